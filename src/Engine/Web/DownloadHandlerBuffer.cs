namespace Engine.Web;

/// <summary>Keeps the whole body in memory: <see cref="DownloadHandler.Data"/> and <see cref="DownloadHandler.Text"/>.</summary>
public class DownloadHandlerBuffer : DownloadHandler
{
    MemoryStream? m_Stream = new();
    byte[]? m_Data;

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        m_Data = null;
        m_Stream?.Write(data, 0, dataLength);
        return true;
    }

    protected override void ReceiveContentLengthHeader(ulong contentLength)
    {
        if (m_Stream != null && contentLength < int.MaxValue) m_Stream.Capacity = Math.Max(m_Stream.Capacity, (int)contentLength);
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
