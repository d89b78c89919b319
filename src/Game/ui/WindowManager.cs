namespace BrenFramework.Game;

/// <summary>The pop-up queues of the second window system, as far as the skin table uses them.</summary>
public static class WindowManager
{
    static readonly Dictionary<PopListType, List<IWindow>> PopWindows = new();
    static readonly Dictionary<IWindow, Action?> popWindEvent = new();

    static WindowManager() => global::Game.SingletonReset.Register(() => { PopWindows.Clear(); popWindEvent.Clear(); });

    public static bool PopWindosContains(IWindow window, PopListType popListType) =>
        PopWindows.TryGetValue(popListType, out var q) && q.Any(w => w.PrefabName == window.PrefabName);

    /// <summary>Queues a pop-up with the action to run when it opens; a template already queued is not added again.</summary>
    public static void AddPopWnd(IWindow window, PopListType popListType, Action? openEvent)
    {
        if (PopWindosContains(window, popListType)) return;
        if (!PopWindows.TryGetValue(popListType, out var q)) PopWindows[popListType] = q = new();
        q.Add(window);
        popWindEvent[window] = openEvent;
    }

    /// <summary>Takes the head of a queue and runs its open action; null when the queue is empty.</summary>
    public static IWindow? GetPopWnd(PopListType popListType)
    {
        if (!PopWindows.TryGetValue(popListType, out var q) || q.Count == 0) return null;
        var w = q[0];
        q.RemoveAt(0);
        if (popWindEvent.Remove(w, out var e)) e?.Invoke();
        return w;
    }
}
