using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// A font whose glyphs sit in one atlas page, so that its text batches with the shapes and pictures of that page.
/// Glyphs are rasterised as they are first needed; when the page has no room for new ones the whole font moves to
/// another page.
/// </summary>
internal sealed unsafe class PagedFont : IDisposable
{
    const int GlyphPad = 2;
    readonly byte[] m_File;
    readonly int m_Size;
    readonly List<(IntPtr glyphs, int count)> m_Loaded = new(); // raylib's glyph blocks, freed at the end
    GlyphInfo* m_Glyphs;
    Rectangle* m_Recs;
    int m_Count;
    readonly HashSet<int> m_Codepoints = new();
    RaylibAtlas.Page? m_Page;

    public Raylib_cs.Font Font;
    public RaylibAtlas.Page? Page => m_Page;

    // glyphs rasterised ahead of the first Add (by Prepare), not yet in a page
    int[]? m_AheadCodepoints;
    GlyphInfo* m_Ahead;

    public PagedFont(byte[] file, int size) { m_File = file; m_Size = size; }

    /// <summary>The font file's bytes (checked before they were given here).</summary>
    public byte[] File => m_File;

    /// <summary>
    /// The font of <paramref name="path"/> (<paramref name="checkedFile"/>: its bytes, when they passed the check
    /// already) with the glyphs of <paramref name="codepoints"/> rasterised, on any thread (that needs no window); they go
    /// into a page at the first <see cref="Add"/>. Null when the file cannot be read or is not a sound TrueType font
    /// (<see cref="TrueTypeCheck"/>: raylib's reader trusts the file).
    /// </summary>
    public static PagedFont? Prepare(string path, byte[]? checkedFile, int size, int[] codepoints)
    {
        if ((checkedFile ?? TrueTypeCheck.Read(path, out _)) is not { } bytes) return null;
        var font = new PagedFont(bytes, size);
        font.m_Ahead = font.Rasterise(codepoints);
        if (font.m_Ahead != null) font.m_AheadCodepoints = codepoints;
        return font;
    }

    /// <summary>raylib's glyph block of <paramref name="cps"/>; null when the font cannot be read.</summary>
    GlyphInfo* Rasterise(int[] cps)
    {
        if (cps.Length == 0) return null;
        fixed (byte* data = m_File)
        fixed (int* cp = cps)
            return Raylib.LoadFontData(data, m_File.Length, m_Size, cp, cps.Length, FontType.Default);
    }

