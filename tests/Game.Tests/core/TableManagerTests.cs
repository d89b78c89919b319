/*
 * Reads small tables through a table manager, then the built-in ones through the game's own
 * managers. Most tests write a table with the fixture, start the log capture and only then touch
 * Items.Instance, because that first access reads the table and logs its complaints. Row numbers
 * in the messages count the caption and field-name lines, so the first data row is row 3.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class TableManagerTests
{
    /// <summary>
    /// Key() supplies the number rows are looked up by; Name starts as an empty string, which is
    /// what a row without that cell keeps.
    /// </summary>
    public sealed class Item : ITableItem
    {
        public int Id;
        public string Name = "";
        public int Key() => Id;
    }

    public sealed class Items : TableManager<Item, Items>
    {
        /// <summary>
        /// Must equal the name the fixture writes the table under, and it is also the name shown in
        /// the log messages.
        /// </summary>
        public override string TableName => "Items";
    }

    /// <summary>
    /// A key of 0 keeps a row in the list but out of the lookup. The rows 9, 0, 9, 4 therefore
    /// count as four, while key 9 gives "second" from row 5 and not "first" from row 3.
    /// </summary>
    [Fact]
    public void Later_rows_win_a_key_row_zero_is_listed_but_never_found_and_a_second_read_reindexes()
    {
        using var w = new GameWorld();
        using var f = new TableFixture(("Items", TableFixture.Table("Id Name", "9 first", "0 nokey", "9 second", "4 four")));
        var log = TableParserTests.CaptureLog();
        var m = Items.Instance;
        Assert.Contains("Table Items has rows with the same id (the later row is used): 9 (rows 3 and 5)", log);
        Assert.Equal(4, m.GetAllCount());
        Assert.Equal("second", m.GetItem(9)!.Name);
        Assert.Contains(m.GetAllItem(), r => r.Name == "nokey");
        Assert.Null(m.GetItem(0));
        Assert.False(m.ContainsItem(0));

        f.Write("Items", TableFixture.Table("Id Name", "5 five", "9 nine"));
        // Init reads the rewritten table into the same instance; key 4 must vanish, which shows
        // that the old index is replaced and not added to.
        m.Init();
        Assert.Single(log, l => l.Contains("the same id"));     // the second read has none
        Assert.Null(m.GetItem(4));
        Assert.False(m.ContainsItem(4));
        Assert.Equal("nine", m.GetItem(9)!.Name);
        // The list and the lookup hand out the same object, not two copies of the row.
        Assert.Same(m.GetAllItem()[1], m.GetItem(9));
    }

    [Theory]
    // a row, the report (null: none); the fields are Id and Name
    [InlineData("7\tseven", null)]
    [InlineData("7\tseven\t\t", null)]                                                   // trailing tabs only
    [InlineData("7", "Table Items row 4 has 1 cells for 2 fields: the fields past cell 1 keep their defaults: 7")]
    [InlineData("7\tseven\tlost", "Table Items row 4 has 3 cells for 2 fields: the cells past cell 2 are not read: 7\tseven\tlost")]
    public void A_row_whose_cells_do_not_match_the_fields_is_read_and_reported_with_its_row(string row, string? report)
    {
        using var w = new GameWorld();
        // The fixture's table ends at row 3 ("1 one"), so the appended row is row 4, the number
        // the reports carry.
        using var f = new TableFixture(("Items", TableFixture.Table("Id Name", "1 one") + "\n" + row));
        var log = TableParserTests.CaptureLog();
        var m = Items.Instance;
        Assert.Equal(2, m.GetAllCount());
        Assert.Equal(row.StartsWith("7\tseven") ? "seven" : "", m.GetItem(7)!.Name);
        // Distinct folds equal lines, so this checks which reports appear and not how often.
        var reports = log.Where(l => l.Contains(" cells for ")).Distinct().ToList(); // constructed and read again by nobody: one read
        if (report == null) Assert.Empty(reports);
        else Assert.Equal(new[] { report }, reports);
    }

    /// <summary>
    /// The cases are no table at all, a table with no data rows, and one with a cell that does not
    /// fit its field. In the last, 2.5 is refused for the int Id in row 4, and the valid row 3 is
    /// lost with it: GetItem(1) finds nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "Table paser err: Items is null.")]
    [InlineData("captions\nId\tName", "表格文件行数错误，【1】属性名称【2】变量名称【3-...】值：Items")]
    [InlineData("captions\nId\tName\n1\tone\n2.5\ttwo", "ParseError: Row=4 Column=1 Name=Id Want=int Get=2.5")]
    public void A_missing_short_or_bad_table_leaves_no_rows(string? text, string logged)
    {
        using var w = new GameWorld();
        using var f = new TableFixture();
        if (text != null) f.Write("Items", text);
        var log = TableParserTests.CaptureLog();
        var m = Items.Instance;
        Assert.Empty(m.GetAllItem());
        Assert.Null(m.GetItem(1));
        Assert.Contains(logged, log);
        // Each case ends with this message too, after whatever more specific one it logged.
        Assert.Contains("Table paser err: Items is null.", log);
    }

    [Fact]
    public void Preload_reports_every_entry_and_minus_one_for_a_table_found_nowhere()
    {
        using var w = new GameWorld();
        using var f = new TableFixture(("Items", TableFixture.Table("Id", "1")));
        var got = new List<int>();
        TextAssetManager.Instance.Preload(new[] { "Items", "", "tables/Items.txt", "Nowhere" }, got.Add);
        // Each entry reports its own position, the empty name at 1 and the path with folder and
        // extension at 2 included; only the name found nowhere gives -1 in place of 3.
        Assert.Equal(new[] { 0, 1, 2, -1 }, got);
        Assert.NotNull(TextAssetManager.Instance.Load("Items"));
    }

    [Fact]
    public void Every_built_in_table_preloads_and_reads_without_error()
    {
        using var w = new GameWorld();
        var log = TableParserTests.CaptureLog();
        var names = System.Text.Json.JsonSerializer.Deserialize<string[]>(Resources.Load<TextAsset>("LocalData/Tables.json")!.Text)!;
        var got = new List<int>();
        TextAssetManager.Instance.Preload(names, got.Add);
        // The positions must arrive complete and in order; a listed table that is missing would
        // put a -1 among them.
        Assert.Equal(Enumerable.Range(0, names.Length), got);

        Assert.True(SounddataManager.Instance.GetAllCount() >= 8);
        Assert.NotNull(SounddataManager.Instance.TeachingSong);
        Assert.Equal(new[] { "default1.1.8", "Coin_1.1.7", "miss1.1.8" }, ChannelDataManager.Instance.GetAllItem().Select(c => c.Name));
        foreach (var m in new ITableManager[]
                 { SongConfigManager.Instance, SongDataManager.Instance, CharacterDataManager.Instance, ShopDataManager.Instance, SkinDataManager.Instance, ActorDataManager.Instance })
            Assert.NotEmpty(m.TableData);
        Assert.NotNull(CharacterDataManager.Instance.GetItem(DataManager.SelectedBoyId));
        Assert.NotNull(ShopDataManager.Instance.GetItem(DataManager.SelectedGirlId));
        // Checked last, so that it covers the preload and the reads made by the managers used
        // above.
        Assert.DoesNotContain(log, l => l.Contains("ParseError") || l.Contains("paser err"));
    }
}
