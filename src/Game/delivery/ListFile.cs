using System.Text;

/// <summary>
/// The text side of the delivery lists: read a whole file and cut it into its non-empty lines (at "\n" and
/// "\r"), and write a list as UTF-8 with a byte-order mark, through a temporary file moved into place.
/// </summary>
public static class ListFile
{
    static readonly char[] LineEnds = { '\n', '\r' };
    static readonly UTF8Encoding Utf8Bom = new(true);

    /// <summary>The file's text, byte-order mark dropped; null when it does not exist or cannot be read (logged).</summary>
    public static string? ReadText(string file)
    {
        try
        {
            if (!File.Exists(file)) return null;
            return Engine.Files.RawPath.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("ListFile cannot read {0}: {1}", file, e.Message);
            return null;
        }
    }

    /// <summary>The non-empty lines of a list text; a leading byte-order mark is dropped.</summary>
    public static string[] Lines(string text) => text.TrimStart('\uFEFF').Split(LineEnds, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The entries of a list text, key "|" value per line (later fields ignored, a later key wins); lines that
    /// <paramref name="header"/> takes are not entries. Null, with <paramref name="errorLine"/> and the text
    /// logged, when an entry line has fewer than two fields; with <paramref name="skipBad"/> such a line alone is
    /// left out, logged with <paramref name="errorLine"/> and the line cut short.
    /// </summary>
    public static Dictionary<string, string>? Entries(string text, string errorLine, Func<string, bool> header, bool skipBad = false)
    {
        var entries = new Dictionary<string, string>();
        foreach (var line in Lines(text))
        {
            if (header(line)) continue;
            var f = line.Split('|');
            if (f.Length < 2)
            {
                if (skipBad)
                {
                    GameLog.Error(errorLine + "skipped the line: " + GameLog.Short(line));
                    continue;
                }
                GameLog.Error(errorLine + text);
                return null;
            }
            entries[f[0]] = f[1];
        }
        return entries;
    }

    /// <summary>A list's text: the first line, then key "|" value per entry, each ending in "\n".</summary>
    public static string Format(string firstLine, Dictionary<string, string> entries)
    {
        var sb = new StringBuilder(firstLine).Append('\n');
        foreach (var (k, v) in entries) sb.Append(k).Append('|').Append(v).Append('\n');
        return sb.ToString();
    }

    public static bool IsCountLine(string line) => line.StartsWith("FileCount:", StringComparison.Ordinal);

    /// <summary>
    /// Writes <paramref name="text"/> to a temporary file beside <paramref name="file"/> and moves it over the
    /// file, so the old list stays whole until the new one is complete; false (logged) when that fails.
    /// </summary>
    public static bool WriteReplacing(string file, string text)
    {
        var bom = Utf8Bom.GetPreamble();
        var bytes = new byte[bom.Length + Encoding.UTF8.GetByteCount(text)];
        bom.CopyTo(bytes, 0);
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, bom.Length);
        return WriteReplacing(file, bytes);
    }

    /// <summary>Writes the bytes through a temporary file moved over <paramref name="file"/>; false (logged) on failure.</summary>
    public static bool WriteReplacing(string file, byte[] bytes)
    {
        var temp = file + ".saving";
        try
        {
            GameUtility.CheckFileAndCreateDirWhenNeeded(file);
            if (Engine.Files.RawPath.NotWritableInPlace(temp) != null) File.Delete(temp); // our own temporary name
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("ListFile cannot write {0}: {1}", file, e.Message);
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }

    /// <summary>Moves a finished file over its target in one step; false (logged) when that fails.</summary>
    public static bool MoveReplacing(string source, string target)
    {
        try
        {
            GameUtility.CheckFileAndCreateDirWhenNeeded(target);
            File.Move(source, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("SafeRenameFile failed! path = {0} with err: {1}", source, e.Message);
            return false;
        }
    }

    /// <summary>Files below <paramref name="folder"/> as keys relative to <paramref name="root"/> with "/" separators, sorted.</summary>
    public static IEnumerable<(string Key, string File)> Walk(string folder, string root)
    {
        if (!Directory.Exists(folder)) yield break;
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files) yield return (Path.GetRelativePath(root, f).Replace('\\', '/'), f);
    }

    /// <summary>The listed value of a file, hash "@" length; null when it cannot be read.</summary>
    public static string? HashOf(string file) =>
        ContentHash.OfFile(file) is { } hash ? ListValue.Listed(hash, new FileInfo(file).Length) : null;

    /// <summary>Names the content build never lists.</summary>
    public static bool IsExcluded(string key) =>
        key.Contains(".crc.txt") || key.Contains(".meta") || key.Contains(".db") || key.Contains(".DS_Store") || key.Contains(".manifest");
}
