/// <summary>In-place sorts that keep rows of equal keys in their order.</summary>
internal static class StableSort
{
    public static void By<T, K>(List<T> list, Func<T, K> key)
    {
        if (list.Count < 2) return;
        var sorted = list.OrderBy(key).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    public static void By<T>(List<T> list) where T : IComparable<T> => By(list, x => x);
}
