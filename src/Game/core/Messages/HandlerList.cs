/// <summary>
/// A handler list with delegate semantics: a combined handler adds each of its parts in order, and
/// removing takes out the last occurrence of the handler (of its parts as one run, for a combined one).
/// </summary>
internal static class HandlerList
{
    public static void Append<T>(List<T> list, T handler) where T : Delegate
    {
        if (handler.HasSingleTarget) { list.Add(handler); return; }
        foreach (var part in handler.GetInvocationList()) list.Add((T)part);
    }

    public static void RemoveLast<T>(List<T> list, T handler) where T : Delegate
    {
        if (handler.HasSingleTarget)
        {
            int at = list.LastIndexOf(handler);
            if (at >= 0) list.RemoveAt(at);
            return;
        }
        var parts = handler.GetInvocationList();
        for (int start = list.Count - parts.Length; start >= 0; start--)
        {
            int k = 0;
            while (k < parts.Length && list[start + k].Equals(parts[k])) k++;
            if (k < parts.Length) continue;
            list.RemoveRange(start, parts.Length);
            return;
        }
    }
}
