/*
 * Exercises the window system from the outside: single-instance windows that open, hide, close and
 * become active, the order of the window list, style bits and the pop-up queues. The probe windows
 * write their hooks to one static list, which a test empties with Take and compares as an exact
 * sequence. The constructor clears that list, registers the window templates and builds the UI
 * root and camera, all of which must happen before a window is opened. The queue tests use PopStub
 * instead, which has no scene object and logs to a list owned by the test.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>Writes each hook of a second-system window to <see cref="Calls"/>.</summary>
abstract class ProbeWnd<T> : Window<T> where T : ProbeWnd<T>, new()
{
    /// <summary>
    /// A generic class has separate statics for each closed type, so every probe class gets its own
    /// field. They all refer to the same list, which is what lets one sequence show the hooks of
    /// several windows in the order they ran.
    /// </summary>
    public static readonly List<string> Calls = SecondWindowSystemTests.Calls;
    public bool Veto;

    /// <summary>
    /// T is the concrete window class, so the entry reads "WndA OnOpen" and not the name of the
    /// generic base.
    /// </summary>
    void Note(string hook) => Calls.Add(typeof(T).Name + " " + hook);
    protected override bool OnOpen() { Note("OnOpen"); return true; }
    /// <summary>
    /// The veto is made by calling CancelClose; the return value is true either way. The hook is
    /// noted first, so a vetoed close is still recorded.
    /// </summary>
    protected override bool OnClose() { Note("OnClose"); if (Veto) CancelClose(); return true; }
    protected override bool OnShow() { Note("OnShow"); return true; }
    protected override bool OnHide() { Note("OnHide"); return true; }
    /// <summary>
    /// Notes the hook first and then runs the base, so whatever the base does on activation still
    /// happens.
    /// </summary>
    protected override void OnActive() { Note("Active"); base.OnActive(); }
    protected override void OnDeactive() => Note("Deactive");
}

[WindowPrefab("TestA")] sealed class WndA : ProbeWnd<WndA> { }
[WindowPrefab("TestB")] sealed class WndB : ProbeWnd<WndB> { public override ECanvasLayer CanvasLayer => ECanvasLayer.Popup; }
/// <summary>
/// The plus operator returns a new style, so this assigns the field anew. Doing it in the
/// constructor means the style is in place before Open can be called.
/// </summary>
[WindowPrefab("TestC")] sealed class WndC : ProbeWnd<WndC> { public WndC() => mWindowStyle += WindowStyle.InRootLayer | WindowStyle.CullingMask; }
[WindowPrefab("TestGuide")] sealed class WndGuide : ProbeWnd<WndGuide> { public override ECanvasLayer CanvasLayer => ECanvasLayer.Guide; public override bool CanBeActiveWindow => false; }
[WindowPrefab("TestRes")] sealed class WndRes : ProbeWnd<WndRes> { public WndRes() => mWindowStyle += WindowStyle.ShowResources; }
sealed class NoAttributeWnd : Window<NoAttributeWnd> { }

/// <summary>A pop-up of a given priority and cut-off flag, named by its template.</summary>
sealed class PopStub : IWindow
{
    /// <summary>
    /// The test passes the same list to its stubs and its callbacks, so openings and callbacks
    /// appear in one order.
    /// </summary>
    public readonly List<string> Log;
    public PopStub(string name, int priority, List<string> log, bool cutOff = false) { PrefabName = name; PopWndPriority = priority; Log = log; IsCutOff = cutOff; }
    public SceneObject? WndObject => null;
    public string PrefabName { get; }
    public bool Visible => false;
    public bool CanBeActiveWindow => true;
    public bool CloseByClickBackground => false;
    public WindowStyle WinStyle { get; set; } = new();
    public ECanvasLayer CanvasLayer => ECanvasLayer.Popup;
    /// <summary>
    /// Throws so that a queue operation which touched the canvas of a waiting pop-up would fail the
    /// test.
    /// </summary>
    public Engine.UI.Canvas OwnCanvas => throw new InvalidOperationException();
    public int PopWndPriority { get; }
    public bool IsCutOff { get; }
    public void Open() => Log.Add("open " + PrefabName);
    public void Close() { }
    public void Show() { }
    public void Hide() { }
    public void Active() { }
    public void Deactive() { }
}

public class SecondWindowSystemTests : IDisposable
{
    /// <summary>
    /// Static because windows are created through new() and have no way to receive a list. xUnit
    /// runs the tests of one class one after another, so they do not mix their entries.
    /// </summary>
    internal static readonly List<string> Calls = new();
    readonly GameWorld m_World = new();
    readonly UIRoot m_Root;

    public SecondWindowSystemTests()
    {
        // xUnit builds a new instance of this class for each test, but the static list survives,
        // so entries of the previous test must go first.
        Calls.Clear();
        // The names must match the WindowPrefab attributes above. The template object is called
        // "TestATemplate", not "TestA", so a window object named "TestA" shows that the name was
        // set on opening.
        foreach (var name in new[] { "TestA", "TestB", "TestC", "TestGuide", "TestRes" })
            Resources.RegisterTemplate("UI/Window/" + name, () => new SceneObject(name + "Template", rect: true));
        m_Root = SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!).GetComponent<UIRoot>()!;
        new SceneObject("UICamera").AddComponent<Camera>();
    }

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// Copies before clearing, so the returned array keeps its entries. Each call therefore yields
    /// just the hooks since the previous one.
    /// </summary>
    static string[] Take() { var c = Calls.ToArray(); Calls.Clear(); return c; }

    [Fact]
    public void One_instance_per_class_lives_from_open_to_close_on_its_layer_canvas()
    {
        Assert.NotSame(WndA.Instance, WndA.Instance); // not yet opened: every read is new
        // The reference has to be kept: until Open, reading Instance again would give a different
        // object.
        var a = WndA.Instance;
        a.Open();
        Assert.Same(a, WndA.Instance);
        Assert.True(WndA.Exist);
        Assert.Equal("TestA", a.WndObject!.Name);
        Assert.Same(m_Root.SafeLayer(ECanvasLayer.SubWindow), a.WndObject.Transform.Parent);
        Assert.Equal(new[] { "WndA OnOpen", "WndA Active" }, Take());

        // Kept aside so that its destruction can still be checked after the window has closed.
        var obj = a.WndObject;
        a.Close();
        Assert.Equal(new[] { "WndA OnClose", "WndA Deactive" }, Take()); // its own Deactive after its OnClose
        // IsDestroyed is read after a world step, so the test does not require the object to be
        // gone as soon as Close returns.
        m_World.Step();
        Assert.True(obj.IsDestroyed);
        Assert.False(WndA.Exist);
        Assert.NotSame(a, WndA.Instance);
        Assert.Empty(WindowManager.AllWindows);

        var ex = Assert.Throws<InvalidOperationException>(() => NoAttributeWnd.Instance.PrefabName);
        // The spelling "prefabe" is part of the expected message and has to match exactly.
        Assert.Equal("Window must set WindowPrefabAttribute for get prefabe name: NoAttributeWnd", ex.Message);
    }

    [Fact]
    public void The_active_window_follows_open_hide_show_and_reopen()
    {
        var a = WndA.Instance; a.Open();
        var b = WndB.Instance; b.Open();
        Assert.Same(b, WindowManager.ActiveWindow);
        // The new window's OnOpen comes before the old one's Deactive: the active window changes
        // hands once the opening hook has run.
        Assert.Equal(new[] { "WndA OnOpen", "WndA Active", "WndB OnOpen", "WndA Deactive", "WndB Active" }, Take());

        b.Hide();
        // Hiding passes activity on first and calls OnHide last.
        Assert.Equal(new[] { "WndB Deactive", "WndA Active", "WndB OnHide" }, Take());
        b.Hide();                                                     // already hidden: only its hook
        Assert.Equal(new[] { "WndB OnHide" }, Take());
        Assert.Same(a, WindowManager.ActiveWindow);
        Assert.Contains(b, WindowManager.AllWindows);                 // hidden windows stay listed

        b.Open();                                                     // open again, not created again
        Assert.True(b.Visible);
        // Neither OnOpen nor OnShow is expected here; reopening a hidden window shows up as a
        // change of activity alone.
        Assert.Equal(new[] { "WndA Deactive", "WndB Active" }, Take());

        var guide = WndGuide.Instance; guide.Open();                  // never the active window
        Assert.Same(b, WindowManager.ActiveWindow);
        // The guide window is still open after these two closes, so the null below proves that it
        // is not chosen even when no other window is left.
        b.Close(); a.Close();
        Assert.Null(WindowManager.ActiveWindow);

        var never = WndA.Instance;
        never.Show();                                                 // never opened: hook only
        Assert.Null(never.WndObject);
    }

    [Fact]
    public void A_vetoed_close_keeps_the_window_open_visible_and_listed()
    {
        var a = WndA.Instance; a.Open();
        a.Veto = true;
        a.Close();
        Assert.True(a.Visible);
        Assert.Contains(a, WindowManager.AllWindows);
        Assert.Same(a, WindowManager.ActiveWindow);
    }

    [Fact]
    public void The_first_activation_clears_the_classes_first_show_key_for_good()
    {
        // The fallback of 1 tells a missing key from a stored 0: it gives 1 before the first
        // opening and 0 afterwards. The test needs a store in which this key has not been written
        // yet.
        Assert.Equal(1, Prefs.GetInt("show_WndA_first", 1));
        var a = WndA.Instance; a.Open();
        Assert.Equal(0, Prefs.GetInt("show_WndA_first", 1));
        a.Close();
        WndA.Instance.Open();
        Assert.Equal(0, WndA.Instance.IsFirstShow);
    }

    [Fact]
    public void Root_layer_and_culling_mask_styles_place_the_window_and_limit_the_camera_until_close()
    {
        var camera = m_Root.MainUICamera!;
        // 0x7F is 127 and 1 << 5 is 32, so both the narrowing on open and the restoring on close
        // change the value visibly.
        camera.CullingMask = 0x7F;
        var c = WndC.Instance; c.Open();
        Assert.Same(m_Root.RootLayer(ECanvasLayer.SubWindow), c.WndObject!.Transform.Parent);
        Assert.Equal(1 << 5, camera.CullingMask);
        c.Close();
        Assert.Equal(0x7F, camera.CullingMask);
    }

    [Fact]
    public void A_resources_window_lifts_the_common_canvas_above_its_own_once_the_common_items_exist()
    {
        var common = m_Root.AllUICanvas[ECanvasLayer.Common];
        int before = common.SortingOrder;
        // Opened before CreateCommonComponent has run, so the common canvas must keep its order.
        // The same window opened after that call raises it to the sub-window order plus one.
        WndRes.Instance.Open();
        Assert.Equal(before, common.SortingOrder);
        WndRes.Instance.Close();
        m_Root.CreateCommonComponent();
        WndRes.Instance.Open();
        Assert.Equal(m_Root.AllUICanvas[ECanvasLayer.SubWindow].SortingOrder + 1, common.SortingOrder);
    }

    /// <summary>
    /// The first row gives 0 + 68 = 68, which is 4 | 64; the second gives 68 + 2 = 70.
    /// </summary>
    [Theory]
    [InlineData(0, 68, 4 | 64)]
    [InlineData(68, 2, 68 | 2)]
    public void Style_plus_adds_bits_into_a_new_style(int start, int bits, int expected)
    {
        var style = new WindowStyle(start);
        var added = style + bits;
        Assert.Equal(expected, added.option);
        Assert.Equal(start, style.option);
        // Masking with ~start subtracts just the bits that were newly added: for 68 and 2 that is
        // 2, and 70 goes back to 68.
        Assert.Equal(start, (added - (bits & ~start)).option);
    }

    [Fact]
    public void Style_flags_are_tested_by_any_shared_bit_and_minus_clears_the_top_four_bits()
    {
        var style = new WindowStyle() + 68;
        Assert.True(style.Contains(WindowStyle.Background));
        // One shared bit is enough: the pair matches although ShowResources alone, tested next,
        // does not.
        Assert.True(style.Contains(WindowStyle.HideResources | WindowStyle.ShowResources));
        Assert.False(style.Contains(WindowStyle.ShowResources));
        // Removing 4 from 0xF0000004 would leave 0xF0000000 if the upper bits were kept; the
        // expected 0 shows that they are cleared too. The cast needs unchecked because the
        // constant is larger than an int can hold.
        Assert.Equal(0, (new WindowStyle(unchecked((int)0xF0000004)) - 4).option);
        Assert.True(new WindowStyle().IsEmpty());
        style.Clear();
        Assert.True(style.IsEmpty());
    }

    [Fact]
    public void Windows_sort_by_layer_then_canvas_order_then_sibling_place()
    {
        var b = WndB.Instance; b.Open();       // popup layer
        var a = WndA.Instance; a.Open();       // sub-window layer, opened later
        var res = WndRes.Instance; res.Open(); // sub-window layer, above a among siblings
        Assert.Same(b, WindowManager.ActiveWindow);
        Assert.Equal(new IWindow[] { a, res, b }, WindowManager.AllWindows);
        // Moves a behind res among the siblings of their layer. The pop-up b stays last and active
        // because the layer is compared before the sibling place.
        a.SetAsLastSibling();
        Assert.Same(b, WindowManager.ActiveWindow);
        Assert.Equal(new IWindow[] { res, a, b }, WindowManager.AllWindows);
        Assert.Equal(1, a.CompareTo(null));
    }

    [Fact]
    public void Adding_a_second_window_of_a_class_replaces_the_first_entry()
    {
        var a = WndA.Instance; a.Open();
        // Calling the constructor directly gives a second object of the class while the first is
        // still open, which reading Instance would not do.
        WindowManager.Add(new WndA());
        Assert.Single(WindowManager.AllWindows);
        Assert.NotSame(a, WindowManager.AllWindows[0]);
        // Null is accepted by both Add and Remove without an exception; the cast on the next call
        // gives the null its type.
        WindowManager.Add(null);
        WindowManager.Remove((IWindow?)null);
    }

    [Fact]
    public void Close_all_forms_keep_only_the_excepted_classes()
    {
        var a = WndA.Instance; a.Open();
        var b = WndB.Instance; b.Open();
        var g = WndGuide.Instance; g.Open();
        Take();
        WindowManager.CloseAll<WndB>();
        Assert.Equal(new IWindow[] { b }, WindowManager.AllWindows);
        // Take emptied the list before the call, so this activation comes from CloseAll itself and
        // not from b's opening.
        Assert.Contains("WndB Active", Take());
        Assert.False(WndA.Exist);

        WndA.Instance.Open();
        // The exception is matched by class and not by object: the WndA in the array was never
        // opened, yet the open one is kept.
        WindowManager.CloseAll(new IWindow[] { new WndA() });
        Assert.Equal(new[] { typeof(WndA) }, WindowManager.AllWindows.Select(w => w.GetType()));
        WindowManager.CloseAll();
        Assert.Empty(WindowManager.AllWindows);
        Assert.False(WndA.Exist);

        // a window that vetoes its close stays open and listed, whichever form closes all
        var vetoing = WndA.Instance; vetoing.Open(); vetoing.Veto = true;
        WndB.Instance.Open();
        WindowManager.CloseAll();
        Assert.Equal(new IWindow[] { vetoing }, WindowManager.AllWindows);
        WndB.Instance.Open();
        WindowManager.CloseAll<WndB>();
        Assert.Equal(new IWindow[] { vetoing, WndB.Instance }, WindowManager.AllWindows);
        Assert.True(WndA.Exist);
    }

    [Fact]
    public void Pop_ups_queue_by_priority_two_at_a_time_and_the_rest_wait()
    {
        var log = new List<string>();
        var q = PopListType.songlistWnd;
        WindowManager.AddPopWnd(new PopStub("p5", 5, log), q, () => log.Add("event p5"));
        WindowManager.AddPopWnd(new PopStub("p1", 1, log), q, () => log.Add("event p1"));
        WindowManager.AddPopWnd(new PopStub("p3", 3, log), q, null);          // third by priority: p5 waits
        // With priority 0 this one would come first if it were accepted. It is dropped because its
        // template name is already queued, so "second p1" never reaches the log.
        WindowManager.AddPopWnd(new PopStub("p1", 0, log), q, () => log.Add("second p1")); // same template: nothing added

        Assert.Equal("p1", WindowManager.GetPopWnd(q)!.PrefabName);
        WindowManager.ReadyPopWndToNormal(PopListType.settlementWnd);       // other type: untouched
        WindowManager.ReadyPopWndToNormal(q);                               // p5 back behind p3
        Assert.Equal("p3", WindowManager.GetPopWnd(q)!.PrefabName);
        Assert.Equal("p5", WindowManager.GetPopWnd(q)!.PrefabName);
        Assert.Null(WindowManager.GetPopWnd(q));
        Assert.Null(WindowManager.GetPopWnd(PopListType.settlementWnd));
        // Nothing is opened while being added; GetPopWnd opens the pop-up and then runs its
        // callback. p3 was added with a null callback and so leaves just its opening.
        Assert.Equal(new[] { "open p1", "event p1", "open p3", "open p5", "event p5" }, log);
    }

    [Fact]
    public void A_cut_off_window_ends_the_queue()
    {
        var log = new List<string>();
        var q = PopListType.settlementWnd;
        WindowManager.AddPopWnd(new PopStub("p7", 7, log), q, null);
        WindowManager.AddPopWnd(new PopStub("p5", 5, log), q, null);
        WindowManager.AddPopWnd(new PopStub("cut", 3, log, cutOff: true), q, null);
        WindowManager.AddPopWnd(new PopStub("p1", 1, log), q, null);
        // Adding "cut" at priority 3 drops p5 and p7, which rank behind it. p1 ranks ahead and is
        // still accepted, so the queue yields p1, cut and then null.
        Assert.Equal("p1", WindowManager.GetPopWnd(q)!.PrefabName);
        Assert.Equal("cut", WindowManager.GetPopWnd(q)!.PrefabName);
        Assert.Null(WindowManager.GetPopWnd(q));

        var head = new PopStub("head", 0, log, cutOff: true);
        WindowManager.AddPopWnd(head, q, null);
        // Priority 9 ranks behind the cut-off head at 0, so this pop-up is never handed out.
        WindowManager.AddPopWnd(new PopStub("after", 9, log), q, null);
        Assert.Same(head, WindowManager.GetPopWnd(q));
        Assert.Null(WindowManager.GetPopWnd(q));
    }

    [Fact]
    public void Open_by_class_shows_a_hidden_window_opens_a_closed_one_and_then_runs_its_callback()
    {
        var order = new List<string>();
        GlobalFunc.OpenWnd<WndA>(() => order.Add("callback " + WndA.Exist));
        var a = WndA.Instance;
        a.Hide();
        Take();
        GlobalFunc.OpenWnd<WndA>(() => order.Add("callback " + a.Visible));
        Assert.Same(a, WndA.Instance);
        // OnShow without OnOpen proves that the hidden window was reused and not created again.
        Assert.Equal(new[] { "WndA OnShow", "WndA Active" }, Take());
        a.Close();
        // After the close there is no open instance, so the call has to create one; the callback
        // runs late enough to see the new object.
        UIGlobalFunc.OpenWnd<WndA>(() => order.Add("callback new " + (WndA.Instance != a)));
        Assert.Equal(new[] { "callback True", "callback True", "callback new True" }, order);
    }
}
