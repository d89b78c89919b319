using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine;

/// <summary>
/// Plain shapes (rectangles, rounded rectangles, circles, triangles, lines) as quads of an atlas page's white block,
/// the view's coordinates and colours on the screen, and the grey drawing mode. Shapes, glyphs and pictures go out
/// as quads of an atlas page where they can (see RaylibAtlas): raylib keeps consecutive quads of one texture in one
/// draw call, and any change of texture or of primitive starts another.
/// </summary>
public sealed partial class RaylibBackend
{
    Shader m_GreyShader;
    bool m_GreyLoaded, m_Grey;
    RaylibAtlas.Page? m_Page; // the page of the last textured drawing: plain shapes use its white block

    Rectangle R(Rect r) => new(r.x + m_Offset.X, r.y + m_Offset.Y, r.width, r.height);
    Vector2 P(Vector2 p) => p + m_Offset;
    static RlColor C(Engine.Color c) => new((byte)(Mathf.Clamp01(c.r) * 255), (byte)(Mathf.Clamp01(c.g) * 255), (byte)(Mathf.Clamp01(c.b) * 255), (byte)(Mathf.Clamp01(c.a) * 255));

    public bool Greyscale
    {
        get => m_Grey;
        set
        {
            if (value == m_Grey) return;
            if (value)
            {
                if (!m_GreyLoaded) { m_GreyShader = Raylib.LoadShaderFromMemory(null, GreyFragment); m_GreyLoaded = true; }
                Raylib.BeginShaderMode(m_GreyShader);
            }
            else Raylib.EndShaderMode();
            m_Grey = value;
        }
    }

    const string GreyFragment = @"#version 330
in vec2 fragTexCoord; in vec4 fragColor; out vec4 finalColor;
uniform sampler2D texture0; uniform vec4 colDiffuse;
void main() { vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
  float l = dot(c.rgb, vec3(0.299, 0.587, 0.114)); finalColor = vec4(l, l, l, c.a); }";

