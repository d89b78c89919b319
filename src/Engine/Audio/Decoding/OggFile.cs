using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Engine.Audio;

/// <summary>
/// OGG Vorbis. The decoder's seeks are not used (on some files they fail with a granule position that disagrees):
/// a part of the file is decoded by handing the decoder the header pages followed by the part's pages, which it
/// decodes as a stream of its own; where that part's samples fall comes from a short trial decode of its first pages.
/// A file whose pages do not walk cleanly from start to end is decoded in one pass. Its length is the last page's
/// granule position; a decoding error ends the audio there.
/// </summary>
internal sealed class OggFile : PcmFile
{
    readonly record struct Page(long Offset, int Length, long Granule);

    readonly List<Page> m_Pages = new();
    int m_FirstAudio = -1;
    bool m_Split;
    byte[] m_Headers = Array.Empty<byte>();

    public override string Format => "OGG";
    public override bool CanSplit => m_Split;

    public OggFile(SafeFileHandle handle, long size) : base(handle, size)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new HandleStream(handle, size, default), false);
            Rate = reader.SampleRate;
            Channels = reader.Channels;
        }
        catch (Exception e) when (e is not AudioFileException and not OperationCanceledException)
        {
            throw new AudioFileException(AudioFileError.NotAudio, "OGG without Vorbis headers: " + e.Message);
        }
        Frames = LastGranule(size);
        if (Frames <= 0 && Channels > 0 && Rate > 0)
            Frames = (long)(size * 8.0 / 128000 * Rate); // no granule found: a length at 128 kbit/s
        WalkPages(size);
    }

    /// <summary>Lists the pages; parts can be decoded apart when they run from the start to the end of one stream, in order.</summary>
    void WalkPages(long size)
    {
        Span<byte> head = stackalloc byte[27 + 255];
        long pos = 0, last = 0;
        uint serial = 0;
        while (pos + 27 <= size)
        {
            int n = ReadAt(pos, head);
            if (n < 27 || !head[..4].SequenceEqual("OggS"u8)) return;
            int segments = head[26];
            if (n < 27 + segments) return;
            int length = 27 + segments;
            for (int i = 0; i < segments; i++) length += head[27 + i];
            if (pos + length > size) return;
            uint s = BinaryPrimitives.ReadUInt32LittleEndian(head[14..]);
            if (m_Pages.Count == 0) serial = s;
            else if (s != serial) return;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(head[6..]);
            if (granule > 0 && m_FirstAudio < 0) m_FirstAudio = m_Pages.Count;
            if (granule >= 0)
            {
                if (granule < last) return;
                last = granule;
            }
            m_Pages.Add(new Page(pos, length, granule));
            pos += length;
        }
        if (m_FirstAudio < 1 || m_Pages.Count - m_FirstAudio < 8) return;
        long headerBytes = m_Pages[m_FirstAudio].Offset;
        if (headerBytes > 1 << 20) return;
        m_Headers = new byte[headerBytes];
        ReadAt(0, m_Headers);
        m_Split = true;
    }

    /// <summary>The granule position of the last page that has one, from the file's last 64 KB.</summary>
    long LastGranule(long size)
    {
        int tail = (int)Math.Min(size, 65536);
        var b = new byte[tail];
        int n = ReadAt(size - tail, b);
        for (int i = n - 27; i >= 0; i--)
        {
            if (b[i] != 'O' || b[i + 1] != 'g' || b[i + 2] != 'g' || b[i + 3] != 'S' || b[i + 4] != 0) continue;
            long g = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
            if (g > 0) return g;
        }
        return 0;
    }

    public override void DecodeMono(long start, long end, Action<float[], int> sink, CancellationToken cancel)
    {
        if (!m_Split || start <= 0) { Decode(new HandleStream(m_Handle, Size, cancel), 0, start, end, sink, cancel); return; }
        // the part is decoded from two pages before the one its first sample ends in
        int first = m_FirstAudio;
        while (first < m_Pages.Count - 1 && (m_Pages[first].Granule < start)) first++;
        int from = Math.Max(m_FirstAudio, first - 2);
        if (from == m_FirstAudio) { Decode(new HandleStream(m_Handle, Size, cancel), 0, start, end, sink, cancel); return; }
        int to = first;
        while (to < m_Pages.Count && (m_Pages[to].Granule < 0 || m_Pages[to].Granule < end + 8192)) to++;
        to = Math.Min(m_Pages.Count, to + 1);
        long at = Align(from, cancel);
        Decode(Splice(from, to, cancel), at, start, end, sink, cancel);
    }

    /// <summary>The header pages followed by pages [<paramref name="from"/>, <paramref name="to"/>).</summary>
    Stream Splice(int from, int to, CancellationToken cancel) =>
        new SpliceStream(m_Headers, new HandleStream(m_Handle, Size, cancel), m_Pages[from].Offset, m_Pages[to - 1].Offset + m_Pages[to - 1].Length);

    /// <summary>
    /// Where the first sample of a decode from page <paramref name="from"/> falls: a trial decode of a few pages,
    /// after which the decoder knows its place from their granule positions.
    /// </summary>
    long Align(int from, CancellationToken cancel)
    {
        long guess = m_Pages[from - 1].Granule;
        for (int pages = 3; pages <= 12; pages *= 2)
        {
            int to = Math.Min(m_Pages.Count, from + pages);
            using var reader = new NVorbis.VorbisReader(Splice(from, to, cancel), false);
            var buf = new float[4096 * Math.Max(1, reader.Channels)];
            long frames = 0;
            int n;
            try { while ((n = reader.ReadSamples(buf, 0, buf.Length)) > 0) frames += n / reader.Channels; }
            catch (Exception e) when (e is not OperationCanceledException) { break; }
            long at = reader.SamplePosition - frames;
            if (frames > 0 && at >= guess - 8192 && at <= guess + 8192) return at;
        }
        Warn($"the place of page {from} is not certain; its part may be off by a few milliseconds");
        return guess;
    }

    /// <summary>Decodes <paramref name="stream"/>, whose first sample is sample <paramref name="at"/>, and hands on [start, end).</summary>
    void Decode(Stream stream, long at, long start, long end, Action<float[], int> sink, CancellationToken cancel)
    {
        using var reader = new NVorbis.VorbisReader(stream, true);
        int ch = reader.Channels;
        var buf = new float[4096 * ch];
        var mono = new float[4096];
        float scale = 1f / ch;
        while (at < end)
        {
            cancel.ThrowIfCancellationRequested();
            int n;
            try { n = reader.ReadSamples(buf, 0, buf.Length); }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Warn($"decoding stops at {at / (double)Rate:0.00} s ({e.GetType().Name}: {e.Message}); the audio before it is kept");
                return;
            }
            if (n <= 0) return;
            int frames = n / ch;
            for (int i = 0, o = 0; i < frames; i++)
            {
                float s = 0;
                for (int c = 0; c < ch; c++) s += buf[o++];
                mono[i] = s * scale;
            }
            int from = (int)Math.Clamp(start - at, 0, frames), to = (int)Math.Min(frames, end - at);
            if (to > from)
            {
                if (from > 0) Array.Copy(mono, from, mono, 0, to - from);
                sink(mono, to - from);
            }
            at += frames;
        }
    }
}

