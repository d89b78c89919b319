/*
 * Fetches the server's list of groups and works out which requested groups have to be read again.
 * BeginInit asks for the all-version list, ReadVerAll turns it into the version and the group
 * records, and RequestGroups compares these with the local view and requests the lists worth
 * reading. OnGroupList fills one record per answer and counts down; the last answer ends the run
 * through Finish. A group judged unchanged, or whose list fails to arrive, keeps a record without
 * files, and the run still ends without an error.
 */
using Engine;
using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// The remote view: the server's all-version list, and the lists of the requested groups that are newer than
/// the local ones. Reports an error only when the all-version list cannot be fetched.
/// </summary>
public sealed class RemoteVersion
{
    public Dictionary<string, Group> groups = new(StringComparer.Ordinal);
    /// <summary>Version id of the remote all-version list.</summary>
    public int ver;

    Action<Exception?>? m_OnLoad;
    /// <summary>
    /// Group lists still awaited; the run ends when it reaches zero.
    /// </summary>
    int m_Outstanding;

    /// <summary>One group of the server: name, folder prefix, list hash, file count, list version and files.</summary>
    public sealed class Group
    {
        public string groupname = "";
        public string grouppath = "";
        public string hash = "";
        public int filecount;
        /// <summary>
        /// Comes from the group's own list, so it stays 0 until Read meets a readable "Ver:" line.
        /// </summary>
        public int ver;
        public Dictionary<string, FileInfo> files = new(StringComparer.Ordinal);

        /// <summary>
        /// Joined without a separator, so a non-empty prefix must bring its own slash.
        /// </summary>
        public string group => grouppath + groupname;

        /// <summary>Fills the record from a group list text ("Ver:" id "|FileCount:" count, then name "|" hash "@" size).</summary>
        public void Read(string text)
        {
            // The caller passes the text with any U+FEFF still on it; left there, it would hide
            // the first "Ver:" line from the prefix test.
            foreach (var line in GroupListText.Lines(text, dropBom: true))
            {
                if (GroupListText.IsVerLine(line))
                {
                    if (GroupListText.ReadVerCount(line, out var v, out var count)) { ver = v; filecount = count; }
                    else Log.Warn("(ver)bad Ver line: " + line);
                    continue;
                }
                // An unreadable line is skipped and the rest still count; a name listed twice
                // keeps its last entry.
                if (LocalVersion.ReadFileLine(line) is { } file) files[file.Name] = new FileInfo { name = file.Name, hash = file.Hash, length = file.Size };
            }
        }
    }

    /// <summary>One file of a remote group list.</summary>
    public sealed class FileInfo
    {
        public string name = "";
        public string hash = "";
        public int length;
    }

    static ResmgrNative Mgr => ResmgrNative.Instance;

    /// <summary>Fetches the all-version list, then the lists of the requested groups that changed; then <paramref name="onload"/> once.</summary>
    public void BeginInit(Action<Exception?>? onload, IEnumerable<string> groupNames)
    {
        m_OnLoad = onload;
        var requested = new List<string>(groupNames);
        Mgr.LoadFromRemote(Const.RES_BASE + "/" + Const.FILE_VERSION, "", (www, _) =>
        {
            Log.Info("ssss  error " + www.Error);
            if (!string.IsNullOrEmpty(www.Error))
            {
                Finish(new Exception(www.Error));
                return;
            }
            var text = GroupListText.DropBom(GroupListText.Text(www));
            Log.Info("(ver)Server Version Down--------->>" + text);
            ReadVerAll(text);
            // With the build's lists at 120, versions 0 to 1000120 pass; 1000121 or a negative one
            // ends the run with an error before a group list is requested.
            if (Mgr.verLocal is { } local && !local.Plausible(ver))
            {
                Log.Error("(ver)impossible list version " + ver + " from the server refused (the build's lists are at " + local.BuildVersion + ")");
                Finish(new Exception("impossible list version " + ver));
                return;
            }
            RequestGroups(requested);
        }, null, false, "", maxLength: Const.MaxListBytes);
    }

    void ReadVerAll(string text)
    {
        foreach (var line in GroupListText.Lines(text, dropBom: false))
        {
            Log.Info("(ver)Server Down File Data--------->" + line);
            if (GroupListText.IsVerLine(line))
            {
                if (GroupListText.ReadVer(line, out var v)) ver = v;
                else Log.Warn("(ver)bad Ver line: " + line);
                continue;
            }
            if (LocalVersion.ReadGroupLine(line) is not { } info) continue;
            groups[info.groupname] = new Group { groupname = info.groupname, grouppath = info.grouppath, hash = info.grouphash, filecount = info.groupfilecount };
        }
        foreach (var g in groups.Values)
            Log.Info(string.Format("(ver)Server Down File ----Count = {0}, Hash = {1}, Ver = {2}", g.filecount, g.hash, g.ver));
    }

    void RequestGroups(List<string> requested)
    {
        var local = Mgr.verLocal;
        var fetch = new List<string>();
        foreach (var name in requested.Distinct())
        {
            if (!groups.ContainsKey(name))
            {
                Log.Warn("(ver)指定的group:" + name + " 在资源服务器上不存在");
                continue;
            }
            // Skips a group when the local version equals the served one, or is higher and
            // TakesServed declines. With 7 served: local 7 is skipped, local 6 fetched, local 9
            // skipped if the build's own list is 9 but fetched if that is 5.
            if (local != null && local.groups.TryGetValue(name, out var mine) && ver <= mine.listverid && !(ver < mine.listverid && local.TakesServed(mine, ver)))
            {
                Log.Info("(ver)group未改变:" + name);
                continue;
            }
            Log.Info("Server Down File ------>" + name + ".ver.txt");
            fetch.Add(name);
        }
        // Set to the full number before the first request goes out, so an early answer cannot
        // bring it to zero too soon.
        m_Outstanding = fetch.Count;
        if (m_Outstanding == 0)
        {
            Finish(null);
            return;
        }
        foreach (var name in fetch) Mgr.LoadFromRemote(Const.RES_BASE + "/" + name + ".ver.txt", name, OnGroupList, null, false, "", maxLength: Const.MaxListBytes);
    }

    void OnGroupList(WebRequest www, string name)
    {
        if (!string.IsNullOrEmpty(www.Error)) Log.Warn("下载" + www.Url + "错误");
        else if (groups.TryGetValue(name, out var g) && GroupListText.Text(www) is { Length: > 0 } text)
        {
            Log.Info("Remote Version 匹配:" + name);
            g.Read(text);
            // Mismatches are only logged and the entries kept; filecount here is normally the
            // count from the group list's own "Ver:" line, which Read has just stored.
            if (g.ver != ver) Log.Info("ver 不匹配:" + name);
            if (g.filecount != g.files.Count) Log.Info("FileCount 不匹配:" + name);
        }
        // Reached after failures too; an answer left uncounted would keep the callback from ever
        // being called.
        m_Outstanding--;
        Log.Info("groupcount=" + m_Outstanding + "|" + name);
        if (m_Outstanding == 0) Finish(null);
    }

    void Finish(Exception? error)
    {
        var done = m_OnLoad;
        // Cleared before the call, so a callback that starts a new BeginInit does not lose the one
        // it registers.
        m_OnLoad = null;
        done?.Invoke(error);
    }
}
