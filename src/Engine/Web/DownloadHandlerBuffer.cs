namespace Engine.Web;

/// <summary>
/// Keeps the whole body in memory: <see cref="DownloadHandler.Data"/> and <see cref="DownloadHandler.Text"/>.
/// With a bound, an answer announcing or sending more stops with a short error and keeps nothing.
/// </summary>
public class DownloadHandlerBuffer : DownloadHandler
{
    /// <summary>The most memory set aside ahead from an announced length; the rest grows as bytes arrive.</summary>
    const int MaxReserve = 4 << 20;

    readonly long m_MaxLength;
    MemoryStream? m_Stream = new();
    byte[]? m_Data;

    /// <summary>A buffer for bodies of at most <paramref name="maxLength"/> bytes (0: no bound).</summary>
    public DownloadHandlerBuffer(long maxLength = 0) { m_MaxLength = Math.Max(0, maxLength); }

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        if (m_Stream == null) return false;
        if (m_MaxLength > 0 && m_Stream.Length + dataLength > m_MaxLength)
        {
            TooLarge();
            return false;
        }
        m_Data = null;
        m_Stream.Write(data, 0, dataLength);
        return true;
    }

    protected override void ReceiveContentLengthHeader(ulong contentLength)
    {
        if (m_MaxLength > 0 && contentLength > (ulong)m_MaxLength)
        {
            TooLarge();
            return;
        }
        if (m_Stream != null) m_Stream.Capacity = Math.Max(m_Stream.Capacity, (int)Math.Min(contentLength, MaxReserve));
    }

    void TooLarge()
    {
        Error = $"the answer is larger than {m_MaxLength} bytes";
        Log.Error($"WebRequest {Request?.Url}: {Error}");
        m_Stream = null;
        m_Data = null;
    }

    protected override byte[]? GetData() => m_Data ??= m_Stream?.ToArray();

    /// <summary>Whether the body came with a success status, so it is the content asked for.</summary>
    protected bool BodyIsContent => Request is { ResponseCode: >= 200 and < 300 };

    public override void Dispose()
    {
        m_Stream = null;
        m_Data = null;
    }
}
