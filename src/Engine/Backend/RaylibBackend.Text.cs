using System.Numerics;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Engine;

/// <summary>Text in the fonts of the game, their glyphs in an atlas page as they are first drawn.</summary>
public sealed partial class RaylibBackend
{
    const int FontBaseSize = 64;
    readonly Dictionary<string, FontEntry> m_Fonts = new();
    // the fonts being rasterised on workers while the window opens: the default font and its bold face, by file
    Task<(string path, Task<PagedFont?> font)[]>? m_Ahead;

    /// <summary>The glyphs every font starts with: printable ASCII and Latin-1 with Latin Extended-A.</summary>
    static readonly int[] s_BaseCodepoints = BaseCodepoints();

    static int[] BaseCodepoints()
    {
        var cps = new int[(127 - 32) + (0x180 - 0xA0)];
        int n = 0;
        for (int c = 32; c < 127; c++) cps[n++] = c;
        for (int c = 0xA0; c < 0x180; c++) cps[n++] = c;
        return cps;
    }

    /// <summary>
    /// Chooses the default font and rasterises its base glyphs and those of its bold face beside it ("NAME-Bold.ttf"),
    /// which the first frames draw with, on background threads: the window's opening takes longer than that, and
    /// choosing the font (its file checked) is no work for the main thread before the window opens.
    /// </summary>
    void PrepareFonts() => m_Ahead = Background.Run("fonts", () =>
    {
        var font = Engine.Font.Default;
        if (font.Path is not { } path) return Array.Empty<(string, Task<PagedFont?>)>();
        var bold = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-Bold.ttf");
        var boldFont = File.Exists(bold) ? Background.Run("bold font", () => PagedFont.Prepare(bold, null, FontBaseSize, s_BaseCodepoints)) : null;
        var regular = Task.FromResult(PagedFont.Prepare(path, font.CheckedFile, FontBaseSize, s_BaseCodepoints));
        return boldFont != null ? new[] { (path, regular), (bold, boldFont) } : new[] { (path, regular) };
    });

