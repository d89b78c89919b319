/*
 * Routes messages by type and caller key. Send fills a pooled record, and SendMessage either
 * passes it straight to Dispatch or parks it in m_Messages until OnUpdate has counted its delay
 * down. Without regular OnUpdate calls, parked messages stay undelivered and queued listener
 * changes have no effect. Those changes travel as pooled definitions through two queues; OnUpdate
 * applies removals before additions, so removing and re-adding a handler in one frame leaves it
 * registered. The collections are shared without locks, so calls belong on one thread.
 */
using Engine;

/// <summary>
/// Delivers string-typed messages to handlers registered per type and caller key, at once or after a
/// delay in frame time. Registrations and removals are queued and applied once per frame in
/// <see cref="OnUpdate"/> unless asked to apply at once. A throwing handler is logged and the others run on.
/// </summary>
public class MessageDispatcher2 : Singleton<MessageDispatcher2>
{
    /// <summary>message type → caller key (in order of addition) → handlers (in order of addition).</summary>
    readonly Dictionary<string, OrderedDictionary<string, List<MessageHandler>>> m_MessageHandlers = new();
    internal readonly ClassObjectPool<DezudazUV> m_DezudazUVPool = new(50);
    internal readonly ClassObjectPool<MessageListenerDefinitionER> m_MessageListenerDefinitionERPool = new(50);
    /// <summary>
    /// Only messages sent with a nonzero delay wait here, in sending order, which is also the order
    /// in which those due in the same pass are dispatched.
    /// </summary>
    readonly List<IDezudazUV> m_Messages = new();
    readonly Queue<MessageListenerDefinitionER> m_ListenerAdds = new();
    readonly Queue<MessageListenerDefinitionER> m_ListenerRemoves = new();

    protected MessageDispatcher2() { }

    // ---- registration

    public void AddListener(string messageType, MessageHandler handler) => Add(messageType, "", handler, false);
    public void AddListener(string messageType, MessageHandler handler, bool immediate) => Add(messageType, "", handler, immediate);
    public void AddListener(string messageType, string callerStr, MessageHandler handler) => Add(messageType, callerStr, handler, false);
    public void AddListener(SceneObject? owner, string messageType, MessageHandler handler) => Add(messageType, OwnerKey(owner), handler, false);
    public void AddListener(SceneObject? owner, string messageType, MessageHandler handler, bool immediate) => Add(messageType, OwnerKey(owner), handler, immediate);
    public void AddListener(string messageType, string callerStr, MessageHandler handler, bool immediate) => Add(messageType, callerStr, handler, immediate);

    public void RemoveListener(string messageType, MessageHandler handler) => Remove(messageType, "", handler, false);
    public void RemoveListener(string messageType, MessageHandler handler, bool immediate) => Remove(messageType, "", handler, immediate);
    public void RemoveListener(string messageType, string callerStr, MessageHandler handler) => Remove(messageType, callerStr, handler, false);
    public void RemoveListener(SceneObject? owner, string messageType, MessageHandler handler) => Remove(messageType, OwnerKey(owner), handler, false);
    public void RemoveListener(SceneObject? owner, string messageType, MessageHandler handler, bool immediate) => Remove(messageType, OwnerKey(owner), handler, immediate);
    public void RemoveListener(string messageType, string callerStr, MessageHandler handler, bool immediate) => Remove(messageType, callerStr, handler, immediate);

    /// <summary>
    /// The key is the owner's name at the moment of the call, not the object itself. A removal
    /// therefore finds its handler only while the owner is alive and still has the name it was
    /// added under; two owners of one name share a key.
    /// </summary>
    static string OwnerKey(SceneObject? owner) => owner == null || owner.IsDestroyed ? "" : owner.Name;

    /// <summary>
    /// The definition is borrowed from the pool. ApplyAdd and ApplyRemove hand it back as their
    /// last step, so it must be applied once and not touched afterwards.
    /// </summary>
    MessageListenerDefinitionER Definition(string messageType, string callerStr, MessageHandler? handler)
    {
        var def = m_MessageListenerDefinitionERPool.Spawn(true)!;
        def.MessageType = messageType ?? "";
        def.CallerStr = callerStr ?? "";
        def.Handler = handler;
        return def;
    }

    /// <summary>
    /// A queued handler misses messages dispatched before the next OnUpdate finishes; pass
    /// immediate when it must hear one sent later in the same frame. Adding a handler twice makes
    /// it run twice per message.
    /// </summary>
    void Add(string messageType, string callerStr, MessageHandler handler, bool immediate)
    {
        var def = Definition(messageType, callerStr, handler);
        if (immediate) ApplyAdd(def);
        else m_ListenerAdds.Enqueue(def);
    }

    /// <summary>
    /// Until the queued removal is applied the handler can still be called, so its owner must
    /// tolerate a late message or remove it immediately.
    /// </summary>
    void Remove(string messageType, string callerStr, MessageHandler? handler, bool immediate)
    {
        var def = Definition(messageType, callerStr, handler);
        if (immediate) ApplyRemove(def);
        else m_ListenerRemoves.Enqueue(def);
    }

