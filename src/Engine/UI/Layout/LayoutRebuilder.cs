namespace Engine.UI;

/// <summary>
/// Lays out a tree: widths first (sizes wanted, children before parents; then rectangles set, parents before
/// children, a self controller before a group on one object), then heights the same way, since a height can
/// depend on a width (wrapped text). Each root canvas does this for its tree as it is drawn. The layout
/// components (UI behaviours that control rectangles or work out sizes) are known from when they are attached,
/// so a pass only visits those, not every object of the tree; and a canvas lays out again only after a change
/// that can alter sizes (see <see cref="MarkLayoutForRebuild"/>).
/// </summary>
public static class LayoutRebuilder
{
    static readonly HostLocal<HashSet<UIBehaviour>> s_KnownSlot = new(() => new HashSet<UIBehaviour>());
    static HashSet<UIBehaviour> s_Known => s_KnownSlot.Value;
    static readonly HostLocal<List<(int depth, int order, UIBehaviour c)>> s_WorkSlot = new(() => new List<(int depth, int order, UIBehaviour c)>());
    static List<(int depth, int order, UIBehaviour c)> s_Work => s_WorkSlot.Value;
    static readonly HostLocal<bool> s_BusySlot = new();
    static ref bool s_Busy => ref s_BusySlot.Ref;

    /// <summary>Lays out the tree under <paramref name="root"/> now, so that sizes can be read at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => RebuildTree(root);

    /// <summary>
    /// Asks for layout before the next draw. Changes of sizes, anchors, the tree, texts, sprites and the layout
    /// components' settings do this by themselves; a custom layout element whose sizes change calls it.
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => LayoutVersion.Bump();

    /// <summary>Components that take part in layout: controllers, and size providers that work sizes out in passes.</summary>
    internal static bool TakesPart(UIBehaviour c) => c is ILayoutController || c is ILayoutElement and not (Image or Text or LayoutElement);

    internal static void Attached(UIBehaviour c) { if (TakesPart(c)) s_Known.Add(c); }
    internal static void Detached(UIBehaviour c) => s_Known.Remove(c);

    internal static void RebuildTree(RectTransform root)
    {
        if (s_Busy || s_Known.Count == 0) return;
        s_Busy = true;
        try
        {
            s_Work.Clear();
            foreach (var c in s_Known)
            {
                if (c.m_Destroyed || !c.m_EnabledState) continue;
                int depth = DepthBelow(c.Transform, root);
                if (depth < 0) continue;
                // on one object a self controller goes before a group
                s_Work.Add((depth, c is ILayoutSelfController ? 0 : 1, c));
            }
            if (s_Work.Count == 0) return;
            s_Work.Sort((a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.order.CompareTo(b.order));
            for (int i = s_Work.Count - 1; i >= 0; i--) if (s_Work[i].c is ILayoutElement e) Guard(e, x => x.CalculateLayoutInputHorizontal());
            foreach (var w in s_Work) if (w.c is ILayoutController l) Guard(l, x => x.SetLayoutHorizontal());
            for (int i = s_Work.Count - 1; i >= 0; i--) if (s_Work[i].c is ILayoutElement e) Guard(e, x => x.CalculateLayoutInputVertical());
            foreach (var w in s_Work) if (w.c is ILayoutController l) Guard(l, x => x.SetLayoutVertical());
        }
        finally
        {
            s_Work.Clear();
            s_Busy = false;
        }
    }

    /// <summary>How many levels <paramref name="t"/> lies below <paramref name="root"/> (-1 when not below it, or inactive on the way).</summary>
    static int DepthBelow(Transform t, Transform root)
    {
        int depth = 0;
        for (var x = t; x != null; x = x.m_Parent, depth++)
        {
            if (!x.SceneObject.m_ActiveSelf) return -1;
            if (x == root) return depth;
        }
        return -1;
    }

    static void Guard<T>(T target, Action<T> step)
    {
        try { step(target); }
        catch (Exception e) { Log.Error($"layout of {target}: {e}"); }
    }
}
