using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A graphic made of rectangles and circles (a cut-out guide): it draws the shapes and lets touches through
/// inside them, taking every touch elsewhere on its rectangle.
/// </summary>
public class MutiRect : Graphic
{
    const int Segments = 36;

    readonly List<Rect> m_RectList = new();
    readonly List<Vector3> m_CircleList = new();
    Vector3 circle;
    Vector3 center;

    public void Clear()
    {
        m_RectList.Clear();
        m_CircleList.Clear();
        SetVerticesDirty();
    }

    public void AddRect(Rect rect)
    {
        m_RectList.Add(rect);
        SetVerticesDirty();
    }

    public void AddCircle(Vector2 center, float radius)
    {
        circle = new Vector3(center.X, center.Y, radius);
        m_CircleList.Add(circle);
        SetVerticesDirty();
    }

    public Vector2 GetPos() => new(center.X, center.Y);

    protected override void OnPopulateMesh(VertexHelper vh, Rect rect)
    {
        vh.Clear();
        var r = rect;
        var col = Color;
        foreach (var R in m_RectList)
        {
            float cx = r.x + R.x, cy = r.y + R.y, hw = R.width / 2, hh = R.height / 2;
            int s = vh.currentVertCount;
            vh.AddVert(new Vector3(cx - hw, cy - hh, 0), col, new Vector2(0, 0));
            vh.AddVert(new Vector3(cx - hw, cy + hh, 0), col, new Vector2(0, 1));
            vh.AddVert(new Vector3(cx + hw, cy + hh, 0), col, new Vector2(1, 1));
            vh.AddVert(new Vector3(cx + hw, cy - hh, 0), col, new Vector2(1, 0));
            vh.AddTriangle(s, s + 1, s + 2);
            vh.AddTriangle(s + 2, s + 3, s);
        }
        foreach (var C in m_CircleList)
        {
            center = new Vector3(r.x + C.X * r.width, r.y + C.Y * r.height, 0);
            float radius = C.Z * r.height;
            int s = vh.currentVertCount;
            vh.AddVert(center, col, new Vector2(0.5f, 0.5f));
            for (int k = 0; k < Segments; k++)
            {
                float a = k * 10 * Mathf.Deg2Rad;
                vh.AddVert(center + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius, col,
                    new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f - MathF.Sin(a) / 2));
            }
            for (int k = 0; k < Segments; k++) vh.AddTriangle(s, s + 1 + k, s + 1 + (k + 1) % Segments);
        }
    }

    protected override void OnDraw(UIDrawContext ctx, Rect rect) => ctx.DrawStream(Texture2D.White, BuildMesh(rect));

    /// <summary>
    /// False (the touch goes through) inside a drawn rectangle or circle: the point is measured in the graphic's own
    /// units, as the shapes are drawn, so what the player sees as a hole is where the touch passes.
    /// </summary>
    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var p)) return true;
        var r = GetPixelAdjustedRect();
        foreach (var R in m_RectList)
            if (MathF.Abs(p.X - (r.x + R.x)) <= R.width / 2 && MathF.Abs(p.Y - (r.y + R.y)) <= R.height / 2) return false;
        foreach (var C in m_CircleList)
            if (Vector2.Distance(p, new Vector2(r.x + C.X * r.width, r.y + C.Y * r.height)) <= C.Z * r.height) return false;
        return true;
    }

    /// <summary>A world rectangle as fractions of the main camera's orthographic view.</summary>
    public static Rect WorldSpaceRectToMaskRelateveSpace(Rect rect)
    {
        var cam = Camera.Main;
        if (cam == null) return rect;
        float viewH = 2 * cam.OrthographicSize;
        float viewW = viewH * Screen.Width / Screen.Height;
        var p = cam.Transform.Position;
        return new Rect((rect.x - (p.X - viewW / 2)) / viewW, (rect.y - (p.Y - viewH / 2)) / viewH, rect.width / viewW, rect.height / viewH);
    }
}
