using System.Diagnostics;
using BrenFramework;
using Engine.Web;

/// <summary>
/// Runs one task as a web request, with up to three attempts: an attempt that receives no new bytes for the
/// stall window (real time) is aborted and started again, resuming a download from its temporary file.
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

    ulong mLastBytes;
    double mLastProgressAt;

    static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Starts the first attempt of <paramref name="downTask"/> with a stall window of <paramref name="stallSeconds"/>.</summary>
    public void WebRequest(DownTask downTask, float stallSeconds)
    {
        task = downTask;
        mTimerNum = stallSeconds;
        mCounter = mCounterNum;
        Send();
    }

    void Send()
    {
        var t = task!;
        var request = new WebRequest(t.url);
        www = request;
        mTimer = mTimerNum;
        mLastBytes = 0;
        mLastProgressAt = Now();
        if (t.download)
        {
            var target = CachePath.Full(t.path + (t.tempFile ? Const.TempFileName : ""));
            if (target == null)
            {
                // a name that would leave the cache: the request ends at once, as aborted, and writes nothing
                request.Dispose();
                request.SendWebRequest();
                return;
            }
            handler = new DownloadTaskHandler(target, request, t.hash);
            request.DownloadHandler = handler;
        }
        else if (t.url.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase))
            request.DownloadHandler = new DownloadHandlerAudioClip(t.url, Engine.Audio.AudioType.Mpeg);
        else if (t.url.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || t.url.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase))
            request.DownloadHandler = new DownloadHandlerTexture();
        else
            request.DownloadHandler = new DownloadHandlerBuffer();
        request.SendWebRequest();
    }

    /// <summary>The stall watchdog, once an update; false when the task is given up (its third attempt stalled).</summary>
    public bool Update()
    {
        if (www == null) return false;
        var now = Now();
        if (www.DownloadedBytes > mLastBytes)
        {
            mLastBytes = www.DownloadedBytes;
            mLastProgressAt = now;
            mTimer = mTimerNum;
            return true;
        }
        mTimer = mTimerNum - (float)(now - mLastProgressAt);
        if (mTimer >= 0) return true;
        mCounter--;
        mTimer = mTimerNum;
        Abort();
        if (mCounter < 1) return false;
        www.Dispose();
        Send();
        return true;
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
