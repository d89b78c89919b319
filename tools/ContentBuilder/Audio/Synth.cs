namespace ContentBuilder.Audio;

/// <summary>A pitched sound: an oscillator with a pitch sweep, optional vibrato and low-pass, under an envelope.</summary>
public sealed record Tone(double Start, double Length, double FromHz, WaveShape Shape, float Gain, Envelope Envelope)
{
    /// <summary>Pitch at the end of the sweep; the start pitch when 0.</summary>
    public double ToHz { get; init; }
    /// <summary>Seconds the sweep takes; the whole length when 0.</summary>
    public double SweepTime { get; init; }
    public double VibratoHz { get; init; }
    public double VibratoSemitones { get; init; }
    /// <summary>One-pole low-pass corner in Hz; none when 0.</summary>
    public double Cutoff { get; init; }
}

/// <summary>A noise sound: white noise shaped by a low-pass and an optional high-pass, under an envelope.</summary>
public sealed record NoiseHit(double Start, double Length, float Gain, Envelope Envelope)
{
    public double LowPass { get; init; }
    public double HighPass { get; init; }
}

/// <summary>Adds tones and noise hits into a mix.</summary>
public static class Synth
{
    public static void Play(SampleBuffer mix, Tone tone)
    {
        int rate = mix.Rate;
        long first = mix.IndexOf(tone.Start);
        int count = (int)Math.Round(tone.Length * rate);
        var envelope = tone.Envelope.Curve(count, rate);
        double to = tone.ToHz > 0 ? tone.ToHz : tone.FromHz;
        int sweepEnd = (int)Math.Round((tone.SweepTime > 0 ? tone.SweepTime : tone.Length) * rate);
        double sweepStep = sweepEnd > 0 ? Math.Pow(to / tone.FromHz, 1.0 / sweepEnd) : 1;
        double lp = tone.Cutoff > 0 ? OnePole(tone.Cutoff, rate) : 1;
        double phase = 0, y = 0, hz = tone.FromHz;
        for (int i = 0; i < count; i++)
        {
            double f = hz;
            if (tone.VibratoSemitones > 0)
            {
                double t = i / (double)rate;
                f *= Math.Pow(2, tone.VibratoSemitones / 12 * Math.Sin(2 * Math.PI * tone.VibratoHz * t) * Math.Min(t / 0.25, 1));
            }
            double step = f / rate;
            double x = Wave.At(tone.Shape, phase, step);
            phase += step;
            phase -= Math.Floor(phase);
            y += lp * (x - y);
            mix.Add(first + i, (float)(y * tone.Gain * envelope[i]));
            if (i < sweepEnd) hz *= sweepStep;
        }
    }

    public static void Play(SampleBuffer mix, NoiseHit hit, Noise noise)
    {
        int rate = mix.Rate;
        long first = mix.IndexOf(hit.Start);
        int count = (int)Math.Round(hit.Length * rate);
        double lp = hit.LowPass > 0 ? OnePole(hit.LowPass, rate) : 1;
        double hp = hit.HighPass > 0 ? OnePole(hit.HighPass, rate) : 0;
        var envelope = hit.Envelope.Curve(count, rate);
        double low = 0, slow = 0;
        for (int i = 0; i < count; i++)
        {
            low += lp * (noise.NextSample() - low);
            slow += hp * (low - slow);
            double x = low - slow;
            mix.Add(first + i, (float)(x * hit.Gain * envelope[i]));
        }
    }

    /// <summary>The coefficient of a one-pole low-pass with its corner at <paramref name="hz"/>.</summary>
    static double OnePole(double hz, int rate) => 1 - Math.Exp(-2 * Math.PI * hz / rate);

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);
}
