/*
 * Keeps named calls with a countdown and runs each one once when its time is up, driven by
 * OnUpdate. The AddListener overloads meet in Add, which fills a pooled definition and either
 * queues it or hands it to ApplyAdd. OnUpdate ages the pending calls and passes the due ones to
 * Run, which gives the handler a pooled message. The m_Running flag is shared by these paths:
 * while it is set, adding and removing leave the pending dictionary alone, and the changes are
 * made after the loop.
 */
using Engine;

/// <summary>
/// Named one-shot calls after a delay in frame time; a name stands for at most one pending call.
/// Additions and removals are queued for the end of the next <see cref="OnUpdate"/> unless asked to apply
/// at once. While the calls are being run, removals at once only cancel (the call is taken out at the end
/// of that update) and additions at once wait for the end of that update; a throwing handler is logged.
/// </summary>
public class DelayFuncManager : Singleton<DelayFuncManager>
{
    /// <summary>
    /// Pending calls by name; calls due in the same update run in the order they were added here.
    /// </summary>
    readonly OrderedDictionary<string, DelayFuncDefinition> m_DelayFuncListeners = new();
    /// <summary>
    /// Names that ran or were cancelled in the current update, taken out right after the loop.
    /// Requests from callers wait in m_DelayFuncRemoves instead.
    /// </summary>
    readonly List<string> m_DelayFuncLisRemoves = new();
    internal readonly ClassObjectPool<DelayFuncMessage> m_DelayFuncMessagePool = new(50);
    internal readonly ClassObjectPool<DelayFuncDefinition> m_DelayFuncDefinitionPool = new(50);
    /// <summary>
    /// Additions not yet pending: their delay does not count down, and a duplicate name is noticed
    /// only when they are applied.
    /// </summary>
    readonly List<DelayFuncDefinition> m_DelayFuncAdds = new();
    readonly List<string> m_DelayFuncRemoves = new();
    bool m_Running;

    protected DelayFuncManager() { }

    /// <summary>
    /// Without the immediate flag the call joins the pending ones at the end of the next OnUpdate,
    /// so even a delay of 0 runs in the update after that one.
    /// </summary>
    public void AddListener(string messageType, DelayFuncHandler handler)
        => Add(messageType, null, 0f, null, null, null, handler, false);
    public void AddListener(string messageType, object? sender, DelayFuncHandler handler)
        => Add(messageType, sender, 0f, null, null, null, handler, false);
    public void AddListener(string messageType, object? sender, float delay, DelayFuncHandler handler)
        => Add(messageType, sender, delay, null, null, null, handler, false);
    public void AddListener(string messageType, object? sender, float delay, object? param1, DelayFuncHandler handler)
        => Add(messageType, sender, delay, param1, null, null, handler, false);
    public void AddListener(string messageType, object? sender, float delay, object? param1, object? param2, DelayFuncHandler handler)
        => Add(messageType, sender, delay, param1, param2, null, handler, false);
    public void AddListener(string messageType, object? sender, float delay, object? param1, object? param2, object? param3, DelayFuncHandler handler)
        => Add(messageType, sender, delay, param1, param2, param3, handler, false);

    /// <summary>
    /// With immediate true, outside a running update, the call is pending at once and a delay of 0
    /// runs in the very next OnUpdate.
    /// </summary>
    public void AddListener(string messageType, DelayFuncHandler handler, bool immediate)
        => Add(messageType, null, 0f, null, null, null, handler, immediate);
    public void AddListener(string messageType, object? sender, DelayFuncHandler handler, bool immediate)
        => Add(messageType, sender, 0f, null, null, null, handler, immediate);
    public void AddListener(string messageType, object? sender, float delay, DelayFuncHandler handler, bool immediate)
        => Add(messageType, sender, delay, null, null, null, handler, immediate);
    public void AddListener(string messageType, object? sender, float delay, object? param1, DelayFuncHandler handler, bool immediate)
        => Add(messageType, sender, delay, param1, null, null, handler, immediate);
    public void AddListener(string messageType, object? sender, float delay, object? param1, object? param2, DelayFuncHandler handler, bool immediate)
        => Add(messageType, sender, delay, param1, param2, null, handler, immediate);
    public void AddListener(string messageType, object? sender, float delay, object? param1, object? param2, object? param3, DelayFuncHandler handler, bool immediate)
        => Add(messageType, sender, delay, param1, param2, param3, handler, immediate);

    /// <summary>Removes the pending (and queued) call of that name at once.</summary>
    public void RemoveListener(string messageType) => RemoveListener(messageType, true);

    public void RemoveListener(string messageType, bool immediate)
    {
        // Add also turns a null name into the empty string, so both sides agree on the key.
        messageType ??= "";
        if (immediate) RemoveNow(messageType);
        else m_DelayFuncRemoves.Add(messageType);
    }

    void Add(string messageType, object? sender, float delay, object? p1, object? p2, object? p3, DelayFuncHandler handler, bool immediate)
    {
        var def = m_DelayFuncDefinitionPool.Spawn(true)!;
        def.Reset();
        def.MessageType = messageType ?? "";
        def.Sender = sender;
        def.Delay = delay;
        def.Param1 = p1;
        def.Param2 = p2;
        def.Param3 = p3;
        def.Handler = handler;
        if (immediate && !m_Running) ApplyAdd(def);
        else m_DelayFuncAdds.Add(def);
    }

