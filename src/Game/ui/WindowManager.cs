using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Every open window of the second window system, in drawing order, and the active window (the topmost
/// visible one allowed to be active); close-all forms and the pop-up queues by priority.
/// </summary>
public static class WindowManager
{
    static readonly object s_Lock = new();
    static readonly HostLocal<bool> s_IsSortingOrderDirty = new();
    static ref bool IsSortingOrderDirty => ref s_IsSortingOrderDirty.Ref;
    static readonly HostLocal<List<IWindow>> s_AllOpenWindow = new(() => new List<IWindow>());
    static List<IWindow> AllOpenWindow => s_AllOpenWindow.Value;
    static readonly HostLocal<Dictionary<PopListType, List<IWindow>>> s_PopWindows = new(() => new Dictionary<PopListType, List<IWindow>>());
    static Dictionary<PopListType, List<IWindow>> PopWindows => s_PopWindows.Value;
    static readonly HostLocal<Dictionary<PopListType, List<IWindow>>> s_ReadyPopWindows = new(() => new Dictionary<PopListType, List<IWindow>>());
    static Dictionary<PopListType, List<IWindow>> ReadyPopWindows => s_ReadyPopWindows.Value;
    static readonly HostLocal<Dictionary<IWindow, Action?>> popWindEventSlot = new(() => new Dictionary<IWindow, Action?>());
    static Dictionary<IWindow, Action?> popWindEvent => popWindEventSlot.Value;

    public static void SetSortingOrderDirty() => IsSortingOrderDirty = true;

    public static List<IWindow> AllWindows => AllOpenWindow;

    /// <summary>The topmost window that is visible and may be active, or null.</summary>
    public static IWindow? ActiveWindow
    {
        get
        {
            if (IsSortingOrderDirty) Sort();
            for (int i = AllOpenWindow.Count - 1; i >= 0; i--)
            {
                var w = AllOpenWindow[i];
                if (w.Visible && w.CanBeActiveWindow) return w;
            }
            return null;
        }
    }

    static void Sort()
    {
        AllOpenWindow.Sort((a, b) => a is IComparable c ? c.CompareTo(b) : 1);
        IsSortingOrderDirty = false;
    }

    /// <summary>Registers an opened window; an earlier entry of the same class is dropped.</summary>
    public static void Add(IWindow? w)
    {
        if (w == null) return;
        lock (s_Lock)
        {
            Remove(w.GetType());
            AllOpenWindow.Add(w);
            IsSortingOrderDirty = true;
        }
    }

    public static void Remove(IWindow? w)
    {
        if (w == null) return;
        lock (s_Lock)
        {
            AllOpenWindow.Remove(w);
            IsSortingOrderDirty = true;
        }
    }

    /// <summary>Removes every entry whose own class is <paramref name="windowType"/>.</summary>
    public static void Remove(Type windowType)
    {
        AllOpenWindow.RemoveAll(w => w.GetType() == windowType);
        IsSortingOrderDirty = true;
    }

    public static Window<T>? GetWindow<T>() where T : Window<T>, new() =>
        AllOpenWindow.FirstOrDefault(w => w.GetType() == typeof(T)) as Window<T>;

    public static void Close(Type WindowType) => AllOpenWindow.FirstOrDefault(w => w.GetType() == WindowType)?.Close();

    /// <summary>Closes every window; one that vetoes its close (it keeps its object) stays listed.</summary>
    public static void CloseAll() => CloseAllBut(_ => false, false);

    /// <summary>Closes the window and unlists it, unless it vetoed the close and still has its object.</summary>
    static void CloseAndUnlist(IWindow w)
    {
        w.Close();
        if (w.WndObject == null) AllOpenWindow.Remove(w);
    }

    /// <summary>Closes every window but the one of class <paramref name="ExceptType"/>, which stays listed.</summary>
    public static void CloseAll(Type ExceptType) => CloseAllBut(w => w.GetType() == ExceptType, false);

    /// <summary>Closes every window whose class is not the class of one of <paramref name="noCloseWnds"/>.</summary>
    public static void CloseAll(IEnumerable<IWindow> noCloseWnds)
    {
        var keep = noCloseWnds.Where(w => w != null).Select(w => w.GetType()).ToHashSet();
        CloseAllBut(w => keep.Contains(w.GetType()), false);
    }

    /// <summary>As <see cref="CloseAll(Type)"/>; the kept window is told it is active before it is listed again.</summary>
    public static void CloseAll<T>() => CloseAllBut(w => w.GetType() == typeof(T), true);

    static void CloseAllBut(Func<IWindow, bool> kept, bool activateKept)
    {
        var keep = new List<IWindow>();
        foreach (var w in AllOpenWindow.ToList())
        {
            if (kept(w)) keep.Add(w);
            else CloseAndUnlist(w);
        }
        foreach (var w in keep)
        {
            if (activateKept) w.Active();
            AllOpenWindow.Remove(w);
            AllOpenWindow.Add(w);
        }
        IsSortingOrderDirty = true;
    }

    public static bool PopWindosContains(IWindow window, PopListType popListType) =>
        PopWindows.TryGetValue(popListType, out var q) && q.Any(w => w.PrefabName == window.PrefabName);

    /// <summary>Queues a pop-up by priority with the action to run when it opens; a template already queued is not added again.</summary>
    public static void AddPopWnd(IWindow window, PopListType popListType, Action? openEvent)
    {
        if (!PopWindosContains(window, popListType))
        {
            if (!PopWindows.TryGetValue(popListType, out var q)) PopWindows[popListType] = q = new();
            q.Add(window);
            popWindEvent[window] = openEvent;
            q.Sort(SortPriority);
        }
        ProcessPopWnd(popListType);
    }

    static int SortPriority(IWindow w1, IWindow w2) => w1.PopWndPriority - w2.PopWndPriority;

    /// <summary>Applies the cut-off and the maximum: entries pushed out wait in the waiting list.</summary>
    static void ProcessPopWnd(PopListType type)
    {
        if (!ReadyPopWindows.TryGetValue(type, out var ready)) ReadyPopWindows[type] = ready = new();
        if (!PopWindows.TryGetValue(type, out var q)) return;
        int cutOff = -1;
        for (int i = 0; i < q.Count; i++)
        {
            if (cutOff < 0) { if (q[i].IsCutOff) cutOff = i; }
            else ready.Add(q[i]);
        }
        if (cutOff >= 0 && cutOff != q.Count - 1) q.RemoveRange(cutOff + 1, q.Count - cutOff - 1);
        for (int i = 2; i < q.Count; i++) ready.Add(q[i]);
        if (q.Count > UIConst.MaxPopWndCount) q.RemoveRange(UIConst.MaxPopWndCount, q.Count - UIConst.MaxPopWndCount);
    }

    /// <summary>Opens the head of the queue and runs its open action once; null when the queue is missing or empty.</summary>
    public static IWindow? GetPopWnd(PopListType popListType)
    {
        if (!PopWindows.TryGetValue(popListType, out var q) || q.Count == 0) return null;
        var w = q[0];
        q.RemoveAt(0);
        w.Open();
        if (popWindEvent.Remove(w, out var e)) e?.Invoke();
        return w;
    }

    /// <summary>Moves the waiting list back to the end of the queue and applies the limits again.</summary>
    public static void ReadyPopWndToNormal(PopListType popListType)
    {
        if (!PopWindows.TryGetValue(popListType, out var q) || !ReadyPopWindows.TryGetValue(popListType, out var ready)) return;
        q.AddRange(ready);
        ready.Clear();
        ProcessPopWnd(popListType);
    }
}
