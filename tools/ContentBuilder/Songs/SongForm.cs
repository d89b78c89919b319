namespace ContentBuilder.Songs;

/// <summary>
/// The bars of a song: an intro without melody, phrases of melody that the two characters take in turns,
/// and what is left after them (an outro of at least 2.5 s, so the last note ends well before the song does).
/// </summary>
public readonly record struct SongForm(int IntroBars, int PhraseBars, int Phrases, int Bars)
{
    /// <summary>Time before the first note: the play spawns a note 2.5 s ahead of its time.</summary>
    public const double LeadIn = 3.0;
    public const double LeadOut = 2.5;

    public static SongForm ForSong(double bpm, double seconds)
    {
        double bar = 240 / bpm;
        int sounding = (int)Math.Ceiling(seconds / bar - 1e-9);
        int full = (int)Math.Floor(seconds / bar + 1e-9);
        int intro = Math.Max(2, (int)Math.Ceiling(LeadIn / bar - 1e-9));
        int outro = Math.Max(1, (int)Math.Ceiling(LeadOut / bar - 1e-9));
        int room = Math.Max(0, full - intro - outro);
        int phraseBars = room >= 8 ? 4 : 2;
        int phrases = room / phraseBars;
        if (phrases > 1) phrases -= phrases % 2; // every call gets its answer
        return new SongForm(intro, phraseBars, phrases, Math.Max(sounding, 1));
    }

    /// <summary>A loop: phrases from its first bar, then <paramref name="grooveBars"/> bars without melody.</summary>
    public static SongForm Loop(int phrases, int phraseBars, int grooveBars) =>
        new(0, phraseBars, phrases, phrases * phraseBars + grooveBars);
}
