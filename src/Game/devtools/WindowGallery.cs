using System.Numerics;
using System.Reflection;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// Opens every window template registered under "UI/Window/" in turn, each alone, through the window system
/// that owns it (the first system's registered screens, the second system's window classes; a template no
/// class owns is shown as it is built), lets it settle, checks its layout and hands the frame over (for a
/// screenshot), checks the contrast of its labels when the backend can read its pixels, watches it for a few
/// seconds for parts that move over its texts, does the same for each of its tabs (the toggles of its toggle
/// groups), then closes it; in one language, or in each of several in turn.
/// </summary>
public sealed class WindowGallery
{
    public const string Folder = "UI/Window/";

    readonly EngineHost m_Host;
    /// <summary>Frames each window runs before it is checked (opening tweens end), of <see cref="FrameTime"/> seconds each.</summary>
    public int SettleFrames = 16;
    public float FrameTime = 1f / 15;
    /// <summary>Seconds each view is watched after its check for parts moving over its texts (0: only the settling frames).</summary>
    public float WatchSeconds = 3.2f;
    /// <summary>The uneven frame times the watch cycles through.</summary>
    static readonly float[] WatchSteps = { 1f / 8, 1f / 11, 1f / 7, 1f / 10, 1f / 9 };

    readonly List<IReadOnlyList<DrawnGraphic>> m_Frames = new();

    /// <summary>
    /// Controls whose press opens a window over the one they are on, shown together as "WINDOW+CONTROL" and checked
    /// as one view (what shows through the upper window's backdrop counts): the import's confirmation and its wait.
    /// </summary>
    static readonly (string window, string control)[] Presses = { ("DIYSongCofirmWnd", "continueBtn") };

    /// <summary>
    /// Windows the game opens with a window and shows over it: they stay open and are checked with it as one view. The
    /// Coin cohort's gold read-out over the result window. (Over the main menu's shop it lies exactly on the menu's own
    /// read-out, to hide it: that view is checked without it.)
    /// </summary>
    static readonly (string window, string companion)[] Companions = { ("GameFinishPanel", "CoinPanel.prefab") };

    public WindowGallery(EngineHost host) => m_Host = host;

    /// <summary>The language the windows are being shown in (the table's name of it, such as "French").</summary>
    public string Language { get; private set; } = "";

    /// <summary>The names of every registered window template.</summary>
    public static IReadOnlyList<string> WindowNames() =>
        Resources.TemplatePaths(Folder).Select(p => p[Folder.Length..]).Where(n => !n.Contains('/')).ToList();

    /// <summary>
    /// The table's names of the languages asked for: "all" for every language of the table, else names or culture
    /// codes ("French", "fr") separated by commas; an unknown one is an error.
    /// </summary>
    public static List<string> Languages(string spec)
    {
        var table = LanguagesManager.Instance.supportedList;
        if (spec.Trim().Equals("all", StringComparison.OrdinalIgnoreCase)) return table.ToList();
        var names = new List<string>();
        foreach (var part in spec.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var name = table.FirstOrDefault(l => l.Equals(part, StringComparison.OrdinalIgnoreCase))
                ?? table.FirstOrDefault(l => l == Application.FromCulture(part).ToString());
            if (name == null) throw new ArgumentException($"the language table has no language '{part}' (it has {string.Join(", ", table)})");
            if (!names.Contains(name)) names.Add(name);
        }
        return names;
    }

    /// <summary>The cohorts asked for ("all": Default and Coin, the two the windows differ in), by their names.</summary>
    public static List<string> Cohorts(string spec)
    {
        if (spec.Trim().Equals("all", StringComparison.OrdinalIgnoreCase)) return new List<string> { "Default", "Coin" };
        var names = new List<string>();
        foreach (var part in spec.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var name = Enum.GetNames<DataManager.Channels>().FirstOrDefault(c => c.Equals(part, StringComparison.OrdinalIgnoreCase))
                ?? throw new ArgumentException($"no cohort '{part}' (there are {string.Join(", ", Enum.GetNames<DataManager.Channels>())})");
            if (!names.Contains(name)) names.Add(name);
        }
        return names;
    }

    /// <summary>The cohort the windows are being shown in, when the walk goes through cohorts; else empty.</summary>
    public string Cohort { get; private set; } = "";

