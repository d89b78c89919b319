using Xunit;

namespace Game.Tests;

public class ChartTests
{
    const string Header = "captions\nStartTime\tDuring\tLine1\tLine2\tLine3\tLine4\tCharacter\n";

    [Fact]
    public void Rows_taps_chords_and_long_notes_parse_in_file_order()
    {
        var rows = GameDemoManager.ParseNotes(Header + "1000\t0\t1101\t0\t0\t0\t1\n1500\t0\t0\t1101\t1101\t0\t0\n2000\t800\t1201\t0\t0\t1201\t0\n2500\t0\t0\t0\t0\t0\t0\n", "t");

        Assert.Equal(new[] { 1000, 1500, 2000, 2500 }, rows.Select(r => r.StartTime));
        Assert.Equal(new[] { 1101, 0, 0, 0 }, Lanes(rows[0]));
        Assert.Equal(1, rows[0].Character);
        Assert.Equal(new[] { 0, 1101, 1101, 0 }, Lanes(rows[1]));
        Assert.Equal(new[] { 1201, 0, 0, 1201 }, Lanes(rows[2]));
        Assert.Equal(800, rows[2].During);
        Assert.Equal(new[] { 0, 0, 0, 0 }, Lanes(rows[3])); // an empty row is still a row
    }

    [Theory]
    [InlineData("x\nCharacter\tLine4\tLine3\tLine2\tLine1\tDuring\tStartTime\n0\t1101\t0\t0\t0\t0\t1500\n")] // columns in another order
    [InlineData("x\r\nStartTime\tComment\tLine4\tCharacter\r\n\r\n1500\thello\t1101\t0\r\n")]             // CR LF, a blank line, an unknown column
    [InlineData("x\nStartTime\tDuring\tLine4\tCharacter\n1500.0\t\t1101\n")]                            // a zero fraction, empty and missing cells
    public void Column_order_line_ends_and_unknown_columns_do_not_change_the_rows(string text)
    {
        var row = Assert.Single(GameDemoManager.ParseNotes(text, "t"));
        Assert.Equal((1500, 0, 0), (row.StartTime, row.During, row.Character));
        Assert.Equal(new[] { 0, 0, 0, 1101 }, Lanes(row));
    }

    [Theory]
    [InlineData("", "数据为空")]
    [InlineData("captions\nStartTime\tDuring\n", "表格文件行数错误，【1】属性名称【2】变量名称【3-...】值：")]
    [InlineData(Header + "1000\t0\t1101\t0\t0\t0\t0\nsoon\t0\t1101\t0\t0\t0\t0\n", "cannot be read")] // a malformed row
    public void Empty_short_or_malformed_charts_give_no_rows_and_say_why(string text, string logged)
    {
        using var log = new LogCapture();
        Assert.Empty(GameDemoManager.ParseNotes(text, "t"));
        Assert.Contains(log.Lines, l => l.Contains(logged));
    }

    static int[] Lanes(NoteData r) => new[] { r.Line1, r.Line2, r.Line3, r.Line4 };
}
