using System.Numerics;
using System.Reflection;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// Opens every window template registered under "UI/Window/" in turn, each alone, through the window system
/// that owns it (the first system's registered screens, the second system's window classes; a template no
/// class owns is shown as it is built), lets it settle, checks its layout and hands the frame over (for a
/// screenshot), does the same for each of its tabs (the toggles of its toggle groups), then closes it.
/// </summary>
public sealed class WindowGallery
{
    public const string Folder = "UI/Window/";

    readonly EngineHost m_Host;
    /// <summary>Frames each window runs before it is checked (opening tweens end), of <see cref="FrameTime"/> seconds each.</summary>
    public int SettleFrames = 16;
    public float FrameTime = 1f / 15;

    public WindowGallery(EngineHost host) => m_Host = host;

    /// <summary>The names of every registered window template.</summary>
    public static IReadOnlyList<string> WindowNames() =>
        Resources.TemplatePaths(Folder).Select(p => p[Folder.Length..]).Where(n => !n.Contains('/')).ToList();

    /// <summary>Shows each window, calls <paramref name="shown"/> with its name while it is on screen, and returns the layout faults of all.</summary>
    public List<LayoutFault> Run(Action<string>? shown = null, IEnumerable<string>? only = null)
    {
        bool was = DrawRecord.Enabled;
        DrawRecord.Enabled = true;
        var faults = new List<LayoutFault>();
        try
        {
            Quieten();
            foreach (var name in only ?? WindowNames())
            {
                CloseAll(); // also what the game's own flow opened meanwhile
                var (root, close) = Open(name);
                if (root == null) { faults.Add(new LayoutFault(name, "does not open", "no window object")); continue; }
                Step(SettleFrames);
                if (root.IsDestroyed || !root.ActiveInHierarchy)
                {
                    GameLog.Info("gallery: " + name + " closed itself");
                    close();
                    Step(2);
                    continue;
                }
                faults.AddRange(LayoutCheck.Check(name, root, DrawRecord.LastFrame, new Vector2(Screen.Width, Screen.Height)));
                shown?.Invoke(name);
                ShowTabs(name, root, faults, shown);
                close();
                CloseAll();
                Step(2);
            }
        }
        finally { DrawRecord.Enabled = was; }
        return faults;
    }

    /// <summary>Each tab of the window in turn (a toggle of a toggle group that is off), checked and shown as "window.tab".</summary>
    void ShowTabs(string name, SceneObject root, List<LayoutFault> faults, Action<string>? shown)
    {
        var tabs = root.GetComponentsInChildren<Toggle>().Where(t => t.Group != null && !t.IsOn && t.Interactable).ToList();
        foreach (var tab in tabs)
        {
            if (root.IsDestroyed || tab.IsDestroyed || !tab.SceneObject.ActiveInHierarchy) continue;
            tab.IsOn = true;
            Step(SettleFrames);
            if (root.IsDestroyed || !root.ActiveInHierarchy) return;
            var view = name + "." + tab.Name;
            faults.AddRange(LayoutCheck.Check(view, root, DrawRecord.LastFrame, new Vector2(Screen.Width, Screen.Height)));
            shown?.Invoke(view);
        }
    }

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++) m_Host.Step(FrameTime);
    }

    /// <summary>Closes what the game's own flow opens until it has opened nothing for two seconds (at most twenty).</summary>
    void Quieten()
    {
        int quiet = 0;
        for (int i = 0; i < 300 && quiet < 30; i++)
        {
            bool open = UIManager.Instance.OpenCount > 0 || WindowManager.AllWindows.Count > 0;
            quiet = open ? 0 : quiet + 1;
            if (open) CloseAll();
            Step(1);
        }
    }

    static void CloseAll()
    {
        UIManager.Instance.CloseAllWnd();
        WindowManager.CloseAll();
    }

    (SceneObject? root, Action close) Open(string name)
    {
        var ui = UIManager.Instance;
        var key = ui.RegisteredNames.FirstOrDefault(k => k == name || k == name + ".prefab");
        if (key != null)
        {
            var wnd = ui.PopUpWindow(key, true, LayerOf(name));
            return (wnd?.m_GameObject, () => ui.CloseWnd(key, true));
        }
        if (SecondSystemWindow(name) is { } w)
        {
            if (UIRoot.Instance == null && Resources.Load<SceneObject>("UI/UIRoot") is { } rootTemplate) SceneObject.Instantiate(rootTemplate);
            try { w.Open(); }
            catch (Exception e) { GameLog.Error("gallery: " + name + " failed to open: " + e.Message); }
            return (w.WndObject, () => { if (w.WndObject != null) w.Close(); });
        }
        var template = Resources.Load<SceneObject>(Folder + name);
        if (template == null) return (null, () => { });
        var parent = SceneObject.FindActive("UIRoot")?.Transform.Find("PopRoot");
        var obj = parent != null ? SceneObject.Instantiate(template, parent, false) : SceneObject.Instantiate(template);
        return (obj, () => SceneObject.Destroy(obj));
    }

    static WndLayer LayerOf(string name) => name switch
    {
        "MainMenuPanel" or "GameDemoPanel" or "GameFinishPanel" => WndLayer.wnd,
        "LoadingPanel" or "SplashloadPanel" or "CoinPanel" => WndLayer.loading,
        _ => WndLayer.pop,
    };

    /// <summary>The instance of the second-system window class whose template is <paramref name="name"/>, or null.</summary>
    static IWindow? SecondSystemWindow(string name)
    {
        foreach (var t in typeof(IWindow).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(IWindow).IsAssignableFrom(t)) continue;
            if (t.GetCustomAttribute<WindowPrefabAttribute>()?.PrefabeName != name) continue;
            var instance = t.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)?.GetValue(null);
            return instance as IWindow;
        }
        return null;
    }
}
