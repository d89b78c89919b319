using Microsoft.Win32.SafeHandles;

namespace Engine.Audio;

/// <summary>
/// MPEG audio (layers I to III): a walk over the frame headers finds every frame (skipping a leading ID3 tag and junk
/// between frames), then the frames are decoded one by one, so every frame adds exactly its samples to the timeline
/// (silence for one that does not decode). An information frame ("Xing", "Info", "VBRI") holds no audio and reads as a
/// frame of silence: the play decoder's timeline counts it so, and the notes of a song must fall where it plays them.
/// Neither removes the encoder's delay. A cut last frame is left out with a warning.
/// Frames can be decoded from any point after a few frames of warm-up (the bit reservoir and filter overlap).
/// </summary>
internal sealed class Mp3File : PcmFile
{
    /// <summary>How far the first frame may lie after the tag, and how much junk between frames is skipped.</summary>
    const int MaxSearch = 1 << 20;
    const int WarmUpFrames = 10;

    /// <summary>Where <see cref="m_Offsets"/> holds a frame of silence.</summary>
    const long Silent = -1;

    readonly long[] m_Offsets;
    readonly int m_SamplesPerFrame;

    public override string Format => "MP3";

    public Mp3File(SafeFileHandle handle, long size, double maxSeconds) : base(handle, size)
    {
        var offsets = new List<long>();
        var reader = new Window(this, size);
        long pos = SkipId3(reader);
        long first = Sync(reader, pos, MaxSearch, null);
        if (first < 0) throw new AudioFileException(AudioFileError.NotAudio, "no MPEG audio frame in the file's first megabyte");
        var h = Header.Parse(reader, first)!.Value;
        Rate = h.Rate;
        Channels = h.Mono ? 1 : 2;
        m_SamplesPerFrame = h.Samples;
        long maxFrames = (long)(maxSeconds * Rate / m_SamplesPerFrame) + 2;
        pos = first;
        if (IsInfoFrame(reader, first, h))
        {
            offsets.Add(Silent);
            pos += h.Length;
        }
        while (pos < size)
        {
            var at = Header.Parse(reader, pos);
            if (at is not { } f || !f.SameStream(h))
            {
                long next = Sync(reader, pos + 1, MaxSearch, h);
                if (next < 0)
                {
                    if (size - pos > 256) Warn($"no frame in the {size - pos} bytes after {offsets.Count} frames: they are left out");
                    break;
                }
                if (next - pos > 128) Warn($"{next - pos} bytes of junk after frame {offsets.Count} skipped");
                pos = next;
                continue;
            }
            if (pos + f.Length > size)
            {
                Warn($"the last frame is cut ({size - pos} of {f.Length} bytes): left out");
                break;
            }
            offsets.Add(pos);
            if (offsets.Count > maxFrames)
                throw new AudioFileException(AudioFileError.TooLong, $"more than {maxSeconds / 60:0.#} min of MPEG audio");
            pos += f.Length;
        }
        m_Offsets = offsets.ToArray();
        Frames = (long)m_Offsets.Length * m_SamplesPerFrame;
        ExactLength = true;
    }

    public override void DecodeMono(long start, long end, Action<float[], int> sink, CancellationToken cancel)
    {
        end = Math.Min(end, Frames);
        if (start >= end) return;
        int spf = m_SamplesPerFrame;
        int firstFrame = (int)(start / spf), lastFrame = (int)((end - 1) / spf);
        // both channels decoded and averaged here: the decoder's own downmix is off by about -12 dB on joint stereo
        var decoder = new NLayer.MpegFrameDecoder();
        var frame = new Frame();
        var both = new float[spf * 2];
        var output = new float[spf];
        int failures = 0;
        for (int i = Math.Max(0, firstFrame - WarmUpFrames); i <= lastFrame; i++)
        {
            if ((i & 31) == 0) cancel.ThrowIfCancellationRequested();
            long at = m_Offsets[i];
            int n = 0;
            if (at != Silent && frame.Load(this, at))
            {
                try
                {
                    n = decoder.DecodeFrame(frame, both, 0);
                    if (Channels == 2)
                    {
                        n /= 2;
                        for (int s = 0; s < n; s++) output[s] = 0.5f * (both[2 * s] + both[2 * s + 1]);
                    }
                    else Array.Copy(both, output, n);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    if (i >= firstFrame && failures++ < 3) Warn($"frame {i} does not decode ({e.GetType().Name}): silence in its place");
                    decoder.Reset();
                    n = 0;
                }
            }
            if (i < firstFrame) continue;
            if (n < spf) Array.Clear(output, n, spf - n);
            long frameStart = (long)i * spf;
            int from = (int)Math.Max(0, start - frameStart), to = (int)Math.Min(spf, end - frameStart);
            if (from > 0) Array.Copy(output, from, output, 0, to - from);
            sink(output, to - from);
        }
    }

