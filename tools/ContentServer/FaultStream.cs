/*
 * Counts body bytes on their way to the inner stream and applies the fault once, at the write that
 * reaches AfterBytes. That write is split: its head goes out, Trip flushes and then aborts, waits
 * or returns, and what is left of the buffer follows unless Trip threw. Later writes skip the
 * counting and go straight on, byte by byte for Trickle. The counters have no lock, so writes must
 * come one after another.
 */
namespace ContentServer;

/// <summary>
/// A response body that passes the first bytes through and then truncates (flush, drop the connection),
/// stalls (flush, wait for the stall time or the client to leave, then go on) or trickles (one byte at a time).
/// </summary>
sealed class FaultStream : Stream
{
    readonly Stream m_Inner;
    readonly Fault m_Fault;
    readonly HttpContext m_Context;
    /// <summary>
    /// Bytes passed on before the fault; it stops growing once m_Tripped is set.
    /// </summary>
    long m_Written;
    bool m_Tripped;

    public FaultStream(Stream inner, Fault fault, HttpContext context)
    {
        m_Inner = inner;
        m_Fault = fault;
        m_Context = context;
    }

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (!m_Tripped)
        {
            // With AfterBytes 10 and three 4-byte writes, the first two pass whole; the third
            // finds room 2, sends 2 bytes, trips, and holds the other 2 back. A write that fills
            // the room exactly trips at once, and AfterBytes 0 trips on the first write. A body
            // shorter than AfterBytes never trips.
            var room = m_Fault.AfterBytes - m_Written;
            if (buffer.Length < room)
            {
                m_Written += buffer.Length;
                await m_Inner.WriteAsync(buffer, cancellationToken);
                return;
            }
            // Fits an int because room is at most the buffer length here.
            var head = (int)Math.Max(0, room);
            if (head > 0) await m_Inner.WriteAsync(buffer[..head], cancellationToken);
            m_Written += head;
            buffer = buffer[head..];
            // Set before Trip is awaited, so the fault fires once even if Trip throws.
            m_Tripped = true;
            await Trip(cancellationToken);
        }
        if (m_Fault.Kind == FaultKind.Trickle)
        {
            // Linking RequestAborted ends the waits when the client leaves, whatever token the
            // caller passed.
            using var both = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, m_Context.RequestAborted);
            for (int i = 0; i < buffer.Length; i++)
            {
                await m_Inner.WriteAsync(buffer.Slice(i, 1), both.Token);
                // Each byte is flushed so it leaves by itself instead of collecting in a buffer;
                // 10 bytes at 100 ms each take about a second.
                await m_Inner.FlushAsync(both.Token);
                await Task.Delay(m_Fault.StallFor, both.Token);
            }
            return;
        }
        if (buffer.Length > 0) await m_Inner.WriteAsync(buffer, cancellationToken);
    }

    async Task Trip(CancellationToken cancellationToken)
    {
        // the bytes so far (and the headers) go out before the connection is dropped or goes quiet
        await m_Inner.FlushAsync(cancellationToken);
        if (m_Fault.Kind == FaultKind.Truncate)
        {
            // Gives the flushed bytes a moment to leave before Abort closes the connection.
            await Task.Delay(50, CancellationToken.None);
            m_Context.Abort();
            // Stops this write, so the rest of the buffer is not sent after the abort.
            throw new OperationCanceledException("truncated by a server fault");
        }
        if (m_Fault.Kind == FaultKind.Trickle) return;
        using var both = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, m_Context.RequestAborted);
        await Task.Delay(m_Fault.StallFor, both.Token);
    }

    /// <summary>
    /// The array overloads end in the memory overload, so the bytes are counted in one place.
    /// </summary>
    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    /// <summary>
    /// Blocks the calling thread for the whole stall or trickle.
    /// </summary>
    public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer, offset, count).GetAwaiter().GetResult();

    public override Task FlushAsync(CancellationToken cancellationToken) => m_Inner.FlushAsync(cancellationToken);

    public override void Flush() => m_Inner.Flush();

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
