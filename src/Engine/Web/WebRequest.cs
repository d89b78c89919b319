namespace Engine.Web;

/// <summary>
/// A GET of an http, https or file URL. The transfer runs off the main thread; what game code sees (status,
/// headers, progress, handler callbacks, completion) changes only on the main thread, between frames, except
/// for a handler that receives on the transfer thread: its status, headers and chunks arrive as the transfer
/// gets them, and only the completion waits for the main thread.
/// A request is sent once; dispose it when done.
/// </summary>
public sealed class WebRequest : IDisposable
{
    readonly Dictionary<string, string> m_RequestHeaders = new(StringComparer.OrdinalIgnoreCase);
    Dictionary<string, string>? m_ResponseHeaders;
    CancellationTokenSource? m_Cancel;
    WebRequestAsyncOperation? m_Operation;
    DownloadHandler? m_Handler;
    bool m_Sent, m_Disposed, m_OffThread;
    long m_Length = -1;
    long m_Downloaded;
    string? m_Reason;

    /// <summary>Chunks handed over but not yet taken by the main thread; the transfer waits when this many are queued.</summary>
    internal readonly SemaphoreSlim Window = new(16);

    public WebRequest(string url) { Url = url ?? ""; }

    /// <summary>A GET whose body is kept in a <see cref="DownloadHandlerBuffer"/>, of at most <paramref name="maxLength"/> bytes (0: no bound).</summary>
    public static WebRequest Get(string url, long maxLength = 0) => new(url) { DownloadHandler = new DownloadHandlerBuffer(maxLength) };

    public string Url { get; set; }
    public string Method => "GET";

    public DownloadHandler? DownloadHandler
    {
        get => m_Handler;
        set
        {
            if (m_Sent) { Log.Error("WebRequest: the download handler cannot change after the request was sent"); return; }
            m_Handler = value;
        }
    }

    /// <summary>Dispose also disposes the download handler (the default).</summary>
    public bool DisposeDownloadHandlerOnDispose { get; set; } = true;

    /// <summary>Seconds before the request gives up with a connection error; 0 waits for ever.</summary>
    public int Timeout { get; set; }

    public bool IsDone { get; private set; }
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    /// <summary>What went wrong, or null; an HTTP error reads like "HTTP/1.1 404 Not Found".</summary>
    public string? Error { get; private set; }
    /// <summary>The HTTP status of the answer (200 for a file read), 0 before there is one.</summary>
    public long ResponseCode { get; private set; }
    public ulong DownloadedBytes => (ulong)Interlocked.Read(ref m_Downloaded);
    public bool IsNetworkError => Result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError;
    public bool IsHttpError => Result == WebRequestResult.ProtocolError;

    /// <summary>0 to 1: the handler's progress, by default the share of the announced length received.</summary>
    public float DownloadProgress => m_Handler != null ? m_Handler.Progress : ByteProgress;

    internal float ByteProgress =>
        IsDone && Result == WebRequestResult.Success ? 1f
        : m_Length > 0 ? (float)Math.Min(1.0, DownloadedBytes / (double)m_Length)
        : 0f;

    public void SetRequestHeader(string name, string value)
    {
        if (m_Sent) { Log.Error($"WebRequest: header '{name}' set after the request was sent"); return; }
        if (string.IsNullOrWhiteSpace(name) || name.Any(c => c <= ' ' || c >= 127 || c == ':'))
        {
            Log.Error($"WebRequest: '{name}' is not a header name");
            return;
        }
        if (value == null || value.Contains('\r') || value.Contains('\n'))
        {
            Log.Error($"WebRequest: the value of header '{name}' must be one line");
            return;
        }
        m_RequestHeaders[name] = value;
    }

    public string? GetRequestHeader(string name) => m_RequestHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>A header of the answer ("Content-Length", ...), letter case ignored; null when absent.</summary>
    public string? GetResponseHeader(string name) => m_ResponseHeaders != null && m_ResponseHeaders.TryGetValue(name, out var v) ? v : null;

    public IReadOnlyDictionary<string, string>? GetResponseHeaders() => m_ResponseHeaders;