    // ---- the header walk ----

    /// <summary>A buffered view of the file for the walk.</summary>
    sealed class Window
    {
        readonly Mp3File m_File;
        readonly long m_Size;
        readonly byte[] m_Buf = new byte[1 << 18];
        long m_Start = -1;
        int m_Count;

        public Window(Mp3File file, long size) { m_File = file; m_Size = size; }

        /// <summary>The byte at <paramref name="pos"/>, or -1 past the end.</summary>
        public int this[long pos]
        {
            get
            {
                if (pos < 0 || pos >= m_Size) return -1;
                if (pos < m_Start || pos >= m_Start + m_Count)
                {
                    m_Start = pos;
                    m_Count = m_File.ReadAtPublic(pos, m_Buf);
                    if (m_Count <= 0) return -1;
                }
                return m_Buf[pos - m_Start];
            }
        }

        public long Size => m_Size;
    }

    internal int ReadAtPublic(long offset, Span<byte> into) => ReadAt(offset, into);

    static long SkipId3(Window w)
    {
        long pos = 0;
        // tags may follow one another
        while (w[pos] == 'I' && w[pos + 1] == 'D' && w[pos + 2] == '3')
        {
            int flags = w[pos + 5];
            long len = 0;
            for (int i = 6; i < 10; i++) len = (len << 7) | (uint)(w[pos + i] & 0x7F);
            pos += 10 + len + ((flags & 0x10) != 0 ? 10 : 0);
        }
        return pos;
    }

    /// <summary>
    /// The first position from <paramref name="pos"/> (at most <paramref name="limit"/> bytes on) where a frame
    /// header is followed by another of the same stream (or by the file's end); -1 when there is none.
    /// </summary>
    static long Sync(Window w, long pos, int limit, Header? like)
    {
        long stop = Math.Min(w.Size - 4, pos + limit);
        for (long p = pos; p <= stop; p++)
        {
            if (w[p] != 0xFF) continue;
            if (Header.Parse(w, p) is not { } h) continue;
            if (like is { } l && !h.SameStream(l)) continue;
            long next = p + h.Length;
            if (next >= w.Size) { if (like != null) return p; continue; }
            if (Header.Parse(w, next) is { } h2 && h2.SameStream(h)) return p;
        }
        return -1;
    }

    /// <summary>A "Xing", "Info" or "VBRI" frame holds no audio.</summary>
    static bool IsInfoFrame(Window w, long at, Header h)
    {
        int side = h.Layer == 3 ? (h.Version == 1 ? (h.Mono ? 17 : 32) : (h.Mono ? 9 : 17)) : 0;
        long tag = at + 4 + (h.Crc ? 2 : 0) + side;
        bool Is(long p, string s) => w[p] == s[0] && w[p + 1] == s[1] && w[p + 2] == s[2] && w[p + 3] == s[3];
        return h.Layer == 3 && (Is(tag, "Xing") || Is(tag, "Info") || Is(at + 36, "VBRI"));
    }

