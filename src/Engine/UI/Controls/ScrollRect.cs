/*
 * Scrolls by writing the content's anchored position, from four sources: drags, the wheel, the
 * normalized setters and the glide or spring in LateUpdate. They measure with m_ViewBounds and
 * m_ContentBounds, cached in the viewport's space, so UpdateBounds has to run before
 * CalculateOffset or any normalized arithmetic. Input handlers move the content but raise no
 * event; LateUpdate compares the frame's result with the m_Prev fields and then tells the
 * listeners. A drag runs from OnBeginDrag, which records the starting points, through OnDrag to
 * OnEndDrag, and the velocity LateUpdate measured meanwhile carries on as the glide.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and by the mouse wheel, horizontally and/or vertically.
/// Past its edges the content moves freely (unrestricted), is pulled back like a spring (elastic) or stops
/// (clamped); let go, it keeps moving with inertia, slowing by the deceleration rate each second. The drag
/// handlers are public so that a child in the content can forward its own drags to the list.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    RectTransform? m_Content, m_Viewport;
    /// <summary>
    /// m_PointerStart is in the viewport's local space, while m_ContentStart and m_PrevPosition are
    /// anchored positions of the content.
    /// </summary>
    Vector2 m_Velocity, m_PointerStart, m_ContentStart, m_PrevPosition;
    Bounds m_ContentBounds, m_ViewBounds, m_PrevContentBounds, m_PrevViewBounds;
    /// <summary>
    /// m_Scrolling lasts only until the end of the next LateUpdate; m_HasPrev says whether the
    /// m_Prev fields hold a usable baseline.
    /// </summary>
    bool m_Dragging, m_Scrolling, m_HasPrev;
    UIEvent<Vector2> m_OnValueChanged = new();

    /// <summary>Axis-aligned bounds in the viewport's local space.</summary>
    struct Bounds
    {
        public Vector2 Min, Max;
        public Bounds(Vector2 min, Vector2 max) { Min = min; Max = max; }
        public readonly Vector2 Size => Max - Min;
        public readonly Vector2 Center => (Min + Max) / 2;
        /// <summary>
        /// The comparison is exact, so even a tiny change of the bounds counts as a change to
        /// report.
        /// </summary>
        public readonly bool Same(Bounds o) => Min == o.Min && Max == o.Max;
    }

    public RectTransform? Content { get => m_Content; set => m_Content = value; }
    /// <summary>The visible area (this object's rectangle when not set).</summary>
    public RectTransform? Viewport { get => m_Viewport; set => m_Viewport = value; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;
    /// <summary>Seconds an elastic pull-back takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of speed kept after one second of free movement.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 1f;
    public UIEvent<Vector2> OnValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<Vector2>(); }

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity { get => m_Velocity; set => m_Velocity = value; }

    public bool IsDragging => m_Dragging;

    RectTransform ViewRect => m_Viewport ?? RectTransform;

    public void StopMovement() => m_Velocity = Vector2.Zero;

    /// <summary>
    /// Dropping the baseline makes the first LateUpdate only record where things are, without an
    /// event or a velocity taken from a stale position.
    /// </summary>
    protected override void OnEnable() => m_HasPrev = false;

    /// <summary>
    /// A drag may be cut short by disabling, with no OnEndDrag to follow, so its state and the
    /// glide are cleared here.
    /// </summary>
    protected override void OnDisable()
    {
        m_Dragging = false;
        m_Scrolling = false;
        m_Velocity = Vector2.Zero;
    }

    // ---- bounds ----

    void UpdateBounds()
    {
        var view = ViewRect.rect;
        m_ViewBounds = new Bounds(view.position, view.position + view.size);
        if (m_Content == null) { m_ContentBounds = default; return; }
        // content corners in the viewport's space
        var toView = m_Content.LocalToWorld * ViewRect.WorldToLocal;
        var r = m_Content.rect;
        // All four corners are transformed because a rotated content can have its extremes at any
        // of them.
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toView);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), toView);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), toView);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), toView);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // content smaller than the view counts as the view's size, placed by its pivot
        var size = max - min;
        var center = (min + max) / 2;
        var excess = m_ViewBounds.Size - size;
        var pivot = m_Content.Pivot;
        // Shifting the centre keeps the pivot's side in place while the bounds grow. With a view
        // of 0 to 100, content at 20 to 60 and pivot 0, the excess is 60, the centre goes from 40
        // to 70 and the bounds become 20 to 120; with pivot 1 they become -40 to 60.
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = m_ViewBounds.Size.X; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = m_ViewBounds.Size.Y; }
        m_ContentBounds = new Bounds(center - size / 2, center + size / 2);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to lie inside the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        // A zero offset here is what lets unrestricted content go anywhere: the spring, the clamp
        // and the drag resistance all start from this result.
        if (Movement == MovementType.Unrestricted) return offset;
        var min = m_ContentBounds.Min; var max = m_ContentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            // With a view of 0 to 100 and content of 0 to 300 moved by 20, the left edge lies at
            // 20, minOffset is -20 and the content must go back 20 to the left. Gaps within 0.001
            // are ignored, so rounding doesn't wake the spring.
            float maxOffset = m_ViewBounds.Max.X - max.X, minOffset = m_ViewBounds.Min.X - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            // The top edge is tested first here, as the left edge is for the horizontal axis.
            float maxOffset = m_ViewBounds.Max.Y - max.Y, minOffset = m_ViewBounds.Min.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a smaller one that grows ever more slowly and stays below the view's
    /// size. With a view of 100, an overshoot of 100 gives (1 - 1 / 1.55) * 100, about 35.5, with
    /// the sign of the input.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Holds a switched-off axis at its current position, whatever the caller asked for, and
    /// refreshes the bounds after a move so that later steps in the same frame measure the new
    /// place.
    /// </summary>
    void SetContentAnchoredPosition(Vector2 position)
    {
        if (m_Content == null) return;
        var cur = m_Content.AnchoredPosition;
        if (!Horizontal) position.X = cur.X;
        if (!Vertical) position.Y = cur.Y;
        if (position != cur) { m_Content.AnchoredPosition = position; UpdateBounds(); }
    }

    // ---- movement each frame ----

    protected override void LateUpdate()
    {
        if (m_Content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // While dragging, the pointer alone places the content; the spring and the glide wait
        // until it is let go. The dt test also leaves everything still when no time has passed.
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero) && dt > 0)
        {
            var position = m_Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? m_Velocity.X : m_Velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (Movement == MovementType.Elastic && off != 0)
                {
                    float smooth = m_Scrolling ? Elasticity * 3f : Elasticity;
                    // SmoothDamp updates v as well, so the speed of a glide flows into the
                    // pull-back and the axis leaves it with a matching velocity. A wheel turn this
                    // frame makes the smoothing time three times longer.
                    p = Mathf.SmoothDamp(p, p + off, ref v, smooth, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // The power of dt makes the slowdown independent of the frame rate: at a rate
                    // of 0.135, a speed of 1000 is about 135 after one second, however many frames
                    // that took. Below 1 unit a second it is set to zero, or the glide would fade
                    // without ever ending.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; m_Velocity.X = v; } else { position.Y = p; m_Velocity.Y = v; }
            }
            if (Movement == MovementType.Clamped)
            {
                // The step is tested from the current position, because m_ContentBounds still
                // describes the content before this frame's move.
                offset = CalculateOffset(position - m_Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (m_Dragging && Inertia && dt > 0 && m_HasPrev)
        {
            // The drag's speed is blended in rather than copied, so one uneven frame doesn't
            // decide the glide. At a dt of 0.02 the new reading counts for a fifth; from 0.1 up it
            // replaces the old value.
            var now = (m_Content.AnchoredPosition - m_PrevPosition) / dt;
            m_Velocity = Vector2.Lerp(m_Velocity, now, MathF.Min(1, dt * 10));
        }
        // Changed bounds count too, so resizing the view or the content is reported even when the
        // position stays. The baseline is stored after the listeners run, so a move they make
        // through the normalized setters isn't reported again next frame.
        if (!m_HasPrev || !m_ViewBounds.Same(m_PrevViewBounds) || !m_ContentBounds.Same(m_PrevContentBounds) || m_Content.AnchoredPosition != m_PrevPosition)
        {
            if (m_HasPrev) m_OnValueChanged.Invoke(NormalizedPosition);
            m_PrevPosition = m_Content.AnchoredPosition;
            m_PrevViewBounds = m_ViewBounds; m_PrevContentBounds = m_ContentBounds;
            m_HasPrev = true;
        }
        m_Scrolling = false;
    }

    // ---- normalized position ----

    /// <summary>0 to 1 along each axis: 0 shows the content's left (bottom) end, 1 its right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalizedPosition(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalizedPosition(value, 1); }

    static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// With a view of 0 to 100 and content from -50 to 250, the result is 50 / 200 = 0.25. Content
    /// that fits has nothing hidden to divide by, so the answer is then just 0 or 1.
    /// </summary>
    float GetNormalized(int axis)
    {
        UpdateBounds();
        float content = Along(m_ContentBounds.Size, axis), view = Along(m_ViewBounds.Size, axis);
        float viewMin = Along(m_ViewBounds.Min, axis), contentMin = Along(m_ContentBounds.Min, axis);
        if (content <= view || Mathf.Approximately(content, view)) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (content - view);
    }

    /// <summary>
    /// The inverse of GetNormalized: for 0.25 with 200 units hidden, the content's low edge belongs
    /// 50 below the view's. The value isn't limited to 0 to 1, and the position is written
    /// directly, so this also works on an axis closed to dragging. Stopping the axis's velocity
    /// keeps an old glide from carrying the content off again.
    /// </summary>
    void SetNormalizedPosition(float value, int axis)
    {
        if (m_Content == null) return;
        UpdateBounds();
        float hidden = Along(m_ContentBounds.Size, axis) - Along(m_ViewBounds.Size, axis);
        float targetMin = Along(m_ViewBounds.Min, axis) - value * hidden;
        float delta = targetMin - Along(m_ContentBounds.Min, axis);
        if (MathF.Abs(delta) <= 0.01f) return;
        // the content's bounds are in the viewport's space; move its anchored position by the same amount in its parent's
        var ap = m_Content.AnchoredPosition;
        var scale = ViewScaleToParent(axis);
        if (axis == 0) { ap.X += delta * scale; m_Velocity.X = 0; } else { ap.Y += delta * scale; m_Velocity.Y = 0; }
        m_Content.AnchoredPosition = ap;
        UpdateBounds();
    }

    /// <summary>Content-parent units per viewport unit along an axis (1 when the content sits in the viewport, as usual).</summary>
    float ViewScaleToParent(int axis)
    {
        if (m_Content?.Parent is not { } parent || parent == ViewRect) return 1f;
        // Subtracting the transformed origin removes the translation and leaves only the scale
        // along the axis.
        var a = Vector3.Transform(Vector3.Zero, ViewRect.LocalToWorld * parent.WorldToLocal);
        var b = Vector3.Transform(axis == 0 ? Vector3.UnitX : Vector3.UnitY, ViewRect.LocalToWorld * parent.WorldToLocal);
        float len = (b - a).Length();
        return len > 0 ? len : 1f;
    }

    // ---- input ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Pressing the left button stops a running glide, even if no drag follows.
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActive() || m_Content == null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out m_PointerStart);
        m_ContentStart = m_Content.AnchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging || eventData.Button != PointerEventData.InputButton.Left || !IsActive() || m_Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        // The position is worked out from the start of the drag, not from the last event, so
        // rounding and edge corrections don't add up.
        var position = m_ContentStart + (local - m_PointerStart);
        var offset = CalculateOffset(position - m_Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            // The offset has already put the content back at the edge; subtracting the damped
            // value lets it out again by less. Pulled 100 past the left edge of a 100-wide view,
            // it ends about 35.5 past it.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, m_ViewBounds.Size.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, m_ViewBounds.Size.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        // The velocity is left alone, since LateUpdate goes on from it.
        m_Dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || m_Content == null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        delta.Y *= -1; // the wheel turned up shows what lies above: the content moves down
        // With one axis open, the stronger of the two wheel components drives it, so a sideways
        // turn can still scroll a vertical list.
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        if (eventData.IsScrolling()) m_Scrolling = true;
        var position = m_Content.AnchoredPosition + delta * ScrollSensitivity;
        // Clamped content is stopped at once; elastic content may overshoot here and is drawn back
        // by LateUpdate.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - m_Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }
}
