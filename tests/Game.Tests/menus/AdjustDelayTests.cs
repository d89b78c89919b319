/*
 * Tests the window in which a player adjusts the music delay. DelayWorld stores a delay and a
 * language, opens the window and presses its controls by name; the tests then read the shown text
 * and the value in DataManager. The delay is held in milliseconds there but in seconds on the
 * panel, and it is written back when the close control is pressed, not while stepping. Other tests
 * step the world and follow the panel's clip, its lines and the language message.
 */
using System.Numerics;
using BrenFramework.Game;
using Content;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class AdjustDelayTests
{
    sealed class DelayWorld : IDisposable
    {
        public readonly MenuWindowWorld Menu = new();
        public AdjustDelayWnd Wnd = null!;
        public NewMusicAdjustmentPanel Panel => Wnd.mPanel!;

        /// <summary>
        /// The field initialiser has already made the menu world when this runs. The delay and
        /// language are stored and the UI root is made before Open, so the window opens on them.
        /// </summary>
        public DelayWorld(int storedMs, string language = "English")
        {
            DataManager.MusicDelayTime = storedMs;
            DataManager.Language = language;
            SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
            Wnd = AdjustDelayWnd.Instance;
            Wnd.Open();
        }

        public string Shown => Panel.delayText!.Value;

        public void Press(string control) => Wnd.Control(control)!.GetComponent<AdjustDelayControl>()!.Press();

        public void Dispose() => Menu.Dispose();
    }

    /// <summary>
    /// 125 ms lies halfway between two hundredths and shows as 0.12, so closing without a single
    /// step stores 120 and the odd 5 ms are lost.
    /// </summary>
    [Theory]
    [InlineData(0, "+0.00s", 0)]
    [InlineData(-50, "-0.05s", -50)]
    [InlineData(125, "+0.12s", 120)]
    [InlineData(-1000, "-1.00s", -1000)]
    public void The_stored_delay_is_shown_in_hundredths_and_stored_back_by_the_close_control(int stored, string shown, int storedBack)
    {
        using var w = new DelayWorld(stored);
        Assert.Equal(shown, w.Shown);
        Assert.Equal(stored, DataManager.MusicDelayTime); // nothing is stored before the close

        w.Press("CloseBtn");
        Assert.Equal(storedBack, DataManager.MusicDelayTime);
        Assert.False(AdjustDelayWnd.Exist);
    }

    [Fact]
    public void Steps_keep_hundredths_exactly_across_zero()
    {
        using var w = new DelayWorld(-50);
        for (int i = 0; i < 5; i++) w.Press("Step2");   // +0.01 each
        // Zero reached from below must read +0.00s and not -0.00s.
        Assert.Equal("+0.00s", w.Shown);
        w.Press("Step0");                                // -0.05
        w.Press("Step1");                                // -0.01
        Assert.Equal("-0.06s", w.Shown);
        // From -0.06, seven hundredths added straight to the panel give +0.01, and Step3 adds
        // 0.05, so 60 ms is stored. Sums that drifted would show or store another hundredth.
        for (int i = 0; i < 7; i++) w.Panel.AddDelay(0.01f);
        Assert.Equal("+0.01s", w.Shown);
        w.Press("Step3");
        w.Press("CloseBtn");
        Assert.Equal(60, DataManager.MusicDelayTime);
    }

    [Fact]
    public void Steps_stop_at_the_ends_of_the_timeline()
    {
        using var w = new DelayWorld(960);
        w.Press("Step3");                                // +0.05 from 0.96: held at +1.00
        Assert.Equal("+1.00s", w.Shown);
        w.Press("Step3");
        Assert.Equal("+1.00s", w.Shown);
        // The content is shifted by the default time less the delay, as a share of the clip's
        // length times the view's height; the delay here is the held 1.00.
        Assert.Equal(-(w.Panel.defaultTime - 1f) / w.Panel.clipLen * w.Panel.viewportSize.Y, w.Panel.content!.AnchoredPosition.Y, 3);
        w.Press("Step1");
        Assert.Equal("+0.99s", w.Shown);
        // Fifty steps of -0.05 from 0.99 would reach -1.51, so the lower end must hold too.
        for (int i = 0; i < 50; i++) w.Press("Step0");
        Assert.Equal("-1.00s", w.Shown);
        w.Press("CloseBtn");
        Assert.Equal(-1000, DataManager.MusicDelayTime);
    }

    [Fact]
    public void Closing_the_window_another_way_keeps_the_stored_delay()
    {
        using var w = new DelayWorld(30);
        // The panel stands at 0.08 after this step, yet Close drops it and 30 stays stored.
        w.Press("Step3");
        w.Wnd.Close();
        Assert.Equal(30, DataManager.MusicDelayTime);
    }

    /// <summary>
    /// The last case lies outside the range the steps allow: formatting does not limit the value.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "+0.00s")]
    [InlineData(-0.05f, "-0.05s")]
    [InlineData(0.1f, "+0.10s")]
    [InlineData(12.34f, "+12.34s")]
    public void Delay_text_has_sign_two_decimals_and_unit(float r, string text) =>
        Assert.Equal(text, NewMusicAdjustmentPanel.FormatDelay(r));

    [Fact]
    public void The_clip_starts_a_second_late_and_loops_with_a_fresh_pause()
    {
        using var w = new DelayWorld(0);
        var p = w.Panel;
        w.Menu.World.Step();
        Assert.True(p.playing);
        Assert.Equal(-1f, p.timeCount);
        Assert.True(p.clipLen > 0);

        w.Menu.World.Step(0.25f, 8);                      // one second of pause, one in the clip
        Assert.Equal(1f, p.timeCount, 3);
        Assert.Equal(-(1f / p.clipLen * p.viewportSize.Y), p.line!.AnchoredPosition.Y, 2);

        w.Menu.World.Step(0.25f, 5);                      // past the clip's end: the pause starts again
        // Without a loop the count would be 2.25. In quarter-second steps a restart at -1 leaves
        // it at -1 or -0.75, so the loop may fall on the last step or the one before.
        Assert.InRange(p.timeCount, -1f, -0.7f);

        p.Show();                                         // replay: the next frame restarts the clip
        Assert.False(p.playing);
        Assert.Equal(0f, p.line.AnchoredPosition.Y);
        w.Menu.World.Step();
        Assert.Equal((true, -1f), (p.playing, p.timeCount));
    }

    [Fact]
    public void A_tap_marks_its_clip_position_unless_an_object_is_selected()
    {
        using var w = new DelayWorld(0);
        var world = w.Menu.World;
        var p = w.Panel;
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        world.Step(0.25f, 10);                            // 1.5 s into the clip
        var before = p.preLine!.AnchoredPosition.Y;

        events.SetSelectedObject(w.Wnd.Control("ReplayBtn"));
        world.Backend.Script.MousePosition = new Vector2(5, 5);
        world.Backend.Script.MouseHeld[0] = true;
        world.Step(0.25f);
        Assert.Equal(before, p.preLine.AnchoredPosition.Y);
        // The button is let go for one step so that the next hold begins as a new press.
        world.Backend.Script.MouseHeld[0] = false;
        world.Step(0.25f);

        events.SetSelectedObject(null);
        world.Backend.Script.MouseHeld[0] = true;
        world.Step(0.25f);
        float t = p.timeCount;
        // The tap's delay, the default time less t, is rounded to hundredths and turned back into
        // a clip position, so the mark may sit slightly off the tap itself.
        Assert.Equal(-(p.defaultTime - NewMusicAdjustmentPanel.RoundHundredths(p.defaultTime - t)) / p.clipLen * p.viewportSize.Y,
            p.preLine.AnchoredPosition.Y, 3);
        Assert.NotEqual(before, p.preLine.AnchoredPosition.Y);
    }

    [Fact]
    public void Russian_gives_the_close_text_a_smaller_font_and_a_language_change_reapplies_it()
    {
        using var w = new DelayWorld(0, "Russian");
        var text = w.Wnd.mtext!;
        Assert.Equal(40, text.FontSize);

        DataManager.Language = "French";
        MessagePackage.SendMessage("LanguagleChangeUI", 0);
        Assert.Equal(56, text.FontSize);

        w.Wnd.Close();
        DataManager.Language = "Russian";
        MessagePackage.SendMessage("LanguagleChangeUI", 0); // no longer listening
        // Russian would give 40, so the kept 56 shows that the closed window did not react.
        Assert.Equal(56, text.FontSize);
    }
}
