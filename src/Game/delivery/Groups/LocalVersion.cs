using System.Text;
using Engine;
using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// The local view of the resource groups: the embedded lists of the read-only folder, merged with the cached
/// lists of the cache folder ("vercache.ver.txt" naming the groups, and one NAME.ver.txt per group).
/// </summary>
public sealed class LocalVersion
{
    public const string CacheListName = "vercache.ver.txt";

    /// <summary>Version id of the all-version list in use.</summary>
    public int ver;
    /// <summary>The groups requested at initialisation.</summary>
    public List<string> mGroups = new();
    public Dictionary<string, VerInfo> groups = new(StringComparer.Ordinal);

    Action? m_OnInit;
    int m_Outstanding;

    static ResmgrNative Mgr => ResmgrNative.Instance;

    /// <summary>Reads the embedded lists, merges the cached lists, then calls <paramref name="onInit"/> once.</summary>
    public void BeginInit(Action? onInit, IEnumerable<string> groupNames)
    {
        mGroups = new List<string>(groupNames);
        m_OnInit = onInit;
        InitEmbedVer();
    }

    /// <summary>Writes the cached list of every named group the view holds, then the cache list naming exactly those.</summary>
    public bool Save(IEnumerable<string> groupNames) => SaveLocalVer(groupNames);

    public bool Save() => SaveLocalVer(mGroups);

    /// <summary>Writes the cached list of one group; false (logged) when the view lacks it or the write fails.</summary>
    public bool SaveGroup(string group)
    {
        if (groups.TryGetValue(group, out var info)) return info.SaveLocal(CacheFile(group + ".ver.txt"));
        Log.Warn("指定的Group:" + group + " 不存在于版本库中，无法保存");
        return false;
    }

    /// <summary>The entries of the group named by the path's first element that lie under the rest of the path.</summary>
    public List<ResInfo> GetResInfoList(string path)
    {
        var parts = ResInfo.GetPathList(path);
        var result = new List<ResInfo>();
        if (!groups.TryGetValue(parts[0], out var info))
        {
            Log.Error("path err" + path);
            return result;
        }
        foreach (var entry in info.listfiles.Values)
        {
            bool match = entry.PathList.Length >= parts.Length - 1;
            for (int i = 1; match && i < parts.Length; i++) match = entry.PathList[i - 1] == parts[i];
            if (match) result.Add(entry);
        }
        return result;
    }

    static string? CacheFile(string name) => CachePath.OwnFile(name, Mgr.cacheurl);

    // ---- list versions that cannot be real ----

    /// <summary>How far above the build's own list versions a version may lie; one further up cannot be real.</summary>
    public const long MaxVersionJump = 1_000_000;

    /// <summary>The highest list version of the build's own (embedded) lists.</summary>
    public int BuildVersion { get; private set; }
    readonly Dictionary<string, int> m_EmbeddedVer = new(StringComparer.Ordinal);

    /// <summary>Whether a list version can be real: not negative and not far above every version of the build.</summary>
    public bool Plausible(long version) => version >= 0 && version <= BuildVersion + MaxVersionJump;

    /// <summary>
    /// Whether the server's list of version <paramref name="served"/> is merged into <paramref name="mine"/>: when
    /// it is not older (the ordinary merge by version), and also when the group's version lies above both the
    /// served one and the build's own list of the group, a version neither the build nor the server can have given.
    /// </summary>
    public bool TakesServed(VerInfo mine, int served) =>
        served >= mine.listverid || mine.listverid > m_EmbeddedVer.GetValueOrDefault(mine.groupname);

    void SeenInBuild(string? group, int version)
    {
        if (group != null) m_EmbeddedVer[group] = version;
        if (version > BuildVersion && version <= BuildVersion + MaxVersionJump) BuildVersion = version;
    }

    // ---- A. embedded lists ----

    void InitEmbedVer()
    {
        Mgr.LoadFromStreamingAssets(Const.RES_BASE + "/" + Const.FILE_VERSION, "", (www, _) =>
        {
            if (!string.IsNullOrEmpty(www.Error))
            {
                EndEmbed();
                return;
            }
            InitGroups(GroupListText.DropBom(GroupListText.Text(www)));
            var wanted = mGroups.Where(groups.ContainsKey).Distinct().ToList();
            m_Outstanding = wanted.Count;
            if (m_Outstanding == 0)
            {
                // no requested group is embedded: nothing more to wait for
                EndEmbed();
                return;
            }
            foreach (var name in wanted) Mgr.LoadFromStreamingAssets(groups[name].group + ".ver.txt", name, OnEmbedGroup, Const.MaxListBytes);
        }, Const.MaxListBytes);
    }

    void OnEmbedGroup(WebRequest www, string name)
    {
        if (groups.TryGetValue(name, out var info))
        {
            var text = GroupListText.DropBom(www.DownloadHandler?.Text ?? "");
            if (ContentHash.OfBytes(www.DownloadHandler?.Data ?? Array.Empty<byte>()) != info.grouphash) Log.Info("(Ver)hash 不匹配:" + name);
            InitGroupOne(info, text);
        }
        if (--m_Outstanding > 0) return;
        Log.Info("(ver)InitEmbedVer LoadFinish.");
        EndEmbed();
    }

    void EndEmbed()
    {
        MergeLocalVer();
        var done = m_OnInit;
        m_OnInit = null;
        done?.Invoke();
    }

