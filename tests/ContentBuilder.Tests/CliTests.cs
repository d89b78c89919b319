/*
 * Runs the builder's command line in process and judges it by its exit code, its captured output
 * and the files it leaves. Each test writes its input tables into a temporary folder of its own
 * and usually sends the results there too. Two tests skip the command line and call SongTable
 * directly, to check how recipes are derived from rows and what happens to tables that cannot be
 * used.
 */
using ContentBuilder.Tables;
using Xunit;

namespace ContentBuilder.Tests;

public sealed class CliTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not see each other's
    /// files, and Dispose removes the folder even after a failed assertion.
    /// </summary>
    readonly string m_Dir = Directory.CreateTempSubdirectory("tob-builder").FullName;

    public void Dispose() => Directory.Delete(m_Dir, true);

    (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Cli.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    string Table(string name, params string[] lines)
    {
        var path = Path.Combine(m_Dir, name);
        // Lines end in CR LF, the last one included. The first line holds captions and the second
        // the field names, so data starts at the third.
        File.WriteAllText(path, string.Join("\r\n", lines) + "\r\n");
        return path;
    }

    /// <summary>
    /// Row 2 repeats row 1 and must not add a song, and row 3 has an empty tempo yet is still
    /// built. Rows 4 to 6 try a parent step, an absolute path and a backslash parent step, in the
    /// chart or the audio name. That makes two songs and three refusals, and the exit code stays 0
    /// despite the refusals.
    /// </summary>
    [Fact]
    public void Songs_writes_audio_and_chart_per_row_once_and_refuses_names_that_leave_the_folder()
    {
        var table = Table("songs.txt",
            "id\tchart\taudio\ttempo\tlength",
            "SongId\tNote\tFile\tBpm\tSongTime",
            "1\tnote_a\tsong_a\t100\t20000",
            "2\tnote_a\tsong_a\t100\t20000",
            "3\tnote_b\tsong_b\t\t16000",
            "4\t../note_c\tsong_c\t100\t16000",
            "5\tnote_d\t/tmp/song_d\t100\t16000",
            "6\tnote_e\t..\\song_e\t100\t16000");
        var outDir = Path.Combine(m_Dir, "out");

        var (code, output, errors) = Run("songs", "--table", table, "--out", outDir);

        Assert.Equal(0, code);
        Assert.Contains("2 songs", output);
        // The full listing is compared, so an extra file fails as well as a missing one; sorting
        // removes the dependence on directory order.
        Assert.Equal(new[] { "song_a.wav", "song_b.wav" }, Directory.GetFiles(Path.Combine(outDir, "Songs")).Select(Path.GetFileName).Order());
        Assert.Equal(new[] { "note_a.txt", "note_b.txt" }, Directory.GetFiles(Path.Combine(outDir, "Notes")).Select(Path.GetFileName).Order());
        Assert.Equal(3, errors.Split('\n').Count(l => l.Contains("refused")));
        Assert.Single(Directory.GetFiles(m_Dir, "*", SearchOption.TopDirectoryOnly)); // nothing written beside the table

        // the Bpm column sets the grid: eighths of 300 ms at 100 BPM
        var chart = ChartFile.Parse(File.ReadAllText(Path.Combine(outDir, "Notes", "note_a.txt")));
        Assert.All(chart.Notes, n => Assert.Equal(0, n.StartTime % 300));
        var (_, samples) = Pcm.Read(File.ReadAllBytes(Path.Combine(outDir, "Songs", "song_a.wav")));
        // SongTime is in milliseconds: 20000 gives 20 s, or 441000 samples at 22050 per second.
        Assert.Equal(20 * 22050, samples.Length);
    }

    [Fact]
    public void Served_songs_go_to_the_packers_input_and_not_into_the_build()
    {
        var table = Table("songs.txt",
            "id\tchart\taudio\tlength",
            "SongId\tNote\tFile\tSongTime",
            "1\tnote_a\tsong_a\t4000",
            "2\tnote_b\tsong_b\t4000");
        var list = Path.Combine(m_Dir, "served.txt");
        // The list names songs by their File value; the # line and the blank line must not count
        // as names.
        File.WriteAllText(list, "# served\n\nsong_b\n");
        string outDir = Path.Combine(m_Dir, "out"), servedDir = Path.Combine(m_Dir, "served");

        var (code, _, _) = Run("songs", "--table", table, "--out", outDir, "--served", list, "--served-out", servedDir);

        Assert.Equal(0, code);
        Assert.Equal(new[] { "song_a.wav" }, Directory.GetFiles(Path.Combine(outDir, "Songs")).Select(Path.GetFileName));
        Assert.Equal(new[] { "note_a.txt" }, Directory.GetFiles(Path.Combine(outDir, "Notes")).Select(Path.GetFileName));
        // The served audio has an .mp3 name, but its content starts with RIFF, the opening of a
        // WAV file.
        Assert.Equal("RIFF"u8.ToArray(), File.ReadAllBytes(Path.Combine(servedDir, "resources", "Songs", "song_b.mp3"))[..4]);
        Assert.True(File.Exists(Path.Combine(servedDir, "resources", "Notes", "note_b.txt")));
        Assert.Equal(2, Run("songs", "--table", table, "--out", outDir, "--served", list).Code); // the two go together
    }

    [Fact]
    public void Tempo_comes_from_the_row_when_there_is_no_tempo_column()
    {
        var table = Table("plain.txt",
            "audio\tchart\tdifficulty",
            "File\tNote\tHard",
            "song_easy\tnote_easy\t1",
            "song_hard\tnote_hard\t4",
            "song_none\tnote_none\t");
        // With no length column the default length applies, and the tempo has to come from the
        // rest of the row, even where Hard is empty as in the third.
        var songs = SongTable.Read(File.ReadAllText(table), "plain.txt", _ => { });

        Assert.Equal(3, songs.Count);
        Assert.All(songs, s => Assert.Equal(SongTable.DefaultSeconds, s.Recipe.Seconds));
        Assert.All(songs, s => Assert.InRange(s.Recipe.Bpm, 80, 140));
        Assert.True(songs[1].Recipe.Bpm > songs[0].Recipe.Bpm, "harder is faster");
        // Reading the same text again under another name must give an equal recipe, so neither
        // chance nor that name may influence it.
        Assert.Equal(songs[0].Recipe, SongTable.Read(File.ReadAllText(table), "again", _ => { })[0].Recipe);
    }

    [Fact]
    public void A_table_without_the_needed_columns_builds_nothing()
    {
        var logged = new List<string>();
        // The first table has field names but neither Note nor File; the second has no field-name
        // line at all. Each returns an empty list and logs one line instead of throwing.
        Assert.Empty(SongTable.Read("captions\nSongId\tName\n1\tx\n", "t.txt", logged.Add));
        Assert.Empty(SongTable.Read("only one line\n", "u.txt", logged.Add));
        Assert.Equal(2, logged.Count);
    }

    [Fact]
    public void Sounds_writes_every_sound_and_bad_arguments_are_usage_errors()
    {
        var (code, _, _) = Run("sounds", "--out", m_Dir);
        Assert.Equal(0, code);
        // The search goes into subfolders because the sounds are spread over several. Adding or
        // removing a sound means changing this count.
        Assert.Equal(17, Directory.GetFiles(Path.Combine(m_Dir, "Sounds"), "*.wav", SearchOption.AllDirectories).Length);
        Assert.True(File.Exists(Path.Combine(m_Dir, "Sounds", "SoundUI", "clickButton.wav")));
        Assert.True(File.Exists(Path.Combine(m_Dir, "Sounds", "SoundFX", "countdown0.wav")));
        Assert.True(File.Exists(Path.Combine(m_Dir, "Sounds", "Songs", "bgm.wav")));

        // Exit code 2 stands for wrong usage: no command, no output folder, no table, an unknown
        // command.
        Assert.Equal(2, Run().Code);
        Assert.Equal(2, Run("sounds").Code);
        Assert.Equal(2, Run("songs", "--out", m_Dir).Code);
        Assert.Equal(2, Run("paint", "--out", m_Dir).Code);
        // The arguments are well formed here but the table does not exist, which gives 1 and so
        // can be told apart from wrong usage.
        Assert.Equal(1, Run("songs", "--table", Path.Combine(m_Dir, "missing.txt"), "--out", m_Dir).Code);
    }
}
