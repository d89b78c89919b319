namespace Engine;

/// <summary>
/// A sound: PCM samples, the bytes of an encoded file (WAV, OGG, MP3), or an audio file on disk that plays streamed
/// from it (an imported song: nothing of the file is held). Format and length come from managed decoders, so they
/// are known without an audio device; so are its samples (spectrum, analysis).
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
    /// <summary>The audio file the clip streams from, or null for samples or bytes in memory.</summary>
    public string? FilePath { get; }
    /// <summary>File type of <see cref="Encoded"/> or of <see cref="FilePath"/> (what its bytes show): ".wav", ".ogg" or ".mp3".</summary>
    public string? Extension { get; }
    /// <summary>The audio backend's loaded copy.</summary>
    internal object? Handle;
    readonly ClipDecoder? m_Decoder;

    AudioClip(string name, int freq, int channels, long frames, float[]? samples, byte[]? encoded, string? ext, ClipDecoder? decoder,
        string? filePath = null)
    {
        Name = name; Frequency = freq; Channels = channels; SampleCount = frames;
        Samples = samples; Encoded = encoded; Extension = ext; m_Decoder = decoder; FilePath = filePath;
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
    /// A clip that streams from the audio file at <paramref name="path"/>, in the format of <paramref name="file"/>
    /// (opened from that path with <paramref name="limits"/>). Its samples, when asked for, are decoded from the file:
    /// the mono mix in every channel.
    /// </summary>
    public static AudioClip FromFile(string name, string path, Engine.Audio.PcmFile file, Engine.Audio.AudioFileLimits limits)
    {
        var ext = "." + file.Format.ToLowerInvariant();
        return new AudioClip(name, file.Rate, file.Channels, file.Frames, null, null, ext, new ClipDecoder.FileDecoder(path, file, limits), path);
    }

    /// <summary>
    /// Opens the audio file at <paramref name="path"/> on a thread of its own (a file that hangs on opening holds only
    /// that thread), checks it against <paramref name="limits"/> and gives its clip, which streams from the file; the
    /// task fails with <see cref="Engine.Audio.AudioFileException"/> when the file is refused or cannot be read.
    /// </summary>
    public static Task<AudioClip> OpenFileAsync(string name, string path, Engine.Audio.AudioFileLimits limits)
    {
        var done = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                using var file = Engine.Audio.PcmFile.Open(path, limits);
                done.SetResult(FromFile(name, path, file, limits));
            }
            catch (Engine.Audio.AudioFileException e) { done.SetException(e); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
            {
                done.SetException(new Engine.Audio.AudioFileException(Engine.Audio.AudioFileError.NotAudio,
                    $"'{LogText.Name(path)}' cannot be read: {e.GetType().Name}: {e.Message}"));
            }
        })
        { IsBackground = true, Name = "audio file" };
        thread.Start();
        return done.Task;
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
