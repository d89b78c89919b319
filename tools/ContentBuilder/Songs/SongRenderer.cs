/*
 * Adds every sound of a song plan to one SampleBuffer in two passes: bar by bar for drums, bass
 * and pad, then note by note for the melody. The helpers take times in seconds, which come from a
 * constant step length, or from SongPlan.TimeAt when the plan has tempo changes. Levelling waits
 * until all sounds are in, and the fades come last. SongBuilder turns the returned buffer into WAV
 * bytes.
 */
using ContentBuilder.Audio;

namespace ContentBuilder.Songs;

/// <summary>
/// Plays a song plan into a mono mix: drums and bass from the style's patterns, a chord pad for every bar, and
/// the melody on a lead whose sound tells the opponent's phrases from the player's.
/// </summary>
public static class SongRenderer
{
    public const int SongRate = 22050;

    /// <summary>
    /// A song of the plan's length with a fade at its end, or (<paramref name="loop"/>) a seamless loop of its bars;
    /// <paramref name="onsets"/>, when given, gets the start of every sound.
    /// </summary>
    public static SampleBuffer Render(SongPlan plan, int rate = SongRate, bool loop = false, List<double>? onsets = null)
    {
        // A loop lasts a whole number of bars, so its end falls on a bar line; a song lasts
        // exactly plan.Seconds, which may cut its last bar short.
        var mix = loop
            ? new SampleBuffer(rate, plan.Bars * SongPlan.StepsPerBar * plan.StepSeconds, loop: true)
            : new SampleBuffer(rate, plan.Seconds);
        // The seed is altered so that the drum noise does not start from the same seed as
        // SongComposer's choices, yet still follows from the plan.
        var noise = new Noise(plan.Seed ^ 0x5EED5EEDu);
        double sixteenth = plan.StepSeconds / 2;
        for (int bar = 0; bar < plan.Bars; bar++)
        {
            double start = plan.Tempo == null ? bar * SongPlan.StepsPerBar * plan.StepSeconds : plan.TimeAt(bar * SongPlan.StepsPerBar);
            // Half an eighth step, measured inside this bar: tempo changes fall on bar lines, so
            // one value holds for all 16 sixteenths.
            if (plan.Tempo != null) sixteenth = plan.TimeAt(bar * SongPlan.StepsPerBar + 0.5) - start;
            bool intro = bar < plan.IntroBars;
            // Every fourth bar after the intro (the 4th, 8th and so on) gets two extra, softer
            // snare hits on its last two sixteenths.
            bool fill = !loop && (bar - plan.IntroBars) % 4 == 3;
            for (int s = 0; s < 16; s++)
            {
                double t = start + s * sixteenth;
                if (t >= mix.Seconds) break;
                bool drums = !plan.Soft;
                if (drums && plan.Style.Kick[s] == 'x') { Kick(mix, t); onsets?.Add(t); }
                if (drums && !intro && (plan.Style.Snare[s] == 'x' || (fill && s >= 14))) { Snare(mix, t, noise, s >= 14 && fill ? 0.7f : 1f); onsets?.Add(t); }
                if (drums && plan.Style.Hat[s] == 'x') { Hat(mix, t, noise, s % 4 == 0 ? 1f : 0.7f); onsets?.Add(t); }
                // The bass enters one bar before the melody, in the last intro bar.
                if ((!intro || bar == plan.IntroBars - 1) && Bass(mix, plan, bar, s, t, sixteenth)) onsets?.Add(t);
            }
            if (start < mix.Seconds) { Pad(mix, plan, bar, start); onsets?.Add(start); }
        }
        foreach (var note in plan.Melody)
            if (Lead(mix, plan, note) is var t && t < mix.Seconds) onsets?.Add(t);
        // The melody's onsets were appended after those of all bars, so the list needs sorting;
        // sounds that start together leave equal entries.
        onsets?.Sort();
        mix.Normalize(0.89f);
        if (!loop)
        {
            mix.FadeIn(0.01);
            // Songs under 8 s fade over their last quarter: 6 s gives a fade of 1.5 s.
            mix.FadeOut(Math.Min(2.0, mix.Seconds / 4));
        }
        return mix;
    }

    static void Kick(SampleBuffer mix, double t) =>
        Synth.Play(mix, new Tone(t, 0.28, 150, WaveShape.Sine, 0.75f, Envelope.Percussive(0.002, 0.09)) { ToHz = 45, SweepTime = 0.09 });

