/*
 * Checks that DIYNotesWriter.write turns RingData rows into a tab-separated chart file which
 * TableParser reads back, and how it behaves when the folder or the file name is unusable. The
 * writer keeps its results in the statics noteNum and isWriting: a successful write stores the row
 * count in the first and turns the second false, while a failed one leaves both as they were. Each
 * test works in a temporary folder of its own, which Dispose deletes with its contents.
 */
using System.Text;
using BrenFramework.Game;
using Xunit;

namespace Game.Tests;

public sealed class DIYNotesWriterTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("tob-notes").FullName;

    public DIYNotesWriterTests()
    {
        // The writer's statics outlive the test object that xUnit builds for each test, so both
        // are reset here. Starting from true lets a later false prove that the write itself
        // cleared the flag.
        DIYNotesWriter.isWriting = true;
        DIYNotesWriter.noteNum = 0;
    }

    public void Dispose() => Directory.Delete(m_Dir, true);

    /// <summary>
    /// Index and Description get recognisable values because the writer leaves them out: read back,
    /// they must be 0 and null, not 99 and the text.
    /// </summary>
    static RingData Row(int start, string? sound) => new()
    {
        Type = 1, Path = 2, StartTime = start, EndTime = start + 50, Sound = sound, Volumn = -5, Action = null,
        Line1 = 11, Line2 = 12, Line3 = 13, Line0 = 10, Index = 99, Description = "not written",
    };

    [Fact]
    public void Rows_are_written_as_tab_separated_lines_that_read_back_into_the_same_rows()
    {
        DIYNotesWriter.write("song.txt", new List<RingData> { Row(1000, "kick"), Row(2000, null) }, m_Dir);

        var bytes = File.ReadAllBytes(Path.Combine(m_Dir, "song.txt"));
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        var text = Encoding.UTF8.GetString(bytes);
        Assert.DoesNotContain("\r", text);
        var lines = text.Split('\n');
        Assert.Equal(5, lines.Length); // four lines, each ending in a line feed
        Assert.Equal("", lines[4]);
        Assert.Equal(12, lines[0].Split('\t').Length);
        Assert.Equal("类型", lines[0].Split('\t')[0]);
        Assert.Equal("Type\tPath\tStartTime\tEndTime\tSound\tVolumn\tAction\tLine1\tLine2\tLine3\tLine0", lines[1]);
        // The null Action leaves an empty cell between -5 and 11, and a tab follows the last
        // value, so a data row splits into twelve cells where the row of names has eleven.
        Assert.Equal("1\t2\t1000\t1050\tkick\t-5\t\t11\t12\t13\t10\t", lines[2]);
        Assert.Equal("1\t2\t2000\t2050\t\t-5\t\t11\t12\t13\t10\t", lines[3]); // no sound: two tabs in a row
        Assert.Equal((2, false), (DIYNotesWriter.noteNum, DIYNotesWriter.isWriting));

        var rows = TableParser.ParseValue<RingData>(text, 0, null)!;
        Assert.Equal(new[] { 1000, 2000 }, rows.Select(r => r.StartTime));
        Assert.Equal((1, 2, 1050, "kick", -5, 11, 12, 13, 10), (rows[0].Type, rows[0].Path, rows[0].EndTime, rows[0].Sound, rows[0].Volumn, rows[0].Line1, rows[0].Line2, rows[0].Line3, rows[0].Line0));
        Assert.Equal((0, (string?)null), (rows[0].Index, rows[0].Description));
    }

    [Fact]
    public void An_empty_list_writes_the_two_header_lines_and_a_rewrite_replaces_the_file()
    {
        DIYNotesWriter.write("a.txt", new List<RingData> { Row(1, "x"), Row(2, "y"), Row(3, "z") }, m_Dir);
        DIYNotesWriter.isWriting = true; // a consumer took the chart
        DIYNotesWriter.write("a.txt", new List<RingData>(), m_Dir);

        // Dropping empty entries removes the piece after the final line feed, so 2 counts the
        // header lines alone; rows left over from the first write would raise it.
        Assert.Equal(2, File.ReadAllText(Path.Combine(m_Dir, "a.txt")).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal((0, false), (DIYNotesWriter.noteNum, DIYNotesWriter.isWriting));
    }

    [Fact]
    public void A_missing_folder_is_made_and_one_that_cannot_be_is_reported_leaving_the_chart_not_ready()
    {
        Assert.True(DIYNotesWriter.write("a.txt", new List<RingData> { Row(1, "x") }, Path.Combine(m_Dir, "DIYNotes", "new")));
        Assert.True(File.Exists(Path.Combine(m_Dir, "DIYNotes", "new", "a.txt")));
        DIYNotesWriter.isWriting = true;
        // A plain file takes up one segment of the path, so no folder can be created beneath it.
        File.WriteAllText(Path.Combine(m_Dir, "blocker"), "a file where the folder should be");
        using var log = new LogCapture();

        Assert.False(DIYNotesWriter.write("b.txt", new List<RingData> { Row(1, "x"), Row(2, "y") }, Path.Combine(m_Dir, "blocker", "notes")));

        // The count is still 1 from the first write, not 2 from the failed list, and the flag
        // keeps the true set by hand above.
        Assert.Equal((1, true), (DIYNotesWriter.noteNum, DIYNotesWriter.isWriting));
        Assert.Contains(log.Lines, l => l.Contains("DIYNotesWriter cannot write"));
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/abs.txt")]
    [InlineData("a\\b.txt")]
    public void A_name_leading_out_of_the_folder_is_refused_with_a_log_line(string name)
    {
        // The writer gets a subfolder, so that ../escape.txt would land in m_Dir, where the
        // recursive search below would find it.
        var inner = Directory.CreateDirectory(Path.Combine(m_Dir, "notes")).FullName;
        using var log = new LogCapture();

        DIYNotesWriter.write(name, new List<RingData> { Row(1, "x") }, inner);

        Assert.Contains(log.Lines, l => l.Contains("refused"));
        Assert.Empty(Directory.GetFiles(m_Dir, "*", SearchOption.AllDirectories));
        Assert.Equal((0, true), (DIYNotesWriter.noteNum, DIYNotesWriter.isWriting));
    }
}
