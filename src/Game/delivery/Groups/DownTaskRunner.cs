using Engine;
using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// Runs one request of the resource-group manager, with up to three attempts: an attempt that brings fewer
/// bytes than the minimum rate in 5 s of real frame time is aborted and sent again, a download resuming from its
/// partial file; while other requests wait, it gives its place up and goes to the back of the queue instead.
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
    TransferPace m_Pace;
    bool m_StartedOver;

    /// <summary>Sends the first attempt of <paramref name="task"/>; a download is written below <paramref name="cacheRoot"/>.</summary>
    public DownTaskRunner(DownTask task, string cacheRoot, float stallSeconds = 5.0f)
    {
        this.task = task;
        m_CacheRoot = cacheRoot;
        mTimerNum = stallSeconds;
        mTimer = mTimerNum;
        mCounter = task.attemptsLeft > 0 ? task.attemptsLeft : mCounterNum;
        Send();
    }

    void Send()
    {
        var r = new WebRequest(task.url);
        www = r;
        m_Pace.Restart(0);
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
            handler = new DownloadTaskHandler(target, r, task.hash, DownloadTaskHandler.LimitFor(task.hash, task.length, task.maxLength));
            r.DownloadHandler = handler;
        }
        else r.DownloadHandler = new DownloadHandlerBuffer(task.maxLength);
        GameLog.Debug("下载：sendWebRequest:" + task.url);
        request = r.SendWebRequest();
    }

    /// <summary>
    /// The stall watchdog, once a frame. A stalled attempt is sent again, or, while <paramref name="othersWaiting"/>,
    /// stopped so its task can go to the back of the queue; after the last attempt the task is given up.
    /// </summary>
    public RunnerStep Update(bool othersWaiting = false)
    {
        if (www == null) return RunnerStep.GaveUp;
        if (m_Pace.Advance(www.DownloadedBytes, Time.UnscaledDeltaTime, mTimerNum, out mTimer)) return RunnerStep.Running;
        mCounter--;
        Abort();
        if (mCounter < 1) return RunnerStep.GaveUp;
        if (othersWaiting)
        {
            task.attemptsLeft = mCounter;
            return RunnerStep.Requeue;
        }
        www.Dispose();
        Send();
        return RunnerStep.Running;
    }

    /// <summary>
    /// After a 416 answer to a resumed download (its partial file already as long as the server's file, or
    /// longer): the partial file is deleted and the request sent again from the first byte, once, as the same attempt.
    /// </summary>
    public bool StartOverAfterRangeError()
    {
        if (m_StartedOver || www is not { ResponseCode: 416 } || handler is not { Resumed: true } h) return false;
        m_StartedOver = true;
        GameLog.Warn("(ResmgrNative) the partial file of " + task.path + " cannot be resumed; starting over");
        h.CleanTemp();
        handler = null;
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
