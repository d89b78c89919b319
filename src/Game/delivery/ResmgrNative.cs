using Engine;
using Engine.Bundles;
using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// The resource-group manager: the local and remote version lists, a queue of web requests (at most
/// <see cref="taskMaxCount"/> running, one finished per pass), frame tasks that read cached files, and the
/// loads of group files as text, bytes or bundles from the read-only folder, the cache, or the content server
/// after a download into the cache. It has no frame callback of its own: the start-up updater calls
/// <see cref="Update"/> every frame.
/// </summary>
public sealed class ResmgrNative
{
    public const float RemoteWaitSeconds = 3.0f;

    static readonly HostLocal<ResmgrNative?> g_thisSlot = new();
    static ref ResmgrNative? g_this => ref g_thisSlot.Ref;

    readonly Queue<DownTask> task = new();
    readonly List<DownTaskRunner> runners = new();
    readonly List<FrameTask> frametask = new();
    readonly Dictionary<string, DownTask> taskList = new(StringComparer.Ordinal);

    /// <summary>The read-only data folder as a file URL (no trailing "/").</summary>
    public string localurl { get; private set; }
    /// <summary>The content server's pattern, "{0}" standing for the relative path.</summary>
    public string remoteurl { get; private set; } = "";
    /// <summary>The cache folder: the persistent data folder joined with "vercache".</summary>
    public string cacheurl { get; private set; }
    public int taskMaxCount { get; private set; } = 5;
    /// <summary>Seconds of a stall window (5): an attempt that brings less than the minimum rate in one is restarted.</summary>
    public float StallSeconds { get; set; } = 5.0f;
    public bool checkRemote { get; private set; }
    /// <summary>The last pump pass found nothing queued or running.</summary>
    public bool taskFinished { get; private set; } = true;
    public LocalVersion? verLocal { get; private set; }
    public RemoteVersion? verRemote { get; private set; }
    public TaskState taskState { get; } = new();
    /// <summary>Called once when the queue and the runners are next empty.</summary>
    public Action? TaskFinish;

    bool m_WaitingRemote;
    float m_FallbackAt = -1;
    Action<Exception?>? m_Fallback;
    int m_Init;

    ResmgrNative()
    {
        localurl = Const.ABLoadPath.TrimEnd('/');
        cacheurl = Path.Combine(Application.PersistentDataPath, "vercache");
        var holder = new SceneObject("ResMgr");
        SceneObject.DontDestroyOnLoad(holder);
    }

    public static ResmgrNative Instance => g_this ??= new ResmgrNative();

    public int taskCount => task.Count;
    public int runnerCount => runners.Count;

    public void SetCacheUrl(string url) => cacheurl = url;

    // ---- initialisation ----

    /// <summary>
    /// Builds the local view (embedded lists, then the cache), and with <paramref name="checkRemote"/> merges the
    /// server's lists and saves. <paramref name="onInit"/> is called once without the remote check, and once or
    /// twice with it: at the latest after 3 s of real time with the local view, and again when a late answer merged.
    /// </summary>
    public void BeginInit(string remoteURL, Action<Exception?>? onInit, IEnumerable<string> groups, int taskMaxCount, bool checkRemote)
    {
        var names = new List<string>(groups);
        GameLog.Info("Resmgr Native Remote Url \n {0} \nTaskMaxCount {1}  CheckRemote {2}", remoteURL, taskMaxCount, checkRemote);
        remoteurl = remoteURL ?? "";
        this.taskMaxCount = taskMaxCount;
        this.checkRemote = checkRemote;
        var local = verLocal = new LocalVersion();
        m_WaitingRemote = false;
        m_FallbackAt = -1;
        m_Fallback = null;
        int init = ++m_Init;
        local.BeginInit(() =>
        {
            if (init != m_Init) return;
            Log.Info("(ver)onInitLocal");
            if (!checkRemote)
            {
                onInit?.Invoke(null);
                return;
            }
            Log.Info("(ver)initRemote");
            m_WaitingRemote = true;
            var remote = verRemote = new RemoteVersion();
            m_Fallback = onInit;
            m_FallbackAt = Time.RealtimeSinceStartup + RemoteWaitSeconds;
            remote.BeginInit(err =>
            {
                if (init != m_Init) return;
                if (err != null)
                {
                    onInit?.Invoke(err);
                    return;
                }
                Log.Info("(ver)onInitRemote");
                m_WaitingRemote = false;
                MergeRemote(local, remote, names);
                onInit?.Invoke(null);
            }, names);
        }, names);
    }

