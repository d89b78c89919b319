namespace Engine.Web;

/// <summary>
/// A handler of one's own, for streamed and resumable downloads: override
/// <see cref="DownloadHandler.ReceiveContentLengthHeader"/>, <see cref="DownloadHandler.ReceiveData"/>
/// (return false to stop), <see cref="DownloadHandler.CompleteContent"/> and
/// <see cref="DownloadHandler.GetProgress"/>. With a preallocated buffer every chunk arrives in that buffer.
/// </summary>
public abstract class DownloadHandlerScript : DownloadHandler
{
    readonly byte[]? m_Buffer;

    protected DownloadHandlerScript() { }

    protected DownloadHandlerScript(byte[] preallocatedBuffer)
    {
        if (preallocatedBuffer == null || preallocatedBuffer.Length == 0) throw new ArgumentException("the buffer must not be empty");
        m_Buffer = preallocatedBuffer;
    }

    internal override int ChunkSize => m_Buffer?.Length ?? base.ChunkSize;

    internal override bool OnData(byte[] data, int length)
    {
        if (m_Buffer == null) return ReceiveData(data, length);
        Buffer.BlockCopy(data, 0, m_Buffer, 0, length);
        return ReceiveData(m_Buffer, length);
    }
}
