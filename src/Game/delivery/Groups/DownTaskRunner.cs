using Engine;
using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// Runs one request of the resource-group manager, with up to three attempts: an attempt that receives no new
/// bytes for 5 s of real frame time is aborted and sent again, a download resuming from its partial file.
/// Only a download gets the resumable handler; every other request keeps its answer in memory.
/// </summary>
public sealed class DownTaskRunner
{
    public WebRequest? www;
    public readonly DownTask task;
    public DownloadTaskHandler? handler;
    /// <summary>The send operation of the current attempt.</summary>
    public WebRequestAsyncOperation? request;
    /// <summary>Seconds left before the current attempt counts as stalled.</summary>
    public float mTimer;
    /// <summary>Attempts left.</summary>
    public int mCounter;
    public float mTimerNum = 5.0f;
    public int mCounterNum = 3;

    readonly string m_CacheRoot;
    ulong m_LastBytes;

    /// <summary>Sends the first attempt of <paramref name="task"/>; a download is written below <paramref name="cacheRoot"/>.</summary>
    public DownTaskRunner(DownTask task, string cacheRoot)
    {
        this.task = task;
        m_CacheRoot = cacheRoot;
        mTimer = mTimerNum;
        mCounter = mCounterNum;
        Send();
    }

    void Send()
    {
        var r = new WebRequest(task.url);
        www = r;
        m_LastBytes = 0;
        mTimer = mTimerNum;
        if (task.download)
        {
            Log.Info("wwwww:" + task.url);
            var target = CachePath.Under(m_CacheRoot, task.path);
            if (target == null)
            {
                // a name that would leave the cache: the request ends at once, as aborted, and writes nothing
                r.Dispose();
                request = r.SendWebRequest();
                return;
            }
            handler = new DownloadTaskHandler(target, r, task.hash);
            r.DownloadHandler = handler;
        }
        else r.DownloadHandler = new DownloadHandlerBuffer();
        GameLog.Debug("下载：sendWebRequest:" + task.url);
        request = r.SendWebRequest();
    }

    /// <summary>The stall watchdog, once a frame; false when the task is given up (its last attempt stalled).</summary>
    public bool Update()
    {
        if (www == null) return false;
        if (www.DownloadedBytes > m_LastBytes)
        {
            m_LastBytes = www.DownloadedBytes;
            mTimer = mTimerNum;
            return true;
        }
        mTimer -= Time.UnscaledDeltaTime;
        if (mTimer >= 0) return true;
        mCounter--;
        Abort();
        if (mCounter < 1) return false;
        www.Dispose();
        Send();
        return true;
    }

    /// <summary>Stops the request; a download's partial file stays for a later resume.</summary>
    public void Abort()
    {
        www?.Abort();
        handler?.Clean();
        handler = null;
    }

    /// <summary>Deletes the partial file, so the next attempt starts from the first byte.</summary>
    public void CleanTemp() => handler?.CleanTemp();

    public void Dispose()
    {
        handler?.Clean();
        handler = null;
        www?.Dispose();
    }
}
