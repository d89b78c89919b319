/*
 * Exercises the song list's unlock rules and the prize wheel, from stored values up to the cells
 * and windows that show them. State passes through Prefs, so tests that depend on it create a
 * world first and then write the keys they need before calling the code. The song tests go through
 * SongUnlock and through a SongItem bound with To. The wheel tests start with SpinRules on its
 * own, then use a SpinUI that Wheel wires by hand and RunSpin steps until it stops. Times are
 * passed in or held by a clock, and rolls are scripted where the exact prize matters.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>
/// The stored keys begin with the song id, so song 7 uses 7UnlockType, 7easy, 7normal and 7hard. A
/// change to that key format in SongUnlock has to be followed here, or these tests set values that
/// nothing reads.
/// </summary>
public class SongCellRulesTests
{
    /// <summary>
    /// The columns are the song's UnlockType, the stored unlock value and the expected answer. Type
    /// 0 is open with 0 or 5 stored, type 1 is locked while 0 is stored, and type 3 is open once 1
    /// is stored.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 5, false)] // a free row is never locked, whatever is stored
    [InlineData(1, 0, true)]
    [InlineData(3, 1, false)]
    public void A_song_is_locked_until_its_unlock_is_stored(int unlockType, int stored, bool locked)
    {
        using var w = new GameWorld();
        var song = new SongLevelData { SongId = 7, UnlockType = unlockType, UnlockNum = 300 };
        Prefs.SetInt("7UnlockType", stored);
        Assert.Equal(locked, SongUnlock.IsLocked(song));
    }

    [Fact]
    public void Coin_stars_add_the_three_difficulties_and_the_arrows_wrap()
    {
        using var w = new GameWorld();
        // The sum is 3 + 2 + 0 = 5, so a difficulty with no stars adds nothing.
        Prefs.SetInt("7easy", 3); Prefs.SetInt("7normal", 2); Prefs.SetInt("7hard", 0);
        Assert.Equal(5, SongUnlock.CoinStars(new SongLevelData { SongId = 7 }));
        // Difficulties run from 1 to 3. Three steps up from 1 must come back to 1, and one step
        // down from 1 must land on 3 instead of 0.
        int d = 1;
        for (int i = 0; i < 3; i++) d = SongUnlock.UpDegree(d);
        Assert.Equal(1, d);
        Assert.Equal(3, SongUnlock.DownDegree(1));
    }

    [Fact]
    public void The_coin_layout_shows_price_stars_and_a_fresh_easy_choice_at_every_binding()
    {
        using var w = new GameWorld();
        // The channel is chosen before the cell is bound, because the layout under test belongs to
        // the coin channel and To fills the cell in.
        ChannelDataManager.Instance.ChangeChannel("Coin_1.1.7");
        Prefs.SetInt("7easy", 3); Prefs.SetInt("7normal", 2);
        var obj = new SceneObject("cell", rect: true);
        var item = obj.AddComponent<SongItem>();
        SceneObject Child(string n) { var c = new SceneObject(n, rect: true); c.Transform.SetParent(obj.Transform, false); return c; }
        item.m_LevelText = Child("stars").AddComponent<Text>();
        item.m_GoldBtn = Child("gold").AddComponent<Button>();
        // The price label has no field on the item. It hangs under the gold button, and the check
        // below finds it there with a search that includes inactive children.
        new SceneObject("price", rect: true).AddComponent<Text>().Transform.SetParent(item.m_GoldBtn.Transform, false);
        item.m_StartBtn = Child("start").AddComponent<Button>();
        item.m_LockBtn = Child("lock").AddComponent<Button>();
        item.m_HardType_Easy = Child("easy"); item.m_HardType_Normal = Child("normal"); item.m_HardType_Hard = Child("hard");

        var song = new SongLevelData { SongId = 7, Name = "Seven", UnlockType = 1, UnlockNum = 300 };
        item.To(song);
        // Easy gives 3 and normal gives 2. The hard key was not written and counts as 0, which
        // leaves 5 out of 9.
        Assert.Equal("5/9", item.m_LevelText.Value);
        Assert.Equal("300", item.m_GoldBtn.GetComponentInChildren<Text>(true)!.Value);
        // UnlockType is 1 and no unlock is stored, so the cell is locked: it offers the gold and
        // lock buttons and hides the start button.
        Assert.True(item.m_GoldBtn.SceneObject.ActiveSelf && item.m_LockBtn.SceneObject.ActiveSelf);
        Assert.False(item.m_StartBtn.SceneObject.ActiveSelf);

        // A freshly bound cell stands at 1, so one step down wraps to 3 and the visible marker
        // must move from easy to hard.
        item.DownDegree();
        Assert.Equal(3, item.m_SongDegree);
        Assert.True(item.m_HardType_Hard.ActiveSelf);
        Assert.False(item.m_HardType_Easy.ActiveSelf);
        // Binding again, even to the same song, must drop the choice of 3 and go back to 1.
        // Otherwise a difficulty picked earlier would stay on a cell that is bound anew.
        item.To(song);
        Assert.Equal(1, item.m_SongDegree);
        Assert.True(item.m_HardType_Easy.ActiveSelf);
    }

    [Fact]
    public void The_gold_unlock_with_too_little_gold_spends_nothing_and_with_the_price_leaves_zero()
    {
        using var w = new GameWorld();
        var song = new SongLevelData { SongId = 7, Name = "Seven", UnlockType = 1, UnlockNum = 300 };
        // This cell gets none of its buttons, labels or markers assigned, so To and
        // UnLockSongByGold have to work when those fields are unset.
        var item = new SceneObject("cell", rect: true).AddComponent<SongItem>();
        item.To(song);
        // 299 is one short of the price of 300, the closest balance that must still be refused.
        Prefs.SetInt("mygold", 299);
        item.UnLockSongByGold();
        Assert.Equal(299, CoinDataManager.Gold);
        Assert.True(SongUnlock.IsLocked(song));

        // 299 + 1 = 300 is exactly the price, so the unlock must go through and leave 0.
        CoinDataManager.GetGold(1);
        // The cell stands at 1 after binding, so choosing 2 shows that the unlock hands the cell's
        // own difficulty on to DataManager.SelectDegree.
        item.m_SongDegree = 2;
        item.UnLockSongByGold();
        Assert.Equal(0, CoinDataManager.Gold);
        Assert.False(SongUnlock.IsLocked(song));
        Assert.Equal(2, BrenFramework.Game.DataManager.SelectDegree);
    }

    [Theory]
    [InlineData(0, false, "000")] // a free song's start
    [InlineData(1, false, "001")] // a locked song's start: it asks for its advertisement
    [InlineData(1, true, "002")]  // the gold unlock
    public void The_song_items_buttons_report_their_clicks_with_the_song(int unlockType, bool gold, string buttonId)
    {
        using var w = new GameWorld();
        // Both switches are turned on before the click, because the test reads the event back from
        // the file that tracking writes in the world's data folder.
        AnalyticDataHelper.OpenTrack = TrackingService.Enabled = true;
        // 500 covers the price of 300, so the gold row is not refused for lack of money.
        Prefs.SetInt("mygold", 500);
        var item = new SceneObject("cell", rect: true).AddComponent<SongItem>();
        item.To(new SongLevelData { SongId = 7, Name = "Seven", UnlockType = unlockType, UnlockNum = 300 });
        if (gold) item.UnLockSongByGold();
        else item.StartGame();

        // The file holds one JSON object per line. Other kinds of event may be in it too, so the
        // lines are filtered by event name before the click is checked.
        var clicks = File.ReadAllLines(Path.Combine(w.DataDir, TrackingService.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "button_click").Select(e => e.GetProperty("properties")).ToList();
        // Single also fails on a second click event, so a button that reports twice is caught.
        var click = Assert.Single(clicks);
        Assert.Equal((buttonId, "Main", 7), (click.GetProperty("button_id").GetString(), click.GetProperty("page").GetString(), click.GetProperty("song_id").GetInt32()));
    }
}

/// <summary>
/// Covers the wheel in layers: the odds and the free-spin timing in SpinRules, the countdown text,
/// and then the whole window with its animation, claim and advertisement.
/// </summary>
public class SpinWheelTests
{
    /// <summary>
    /// The rows test both ends of each band in a roll from 0 to 99. The bands are 6, 10, 15, 25, 25
    /// and 19 rolls wide, which adds up to 100. Sectors 3 and 6 both pay 100, so the sector has to
    /// be checked as well as the gold.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 200, "+200")]
    [InlineData(5, 4, 200, "+200")]
    [InlineData(6, 3, 100, "+100")]
    [InlineData(15, 3, 100, "+100")]
    [InlineData(16, 6, 100, "+100")]
    [InlineData(30, 6, 100, "+100")]
    [InlineData(31, 2, 50, "+50")]
    [InlineData(55, 2, 50, "+50")]
    [InlineData(56, 1, 20, "+20")]
    [InlineData(80, 1, 20, "+20")]
    [InlineData(81, 5, 10, "+10")]
    [InlineData(99, 5, 10, "+10")]
    public void A_roll_pays_by_the_fixed_odds(int roll, int sector, int gold, string text)
    {
        var r = SpinRules.ForRoll(roll);
        Assert.Equal((sector, gold, text), (r.Sector, r.Gold, r.Text));
    }

    [Fact]
    public void The_first_spin_pays_200_whatever_the_roll_and_later_spins_use_the_table()
    {
        using var w = new GameWorld();
        // The scripted rolls are both 99, which the table pays with 10. A first result of 200 can
        // therefore come only from the first-spin rule.
        ScriptedRandom.Install(0, 100, 99, 99);
        Assert.Equal(200, SpinRules.Draw().Gold);
        // A stored 2 means the first-spin prize is used up. Tests that want the table from the
        // start write this value themselves.
        Assert.Equal(2, Prefs.GetInt("FirstSpin", 0));
        Assert.Equal(10, SpinRules.Draw().Gold);
    }

    [Fact]
    public void Three_free_spins_then_a_two_hour_countdown_then_a_refill()
    {
        using var w = new GameWorld();
        var t0 = new DateTime(2024, 5, 1, 12, 0, 0);
        // Three spins at the same moment use up the allowance, so the next press must be refused
        // and leave both the count and the stored time alone.
        for (int i = 0; i < 3; i++) Assert.True(SpinRules.UseFreeSpin(t0));
        Assert.False(SpinRules.UseFreeSpin(t0.AddMinutes(1)));
        Assert.Equal(3, SpinRules.FreeSpinsUsed);
        // The argument is what comes back when no readable time is stored. Passing MinValue proves
        // that t0 really was stored.
        Assert.Equal(t0, SpinRules.LastSpinTime(DateTime.MinValue)); // the fourth press moved nothing

        // The refill takes 7200 seconds. After one hour 3600 have passed, so 3600 are left and no
        // spin is free.
        Assert.False(SpinRules.HasFreeSpin(t0.AddHours(1)));
        Assert.True(SpinRules.IsCountingDown(t0.AddHours(1)));
        Assert.Equal(3600, SpinRules.CountdownSeconds(t0.AddHours(1) - t0));
        // Exactly two hours is the boundary: the spin is already free and the countdown has
        // already ended, so the two answers never overlap there.
        Assert.True(SpinRules.HasFreeSpin(t0.AddHours(2)));
        Assert.False(SpinRules.IsCountingDown(t0.AddHours(2)));
    }

    [Fact]
    public void A_missing_or_unreadable_spin_time_reads_as_now()
    {
        using var w = new GameWorld();
        var now = new DateTime(2024, 5, 1, 12, 0, 0);
        // Nothing is stored yet, so the passed time comes back. Text that cannot be parsed must
        // take the same path and not throw.
        Assert.Equal(now, SpinRules.LastSpinTime(now));
        Prefs.SetString("SetSpinTime", "not a time");
        Assert.Equal(now, SpinRules.LastSpinTime(now));
    }

    [Fact]
    public void A_last_spin_in_the_future_is_counted_from_now_so_the_refill_still_comes()
    {
        using var w = new GameWorld();
        var now = new DateTime(2024, 5, 1, 12, 0, 0);
        Prefs.SetInt(SpinRules.FreeSpinKey, 3);
        // A stored time like this can follow from a device clock that was set back. Counted
        // literally, the time since the last spin would stay negative until that date and the
        // refill would not come.
        Prefs.SetString(SpinRules.SpinTimeKey, StoredDate.Format(new DateTime(2999, 1, 1)));
        Assert.True(SpinRules.IsCountingDown(now));
        // The time since the spin is taken as zero, so the full refill is left to wait and not a
        // longer one.
        Assert.Equal(SpinRules.RefillSeconds, SpinRules.CountdownSeconds(SpinRules.SinceLastSpin(now)));
        Assert.Equal(now, SpinRules.LastSpinTime(DateTime.MinValue));          // stored again as now: kept across runs
        Assert.True(SpinRules.HasFreeSpin(now.AddHours(2)));
    }

    /// <summary>
    /// The cultures disagree on how a date is written. 1 May 2024 is 01.05.2024 in German but
    /// 5/1/2024 in American English, so text written by one and read by the other could turn into 5
    /// January. The ar-SA culture also uses another calendar by default.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("ja-JP", "ar-SA")]
    public void The_last_spin_time_reads_back_the_same_whatever_the_culture_it_was_written_and_read_in(string writer, string reader)
    {
        // The current culture outlives the test body, so it is saved here and put back in the
        // finally block even when an assertion fails.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            using var w = new GameWorld();
            var spun = new DateTime(2024, 5, 1, 12, 0, 0);
            // With two spins already used, the next one is the third and last, so the countdown is
            // running when the time is read back.
            Prefs.SetInt(SpinRules.FreeSpinKey, 2);
            System.Globalization.CultureInfo.CurrentCulture = new(writer);
            Assert.True(SpinRules.UseFreeSpin(spun));
            System.Globalization.CultureInfo.CurrentCulture = new(reader);
            var later = spun.AddHours(1);
            Assert.Equal(spun, SpinRules.LastSpinTime(later));
            Assert.True(SpinRules.IsCountingDown(later));
            Assert.Equal(3600, SpinRules.CountdownSeconds(SpinRules.SinceLastSpin(later)));   // the refill does not restart

            // the older culture form still reads, once, and is stored again in the round-trip form
            System.Globalization.CultureInfo.CurrentCulture = new(writer);
            Prefs.SetString(SpinRules.SpinTimeKey, spun.ToString(System.Globalization.CultureInfo.CurrentCulture));
            Assert.Equal(spun, SpinRules.LastSpinTime(later));
            Assert.Equal(StoredDate.Format(spun), Prefs.GetString(SpinRules.SpinTimeKey, ""));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// Hours appear only from 3600 seconds on. The value is rounded to whole seconds first: 7199.4
    /// becomes 7199, which is 1 hour, 59 minutes and 59 seconds.
    /// </summary>
    [Theory]
    [InlineData(7, "00:07")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(7199.4f, "01:59:59")]
    [InlineData(7200, "02:00:00")]
    [InlineData(6.5f, "00:06")] // halves to even
    public void The_countdown_reads_as_hours_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, TurnTableController.FormatTime(seconds));

    /// <summary>
    /// Builds the spin window without its prefab or the window manager. The panel's fields are
    /// filled first, then Awake and OnShow are called in the order a window goes through. The
    /// caller must have created a GameWorld beforehand and must call OnUpdate itself, as RunSpin
    /// does.
    /// </summary>
    static (SpinUI ui, SpinPanel panel) Wheel()
    {
        var obj = new SceneObject("SpinPanel", rect: true);
        var p = obj.AddComponent<SpinPanel>();
        SceneObject Child(string n) { var c = new SceneObject(n, rect: true); c.Transform.SetParent(obj.Transform, false); return c; }
        p.m_TurnTable = Child("wheel").Transform;
        p.m_SpinBtn = Child("spin").AddComponent<Button>();
        p.m_SpinAdBtn = Child("spinAd").AddComponent<Button>();
        p.m_CloseBtn = Child("close").AddComponent<Button>();
        p.m_RewardBtn = Child("claim").AddComponent<Button>();
        p.m_Reward = Child("result");
        p.m_RewardIcon_1 = Child("i1"); p.m_RewardIcon_2 = Child("i2"); p.m_RewardIcon_3 = Child("i3");
        p.m_RewardNum = Child("num").AddComponent<Text>();
        var ui = new SpinUI { m_GameObject = obj };
        ui.Awake(null, null, null);
        ui.OnShow(null, null, null);
        return (ui, p);
    }

    /// <summary>
    /// Steps the world and then updates the window, because nothing else updates a window built by
    /// Wheel. It stops when the wheel is at rest or after 600 steps, 20 seconds of game time.
    /// Reaching the limit does not fail by itself, so callers check the state or the payout
    /// afterwards.
    /// </summary>
    static void RunSpin(GameWorld w, SpinUI ui)
    {
        for (int i = 0; i < 600 && ui.curState != SpinUI.RollState.None; i++) { w.Step(1f / 30); ui.OnUpdate(); }
    }

    [Fact]
    public void A_free_spin_turns_the_wheel_onto_the_drawn_sector_and_the_claim_pays_it()
    {
        using var w = new GameWorld();
        // Marks the first-spin prize as used, so the scripted roll of 40 decides the result
        // through the table band 31 to 55.
        Prefs.SetInt("FirstSpin", 2);
        ScriptedRandom.Install(0, 100, 40); // sector 2, 50 gold
        var (ui, p) = Wheel();
        ui.OnClickSpinBtn();
        Assert.Equal(SpinUI.RollState.SpeedUp, ui.curState);
        ui.OnClickCloseBtn(); // ignored mid-spin
        ui.OnClickSpinBtn();
        // The second press came while the wheel was turning, so the count must still be 1.
        Assert.Equal(1, SpinRules.FreeSpinsUsed);
        Assert.False(p.m_Reward!.ActiveSelf);

        RunSpin(w, ui);
        Assert.Equal(SpinUI.RollState.None, ui.curState);
        Assert.True(p.m_Reward.ActiveSelf);
        Assert.Equal("+50", p.m_RewardNum!.Value);
        // The angle may come back negative or beyond a full turn, so it is brought into 0 to 360
        // first: -120 becomes 240. That target is far from the seam at 0, so a plain difference is
        // enough for the tolerance.
        float z = ((p.m_TurnTable!.LocalEulerAngles.Z % 360) + 360) % 360;
        Assert.InRange(Math.Abs(z - 240f), 0f, 1.5f); // -120 degrees

        // The gold is paid when the result is closed, not when the wheel stops. The balance
        // started at 0, so it is now exactly 50.
        ui.CloseResultUI();
        Assert.Equal(50, CoinDataManager.Gold);
        Assert.False(p.m_Reward.ActiveSelf);
        Assert.True(p.m_SpinBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_the_third_free_spin_the_ad_spin_is_offered_and_it_uses_no_free_spin()
    {
        using var w = new GameWorld();
        Settings.Set("AdFill", "true");
        var t0 = new DateTime(2024, 5, 1, 12, 0, 0);
        // The clock stands at t0 during the free spins, so the stored spin time is known exactly
        // for the last check.
        var clock = new ManualClock(t0);
        var sdk = new SceneObject("Ads");
        var network = sdk.AddComponent<AdMax>();
        sdk.AddComponent<BrenFramework.Game.AdsManager>().mAdNetwork = network;
        var (ui, p) = Wheel();
        // Each result is claimed before the next press, so a spin always starts from a wheel at
        // rest with no result open.
        for (int i = 0; i < 3; i++) { ui.OnClickSpinBtn(); RunSpin(w, ui); ui.CloseResultUI(); }
        Assert.False(p.m_SpinBtn!.SceneObject.ActiveSelf);
        Assert.True(p.m_SpinAdBtn!.SceneObject.ActiveSelf);
        int gold = CoinDataManager.Gold;

        // Thirty minutes is well inside the two-hour refill, so the only spin on offer is still
        // the one paid for with an advertisement.
        clock.Now = t0.AddMinutes(30);
        ui.OnClickSpinAdBtn();
        Assert.True(w.StepUntil(() => HouseAdSdk.Instance.Showing != null));
        // The wheel must wait while the advertisement is on screen and start only after it was
        // watched and closed.
        Assert.Equal(SpinUI.RollState.None, ui.curState);
        w.Step(frames: (int)(HouseAdSdk.Length * 60) + 2); // watched to the end
        HouseAdSdk.Instance.Showing!.Close();
        Assert.True(w.StepUntil(() => ui.curState == SpinUI.RollState.SpeedUp, 60));
        RunSpin(w, ui);
        ui.CloseResultUI();
        // This roll is not scripted, so the exact prize is unknown. The smallest one in the table
        // is 10, which makes any payout visible as an increase.
        Assert.True(CoinDataManager.Gold > gold);
        Assert.Equal(3, SpinRules.FreeSpinsUsed);
        // The advertisement spin must not move the stored time, or each one would push the free
        // refill further away.
        Assert.Equal(t0, SpinRules.LastSpinTime(DateTime.MinValue));
        Settings.Clear("AdFill");
    }

    [Theory]
    [InlineData("its close button")]
    [InlineData("the back button")]
    public void A_wheel_closed_while_its_advertisement_is_awaited_shows_none_and_pays_nothing(string how)
    {
        using var log = new LogCapture();
        // Boots the whole game so that the window manager, the back button and the waiting overlay
        // all take part. The stored values make the window open with its free spins used and the
        // refill just begun, which is when the advertisement button is offered.
        using var w = StartupWorld.Boot(returning: true, log: log, beforeBoot: () =>
        {
            Settings.Set("AdFill", "false");           // nothing loaded before the wheel asks
            Prefs.SetInt(SpinRules.FreeSpinKey, 3);
            Prefs.SetInt(SpinRules.FirstSpinKey, 2);
            Prefs.SetString(SpinRules.SpinTimeKey, StoredDate.Format(Clock.Now));
        });
        Settings.Set("AdFill", "true");                // then one loads while the waiting overlay is up
        Settings.Set("AdLoadDelay", "1");
        // Taken before the wheel opens and compared at the end, to show that neither gold nor the
        // day's advertisement count moved.
        int gold = CoinDataManager.Gold, views = DataManager.DayAdvCount;
        var ui = (SpinUI)UIManager.Instance.PopUpWindow("SpinPanel.prefab", true, WndLayer.pop)!;
        w.Step(1f / 60, 5);

        ui.m_MainPanel!.m_SpinAdBtn!.OnClick.Invoke();
        w.Step(1f / 60, 20);
        Assert.True(AdWatingWnd.Exist);
        if (how == "its close button") ui.m_MainPanel.m_CloseBtn!.OnClick.Invoke();
        else Assert.True(BackButton.Back());
        // Six seconds of frames leave time for the late advertisement to load. The check runs
        // after every frame, so one that appears briefly is caught as well.
        for (int i = 0; i < 6 * 60; i++)
        {
            w.Step(1f / 60);
            Assert.Null(HouseAdSdk.Instance.Showing);
        }

        // The window may be gone from the manager or merely hidden; either counts as closed.
        Assert.False(StartupWorld.IsOpen("SpinPanel.prefab") && ui.m_GameObject!.ActiveSelf);
        Assert.False(AdWatingWnd.Exist);
        Assert.Equal((gold, views), (CoinDataManager.Gold, DataManager.DayAdvCount));
        Assert.Equal(SpinUI.RollState.None, ui.curState);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[toast]"));
        Assert.True(BrenFramework.Game.AdsManager.instance!.IsAdVideoAvailable()); // it came, and was not shown
    }
}