    /// <summary>Starts quads of plain colour (the white block of the current page) with room for <paramref name="vertices"/>.</summary>
    void BeginShapes(RlColor c, int vertices)
    {
        if (m_Pending) Start();
        var page = m_Page ??= m_Atlas.Pages.Count > 0 ? m_Atlas.Pages[0] : m_Atlas.NewPage();
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(page.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f((page.White.X + 0.5f) / RaylibAtlas.PageWidth, (page.White.Y + 0.5f) / RaylibAtlas.PageHeight);
    }

    static void V(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    /// <summary>Whether a, b, c turn clockwise on the screen (y down): raylib culls faces that do.</summary>
    static bool Clockwise(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0;

    /// <summary>A quad in screen pixels, corners in either turning order.</summary>
    static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Clockwise(a, b, c)) { V(a); V(d); V(c); V(b); }
        else { V(a); V(b); V(c); V(d); }
    }

    /// <summary>An axis-aligned rectangle in screen pixels.</summary>
    static void Box(float x, float y, float w, float h)
    {
        if (w <= 0 || h <= 0) return;
        Rlgl.Vertex2f(x, y); Rlgl.Vertex2f(x, y + h); Rlgl.Vertex2f(x + w, y + h); Rlgl.Vertex2f(x + w, y);
    }

    /// <summary>Segments for a curve of radius <paramref name="r"/> pixels turning <paramref name="turn"/> radians, within half a pixel.</summary>
    static int Segments(float r, float turn)
    {
        if (r <= 1) return Math.Max(2, (int)MathF.Ceiling(turn / (MathF.PI / 2)));
        float step = 2 * MathF.Acos(MathF.Max(0, 1 - 0.5f / r));
        return Math.Clamp((int)MathF.Ceiling(turn / MathF.Max(step, 0.01f)), 2, 64);
    }

    /// <summary>A fan about <paramref name="c"/> from angle <paramref name="a1"/> back to <paramref name="a0"/> (y down), two segments a quad.</summary>
    static void Fan(Vector2 c, float r, float a0, float a1, int n)
    {
        float step = (a1 - a0) / n;
        var prev = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        for (int k = 0; k < n; k += 2)
        {
            var q1 = c + new Vector2(MathF.Cos(a1 - (k + 1) * step), MathF.Sin(a1 - (k + 1) * step)) * r;
            var q2 = k + 2 <= n ? c + new Vector2(MathF.Cos(a1 - (k + 2) * step), MathF.Sin(a1 - (k + 2) * step)) * r : q1;
            V(c); V(prev); V(q1); V(q2);
            prev = q2;
        }
    }

    public void FillRect(Rect r, Engine.Color c)
    {
        if (c.a <= 0 || r.width <= 0 || r.height <= 0) return;
        if (m_Pending && c.a >= 1 && r.x <= 0 && r.y <= 0 && r.xMax >= m_View.X && r.yMax >= m_View.Y) { m_Clear = c; return; }
        BeginShapes(C(c), 4);
        Box(r.x + m_Offset.X, r.y + m_Offset.Y, r.width, r.height);
        Rlgl.End();
    }

    public void DrawRectLines(Rect r, float t, Engine.Color c)
    {
        if (c.a <= 0 || t <= 0) return;
        t = MathF.Min(t, MathF.Min(r.width / 2, r.height / 2));
        if (t <= 0) return;
        float x = r.x + m_Offset.X, y = r.y + m_Offset.Y;
        BeginShapes(C(c), 16);
        Box(x, y, r.width, t);
        Box(x, y + r.height - t, r.width, t);
        Box(x, y + t, t, r.height - 2 * t);
        Box(x + r.width - t, y + t, t, r.height - 2 * t);
        Rlgl.End();
    }

    public void FillRoundedRect(Rect r, float radius, Engine.Color c)
    {
        float shorter = Math.Min(r.width, r.height);
        if (shorter <= 0 || c.a <= 0) return;
        float rad = Math.Clamp(radius, 0, shorter / 2);
        if (rad < 0.5f) { FillRect(r, c); return; }
        int n = Segments(rad, MathF.PI / 2);
        BeginShapes(C(c), 12 + 4 * 2 * (n + 1));
        float x = r.x + m_Offset.X, y = r.y + m_Offset.Y, w = r.width, h = r.height;
        Box(x + rad, y, w - 2 * rad, h);
        Box(x, y + rad, rad, h - 2 * rad);
        Box(x + w - rad, y + rad, rad, h - 2 * rad);
        const float Q = MathF.PI / 2;
        Fan(new Vector2(x + w - rad, y + h - rad), rad, 0, Q, n);
        Fan(new Vector2(x + rad, y + h - rad), rad, Q, 2 * Q, n);
        Fan(new Vector2(x + rad, y + rad), rad, 2 * Q, 3 * Q, n);
        Fan(new Vector2(x + w - rad, y + rad), rad, 3 * Q, 4 * Q, n);
        Rlgl.End();
    }

    public void FillCircle(Vector2 center, float radius, Engine.Color c)
    {
        if (radius <= 0 || c.a <= 0) return;
        int n = Math.Max(6, Segments(radius, 2 * MathF.PI));
        BeginShapes(C(c), 2 * (n + 1));
        Fan(P(center), radius, 0, 2 * MathF.PI, n);
        Rlgl.End();
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Color color)
    {
        if (color.a <= 0) return;
        BeginShapes(C(color), 4);
        a = P(a); b = P(b); c = P(c);
        if (Clockwise(a, b, c)) (b, c) = (c, b);
        V(a); V(b); V(c); V(c);
        Rlgl.End();
    }

    public void DrawLine(Vector2 a, Vector2 b, float t, Engine.Color c)
    {
        var d = b - a;
        float len = d.Length();
        if (len <= 0 || t <= 0 || c.a <= 0) return;
        var side = new Vector2(-d.Y, d.X) * (t / (2 * len));
        a = P(a); b = P(b);
        BeginShapes(C(c), 4);
        Quad(a - side, a + side, b + side, b - side);
        Rlgl.End();
    }

    void DisposeShaders()
    {
        if (m_GreyLoaded) Raylib.UnloadShader(m_GreyShader);
    }
}
