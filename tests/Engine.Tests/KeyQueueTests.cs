using Xunit;

namespace Engine.Tests;

public class KeyQueueTests
{
    static string Events() => string.Join(" ", Input.KeyEvents.Select(e => (e.Down ? "+" : "-") + e.Key));

    [Fact]
    public void Taps_between_two_frames_all_count_in_their_order()
    {
        using var w = new TestWorld();
        var s = w.Backend.Script;
        for (int i = 0; i < 5; i++) s.Tap(KeyCode.D);
        s.Tap(KeyCode.K);
        w.Step();
        Assert.Equal(string.Join(" ", Enumerable.Repeat("+D -D", 5)) + " +K -K", Events());
        Assert.True(Input.GetKeyDown(KeyCode.D) && Input.GetKeyUp(KeyCode.D));
        Assert.False(Input.GetKey(KeyCode.D));
        w.Step();
        Assert.Empty(Input.KeyEvents);
        Assert.False(Input.GetKeyDown(KeyCode.D));
    }

    [Fact]
    public void Held_keys_keep_their_state_and_the_queue_agrees_with_it()
    {
        using var w = new TestWorld();
        var s = w.Backend.Script;
        s.KeysHeld.Add(KeyCode.F); // held without a queued press: the press is added
        w.Step();
        Assert.Equal("+F", Events());
        w.Step(frames: 3);
        Assert.True(Input.GetKey(KeyCode.F));
        Assert.False(Input.GetKeyDown(KeyCode.F));

        s.KeyEvents.Add(new KeyEvent(KeyCode.F, true)); // released and pressed again between frames: a press of a held key
        w.Step();
        Assert.Equal("-F +F", Events());

        s.KeysHeld.Clear(); // let go without a queued release: the release is added
        w.Step();
        Assert.Equal("-F", Events());

        s.KeyEvents.Add(new KeyEvent(KeyCode.J, false)); // a release of a key that is not down is dropped
        w.Step();
        Assert.Empty(Input.KeyEvents);
    }

    [Fact]
    public void Ctrl_Q_quits_the_loop_also_as_a_chord_that_went_down_and_up_between_two_frames()
    {
        using var w = new TestWorld();
        int frames = 0;
        w.Host.FrameEnded += _ => frames++;
        var s = w.Backend.Script;
        s.KeyEvents.AddRange(new[]
        {
            new KeyEvent(KeyCode.LeftControl, true), new KeyEvent(KeyCode.Q, true),
            new KeyEvent(KeyCode.Q, false), new KeyEvent(KeyCode.LeftControl, false),
        });
        w.Host.Run(maxFrames: 30, frameStep: 1f / 60);
        Assert.Equal(1, frames);
    }

    /// <summary>
    /// A quick chord split by a frame: Ctrl goes down in one frame and is let go with Q's tap in the next (it quits);
    /// Ctrl let go a whole frame before Q's tap is no chord.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 30)]
    public void Ctrl_Q_as_a_quick_chord_split_by_a_frame(int tapFrame, int framesRun)
    {
        using var w = new TestWorld();
        int frames = 0;
        var s = w.Backend.Script;
        w.Host.FrameEnded += _ =>
        {
            frames++;
            if (frames == 1) s.KeysHeld.Clear();
            if (frames == tapFrame) s.KeyEvents.AddRange(new[] { new KeyEvent(KeyCode.Q, true), new KeyEvent(KeyCode.Q, false) });
        };
        s.KeysHeld.Add(KeyCode.LeftControl);
        s.KeyEvents.Add(new KeyEvent(KeyCode.LeftControl, true));
        w.Host.Run(maxFrames: 30, frameStep: 1f / 60);
        Assert.Equal(framesRun, frames);
    }
}
