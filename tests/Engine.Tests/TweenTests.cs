/*
 * Checks tween playback and the ease curves against worked values. The playback tests open a
 * TestWorld, start tweens on a transform, a UI component or a plain variable, and advance them
 * only through w.Step(Dt, n), so elapsed time is n quarter seconds. They then read the animated
 * value and the counters that the callbacks raise. The ease tests need no world: they call
 * EaseCurves.Evaluate directly, once over the whole enum for the end points and once over a table
 * of known values.
 */
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// The durations and delays below are multiples of this step, so starts, loop ends and
    /// completions fall exactly on a step.
    /// </summary>
    const float Dt = 0.25f; // exact in binary: stepped times add up without drift

    [Fact]
    public void Sequence_of_append_join_interval_and_callback_ends_on_time_and_calls_back_once()
    {
        using var w = new TestWorld();
        var t = new SceneObject("o").Transform;
        int calls = 0, completes = 0;
        var seq = Tweens.Sequence()
            .Append(t.DOMoveX(10, 1).SetEase(Ease.Linear))
            .Join(t.DOScale(2, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls++)
            .OnComplete(() => completes++);
        // 1 for the move plus 0.5 for the interval; the joined scale runs beside the move and adds
        // nothing.
        Assert.Equal(1.5f, seq.Duration());

        w.Step(Dt, 2);
        Assert.Equal(5, t.Position.X, 4);
        Assert.Equal(2, t.LocalScale.X, 4);
        w.Step(Dt, 2);
        Assert.Equal(10, t.Position.X, 4);
        Assert.Equal((0, 0), (calls, completes));
        // 1.25 s is inside the interval: the move is over, but neither the inner callback nor the
        // completion may fire before 1.5 s.
        w.Step(Dt);
        Assert.Equal((0, 0), (calls, completes));
        w.Step(Dt);
        Assert.Equal((1, 1), (calls, completes));
        Assert.False(seq.IsActive());
        // Another second of steps shows that a finished sequence does not fire again.
        w.Step(Dt, 4);
        Assert.Equal((1, 1), (calls, completes));
    }

    [Fact]
    public void Tweens_of_one_value_in_a_sequence_start_where_the_previous_ended_and_rewind_on_each_loop()
    {
        using var w = new TestWorld();
        var t = new SceneObject("o").Transform;
        int steps = 0;
        Tweens.Sequence()
            .Append(t.DOLocalMoveX(5, 1).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(10, 1).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnStepComplete(() => steps++);
        var seen = new List<float>();
        for (int i = 0; i < 16; i++) { w.Step(Dt); seen.Add(t.LocalPosition.X); }
        // The second move runs from 5, where the first ended, not from the 0 that X held when the
        // tween was created. At step 8 (2 s) the first loop ends and the value read is already the
        // rewound 0, not 10; at step 16 no loop follows, so it stays at 10.
        Assert.Equal(new[] { 1.25f, 2.5f, 3.75f, 5, 6.25f, 7.5f, 8.75f, 0, 1.25f, 2.5f, 3.75f, 5, 6.25f, 7.5f, 8.75f, 10 }, seen);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_fires_no_completion()
    {
        using var w = new TestWorld();
        var t = new SceneObject("o").Transform;
        int completes = 0, kills = 0;
        var tw = t.DOMoveX(10, 1).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        w.Step(Dt, 2);
        // The transform a tween animates serves as its key here, and the result is the number of
        // tweens killed.
        Assert.Equal(1, Tweens.Kill(t));
        // These steps would carry X to 10 if the tween were still running.
        w.Step(Dt, 4);
        Assert.Equal(5, t.Position.X, 4);
        Assert.Equal((0, 1), (completes, kills));
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        using var w = new TestWorld();
        var t = new SceneObject("o").Transform;
        int completes = 0, inner = 0;
        Tweens.Sequence()
            .Append(t.DOMoveY(4, 1))
            .AppendCallback(() => inner++)
            .Append(t.DOScale(3, 1))
            .SetId("pop")
            .OnComplete(() => completes++);
        // Stops at 0.25 s, inside the first move, so the callback at 1 s and the scale after it
        // are still to come when the kill jumps to the end.
        w.Step(Dt);
        // The id belongs to the sequence, which counts as one however many tweens it holds.
        Assert.Equal(1, Tweens.Kill("pop", complete: true));
        Assert.Equal(4, t.Position.Y, 4);
        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.Equal(1, completes);
        Assert.Equal(0, inner); // internal callbacks are skipped when jumping
        Assert.False(Tweens.IsTweening("pop"));
        w.Step(Dt, 8);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Unscaled_tween_runs_while_time_scale_is_zero_and_scaled_one_waits()
    {
        using var w = new TestWorld();
        // With a zero scale only unscaled time advances, which SetUpdate(true) selects for the
        // first tween.
        Time.TimeScale = 0;
        float a = 0, b = 0;
        Tweens.Float(0, 1, 1, v => a = v).SetEase(Ease.Linear).SetUpdate(true);
        Tweens.Float(0, 1, 1, v => b = v).SetEase(Ease.Linear);
        w.Step(Dt, 2);
        Assert.Equal(0.5f, a, 4);
        w.Step(Dt, 2);
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_report_every_loop()
    {
        using var w = new TestWorld();
        float r = 0, y = 0;
        int rSteps = 0, ySteps = 0, yDone = 0;
        Tweens.Float(0, 1, 1, v => r = v).SetEase(Ease.Linear).SetLoops(2).OnStepComplete(() => rSteps++);
        Tweens.Float(0, 1, 1, v => y = v).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => ySteps++).OnComplete(() => yDone++);
        // At 1.25 s both are a quarter into their second loop: the restarting one reads 0.25, the
        // yoyo runs backwards and reads 1 - 0.25 = 0.75.
        w.Step(Dt, 5);
        Assert.Equal(0.25f, r, 4);
        Assert.Equal(0.75f, y, 4);
        // At 3 s the restarting tween has been over for a second and holds its end. The yoyo ends
        // at 1 because its third loop runs forwards again; an even count would end it at 0.
        w.Step(Dt, 7);
        Assert.Equal(1f, r);
        Assert.Equal(1f, y);
        Assert.Equal((2, 3, 1), (rSteps, ySteps, yDone));
    }

    [Fact]
    public void Delay_relative_end_pause_and_restart()
    {
        using var w = new TestWorld();
        var rt = new SceneObject("r", rect: true).RectTransform!;
        rt.AnchoredPosition = new Vector2(0, 10);
        int starts = 0;
        // SetRelative makes 50 an offset from the starting 10, so the end is 60.
        // SetAutoKill(false) keeps the tween active after completion, which Restart below depends
        // on.
        var tw = rt.DOAnchorPosY(50, 0.5f).SetRelative().SetDelay(0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => starts++);
        // Uses up exactly the 0.5 s delay: the value has not moved and OnStart has not fired.
        w.Step(Dt, 2);
        Assert.Equal((10f, 0), (rt.AnchoredPosition.Y, starts));
        // Half of the 0.5 s run: 10 + 50 * 0.5 = 35.
        w.Step(Dt);
        Assert.Equal((35f, 1), (rt.AnchoredPosition.Y, starts));
        tw.Pause();
        // A full second would have finished the tween, so 35 shows that the pause held.
        w.Step(Dt, 4);
        Assert.Equal(35f, rt.AnchoredPosition.Y);
        tw.Play();
        w.Step(Dt);
        Assert.Equal(60f, rt.AnchoredPosition.Y);
        Assert.True(tw.IsComplete() && tw.IsActive());
        // The starting value is back at once, before any step.
        tw.Restart();
        Assert.Equal(10f, rt.AnchoredPosition.Y);
        // One second covers the delay and the run once more.
        w.Step(Dt, 4);
        Assert.Equal(60f, rt.AnchoredPosition.Y);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_is_killed_and_the_driver_survives_scene_loads()
    {
        using var w = new TestWorld();
        // The scene is registered with an empty body, so the load brings in no objects of its own.
        SceneManager.Register("Next", _ => { });
        var gone = new SceneObject("gone").Transform;
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var a = gone.DOMoveX(10, 1);
        // Must reach 5 after 0.5 s, which needs both the object and whatever advances the tweens
        // to outlive the load.
        kept.Transform.DOMoveX(10, 1).SetEase(Ease.Linear);
        SceneObject.Destroy(gone.SceneObject);
        SceneManager.LoadScene("Next");
        w.Step(Dt, 2);
        Assert.False(a.IsActive());
        Assert.Equal(5, kept.Transform.Position.X, 4);
    }

    [Fact]
    public void Int_and_colour_tweens_reach_their_ends()
    {
        using var w = new TestWorld();
        int n = 0;
        var c = new Color(0.2f, 0.4f, 0.6f, 1);
        Tweens.To(() => n, v => n = v, 7, 1).SetEase(Ease.Linear);
        Tweens.ToAlpha(() => c, v => c = v, 0, 1).SetEase(Ease.Linear);
        w.Step(Dt, 2);
        Assert.Equal(4, n); // 3.5 rounds to even
        // Only alpha moves, halfway from 1 to 0; the other channels keep the values the getter
        // returned.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), c);
        w.Step(Dt, 2);
        Assert.Equal(7, n);
        Assert.Equal(0, c.a);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without editing a list.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_without_a_jump(Ease ease)
    {
        // The ends must be exact. The two range checks just inside them catch a curve that is
        // right only at 0 and 1 and jumps beside them, while 0.01 leaves room for steep curves.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1));
        Assert.InRange(EaseCurves.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        Assert.InRange(EaseCurves.Evaluate(ease, 1 - 1e-5f), 0.99f, 1.01f);
    }

    /// <summary>
    /// Results may leave the 0 to 1 range: InBack dips to -0.0876975 at the middle and OutBack
    /// mirrors it, 1 + 0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Eases_take_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

    [Fact]
    public void UI_fades_reach_their_alpha_and_a_destroyed_target_ends_its_tween()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("panel", rect: true);
        var group = obj.AddComponent<Engine.UI.CanvasGroup>();
        var image = obj.AddComponent<Engine.UI.Image>();
        group.DOFade(0, 1).SetEase(Ease.Linear);
        var fade = image.DOFade(0.5f, 1).SetEase(Ease.Linear);
        // Halfway: the group goes from 1 to 0 and reads 0.5, the image from 1 to 0.5 and reads
        // 0.75.
        w.Step(Dt, 2);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.75f, image.Color.a, 3);
        SceneObject.Destroy(obj);
        // Without the kill these three steps would take the group's alpha down to 0, so 0.25 tells
        // the two cases apart.
        w.Step(Dt, 3);
        Assert.Equal(0.25f, group.Alpha, 3); // one more step ran before the end of the frame; then the tween was killed
        Assert.False(fade.IsActive());
    }
}
