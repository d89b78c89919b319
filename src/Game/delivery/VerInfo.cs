using BrenFramework;

/// <summary>
/// The bundle version file: a line "Ver:" + version + "|FileCount:" + count, then one line per packed
/// archive, key "|" value (hash "@" length, in the cache also the in-cache and upgrade flags).
/// </summary>
public class VerInfo
{
    public string ver = "";
    /// <summary>The folder the content build hashes.</summary>
    public string path = "";
    public Dictionary<string, string> filehash = new();

    /// <summary>Reads <paramref name="path"/> + the version file's name (+ "TTT"); null when missing or malformed.</summary>
    public static VerInfo? Read(string path, bool tempFile)
    {
        var text = ListFile.ReadText(path + Const.FILE_VERSION + (tempFile ? Const.TempFileName : ""));
        return text == null ? null : Parse(text);
    }

    /// <summary>The list in <paramref name="text"/>; null (logged) when an entry line has fewer than two fields.</summary>
    public static VerInfo? Parse(string text)
    {
        var info = new VerInfo();
        var entries = ListFile.Entries(text, "VerInfo Read text is Error  ", line =>
        {
            if (!line.StartsWith("Ver:", StringComparison.Ordinal)) return false;
            info.ver = line.Split('|')[0][4..];
            return true;
        });
        if (entries == null) return null;
        info.filehash = entries;
        return info;
    }

    public void SaveInFileHash(string key, string value) => filehash[key] = value;

    /// <summary>Writes the list to <paramref name="path"/> joined with the version file's name; false when that fails.</summary>
    public bool SaveToPath(string path) =>
        ListFile.WriteReplacing(Path.Combine(path, Const.FILE_VERSION), ListFile.Format("Ver:" + ver + "|FileCount:" + filehash.Count, filehash));

    /// <summary>Build side: enters every file below <see cref="path"/> except the excluded names, the lists and the loose folder.</summary>
    public void GenHash()
    {
        foreach (var (key, file) in ListFile.Walk(path, path))
        {
            if (ListFile.IsExcluded(key) || key == Const.FILE_VERSION || key.Contains(Const.ABENCRYPT_INFO)) continue;
            if (key.StartsWith(Const.NotPackInABDicName, StringComparison.Ordinal)) continue;
            if (ListFile.HashOf(file) is { } value) SaveInFileHash(key, value);
        }
    }
}
