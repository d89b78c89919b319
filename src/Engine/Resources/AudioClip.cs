namespace Engine;

/// <summary>
/// A sound: PCM samples or an encoded file (WAV, OGG, MP3). Format and length of an encoded clip come from
/// managed decoders, so they are known without an audio device; so are its samples (spectrum, analysis).
/// </summary>
public sealed class AudioClip
{
    public string Name { get; set; }
    /// <summary>Length in seconds (0 when the data cannot be read).</summary>
    public float Length { get; }
    public int Frequency { get; }
    public int Channels { get; }
    /// <summary>Sample frames (samples per channel) in the clip.</summary>
    public long SampleCount { get; }
    /// <summary>Interleaved samples from -1 to 1, or null for an encoded clip.</summary>
    public float[]? Samples { get; }
    /// <summary>Encoded file bytes, or null for a sample clip.</summary>
    public byte[]? Encoded { get; }
    /// <summary>File type of <see cref="Encoded"/>: ".wav", ".ogg" or ".mp3".</summary>
    public string? Extension { get; }
    /// <summary>The audio backend's loaded copy.</summary>
    internal object? Handle;
    readonly ClipDecoder? m_Decoder;

    AudioClip(string name, int freq, int channels, long frames, float[]? samples, byte[]? encoded, string? ext, ClipDecoder? decoder)
    {
        Name = name; Frequency = freq; Channels = channels; SampleCount = frames;
        Samples = samples; Encoded = encoded; Extension = ext; m_Decoder = decoder;
        Length = freq > 0 ? (float)(frames / (double)freq) : 0;
    }

    /// <summary>A clip of interleaved samples.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1) throw new ArgumentException("channels and frequency must be positive");
        return new AudioClip(name, frequency, channels, samples.Length / channels, samples, null, null, null);
    }

    /// <summary>
    /// A clip of file bytes. The type is what the bytes show, else <paramref name="extension"/>; bytes that no
    /// decoder reads give a clip of length 0 (logged).
    /// </summary>
    public static AudioClip FromEncoded(string name, byte[] bytes, string extension)
    {
        var ext = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        ext = ClipDecoder.Sniff(bytes) ?? ext;
        var d = ClipDecoder.Open(bytes, ext);
        if (d == null)
        {
            Log.Warn($"audio clip '{name}' ({ext}, {bytes.Length} bytes) has no readable audio");
            return new AudioClip(name, 44100, 2, 0, null, bytes, ext, null);
        }
        return new AudioClip(name, d.Frequency, d.Channels, d.Frames, null, bytes, ext, d);
    }

    /// <summary>
    /// Copies interleaved samples from frame <paramref name="offsetSamples"/> on into <paramref name="data"/>
    /// (what is past the end stays 0); false when the clip has no readable samples.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (SampleCount == 0 || Channels == 0) return false;
        Array.Clear(data);
        ReadFrames(offsetSamples, data, data.Length / Channels);
        return true;
    }

    /// <summary>Reads interleaved frames from <paramref name="start"/>; frames outside the clip read as 0.</summary>
    internal int ReadFrames(long start, float[] dest, int frames)
    {
        if (frames <= 0 || start >= SampleCount || start + frames <= 0) return 0;
        int skip = 0;
        if (start < 0) { skip = (int)-start; start = 0; }
        int want = (int)Math.Min(frames - skip, SampleCount - start);
        if (Samples != null)
        {
            Array.Copy(Samples, start * Channels, dest, skip * Channels, want * Channels);
            return want;
        }
        if (m_Decoder == null) return 0;
        if (skip == 0) return m_Decoder.Read(start, dest, want);
        var tmp = new float[want * Channels];
        int n = m_Decoder.Read(start, tmp, want);
        Array.Copy(tmp, 0, dest, skip * Channels, n * Channels);
        return n;
    }

    public override string ToString() => Name;
}
