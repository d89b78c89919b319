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

    /// <summary>
    /// Columns are matched by name, so all three texts must give the same row: 1500 ms with 1101 in
    /// lane 4. Columns or cells that are missing leave their fields at 0.
    /// </summary>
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

    /// <summary>
    /// The second text has a caption and column names but no data row, which is reported as too few
    /// lines.
    /// </summary>
    [Theory]
    [InlineData("", "数据为空")]
    [InlineData("captions\nStartTime\tDuring\n", "表格文件行数错误，【1】属性名称【2】变量名称【3-...】值：")]
    public void Empty_or_short_charts_give_no_rows_and_say_why(string text, string logged)
    {
        using var log = new LogCapture();
        Assert.Empty(GameDemoManager.ParseNotes(text, "t"));
        Assert.Contains(log.Lines, l => l.Contains(logged));
    }

    [Fact]
    public void A_cell_that_does_not_convert_keeps_its_field_at_zero_and_the_row_stays()
    {
        using var log = new LogCapture();
        var rows = GameDemoManager.ParseNotes(Header + "1000\t0\t1101\t0\t0\t0\t0\n1500\tlong\t0\tx\t1101\t0\t0\n", "t");

        Assert.Equal(new[] { 1000, 1500 }, rows.Select(r => r.StartTime));
        Assert.Equal((0, 0), (rows[1].During, rows[1].Line2));
        Assert.Equal(1101, rows[1].Line3);
        // Rows and columns are counted from 1 with the two heading lines included, so the second
        // data row is row 4, During is column 2 and Line2 is column 4.
        Assert.Contains(log.Lines, l => l.Contains("ParseError: Row=4 Column=2 Name=During"));
        Assert.Contains(log.Lines, l => l.Contains("ParseError: Row=4 Column=4 Name=Line2"));
    }

    [Fact]
    public void Rows_with_negative_or_absurd_times_are_reported_and_skipped_and_the_rest_sorted_stably()
    {
        using var log = new LogCapture();
        var rows = GameDemoManager.ParseNotes(Header +
            "2000\t0\t1101\t0\t0\t0\t0\n" +
            "-500\t0\t1101\t0\t0\t0\t0\n" +
            "1000000000\t0\t1101\t0\t0\t0\t0\n" +
            "2147483647\t0\t1101\t0\t0\t0\t0\n" +
            "1000\t0\t0\t1101\t0\t0\t0\n" +    // out of order
            "2000\t0\t0\t0\t1101\t0\t1\n" +    // the same time as the first: stays after it
            "3000\t0\t0\t0\t0\t1101\t0\n", "t");

        // Seven rows go in, three are skipped, and the row at 1000 moves to the front.
        Assert.Equal(new[] { 1000, 2000, 2000, 3000 }, rows.Select(r => r.StartTime));
        // The two rows at 2000 ms differ by lane. Line1 before Line3 shows that the sort kept
        // their file order.
        Assert.Equal((1101, 1101), (rows[1].Line1, rows[2].Line3));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("skipped")));
        Assert.Contains(log.Lines, l => l.Contains("at -500 ms (line 4): skipped"));
        Assert.Contains(log.Lines, l => l.Contains("at 2147483647 ms (line 6): skipped"));
        Assert.Contains(log.Lines, l => l.Contains("at 1000 ms (line 7) after one at 2000 ms: sorted into place"));
    }

    [Fact]
    public void A_far_row_in_the_middle_does_not_stop_the_notes_after_it()
    {
        // The rows at 1000000000 and 3000000 ms stand before two normal ones. Unless they are
        // dropped or sorted behind, play would wait for them and the notes at 1000 and 1500 would
        // not come.
        using var p = PlayWorld.Start("500\t0\t0\t0\t0\t1101\t1\n1000000000\t0\t1101\t0\t0\t0\t1\n3000000\t0\t1101\t0\t0\t0\t1\n1000\t0\t0\t1101\t0\t0\t1\n1500\t0\t0\t0\t1101\t0\t1\n");
        // Stops 100 ms after the last normal note, so all three had time to be played.
        p.RunTo(1600);
        Assert.Equal(new[] { -1f, -1f, -1f }, p.Bar); // all three opponent notes came and played themselves
    }

    [Fact]
    public void A_song_speed_that_is_not_a_positive_number_is_reported_and_the_default_used()
    {
        const float speed = 0;
        using var log = new LogCapture();
        using var p = PlayWorld.Start("1000\t0\t1101\t0\t0\t0\t0\n", songSpeed: speed);
        Assert.Equal(8f, p.Play.NodeMoveSpeed);
        // These are the time windows in milliseconds at the default speed. They are checked too,
        // because a speed of 0 must not reach the values derived from it.
        Assert.Equal((250f, 500f), (GameDemoManager.GOOD_DIFF_TIME, GameDemoManager.MISS_DIFF_TIME));
        Assert.Contains(log.Lines, l => l.Contains("has the speed") && l.Contains("the default speed 1 is used"));
    }

    /// <summary>
    /// Puts the four lane fields in an array, so a test can compare a whole row at once.
    /// </summary>
    static int[] Lanes(NoteData r) => new[] { r.Line1, r.Line2, r.Line3, r.Line4 };
}