    /// <summary>
    /// Shows each window in each of <paramref name="cohorts"/> and <paramref name="languages"/> (the current ones when
    /// null), calls <paramref name="shown"/> with its name while it is on screen, and returns the layout faults of all;
    /// the windows' names in the faults carry the language and the cohort when there are several.
    /// </summary>
    public List<LayoutFault> Run(Action<string>? shown = null, IEnumerable<string>? only = null, IReadOnlyList<string>? languages = null,
        IReadOnlyList<string>? cohorts = null)
    {
        var faults = new List<LayoutFault>();
        var storedLanguage = Prefs.GetString("Language", "");
        var storedCohort = Prefs.GetString("OtherChannel", "");
        bool walkLanguages = languages is { Count: > 0 }, walkCohorts = cohorts is { Count: > 0 };
        try
        {
            foreach (var cohort in walkCohorts ? cohorts! : new[] { "" })
            {
                if (cohort.Length > 0) ChannelDataManager.Instance.ChangeChannel(DataManager.GetChannel(cohort));
                Cohort = cohort;
                foreach (var language in walkLanguages ? languages! : new[] { "" })
                {
                    if (language.Length > 0)
                    {
                        DataManager.Language = language;
                        LanguagesManager.InitLanguage();
                    }
                    Language = DataManager.Language;
                    var tags = new List<string>();
                    if (walkLanguages && languages!.Count > 1) tags.Add(language);
                    if (walkCohorts && cohorts!.Count > 1) tags.Add(cohort);
                    faults.AddRange(RunOnce(shown, only, tags.Count > 0 ? string.Join(", ", tags) : null));
                }
            }
        }
        finally
        {
            if (walkLanguages)
            {
                DataManager.Language = storedLanguage;
                LanguagesManager.InitLanguage();
            }
            if (walkCohorts && storedCohort.Length > 0) Prefs.SetString("OtherChannel", storedCohort);
            else if (walkCohorts) Prefs.DeleteKey("OtherChannel");
        }
        return faults;
    }

    List<LayoutFault> RunOnce(Action<string>? shown, IEnumerable<string>? only, string? tag)
    {
        bool was = DrawRecord.Enabled;
        DrawRecord.Enabled = true;
        var faults = new List<LayoutFault>();
        void Add(IEnumerable<LayoutFault> found) =>
            faults.AddRange(tag == null ? found : found.Select(f => f with { Window = $"{f.Window} [{tag}]" }));
        try
        {
            Quieten();
            foreach (var name in only ?? WindowNames())
            {
                CloseAll(); // also what the game's own flow opened meanwhile
                Time.TimeScale = 1; // the pause stops time until its own buttons are pressed, not when it is closed from outside
                m_Frames.Clear();
                Prepare(name);
                var (root, close) = Open(name);
                if (root == null) { Add(new[] { new LayoutFault(name, "does not open", "no window object") }); continue; }
                Settle();
                var companions = Companions.Where(c => c.window == name).Select(c => c.companion).ToList();
                if (CloseOthers(root, companions)) Settle();
                if (root.IsDestroyed || !root.ActiveInHierarchy)
                {
                    GameLog.Info("gallery: " + name + " closed itself");
                    close();
                    Step(2);
                    continue;
                }
                Add(Inspect(name, WithCompanions(root, companions), shown));
                ShowTabs(name, root, companions, Add, shown);
                foreach (var (_, control) in Presses.Where(p => p.window == name))
                    if (Press(root, control)) Add(Inspect(name + "+" + control, ShownRoots(), shown));
                close();
                CloseAll();
                Step(2);
            }
        }
        finally { DrawRecord.Enabled = was; DrawRecord.HideText = false; }
        return faults;
    }

    /// <summary>The checks of one settled view: its layout, the screenshot, the contrast of its labels, then its moving parts.</summary>
    List<LayoutFault> Inspect(string view, IReadOnlyList<SceneObject> windows, Action<string>? shown)
    {
        var size = new Vector2(Screen.Width, Screen.Height);
        var roots = windows.Concat(CommonBars()).Distinct().ToList();
        var faults = LayoutCheck.Check(view, roots, DrawRecord.LastFrame, size);
        shown?.Invoke(view);
        faults.AddRange(Contrast(view, roots, size));
        Watch();
        if (roots.All(r => !r.IsDestroyed && r.ActiveInHierarchy)) faults.AddRange(LayoutCheck.Motion(view, roots, m_Frames, size));
        m_Frames.Clear();
        return faults;
    }

