using System.Text;

namespace Engine.Web;

/// <summary>
/// Receives the body of a web request, on the main thread: the length when the headers arrive, each chunk
/// as it arrives, and the completion once the whole body is in.
/// </summary>
public abstract class DownloadHandler : IDisposable
{
    internal WebRequest? m_Request;

    /// <summary>True once the whole body was received and completed.</summary>
    public bool IsDone { get; private set; }
    public byte[]? Data => GetData();
    /// <summary>The body as UTF-8 text (a byte-order mark stays as U+FEFF).</summary>
    public string? Text => GetText();
    /// <summary>Why the received data could not be used, or null.</summary>
    public string? Error { get; protected set; }

    /// <summary>The request this handler belongs to, once it was sent.</summary>
    protected WebRequest? Request => m_Request;

    protected virtual byte[]? GetData() => null;

    protected virtual string? GetText()
    {
        var d = GetData();
        return d == null ? null : Encoding.UTF8.GetString(d);
    }

    /// <summary>A chunk of the body in <paramref name="data"/>[0..<paramref name="dataLength"/>]; false stops the transfer.</summary>
    protected virtual bool ReceiveData(byte[] data, int dataLength) => true;

    /// <summary>The length of the body from its "Content-Length" header.</summary>
    protected virtual void ReceiveContentLengthHeader(ulong contentLength) { }

    /// <summary>The whole body has been received.</summary>
    protected virtual void CompleteContent() { }

    /// <summary>0 to 1; by default the share of the announced length received so far.</summary>
    protected virtual float GetProgress() => m_Request?.ByteProgress ?? 0;

    /// <summary>
    /// True: the length and every chunk are handed over on the transfer's own thread as they arrive, so the
    /// transfer does not wait for frames; such a handler must guard what the main thread also touches.
    /// <see cref="CompleteContent"/> still runs on the main thread. False (the default): all on the main thread.
    /// </summary>
    protected internal virtual bool ReceivesOnTransferThread => false;

    /// <summary>Largest chunk handed to <see cref="ReceiveData"/>.</summary>
    internal virtual int ChunkSize => 64 * 1024;

    public virtual void Dispose() { }

    internal float Progress => GetProgress();

    internal void OnLength(ulong length) => ReceiveContentLengthHeader(length);

    internal virtual bool OnData(byte[] data, int length) => ReceiveData(data, length);

    internal void OnComplete()
    {
        CompleteContent();
        IsDone = true;
    }
}
