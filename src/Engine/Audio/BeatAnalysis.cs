namespace Engine.Audio;

/// <summary>One detected onset: its time, how strong it rose, where its energy sits in the spectrum and how much of the rise is below 250 Hz.</summary>
public readonly record struct Onset(double Time, double Strength, double Centroid, double Low = 0);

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
/// Onset and tempo detection on three detection functions at 100 frames a second (<see cref="OnsetFeatures"/>): the
/// flux of the bright bands, of the low bands and of the top band in a short window. Each one's peaks above a running
/// threshold are onsets, one onset where they fall together; each onset is moved to the attack the 1 ms envelope
/// shows where it shows one. The tempo comes from the autocorrelation of the low flux, each candidate weighed with
/// its multiples (the bar's periodicity backs the true beat, not a figure that repeats within it). Works on a file
/// without holding its samples, in parts at once where the format allows. Pure and thread-safe.
/// </summary>
public static class BeatAnalysis
{
    /// <summary>Onsets closer than this are one onset.</summary>
    const double MinGapSeconds = 0.045;
    /// <summary>A frame quieter than this (RMS) holds no onset.</summary>
    const double SilenceRms = 1e-3;
    /// <summary>Where in its frame an onset sits when the envelope shows no attack.</summary>
    const double FrameOffsetSeconds = 0.020;
    /// <summary>Songs shorter than this are worked out in one part.</summary>
    const double SplitAboveSeconds = 20;
    /// <summary>How far above its neighbourhood's median a peak must stand, in means of the whole song's series.</summary>
    const double BrightThreshold = 0.5, LowThreshold = 1, TopThreshold = 1;
    /// <summary>The least flux of an onset: the wavering of a held tone stays below it.</summary>
    const double Floor = 2;
    /// <summary>The least rise of the top band (its log level) that is a hi-hat rather than noise that flickers.</summary>
    const double TopFloor = 0.35;
    /// <summary>A low peak this soon after the last one must be as strong: a kick's falling pitch gives a second, weaker one.</summary>
    const double LowRelaxSeconds = 0.12;

    /// <summary>Analyses mono samples at <paramref name="rate"/> Hz.</summary>
    public static BeatAnalysisResult Analyze(float[] mono, int rate, CancellationToken cancel = default)
    {
        double duration = rate > 0 ? mono.Length / (double)rate : 0;
        if (rate <= 0 || mono.Length == 0) return new BeatAnalysisResult(Array.Empty<Onset>(), 0, 0, duration);
        var f = new OnsetFeatures(rate, mono.Length);
        var part = f.Start(0, long.MaxValue, grow: true);
        const int Block = 8192;
        var buf = new float[Block];
        for (int at = 0; at < mono.Length; at += Block)
        {
            cancel.ThrowIfCancellationRequested();
            int n = Math.Min(Block, mono.Length - at);
            Array.Copy(mono, at, buf, 0, n);
            part.Feed(buf, n);
        }
        part.Finish(mono.Length);
        return Detect(f, duration, cancel);
    }

    /// <summary>Analyses a clip's samples (mixed to mono); an unreadable or empty clip gives <see cref="BeatAnalysisResult.Empty"/>.</summary>
    public static BeatAnalysisResult Analyze(AudioClip clip, CancellationToken cancel = default)
    {
        if (clip.SampleCount == 0 || clip.Channels == 0 || clip.Frequency <= 0) return BeatAnalysisResult.Empty;
        var f = new OnsetFeatures(clip.Frequency, clip.SampleCount);
        var part = f.Start(0, long.MaxValue, grow: true);
        const int Block = 4096;
        var block = new float[Block * clip.Channels];
        var mono = new float[Block];
        long at = 0;
        while (at < clip.SampleCount)
        {
            cancel.ThrowIfCancellationRequested();
            int n = clip.ReadFrames(at, block, Block);
            if (n <= 0) break;
            for (int i = 0; i < n; i++)
            {
                float s = 0;
                for (int c = 0; c < clip.Channels; c++) s += block[i * clip.Channels + c];
                mono[i] = s / clip.Channels;
            }
            part.Feed(mono, n);
            at += n;
        }
        part.Finish(at);
        return Detect(f, at / (double)clip.Frequency, cancel);
    }

