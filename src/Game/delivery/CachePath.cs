/// <summary>
/// Turns names that come from downloaded lists and tables into cache files and URLs. A name must stay inside
/// the cache folder: rooted names, ".." segments, backslashes and NUL are refused with a log line.
/// </summary>
public static class CachePath
{
    /// <summary>Whether a relative name is one the cache accepts (no rooted path, "..", backslash or NUL).</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name.IndexOf('\\') >= 0 || name.IndexOf('\0') >= 0) return false;
        if (name[0] == '/' || Path.IsPathRooted(name)) return false;
        foreach (var segment in name.Split('/'))
            if (segment == "..") return false;
        return true;
    }

    /// <summary>Whether a listed name may become a cache file; a refused one is logged.</summary>
    public static bool Allowed(string? name)
    {
        if (IsSafeName(name)) return true;
        GameLog.Error("CachePath refused the name: " + Printable(name));
        return false;
    }

    /// <summary>The full path of <paramref name="name"/> under the cache folder, or null (logged) when it would leave it.</summary>
    public static string? Full(string? name) => Under(BrenFramework.Const.ABCachePath, name);

    /// <summary>The full path of <paramref name="name"/> under <paramref name="root"/>, or null (logged) when it would leave it.</summary>
    public static string? Under(string root, string? name)
    {
        if (!Allowed(name)) return null;
        try
        {
            var top = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
            var full = Path.GetFullPath(Path.Combine(top, name!));
            if (full.StartsWith(top, StringComparison.Ordinal) && full.Length > top.Length) return full;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { }
        GameLog.Error("CachePath refused the name: " + Printable(name));
        return null;
    }

    /// <summary>A relative path as URL segments, each escaped ("/" stays the separator).</summary>
    public static string EscapeSegments(string path)
    {
        var parts = (path ?? "").Split('/');
        for (int i = 0; i < parts.Length; i++) parts[i] = Uri.EscapeDataString(parts[i]);
        return string.Join('/', parts);
    }

    static string Printable(string? name) => name == null ? "(null)" : name.Replace("\0", "\\0");
}
