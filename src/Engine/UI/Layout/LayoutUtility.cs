/*
 * Answers how large an object wants to be by scanning its components for layout elements that are
 * neither destroyed nor disabled. GetSizes reads the three sizes of one axis in a single scan
 * through Take, while the single-size getters each scan through Property. Both paths apply the
 * same selection rules, so a change to one has to be made in the other or their answers drift
 * apart.
 */
namespace Engine.UI;

/// <summary>The sizes layout reads from an object's layout elements (the highest priority with an opinion wins, the larger value on a tie).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, Prop.MinWidth, 0);
    public static float GetMinHeight(RectTransform rect) => Property(rect, Prop.MinHeight, 0);
    /// <summary>
    /// Raised to the minimum, as in GetSizes, at the cost of a second scan.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Property(rect, Prop.PreferredWidth, 0));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Property(rect, Prop.PreferredHeight, 0));
    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, Prop.FlexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, Prop.FlexibleHeight, 0);

    /// <summary>Minimum, preferred (at least the minimum) and flexible size on one axis, read in one pass over the components.</summary>
    public static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0; preferred = 0; flexible = 0;
        // A priority is tracked per size, so one element may decide the minimum and another the
        // preferred size. Starting at the lowest int lets any priority beat the initial 0.
        int pMin = int.MinValue, pPref = int.MinValue, pFlex = int.MinValue;
        var comps = rect.SceneObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].m_Destroyed) continue;
            if (comps[i] is Behaviour b && !b.m_EnabledState) continue;
            int p = e.LayoutPriority;
            Take(axis == 0 ? e.MinWidth : e.MinHeight, p, ref min, ref pMin);
            Take(axis == 0 ? e.PreferredWidth : e.PreferredHeight, p, ref preferred, ref pPref);
            Take(axis == 0 ? e.FlexibleWidth : e.FlexibleHeight, p, ref flexible, ref pFlex);
        }
        // Has to wait until the loop ends, because the two values can come from different
        // elements.
        preferred = MathF.Max(min, preferred);
    }

    /// <summary>
    /// Offers one value to the running choice. The outcome does not depend on component order.
    /// </summary>
    static void Take(float v, int p, ref float best, ref int priority)
    {
        // Zero passes as a real opinion, so it can override a larger value of lower priority.
        if (v < 0) return;
        // Higher priority replaces even a larger value: 80 at priority 0 gives way to 30 at
        // priority 1, while 80 and 30 at equal priority give 80.
        if (p > priority) { priority = p; best = v; }
        else if (p == priority && v > best) best = v;
    }

    enum Prop { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    static float Property(RectTransform rect, Prop prop, float fallback)
    {
        // Stays the result when no element has an opinion.
        float best = fallback;
        int priority = int.MinValue;
        var comps = rect.SceneObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].m_Destroyed) continue;
            if (comps[i] is Behaviour b && !b.m_EnabledState) continue;
            float v = prop switch
            {
                Prop.MinWidth => e.MinWidth,
                Prop.PreferredWidth => e.PreferredWidth,
                Prop.FlexibleWidth => e.FlexibleWidth,
                Prop.MinHeight => e.MinHeight,
                Prop.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > priority) { priority = p; best = v; }
            else if (p == priority && v > best) best = v;
        }
        return best;
    }
}
