/*
 * Lets an object answer UI events from a list of entries set up in code, without a class of its
 * own for each. ExecuteEvents finds the component through the handler interfaces it implements;
 * each handler hands its event kind and data to Run, which calls the entries of that kind. Because
 * it implements these interfaces whether or not an entry matches, it counts as the handler on its
 * object, and a search up the hierarchy ends there instead of reaching a parent.
 */
namespace Engine.UI;

/// <summary>
/// Values count up from 0 in the order written, so an Entry whose EventID is not set listens for
/// PointerEnter.
/// </summary>
public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Drag, Scroll, UpdateSelected, Select, Deselect,
    Move, InitializePotentialDrag, BeginDrag, EndDrag, Submit, Cancel,
}

/// <summary>
/// A component that answers every event the event system sends by calling the entries configured for that kind
/// of event. Its handlers are virtual: a subclass may answer some events itself instead.
/// </summary>
public class EventTrigger : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One kind of event and what it calls.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventID { get; set; }
        public UIEvent<BaseEventData> Callback { get; } = new();
    }

    /// <summary>
    /// Never null, as the setter turns null into an empty list; Run and OnCloned rely on that.
    /// </summary>
    List<Entry> m_Triggers = new();

    public List<Entry> Triggers { get => m_Triggers; set => m_Triggers = value ?? new List<Entry>(); }

    void Run(EventTriggerType id, BaseEventData data)
    {
        // Goes over a snapshot, so a callback may add or remove entries: an added one first runs
        // at the next event, a removed one may still run in this pass. Entries of the same kind
        // all run, in list order.
        foreach (var e in m_Triggers.ToArray())
            if (e.EventID == id) e.Callback.Invoke(data);
    }

    /// <summary>A copy keeps the kinds of its entries, each with a fresh, empty callback.</summary>
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        // New Entry objects keep the copy independent: changing a kind or adding a listener on one
        // side does not reach the other. Listeners must be added again on the copy.
        m_Triggers = ((EventTrigger)source).m_Triggers.Select(e => new Entry { EventID = e.EventID }).ToList();
    }

    /// <summary>
    /// An override that does not call the base method silences the entries of that kind.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);
    public virtual void OnUpdateSelected(BaseEventData eventData) => Run(EventTriggerType.UpdateSelected, eventData);
    public virtual void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);
    public virtual void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);
    /// <summary>
    /// The callback receives the data typed as BaseEventData; a listener casts it to AxisEventData
    /// to read the direction.
    /// </summary>
    public virtual void OnMove(AxisEventData eventData) => Run(EventTriggerType.Move, eventData);
    public virtual void OnSubmit(BaseEventData eventData) => Run(EventTriggerType.Submit, eventData);
    public virtual void OnCancel(BaseEventData eventData) => Run(EventTriggerType.Cancel, eventData);
}
