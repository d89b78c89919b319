using System.Text;

namespace BrenFramework.Game;

/// <summary>One group of the local view: its name and folder prefix, the hash of its list, its files by name.</summary>
public sealed class VerInfo
{
    public string groupname { get; }
    /// <summary>Folder prefix, written directly before the group name.</summary>
    public string grouppath { get; }
    /// <summary>Base64 SHA-1 of the group's list as the all-version list publishes it.</summary>
    public string grouphash;
    public int groupfilecount;
    /// <summary>Version id of the group's list; 0 until a list was read.</summary>
    public int listverid;
    /// <summary>The files by name, in the order they were first listed.</summary>
    public Dictionary<string, ResInfo> listfiles = new(StringComparer.Ordinal);

    public VerInfo(string name, string path, string hash, int fileCount)
    {
        groupname = name;
        grouppath = path;
        grouphash = hash;
        groupfilecount = fileCount;
    }

    /// <summary><see cref="grouppath"/> followed directly by <see cref="groupname"/>.</summary>
    public string group => grouppath + groupname;

    /// <summary>Writes the cached group list: "Ver:" id "|FileCount:" count, then one entry line each; false (logged) on failure.</summary>
    public bool SaveLocal(string? file)
    {
        var sb = new StringBuilder("Ver:").Append(GroupListText.Int(listverid)).Append("|FileCount:").Append(GroupListText.Int(groupfilecount)).Append('\n');
        foreach (var entry in listfiles.Values) sb.Append(entry).Append('\n');
        if (GroupListText.Write(file, sb.ToString())) return true;
        Engine.Log.Error("VerInfo SaveLocal failed: " + (file ?? groupname));
        return false;
    }

    /// <summary>Fills the record from a cached group list; false when it cannot be read, holds a bad line or no entries.</summary>
    public bool ReadLocal(string? file) => ReadLocal(file, ResmgrNative.Instance.verLocal);

    /// <summary>As <see cref="ReadLocal(string)"/>, with entries whose group must be in <paramref name="view"/>.</summary>
    internal bool ReadLocal(string? file, LocalVersion? view)
    {
        if (file == null || view == null || !view.groups.ContainsKey(groupname)) return false;
        var text = ListFile.ReadText(file);
        if (text == null) return false;
        int entries = 0;
        foreach (var line in GroupListText.Lines(text, dropBom: false))
        {
            if (GroupListText.IsVerLine(line))
            {
                if (!GroupListText.ReadVerCount(line, out listverid, out groupfilecount)) return false;
                continue;
            }
            var f = line.Split('|');
            if (f.Length < 4 || !GroupListText.TryInt(f[2], out var length) || !GroupListText.TryInt(f[3], out var code) || code < 0) return false;
            if (!GroupListText.SafeName(f[0])) continue;
            var entry = new ResInfo(view, groupname, f[0], f[1], length);
            entry.SetStateCode(code);
            if (entry.needupdate && f.Length > 4)
            {
                entry.remotehash = f[4];
                if (f.Length > 5 && GroupListText.TryInt(f[5], out var remoteLength) && remoteLength > 0) entry.remotesize = remoteLength;
            }
            listfiles[f[0]] = entry;
            entries++;
        }
        return entries > 0;
    }
}
