/*
 * Builds synthetic audio in memory and checks the onsets, tempo and duration that BeatAnalysis
 * reports for it. Clicks makes click tracks and Hit mixes drum sounds into a buffer; the tests
 * hand the samples to Analyze directly or wrapped in an AudioClip. The random generators have
 * fixed seeds, so every run analyses the same samples.
 */
using Engine;
using Engine.Audio;
using Xunit;

public class BeatAnalysisTests
{
    const int Rate = 44100;

    /// <summary>A click track: short decaying clicks at the given times over a quiet noise floor, optionally with a drone.</summary>
    static float[] Clicks(double seconds, IEnumerable<double> times, bool drone = false)
    {
        var s = new float[(int)(seconds * Rate)];
        var rng = new Random(7);
        for (int i = 0; i < s.Length; i++)
        {
            // The noise stays within 0.001 of zero, far below the 0.7 amplitude of a click.
            s[i] = (float)((rng.NextDouble() - 0.5) * 0.002);
            if (drone) s[i] += 0.2f * MathF.Sin(2 * MathF.PI * 110 * i / Rate);
        }
        foreach (var t in times)
        {
            int at = (int)Math.Round(t * Rate);
            // A click lasts 44100 / 30 = 1470 samples, about 33 ms, and is cut short at the end of
            // the buffer.
            for (int i = 0; i < Rate / 30 && at + i < s.Length; i++)
            {
                double x = i / (double)Rate;
                s[at + i] += (float)(0.7 * Math.Exp(-x * 60) * Math.Sin(2 * Math.PI * 1800 * x) + 0.2 * (rng.NextDouble() - 0.5) * Math.Exp(-x * 200));
            }
        }
        return s;
    }

    [Theory]
    [InlineData(120, 0.5, false)]
    [InlineData(95, 0.31, true)]
    [InlineData(170, 1.02, false)]
    public void Finds_every_click_of_a_click_track_within_20ms_and_its_tempo(double bpm, double first, bool drone)
    {
        double beat = 60 / bpm;
        // The count is rounded down, so a full beat fits after the last click: at 120 bpm from 0.5
        // s there are 39 clicks, the last at 19.5 s.
        var times = Enumerable.Range(0, (int)((20 - first) / beat)).Select(i => first + i * beat).ToList();
        var result = BeatAnalysis.Analyze(Clicks(20, times, drone), Rate);

        // the drone's own start is an onset too
        var found = result.Onsets.Where(o => !drone || o.Time > 0.1).ToList();
        // The counts must agree first, because the loop pairs onsets with clicks by index.
        Assert.Equal(times.Count, found.Count);
        for (int i = 0; i < times.Count; i++)
            Assert.InRange(found[i].Time - times[i], -0.02, 0.02);
        Assert.InRange(result.Bpm, bpm * 0.98, bpm * 1.02);
    }

    [Fact]
    public void Finds_nothing_in_silence_noise_or_a_steady_tone()
    {
        var silence = new float[Rate * 10];
        Assert.Empty(BeatAnalysis.Analyze(silence, Rate).Onsets);
        // With no click times, Clicks returns the noise floor alone.
        Assert.Empty(BeatAnalysis.Analyze(Clicks(10, Array.Empty<double>()), Rate).Onsets);
        var tone = new float[Rate * 10];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        var steady = BeatAnalysis.Analyze(tone, Rate);
        // One onset is accepted because the tone starts abruptly at the first sample.
        Assert.True(steady.Onsets.Count <= 1, $"{steady.Onsets.Count} onsets in a steady tone");
        Assert.Equal(0, steady.Bpm);
    }

    [Fact]
    public void A_stereo_clip_is_mixed_down_and_a_clip_too_short_or_empty_gives_no_onsets()
    {
        var mono = Clicks(6, new[] { 1.0, 2.0, 3.0, 4.0, 5.0 });
        var stereo = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) { stereo[2 * i] = mono[i]; stereo[2 * i + 1] = mono[i]; }
        var result = BeatAnalysis.Analyze(AudioClip.Create("st", stereo, 2, Rate));
        Assert.Equal(5, result.Onsets.Count);
        // Duration has to count frames, not floats: the stereo array has twice the samples of the
        // mono one but still lasts 6 s.
        Assert.InRange(result.Duration, 5.99, 6.01);

        Assert.Empty(BeatAnalysis.Analyze(new float[100], Rate).Onsets);
        Assert.Same(BeatAnalysisResult.Empty, BeatAnalysis.Analyze(AudioClip.FromEncoded("bad", new byte[] { 1, 2, 3 }, ".mp3")));
    }

    /// <summary>Adds a drum hit at <paramref name="t"/>: a kick (a falling sine), a snare (a tone and noise) or a hat (a short burst of bright noise).</summary>
    static void Hit(float[] s, double t, char kind, Random rng, float level = 1)
    {
        int at = (int)Math.Round(t * Rate);
        double prev = 0, hp = 0;
        for (int i = 0; i < Rate / 4 && at + i < s.Length; i++)
        {
            double x = i / (double)Rate, v;
            switch (kind)
            {
                // The sine's phase is the integral of 45 + 105 * exp(-30x) Hz, so the pitch falls
                // from 150 Hz towards 45 Hz.
                case 'k': v = 0.7 * Math.Exp(-x * 25) * Math.Sin(2 * Math.PI * (45 * x + 105 * (1 - Math.Exp(-x * 30)) / 30)); break;
                case 's': v = 0.25 * Math.Exp(-x * 30) * Math.Sin(2 * Math.PI * 190 * x) + 0.35 * Math.Exp(-x * 25) * (rng.NextDouble() - 0.5); break;
                default:
                    // white noise through a first difference twice: the energy sits in the top octave
                    double n = rng.NextDouble() - 0.5, d = n - prev; prev = n;
                    v = 0.5 * Math.Exp(-x * 80) * (d - hp); hp = d;
                    break;
            }
            s[at + i] += (float)(v * level);
        }
    }

    [Theory]
    // a kick figure that repeats every three sixteenths ("x..x..x.") over a backbeat: the beat is four sixteenths
    [InlineData(174, "x..x..x...x..x..", "....s.......s...")]
    [InlineData(150, "x..x..x...x..x..", "....s.......s...")]
    // a plain four on the floor stays where it is
    [InlineData(128, "x...x...x...x...", "....s.......s...")]
    public void The_tempo_is_the_beat_not_a_figure_that_repeats_within_the_bar(double bpm, string kicks, string snares)
    {
        // A beat is 60 / bpm and a sixteenth a quarter of that. At 150 bpm it is 0.1 s, so taking
        // the three-step kick figure for the beat would give 200 bpm.
        double sixteenth = 15 / bpm;
        var s = new float[Rate * 40];
        var rng = new Random(5);
        // Stopping at 39.5 s leaves room for the last hits, which last a quarter of a second.
        for (int step = 0; step * sixteenth < 39.5; step++)
        {
            double t = step * sixteenth;
            if (kicks[step % 16] == 'x') Hit(s, t, 'k', rng);
            if (snares[step % 16] == 's') Hit(s, t, 's', rng);
            Hit(s, t, 'h', rng, step % 2 == 0 ? 0.5f : 0.3f);
        }
        var result = BeatAnalysis.Analyze(s, Rate);
        Assert.InRange(result.Bpm, bpm * 0.99, bpm * 1.01);
    }
}
