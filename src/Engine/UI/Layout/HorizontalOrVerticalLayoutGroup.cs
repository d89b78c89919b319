/*
 * Sizes and places children in two steps per axis: CalcAlongAxis measures them and hands totals to
 * the base class, then SetChildrenAlongAxis turns those totals and the rectangle's actual size
 * into positions. The measured sizes wait in m_SizesX and m_SizesY between the steps, so measuring
 * has to come before setting. Horizontal measuring goes first of all, since it also gathers the
 * children that the vertical steps use.
 */
namespace Engine.UI;

/// <summary>
/// Children one after another along an axis with spacing. Along the axis a controlled child gets a size between
/// its minimum and preferred sizes as room allows, plus a share of what is left by its flexible size; across it a
/// controlled child fills the inner size (within its minimum and, unless flexible, preferred size).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Each setter bumps the layout version, which asks for a new layout even when the value is
    /// unchanged.
    /// </summary>
    public float Spacing { get; set { field = value; LayoutVersion.Bump(); } }
    public bool ChildForceExpandWidth { get; set { field = value; LayoutVersion.Bump(); } } = true;
    public bool ChildForceExpandHeight { get; set { field = value; LayoutVersion.Bump(); } } = true;
    /// <summary>Whether the group sets its children's widths (else it only places them).</summary>
    public bool ChildControlWidth { get; set { field = value; LayoutVersion.Bump(); } } = true;
    public bool ChildControlHeight { get; set { field = value; LayoutVersion.Bump(); } } = true;

    // the children's sizes per axis as the input pass found them (min, preferred, flexible), reused by the set pass
    float[] m_SizesX = Array.Empty<float>(), m_SizesY = Array.Empty<float>();

    /// <summary>
    /// Returned by reference so that CalcAlongAxis can put a larger array into the field itself.
    /// </summary>
    ref float[] Sizes(int axis) => ref axis == 0 ? ref m_SizesX : ref m_SizesY;

    /// <summary>Children one under another (else side by side).</summary>
    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal() { base.CalculateLayoutInputHorizontal(); CalcAlongAxis(0, IsVertical); }
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, IsVertical);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, IsVertical);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, IsVertical);

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when the children do not follow one another on this axis: a vertical group on axis
        // 0, a horizontal one on axis 1.
        bool across = isVertical ^ (axis == 1);
        var children = RectChildren;
        ref var store = ref Sizes(axis);
        if (store.Length < children.Count * 3) store = new float[children.Count * 3];
        var sizes = store;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            sizes[i * 3] = min; sizes[i * 3 + 1] = preferred; sizes[i * 3 + 2] = flexible;
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after the last child too: padding 10, spacing 5 and children of 30
        // and 50 sum to 100, less 5 gives 95.
        if (!across && RectChildren.Count > 0) { totalMin -= Spacing; totalPreferred -= Spacing; }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = Size(axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        var children = RectChildren;
        var sizes = Sizes(axis);
        // Tests capacity alone, so the stored sizes fit only while RectChildren is as the input
        // pass left it.
        bool cached = sizes.Length >= children.Count * 3;
        float min, preferred, flexible;
        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (cached) { min = sizes[i * 3]; preferred = sizes[i * 3 + 1]; flexible = sizes[i * 3 + 2]; }
                else ChildSizes(child, axis, control, expand, out min, out preferred, out flexible);
                // With size 100 and padding 20, a child preferring 50 gets 50, or the inner 80 if
                // flexible. A minimum above the inner size wins and runs into the padding.
                float required = Mathf.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required, size);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Along(child.SizeDelta, axis)) * alignment);
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // Nothing is flexible, so the children are aligned as one block. The total already
            // holds the padding and GetStartOffset adds it again, hence the subtraction. Size 200,
            // total 100, left padding 10, centred: 10 + 100 * 0.5 = 60.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical), size);
            else if (GetTotalFlexibleSize(axis) > 0) flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Shared position between minimum (0) and preferred (1): totals 100 and 200 in a size of
        // 150 give 0.5, so a 20 to 60 child gets 40. Equal totals skip the division by zero. Below
        // the total minimum children keep their minimums and overflow.
        float minMaxLerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (cached) { min = sizes[i * 3]; preferred = sizes[i * 3 + 1]; flexible = sizes[i * 3 + 2]; }
            else ChildSizes(child, axis, control, expand, out min, out preferred, out flexible);
            float childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            // A child that is not controlled keeps its size and is aligned within its slot of
            // childSize.
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Along(child.SizeDelta, axis)) * alignment);
            // Advances by the slot, not by the child's own size, which may differ when it is not
            // controlled.
            pos += childSize + Spacing;
        }
    }

    static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control) { min = Along(child.SizeDelta, axis); preferred = min; flexible = 0; }
        else LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        // Even a child that is not controlled then claims a share of the surplus, as a wider slot
        // rather than a larger size.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}