    /// <summary>Adds the glyphs of <paramref name="codepoints"/> not yet held; false when the font cannot be read or placed.</summary>
    public bool Add(RaylibAtlas atlas, IReadOnlyCollection<int> codepoints)
    {
        // the glyphs rasterised ahead first, then those still missing
        var blocks = new List<(int[] cps, IntPtr glyphs)>(2);
        var ahead = m_AheadCodepoints;
        if (ahead != null)
        {
            blocks.Add((ahead, (IntPtr)m_Ahead));
            m_AheadCodepoints = null; m_Ahead = null;
        }
        var fresh = new List<int>();
        foreach (var c in codepoints) if (!m_Codepoints.Contains(c) && (ahead == null || Array.IndexOf(ahead, c) < 0)) fresh.Add(c);
        if (fresh.Count == 0 && blocks.Count == 0 && m_Page != null) return true;
        if (fresh.Count > 0)
        {
            var cps = fresh.ToArray();
            var loaded = Rasterise(cps);
            if (loaded == null) { Unload(blocks); return false; }
            blocks.Add((cps, (IntPtr)loaded));
        }

        int total = m_Count + blocks.Sum(b => b.cps.Length);
        var glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)Math.Max(1, total), (nuint)sizeof(GlyphInfo));
        var recs = (Rectangle*)NativeMemory.Alloc((nuint)Math.Max(1, total), (nuint)sizeof(Rectangle));
        for (int i = 0; i < m_Count; i++) { glyphs[i] = m_Glyphs[i]; recs[i] = m_Recs[i]; }
        int at = m_Count;
        foreach (var (cps, block) in blocks)
            for (int i = 0; i < cps.Length; i++) glyphs[at++] = ((GlyphInfo*)block)[i];

        // the new glyphs into the font's page; when it is full, every glyph into a page with room
        bool placed = m_Page != null && PlaceGlyphs(m_Page, glyphs, recs, m_Count, total);
        if (!placed)
        {
            foreach (var p in atlas.Pages)
                if (p != m_Page && PlaceGlyphs(p, glyphs, recs, 0, total)) { m_Page = p; placed = true; break; }
            if (!placed && atlas.NewPageIfRoom() is { } spare && PlaceGlyphs(spare, glyphs, recs, 0, total)) { m_Page = spare; placed = true; }
        }
        if (!placed)
        {
            NativeMemory.Free(glyphs);
            NativeMemory.Free(recs);
            Unload(blocks);
            return false;
        }
        if (m_Glyphs != null) NativeMemory.Free(m_Glyphs);
        if (m_Recs != null) NativeMemory.Free(m_Recs);
        m_Glyphs = glyphs; m_Recs = recs; m_Count = total;
        foreach (var (cps, block) in blocks)
        {
            m_Loaded.Add((block, cps.Length));
            foreach (var c in cps) m_Codepoints.Add(c);
        }
        Font = new Raylib_cs.Font { BaseSize = m_Size, GlyphCount = m_Count, GlyphPadding = GlyphPad, Texture = m_Page!.Texture, Recs = m_Recs, Glyphs = m_Glyphs };
        return true;
    }

    static void Unload(List<(int[] cps, IntPtr glyphs)> blocks)
    {
        foreach (var (cps, block) in blocks) Raylib.UnloadFontData((GlyphInfo*)block, cps.Length);
    }

    /// <summary>Glyphs <paramref name="from"/> to <paramref name="to"/> into <paramref name="page"/>: white, their coverage as alpha.</summary>
    static bool PlaceGlyphs(RaylibAtlas.Page page, GlyphInfo* glyphs, Rectangle* recs, int from, int to)
    {
        var spots = new (int x, int y)[to - from]; // each glyph's padded block
        // a trial on a copy of the shelf state: the page is only written once everything fits
        int sx = page.X, sy = page.Y, srow = page.Row;
        for (int i = from; i < to; i++)
        {
            var img = glyphs[i].Image;
            if (!RaylibAtlas.TryPlace(page, img.Width + 2 * GlyphPad, img.Height + 2 * GlyphPad, out int x, out int y))
            {
                page.X = sx; page.Y = sy; page.Row = srow;
                return false;
            }
            spots[i - from] = (x, y);
        }
        for (int i = from; i < to; i++)
            recs[i] = new Rectangle(spots[i - from].x + GlyphPad, spots[i - from].y + GlyphPad, glyphs[i].Image.Width, glyphs[i].Image.Height);
        // one upload a shelf: the new glyphs of a shelf sit side by side, from the first one's left edge on, with
        // nothing else between them (their padding goes up as clear pixels)
        for (int first = from; first < to;)
        {
            int shelfY = spots[first - from].y, last = first, left = spots[first - from].x, right = left, height = 0;
            while (last < to && spots[last - from].y == shelfY)
            {
                var img = glyphs[last].Image;
                right = Math.Max(right, spots[last - from].x + img.Width + 2 * GlyphPad);
                height = Math.Max(height, img.Height + 2 * GlyphPad);
                last++;
            }
            int w = right - left;
            var band = new byte[w * height * 4];
            for (int i = first; i < last; i++)
            {
                var img = glyphs[i].Image;
                if (img.Width <= 0 || img.Height <= 0 || img.Data == null) continue;
                // coverage: one byte a pixel, or the alpha of grey-alpha or RGBA pixels
                int step = img.Format switch { PixelFormat.UncompressedGrayAlpha => 2, PixelFormat.UncompressedR8G8B8A8 => 4, _ => 1 };
                var src = (byte*)img.Data;
                int ox = spots[i - from].x - left + GlyphPad, oy = GlyphPad;
                for (int y = 0; y < img.Height; y++)
                    for (int x = 0; x < img.Width; x++)
                    {
                        int d = ((oy + y) * w + ox + x) * 4;
                        band[d] = band[d + 1] = band[d + 2] = 255;
                        band[d + 3] = src[(y * img.Width + x) * step + step - 1];
                    }
            }
            RaylibAtlas.Write(page, left, shelfY, w, height, band);
            first = last;
        }
        return true;
    }

    public void Dispose()
    {
        if (m_Ahead != null) { Raylib.UnloadFontData(m_Ahead, m_AheadCodepoints!.Length); m_Ahead = null; m_AheadCodepoints = null; }
        foreach (var (g, n) in m_Loaded) Raylib.UnloadFontData((GlyphInfo*)g, n);
        m_Loaded.Clear();
        if (m_Glyphs != null) NativeMemory.Free(m_Glyphs);
        if (m_Recs != null) NativeMemory.Free(m_Recs);
        m_Glyphs = null; m_Recs = null; m_Count = 0;
    }
}
