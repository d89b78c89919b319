/*
 * Runs whole plays in a booted world and checks what they leave behind: score, lives, gold, panels
 * and saved results. PlayWorld.Start takes the chart as rows of text, RunTo brings the play to a
 * song time in milliseconds, and Press strikes a lane numbered from 0. Pause clicks, scripted keys
 * and mouse states are followed by at least one World.Step before their effect is read, because
 * the frame is what carries them into the play. Gold, finish counts, settings and auto-play are
 * read through static members, so they describe the running world as a whole and not one play
 * object.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests.Play;

/// <summary>Whole plays through the real loop: the result granted once, the clock on the music, holds, charts and auto-play.</summary>
public class PlayIntegrityTests
{
    /// <summary>
    /// Completes a row after its start time: "1000" + Tap0 has 0 in the second column and 1101 in
    /// the first of the four lane cells, which puts a tap in lane 0. The closing newline lets rows
    /// be joined by plain concatenation.
    /// </summary>
    const string Tap0 = "\t0\t1101\t0\t0\t0\t0\n";

    /// <summary>
    /// Loses the play through lane 3, where the callers' charts have no note. PlayRulesTests gives
    /// a stray press a bar step of 5, or 3 in the Miss cohort, on a bar that starts at 50 and is
    /// lost at 100. That takes 10 or 17 presses, so the limit of 20 is enough, and the loop stops
    /// as soon as the play does.
    /// </summary>
    static void StrayUntilRevive(PlayWorld p)
    {
        for (int i = 0; i < 20 && p.Play.StartGame; i++) p.Press(3);
        Assert.False(p.Play.StartGame);
        Assert.True(StartupWorld.IsOpen("GameRevivePanel.prefab"));
    }

    /// <summary>
    /// Waits for an advertisement, lets it run and closes it. Time is counted at 64 frames a
    /// second: to the end means the full length plus 4 spare frames, early means 32 frames, or half
    /// a second. The last 4 frames give the outcome of the close time to reach the game.
    /// </summary>
    static void WatchAd(PlayWorld p, bool toTheEnd)
    {
        Assert.True(p.World.StepUntil(() => HouseAdSdk.Instance.Showing != null, 600, PlayWorld.Dt));
        p.World.Step(PlayWorld.Dt, toTheEnd ? (int)(HouseAdSdk.Length * 64) + 4 : 32);
        HouseAdSdk.Instance.Showing!.Close();
        p.World.Step(PlayWorld.Dt, 4);
    }

    [Fact]
    public void A_revive_by_advertisement_then_a_claim_closed_early_pays_the_result_once()
    {
        // The fill setting has to be in place before the world boots, hence the callback. The
        // single note at 8000 ms leaves room for a lost play and a revive near 1000 ms before the
        // hit that earns the reward of 50.
        using var p = PlayWorld.Start("8000" + Tap0, songTime: 10000, reward: 50, coin: true, beforeBoot: () => Settings.Set("AdFill", "true"));
        p.RunTo(1000);
        StrayUntilRevive(p);
        UIManager.Instance.FindWndByName<GameReviveUI>("GameRevivePanel.prefab")!.m_MainPanel!.m_ReviveBtn!.OnClick.Invoke();
        WatchAd(p, toTheEnd: true);
        Assert.True(p.World.StepUntil(() => p.Play.StartGame, 5 * 64, PlayWorld.Dt)); // the revive countdown

        p.RunTo(8000);
        p.Press(0);
        // From 8000 ms the 10000 ms song has two seconds left, about 128 frames, so 320 frames are
        // ample for it to finish.
        Assert.True(p.World.StepUntil(() => !p.Play.StartGame, 5 * 64, PlayWorld.Dt));
        Assert.Equal(50, CoinDataManager.Gold);
        Assert.Equal(1, DataManager.OpenFinishPanelTimes);

        WatchAd(p, toTheEnd: true);                                // the result's interstitial
        UIManager.Instance.HideWnd("RewardPanel.prefab");
        PlayWorld.Result!.m_MainPanel!.m_ClaimBtn!.OnClick.Invoke();
        WatchAd(p, toTheEnd: false);                               // the fourfold claim, closed early
        p.World.Step(PlayWorld.Dt, 8 * 64);                        // longer than the revive offer's wait

        // The gold still equals the plain reward: the claim closed early added nothing, and the
        // long run of frames brought no second grant.
        Assert.Equal(50, CoinDataManager.Gold);
        Assert.Equal(1, DataManager.OpenFinishPanelTimes);
        Assert.True(PlayWorld.Result!.m_MainPanel!.m_ClaimBtn!.SceneObject.ActiveSelf); // still there to claim
    }

    /// <summary>
    /// Both ways out of the pause panel are taken, because each closes the pause while the result
    /// is already on screen.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_in_the_songs_last_frame_neither_ends_the_play_twice_nor_sounds_over_the_result(bool leave)
    {
        using var p = PlayWorld.Start("1000" + Tap0, songTime: 2000, reward: 40, coin: true);
        p.RunTo(1000);
        p.Press(0);
        p.RunTo(2000);                                             // the next frame ends the song
        p.Panel.m_PauseBtn!.OnClick.Invoke();
        // This one frame has to do two things at once, open the pause and finish the song, so both
        // panels are expected to be active after it.
        p.World.Step(PlayWorld.Dt);
        Assert.True(PlayWorld.Result!.m_GameObject!.ActiveSelf);
        var pause = UIManager.Instance.FindWndByName<PauseUI>("PausePanel.prefab")!;
        Assert.True(pause.m_GameObject!.ActiveSelf);

        (leave ? pause.m_PausePanel!.m_BackBtn : pause.m_PausePanel!.m_ContinueBtn)!.OnClick.Invoke();
        p.World.Step(PlayWorld.Dt, 10);

        // Whichever button was used, time must run at normal speed again, otherwise the result
        // would stay frozen.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(40, CoinDataManager.Gold);
        Assert.Equal(1, DataManager.OpenFinishPanelTimes);
        Assert.Equal(3, GameDateManager.GetInt("9"));              // the win stands
        Assert.False(PlayWorld.Music.IsPlaying);
    }

    [Fact]
    public void After_a_stalled_frame_the_clock_is_back_on_the_music_and_a_press_on_the_beat_is_sick()
    {
        using var p = PlayWorld.Start("3000" + Tap0);
        p.RunTo(1000);
        p.World.Step(0.8f);                                        // the host caps it at a third of a second
        // Compared to three decimals right after the long frame: the clock has to agree with the
        // music at once, not catch up over later frames.
        Assert.Equal(PlayWorld.Music.Time, p.Play.GameTimer, 3);
        while (PlayWorld.Music.Time < 3f) p.World.Step(PlayWorld.Dt);
        p.Press(0);
        Assert.Equal((1, 10), (p.Play.SickScore, p.Play.CurrentScore));
    }

    [Fact]
    public void Uneven_frames_with_stalls_keep_every_note_on_the_music()
    {
        // Twelve notes 0.7 s apart, from 0.7 s to 8.4 s, going round the lanes as 1, 2, 3, 0. All
        // of them lie inside the 9000 ms song.
        var notes = Enumerable.Range(1, 12).Select(i => (time: i * 0.7f, lane: i % 4)).ToList();
        // The time is rounded before the cast, since a float product slightly below a whole
        // millisecond would otherwise be cut to the one before. The first note gives 700, then 0,
        // then 1101 in the cell of lane 1.
        var rows = string.Concat(notes.Select(n => (int)Math.Round(n.time * 1000) + "\t0\t" + string.Join("\t", Enumerable.Range(0, 4).Select(l => l == n.lane ? "1101" : "0")) + "\t0\n"));
        using var p = PlayWorld.Start(rows, songTime: 9000);
        // The fixed seed repeats the same frame lengths and stalls on every run, so a failure can
        // be reproduced.
        var random = new Random(5);
        double last = 0;
        int pressed = 0;
        while (p.Play.StartGame)
        {
            // About one frame in forty lasts 0.5 s, above the host's cap, and the others last 5 to
            // 50 ms.
            p.World.Step(random.Next(40) == 0 ? 0.5f : (float)(0.005 + random.NextDouble() * 0.045));
            Assert.True(p.Play.GameTimer >= last, $"{p.Play.GameTimer} after {last}, music {PlayWorld.Music.Time}");
            last = p.Play.GameTimer;
            // a player who follows the music presses as soon as it has passed the note
            while (notes.Count > 0 && PlayWorld.Music.Time >= notes[0].time)
            {
                // A stall can carry the music far past a note. Such a note is dropped from the
                // list unpressed and left to the late miss; the limit of 0.2 s stays inside the
                // 250 ms Sick window of speed factor 1.
                if (PlayWorld.Music.Time < notes[0].time + 0.2f) { p.Press(notes[0].lane); pressed++; }
                notes.RemoveAt(0);
            }
        }
        // Guards against an empty success: if stalls or a lost play had prevented most presses,
        // the equality below would prove little.
        Assert.True(pressed >= 6, pressed + " presses");
        Assert.Equal(pressed, p.Play.SickScore);                   // every press on the music is Sick
        Assert.Equal(0, p.Play.GoodScore + p.Play.BadScore);
    }

    [Fact]
    public void The_late_miss_comes_at_the_note_plus_the_window_on_the_clock_plus_the_stored_audio_delay()
    {
        // The note at 1000 ms plus the 500 ms window is 1500 on the judged clock. A delay of 200
        // ms is added to the play's clock, so the miss falls at 1300; at 1280 the judge reads 1480
        // and the life is still there.
        const int delay = 200, missAt = 1300;
        using var p = PlayWorld.Start("1000" + Tap0);
        DataManager.MusicDelayTime = delay;
        p.RunTo(missAt - 20);
        Assert.Equal(5, p.Play.CurrentLifeNum);
        p.RunTo(missAt);
        Assert.Equal(4, p.Play.CurrentLifeNum);
        Assert.True(p.Views.Single().TriggerClick);                // the missed view keeps falling, marked
    }

    [Fact]
    public void A_revive_in_the_first_second_rewinds_to_zero_with_the_music()
    {
        using var p = PlayWorld.Start("2000" + Tap0);
        p.RunTo(500);
        var view = p.Views.Single();
        float y = view.Transform.Position.Y;
        // The revive is called straight on the play, without panel or advertisement. At 500 ms a
        // rewind of a whole second would go below zero, so clock, music and notes have to stop at
        // the same half second.
        p.Play.OpenReviveUIByZeroProgress();
        p.Play.ReviveEvent();
        Assert.Equal(0, p.Play.GameTimer);
        Assert.Equal(0f, PlayWorld.Music.Time);
        Assert.Equal(y + 8 * 0.5f, view.Transform.Position.Y, 3); // half a second of travel up, not a whole one
        p.RunTo(2000);
        Assert.Equal(2000, p.Play.GameTimer * 1000, 0);
        Assert.Equal(2f, PlayWorld.Music.Time, 2);
    }

    [Theory]
    [InlineData("revive")]
    [InlineData("pause")]
    public void A_hold_ends_when_the_play_stops_for_the_revive_offer_or_the_pause(string stop)
    {
        using var p = PlayWorld.Start("1000\t3000\t1201\t0\t0\t0\t0\n");
        p.RunTo(1000);
        p.Press(0);
        p.RunTo(1300);
        int score = p.Play.CurrentScore;
        // The press alone is worth 10, so more than 10 proves that the hold was already ticking
        // before it is interrupted.
        Assert.True(score > 10);
        if (stop == "revive")
        {
            p.Play.OpenReviveUIByZeroProgress();
            p.Play.ReviveEvent();
        }
        else
        {
            p.Panel.m_PauseBtn!.OnClick.Invoke();
            p.World.Step(PlayWorld.Dt);
            UIManager.Instance.FindWndByName<PauseUI>("PausePanel.prefab")!.m_PausePanel!.m_ContinueBtn!.OnClick.Invoke();
        }
        // 4500 ms lies beyond both 3000 and 1000 + 3000, so a hold that had survived the stop
        // would have had time to add to the score.
        p.RunTo(4500);
        Assert.Equal(score, p.Play.CurrentScore);                  // no ticks with nothing held
        Assert.False(p.Lanes.m_AniCon[0]!.GetBool(PlayerClickController.HoldBool));
    }

    [Fact]
    public void A_key_released_while_paused_still_releases_its_lane()
    {
        using var p = PlayWorld.Start("1000\t3000\t1201\t0\t0\t0\t0\n");
        var released = new List<string>();
        MessageDispatcher2.Instance.AddListener("CancelDownLeftBtnEvent", m => released.Add(m.Type), true);
        p.RunTo(1000);
        // The scripted key stays down over the following frames until the list is cleared. D
        // drives lane 0, as the Sick press on the note there shows.
        p.World.Backend.Script.KeysHeld.Add(KeyCode.D);
        p.World.Step(PlayWorld.Dt);
        Assert.Equal(1, p.Play.SickScore);
        p.Panel.m_PauseBtn!.OnClick.Invoke();
        p.World.Step(PlayWorld.Dt);
        // The key goes up while the play is paused. The release message still has to go out,
        // exactly once, or the lane would count as held after the pause.
        p.World.Backend.Script.KeysHeld.Clear();
        p.World.Step(PlayWorld.Dt);
        Assert.Single(released);
    }

    [Fact]
    public void A_lane_button_pressed_and_released_with_the_pointer_judges_and_ends_the_hold()
    {
        using var p = PlayWorld.Start("1000\t2000\t0\t0\t1201\t0\t0\n");
        // the test world starts the song without the start button: take its backdrop and the guide away as it would
        p.Panel.m_StartBg!.SetActive(false);
        p.Panel.m_StartGame!.SceneObject.SetActive(false);
        p.Panel.m_GuidePanel!.SceneObject.SetActive(false);
        p.Panel.m_CloseGuideBtn!.SceneObject.SetActive(false);
        var btn = p.Panel.m_Arr_UpBtn!;
        var canvas = btn.GetComponentInParent<Canvas>();
        // The button's world position is turned into screen pixels through the canvas's event
        // camera, because the scripted mouse works in screen coordinates. Without a canvas the
        // camera passed is null.
        var at = RectTransformUtility.WorldToScreenPoint(canvas?.EventCamera, btn.Transform.Position);
        var mouse = p.World.Backend.Script;
        // The pointer is placed before the button goes down, so that the press frame already finds
        // it over the lane button.
        mouse.MousePosition = at;
        p.RunTo(1000);
        mouse.MouseHeld[0] = true;
        p.World.Step(PlayWorld.Dt);
        Assert.Equal((1, 10), (p.Play.SickScore, p.Play.CurrentScore));
        p.RunTo(1500);
        mouse.MouseHeld[0] = false;
        p.World.Step(PlayWorld.Dt);
        int score = p.Play.CurrentScore;
        // 500 ms of holding gives 4 or 5 ticks of 10 on top of the press, depending on how the
        // frames line up with the tick steps.
        Assert.InRange(score, 10 + 10 * 4, 10 + 10 * 5);            // ticks every 100 ms while held
        p.RunTo(3500);
        Assert.Equal(score, p.Play.CurrentScore);
        Assert.Empty(p.Views);
    }

    [Fact]
    public void A_chart_without_rows_is_a_failed_load_back_to_the_main_menu_with_nothing_saved()
    {
        // Declared before the world, so it is disposed after it and still captures what the world
        // logs while closing.
        using var log = new LogCapture();
        using var p = PlayWorld.Start("", reward: 50, coin: true, log: log);
        p.World.Step(PlayWorld.Dt, StartupWorld.SongLoadFrames);

        // Either condition will do: no host at all, or a manager that is absent or has not started
        // a play.
        Assert.False(p.World.Host != null && GameDemoManager.Instance is { StartGame: true });
        Assert.Contains("[toast] The notes of this song cannot be read", log.Lines);
        Assert.Equal("MainMenu", StartupWorld.ActiveScene);
        Assert.Equal(0, DataManager.OpenFinishPanelTimes);
        Assert.Equal((0, 0), (GameDateManager.GetInt("9"), CoinDataManager.Gold));
    }

    [Fact]
    public void A_malformed_cell_leaves_the_rest_of_the_chart_to_play()
    {
        // The x stands in the second column of the first row. Both rows must still give a note, so
        // the bad cell costs neither its own row nor the next one.
        using var p = PlayWorld.Start("1000\tx\t1101\t0\t0\t0\t0\n1500" + Tap0, songTime: 2500);
        p.RunTo(1000);
        p.Press(0);
        p.RunTo(1500);
        p.Press(0);
        p.RunTo(2500);
        Assert.Equal(2, p.Play.SickScore);
        Assert.Equal(2, p.Play.SelfNoteNum);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Auto_play_is_hidden_lasts_one_song_unless_the_backstage_holds_it_and_saves_nothing(bool backstage)
    {
        using var p = PlayWorld.Start("500" + Tap0 + "800\t0\t0\t1101\t1101\t0\t0\n", songTime: 1500, reward: 60, coin: true, autoPlay: true);
        Assert.False(p.Panel.m_AutoPlayBtn!.SceneObject.ActiveSelf);
        GameDemoManager.BackstageAutoPlay = backstage;
        p.RunTo(1500);
        p.World.Step(PlayWorld.Dt);
        Assert.True(PlayWorld.Result!.m_GameObject!.ActiveSelf);
        // One tap at 500 ms and a chord of two at 800 ms make three hits, although the chart has
        // two rows.
        Assert.Equal(3, p.Play.ClickNum);
        Assert.True(p.Play.AutoPlayed);
        Assert.Equal("0", PlayWorld.Result.m_MainPanel!.m_GoldText!.Value);
        // Every note was hit in a song worth 60, yet neither the song's result nor the gold
        // changes, because the play was marked as auto-played.
        Assert.Equal((0, 0), (GameDateManager.GetInt("9"), CoinDataManager.Gold));

        p.Play.InitGameDemo(p.Play.m_SongOnPlay!);                 // the next song
        Assert.Equal(backstage, GameDemoManager.AutoPlay);
    }

    [Fact]
    public void A_chord_hit_in_both_lanes_pays_the_reward_once_not_twice()
    {
        using var p = PlayWorld.Start("800\t0\t0\t1101\t1101\t0\t0\n", songTime: 1500, reward: 60, coin: true);
        p.RunTo(800);
        p.Press(1);
        p.Press(2);
        p.RunTo(1500);
        p.World.Step(PlayWorld.Dt);
        Assert.Equal(2, p.Play.ClickNum);
        // Two hits over one row would be a ratio of 2 and could pay 120; the ratio is held at 1,
        // so the reward stays 60.
        Assert.Equal(1f, p.Play.m_GameClickProcess);
        Assert.Equal(60, CoinDataManager.Gold);
    }

    /// <summary>
    /// Stands in for the services and keeps the tracked events. A rewarded advertisement pays at
    /// once and an interstitial fails at once, so the revive goes ahead without WatchAd.
    /// </summary>
    sealed class Tracked : IPlayServices
    {
        public readonly List<(string name, IReadOnlyDictionary<string, object> props)> Events = new();
        public void SetAdPosition(string page, int adType, int eventType) { }
        public void ShowBanner() { }
        public void HideBanner() { }
        public bool InterstitialVideoIsReady() => false;
        public void ShowInterstitial(Action onClosed, Action onFail) => onFail();
        public void ShowRewarded(Action onReward, Action onClosedEarly, Action onFailedToShow, Action<string?> onUnavailable) => onReward();
        public void PageShow(string page, SongLevelData? song) { }
        public void ButtonClick(string buttonId, string page, SongLevelData? song) { }
        public void Track(string eventName, IReadOnlyDictionary<string, object> properties) => Events.Add((eventName, properties));
    }

    [Fact]
    public void A_revive_sends_click_revive_success_with_the_song()
    {
        using var p = PlayWorld.Start("3000" + Tap0);
        var services = new Tracked();
        // Has to be set before the revive, or the event would go to the previous services and the
        // list would stay empty.
        PlayServices.Current = services;
        p.RunTo(1000);
        StrayUntilRevive(p);
        UIManager.Instance.FindWndByName<GameReviveUI>("GameRevivePanel.prefab")!.m_MainPanel!.m_ReviveBtn!.OnClick.Invoke();
        Assert.True(p.World.StepUntil(() => p.Play.StartGame, 5 * 64, PlayWorld.Dt));
        var e = Assert.Single(services.Events, e => e.name == "click_revive_success");
        // The id is unboxed as int, so an id stored as another number type, such as long, would
        // throw here even with the same value.
        Assert.Equal((9, "t"), ((int)e.props["song_id"], (string)e.props["song_name"]));
    }
}
