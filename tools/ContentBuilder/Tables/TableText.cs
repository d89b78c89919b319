namespace ContentBuilder.Tables;

/// <summary>
/// A tab-separated table text: lines cut at CR and LF with empty lines dropped, line 1 captions, line 2 the
/// field names, every later line a row whose cells follow the names by position.
/// </summary>
public sealed class TableText
{
    public IReadOnlyList<string> Fields { get; }
    public IReadOnlyList<string[]> Rows { get; }

    TableText(IReadOnlyList<string> fields, IReadOnlyList<string[]> rows)
    {
        Fields = fields;
        Rows = rows;
    }

    /// <summary>The table in a text, or null when it has no field-name line.</summary>
    public static TableText? Parse(string text)
    {
        var lines = text.TrimStart('\uFEFF').Split('\r', '\n').Where(l => l.Length > 0).ToList();
        if (lines.Count < 2) return null;
        var fields = lines[1].Split('\t');
        return new TableText(fields, lines.Skip(2).Select(l => l.Split('\t')).ToList());
    }

    /// <summary>The column of a field name (exact, or ignoring case when <paramref name="anyCase"/>), or -1.</summary>
    public int Column(string name, bool anyCase = false)
    {
        for (int i = 0; i < Fields.Count; i++)
            if (string.Equals(Fields[i], name, anyCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>A row's cell in a column, trimmed; empty when the column or the cell is missing.</summary>
    public static string Cell(string[] row, int column) => column >= 0 && column < row.Length ? row[column].Trim() : "";
}
