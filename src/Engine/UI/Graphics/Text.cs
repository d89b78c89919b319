using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Text in the rectangle: a font and size, one of nine alignments, word wrapping or overflow sideways,
/// truncation or overflow downward, line spacing, best fit between two sizes, and colour tags
/// ("&lt;color=#rrggbb&gt;…&lt;/color&gt;"). Its preferred width is the unwrapped text's, its preferred height
/// that of the text wrapped at the rectangle's width.
/// </summary>
public sealed class Text : LayoutGraphic
{
    string m_Value = "";
    Font? m_Font;
    int m_FontSize = 14;
    TextAnchor m_Alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode m_HorizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode m_VerticalOverflow = VerticalWrapMode.Truncate;
    float m_LineSpacing = 1f;
    bool m_BestFit, m_RichText = true;
    int m_MinSize = 10, m_MaxSize = 40;
    float m_Shrink;

    // caches, keyed by the settings version
    int m_Version = 1, m_PlainVersion;
    string m_Plain = "";
    List<ColorSpan> m_Spans = new();
    Slot m_DrawSlot = new(), m_WidthSlot = new(), m_HeightSlot = new();
    int m_FitVersion; Vector2 m_FitRect; float m_FitSize;

    sealed class Slot { public int Version; public float Size, Width; public TextLayout Layout = new(); }

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f, 1f);

    /// <summary>The text shown (with colour tags when rich text is on).</summary>
    public string Value { get => m_Value; set { value ??= ""; if (value == m_Value) return; m_Value = value; Changed(); } }
    public Font Font { get => m_Font ?? Font.Default; set { m_Font = value; Changed(); } }
    public int FontSize { get => m_FontSize; set { value = Math.Max(0, value); if (value == m_FontSize) return; m_FontSize = value; Changed(); } }
    public TextAnchor Alignment { get => m_Alignment; set { m_Alignment = value; SetVerticesDirty(); } }
    public HorizontalWrapMode HorizontalOverflow { get => m_HorizontalOverflow; set { if (value == m_HorizontalOverflow) return; m_HorizontalOverflow = value; Changed(); } }
    public VerticalWrapMode VerticalOverflow { get => m_VerticalOverflow; set { if (value == m_VerticalOverflow) return; m_VerticalOverflow = value; Changed(); } }
    /// <summary>Multiplies the pitch of lines.</summary>
    public float LineSpacing { get => m_LineSpacing; set { if (value == m_LineSpacing) return; m_LineSpacing = value; Changed(); } }
    /// <summary>Picks the largest size from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which the text fits.</summary>
    public bool ResizeTextForBestFit { get => m_BestFit; set { if (value == m_BestFit) return; m_BestFit = value; Changed(); } }
    public int ResizeTextMinSize { get => m_MinSize; set { m_MinSize = Math.Max(1, value); Changed(); } }
    public int ResizeTextMaxSize { get => m_MaxSize; set { m_MaxSize = Math.Max(1, value); Changed(); } }
    /// <summary>
    /// Without best fit: the smallest share of the font size (0 to 1) the text may be drawn at so that it fits its
    /// rectangle (wrapped, its words whole); 0 keeps the font size. The font size stays the largest it is drawn at.
    /// </summary>
    public float ShrinkToFit { get => m_Shrink; set { value = Math.Clamp(value, 0, 1); if (value == m_Shrink) return; m_Shrink = value; Changed(); } }
    public bool SupportRichText { get => m_RichText; set { if (value == m_RichText) return; m_RichText = value; Changed(); } }

    void Changed() { m_Version++; SetVerticesDirty(); LayoutVersion.Bump(); }

    string Plain
    {
        get
        {
            if (m_PlainVersion != m_Version)
            {
                m_PlainVersion = m_Version;
                if (m_RichText) m_Plain = RichText.Strip(m_Value, m_Spans);
                else { m_Plain = m_Value; m_Spans.Clear(); }
            }
            return m_Plain;
        }
    }

    TextLayout Layout(Slot slot, float size, float width)
    {
        if (slot.Version != m_Version || slot.Size != size || slot.Width != width)
        {
            var plain = Plain;
            slot.Layout.Build(Font, plain, m_Spans, size, width, m_LineSpacing);
            slot.Version = m_Version; slot.Size = size; slot.Width = width;
        }
        return slot.Layout;
    }

    float WrapWidth(float width) => m_HorizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(0, width) : float.PositiveInfinity;

    /// <summary>
    /// The size the text is drawn at in a rectangle: the best fit when it is on; else the font size, or the largest
    /// size down to <see cref="ShrinkToFit"/> of it at which the text fits the rectangle (on one line, when a size down
    /// to <see cref="OneLineShrink"/> of it keeps it there, rather than wrapped); a wrapped text whose word is
    /// wider than the rectangle is shrunk until its words fit whole (down to half its size, below which the word is
    /// broken between letters).
    /// </summary>
    /// <summary>The smallest share of its size a shrinking text takes to stay on one line before it wraps instead.</summary>
    const float OneLineShrink = 0.8f;

    float SizeFor(Rect rect)
    {
        bool shrink = m_Shrink > 0 && m_Shrink < 1;
        if (!m_BestFit && !shrink && m_HorizontalOverflow != HorizontalWrapMode.Wrap) return m_FontSize;
        if (m_FitVersion == m_Version && m_FitRect == rect.size) return m_FitSize;
        float width = WrapWidth(rect.width);
        var probe = new Slot();
        bool Fits(TextLayout l, bool whole, bool oneLine = false) => !l.BrokeWord && (!oneLine || l.Lines.Count == 1) && (!whole ||
            l.MaxLineWidth <= rect.width + 0.5f && (m_VerticalOverflow == VerticalWrapMode.Overflow || l.Height <= rect.height + 0.5f));
        // the largest size from lo to hi that fits, or -1
        int Largest(int lo, int hi, bool whole, bool oneLine = false)
        {
            int found = -1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(Layout(probe, mid, width), whole, oneLine)) { found = mid; lo = mid + 1; } else hi = mid - 1;
            }
            return found;
        }
        float best;
        if (m_BestFit)
        {
            int lo = Math.Min(m_MinSize, m_MaxSize), hi = Math.Max(m_MinSize, m_MaxSize);
            best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var l = Layout(probe, mid, width);
                bool fits = l.Height <= rect.height + 0.5f && l.MaxLineWidth <= rect.width + 0.5f && !l.BrokeWord;
                if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
        }
        else
        {
            best = m_FontSize;
            // a line that fits a little smaller is drawn so rather than wrapped
            int oneLine = shrink && Plain.IndexOf('\n') < 0 ? Largest(Math.Max(1, (int)MathF.Ceiling(m_FontSize * OneLineShrink)), m_FontSize, true, true) : -1;
            if (oneLine > 0) best = oneLine;
            else if (!Fits(Layout(m_DrawSlot, m_FontSize, width), shrink))
            {
                int found = shrink ? Largest(Math.Max(1, (int)MathF.Ceiling(m_FontSize * m_Shrink)), m_FontSize - 1, true) : -1;
                if (found < 0) found = Largest(Math.Max(1, (m_FontSize + 1) / 2), m_FontSize - 1, false);
                if (found > 0) best = found;
            }
        }
        m_FitVersion = m_Version; m_FitRect = rect.size; m_FitSize = best;
        return best;
    }

    /// <summary>The size the text is drawn at in its rectangle: the best fit when it is on, else the font size.</summary>
    public int FontSizeUsedForBestFit => (int)SizeFor(RectTransform.rect);

    // ---- layout ----

    /// <summary>Width of the text unwrapped, at the font size.</summary>
    public override float PreferredWidth => Layout(m_WidthSlot, m_FontSize, float.PositiveInfinity).MaxLineWidth;

    /// <summary>Height of the text wrapped at the rectangle's width, at the font size.</summary>
    public override float PreferredHeight => Layout(m_HeightSlot, m_FontSize, WrapWidth(RectTransform.rect.width)).Height;

    // ---- drawing ----

    protected internal override bool DrawsInsideRect => m_HorizontalOverflow == HorizontalWrapMode.Wrap && m_VerticalOverflow == VerticalWrapMode.Truncate;

    /// <summary>Lines that show: all of them, or those that fit in the height when truncating.</summary>
    int VisibleLines(TextLayout l, Rect rect)
    {
        if (m_VerticalOverflow == VerticalWrapMode.Overflow) return l.Lines.Count;
        int n = 0;
        while (n < l.Lines.Count && n * l.LineHeight + l.Size <= rect.height + 0.5f) n++;
        return n;
    }

    float BlockTop(Rect rect, float height) => ((int)m_Alignment / 3) switch
    {
        0 => rect.yMax,
        1 => rect.center.Y + height / 2,
        _ => rect.yMin + height,
    };

    /// <summary>
    /// Whether the interface is shown in a language written right to left: the text of an input field then starts
    /// at the right, whatever is typed.
    /// </summary>
    public static bool RightToLeftInterface { get => s_RightToLeftInterface.Value; set => s_RightToLeftInterface.Value = value; }
    static readonly HostLocal<bool> s_RightToLeftInterface = new();

    /// <summary>The text (or placeholder) of an input field: it starts at the right in a right-to-left interface.</summary>
    internal bool InField;

    /// <summary>
    /// The horizontal alignment drawn: 0 left, 1 centre, 2 right. A text aligned to the left is aligned to where its
    /// lines start: the right for right-to-left script (and for a field's text in a right-to-left interface).
    /// </summary>
    int Column(TextLayout l)
    {
        int column = (int)m_Alignment % 3;
        return column == 0 && (l.RightToLeft || InField && RightToLeftInterface) ? 2 : column;
    }

    float LineX(Rect rect, float width, TextLayout l) => Column(l) switch
    {
        0 => rect.xMin,
        1 => rect.center.X - width / 2,
        _ => rect.xMax - width,
    };

    protected internal override void OnDraw(UIDrawContext ctx, Rect rect)
    {
        if (m_Value.Length == 0 || m_FontSize <= 0) return;
        float size = SizeFor(rect);
        var l = Layout(m_DrawSlot, size, WrapWidth(rect.width));
        int visible = VisibleLines(l, rect);
        if (visible == 0) return;
        float top = BlockTop(rect, visible * l.LineHeight);
        float inset = (l.LineHeight - size) / 2;
        var font = Font;
        var baseColor = Color;
        foreach (var run in l.Runs)
        {
            if (run.Line >= visible) break;
            var line = l.Lines[run.Line];
            float x = LineX(rect, line.Width, l) + run.X;
            float y = top - run.Line * l.LineHeight - inset;
            var c = run.Color is { } rc ? rc.WithAlpha(rc.a * baseColor.a) : baseColor;
            ctx.DrawText(font, run.Text, new Vector2(x, y), size, c);
        }
    }

    /// <summary>
    /// The rectangle the drawn lines cover in a rectangle (local units); whether lines were dropped because they do
    /// not fit its height (<paramref name="truncated"/>); whether a word wider than the rectangle, even shrunk, was
    /// broken between letters (<paramref name="brokeWord"/>). False when nothing shows.
    /// </summary>
    public bool InkRect(Rect rect, out Rect ink, out bool truncated, out bool brokeWord)
    {
        ink = default; truncated = brokeWord = false;
        if (Plain.Trim().Length == 0 || m_FontSize <= 0) return false;
        float size = SizeFor(rect);
        var l = Layout(m_DrawSlot, size, WrapWidth(rect.width));
        int visible = VisibleLines(l, rect);
        truncated = visible < l.Lines.Count;
        brokeWord = l.BrokeWord && m_HorizontalOverflow == HorizontalWrapMode.Wrap;
        if (visible == 0) return false;
        float top = BlockTop(rect, visible * l.LineHeight);
        float inset = (l.LineHeight - size) / 2;
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int i = 0; i < visible; i++)
        {
            var line = l.Lines[i];
            if (line.Width <= 0) continue;
            float x = LineX(rect, line.Width, l);
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x + line.Width);
        }
        if (x0 > x1) return false;
        // from the top of the first line's letters to the bottom of the last's
        ink = Rect.MinMax(x0, top - (visible - 1) * l.LineHeight - inset - size, x1, top - inset);
        return true;
    }

    // ---- geometry (for mesh modifiers): one quad of six stream vertices a visible letter ----

    readonly List<string> m_Glyphs = new();
    float m_GlyphSize;

    /// <summary>One quad a visible letter, corners top-left, top-right, bottom-right, bottom-left, in the letter's colour.</summary>
    protected internal override void OnPopulateMesh(VertexHelper vh, Rect rect)
    {
        vh.Clear();
        m_Glyphs.Clear();
        if (m_Value.Length == 0 || m_FontSize <= 0) return;
        float size = SizeFor(rect);
        m_GlyphSize = size;
        var l = Layout(m_DrawSlot, size, WrapWidth(rect.width));
        int visible = VisibleLines(l, rect);
        if (visible == 0) return;
        float top = BlockTop(rect, visible * l.LineHeight);
        float inset = (l.LineHeight - size) / 2;
        var font = Font;
        var baseColor = Color;
        foreach (var run in l.Runs)
        {
            if (run.Line >= visible) break;
            var line = l.Lines[run.Line];
            float x0 = LineX(rect, line.Width, l) + run.X;
            float y = top - run.Line * l.LineHeight - inset;
            var c = run.Color is { } rc ? rc.WithAlpha(rc.a * baseColor.a) : baseColor;
            for (int k = 0; k < run.Text.Length; k++)
            {
                char ch = run.Text[k];
                if (char.IsWhiteSpace(ch) || char.IsLowSurrogate(ch)) continue;
                int len = char.IsHighSurrogate(ch) && k + 1 < run.Text.Length ? 2 : 1;
                string glyph = run.Text.Substring(k, len);
                float x = x0 + TextMetrics.Width(font, run.Text[..k], size);
                float w = TextMetrics.Width(font, glyph, size);
                int s0 = vh.currentVertCount;
                vh.AddVert(new Vector3(x, y, 0), c, new Vector2(0, 0));
                vh.AddVert(new Vector3(x + w, y, 0), c, new Vector2(1, 0));
                vh.AddVert(new Vector3(x + w, y - size, 0), c, new Vector2(1, 1));
                vh.AddVert(new Vector3(x, y - size, 0), c, new Vector2(0, 1));
                vh.AddTriangle(s0, s0 + 1, s0 + 2);
                vh.AddTriangle(s0 + 2, s0 + 3, s0);
                m_Glyphs.Add(glyph);
            }
        }
    }

    /// <summary>
    /// Draws each group of six stream vertices as the letter it came from (repeated groups, such as an effect's
    /// copies, draw the letters again), in its corner colours: a letter whose corners differ is drawn in a 3 by 3
    /// grid of clipped cells, each in the blend of the corners at its middle.
    /// </summary>
    protected internal override void DrawMesh(UIDrawContext ctx, List<UIVertex> stream)
    {
        if (m_Glyphs.Count == 0) return;
        var font = Font;
        for (int g = 0; g + 5 < stream.Count; g += 6)
        {
            var glyph = m_Glyphs[(g / 6) % m_Glyphs.Count];
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            for (int i = g; i < g + 6; i++)
            {
                var p = stream[i].position;
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            }
            Color tl = stream[g].color, tr = stream[g + 1].color, br = stream[g + 2].color, bl = stream[g + 4].color;
            if (tl == tr && tl == br && tl == bl || !ctx.AxisAligned)
            {
                ctx.DrawText(font, glyph, new Vector2(x0, y1), m_GlyphSize, tl);
                continue;
            }
            const int N = 3;
            for (int row = 0; row < N; row++)
                for (int col = 0; col < N; col++)
                {
                    float u = (col + 0.5f) / N, t = (row + 0.5f) / N;
                    var c = Color.Lerp(Color.Lerp(tl, tr, u), Color.Lerp(bl, br, u), t);
                    var cell = Rect.MinMax(x0 + (x1 - x0) * col / N, y1 - (y1 - y0) * (row + 1) / N,
                        x0 + (x1 - x0) * (col + 1) / N, y1 - (y1 - y0) * row / N);
                    ctx.Graphics.PushClip(ctx.ViewRect(cell));
                    try { ctx.DrawText(font, glyph, new Vector2(x0, y1), m_GlyphSize, c); }
                    finally { ctx.Graphics.PopClip(); }
                }
        }
    }

    /// <summary>The top of the caret after the last letter, in local units, and the caret's height.</summary>
    internal Vector2 CaretAfterText(out float height)
    {
        var rect = RectTransform.rect;
        float size = SizeFor(rect);
        var l = Layout(m_DrawSlot, size, WrapWidth(rect.width));
        int visible = Math.Max(1, VisibleLines(l, rect));
        height = size;
        int last = Math.Min(visible, l.Lines.Count) - 1;
        float w = last >= 0 ? l.Lines[last].Width : 0;
        float top = BlockTop(rect, visible * l.LineHeight);
        float inset = (l.LineHeight - size) / 2;
        // right-to-left script ends at the line's left
        float x = LineX(rect, w, l) + (l.RightToLeft ? 0 : w);
        return new Vector2(x, top - Math.Max(0, last) * l.LineHeight - inset);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        m_Spans = new List<ColorSpan>();
        m_DrawSlot = new Slot(); m_WidthSlot = new Slot(); m_HeightSlot = new Slot();
        m_PlainVersion = 0; m_FitVersion = 0;
    }
}
