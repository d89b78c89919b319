/*
 * Sends key taps and focus changes through the scripted backend, steps frames and checks which
 * windows are showing. Play tests run in a PlayWorld built from chart rows, and menu tests in a
 * game booted by StartupWorld. A tap is queued first and takes effect in the next stepped frame,
 * so the order is tap, step, check. Pausing sets the static Time.TimeScale to 0, which is why the
 * tests that pause put it back to 1 in a finally block.
 */
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>Escape as the back button, Enter and Space on the guide, lane taps from the key queue, and focus loss, through the engine's input.</summary>
public class BackKeyAndFocusTests
{
    static T? Wnd<T>(string name) where T : Window => UIManager.Instance.FindWndByName<T>(name);
    /// <summary>
    /// False when the window is not found, has no object or is inactive, so closed and hidden
    /// windows look the same to these tests.
    /// </summary>
    static bool Shown(string name) => Wnd<Window>(name)?.m_GameObject is { ActiveSelf: true };

    /// <summary>
    /// One tap and one frame. The checks that follow a call therefore demand that the key worked
    /// within that single frame.
    /// </summary>
    static void Key(GameWorld w, KeyCode key, float dt = 1f / 60)
    {
        w.Backend.Script.Tap(key);
        w.Step(dt);
    }

    [Fact]
    public void In_play_escape_opens_the_pause_window_and_escape_again_continues()
    {
        using var w = PlayWorld.Start("0\t0\t1101\t0\t0\t0\t0\n", songTime: 20000);
        try
        {
            w.RunTo(500);
            Key(w.World, KeyCode.Escape, PlayWorld.Dt); // the first launch's guide goes first
            Assert.False(Shown("PausePanel.prefab"));
            Key(w.World, KeyCode.Escape, PlayWorld.Dt);
            Assert.True(Shown("PausePanel.prefab"));
            Assert.Equal(0f, Time.TimeScale);
            // Read while paused, so that the last check can show that the play clock moves again
            // after continuing.
            double clock = w.Play.GameTimer;
            Key(w.World, KeyCode.Escape, PlayWorld.Dt);
            Assert.False(Shown("PausePanel.prefab"));
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(AudioManager._AudioSource_BackgroundAudio!.IsPlaying);
            w.World.Step(PlayWorld.Dt);
            Assert.True(w.Play.GameTimer > clock);
        }
        finally { Time.TimeScale = 1; }
    }

    [Fact]
    public void Losing_focus_or_being_minimised_in_play_pauses_it()
    {
        foreach (var minimise in new[] { false, true })
        {
            using var w = PlayWorld.Start("0\t0\t1101\t0\t0\t0\t0\n");
            try
            {
                w.RunTo(500);
                if (minimise) w.World.Backend.Minimized = true; else w.World.Backend.Focused = false;
                // Two frames are stepped before the pause window is required to be up.
                w.World.Step(PlayWorld.Dt);
                w.World.Step(PlayWorld.Dt);
                Assert.True(Shown("PausePanel.prefab"));
                Assert.Equal(0f, Time.TimeScale);
                Assert.Equal(0f, Engine.Audio.AudioListener.Volume);
                double clock = w.Play.GameTimer;
                // Coming back restores the sound, but must not restart the song behind a player
                // who is not ready.
                w.World.Backend.Focused = true; w.World.Backend.Minimized = false;
                w.World.Step(PlayWorld.Dt, 30);
                Assert.Equal(clock, w.Play.GameTimer); // back in front: still paused until the player continues
                Assert.Equal(1f, Engine.Audio.AudioListener.Volume);
            }
            finally { Time.TimeScale = 1; }
        }
    }

    [Fact]
    public void Five_taps_between_frames_each_hit_their_note_at_uneven_frames()
    {
        // five notes in the left lane, 40 ms apart; all five taps land between two frames of 45 and 7 ms
        var rows = string.Concat(Enumerable.Range(0, 5).Select(i => $"{1000 + 40 * i}\t0\t1101\t0\t0\t0\t0\n"));
        using var w = PlayWorld.Start(rows);
        var frames = new[] { 0.045f, 0.007f, 0.021f };
        int f = 0, taps = 0;
        while (w.Play.StartGame && w.Play.GameTimer < 3)
        {
            double ms = w.Play.GameTimer * 1000;
            // A tap is queued once the clock is at most 5 ms short of its note, and no more than
            // one per frame. After a 45 ms frame a tap can therefore come late, and it must still
            // hit its own note.
            if (taps < 5 && ms >= 1000 + 40 * taps - 5)
            {
                // D and the left arrow both play the left lane. Alternating them covers both
                // bindings.
                w.World.Backend.Script.Tap(taps % 2 == 0 ? KeyCode.D : KeyCode.LeftArrow);
                taps++;
            }
            w.World.Step(frames[f++ % frames.Length]);
        }
        Assert.Equal(5, taps);
        // One judgement per note is expected. A level of 0 or less counts as a lost tap.
        Assert.Equal(5, w.Levels.Count);
        Assert.All(w.Levels, level => Assert.True(level > 0, "a tap was lost: " + string.Join(",", w.Levels)));
    }

