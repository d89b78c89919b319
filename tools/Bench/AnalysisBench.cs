using System.Diagnostics;
using System.Globalization;
using BrenFramework.Game;
using ContentBuilder.Songs;
using Engine.Audio;

/// <summary>
/// The song analysis of an import against aubio's onset detector (`aubioonset`, Debian's aubio-tools) on the same
/// files: songs of the content builder, whose every sound's start is known (with soft attacks and tempo changes
/// among them), and any files named on the command line. For each file: both times (decoding included, the median of
/// three alternating runs), their ratio, the F-measure of the onsets at +-50 ms against the builder's and against
/// aubio's, the tempo found, and how far the chart's notes lie from the onsets; for the builder's songs also how well
/// aubio's own onsets meet the known ones, and from that the best agreement with aubio that onsets meeting the known
/// ones at F >= 0.95 can have (where aubio misses many known onsets, the two goals cannot both be met).
/// </summary>
static class AnalysisBench
{
    const double Tolerance = 0.05;

    sealed record Song(string Name, string Path, IReadOnlyList<double>? Known, double? Bpm);

    public static int Run(string[] files)
    {
        if (!HasAubio() && !InstallAubio())
        {
            Console.Error.WriteLine("aubioonset not found: apt-get install -y aubio-tools");
            return 2;
        }
        var dir = Directory.CreateTempSubdirectory("tob-analysis").FullName;
        try
        {
            var songs = BuilderSongs(dir).Concat(files.Select(f => new Song(System.IO.Path.GetFileName(f), f, null, null))).ToList();
            Console.WriteLine($"{"file",-30} {"game ms",8} {"aubio ms",9} {"ratio",6} {"F known",8} {"F aubio",8} {"bpm",7} {"want",6} {"chart<=30ms",12} {"drift ms",14} {"aubio known",12} {"F aubio max",12}");
            var bounds = new List<string>();
            double worstRatio = 0, worstKnown = 1, worstAubio = 1;
            foreach (var s in songs)
            {
                var game = new List<double>(); var aubio = new List<double>();
                BeatAnalysisResult? result = null;
                double[]? aubioOnsets = null;
                for (int i = 0; i < 3; i++)
                {
                    var sw = System.Diagnostics.Stopwatch.StartNew();
                    using (var file = PcmFile.Open(s.Path, AudioFileLimits.Default)) result = BeatAnalysis.AnalyzeFile(file);
                    game.Add(sw.Elapsed.TotalMilliseconds);
                    sw.Restart();
                    aubioOnsets = Aubio(s.Path);
                    aubio.Add(sw.Elapsed.TotalMilliseconds);
                }
                double g = Median(game), a = Median(aubio);
                var found = result!.Onsets.Select(o => o.Time).ToList();
                double fKnown = s.Known != null ? FMeasure(found, s.Known) : double.NaN;
                double fAubio = FMeasure(found, aubioOnsets!);
                var chart = DIYChartMaker.Make(result, BasicController.DIYBeginClipTime);
                double near = chart.Count == 0 ? 0 : chart.Count(r => Nearest(found, r.StartTime / 1000.0) <= 0.030) / (double)chart.Count;
                string drift = s.Known != null ? Drift(found, s.Known, result.Duration) : "-";
                double aubioKnown = s.Known != null ? FMeasure(aubioOnsets!, s.Known) : double.NaN;
                double bound = s.Known != null ? AubioBound(aubioOnsets!, s.Known, 0.95) : double.NaN;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{s.Name,-30} {g,8:0} {a,9:0} {g / a,6:0.00} {Num(fKnown),8} {fAubio,8:0.000} {result.Bpm,7:0.0} {(s.Bpm is { } b ? b.ToString("0.0", CultureInfo.InvariantCulture) : "-"),6} {near,12:P0} {drift,14} {Num(aubioKnown),12} {Num(bound),12}"));
                if (bound < 0.85)
                    bounds.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{s.Name}: aubio's onsets meet the known ones at F {aubioKnown:0.000}, so onsets with F known >= 0.95 agree with aubio's at F <= {bound:0.000} at best"));
                worstRatio = Math.Max(worstRatio, g / a);
                if (s.Known != null) worstKnown = Math.Min(worstKnown, fKnown);
                worstAubio = Math.Min(worstAubio, fAubio);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"worst: time ratio {worstRatio:0.00} (goal <= 1.0), F known {worstKnown:0.000} (goal >= 0.95), F aubio {worstAubio:0.000} (goal >= 0.85)"));
            foreach (var line in bounds) Console.WriteLine(line);
            return 0;
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Songs of 3 to 4 minutes: three styles at steady tempos, one with soft attacks, one whose tempo changes twice.</summary>
    static IEnumerable<Song> BuilderSongs(string dir)
    {
        var recipes = new (string name, SongRecipe recipe, bool soft, (int, double)[]? tempo)[]
        {
            ("pop 96", new SongRecipe("bench_pop", 96, 200, 11, SongStyle.Pop), false, null),
            ("electro 128", new SongRecipe("bench_electro", 128, 220, 12, SongStyle.Electro), false, null),
            ("funk 174", new SongRecipe("bench_funk", 174, 180, 13, SongStyle.Funk), false, null),
            ("soft chill 84", new SongRecipe("bench_soft", 84, 200, 14, SongStyle.Chill), true, null),
            ("tempo 110-124-118", new SongRecipe("bench_tempo", 110, 210, 15, SongStyle.Pop), false, new[] { (0, 110.0), (24, 124.0), (80, 118.0) }),
        };
        var built = new Song[recipes.Length];
        Parallel.For(0, recipes.Length, i =>
        {
            var (name, recipe, soft, tempo) = recipes[i];
            var plan = SongComposer.Compose(recipe);
            plan = new SongPlan
            {
                Bpm = plan.Bpm, Seconds = plan.Seconds, Seed = plan.Seed, Style = plan.Style, RootMidi = plan.RootMidi,
                Chords = plan.Chords, IntroBars = plan.IntroBars, Melody = plan.Melody, Soft = soft, Tempo = tempo,
            };
            var onsets = new List<double>();
            var wav = SongRenderer.Render(plan, onsets: onsets).ToWav();
            var path = System.IO.Path.Combine(dir, recipe.Name + ".wav");
            File.WriteAllBytes(path, wav);
            // sounds that start together are one onset
            var known = new List<double>();
            foreach (var t in onsets) if (known.Count == 0 || t - known[^1] > 0.02) known.Add(t);
            // the tempo of the longest stretch
            double bpm = recipe.Bpm;
            if (tempo != null)
            {
                double longest = 0;
                for (int j = 0; j < tempo.Length; j++)
                {
                    double from = plan.TimeAt(tempo[j].Item1 * SongPlan.StepsPerBar);
                    double to = j + 1 < tempo.Length ? plan.TimeAt(tempo[j + 1].Item1 * SongPlan.StepsPerBar) : plan.Seconds;
                    if (to - from > longest) { longest = to - from; bpm = tempo[j].Item2; }
                }
            }
            built[i] = new Song(name, path, known, bpm);
        });
        return built;
    }

    static bool HasAubio()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("aubioonset", "--help") { RedirectStandardOutput = true, RedirectStandardError = true });
            p!.WaitForExit();
            return true;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>The benchmark's own set-up: Debian's aubio-tools, when this runs as root.</summary>
    static bool InstallAubio()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        Console.WriteLine("installing aubio-tools (apt-get install -y aubio-tools)");
        try
        {
            var psi = new ProcessStartInfo("apt-get", "install -y -q aubio-tools") { RedirectStandardOutput = true };
            psi.Environment["DEBIAN_FRONTEND"] = "noninteractive";
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
        return HasAubio();
    }

