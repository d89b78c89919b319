/*
 * Tests UIManager with windows that record their hooks in place of doing work. The constructor
 * builds a root with three layers, registers templates and window types for A, B, C and Closer,
 * and then each test opens, hides, pumps or closes them. ProbeWindow writes every hook to one
 * static list, and the test's Calls method reads and empties it, so each assertion covers only the
 * hooks since the previous read.
 */
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>Writes each hook it receives, with its first parameter, to <see cref="Calls"/>.</summary>
class ProbeWindow : Window
{
    /// <summary>
    /// Static because UIManager creates the windows and the test needs one ordered list across all
    /// of them. It outlives a test, so the constructor clears it.
    /// </summary>
    public static readonly List<string> Calls = new();

    /// <summary>
    /// A null first parameter adds nothing, not even a space, so the expected text is just the name
    /// and the hook.
    /// </summary>
    void Note(string hook, object? p1 = null) => Calls.Add($"{Name} {hook}{(p1 == null ? "" : " " + p1)}");

    public override void Awake(object? p1, object? p2, object? p3) => Note("Awake", p1);
    public override void OnShow(object? p1, object? p2, object? p3) => Note("OnShow", p1);
    public override void OnDisable() => Note("OnDisable");
    public override void OnUpdate() => Note("OnUpdate");
    /// <summary>
    /// The true returned here is what SendMessageToWnd hands back to its caller.
    /// </summary>
    public override bool OnMessage(UIMsgID id, object? p1, object? p2, object? p3) { Note("OnMessage " + id); return true; }
    public override void OnClose() { Note("OnClose"); base.OnClose(); }
    public override void BtnPlaySound() => Note("BtnPlaySound");
}

/// <summary>Closes itself in its per-frame hook.</summary>
sealed class SelfClosingWindow : ProbeWindow
{
    /// <summary>
    /// Notes the update before closing, so the log reads OnUpdate, OnDisable, OnClose.
    /// </summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        UIManager.Instance.CloseWnd(this, true);
    }
}

