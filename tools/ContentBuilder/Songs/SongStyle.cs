using ContentBuilder.Audio;

namespace ContentBuilder.Songs;

public enum SongStyle { Pop, Electro, Funk, Chill }

/// <summary>
/// The sound of a style: drum and bass patterns over the 16 sixteenths of a bar ("x" a hit, "o" the bass an
/// octave up, "f" the fifth), instrument shapes, the scale and chord loops, and how busy the melody is.
/// </summary>
public sealed record StyleSheet(
    string Kick, string Snare, string Hat, string Bass,
    WaveShape BassShape, double BassCutoff,
    WaveShape CallLead, WaveShape AnswerLead, WaveShape Pad,
    bool Minor, int[][] ChordLoops, int Busy)
{
    static readonly int[][] MajorLoops = { new[] { 0, 4, 5, 3 }, new[] { 0, 5, 3, 4 }, new[] { 5, 3, 0, 4 }, new[] { 0, 3, 5, 4 } };
    static readonly int[][] MinorLoops = { new[] { 0, 5, 2, 6 }, new[] { 0, 5, 3, 4 }, new[] { 0, 6, 5, 6 }, new[] { 0, 3, 6, 2 } };

    public static StyleSheet For(SongStyle style) => style switch
    {
        SongStyle.Electro => new("x...x...x...x...", "....x.......x...", "..x...x...x...x.", "..x...x...x...x.",
            WaveShape.Saw, 900, WaveShape.Saw, WaveShape.Square, WaveShape.Saw, true, MinorLoops, 3),
        SongStyle.Funk => new("x..x..x...x..x..", "....x..x.x..x...", "xxxxxxxxxxxxxxxx", "x..o..x.f.x..o.x",
            WaveShape.Square, 700, WaveShape.Pulse, WaveShape.Triangle, WaveShape.Triangle, false, MajorLoops, 2),
        SongStyle.Chill => new("x.........x.....", "........x.......", "x.x.x.x.x.x.x.x.", "x.......x...f...",
            WaveShape.Sine, 400, WaveShape.Triangle, WaveShape.Sine, WaveShape.Sine, false, MajorLoops, 0),
        _ => new("x.......x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", "x...x...x...x.o.",
            WaveShape.Square, 600, WaveShape.Pulse, WaveShape.Triangle, WaveShape.Triangle, false, MajorLoops, 1),
    };
}
