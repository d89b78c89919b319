/*
 * Turns one canvas tree into draw calls and hit records in a single depth-first pass, each object
 * before its children. Draw takes the drawer of the current state, DrawTree resets its fields and
 * works out the starting matrix, alpha and ray blocking, and Walk recurses from there, handing
 * each graphic to DrawGraphic. Matrix, rectangle, alpha and blocking travel down as arguments, so
 * siblings don't affect each other; the clip lives in fields that Walk must restore on the way up.
 * Canvas.Draw brings the root's scale and layout up to date before calling in.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Walks a canvas tree once a frame: works out each rectangle from its parent's, draws the enabled graphics in
/// child order with the canvas groups' alpha, clips the children of masks, culls what lies outside the view or
/// the clip, and records what it drew for the event system's rays.
/// </summary>
internal sealed class CanvasDrawer
{
    // one drawer for each state: its fields are the walk in progress
    static readonly HostLocal<CanvasDrawer> s_Drawer = new(() => new CanvasDrawer());

    readonly UIDrawContext m_Ctx = new();
    Canvas m_Canvas = null!;
    IGraphics m_G = null!;
    /// <summary>
    /// In view pixels. m_Clip is the intersection of the clips in force, and equals the view while
    /// m_Clipped is false.
    /// </summary>
    Rect m_View, m_Clip;
    bool m_Clipped, m_Record;
    // view rectangles of the clips pushed on the way down, innermost last
    readonly List<Rect> m_ClipRects = new();
    /// <summary>
    /// Runs parallel to m_ClipRects: both are pushed and popped together.
    /// </summary>
    readonly List<SceneObject> m_ClipOwners = new();

    public static void Draw(Canvas canvas, Canvas root, IGraphics g) => s_Drawer.Value.DrawTree(canvas, root, g);

    void DrawTree(Canvas canvas, Canvas root, IGraphics g)
    {
        // Cleared before the early return, so a canvas that nothing shows keeps no hits from an
        // earlier frame.
        canvas.m_Hits.Clear();
        if (!root.WorldToView(out var worldToView)) return;
        var rt = canvas.RectTransform;
        var parent = rt.Parent;
        // Row-vector order: the parent's space goes to world first, then to view. The canvas's own
        // local matrix is left out because Walk multiplies it in.
        var start = parent != null ? parent.LocalToWorld * worldToView : worldToView;
        float alpha = 1f;
        bool blocks = true;
        // A nested canvas that draws itself is not reached through its ancestors, so their groups
        // are gathered here. It starts at the parent because Walk applies the groups on the
        // canvas's own object.
        if (canvas != root && parent != null)
        {
            var (a, _, b) = CanvasGroup.Combined(parent.SceneObject);
            alpha = a; blocks = b;
        }
        m_Canvas = canvas; m_G = g; m_Ctx.Graphics = g;
        m_Record = DrawRecord.Enabled;
        var (w, h) = Screen.Size;
        m_View = new Rect(0, 0, w, h);
        m_Clipped = false; m_Clip = m_View;
        m_ClipRects.Clear();
        m_ClipOwners.Clear();
        Walk(rt, start, default, true, alpha, blocks);
        m_Canvas = null!; m_G = null!;
    }

    void Walk(Transform t, in Matrix4x4 parentMatrix, Rect parentRect, bool own, float alpha, bool blocks)
    {
        var obj = t.SceneObject;
        // Returning before the children are visited hides the whole subtree.
        if (!obj.m_ActiveSelf || obj.IsDestroyed) return;
        Rect rect;
        Matrix4x4 local;
        // Only the top of the walk reads its rectangle from the transform; the rest derive it from
        // the rectangle passed down. A plain transform passes on an empty one, so anchors below it
        // add nothing and a child's size is its SizeDelta.
        if (t is RectTransform rt)
        {
            if (own) { rect = rt.LocalRect; local = rt.LocalMatrix; }
            else Place(rt, parentRect, out rect, out local);
        }
        else { rect = default; local = t.LocalMatrix; }
        var m = local * parentMatrix;

        var comps = obj.m_Components;
        Mask? mask = null;
        bool rectMask = false;
        int kinds = Kinds(obj);
        int graphics = kinds & GraphicCount;
        if ((kinds & Others) != 0)
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case { m_Destroyed: true }: break;
                    case Graphic: break;
                    // Leaves out this canvas's whole subtree. The canvas being drawn is exempted,
                    // or an overriding canvas would skip itself.
                    case Canvas cv when cv != m_Canvas && cv.m_EnabledState && cv.OverrideSorting: return; // it draws itself
                    case CanvasGroup g when g.m_EnabledState:
                        // With 0.5 coming from above and a group of 0.5, the result is 0.25, or
                        // 0.5 if the group ignores its parents.
                        if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
                        else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
                        break;
                    case Mask mk when mk.m_EnabledState: mask = mk; break;
                    case RectMask2D r when r.m_EnabledState: rectMask = true; break;
                }
            }
        // A Mask clips only with an enabled graphic beside it; a RectMask2D needs none.
        var maskGraphic = mask?.GetComponent<Graphic>();
        bool maskActive = maskGraphic != null && maskGraphic.m_EnabledState;
        bool clips = maskActive || rectMask;

        // outside the view or the clip: graphics that keep to their rectangle are not drawn, and a mask here hides all below
        m_Ctx.Matrix = m; m_Ctx.Offset = Vector2.Zero;
        // Tested against the clips from above, since this object's own is not pushed yet. Without
        // a clip here the walk goes on, because children may lie outside their parent's rectangle.
        bool culled = !Touches(m_Ctx.ViewRect(rect), m_Clipped ? m_Clip : m_View);
        if (culled && clips) return;
        if (graphics > 0)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.m_EnabledState && !gr.m_Destroyed && !(culled && gr.DrawsInsideRect))
                    DrawGraphic(gr, m, rect, alpha, blocks, maskActive && gr == maskGraphic && !mask!.ShowMaskGraphic);

        var prevClip = m_Clip;
        bool prevClipped = m_Clipped;
        if (clips)
        {
            m_Ctx.Matrix = m; m_Ctx.Offset = Vector2.Zero;
            var r = m_Ctx.ViewRect(rect);
            // Culling and hits use the intersection, while the graphics stack and m_ClipRects get
            // this rectangle alone: with an outer clip spanning x 0 to 100 and r 50 to 150, m_Clip
            // spans 50 to 100.
            m_Clip = m_Clipped ? Rect.Intersect(m_Clip, r) : r;
            m_Clipped = true;
            m_G.PushClip(r);
            m_ClipRects.Add(r);
            m_ClipOwners.Add(obj);
        }
        var children = t.m_Children;
        try
        {
            for (int i = 0; i < children.Count; i++) Walk(children[i], m, rect, false, alpha, blocks);
        }
        finally
        {
            // a failure below must not leave the clip on for what is drawn after
            if (clips)
            {
                m_ClipRects.RemoveAt(m_ClipRects.Count - 1);
                m_ClipOwners.RemoveAt(m_ClipOwners.Count - 1);
                m_G.PopClip();
                m_Clip = prevClip; m_Clipped = prevClipped;
            }
        }
    }

    /// <summary>
    /// The count fills the low 16 bits and the flags sit above it: two graphics and a canvas group
    /// give 2 + 65536 = 65538.
    /// </summary>
    const int GraphicCount = 0xffff, Others = 1 << 16, Shadows = 1 << 17, Modifiers = 1 << 18;

    /// <summary>
    /// The number of graphics on the object (low bits) and whether it has a canvas, canvas group or mask; kept
    /// until components change.
    /// </summary>
    int Kinds(SceneObject obj)
    {
        if (obj.m_UIKindsLayout == LayoutVersion.Value) return obj.m_UIKinds;
        int kinds = 0;
        foreach (var c in obj.m_Components)
        {
            // Disabled components are counted, so users of the result test the enabled state
            // themselves.
            if (c.m_Destroyed) continue;
            if (c is Graphic) kinds++;
            else if (c is Canvas or CanvasGroup or Mask or RectMask2D) kinds |= Others;
            if (c is Shadow) kinds |= Shadows;
            if (c is IMeshModifier) kinds |= Modifiers;
        }
        obj.m_UIKinds = kinds;
        obj.m_UIKindsLayout = LayoutVersion.Value;
        return kinds;
    }

    /// <summary>A rectangle and its local matrix from its parent's rectangle (the same sums as RectTransform's).</summary>
    void Place(RectTransform rt, Rect parentRect, out Rect rect, out Matrix4x4 local)
    {
        var aMin = rt.AnchorMin; var aMax = rt.AnchorMax; var pivot = rt.Pivot;
        // Example: a 200 by 100 parent, anchors (0,0) to (1,1) and SizeDelta (-20,-10) give 180 by
        // 90; with a centred pivot the rectangle starts at (-90,-45).
        var size = (aMax - aMin) * parentRect.size + rt.SizeDelta;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var lo = parentRect.position + parentRect.size * aMin;
        var hi = parentRect.position + parentRect.size * aMax;
        var p = lo + (hi - lo) * pivot + rt.AnchoredPosition;
        var pos = new Vector3(p, rt.AnchoredPosition3D.Z);
        var q = rt.LocalRotation;
        var s = rt.LocalScale;
        // Without rotation the product below reduces to the scale on the diagonal and the position
        // in the last row.
        if (q.IsIdentity)
            local = new Matrix4x4(s.X, 0, 0, 0, 0, s.Y, 0, 0, 0, 0, s.Z, 0, pos.X, pos.Y, pos.Z, 1);
        else
            local = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(pos);
    }

    void DrawGraphic(Graphic gr, in Matrix4x4 m, Rect rect, float alpha, bool blocks, bool hidden)
    {
        var ctx = m_Ctx;
        ctx.Matrix = m; ctx.Offset = Vector2.Zero;
        Vector2 a, b, c, d;
        Rect bounds;
        if (ctx.AxisAligned)
        {
            // View y runs down, so yMax maps to the top edge and y1 serves as the lower bound.
            float x0 = ctx.ViewX(rect.xMin), x1 = ctx.ViewX(rect.xMax), y0 = ctx.ViewY(rect.yMin), y1 = ctx.ViewY(rect.yMax);
            a = new Vector2(x0, y0); b = new Vector2(x0, y1); c = new Vector2(x1, y1); d = new Vector2(x1, y0);
            bounds = Rect.MinMax(x0, y1, x1, y0);
        }
        else
        {
            a = ctx.ToView(new Vector2(rect.xMin, rect.yMin));
            b = ctx.ToView(new Vector2(rect.xMin, rect.yMax));
            c = ctx.ToView(new Vector2(rect.xMax, rect.yMax));
            d = ctx.ToView(new Vector2(rect.xMax, rect.yMin));
            bounds = Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
        // The view is tested as well because m_Clip is not cut to it, and a graphic can touch the
        // clip yet lie off screen.
        bool visible = Touches(bounds, m_View) && (!m_Clipped || Touches(bounds, m_Clip));
        if (!visible && gr.DrawsInsideRect) return;
        // Added before the hidden check, so a mask graphic that is not shown still stops rays.
        if (blocks && gr.RaycastTarget && visible) m_Canvas.m_Hits.Add(new HitRecord(gr, a, b, c, d, m_Clip, m_Clipped));
        if (hidden) return;

        gr.CheckRebuild(rect.size);
        ctx.Alpha = alpha; ctx.EffectColor = null;
        ctx.Tint = gr.CurrentTint;
        if (m_Record)
        {
            Record(gr, ctx, rect, bounds, alpha);
            if (DrawRecord.HideText && gr is Text) return;
        }
        var material = gr.MaterialForRendering;
        // Set only if not already on, so the finally block resets just what this call changed.
        bool grey = (gr.Grey || material.Shader is { Greyscale: true }) && !m_G.Greyscale;
        if (grey) m_G.Greyscale = true;
        try
        {
            if (material.DrawsOutsideMask && m_ClipRects.Count > 0) DrawOutsideClip(gr, ctx, rect);
            else DrawBody(gr, ctx, rect);
        }
        catch (Exception e)
        {
            // The exception ends here and the rest of the tree is still drawn; the flag keeps a
            // graphic that fails each frame from logging each time.
            if (!gr.m_DrawFailed) Log.Error($"draw of {gr.GetType().Name} on '{gr.Name}': {e}");
            gr.m_DrawFailed = true;
        }
        finally
        {
            if (grey) m_G.Greyscale = false;
        }
    }

    void Record(Graphic gr, UIDrawContext ctx, Rect rect, Rect bounds, float alpha)
    {
        var ink = bounds;
        bool truncated = false, broke = false;
        if (gr is Text text)
        {
            // A text for which InkRect returns false gets no record.
            if (!text.InkRect(rect, out var local, out truncated, out broke)) return;
            ink = ctx.ViewRect(local);
        }
        float a = alpha * gr.CurrentTint.a;
        DrawRecord.Add(gr, bounds, ink, m_Clipped ? m_Clip : null, m_ClipOwners.Count > 0 ? m_ClipOwners[^1] : null, a, truncated, broke);
    }

    void DrawBody(Graphic gr, UIDrawContext ctx, Rect rect)
    {
        var obj = gr.SceneObject;
        int kinds = Kinds(obj);
        // Copies are drawn first so that they lie beneath the graphic; offset and effect colour
        // are then reset for the graphic itself.
        if ((kinds & Shadows) != 0)
        {
            var comps = obj.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Shadow sh && sh.m_EnabledState && !sh.m_Destroyed) sh.DrawCopies(gr, ctx, rect);
        }
        ctx.Offset = Vector2.Zero; ctx.EffectColor = null;
        if ((kinds & Modifiers) == 0 || !gr.TryDrawMesh(ctx, rect)) gr.OnDraw(ctx, rect);
    }

    /// <summary>Draws the graphic only outside the innermost clip (an inverted mask): in the four bands around it.</summary>
    void DrawOutsideClip(Graphic gr, UIDrawContext ctx, Rect rect)
    {
        var inner = m_ClipRects[^1];
        float w = m_View.width, h = m_View.height;
        // Only the innermost clip is lifted, so outer ones still apply. It is pushed back at the
        // end to match the PopClip in Walk.
        m_G.PopClip();
        try
        {
            // In a 100 by 100 view with a clip of x 20 to 80 and y 30 to 60, the bands are y 0 to
            // 30 and 60 to 100 at full width, then x 0 to 20 and 80 to 100 between them. They
            // don't overlap, so translucent graphics are not blended twice.
            Span<Rect> bands = stackalloc Rect[]
            {
                Rect.MinMax(0, 0, w, inner.yMin),
                Rect.MinMax(0, inner.yMax, w, h),
                Rect.MinMax(0, inner.yMin, inner.xMin, inner.yMax),
                Rect.MinMax(inner.xMax, inner.yMin, w, inner.yMax),
            };
            foreach (var band in bands)
            {
                // A band is empty when the clip reaches or passes that edge of the view.
                if (band.width <= 0 || band.height <= 0) continue;
                m_G.PushClip(band);
                try { DrawBody(gr, ctx, rect); }
                finally { m_G.PopClip(); }
            }
        }
        finally { m_G.PushClip(inner); }
    }

    // overlap that counts a zero-width or zero-height rectangle on the edge as touching
    static bool Touches(Rect r, Rect o) => r.xMax >= o.xMin && r.xMin <= o.xMax && r.yMax >= o.yMin && r.yMin <= o.yMax;
}
