/*
 * Checks the toast messages of HintBoxWnd against a simulated clock: a test calls Show, steps the
 * world and reads the visible lines back from the scene. Show places a message in a waiting queue,
 * and lines then appear from it at least 0.3 s apart, with the newest at the bottom position and
 * older ones moved up. The constructor instantiates the UI root, without which a toast is written
 * to the log and nothing else.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class ToastTests : IDisposable
{
    const float Dt = 0.05f;
    readonly GameWorld m_World = new();
    readonly LogCapture m_Log = new();

    public ToastTests() => SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);

    public void Dispose()
    {
        m_Log.Dispose();
        m_World.Dispose();
    }

    /// <summary>The lines on screen, newest first: text, y and alpha.</summary>
    static (string text, float y, float alpha)[] Lines() =>
        HintBoxWnd.Instance.WndObject!.Transform.Children
            .Where(t => t.SceneObject.Name != "message" && !t.SceneObject.IsDestroyed)
            .Reverse()
            .Select(t => (t.Find("Content")!.SceneObject.GetComponent<Text>()!.Value,
                          ((RectTransform)t).AnchoredPosition.Y,
                          t.SceneObject.GetComponent<CanvasGroup>()!.Alpha))
            .ToArray();

    /// <summary>
    /// Keeps the newest-first order of Lines, so a later toast comes before an earlier one in the
    /// expected arrays.
    /// </summary>
    static string[] Texts() => Lines().Select(l => l.text).ToArray();

    /// <summary>
    /// Turns seconds into whole frames, for example 0.25 s into 5. It rounds because a float
    /// quotient can fall just below the whole number, and truncating would then lose a frame.
    /// </summary>
    void Step(float seconds) => m_World.Step(Dt, (int)MathF.Round(seconds / Dt));

    [Fact]
    public void A_toast_rises_while_fading_in_stays_and_fades_out_on_the_guide_canvas_without_becoming_active()
    {
        HintBoxWnd.Show("No network");
        Assert.Contains("[toast] No network", m_Log.Lines);
        var wnd = HintBoxWnd.Instance;
        Assert.Same(UIRoot.Instance!.RootLayer(ECanvasLayer.Guide), wnd.WndObject!.Transform.Parent);
        Assert.Null(WindowManager.ActiveWindow);
        // Show has only queued the text; the line is created during the next step.
        Assert.Empty(Texts());

        Step(Dt);
        var (text, y, alpha) = Assert.Single(Lines());
        Assert.Equal("No network", text);
        // One frame in, the line is still below its resting place of -480 and not yet opaque.
        Assert.True(y < -480 && alpha < 1);
        Step(0.25f);
        Assert.Equal(("No network", -480f, 1f), Lines()[0]);
        Step(1.3f);
        Assert.Equal(1f, Lines()[0].alpha);              // still staying at 1.6 s
        Step(0.35f);
        Assert.Empty(Texts());                           // gone after 1.8 s
    }

    [Fact]
    public void Two_toasts_in_one_frame_show_0_3_s_apart_and_the_first_moves_up()
    {
        HintBoxWnd.Show("one");
        HintBoxWnd.Show("two");
        Step(Dt);
        Assert.Equal(new[] { "one" }, Texts());
        Step(0.25f);
        Assert.Equal(new[] { "one" }, Texts());
        Step(0.15f); // the spacing has run out: shown on the next frame
        Assert.Equal(new[] { "two", "one" }, Texts());
        Step(0.3f);
        var lines = Lines();
        // The newest line rests at -480 and the one before it has moved up by 50.
        Assert.Equal(-480f, lines[0].y);
        Assert.Equal(-430f, lines[1].y);
    }

    [Fact]
    public void Of_four_toasts_in_one_frame_the_fourth_is_refused_and_the_first_dropped()
    {
        // The queue holds three, so "d" is refused. The first waiting entry, "a", is then dropped,
        // which leaves "b" and "c" to be shown.
        foreach (var m in new[] { "a", "b", "c", "d" }) HintBoxWnd.Show(m);
        Step(Dt);
        Assert.Equal(new[] { "b" }, Texts());
        Step(0.45f);
        Assert.Equal(new[] { "c", "b" }, Texts());
        // This is 1.5 s in, before "b" has finished its stay, so a late "a" or "d" would show up
        // beside the two lines.
        Step(1);
        Assert.Equal(new[] { "c", "b" }, Texts());
    }

    [Fact]
    public void A_fourth_line_pushes_the_oldest_out_so_at_most_three_stay_in_view()
    {
        HintBoxWnd.Show("1");
        Step(Dt);
        HintBoxWnd.Show("2");
        HintBoxWnd.Show("3");
        Step(0.4f);
        Assert.Equal(new[] { "2", "1" }, Texts());
        HintBoxWnd.Show("4");
        Step(0.4f);
        Assert.Equal(new[] { "3", "2", "1" }, Texts());
        // 1.25 s have passed, when a line would normally still be opaque, so the lower alpha of
        // "1" comes from the arrival of "4".
        Step(0.4f);
        var lines = Lines();
        Assert.Equal(new[] { "4", "3", "2", "1" }, lines.Select(l => l.text));
        Assert.True(lines[3].alpha < 1);                 // the oldest fades out early
        Step(0.35f);
        Assert.Equal(new[] { "4", "3", "2" }, Texts()); // and is destroyed at the end of its fade
        Assert.Equal(new[] { -480f, -430f, -380f }, Lines().Select(l => l.y));
    }

    [Fact]
    public void Toasts_run_on_real_time_so_a_paused_game_still_shows_and_clears_them()
    {
        HintBoxWnd.Show("first");
        HintBoxWnd.Show("second");
        Step(Dt);
        // The time scale is static, so the finally block restores it even if an assertion fails;
        // otherwise later tests would run with time stopped.
        Time.TimeScale = 0;
        try
        {
            Step(0.45f);
            Assert.Equal(new[] { "second", "first" }, Texts());
            Step(5);
            Assert.Empty(Texts());
        }
        finally { Time.TimeScale = 1; }
    }

    [Fact]
    public void Without_a_ui_root_a_toast_is_only_logged()
    {
        // Destroyed immediately and not at the end of a frame, so the root is already gone when
        // Show looks for it.
        SceneObject.DestroyImmediate(UIRoot.Instance!.SceneObject);
        HintBoxWnd.Show("early");
        Assert.Contains("[toast] early", m_Log.Lines);
        Assert.False(HintBoxWnd.Exist);
    }

    [Fact]
    public void Set_alpha_keeps_the_colour()
    {
        var image = new SceneObject("I", rect: true).AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        image.SetAlpha(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
    }
}
