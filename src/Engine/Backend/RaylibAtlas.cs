using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>
/// Pages of one texture each that hold most of what a frame draws: a white block for plain shapes, the fonts' glyphs and
/// the pictures, packed in shelves. A frame drawn from one page is one draw call; on a software renderer a change of
/// texture costs about as much as filling a tenth of the view.
/// </summary>
internal sealed unsafe class RaylibAtlas : IDisposable
{
    public const int PageWidth = 2048, PageHeight = 2048;
    /// <summary>
    /// Largest picture side kept in a page; larger ones keep a texture of their own. A larger one's shelf would take
    /// more than half a page's height, and a page where it no longer fits (16 MB) would be made for little more than it.
    /// </summary>
    public const int MaxPicture = PageHeight / 2 - 2 * Pad;
    const int MaxPages = 8;
    /// <summary>Pixels around every picture, copies of its edge, so that filtering at the edge never reads a neighbour.</summary>
    const int Pad = 2;
    const int WhiteSide = 4;

    public sealed class Page
    {
        public RlTexture Texture;
        public Rectangle White; // a pixel in the middle of the white block
        internal int X, Y, Row; // the shelf being filled: its left edge so far, its top, its height
    }

    readonly List<Page> m_Pages = new();

    public IReadOnlyList<Page> Pages => m_Pages;

    /// <summary>A place for a w x h block (padding included) in an existing page, or in a new page; false when none is left.</summary>
    public bool Place(int w, int h, out Page page, out int x, out int y)
    {
        x = y = 0;
        page = null!;
        if (w > PageWidth || h > PageHeight) return false;
        foreach (var p in m_Pages)
            if (TryPlace(p, w, h, out x, out y)) { page = p; return true; }
        return NewPageIfRoom() is { } fresh && TryPlace(page = fresh, w, h, out x, out y);
    }

    /// <summary>A new page, or null when every page there may be is made.</summary>
    public Page? NewPageIfRoom() => m_Pages.Count < MaxPages ? NewPage() : null;

    /// <summary>A new, empty page with its white block.</summary>
    public Page NewPage()
    {
        // the texture starts without pixels of its own: only the places written are ever read
        var page = new Page();
        page.Texture = new RlTexture
        {
            Id = Rlgl.LoadTexture(null, PageWidth, PageHeight, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageWidth, Height = PageHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        m_Pages.Add(page);
        TryPlace(page, WhiteSide, WhiteSide, out int wx, out int wy);
        var white = new byte[WhiteSide * WhiteSide * 4];
        Array.Fill(white, (byte)255);
        Write(page, wx, wy, WhiteSide, WhiteSide, white);
        page.White = new Rectangle(wx + WhiteSide / 2, wy + WhiteSide / 2, 1, 1);
        return page;
    }

    /// <summary>The next place on <paramref name="p"/>'s shelves; the shelves stay as they were when there is none.</summary>
    public static bool TryPlace(Page p, int w, int h, out int x, out int y)
    {
        x = p.X; y = p.Y;
        int row = p.Row;
        if (x + w > PageWidth) { y += row; x = 0; row = 0; }
        if (y + h > PageHeight || w > PageWidth) { x = y = 0; return false; }
        p.X = x + w; p.Y = y; p.Row = Math.Max(row, h);
        return true;
    }

    public static void Write(Page page, int x, int y, int w, int h, byte[] rgba)
    {
        if (w <= 0 || h <= 0) return;
        fixed (byte* px = rgba) Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), px);
    }

    /// <summary>
    /// A picture (RGBA, rows from the top) into a page with its edge copied <see cref="Pad"/> pixels around it;
    /// the top-left of the picture itself, or false when it is too large or no page has room.
    /// </summary>
    public bool Add(ReadOnlySpan<byte> rgba, int w, int h, out Page page, out int x, out int y)
    {
        x = y = 0;
        page = null!;
        if (w <= 0 || h <= 0 || w > MaxPicture || h > MaxPicture || rgba.Length < w * h * 4) return false;
        int pw = w + 2 * Pad, ph = h + 2 * Pad;
        if (!Place(pw, ph, out page, out int bx, out int by)) return false;
        var buf = new byte[pw * ph * 4];
        for (int row = 0; row < ph; row++)
        {
            int sy = Math.Clamp(row - Pad, 0, h - 1);
            var src = rgba.Slice(sy * w * 4, w * 4);
            var dst = buf.AsSpan(row * pw * 4, pw * 4);
            src.CopyTo(dst.Slice(Pad * 4));
            for (int i = 0; i < Pad; i++)
            {
                src.Slice(0, 4).CopyTo(dst.Slice(i * 4));
                src.Slice((w - 1) * 4, 4).CopyTo(dst.Slice((Pad + w + i) * 4));
            }
        }
        Write(page, bx, by, pw, ph, buf);
        x = bx + Pad; y = by + Pad;
        return true;
    }

    public void Dispose()
    {
        foreach (var p in m_Pages) Raylib.UnloadTexture(p.Texture);
        m_Pages.Clear();
    }
}
