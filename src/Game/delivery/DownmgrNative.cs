using BrenFramework;
using Engine;
using Engine.Web;

/// <summary>
/// The download engine of the bundle side: a first-in first-out queue of requests, at most
/// <see cref="TaskMaxCount"/> running at once, two requests for one URL merged into one transfer, downloads
/// written through the resumable handler, stalled attempts restarted, and at most one request finished (its
/// callbacks called) per update. Pumped once a frame with <see cref="OnUpdate"/>.
/// </summary>
public partial class DownmgrNative : Singleton<DownmgrNative>
{
    readonly ClassObjectPool<DownTask> m_DownTashPool = new(50);
    readonly ClassObjectPool<DownTaskRunner> m_DownTaskRunnerPool = new(50);
    readonly Queue<DownTask> task = new();
    readonly List<DownTaskRunner> runners = new();
    readonly Dictionary<string, DownTask> taskList = new(StringComparer.Ordinal);
    float runnerDownSpeed;
    float runnerDownSize;
    long updateTime;
    bool reGetSpeed;
    Action? TaskFinish;

    protected DownmgrNative() { }

    /// <summary>Switches the sum of the running downloads' sizes on.</summary>
    public bool GetRunnerDownSize { get; set; }
    /// <summary>Most requests running at the same time.</summary>
    public int TaskMaxCount { get; set; } = 5;
    public TaskState TaskStateObj { get; } = new();
    /// <summary>Downloads that ended because their file could not be written to the cache (a full disk), since the start.</summary>
    public int CacheWriteFailures { get; private set; }
    /// <summary>Real seconds of a stall window (5): an attempt that brings less than the minimum rate in one is restarted.</summary>
    public float StallSeconds { get; set; } = 5.0f;

    public void BeginInit(Action? onInit, int _taskMaxCount)
    {
        GameLog.Info("DownmgrNative TaskMaxCount {0}", _taskMaxCount);
        TaskMaxCount = _taskMaxCount;
        onInit?.Invoke();
    }

    /// <summary>Accepts a request, or merges it into the queued or running task of the same URL (whose tag and flags stay).</summary>
    public DownTask Load(string url, string path, string tag, Action<WebRequest, string>? onLoad, Action<float, string>? onProgress, bool remote)
    {
        if (taskList.TryGetValue(url, out var existing))
        {
            existing.onload += onLoad;
            existing.onProgress += onProgress;
            return existing;
        }
        var t = m_DownTashPool.Spawn(true)!;
        t.Reset();
        t.path = path ?? "";
        t.tag = tag ?? "";
        t.url = url;
        t.onload = onLoad;
        t.onProgress = onProgress;
        t.download = remote;
        t.isDone = false;
        taskList[url] = t;
        task.Enqueue(t);
        TaskStateObj.taskcount++;
        return t;
    }

    public DownTask LoadFromStreamingAssets(string path, string tag, Action<WebRequest, string>? onLoad)
    {
        GameLog.Info("File SteamingAssets Load path:" + path);
        return Load(Const.ABLoadPath + CachePath.EscapeSegments(path), path, tag, onLoad, null, false);
    }

    public DownTask LoadFromRemote(string path, string tag, Action<WebRequest, string>? onLoad, Action<float, string>? onProgress, bool download)
    {
        var url = Const.ABRemotePath + CachePath.EscapeSegments(path);
        GameLog.Info("File Download url:" + url);
        return Load(url, path, tag, onLoad, onProgress, download);
    }

    /// <summary>Reads a cache file; a name that would leave the cache gives a request that fails at once.</summary>
    public DownTask LoadFromLocal(string path, string tag, Action<WebRequest, string>? onLoad, Action<float, string>? onProgress)
    {
        var file = CachePath.Full(path);
        GameLog.Info("File Local url:" + (file ?? path));
        var url = file != null ? new Uri(file).AbsoluteUri : "refused:" + Uri.EscapeDataString(path ?? "");
        return Load(url, path ?? "", tag, onLoad, onProgress, false);
    }

    public DownTask LoadFromRemoteWithVersion(string path, string tag, Action<WebRequest, string>? onLoad, Action<float, string>? onProgress, bool download) =>
        Load(Const.ABRemoteWithVersionPath + CachePath.EscapeSegments(path), path, tag, onLoad, onProgress, download);

    /// <summary>The whole cache file at once; null (logged) when it is missing, unreadable or outside the cache.</summary>
    public byte[]? LoadFromCacheDirect(string path) => CachePath.Full(path) is { } file ? GameUtility.LoadFile(file, true) : null;

    /// <summary>Writes a cache file through a temporary file; false (logged) on failure or a name outside the cache.</summary>
    public bool SaveToCache(string path, byte[] data) => CachePath.Full(path) is { } file && ListFile.WriteReplacing(file, data);

    public void WaitForTaskFinish(Action finish) => TaskFinish += finish;

    public static bool DownFailed(WebRequest? www) =>
        www == null || www.IsHttpError || www.IsNetworkError || www.DownloadProgress < 1 || !string.IsNullOrEmpty(www.Error);

    public string GetHash(byte[] data) => ContentHash.OfBytes(data);

    public float GetProgress(string url) => taskList.TryGetValue(url, out var t) ? t.progress : 0f;