public class FirstWindowSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before UIManager.Instance is
    /// read on the next line.
    /// </summary>
    readonly GameWorld m_World = new();
    readonly UIManager m_UI = UIManager.Instance;
    readonly RectTransform m_Root;

    public FirstWindowSystemTests()
    {
        ProbeWindow.Calls.Clear();
        m_Root = new SceneObject("UIRoot", rect: true).RectTransform!;
        foreach (var layer in new[] { "WndRoot", "PopRoot", "LoadingRoot" }) new SceneObject(layer, rect: true).Transform.SetParent(m_Root, false);
        m_UI.Init(m_Root, null, null);
        foreach (var name in new[] { "A", "B", "C", "Closer" })
        {
            // The template path has no ".prefab" ending but the registered window name does. The
            // lambda captures its own name on each pass, because a foreach variable is fresh each
            // time.
            Resources.RegisterTemplate("UI/Window/" + name, () => new SceneObject(name, rect: true));
            if (name == "Closer") m_UI.Register<SelfClosingWindow>(name + ".prefab");
            else m_UI.Register<ProbeWindow>(name + ".prefab");
        }
    }

    public void Dispose() => m_World.Dispose();

    string[] Calls() { var c = ProbeWindow.Calls.ToArray(); ProbeWindow.Calls.Clear(); return c; }

    [Fact]
    public void Hooks_run_in_order_and_reopening_an_open_window_calls_only_its_show_hook_and_keeps_its_layer()
    {
        var a = m_UI.PopUpWindow("A.prefab", true, WndLayer.pop, "first")!;
        Assert.Equal(new[] { "A.prefab Awake first", "A.prefab OnShow first" }, Calls());
        Assert.Equal("PopRoot", a.Transform!.Parent!.Name);

        m_UI.HideWnd("A.prefab");
        Assert.False(a.m_GameObject!.ActiveSelf);
        // Asks for another layer on purpose: the open window is reused, Awake does not run again
        // and it stays under PopRoot.
        Assert.Same(a, m_UI.PopUpWindow("A.prefab", true, WndLayer.loading, "again"));
        Assert.Equal(new[] { "A.prefab OnDisable", "A.prefab OnShow again" }, Calls());
        Assert.True(a.m_GameObject.ActiveSelf);
        Assert.Equal("PopRoot", a.Transform.Parent!.Name);

        var obj = a.m_GameObject;
        m_UI.CloseWnd("A.prefab", false);
        // After closing with false, the test steps a frame before it looks at the hooks and the
        // destroyed object. Tests that pass true see the effects without a step.
        m_World.Step();
        Assert.Equal(new[] { "A.prefab OnDisable", "A.prefab OnClose" }, Calls());
        Assert.True(obj.IsDestroyed);
        Assert.NotSame(a, m_UI.PopUpWindow("A.prefab", true, WndLayer.wnd)); // a closed window is never reused
    }

    [Fact]
    public void Close_all_goes_from_the_newest_window_and_an_unknown_layer_leaves_the_window_unparented()
    {
        m_UI.PopUpWindow("A.prefab", false, WndLayer.wnd);
        m_UI.PopUpWindow("B.prefab", false, WndLayer.pop);
        // 7 matches none of the three roots, yet the window is still created.
        var c = m_UI.PopUpWindow("C.prefab", false, (WndLayer)7)!;
        Assert.Null(c.Transform!.Parent);
        // Drops the opening hooks so that only the closing ones are compared.
        Calls();

        m_UI.CloseAllWnd();

        Assert.Equal(new[]
        {
            "C.prefab OnDisable", "C.prefab OnClose", "B.prefab OnDisable", "B.prefab OnClose", "A.prefab OnDisable", "A.prefab OnClose",
        }, Calls());
    }

    [Fact]
    public void Hidden_windows_are_pumped_and_answer_messages_and_a_window_closing_in_the_pump_skips_no_one()
    {
        m_UI.PopUpWindow("A.prefab", false, WndLayer.wnd);
        m_UI.PopUpWindow("Closer.prefab", false, WndLayer.wnd);
        m_UI.PopUpWindow("B.prefab", false, WndLayer.wnd);
        m_UI.HideWnd("B.prefab");
        Calls();

        m_UI.OnUpdate();
        // Closer sits between A and B, so removing it from the list in mid-pump would show up as a
        // missing B update. B is hidden and is still updated.
        Assert.Equal(new[] { "A.prefab OnUpdate", "Closer.prefab OnUpdate", "Closer.prefab OnDisable", "Closer.prefab OnClose", "B.prefab OnUpdate" }, Calls());
        m_UI.OnUpdate();
        Assert.Equal(new[] { "A.prefab OnUpdate", "B.prefab OnUpdate" }, Calls());

        Assert.True(m_UI.SendMessageToWnd("B.prefab", UIMsgID.ResetEvent));
        Assert.Equal(new[] { "B.prefab OnMessage ResetEvent" }, Calls());
        // This window was never opened, so no one answers.
        Assert.False(m_UI.SendMessageToWnd("GameDemoPanel.prefab", UIMsgID.ResetEvent));
    }

    [Fact]
    public void Unregistered_names_and_missing_templates_open_nothing()
    {
        using var log = new LogCapture();
        // Registered but given no template, which separates this failure from that of an unknown
        // name.
        m_UI.Register<ProbeWindow>("Missing.prefab");

        Assert.Null(m_UI.PopUpWindow("Nobody.prefab", true, WndLayer.wnd));
        Assert.Null(m_UI.PopUpWindow("Missing.prefab", true, WndLayer.wnd));
        Assert.Null(m_UI.FindWndByName<Window>("Missing.prefab"));
        Assert.Contains("Cant use WndName find Script. WndName:Nobody.prefab", log.Lines);
        Assert.Contains("Create Wnd Prefab Failed, wndName:Missing.prefab", log.Lines);
        // An unknown type name fails at registration, not when the window is opened.
        Assert.Throws<ArgumentException>(() => m_UI.Register("X.prefab", "NoSuchScreen"));
    }

    [Fact]
    public void A_button_wired_twice_keeps_one_action_and_one_sound_hook_until_the_window_closes()
    {
        var a = m_UI.PopUpWindow("A.prefab", false, WndLayer.wnd)!;
        var button = new SceneObject("Btn", rect: true).AddComponent<Button>();
        button.OnClick.AddListener(() => ProbeWindow.Calls.Add("stray"));
        int clicks = 0;
        a.AddButtonClickListener(button, () => clicks++);
        // The second wiring replaces the first, so one click gives 10; keeping both would give 11.
        // The stray listener added directly to the button is gone too.
        a.AddButtonClickListener(button, () => clicks += 10);
        Calls();

        button.OnClick.Invoke();
        Assert.Equal(10, clicks);
        Assert.Equal(new[] { "A.prefab BtnPlaySound" }, Calls());
        Assert.Single(a.m_AllButton);

        m_UI.CloseWnd(a, true);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
