/*
 * Checks how the version file and the loose-file list are parsed, split into values and written
 * back. Text goes through VerInfo.Parse or SimpleABInfo.Parse into a filehash dictionary, which
 * Entries flattens into one string for comparison; ListValue.Parse then takes a single value
 * apart. The two parsers treat a bad line differently: the version file gives null as a whole, the
 * loose-file list drops only that line. The last two tests go through the disk, in a
 * DeliveryWorld's cache folder.
 */
using BrenFramework;
using Xunit;

namespace Delivery.Tests;

/// <summary>The version file, the loose-file list and their values.</summary>
public class ListFileTests
{
    /// <summary>
    /// Pairs come in enumeration order and are not sorted, so the expected strings also depend on
    /// the order in which the parser added them.
    /// </summary>
    static string Entries(Dictionary<string, string> d) => string.Join(" ", d.Select(kv => kv.Key + "=" + kv.Value));

    /// <summary>
    /// The cases mix CRLF, LF and lone CR line ends, a leading byte order mark, and text with no
    /// header, which gives an empty version. A third field is dropped (stage|h@5|extra gives h@5),
    /// and a repeated key takes its last value.
    /// </summary>
    [Theory]
    [InlineData("Ver:001|FileCount:2\r\nsongs|h1@10\r\nfx/common|h2@20@1@0\r\n", "001", "songs=h1@10 fx/common=h2@20@1@0")]
    [InlineData("Ver:001", "001", "")]
    [InlineData("\uFEFFVer:002|FileCount:1\n\n\nstage|h@5|extra\n", "002", "stage=h@5")]
    [InlineData("Ver:001|FileCount:2\na|first@1\na|second@2\n", "001", "a=second@2")]
    [InlineData("a|h@1\rb|h@2", "", "a=h@1 b=h@2")]
    public void Version_file_reads_its_version_and_entries(string text, string version, string entries)
    {
        var info = VerInfo.Parse(text)!;
        Assert.Equal(version, info.ver);
        Assert.Equal(entries, Entries(info.filehash));
    }

    [Theory]
    [InlineData("FileCount:3\nresources/Songs/a.mp3|h1@1\n\nresources/Notes/a.txt|h2@2\r\nresources/notesongconfig|h3@3\n", "resources/Songs/a.mp3=h1@1 resources/Notes/a.txt=h2@2 resources/notesongconfig=h3@3")]
    [InlineData("\uFEFFFileCount:2\r\nk|old@1@1@0\r\nk|new@2\r\n", "k=new@2")]
    [InlineData("", "")]
    public void Loose_file_list_skips_its_count_line_and_blank_lines(string text, string entries)
    {
        Assert.Equal(entries, Entries(SimpleABInfo.Parse(text)!.filehash));
    }

    /// <summary>
    /// One line without a | costs the good songs entry too, so callers have to handle null.
    /// </summary>
    [Fact]
    public void A_version_file_line_without_a_value_makes_the_read_give_nothing_with_the_error_line()
    {
        using var log = new LogCapture();
        Assert.Null(VerInfo.Parse("Ver:001|FileCount:2\nsongs|h@1\nbroken\n"));
        Assert.Equal(1, log.Count("VerInfo Read text is Error  Ver:001"));
    }

    [Fact]
    public void A_loose_file_list_keeps_its_good_lines_and_logs_the_bad_one_cut_short()
    {
        using var log = new LogCapture();
        // 5,016 characters with no |: malformed, and far over the 300 allowed for the logged line
        // below, so the test passes only if the log cuts it.
        var bad = "resources/Songs/" + new string('x', 5000);
        var list = SimpleABInfo.Parse("FileCount:3\nresources/Songs/a.mp3|h1@1\n" + bad + "\nresources/Notes/a.txt|h2@2\n")!;

        Assert.Equal("resources/Songs/a.mp3=h1@1 resources/Notes/a.txt=h2@2", Entries(list.filehash));
        var line = Assert.Single(log.Lines, l => l.Contains("SimpleABInfo Read text is Error"));
        Assert.Contains("skipped the line: resources/Songs/xxx", line);
        Assert.True(line.Length < 300, line);
    }

    /// <summary>
    /// Missing trailing fields read as 0 or false. A flag is set by 1 and not by true or yes, and a
    /// length that is no number gives 0 while the hash is kept.
    /// </summary>
    [Theory]
    [InlineData("h@10", "h", 10L, false, false)]
    [InlineData("h@10@1@0", "h", 10L, true, false)]
    [InlineData("h@10@0@1", "h", 10L, false, true)]
    [InlineData("h@10@1", "h", 10L, true, false)]
    [InlineData("h@10@true@yes", "h", 10L, false, false)]
    [InlineData("h", "h", 0L, false, false)]
    [InlineData("h@ten", "h", 0L, false, false)]
    public void Values_split_into_hash_length_and_flags(string value, string hash, long length, bool inCache, bool upgrade)
    {
        Assert.Equal(new ListValue(hash, length, inCache, upgrade), ListValue.Parse(value));
    }

    [Fact]
    public void Saved_lists_read_back_and_are_written_with_a_byte_order_mark_and_line_feeds()
    {
        using var w = new DeliveryWorld();
        // The folder exists but is empty, so the null results below come from missing files, not
        // from a missing folder.
        Assert.True(Directory.Exists(w.Cache));
        Assert.Null(VerInfo.Read(w.Cache, false));
        Assert.Null(SimpleABInfo.Read(w.Cache, true));

        var ver = new VerInfo { ver = "001" };
        ver.SaveInFileHash("songs", "h@1@1@0");
        Assert.True(ver.SaveToPath(w.Cache));
        var list = new SimpleABInfo();
        list.SaveInFileHash("resources/Songs/a.mp3", "h@2");
        list.SaveInFileHash("resources/Notes/a.txt", "g@3@0@1");
        Assert.True(list.SaveToPath(w.Cache));

        var verBytes = File.ReadAllBytes(w.CacheFile(Const.FILE_VERSION));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, verBytes[..3]);
        Assert.Equal("Ver:001|FileCount:1\nsongs|h@1@1@0\n", System.Text.Encoding.UTF8.GetString(verBytes[3..]));
        Assert.Equal("songs=h@1@1@0", Entries(VerInfo.Read(w.Cache, false)!.filehash));
        Assert.Equal("resources/Songs/a.mp3=h@2 resources/Notes/a.txt=g@3@0@1", Entries(SimpleABInfo.Read(w.Cache, false)!.filehash));
        // Only the two lists may remain: a temporary file left behind by a save would fail here.
        Assert.Equal(new[] { Const.FILE_VERSION, Const.SimpleFile_Config }.Order(), Directory.GetFiles(w.Cache).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_list_that_cannot_be_written_leaves_the_saved_one_whole()
    {
        using var w = new DeliveryWorld();
        var list = new SimpleABInfo();
        list.SaveInFileHash("resources/Songs/a.mp3", "h@2@1@0");
        Assert.True(list.SaveToPath(w.Cache));
        // A folder under that name blocks the temporary file, so the save must report false. Had
        // it written straight to the list's own name, b.mp3 would show up in the final read.
        Directory.CreateDirectory(w.CacheFile(Const.SimpleFile_Config) + ".saving"); // the temporary name is taken

        list.SaveInFileHash("resources/Songs/b.mp3", "g@3");
        Assert.False(list.SaveToPath(w.Cache));

        Assert.Equal("resources/Songs/a.mp3=h@2@1@0", Entries(SimpleABInfo.Read(w.Cache, false)!.filehash));
    }
}
