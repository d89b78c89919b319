/*
 * Covers small rules that decide from settings, dates, tables and stored values: device grade, day
 * change, number check, song choice, loading animation and unlocking. Song tests write a config
 * row and a song table through Catalogue, then change unlock flags or Prefs and ask again. Tests
 * that use managers or Prefs create a GameWorld first, while the pure functions are called
 * directly.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class GlobalFuncTests
{
    /// <summary>
    /// The values sit on both sides of the limits: 2047 and 2048 differ, 3071 is still grade 2, and
    /// 4095 and 4096 differ again.
    /// </summary>
    [Theory]
    [InlineData(2047, 1)]
    [InlineData(2048, 2)]
    [InlineData(3071, 2)]
    [InlineData(4095, 3)]
    [InlineData(4096, 4)]
    public void Devices_are_graded_by_memory(int mb, int level)
    {
        Settings.Set("MemoryMB", mb.ToString());
        // The setting is cleared even when the assertion fails, so it cannot leak into other
        // tests.
        try { Assert.Equal(level, Utils.DeviceLevel()); }
        finally { Settings.Clear("MemoryMB"); }
    }

    /// <summary>
    /// Only the date counts: 22 hours later on the same day is not newer, but 20 minutes across
    /// midnight is.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01 23:00", "2024-05-01 01:00", false)]
    [InlineData("2024-05-02 00:10", "2024-05-01 23:50", true)]
    [InlineData("2024-05-01 23:50", "2024-05-02 00:10", false)]
    [InlineData("2025-01-01 00:00", "2024-12-31 23:59", true)]
    public void IsNewerDay_needs_a_later_calendar_day(string t0, string t1, bool expected)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Equal(expected, Utils.IsNewerDay(DateTime.Parse(t0, c), DateTime.Parse(t1, c)));
    }

    /// <summary>
    /// A leading zero is accepted; a sign, blanks or empty text are not.
    /// </summary>
    [Theory]
    [InlineData("0123", true)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData("12a", false)]
    [InlineData("-1", false)]
    public void IsNumber_takes_digits_only(string s, bool expected) => Assert.Equal(expected, Utils.IsNumber(s));

    /// <summary>
    /// The config row names Fw as the song table for English. Commas separate songs and blanks
    /// separate cells, so the daily and hot lists must join their ids with a bar and contain no
    /// blanks.
    /// </summary>
    static TableFixture Catalogue(string songs, string daily, string hot) => new(
        ("config", TableFixture.Table("Region DailyList HotList SongDataName", $"English {daily} {hot} Fw")),
        ("Fw", TableFixture.Table("SongId SortId UnlockType", songs.Split(',').Select(r => r.Trim()).ToArray())));

    [Fact]
    public void The_recommended_song_is_a_locked_daily_song_before_locked_hot_songs_then_the_next_after_the_last_played()
    {
        using var w = new GameWorld();
        DataManager.Language = "English";
        var today = (int)DateTime.Now.DayOfWeek;
        // The same song for all seven weekdays, so the result does not depend on the day the test
        // runs.
        var daily = string.Join("|", Enumerable.Repeat(5, 7));
        using var f = Catalogue("1 1 0, 2 2 1, 3 3 1, 4 4 0, 5 5 1", daily, "3|2");
        Assert.Equal(5, GlobalFunc.GetRecommendedMusic()!.SongId);
        SongDataManager.Instance.GetItem(5)!.IsUnLock = true;
        // With the daily song unlocked, the hot list "3|2" is taken in its own order, so 3 comes
        // before 2.
        Assert.Equal(3, GlobalFunc.GetRecommendedMusic()!.SongId);
        SongDataManager.Instance.GetItem(3)!.IsUnLock = true;
        Assert.Equal(2, GlobalFunc.GetRecommendedMusic()!.SongId);
        SongDataManager.Instance.GetItem(2)!.IsUnLock = true;
        Prefs.SetInt("LastPlaySong", 3);
        // No listed song is locked any more, so the choice is the one after the last played song:
        // 3 leads to 4.
        Assert.Equal(4, GlobalFunc.GetRecommendedMusic()!.SongId);
    }

    [Fact]
    public void The_next_song_skips_locked_and_hidden_rows_and_wraps_to_the_first()
    {
        using var w = new GameWorld();
        DataManager.Language = "English";
        // Song 3 is hidden by unlock type 99 and song 4 is locked, so after song 2 the search
        // wraps to song 1.
        using var f = Catalogue("1 1 0, 2 2 0, 3 3 99, 4 4 1", "0", "0");
        var m = SongDataManager.Instance;
        Assert.Equal(2, GlobalFunc.GetNextSong(m.GetItem(1)!)!.SongId);
        Assert.Equal(1, GlobalFunc.GetNextSong(m.GetItem(2)!)!.SongId);
        Assert.Null(GlobalFunc.GetFirstSong(Array.Empty<SongData>()));
    }

    /// <summary>
    /// Records each property write as text in call order, with one decimal and a
    /// culture-independent point.
    /// </summary>
    sealed class Material : IMaterialProperties
    {
        public readonly List<string> Calls = new();
        public void SetInt(string name, int value) => Calls.Add($"{name}={value}");
        public void SetFloat(string name, float value) => Calls.Add(name + "=" + value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_loading_texture_slides_its_offset_and_flips_at_each_wrap()
    {
        var mat = new Material();
        var r = Utils.LoadingTexture(mat, 0.5f);
        for (int i = 0; i < 6; i++) r.MoveNext();
        // Six moves give six offsets. With a step of 0.5 the offset goes from -0.3 to 0.2 and then
        // wraps to -0.3, and _Reverse switches between 0 and 1 before each new pair.
        Assert.Equal(new[] { "_Reverse=0", "_Offset=-0.3", "_Offset=0.2", "_Reverse=1", "_Offset=-0.3", "_Offset=0.2", "_Reverse=0", "_Offset=-0.3", "_Offset=0.2" },
            mat.Calls);
    }

    [Fact]
    public void Unlock_checks_by_lock_type()
    {
        using var w = new GameWorld();
        // Stores the first-open time under this key; lock type 6 measures its seconds from it, so
        // 3600 is still locked and 0 is open.
        Utils.ForceSetTimeFirstOpen("first");
        Assert.True(Utils.CheckUnlock("skin_", 7, 1, 0, "first"));
        Assert.False(Utils.CheckUnlock("skin_", 7, 2, 0, "first"));
        Assert.False(Utils.CheckUnlock("skin_", 7, 6, 3600, "first"));
        Assert.True(Utils.CheckUnlock("skin_", 7, 6, 0, "first"));
        // The stored key is the prefix followed by the id; a value of 1 opens the type 2 lock that
        // was refused above.
        Prefs.SetInt("skin_7", 1);
        Assert.True(Utils.CheckUnlock("skin_", 7, 2, 0, "first"));
    }
}
