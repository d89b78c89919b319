using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: a colour, whether the event system's rays stop on it, and the
/// grey look. A control tints it by cross-fading a second colour that multiplies the first.
/// </summary>
public class Graphic : UIBehaviour
{
    Color m_Color = Color.White;
    Action? m_DirtyVertices;
    bool m_VerticesDirty = true;
    Vector2 m_LastSize = new(float.NaN, float.NaN);
    internal bool m_DrawFailed;

    // cross-fade of the tint
    Color m_TintFrom = Color.White, m_TintTo = Color.White;
    float m_TintStart, m_TintDuration;
    bool m_TintUnscaled;

    /// <summary>The graphic's colour (white shows a sprite as it is).</summary>
    public virtual Color Color
    {
        get => m_Color;
        set { if (m_Color == value) return; m_Color = value; SetVerticesDirty(); }
    }

    /// <summary>Whether the event system's rays stop on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawn through the grey material: colours become their luminance.</summary>
    public bool Grey { get; set; }

    // ---- material ----

    Material? m_Material;
    Material? m_MaterialForRendering;
    bool m_MaterialDirty = true;

    /// <summary>The material the graphic is drawn with; null or <see cref="Material.DefaultUI"/> for the default.</summary>
    public Material? Material
    {
        get => m_Material ?? Material.DefaultUI;
        set { if (m_Material == value) return; m_Material = value; SetMaterialDirty(); }
    }

    /// <summary>Whether masks above the graphic apply to it.</summary>
    public bool Maskable { get; set; } = true;

    /// <summary>Marks the material as changed: <see cref="GetModifiedMaterial"/> runs again before the next draw.</summary>
    public void SetMaterialDirty() => m_MaterialDirty = true;

    /// <summary>The material as drawn: the graphic's own, passed through <see cref="GetModifiedMaterial"/>.</summary>
    public Material MaterialForRendering
    {
        get
        {
            if (m_MaterialDirty || m_MaterialForRendering == null)
            {
                m_MaterialDirty = false;
                m_MaterialForRendering = GetModifiedMaterial(Material!);
            }
            return m_MaterialForRendering;
        }
    }

    /// <summary>The material to draw with, given the graphic's own (a masked graphic swaps in a stencil copy).</summary>
    public virtual Material GetModifiedMaterial(Material baseMaterial) => baseMaterial;