    /// <summary>The all-version text: "Ver:" id, then one line name "|" path "|" hash "|" file count per group.</summary>
    void InitGroups(string text)
    {
        foreach (var line in GroupListText.Lines(text, dropBom: false))
        {
            if (GroupListText.IsVerLine(line))
            {
                if (GroupListText.ReadVer(line, out var v)) SeenInBuild(null, ver = v);
                else Log.Warn("(ver)bad Ver line: " + line);
                continue;
            }
            if (ReadGroupLine(line) is { } info) groups[info.groupname] = info;
        }
    }

    /// <summary>A group line of an all-version or cache list; null (logged) when it is short, its count unreadable or its name unsafe.</summary>
    internal static VerInfo? ReadGroupLine(string line)
    {
        var f = line.Split('|');
        if (f.Length < 4 || f[0].Length == 0 || !GroupListText.TryInt(f[3], out var count))
        {
            Log.Warn("(ver)bad group line: " + line);
            return null;
        }
        if (!GroupListText.SafeName(f[1] + f[0] + ".ver.txt") || !GroupListText.SafeName(f[0] + ".ver.txt")) return null;
        return new VerInfo(f[0], f[1], f[2], count);
    }

    void InitGroupOne(VerInfo info, string text)
    {
        foreach (var line in GroupListText.Lines(text, dropBom: false))
        {
            if (GroupListText.IsVerLine(line))
            {
                if (!GroupListText.ReadVerCount(line, out var id, out var count))
                {
                    Log.Warn("(ver)bad Ver line: " + line);
                    continue;
                }
                info.listverid = id;
                SeenInBuild(info.groupname, id);
                if (ver != id) Log.Info("版本不匹配:" + info.groupname);
                if (count != info.groupfilecount) Log.Info("文件数量不匹配:" + info.groupname);
                continue;
            }
            if (ReadFileLine(line) is not { } file) continue;
            info.listfiles[file.Name] = new ResInfo(this, info.groupname, file.Name, file.Hash, file.Size);
        }
    }

    /// <summary>A file line of an embedded or remote group list, name "|" hash "@" size; null (logged) when it is short, unreadable or unsafe.</summary>
    internal static (string Name, string Hash, int Size)? ReadFileLine(string line)
    {
        var f = line.Split('|', '@');
        if (f.Length < 3 || !GroupListText.TryInt(f[2], out var length))
        {
            Log.Warn("(ver)bad file line: " + line);
            return null;
        }
        return GroupListText.SafeName(f[0]) ? (f[0], f[1], length) : null;
    }

    // ---- B. merge with the cache ----

    void MergeLocalVer()
    {
        var folder = Mgr.cacheurl;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("(ver)cannot create " + folder + ": " + e.Message); }
        var path = Path.Combine(folder, CacheListName);
        bool exists = File.Exists(path);
        Log.Info(path + "-----------" + (exists ? "True" : "False"));
        if (!exists)
        {
            Log.Info("SaveLocalVer---" + path);
            SaveLocalVer(mGroups);
            return;
        }
        try { ReadLocalVer(path); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error("ReadLocalVer---------------------Error" + e.Message);
            SaveLocalVer(mGroups);
        }
    }

    void ReadLocalVer(string path)
    {
        var text = Engine.Files.RawPath.ReadAllText(path);
        foreach (var line in GroupListText.Lines(text, dropBom: false))
        {
            if (GroupListText.IsVerLine(line))
            {
                if (!GroupListText.ReadVer(line, out var cached)) throw new FormatException("bad Ver line: " + line);
                if (cached < ver) Log.Info("(ver)储存版本旧了,使用嵌入");
                else if (cached > ver) Log.Info("(ver)储存版本新，覆盖嵌入");
                continue;
            }
            var c = ReadGroupLine(line) ?? throw new FormatException("bad group line: " + line);
            if (!c.ReadLocal(CacheFile(c.groupname + ".ver.txt"), this) || !groups.TryGetValue(c.groupname, out var e))
            {
                Log.Info("Group读取失败:" + c.groupname);
                continue;
            }
            if (!Plausible(c.listverid))
            {
                // a cached version that cannot be real would pin the group: its entries stay, its version is the build's
                Log.Warn("(ver)impossible list version " + c.listverid + " of group " + c.groupname + ", taken as " + e.listverid);
                c.listverid = e.listverid;
            }
            foreach (var (name, embedded) in e.listfiles)
            {
                if (c.listfiles.ContainsKey(name))
                {
                    if (c.listverid < e.listverid) c.listfiles[name] = embedded;
                }
                else
                {
                    c.listfiles[name] = embedded;
                    c.groupfilecount++;
                }
            }
            groups[c.groupname] = c;
            Log.Info("(ver)覆盖Group: " + c.groupname + " local ver " + c.listverid + " " + e.listverid);
            if (c.listverid < e.listverid) c.listverid = e.listverid;
        }
    }

    // ---- C. writing the cache lists ----

    bool SaveLocalVer(IEnumerable<string> groupNames)
    {
        var sb = new StringBuilder("Ver:").Append(GroupListText.Int(ver)).Append('\n');
        bool ok = true;
        foreach (var name in groupNames.ToList())
        {
            if (!groups.TryGetValue(name, out var info))
            {
                Log.Warn("指定的Group:" + name + " 不存在于版本库中，无法保存");
                continue;
            }
            ok &= info.SaveLocal(CacheFile(name + ".ver.txt"));
            sb.Append(name).Append('|').Append(info.grouppath).Append('|').Append(info.grouphash).Append('|').Append(GroupListText.Int(info.groupfilecount)).Append('\n');
        }
        if (!GroupListText.Write(CacheFile(CacheListName), sb.ToString()))
        {
            Log.Error("(ver)SaveLocalVer cannot write " + CacheListName);
            return false;
        }
        Log.Info("(ver)SaveLocalVer 生成全部信息");
        return ok;
    }
}
