using Engine;
using Engine.UI;

/// <summary>
/// Hands one vertical drag between an outer list and a list inside it: the inner one scrolls until it reaches
/// its end, then the outer one takes over in the same drag, and back.
/// </summary>
public class ScrollerSwitcher : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? parent;
    public ScrollRect? child;
    ScrollRect? _scroller;

    public ScrollRect? Current => _scroller;

    protected override void Start() => _scroller = parent;

    public void OnBeginDrag(PointerEventData eventData) => _scroller?.OnBeginDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => _scroller?.OnEndDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (_scroller == null || parent == null || child == null) return;
        _scroller.OnDrag(eventData);
        float dy = eventData.Delta.Y;
        if (dy < 0)
        {
            if (_scroller == parent && child.VerticalNormalizedPosition < 1) HandOver(child, eventData, null, 0);
            else if (_scroller == child && child.VerticalNormalizedPosition >= 1) HandOver(parent, eventData, child, 1);
        }
        else
        {
            if (_scroller == parent && parent.VerticalNormalizedPosition <= 0) HandOver(child, eventData, parent, 0);
            else if (_scroller == child && parent.VerticalNormalizedPosition > 0) HandOver(parent, eventData, null, 0);
        }
    }

    void HandOver(ScrollRect to, PointerEventData eventData, ScrollRect? pin, float at)
    {
        var from = _scroller!;
        from.OnEndDrag(eventData);
        from.StopMovement();
        if (pin != null) pin.VerticalNormalizedPosition = at;
        _scroller = to;
        to.OnBeginDrag(eventData);
    }
}
