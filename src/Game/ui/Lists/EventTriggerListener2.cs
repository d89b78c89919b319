using Engine;
using Engine.UI;

/// <summary>
/// An event trigger that answers seven events with callbacks taking its own object, instead of its configured
/// entries; every other event goes to the trigger's entries as usual.
/// </summary>
public sealed class EventTriggerListener2 : EventTrigger
{
    public delegate void VoidDelegate(SceneObject go);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;

    /// <summary>The listener on <paramref name="go"/>, added when it has none.</summary>
    public static EventTriggerListener2 Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<EventTriggerListener2>() ?? go.AddComponent<EventTriggerListener2>();
    }

    public override void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject);
    public override void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject);
    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject);
    public override void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject);
    public override void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject);
    public override void OnSelect(BaseEventData eventData) => onSelect?.Invoke(SceneObject);
    public override void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(SceneObject);
}
