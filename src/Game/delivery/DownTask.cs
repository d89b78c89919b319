using Engine.Web;

/// <summary>One request of the download engine; records come from the engine's pool and go back reset.</summary>
public class DownTask
{
    /// <summary>Path relative to its root; a download is written to the cache folder followed by this path.</summary>
    public string path = "";
    /// <summary>Handed back to the callbacks.</summary>
    public string tag = "";
    /// <summary>The request's URL and its identity in the engine.</summary>
    public string url = "";
    /// <summary>Called once when the request has finished, failed or been given up.</summary>
    public Action<WebRequest, string>? onload;
    public Action<float, string>? onProgress;
    /// <summary>Write the response to the cache folder through the resumable handler.</summary>
    public bool download;
    public bool isDone;
    /// <summary>Last progress reported.</summary>
    public float progress;
    /// <summary>The target name gets "TTT" appended (a fresh list read before it replaces the saved one).</summary>
    public bool tempFile;
    /// <summary>Expected hash of a download; when set, the file replaces its target only when its hash matches.</summary>
    public string hash = "";
    /// <summary>The listed length of a download (0: not known); with it the body is bounded.</summary>
    public long length;
    /// <summary>Most bytes an answer without a listed length may have (0: no bound); larger ones fail.</summary>
    public long maxLength;
    /// <summary>Attempts left when the task was put back in the queue after a stall (0: a fresh task).</summary>
    public int attemptsLeft;

    public void OnProgress(float value)
    {
        progress = value;
        if (onProgress == null) return;
        foreach (var d in onProgress.GetInvocationList())
        {
            try { ((Action<float, string>)d)(value, tag); }
            catch (Exception e) { GameLog.Error("DownTask progress callback failed: " + e); }
        }
    }

    /// <summary>Calls every load callback with the request and the tag; a failing callback does not stop the others.</summary>
    public void OnLoad(WebRequest request)
    {
        if (onload == null) return;
        foreach (var d in onload.GetInvocationList())
        {
            try { ((Action<WebRequest, string>)d)(request, tag); }
            catch (Exception e) { GameLog.Error("DownTask load callback failed: " + e); }
        }
    }

    public void Reset()
    {
        path = "";
        tag = "";
        url = "";
        onload = null;
        onProgress = null;
        download = false;
        isDone = false;
        progress = 0;
        tempFile = false;
        hash = "";
        length = 0;
        maxLength = 0;
        attemptsLeft = 0;
    }
}