    /// <summary>How many enabled masks lie above <paramref name="t"/> (its own object not counted).</summary>
    public static int GetStencilDepth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var m = p.SceneObject.GetComponent<Mask>();
            if (m != null && m.IsActive()) depth++;
        }
        return depth;
    }

    // ---- geometry ----

    List<UIVertex>? m_Stream;
    VertexHelper? m_Helper;
    bool m_MeshDirty = true;
    Vector2 m_MeshSize = new(float.NaN, float.NaN);

    /// <summary>Builds the graphic's geometry over its rectangle; the base makes one quad in the colour.</summary>
    protected internal virtual void OnPopulateMesh(VertexHelper vh, Rect rect)
    {
        vh.Clear();
        var c = Color;
        vh.AddVert(new Vector3(rect.xMin, rect.yMin, 0), c, new Vector2(0, 1));
        vh.AddVert(new Vector3(rect.xMin, rect.yMax, 0), c, new Vector2(0, 0));
        vh.AddVert(new Vector3(rect.xMax, rect.yMax, 0), c, new Vector2(1, 0));
        vh.AddVert(new Vector3(rect.xMax, rect.yMin, 0), c, new Vector2(1, 1));
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }

    /// <summary>Draws a built triangle stream; the base draws it with the vertex colours over a white texture.</summary>
    protected internal virtual void DrawMesh(UIDrawContext ctx, List<UIVertex> stream) => ctx.DrawStream(Texture2D.White, stream);

    /// <summary>The geometry after every enabled mesh modifier on the object ran over it, as a triangle stream.</summary>
    public List<UIVertex> BuildMesh(Rect rect)
    {
        m_Helper ??= new VertexHelper();
        m_Stream ??= new List<UIVertex>();
        OnPopulateMesh(m_Helper, rect);
        foreach (var c in SceneObject.m_Components)
            if (c is IMeshModifier mod && c is Behaviour b && b.IsActiveAndEnabled && !c.m_Destroyed) mod.ModifyMesh(m_Helper);
        m_Helper.GetUIVertexStream(m_Stream);
        m_MeshDirty = false;
        m_MeshSize = rect.size;
        return m_Stream;
    }

    /// <summary>Draws through the geometry when a modifier is on the object; false (nothing drawn) otherwise.</summary>
    internal bool TryDrawMesh(UIDrawContext ctx, Rect rect)
    {
        bool any = false;
        foreach (var c in SceneObject.m_Components)
            if (c is IMeshModifier && c is Behaviour b && b.IsActiveAndEnabled && !c.m_Destroyed) { any = true; break; }
        if (!any) return false;
        var stream = m_MeshDirty || m_Stream == null || rect.size != m_MeshSize ? BuildMesh(rect) : m_Stream;
        DrawMesh(ctx, stream);
        return true;
    }

    /// <summary>The nearest canvas above (or on) this graphic.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    public Rect GetPixelAdjustedRect() => RectTransform.rect;

    // ---- rebuild notifications ----

    /// <summary>Marks the look as changed; the registered callbacks run before the next draw.</summary>
    public void SetVerticesDirty() { m_VerticesDirty = true; m_MeshDirty = true; }

    public void SetAllDirty() => SetVerticesDirty();

    /// <summary>Runs <paramref name="callback"/> whenever the graphic's look is rebuilt (new text, sprite, colour or size).</summary>
    public void RegisterDirtyVerticesCallback(Action callback) => m_DirtyVertices += callback;

    public void UnregisterDirtyVerticesCallback(Action callback) => m_DirtyVertices -= callback;

    /// <summary>Called by the drawer before drawing: reports a rebuild when something changed.</summary>
    internal void CheckRebuild(Vector2 size)
    {
        if (size != m_LastSize) { m_LastSize = size; m_VerticesDirty = true; }
        if (!m_VerticesDirty) return;
        m_VerticesDirty = false;
        if (m_DirtyVertices == null) return;
        try { m_DirtyVertices(); }
        catch (Exception e) { Log.Error($"{GetType().Name} rebuild callback: {e}"); }
    }

    // ---- tint ----

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var now = CurrentTint;
        if (!useAlpha) target.a = now.a;
        StartTint(now, target, duration, ignoreTimeScale);
    }

    /// <summary>Fades the tint's alpha to <paramref name="alpha"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var now = CurrentTint;
        StartTint(now, now.WithAlpha(alpha), duration, ignoreTimeScale);
    }

    void StartTint(Color from, Color to, float duration, bool unscaled)
    {
        m_TintFrom = from; m_TintTo = to; m_TintUnscaled = unscaled;
        m_TintDuration = Math.Max(0, duration);
        m_TintStart = unscaled ? Time.UnscaledTime : Time.GameTime;
    }

    /// <summary>The tint now (white when no control tints the graphic).</summary>
    public Color CurrentTint
    {
        get
        {
            if (m_TintDuration <= 0) return m_TintTo;
            float t = ((m_TintUnscaled ? Time.UnscaledTime : Time.GameTime) - m_TintStart) / m_TintDuration;
            return t >= 1 ? m_TintTo : Color.Lerp(m_TintFrom, m_TintTo, t);
        }
    }

    // ---- drawing and rays ----

    /// <summary>Draws the graphic over its local rectangle; the base fills it with the colour.</summary>
    protected internal virtual void OnDraw(UIDrawContext ctx, Rect rect) => ctx.FillRect(rect, m_Color);

    /// <summary>False when the graphic may draw outside its rectangle (it is then never culled by it).</summary>
    protected internal virtual bool DrawsInsideRect => true;

    /// <summary>Whether a ray at a screen point (y up) that falls in the rectangle stops here.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => true;

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        m_VerticesDirty = true;
        m_LastSize = new Vector2(float.NaN, float.NaN);
        m_MaterialDirty = true; m_MaterialForRendering = null;
        m_Stream = null; m_Helper = null; m_MeshDirty = true;
    }
}