    void ApplyAdd(DelayFuncDefinition def)
    {
        // The call already pending wins: the new one is logged and goes back to the pool, its
        // handler never run.
        if (m_DelayFuncListeners.ContainsKey(def.MessageType))
        {
            GameLog.Error("DelayFuncManager->AddListener  MessageType is alreay addListener. MessageType:" + def.MessageType);
            Recycle(def);
            return;
        }
        m_DelayFuncListeners.Add(def.MessageType, def);
    }

    void RemoveNow(string name)
    {
        bool found = false;
        if (m_DelayFuncListeners.TryGetValue(name, out var def))
        {
            found = true;
            if (m_Running)
            {
                // The update loop is walking the dictionary by index, so the entry stays in place
                // and is only marked. If the loop has yet to reach it, the mark keeps its handler
                // from running.
                def.IsDone = true;
                ListForRemoval(name);
            }
            else
            {
                m_DelayFuncListeners.Remove(name);
                Recycle(def);
            }
        }
        // Queued additions of the name go too, however many there are. Walking backwards keeps
        // RemoveAt from shifting entries not yet visited.
        for (int i = m_DelayFuncAdds.Count - 1; i >= 0; i--)
        {
            var queued = m_DelayFuncAdds[i];
            if (queued.MessageType != name) continue;
            m_DelayFuncAdds.RemoveAt(i);
            Recycle(queued);
            found = true;
        }
        if (!found) GameLog.Error("DelayFuncManager->RemoveListener  messageType is not exist. MessageType:" + name);
    }

    void ListForRemoval(string name)
    {
        // A call cancelled by an earlier handler is listed here and again when the loop reaches
        // it, so duplicates are filtered.
        if (!m_DelayFuncLisRemoves.Contains(name)) m_DelayFuncLisRemoves.Add(name);
    }

    void Recycle(DelayFuncDefinition def)
    {
        def.Reset();
        m_DelayFuncDefinitionPool.Recycle(def);
    }

    void Run(DelayFuncDefinition def)
    {
        var name = def.MessageType;
        var handler = def.Handler;
        if (handler == null)
        {
            GameLog.Error("DelayFuncManager->ResponseDelayFuncEvent  Handler is not exist. MessageType:" + name);
            def.IsDone = true;
            return;
        }
        // The message is reset and pooled again as soon as the handler returns, so a handler must
        // copy what it needs later and not keep the message.
        var msg = m_DelayFuncMessagePool.Spawn(true)!;
        msg.MessageType = name;
        msg.Sender = def.Sender;
        msg.Param1 = def.Param1;
        msg.Param2 = def.Param2;
        msg.Param3 = def.Param3;
        // Catching here lets the remaining due calls still run; the failed call counts as done and
        // is not retried.
        try { handler(msg); }
        catch (Exception e) { GameLog.Error("DelayFuncManager->ResponseDelayFuncEvent  Handler failed. MessageType:" + name + "  err:" + e); }
        def.IsDone = true;
        msg.Reset();
        m_DelayFuncMessagePool.Recycle(msg);
    }

    /// <summary>Runs the calls that are due, takes them out, then applies the queued additions and removals.</summary>
    public void OnUpdate()
    {
        // Read once, so all calls age by the same step. A delay of 0.5 with steps of 0.2 goes to
        // 0.3, 0.1, then below 0, and runs in the third update.
        float dt = Time.DeltaTime;
        m_Running = true;
        try
        {
            // Walking by index works because AddListener and RemoveListener do not change the
            // dictionary while m_Running is set.
            for (int i = 0; i < m_DelayFuncListeners.Count; i++)
            {
                var (name, def) = m_DelayFuncListeners.GetAt(i);
                def.Delay -= dt;
                if (def.IsDone) ListForRemoval(name);
                else if (def.Delay <= 0f)
                {
                    Run(def);
                    ListForRemoval(name);
                }
            }
        }
        finally { m_Running = false; }

        for (int i = m_DelayFuncLisRemoves.Count - 1; i >= 0; i--)
        {
            var name = m_DelayFuncLisRemoves[i];
            // A listed name can be gone already, for example when the handler called
            // ClearListeners.
            if (!m_DelayFuncListeners.Remove(name, out var def)) continue;
            Recycle(def);
        }
        m_DelayFuncLisRemoves.Clear();

        // Finished calls are taken out first, so a handler may add its own name again, and the new
        // call finds the name free.
        for (int i = 0; i < m_DelayFuncAdds.Count; i++) ApplyAdd(m_DelayFuncAdds[i]);
        m_DelayFuncAdds.Clear();

        // Runs after the additions, so a queued removal also hits a call of that name queued
        // before the same update, whichever was requested first. With m_Running clear, RemoveNow
        // really takes the entry out.
        for (int i = 0; i < m_DelayFuncRemoves.Count; i++) RemoveNow(m_DelayFuncRemoves[i]);
        m_DelayFuncRemoves.Clear();
    }

    /// <summary>Drops every pending and queued call.</summary>
    public void ClearListeners()
    {
        // Definitions return to the pool before the collections that hold them are emptied.
        foreach (var def in m_DelayFuncListeners.Values) Recycle(def);
        foreach (var def in m_DelayFuncAdds) Recycle(def);
        m_DelayFuncListeners.Clear();
        m_DelayFuncAdds.Clear();
        m_DelayFuncRemoves.Clear();
        m_DelayFuncLisRemoves.Clear();
    }
}
