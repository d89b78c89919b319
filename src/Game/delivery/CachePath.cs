/// <summary>
/// Turns names that come from downloaded lists and tables into cache files and URLs. A name must stay inside
/// the cache folder: rooted names, ".." segments, backslashes and NUL are refused with a log line, and so are
/// names of the cache's own files (partial downloads, files being saved, the saved lists).
/// </summary>
public static class CachePath
{
    static readonly string[] OwnSuffixes = { ".temp", ".saving" };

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

    /// <summary>
    /// Whether a name is one of the cache's own files: a partial download (".temp") or a file being saved
    /// (".saving") anywhere, or at the top of the cache a list (".ver.txt", ".conf.txt", with or without "TTT").
    /// <paramref name="top"/> false: the name lies in a subfolder of the cache (a group's file), so only the suffixes count.
    /// </summary>
    public static bool IsReserved(string? name, bool top = true)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var last = name[(name.LastIndexOf('/') + 1)..];
        foreach (var suffix in OwnSuffixes)
            if (last.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)) return true;
        if (!top || last.Length != name.Length) return false;
        var bare = last.EndsWith(BrenFramework.Const.TempFileName, StringComparison.OrdinalIgnoreCase) ? last[..^BrenFramework.Const.TempFileName.Length] : last;
        return bare.EndsWith(".ver.txt", StringComparison.OrdinalIgnoreCase) || bare.EndsWith(".conf.txt", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Whether a listed name may become a cache file (safe, and not one of the cache's own); a refused one is logged.</summary>
    public static bool Allowed(string? name, bool top = true)
    {
        if (IsSafeName(name) && !IsReserved(name, top)) return true;
        GameLog.Error("CachePath refused the name: " + Printable(name));
        return false;
    }

    /// <summary>Whether a relative path stays inside whatever folder it is read from; a refused one is logged.</summary>
    public static bool AllowedPath(string? name)
    {
        if (IsSafeName(name)) return true;
        GameLog.Error("CachePath refused the name: " + Printable(name));
        return false;
    }

    /// <summary>The full path of <paramref name="name"/> under the cache folder, or null (logged) when it would leave it.</summary>
    public static string? Full(string? name) => Under(BrenFramework.Const.ABCachePath, name);

    /// <summary>The full path of one of the cache's own files (a list), named by the game itself; under <paramref name="root"/>, else the cache folder.</summary>
    internal static string? OwnFile(string name, string? root = null) => Resolve(root ?? BrenFramework.Const.ABCachePath, name, AllowedPath(name));

    /// <summary>The full path of a relative name under a folder of the player's files (no cache rules), or null (logged) when it would leave it.</summary>
    public static string? Inside(string root, string? name) => Resolve(root, name, AllowedPath(name));

    /// <summary>The full path of <paramref name="name"/> under <paramref name="root"/>, or null (logged) when it would leave it.</summary>
    public static string? Under(string root, string? name) => Resolve(root, name, Allowed(name));

    static string? Resolve(string root, string? name, bool allowed)
    {
        if (!allowed) return null;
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

    static string Printable(string? name) => name == null ? "(null)" : Engine.LogText.Name(name).Replace("\0", "\\0");
}
