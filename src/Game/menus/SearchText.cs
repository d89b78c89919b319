using System.Text.RegularExpressions;

/// <summary>
/// What the song searches match: the typed words, lower-cased, each taken as plain text, any of them anywhere in
/// a name. Matching has a time limit; a name that runs out of time does not match.
/// </summary>
public static class SearchText
{
    static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(200);

    /// <summary>The typed text without surrounding spaces, lower-cased, every tab and space turned into an alternative.</summary>
    public static string ToPattern(string? str)
    {
        var text = (str ?? "").Trim(' ');
        return text.ToLowerInvariant().Replace('\t', '|').Replace(' ', '|');
    }

    /// <summary>A matcher of any word of <paramref name="pattern"/> as plain text; null when it has no word.</summary>
    public static Regex? Words(string pattern)
    {
        var words = pattern.Split('|', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return null;
        return new Regex(string.Join("|", words.Select(Regex.Escape)), RegexOptions.CultureInvariant, MatchTimeout);
    }

    public static bool Matches(Regex regex, string? text)
    {
        try { return regex.IsMatch((text ?? "").ToLowerInvariant()); }
        catch (RegexMatchTimeoutException) { return false; }
    }
}