    static double[] Aubio(string path)
    {
        var psi = new ProcessStartInfo("aubioonset") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-i");
        psi.ArgumentList.Add(path);
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => double.TryParse(l.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN)
            .Where(double.IsFinite).ToArray();
    }

    /// <summary>F-measure of <paramref name="found"/> against <paramref name="reference"/>: each reference onset matched at most once within the tolerance.</summary>
    internal static double FMeasure(IReadOnlyList<double> found, IReadOnlyList<double> reference)
    {
        if (found.Count == 0 || reference.Count == 0) return found.Count == reference.Count ? 1 : 0;
        int hits = 0, j = 0;
        var f = found.OrderBy(x => x).ToArray();
        var r = reference.OrderBy(x => x).ToArray();
        for (int i = 0; i < f.Length && j < r.Length; i++)
        {
            while (j < r.Length && r[j] < f[i] - Tolerance) j++;
            if (j < r.Length && Math.Abs(r[j] - f[i]) <= Tolerance) { hits++; j++; }
        }
        double p = hits / (double)f.Length, rc = hits / (double)r.Length;
        return p + rc > 0 ? 2 * p * rc / (p + rc) : 0;
    }

    /// <summary>
    /// The best F-measure against <paramref name="aubio"/> that any onsets can reach while they meet
    /// <paramref name="known"/> at F >= <paramref name="fKnown"/>: such onsets hold the onsets both lists share, those
    /// only aubio found (x of them) and those only the known list has (y), and F against aubio falls with y.
    /// </summary>
    static double AubioBound(IReadOnlyList<double> aubio, IReadOnlyList<double> known, double fKnown)
    {
        double fk = FMeasure(aubio, known);
        int common = (int)Math.Round(fk * (aubio.Count + known.Count) / 2);
        int aubioOnly = aubio.Count - common, knownOnly = known.Count - common;
        double best = 0;
        for (int x = 0; x <= aubioOnly; x++)
        {
            // the fewest known-only onsets that lift F known to the goal: 2(c + y) >= f (c + x + y + K)
            double need = (fKnown * (common + x + known.Count) - 2.0 * common) / (2 - fKnown);
            int y = Math.Max(0, (int)Math.Ceiling(need));
            if (y > knownOnly) continue;
            best = Math.Max(best, 2.0 * (common + x) / (common + x + y + aubio.Count));
        }
        return best;
    }

