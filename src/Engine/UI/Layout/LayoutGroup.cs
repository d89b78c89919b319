using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays out the active children of its object (those not ignoring layout) inside its rectangle less the padding,
/// aligning them by <see cref="ChildAlignment"/>; it also reports the size its children need.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    protected List<RectTransform> m_RectChildren = new();
    Vector2 m_TotalMin, m_TotalPreferred, m_TotalFlexible;

    public RectOffset Padding { get; set { field = value; LayoutVersion.Bump(); } }
    public TextAnchor ChildAlignment { get; set { field = value; LayoutVersion.Bump(); } } = TextAnchor.UpperLeft;

    /// <summary>The children this group places, as found by the last horizontal input pass.</summary>
    protected List<RectTransform> RectChildren => m_RectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        m_RectChildren.Clear();
        foreach (var t in Transform.m_Children)
        {
            if (t is not RectTransform rt || !t.SceneObject.ActiveSelf) continue;
            bool ignore = false;
            foreach (var c in t.SceneObject.m_Components)
                if (c is ILayoutIgnorer { IgnoreLayout: true } && c is not Behaviour { m_EnabledState: false }) ignore = true;
            if (!ignore) m_RectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => m_TotalMin.X;
    public float PreferredWidth => m_TotalPreferred.X;
    public float FlexibleWidth => m_TotalFlexible.X;
    public float MinHeight => m_TotalMin.Y;
    public float PreferredHeight => m_TotalPreferred.Y;
    public float FlexibleHeight => m_TotalFlexible.Y;
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? m_TotalMin.X : m_TotalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? m_TotalPreferred.X : m_TotalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? m_TotalFlexible.X : m_TotalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { m_TotalMin.X = min; m_TotalPreferred.X = preferred; m_TotalFlexible.X = flexible; }
        else { m_TotalMin.Y = min; m_TotalPreferred.Y = preferred; m_TotalFlexible.Y = flexible; }
    }

    protected float Size(int axis) { var s = RectTransform.rect.size; return axis == 0 ? s.X : s.Y; }

    /// <summary>Where content of the given size starts on an axis (from the left or the top), after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding) => GetStartOffset(axis, requiredSpaceWithoutPadding, Size(axis));

    /// <summary>The same, with the rectangle's size on the axis already known.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding, float size)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float surplus = size - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0, 0.5 or 1: left, centre or right (axis 0); top, middle or bottom (axis 1).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Places a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
        => SetChildAlongAxis(rect, axis, pos, axis == 0 ? rect.SizeDelta.X : rect.SizeDelta.Y);

    /// <summary>Places and sizes a child from the left (axis 0) or top (axis 1) edge of its parent.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        var aMin = rect.AnchorMin; var aMax = rect.AnchorMax; var sd = rect.SizeDelta; var ap = rect.AnchoredPosition;
        if (axis == 0)
        {
            aMin.X = 0; aMax.X = 0; sd.X = size;
            ap.X = pos + size * rect.Pivot.X;
        }
        else
        {
            aMin.Y = 1; aMax.Y = 1; sd.Y = size;
            ap.Y = -pos - size * (1 - rect.Pivot.Y);
        }
        rect.AnchorMin = aMin; rect.AnchorMax = aMax; rect.SizeDelta = sd; rect.AnchoredPosition = ap;
    }

    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
