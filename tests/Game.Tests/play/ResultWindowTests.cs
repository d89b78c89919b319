/*
 * Checks what the end of a play stores, pays and shows, and how the pause window stops, resumes or
 * abandons a play. ResultWindowTests uses a Session, which boots a first launch, swaps in a known
 * song and ends the play through Finish with counts chosen by the test, so no chart is played.
 * PauseWindowTests needs a clock that really runs and therefore starts its charts through
 * PlayWorld. Advertisements go through the game's own facade to the house advertisement, which the
 * AdFill setting lets appear or not.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests.Play;

/// <summary>The result and pause windows over the play scene of a first launch, with the real advertisement facade and the house advertisement.</summary>
public class ResultWindowTests
{
    /// <summary>
    /// Also the key the stars are saved under, which is why the tests read "501".
    /// </summary>
    const int SongId = 501;
    const string Result = "GameFinishPanel.prefab";

    sealed class Session : IDisposable
    {
        public readonly LogCapture Log = new();
        public readonly GameWorld World;
        public GameDemoManager Manager => GameDemoManager.Instance!;
        public GameFinishUI? Ui => UIManager.Instance.FindWndByName<GameFinishUI>(Result);
        public GameFinishPanel Panel => Ui!.m_MainPanel!;

        public Session(bool coin = false, bool adFill = false)
        {
            // The setting is written before the boot so that the advertisement code finds it from
            // its first use.
            World = StartupWorld.Boot(returning: false, Log, beforeBoot: () => Settings.Set("AdFill", adFill ? "true" : "false"));
            // The cohort changes after the boot but before any result, so the result window sees
            // it when it opens.
            if (coin) ChannelDataManager.Instance.ChangeChannel("Coin_1.1.7");
            // Gold, names and save keys all come from this song, so the expected values do not
            // depend on the song the launch loaded.
            Manager.m_SongOnPlay = new SongLevelData { SongId = SongId, Name = "Night Drive", Author = "The Testers", Reward = 100, Character = 2002 };
        }

        /// <summary>Ends the play as the bar left it, with these counts and hit ratio.</summary>
        public void Finish(bool alive, float ratio = 0.874f, int sick = 7, int good = 4, int bad = 2)
        {
            var m = Manager;
            // The play is marked as running first, so that the manager ends it as it would a real
            // one.
            m.StartGame = true;
            m.m_IsAlive = alive;
            (m.SickScore, m.GoodScore, m.BadScore, m.m_GameClickProcess, m.m_CurrentScore) = (sick, good, bad, ratio, 94);
            // The outcome and the counts must be in place by now, because the window takes them
            // from the manager when it opens. The step gives it a frame to do so.
            m.ToFinishUIEvent();
            World.Step(1f / 60);
        }

        /// <summary>
        /// The comparison with true turns a missing window or object into false, so tests can ask
        /// before the first result.
        /// </summary>
        public bool Shown => Ui?.m_GameObject?.ActiveSelf == true;

        public void Dispose()
        {
            Settings.Clear("AdFill");
            Time.TimeScale = 1;
            World.Dispose();
            Log.Dispose();
        }
    }

    [Theory]
    // stored stars before, win, difficulty -> song key, difficulty key
    [InlineData(0, true, 2, 3, 3)]   // a first win: both keys
    [InlineData(3, false, 1, 3, 0)]  // a loss after a win keeps the 3 stars
    [InlineData(0, false, 3, 0, 0)]  // a loss stores nothing above 0
    public void Every_result_saves_the_best_stars_sets_FirstTime_and_counts(int before, bool win, int degree, int songStars, int degreeStars)
    {
        using var s = new Session();
        // Puts an earlier best under the song's key. In the second case the loss scores 0 stars,
        // and the stored 3 must survive it.
        GameDateManager.SetInt(SongId.ToString(), before);
        DataManager.SelectDegree = degree;
        // There may be no reward item left to work towards, in which case its progress is not
        // checked.
        var head = ShopDataManager.Instance.GetRewardItem();
        int progress = head?.UnLockedNum ?? 0;
        Assert.False(GameDateManager.GetBool("FirstTime"));

        s.Finish(alive: win);

        Assert.True(s.Shown);
        Assert.Equal(songStars, GameDateManager.GetInt("501"));
        // Stars are kept twice, for the song and for the difficulty played. A loss on easy after
        // an earlier win therefore leaves 3 under "501" and 0 under "501easy".
        Assert.Equal(degreeStars, GameDateManager.GetInt(GameFinishUI.DegreeKey(SongId, degree)));
        Assert.True(GameDateManager.GetBool("FirstTime"));
        // The flag is stored as text, under its name with "Bool" added.
        Assert.Equal("True", Prefs.GetString("FirstTimeBool", ""));
        Assert.Equal(1, DataManager.OpenFinishPanelTimes);
        Assert.Equal(1, DataManager.GetThreeStarTimes);
        if (head != null) Assert.Equal(progress + 1, head.UnLockedNum);
        Assert.True(s.Manager.OnFinish);
        Assert.Equal(win ? 3 : 0, s.Manager.SongLevel);
        // A win lights all the stars and a loss none; nothing between 0 and 3 is expected here.
        Assert.All(s.Panel.Stars, t => Assert.Equal(win, t!.IsOn));
        Assert.Equal(win, s.Panel.m_BgLight!.ActiveSelf);
        Assert.Equal(!win, s.Panel.m_LoseImg!.ActiveSelf);
        Assert.Equal(new[] { "Night Drive", "The Testers", "7", "4", "2", "94" },
            new[] { s.Panel.m_SongName, s.Panel.m_SongerName, s.Panel.m_SickScore, s.Panel.m_GoodScore, s.Panel.m_BadScore, s.Panel.m_SocreLab }.Select(t => t!.Value));
    }

    /// <summary>
    /// A difficulty of 0, when none has been chosen, shares the key of easy.
    /// </summary>
    [Theory]
    [InlineData(1, "easy")]
    [InlineData(2, "normal")]
    [InlineData(3, "hard")]
    [InlineData(0, "easy")]
    public void The_difficulty_key_suffix(int degree, string suffix) => Assert.Equal("501" + suffix, GameFinishUI.DegreeKey(SongId, degree));

    /// <summary>
    /// The product is cut down to whole gold: 100 × 0.874 = 87.4 gives 87. As a float, int.MaxValue
    /// rounds up beyond the int range, so the result has to be held at the limit, and a NaN ratio
    /// must become 0 before the conversion.
    /// </summary>
    [Theory]
    // reward, hit ratio -> gold
    [InlineData(100, 0.874f, 87)]
    [InlineData(-50, 1f, 0)]
    [InlineData(int.MaxValue, 1f, int.MaxValue)]
    [InlineData(100, float.NaN, 0)]
    public void The_gold_of_a_result_is_never_negative(int reward, float ratio, int gold) =>
        Assert.Equal(gold, GameFinishUI.GoldFor(new SongLevelData { Reward = reward }, ratio));

    /// <summary>
    /// Outside the Coin cohort the amount is still shown but not added, so the first case shows 87
    /// and leaves the balance at 0. A ratio of 1.2 would make 120 and is held to the reward of 100.
    /// </summary>
    [Theory]
    // cohort, hit ratio -> gold shown, gold granted
    [InlineData(false, 0.874f, 87, 0)]
    [InlineData(true, 0.874f, 87, 87)]
    [InlineData(true, 1.2f, 100, 100)] // a ratio above 1 (a chord) never pays more than the reward
    [InlineData(true, 0f, 0, 0)]
    public void Gold_is_reward_times_hit_ratio_and_only_the_Coin_cohort_gets_it(bool coin, float ratio, int shown, int granted)
    {
        using var s = new Session(coin);
        int effects = 0;
        s.Finish(alive: true, ratio: ratio);
        // Subscribed after the result has been paid, so the count covers only effects caused by
        // the claim below.
        CoinDataManager.GoldEffect += () => effects++;

        Assert.Equal(shown.ToString(), s.Panel.m_GoldText!.Value);
        Assert.Equal(granted, CoinDataManager.Gold);
        Assert.Equal(coin, StartupWorld.IsOpen("CoinPanel.prefab"));
        Assert.Equal(coin, s.Panel.m_SpinBtn!.SceneObject.ActiveSelf);
        Assert.Equal(coin, s.Panel.m_ClaimBtn!.SceneObject.ActiveSelf);
        // The coin background needs both the cohort and something to claim, so a result of 0 hides
        // it even for the cohort.
        Assert.Equal(coin && shown > 0, s.Panel.m_CoinBG!.ActiveSelf);
        Assert.Equal(!coin, s.Panel.m_CountBG!.ActiveSelf);
        // The two cohorts have separate song lists in the panel, and the scroll view must move the
        // one that is visible.
        Assert.Same(coin ? s.Panel.m_CoinSongCentent : s.Panel.m_ScallViewContent, s.Panel.m_SongScrollRect!.Content);

        if (shown == 0)
        {
            s.Panel.m_ClaimBtn.OnClick.Invoke(); // nothing to multiply: no advertisement is asked for
            s.World.Step(frames: 10);
            // Ten frames would be enough for a request to leave its waiting line in the log, so
            // its absence shows that none was made.
            Assert.Null(HouseAdSdk.Instance.Showing);
            Assert.DoesNotContain(s.Log.Lines, l => l.Contains("AdWating"));
            Assert.Equal(0, effects);
        }
    }

    [Fact]
    public void The_claim_pays_four_times_more_after_a_watched_advertisement_and_then_hides()
    {
        using var s = new Session(coin: true, adFill: true);
        s.Finish(alive: true);
        Assert.Equal(87, CoinDataManager.Gold);
        // the result asks for an interstitial at once
        Assert.True(s.World.StepUntil(() => HouseAdSdk.Instance.Showing != null, 60));
        Assert.Equal(HouseAdKind.Interstitial, HouseAdSdk.Instance.Showing!.Kind);
        // Runs the advertisement for its whole length at 60 frames a second. The two extra frames
        // make up for the fraction lost in the cast, so that Close comes after the end.
        s.World.Step(frames: (int)(HouseAdSdk.Length * 60) + 2);
        HouseAdSdk.Instance.Showing!.Close();
        // Cleared away so that only the claim decides what appears next.
        UIManager.Instance.HideWnd("RewardPanel.prefab"); // the skin reward may have opened over the result
        s.World.Step(frames: 5);

        s.Panel.m_ClaimBtn!.OnClick.Invoke();
        Assert.True(s.World.StepUntil(() => HouseAdSdk.Instance.Showing != null));
        Assert.Equal(HouseAdKind.Rewarded, HouseAdSdk.Instance.Showing!.Kind);
        s.World.Step(frames: (int)(HouseAdSdk.Length * 60) + 2); // watched to the end
        // The reward depends on closing after the full length; the frames that follow let the
        // payment and the hiding of the button go through.
        HouseAdSdk.Instance.Showing!.Close();
        s.World.Step(frames: 5);

        // 87 came with the result and the claim adds 4 × 87 = 348, which makes 435.
        Assert.Equal(87 * 5, CoinDataManager.Gold);
        Assert.False(s.Panel.m_ClaimBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_claim_without_an_advertisement_shows_the_toast_and_keeps_the_button()
    {
        // AdFill is off by default in a Session, so the request finds no advertisement and has to
        // run into its time limit.
        using var s = new Session(coin: true);
        s.Finish(alive: true);
        s.Panel.m_ClaimBtn!.OnClick.Invoke();
        s.World.Step(frames: 5 * 60); // the wait for an advertisement ends after about 4 s

        Assert.Contains("[toast] Network connection failed, please try later", s.Log.Lines);
        Assert.Equal(87, CoinDataManager.Gold);
        // Nothing was paid, so the button must remain for another try.
        Assert.True(s.Panel.m_ClaimBtn.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Locked songs fill the list first and unlocked ones take the places left: 5 locked leave 15
    /// of the 20 for the 30 unlocked, while 3 and 4 stay a list of 7.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 20, 0)]
    [InlineData(5, 30, 5, 15)]
    [InlineData(3, 4, 3, 4)]
    public void The_song_list_takes_locked_songs_first_then_unlocked_ones_up_to_twenty(int locked, int unlocked, int lockedShown, int unlockedShown)
    {
        using var s = new Session();
        var songs = SounddataManager.Instance;
        // The launch has filled both lists already, so they are emptied to make the counts exact.
        songs.SongLockedList.Clear();
        songs.SongUnLockedList.Clear();
        // Locked ids start at 3000 and unlocked ones at 4000, so the ids alone show both the group
        // and the order.
        songs.SongLockedList.AddRange(Enumerable.Range(0, locked).Select(i => new SongLevelData { SongId = 3000 + i, Name = "L" + i, UnlockType = 1 }));
        songs.SongUnLockedList.AddRange(Enumerable.Range(0, unlocked).Select(i => new SongLevelData { SongId = 4000 + i, Name = "U" + i }));

        s.Finish(alive: true);

        var expected = Enumerable.Range(3000, lockedShown).Concat(Enumerable.Range(4000, unlockedShown)).ToArray();
        Assert.Equal(expected, s.Ui!.m_SongsList.Select(r => r.SongId).ToArray());
        var list = s.Panel.m_ScallViewContent!.SceneObject.GetComponent<LoopScrollView>()!;
        Assert.Same(s.Ui.m_SongsList, list.m_ShowList);
        // The scroll view makes fewer rows than it has songs, so only as many songs as there are
        // rows are compared.
        Assert.Equal(expected.Take(list.SongViews.Count), list.SongViews.Select(v => v.m_SongData!.SongId));
        // Without this, an empty list of rows would pass the comparison above.
        Assert.NotEmpty(list.SongViews);
    }

    [Fact]
    public void A_locked_next_song_shows_the_advertisement_mark_and_asks_for_an_advertisement_before_loading()
    {
        using var s = new Session();
        var next = new SongLevelData { SongId = 3100, Name = "Locked", UnlockType = 2, SortId = -1 };
        SounddataManager.Instance.SongLevelDataSortList.Insert(0, next); // the song in play is not listed: the first song is next
        s.Finish(alive: true);
        Assert.Same(next, s.Ui!.m_NextSongData);
        Assert.True(s.Panel.adicon!.ActiveSelf);
        Assert.False(s.Panel.m_NextLevelName!.SceneObject.ActiveSelf);

        s.Panel.m_NextLevelBtn!.OnClick.Invoke();
        s.World.Step(frames: 5 * 60);
        // The click sets the difficulty to 1 at once, but the loading window must not open while
        // the advertisement is outstanding.
        Assert.Equal(1, DataManager.SelectDegree);
        Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));
        Assert.Contains("[toast] Network connection failed, please try later", s.Log.Lines);
        // The request is made in the name of the result page.
        Assert.Equal("Result", AdsManager.instance!.currentAdPosition);
    }

    [Fact]
    public void Playing_again_and_finishing_again_runs_the_whole_result_again()
    {
        using var s = new Session(coin: true);
        s.Finish(alive: true);
        var first = s.Ui;
        s.Panel.m_PlayAgainBtn!.OnClick.Invoke();
        Assert.False(s.Shown);
        // The manager's OnFinish must be cleared, as must the counts, or the second result would
        // start from the first one's state.
        Assert.False(s.Manager.OnFinish);
        Assert.Equal(0, s.Manager.SickScore);

        s.Finish(alive: false, ratio: 0.5f, sick: 1, good: 0, bad: 9);

        // The window object is kept and reused, so whatever it does per result has to run when it
        // is shown, not only when it is created.
        Assert.Same(first, s.Ui);
        Assert.True(s.Shown);
        Assert.Equal(new[] { "1", "0", "9" }, new[] { s.Panel.m_SickScore, s.Panel.m_GoodScore, s.Panel.m_BadScore }.Select(t => t!.Value));
        // The second result pays although it is a loss: 100 × 0.5 = 50 on top of the 87.
        Assert.Equal(87 + 50, CoinDataManager.Gold);
        Assert.Equal(2, DataManager.OpenFinishPanelTimes);
        Assert.Equal(2, DataManager.GetThreeStarTimes);
        Assert.Equal(3, GameDateManager.GetInt("501")); // the earlier win stays
    }

    [Fact]
    public void The_main_menu_button_leaves_for_the_main_menu()
    {
        using var s = new Session();
        s.Finish(alive: true);
        s.Panel.m_ToMainMenuBtn!.OnClick.Invoke();
        // Leaving loads a scene over several frames, so the new one is looked at only after they
        // have passed.
        s.World.Step(frames: StartupWorld.SongLoadFrames);
        Assert.Equal("MainMenu", StartupWorld.ActiveScene);
        Assert.False(StartupWorld.IsOpen(Result));
    }

    [Fact]
    public void A_template_without_its_panel_logs_and_stays_inert()
    {
        using var s = new Session();
        // Replaces the window's template with an empty object, so that the search for the panel
        // component fails.
        Resources.RegisterTemplate("UI/Window/GameFinishPanel", () => new SceneObject("GameFinishPanel", rect: true));
        try
        {
            s.Finish(alive: true);
            Assert.Contains(s.Log.Lines, l => l.Contains("cant getComponent :GameFinishPanel"));
            // The flag is set by every normal result, so false here shows that the saving did not
            // run either.
            Assert.False(GameDateManager.GetBool("FirstTime"));
        }
        finally { Content.ResultWindowTemplates.Register(); }
    }
}

/// <summary>The pause window over a running play of a chart of the test's own.</summary>
public class PauseWindowTests
{
    const string Pause = "PausePanel.prefab";

    /// <summary>
    /// Presses the pause button of the play window and steps one frame for the pause window to
    /// open. The caller has to continue or reset the time scale afterwards, since it is static.
    /// </summary>
    static PauseUI OpenPause(PlayWorld w)
    {
        var demo = UIManager.Instance.FindWndByName<GameDemoUI>("GameDemoPanel.prefab")!;
        demo.m_MainPanel!.m_PauseBtn!.OnClick.Invoke();
        w.World.Step(PlayWorld.Dt);
        return UIManager.Instance.FindWndByName<PauseUI>(Pause)!;
    }

    [Fact]
    public void Pausing_freezes_the_clock_and_judges_nothing_and_continuing_resumes_the_song_at_the_clock()
    {
        using var w = PlayWorld.Start("0\t0\t1101\t0\t0\t0\t0\n1500\t0\t1101\t0\t0\t0\t0\n");
        try
        {
            w.RunTo(1000);
            var ui = OpenPause(w);
            double clock = w.Play.GameTimer;
            int judged = w.Levels.Count;
            // At speed 1 a note is missed 500 ms after its time. The note at 0 is therefore judged
            // before 1000, while the one at 1500 waits until 2000.
            Assert.Equal(1, judged); // the first note's late miss
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(AudioManager._AudioSource_BackgroundAudio!.IsPlaying);

            // Unpaused, these 3 s would carry the clock from 1 s to 4 s.
            for (int i = 0; i < 3 * 64; i++) w.World.Step(PlayWorld.Dt); // long past the second note's miss window
            Assert.Equal(clock, w.Play.GameTimer);
            Assert.Equal(judged, w.Levels.Count);

            int barSteps = w.Bar.Count; // a lane key pressed while paused presses nothing (any press would move the bar)
            // The key is held for one frame and released for the next, so both a press and a
            // release pass while paused.
            w.World.Backend.Script.KeysHeld.Add(KeyCode.D);
            w.World.Step(PlayWorld.Dt);
            w.World.Backend.Script.KeysHeld.Clear();
            w.World.Step(PlayWorld.Dt);
            Assert.Equal(barSteps, w.Bar.Count);

            ui.m_PausePanel!.m_ContinueBtn!.OnClick.Invoke();
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(ui.m_GameObject!.ActiveSelf);
            var bg = AudioManager._AudioSource_BackgroundAudio!;
            Assert.True(bg.IsPlaying);
            // The music has to take up where the clock stands, or the notes would no longer fall
            // with the song. Two decimals allow for the audio position's own steps.
            Assert.Equal(clock, bg.Time, 2);
            w.World.Step(PlayWorld.Dt);
            Assert.True(w.Play.GameTimer > clock);
        }
        finally { Time.TimeScale = 1; }
    }

    [Fact]
    public void Leaving_through_the_pause_window_after_a_winning_bar_is_a_loss_with_no_stars()
    {
        using var w = PlayWorld.Start("200\t0\t1101\t0\t0\t0\t0\n", autoPlay: true);
        try
        {
            w.RunTo(800);
            Assert.True(w.Play.m_IsAlive);
            var ui = OpenPause(w);
            ui.m_PausePanel!.m_BackBtn!.OnClick.Invoke();
            w.World.Step(PlayWorld.Dt);

            Assert.Equal(1f, Time.TimeScale);
            Assert.False(w.Play.StartGame);
            var result = UIManager.Instance.FindWndByName<GameFinishUI>("GameFinishPanel.prefab")!;
            Assert.True(result.m_GameObject!.ActiveSelf);
            Assert.True(result.m_MainPanel!.m_LoseImg!.ActiveSelf);
            Assert.All(result.m_MainPanel.Stars, t => Assert.False(t!.IsOn));
            // 9 is the song id that PlayWorld.Start gives its chart, so this reads the stars saved
            // for it.
            Assert.Equal(0, GameDateManager.GetInt("9"));
            // An abandoned play still goes through the whole result, including this flag.
            Assert.True(GameDateManager.GetBool("FirstTime"));
        }
        finally { Time.TimeScale = 1; }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_pause_banner_stays_after_continuing_only_in_the_Coin_cohort(bool coin, bool bannerAfter)
    {
        // The only note belongs to character 1, so the player has nothing to miss before the
        // pause.
        using var w = PlayWorld.Start("0\t0\t1101\t0\t0\t0\t1\n");
        try
        {
            // The cohort changes after the start here, so the song keeps its normal speed and only
            // the banner rule differs.
            if (coin) ChannelDataManager.Instance.ChangeChannel("Coin_1.1.7");
            w.RunTo(300);
            var ui = OpenPause(w);
            // Pausing shows the banner in both cohorts; they differ only once the play continues.
            Assert.True(HouseAdSdk.Instance.BannerShown);
            ui.m_PausePanel!.m_ContinueBtn!.OnClick.Invoke();
            Assert.Equal(bannerAfter, HouseAdSdk.Instance.BannerShown);
        }
        finally { Time.TimeScale = 1; }
    }
}
