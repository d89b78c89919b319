using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Engine.Audio;

/// <summary>
/// OGG Vorbis, decoded in one sequential pass (the decoder's seeks are not used: on some files they fail with a granule
/// position that disagrees). Its length is the last page's granule position; a decoding error ends the audio there.
/// </summary>
internal sealed class OggFile : PcmFile
{
    public override string Format => "OGG";
    public override bool CanSplit => false;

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
        using var reader = new NVorbis.VorbisReader(new HandleStream(m_Handle, Size, cancel), false);
        int ch = reader.Channels;
        var buf = new float[4096 * ch];
        var mono = new float[4096];
        float scale = 1f / ch;
        long at = 0;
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

/// <summary>A read-only stream over a file handle with its own position; each read checks for cancellation.</summary>
internal sealed class HandleStream : Stream
{
    readonly SafeFileHandle m_Handle;
    readonly long m_Length;
    readonly CancellationToken m_Cancel;
    long m_Pos;

    public HandleStream(SafeFileHandle handle, long length, CancellationToken cancel) { m_Handle = handle; m_Length = length; m_Cancel = cancel; }

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => m_Length;
    public override long Position { get => m_Pos; set => m_Pos = Math.Clamp(value, 0, m_Length); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        m_Cancel.ThrowIfCancellationRequested();
        if (m_Pos >= m_Length) return 0;
        int n = RandomAccess.Read(m_Handle, buffer[..(int)Math.Min(buffer.Length, m_Length - m_Pos)], m_Pos);
        m_Pos += n;
        return n;
    }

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
