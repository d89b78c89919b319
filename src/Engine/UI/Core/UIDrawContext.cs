using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a graphic draws with: the graphics device, the mapping from the graphic's local units (y up) to view
/// pixels (y down), and the colour changes that apply (canvas-group alpha, a control's tint, an effect's colour).
/// </summary>
public sealed class UIDrawContext
{
    Vector2[] m_Points = new Vector2[64];

    public IGraphics Graphics { get; internal set; } = null!;
    Matrix4x4 m_Matrix;
    bool m_Aligned;

    /// <summary>Local units to view pixels.</summary>
    public Matrix4x4 Matrix
    {
        get => m_Matrix;
        internal set
        {
            m_Matrix = value;
            m_Aligned = MathF.Abs(value.M12) < 1e-5f && MathF.Abs(value.M21) < 1e-5f && value.M11 > 0 && value.M22 < 0;
        }
    }
    /// <summary>Alpha of the canvas groups above the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;
    /// <summary>The colour an effect draws its copy in (null for the graphic itself).</summary>
    public Color? EffectColor { get; internal set; }
    /// <summary>Whether an effect's colour keeps the alpha of the graphic's own colours.</summary>
    public bool EffectUsesGraphicAlpha { get; internal set; } = true;
    /// <summary>Offset in local units added to everything drawn (an effect's copy).</summary>
    public Vector2 Offset { get; internal set; }
    internal Color Tint = Color.White;

    /// <summary>A local point in view pixels.</summary>
    public Vector2 ToView(Vector2 local) => Vector2.Transform(local + Offset, m_Matrix);

    /// <summary>View pixels per local unit, measured upward.</summary>
    public float Scale => m_Aligned ? -m_Matrix.M22 : MathF.Sqrt(m_Matrix.M21 * m_Matrix.M21 + m_Matrix.M22 * m_Matrix.M22);

    /// <summary>The final colour of something the graphic draws in <paramref name="c"/>.</summary>
    public Color Final(Color c)
    {
        if (EffectColor is { } e) c = new Color(e.r, e.g, e.b, EffectUsesGraphicAlpha ? e.a * c.a : e.a);
        c *= Tint;
        c.a *= Alpha;
        return c;
    }

    /// <summary>Neither turned nor mirrored: local x runs right and local y up on the screen.</summary>
    public bool AxisAligned => m_Aligned;

    /// <summary>View x of a local x (only meaningful while <see cref="AxisAligned"/>).</summary>
    internal float ViewX(float x) => (x + Offset.X) * m_Matrix.M11 + m_Matrix.M41;

    /// <summary>View y of a local y (only meaningful while <see cref="AxisAligned"/>).</summary>
    internal float ViewY(float y) => (y + Offset.Y) * m_Matrix.M22 + m_Matrix.M42;

    /// <summary>The view-pixel bounds of a local rectangle.</summary>
    public Rect ViewRect(Rect local)
    {
        if (m_Aligned) return Rect.MinMax(ViewX(local.xMin), ViewY(local.yMax), ViewX(local.xMax), ViewY(local.yMin));
        var a = ToView(new Vector2(local.xMin, local.yMin));
        var b = ToView(new Vector2(local.xMax, local.yMax));
        var c = ToView(new Vector2(local.xMin, local.yMax));
        var d = ToView(new Vector2(local.xMax, local.yMin));
        return Rect.MinMax(Min(a.X, b.X, c.X, d.X), Min(a.Y, b.Y, c.Y, d.Y), Max(a.X, b.X, c.X, d.X), Max(a.Y, b.Y, c.Y, d.Y));
    }