    void MergeRemote(LocalVersion local, RemoteVersion remote, List<string> names)
    {
        local.ver = remote.ver;
        int added = 0, marked = 0;
        foreach (var g in names)
        {
            remote.groups.TryGetValue(g, out var server);
            if (!local.groups.TryGetValue(g, out var mine))
            {
                if (server == null)
                {
                    Log.Warn("group:" + g + " 在服务器和本地均不存在");
                    continue;
                }
                local.groups[g] = mine = new VerInfo(g, "", "", 0);
            }
            if (server == null) continue;
            if (!local.TakesServed(mine, remote.ver))
            {
                Log.Info("(ResmgrNative) Local version > Remote version " + g);
                continue;
            }
            if (remote.ver < mine.listverid)
                Log.Warn("(ver)group " + g + " at version " + mine.listverid + ", which neither the build nor the server gave; the server's " + remote.ver + " replaces it");
            mine.grouphash = server.hash;
            mine.listverid = remote.ver;
            foreach (var file in server.files.Values)
            {
                if (mine.listfiles.TryGetValue(file.name, out var entry))
                {
                    if (entry.hash == file.hash && entry.size == file.length) continue;
                    entry.needupdate = true;
                    entry.remotehash = file.hash;
                    entry.remotesize = file.length;
                    marked++;
                    Log.Info("(ver)update:" + file.name);
                }
                else
                {
                    mine.listfiles[file.name] = new ResInfo(local, g, file.name, file.hash, file.length)
                    {
                        state = ResState.ResState_UseRemote,
                        needupdate = true,
                    };
                    mine.groupfilecount++;
                    added++;
                    Log.Info("(ver)add:" + file.name);
                }
            }
        }
        Log.Info("(ver)Addcount:" + added + ",Updatecount:" + marked);
        local.Save(names);
    }

    // ---- the pump ----

    /// <summary>One pump pass: start runners, hand back at most one finished request, step the frame tasks, call the finish callbacks when idle.</summary>
    public void Update()
    {
        taskFinished = false;
        FireFallback();

        if (runners.Count < taskMaxCount && task.Count > 0)
        {
            int n = Math.Min(taskMaxCount - runners.Count, task.Count);
            for (int i = 0; i < n; i++) runners.Add(new DownTaskRunner(task.Dequeue(), cacheurl, StallSeconds));
        }

        for (int i = 0; i < runners.Count;)
        {
            var r = runners[i];
            if (r.www!.IsDone)
            {
                if (r.StartOverAfterRangeError()) { i++; continue; }
                Finish(i, gaveUp: false);
                break;
            }
            r.task.OnProgress(r.www.DownloadProgress);
            var step = r.Update(task.Count > 0);
            if (step == RunnerStep.Requeue)
            {
                // a slow transfer gives its place to the waiting ones and keeps its partial file and attempts
                GameLog.Warn("(ResmgrNative) too slow, back to the queue: " + r.task.path);
                runners.RemoveAt(i);
                task.Enqueue(r.task);
                r.Dispose();
                continue;
            }
            if (step == RunnerStep.GaveUp)
            {
                Finish(i, gaveUp: true);
                continue;
            }
            i++;
        }

        for (int i = 0; i < frametask.Count; i++)
        {
            FrameState step;
            try { step = frametask[i].Update(); }
            catch (Exception e)
            {
                GameLog.Error("FrameTask " + frametask[i].path + " failed: " + e);
                step = FrameState.Finish;
            }
            if (step == FrameState.Slow) break;
            if (step != FrameState.Finish) continue;
            frametask.RemoveAt(i);
            taskState.downloadcount++;
            break;
        }

        if (task.Count == 0 && runners.Count == 0)
        {
            taskFinished = true;
            var finish = TaskFinish;
            TaskFinish = null;
            Callbacks.Each(finish, a => a(), "ResmgrNative finish callback");
        }
    }

