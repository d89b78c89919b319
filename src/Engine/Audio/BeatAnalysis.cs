using System.Numerics;

namespace Engine.Audio;

/// <summary>One detected onset: its time, how strong it rose and where its energy sits in the spectrum.</summary>
public readonly record struct Onset(double Time, double Strength, double Centroid);

/// <summary>What the analysis of a clip found.</summary>
public sealed class BeatAnalysisResult
{
    public static readonly BeatAnalysisResult Empty = new(Array.Empty<Onset>(), 0, 0, 0);

    public BeatAnalysisResult(IReadOnlyList<Onset> onsets, double bpm, double beatOffset, double duration)
    {
        Onsets = onsets; Bpm = bpm; BeatOffset = beatOffset; Duration = duration;
    }

    /// <summary>Onsets in time order.</summary>
    public IReadOnlyList<Onset> Onsets { get; }
    /// <summary>Estimated tempo in beats per minute; 0 when too few onsets were found.</summary>
    public double Bpm { get; }
    /// <summary>Time in seconds of the first beat of the estimated grid.</summary>
    public double BeatOffset { get; }
    /// <summary>Length of the analysed audio in seconds.</summary>
    public double Duration { get; }
    public double BeatLength => Bpm > 0 ? 60.0 / Bpm : 0;
}

/// <summary>
/// Onset and tempo detection over decoded samples: spectral flux of short-time FFT frames (log magnitudes),
/// peaks above an adaptive threshold, each onset placed on the sample where its attack starts, and a tempo from
/// the autocorrelation of the flux envelope. Pure and thread-safe.
/// </summary>
public static class BeatAnalysis
{
    const int FrameSize = 1024;
    const double HopSeconds = 0.005;
    /// <summary>Onsets closer than this are one onset.</summary>
    const double MinGapSeconds = 0.06;
    /// <summary>A frame quieter than this (RMS) holds no onset.</summary>
    const double SilenceRms = 1e-3;

    /// <summary>Analyses a clip's samples (mixed to mono); an unreadable or empty clip gives <see cref="BeatAnalysisResult.Empty"/>.</summary>
    public static BeatAnalysisResult Analyze(AudioClip clip, CancellationToken cancel = default)
    {
        if (clip.SampleCount == 0 || clip.Channels == 0) return BeatAnalysisResult.Empty;
        var mono = new float[clip.SampleCount];
        var block = new float[4096 * clip.Channels];
        for (long at = 0; at < clip.SampleCount; at += 4096)
        {
            cancel.ThrowIfCancellationRequested();
            int n = clip.ReadFrames(at, block, 4096);
            for (int i = 0; i < n; i++)
            {
                float s = 0;
                for (int c = 0; c < clip.Channels; c++) s += block[i * clip.Channels + c];
                mono[at + i] = s / clip.Channels;
            }
        }
        return Analyze(mono, clip.Frequency, cancel);
    }

    /// <summary>Analyses mono samples at <paramref name="rate"/> Hz.</summary>
    public static BeatAnalysisResult Analyze(float[] mono, int rate, CancellationToken cancel = default)
    {
        double duration = rate > 0 ? mono.Length / (double)rate : 0;
        if (rate <= 0 || mono.Length < FrameSize) return new BeatAnalysisResult(Array.Empty<Onset>(), 0, 0, duration);

        int hop = Math.Max(1, (int)Math.Round(rate * HopSeconds));
        int frames = (mono.Length - FrameSize) / hop + 1;
        int bins = FrameSize / 2;
        var window = new FftSharp.Windows.Hanning().Create(FrameSize);
        var prev = new double[bins];
        var cur = new double[bins];
        var flux = new double[frames];
        var centroid = new double[frames];
        var rms = new double[frames];
        var buffer = new Complex[FrameSize];

        for (int f = 0; f < frames; f++)
        {
            if ((f & 255) == 0) cancel.ThrowIfCancellationRequested();
            int start = f * hop;
            double energy = 0;
            for (int i = 0; i < FrameSize; i++)
            {
                double s = mono[start + i];
                energy += s * s;
                buffer[i] = new Complex(s * window[i], 0);
            }
            rms[f] = Math.Sqrt(energy / FrameSize);
            FftSharp.FFT.Forward(buffer);
            double rise = 0, weighted = 0, total = 0;
            for (int k = 1; k < bins; k++)
            {
                double m = Math.Log(1 + 100 * buffer[k].Magnitude);
                cur[k] = m;
                double d = m - prev[k];
                if (d > 0) rise += d;
                weighted += k * m;
                total += m;
            }
            flux[f] = f == 0 ? 0 : rise;
            centroid[f] = total > 0 ? weighted / total / bins : 0;
            (prev, cur) = (cur, prev);
        }

        var peaks = PickPeaks(flux, rms, hop, rate);
        var onsets = new List<Onset>(peaks.Count);
        foreach (var f in peaks)
        {
            double t = AttackTime(mono, rate, f * hop, hop);
            onsets.Add(new Onset(t, flux[f], centroid[Math.Min(frames - 1, f + 1)]));
        }
        var (bpm, offset) = EstimateTempo(flux, hop / (double)rate, onsets);
        return new BeatAnalysisResult(onsets, bpm, offset, duration);
    }

