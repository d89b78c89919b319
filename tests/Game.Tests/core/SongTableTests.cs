/*
 * Tests the two song managers against small tables built by Catalogue. SounddataManager reads
 * "sounddata" and provides the sorted, grouped, locked and unlocked lists; SongDataManager reads
 * the table named by the config row of the current language and provides tabs, daily songs and
 * imported songs. The world is opened before the fixture in each test, so the fixture is disposed
 * first. Expected ids follow from the rows in Catalogue, so changing a row there affects many
 * tests.
 */
using BrenFramework.Game;
using Xunit;

namespace Game.Tests;

public class SongTableTests
{
    const string LevelCols = "SongId SortId Name RightUpTag UnlockType Group GroupSort GroupNum";

    /// <summary>
    /// By SortId the sounddata rows run A(12), B(13), C(14), D(11), with teaching song 1001 outside
    /// that list; B alone is locked. The default hot list holds 99, which has no row in Fw, to
    /// exercise gaps. A test can replace the daily or hot list to reach other cases.
    /// </summary>
    static TableFixture Catalogue(string daily = "1|2|3|4|5|6|7", string hot = "3|99|1|2")
    {
        var f = new TableFixture(
            ("sounddata", TableFixture.Table(LevelCols,
                "1001 0 Teach 2 0 City 1 1", "11 4 D 0 0 0 0 0", "12 1 A 2 0 City 2 1", "13 2 B 0 1 0 0 0", "14 3 C 1 0 Storm 1 2")),
            ("config", TableFixture.Table("Region DailyList HotList SongDataName", $"English {daily} {hot} Fw", "French 1 1 Fw")),
            ("Fw", TableFixture.Table("SongId SortId Name UnlockType TryStart TryEnd",
                "1 3 One 0", "2 1 Two 1 5", "3 2 Three 2 5 9", "4 2 Four 0", "5 5 Five 4", "6 6 Six 0", "7 7 Seven 1")));
        // Selects the English config row, and through its SongDataName column the Fw table.
        DataManager.Language = "English";
        return f;
    }

    /// <summary>
    /// Stars are stored under the bare song id as key, for example "12", apart from the unlock
    /// state in "12UnlockType".
    /// </summary>
    static void Stars(int id, int n) => GameDateManager.SetInt(id.ToString(), n);

    [Fact]
    public void The_teaching_song_stands_apart_and_the_lists_sort_by_their_keys()
    {
        using var w = new GameWorld();
        using var f = Catalogue();
        var m = SounddataManager.Instance;
        Assert.Equal(1001, m.TeachingSong!.SongId);
        Assert.Equal(new[] { 12, 13, 14, 11 }, m.SongLevelDataSortList.Select(s => s.SongId));
        // Row 1001 belongs to group City in the table, so its absence here shows that it is taken
        // out before grouping.
        Assert.DoesNotContain(m.mSongsDicList.Values.SelectMany(l => l), s => s.SongId == 1001);
        Assert.Equal(new[] { 12 }, m.HotSongList.Select(s => s.SongId));
        Assert.Equal(new[] { 12 }, m.mSongsDicList["City"].Select(s => s.SongId));
        // Songs 12 and 14 have GroupNum 1 and 2 but GroupSort 2 and 1, so the expected order does
        // not follow GroupSort.
        Assert.Equal(new[] { 12, 14 }, m.mSongGroupList.Select(s => s.SongId));
        Assert.Equal(new[] { 13 }, m.SongLockedList.Select(s => s.SongId));
        Assert.Equal(0, new SongLevelData { SortId = 2 }.CompareTo(new SongLevelData { SortId = 2 }));
        Assert.Equal(-1, new SongLevelData { SortId = 1 }.CompareTo(new SongLevelData { SortId = 2 }));
    }

    [Theory]
    [InlineData(12, 13)]
    [InlineData(11, 12)]   // the last song wraps to the first
    [InlineData(999, 12)]  // unknown: the first
    public void GetNextSong_follows_the_sorted_list(int id, int next)
    {
        using var w = new GameWorld();
        using var f = Catalogue();
        Assert.Equal(next, SounddataManager.Instance.GetNextSong(id)!.SongId);
    }

    [Theory]
    [InlineData(13, "3 0 3 2", 11)]    // A(3) B C(3) D(2): D
    [InlineData(13, "1 0 3 3", 12)]    // D at 3, A at 1: A
    [InlineData(13, "3 3 3 3", 14)]    // all at three stars: the one after
    [InlineData(11, "3 3 3 3", 12)]    // ... or the first when the current one is last
    [InlineData(1001, "3 2 3 3", 13)]  // teaching song: from the first
    public void GetNextUnLockSong_finds_the_next_unlocked_song_without_three_stars(int current, string stars, int expected)
    {
        using var w = new GameWorld();
        using var f = Catalogue();
        // Ids in sorted order, so the four star values in a case belong to A, B, C and D.
        var ids = new[] { 12, 13, 14, 11 };
        var s = stars.Split(' ').Select(int.Parse).ToArray();
        for (int i = 0; i < 4; i++) Stars(ids[i], s[i]);
        var m = SounddataManager.Instance;
        // B is locked in the table and would not be a candidate otherwise; the teaching song case
        // expects it as the answer.
        m.DeblockingSong(m.GetItem(13)!);
        Assert.Equal(expected, m.GetNextUnLockSong(current)!.SongId);
    }

