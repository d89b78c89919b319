/*
 * Keeps one PointerEventData per pointer between frames and turns its changes into events.
 * EventSystem calls Process once per update; each pointer is moved, cast against the UI, then
 * taken through press and release, enter and exit, and drag, in that order. The later steps read
 * what the earlier ones stored in the data, such as the object under the pointer and the pressed
 * and dragged objects. Clear ends hovers and drags when the event system is disabled.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the frame's pointer input into events: the mouse (its three buttons, hovering, the wheel) or, when the
/// device has them, the touches. Press, release and click go to the first handler up from the object under the
/// pointer; a press that moves past the drag threshold begins a drag of the first drag handler up from it,
/// which cancels the click unless the same object handles both.
/// </summary>
internal sealed class PointerInput
{
    /// <summary>
    /// Longest gap between two presses, in unscaled seconds, for the second to raise the click
    /// count.
    /// </summary>
    const float DoubleClickTime = 0.3f;
    /// <summary>
    /// Keyed by pointer id: -1 to -3 for the mouse buttons, the finger id for touches.
    /// </summary>
    readonly Dictionary<int, PointerEventData> m_Pointers = new();
    /// <summary>
    /// Scratch list for Cast, empty between calls.
    /// </summary>
    readonly List<RaycastResult> m_Results = new();

    /// <summary>
    /// When this returns false, data is null despite its type.
    /// </summary>
    public bool TryGet(int id, out PointerEventData data) => m_Pointers.TryGetValue(id, out data!);

    /// <summary>
    /// An existing pointer keeps its old position, from which the caller works out the movement; a
    /// new one starts at the given position, so its first movement is zero.
    /// </summary>
    PointerEventData Get(EventSystem es, int id, Vector2 position, out bool created)
    {
        created = !m_Pointers.TryGetValue(id, out var data);
        if (created)
        {
            data = new PointerEventData(es) { PointerId = id, Position = position };
            m_Pointers[id] = data;
        }
        return data!;
    }

    public void Process(EventSystem es)
    {
        // Real touches replace the mouse for the frame; touches made from the mouse take the mouse
        // path, which also covers hovering, the wheel and the other buttons.
        if (Input.TouchCount > 0 && !Input.TouchesFromMouse)
        {
            foreach (var t in Input.Touches) ProcessTouch(es, t);
            return;
        }
        ProcessMouse(es);
    }

    void Cast(EventSystem es, PointerEventData data)
    {
        es.RaycastAll(data, m_Results);
        // Results come top-most first. Without a hit the default is stored, and its null object
        // stands for empty space in the later steps.
        data.PointerCurrentRaycast = m_Results.Count > 0 ? m_Results[0] : default;
        m_Results.Clear();
    }

    void ProcessMouse(EventSystem es)
    {
        var pos = Input.MousePosition;
        var left = Get(es, -1, pos, out _);
        // Taken before the position is overwritten: from (100, 50) to (103, 54) gives (3, 4).
        left.Delta = pos - left.Position;
        left.Position = pos;
        left.ScrollDelta = Input.MouseScrollDelta;
        left.Button = PointerEventData.InputButton.Left;
        left.Reset();
        Cast(es, left);
        // Buttons 0, 1, 2 use the ids -1, -2, -3. All share the left pointer's single cast, as
        // they are at the same place.
        for (int b = 0; b < 3; b++)
        {
            var data = b == 0 ? left : Get(es, -1 - b, pos, out _);
            if (b > 0)
            {
                data.Delta = left.Delta; data.Position = pos; data.ScrollDelta = Vector2.Zero;
                // Relies on InputButton being declared in the order of the mouse button numbers:
                // left, right, middle.
                data.Button = (PointerEventData.InputButton)b;
                data.PointerCurrentRaycast = left.PointerCurrentRaycast;
                data.Reset();
            }
            ProcessPress(es, data, Input.GetMouseButtonDown(b), Input.GetMouseButtonUp(b), false);
            // Only the left pointer tracks hovering; otherwise each object would get enter and
            // exit three times.
            if (b == 0) HandleEnterExit(data, data.PointerCurrentRaycast.SceneObject);
            ProcessDrag(es, data);
        }
        if (left.IsScrolling())
        {
            var handler = ExecuteEvents.GetEventHandler<IScrollHandler>(left.PointerCurrentRaycast.SceneObject);
            ExecuteEvents.ExecuteHierarchy(handler, left, ExecuteEvents.ScrollHandler);
        }
    }

    void ProcessTouch(EventSystem es, Touch touch)
    {
        var data = Get(es, touch.FingerId, touch.Position, out bool created);
        // A finger not seen before counts as pressed even if its phase is already past Began.
        bool pressed = touch.Phase == TouchPhase.Began || created;
        bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        data.Button = PointerEventData.InputButton.Left;
        data.ScrollDelta = Vector2.Zero;
        data.Reset();
        Cast(es, data);
        ProcessPress(es, data, pressed, released, true);
        // The release has already sent the exits. Going on would enter the object again, and the
        // id may be reused by a new finger.
        if (released) { m_Pointers.Remove(touch.FingerId); return; }
        HandleEnterExit(data, data.PointerCurrentRaycast.SceneObject);
        ProcessDrag(es, data);
    }

    void ProcessPress(EventSystem es, PointerEventData data, bool pressed, bool released, bool touch)
    {
        var current = data.PointerCurrentRaycast.SceneObject;
        if (pressed)
        {
            data.EligibleForClick = true;
            // Zero movement keeps ProcessDrag from starting a drag in the frame of the press.
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;
            // Runs before the pointer-down event, so an object that selects itself in that handler
            // stays selected.
            es.DeselectIfSelectionChanged(current, data);
            // A finger does not hover before it lands, so enter is sent here, ahead of down.
            if (touch) HandleEnterExit(data, current);

            // Without a down handler the nearest click handler is taken, so an object that handles
            // only clicks can still be matched on release.
            var pressedObj = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDownHandler)
                             ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            float now = Time.UnscaledTime;
            // Must come before PointerPress is set, because that setter replaces LastPress.
            // Presses on one object at 10.0, 10.2 and 10.6 seconds count 1, 2 and 1.
            data.ClickCount = pressedObj == data.LastPress && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
            data.ClickTime = now;
            data.PointerPress = pressedObj;
            data.RawPointerPress = current;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            // The handler may turn UseDragThreshold off here, and the drag then begins with the
            // first movement.
            if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
        }
        if (released)
        {
            // Goes to the pressed object wherever the pointer is now.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            // A click needs the release to lead to the pressed object again: pressing one child of
            // a button and releasing over another still clicks, releasing outside does not.
            if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
            data.EligibleForClick = false;
            // Clearing the press also moves the object into LastPress, which the next press
            // compares for its click count.
            data.PointerPress = null;
            data.RawPointerPress = null;
            if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            data.Dragging = false;
            data.PointerDrag = null;
            if (touch) HandleEnterExit(data, null); // the finger has left the screen
        }
    }

    void ProcessDrag(EventSystem es, PointerEventData data)
    {
        if (!data.IsPointerMoving() || data.PointerDrag == null) return;
        // Compares squares, which saves a root: with a threshold of 10, a move of (6, 8) gives 100
        // and just begins the drag.
        if (!data.Dragging && (!data.UseDragThreshold || (data.PressPosition - data.Position).LengthSquared() >= es.PixelDragThreshold * (float)es.PixelDragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // The drag belongs to another object, as with a button inside a draggable list: the button
        // gets its up event now and loses the click. If one object takes both, the press is kept
        // and a click can still follow.
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>Exit to the objects left (up to the common parent), enter to the objects entered, each object of the chain.</summary>
    static void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        // Nothing to compare with, so everything hovered gets its exit; a new target is then
        // entered along its whole chain.
        if (target == null || data.PointerEnter == null || data.PointerEnter.IsDestroyed)
        {
            foreach (var h in data.Hovered.ToArray()) ExecuteEvents.Execute(h, data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (target == null) return;
        }
        if (data.PointerEnter == target) return;
        // Objects above both stay hovered and get no event: going from A/B/C to A/D exits C and B
        // and enters D, while A hears nothing.
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter != null)
            for (var t = data.PointerEnter.Transform; t != null && t != common; t = t.Parent)
            {
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.SceneObject);
            }
        data.PointerEnter = target;
        for (var t = target.Transform; t != null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.SceneObject);
        }
    }

    /// <summary>
    /// Climbs from the first object until the second lies under the transform reached; null when
    /// they share no parent, and then both chains are walked to the top.
    /// </summary>
    static Transform? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }

    /// <summary>Ends what pointers hold (used when the event system is disabled).</summary>
    public void Clear()
    {
        foreach (var data in m_Pointers.Values)
        {
            HandleEnterExit(data, null);
            // Only a drag that has begun gets an end.
            if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        }
        m_Pointers.Clear();
    }
}
