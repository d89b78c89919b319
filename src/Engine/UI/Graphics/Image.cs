/*
 * Paints a sprite, or a plain colour without one, by letting OnDraw choose a drawing routine from
 * Type and from whether a sprite and borders exist. Source rectangles count texture rows from the
 * top while canvas rectangles have y up, so the routines that cut a sprite flip the vertical axis.
 * Ppu turns sprite pixels into canvas units for borders, tiles, native size and preferred size.
 * Changing the sprite, the type or the multiplier bumps LayoutVersion because the preferred size
 * depends on them.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) drawn in the rectangle: stretched, nine-sliced by the sprite's
/// border, tiled, or filled part-way (horizontally, vertically or round from an origin).
/// </summary>
public class Image : LayoutGraphic
{
    public enum ImageType { Simple, Sliced, Tiled, Filled }
    public enum FillMethods { Horizontal, Vertical, Radial360 }
    /// <summary>
    /// FillOrigin holds these as a plain int, so the numeric order matters and one number reads
    /// differently per fill method: 1 is Right in a horizontal fill, Top in a vertical one and
    /// Right in a round one.
    /// </summary>
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    const int MaxTiles = 4096;
    Sprite? m_Sprite;
    float m_FillAmount = 1f;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set { if (m_Sprite == value) return; m_Sprite = value; SetVerticesDirty(); LayoutVersion.Bump(); }
    }

    public ImageType Type { get; set { field = value; LayoutVersion.Bump(); } } = ImageType.Simple;
    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool FillCenter { get; set; } = true;
    public FillMethods FillMethod { get; set; } = FillMethods.Radial360;
    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int FillOrigin { get; set; }
    /// <summary>
    /// Clamped before the comparison, so the stored amount stays within 0 to 1, and setting 1.5 on
    /// a full image changes nothing and marks nothing dirty.
    /// </summary>
    public float FillAmount { get => m_FillAmount; set { value = Mathf.Clamp01(value); if (m_FillAmount != value) { m_FillAmount = value; SetVerticesDirty(); } } }
    /// <summary>Round fills run clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Sprite pixels per canvas unit for borders, tiles and the native size.</summary>
    public float PixelsPerUnitMultiplier { get; set { field = value; LayoutVersion.Bump(); } } = 1f;

    /// <summary>
    /// A zero or negative multiplier counts as 1, which keeps the divisions by Ppu finite and the
    /// sizes positive.
    /// </summary>
    float Ppu => PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels (the anchors close up on the lower-left one).</summary>
    public void SetNativeSize()
    {
        if (m_Sprite == null) return;
        var rt = RectTransform;
        // With both anchors on one point the parent's size no longer adds to the rectangle, so
        // SizeDelta alone gives its size.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(m_Sprite.Rect.width, m_Sprite.Rect.height) / Ppu;
        SetVerticesDirty();
    }

    // ---- layout ----

    public override float PreferredWidth => m_Sprite == null ? 0
        : Type is ImageType.Sliced or ImageType.Tiled ? (m_Sprite.Border.X + m_Sprite.Border.Z) / Ppu : m_Sprite.Rect.width / Ppu;

    /// <summary>
    /// Sliced and tiled images ask only for their bottom and top borders, since the rest can
    /// stretch or repeat: borders of 10 and 6 at a multiplier of 2 give 8. Border holds left,
    /// bottom, right, top in X, Y, Z, W.
    /// </summary>
    public override float PreferredHeight => m_Sprite == null ? 0
        : Type is ImageType.Sliced or ImageType.Tiled ? (m_Sprite.Border.Y + m_Sprite.Border.W) / Ppu : m_Sprite.Rect.height / Ppu;

    // ---- drawing ----

    protected internal override void OnDraw(UIDrawContext ctx, Rect rect)
    {
        var tex = m_Sprite?.Texture ?? Texture2D.White;
        var src = m_Sprite?.Rect ?? new Rect(0, 0, 1, 1);
        var col = Color;
        switch (Type)
        {
            // A sliced image without a sprite or with no border, like a tiled one without a
            // sprite, falls through to the default case and is stretched over the full rectangle.
            case ImageType.Sliced when m_Sprite != null && m_Sprite.Border != Vector4.Zero:
                DrawSliced(ctx, tex, src, rect, col);
                break;
            case ImageType.Tiled when m_Sprite != null:
                DrawTiled(ctx, tex, src, rect, col);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, tex, src, Aspect(rect), col);
                break;
            default:
                ctx.DrawTexture(tex, src, Type == ImageType.Simple ? Aspect(rect) : rect, col);
                break;
        }
    }

    /// <summary>
    /// Shrinks the longer side to the sprite's aspect and shares out the spare space by the pivot.
    /// A square sprite in a 200 by 100 rectangle becomes 100 wide, and a pivot X of 0.5 moves it 50
    /// to the right. Without a sprite or a positive height the rectangle comes back as it is.
    /// </summary>
    Rect Aspect(Rect r)
    {
        if (!PreserveAspect || m_Sprite == null || m_Sprite.Rect.height <= 0 || r.height <= 0) return r;
        float sprite = m_Sprite.Rect.width / m_Sprite.Rect.height, rect = r.width / r.height;
        var pivot = RectTransform.Pivot;
        if (rect > sprite) { float w = r.height * sprite; r.x += (r.width - w) * pivot.X; r.width = w; }
        else { float h = r.width / sprite; r.y += (r.height - h) * pivot.Y; r.height = h; }
        return r;
    }

    /// <summary>The part of <paramref name="src"/> (rows from the top) under the fractions of the rectangle (y up).</summary>
    static Rect SubSource(Rect src, float u0, float v0, float u1, float v1)
        => new(src.x + u0 * src.width, src.y + (1 - v1) * src.height, (u1 - u0) * src.width, (v1 - v0) * src.height);

    void DrawSliced(UIDrawContext ctx, Texture2D tex, Rect src, Rect r, Color col)
    {
        var b = m_Sprite!.Border / Ppu;
        // borders shrink together when the rectangle is smaller than they are
        float sx = b.X + b.Z > r.width && b.X + b.Z > 0 ? r.width / (b.X + b.Z) : 1f;
        // Borders of 30 and 10 in a height of 20 get the factor 0.5 and become 15 and 5; the
        // middle band is then empty and is skipped below.
        float sy = b.Y + b.W > r.height && b.Y + b.W > 0 ? r.height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + b.X * sx, r.xMax - b.Z * sx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b.Y * sy, r.yMax - b.W * sy, r.yMax };
        // The source cuts use the border in sprite pixels, without Ppu or shrinking, so squeezed
        // borders still show their whole artwork.
        var pb = m_Sprite.Border;
        Span<float> us = stackalloc float[] { src.xMin, src.xMin + pb.X, src.xMax - pb.Z, src.xMax };
        // texture rows run from the top: the bottom band of the rectangle is the last rows
        Span<float> vs = stackalloc float[] { src.yMax, src.yMax - pb.Y, src.yMin + pb.W, src.yMin };
        if (ctx.AxisAligned)
        {
            // the common case: nine rectangles straight on the screen, mapped once
            var c = ctx.Final(col);
            // This path draws on ctx.Graphics directly, so it needs the colour from ctx.Final; the
            // slower path below hands the plain colour to ctx.DrawTexture instead.
            if (c.a <= 0) return;
            Span<float> vx = stackalloc float[4];
            Span<float> vy = stackalloc float[4];
            for (int k = 0; k < 4; k++) { vx[k] = ctx.ViewX(xs[k]); vy[k] = ctx.ViewY(ys[k]); }
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    if (i == 1 && j == 1 && !FillCenter) continue;
                    if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                    // The higher canvas edge, j + 1, goes in as the minimum for both source and
                    // target, because rows there run downwards.
                    ctx.Graphics.DrawTexture(tex, Rect.MinMax(us[i], vs[j + 1], us[i + 1], vs[j]),
                        Rect.MinMax(vx[i], vy[j + 1], vx[i + 1], vy[j]), Vector2.Zero, 0, c);
                }
            return;
        }
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                var cell = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                if (cell.width <= 0 || cell.height <= 0) continue;
                var s = Rect.MinMax(us[i], vs[j + 1], us[i + 1], vs[j]);
                ctx.DrawTexture(tex, s, cell, col);
            }
    }

    void DrawTiled(UIDrawContext ctx, Texture2D tex, Rect src, Rect r, Color col)
    {
        float tw = src.width / Ppu, th = src.height / Ppu;
        // An empty sprite rectangle gives no step to advance by and would make w / tw a division
        // by zero.
        if (tw <= 0 || th <= 0) return;
        int n = 0;
        // Tiles start at the lower-left corner. The 0.001 tolerance keeps rounding error from
        // adding a sliver of a tile at the far edge.
        for (float y = r.yMin; y < r.yMax - 0.001f; y += th)
            for (float x = r.xMin; x < r.xMax - 0.001f; x += tw)
            {
                // Caps the draw calls for tiny tiles in a large rectangle; rows fill from the
                // bottom, so whatever lies beyond the cap stays empty above.
                if (++n > MaxTiles) return;
                // The last column and row are cut, not squeezed: 32-unit tiles over a width of 80
                // give 32, 32 and 16, the last showing the left half of the sprite.
                float w = MathF.Min(tw, r.xMax - x), h = MathF.Min(th, r.yMax - y);
                ctx.DrawTexture(tex, SubSource(src, 0, 0, w / tw, h / th), new Rect(x, y, w, h), col);
            }
    }

    void DrawFilled(UIDrawContext ctx, Texture2D tex, Rect src, Rect r, Color col)
    {
        float f = m_FillAmount;
        if (f <= 0) return;
        // Full images skip the cutting, so DrawRadial only gets amounts strictly between 0 and 1
        // and its sweep stays below 360 degrees.
        if (f >= 1) { ctx.DrawTexture(tex, src, r, col); return; }
        switch (FillMethod)
        {
            case FillMethods.Horizontal:
                bool fromRight = FillOrigin == (int)OriginHorizontal.Right;
                // The same fractions cut source and target, so the sprite is revealed rather than
                // squeezed: 0.25 from the right gives 0.75 to 1.
                float u0 = fromRight ? 1 - f : 0, u1 = fromRight ? 1 : f;
                ctx.DrawTexture(tex, SubSource(src, u0, 0, u1, 1), new Rect(r.x + u0 * r.width, r.y, (u1 - u0) * r.width, r.height), col);
                break;
            case FillMethods.Vertical:
                bool fromTop = FillOrigin == (int)OriginVertical.Top;
                float v0 = fromTop ? 1 - f : 0, v1 = fromTop ? 1 : f;
                ctx.DrawTexture(tex, SubSource(src, 0, v0, 1, v1), new Rect(r.x, r.y + v0 * r.height, r.width, (v1 - v0) * r.height), col);
                break;
            default:
                DrawRadial(ctx, tex, src, r, col, f);
                break;
        }
    }

    /// <summary>A pie from the origin's direction, cut by the rectangle: a fan of triangles from the centre.</summary>
    void DrawRadial(UIDrawContext ctx, Texture2D tex, Rect src, Rect r, Color col, float f)
    {
        // Angles are in degrees counter-clockwise from the right, with y up; the mask keeps an
        // out-of-range origin within the four cases.
        float start = (FillOrigin & 3) switch { (int)Origin360.Right => 0, (int)Origin360.Top => 90, (int)Origin360.Left => 180, _ => 270 };
        float sweep = f * 360f, dir = FillClockwise ? -1f : 1f;
        var c = r.center;
        float hx = r.width / 2, hy = r.height / 2;
        float corner = MathF.Atan2(hy, hx) * Mathf.Rad2Deg;
        Span<float> corners = stackalloc float[] { corner, 180 - corner, 180 + corner, 360 - corner };
        // boundary points in sweep order: the start, every corner passed, the end
        Span<float> along = stackalloc float[6];
        int n = 0;
        along[n++] = 0;
        Span<float> passed = stackalloc float[4];
        int k = 0;
        foreach (var a in corners)
        {
            // Turns the corner's angle into the distance swept from the start. In a square filled
            // half-way clockwise from the bottom, the corners at 135 and 225 lie 135 and 45
            // degrees along, inside the sweep of 180; the other two lie at 225 and 315, outside
            // it.
            float u = Repeat360((a - start) * dir);
            if (u > 0 && u < sweep) passed[k++] = u;
        }
        // Corners come in angle order, not sweep order, and the fan needs them sorted. Leaving one
        // out would let a triangle's straight edge cut that corner off.
        passed[..k].Sort();
        foreach (var u in passed[..k]) along[n++] = u;
        along[n++] = sweep;

        Span<Vector2> pts = stackalloc Vector2[(n - 1) * 3];
        Span<Vector2> uvs = stackalloc Vector2[(n - 1) * 3];
        for (int i = 0; i + 1 < n; i++)
        {
            pts[i * 3] = c;
            pts[i * 3 + 1] = Edge(c, hx, hy, start + dir * along[i]);
            pts[i * 3 + 2] = Edge(c, hx, hy, start + dir * along[i + 1]);
        }
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            float fu = r.width > 0 ? (p.X - r.x) / r.width : 0, fv = r.height > 0 ? (p.Y - r.y) / r.height : 0;
            // DrawTriangles gets texture fractions here, unlike DrawTexture, which takes source
            // pixels, hence the division by the texture size.
            uvs[i] = new Vector2((src.x + fu * src.width) / tex.Width, (src.y + (1 - fv) * src.height) / tex.Height);
        }
        ctx.DrawTriangles(tex, pts, uvs, col);
    }

    /// <summary>
    /// The remainder keeps the sign of its input, so -45 has to be lifted to 315.
    /// </summary>
    static float Repeat360(float a) { a %= 360f; return a < 0 ? a + 360f : a; }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    static Vector2 Edge(Vector2 c, float hx, float hy, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        // The nearer of the vertical and horizontal sides stops the ray; a ray almost parallel to
        // a side never meets it, so that distance becomes huge and loses the Min.
        float tx = MathF.Abs(cos) > 1e-6f ? hx / MathF.Abs(cos) : float.MaxValue;
        float ty = MathF.Abs(sin) > 1e-6f ? hy / MathF.Abs(sin) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return c + new Vector2(cos, sin) * t;
    }
}