    [Fact]
    public void On_the_first_launch_the_guide_closes_with_enter_space_or_escape_then_enter_or_space_press_start_and_escape_goes_to_the_menu()
    {
        // Each key gets a fresh first launch, because closing the guide changes the state that the
        // next key would meet.
        foreach (var key in new[] { KeyCode.Return, KeyCode.Space, KeyCode.Escape })
        {
            using var w = StartupWorld.Boot(returning: false);
            var play = Wnd<GameDemoUI>("GameDemoPanel.prefab")!;
            var guide = play.m_MainPanel!.m_GuidePanel!.SceneObject;
            var start = play.m_MainPanel.m_StartGame!.SceneObject;
            Assert.True(guide.ActiveSelf);
            Key(w, key);
            Assert.False(guide.ActiveSelf);
            Assert.True(start.ActiveSelf);                      // the key that closed the guide did not start too
            if (key != KeyCode.Escape)
            {
                // The same key does two jobs in turn: its first tap closed the guide and this one
                // presses start.
                Key(w, key);
                Assert.False(start.ActiveSelf);
                Assert.True(w.StepUntil(() => GameDemoManager.Instance is { StartGame: true }, 600));
                continue;
            }
            // With the guide gone, escape no longer has a window to close and leaves for the menu
            // instead.
            Key(w, KeyCode.Escape);
            Assert.True(w.StepUntil(() => StartupWorld.ActiveScene == "MainMenu" && Shown("MainMenuPanel.prefab"), 900));
        }
    }

    [Fact]
    public void On_the_menu_escape_closes_the_top_window_and_leaves_the_menu_itself_alone()
    {
        using var w = StartupWorld.Boot(returning: true);
        var menu = Wnd<MainMenuUI>("MainMenuPanel.prefab")!;
        foreach (var (button, window) in new[] { (menu.m_MainPanel!.m_SettingBtn!, "SettingPanel.prefab"), (menu.m_MainPanel.m_SearchBtn!, "SearchPanel.prefab") })
        {
            button.OnClick.Invoke();
            w.Step();
            Assert.True(Shown(window));
            Key(w, KeyCode.Escape);
            Assert.False(Shown(window));
            Assert.True(Shown("MainMenuPanel.prefab"));
        }
        // settings over search: the top one goes first
        menu.m_MainPanel.m_SearchBtn!.OnClick.Invoke();
        // Opened after the search window and so lying above it. Each escape may close just one
        // window, from the top down.
        menu.m_MainPanel.m_SettingBtn!.OnClick.Invoke();
        w.Step();
        Key(w, KeyCode.Escape);
        Assert.False(Shown("SettingPanel.prefab"));
        Assert.True(Shown("SearchPanel.prefab"));
        Key(w, KeyCode.Escape);
        Assert.False(Shown("SearchPanel.prefab"));
        // Only the menu is left, so this escape must close nothing.
        Key(w, KeyCode.Escape);
        Assert.True(Shown("MainMenuPanel.prefab"));
    }

    [Fact]
    public void A_dialog_of_the_second_window_system_closes_before_the_menu_below_it()
    {
        using var w = StartupWorld.Boot(returning: true);
        // This dialog is tracked by its own Exist flag and not by the UIManager lookup that Shown
        // uses. One escape has to reach the dialog and must not be passed on to the windows below.
        var rate = BrenFramework.Game.RateUsWnd.Instance;
        rate.Open();
        w.Step();
        Assert.True(BrenFramework.Game.RateUsWnd.Exist);
        Key(w, KeyCode.Escape);
        Assert.False(BrenFramework.Game.RateUsWnd.Exist);
        Assert.True(Shown("MainMenuPanel.prefab"));
    }
}
