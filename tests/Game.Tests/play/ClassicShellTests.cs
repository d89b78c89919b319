/*
 * Plays the classic catalogue through a simulated world that moves only when a test steps it.
 * xUnit builds a new instance for each test, so the constructor's UI root and life-text listener
 * are set up afresh, and Dispose ends the world. Some tests send hit and miss messages straight to
 * ScoreManager and compare score, lives or shown texts. The full-flow tests first call
 * EnterCatalogue, then choose a song with InitCurrentSongData, step until PrepareWnd exists and
 * start play with GameStart. Loading takes frames, so skipping a wait would touch windows that do
 * not exist yet.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>The classic catalogue's song-play shell, score keeper, play windows and play scene, on the built-in classic songs.</summary>
public class ClassicShellTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the UI
    /// root is instantiated.
    /// </summary>
    readonly GameWorld m_World = new();
    /// <summary>
    /// Holds the "lives/total" texts in the order they were sent, so a test can check both the
    /// values and how often a change was announced.
    /// </summary>
    readonly List<string> m_Lives = new();

    public ClassicShellTests()
    {
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        DataManager.IsFirstStart = false;
        // The payload is cast to string, so a refresh message carrying another type would throw
        // here instead of being recorded.
        MessagePackage.AddListener(ScoreManager.RefreshHP, m => m_Lives.Add((string)m.Data!));
    }

    public void Dispose()
    {
        // AutoPlay is static and outlives the instance; left on, it would make later tests hit
        // notes by themselves.
        SplashRunner.AutoPlay = false;
        m_World.Dispose();
    }

    /// <summary>
    /// Tests write HP, BPM, File or Note on the returned row to shape a case, and the game code
    /// then reads those edits.
    /// </summary>
    static SongData Song(int id) => SongDataManager.Instance.GetItem(id)!;

    /// <summary>
    /// Sends back to back with no frame between them, so time-based effects see the whole burst at
    /// one moment.
    /// </summary>
    static void Send(string message, int times = 1)
    {
        for (int i = 0; i < times; i++) MessagePackage.SendMessage(message);
    }

    /// <summary>Loads the classic catalogue's scene on top of the test's objects.</summary>
    void EnterCatalogue()
    {
        SceneManager.LoadScene(FrameworkEntry.SceneName, LoadSceneMode.Additive);
        Assert.True(m_World.StepUntil(() => SongListWnd.Exist, 10));
    }

    /// <summary>
    /// The nth hit in a row is worth 2n when perfect and 2n - 1 when normal. So P, P, M, P gives 2
    /// + 4, then 2 again, and N, N, M, N gives 1 + 3, then 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "P", "P", "P", "P", "P", "P", "P", "P", "P", "P" }, 110)]          // 2 + 4 + ... + 20
    [InlineData(new[] { "P", "P", "M", "P" }, 6 + 2)]                                      // a miss restarts the bonus
    [InlineData(new[] { "N", "N", "M", "N" }, 1 + 3 + 1)]
    public void Hits_score_the_combo_bonus_and_a_miss_restarts_it(string[] hits, int score)
    {
        ScoreManager.Instance.Init();
        // Any letter other than P or N is sent as a miss.
        foreach (var h in hits) Send(h == "P" ? ScoreManager.PlayerPerfect : h == "N" ? ScoreManager.PlayerNormal : ScoreManager.PlayerMiss);
        Assert.Equal(score, ScoreManager.Instance.Score);
        // The manager's score must follow the keeper's without a frame being stepped.
        Assert.Equal(score, GameManager.Instance.Score);
    }

    /// <summary>
    /// The combo bonus stops growing at the twentieth hit: 2 x 20 = 40 for a perfect and 40 - 1 =
    /// 39 for a normal. The 21st perfect therefore earns 40 again, not 42, and the normal after it
    /// 39.
    /// </summary>
    [Fact]
    public void From_the_twentieth_hit_in_a_row_a_perfect_scores_40_and_a_normal_39()
    {
        ScoreManager.Instance.Init();
        Song(101).HP = 99;
        Send(ScoreManager.PlayerPerfect, 19);
        // Nineteen perfects come to 2 + 4 + ... + 38 = 380, but the checks compare differences, so
        // they hold whatever this total is.
        int before = ScoreManager.Instance.Score;
        Send(ScoreManager.PlayerPerfect);
        Assert.Equal(40, ScoreManager.Instance.Score - before);
        Send(ScoreManager.PlayerPerfect);
        Assert.Equal(before + 80, ScoreManager.Instance.Score);
        Send(ScoreManager.PlayerNormal);
        Assert.Equal(before + 80 + 39, ScoreManager.Instance.Score);
    }

    [Fact]
    public void Lives_come_from_the_song_at_least_one_and_are_lost_down_to_zero_only()
    {
        var keeper = ScoreManager.Instance;
        // Init takes the lives from the song whose id is saved here, so the id has to be written
        // first.
        Prefs.SetInt(GameManager.CurrentSongIdKey, 103);
        keeper.Init();
        Assert.Equal((4, 4), (keeper.HP, keeper.TotalHP));

        GlobalFunc.OpenWnd<IngameWnd>();
        Send(ScoreManager.PlayerMiss);
        m_World.Step(0.1f, 10);
        Send(ScoreManager.PlayerWrongColor);                   // every life left at once
        m_World.Step(0.1f, 10);
        Assert.Equal(0.3f, IngameWnd.Instance.MissScreenAlpha, 2); // the miss flash stays at 0.3 once all are lost
        Send(ScoreManager.PlayerMiss, 3);                      // nothing more to lose: nothing sent
        // Two entries for five messages: a text is sent when the lives change, so the three misses
        // at zero add nothing.
        Assert.Equal(new[] { "3/4", "0/4" }, m_Lives);
        Assert.Equal("0/4", IngameWnd.Instance.LivesText);
        // A revive gives back one life, not the full four.
        Send(ScoreManager.Revive);
        Assert.Equal("1/4", m_Lives[^1]);

        // The cheat value replaces the song's lives for one reset. The next reset below, with no
        // new value set, reads the row again and turns its 0 into 1.
        keeper.CheatHp = 7;
        keeper.ResetData();
        Assert.Equal(7, keeper.TotalHP);
        Song(103).HP = 0;                                      // a row without lives still plays
        keeper.ResetData();
        Assert.Equal((1, 1), (keeper.HP, keeper.TotalHP));
    }

    /// <summary>The in-song window over song 103 (4 lives), its score keeper reset.</summary>
    static IngameWnd OpenIngameWnd()
    {
        // The saved id must come before Init, which reads it, or the keeper would count another
        // song's lives.
        Prefs.SetInt(GameManager.CurrentSongIdKey, 103);
        ScoreManager.Instance.Init();
        GlobalFunc.OpenWnd<IngameWnd>();
        return IngameWnd.Instance;
    }

    /// <summary>
    /// The marker's course lasts a little over half a second. After the restart it is still shown
    /// at 0.25 + 0.3 = 0.55 s and is gone once another 0.1 s has passed.
    /// </summary>
    [Fact]
    public void A_life_loss_marker_restarted_in_its_fade_starts_again_from_minus_100_and_runs_its_whole_course()
    {
        var wnd = OpenIngameWnd();
        var rnd = new Random(9);
        // Steps uneven frames of 10 to 30 ms until their sum reaches the given time, so it can
        // overshoot by up to one frame. The seed keeps the sequence the same on every run.
        void Run(float seconds) { for (float t = 0; t < seconds;) { float dt = 0.01f + (float)rnd.NextDouble() * 0.02f; m_World.Step(dt); t += dt; } }

        Send(ScoreManager.PlayerMiss);
        Run(0.45f);                                               // moving done, fading
        Assert.True(wnd.ReduceMarker.Shown);
        Assert.True(wnd.ReduceMarker.Y > -60, "at " + wnd.ReduceMarker.Y);
        Send(ScoreManager.PlayerMiss);
        // No frame is stepped between the miss and this check, so the restart has to happen while
        // the message is handled.
        Assert.Equal((true, -100f), wnd.ReduceMarker);             // back to its start
        // Counted from the first miss this is at least 0.45 + 0.25 = 0.7 s, so a leftover end of
        // the first course would already have hidden the marker.
        Run(0.25f);                                               // past where the first course would have ended
        Assert.True(wnd.ReduceMarker.Shown);
        Run(0.3f);
        Assert.True(wnd.ReduceMarker.Shown);
        Run(0.1f);
        Assert.Equal((false, -100f), wnd.ReduceMarker);
    }

    [Fact]
    public void Judgement_and_life_loss_texts_come_from_a_pool_and_one_judgement_text_shows_per_tenth_of_a_second()
    {
        var wnd = OpenIngameWnd();
        var node = wnd.Control("txtnode")!.Transform;

        Send(ScoreManager.PlayerPerfect);
        m_World.Step(0.05f);
        Send(ScoreManager.PlayerPerfect);                          // within 0.1 s: counted, not shown
        // Brings the time since the first shown text to 0.05 + 0.15 = 0.2 s, past the 0.1 s limit.
        m_World.Step(0.15f);
        Send(ScoreManager.PlayerPerfect);
        // The number is the hit's place in the combo, not its points: the third perfect reads +3
        // although it scores 6. The missing +2 shows that the suppressed hit was still counted.
        Assert.Equal(new[] { UILocalization.Name("perfect") + "+1", UILocalization.Name("perfect") + "+3" }, wnd.ShownTexts);

        m_World.Step(0.1f, 15);                                   // every text has risen and faded
        var used = Enumerable.Range(0, node.ChildCount).Select(i => node.GetChild(i).SceneObject).ToList();
        Assert.All(used, o => Assert.False(o.ActiveSelf));
        Send(ScoreManager.PlayerNormal);
        // An unchanged child count is the proof of reuse, since a newly made text would add a
        // child.
        Assert.Equal(used.Count, node.ChildCount);                 // the new text is a parked one, shown again
        Assert.Contains(used, o => o.ActiveSelf);
        Send(ScoreManager.PlayerMiss);
        // Single throws unless exactly one object is in flight, so it also checks the count.
        var flying = wnd.addScoreLists.Single();
        m_World.Step(0.1f, 15);
        Assert.Empty(wnd.addScoreLists);
        Assert.False(flying.ActiveSelf);
        m_World.Step(0.2f);
        Send(ScoreManager.PlayerMiss);
        // Compares identity, not content: the very object parked earlier must come back.
        Assert.Same(flying, wnd.addScoreLists.Single());
        Assert.True(flying.ActiveSelf);
    }

    /// <summary>
    /// Each row starts with 5 lives, so another result shows the channel at work: under "119_hp"
    /// song 1009 drops to 3 and 1007 rises to 8, while 1018 keeps 5. Under another channel 1009
    /// keeps its 5 too.
    /// </summary>
    [Theory]
    [InlineData(1009, 5, "119_hp", 3)]
    [InlineData(1007, 5, "119_hp", 8)]
    [InlineData(1018, 5, "119_hp", 5)]
    [InlineData(1009, 5, "other", 5)]
    public void The_lives_channel_changes_the_lives_of_some_songs(int id, int hp, string channel, int lives) =>
        Assert.Equal(lives, ScoreManager.SongLives(new SongData { SongId = id, HP = hp }, channel));

    [Fact]
    public void The_manager_keeps_tempo_best_stars_and_pays_each_diamond_once()
    {
        var gm = GameManager.Instance;
        // Reading the current song with nothing saved falls back to the first in sort order, and
        // that fallback must not mark the song as played.
        Assert.False(SongDataManager.Instance.GetSongBySortId(1)!.IsPlay); // no saved song: sort id 1, untouched
        Assert.Equal(101, gm.CurrentSongData!.SongId);

        var song = Song(104);
        song.BPM = 120;
        gm.InitCurrentSongData(song);                         // no shell scene here: nothing loads
        // Tempo is kept in beats per millisecond: 120 / 60 / 1000 = 0.002.
        Assert.Equal(0.002f, gm.CurrentBpm, 6);
        Assert.Equal(120, gm.Bpm);
        Assert.Equal(104, Prefs.GetInt(GameManager.CurrentSongIdKey, 0));
        Assert.Equal(101, gm.LastSongData!.SongId);

        gm.StarCount = 3;
        gm.StarCount = 1;
        Assert.Equal((1, 3), (gm.StarCount, gm.LastStarCount));

        // Setting the counter pays the balance only the increase: 5, then 0 for the repeated 5,
        // then 3 for going from 5 to 8, which makes 8 in all.
        int balance = DataManager.DiamondCount;
        gm.DiamondCount = 5;
        gm.DiamondCount = 5;
        gm.DiamondCount = 8;
        Assert.Equal(balance + 8, DataManager.DiamondCount);
        gm.ClearSongCounters();                               // a new song: the counter starts again, the balance stays
        Assert.Equal((0, balance + 8), (gm.DiamondCount, DataManager.DiamondCount));
    }

    [Fact]
    public void The_watch_offers_the_back_button_once_after_three_real_seconds_and_gives_up_at_fifteen()
    {
        var watch = new LoadWatch();
        var steps = new List<(float At, LoadWatch.Step Step)>();
        var rnd = new Random(7);
        // Runs until the watch gives up and records whatever is not Wait, so a back button offered
        // twice would appear as an extra entry.
        while (steps.Count == 0 || steps[^1].Step != LoadWatch.Step.Abandon)
        {
            var step = watch.Check(0.005f + (float)rnd.NextDouble() * 0.05f, false, false); // uneven frames
            if (step != LoadWatch.Step.Wait) steps.Add((watch.Seconds, step));
        }
        Assert.Equal(new[] { LoadWatch.Step.ShowBackButton, LoadWatch.Step.Abandon }, steps.Select(s => s.Step));
        // Frames last at most 55 ms, so a threshold is noticed less than 0.06 s late, which sets
        // the upper bounds here and below.
        Assert.InRange(steps[0].At, 3f, 3.06f);
        Assert.InRange(steps[1].At, 15f, 15.06f);

        // A failed audio load abandons at once, and a finished load enters at once, both with no
        // time elapsed.
        Assert.Equal(LoadWatch.Step.Abandon, new LoadWatch().Check(0, false, audioFailed: true));
        Assert.Equal(LoadWatch.Step.Enter, new LoadWatch().Check(0, true, false));
    }

    [Fact]
    public void A_song_whose_audio_cannot_be_had_is_abandoned_with_a_toast_and_the_previous_song_comes_back()
    {
        EnterCatalogue();
        var gm = GameManager.Instance;
        // Song 102 is loaded and ended first so that there is a previous song to return to when
        // 105 fails.
        gm.InitCurrentSongData(Song(102));
        Assert.True(m_World.StepUntil(() => PrepareWnd.Exist, 300));
        GameManager.Instance.EndGame();
        Assert.True(SettlementWnd.Exist);

        var broken = Song(105);
        broken.File = "no_such_song";
        gm.InitCurrentSongData(broken);
        gm.InitCurrentSongData(Song(106));                     // a second choice while loading is ignored
        // The saved id still names 105, which shows that the choice of 106 was dropped and not
        // queued.
        Assert.Equal(105, Prefs.GetInt(GameManager.CurrentSongIdKey, 0));
        // The flag falls when the load is given up, so this waits for the failure itself and not
        // for a window.
        Assert.True(m_World.StepUntil(() => !gm.IsLoadAndEnterGame, 600));
        Assert.Equal(102, gm.CurrentSongData!.SongId);
        Assert.True(SongListWnd.Exist);
        Assert.Null(GameScene.Instance!.ActiveScene);
        Assert.True(HintBoxWnd.Exist);
    }

    [Fact]
    public void A_chart_without_notes_is_a_failed_load_not_a_song_without_notes()
    {
        Assert.False(SplashChart.HasNotes(null));
        Assert.False(SplashChart.HasNotes("captions\nType\tLine0\tStartTime\n3\t1\t500\n")); // only a note to avoid
        Assert.True(SplashChart.HasNotes("captions\nType\tLine2\tStartTime\tEndTime\n2\t1\t500\t900\n"));
        // The digit in the Line2 header gives the lane and Type 2 gives a hold, running from 500
        // to 900 ms. The second row has 0 in its lane column and is dropped.
        var hold = SplashChart.Parse("captions\nType\tLine2\tStartTime\tEndTime\tPath\n2\t1\t500\t900\t0\n1\t0\t0\t0\t3\n")!;
        Assert.Equal((2, SplashNoteKind.Hold, 500, 900), (hold[0].Lane, hold[0].Kind, hold[0].StartMs, hold[0].EndMs));
        Assert.Single(hold);                                    // a row without a lane is skipped

        EnterCatalogue();
        var song = Song(107);
        // A chart that cannot be found takes the same way back as missing audio: no play scene and
        // the song list open.
        song.Note = "note_missing";
        GameManager.Instance.InitCurrentSongData(song);
        Assert.True(m_World.StepUntil(() => !GameManager.Instance.IsLoadAndEnterGame, 600));
        Assert.Null(GameScene.Instance!.ActiveScene);
        Assert.True(SongListWnd.Exist);
    }

    [Fact]
    public void The_audio_delay_moves_the_judging_clock()
    {
        EnterCatalogue();
        GameManager.Instance.InitCurrentSongData(Song(101));
        Assert.True(m_World.StepUntil(() => PrepareWnd.Exist, 300));
        var runner = SceneObject.FindObjectOfType<SplashRunner>()!;
        PrepareWnd.Instance.GameStart(null);
        m_World.Step(1f / 60, 240);
        DataManager.MusicDelayTime = 0;
        // Both readings are taken without a step between them, so the song clock stands still and
        // the difference is the delay alone: 120 ms earlier.
        double plain = runner.JudgeMs;
        DataManager.MusicDelayTime = 120;
        Assert.Equal(plain - 120, runner.JudgeMs, 3);
        Assert.True(runner.Clock > 1.5, "the clock runs with the song: " + runner.Clock);
    }

    [Fact]
    public void Back_pauses_and_continues_a_song_and_a_window_over_the_list_closes_without_leaving_the_catalogue()
    {
        EnterCatalogue();
        GlobalFunc.OpenWnd<LanguageWnd>();
        Assert.True(BackButton.Back());                          // its close button, bound as a pointer listener
        m_World.Step(1f / 60, 3);
        Assert.False(LanguageWnd.Exist);
        Assert.True(SongListWnd.Exist && SongListWnd.Instance.Visible);
        UIRoot.Instance!.MainMenu!.SettingsToggle!.toggle!.IsOn = true;  // the settings tab
        Assert.True(SettingWnd.Instance.Visible);
        Assert.True(BackButton.Back());                          // back to the songs tab, still in the catalogue
        Assert.False(SettingWnd.Instance.Visible);
        Assert.True(SongListWnd.Exist && SongListWnd.Instance.Visible);

        var gm = GameManager.Instance;
        gm.InitCurrentSongData(Song(101));
        Assert.True(m_World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 300));
        PrepareWnd.Instance.GameStart(null);
        m_World.Step(1f / 60, 30);
        // The same call toggles by state: with the song running it opens the pause window and
        // hides the play window, and with the pause window open it undoes both.
        Assert.True(BackButton.Back());
        Assert.True(PauseWnd.Exist);
        Assert.False(IngameWnd.Instance.Visible);
        Assert.True(BackButton.Back());
        Assert.False(PauseWnd.Exist);
        Assert.True(IngameWnd.Instance.Visible);
    }

    [Theory]
    [InlineData("key")]     // Escape, as the back key of the top window
    [InlineData("button")]  // the preparation window's BACK
    public void Back_from_the_preparation_leaves_the_song_list_alone_and_a_song_can_be_chosen_again(string how)
    {
        EnterCatalogue();
        var rnd = new Random(7);
        void Run(int frames) { for (int i = 0; i < frames; i++) m_World.Step(0.006f + (float)rnd.NextDouble() * 0.03f); }
        // Lists the open windows by sorted type name, so comparing with an exact string also
        // catches a window left open by mistake.
        string Open() => string.Join(",", WindowManager.AllWindows.Select(w => w.GetType().Name).OrderBy(n => n));
        // The second round chooses the same song again, which fails if the first way back left the
        // loading flag or an old window behind.
        for (int round = 0; round < 2; round++)
        {
            GameManager.Instance.InitCurrentSongData(Song(101));
            Assert.True(m_World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 300));
            Run(5);
            if (how == "key") Assert.True(BackButton.Back());
            else PrepareWnd.Instance.BackHome(null);
            Run(30);
            Assert.Equal("SongListWnd", Open());
            Assert.True(SongListWnd.Instance.Visible);
            Assert.Null(SceneObject.FindObjectOfType<SplashRunner>());   // the play scene is gone
            Assert.True(UIRoot.Instance!.ResourceBar!.SelfObject!.ActiveSelf);

            SongListWnd.Instance.OnClickSearch();                         // nothing of the song shows through the search
            Run(3);
            Assert.Equal("SearchWnd,SongListWnd", Open());
            Assert.True(BackButton.Back());                               // Escape leaves the search as its BACK does
            Run(30);
            Assert.Equal("SongListWnd", Open());
        }
    }

    /// <summary>
    /// A value of -1 leaves the balances alone. With int.MaxValue - 2, the 3 stars and 9 diamonds
    /// earned would both pass the top, so the balances must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(-1)]                      // the balances as a new player has them
    [InlineData(int.MaxValue - 2)]        // near the top (a store edited by hand): they stop there, never wrap
    public void A_classic_song_auto_played_end_to_end_reaches_its_settlement_once_with_its_stars_saved(int balance)
    {
        if (balance >= 0) DataManager.DiamondCount = DataManager.StarCount = balance;
        EnterCatalogue();
        SplashRunner.AutoPlay = true;
        int diamonds = DataManager.DiamondCount, stars = DataManager.StarCount;
        var gm = GameManager.Instance;
        gm.InitCurrentSongData(Song(101));
        Assert.True(m_World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 300));
        Assert.False(gm.IsLoadAndEnterGame);                     // the play scene has started: choosing is open
        PrepareWnd.Instance.GameStart(null);
        Assert.False(PrepareWnd.Exist);

        var rnd = new Random(3);
        // The cap of 5400 frames ends the loop if no settlement comes, so the test fails with a
        // message and does not hang.
        int frames = 0;
        while (!SettlementWnd.Exist && frames++ < 60 * 90) m_World.Step(0.008f + (float)rnd.NextDouble() * 0.025f);
        Assert.True(SettlementWnd.Exist, "no settlement after " + frames + " frames");
        Assert.False(IngameWnd.Exist);
        Assert.Null(GameScene.Instance!.ActiveScene);
        m_World.Step(1f / 60, 120);                               // nothing is paid again afterwards

        Assert.Equal(3, gm.StarCount);
        Assert.Equal(3, Song(101).StarNum);
        // The 3L makes the sum a long, so the expected value itself cannot wrap before Math.Min
        // caps it.
        Assert.Equal(Math.Min(int.MaxValue, stars + 3L), DataManager.StarCount);
        // The song's own total stays 9 even when the balance is capped and takes less.
        Assert.Equal(9, gm.DiamondTotalThisSong);
        Assert.Equal(Math.Min(int.MaxValue, diamonds + 9L), DataManager.DiamondCount);
        Assert.True(ScoreManager.Instance.Score > 0);
        Assert.Equal(ScoreManager.Instance.Score, gm.Score);
    }

    [Fact]
    public void A_song_played_from_the_search_closes_the_search_and_its_settlement_opens_alone()
    {
        EnterCatalogue();
        SongListWnd.Instance.OnClickSearch();
        m_World.Step(frames: 2);
        var search = SearchWnd.Instance;
        search.SearchBox!.Text = "galaxy";
        // A pooled card may carry no song, hence the null check before its id is compared.
        var card = search.Scroll!.PooledCards.OfType<NormalSongCard>().First(c => c.SongData?.SongId == 101);
        card.Control("playBtn")!.GetComponent<BrenFramework.Game.EventTriggerListener>()!.OnPointerClick(new Engine.UI.PointerEventData(null));
        Assert.True(m_World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 300));
        Assert.False(Window<SearchWnd>.Exist);
        Assert.False(Window<SongListWnd>.Exist);
        Assert.False(UIRoot.Instance!.ResourceBar!.SelfObject!.ActiveSelf);   // the closing search brought no bar back over the play
        GameManager.Instance.EndGame();
        m_World.Step(frames: 2);
        Assert.True(SettlementWnd.Exist);
        Assert.False(Window<SearchWnd>.Exist);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_or_space_press_start_on_the_preparation_window_but_not_over_its_skin_panel(KeyCode key)
    {
        EnterCatalogue();
        GameManager.Instance.InitCurrentSongData(Song(101));
        Assert.True(m_World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 300));
        var runner = SceneObject.FindObjectOfType<SplashRunner>()!;
        // With the skin panel open the key must not start the song; once the panel is closed, the
        // same key must.
        PrepareWnd.Instance.OnClickSkinBtn();
        m_World.Backend.Script.Tap(key);
        m_World.Step(frames: 2);
        Assert.True(PrepareWnd.Exist);
        PrepareWnd.Instance.OnClickSkinBackBtn(null);
        m_World.Backend.Script.Tap(key);
        m_World.Step(frames: 2);
        Assert.False(PrepareWnd.Exist);
        // Checks the runner as well, since the window closing alone would not prove that the song
        // started.
        Assert.NotEqual(SplashRunner.RunState.Preparing, runner.State);
    }

    [Fact]
    public void Ending_a_song_leaves_song_choice_as_the_play_scene_left_it()
    {
        var gm = GameManager.Instance;
        // Sets the flag directly to stand at the moment between choosing and the play scene's
        // start, without loading anything.
        gm.m_isLoadAndEnterGame = true;                      // chosen, the play scene not yet started
        gm.EndGame();
        Assert.True(gm.IsLoadAndEnterGame);
        gm.InitCurrentSongData(Song(104));                    // still ignored
        Assert.NotEqual(104, Prefs.GetInt(GameManager.CurrentSongIdKey, 0));
        // EndGame alone left the flag set above, so it is entering the play scene that opens song
        // choice again.
        gm.EnterGameScene();
        gm.EndGame();
        Assert.False(gm.IsLoadAndEnterGame);
    }

    [Fact]
    public void After_the_largest_audio_delay_the_cheat_window_takes_auto_play_still_hits_the_notes()
    {
        EnterCatalogue();
        GlobalFunc.OpenWnd<CheatWnd2>();
        // Asks for int.MaxValue milliseconds; the cheat must clamp it to MusicDelayLimitMs and not
        // store it as typed.
        CheatWnd2.Instance.mInputField!.Text = "mdt@2147483647";
        CheatWnd2.Instance.CheatClick();
        Assert.Equal(DataManager.MusicDelayLimitMs, DataManager.MusicDelayTime);
        SplashRunner.AutoPlay = true;
        GameManager.Instance.InitCurrentSongData(Song(101));
        Assert.True(m_World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 300));
        PrepareWnd.Instance.GameStart(null);
        var rnd = new Random(11);
        for (int i = 0; i < 60 * 12; i++) m_World.Step(0.008f + (float)rnd.NextDouble() * 0.025f);
        Assert.True(ScoreManager.Instance.Score > 0, "no note was hit");
        // Full lives mean that auto-play kept hitting at the judging clock shifted by the delay,
        // without losing a life to a miss.
        Assert.Equal(ScoreManager.Instance.TotalHP, ScoreManager.Instance.HP);
    }

    [Fact]
    public void A_song_left_unplayed_revives_once_then_ends_once_out_of_lives_with_nothing_paid()
    {
        EnterCatalogue();
        int diamonds = DataManager.DiamondCount;
        GameManager.Instance.InitCurrentSongData(Song(109));   // two lives
        Assert.True(m_World.StepUntil(() => PrepareWnd.Exist, 300));
        PrepareWnd.Instance.GameStart(null);
        int openings = 0;
        bool was = false;
        // Steps 4200 frames, or 70 s, and carries on after the settlement opens so that a second
        // opening would be counted.
        for (int i = 0; i < 60 * 70; i++)
        {
            m_World.Step(1f / 60);
            // Counts changes from closed to open, so a settlement that stays open for many frames
            // counts once.
            if (SettlementWnd.Exist && !was) openings++;
            was = SettlementWnd.Exist;
        }
        Assert.Equal(1, openings);
        Assert.Equal(new[] { "1/2", "0/2", "1/2", "0/2" }, m_Lives);  // the one revive, then the end
        Assert.Equal(0, GameManager.Instance.StarCount);
        Assert.Equal(diamonds, DataManager.DiamondCount);
        Assert.Equal(0, Song(109).StarNum);
    }
}
