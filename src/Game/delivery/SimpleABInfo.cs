using BrenFramework;

/// <summary>
/// The loose-file list: a "FileCount:" line, then one line per loose file below "resources/", key "|" value
/// (hash "@" length, in the cache also the in-cache and upgrade flags).
/// </summary>
public class SimpleABInfo
{
    /// <summary>The folder the content build hashes.</summary>
    public string path = "";
    public Dictionary<string, string> filehash = new();

    /// <summary>Reads <paramref name="path"/> + the list's name (+ "TTT"); null when missing.</summary>
    public static SimpleABInfo? Read(string path, bool tempFile)
    {
        var text = ListFile.ReadText(path + Const.SimpleFile_Config + (tempFile ? Const.TempFileName : ""));
        return text == null ? null : Parse(text);
    }

    /// <summary>The list in <paramref name="text"/>; an entry line with fewer than two fields is left out and logged.</summary>
    public static SimpleABInfo? Parse(string text)
    {
        var entries = ListFile.Entries(text, "SimpleABInfo Read text is Error  ", ListFile.IsCountLine, skipBad: true);
        return entries == null ? null : new SimpleABInfo { filehash = entries };
    }

    public void SaveInFileHash(string key, string value) => filehash[key] = value;

    public void ClearFileHashDic() => filehash.Clear();

    /// <summary>Writes the list to <paramref name="path"/> joined with the list's name; false when that fails.</summary>
    public bool SaveToPath(string path) =>
        ListFile.WriteReplacing(Path.Combine(path, Const.SimpleFile_Config), ListFile.Format("FileCount:" + filehash.Count, filehash));

    /// <summary>Build side: enters every file below <see cref="path"/> (except the excluded names) under its path relative to <paramref name="rootPath"/>.</summary>
    public void GenHash(string rootPath)
    {
        foreach (var (key, file) in ListFile.Walk(path, rootPath))
            if (!ListFile.IsExcluded(key) && ListFile.HashOf(file) is { } value) SaveInFileHash(key, value);
    }
}