/// <summary>A read-only stream of some bytes in memory followed by a range of another stream.</summary>
internal sealed class SpliceStream : ReadOnlyStream
{
    readonly byte[] m_Head;
    readonly Stream m_Body;
    readonly long m_From;

    public SpliceStream(byte[] head, Stream body, long from, long to)
    {
        m_Head = head; m_Body = body; m_From = from;
        m_Length = head.Length + (to - from);
    }

    public override int Read(Span<byte> buffer)
    {
        if (m_Pos >= m_Length) return 0;
        buffer = buffer[..(int)Math.Min(buffer.Length, m_Length - m_Pos)];
        if (m_Pos < m_Head.Length)
        {
            int n = (int)Math.Min(buffer.Length, m_Head.Length - m_Pos);
            m_Head.AsSpan((int)m_Pos, n).CopyTo(buffer);
            m_Pos += n;
            return n;
        }
        m_Body.Position = m_From + (m_Pos - m_Head.Length);
        int got = m_Body.Read(buffer);
        m_Pos += got;
        return got;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) m_Body.Dispose();
        base.Dispose(disposing);
    }
}

/// <summary>A read-only stream over a file handle; each read checks for cancellation.</summary>
internal sealed class HandleStream : ReadOnlyStream
{
    readonly SafeFileHandle m_Handle;
    readonly CancellationToken m_Cancel;

    public HandleStream(SafeFileHandle handle, long length, CancellationToken cancel) { m_Handle = handle; m_Length = length; m_Cancel = cancel; }


    public override int Read(Span<byte> buffer)
    {
        m_Cancel.ThrowIfCancellationRequested();
        if (m_Pos >= m_Length) return 0;
        int n = RandomAccess.Read(m_Handle, buffer[..(int)Math.Min(buffer.Length, m_Length - m_Pos)], m_Pos);
        m_Pos += n;
        return n;
    }
}

/// <summary>A read-only stream of known length with its own position.</summary>
internal abstract class ReadOnlyStream : Stream
{
    protected long m_Pos, m_Length;

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => m_Length;
    public override long Position { get => m_Pos; set => m_Pos = Math.Clamp(value, 0, m_Length); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override long Seek(long offset, SeekOrigin origin) => Position = origin switch
    {
        SeekOrigin.Begin => offset,
        SeekOrigin.Current => m_Pos + offset,
        _ => m_Length + offset,
    };

    public override void Flush() { }
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
