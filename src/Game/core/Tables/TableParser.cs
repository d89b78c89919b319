using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Turns tab-separated table text into typed rows bound by field name (line 1 captions, line 2 field names,
/// later lines rows), and reads the string grid of the language table.
/// </summary>
public static class TableParser
{
    internal const string ShortTable = "表格文件行数错误，【1】属性名称【2】变量名称【3-...】值：";

    /// <summary>Builds the column bindings of the row class <typeparamref name="T"/> now (once per class; any thread).</summary>
    public static void PrepareBinding<T>() where T : class => TableBinder<T>.Find("");

    /// <summary>The rows of the table <paramref name="name"/>, or null when its text is missing or short. A cell that fails to convert is logged and raised.</summary>
    public static T[]? Parse<T>(string name) where T : class, new()
    {
        var asset = TextAssetManager.Instance.Load(name);
        GameLog.Debug("{0} Text Asset ", name);
        if (asset == null)
        {
            Log.Error("table name" + name);
            return null;
        }
        try
        {
            return ParseRows<T>(asset.Text, 0, null, ShortTable, name, keepBadCells: false, subject: "Table " + name);
        }
        catch (TableCellException e)
        {
            Log.Error("表格文件解析错误：name:" + name + ",error:" + e.Message);
            throw;
        }
    }

    /// <summary>
    /// Rows of table text given directly: first <paramref name="startArray"/>, then the parsed rows, then
    /// <paramref name="additionArrLen"/> empty slots; null for an empty or short text.
    /// </summary>
    public static T[]? ParseValue<T>(string? value, int additionArrLen, T[]? startArray) where T : class, new() =>
        ParseValue(value, additionArrLen, startArray, keepBadCells: false);

    /// <summary>The same; with <paramref name="keepBadCells"/> a cell that fails to convert is logged and its field keeps its default (the row stays).</summary>
    public static T[]? ParseValue<T>(string? value, int additionArrLen, T[]? startArray, bool keepBadCells) where T : class, new()
    {
        if (string.IsNullOrEmpty(value))
        {
            Log.Error("数据为空");
            return null;
        }
        try
        {
            return ParseRows(value, additionArrLen, startArray, ShortTable, value, keepBadCells, "A table text");
        }
        catch (TableCellException)
        {
            Log.Error("表格文件行数错误：" + value);
            throw;
        }
    }

    /// <summary>
    /// The string grid of the built-in text "tables/" + name: row r holds line r + 2 cut at TAB (empty cells
    /// kept as empty texts, cells past the line's end null), as many columns as line 1 has captions. A line
    /// with more cells than the captions allow is left out alone and logged.
    /// </summary>
    public static string?[][]? ParseTable(string name)
    {
        var path = Const.ResTables + "/" + name;
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Log.Error("无法加载表格路径>>" + path);
            Log.Error("无法加载表格文件：" + name);
            return null;
        }
        var lines = TableText.Lines(asset.Text);
        if (lines.Length <= 2)
        {
            Log.Error(ShortTable + name);
            return null;
        }
        int width = UsedLength(ParseLine(lines[0]));
        var grid = new List<string?[]>(lines.Length - 1);
        for (int r = 1; r < lines.Length; r++)
        {
            var cells = ParseLine(lines[r]);
            if (UsedLength(cells) > width + 1)
            {
                Log.Error("表格文件行数错误：" + name + FormattableString.Invariant($" line {r + 1} has {UsedLength(cells)} cells for {width} columns; the row is skipped: ") + GameLog.Short(lines[r]));
                continue;
            }
            var row = new string?[width];
            for (int c = 0; c < width && c < cells.Length; c++) row[c] = cells[c];
            grid.Add(row);
        }
        return grid.ToArray();
    }

    /// <summary>A grid line cut at TAB, empty cells kept, doubled quotes made single.</summary>
    public static string[] ParseLine(string line)
    {
        var cells = TableText.Cells(line);
        for (int i = 0; i < cells.Length; i++)
            if (cells[i].Contains("\"\"")) cells[i] = cells[i].Replace("\"\"", "\"");
        return cells;
    }

    /// <summary>Cells up to the last non-empty one (trailing empty cells are not columns).</summary>
    static int UsedLength(string[] cells)
    {
        int n = cells.Length;
        while (n > 0 && cells[n - 1].Length == 0) n--;
        return n;
    }

    /// <summary>Column k (the k-th non-empty name of line 2) to the field of that exact name; unknown names are skipped.</summary>
    internal static FieldBinding<T>?[] GetPropertyInfos<T>(string memberLine) where T : class
    {
        var names = memberLine.Split('\t', StringSplitOptions.RemoveEmptyEntries);
        var map = new FieldBinding<T>?[names.Length];
        for (int k = 0; k < names.Length; k++) map[k] = TableBinder<T>.Find(names[k]);
        return map;
    }

    /// <summary>One row from line index <paramref name="idx"/> (0-based; line 1 is index 0).</summary>
    internal static T ParseObject<T>(string[] lines, int idx, FieldBinding<T>?[] propertyInfos, bool keepBadCells = false) where T : class, new() =>
        ParseObject(lines, idx, propertyInfos, keepBadCells, out _);

    /// <summary>The same; <paramref name="misfit"/> tells what is wrong when the line's cells do not match the fields (<see cref="CellMisfit"/>).</summary>
    static T ParseObject<T>(string[] lines, int idx, FieldBinding<T>?[] propertyInfos, bool keepBadCells, out string? misfit) where T : class, new()
    {
        var row = new T();
        var line = lines[idx];
        int pos = 0, k = 0;
        for (; k < propertyInfos.Length && pos >= 0; k++)
        {
            var cell = TableText.NextCell(line, ref pos);
            var field = propertyInfos[k];
            if (field == null || cell.IsEmpty) continue;
            try
            {
                ParsePropertyValue(row, field, cell);
            }
            catch (TableCellException e)
            {
                GameLog.Exception(e);
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "ParseError: Row={0} Column={1} Name={2} Want={3} Get={4}", idx + 1, k + 1, field.Name, field.Want, cell.ToString()));
                if (!keepBadCells) throw;
            }
        }
        // the walk tells the usual row apart at no cost: all fields met and nothing left
        misfit = k == propertyInfos.Length && pos < 0 ? null : CellMisfit(line, propertyInfos.Length);
        return row;
    }

    /// <summary>Converts one cell by its field's type and stores it.</summary>
    internal static void ParsePropertyValue<T>(T obj, FieldBinding<T> fieldInfo, ReadOnlySpan<char> valueStr) where T : class =>
        fieldInfo.Set(obj, valueStr);

    internal static T[]? ParseRows<T>(string text, int additionArrLen, T[]? startArray, string shortMessage, bool keepBadCells = false) where T : class, new() =>
        ParseRows(text, additionArrLen, startArray, shortMessage, null, keepBadCells, "A table text");

    /// <summary>
    /// As above; the message of a short text (<paramref name="shortPrefix"/> and <paramref name="shortSubject"/>)
    /// is made only when it is logged. A row whose cells do not match the field names is read all the same and
    /// reported under <paramref name="subject"/> with its row.
    /// </summary>
    static T[]? ParseRows<T>(string text, int additionArrLen, T[]? startArray, string shortPrefix, string? shortSubject, bool keepBadCells, string subject) where T : class, new()
    {
        var lines = TableText.Lines(text);
        if (lines.Length <= 2)
        {
            Log.Error(shortPrefix + shortSubject);
            return null;
        }
        var map = GetPropertyInfos<T>(lines[1]);
        int start = startArray?.Length ?? 0;
        var rows = new T[start + lines.Length - 2 + Math.Max(0, additionArrLen)];
        if (startArray != null) Array.Copy(startArray, rows, start);
        int misfits = 0;
        for (int i = 2; i < lines.Length; i++)
        {
            rows[start + i - 2] = ParseObject(lines, i, map, keepBadCells, out var misfit);
            if (misfit != null && ++misfits <= MaxMisfitReports)
                Log.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} row {1} {2}: {3}", subject, i + 1, misfit, GameLog.Short(lines[i])));
        }
        if (misfits > MaxMisfitReports)
            Log.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1} more rows whose cells do not match its {2} fields", subject, misfits - MaxMisfitReports, map.Length));
        return rows;
    }

    /// <summary>Rows of one table reported one by one for cells that do not match its fields; the rest are counted.</summary>
    const int MaxMisfitReports = 10;

    /// <summary>
    /// Null when the line's cells match <paramref name="names"/> fields (empty cells past them are only trailing
    /// tabs); otherwise what is wrong: too few cells (the fields past them keep their defaults) or text in cells
    /// past the fields (not read).
    /// </summary>
    static string? CellMisfit(string line, int names)
    {
        int cells = 1, cut = -1;
        for (int c = 0; c < line.Length; c++)
        {
            if (line[c] != '\t') continue;
            if (cells == names) cut = c;
            cells++;
        }
        if (cells == names) return null;
        if (cells < names)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "has {0} cells for {1} fields: the fields past cell {0} keep their defaults", cells, names);
        if (line.AsSpan(cut + 1).Trim("\t \r").IsEmpty) return null;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "has {0} cells for {1} fields: the cells past cell {1} are not read", cells, names);
    }
}
