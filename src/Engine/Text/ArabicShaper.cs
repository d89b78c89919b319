using System.Globalization;
using System.Text;

namespace Engine.TextShaping;

/// <summary>
/// Right-to-left display of Arabic text for a renderer that draws glyphs left to right: letters become
/// their contextual presentation forms (isolated, initial, medial, final; lam-alef ligatures) and each
/// line is put in visual order, Latin words and digits kept left to right.
/// </summary>
public static class ArabicShaper
{
    enum Joining : byte { None, Right, Dual }

    // isolated presentation form and joining kind of U+0621..U+064A (0: no forms)
    static readonly (char Iso, Joining Join)[] Letters = BuildLetters();

    static (char, Joining)[] BuildLetters()
    {
        var t = new (char, Joining)[0x064A - 0x0621 + 1];
        void Set(int c, int iso, Joining j) => t[c - 0x0621] = ((char)iso, j);
        Set(0x0621, 0xFE80, Joining.None);
        int[] right = { 0x0622, 0x0623, 0x0624, 0x0625, 0x0627, 0x0629, 0x062F, 0x0630, 0x0631, 0x0632, 0x0648, 0x0649 };
        int[] rightIso = { 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE8D, 0xFE93, 0xFEA9, 0xFEAB, 0xFEAD, 0xFEAF, 0xFEED, 0xFEEF };
        for (int i = 0; i < right.Length; i++) Set(right[i], rightIso[i], Joining.Right);
        int[] dual = { 0x0626, 0x0628, 0x062A, 0x062B, 0x062C, 0x062D, 0x062E, 0x0633, 0x0634, 0x0635, 0x0636, 0x0637, 0x0638, 0x0639, 0x063A, 0x0641, 0x0642, 0x0643, 0x0644, 0x0645, 0x0646, 0x0647, 0x064A };
        int[] dualIso = { 0xFE89, 0xFE8F, 0xFE95, 0xFE99, 0xFE9D, 0xFEA1, 0xFEA5, 0xFEB1, 0xFEB5, 0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, 0xFEC9, 0xFECD, 0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEF1 };
        for (int i = 0; i < dual.Length; i++) Set(dual[i], dualIso[i], Joining.Dual);
        return t;
    }

    const char Lam = '\u0644', Tatweel = '\u0640';

    static Joining JoinOf(char c)
    {
        if (c == Tatweel) return Joining.Dual;
        return c >= 0x0621 && c <= 0x064A ? Letters[c - 0x0621].Join : Joining.None;
    }

    static bool HasForms(char c) => c >= 0x0621 && c <= 0x064A && Letters[c - 0x0621].Iso != 0;

    /// <summary>Harakat and other marks that sit on a letter and do not break its joining.</summary>
    static bool IsMark(char c) => (c >= 0x064B && c <= 0x065F) || c == 0x0670 || (c >= 0x0610 && c <= 0x061A);

    /// <summary>Isolated form of the lam-alef ligature with this alef, or 0.</summary>
    static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    /// <summary>Whether the text holds a character that needs shaping or reordering.</summary>
    public static bool NeedsShaping(string text)
    {
        foreach (var c in text) if (IsRtl(c)) return true;
        return false;
    }

    /// <summary>Joins and reorders every line of <paramref name="text"/> for display.</summary>
    public static string Shape(string text)
    {
        if (string.IsNullOrEmpty(text) || !NeedsShaping(text)) return text;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = ToVisual(Join(lines[i]));
        return string.Join('\n', lines);
    }

