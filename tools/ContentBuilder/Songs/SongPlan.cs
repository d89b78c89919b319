namespace ContentBuilder.Songs;

/// <summary>A melody note on the eighth-note grid of its song: start and length in eighths, scale degree, singer and phrase number.</summary>
public readonly record struct MelodyNote(int Step, int Length, int Degree, int Character = 0, int Phrase = 0)
{
    public int End => Step + Length;
}

/// <summary>
/// A composed song: tempo, key, the chord of every bar, the melody (each phrase sung by the opponent,
/// <see cref="Opponent"/>, or the player, <see cref="Player"/>) and the number of intro bars before it.
/// </summary>
public sealed class SongPlan
{
    public const int Player = 0, Opponent = 1;
    public const int StepsPerBar = 8;

    public required double Bpm { get; init; }
    public required double Seconds { get; init; }
    public required uint Seed { get; init; }
    public required StyleSheet Style { get; init; }
    /// <summary>MIDI note of the tonic in the chord register.</summary>
    public required int RootMidi { get; init; }
    /// <summary>Root degree of the chord of every bar that sounds (the last may be cut by the song's end).</summary>
    public required int[] Chords { get; init; }
    public required int IntroBars { get; init; }
    public required IReadOnlyList<MelodyNote> Melody { get; init; }

    /// <summary>Soft attacks: no drums, and bass, pad and lead swell in over tens of milliseconds.</summary>
    public bool Soft { get; init; }
    /// <summary>Tempo changes: from each bar on (ascending, the first at bar 0), the tempo in beats per minute; none: <see cref="Bpm"/> throughout.</summary>
    public IReadOnlyList<(int Bar, double Bpm)>? Tempo { get; init; }

    public int Bars => Chords.Length;
    public double StepSeconds => 30.0 / Bpm;

    /// <summary>Seconds from the song's start to a (fractional) eighth step, through the tempo changes.</summary>
    public double TimeAt(double step)
    {
        if (Tempo == null) return step * StepSeconds;
        double t = 0, at = 0;
        for (int i = 0; i < Tempo.Count; i++)
        {
            double end = i + 1 < Tempo.Count ? Tempo[i + 1].Bar * StepsPerBar : double.MaxValue;
            double stepSeconds = 30.0 / Tempo[i].Bpm;
            if (step <= end) return t + (step - at) * stepSeconds;
            t += (end - at) * stepSeconds;
            at = end;
        }
        return t;
    }

    /// <summary>A grid step in whole milliseconds from the song's start.</summary>
    public int Ms(int step) => (int)Math.Round(step * 30000.0 / Bpm, MidpointRounding.AwayFromZero);
}
