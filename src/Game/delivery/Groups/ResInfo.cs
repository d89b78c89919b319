using System.Text;

namespace BrenFramework.Game;

/// <summary>
/// One file of a resource group: its path inside the group folder, length, content hash (Base64 SHA-1),
/// where it is read from and whether the server holds a different copy. The file lives at
/// <see cref="group"/> + "/" + <see cref="name"/> below the read-only folder, the cache folder and the server root.
/// </summary>
public sealed partial class ResInfo
{
    /// <summary>The last element of <see cref="PathList"/>.</summary>
    public string FileName;
    public string[] PathList;
    public ResState state;
    /// <summary>The server holds a different copy; selects the entry for download.</summary>
    public bool needupdate;
    public string groupname;
    /// <summary>Folder prefix of the owning group.</summary>
    public string grouppath;
    /// <summary>Path inside the group folder; the entry's key in its group.</summary>
    public string name;
    public int size;
    /// <summary>Base64 SHA-1 of the file at the entry's place.</summary>
    public string hash;
    /// <summary>The listed hash of the server's copy while an update waits; a download must arrive with it ("" when not known).</summary>
    public string remotehash = "";
    /// <summary>The listed length of the server's copy while an update waits (0 when not known).</summary>
    public int remotesize;
    public Action<ResInfo, Exception?>? onDownFinish;
    public Action<float>? onDownProcess;

    /// <summary>An entry of the group <paramref name="groupname"/> of the manager's current local view.</summary>
    public ResInfo(string groupname, string name, string hash, int size)
        : this(ResmgrNative.Instance.verLocal, groupname, name, hash, size) { }

    /// <summary>An entry that copies the group's name and path from <paramref name="view"/>.</summary>
    internal ResInfo(LocalVersion? view, string groupname, string name, string hash, int size)
    {
        this.groupname = groupname;
        grouppath = view != null && view.groups.TryGetValue(groupname, out var g) ? g.grouppath : "";
        this.name = name;
        this.hash = hash;
        this.size = size;
        state = ResState.ResState_UseLocal;
        PathList = GetPathList(name);
        FileName = PathList[^1];
    }

    /// <summary><see cref="grouppath"/> followed directly by <see cref="groupname"/>.</summary>
    public string group => grouppath + groupname;

    /// <summary>The file's path relative to the read-only folder, the cache folder and the server root.</summary>
    public string RelativePath => group + "/" + name;

    /// <summary>A path's elements, "\" read as "/".</summary>
    public static string[] GetPathList(string path) => (path ?? "").Replace('\\', '/').Split('/');

    /// <summary>The state code of the cached lists: the state, plus 16 while an update waits.</summary>
    public int StateCode => (int)state + (needupdate ? (int)ResState.ResState_NeedUpdate : 0);

    /// <summary>
    /// One line of a cached group list: name "|" hash "|" size "|" state code, and "|" the awaited hash while
    /// one is known, then "|" its listed length (readers take the first four fields).
    /// </summary>
    public override string ToString()
    {
        var sb = new StringBuilder(name).Append('|').Append(hash).Append('|').Append(GroupListText.Int(size)).Append('|').Append(GroupListText.Int(StateCode));
        if (needupdate && remotehash.Length > 0) sb.Append('|').Append(remotehash).Append('|').Append(GroupListText.Int(remotesize));
        return sb.ToString();
    }

    /// <summary>Sets state and update flag from a cached state code (code modulo 16; an update waits above 15).</summary>
    internal void SetStateCode(int code)
    {
        state = (ResState)(code % 16);
        needupdate = code > 15;
    }
}