    /// <summary>The 3 s wait for the server: when it ends before the answer, the game goes on with the local view.</summary>
    void FireFallback()
    {
        if (m_FallbackAt < 0 || Time.RealtimeSinceStartup < m_FallbackAt) return;
        m_FallbackAt = -1;
        var fallback = m_Fallback;
        m_Fallback = null;
        if (m_WaitingRemote) Callbacks.Each(fallback, a => a(null), "ResmgrNative init callback");
    }

    void Finish(int index, bool gaveUp)
    {
        var r = runners[index];
        var t = r.task;
        var www = r.www!;
        if (!gaveUp && (www.IsHttpError || www.IsNetworkError))
        {
            GameLog.Error("Download Error {0},url{1}", www.Error ?? "", t.url);
            if (www.Error != null && www.Error.Contains("HTTP/1.1 416 Range", StringComparison.Ordinal)) r.CleanTemp();
            r.Abort();
        }
        runners.RemoveAt(index);
        taskList.Remove(t.url);
        taskState.downloadcount++;
        t.OnProgress(www.DownloadProgress);
        t.OnLoad(www);
        if (t.download) GameLog.Debug(gaveUp ? "(GameLog)=> 下载超过三次结束 {0} : {1}" : "(GameLog)=> 下载完成 {0} : {1}", t.path, www.DownloadProgress);
        r.Dispose();
    }

    /// <summary>Adds <paramref name="finish"/> to the callbacks run when the queue and the runners are next empty.</summary>
    public void WaitForTaskFinish(Action finish) => TaskFinish += finish;

    /// <summary>Cancels the queued requests and the running downloads, without their callbacks; reads that run are left to finish.</summary>
    public void ClearTask(IEnumerable<string>? exclude = null)
    {
        while (task.Count > 0) taskList.Remove(task.Dequeue().url);
        for (int i = runners.Count - 1; i >= 0; i--)
        {
            var r = runners[i];
            if (!r.task.download) continue;
            taskList.Remove(r.task.url);
            r.Abort();
            r.Dispose();
            runners.RemoveAt(i);
        }
    }

    // ---- lookups ----

    bool CheckGroupExist(string group) => verLocal != null && verLocal.groups.ContainsKey(group);

    bool CheckResInfoExist(string group, string path) => GetResInfo(group, path) != null;

    /// <summary>
    /// The group lists the file and it can be read without a download: its state is not "known only from the
    /// server" and names a place to read from (a stored state without either place counts as not readable).
    /// </summary>
    public bool CheckFileExist(string group, string path) =>
        GetResInfo(group, path) is { } e && e.state != ResState.ResState_UseRemote && ((int)e.state & 3) != 0;

    public ResInfo? GetResInfo(string group, string path) =>
        verLocal != null && verLocal.groups.TryGetValue(group, out var g) && g.listfiles.TryGetValue(path, out var e) ? e : null;

    /// <summary>The entries of the named groups, in order, that wait for an update ("Thumbs.db" skipped).</summary>
    public List<ResInfo> GetNeedDownloadRes(IEnumerable<string> groups)
    {
        var result = new List<ResInfo>();
        if (verLocal == null) return result;
        foreach (var name in groups)
            if (verLocal.groups.TryGetValue(name, out var g))
                result.AddRange(g.listfiles.Values.Where(e => e.needupdate && e.FileName is not ("Thumbs.db" or "thumbs.db")));
        return result;
    }

    /// <summary>A file exists at the cache folder + "/" + group name + "/" + path.</summary>
    public bool CheckFileExistCache(string group, string path) => CachePath.Under(cacheurl, group + "/" + path) is { } file && File.Exists(file);

    // ---- loads of listed files ----

    /// <summary>The text of a listed file that can be read without a download; the empty text otherwise.</summary>
    public void LoadTextAsset(string group, string path, string tag, Action<string, string>? onLoad)
    {
        if (CheckFileExist(group, path)) GetResInfo(group, path)!.BeginLoadTextAsset(tag, onLoad);
        else onLoad?.Invoke("", TagOf(group, path, tag));
    }