    [Fact]
    public void Unlocking_after_the_second_read_moves_the_one_row_object_of_that_song()
    {
        using var w = new GameWorld();
        using var f = Catalogue();
        var m = SounddataManager.Instance;
        m.Init();
        var b = m.GetItem(13)!;
        Assert.Same(b, m.SongLockedList.Single());
        m.DeblockingSong(b);
        // The repeated call must change nothing: Single below would throw if the song had been
        // added to the unlocked list twice.
        m.DeblockingSong(b);
        Assert.Empty(m.SongLockedList);
        Assert.Same(b, m.SongUnLockedList.Single(s => s.SongId == 13));
        // Song 13 lands at its sorted place, second, and not at the end of the list.
        Assert.Equal(new[] { 12, 13, 14, 11 }, m.SongUnLockedList.Select(s => s.SongId));
        Assert.Equal(1, GameDateManager.GetInt("13UnlockType"));
    }

    [Fact]
    public void Framework_rows_get_preview_bounds_and_sort_by_sort_id_then_song_id()
    {
        using var w = new GameWorld();
        using var f = Catalogue();
        var m = SongDataManager.Instance;
        // Row 1 leaves both preview columns empty and gets 1 to 20; row 3 states 5 and 9 and keeps
        // them.
        Assert.Equal((1f, 20f), (m.GetItem(1)!.TryStart, m.GetItem(1)!.TryEnd));
        Assert.Equal((5f, 9f), (m.GetItem(3)!.TryStart, m.GetItem(3)!.TryEnd));
        // Songs 3 and 4 share SortId 2, so the lower SongId comes first; song 1 has SortId 3 and
        // follows them.
        Assert.Equal(new[] { 2, 3, 4, 1, 5, 6, 7 }, m.GetAllItem().OrderBy(s => s).Select(s => s.SongId));
        Assert.Equal(0, m.GetItem(3)!.CompareTo(m.GetItem(3)));
        Assert.Equal(-m.GetItem(4)!.CompareTo(m.GetItem(3)), m.GetItem(3)!.CompareTo(m.GetItem(4)));
        Assert.Null(m.GetSongBySortId(42));
    }

    [Fact]
    public void The_hot_tab_follows_the_hot_list_without_the_given_song_or_gaps()
    {
        using var w = new GameWorld();
        using var f = Catalogue();
        var m = SongDataManager.Instance;
        // The order is that of the hot list, not of SortId, and 99 is skipped because no row has
        // that id.
        Assert.Equal(new[] { 3, 1, 2 }, m.GetTabSongs((int)SONGTYPE.HOT, null).Select(s => s.SongId));
        Assert.Equal(new[] { 3, 2 }, m.GetTabSongs((int)SONGTYPE.HOT, m.GetItem(1)).Select(s => s.SongId));
        m.GetItem(6)!.Fevorite = true;
        m.GetItem(2)!.Fevorite = true;
        // Song 6 was marked first, yet song 2 leads, so the order of marking does not count.
        Assert.Equal(new[] { 2, 6 }, m.GetTabSongs((int)SONGTYPE.FAVORITE, null).Select(s => s.SongId));
        Assert.Empty(m.GetTabSongs((int)SONGTYPE.NORMAL, null));
    }

    [Theory]
    [InlineData(DayOfWeek.Sunday, 1)]
    [InlineData(DayOfWeek.Monday, 2)]
    [InlineData(DayOfWeek.Tuesday, 3)]
    [InlineData(DayOfWeek.Wednesday, 4)]
    [InlineData(DayOfWeek.Thursday, 5)]
    [InlineData(DayOfWeek.Friday, 6)]
    [InlineData(DayOfWeek.Saturday, 7)]
    public void The_daily_song_is_the_weekday_entry_of_the_language_row(DayOfWeek day, int id)
    {
        using var w = new GameWorld();
        using (Catalogue())
            Assert.Equal(id, SongDataManager.Instance.GetDailySong(day)!.SongId);
        w.NextRun();
        // DayOfWeek counts from Sunday = 0 and serves as the index into the list. With three
        // entries, Tuesday (2) still finds song 3, while Wednesday (3) is past the end and gives
        // null.
        using (Catalogue(daily: "1|2|3"))
            Assert.Equal(day < DayOfWeek.Wednesday ? id : null, SongDataManager.Instance.GetDailySong(day)?.SongId);
    }

    [Fact]
    public void A_language_without_a_row_uses_the_first_row_and_imported_songs_get_stable_ids()
    {
        using var w = new GameWorld();
        using var f = Catalogue();
        DataManager.Language = "Klingon";
        Assert.Equal("English", SongConfigManager.Instance.GetItem(DataManager.Language)!.Region);

        var a = SongDataManager.Instance.GetOneDIYData("/music/My Song.txt");
        // .NET randomizes string.GetHashCode per process, so a fixed number can only hold if the
        // id is computed in another way.
        Assert.Equal(-1180397815, a.SongId); // the same in every run
        Assert.Equal(("My Song", "0_0", 1), (a.Name, a.Snowflake, a.SceneOriginalColor));
        // Folder and extension do not enter the id: the bare name gives the same one as the full
        // path.
        Assert.Equal(a.SongId, SongDataManager.Instance.GetOneDIYData("My Song").SongId);
    }
}
