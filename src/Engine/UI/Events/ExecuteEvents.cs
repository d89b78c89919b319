/*
 * Delivers one event to components, chosen by the handler interface they implement. Each static
 * function pairs an interface with the method to call, and Execute runs it on the matching
 * components of one object. GetEventHandler and ExecuteHierarchy climb from an object through its
 * parents, the first only to find a handler, the second to call it. Both rest on the same test of
 * a component, so they agree on which object handles an event.
 */
namespace Engine.UI;

/// <summary>Sends an event to the handlers on an object, or to the first object up the hierarchy that handles it.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// The pointer functions cast the data, so they need a PointerEventData; with any other kind
    /// the cast throws, and Execute logs it as a failure of the handler.
    /// </summary>
    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> DragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> ScrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<ISelectHandler> SelectHandler = (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<IUpdateSelectedHandler> UpdateSelectedHandler = (h, d) => h.OnUpdateSelected(d);
    public static readonly EventFunction<ISubmitHandler> SubmitHandler = (h, d) => h.OnSubmit(d);
    public static readonly EventFunction<ICancelHandler> CancelHandler = (h, d) => h.OnCancel(d);
    public static readonly EventFunction<IMoveHandler> MoveHandler = (h, d) => h.OnMove((AxisEventData)d);

    /// <summary>
    /// Spare lists for Execute. A handler may send further events, so calls nest, and each running
    /// call holds a list of its own.
    /// </summary>
    static readonly HostLocal<Stack<List<Component>>> s_PoolSlot = new(() => new Stack<List<Component>>());
    static Stack<List<Component>> s_Pool => s_PoolSlot.Value;

    /// <summary>Whether a component takes events: it handles them and, as a behaviour, is active and enabled.</summary>
    static bool Takes<T>(Component c) => c is T && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every handler of <typeparamref name="T"/> on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        // A null target is allowed, so callers can pass an empty selection or press without
        // checking.
        if (target == null || target.IsDestroyed) return false;
        var list = s_Pool.Count > 0 ? s_Pool.Pop() : new List<Component>();
        try
        {
            // Handlers are collected before the first one is called, since a handler may add or
            // remove components while it runs. One that is disabled by an earlier handler is still
            // called.
            foreach (var c in target.m_Components) if (Takes<T>(c)) list.Add(c);
            foreach (var c in list)
            {
                // An earlier handler in this pass may have destroyed this component.
                if (c.IsDestroyed) continue;
                try { function((T)(object)c, eventData); }
                catch (Exception e) { Log.Error($"{c.GetType().Name} on '{target.Name}' failed handling {typeof(T).Name}: {e}"); }
            }
            // Counts the handlers found, not those that succeeded: when the only handler throws,
            // the result is still true and ExecuteHierarchy stops here.
            return list.Count > 0;
        }
        finally
        {
            // Emptied before it goes back, so the next user starts clean and the pool keeps no
            // components alive.
            list.Clear();
            s_Pool.Push(list);
        }
    }

    public static bool CanHandleEvent<T>(SceneObject obj) where T : class, IEventSystemHandler
    {
        foreach (var c in obj.m_Components) if (Takes<T>(c)) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="root"/> up its parents that handles <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        // Starts at the root itself; a null root gives null.
        for (var t = root?.Transform; t != null; t = t.Parent)
            if (CanHandleEvent<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>Sends the event to the first object up from <paramref name="root"/> that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        // The climb goes on only after an object without handlers, so no handler has run that
        // could have moved the object before its parent is read.
        for (var t = root?.Transform; t != null; t = t.Parent)
            if (Execute(t.SceneObject, eventData, function)) return t.SceneObject;
        return null;
    }
}