    public void LoadAssetData(string group, string path, string tag, Action<byte[]?, string>? onLoad)
    {
        if (CheckFileExist(group, path)) GetResInfo(group, path)!.BeginLoadAssetData(tag, onLoad);
        else onLoad?.Invoke(null, TagOf(group, path, tag));
    }

    public void LoadAssetBundle(string group, string path, string tag, Action<AssetBundle?, string>? onLoad)
    {
        if (CheckFileExist(group, path)) GetResInfo(group, path)!.BeginLoadAssetBundle(tag, onLoad);
        else onLoad?.Invoke(null, TagOf(group, path, tag));
    }

    static string TagOf(string group, string path, string tag) => string.IsNullOrEmpty(tag) ? group + "/" + path : tag;

    /// <summary>The text of a group file, downloaded first when it is not available; answered once.</summary>
    public void LoadAssetTextAsync(string group, string path, string tag, Action<string, string>? onLoad, Action<float>? onProgress) =>
        LoadAsync(group, path, tag, false, e => e.BeginLoadTextAsset(tag, onLoad), t => onLoad?.Invoke("", t), onProgress);

    public void LoadAssetDataAsync(string group, string path, string tag, Action<byte[]?, string>? onLoad, Action<float>? onProgress) =>
        LoadAsync(group, path, tag, false, e => e.BeginLoadAssetData(tag, onLoad), t => onLoad?.Invoke(null, t), onProgress);

    /// <summary>A bundle of a group; one the main group lists is taken from there when the group cannot give it without a download.</summary>
    public void LoadAssetBundleAsync(string group, string path, string tag, Action<AssetBundle?, string>? onLoad, Action<float>? onProgress) =>
        LoadAsync(group, path, tag, true, e => e.BeginLoadAssetBundle(tag, onLoad), t => onLoad?.Invoke(null, t), onProgress);

    void LoadAsync(string group, string path, string tag, bool bundle, Action<ResInfo> load, Action<string> empty, Action<float>? onProgress)
    {
        if (CheckFileExist(group, path))
        {
            load(GetResInfo(group, path)!);
            return;
        }
        if (bundle && CheckFileExist(Const.RES_GROUP, path))
        {
            load(GetResInfo(Const.RES_GROUP, path)!);
            return;
        }
        if (!CheckGroupExist(group))
        {
            GameLog.Error("(ResmgrNative) no group " + group + " for " + path);
            empty(TagOf(group, path, tag));
            return;
        }
        Download(group, path, (entry, err) =>
        {
            if (err != null) empty(TagOf(group, path, tag));
            else load(entry);
        }, onProgress);
    }

    /// <summary>Downloads a file of a group the view holds, entering it first when the group does not list it.</summary>
    internal void Download(string group, string path, Action<ResInfo, Exception?>? onDown, Action<float>? onProgress)
    {
        GameLog.Debug("(ResmgrNative )  Add ResInfo  {0} Path {1} ", group, path);
        var g = verLocal!.groups[group];
        if (!g.listfiles.TryGetValue(path, out var entry))
        {
            entry = new ResInfo(verLocal, group, path, "", 0) { state = ResState.ResState_UseRemote };
            g.listfiles[path] = entry;
            g.groupfilecount++;
            GameLog.Debug("remote:" + group + " " + path);
        }
        entry.Download(onDown, onProgress, true);
    }

    // ---- requests ----

    /// <summary>Queues a request; one for a URL already queued or running adds its callbacks (and its tag) to that request.</summary>
    void Load(string url, string path, string tag, Action<WebRequest, string>? onLoad, Action<float>? onProgress, bool remote, string hash = "", long length = 0, long maxLength = 0)
    {
        if (taskList.TryGetValue(url, out var existing))
        {
            // each caller gets its own tag back
            if (onLoad != null) existing.onload += (www, _) => onLoad(www, tag);
            existing.onProgress += onProgress;
            GameLog.Debug("(ResmgrNative) 已经在下载队列" + url);
            return;
        }
        var t = new DownTask(url, path, tag, remote, onLoad, onProgress) { hash = hash ?? "", length = length, maxLength = maxLength };
        taskList[url] = t;
        task.Enqueue(t);
        taskState.taskcount++;
        GameLog.Debug("(ResmgrNative) 加入到下载队列" + url);
    }

