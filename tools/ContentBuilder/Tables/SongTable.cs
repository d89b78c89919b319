using System.Globalization;
using ContentBuilder.Songs;

namespace ContentBuilder.Tables;

/// <summary>One song to build: its audio file name, its chart name and what it is made from.</summary>
public sealed record SongEntry(string File, string Note, SongRecipe Recipe, ChartFormat Format = ChartFormat.Current);

/// <summary>
/// Reads the songs of a song table: the columns "File" (audio name) and "Note" (chart name), the tempo from
/// a "Bpm" column when there is one (else from the row: its "Hard" difficulty and its name), the length from
/// "SongTime" in milliseconds (else 60 s). Key, melody and style come from the audio name.
/// </summary>
public static class SongTable
{
    public const double DefaultSeconds = 60;

    public static List<SongEntry> Read(string text, string source, Action<string> log, ChartFormat format = ChartFormat.Current)
    {
        var table = TableText.Parse(text);
        var songs = new List<SongEntry>();
        if (table == null)
        {
            log($"{source}: no field names on line 2, no songs read");
            return songs;
        }
        int file = table.Column("File"), note = table.Column("Note");
        if (file < 0 || note < 0)
        {
            log($"{source}: the columns File and Note are needed, no songs read");
            return songs;
        }
        int bpm = table.Column("Bpm", anyCase: true), time = table.Column("SongTime"), hard = table.Column("Hard");
        for (int r = 0; r < table.Rows.Count; r++)
        {
            var row = table.Rows[r];
            string name = TableText.Cell(row, file), chart = TableText.Cell(row, note);
            string where = $"{source} row {r + 1}";
            if (!IsPlainName(name) || !IsPlainName(chart))
            {
                log($"{where}: refused song \"{name}\" / chart \"{chart}\": not a plain file name");
                continue;
            }
            uint seed = Seed(name);
            double tempo = Number(TableText.Cell(row, bpm)) is double b and > 0 ? b : DerivedBpm(seed, Number(TableText.Cell(row, hard)));
            if (tempo < SongRecipe.MinBpm || tempo > SongRecipe.MaxBpm)
            {
                log($"{where}: tempo {tempo} of \"{name}\" moved into {SongRecipe.MinBpm}-{SongRecipe.MaxBpm}");
                tempo = Math.Clamp(tempo, SongRecipe.MinBpm, SongRecipe.MaxBpm);
            }
            double seconds = Number(TableText.Cell(row, time)) is double ms and > 0 ? ms / 1000 : DefaultSeconds;
            var style = (SongStyle)((seed >> 8) % (uint)Enum.GetValues<SongStyle>().Length);
            songs.Add(new SongEntry(name, chart, new SongRecipe(name, tempo, seconds, seed, style), format));
        }
        return songs;
    }

    /// <summary>Harder songs go faster: 88 BPM for difficulty 1, 10 more a step, and a little from the name.</summary>
    public static double DerivedBpm(uint seed, double? difficulty)
    {
        int level = (int)Math.Clamp(difficulty ?? 2, 1, 5);
        return 88 + 10 * (level - 1) + (seed % 3) * 4;
    }

    /// <summary>FNV-1a of the name: the same on every machine and run.</summary>
    public static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return h;
    }

    /// <summary>A name that stays in its folder: not empty, no separators, no "..", no characters a file name cannot hold.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && !name.Contains("..") && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.Trim() == name;

    static double? Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
}
