using Engine;
using Engine.UI;

/// <summary>
/// The callbacks and event forwarding shared by the two pointer-event listeners: each event the listener
/// handles calls its callback, when one is assigned, synchronously. Drag events are not handled, so drags
/// reach the scroll rectangles above the listener's object.
/// </summary>
public abstract class PointerListenerBase : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IScrollHandler, IUpdateSelectedHandler, ISelectHandler, IDeselectHandler,
    IMoveHandler, ISubmitHandler, ICancelHandler
{
    public delegate void VoidDelegate(SceneObject go);
    public delegate void BaseDelegate(BaseEventData eventData);
    public delegate void PointDelegate(PointerEventData eventData);
    public delegate void AxisDelegate(AxisEventData eventData);
    public delegate void BoolDelegate(bool isPressed);

    public VoidDelegate? onEnable;
    public BaseDelegate? onCancel;
    public BaseDelegate? onDeselect;
    /// <summary>Never called: the listener takes no drag events.</summary>
    public PointDelegate? onDrag;
    /// <summary>Never called, as <see cref="onDrag"/>.</summary>
    public PointDelegate? onInitializePotentialDrag;
    public AxisDelegate? onMove;
    public PointDelegate? onPointerClick;
    public PointDelegate? onPointerDown;
    public PointDelegate? onPointerEnter;
    public PointDelegate? onPointerExit;
    public PointDelegate? onPointerUp;
    public PointDelegate? onScroll;
    public BaseDelegate? onSelect;
    public BaseDelegate? onSubmit;
    public BaseDelegate? onUpdateSelected;
    public BoolDelegate? onPress;

    /// <summary>The listener of <typeparamref name="T"/> on <paramref name="go"/>, added when it has none.</summary>
    protected static T GetOrAdd<T>(SceneObject go) where T : PointerListenerBase, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    protected override void OnEnable() => onEnable?.Invoke(SceneObject);

    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter?.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => onPointerExit?.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData)
    {
        onPress?.Invoke(true);
        onPointerDown?.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        onPress?.Invoke(false);
        onPointerUp?.Invoke(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => onPointerClick?.Invoke(eventData);
    /// <summary>
    /// Calls <see cref="onScroll"/>; a listener without one hands the wheel on to the objects above, so a list whose
    /// rows listen for presses still scrolls under the mouse wheel.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (onScroll != null)
        {
            onScroll(eventData);
            return;
        }
        var above = ExecuteEvents.GetEventHandler<IScrollHandler>(Transform.Parent?.SceneObject);
        if (above != null) ExecuteEvents.Execute(above, eventData, ExecuteEvents.ScrollHandler);
    }
    public void OnUpdateSelected(BaseEventData eventData) => onUpdateSelected?.Invoke(eventData);
    public void OnSelect(BaseEventData eventData) => onSelect?.Invoke(eventData);
    public void OnDeselect(BaseEventData eventData) => onDeselect?.Invoke(eventData);
    public void OnMove(AxisEventData eventData) => onMove?.Invoke(eventData);
    public void OnSubmit(BaseEventData eventData) => onSubmit?.Invoke(eventData);
    public void OnCancel(BaseEventData eventData) => onCancel?.Invoke(eventData);
}
