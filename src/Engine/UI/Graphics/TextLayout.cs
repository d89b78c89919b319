namespace Engine.UI;

/// <summary>
/// Text broken into lines at one size: greedy word wrapping at a width (a word longer than the width is broken
/// between letters), and each line cut into runs of one colour with their offsets from the line's start.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>The pitch of lines as a share of the font size.</summary>
    public const float LineHeightFactor = 1.15f;

    public readonly record struct Run(string Text, float X, int Line, Color? Color);
    public readonly record struct Line(int Start, int End, float Width);

    public readonly List<Line> Lines = new();
    public readonly List<Run> Runs = new();
    public string Plain = "";
    public float Size;
    public float LineHeight;
    /// <summary>A word had to be broken between letters to fit.</summary>
    public bool BrokeWord;
    /// <summary>
    /// The text holds right-to-left script: it was wrapped in reading order with its letters joined, and each
    /// line is drawn as one run in visual order.
    /// </summary>
    public bool RightToLeft;

    public float Height => Lines.Count * LineHeight;

    public float MaxLineWidth
    {
        get { float w = 0; foreach (var l in Lines) w = MathF.Max(w, l.Width); return w; }
    }

    /// <summary>Lays out <paramref name="plain"/>; a <paramref name="wrapWidth"/> of infinity (or below 0) keeps each paragraph on one line.</summary>
    public void Build(Font font, string plain, List<ColorSpan> spans, float size, float wrapWidth, float lineSpacing)
    {
        Lines.Clear(); Runs.Clear();
        RightToLeft = TextShaping.ArabicShaper.NeedsShaping(plain);
        if (RightToLeft) plain = TextShaping.ArabicShaper.Join(TextShaping.ArabicShaper.ToLogical(plain));
        Plain = plain; Size = size; BrokeWord = false;
        LineHeight = size * LineHeightFactor * lineSpacing;
        bool wrap = wrapWidth >= 0 && !float.IsInfinity(wrapWidth);
        int p = 0;
        while (true)
        {
            int nl = plain.IndexOf('\n', p);
            int end = nl < 0 ? plain.Length : nl;
            if (wrap) WrapParagraph(font, p, end, size, wrapWidth);
            else Lines.Add(new Line(p, end, TextMetrics.Width(font, plain[p..end], size)));
            if (nl < 0) break;
            p = nl + 1;
        }
        for (int i = 0; i < Lines.Count; i++) AddRuns(font, i, spans);
    }

    void WrapParagraph(Font font, int start, int end, float size, float width)
    {
        var s = Plain;
        int before = Lines.Count;
        int lineStart = start, lineEnd = start; // the line so far ends after its last word
        int i = start;
        while (i < end)
        {
            int ws = i;
            while (ws < end && s[ws] == ' ') ws++;
            if (ws >= end) break;
            int we = ws;
            while (we < end && s[we] != ' ') we++;
            bool empty = lineEnd == lineStart;
            int from = empty ? ws : lineStart;
            float w = TextMetrics.Width(font, s[from..we], size);
            if (w <= width) { if (empty) lineStart = ws; lineEnd = we; i = we; continue; }
            if (!empty)
            {
                Emit(font, lineStart, lineEnd, size);
                lineStart = lineEnd = ws;
                continue; // the word again, on a new line
            }
            // a word wider than the line: break it between letters
            BrokeWord = true;
            int cut = ws + 1;
            while (cut < we && TextMetrics.Width(font, s[ws..(cut + 1)], size) <= width) cut++;
            Emit(font, ws, cut, size);
            lineStart = lineEnd = cut;
            i = cut;
        }
        if (lineEnd > lineStart || Lines.Count == before) Emit(font, lineStart, lineEnd, size);
    }

    void Emit(Font font, int start, int end, float size) => Lines.Add(new Line(start, end, TextMetrics.Width(font, Plain[start..end], size)));

    void AddRuns(Font font, int index, List<ColorSpan> spans)
    {
        var line = Lines[index];
        if (RightToLeft)
        {
            Color? first = spans.Count > 0 && spans[0].Start <= line.Start && line.Start < spans[0].End ? spans[0].Color : null;
            Runs.Add(new Run(TextShaping.ArabicShaper.ToVisual(Plain[line.Start..line.End]), 0, index, first));
            return;
        }
        int pos = line.Start;
        while (pos < line.End)
        {
            Color? color = null;
            int next = line.End;
            foreach (var sp in spans)
            {
                if (sp.Start <= pos && pos < sp.End) { color = sp.Color; next = Math.Min(next, sp.End); }
                else if (sp.Start > pos) next = Math.Min(next, sp.Start);
            }
            float x = pos == line.Start ? 0 : TextMetrics.Width(font, Plain[line.Start..pos], Size);
            Runs.Add(new Run(Plain[pos..next], x, index, color));
            pos = next;
        }
    }
}
