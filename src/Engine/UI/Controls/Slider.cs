/*
 * Keeps one clamped number and draws it by moving anchors, so the fill and the handle follow their
 * parents' size without further work. A press or drag goes through UpdateDrag, which turns the
 * pointer's place in ClickRect into a share from 0 to 1, then through NormalizedValue and Value to
 * Set. Set stores the number, redraws and then tells the listeners. Changes to the range or to
 * whole numbers also go through Set, but silently.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum (whole numbers if asked), shown by a fill rectangle that grows from
/// one end and a handle at the value; pressing or dragging in the slider's area sets it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float m_Value, m_Min, m_Max = 1f;
    bool m_Whole;
    RectTransform? m_FillRect, m_HandleRect;
    Direction m_Direction;
    /// <summary>
    /// The grip point inside the handle, in the handle's local space; zero when the press landed
    /// outside it.
    /// </summary>
    Vector2 m_Offset;
    UIEvent<float> m_OnValueChanged = new();

    public RectTransform? FillRect { get => m_FillRect; set { m_FillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => m_HandleRect; set { m_HandleRect = value; UpdateVisuals(); } }
    public Direction SliderDirection { get => m_Direction; set { m_Direction = value; UpdateVisuals(); } }
    /// <summary>
    /// The redraw is needed even if the value survives the new range, because its share changes: 5
    /// is half of 0 to 10 but a quarter of 0 to 20.
    /// </summary>
    public float MinValue { get => m_Min; set { m_Min = value; Set(m_Value, false); UpdateVisuals(); } }
    public float MaxValue { get => m_Max; set { m_Max = value; Set(m_Value, false); UpdateVisuals(); } }
    public bool WholeNumbers { get => m_Whole; set { m_Whole = value; Set(m_Value, false); UpdateVisuals(); } }
    public UIEvent<float> OnValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<float>(); }

    public float Value { get => m_Whole ? MathF.Round(m_Value) : m_Value; set => Set(value, true); }

    public float NormalizedValue
    {
        // An empty range has no share to compute, so it reads as 0.
        get => Mathf.Approximately(m_Min, m_Max) ? 0 : Mathf.InverseLerp(m_Min, m_Max, Value);
        set => Value = Mathf.Lerp(m_Min, m_Max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    int AxisIndex => m_Direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => m_Direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>
    /// Sorting the ends lets the minimum be set above the maximum, also for a moment while both are
    /// being changed.
    /// </summary>
    float Clamp(float v)
    {
        float lo = MathF.Min(m_Min, m_Max), hi = MathF.Max(m_Min, m_Max);
        v = Mathf.Clamp(v, lo, hi);
        return m_Whole ? MathF.Round(v) : v;
    }

    /// <summary>
    /// The comparison comes after clamping, so dragging on past an end raises no more events.
    /// Listeners run last and find the value and the visuals already up to date.
    /// </summary>
    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (m_Value == v) return;
        m_Value = v;
        UpdateVisuals();
        if (notify) m_OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(m_Value, false);
        // Set returns early when the value is already in range, so the visuals are drawn here in
        // any case.
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = AxisIndex;
        if (m_FillRect != null)
        {
            var image = m_FillRect.SceneObject.GetComponent<Image>();
            // A filled image shows the share itself, so its rectangle stays as it is.
            if (image != null && image.Type == Image.ImageType.Filled) image.FillAmount = n;
            else
            {
                var min = Vector2.Zero; var max = Vector2.One;
                // At a share of 0.3 the fill spans anchors 0 to 0.3 along the axis, or 0.7 to 1
                // when reversed.
                if (Reversed) Set(ref min, axis, 1 - n); else Set(ref max, axis, n);
                m_FillRect.AnchorMin = min; m_FillRect.AnchorMax = max;
            }
        }
        if (m_HandleRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            // Equal anchors along the axis pin the handle to one point, while across it the
            // handle's anchors still span 0 to 1.
            Set(ref min, axis, at); Set(ref max, axis, at);
            m_HandleRect.AnchorMin = min; m_HandleRect.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.Button == PointerEventData.InputButton.Left;

    /// <summary>The area a press is measured in: the parent of the handle, else of the fill.</summary>
    RectTransform? ClickRect => m_HandleRect?.Parent as RectTransform ?? m_FillRect?.Parent as RectTransform;

    void UpdateDrag(PointerEventData e, Camera? cam)
    {
        var area = ClickRect;
        if (area == null) return;
        var r = area.rect;
        float span = AxisIndex == 0 ? r.width : r.height;
        if (span <= 0) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, cam, out var local)) return;
        // Measures from the area's low corner, less the grip. In an area from -100 to 100, a
        // pointer at 20 gives 120 / 200 = 0.6, or 0.4 when reversed; a grip of 10 lowers 0.6 to
        // 0.55.
        local -= r.position + m_Offset;
        float v = Mathf.Clamp01((AxisIndex == 0 ? local.X : local.Y) / span);
        NormalizedValue = Reversed ? 1 - v : v;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // A refused press skips the base too, so it neither selects the slider nor shows it
        // pressed.
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // Cleared first, so the grip of an earlier press can't shift a jump to a new place.
        m_Offset = Vector2.Zero;
        var cam = eventData.PressEventCamera;
        if (m_HandleRect != null && RectTransformUtility.RectangleContainsScreenPoint(m_HandleRect, eventData.Position, cam))
        {
            // grabbing the handle keeps the grip point under the pointer
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(m_HandleRect, eventData.Position, cam, out var local))
                m_Offset = local;
        }
        else UpdateDrag(eventData, cam);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) UpdateDrag(eventData, eventData.PressEventCamera);
    }

    /// <summary>
    /// Without the threshold, a drag can follow the pointer from its first small movement.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
}
