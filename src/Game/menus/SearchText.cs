/// <summary>
/// What the song searches match: the typed words, lower-cased, each taken as plain text (no pattern characters),
/// any of them anywhere in a name. Matching plain text is linear, so no text can make a search slow or fail.
/// </summary>
public static class SearchText
{
    /// <summary>The typed words, lower-cased: the text split at spaces and tabs, empty words dropped.</summary>
    public static string[] ToWords(string? str) =>
        (str ?? "").ToLowerInvariant().Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Whether the lower-cased <paramref name="text"/> contains any of the words.</summary>
    public static bool Matches(string[] words, string? text)
    {
        var lower = (text ?? "").ToLowerInvariant();
        foreach (var word in words)
            if (lower.Contains(word, StringComparison.Ordinal)) return true;
        return false;
    }
}
