namespace BrenFramework.Game;

/// <summary>Cutting table text into lines and cells.</summary>
internal static class TableText
{
    /// <summary>The lines of a text cut at every CR and LF, empty lines dropped.</summary>
    public static string[] Lines(string text)
    {
        var lines = new List<string>();
        var rest = text.AsSpan();
        int start = 0;
        while (start <= text.Length)
        {
            int end = rest.Slice(start).IndexOfAny('\r', '\n');
            end = end < 0 ? text.Length : start + end;
            if (end > start) lines.Add(text.Substring(start, end - start));
            start = end + 1;
        }
        return lines.ToArray();
    }

    /// <summary>The cell after <paramref name="pos"/> up to the next TAB; advances past that TAB (to -1 after the last cell).</summary>
    public static ReadOnlySpan<char> NextCell(string line, ref int pos)
    {
        var tab = line.IndexOf('\t', pos);
        ReadOnlySpan<char> cell;
        if (tab < 0) { cell = line.AsSpan(pos); pos = -1; }
        else { cell = line.AsSpan(pos, tab - pos); pos = tab + 1; }
        return cell;
    }

    /// <summary>Every TAB-separated cell of a line, empty cells kept.</summary>
    public static string[] Cells(string line) => line.Split('\t');
}
