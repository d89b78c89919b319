/*
 * Checks when the engine calls a behaviour's callbacks and how scene objects are found, copied,
 * built from templates and kept across scene loads. Each test makes its own TestWorld first, since
 * objects, Time, Resources and SceneManager are reached through static members, and then moves
 * frames on with Step. Recorder components collect the names of their callbacks in Calls, which
 * the tests compare with the expected order. Adding or activating a component takes effect within
 * the call, while Start, the updates and destruction wait for a step, so where a test steps is
 * part of what it checks.
 */
using Xunit;

namespace Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Turns Target on from one of two places in a frame: from its own Start while EnableAtFrame is
    /// negative, or from the Update of the frame whose number equals EnableAtFrame.
    /// </summary>
    sealed class Enabler : Behaviour
    {
        public Behaviour? Target;
        /// <summary>
        /// The default -1 selects the Start path; a frame number that is not reached, such as
        /// int.MaxValue, leaves both paths idle.
        /// </summary>
        public int EnableAtFrame = -1;
        protected override void Start() { if (EnableAtFrame < 0 && Target != null) Target.Enabled = true; }
        protected override void Update() { if (Time.FrameCount == EnableAtFrame && Target != null) Target.Enabled = true; }
    }

    [Fact]
    public void A_disabled_behaviour_starts_in_the_frame_it_is_enabled_in_however_it_is_enabled()
    {
        // enabled by a later behaviour's first frame (after its own place in the pass), from an update, or
        // between frames; in each case its first frame comes before its first update
        foreach (var way in new[] { "start", "update", "between" })
        {
            using var w = new TestWorld();
            // A fixed step of one second keeps FixedUpdate out of Calls. The list compared below
            // filters out only Update and LateUpdate, so a single fixed step would fail it.
            Time.FixedDeltaTime = 1;
            var target = new SceneObject("target").AddComponent<Recorder>();
            // Disabling before the first step leaves Awake, OnEnable and OnDisable in Calls but no
            // Start, so Start is still due when the behaviour is enabled again.
            target.Enabled = false;
            w.Step(frames: 3);
            var enabler = new SceneObject("enabler").AddComponent<Enabler>();
            enabler.Target = target;
            // For "update" the number one ahead of the current frame falls within the three steps
            // below. For "between" int.MaxValue keeps the enabler idle, and the test sets Enabled
            // itself after those steps.
            if (way != "start") enabler.EnableAtFrame = way == "update" ? Time.FrameCount + 1 : int.MaxValue;
            w.Step(frames: 3);
            if (way == "between") { target.Enabled = true; w.Step(); }
            Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start" }, target.Calls.Where(c => c != "Update" && c != "LateUpdate").ToArray());
            // First returns the earliest of the frame callbacks, so an Update or LateUpdate that
            // ran ahead of Start would show up here.
            Assert.Equal("Start", target.Calls.First(c => c is "Start" or "Update" or "LateUpdate"));
            Assert.Contains("Update", target.Calls);
        }
    }

    [Fact]
    public void Callbacks_run_in_order_over_an_objects_life()
    {
        using var w = new TestWorld();
        var go = new SceneObject("a");
        var r = go.AddComponent<Recorder>();
        Time.FixedDeltaTime = 1; // no fixed steps in this test
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls); // inside the add

        w.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        SceneObject.Destroy(go);
        Assert.Empty(r.Calls); // not before the end of the frame
        Assert.False(go.IsDestroyed);
        w.Step();
        // The object still gets its updates in the frame after Destroy was called, and only then
        // OnDisable and OnDestroy. Calls was cleared before, so these four are the whole list.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(go.IsDestroyed);
        w.Step();
        Assert.Equal(4, r.Calls.Count);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_deactivation_disables()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("p");
        // The parent is inactive before the child joins it. The child's own flag is not touched,
        // yet it is inactive in the hierarchy, and so the component added to it does not wake.
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        parent.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
        w.Step();
        Assert.DoesNotContain("Update", r.Calls);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_in_20ms_steps()
    {
        using var w = new TestWorld();
        var r = new SceneObject("f").AddComponent<Recorder>();
        // One frame of 0.1 s holds 0.1 / 0.02 = 5 fixed steps, so FixedUpdate runs five times
        // within a single Step.
        w.Step(0.1f);
        Assert.Equal(5, r.Calls.Count(c => c == "FixedUpdate"));
        Time.TimeScale = 0;
        // With TimeScale 0 the same 0.1 s adds no scaled time, so the count stays at 5.
        w.Step(0.1f);
        Assert.Equal(5, r.Calls.Count(c => c == "FixedUpdate"));
    }

    [Fact]
    public void Lookup_by_path_and_by_name_with_inactive_children()
    {
        using var w = new TestWorld();
        var root = new SceneObject("Root");
        var ui = new SceneObject("UIRoot");
        ui.Transform.SetParent(root.Transform);
        var ev = new SceneObject("EventSystem");
        ev.Transform.SetParent(ui.Transform);
        ev.SetActive(false);

        Assert.Same(ev, root.Find("UIRoot/EventSystem"));            // path lookup includes inactive
        Assert.Null(root.Find("uiroot/EventSystem"));                // and matches case exactly
        Assert.Same(ev.Transform, root.Transform.FindDeep("eventsystem", ignoreCase: true, includeInactive: true));
        Assert.Null(root.Transform.FindDeep("eventsystem", ignoreCase: true, includeInactive: false));
        Assert.Same(ui, SceneObject.FindActive("Root/UIRoot"));
        Assert.Null(SceneObject.FindActive("Root/UIRoot/EventSystem")); // global find sees active objects only
        // The component sits on an inactive object, so the searches below find it only when they
        // are told to include inactive ones.
        Assert.NotNull(ev.AddComponent<Recorder>());
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        Assert.NotNull(SceneObject.FindObjectOfType<Recorder>(includeInactive: true));
    }

    sealed class Holder : Behaviour
    {
        public SceneObject? Child;
        public Holder? Self;
        public List<SceneObject> Many = new();
        public SceneObject? Outside;
    }

    [Fact]
    public void Deep_copy_points_references_into_the_copy()
    {
        using var w = new TestWorld();
        var outside = new SceneObject("outside");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        var h = a.AddComponent<Holder>();
        // Two references to a child inside the copied tree, one of them in a list, one to the
        // component itself, and one to an object outside the tree. The first three must lead into
        // the copy, the last must stay as it is.
        h.Child = b; h.Self = h; h.Many.Add(b); h.Outside = outside;

        var copy = SceneObject.Instantiate(a);
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal("a(Clone)", copy.Name);
        Assert.NotSame(b, hc.Child);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, hc.Child);
        Assert.Same(hc, hc.Self);
        Assert.Same(hc.Child, hc.Many[0]);
        // The list must be a new one too; with a shared list, a change made through the copy would
        // show in the source.
        Assert.NotSame(h.Many, hc.Many);
        Assert.Same(outside, hc.Outside);
    }

    [Fact]
    public void Template_instances_are_fresh_trees_woken_on_attach()
    {
        using var w = new TestWorld();
        int built = 0;
        Resources.RegisterTemplate("T/Thing", () =>
        {
            built++;
            var o = new SceneObject("Thing");
            o.AddComponent<Recorder>();
            return o;
        });
        var proto = Resources.Load<SceneObject>("T/Thing")!;
        Assert.Empty(proto.GetComponent<Recorder>()!.Calls); // a template never wakes
        var i1 = SceneObject.Instantiate(proto);
        var i2 = SceneObject.Instantiate(proto);
        Assert.NotSame(i1, i2);
        Assert.Equal(new[] { "Awake", "OnEnable" }, i1.GetComponent<Recorder>()!.Calls);
        // One build for the prototype that Load returned and one for each Instantiate: 1 + 2 = 3.
        // Instances come from running the function again, not from copying the prototype.
        Assert.Equal(3, built);
        Assert.True(Resources.Exists("T/Thing"));
        Assert.False(Resources.Exists("T/Nothing"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_single_load()
    {
        using var w = new TestWorld();
        SceneManager.Register("S1", _ => new SceneObject("s1obj"));
        SceneManager.Register("S2", _ => new SceneObject("s2obj"));
        SceneManager.LoadNow("S1");
        var keep = new SceneObject("keep");
        SceneObject.DontDestroyOnLoad(keep);
        // Looked up before the next load, because afterwards the object can no longer be found by
        // name; the reference is what lets the test see that it was destroyed.
        var lose = SceneObject.FindActive("s1obj")!;
        SceneManager.LoadScene("S2");
        w.Step(); w.Step();
        Assert.False(keep.IsDestroyed);
        Assert.True(lose.IsDestroyed);
        Assert.Equal("S2", SceneManager.GetActiveScene().Name);
        Assert.NotNull(SceneObject.FindActive("s2obj"));
    }

    sealed class Counter : Behaviour
    {
        public int Awakes, Updates;
        protected override void Awake() => Awakes++;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void An_object_kept_across_loads_while_its_scene_builds_wakes_and_runs()
    {
        using var w = new TestWorld();
        Counter? counter = null;
        SceneManager.Register("S1", _ =>
        {
            var o = new SceneObject("kept while building");
            counter = o.AddComponent<Counter>();
            SceneObject.DontDestroyOnLoad(o);
        });
        SceneManager.LoadNow("S1");
        w.Step(); w.Step();
        // Exactly one Awake: the object must not be missed because it left its scene during the
        // build, nor be woken a second time.
        Assert.Equal(1, counter!.Awakes);
        Assert.True(counter.Updates >= 1);
    }
}
