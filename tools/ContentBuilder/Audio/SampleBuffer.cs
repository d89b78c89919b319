namespace ContentBuilder.Audio;

/// <summary>
/// A mono mix at a fixed rate. A looping buffer wraps sounds that run past its end around to its start, so
/// the last sample flows into the first.
/// </summary>
public sealed class SampleBuffer
{
    public float[] Data { get; }
    public int Rate { get; }
    public bool Loop { get; }

    public SampleBuffer(int rate, double seconds, bool loop = false)
        : this(rate, (int)Math.Round(seconds * rate), loop) { }

    public SampleBuffer(int rate, int length, bool loop = false)
    {
        if (rate <= 0 || length < 0) throw new ArgumentOutOfRangeException(nameof(length));
        Rate = rate;
        Data = new float[length];
        Loop = loop;
    }

    public double Seconds => Data.Length / (double)Rate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(long index, float value)
    {
        if (Loop && Data.Length > 0) index = ((index % Data.Length) + Data.Length) % Data.Length;
        if (index >= 0 && index < Data.Length) Data[index] += value;
    }

    /// <summary>Scales the mix so that its loudest sample is <paramref name="peak"/> (a silent mix stays silent).</summary>
    public void Normalize(float peak)
    {
        float max = 0;
        foreach (var v in Data) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
    }

    public void FadeIn(double seconds) => Fade(0, IndexOf(seconds), rising: true);

    public void FadeOut(double seconds)
    {
        int n = Math.Min(IndexOf(seconds), Data.Length);
        Fade(Data.Length - n, n, rising: false);
    }

    // linear, from silence (first sample of a fade-in) or to silence (last sample of a fade-out)
    void Fade(int from, int count, bool rising)
    {
        for (int i = 0; i < count; i++)
        {
            double x = rising ? i / (double)count : (count - 1 - i) / (double)count;
            Data[from + i] *= (float)x;
        }
    }

    public byte[] ToWav() => WavWriter.Encode(Data, Rate);
}