    /// <summary>Frames whose flux is a local maximum well above its neighbourhood, at least <see cref="MinGapSeconds"/> apart.</summary>
    static List<int> PickPeaks(double[] flux, double[] rms, int hop, int rate)
    {
        int n = flux.Length;
        var result = new List<int>();
        if (n < 3) return result;
        var sorted = (double[])flux.Clone();
        Array.Sort(sorted);
        double median = sorted[n / 2];
        double max = sorted[n - 1];
        if (max <= 0) return result;
        // a floor relative to the loudest rise keeps noise and reverberation tails out
        // and an absolute floor (a tenth of a log unit per bin) keeps the wobble of a steady tone out
        double floor = Math.Max(Math.Max(median * 2, max * 0.08), 0.1 * FrameSize / 2);
        int around = Math.Max(1, (int)(0.1 * rate / hop));
        int gap = Math.Max(1, (int)(MinGapSeconds * rate / hop));
        // running mean over the neighbourhood through a prefix sum
        var prefix = new double[n + 1];
        for (int i = 0; i < n; i++) prefix[i + 1] = prefix[i] + flux[i];
        int last = -gap;
        for (int i = 1; i < n - 1; i++)
        {
            double v = flux[i];
            if (v < floor || v < flux[i - 1] || v < flux[i + 1]) continue;
            if (rms[i] < SilenceRms && rms[Math.Min(n - 1, i + 1)] < SilenceRms) continue;
            int lo = Math.Max(0, i - around), hi = Math.Min(n, i + around + 1);
            double mean = (prefix[hi] - prefix[lo]) / (hi - lo);
            if (v < mean * 1.5) continue;
            if (i - last < gap)
            {
                if (result.Count > 0 && v > flux[last]) { result[^1] = i; last = i; }
                continue;
            }
            result.Add(i);
            last = i;
        }
        return result;
    }

    /// <summary>
    /// The time of the attack near frame start <paramref name="at"/>: the first sample of the 1 ms envelope that reaches
    /// half of the local peak after the quietest point before it.
    /// </summary>
    static double AttackTime(float[] mono, int rate, int at, int hop)
    {
        int step = Math.Max(1, rate / 1000);
        int from = Math.Max(0, at - FrameSize / 2), to = Math.Min(mono.Length, at + FrameSize + hop);
        int cells = (to - from) / step;
        if (cells < 2) return at / (double)rate;
        var env = new double[cells];
        for (int c = 0; c < cells; c++)
        {
            double m = 0;
            int s0 = from + c * step;
            for (int i = s0; i < s0 + step; i++) m = Math.Max(m, Math.Abs(mono[i]));
            env[c] = m;
        }
        int peak = 0;
        for (int c = 1; c < cells; c++) if (env[c] > env[peak]) peak = c;
        int quiet = peak;
        for (int c = peak - 1; c >= 0; c--)
        {
            if (env[c] < env[quiet]) quiet = c;
            else if (env[c] > env[quiet] * 1.5 + 1e-4) break;
        }
        double half = env[quiet] + (env[peak] - env[quiet]) * 0.5;
        int hit = peak;
        for (int c = quiet; c <= peak; c++) if (env[c] >= half) { hit = c; break; }
        // step back to the first sample over the level within the cell
        int sample = from + hit * step;
        double level = env[quiet] + (env[peak] - env[quiet]) * 0.25;
        for (int i = Math.Max(from, sample - step); i < sample + step && i < mono.Length; i++)
            if (Math.Abs(mono[i]) >= level) { sample = i; break; }
        return sample / (double)rate;
    }

    /// <summary>
    /// Tempo from the autocorrelation of the flux envelope between 60 and 200 bpm, weighted towards 120; the grid's
    /// offset is the phase whose beats land on the most onset strength.
    /// </summary>
    static (double bpm, double offset) EstimateTempo(double[] flux, double frameSeconds, List<Onset> onsets)
    {
        if (onsets.Count < 4) return (0, onsets.Count > 0 ? onsets[0].Time : 0);
        int n = flux.Length;
        double mean = flux.Average();
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = Math.Max(0, flux[i] - mean);
        int minLag = (int)(60.0 / 200 / frameSeconds), maxLag = (int)(60.0 / 60 / frameSeconds);
        maxLag = Math.Min(maxLag, n / 2);
        if (maxLag <= minLag) return (0, onsets[0].Time);
        double best = -1; int bestLag = 0;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < n; i++) sum += x[i] * x[i + lag];
            sum /= n - lag;
            double bpm = 60.0 / (lag * frameSeconds);
            double prior = Math.Exp(-0.5 * Math.Pow(Math.Log2(bpm / 120.0) / 0.9, 2));
            double score = sum * prior;
            if (score > best) { best = score; bestLag = lag; }
        }
        if (bestLag == 0 || best <= 0) return (0, onsets[0].Time);
        // refine the lag on the onset times: the mean interval of near-multiples of the lag
        double period = bestLag * frameSeconds;
        double sumPeriod = 0; int count = 0;
        for (int i = 1; i < onsets.Count; i++)
        {
            double d = onsets[i].Time - onsets[i - 1].Time;
            double k = Math.Round(d / period);
            if (k < 1 || k > 4) continue;
            if (Math.Abs(d - k * period) > period * 0.1) continue;
            sumPeriod += d / k; count++;
        }
        if (count >= 3) period = sumPeriod / count;
        double phaseBest = -1, offset = 0;
        foreach (var o in onsets)
        {
            double phase = o.Time % period;
            double score = 0;
            foreach (var p in onsets)
            {
                double d = Math.Abs((p.Time - phase) / period - Math.Round((p.Time - phase) / period)) * period;
                if (d < 0.03) score += p.Strength;
            }
            if (score > phaseBest) { phaseBest = score; offset = phase; }
        }
        return (60.0 / period, offset);
    }
}