    /// <summary>Letters replaced by their contextual presentation forms, in logical order.</summary>
    public static string Join(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!HasForms(c)) { sb.Append(c); continue; }
            int prev = Neighbour(text, i, -1), next = Neighbour(text, i, +1);
            bool joinPrev = JoinOf(c) != Joining.None && prev >= 0 && JoinOf(text[prev]) == Joining.Dual;
            if (c == Lam && next >= 0 && LamAlef(text[next]) != '\0')
            {
                sb.Append((char)(LamAlef(text[next]) + (joinPrev ? 1 : 0)));
                for (int m = i + 1; m < next; m++) sb.Append(text[m]); // marks between lam and alef
                i = next;
                continue;
            }
            bool joinNext = JoinOf(c) == Joining.Dual && next >= 0 && JoinOf(text[next]) != Joining.None;
            var iso = Letters[c - 0x0621].Iso;
            int offset = joinPrev && joinNext ? 3 : joinNext ? 2 : joinPrev ? 1 : 0;
            sb.Append((char)(iso + offset));
        }
        return sb.ToString();
    }

    /// <summary>The index of the nearest character before or after <paramref name="i"/> that is not a mark, or -1.</summary>
    static int Neighbour(string s, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < s.Length; j += step)
            if (!IsMark(s[j])) return j;
        return -1;
    }

    static bool IsRtl(char c) =>
        (c >= 0x0590 && c <= 0x08FF && !IsArabicDigit(c)) || (c >= 0xFB1D && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFF);

    static bool IsNumberSign(char c) => c is '%' or '\u066A' or '\u2030' or '°' or '$' or '€' or '£' or '¥' or '#';

    static bool IsDigitUnit(string unit) => char.IsDigit(unit[0]);

    static bool IsArabicDigit(char c) => (c >= 0x0660 && c <= 0x0669) || (c >= 0x06F0 && c <= 0x06F9);


    /// <summary>
    /// One line in visual order for a right-to-left paragraph: the line reversed, runs of left-to-right
    /// words and digits (with the blanks and signs between them) kept in reading order, brackets mirrored.
    /// A character with its combining marks, a surrogate pair and an emoji sequence move as one piece.
    /// </summary>
    public static string ToVisual(string line)
    {
        var units = new List<string>(line.Length);
        var e = StringInfo.GetTextElementEnumerator(line);
        while (e.MoveNext()) units.Add(e.GetTextElement());
        int n = units.Count;
        var ltr = new bool[n];
        var rtl = new bool[n];
        for (int i = 0; i < n; i++)
        {
            rtl[i] = IsRtl(units[i][0]);
            ltr[i] = !rtl[i] && (IsArabicDigit(units[i][0]) || char.IsLetterOrDigit(units[i], 0));
        }
        // a sign that belongs to a number (percent, degree, currency) goes with the digits next to it
        for (int i = 0; i < n; i++)
        {
            if (ltr[i] || rtl[i] || !IsNumberSign(units[i][0])) continue;
            bool digitBefore = i > 0 && IsDigitUnit(units[i - 1]), digitAfter = i + 1 < n && IsDigitUnit(units[i + 1]);
            if (digitBefore || digitAfter) ltr[i] = true;
        }
        // neutrals between two left-to-right characters join them; all others follow the paragraph
        for (int i = 0; i < n; i++)
        {
            if (ltr[i] || rtl[i]) continue;
            int j = i;
            while (j < n && !ltr[j] && !rtl[j]) j++;
            bool inside = i > 0 && ltr[i - 1] && j < n && ltr[j];
            for (int k = i; k < j; k++) ltr[k] = inside;
            i = j - 1;
        }
        var output = new StringBuilder(line.Length);
        for (int end = n; end > 0;)
        {
            int start = end - 1;
            if (ltr[start])
            {
                while (start > 0 && ltr[start - 1]) start--;
                for (int k = start; k < end; k++) output.Append(units[k]);
            }
            else output.Append(units[start].Length == 1 ? Mirror(units[start][0]).ToString() : units[start]);
            end = start;
        }
        return output.ToString();
    }

    /// <summary>Whether the text holds Arabic or Hebrew letters in reading order (not yet shaped for display).</summary>
    public static bool HasLogicalLetters(string text)
    {
        foreach (var c in text)
            if ((c >= 0x0621 && c <= 0x064A) || (c >= 0x066E && c <= 0x06D3) || (c >= 0x05D0 && c <= 0x05EA)) return true;
        return false;
    }

    /// <summary>
    /// Text in reading order: as it stands when it holds letters not yet shaped, else every line of a text
    /// shaped for display put back in reading order (the visual order is its own inverse).
    /// </summary>
    public static string ToLogical(string text)
    {
        if (!NeedsShaping(text) || HasLogicalLetters(text)) return text;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = ToVisual(lines[i]);
        return string.Join('\n', lines);
    }

    static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}
