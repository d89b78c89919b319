// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>
/// The first window system: screens by template name ("MainMenuPanel.prefab"), made from the templates
/// under "UI/Window/" and placed under the layer roots of the UI root.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string UIPREFABPATH = "UI/Window/";

    RectTransform? m_UIRoot;
    Transform? m_WndRoot, m_PopRoot, m_LoadingRoot;
    Camera? m_UICamera;
    object? m_EventSystem;
    readonly Dictionary<string, Window> m_WindowDic = new(StringComparer.Ordinal);
    readonly List<Window> m_WindowList = new();
    readonly Dictionary<string, Type> m_RegisterDic = new(StringComparer.Ordinal);

    UIManager() { }

    public Camera? UICamera => m_UICamera;

    /// <summary>Keeps the UI root, camera and event system; the layer roots are the root's children "WndRoot", "PopRoot" and "LoadingRoot".</summary>
    public void Init(RectTransform? uiRoot, Camera? uiCamera, object? eventSystem)
    {
        m_UIRoot = uiRoot;
        m_UICamera = uiCamera;
        m_EventSystem = eventSystem;
        m_WndRoot = uiRoot?.Find("WndRoot");
        m_PopRoot = uiRoot?.Find("PopRoot");
        m_LoadingRoot = uiRoot?.Find("LoadingRoot");
    }

    public void Register<T>(string name) where T : Window, new() => m_RegisterDic[name] = typeof(T);

    /// <summary>Binds a template name to a window class given by its class name, matched without regard to case.</summary>
    public void Register(string name, string type)
    {
        var t = typeof(Window).Assembly.GetTypes().FirstOrDefault(x =>
            typeof(Window).IsAssignableFrom(x) && !x.IsAbstract && string.Equals(x.Name, type, StringComparison.OrdinalIgnoreCase));
        if (t == null) throw new ArgumentException("no window class named " + type, nameof(type));
        m_RegisterDic[name] = t;
    }

    /// <summary>Opens the window (or shows it again when open); null when it is not registered or has no template.</summary>
    public Window? PopUpWindow(string wndName, bool btop, WndLayer wndLayer, object? p1 = null, object? p2 = null, object? p3 = null)
    {
        if (m_WindowDic.TryGetValue(wndName, out var open))
        {
            ShowWnd(open, btop, p1, p2, p3);
            return open;
        }
        if (!m_RegisterDic.TryGetValue(wndName, out var type))
        {
            Log.Error("Cant use WndName find Script. WndName:" + wndName);
            return null;
        }
        var template = Resources.Load<SceneObject>(UIPREFABPATH + wndName.Replace(".prefab", ""));
        if (template == null)
        {
            Log.Error("Create Wnd Prefab Failed, wndName:" + wndName);
            return null;
        }
        var wnd = (Window)Activator.CreateInstance(type)!;
        var obj = SceneObject.Instantiate(template);
        m_WindowDic[wndName] = wnd;
        m_WindowList.Add(wnd);
        wnd.Name = wndName;
        wnd.m_GameObject = obj;
        wnd.Transform = obj.Transform;
        var layerRoot = wndLayer switch { WndLayer.loading => m_LoadingRoot, WndLayer.pop => m_PopRoot, WndLayer.wnd => m_WndRoot, _ => null };
        if (layerRoot != null && obj.Transform.Parent != layerRoot) obj.Transform.SetParent(layerRoot, false);
        obj.SetActive(true);
        wnd.Awake(p1, p2, p3);
        if (btop) obj.Transform.SetAsLastSibling();
        wnd.OnShow(p1, p2, p3);
        return wnd;
    }

    public void ShowWnd(Window? wnd, bool btop, object? p1, object? p2, object? p3)
    {
        if (wnd?.m_GameObject == null) return;
        if (!wnd.m_GameObject.ActiveSelf) wnd.m_GameObject.SetActive(true);
        if (btop) wnd.m_GameObject.Transform.SetAsLastSibling();
        wnd.OnShow(p1, p2, p3);
    }

    public void CloseWnd(string name, bool destroy)
    {
        if (m_WindowDic.TryGetValue(name, out var wnd)) CloseWnd(wnd, destroy);
    }

    /// <summary>Closes the window; its scene object is always destroyed.</summary>
    public void CloseWnd(Window? wnd, bool destroy)
    {
        if (wnd == null) return;
        wnd.OnDisable();
        wnd.OnClose();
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

    public void SwitchStateByName<T1, T2, T3>(string name, bool bTop, WndLayer wndLayer, T1 p1, T2 p2, T3 p3)
    {
        CloseAllWnd();
        PopUpWindow(name, bTop, wndLayer, p1, p2, p3);
    }

    /// <summary>The open window registered under <paramref name="wndName"/>, or null.</summary>
    public T? FindWndByName<T>(string wndName) where T : Window =>
        m_WindowDic.TryGetValue(wndName, out var wnd) ? (T)wnd : null;

    /// <summary>Calls every open window's per-frame hook, in creation order.</summary>
    public void OnUpdate()
    {
        for (int i = 0; i < m_WindowList.Count; i++) m_WindowList[i]?.OnUpdate();
    }

    /// <summary>Closes the splash window, then asks for a full memory collection.</summary>
    public void ClearCheckDownUI()
    {
        CloseWnd("SplashloadPanel.prefab", true);
        GC.Collect();
    }
}