    static void Snare(SampleBuffer mix, double t, Noise noise, float level)
    {
        Synth.Play(mix, new Tone(t, 0.12, 200, WaveShape.Triangle, 0.3f * level, Envelope.Percussive(0.001, 0.04)) { ToHz = 160 });
        Synth.Play(mix, new NoiseHit(t, 0.18, 0.45f * level, Envelope.Percussive(0.001, 0.05)) { LowPass = 7000, HighPass = 600 }, noise);
    }

    static void Hat(SampleBuffer mix, double t, Noise noise, float level) =>
        Synth.Play(mix, new NoiseHit(t, 0.05, 0.2f * level, Envelope.Percussive(0.0005, 0.012)) { HighPass = 6000 }, noise);

    static bool Bass(SampleBuffer mix, SongPlan plan, int bar, int s, double t, double sixteenth)
    {
        char c = plan.Style.Bass[s];
        if (c == '.') return false;
        int next = s + 1;
        while (next < 16 && plan.Style.Bass[next] == '.') next++;
        // A note rings until the next pattern hit in its bar, but for one beat at most, less a
        // tenth as a gap. In Chill's "x.......x...f..." the first hit has 8 sixteenths of room, is
        // capped at 4 and sounds for 3.6.
        double length = Math.Min((next - s) * sixteenth, 4 * sixteenth) * 0.9;
        int degree = plan.Chords[bar] + (c == 'f' ? 4 : 0);
        // The octave for 'o' is added after folding, which would otherwise remove it.
        int midi = plan.RootMidi - 24 + Fold(MusicTheory.Semitones(degree, plan.Style.Minor)) + (c == 'o' ? 12 : 0);
        Synth.Play(mix, new Tone(t, length, Synth.Hz(midi), plan.Style.BassShape, 0.34f, Envelope.Held(plan.Soft ? 0.04 : 0.004, 0.7, 0.03))
        { Cutoff = plan.Style.BassCutoff });
        return true;
    }

    static void Pad(SampleBuffer mix, SongPlan plan, int bar, double start)
    {
        // The extra 0.15 s lets a chord overlap the start of the next one.
        double length = (plan.Tempo == null ? SongPlan.StepsPerBar * plan.StepSeconds : plan.TimeAt((bar + 1) * SongPlan.StepsPerBar) - start) + 0.15;
        foreach (int third in new[] { 0, 2, 4 })
        {
            // Folding each tone by itself can invert the chord: degree 4 in major gives 7, 11 and
            // 14 semitones, and the 14 becomes 2.
            int midi = plan.RootMidi + Fold(MusicTheory.Semitones(plan.Chords[bar] + third, plan.Style.Minor));
            Synth.Play(mix, new Tone(start, length, Synth.Hz(midi), plan.Style.Pad, 0.07f, Envelope.Held(0.06, 0.8, 0.2))
            { Cutoff = 2500 });
        }
    }

    /// <summary>Plays one melody note; its start in seconds.</summary>
    static double Lead(SampleBuffer mix, SongPlan plan, MelodyNote note)
    {
        bool call = note.Character == SongPlan.Opponent;
        // Not folded, unlike bass and pad, so the melody keeps its rise and fall across octaves.
        int midi = plan.RootMidi + 12 + MusicTheory.Semitones(note.Degree, plan.Style.Minor);
        double start = plan.Tempo == null ? note.Step * plan.StepSeconds : plan.TimeAt(note.Step);
        // Stopping 30 ms early separates neighbouring notes: an eighth at 120 BPM sounds for 0.22
        // s of its 0.25 s.
        double length = (plan.Tempo == null ? note.Length * plan.StepSeconds : plan.TimeAt(note.End) - start) - 0.03;
        var tone = new Tone(start, length, Synth.Hz(midi), call ? plan.Style.CallLead : plan.Style.AnswerLead,
            call ? 0.3f : 0.36f, Envelope.Held(plan.Soft ? 0.06 : 0.008, 0.65, 0.06))
        {
            Cutoff = call ? 3200 : 4500,
            VibratoHz = 5.5,
            VibratoSemitones = note.Length >= 4 ? 0.15 : 0,
        };
        Synth.Play(mix, tone);
        return start;
    }

    /// <summary>Semitones folded into one octave above the root, so chords and bass stay in their register.</summary>
    static int Fold(int semitones) => ((semitones % 12) + 12) % 12;
}
