namespace Engine;

/// <summary>
/// Counts changes that can alter rectangles' sizes or the shape of the tree: sizes and anchors, parents and
/// sibling order, activity, components added, removed, enabled or disabled. UI layout runs again only after one.
/// </summary>
internal static class LayoutVersion
{
    static readonly HostLocal<int> s_Value = new();
    public static ref int Value => ref s_Value.Ref;
    public static void Bump()
    {
        Value++;
        Transform.MovedAll();
    }
}