    void ApplyAdd(MessageListenerDefinitionER def)
    {
        if (!m_MessageHandlers.TryGetValue(def.MessageType, out var callers))
            m_MessageHandlers[def.MessageType] = callers = new();
        if (!callers.TryGetValue(def.CallerStr, out var handlers))
            callers.Add(def.CallerStr, handlers = new());
        // A null handler adds nothing but still leaves an empty list under the key, which the next
        // dispatch of this type queues for removal.
        if (def.Handler != null) HandlerList.Append(handlers, def.Handler);
        Recycle(def);
    }

    void ApplyRemove(MessageListenerDefinitionER def)
    {
        if (m_MessageHandlers.TryGetValue(def.MessageType, out var callers))
        {
            if (callers.TryGetValue(def.CallerStr, out var handlers))
            {
                if (handlers.Count > 0 && def.Handler != null) HandlerList.RemoveLast(handlers, def.Handler);
                // Empty lists and then empty types are pruned, so an entry disappears with its
                // last handler. This runs for a null handler as well, which is how Dispatch gets
                // rid of empty entries.
                if (handlers.Count == 0) callers.Remove(def.CallerStr);
            }
            if (callers.Count == 0) m_MessageHandlers.Remove(def.MessageType);
        }
        Recycle(def);
    }

    void Recycle(MessageListenerDefinitionER def)
    {
        def.Reset();
        m_MessageListenerDefinitionERPool.Recycle(def);
    }

    // ---- sending

    public void SendMessage(string type) => Send(null, "", type, null, null, null, MessageDelayEnum.IMMEDIATE);
    public void SendMessage(string type, string recipient) => Send(null, recipient, type, null, null, null, MessageDelayEnum.IMMEDIATE);
    public void SendMessage(string type, float delay) => Send(null, "", type, null, null, null, delay);
    public void SendMessage(string type, string recipient, float delay) => Send(null, recipient, type, null, null, null, delay);

    /// <summary>
    /// The recipient passed on here is a string, and Reaches lets a string through to every caller
    /// key, so the forms without a recipient broadcast.
    /// </summary>
    public void SendMessage(object? sender, string type, object? param1, float delay) => Send(sender, "", type, param1, null, null, delay);
    public void SendMessage(object? sender, string type, object? param1, object? param2, float delay) => Send(sender, "", type, param1, param2, null, delay);
    public void SendMessage(object? sender, string type, object? param1, object? param2, object? param3, float delay) => Send(sender, "", type, param1, param2, param3, delay);

    public void SendMessage(object? sender, object? recipient, string type, object? param1, float delay) => Send(sender, recipient, type, param1, null, null, delay);
    public void SendMessage(object? sender, object? recipient, string type, object? param1, object? param2, float delay) => Send(sender, recipient, type, param1, param2, null, delay);
    public void SendMessage(object? sender, object? recipient, string type, object? param1, object? param2, object? param3, float delay) => Send(sender, recipient, type, param1, param2, param3, delay);

    /// <summary>
    /// With two strings after the sender, overload resolution prefers this form over the one taking
    /// a type and two parameters: SendMessage(this, "A", "B", x, 0f) sends type B to recipient A,
    /// not type A with parameter B. The recipient string is not compared with any caller key; it
    /// reaches them all.
    /// </summary>
    public void SendMessage(object? sender, string recipient, string type, object? param1, float delay) => Send(sender, recipient, type, param1, null, null, delay);
    public void SendMessage(object? sender, string recipient, string type, object? param1, object? param2, float delay) => Send(sender, recipient, type, param1, param2, null, delay);
    public void SendMessage(object? sender, string recipient, string type, object? param1, object? param2, object? param3, float delay) => Send(sender, recipient, type, param1, param2, param3, delay);

    void Send(object? sender, object? recipient, string type, object? p1, object? p2, object? p3, float delay)
    {
        var m = m_DezudazUVPool.Spawn(true)!;
        m.Type = type ?? "";
        m.Sender = sender;
        m.Recipient = recipient;
        m.Param1 = p1;
        m.Param2 = p2;
        m.Param3 = p3;
        m.Delay = delay;
        SendMessage(m);
    }

    /// <summary>Dispatches a message now, or keeps it for the updates when its delay is not <see cref="MessageDelayEnum.IMMEDIATE"/>.
    /// After dispatch the record is reset and goes to the pool, also when it did not come from there.</summary>
    public void SendMessage(IDezudazUV message)
    {
        if (message == null) return;
        if (message.Delay != MessageDelayEnum.IMMEDIATE)
        {
            // Sending a record again while it is pending keeps a single entry, so it is dispatched
            // and recycled once.
            if (!m_Messages.Contains(message)) m_Messages.Add(message);
            return;
        }
        Dispatch(message);
    }

