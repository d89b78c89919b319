namespace Engine;

/// <summary>A sound: PCM samples or an encoded file (WAV, OGG, MP3) that the audio backend decodes.</summary>
public sealed class AudioClip
{
    public string Name { get; set; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; internal set; }
    public int Frequency { get; }
    public int Channels { get; }
    /// <summary>Interleaved samples from -1 to 1, or null for an encoded clip.</summary>
    public float[]? Samples { get; }
    /// <summary>Encoded file bytes, or null for a sample clip.</summary>
    public byte[]? Encoded { get; }
    /// <summary>File type of <see cref="Encoded"/>: ".wav", ".ogg" or ".mp3".</summary>
    public string? Extension { get; }
    /// <summary>The audio backend's loaded copy.</summary>
    internal object? Handle;

    AudioClip(string name, int freq, int channels, float[]? samples, byte[]? encoded, string? ext, float length)
    {
        Name = name; Frequency = freq; Channels = channels; Samples = samples; Encoded = encoded; Extension = ext; Length = length;
    }

    /// <summary>A clip of interleaved samples.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1) throw new ArgumentException("channels and frequency must be positive");
        return new AudioClip(name, frequency, channels, samples, null, null, samples.Length / (float)(channels * frequency));
    }

    /// <summary>A clip of file bytes; its length comes from the header where the format tells it (WAV), else from the backend.</summary>
    public static AudioClip FromEncoded(string name, byte[] bytes, string extension)
    {
        var ext = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        int freq = 44100, ch = 2; float len = 0;
        if (ext == ".wav" && WavInfo(bytes, out var f, out var c, out var l)) { freq = f; ch = c; len = l; }
        return new AudioClip(name, freq, ch, null, bytes, ext, len);
    }

    static bool WavInfo(byte[] b, out int freq, out int channels, out float length)
    {
        freq = 44100; channels = 2; length = 0;
        if (b.Length < 44 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F') return false;
        int pos = 12, bits = 16, dataLen = 0;
        while (pos + 8 <= b.Length)
        {
            int size = BitConverter.ToInt32(b, pos + 4);
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            if (id == "fmt " && pos + 24 <= b.Length)
            {
                channels = BitConverter.ToInt16(b, pos + 10);
                freq = BitConverter.ToInt32(b, pos + 12);
                bits = BitConverter.ToInt16(b, pos + 22);
            }
            else if (id == "data") { dataLen = Math.Min(size, b.Length - pos - 8); break; }
            if (size < 0) return false;
            pos += 8 + size + (size & 1);
        }
        if (channels <= 0 || freq <= 0 || bits <= 0) return false;
        length = dataLen / (float)(channels * freq * (bits / 8));
        return true;
    }

    public override string ToString() => Name;
}
