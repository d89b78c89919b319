namespace BrenFramework.Game;

/// <summary>Steps the language through the supported list, wrapping at both ends, and reloads the texts.</summary>
public static class LanguageCycle
{
    /// <summary>The language <paramref name="step"/> places after the current one (1 next, -1 before); one outside the list gives the first (next) or the last (before).</summary>
    public static string? Pick(IReadOnlyList<string> list, string current, int step)
    {
        if (list.Count == 0) return null;
        int i = IndexOf(list, current);
        if (i < 0) return step > 0 ? list[0] : list[^1];
        return list[((i + step) % list.Count + list.Count) % list.Count];
    }

    static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }

    /// <summary>Stores the picked language, reloads the texts and returns it (null when nothing is supported).</summary>
    public static string? Step(int step)
    {
        var next = Pick(LanguagesManager.Instance.supportedList, DataManager.Language, step);
        if (next == null) return null;
        DataManager.Language = next;
        LanguagesManager.InitLanguage();
        return next;
    }
}