    static double Nearest(List<double> sorted, double t)
    {
        int i = sorted.BinarySearch(t);
        if (i >= 0) return 0;
        i = ~i;
        double best = double.MaxValue;
        if (i < sorted.Count) best = sorted[i] - t;
        if (i > 0) best = Math.Min(best, t - sorted[i - 1]);
        return best;
    }

    /// <summary>The mean signed error (ms) of matched onsets in the first minute and in the last.</summary>
    static string Drift(List<double> found, IReadOnlyList<double> known, double duration)
    {
        double Mean(double from, double to)
        {
            var k = known.Where(x => x >= from && x < to).ToList();
            var errors = found.Where(x => x >= from && x < to).Select(x =>
            {
                int i = k.BinarySearch(x);
                if (i >= 0) return 0.0;
                i = ~i;
                double best = double.MaxValue;
                if (i < k.Count && Math.Abs(k[i] - x) < Math.Abs(best)) best = x - k[i];
                if (i > 0 && Math.Abs(x - k[i - 1]) < Math.Abs(best)) best = x - k[i - 1];
                return best;
            }).Where(e => Math.Abs(e) <= Tolerance).ToList();
            return errors.Count > 0 ? errors.Average() * 1000 : double.NaN;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{Mean(0, 60):+0;-0} / {Mean(duration - 60, duration):+0;-0}");
    }

    static string Num(double v) => double.IsNaN(v) ? "-" : v.ToString("0.000", CultureInfo.InvariantCulture);

    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s[s.Length / 2];
    }
}