    readonly record struct Header(int Version, int Layer, int Rate, int RateIndex, int BitRate, int BitRateIndex, bool Crc,
        bool Padding, int Mode, int ModeExtension, bool Copyright, int Length, int Samples)
    {
        public bool Mono => Mode == 3;

        public bool SameStream(Header o) => o.Version == Version && o.Layer == Layer && o.Rate == Rate && o.Mono == Mono;

        static readonly int[][] BitRates =
        {
            new[] { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 }, // V1 L1
            new[] { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },    // V1 L2
            new[] { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },     // V1 L3
            new[] { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },    // V2 L1
            new[] { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },         // V2 L2, L3
        };

        public static Header? Parse(Window w, long p) => Parse(w[p], w[p + 1], w[p + 2], w[p + 3]);

        public static Header? Parse(int b0, int b1, int b2, int b3)
        {
            if (b3 < 0 || b0 != 0xFF || (b1 & 0xE0) != 0xE0) return null;
            int versionBits = (b1 >> 3) & 3, layerBits = (b1 >> 1) & 3;
            int bitIndex = b2 >> 4, rateIndex = (b2 >> 2) & 3;
            if (versionBits == 1 || layerBits == 0 || bitIndex is 0 or 15 || rateIndex == 3) return null;
            int version = versionBits == 3 ? 1 : versionBits == 2 ? 2 : 25;
            int layer = 4 - layerBits;
            int[] table = version == 1 ? BitRates[layer - 1] : layer == 1 ? BitRates[3] : BitRates[4];
            int bitRate = table[bitIndex] * 1000;
            int rate = new[] { 44100, 48000, 32000 }[rateIndex] / (version == 1 ? 1 : version == 2 ? 2 : 4);
            bool padding = ((b2 >> 1) & 1) != 0;
            int samples = layer == 1 ? 384 : layer == 2 || version == 1 ? 1152 : 576;
            int length = layer == 1 ? (12 * bitRate / rate + (padding ? 1 : 0)) * 4 : samples / 8 * bitRate / rate + (padding ? 1 : 0);
            if (length < 21) return null;
            return new Header(version, layer, rate, rateIndex, bitRate, bitIndex, (b1 & 1) == 0, padding, b3 >> 6, (b3 >> 4) & 3,
                ((b3 >> 3) & 1) != 0, length, samples);
        }
    }

    /// <summary>One frame's bytes, read by the decoder bit by bit after its header (and check word).</summary>
    sealed class Frame : NLayer.IMpegFrame
    {
        byte[] m_Bytes = new byte[2048];
        Header m_Header;
        int m_Bit;

        public bool Load(Mp3File file, long at)
        {
            if (file.ReadAt(at, m_Bytes.AsSpan(0, 4)) < 4) return false;
            if (Header.Parse(m_Bytes[0], m_Bytes[1], m_Bytes[2], m_Bytes[3]) is not { } header) return false;
            if (m_Bytes.Length < header.Length) m_Bytes = new byte[header.Length];
            if (file.ReadAt(at, m_Bytes.AsSpan(0, header.Length)) < header.Length) return false;
            m_Header = header;
            Reset();
            return true;
        }

        public int SampleRate => m_Header.Rate;
        public int SampleRateIndex => m_Header.RateIndex;
        public int FrameLength => m_Header.Length;
        public int BitRate => m_Header.BitRate;
        public NLayer.MpegVersion Version => m_Header.Version switch { 1 => NLayer.MpegVersion.Version1, 2 => NLayer.MpegVersion.Version2, _ => NLayer.MpegVersion.Version25 };
        public NLayer.MpegLayer Layer => m_Header.Layer switch { 1 => NLayer.MpegLayer.LayerI, 2 => NLayer.MpegLayer.LayerII, _ => NLayer.MpegLayer.LayerIII };
        public NLayer.MpegChannelMode ChannelMode => (NLayer.MpegChannelMode)m_Header.Mode;
        public int ChannelModeExtension => m_Header.ModeExtension;
        public int SampleCount => m_Header.Samples;
        public int BitRateIndex => m_Header.BitRateIndex;
        public bool IsCopyrighted => m_Header.Copyright;
        public bool HasCrc => m_Header.Crc;
        public bool IsCorrupted => false;

        public void Reset() => m_Bit = (4 + (m_Header.Crc ? 2 : 0)) * 8;

        public int ReadBits(int bitCount)
        {
            int value = 0, end = m_Header.Length * 8;
            while (bitCount > 0)
            {
                if (m_Bit >= end) { value <<= bitCount; m_Bit += bitCount; break; }
                int inByte = 8 - (m_Bit & 7), take = Math.Min(inByte, bitCount);
                int bits = (m_Bytes[m_Bit >> 3] >> (inByte - take)) & ((1 << take) - 1);
                value = (value << take) | bits;
                m_Bit += take;
                bitCount -= take;
            }
            return value;
        }

    }
}
