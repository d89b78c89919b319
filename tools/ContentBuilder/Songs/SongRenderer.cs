using ContentBuilder.Audio;

namespace ContentBuilder.Songs;

/// <summary>
/// Plays a song plan into a mono mix: drums and bass from the style's patterns, a chord pad for every bar, and
/// the melody on a lead whose sound tells the opponent's phrases from the player's.
/// </summary>
public static class SongRenderer
{
    public const int SongRate = 22050;

    /// <summary>A song of the plan's length with a fade at its end, or (<paramref name="loop"/>) a seamless loop of its bars.</summary>
    public static SampleBuffer Render(SongPlan plan, int rate = SongRate, bool loop = false)
    {
        var mix = loop
            ? new SampleBuffer(rate, plan.Bars * SongPlan.StepsPerBar * plan.StepSeconds, loop: true)
            : new SampleBuffer(rate, plan.Seconds);
        var noise = new Noise(plan.Seed ^ 0x5EED5EEDu);
        double sixteenth = plan.StepSeconds / 2;
        for (int bar = 0; bar < plan.Bars; bar++)
        {
            double start = bar * SongPlan.StepsPerBar * plan.StepSeconds;
            bool intro = bar < plan.IntroBars;
            bool fill = !loop && (bar - plan.IntroBars) % 4 == 3;
            for (int s = 0; s < 16; s++)
            {
                double t = start + s * sixteenth;
                if (t >= mix.Seconds) break;
                if (plan.Style.Kick[s] == 'x') Kick(mix, t);
                if (!intro && (plan.Style.Snare[s] == 'x' || (fill && s >= 14))) Snare(mix, t, noise, s >= 14 && fill ? 0.7f : 1f);
                if (plan.Style.Hat[s] == 'x') Hat(mix, t, noise, s % 4 == 0 ? 1f : 0.7f);
                if (!intro || bar == plan.IntroBars - 1) Bass(mix, plan, bar, s, t, sixteenth);
            }
            Pad(mix, plan, bar, start);
        }
        foreach (var note in plan.Melody) Lead(mix, plan, note);
        mix.Normalize(0.89f);
        if (!loop)
        {
            mix.FadeIn(0.01);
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

    static void Bass(SampleBuffer mix, SongPlan plan, int bar, int s, double t, double sixteenth)
    {
        char c = plan.Style.Bass[s];
        if (c == '.') return;
        int next = s + 1;
        while (next < 16 && plan.Style.Bass[next] == '.') next++;
        double length = Math.Min((next - s) * sixteenth, 4 * sixteenth) * 0.9;
        int degree = plan.Chords[bar] + (c == 'f' ? 4 : 0);
        int midi = plan.RootMidi - 24 + Fold(MusicTheory.Semitones(degree, plan.Style.Minor)) + (c == 'o' ? 12 : 0);
        Synth.Play(mix, new Tone(t, length, Synth.Hz(midi), plan.Style.BassShape, 0.34f, Envelope.Held(0.004, 0.7, 0.03))
            { Cutoff = plan.Style.BassCutoff });
    }

    static void Pad(SampleBuffer mix, SongPlan plan, int bar, double start)
    {
        double length = SongPlan.StepsPerBar * plan.StepSeconds + 0.15;
        foreach (int third in new[] { 0, 2, 4 })
        {
            int midi = plan.RootMidi + Fold(MusicTheory.Semitones(plan.Chords[bar] + third, plan.Style.Minor));
            Synth.Play(mix, new Tone(start, length, Synth.Hz(midi), plan.Style.Pad, 0.07f, Envelope.Held(0.06, 0.8, 0.2))
                { Cutoff = 2500 });
        }
    }

    static void Lead(SampleBuffer mix, SongPlan plan, MelodyNote note)
    {
        bool call = note.Character == SongPlan.Opponent;
        int midi = plan.RootMidi + 12 + MusicTheory.Semitones(note.Degree, plan.Style.Minor);
        double length = note.Length * plan.StepSeconds - 0.03;
        var tone = new Tone(note.Step * plan.StepSeconds, length, Synth.Hz(midi), call ? plan.Style.CallLead : plan.Style.AnswerLead,
            call ? 0.3f : 0.36f, Envelope.Held(0.008, 0.65, 0.06))
        {
            Cutoff = call ? 3200 : 4500,
            VibratoHz = 5.5,
            VibratoSemitones = note.Length >= 4 ? 0.15 : 0,
        };
        Synth.Play(mix, tone);
    }

    /// <summary>Semitones folded into one octave above the root, so chords and bass stay in their register.</summary>
    static int Fold(int semitones) => ((semitones % 12) + 12) % 12;
}
