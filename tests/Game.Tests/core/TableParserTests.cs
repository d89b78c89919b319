/*
 * Feeds literal text to the table parser and checks the typed rows, the log lines and the
 * exceptions that come back. The text is a caption line, a line of field names and then
 * tab-separated data rows; a column fills the field of Row that bears its name. Cell conversion,
 * bad cells, line layout, culture and the layout of the result array are each tested apart, and
 * the list splitting of TableUtil comes last.
 */
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class TableParserTests
{
    public enum Badge { None, New, Hot }

    /// <summary>
    /// Name and F start at values no type default would give, so a test can tell a field left alone
    /// from one written as empty or zero.
    /// </summary>
    public sealed class Row : ITableItem
    {
        public int Id;
        public string Name = "unset";
        public float F = -1;
        public double D;
        public byte B;
        public Badge Tag;
        public int Key() => Id;
    }

    /// <summary>
    /// The list is live and holds only what is logged after this call, so call it before the read
    /// under test. The table manager tests use it too.
    /// </summary>
    internal static List<string> CaptureLog()
    {
        var lines = new List<string>();
        Log.Written += (_, m) => lines.Add(m);
        return lines;
    }

    static Row One(string column, string cell) =>
        TableParser.ParseValue<Row>($"caption\n{column}\n{cell}", 0, null)![0];

    /// <summary>
    /// Ints accept surrounding spaces, a zero fraction and an exponent. In the quoted cells each
    /// doubled quote yields one quote and a lone quote is dropped: "ab""c" becomes ab"c, and ""
    /// becomes a single quote. An enum is given by name or by number, so 1 is New.
    /// </summary>
    [Theory]
    [InlineData("Id", "12", "12")]
    [InlineData("Id", " -7 ", "-7")]
    [InlineData("Id", "3.0", "3")]
    [InlineData("Id", "1e3", "1000")]
    [InlineData("Name", "\"a\"", "a")]
    [InlineData("Name", "\"\"", "\"")]
    [InlineData("Name", "\"\"\"\"", "\"\"")]
    [InlineData("Name", "\"ab\"\"c\"", "ab\"c")]
    [InlineData("Name", "plain text", "plain text")]
    [InlineData("F", "0.5", "0.5")]
    [InlineData("D", "-2.25", "-2.25")]
    [InlineData("B", "255", "255")]
    [InlineData("Tag", "Hot", "Hot")]
    [InlineData("Tag", "1", "New")]
    public void A_cell_converts_by_its_field_type(string column, string cell, string expected)
    {
        var row = One(column, cell);
        // Values are written in the invariant culture, so the expected texts hold whatever culture
        // the machine uses.
        var got = column switch
        {
            "Id" => row.Id.ToString(CultureInfo.InvariantCulture),
            "Name" => row.Name,
            "F" => row.F.ToString(CultureInfo.InvariantCulture),
            "D" => row.D.ToString(CultureInfo.InvariantCulture),
            "B" => row.B.ToString(CultureInfo.InvariantCulture),
            _ => row.Tag.ToString(),
        };
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// Columns count from 1. A null in the last place marks the case that must succeed. The others
    /// show the limits: no fraction in an int, 255 as the top of a byte, exact case for enum names
    /// and no decimal comma.
    /// </summary>
    [Theory]
    [InlineData("Id\tName", "7\t3.5", 2, "Name", "string", null)]
    [InlineData("Name\tId", "x\t3.5", 2, "Id", "int", "3.5")]
    [InlineData("Id", "abc", 1, "Id", "int", "abc")]
    [InlineData("B", "256", 1, "B", "byte", "256")]
    [InlineData("Tag", "hot", 1, "Tag", "Badge", "hot")]
    [InlineData("F", "0,5", 1, "F", "float", "0,5")]
    public void A_bad_cell_is_logged_with_its_row_and_column_and_raised(string names, string cells, int column, string field, string want, string? get)
    {
        var log = CaptureLog();
        // A good row comes first, which puts the cells under test on row 4.
        var text = $"caption\n{names}\n1\t2\n{cells}";
        if (get == null)
        {
            Assert.NotNull(TableParser.ParseValue<Row>(text, 0, null)); // a string column takes any text
            return;
        }
        Assert.Throws<TableCellException>(() => TableParser.ParseValue<Row>(text, 0, null));
        Assert.Contains($"ParseError: Row=4 Column={column} Name={field} Want={want} Get={get}", log);
    }

    /// <summary>
    /// An empty name in the header is dropped, so Id, Name and F are columns 1 to 3. An empty cell
    /// in a data row keeps its place instead: in the row of 9, Name stays "unset" and 2.5 reaches
    /// F. Blank lines are skipped, and a lone carriage return ends a line too.
    /// </summary>
    [Fact]
    public void Line_ends_blank_lines_short_rows_and_empty_cells()
    {
        var lf = TableParser.ParseValue<Row>("c\nId\t\tName\tF\n7\tx\n8\n9\t\t2.5", 0, null)!;
        var crlf = TableParser.ParseValue<Row>("c\r\n\r\nId\t\tName\tF\r\n7\tx\r\n\r\n8\r9\t\t2.5\r\n", 0, null)!;
        foreach (var rows in new[] { lf, crlf })
        {
            Assert.Equal(3, rows.Length);
            Assert.Equal((7, "x", -1f), (rows[0].Id, rows[0].Name, rows[0].F)); // the empty name is dropped
            Assert.Equal((8, "unset", -1f), (rows[1].Id, rows[1].Name, rows[1].F));
            Assert.Equal((9, "unset", 2.5f), (rows[2].Id, rows[2].Name, rows[2].F));
        }
    }

    [Fact]
    public void Numbers_are_read_the_same_under_a_comma_decimal_culture()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            // German uses the point to group digits, so a parse that followed the current culture
            // would take 1.25 for 125.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            var row = TableParser.ParseValue<Row>("c\nF\tId\tD\n0.5\t3.0\t1.25", 0, null)![0];
            Assert.Equal((0.5f, 3, 1.25), (row.F, row.Id, row.D));
        }
        finally { CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = old; }
    }

    /// <summary>
    /// The result holds the start rows, then the parsed rows, then as many empty slots as the
    /// second argument asks for: 1 + 2 + 2 = 5.
    /// </summary>
    [Fact]
    public void ParseValue_lays_out_start_rows_parsed_rows_and_empty_slots()
    {
        var start = new[] { new Row { Id = 1 } };
        var rows = TableParser.ParseValue("c\nId\n2\n3", 2, start)!;
        Assert.Equal(5, rows.Length);
        Assert.Same(start[0], rows[0]);
        Assert.Equal(new[] { 2, 3 }, new[] { rows[1].Id, rows[2].Id });
        Assert.Null(rows[3]);
        Assert.Null(TableParser.ParseValue<Row>("", 0, null));
        // Names without any data row give null, not an empty array, so callers must handle null.
        Assert.Null(TableParser.ParseValue<Row>("c\nId", 0, null));
    }

    [Fact]
    public void TableUtil_splits_lists_keeping_empty_items()
    {
        // An item that is not a number becomes 0 and keeps its place, so positions still match the
        // text; an empty text gives one item, not none.
        Assert.Equal(new[] { 1, 0, 3 }, TableUtil.IntArray("1|x|3"));
        Assert.Equal(new[] { 0 }, TableUtil.IntArray(""));
        Assert.Equal(new[] { "a", "", "b" }, TableUtil.StringArray("a||b"));
    }
}
