namespace Engine.UI;

/// <summary>
/// Lays out a tree: widths first (sizes wanted, children before parents; then rectangles set, parents before
/// children, a self controller before a group on one object), then heights the same way, since a height can
/// depend on a width (wrapped text). Each root canvas does this for its tree as it is drawn.
/// </summary>
public static class LayoutRebuilder
{
    static readonly List<ILayoutElement> s_Elements = new();
    static readonly List<ILayoutController> s_Controllers = new();
    static bool s_Busy;

    /// <summary>Lays out the tree under <paramref name="root"/> now, so that sizes can be read at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => RebuildTree(root);

    internal static void RebuildTree(RectTransform root)
    {
        if (s_Busy) return;
        s_Busy = true;
        try
        {
            s_Elements.Clear(); s_Controllers.Clear();
            Collect(root);
            if (s_Controllers.Count == 0) return;
            for (int i = s_Elements.Count - 1; i >= 0; i--) Guard(s_Elements[i], e => e.CalculateLayoutInputHorizontal());
            foreach (var c in s_Controllers) Guard(c, x => x.SetLayoutHorizontal());
            for (int i = s_Elements.Count - 1; i >= 0; i--) Guard(s_Elements[i], e => e.CalculateLayoutInputVertical());
            foreach (var c in s_Controllers) Guard(c, x => x.SetLayoutVertical());
        }
        finally
        {
            s_Elements.Clear(); s_Controllers.Clear();
            s_Busy = false;
        }
    }

    static void Collect(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!Live(comps[i])) continue;
            if (comps[i] is LayoutGroup or ILayoutElement and not (Image or Text or LayoutElement)) s_Elements.Add((ILayoutElement)comps[i]);
            if (comps[i] is ILayoutSelfController sc) s_Controllers.Add(sc);
        }
        for (int i = 0; i < comps.Count; i++)
            if (Live(comps[i]) && comps[i] is ILayoutController c and not ILayoutSelfController) s_Controllers.Add(c);
        var children = t.m_Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    static bool Live(Component c) => !c.m_Destroyed && (c is not Behaviour b || b.m_EnabledState);

    static void Guard<T>(T target, Action<T> step)
    {
        try { step(target); }
        catch (Exception e) { Log.Error($"layout of {target}: {e}"); }
    }
}