    /// <summary>Reads <paramref name="path"/> from the read-only folder.</summary>
    public void LoadFromStreamingAssets(string path, string tag, Action<WebRequest, string>? onLoad) =>
        LoadFromStreamingAssets(path, tag, onLoad, 0);

    /// <summary>Reads <paramref name="path"/> from the read-only folder; an answer over <paramref name="maxLength"/> bytes (0: no bound) fails.</summary>
    internal void LoadFromStreamingAssets(string path, string tag, Action<WebRequest, string>? onLoad, long maxLength) =>
        Load(CachePath.AllowedPath(path) ? localurl + "/" + CachePath.EscapeSegments(path) : Refused(path), path, tag, onLoad, null, false, maxLength: maxLength);

    /// <summary>Reads <paramref name="path"/> from the cache folder.</summary>
    public void LoadFromStreamingAssetsCache(string path, string tag, Action<WebRequest, string>? onLoad) =>
        Load(CachePath.Under(cacheurl, path) is { } file ? new Uri(file).AbsoluteUri : Refused(path), path, tag, onLoad, null, false);

    /// <summary>Asks the content server for <paramref name="path"/> (in lower case when it has no extension); with <paramref name="download"/> the answer goes into the cache file.</summary>
    public void LoadFromRemote(string path, string tag, Action<WebRequest, string>? onLoad, Action<float>? onProgress, bool download) =>
        LoadFromRemote(path, tag, onLoad, onProgress, download, "");

    /// <summary>
    /// As above; a download must arrive with <paramref name="hash"/> when one is given and is bounded by its
    /// listed <paramref name="length"/>; an answer without a listed length over <paramref name="maxLength"/> bytes (0: no bound) fails.
    /// </summary>
    internal void LoadFromRemote(string path, string tag, Action<WebRequest, string>? onLoad, Action<float>? onProgress, bool download, string hash, long length = 0, long maxLength = 0)
    {
        string url;
        if (CachePath.Allowed(path))
        {
            var name = Path.HasExtension(path[(path.LastIndexOf('/') + 1)..]) ? path : path.ToLowerInvariant();
            url = remoteurl.Replace("{0}", CachePath.EscapeSegments(name), StringComparison.Ordinal);
        }
        else url = Refused(path);
        GameLog.Debug("(ResmgrNative)Request ulr " + url);
        Load(url, path, tag, onLoad, onProgress, download, hash, length, maxLength);
    }

    /// <summary>A URL that fails at once, for a name that would leave its folder.</summary>
    static string Refused(string path) => "refused:" + Uri.EscapeDataString(path ?? "");

    internal void LoadAssetBundleFromCache(string path, string tag, Action<AssetBundle?, string>? onLoad)
    {
        frametask.Add(new FrameTaskAssetBundle { path = path, tag = tag, onload = onLoad });
        taskState.taskcount++;
    }

    internal void LoadBytesFromCache(string path, string tag, Action<byte[]?, string>? onLoad)
    {
        frametask.Add(new FrameTaskBytes { path = path, tag = tag, onload = onLoad });
        taskState.taskcount++;
    }

    /// <summary>The whole cache file at once; null (logged) when it is missing, unreadable or outside the cache.</summary>
    public byte[]? LoadFromCacheDirect(string path) => CachePath.Under(cacheurl, path) is { } file ? GameUtility.LoadFile(file, true) : null;

    /// <summary>Creates or overwrites the cache file; false (logged) on failure or a name outside the cache.</summary>
    public bool SaveToCache(string path, byte[] data) => CachePath.Under(cacheurl, path) is { } file && ListFile.WriteReplacing(file, data);

    public override string ToString() =>
        string.Format("[ResmgrNative loading status] running:{0} - task:{1} - frametask:{2}", runners.Count, task.Count + runners.Count, frametask.Count);
}
