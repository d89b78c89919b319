/*
 * Exercises three pointer listener classes by recording which callbacks they run. Wire turns
 * callbacks into log lines and Send calls the handler methods directly, so a test can compare the
 * log with an expected list without an event system. The later tests use a ListWorld instead: it
 * supplies nodes, a pointer and a clock that moves only when stepped, which makes real clicks,
 * cool-downs and wheel turns repeatable. A listener comes from its class's static Get, which
 * attaches it to a scene object or returns the one already there, so callbacks are set after Get.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;
using FrameworkListener = BrenFramework.Game.EventTriggerListener;

namespace Game.Tests;

public class PointerListenerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// nodes; Dispose then tears the world down.
    /// </summary>
    readonly ListWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>A listener whose every callback writes its name and argument to <paramref name="log"/>.</summary>
    static void Wire(PointerListenerBase l, List<string> log)
    {
        l.onEnable = go => log.Add("enable " + go.Name);
        l.onPointerEnter = e => log.Add("enter");
        l.onPointerExit = e => log.Add("exit");
        l.onPointerDown = e => log.Add("down");
        l.onPointerUp = e => log.Add("up");
        l.onPointerClick = e => log.Add("click");
        l.onScroll = e => log.Add("scroll");
        l.onUpdateSelected = e => log.Add("updateSelected");
        l.onSelect = e => log.Add("select");
        l.onDeselect = e => log.Add("deselect");
        l.onMove = e => log.Add("move " + e.MoveDir);
        l.onSubmit = e => log.Add("submit");
        l.onCancel = e => log.Add("cancel");
        l.onPress = p => log.Add("press " + p);
        // Send has no case for this callback or the next one. They are logged so that the real
        // click test, which compares the exact log, fails if a plain click also raises a drag
        // event.
        l.onDrag = e => log.Add("drag");
        l.onInitializePotentialDrag = e => log.Add("potentialDrag");
    }

    /// <summary>
    /// Pairs a kind understood by Send with the log lines it must produce, in order. Down and up
    /// produce two lines, because onPress runs with True or False before the specific callback.
    /// </summary>
    public static TheoryData<string, string[]> Events => new()
    {
        { "enter", new[] { "enter" } },
        { "exit", new[] { "exit" } },
        { "down", new[] { "press True", "down" } },
        { "up", new[] { "press False", "up" } },
        { "click", new[] { "click" } },
        { "scroll", new[] { "scroll" } },
        { "updateSelected", new[] { "updateSelected" } },
        { "select", new[] { "select" } },
        { "deselect", new[] { "deselect" } },
        { "move", new[] { "move Up" } },
        { "submit", new[] { "submit" } },
        { "cancel", new[] { "cancel" } },
    };

    /// <summary>
    /// Calls the handler itself, so the event data can carry a null event system. An unknown kind
    /// calls nothing, which leaves the log empty and fails the comparison.
    /// </summary>
    static void Send(PointerListenerBase l, string kind)
    {
        var p = new PointerEventData(null);
        var b = new BaseEventData(null);
        switch (kind)
        {
            case "enter": l.OnPointerEnter(p); break;
            case "exit": l.OnPointerExit(p); break;
            case "down": l.OnPointerDown(p); break;
            case "up": l.OnPointerUp(p); break;
            case "click": l.OnPointerClick(p); break;
            case "scroll": l.OnScroll(p); break;
            case "updateSelected": l.OnUpdateSelected(b); break;
            case "select": l.OnSelect(b); break;
            case "deselect": l.OnDeselect(b); break;
            // Wire logs the direction, so the event needs one: Up gives "move Up".
            case "move": l.OnMove(new AxisEventData(null) { MoveDir = MoveDirection.Up }); break;
            case "submit": l.OnSubmit(b); break;
            case "cancel": l.OnCancel(b); break;
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_kind_reaches_its_callback_in_both_listeners(string kind, string[] expected)
    {
        foreach (var l in new PointerListenerBase[]
                 {
                     EventTriggerListener.Get(new SceneObject("A", rect: true)),
                     FrameworkListener.Get(new SceneObject("B", rect: true)),
                 })
        {
            // A new log for each listener, so the second is not compared with lines left by the
            // first.
            var log = new List<string>();
            Wire(l, log);
            Send(l, kind);
            Assert.Equal(expected, log);
            // with every callback empty the same event is ignored without error
            var bare = EventTriggerListener.Get(new SceneObject("Bare", rect: true));
            Send(bare, kind);
        }
    }

    [Fact]
    public void Get_returns_one_listener_per_object_and_class_and_a_later_callback_replaces_the_first()
    {
        var go = new SceneObject("Cell", rect: true);
        var a = EventTriggerListener.Get(go);
        Assert.Same(a, EventTriggerListener.Get(go));
        // The two classes keep separate listeners on one object, so asking for the other class
        // must not return this one.
        Assert.NotSame(a, (object)FrameworkListener.Get(go));
        var log = new List<string>();
        a.onPointerClick = _ => log.Add("first");
        // Get hands back the same listener, and plain assignment drops the earlier callback, so
        // one click logs "second" alone.
        EventTriggerListener.Get(go).onPointerClick = _ => log.Add("second");
        a.OnPointerClick(new PointerEventData(null));
        Assert.Equal(new[] { "second" }, log);
        Assert.Throws<ArgumentNullException>(() => EventTriggerListener.Get(null!));
    }

    [Fact]
    public void A_real_click_through_the_event_system_presses_releases_and_clicks_in_order_and_enable_reports_the_object()
    {
        var button = m_World.Node("Button", new Vector2(200, 100));
        // The Image gives the pointer something to hit; a bare node has no graphic.
        button.SceneObject.AddComponent<Image>();
        var log = new List<string>();
        var l = EventTriggerListener.Get(button.SceneObject);
        Wire(l, log);
        m_World.Click(button);
        Assert.Contains("enter", log);
        // "enter" is filtered out because only its presence matters here, not its place or how
        // often it comes. The other lines must match exactly.
        Assert.Equal(new[] { "press True", "down", "press False", "up", "click" }, log.Where(s => s != "enter"));

        // Get had already attached the listener before Wire set onEnable, so the first "enable"
        // line can only come from switching the object off and on.
        log.Clear();
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.Equal(new[] { "enable Button" }, log);
    }

    /// <summary>
    /// The columns are the delay, the time between two clicks, whether the second one counts, and
    /// the time scale. With a delay of 0.5, a gap of 0.2 is two steps and the click is dropped; 0.6
    /// is six steps and it passes. A delay of 0 lets two clicks through with no time between them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, false, 1f)]
    [InlineData(0.5f, 0.6f, true, 1f)]
    [InlineData(0f, 0f, true, 1f)]
    [InlineData(0.5f, 0.2f, false, 0f)]
    [InlineData(0.5f, 0.6f, true, 0f)]     // real time: a paused game does not lock the buttons
    public void The_framework_cool_down_drops_clicks_until_its_delay_has_passed(float delay, float gap, bool secondForwarded, float timeScale)
    {
        var l = FrameworkListener.Get(m_World.Node("Cell", new Vector2(10, 10)).SceneObject);
        l.SetDelayTime(delay);
        int clicks = 0;
        l.onPointerClick = _ => clicks++;
        l.OnPointerClick(new PointerEventData(null));
        // TimeScale is static, so the finally block must restore it even if a step throws, or
        // later tests would run with time stopped.
        Time.TimeScale = timeScale;
        // Rounding keeps 0.6 / 0.1 at six steps even if the float quotient lands just below 6.
        try { if (gap > 0) m_World.Step(0.1f, (int)MathF.Round(gap / 0.1f)); }
        finally { Time.TimeScale = 1; }
        l.OnPointerClick(new PointerEventData(null));
        Assert.Equal(secondForwarded ? 2 : 1, clicks);
    }

    [Fact]
    public void The_cool_down_starts_also_without_a_click_callback()
    {
        var l = FrameworkListener.Get(m_World.Node("Cell", new Vector2(10, 10)).SceneObject);
        l.SetDelayTime(0.5f);
        l.OnPointerClick(new PointerEventData(null));
        int clicks = 0;
        l.onPointerClick = _ => clicks++;
        m_World.Step(0.1f, 2);
        l.OnPointerClick(new PointerEventData(null));
        Assert.Equal(0, clicks);
        // Now 0.6 has passed since the first click but only 0.4 since the dropped one. The click
        // gets through, so a dropped click does not restart the delay of 0.5.
        m_World.Step(0.1f, 4);
        l.OnPointerClick(new PointerEventData(null));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_trigger_listener_answers_its_seven_events_itself_and_leaves_the_rest_to_its_entries()
    {
        var button = m_World.Node("Arrow", new Vector2(200, 100));
        button.SceneObject.AddComponent<Image>();
        var l = EventTriggerListener2.Get(button.SceneObject);
        Assert.Same(l, EventTriggerListener2.Get(button.SceneObject));
        var log = new List<string>();
        // Entries are added for one event the listener answers itself and one it does not. The
        // click entry must stay silent, so "entry PointerClick" is missing from the expected log,
        // while the scroll entry runs.
        foreach (var kind in new[] { EventTriggerType.PointerClick, EventTriggerType.Scroll })
        {
            var entry = new EventTrigger.Entry { EventID = kind };
            entry.Callback.AddListener(_ => log.Add("entry " + kind));
            l.Triggers.Add(entry);
        }
        l.onClick = go => log.Add("click " + go.Name);
        l.onDown = go => log.Add("down");
        l.onUp = go => log.Add("up");
        l.onEnter = go => log.Add("enter");
        m_World.Click(button);
        l.OnScroll(new PointerEventData(null));
        l.OnSelect(new BaseEventData(null)); // no callback set: nothing
        Assert.Contains("enter", log);
        Assert.Equal(new[] { "down", "up", "click Arrow", "entry Scroll" }, log.Where(s => s != "enter"));
    }

    [Theory]
    [InlineData(false, 90f)]    // a row that only listens for presses: the wheel scrolls the list under it
    [InlineData(true, 0f)]      // a row that takes the wheel itself keeps it
    public void The_wheel_over_a_row_with_a_pointer_listener_scrolls_the_list_unless_the_row_takes_it(bool rowTakesWheel, float moved)
    {
        var view = m_World.Node("View", new Vector2(600, 400));
        view.SceneObject.AddComponent<Image>();
        var content = m_World.Node("Content", new Vector2(600, 2000), view);
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = Vector2.One; content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 2000);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Three notches at a sensitivity of 30 give the 90 units expected when the list takes the
        // wheel, well inside the 2000 - 400 = 1600 it can travel.
        scroll.Content = content; scroll.Viewport = view; scroll.Horizontal = false; scroll.ScrollSensitivity = 30;
        var row = m_World.Node("Row", new Vector2(600, 100), content, new Vector2(0, -50));
        row.SceneObject.AddComponent<Image>();
        var listener = FrameworkListener.Get(row.SceneObject);
        int clicks = 0, wheels = 0;
        listener.onPointerClick = _ => clicks++;
        // Setting onScroll is what makes the row keep the wheel; without it the event goes on to
        // the ScrollRect above.
        if (rowTakesWheel) listener.onScroll = _ => wheels++;
        // Lets the new nodes settle for a frame before the row's screen position is read.
        m_World.Step();

        m_World.MoveTo(m_World.ScreenOf(row));
        m_World.Backend.Script.Scroll = new Vector2(0, -3);
        m_World.Step();

        Assert.Equal(moved, content.AnchoredPosition.Y, 1);
        Assert.Equal(rowTakesWheel ? 1 : 0, wheels);
        Assert.Equal(0, clicks);
    }
}
