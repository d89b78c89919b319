using BrenFramework;
using Engine;
using Engine.Web;

/// <summary>
/// Runs one task as a web request, with up to three attempts: an attempt that brings fewer bytes than the
/// minimum rate in a stall window (real time) is aborted and started again, resuming a download from its
/// temporary file; while other tasks wait it gives its place up and goes to the back of the queue instead.
/// </summary>
public class DownTaskRunner
{
    public WebRequest? www;
    public DownTask? task;
    /// <summary>The resumable handler of a download; null for other requests.</summary>
    public DownloadTaskHandler? handler;
    /// <summary>Seconds left in the current stall window.</summary>
    public float mTimer = 5.0f;
    /// <summary>Length of a stall window.</summary>
    public float mTimerNum = 5.0f;
    /// <summary>Attempts left.</summary>
    public int mCounter = 3;
    public int mCounterNum = 3;

    TransferPace mPace;
    double mLastAt;
    bool mStartedOver;

    static double Now() => Clock.Seconds;

    /// <summary>Starts the first attempt of <paramref name="downTask"/> with a stall window of <paramref name="stallSeconds"/>.</summary>
    public void WebRequest(DownTask downTask, float stallSeconds)
    {
        task = downTask;
        mTimerNum = stallSeconds;
        mCounter = downTask.attemptsLeft > 0 ? downTask.attemptsLeft : mCounterNum;
        mStartedOver = false;
        Send();
    }

    void Send()
    {
        var t = task!;
        var request = new WebRequest(t.url);
        www = request;
        mTimer = mTimerNum;
        mPace.Restart(0);
        mLastAt = Now();
        if (t.download)
        {
            var target = t.tempFile ? CachePath.OwnFile(t.path + Const.TempFileName) : CachePath.Full(t.path);
            if (target == null)
            {
                // a name that would leave the cache: the request ends at once, as aborted, and writes nothing
                request.Dispose();
                request.SendWebRequest();
                return;
            }
            handler = new DownloadTaskHandler(target, request, t.hash, DownloadTaskHandler.LimitFor(t.hash, t.length, t.maxLength));
            request.DownloadHandler = handler;
        }
        else if (t.url.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase))
            request.DownloadHandler = new DownloadHandlerAudioClip(t.url, Engine.Audio.AudioType.Mpeg);
        else if (t.url.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || t.url.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase))
            request.DownloadHandler = new DownloadHandlerTexture();
        else
            request.DownloadHandler = new DownloadHandlerBuffer(t.maxLength);
        request.SendWebRequest();
    }

    /// <summary>
    /// After a 416 answer to a resumed download (its partial file already as long as the server's file, or
    /// longer): the partial file is deleted and the task sent again from the first byte, once, as the same attempt.
    /// </summary>
    public bool StartOverAfterRangeError()
    {
        if (mStartedOver || www is not { ResponseCode: 416 } || handler is not { Resumed: true } h) return false;
        mStartedOver = true;
        GameLog.Warn("(DownmgrNative) the partial file of " + (task?.path ?? "") + " cannot be resumed; starting over");
        h.CleanTemp();
        handler = null;
        www.Dispose();
        Send();
        return true;
    }

    /// <summary>
    /// The stall watchdog, once an update. A stalled attempt is sent again, or, while <paramref name="othersWaiting"/>,
    /// stopped so its task can go to the back of the queue; after the last attempt the task is given up.
    /// </summary>
    public RunnerStep Update(bool othersWaiting = false)
    {
        if (www == null) return RunnerStep.GaveUp;
        var now = Now();
        var seconds = (float)(now - mLastAt);
        mLastAt = now;
        if (mPace.Advance(www.DownloadedBytes, seconds, mTimerNum, out mTimer)) return RunnerStep.Running;
        mCounter--;
        Abort();
        if (mCounter < 1) return RunnerStep.GaveUp;
        if (othersWaiting && task != null)
        {
            task.attemptsLeft = mCounter;
            return RunnerStep.Requeue;
        }
        www.Dispose();
        Send();
        return RunnerStep.Running;
    }

    public void Abort()
    {
        if (www != null)
        {
            GameLog.Debug("(DownmgrNative) Abort  {0}", task?.path ?? "");
            www.Abort();
        }
        if (handler != null)
        {
            GameLog.Debug("(DownmgrNative) Abort After {0}", task?.path ?? "");
            handler.Clean();
            handler = null;
        }
    }

    public void Reset()
    {
        handler?.Clean();
        handler = null;
        task = null;
        www?.Dispose();
        www = null;
        mTimer = mTimerNum = 5.0f;
        mCounter = mCounterNum = 3;
    }
}
