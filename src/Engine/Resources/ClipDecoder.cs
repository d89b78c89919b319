using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Reads the PCM frames of an encoded clip (WAV, OGG Vorbis, MP3) without an audio device: its format and
/// length, and interleaved samples from -1 to 1 at any frame. Main thread only (decoders keep a position).
/// </summary>
internal abstract class ClipDecoder : IDisposable
{
    public int Frequency { get; protected set; }
    public int Channels { get; protected set; }
    /// <summary>Frames (samples per channel) in the clip.</summary>
    public long Frames { get; protected set; }

    /// <summary>Reads up to <paramref name="frames"/> interleaved frames from <paramref name="start"/>; returns the frames read.</summary>
    public abstract int Read(long start, float[] dest, int frames);

    public virtual void Dispose() { }

    bool m_Failed;

    /// <summary>Logs the first read that failed.</summary>
    protected void Failed(Exception e)
    {
        if (m_Failed) return;
        m_Failed = true;
        Log.Warn($"audio data cannot be read past a point: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Calls a decoder's read (buffer, offset, samples) until the frames are in or the data ends.</summary>
    protected int ReadAll(Func<float[], int, int, int> read, float[] dest, int frames)
    {
        int got = 0;
        while (got < frames)
        {
            int n = read(dest, got * Channels, (frames - got) * Channels);
            if (n <= 0) break;
            got += n / Channels;
        }
        return got;
    }

    /// <summary>A decoder for the bytes, or null when they are not audio of the named (or sniffed) type.</summary>
    public static ClipDecoder? Open(byte[] bytes, string extension)
    {
        var kind = Sniff(bytes) ?? extension;
        try
        {
            ClipDecoder? d = kind switch
            {
                ".wav" => WavDecoder.Open(bytes),
                ".ogg" => new OggDecoder(bytes),
                ".mp3" => new Mp3Decoder(bytes),
                _ => null,
            };
            if (d != null && (d.Frequency <= 0 || d.Channels <= 0)) { d.Dispose(); return null; }
            return d;
        }
        catch (Exception e)
        {
            Log.Warn($"audio data ({kind}) cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The type the first bytes show: ".wav", ".ogg", ".mp3" or null.</summary>
    public static string? Sniff(byte[] b)
    {
        if (b.Length >= 12 && b[0] == 'R' && b[1] == 'I' && b[2] == 'F' && b[3] == 'F' && b[8] == 'W' && b[9] == 'A' && b[10] == 'V' && b[11] == 'E') return ".wav";
        if (b.Length >= 4 && b[0] == 'O' && b[1] == 'g' && b[2] == 'g' && b[3] == 'S') return ".ogg";
        if (b.Length >= 3 && b[0] == 'I' && b[1] == 'D' && b[2] == '3') return ".mp3";
        if (b.Length >= 2 && b[0] == 0xFF && (b[1] & 0xE0) == 0xE0) return ".mp3";
        return null;
    }

    sealed class OggDecoder : ClipDecoder
    {
        readonly NVorbis.VorbisReader m_Reader;

        public OggDecoder(byte[] bytes)
        {
            m_Reader = new NVorbis.VorbisReader(new MemoryStream(bytes, writable: false), true);
            Frequency = m_Reader.SampleRate;
            Channels = m_Reader.Channels;
            Frames = m_Reader.TotalSamples;
        }

        public override int Read(long start, float[] dest, int frames)
        {
            if (start >= Frames || frames <= 0) return 0;
            try
            {
                if (m_Reader.SamplePosition != start) m_Reader.SamplePosition = start;
                return ReadAll(m_Reader.ReadSamples, dest, frames);
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
            {
                // a seek some files refuse ("GranulePos mismatch") or a damaged page: silence there, not a crash
                Failed(e);
                return 0;
            }
        }

        public override void Dispose() => m_Reader.Dispose();
    }

    sealed class Mp3Decoder : ClipDecoder
    {
        readonly NLayer.MpegFile m_File;
        float[] m_Skip = Array.Empty<float>();

        public Mp3Decoder(byte[] bytes)
        {
            m_File = new NLayer.MpegFile(new MemoryStream(bytes, writable: false));
            Frequency = m_File.SampleRate;
            Channels = m_File.Channels;
            Frames = Channels > 0 ? m_File.Length / (sizeof(float) * Channels) : 0;
        }

        // positions of the decoder are in bytes of float samples
        long FramePos => m_File.Position / (sizeof(float) * Channels);

        public override int Read(long start, float[] dest, int frames)
        {
            try { return ReadAt(start, dest, frames); }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException or EndOfStreamException)
            {
                // a cut last frame or a damaged one: silence there, not a crash
                Failed(e);
                return 0;
            }
        }

        int ReadAt(long start, float[] dest, int frames)
        {
            if (start >= Frames || frames <= 0) return 0;
            if (FramePos != start)
            {
                m_File.Position = start * sizeof(float) * Channels; // lands on the start of an MPEG frame
                var behind = (int)(start - FramePos) * Channels;
                if (behind > 0)
                {
                    if (m_Skip.Length < behind) m_Skip = new float[behind];
                    m_File.ReadSamples(m_Skip, 0, behind);
                }
            }
            return ReadAll(m_File.ReadSamples, dest, frames);
        }
    }

    /// <summary>An audio file on disk, opened again when its samples are first asked for; the mono mix in every channel.</summary>
    internal sealed class FileDecoder : ClipDecoder
    {
        readonly string m_Path;
        readonly Engine.Audio.AudioFileLimits m_Limits;
        Engine.Audio.PcmFile? m_File;
        float[] m_Mono = Array.Empty<float>();

        public FileDecoder(string path, Engine.Audio.PcmFile probe, Engine.Audio.AudioFileLimits limits)
        {
            m_Path = path; m_Limits = limits;
            Frequency = probe.Rate; Channels = probe.Channels; Frames = probe.Frames;
        }

        public override int Read(long start, float[] dest, int frames)
        {
            if (start < 0 || start >= Frames || frames <= 0) return 0;
            try
            {
                m_File ??= Engine.Audio.PcmFile.Open(m_Path, m_Limits);
                var file = m_File;
                if (m_Mono.Length < frames) m_Mono = new float[frames];
                int got = 0;
                long end = Math.Min(Frames, start + frames);
                // a file that decodes only from its start is decoded up to the frames asked for
                long from = file.CanSplit ? start : 0, at = from;
                file.DecodeMono(from, end, (b, n) =>
                {
                    for (int i = 0; i < n; i++, at++)
                        if (at >= start && got < frames) m_Mono[got++] = b[i];
                }, CancellationToken.None);
                for (int i = 0; i < got; i++)
                    for (int c = 0; c < Channels; c++) dest[i * Channels + c] = m_Mono[i];
                return got;
            }
            catch (Exception e) when (e is Engine.Audio.AudioFileException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // a file gone or changed since: silence, once logged
                Failed(e);
                return 0;
            }
        }

        public override void Dispose() => m_File?.Dispose();
    }

    /// <summary>PCM WAV of 8, 16, 24 or 32-bit integers or 32-bit floats, read straight from the bytes.</summary>
    sealed class WavDecoder : ClipDecoder
    {
        readonly byte[] m_Bytes;
        readonly int m_Data, m_Bits, m_Block;
        readonly bool m_Float;

        WavDecoder(byte[] bytes, int freq, int channels, int bits, bool isFloat, int data, int dataLen)
        {
            m_Bytes = bytes; Frequency = freq; Channels = channels; m_Bits = bits; m_Float = isFloat; m_Data = data;
            m_Block = channels * (bits / 8);
            Frames = dataLen / m_Block;
        }

        public static WavDecoder? Open(byte[] b)
        {
            if (b.Length < 12) return null;
            int pos = 12, format = 0, channels = 0, freq = 0, bits = 0;
            while (pos + 8 <= b.Length)
            {
                var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
                long size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
                if (id == "fmt " && pos + 24 <= b.Length)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 8));
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 10));
                    freq = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 22));
                    if (format == 0xFFFE && size >= 40 && pos + 34 <= b.Length)
                        format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 32)); // sub-format of an extensible header
                }
                else if (id == "data")
                {
                    bool isFloat = format == 3;
                    if ((format != 1 && !isFloat) || channels <= 0 || freq <= 0) return null;
                    if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32)) return null;
                    int len = (int)Math.Min(size, b.Length - pos - 8L);
                    return new WavDecoder(b, freq, channels, bits, isFloat, pos + 8, len);
                }
                pos += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - pos - 8L);
            }
            return null;
        }

        public override int Read(long start, float[] dest, int frames)
        {
            if (start < 0 || start >= Frames || frames <= 0) return 0;
            int n = (int)Math.Min(frames, Frames - start);
            int count = n * Channels, at = m_Data + (int)start * m_Block, step = m_Bits / 8;
            var b = m_Bytes.AsSpan();
            for (int i = 0; i < count; i++, at += step)
                dest[i] = m_Bits switch
                {
                    8 => (b[at] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(b[at..]) / 32768f,
                    24 => ((b[at] | (b[at + 1] << 8) | ((sbyte)b[at + 2] << 16))) / 8388608f,
                    _ => m_Float ? BinaryPrimitives.ReadSingleLittleEndian(b[at..]) : BinaryPrimitives.ReadInt32LittleEndian(b[at..]) / 2147483648f,
                };
            return n;
        }
    }
}
