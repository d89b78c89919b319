/*
 * Checks the charts that SongBuilder makes, by building songs in memory and reading the chart text
 * back through ChartFile. Two theories run over the same recipes: one compares the table with the
 * song's plan, the beat grid and the audio length, the other walks the rows in time order to see
 * that a player can hit them. Two further tests cover the length of held notes and a song too
 * short to have any.
 */
using ContentBuilder.Songs;
using Xunit;

namespace ContentBuilder.Tests;

public class ChartTests
{
    public static TheoryData<double, double, uint, SongStyle> Songs => new()
    {
        // tempo, seconds, variant, style
        { 88, 62, 1001, SongStyle.Pop },
        { 118, 118, 7, SongStyle.Electro },
        { 128, 97, 99, SongStyle.Funk },
        { 156, 60, 42, SongStyle.Funk },
        { 60, 40, 3, SongStyle.Chill },
        { 200, 45, 9, SongStyle.Electro },
        { 100, 20, 5, SongStyle.Pop }, // the shortest with a call and its answer
    };

    [Theory]
    [MemberData(nameof(Songs))]
    public void Chart_is_a_sorted_table_on_the_beat_grid_inside_the_song(double bpm, double seconds, uint variant, SongStyle style)
    {
        var song = SongBuilder.Build(new SongRecipe("t", bpm, seconds, variant, style));
        var chart = ChartFile.Parse(song.Chart);
        // A beat lasts 60000 / bpm ms and an eighth half of that, so 100 BPM gives 300 ms.
        double eighth = 30000 / bpm;

        Assert.Equal(new[] { "StartTime", "During", "Line1", "Line2", "Line3", "Line4", "Character" }, chart.Fields);
        Assert.NotEqual(chart.Fields, song.Chart.Split('\n')[0].Split('\t')); // line 1 is captions
        Assert.NotEmpty(chart.Notes);
        Assert.Equal(song.Plan.Melody.Count, chart.Notes.Count); // every melody note is a note
        // Code 1201 marks a held note; each melody note of at least HoldSteps must have become
        // one.
        Assert.Equal(song.Plan.Melody.Count(n => n.Length >= ChartWriter.HoldSteps), chart.Notes.Count(n => n.Lanes.Contains(1201)));

        // The lowest int lets the first row pass; after it, two rows with the same start time
        // fail.
        int last = int.MinValue;
        foreach (var note in chart.Notes)
        {
            Assert.True(note.StartTime > last, $"rows ascend: {note.StartTime} after {last}");
            last = note.StartTime;
            Assert.Single(note.Lanes, code => code != 0);
            Assert.All(note.Lanes, code => Assert.Contains(code, new[] { 0, 1101, 1201 }));
            Assert.Contains(note.Character, new[] { 0, 1 });
            bool hold = note.Lanes.Contains(1201);
            Assert.True(hold ? note.During > 0 : note.During == 0, $"{note.StartTime}: During {note.During}");
            OnGrid(note.StartTime, eighth);
            // For a tap During is 0 and this repeats the check above; for a hold it puts the
            // release on the grid too.
            OnGrid(note.StartTime + note.During, eighth);
            Assert.InRange(note.StartTime, 3000, int.MaxValue);                         // notes spawn 2.5 s ahead
            // A 20 s song must have its last note finished by 17500 ms.
            Assert.InRange(note.StartTime + note.During, 0, seconds * 1000 - 2500);
        }
        Assert.Contains(chart.Notes, n => n.Character == 0);
        Assert.Contains(chart.Notes, n => n.Character == 1);

        var (rate, samples) = Pcm.Read(song.Wav);
        Assert.Equal(22050, rate);
        Assert.Equal((int)Math.Round(seconds * rate), samples.Length);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Chart_is_playable_lanes_rest_and_turns_do_not_collide(double bpm, double seconds, uint variant, SongStyle style)
    {
        var chart = ChartFile.Parse(SongBuilder.Build(new SongRecipe("t", bpm, seconds, variant, style)).Chart);

        // Holds the earliest time each lane may be used again; the zeros leave every lane free at
        // the start.
        var laneFree = new int[4];
        ChartFile.Note? previous = null;
        foreach (var note in chart.Notes)
        {
            int lane = Array.FindIndex(note.Lanes, c => c != 0);
            Assert.True(note.StartTime >= laneFree[lane], $"lane {lane} busy until {laneFree[lane]} at {note.StartTime}");
            laneFree[lane] = note.StartTime + note.During + ChartWriter.SameLaneGapMs;
            if (previous != null)
            {
                // At 156 BPM an eighth is 192.3 ms, just above the limit. At 200 BPM it is 150 ms,
                // so notes on the grid must be at least two eighths apart.
                Assert.InRange(note.StartTime - previous.StartTime, 190, int.MaxValue); // no faster than eighths at 156 BPM
                // A change of character is measured from the end of the previous note, so a long
                // hold cannot use up the rest.
                if (previous.Character != note.Character)
                    Assert.InRange(note.StartTime - (previous.StartTime + previous.During), 600, int.MaxValue); // beyond the late-miss window
            }
            previous = note;
        }
        // turns alternate phrase by phrase, opponent first
        var turns = new List<int>();
        // Runs of one character collapse to a single entry: 1, 1, 0, 0, 1 becomes 1, 0, 1.
        foreach (var n in chart.Notes) if (turns.Count == 0 || turns[^1] != n.Character) turns.Add(n.Character);
        Assert.Equal(1, turns[0]);
        Assert.Equal(Enumerable.Range(0, turns.Count).Select(i => i % 2 == 0 ? 1 : 0), turns);
    }

    [Fact]
    public void Holds_last_to_an_eighth_before_the_end_of_their_melody_note()
    {
        var song = SongBuilder.Build(new SongRecipe("t", 120, 90, 7, SongStyle.Electro));
        var chart = ChartFile.Parse(song.Chart);
        var longNotes = song.Plan.Melody.Where(n => n.Length >= ChartWriter.HoldSteps).ToList();
        Assert.NotEmpty(longNotes);
        foreach (var n in longNotes)
        {
            // Single throws when no row, or more than one, starts at the melody note's time.
            var row = chart.Notes.Single(r => r.StartTime == song.Plan.Ms(n.Step));
            // Both ends are converted to milliseconds before subtracting, so any rounding of
            // either end is part of the expected value.
            Assert.Equal(song.Plan.Ms(n.End - 1) - song.Plan.Ms(n.Step), row.During);
        }
    }

    [Fact]
    public void A_song_too_short_for_a_phrase_gets_a_chart_without_notes_and_a_log_line()
    {
        var outDir = Directory.CreateTempSubdirectory("tob-short").FullName;
        try
        {
            var logged = new List<string>();
            // By the limits checked above, 12 s leaves only 3000 to 9500 ms for notes, about 21
            // eighths of 300 ms.
            var recipe = new SongRecipe("song_s", 100, 12, 5, SongStyle.Pop);
            SongBuilder.WriteAll(new[] { new Tables.SongEntry("song_s", "note_s", recipe) }, outDir, logged.Add);

            var chart = ChartFile.Parse(File.ReadAllText(Path.Combine(outDir, "Notes", "note_s.txt")));
            Assert.Equal(ChartWriter.Fields, chart.Fields);
            Assert.Empty(chart.Notes);
            Assert.Contains(logged, l => l.Contains("song_s") && l.Contains("too short"));
        }
        finally { Directory.Delete(outDir, true); }
    }

    static void OnGrid(int ms, double eighth)
    {
        // Finds the nearest grid line and allows half a millisecond for times stored as whole
        // numbers: at 156 BPM the third eighth falls at 576.92 and is stored as 577. The 1e-9
        // absorbs floating-point error at exactly half.
        long k = (long)Math.Round(ms / eighth);
        Assert.True(Math.Abs(ms - k * eighth) <= 0.5 + 1e-9, $"{ms} ms is not on the {eighth:0.###} ms grid");
    }
}
