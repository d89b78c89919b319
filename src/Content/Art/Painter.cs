/*
 * Turns chained shape calls into a byte image. Circle, Ellipse, RoundRect and Polygon only supply
 * a bounding box and an inside test; Fill does the drawing, blending each shape into the shared
 * float buffer and returning the painter for the next call. Call order is therefore stacking
 * order, with later shapes covering earlier ones. Rgba converts the buffer at the end and leaves
 * it unchanged, so drawing can continue afterwards.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// A small software painter for the game's generated pictures: shapes filled with a colour or a vertical
/// gradient, anti-aliased by 3 x 3 samples a pixel, laid over each other; pixels from the top, y down.
/// </summary>
internal sealed class Painter
{
    /// <summary>
    /// Row by row, four floats a pixel, starting at (y * Width + x) * 4; the zeros of a new array
    /// mean fully transparent.
    /// </summary>
    readonly float[] m_Px; // premultiplied r, g, b, a
    public int Width { get; }
    public int Height { get; }

    public Painter(int width, int height) { Width = width; Height = height; m_Px = new float[width * height * 4]; }

    /// <summary>Fills what <paramref name="inside"/> holds within the bounds, colour by the point's height in the bounds.</summary>
    public Painter Fill(Rect bounds, Func<float, float, bool> inside, Color top, Color? bottom = null)
    {
        // Clamping to the canvas keeps every index inside the buffer, so shapes may hang over the
        // edges; one wholly outside gives empty loops.
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.xMin)), x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.xMax));
        int y0 = Math.Max(0, (int)MathF.Floor(bounds.yMin)), y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.yMax));
        var bot = bottom ?? top;
        for (int y = y0; y < y1; y++)
        {
            // Measured at the pixel's centre against the unclamped bounds, so a clipped shape
            // keeps its gradient. Zero height would divide by zero, hence the plain top colour.
            float t = bounds.height <= 0 ? 0 : Mathf.Clamp01((y + 0.5f - bounds.yMin) / bounds.height);
            var c = Color.Lerp(top, bot, t);
            for (int x = x0; x < x1; x++)
            {
                int n = 0;
                for (int sy = 0; sy < 3; sy++)
                    for (int sx = 0; sx < 3; sx++)
                        if (inside(x + (sx + 0.5f) / 3, y + (sy + 0.5f) / 3)) n++;
                if (n == 0) continue;
                // Coverage scales alpha: 6 of 9 samples at alpha 0.5 give a = 0.333, so 0.667 of
                // what lies below remains.
                float a = c.a * n / 9f;
                int i = (y * Width + x) * 4;
                float k = 1 - a;
                m_Px[i] = c.r * a + m_Px[i] * k;
                m_Px[i + 1] = c.g * a + m_Px[i + 1] * k;
                m_Px[i + 2] = c.b * a + m_Px[i + 2] * k;
                m_Px[i + 3] = a + m_Px[i + 3] * k;
            }
        }
        return this;
    }

    public Painter Circle(float cx, float cy, float r, Color c, Color? bottom = null) =>
        Fill(Rect.MinMax(cx - r, cy - r, cx + r, cy + r), (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r, c, bottom);

    public Painter Ellipse(float cx, float cy, float rx, float ry, Color c, Color? bottom = null) =>
        Fill(Rect.MinMax(cx - rx, cy - ry, cx + rx, cy + ry), (x, y) => Sq((x - cx) / rx) + Sq((y - cy) / ry) <= 1, c, bottom);

    public Painter RoundRect(float x0, float y0, float x1, float y1, float r, Color c, Color? bottom = null) =>
        Fill(Rect.MinMax(x0, y0, x1, y1), (x, y) =>
        {
            // Distance past the corner centres, zero along the straight sides. With x0 = 10, y0 =
            // 26, r = 7, the point (12, 28) gives 5 and 5; 50 > 49, so it is cut off.
            float dx = MathF.Max(MathF.Max(x0 + r - x, x - (x1 - r)), 0), dy = MathF.Max(MathF.Max(y0 + r - y, y - (y1 - r)), 0);
            return x >= x0 && x <= x1 && y >= y0 && y <= y1 && dx * dx + dy * dy <= r * r;
        }, c, bottom);

    /// <summary>A filled polygon (even-odd rule).</summary>
    public Painter Polygon(IReadOnlyList<Vector2> pts, Color c, Color? bottom = null)
    {
        // Min and Max throw on an empty list, so at least one point is required.
        float x0 = pts.Min(p => p.X), x1 = pts.Max(p => p.X), y0 = pts.Min(p => p.Y), y1 = pts.Max(p => p.Y);
        return Fill(Rect.MinMax(x0, y0, x1, y1), (x, y) => InPolygon(pts, x, y), c, bottom);
    }

    /// <summary>A five-pointed star around a centre, inner radius as a share of the outer.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float r, float inner = 0.45f)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is up because y grows downwards, then steps 36 degrees,
            // alternating outer and inner radius.
            float a = -MathF.PI / 2 + i * MathF.PI / 5, rr = i % 2 == 0 ? r : r * inner;
            pts[i] = new Vector2(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        return pts;
    }

    static float Sq(float v) => v * v;

    static bool InPolygon(IReadOnlyList<Vector2> p, float x, float y)
    {
        bool inside = false;
        // j trails i, starting at the last point to close the outline. The first test passes only
        // when the ends' heights differ, so horizontal edges never reach the division.
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X) inside = !inside;
        return inside;
    }

    /// <summary>Straight (not premultiplied) RGBA bytes.</summary>
    public byte[] Rgba()
    {
        var b = new byte[Width * Height * 4];
        for (int i = 0; i < b.Length; i += 4)
        {
            float a = m_Px[i + 3];
            // Avoids dividing by zero; untouched pixels stay all zero.
            if (a <= 0) continue;
            b[i] = (byte)(Mathf.Clamp01(m_Px[i] / a) * 255);
            b[i + 1] = (byte)(Mathf.Clamp01(m_Px[i + 1] / a) * 255);
            b[i + 2] = (byte)(Mathf.Clamp01(m_Px[i + 2] / a) * 255);
            b[i + 3] = (byte)(Mathf.Clamp01(a) * 255);
        }
        return b;
    }
}
