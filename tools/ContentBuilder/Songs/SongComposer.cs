using ContentBuilder.Audio;

namespace ContentBuilder.Songs;

/// <summary>
/// Composes a song from its recipe: a key and a chord loop, and two melodies (verse and chorus) over the loop.
/// The opponent sings a phrase (the call, ending on the fifth) and the player answers with the same melody
/// ending on the tonic; verse pairs and chorus pairs alternate two by two. Everything comes from the seed.
/// </summary>
public static class SongComposer
{
    // one bar of rhythm in eighths; a negative length is a rest
    static readonly int[][] BodyCells =
    {
        new[] { 2, 2, 2, 2 }, new[] { 4, 2, 2 }, new[] { 2, 2, 4 }, new[] { 3, 3, 2 }, new[] { 2, 1, 1, 2, 2 },
        new[] { 1, 1, 2, 1, 1, 2 }, new[] { -2, 2, 2, 2 }, new[] { 6, 2 }, new[] { 3, 1, 2, 2 }, new[] { 2, -1, 1, 2, 2 },
        new[] { 4, 4 },
    };

    // the last bar of a phrase ends with at least two beats of rest, so the turns do not run into each other
    static readonly int[][] EndCells = { new[] { 2, 2, -4 }, new[] { 4, -4 }, new[] { 3, 1, -4 }, new[] { 1, 1, 2, -4 } };

    const int Range = 9;

    public static SongPlan Compose(SongRecipe recipe) => Compose(recipe, SongForm.ForSong(recipe.Bpm, recipe.Seconds));

    public static SongPlan Compose(SongRecipe recipe, SongForm form)
    {
        if (recipe.Bpm < SongRecipe.MinBpm || recipe.Bpm > SongRecipe.MaxBpm)
            throw new ArgumentOutOfRangeException(nameof(recipe), $"tempo {recipe.Bpm} outside {SongRecipe.MinBpm}-{SongRecipe.MaxBpm}");
        var noise = new Noise(recipe.Seed);
        var style = StyleSheet.For(recipe.Style);
        int root = 55 + noise.Next(12);
        var loop = style.ChordLoops[noise.Next(style.ChordLoops.Length)];
        var chords = new int[form.Bars];
        for (int b = 0; b < chords.Length; b++) chords[b] = loop[((b - form.IntroBars) % 4 + 4) % 4];

        bool eighths = recipe.Bpm <= 140;
        var phraseChords = Enumerable.Range(0, form.PhraseBars).Select(b => loop[b % 4]).ToArray();
        var verse = Phrase(noise, phraseChords, eighths, register: 0, busy: style.Busy);
        var chorus = Phrase(noise, phraseChords, eighths, register: 2, busy: style.Busy + 1);

        var melody = new List<MelodyNote>();
        for (int p = 0; p < form.Phrases; p++)
        {
            var source = (p / 4) % 2 == 0 ? verse : chorus;
            int character = p % 2 == 0 ? SongPlan.Opponent : SongPlan.Player;
            int offset = (form.IntroBars + p * form.PhraseBars) * SongPlan.StepsPerBar;
            var notes = EndOn(source, character == SongPlan.Player ? 0 : 4);
            melody.AddRange(notes.Select(n => n with { Step = n.Step + offset, Character = character, Phrase = p }));
        }

        return new SongPlan
        {
            Bpm = recipe.Bpm,
            Seconds = recipe.Seconds,
            Seed = recipe.Seed,
            Style = style,
            RootMidi = root,
            Chords = chords,
            IntroBars = form.IntroBars,
            Melody = melody,
        };
    }

    static List<MelodyNote> Phrase(Noise noise, int[] chords, bool eighths, int register, int busy)
    {
        var notes = new List<MelodyNote>();
        int lo = register, hi = register + Range;
        int prev = Nearest(chords[0], lo, hi, register + 4);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var cells = (bar == chords.Length - 1 ? EndCells : BodyCells).Where(c => eighths || c.All(d => Math.Abs(d) != 1)).ToArray();
            double target = 2.5 + busy * 0.8;
            var weights = cells.Select(c => (int)Math.Round(100 / (1 + Math.Pow(c.Count(d => d > 0) - target, 2)))).ToArray();
            var cell = cells[noise.Pick(weights)];
            int pos = bar * SongPlan.StepsPerBar;
            foreach (var length in cell)
            {
                if (length < 0) { pos -= length; continue; }
                int degree;
                if (pos % 4 == 0 || length >= 4)
                {
                    var tones = Enumerable.Range(lo, hi - lo + 1).Where(d => MusicTheory.InChord(d, chords[bar]))
                        .OrderBy(d => Math.Abs(d - prev)).ThenBy(d => d).ToArray();
                    degree = tones[noise.Next(3) == 0 && tones.Length > 1 ? 1 : 0];
                    if (degree == prev && tones.Length > 1 && noise.Next(2) == 0) degree = tones[1];
                }
                else
                {
                    int step = new[] { -2, -1, 1, 2 }[noise.Pick(new[] { 1, 3, 3, 1 })];
                    degree = prev + step;
                    if (degree < lo || degree > hi) degree = prev - step;
                }
                notes.Add(new MelodyNote(pos, length, degree));
                prev = degree;
                pos += length;
            }
        }
        return notes;
    }

    /// <summary>The phrase with its last note moved to the nearest degree of <paramref name="target"/> (mod 7).</summary>
    static List<MelodyNote> EndOn(List<MelodyNote> phrase, int target)
    {
        var notes = new List<MelodyNote>(phrase);
        if (notes.Count == 0) return notes;
        var last = notes[^1];
        int before = notes.Count > 1 ? notes[^2].Degree : last.Degree;
        int best = Enumerable.Range(-7, 24).Where(d => ((d - target) % 7 + 7) % 7 == 0).OrderBy(d => Math.Abs(d - before)).First();
        notes[^1] = last with { Degree = best };
        return notes;
    }

    static int Nearest(int chordRoot, int lo, int hi, int near) =>
        Enumerable.Range(lo, hi - lo + 1).Where(d => MusicTheory.InChord(d, chordRoot)).OrderBy(d => Math.Abs(d - near)).First();
}
