namespace ContentBuilder.Songs;

/// <summary>Scale degrees (0 the tonic, 7 the tonic an octave up) as semitones, and triads on them.</summary>
public static class MusicTheory
{
    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    public static int Semitones(int degree, bool minor)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int index = degree - octave * 7;
        return octave * 12 + (minor ? Minor : Major)[index];
    }

    /// <summary>Whether a degree belongs to the triad on <paramref name="chordRoot"/> (in any octave).</summary>
    public static bool InChord(int degree, int chordRoot)
    {
        int d = ((degree - chordRoot) % 7 + 7) % 7;
        return d is 0 or 2 or 4;
    }
}
