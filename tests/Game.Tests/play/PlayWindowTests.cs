/*
 * Drives the play window and the revive window through their buttons and checks what the manager,
 * the bar and the services see. Each test makes a Play, which boots a first launch and then puts
 * FakeServices in place of the advertisement services. The fake shows nothing: it keeps the
 * callbacks it is handed, and the test calls one of them to decide how an advertisement ends. Most
 * tests set StartGame by hand to skip the guide and the countdown, then step the world so that the
 * windows update.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests.Play;

/// <summary>The play and revive windows over the teaching song of a first launch.</summary>
public class PlayWindowTests
{
    /// <summary>
    /// Records the pages shown and holds the latest advertisement callbacks. Nothing is called back
    /// until a test does it, so the time an advertisement stays open is simply the frames stepped
    /// in between.
    /// </summary>
    sealed class FakeServices : IPlayServices
    {
        public bool InterstitialReady;
        public Action? Reward, ClosedEarly, FailedToShow, InterstitialClosed;
        public readonly List<string> Pages = new();
        public void SetAdPosition(string page, int adType, int eventType) { }
        public void ShowBanner() { }
        public void HideBanner() { }
        public bool InterstitialVideoIsReady() => InterstitialReady;
        public void ShowInterstitial(Action onClosed, Action onFail) => InterstitialClosed = onClosed;
        /// <summary>
        /// The fourth callback is dropped, so this fake can play a reward, an early close or a
        /// failure to show, but not an unavailable advertisement.
        /// </summary>
        public void ShowRewarded(Action onReward, Action onClosedEarly, Action onFailedToShow, Action<string?> onUnavailable) =>
            (Reward, ClosedEarly, FailedToShow) = (onReward, onClosedEarly, onFailedToShow);
        public void PageShow(string page, SongLevelData? song) => Pages.Add(page);
        public void ButtonClick(string buttonId, string page, SongLevelData? song) { }
        public void Track(string eventName, IReadOnlyDictionary<string, object> properties) { }
    }

    sealed class Play : IDisposable
    {
        public readonly LogCapture Log = new();
        public readonly GameWorld World;
        public readonly FakeServices Ads = new();
        public GameDemoManager Manager => GameDemoManager.Instance!;
        public GameDemoPanel Panel => UIManager.Instance.FindWndByName<GameDemoUI>("GameDemoPanel.prefab")!.m_MainPanel!;
        public GameReviveUI? Revive => UIManager.Instance.FindWndByName<GameReviveUI>("GameRevivePanel.prefab");

        public Play()
        {
            World = StartupWorld.Boot(returning: false, Log);
            // The fake goes in after the boot, so Pages holds only what is shown from here on, not
            // pages of the launch itself.
            PlayServices.Current = Ads;
        }

        public void CloseGuideAndStart()
        {
            // The guide must be closed first, because the start button does nothing while it is
            // up.
            Panel.m_CloseGuideBtn!.OnClick.Invoke();
            Panel.m_StartGame!.OnClick.Invoke();
        }

        /// <summary>
        /// The log goes last so that it still captures what the world writes while it shuts down.
        /// </summary>
        public void Dispose() { World.Dispose(); Log.Dispose(); }
    }

    [Fact]
    public void Start_waits_for_the_guide_then_the_countdown_starts_the_song_after_three_seconds_with_its_digits()
    {
        using var p = new Play();
        p.Panel.m_StartGame!.OnClick.Invoke();
        Assert.True(p.Panel.m_StartGame.SceneObject.ActiveSelf); // the guide is up: nothing happens
        Assert.Equal(5, p.Panel.m_CountDownTime);

        p.CloseGuideAndStart();
        Assert.False(DataManager.IsFirstStart);
        var digits = new List<string>();
        // 35 steps of 0.1 s allow half a second beyond the three-second countdown. The loop stops
        // in the frame the song starts, which is why the clock below can have run for one frame at
        // most.
        for (int i = 0; i < 35 && !p.Manager.StartGame; i++)
        {
            p.World.Step(0.1f);
            var img = p.Panel.m_CountDownImage!;
            // A digit stays up for many frames, so its sprite name is noted only when it differs
            // from the last one.
            if (img.SceneObject.ActiveSelf && (digits.Count == 0 || digits[^1] != img.Sprite!.Name)) digits.Add(img.Sprite!.Name);
        }
        Assert.True(p.Manager.StartGame);
        Assert.InRange(p.Manager.GameTimer, 0f, 0.11f);
        Assert.Equal(new[] { "3", "2", "1" }, digits);
        Assert.Equal(5, p.Panel.m_CountDownTime);
        Assert.Equal(new[] { "Ingame" }, p.Ads.Pages);
    }

    [Fact]
    public void Lane_buttons_send_press_and_release_messages_only_while_playing()
    {
        using var p = new Play();
        var got = new List<string>();
        foreach (var m in new[] { "ClickDownBtnEvent", "CancelDownDownBtnEvent" })
            MessageDispatcher2.Instance.AddListener(m, d => got.Add(d.Type), true);
        // Listeners take effect with the next step; without it the list would stay empty whatever
        // the buttons did.
        p.World.Step();
        var listener = EventTriggerListener2.Get(p.Panel.m_Arr_DownBtn!.SceneObject);
        listener.onDown!(p.Panel.m_Arr_DownBtn.SceneObject);
        Assert.Empty(got);
        p.Manager.StartGame = true;
        listener.onDown!(p.Panel.m_Arr_DownBtn.SceneObject);
        listener.onUp!(p.Panel.m_Arr_DownBtn.SceneObject);
        Assert.Equal(new[] { "ClickDownBtnEvent", "CancelDownDownBtnEvent" }, got);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(50f)]
    [InlineData(98f)]
    [InlineData(100f)]
    public void The_bar_shows_both_colours_beside_the_head_at_every_value_short_of_an_end(float value)
    {
        using var p = new Play();
        var bar = p.Panel.m_GameProgressBattle!;
        bar.Value = value;
        p.World.Step();
        // Corner 0 lies on the left edge of the rectangle and corner 2 on the right edge.
        float Left(RectTransform r) => r.GetWorldCorners()[0].X;
        float Right(RectTransform r) => r.GetWorldCorners()[2].X;
        var whole = (RectTransform)bar.Transform;
        var head = bar.HandleRect!;
        // The colours are measured as the gaps on either side of the head: blue to its left, red
        // to its right. At value 0 the head stands at the right end and red has no width; at 100
        // it stands at the left end and blue has none.
        float blue = Left(head) - Left(whole), red = Right(whole) - Right(head), width = Right(whole) - Left(whole);

        Assert.Equal((Left(head) + Right(head)) / 2, Left(bar.FillRect!), 2);  // the red starts under the head's centre
        Assert.Equal(Right(whole), Right(bar.FillRect!), 2);                    // and reaches the rival's end
        Assert.Equal(value < 100, blue > 0.001f);
        Assert.Equal(value > 0, red > 0.001f);
        // The head can travel the bar's width less its own. At value 2 it has 0.98 of that travel
        // to its left, at 98 only 0.02.
        Assert.Equal(1 - value / 100, (Left(head) - Left(whole)) / (width - (Right(head) - Left(head))), 3); // the head's travel is linear
    }

    [Fact]
    public void A_lost_bar_opens_the_revive_offer_which_declines_itself_after_five_seconds()
    {
        using var p = new Play();
        p.Manager.StartGame = true;
        // UpdateProgress takes a change, not a position, and the bar starts in the middle.
        p.Panel.UpdateProgress(0); // exactly 50: winning
        Assert.True(p.Manager.m_IsAlive);
        // 50 + 48 = 98 is on the losing side, so m_IsAlive falls before the bar has reached its
        // end.
        p.Panel.UpdateProgress(48);
        Assert.False(p.Manager.m_IsAlive);
        // A negative code pushes towards the loss: this one takes the bar to 100, which stops the
        // play and opens the offer.
        p.Manager.GameProgressUpdateEvent!(-2, 10);
        Assert.Equal(100, p.Panel.m_GameProgressBattle!.Value); // the offer shows the lost bar
        Assert.False(p.Manager.StartGame);
        var revive = p.Revive!;
        Assert.True(revive.m_OnStay);

        // 19 × 0.25 is 4.75 s, one step short of the limit. A quarter is exact in binary, so the
        // next step makes exactly five seconds.
        p.World.Step(0.25f, 19);
        Assert.Null(UIManager.Instance.FindWndByName<GameFinishUI>("GameFinishPanel.prefab"));
        p.World.Step(0.25f);
        Assert.False(revive.m_GameObject!.ActiveSelf);
        Assert.NotNull(UIManager.Instance.FindWndByName<Window>("GameFinishPanel.prefab"));
        Assert.False(p.Manager.m_IsAlive);
        // The log line says the revive was refused. A single one proves that the timeout declines
        // once and not again in a later frame.
        Assert.Equal(1, p.Log.Lines.Count(l => l.Contains("拒绝复活")));
    }

    [Fact]
    public void A_revive_closed_early_resumes_the_wait_and_a_reward_counts_down_into_play_again()
    {
        using var p = new Play();
        p.Manager.StartGame = true;
        p.Manager.GameTimer = 30;
        // 50 + 60 goes beyond the end of the bar, so this one call loses the play and opens the
        // offer.
        p.Panel.UpdateProgress(60);
        var revive = p.Revive!;
        p.World.Step(0.25f, 8);
        revive.m_MainPanel!.m_ReviveBtn!.OnClick.Invoke();
        // 2 s have been waited, and these 3 s would complete the five if the wait were still
        // running.
        p.World.Step(0.25f, 12);
        Assert.True(revive.m_GameObject!.ActiveSelf); // waiting stopped while the ad shows
        p.Ads.ClosedEarly!();
        // 2 s before the advertisement and 2.75 s after it make 4.75, so the window is still open.
        p.World.Step(0.25f, 11);
        Assert.True(revive.m_GameObject.ActiveSelf);
        p.World.Step(0.25f);
        Assert.False(revive.m_GameObject.ActiveSelf); // 5 s in all

        // The next play, lost again: a fresh wait, and this time the reward.
        p.Manager.GameStart();
        p.Manager.GameTimer = 30;
        p.Panel.UpdateProgress(60);
        Assert.True(revive.m_GameObject.ActiveSelf);
        Assert.Equal(0, revive.m_StayTime);
        revive.m_MainPanel.m_ReviveBtn.OnClick.Invoke();
        p.Ads.Reward!();
        Assert.False(revive.m_GameObject.ActiveSelf);
        Assert.Equal(50, p.Panel.m_GameProgressBattle!.Value); // back in the middle for the countdown
        Assert.True(p.World.StepUntil(() => p.Manager.StartGame, 40, 0.1f));
        // The play takes up again one second before the point where it was lost, at 30 s.
        Assert.Equal(29f, p.Manager.GameTimer, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Replay_is_offered_only_with_an_interstitial_ready_and_restarts_the_song_when_it_closes(bool ready)
    {
        using var p = new Play();
        p.Ads.InterstitialReady = ready;
        p.Manager.StartGame = true;
        p.Manager.GameTimer = 12;
        p.Panel.UpdateProgress(60);
        var revive = p.Revive!;
        Assert.Equal(ready, revive.m_MainPanel!.m_ReplayBtn!.SceneObject.ActiveSelf);
        if (!ready) return;
        revive.m_MainPanel.m_ReplayBtn.OnClick.Invoke();
        // The click only asks for the interstitial; the window stays up and the song is untouched
        // until the closing callback arrives.
        Assert.True(revive.m_GameObject!.ActiveSelf);
        p.Ads.InterstitialClosed!();
        Assert.False(revive.m_GameObject.ActiveSelf);
        Assert.Equal(0, p.Manager.GameTimer);
        Assert.True(p.Panel.m_StartGame!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Remaining_time_is_written_only_while_playing()
    {
        using var p = new Play();
        p.Manager.m_CurrentLevelSongTime = 185_000;
        p.Manager.GameTimer = 0;
        // The step is tiny so that the panel updates while the clock hardly moves from the value
        // set above.
        p.World.Step(0.0001f);
        Assert.NotEqual("03:05", p.Panel.m_TimeText!.Value);
        p.Manager.StartGame = true;
        p.Manager.GameTimer = 1;
        p.World.Step(0.0001f);
        // 185 s less 1 s leaves 184 s, which is 3 minutes and 4 seconds.
        Assert.Equal("03:04", p.Panel.m_TimeText.Value);
        Assert.Equal("03:05", GameDemoPanel.FormatTime(185_000));
        p.Manager.GameTimer = 190;                                   // past the end
        p.World.Step(0.0001f);
        Assert.Equal("00:00", p.Panel.m_TimeText.Value);
    }

    [Fact]
    public void The_play_window_shows_the_running_combo_and_hides_it_on_a_miss()
    {
        using var p = new Play();
        var combo = p.Panel.m_CombonObj!;
        Assert.False(combo.ActiveSelf);
        // Levels 3 and 2 both lengthen the combo, so it reads 2 after these calls; level 0 is the
        // miss that ends it.
        p.Manager.ShowClickLevel(3);
        p.Manager.ShowClickLevel(2);
        Assert.True(combo.ActiveSelf);
        Assert.Equal("2", p.Panel.m_ComboText!.Value);
        p.Manager.ShowClickLevel(0);
        Assert.False(combo.ActiveSelf);
    }
}
