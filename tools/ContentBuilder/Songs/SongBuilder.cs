using ContentBuilder.Tables;

namespace ContentBuilder.Songs;

/// <summary>A finished song: its WAV bytes and its chart text.</summary>
public sealed record BuiltSong(byte[] Wav, string Chart, SongPlan Plan);

/// <summary>How a song table's songs are written.</summary>
public enum ChartFormat
{
    /// <summary>Current charts ("Notes/"), audio under "Songs/".</summary>
    Current,
    /// <summary>Older chart rows ("Notes/"), audio under "Sounds/Songs/", where the older catalogue's sound loader finds it.</summary>
    Ring,
}

/// <summary>Builds songs and writes them as "Songs/&lt;File&gt;.wav" and "Notes/&lt;Note&gt;.txt" under an output folder.</summary>
public static class SongBuilder
{
    public static BuiltSong Build(SongRecipe recipe, ChartFormat format = ChartFormat.Current)
    {
        var plan = SongComposer.Compose(recipe);
        var chart = format == ChartFormat.Ring ? ChartWriter.WriteRing(plan) : ChartWriter.Write(plan);
        return new BuiltSong(SongRenderer.Render(plan).ToWav(), chart, plan);
    }

    /// <summary>Writes every entry once (a row whose audio or chart name came before is skipped); the number written.</summary>
    public static int WriteAll(IEnumerable<SongEntry> entries, string outDir, Action<string> log)
    {
        var list = entries.ToList();
        return WriteAll(list.Where(e => e.Format == ChartFormat.Current), Path.Combine(outDir, "Songs"), ".wav", Path.Combine(outDir, "Notes"), log)
               + WriteAll(list.Where(e => e.Format == ChartFormat.Ring), Path.Combine(outDir, "Sounds", "Songs"), ".wav", Path.Combine(outDir, "Notes"), log);
    }

    /// <summary>
    /// Writes every entry once as songFolder/&lt;File&gt;&lt;songExtension&gt; (WAV bytes) and noteFolder/&lt;Note&gt;.txt;
    /// the number written.
    /// </summary>
    public static int WriteAll(IEnumerable<SongEntry> entries, string songFolder, string songExtension, string noteFolder, Action<string> log)
    {
        var files = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var notes = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var todo = new List<SongEntry>();
        foreach (var e in entries)
        {
            if (files.Contains(e.File) || notes.Contains(e.Note))
            {
                if (!(files.Contains(e.File) && notes.Contains(e.Note))) log($"song \"{e.File}\" / chart \"{e.Note}\": one of them is built for another row, skipped");
                continue;
            }
            files.Add(e.File);
            notes.Add(e.Note);
            todo.Add(e);
        }
        Directory.CreateDirectory(songFolder);
        Directory.CreateDirectory(noteFolder);
        var gate = new object();
        Parallel.ForEach(todo, e =>
        {
            var song = Build(e.Recipe, e.Format);
            if (song.Plan.Melody.Count == 0)
                lock (gate) log($"song \"{e.File}\" ({e.Recipe.Seconds:0.#} s at {e.Recipe.Bpm:0.#} BPM) is too short for a phrase: its chart has no notes");
            File.WriteAllBytes(Path.Combine(songFolder, e.File + songExtension), song.Wav);
            File.WriteAllText(Path.Combine(noteFolder, e.Note + ".txt"), song.Chart);
        });
        return todo.Count;
    }
}
