/*
 * Checks the player's stored state: defaults, the key and text forms written to Prefs, the
 * language choice, the first-run flag and the diamond and star balances. Values are written
 * through DataManager, GameDateManager or GlobalFunc and read back there or directly from Prefs,
 * which shows what was really stored. Each test starts from a new GameWorld, and NextRun stands
 * for a restart that keeps the store. The second class covers the limits of the balances and the
 * diamond unlock.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class PlayerModelTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults_and_writes_nothing()
    {
        using var w = new GameWorld();
        Assert.True(DataManager.IsFirstStart);
        Assert.Equal(4, DataManager.DebugLevel);
        Assert.Equal((2000, 2001), (DataManager.SelectedBoyId, DataManager.SelectedGirlId));
        Assert.True(DataManager.IsVibrate);
        Assert.Equal(8f, DataManager.DragSensitive);
        Assert.Equal("1970-01-01#0", DataManager.PopRateUsDateAndTimes);
        // With nothing stored, the song with sort id 1 stands in. The key checks below make sure
        // that reading such a default does not save it.
        Assert.Equal(SongDataManager.Instance.GetSongBySortId(1)!.SongId, DataManager.LastPlaySongId);
        Assert.False(Prefs.HasKey("LastPlaySong"));
        Assert.False(Prefs.HasKey("Language"));
    }

    [Fact]
    public void Booleans_are_texts_under_the_key_with_Bool()
    {
        using var w = new GameWorld();
        GameDateManager.SetBool("FirstTime", true);
        Assert.Equal("True", Prefs.GetString("FirstTimeBool"));
        Assert.False(Prefs.HasKey("FirstTime"));
        // Written straight to Prefs to try texts SetBool would not produce: spaces around "true"
        // are accepted, while "yes" and a missing key both read as false.
        Prefs.SetString("aBool", " true ");
        Prefs.SetString("bBool", "yes");
        Assert.True(GameDateManager.GetBool("a"));
        Assert.False(GameDateManager.GetBool("b"));
        Assert.False(GameDateManager.GetBool("never"));
    }

    [Fact]
    public void Arrays_read_back_as_stored_an_empty_one_too()
    {
        using var w = new GameWorld();
        GameDateManager.SetIntArray("lv", new[] { 3, 0, 7 });
        GameDateManager.SetStringArray("names", new[] { "a", "", "c" });
        GameDateManager.SetFloatArray("none", Array.Empty<float>());
        Assert.Equal(new[] { 3, 0, 7 }, GameDateManager.GetIntArray("lv"));
        Assert.Equal(new[] { "a", "", "c" }, GameDateManager.GetStringArray("names"));
        Assert.Empty(GameDateManager.GetFloatArray("none"));
        // A key never stored gives one element, 0, unlike a stored empty array, which reads back
        // empty. Callers cannot tell the missing key from a stored { 0 }.
        Assert.Equal(new[] { 0 }, GameDateManager.GetIntArray("never"));
        // The length is kept under the name plus "IntArray", which is what lets an empty array be
        // told from a missing one.
        Assert.Equal(3, Prefs.GetInt("lvIntArray"));
    }

    [Theory]
    [InlineData("", "fr", "French")]
    [InlineData("", "de", "English")]
    [InlineData("", "xx", "English")]
    [InlineData("Klingon", "fr", "Klingon")]
    public void Language_is_the_stored_choice_else_a_supported_device_language_else_English(string stored, string device, string expected)
    {
        using var w = new GameWorld();
        // Stands in for the device language. It is cleared in the finally block, so a failed
        // assertion cannot leave it set for other tests.
        Settings.Set("Language", device);
        try
        {
            LanguagesManager.InitLanguage();
            // Stored after InitLanguage and returned as it stands, even a name such as "Klingon"
            // that is no supported language.
            if (stored.Length > 0) DataManager.Language = stored;
            Assert.Equal(expected, DataManager.Language);
            // A language derived from the device must not be saved, so a later change of device
            // language can still take effect.
            Assert.Equal(stored.Length > 0, Prefs.HasKey("Language"));
        }
        finally { Settings.Clear("Language"); }
    }

    [Fact]
    public void IsNoFirstGame_is_false_through_the_first_run_and_true_in_the_next()
    {
        using var w = new GameWorld();
        Assert.False(DataManager.IsNoFirstGame);
        // Asked twice because the first run leaves a mark in Prefs: the answer has to stay false
        // until the next run, although the mark is already there.
        Assert.False(DataManager.IsNoFirstGame);
        Assert.Equal(DateTime.Now.DayOfYear, Prefs.GetInt("is_first_game"));
        w.NextRun(); // the next run, same store
        Assert.True(DataManager.IsNoFirstGame);
    }

    [Fact]
    public void Diamonds_reach_the_resource_bar_and_analytics_and_vibration_follows_its_switch()
    {
        using var w = new GameWorld();
        var log = TableParserTests.CaptureLog();
        GlobalFunc.AddDiamond(5); // no interface yet: stored only
        var root = SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!).GetComponent<UIRoot>()!;
        // Creates the resource bar, so from here a change of balance has a display to update. The
        // bar must show the full 12, including the 5 added before it existed.
        root.CreateCommonComponent();
        AnalyticDataHelper.OpenTrack = true;
        GlobalFunc.AddDiamond(7);
        Assert.Equal(12, DataManager.DiamondCount);
        Assert.Equal("12", root.ResourceBar!.DiamondText);
        Assert.Contains("[analytics] user property diamond=12", log);
        DataManager.IsVibrate = false;
        Assert.False(Vibration.enabled());
        // The default passed is 1, so a 0 can only come from a stored value.
        Assert.Equal(0, Prefs.GetInt("IsVibrate", 1));
    }
}

public class BalanceBoundsTests
{
    /// <summary>
    /// In the second case int.MaxValue - 1 + 5 does not fit an int and would wrap to a negative
    /// number, so the sum has to be held at the maximum.
    /// </summary>
    [Theory]
    [InlineData(10, -50, 0)] // a negative reward takes away no more than there is
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(0, int.MinValue, 0)]
    public void Diamonds_and_stars_stay_between_0_and_the_integer_range(int before, int add, int after)
    {
        using var w = new GameWorld();
        DataManager.DiamondCount = before;
        DataManager.StarCount = before;
        GlobalFunc.AddDiamond(add);
        GlobalFunc.AddStar(add);
        Assert.Equal((after, after), (DataManager.DiamondCount, DataManager.StarCount));
    }

    /// <summary>
    /// Subtracting a price of -100 from 40 would leave 140, hence the expected 40. A price of 30
    /// leaves 10, and a price of 50 is more than the balance, so nothing changes.
    /// </summary>
    [Theory]
    [InlineData(-100, 40, true, 40)] // a damaged negative price unlocks for nothing and pays nothing
    [InlineData(30, 40, true, 10)]
    [InlineData(50, 40, false, 40)]
    public void A_diamond_unlock_spends_its_price_once_and_never_pays_the_player(int price, int balance, bool unlocked, int left)
    {
        using var w = new GameWorld();
        var row = new SongData { SongId = 777001, UnlockType = (int)LOCKTYPE.DIAMOND, UnlockNum = price };
        DataManager.DiamondCount = balance;
        Assert.Equal(unlocked, SongDiamondUnlock.TryWithDiamonds(row));
        // The second call must agree with the first without charging again: with 10 left, a price
        // of 30 could not be paid, yet the song already unlocked still gives true.
        Assert.Equal(unlocked, SongDiamondUnlock.TryWithDiamonds(row));
        Assert.Equal((unlocked, left), (row.IsUnLock, DataManager.DiamondCount));
    }
}
