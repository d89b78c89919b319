using System.Text;

namespace Engine;

/// <summary>Text from outside (file names, paths, typed words) made safe for one log line and for a terminal.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="s"/> with every control character (line breaks and tabs included), every byte of a name
    /// that is not UTF-8 (see <see cref="Files.RawPath"/>) and every lone surrogate written as a visible escape
    /// ("\n", "\x1b", "\xe9", "\u2028"), so it can neither start a line nor drive a terminal.
    /// </summary>
    public static string Name(string? s) => Escape(s ?? "", keepLines: false);

    /// <summary>A whole message: like <see cref="Name"/>, but line breaks and tabs stay (a stack trace keeps its lines).</summary>
    public static string Message(string s) => Escape(s, keepLines: true);

    static string Escape(string s, bool keepLines)
    {
        int i = 0;
        while (i < s.Length && !NeedsEscape(s, i, keepLines)) i++;
        if (i == s.Length) return s;
        var sb = new StringBuilder(s.Length + 16).Append(s, 0, i);
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
                continue;
            }
            if (!NeedsEscape(s, i, keepLines)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (Files.RawPath.IsRawByte(c)) sb.Append("\\x").Append(((int)c & 0xFF).ToString("x2"));
                    else if (c < 0x100) sb.Append("\\x").Append(((int)c).ToString("x2"));
                    else sb.Append("\\u").Append(((int)c).ToString("x4"));
                    break;
            }
        }
        return sb.ToString();
    }

    static bool NeedsEscape(string s, int i, bool keepLines)
    {
        char c = s[i];
        if (c == '\n' || c == '\t') return !keepLines;
        if (c < 0x20 || (c >= 0x7F && c <= 0x9F)) return true;
        // line and paragraph separators break lines in some viewers
        if (c == '\u2028' || c == '\u2029') return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(s[i - 1]);
        return false;
    }
}