    /// <summary>
    /// Analyses an opened file, decoding it in up to <paramref name="workers"/> parts at once (0: by the processors);
    /// <paramref name="progress"/> gets the share done, 0 to 1, from the workers' threads.
    /// </summary>
    public static BeatAnalysisResult AnalyzeFile(PcmFile file, Action<double>? progress = null, CancellationToken cancel = default, int workers = 0)
    {
        long total = file.Frames;
        var f = new OnsetFeatures(file.Rate, total);
        long decoded = 0, reported = 0;
        void Count(int n)
        {
            long now = Interlocked.Add(ref decoded, n);
            // about two hundred reports a song
            if (progress != null && now - Interlocked.Read(ref reported) > total / 200)
            {
                Interlocked.Exchange(ref reported, now);
                progress(Math.Min(1.0, now / (double)Math.Max(1, total)));
            }
        }
        // a short burst on all but two of the processors: the game's own thread keeps one
        if (workers <= 0) workers = Math.Clamp(Environment.ProcessorCount - 2, 1, 8);
        long frames = f.FramesFor(total);
        if (!file.CanSplit || workers == 1 || file.Seconds < SplitAboveSeconds)
        {
            var part = f.Start(0, file.CanSplit ? frames : long.MaxValue, grow: true);
            long got = 0;
            file.DecodeMono(0, file.CanSplit ? part.EndSample : long.MaxValue, (b, n) =>
            {
                if (!file.CanSplit && got + n > file.Rate * file.MaxSeconds)
                    throw new AudioFileException(AudioFileError.TooLong, "the audio runs on past its stated length");
                part.Feed(b, n); got += n; Count(n);
            }, cancel);
            long end = Math.Min(got, file.CanSplit ? total : got);
            part.Finish(end);
            return Detect(f, end / (double)file.Rate, cancel);
        }
        var parts = new (long from, long to)[workers];
        for (int i = 0; i < workers; i++) parts[i] = (frames * i / workers, frames * (i + 1) / workers);
        var ended = new long[workers];
        var failures = new Exception?[workers];
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            try
            {
                var part = f.Start(parts[i].from, parts[i].to, grow: false);
                long pos = part.FirstSample;
                file.DecodeMono(part.FirstSample, Math.Min(total, part.EndSample), (b, n) => { part.Feed(b, n); pos += n; Count(n); }, cancel);
                ended[i] = pos;
                part.Finish(Math.Min(pos, total));
            }
            catch (Exception e) { failures[i] = e; }
        });
        foreach (var e in failures)
            if (e != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        f.Frames = (int)frames;
        f.Cells = (int)Math.Min(f.Envelope.Length, total / f.EnvCell);
        return Detect(f, total / (double)file.Rate, cancel);
    }

    internal static BeatAnalysisResult Detect(OnsetFeatures f, double duration, CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        var peaks = Merge(f,
            PickPeaks(f, f.Bright, BrightThreshold, Floor),
            PickPeaks(f, f.Low, LowThreshold, Floor, LowRelaxSeconds),
            PickPeaks(f, f.Top, TopThreshold, TopFloor));
        var onsets = new List<Onset>(peaks.Count);
        foreach (var k in peaks)
        {
            // a window that runs past the end sees the audio stop, which is no onset
            if (k * f.FrameSeconds + f.WindowSamples / (double)f.Rate > duration) continue;
            double t = Refine(f, k * f.FrameSeconds + FrameOffsetSeconds);
            onsets.Add(new Onset(Math.Max(0, t), f.Flux[k], f.Centroid[Math.Min(f.Frames - 1, k + 1)], f.Low[k]));
        }
        onsets.Sort((a, b) => a.Time.CompareTo(b.Time));
        cancel.ThrowIfCancellationRequested();
        var (bpm, offset) = EstimateTempo(f, onsets);
        return new BeatAnalysisResult(onsets, bpm, offset, duration);
    }

    /// <summary>The frames of all the lists in order, one where several fall within <see cref="MinGapSeconds"/> (the first).</summary>
    static List<int> Merge(OnsetFeatures f, params List<int>[] lists)
    {
        var all = new List<int>();
        foreach (var l in lists) all.AddRange(l);
        all.Sort();
        int gap = Math.Max(1, (int)Math.Round(MinGapSeconds / f.FrameSeconds));
        var result = new List<int>(all.Count);
        foreach (var k in all)
            if (result.Count == 0 || k - result[^1] > gap) result.Add(k);
        return result;
    }

    /// <summary>
    /// Frames whose value in <paramref name="series"/> is the largest within 30 ms, at least <paramref name="floor"/>,
    /// and stands <paramref name="threshold"/> means of the series above the median around it, at least
    /// <see cref="MinGapSeconds"/> apart; within <paramref name="relaxSeconds"/> of the last one only a peak as strong.
    /// </summary>
    static List<int> PickPeaks(OnsetFeatures f, float[] series, double threshold, double floor, double relaxSeconds = 0)
    {
        int n = f.Frames;
        var result = new List<int>();
        if (n < 3) return result;
        double sum = 0, max = 0;
        for (int i = 0; i < n; i++) { sum += series[i]; if (series[i] > max) max = series[i]; }
        if (max <= 0) return result;
        double mean = sum / n;
        // a floor that keeps the wobble of a steady sound and the noise of near-silence out
        floor = Math.Max(floor, 0.002 * max);
        const int Around = 3, Median = 15;
        int gap = Math.Max(1, (int)Math.Round(MinGapSeconds / f.FrameSeconds));
        int relax = (int)Math.Round(relaxSeconds / f.FrameSeconds);
        int last = -gap - 1;
        var window = new float[2 * Median + 1];
        for (int i = 1; i < n - 1; i++)
        {
            float v = series[i];
            if (v < floor) continue;
            bool top = true;
            for (int j = Math.Max(0, i - Around); j <= Math.Min(n - 1, i + Around) && top; j++)
                if (series[j] > v || (series[j] == v && j < i)) top = false;
            if (!top) continue;
            if (f.Level[i] < SilenceRms && f.Level[Math.Min(n - 1, i + 2)] < SilenceRms) continue;
            // above the median of the 300 ms around it: strong neighbours do not hide a weaker onset
            int lo = Math.Max(0, i - Median), hi = Math.Min(n, i + Median + 1), m = hi - lo;
            Array.Copy(series, lo, window, 0, m);
            Array.Sort(window, 0, m);
            if (v < window[m / 2] + threshold * mean) continue;
            if (result.Count > 0 && i - result[^1] < relax && v < series[result[^1]]) continue;
            if (i - last <= gap)
            {
                if (v > series[last]) { result[^1] = i; last = i; }
                continue;
            }
            result.Add(i);
            last = i;
        }
        return result;
    }

    /// <summary>
    /// The attack near <paramref name="t"/> where the envelope shows one: the first cell that rises 15 % of the way from the
    /// quietest point before the local peak to the peak, when the peak stands well above that point; else <paramref name="t"/>.
    /// </summary>
    static double Refine(OnsetFeatures f, double t)
    {
        var env = f.Envelope;
        double cellSec = f.CellSeconds;
        int from = Math.Max(1, (int)((t - 0.03) / cellSec)), to = Math.Min(f.Cells - 1, (int)((t + 0.025) / cellSec));
        if (to - from < 4) return t;
        int peak = from;
        for (int c = from + 1; c <= to; c++) if (env[c] > env[peak]) peak = c;
        int quiet = peak;
        for (int c = peak - 1; c >= Math.Max(0, from - 10); c--)
        {
            if (env[c] < env[quiet]) quiet = c;
            else if (env[c] > env[quiet] * 1.3f + 1e-4f) break;
        }
        if (env[peak] < env[quiet] * 2 + 1e-3f) return t;
        // where the rise begins: a slow attack counts from its start, as a sharp one does
        float half = env[quiet] + (env[peak] - env[quiet]) * 0.15f;
        for (int c = quiet; c <= peak; c++)
            if (env[c] >= half) return Math.Abs(c * cellSec - t) < 0.02 ? Math.Max(quiet, c - 1) * cellSec + cellSec * 0.5 : t;
        return t;
    }

    /// <summary>
    /// Tempo from the autocorrelation of the low flux between 60 and 200 bpm. Each peak that reaches a quarter of the
    /// highest is a candidate, scored by its own correlation plus that at four periods and a quarter of that at two (a
    /// beat's multiples are the bar and the half bar, where a figure that repeats within the bar, such as a kick every
    /// three sixteenths, has little), mildly weighted towards 125 bpm; of those within 5 % of the best, the fastest.
    /// The period is then refined on the onset intervals, and the grid's offset is the phase whose beats land on the
    /// most onset strength.
    /// </summary>
    static (double bpm, double offset) EstimateTempo(OnsetFeatures f, List<Onset> onsets)
    {
        if (onsets.Count < 4) return (0, onsets.Count > 0 ? onsets[0].Time : 0);
        int n = f.Frames;
        double frameSeconds = f.FrameSeconds;
        const int Multiples = 4;
        int minLag = (int)Math.Floor(60.0 / 200 / frameSeconds), maxLag = (int)Math.Ceiling(60.0 / 60 / frameSeconds);
        if (maxLag * Multiples + 2 >= n) return (0, onsets[0].Time);
        // the low flux: kick and bass carry the beat, bright sounds often fill its halves and quarters
        var x = new float[n];
        double mean = 0;
        for (int i = 0; i < n; i++) { x[i] = f.Low[i]; mean += x[i]; }
        mean /= n;
        for (int i = 0; i < n; i++) x[i] = (float)Math.Max(0, x[i] - mean);
        var acf = new double[maxLag * Multiples + 2];
        for (int lag = minLag - 1; lag < acf.Length; lag++)
        {
            double s = 0;
            for (int i = 0; i + lag < n; i++) s += x[i] * x[i + lag];
            acf[lag] = s / (n - lag);
        }
        // the correlation near a multiple of a period: the period in whole frames is off by up to half a frame, its multiples by more
        double Near(int lag)
        {
            int w = (int)Math.Ceiling(lag * 0.02);
            double v = 0;
            for (int j = Math.Max(1, lag - w); j <= Math.Min(acf.Length - 1, lag + w); j++) v = Math.Max(v, acf[j]);
            return v;
        }
        double highest = 0;
        for (int lag = minLag; lag <= maxLag; lag++) highest = Math.Max(highest, acf[lag]);
        double best = 0; int bestLag = 0;
        var candidates = new List<(int lag, double score)>();
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            if (acf[lag] < acf[lag - 1] || acf[lag] < acf[lag + 1] || acf[lag] < 0.25 * highest) continue;
            double bpm = 60.0 / (lag * frameSeconds);
            double comb = acf[lag] + 0.25 * Near(2 * lag) + Near(4 * lag);
            double score = comb * Math.Exp(-0.5 * Math.Pow(Math.Log2(bpm / 125.0), 2));
            candidates.Add((lag, score));
            if (score > best) { best = score; bestLag = lag; }
        }
        if (bestLag == 0) return (0, onsets[0].Time);
        // the fastest of the candidates within 5 % of the best: a steady pulse scores its half tempo about the same
        foreach (var (lag, score) in candidates)
            if (score >= best * 0.95 && lag < bestLag) bestLag = lag;
        // the peak between frames, then the onset intervals
        double a = acf[bestLag - 1], b = acf[bestLag], c = acf[bestLag + 1];
        double shift = a - 2 * b + c < 0 ? 0.5 * (a - c) / (a - 2 * b + c) : 0;
        double period = Refine(onsets, (bestLag + Math.Clamp(shift, -0.5, 0.5)) * frameSeconds);
        return (60.0 / period, GridScore(onsets, period).phase);
    }

    /// <summary>
    /// The period refined on the onset intervals: the median of every interval from an onset to one of the next twelve
    /// that is near 1 to 4 periods, divided by its count. The median follows the tempo that holds longest where the
    /// tempo changes (a mean would settle between the tempos).
    /// </summary>
    static double Refine(List<Onset> onsets, double period)
    {
        var periods = new List<double>();
        for (int i = 0; i < onsets.Count; i++)
            for (int j = i + 1; j < onsets.Count && j <= i + 12; j++)
            {
                double d = onsets[j].Time - onsets[i].Time;
                if (d > 4.5 * period) break;
                double k = Math.Round(d / period);
                if (k < 1 || Math.Abs(d - k * period) > period * 0.06) continue;
                periods.Add(d / k);
            }
        if (periods.Count < 8) return period;
        periods.Sort();
        return periods[periods.Count / 2];
    }

    /// <summary>
    /// The mean onset strength that a beat grid of <paramref name="period"/> meets per beat (an onset within 30 ms of
    /// a beat; beats without one count 0), at the phase where it meets the most, and that phase.
    /// </summary>
    static (double score, double phase) GridScore(List<Onset> onsets, double period)
    {
        double best = -1, bestPhase = 0;
        int step = Math.Max(1, onsets.Count / 128);
        double span = onsets[^1].Time - onsets[0].Time;
        double beats = Math.Max(1, span / period);
        for (int oi = 0; oi < onsets.Count; oi += step)
        {
            double phase = onsets[oi].Time % period, score = 0;
            foreach (var o in onsets)
            {
                double r = (o.Time - phase) / period;
                if (Math.Abs(r - Math.Round(r)) * period < 0.03) score += o.Strength;
            }
            if (score > best) { best = score; bestPhase = phase; }
        }
        return (best / beats, bestPhase);
    }
}
