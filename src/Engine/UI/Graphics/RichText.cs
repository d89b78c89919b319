/*
 * Strips colour tags in one pass over the text, copying plain characters to a builder and keeping
 * the open colours on a stack. Whenever a tag changes the stack, the stretch since the previous
 * tag is emitted in the innermost colour. Span positions therefore refer to the stripped text, and
 * the spans come out in order without overlapping.
 */
using System.Text;

namespace Engine.UI;

/// <summary>A stretch of plain text drawn in its own colour.</summary>
internal readonly record struct ColorSpan(int Start, int End, Color Color);

/// <summary>
/// Colour tags in text: "&lt;color=#rrggbb&gt;…&lt;/color&gt;" (also #rrggbbaa, a quoted value or a colour name).
/// Tags are removed from the text and become colour spans; anything that is not a well-formed tag stays text.
/// </summary>
internal static class RichText
{
    static readonly Dictionary<string, Color> s_Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = Color.FromBytes(255, 255, 0), ["cyan"] = Color.FromBytes(0, 255, 255),
        ["aqua"] = Color.FromBytes(0, 255, 255), ["magenta"] = Color.FromBytes(255, 0, 255), ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["grey"] = Color.FromBytes(128, 128, 128), ["gray"] = Color.FromBytes(128, 128, 128), ["orange"] = Color.FromBytes(255, 165, 0),
        ["purple"] = Color.FromBytes(128, 0, 128), ["brown"] = Color.FromBytes(165, 42, 42), ["silver"] = Color.FromBytes(192, 192, 192),
    };

    const string Close = "</color>";

    /// <summary>The text without its colour tags; the coloured stretches go to <paramref name="spans"/>.</summary>
    public static string Strip(string raw, List<ColorSpan> spans)
    {
        spans.Clear();
        if (raw.IndexOf('<') < 0) return raw;
        var sb = new StringBuilder(raw.Length);
        var stack = new List<Color>();
        int segStart = 0;
        for (int i = 0; i < raw.Length;)
        {
            if (raw[i] == '<')
            {
                if (TryOpen(raw, i, out var color, out int len))
                {
                    // The stretch is closed before the push, so text ahead of the tag keeps the
                    // outer colour: "a<color=red>b</color>c" gives "abc" and one red span from 1
                    // to 2.
                    Emit(spans, stack, segStart, sb.Length);
                    stack.Add(color);
                    segStart = sb.Length;
                    i += len;
                    continue;
                }
                // A closing tag with nothing open stays as text, and it must be in lower case,
                // unlike the opening tag.
                if (stack.Count > 0 && string.CompareOrdinal(raw, i, Close, 0, Close.Length) == 0)
                {
                    Emit(spans, stack, segStart, sb.Length);
                    stack.RemoveAt(stack.Count - 1);
                    segStart = sb.Length;
                    i += Close.Length;
                    continue;
                }
            }
            sb.Append(raw[i]);
            i++;
        }
        // A tag left open colours everything to the end.
        Emit(spans, stack, segStart, sb.Length);
        return sb.ToString();
    }

    /// <summary>
    /// End is exclusive; uncoloured and empty stretches add no span.
    /// </summary>
    static void Emit(List<ColorSpan> spans, List<Color> stack, int start, int end)
    {
        if (stack.Count > 0 && end > start) spans.Add(new ColorSpan(start, end, stack[^1]));
    }

    static bool TryOpen(string s, int at, out Color color, out int length)
    {
        color = default; length = 0;
        const string open = "<color=";
        if (string.Compare(s, at, open, 0, open.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        int end = s.IndexOf('>', at + open.Length);
        if (end < 0) return false;
        var value = s.Substring(at + open.Length, end - at - open.Length).Trim().Trim('"', '\'');
        // A value starting with # must parse as a colour and others must be in the table; a
        // failure leaves the whole tag visible.
        if (value.StartsWith('#') ? !Color.TryParseHtml(value, out color) : !s_Named.TryGetValue(value, out color)) return false;
        length = end - at + 1;
        return true;
    }
}
