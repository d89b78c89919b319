namespace Engine;

/// <summary>A message of the package dispatcher: a string type, a sender, a payload.</summary>
public sealed class PackageMessage
{
    public string Type = "";
    public object? Sender;
    public object? Data;
    /// <summary>Seconds (scaled) still to wait; 0 is at once.</summary>
    public float Delay;
    public bool IsHandled;
}

/// <summary>
/// The message-dispatcher package: handlers per string message type; messages go at once or after a
/// delay in scaled seconds (delivered in the frame loop after the routines). Handlers run in the order
/// they were added; a throwing handler is logged and the others still run.
/// </summary>
public static class MessagePackage
{
    static readonly HostLocal<Dictionary<string, List<Action<PackageMessage>>>> s_HandlersSlot = new(() => new Dictionary<string, List<Action<PackageMessage>>>());
    static Dictionary<string, List<Action<PackageMessage>>> s_Handlers => s_HandlersSlot.Value;
    static readonly HostLocal<List<PackageMessage>> s_DelayedSlot = new(() => new List<PackageMessage>());
    static List<PackageMessage> s_Delayed => s_DelayedSlot.Value;

    public static void AddListener(string type, Action<PackageMessage> handler)
    {
        if (!s_Handlers.TryGetValue(type, out var list)) s_Handlers[type] = list = new();
        list.Add(handler);
    }

    public static void RemoveListener(string type, Action<PackageMessage> handler)
    {
        if (s_Handlers.TryGetValue(type, out var list)) list.Remove(handler);
    }

    public static bool HasListener(string type) => s_Handlers.TryGetValue(type, out var l) && l.Count > 0;

    /// <summary>Sends a message; with a delay above 0 it goes that many seconds later.</summary>
    public static void SendMessage(object? sender, string type, object? data = null, float delay = 0f)
    {
        var m = new PackageMessage { Type = type, Sender = sender, Data = data, Delay = delay };
        if (delay > 0) s_Delayed.Add(m);
        else Deliver(m);
    }

    public static void SendMessage(string type, object? data = null, float delay = 0f) => SendMessage(null, type, data, delay);

    static void Deliver(PackageMessage m)
    {
        if (!s_Handlers.TryGetValue(m.Type, out var list) || list.Count == 0) return;
        foreach (var h in list.ToArray())
        {
            try { h(m); }
            catch (Exception e) { Log.Error($"message '{m.Type}' handler failed: {e}"); }
        }
        m.IsHandled = true;
    }

    internal static void Update()
    {
        if (s_Delayed.Count == 0) return;
        foreach (var m in s_Delayed.ToArray())
        {
            m.Delay -= Time.DeltaTime;
            if (m.Delay > 0) continue;
            s_Delayed.Remove(m);
            Deliver(m);
        }
    }

    public static void ClearListeners() => s_Handlers.Clear();
    public static void ClearMessages() => s_Delayed.Clear();
}