    /// <summary>
    /// Runs the whole delivery synchronously: the handlers of every caller key the recipient
    /// reaches, key by key in order of addition, then the record's reset and return to the pool.
    /// </summary>
    void Dispatch(IDezudazUV message)
    {
        var type = message.Type ?? "";
        bool delivered = false;
        if (m_MessageHandlers.TryGetValue(type, out var callers))
        {
            // by index: a clear or an immediate change from a handler must not break the walk
            for (int i = 0; i < callers.Count; i++)
            {
                var (callerStr, handlers) = callers.GetAt(i);
                if (handlers.Count == 0)
                {
                    // The removal is queued rather than immediate, so the entries do not shift
                    // under this walk. It takes effect in OnUpdate, and only if the list is still
                    // empty by then.
                    Remove(type, callerStr, null, false);
                    continue;
                }
                if (!Reaches(callerStr, message.Recipient)) continue;
                delivered = true;
                message.IsDone = true;
                // The count is read again at each step, so a handler that is added immediately to
                // this same list during the walk also receives the current message.
                for (int h = 0; h < handlers.Count; h++)
                {
                    // A handler may send an immediate message itself; that one is delivered
                    // completely before the next handler here runs. It gets another record, since
                    // this one is not yet back in the pool.
                    try { handlers[h](message); }
                    catch (Exception e) { GameLog.Error("MessageDispatcher->Handler failed. type:" + type + "  err:" + e); }
                }
            }
        }
        if (!delivered)
        {
            // Logged when the type has no entry and also when none of its caller keys match the
            // recipient. The message is then discarded like a delivered one, not kept for a later
            // listener.
            GameLog.Error("MessageDispatcher->Message type Func is not exist.  type:" + type + "  Recipient:" + message.Recipient);
            message.IsDone = true;
        }
        // From here the record is blank and may be reused by the next send, so handlers must copy
        // what they need instead of storing the message.
        message.Reset();
        if (message is DezudazUV record) m_DezudazUVPool.Recycle(record);
    }

    /// <summary>Caller "" gets everything; an engine object reaches its own name in any letter case; a string reaches everyone.</summary>
    static bool Reaches(string callerStr, object? recipient)
    {
        if (callerStr.Length == 0) return true;
        switch (recipient)
        {
            case null: return false;
            case string: return true;
            // The name comparison ignores case, but registration keys do not: handlers under
            // "Ball" and "ball" sit in separate lists, and both receive a message for an object
            // named "BALL". A destroyed recipient matches neither.
            case SceneObject so: return !so.IsDestroyed && string.Equals(callerStr, so.Name, StringComparison.OrdinalIgnoreCase);
            case Component c: return !c.IsDestroyed && string.Equals(callerStr, c.Name, StringComparison.OrdinalIgnoreCase);
            default: return false;
        }
    }

    // ---- pump and clearing

    /// <summary>Counts down the pending messages and dispatches those due, then applies queued removals and additions.</summary>
    public void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // the length is read at every step: a message sent during this pass is handled in it
        for (int i = 0; i < m_Messages.Count; i++)
        {
            var m = m_Messages[i];
            if (m.Delay < 0f)
            {
                // Any negative delay only becomes zero in this pass and falls due in the next one.
                // A message sent with -1 between updates is thus dispatched in the second update,
                // but one sent by a handler during this pass already in the following update.
                m.Delay = 0f;
                continue;
            }
            // Example: a delay of 0.5 with steps of 0.2 goes to 0.3, then 0.1, then below zero,
            // which is clamped to 0 and dispatched in the third pass. The overshoot is not carried
            // over.
            m.Delay -= dt;
            if (m.Delay < 0f) m.Delay = 0f;
            if (m.Delay != 0f) continue;
            // out of the list before dispatch: its record may come back from the pool in this pass
            m_Messages.RemoveAt(i--);
            // A message whose IsDone was set while it waited is dropped without reaching a
            // handler.
            if (!m.IsDone) Dispatch(m);
        }
        while (m_ListenerRemoves.Count > 0) ApplyRemove(m_ListenerRemoves.Dequeue());
        while (m_ListenerAdds.Count > 0) ApplyAdd(m_ListenerAdds.Dequeue());
    }

    /// <summary>
    /// Discards pending messages without delivering them. A handler may call this during OnUpdate:
    /// the message being dispatched has already left the list, so it is not recycled twice, and the
    /// pass ends because the count is now zero.
    /// </summary>
    public void ClearMessages()
    {
        foreach (var m in m_Messages)
        {
            m.Reset();
            if (m is DezudazUV record) m_DezudazUVPool.Recycle(record);
        }
        m_Messages.Clear();
    }

    public void ClearListeners()
    {
        foreach (var callers in m_MessageHandlers.Values)
        {
            // The inner lists are emptied as well as the outer table, because a dispatch in
            // progress still holds them; with their counts at zero, its loops stop after the
            // current handler.
            foreach (var handlers in callers.Values) handlers.Clear();
            callers.Clear();
        }
        while (m_ListenerAdds.Count > 0) Recycle(m_ListenerAdds.Dequeue());
        while (m_ListenerRemoves.Count > 0) Recycle(m_ListenerRemoves.Dequeue());
        // Registrations still queued were dropped just before, so they cannot reappear at the next
        // OnUpdate. Pending messages stay and need ClearMessages.
        m_MessageHandlers.Clear();
    }
}
