using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// One request of the resource-group manager, made for the request and dropped after its callbacks. A second
/// request for the same URL adds its callbacks, so every caller is answered.
/// </summary>
public sealed class DownTask
{
    /// <summary>Path relative to the read-only folder, the cache folder or the server root.</summary>
    public string path;
    /// <summary>Handed back to the load callbacks.</summary>
    public string tag;
    public string url;
    public Action<WebRequest, string>? onload;
    /// <summary>Progress from 0 to 1.</summary>
    public Action<float>? onProgress;
    /// <summary>Write the answer into the cache file through the resumable handler.</summary>
    public bool download;
    /// <summary>The hash a download must arrive with; empty when none is known.</summary>
    public string hash = "";
    /// <summary>The listed length of a download (0: not known); with it the body is bounded.</summary>
    public long length;
    /// <summary>Most bytes an answer without a listed length may have (0: no bound); larger ones fail.</summary>
    public long maxLength;
    /// <summary>Attempts left when the task was put back in the queue after a stall (0: a fresh task).</summary>
    public int attemptsLeft;

    public DownTask(string url, string path, string tag, bool download, Action<WebRequest, string>? onload, Action<float>? progress)
    {
        this.url = url;
        this.path = path;
        this.tag = tag;
        this.download = download;
        this.onload = onload;
        onProgress = progress;
        GameLog.Debug("task " + url + " path " + path + " tag " + tag);
    }

    /// <summary>Calls every load callback with the request and the tag; a failing callback does not stop the others.</summary>
    public void OnLoad(WebRequest request) => Callbacks.Each(onload, a => a(request, tag), "ResmgrNative load callback");

    public void OnProgress(float value) => Callbacks.Each(onProgress, a => a(value), "ResmgrNative progress callback");
}