    public float AllRunnerDownSpeed() => runnerDownSpeed;
    public float AllRunnerDownFileSize() => runnerDownSize;
    public int TaskCount() => task.Count;
    public int RunnerCount() => runners.Count;

    public override string ToString() => string.Format("[ResmgrNative loading status] running:{0} - task:{1}", runners.Count, task.Count + runners.Count);

    public void OnUpdate()
    {
        var now = Clock.UtcNow.Ticks;
        if (now > updateTime)
        {
            updateTime = now;
            reGetSpeed = true;
            runnerDownSpeed = 0;
        }
        if (GetRunnerDownSize) runnerDownSize = 0;

        if (runners.Count < TaskMaxCount && task.Count > 0)
        {
            int n = Math.Min(TaskMaxCount - runners.Count, task.Count);
            for (int i = 0; i < n; i++)
            {
                var runner = m_DownTaskRunnerPool.Spawn(true)!;
                runner.WebRequest(task.Dequeue(), StallSeconds);
                runners.Add(runner);
            }
        }

        for (int i = 0; i < runners.Count;)
        {
            var r = runners[i];
            var t = r.task!;
            var www = r.www!;
            if (www.IsDone)
            {
                if (r.StartOverAfterRangeError()) { i++; continue; }
                FinishDone(i);
                break; // one finish per update
            }
            if (GetRunnerDownSize && r.handler != null) runnerDownSize += (r.handler.CurrentDownFileSize / 1024) / 1024f;
            if (t.onProgress != null)
            {
                t.OnProgress(www.DownloadProgress);
                if (t.download) GameLog.Debug("DownmgrNative=> down progress {0} : {1}", t.path, www.DownloadProgress);
            }
            var step = r.Update(task.Count > 0);
            if (step == RunnerStep.Requeue)
            {
                // a slow transfer gives its place to the waiting ones and keeps its partial file and attempts
                GameLog.Warn("(DownmgrNative) too slow, back to the queue: " + t.path);
                runners.RemoveAt(i);
                task.Enqueue(t);
                r.Reset();
                m_DownTaskRunnerPool.Recycle(r);
                continue;
            }
            if (step == RunnerStep.GaveUp)
            {
                TaskStateObj.downloadcount++;
                if (r.handler is { WriteFailed: true }) CacheWriteFailures++;
                var request = r.www!;
                if (t.onProgress != null) t.OnProgress(request.DownloadProgress);
                Release(i);
                t.OnLoad(request);
                if (t.download) GameLog.Error("DownmgrNative=> test num over three  {0} : {1}", t.path, request.DownloadProgress);
                Recycle(t, r);
                continue;
            }
            if (reGetSpeed && r.handler != null) runnerDownSpeed += r.handler.Speed;
            i++;
        }

        if (task.Count == 0 && runners.Count == 0 && TaskFinish != null)
        {
            var finish = TaskFinish;
            TaskFinish = null;
            try { finish(); }
            catch (Exception e) { GameLog.Error("DownmgrNative finish callback failed: " + e); }
        }
        reGetSpeed = false;
    }

    void FinishDone(int index)
    {
        var r = runners[index];
        var t = r.task!;
        var www = r.www!;
        TaskStateObj.downloadcount++;
        if (r.handler is { WriteFailed: true }) CacheWriteFailures++;
        Release(index);
        if (www.IsHttpError || www.IsNetworkError)
        {
            // 416: the partial file cannot be resumed, so the next attempt starts from the first byte
            if (www.ResponseCode == 416 && r.handler != null) r.handler.CleanTemp();
            r.Abort();
            if (t.onProgress != null) t.OnProgress(0);
            t.OnLoad(www);
            if (t.download) GameLog.Error("DownmgrNative=> down fail {0} : {1}", www.Url, www.DownloadProgress);
        }
        else
        {
            if (t.onProgress != null) t.OnProgress(www.DownloadProgress);
            t.OnLoad(www);
            if (t.download) GameLog.Info("DownmgrNative=> down finish {0} : {1}", www.Url, www.DownloadProgress);
        }
        Recycle(t, r);
    }

    /// <summary>Takes a runner's task out of the engine before its callbacks run, so a callback may ask for the same URL again.</summary>
    void Release(int index)
    {
        var r = runners[index];
        runners.RemoveAt(index);
        taskList.Remove(r.task!.url);
    }

    void Recycle(DownTask t, DownTaskRunner r)
    {
        t.Reset();
        m_DownTashPool.Recycle(t);
        r.Reset();
        m_DownTaskRunnerPool.Recycle(r);
    }

    /// <summary>Drops the queued tasks and stops the running downloads, without their callbacks; other reads run on.</summary>
    public void ClearTask()
    {
        while (task.Count > 0)
        {
            var t = task.Dequeue();
            if (taskList.Remove(t.url))
            {
                t.Reset();
                m_DownTashPool.Recycle(t);
            }
        }
        for (int i = runners.Count - 1; i >= 0; i--)
        {
            var r = runners[i];
            if (r.task is not { download: true } t) continue;
            taskList.Remove(t.url);
            r.Abort();
            runners.RemoveAt(i);
            Recycle(t, r);
        }
    }
}