    /// <summary>
    /// The fonts prepared ahead go into the first atlas page (made for them), and a pixel of the page is drawn once
    /// into the back buffer, which the next frame clears (a software renderer compiles its shader for the page's
    /// drawing then): the first scene's first frame finds both done.
    /// </summary>
    public void PrepareFirstDraws()
    {
        if (m_Ahead == null) return;
        foreach (var (path, font) in m_Ahead.GetAwaiter().GetResult())
            if (font?.GetAwaiter().GetResult() != null) FontFor(new Engine.Font(Path.GetFileNameWithoutExtension(path), path), "");
        if (m_Atlas.Pages.Count == 0) return;
        var page = m_Atlas.Pages[0];
        Rlgl.SetTexture(page.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f((page.White.X + 0.5f) / RaylibAtlas.PageWidth, (page.White.Y + 0.5f) / RaylibAtlas.PageHeight);
        Rlgl.Vertex2f(0, 0); Rlgl.Vertex2f(0, 1); Rlgl.Vertex2f(1, 1); Rlgl.Vertex2f(1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The font of <paramref name="path"/> as it was prepared ahead (its file checked there); null when it was not, or could not be.</summary>
    PagedFont? TakeAhead(string path)
    {
        if (m_Ahead == null) return null;
        var fonts = m_Ahead.GetAwaiter().GetResult();
        for (int i = 0; i < fonts.Length; i++)
            if (fonts[i].path == path && fonts[i].font is { } f)
            {
                fonts[i].font = null!;
                return f.GetAwaiter().GetResult();
            }
        return null;
    }

    sealed class FontEntry
    {
        public RlFont Font;
        public readonly HashSet<int> Codepoints = new();
        public bool Loaded;
        /// <summary>The font in an atlas page; null for the built-in font, or when the file could not be paged.</summary>
        public PagedFont? Paged;
        /// <summary>The file's bytes, checked before any of them reached raylib; null for the built-in font or a refused file.</summary>
        public byte[]? File;
        /// <summary>The file was refused: the built-in font draws in its place.</summary>
        public bool Refused;
    }

    FontEntry FontFor(Engine.Font font, string text)
    {
        var key = font.Path ?? "";
        if (!m_Fonts.TryGetValue(key, out var fe))
        {
            fe = new FontEntry();
            foreach (var c in s_BaseCodepoints) fe.Codepoints.Add(c);
            m_Fonts[key] = fe;
        }
        if (!fe.Loaded && font.Path != null && fe.File == null)
        {
            // raylib's font reader trusts the file: a file that is not a sound TrueType font never reaches it (a font
            // prepared ahead, or chosen as the default, was checked there)
            if (TakeAhead(font.Path) is { } ahead) { fe.Paged = ahead; fe.File = ahead.File; }
            else
            {
                string? why = null;
                fe.File = font.CheckedFile ?? TrueTypeCheck.Read(font.Path, out why);
                if (fe.File == null)
                {
                    fe.Refused = true;
                    Log.Warn($"font {font.Path} is not used ({why}): the built-in font draws in its place");
                }
            }
        }
        if (font.Path == null || fe.Refused)
        {
            if (!fe.Loaded) { fe.Font = Raylib.GetFontDefault(); fe.Loaded = true; }
            return fe;
        }
        bool grew = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && fe.Codepoints.Add(rune.Value)) grew = true;
        if (fe.Loaded && !grew) return fe;
        // the glyphs go into an atlas page, so that text batches with everything else
        if (!fe.Loaded) fe.Paged ??= new PagedFont(fe.File!, FontBaseSize);
        if (fe.Paged != null)
        {
            if (fe.Paged.Add(m_Atlas, fe.Codepoints))
            {
                fe.Font = fe.Paged.Font;
                fe.Loaded = true;
                return fe;
            }
            fe.Paged.Dispose();
            fe.Paged = null;
            fe.Loaded = false;
            Log.Warn($"font {font.Path}: no room for its glyphs in the atlas, it keeps a texture of its own");
        }
        // a font of its own texture, loaded again with every new glyph
        if (fe.Loaded && fe.Font.Texture.Id != 0) Raylib.UnloadFont(fe.Font);
        var cps = fe.Codepoints.ToArray();
        fe.Font = Raylib.LoadFontFromMemory(".ttf", fe.File!, FontBaseSize, cps, cps.Length);
        Raylib.SetTextureFilter(fe.Font.Texture, TextureFilter.Bilinear);
        fe.Loaded = true;
        return fe;
    }

    public void DrawText(Engine.Font font, string text, Vector2 pos, float size, float spacing, Engine.Color c)
    {
        if (string.IsNullOrEmpty(text) || c.a <= 0) return;
        var fe = FontFor(font, text);
        if (m_Pending) Start();
        if (fe.Paged != null) m_Page = fe.Paged.Page;
        if (!HasMarks(text)) { Raylib.DrawTextEx(fe.Font, text, P(pos), size, spacing, C(c)); return; }
        // raylib advances past a mark as if it were a letter: the letters go in runs, each mark centred over the letter before it
        float x = 0, baseWidth = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && !IsMark(text[i])) continue;
            if (i > start)
            {
                var run = text[start..i];
                Raylib.DrawTextEx(fe.Font, run, P(pos + new Vector2(x, 0)), size, spacing, C(c));
                x += Raylib.MeasureTextEx(fe.Font, run, size, spacing).X + spacing;
                baseWidth = Raylib.MeasureTextEx(fe.Font, run[^1].ToString(), size, spacing).X;
            }
            if (i < text.Length)
            {
                float scale = size / Math.Max(1, fe.Font.BaseSize);
                var glyph = Raylib.GetGlyphInfo(fe.Font, text[i]);
                var rec = Raylib.GetGlyphAtlasRec(fe.Font, text[i]);
                float left = x - spacing - baseWidth / 2 - rec.Width * scale / 2 - glyph.OffsetX * scale;
                Raylib.DrawTextCodepoint(fe.Font, text[i], P(pos + new Vector2(left, 0)), size, C(c));
            }
            start = i + 1;
        }
    }

    /// <summary>Marks that sit on the letter before them (harakat, combining accents): they take no room of their own.</summary>
    static bool IsMark(char c) => c >= 0x0300 && System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark;

    static bool HasMarks(string text)
    {
        foreach (var c in text) if (IsMark(c)) return true;
        return false;
    }

    static string WithoutMarks(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var c in text) if (!IsMark(c)) sb.Append(c);
        return sb.ToString();
    }

    public void DrawText(Engine.Font font, string text, Vector2 pos, float size, float spacing, Engine.Color c, float rotationDegrees)
    {
        if (string.IsNullOrEmpty(text) || c.a <= 0) return;
        var fe = FontFor(font, text);
        if (m_Pending) Start();
        if (fe.Paged != null) m_Page = fe.Paged.Page;
        Raylib.DrawTextPro(fe.Font, text, P(pos), Vector2.Zero, rotationDegrees, size, spacing, C(c));
    }

    public Vector2 MeasureText(Engine.Font font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var fe = FontFor(font, text);
        return Raylib.MeasureTextEx(fe.Font, HasMarks(text) ? WithoutMarks(text) : text, size, spacing);
    }

    void DisposeFonts()
    {
        if (m_Ahead != null)
            foreach (var (_, ahead) in m_Ahead.GetAwaiter().GetResult()) ahead?.GetAwaiter().GetResult()?.Dispose();
        m_Ahead = null;
        foreach (var f in m_Fonts.Values)
        {
            if (f.Paged != null) f.Paged.Dispose();
            else if (f.Loaded && f.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f.Font);
        }
    }
}