    /// <summary>Presses the button <paramref name="control"/> of the window and lets what it opens settle; false when it has none.</summary>
    bool Press(SceneObject root, string control)
    {
        if (root.IsDestroyed || !root.ActiveInHierarchy) return false;
        var button = root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == control && b.SceneObject.ActiveInHierarchy);
        if (button == null) return false;
        m_Frames.Clear();
        button.OnClick.Invoke();
        Settle();
        return !root.IsDestroyed;
    }

    /// <summary>The UI root's resource bar and main-menu bar while they show: what a window shows them with is checked with it.</summary>
    static IEnumerable<SceneObject> CommonBars()
    {
        if (UIRoot.Instance is not { } root) yield break;
        if (root.ResourceBar?.SelfObject is { ActiveInHierarchy: true } bar) yield return bar;
        if (root.MainMenu?.SelfObject is { ActiveInHierarchy: true } menu) yield return menu;
    }

    /// <summary>The objects of every window on screen, of both window systems.</summary>
    static List<SceneObject> ShownRoots()
    {
        var roots = UIManager.Instance.ShownWindowsTopDown().Select(w => w.m_GameObject).OfType<SceneObject>().ToList();
        roots.AddRange(WindowManager.AllWindows.Select(w => w.WndObject).OfType<SceneObject>().Where(o => o.ActiveInHierarchy));
        return roots;
    }

    /// <summary>A frame drawn without its texts, read back: the ground under every label, for the contrast of each.</summary>
    List<LayoutFault> Contrast(string view, IReadOnlyList<SceneObject> roots, Vector2 size)
    {
        DrawRecord.HideText = true;
        try { Step(FrameTime, record: false); }
        finally { DrawRecord.HideText = false; }
        if (!m_Host.Backend.ReadPixels(out var rgba, out int w, out int h) || w <= 0 || h <= 0) return new List<LayoutFault>();
        Color At(int x, int y)
        {
            x = Math.Clamp(x, 0, w - 1); y = Math.Clamp(y, 0, h - 1);
            int i = (y * w + x) * 4;
            return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2]);
        }
        var faults = LayoutCheck.Contrast(view, roots, DrawRecord.LastFrame, size, At);
        Step(FrameTime, record: false); // the texts back on screen
        return faults;
    }

    /// <summary>The window's object with those of its companions on screen.</summary>
    static List<SceneObject> WithCompanions(SceneObject root, List<string> companions)
    {
        var roots = new List<SceneObject> { root };
        foreach (var wnd in UIManager.Instance.ShownWindowsTopDown())
            if (companions.Contains(wnd.Name) && wnd.m_GameObject is { ActiveInHierarchy: true } o && o != root) roots.Add(o);
        return roots;
    }

    /// <summary>Each tab of the window in turn (a toggle of a toggle group that is off), checked and shown as "window.tab".</summary>
    void ShowTabs(string name, SceneObject root, List<string> companions, Action<IEnumerable<LayoutFault>> add, Action<string>? shown)
    {
        var tabs = root.GetComponentsInChildren<Toggle>().Where(t => t.Group != null && !t.IsOn && t.Interactable).ToList();
        foreach (var tab in tabs)
        {
            if (root.IsDestroyed || tab.IsDestroyed || !tab.SceneObject.ActiveInHierarchy) continue;
            m_Frames.Clear();
            tab.IsOn = true;
            Settle();
            if (root.IsDestroyed || !root.ActiveInHierarchy) return;
            add(Inspect(name + "." + tab.Name, WithCompanions(root, companions), shown));
        }
    }

    void Settle()
    {
        for (int i = 0; i < SettleFrames; i++) Step(FrameTime);
    }

    /// <summary>Runs the view for <see cref="WatchSeconds"/> in uneven frames, each recorded for the motion check.</summary>
    void Watch()
    {
        float t = 0;
        for (int i = 0; t < WatchSeconds; i++)
        {
            float dt = WatchSteps[i % WatchSteps.Length];
            Step(dt);
            t += dt;
        }
    }

    void Step(float dt, bool record = true)
    {
        m_Host.Step(dt);
        if (record) m_Frames.Add(DrawRecord.LastFrame.ToArray());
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
        m_Frames.Clear();
    }

    /// <summary>
    /// Closes the windows that opened over <paramref name="root"/> (its own pop-ups, the game's flow) but its
    /// <paramref name="companions"/>; whether there were any.
    /// </summary>
    static bool CloseOthers(SceneObject root, List<string> companions)
    {
        bool closed = false;
        foreach (var wnd in UIManager.Instance.ShownWindowsTopDown())
            if (wnd.m_GameObject != root && !companions.Contains(wnd.Name)) { UIManager.Instance.CloseWnd(wnd, true); closed = true; }
        var others = WindowManager.AllWindows.Where(w => w.WndObject != root && w.WndObject?.ActiveInHierarchy == true).ToList();
        if (others.Count > 0)
        {
            WindowManager.CloseAll(WindowManager.AllWindows.Where(w => !others.Contains(w)).ToList());
            closed = true;
        }
        return closed;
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

    /// <summary>What the game does before it opens the window: the in-song window opens on the lives of a song begun.</summary>
    static void Prepare(string name)
    {
        if (name == "IngameWnd") ScoreManager.Instance.Init();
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
