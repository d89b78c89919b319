using Engine;
using Engine.UI;

/// <summary>
/// The first window system: screens by template name ("MainMenuPanel.prefab"), each made from the built-in
/// template under "UI/Window/" and placed under the layer roots "WndRoot", "PopRoot" and "LoadingRoot" of
/// the UI root. Open windows are pumped every frame, hidden or not. A hook of a window that throws is
/// logged and does not stop the manager or the other windows.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string UIPREFABPATH = "UI/Window/";

    RectTransform? m_UIRoot;
    RectTransform? m_WndRoot, m_PopRoot, m_LoadingRoot;
    Camera? m_UICamera;
    EventSystem? m_EventSystem;
    readonly Dictionary<string, Window> m_WindowDic = new(StringComparer.Ordinal);
    readonly List<Window> m_WindowList = new();
    readonly Dictionary<string, Func<Window>> m_RegisterDic = new(StringComparer.Ordinal);
    int m_PumpStamp;

    UIManager() { }

    public Camera? UICamera => m_UICamera;

    /// <summary>Keeps the UI root, camera and event system; the layer roots are the root's children "WndRoot", "PopRoot" and "LoadingRoot".</summary>
    public void Init(RectTransform? uiRoot, Camera? uiCamera, EventSystem? eventSystem)
    {
        m_UIRoot = uiRoot;
        m_UICamera = uiCamera;
        m_EventSystem = eventSystem;
        m_WndRoot = uiRoot?.Find("WndRoot") as RectTransform;
        m_PopRoot = uiRoot?.Find("PopRoot") as RectTransform;
        m_LoadingRoot = uiRoot?.Find("LoadingRoot") as RectTransform;
    }

    /// <summary>The template names bound to window classes.</summary>
    public IReadOnlyCollection<string> RegisteredNames => m_RegisterDic.Keys;

    /// <summary>How many windows are open.</summary>
    public int OpenCount => m_WindowList.Count;

    /// <summary>Binds a template name to a window class; a second registration of the name replaces the first.</summary>
    public void Register<T>(string name) where T : Window, new() => m_RegisterDic[name] = () => new T();

    /// <summary>Binds a template name to the window class named <paramref name="type"/> (letter case ignored); an unknown name is a programming error.</summary>
    public void Register(string name, string type)
    {
        if (!s_WindowTypes.Value.TryGetValue(type, out var t)) throw new ArgumentException("no window class named " + type, nameof(type));
        m_RegisterDic[name] = () => (Window)Activator.CreateInstance(t)!;
    }

    /// <summary>Finds the window classes now (once; any thread), so the first registration by name does not.</summary>
    public static void PrepareWindowClasses() => _ = s_WindowTypes.Value;

    // the window classes by name (letter case ignored; the first of a name wins), found once: listing the
    // assembly's types loads every one of them
    static readonly Lazy<Dictionary<string, Type>> s_WindowTypes = new(() => typeof(Window).Assembly.GetTypes()
        .Where(x => typeof(Window).IsAssignableFrom(x) && !x.IsAbstract)
        .GroupBy(x => x.Name, StringComparer.OrdinalIgnoreCase)
        .ToDictionary(g => g.Key, g => g.First(), StringComparer.OrdinalIgnoreCase));

    /// <summary>
    /// Opens the window, or shows it again when it is open (then only its show hook runs and the layer is
    /// kept); null when it is not registered or has no template.
    /// </summary>
    public Window? PopUpWindow(string wndName, bool btop, WndLayer wndLayer, object? p1 = null, object? p2 = null, object? p3 = null)
    {
        if (m_WindowDic.TryGetValue(wndName, out var open))
        {
            ShowWnd(wndName, btop, p1, p2, p3);
            return open;
        }
        if (!m_RegisterDic.TryGetValue(wndName, out var create))
        {
            Log.Error("Cant use WndName find Script. WndName:" + wndName);
            return null;
        }
        var wnd = create();
        var template = Resources.Load<SceneObject>(UIPREFABPATH + wndName.Replace(".prefab", ""));
        if (template == null)
        {
            Log.Error("Create Wnd Prefab Failed, wndName:" + wndName);
            return null;
        }
        var obj = SceneObject.Instantiate(template);
        m_WindowDic[wndName] = wnd;
        m_WindowList.Add(wnd);
        wnd.Name = wndName;
        wnd.m_GameObject = obj;
        wnd.Transform = obj.Transform;
        var layerRoot = wndLayer switch { WndLayer.loading => m_LoadingRoot, WndLayer.pop => m_PopRoot, WndLayer.wnd => m_WndRoot, _ => null };
        if (layerRoot != null && obj.Transform.Parent != layerRoot) obj.Transform.SetParent(layerRoot, false);
        obj.SetActive(true);
        Hook(wnd, "Awake", () => wnd.Awake(p1, p2, p3));
        if (btop) obj.Transform.SetAsLastSibling();
        Hook(wnd, "OnShow", () => wnd.OnShow(p1, p2, p3));
        return wnd;
    }

    public void ShowWnd(string name, bool btop, object? p1 = null, object? p2 = null, object? p3 = null)
    {
        if (m_WindowDic.TryGetValue(name, out var wnd)) ShowWnd(wnd, btop, p1, p2, p3);
    }

    /// <summary>Activates an open window, puts it on top when asked and runs its show hook.</summary>
    public void ShowWnd(Window? wnd, bool btop, object? p1, object? p2, object? p3)
    {
        if (wnd?.m_GameObject == null) return;
        if (!wnd.m_GameObject.ActiveSelf) wnd.m_GameObject.SetActive(true);
        if (btop) wnd.m_GameObject.Transform.SetAsLastSibling();
        Hook(wnd, "OnShow", () => wnd.OnShow(p1, p2, p3));
    }

    public void HideWnd(string name)
    {
        if (m_WindowDic.TryGetValue(name, out var wnd)) HideWnd(wnd);
    }

    /// <summary>Deactivates the window's object and runs its disable hook; the window stays open.</summary>
    public void HideWnd(Window? wnd)
    {
        if (wnd?.m_GameObject == null) return;
        wnd.m_GameObject.SetActive(false);
        Hook(wnd, "OnDisable", wnd.OnDisable);
    }

    public void CloseWnd(string name, bool destroy)
    {
        if (m_WindowDic.TryGetValue(name, out var wnd)) CloseWnd(wnd, destroy);
    }

    /// <summary>Closes the window: disable hook, close hook, then its object is destroyed (always, whatever <paramref name="destroy"/> says).</summary>
    public void CloseWnd(Window? wnd, bool destroy)
    {
        if (wnd == null) return;
        Hook(wnd, "OnDisable", wnd.OnDisable);
        Hook(wnd, "OnClose", wnd.OnClose);
        m_WindowList.Remove(wnd);
        if (m_WindowDic.TryGetValue(wnd.Name, out var recorded) && recorded == wnd) m_WindowDic.Remove(wnd.Name);
        SceneObject.Destroy(wnd.m_GameObject);
        wnd.m_GameObject = null;
    }

    /// <summary>Closes every open window, the most recently created first.</summary>
    public void CloseAllWnd()
    {
        for (int i = m_WindowList.Count - 1; i >= 0; i--)
            if (i < m_WindowList.Count) CloseWnd(m_WindowList[i], true);
    }

    /// <summary>Closes every window, then opens <paramref name="name"/> on <paramref name="wndLayer"/>.</summary>
    public void SwitchStateByName<T1, T2, T3>(string name, bool bTop, WndLayer wndLayer, T1 p1, T2 p2, T3 p3)
    {
        CloseAllWnd();
        PopUpWindow(name, bTop, wndLayer, p1, p2, p3);
    }

    /// <summary>Closes every window, then opens <paramref name="name"/> on the layer wnd.</summary>
    public void SwitchStateByName<T1, T2, T3>(string name, bool bTop, T1 p1, T2 p2, T3 p3) =>
        SwitchStateByName(name, bTop, WndLayer.wnd, p1, p2, p3);

    /// <summary>Without parameters nothing is switched.</summary>
    public void SwitchStateByName(string name, bool bTop) { }

    /// <summary>The answer of the open window's message hook; false when no window of that name is open.</summary>
    public bool SendMessageToWnd(string name, UIMsgID uIMsgID, object? p1 = null, object? p2 = null, object? p3 = null)
    {
        if (!m_WindowDic.TryGetValue(name, out var wnd)) return false;
        try { return wnd.OnMessage(uIMsgID, p1, p2, p3); }
        catch (Exception e)
        {
            Log.Error("UIManager: " + name + ".OnMessage failed: " + e);
            return false;
        }
    }

    /// <summary>The open window registered under <paramref name="wndName"/>, or null; one of another class is a programming error.</summary>
    public T? FindWndByName<T>(string wndName) where T : Window =>
        m_WindowDic.TryGetValue(wndName, out var wnd) ? (T)wnd : null;

    /// <summary>
    /// Calls the per-frame hook of every open window, in creation order, windows opened meanwhile included.
    /// A window that closes during the pump does not make the one after it miss its frame.
    /// </summary>
    public void OnUpdate()
    {
        int stamp = ++m_PumpStamp;
        for (int i = 0; i < m_WindowList.Count; i++)
        {
            var wnd = m_WindowList[i];
            if (wnd == null || wnd.m_PumpStamp == stamp) continue;
            wnd.m_PumpStamp = stamp;
            try { wnd.OnUpdate(); }
            catch (Exception e) { Log.Error("UIManager: " + wnd.Name + ".OnUpdate failed: " + e); }
            // a close shifted the list under us: walk it again, skipping the windows already pumped
            if (i >= m_WindowList.Count || m_WindowList[i] != wnd) i = -1;
        }
    }

    /// <summary>The open windows that are shown, topmost first: layer loading, then pop, then wnd, each from its last child.</summary>
    public List<Window> ShownWindowsTopDown()
    {
        var shown = new List<(int rank, int index, Window wnd)>();
        foreach (var wnd in m_WindowList)
        {
            var obj = wnd.m_GameObject;
            if (obj == null || obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var parent = obj.Transform.Parent;
            int rank = parent == m_LoadingRoot ? 3 : parent == m_PopRoot ? 2 : parent == m_WndRoot ? 1 : 0;
            shown.Add((rank, obj.Transform.GetSiblingIndex(), wnd));
        }
        shown.Sort((a, b) => a.rank != b.rank ? b.rank.CompareTo(a.rank) : b.index.CompareTo(a.index));
        return shown.ConvertAll(x => x.wnd);
    }

    /// <summary>Closes the splash window, then asks for a full memory collection (beside the frames).</summary>
    public void ClearCheckDownUI()
    {
        CloseWnd("SplashloadPanel.prefab", true);
        FullCollection.Run();
    }

    public void ShowOrHideUI(bool show) => m_UIRoot?.SceneObject.SetActive(show);

    /// <summary>Makes <paramref name="obj"/> the event system's first selected object (the current event system when none was given).</summary>
    public void SetNormalSelectObj(SceneObject? obj)
    {
        m_EventSystem ??= EventSystem.Current;
        if (m_EventSystem != null) m_EventSystem.FirstSelectedObject = obj;
    }

    static void Hook(Window wnd, string hook, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error("UIManager: " + wnd.Name + "." + hook + " failed: " + e); }
    }
}