    static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    static float Max(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));

    /// <summary>A solid rectangle in local units.</summary>
    public void FillRect(Rect local, Color color)
    {
        var c = Final(color);
        if (c.a <= 0 || local.width == 0 || local.height == 0) return;
        if (AxisAligned) Graphics.FillRect(ViewRect(local), c);
        else DrawQuad(Texture2D.White, new Rect(0, 0, 1, 1), local, c);
    }

    /// <summary>A part of a texture (<paramref name="src"/> in texture pixels from the top-left) over a local rectangle.</summary>
    public void DrawTexture(Texture2D texture, Rect src, Rect local, Color color)
    {
        var c = Final(color);
        if (c.a <= 0 || local.width == 0 || local.height == 0) return;
        if (AxisAligned && local.width > 0 && local.height > 0) Graphics.DrawTexture(texture, src, ViewRect(local), Vector2.Zero, 0, c);
        else DrawQuad(texture, src, local, c);
    }

    // a rotated or mirrored quad: the texture's top-left corner is put at the quad's and turned about it
    void DrawQuad(Texture2D texture, Rect src, Rect local, Color c)
    {
        var tl = ToView(new Vector2(local.xMin, local.yMax));
        var tr = ToView(new Vector2(local.xMax, local.yMax));
        var bl = ToView(new Vector2(local.xMin, local.yMin));
        var across = tr - tl;
        var down = bl - tl;
        if (across.X * down.Y - across.Y * down.X < 0)
        {
            // mirrored: draw flipped from the other top corner (the side going down stays the same)
            (tl, tr) = (tr, tl);
            across = -across;
            src = new Rect(src.x, src.y, -src.width, src.height); // a negative width draws the part flipped
        }
        float angle = MathF.Atan2(across.Y, across.X) * Mathf.Rad2Deg;
        Graphics.DrawTexture(texture, src, new Rect(tl.X, tl.Y, across.Length(), down.Length()), Vector2.Zero, angle, c);
    }

    /// <summary>Textured triangles: points in local units, texture coordinates from 0 to 1 (origin top-left).</summary>
    public void DrawTriangles(Texture2D texture, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uvs, Color color)
    {
        var c = Final(color);
        if (c.a <= 0 || local.Length < 3) return;
        if (m_Points.Length < local.Length) m_Points = new Vector2[local.Length * 2];
        for (int i = 0; i < local.Length; i++) m_Points[i] = ToView(local[i]);
        Graphics.DrawTriangles(texture, m_Points.AsSpan(0, local.Length), uvs, c);
    }

    Vector2[] m_Uvs = new Vector2[64];
    Color[] m_Colors = new Color[64];

    /// <summary>A triangle stream in local units with its own colours and texture coordinates.</summary>
    public void DrawStream(Texture2D texture, List<UIVertex> stream)
    {
        int n = stream.Count / 3 * 3;
        if (n == 0) return;
        if (m_Points.Length < n) m_Points = new Vector2[n * 2];
        if (m_Uvs.Length < n) m_Uvs = new Vector2[n * 2];
        if (m_Colors.Length < n) m_Colors = new Color[n * 2];
        for (int i = 0; i < n; i++)
        {
            var v = stream[i];
            m_Points[i] = ToView(new Vector2(v.position.X, v.position.Y));
            m_Uvs[i] = v.uv0;
            m_Colors[i] = Final(v.color);
        }
        Graphics.DrawTriangles(texture, m_Points.AsSpan(0, n), m_Uvs.AsSpan(0, n), m_Colors.AsSpan(0, n));
    }

    /// <summary>One line of text with its top-left corner at a local point; <paramref name="size"/> in local units.</summary>
    public void DrawText(Font font, string text, Vector2 localTopLeft, float size, Color color)
    {
        var c = Final(color);
        if (c.a <= 0 || text.Length == 0) return;
        float px = size * Scale;
        if (px < 1f) return;
        if (AxisAligned) Graphics.DrawText(font, text, ToView(localTopLeft), px, TextMetrics.Spacing(font, px), c);
        else
        {
            // the local x axis in view pixels (y down) gives the turn
            float degrees = MathF.Atan2(m_Matrix.M12, m_Matrix.M11) * 180f / MathF.PI;
            Graphics.DrawText(font, text, ToView(localTopLeft), px, TextMetrics.Spacing(font, px), c, degrees);
        }
    }
}
