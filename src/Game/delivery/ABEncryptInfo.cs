using BrenFramework;

/// <summary>The build-side hash list: a "FileCount:" line and key "|" hash "@" per file of the archive folder.</summary>
public class ABEncryptInfo
{
    /// <summary>The folder hashed.</summary>
    public string genPath = "";
    /// <summary>The folder the list is written to.</summary>
    public string path = "";
    public Dictionary<string, string> filehash = new();

    /// <summary>Reads <paramref name="path"/> + the list's name; null when missing or malformed.</summary>
    public static ABEncryptInfo? Read(string path)
    {
        var text = ListFile.ReadText(path + Const.ABENCRYPT_INFO);
        var entries = text == null ? null : ListFile.Entries(text, "ABEncryptInfo Read text is Error  ", ListFile.IsCountLine);
        return entries == null ? null : new ABEncryptInfo { filehash = entries };
    }

    public bool SaveToPath() =>
        ListFile.WriteReplacing(Path.Combine(path, Const.ABENCRYPT_INFO), ListFile.Format("FileCount:" + filehash.Count, filehash));

    /// <summary>Enters every file below <see cref="genPath"/> except the version file, the list itself and the excluded names.</summary>
    public void GenHash()
    {
        foreach (var (key, file) in ListFile.Walk(genPath, genPath))
        {
            if (ListFile.IsExcluded(key) || key == Const.FILE_VERSION || key == Const.ABENCRYPT_INFO) continue;
            if (ContentHash.OfFile(file) is { } hash) filehash[key] = hash + ListValue.Separator;
        }
    }
}
