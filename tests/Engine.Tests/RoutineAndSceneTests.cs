/*
 * Drives routines, delayed calls, clocks and scene loads by stepping a TestWorld frame by frame
 * and looking at the result between steps. Each test makes its world first, because objects, time
 * and registered scenes belong to it, and disposes it at the end. Routine tests share the Host
 * behaviour, whose log shows what finished and in which order. Scene tests register a builder
 * under a name, start a load and step until the operation moves on.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests;

public class RoutineAndSceneTests
{
    sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// The tag is logged only once the yielded object lets the routine go on, so a tag in the
        /// log means that its wait ended.
        /// </summary>
        public IEnumerator Wait(object y, string tag) { yield return y; Log.Add(tag); }
        public void Ping() => Log.Add("ping");
    }

    [Fact]
    public void Scaled_wait_holds_while_time_is_paused_but_real_wait_does_not()
    {
        using var w = new TestWorld();
        var h = new SceneObject("h").AddComponent<Host>();
        Time.TimeScale = 0;
        h.StartRoutine(h.Wait(new WaitForSeconds(1), "scaled"));
        h.StartRoutine(h.Wait(new WaitForSecondsRealtime(1), "real"));
        // Nine steps make 0.9 s, short of both waits; two more make 1.1 s and end only the real
        // one. The scaled wait has gained nothing so far, so it needs its own 1.1 s after the
        // scale returns to 1.
        w.Step(0.1f, 9);
        Assert.Empty(h.Log);
        w.Step(0.1f, 2);
        Assert.Equal(new[] { "real" }, h.Log);
        Time.TimeScale = 1;
        w.Step(0.1f, 11);
        Assert.Equal(new[] { "real", "scaled" }, h.Log);
    }

    [Fact]
    public void Two_hours_of_frames_add_up_to_two_hours_on_every_clock()
    {
        using var w = new TestWorld();
        // That is 432,000 frames. Adding 1/60 to a plain float so many times would drift far
        // beyond the 0.01 s allowed.
        w.Step(1f / 60, 2 * 3600 * 60);
        Assert.Equal(7200f, Time.RealtimeSinceStartup, 0.01f);
        Assert.Equal(7200f, Time.UnscaledTime, 0.01f);
        Assert.Equal(7200f, Time.GameTime, 0.01f);
        Assert.Equal(7200f, Time.FixedTime, 0.05f);
    }

    [Fact]
    public void Routines_wait_for_conditions_nested_bodies_and_end_of_frame_and_can_be_stopped()
    {
        using var w = new TestWorld();
        var h = new SceneObject("h").AddComponent<Host>();
        bool flag = false;
        h.StartRoutine(h.Wait(new WaitUntil(() => flag), "until"));
        h.StartRoutine(Outer(h));
        var stopped = h.StartRoutine(h.Wait(null!, "stopped"));
        // Stopped before any frame is stepped, so its tag must never appear.
        h.StopRoutine(stopped);
        w.Step();
        // One step is enough for both: the inner body ends at the end of the frame and the outer
        // one goes on within the same step.
        Assert.Equal(new[] { "inner", "outer" }, h.Log);
        flag = true;
        w.Step();
        Assert.Contains("until", h.Log);
        Assert.DoesNotContain("stopped", h.Log);

        static IEnumerator Outer(Host h)
        {
            yield return h.Wait(new WaitForEndOfFrame(), "inner");
            h.Log.Add("outer");
        }
    }

    [Fact]
    public void Delayed_call_by_method_name_runs_once_and_can_be_cancelled()
    {
        using var w = new TestWorld();
        var h = new SceneObject("h").AddComponent<Host>();
        h.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(h.IsInvoking(nameof(Host.Ping)));
        // Two steps reach 0.4 s, before the 0.5 s delay; the third reaches 0.6 s and makes the
        // call.
        w.Step(0.2f, 2);
        Assert.Empty(h.Log);
        w.Step(0.2f);
        Assert.Equal(new[] { "ping" }, h.Log);
        h.Invoke(nameof(Host.Ping), 0.1f);
        h.CancelInvoke(nameof(Host.Ping));
        w.Step(0.2f, 3);
        Assert.Single(h.Log);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated()
    {
        using var w = new TestWorld();
        var h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine(h.Wait(new WaitForSeconds(0.1f), "never"));
        // Deactivating ends the routine for good. Activating again does not revive it, though 0.4
        // s pass against a wait of 0.1 s.
        h.SceneObject.SetActive(false);
        h.SceneObject.SetActive(true);
        w.Step(0.2f, 2);
        Assert.Empty(h.Log);
    }

    [Fact]
    public void Scene_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var w = new TestWorld();
        SceneManager.Register("First", _ => new SceneObject("first"));
        SceneManager.Register("Next", _ => new SceneObject("next").AddComponent<Recorder>());
        SceneManager.LoadNow("First");
        var op = SceneManager.LoadSceneAsync("Next")!;
        // Must be set before the first step, or the load could activate the scene within these ten
        // frames.
        op.AllowSceneActivation = false;
        w.Step(1f / 60, 10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", SceneManager.GetActiveScene().Name);

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        w.Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Next", SceneManager.GetActiveScene().Name);
        Assert.Null(SceneObject.FindActive("first"));
        // Start is not in the list yet: the step that activates the scene only brings its objects
        // through Awake and OnEnable.
        Assert.Equal(new[] { "Awake", "OnEnable" }, SceneObject.FindActive("next")!.GetComponent<Recorder>()!.Calls);
        Assert.Null(SceneManager.LoadSceneAsync("Missing"));
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_unload_removes_its_objects()
    {
        using var w = new TestWorld();
        SceneManager.Register("Main", _ => new SceneObject("main"));
        SceneManager.Register("Extra", _ => new SceneObject("extra"));
        SceneManager.LoadNow("Main");
        var op = SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive)!;
        w.Step(); w.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        // The reference is taken before the unload, so that the destroyed object can still be
        // examined afterwards.
        var extra = SceneObject.FindActive("extra")!;
        SceneManager.UnloadSceneAsync("Extra");
        w.Step();
        Assert.True(extra.IsDestroyed);
        Assert.NotNull(SceneObject.FindActive("main"));
    }
}
