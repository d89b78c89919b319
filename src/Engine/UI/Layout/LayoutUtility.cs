namespace Engine.UI;

/// <summary>The sizes layout reads from an object's layout elements (the highest priority with an opinion wins, the larger value on a tie).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, Prop.MinWidth, 0);
    public static float GetMinHeight(RectTransform rect) => Property(rect, Prop.MinHeight, 0);
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Property(rect, Prop.PreferredWidth, 0));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Property(rect, Prop.PreferredHeight, 0));
    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, Prop.FlexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, Prop.FlexibleHeight, 0);

    enum Prop { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    static float Property(RectTransform rect, Prop prop, float fallback)
    {
        float best = fallback;
        int priority = int.MinValue;
        var comps = rect.SceneObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].m_Destroyed) continue;
            if (comps[i] is Behaviour b && !b.m_EnabledState) continue;
            float v = prop switch
            {
                Prop.MinWidth => e.MinWidth, Prop.PreferredWidth => e.PreferredWidth, Prop.FlexibleWidth => e.FlexibleWidth,
                Prop.MinHeight => e.MinHeight, Prop.PreferredHeight => e.PreferredHeight, _ => e.FlexibleHeight,
            };
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > priority) { priority = p; best = v; }
            else if (p == priority && v > best) best = v;
        }
        return best;
    }
}