    /// <summary>Starts the transfer; the operation completes on the main thread when the answer is in or the request failed.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        if (m_Sent)
        {
            Log.Error("WebRequest: a request is sent only once");
            return m_Operation!;
        }
        m_Sent = true;
        m_Operation = new WebRequestAsyncOperation(this);
        if (m_Handler != null) m_Handler.m_Request = this;
        m_OffThread = m_Handler?.ReceivesOnTransferThread == true;
        if (m_Disposed) { Finish(WebRequestResult.ConnectionError, "Request aborted"); return m_Operation; }
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri)) { Finish(WebRequestResult.ConnectionError, "Malformed URL"); return m_Operation; }
        if (uri.Scheme is not ("http" or "https" or "file")) { Finish(WebRequestResult.ConnectionError, "Unsupported Protocol"); return m_Operation; }

        m_Cancel = new CancellationTokenSource();
        if (Timeout > 0) m_Cancel.CancelAfter(TimeSpan.FromSeconds(Timeout));
        var token = m_Cancel.Token;
        var headers = m_RequestHeaders.ToArray();
        int chunk = m_Handler?.ChunkSize ?? 64 * 1024;
        Task.Run(() => uri.IsFile
            ? WebTransfer.ReadFileAsync(this, Files.RawPath.FromFileUrl(Url) ?? uri.LocalPath, headers, chunk, token)
            : WebTransfer.GetAsync(this, uri, headers, chunk, token));
        return m_Operation;
    }

    /// <summary>Stops a running request at once: it is done, with the error "Request aborted".</summary>
    public void Abort()
    {
        if (!m_Sent || IsDone) return;
        m_Cancel?.Cancel();
        Finish(WebRequestResult.ConnectionError, "Request aborted");
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        Abort();
        m_Disposed = true;
        if (DisposeDownloadHandlerOnDispose) m_Handler?.Dispose();
    }

    // ---- what the transfer reports; each runs on the main thread ----

    internal void Post(Action step) => MainThread.Post(() => { if (!IsDone) step(); });

    /// <summary>Whether the handler takes the headers and chunks on the transfer thread.</summary>
    internal bool OffThread => m_OffThread;

    /// <summary>The headers, on the transfer thread, for a handler that receives there.</summary>
    internal bool OnHeadersHere(long code, string? reason, Dictionary<string, string> headers, long length, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        ResponseCode = code;
        m_Reason = reason;
        m_ResponseHeaders = headers;
        m_Length = length;
        return length < 0 || m_Handler == null || GuardHere("ReceiveContentLengthHeader", () => { m_Handler.OnLength((ulong)length); return true; });
    }

    /// <summary>A chunk, on the transfer thread, for a handler that receives there; false ends the transfer.</summary>
    internal bool OnChunkHere(byte[] data, int length, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        Interlocked.Add(ref m_Downloaded, length);
        if (m_Handler == null) return true;
        if (GuardHere("ReceiveData", () => m_Handler.OnData(data, length))) return true;
        ct.ThrowIfCancellationRequested();
        Post(() =>
        {
            if (ResponseCode >= 400) Finish(WebRequestResult.ProtocolError, HttpErrorText());
            else Finish(WebRequestResult.DataProcessingError, m_Handler.Error ?? "Receiving data was stopped by the download handler");
        });
        return false;
    }

    bool GuardHere(string what, Func<bool> a)
    {
        try { return a(); }
        catch (Exception e)
        {
            Log.Error($"download handler {what} failed: {e}");
            Post(() => Finish(WebRequestResult.DataProcessingError, $"{what} failed: {e.Message}"));
            return false;
        }
    }

    internal void OnHeaders(long code, string? reason, Dictionary<string, string> headers, long length)
    {
        ResponseCode = code;
        m_Reason = reason;
        m_ResponseHeaders = headers;
        m_Length = length;
        if (length >= 0 && m_Handler != null) Guard("ReceiveContentLengthHeader", () => m_Handler.OnLength((ulong)length));
    }

    internal void OnChunk(byte[] data, int length)
    {
        try
        {
            Interlocked.Add(ref m_Downloaded, length);
            if (m_Handler == null) return;
            bool more = true;
            Guard("ReceiveData", () => more = m_Handler.OnData(data, length));
            if (more) return;
            m_Cancel?.Cancel();
            if (ResponseCode >= 400) Finish(WebRequestResult.ProtocolError, HttpErrorText());
            else Finish(WebRequestResult.DataProcessingError, m_Handler.Error ?? "Receiving data was stopped by the download handler");
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(data);
            Window.Release();
        }
    }

    /// <summary>An answer not taken (a redirect that is not followed): a protocol error, its body unread.</summary>
    internal void OnRefused(long code, string? reason, string error)
    {
        ResponseCode = code;
        m_Reason = reason;
        Finish(WebRequestResult.ProtocolError, error);
    }

    internal void OnEnd(WebRequestResult failure, string? error)
    {
        // a handler that refused the answer knows best why it failed
        if (failure != WebRequestResult.Success) { Finish(failure, m_Handler?.Error ?? error); return; }
        if (m_Handler != null) Guard("CompleteContent", m_Handler.OnComplete);
        if (ResponseCode >= 400) Finish(WebRequestResult.ProtocolError, HttpErrorText());
        else if (m_Handler?.Error is { } bad) Finish(WebRequestResult.DataProcessingError, bad);
        else Finish(WebRequestResult.Success, null);
    }

    void Finish(WebRequestResult result, string? error)
    {
        if (IsDone) return;
        IsDone = true;
        Result = result;
        Error = error;
        m_Operation?.Done();
    }

    string HttpErrorText() => $"HTTP/1.1 {ResponseCode} {(string.IsNullOrEmpty(m_Reason) ? WebTransfer.ReasonOf(ResponseCode) : m_Reason)}";

    void Guard(string what, Action a)
    {
        try { a(); }
        catch (Exception e)
        {
            Log.Error($"download handler {what} failed: {e}");
            m_Cancel?.Cancel();
            Finish(WebRequestResult.DataProcessingError, $"{what} failed: {e.Message}");
        }
    }
}
