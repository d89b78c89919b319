/*
 * Handles begin, drag and end alike: the screen point becomes a world point on the element's
 * plane, and the offset set in OnBeginDrag is added to give the new position.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Moves its element under the finger while dragged: by its pivot, or (precise) by the point first touched.</summary>
public class UIDragByTarlo : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool m_isPrecision;
    Vector3 m_offset;
    RectTransform? m_rt;

    protected override void Start() => m_rt = RectTransform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Fetched here too, in case a drag arrives before Start.
        m_rt ??= RectTransform;
        if (m_rt == null) return;
        if (m_isPrecision)
        {
            if (RectTransformUtility.ScreenPointToWorldPointInRectangle(m_rt, eventData.Position, eventData.PressEventCamera, out var world))
                m_offset = m_rt.Position - world;
        }
        else m_offset = Vector3.Zero;
        SetDraggedPosition(eventData);
    }

    public void OnDrag(PointerEventData eventData) => SetDraggedPosition(eventData);

    public void OnEndDrag(PointerEventData eventData) => SetDraggedPosition(eventData);

    void SetDraggedPosition(PointerEventData eventData)
    {
        m_rt ??= RectTransform;
        if (m_rt == null) return;
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(m_rt, eventData.Position, eventData.PressEventCamera, out var world))
            m_rt.Position = world + m_offset;
    }
}
