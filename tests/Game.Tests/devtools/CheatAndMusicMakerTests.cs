/*
 * Checks the cheat commands and the tool that turns a folder of audio files into songs. The cheat
 * tests pass text to the parser and compare both the outcome it returns and the state it changed.
 * The song tests write small WAV files and a workbook into the world's data folder, run the maker
 * by stepping the world until it stops, then inspect the copied audio, the charts and the sheet
 * rows. They stand on three helpers: one builds the workbook, one reads it back and one generates
 * the audio.
 */
using BrenFramework;
using BrenFramework.Game;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Engine;
using Xunit;

namespace Game.Tests;

public class CheatWindowTests
{
    /// <summary>
    /// Starting from 10, adding 100 gives 110, while adding -50 would give -40 and is held at 0. An
    /// unknown command, a wrong letter case or an unreadable number returns None and leaves the
    /// count alone.
    /// </summary>
    [Theory]
    [InlineData("zs@100", CheatWnd2.Outcome.Close, 110)]
    [InlineData("ZS@100", CheatWnd2.Outcome.None, 10)]
    [InlineData("zs@abc", CheatWnd2.Outcome.None, 10)]
    [InlineData("zs@-50", CheatWnd2.Outcome.Close, 0)]
    [InlineData("nothing", CheatWnd2.Outcome.None, 10)]
    public void Diamond_command_adds_the_number_and_bad_numbers_change_nothing(string text, CheatWnd2.Outcome outcome, int diamonds)
    {
        using var w = new GameWorld();
        DataManager.DiamondCount = 10;
        Assert.Equal(outcome, CheatWnd2.Run(text));
        Assert.Equal(diamonds, DataManager.DiamondCount);
    }

    [Fact]
    public void Every_command_of_a_text_runs_in_order_and_a_bad_number_skips_only_its_own()
    {
        using var w = new GameWorld();
        DataManager.MusicDelayTime = 40;
        // Both commands are recognised here, yet without a usable number neither counts as run, so
        // the outcome is None.
        Assert.Equal(CheatWnd2.Outcome.None, CheatWnd2.Run("mdt@x adicount@"));            // both numbers bad: nothing
        Assert.Equal(40, DataManager.MusicDelayTime);
        // Commands are searched for inside the text, so two of them can stand together without a
        // separator.
        Assert.Equal(CheatWnd2.Outcome.Close, CheatWnd2.Run("logshowaddebug"));            // both words run
        Assert.Equal(1, DataManager.DebugLevel);
        Assert.Equal(CheatWnd2.Outcome.Close, CheatWnd2.Run("mdt@120"));
        Assert.Equal(120, DataManager.MusicDelayTime);

        // These two commands ignore letter case but must be the whole text: the added "!" makes
        // the next but one call do nothing.
        Assert.Equal(CheatWnd2.Outcome.Close, CheatWnd2.Run("AutoRun"));
        Assert.True(DataManager.AutoRun);
        Assert.Equal(CheatWnd2.Outcome.None, CheatWnd2.Run("autorun!"));
        Assert.Equal(CheatWnd2.Outcome.Close, CheatWnd2.Run("AUTORUNNO"));
        Assert.False(DataManager.AutoRun);

        // This command is matched in lower case only, and it returns Hide instead of Close.
        Assert.Equal(CheatWnd2.Outcome.None, CheatWnd2.Run("FPS"));
        Assert.False(GoldFingerManager.Instance.showFps);
        Assert.Equal(CheatWnd2.Outcome.Hide, CheatWnd2.Run("fps"));
        Assert.True(GoldFingerManager.Instance.showFps);
    }

    /// <summary>
    /// The delay is kept within -1000 to 1000. The int extremes check that limiting such numbers
    /// does not overflow, and 999 shows that a value inside the range is stored as typed.
    /// </summary>
    [Theory]
    [InlineData("mdt@2147483647", 1000)]
    [InlineData("mdt@-2147483648", -1000)]
    [InlineData("mdt@100000", 1000)]
    [InlineData("mdt@-1000", -1000)]
    [InlineData("mdt@999", 999)]
    public void The_audio_delay_command_keeps_the_delay_within_the_delay_windows_range(string text, int stored)
    {
        using var w = new GameWorld();
        Assert.Equal(CheatWnd2.Outcome.Close, CheatWnd2.Run(text));
        Assert.Equal(stored, Prefs.GetInt("MusicDelayTime", 0));
        Assert.Equal(stored, DataManager.MusicDelayTime);
        // Written straight to the preferences, past the setter, so only a limit applied on reading
        // can give -1000.
        Prefs.SetInt("MusicDelayTime", int.MinValue);                // stored by an older build: read within the range
        Assert.Equal(-1000, DataManager.MusicDelayTime);
    }

    [Fact]
    public void The_window_runs_the_typed_text_and_its_buttons_close_it()
    {
        using var w = new GameWorld();
        // The window needs the UI root in the scene before it can be opened.
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        DataManager.DiamondCount = 0;
        GlobalFunc.OpenWnd<CheatWnd2>();
        var wnd = CheatWnd2.Instance;
        wnd.mInputField!.Text = "zs@25";
        wnd.CheatClick();
        Assert.Equal(25, DataManager.DiamondCount);
        Assert.False(CheatWnd2.Exist);
    }
}

public class MusicMakerTests
{
    /// <summary>
    /// The rows sit on both sides of each boundary: 135 is the first value of level 3 and 150 is
    /// its last.
    /// </summary>
    [Theory]
    [InlineData(134, 2)]
    [InlineData(135, 3)]
    [InlineData(150, 3)]
    [InlineData(151, 4)]
    public void Difficulty_by_notes_per_minute(int perMinute, int difficulty) => Assert.Equal(difficulty, MusicMakerMono.Difficulty(perMinute));

    /// <summary>
    /// The extension and a closing " Artlist" are dropped and " by " separates title from artist.
    /// Single dashes become underscores. Without " by " the whole name is the title and the artist
    /// is empty; with two of them the third part is ignored.
    /// </summary>
    [Theory]
    [InlineData("Blue-Sky by Sweet__Dreams-Band Artlist.mp3", "Blue_Sky", "Sweet__Dreams_Band")]
    [InlineData("Plain Song.wav", "Plain Song", "")]
    [InlineData("a by b by c Artlist.wav", "a", "b")]
    public void File_names_give_title_and_artist(string file, string title, string artist) =>
        Assert.Equal((title, artist), MusicMakerMono.SplitName(file));

    /// <summary>
    /// Builds a workbook whose sheets hold only a heading row, so the first song row written should
    /// be row 2. With no names given it makes the three language sheets.
    /// </summary>
    static string Workbook(string dir, params string[] sheets)
    {
        if (sheets.Length == 0) sheets = new[] { "songdata_en", "songdata_es", "songdata_ru" };
        var path = Path.Combine(dir, "songs.xlsx");
        // Disposal on leaving the method writes the file out, so the caller can open the returned
        // path at once.
        using var doc = SpreadsheetDocument.Create(path, SpreadsheetDocumentType.Workbook);
        var book = doc.AddWorkbookPart();
        book.Workbook = new Workbook(new Sheets());
        uint id = 1;
        foreach (var name in sheets)
        {
            var part = book.AddNewPart<WorksheetPart>();
            var header = new Row { RowIndex = 1 };
            header.Append(new Cell { CellReference = "A1", DataType = CellValues.InlineString, InlineString = new InlineString(new Text("SongId")) });
            part.Worksheet = new Worksheet(new SheetData(header));
            // The relationship id ties the sheet's entry to its part, and each sheet needs its own
            // SheetId, hence the counter.
            book.Workbook.Sheets!.Append(new Sheet { Id = book.GetIdOfPart(part), SheetId = id++, Name = name });
        }
        return path;
    }

    /// <summary>
    /// Returns the inline text of the rows below the heading; a cell of another kind comes back as
    /// an empty string.
    /// </summary>
    static List<List<string>> Rows(string path, string sheet)
    {
        using var doc = SpreadsheetDocument.Open(path, false);
        var data = EpplusExcelWriter.SheetOf(doc, sheet);
        // The lists are filled here because the lazy queries could not be read once the document
        // is disposed.
        return data.Elements<Row>().Skip(1).Select(r => r.Elements<Cell>().Select(c => c.InlineString?.InnerText ?? "").ToList()).ToList();
    }

    [Fact]
    public void A_folder_of_audio_files_becomes_songs_with_charts_and_sorted_workbook_rows()
    {
        using var w = new GameWorld();
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        var source = Directory.CreateDirectory(Path.Combine(w.DataDir, "in")).FullName;
        var project = Path.Combine(w.DataDir, "project");
        // Files are numbered in name order: Fast-One gets 11000, Nothing 11001 and Slow One 11002.
        // Silence yields no chart, so 11001 remains a gap in the results.
        ImportTestAudio.WriteClicks(Path.Combine(source, "Fast-One by Sweet__Dreams-Band Artlist.wav"), 30, 150);
        ImportTestAudio.WriteClicks(Path.Combine(source, "Slow One.wav"), 30, 70);
        ImportTestAudio.WriteSilence(Path.Combine(source, "Nothing.wav"), 15);
        File.WriteAllText(Path.Combine(source, "notes.txt"), "not audio");
        var table = Workbook(w.DataDir);
        Run(w, source, table);

        // Three WAV files and the text file: the maker copies and does not move.
        Assert.Equal(4, Directory.GetFiles(source).Length); // sources kept
        Assert.True(File.Exists(Path.Combine(project, "AssetsPackage", "Sounds", "Songs", "11000_Fast_One_BY_Sweet__Dreams_Band.wav")));
        Assert.False(File.Exists(Path.Combine(project, "AssetsPackage", "Sounds", "Songs", "11001_Nothing.wav"))); // no chart: skipped
        // Each chart must be in both folders. The names are sorted because the order of GetFiles
        // is not guaranteed.
        foreach (var folder in new[] { Path.Combine(project, "AssetsPackage", "Notes"), Path.Combine(project, "Resources", "Notes") })
            Assert.Equal(new[] { "11000_Fast_One_BY_Sweet__Dreams_Band.txt", "11002_Slow One.txt" },
                Directory.GetFiles(folder).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));

        foreach (var sheet in new[] { "songdata_en", "songdata_es", "songdata_ru" })
        {
            var rows = Rows(table, sheet);
            Assert.Equal(2, rows.Count);
            Assert.All(rows, r => Assert.Equal(34, r.Count));
            Assert.Equal(new[] { "11002", "11000" }, rows.Select(r => r[0]));      // ascending notes per minute
            Assert.Equal(new[] { "11000", "11001" }, rows.Select(r => r[2]));      // sort ids in that order
            // In the sheet a double underscore turns into "&" and a single one into a space, so
            // "Sweet__Dreams_Band" reads "Sweet&Dreams Band".
            Assert.Equal("Sweet&Dreams Band", rows[1][5]);
            Assert.Equal("Fast One", rows[1][4]);
            Assert.Equal("", rows[1][33]);
            // Column 25 holds the notes per minute and column 24 the difficulty worked out from
            // them. The exact counts depend on the beat detection, so only their order is checked.
            int slow = int.Parse(rows[0][25]), fast = int.Parse(rows[1][25]);
            Assert.True(slow < fast);
            Assert.Equal(MusicMakerMono.Difficulty(fast).ToString(), rows[1][24]);
        }

        // Removes the last row of the named sheet, leaving one of the two.
        EpplusExcelWriter.DeleteLastExcelData(table, new[] { "songdata_en" });
        Assert.Single(Rows(table, "songdata_en"));
    }

    /// <summary>Runs the maker over <paramref name="source"/> into the project folder "project" of the data folder.</summary>
    static string[] Run(GameWorld w, string source, string table)
    {
        // The setting tells the maker where the project is, so it is set before InputSongs and
        // cleared in the finally block even when an assertion fails.
        Settings.Set("MusicMakerProject", Path.Combine(w.DataDir, "project"));
        try
        {
            using var log = new LogCapture();
            var maker = MusicMakerMono.Instance;
            maker.tablePath = table;
            maker.musicSourceDicPath = source;
            maker.InputSongs();
            // InputSongs only starts the work; the frames carry it on. If it has not stopped
            // within 5000 frames, the last log lines become the failure message.
            Assert.True(w.StepUntil(() => !maker.IsRunning, 5000, realMsPerFrame: 2), string.Join("\n", log.Lines.TakeLast(15)));
            return log.Lines.ToArray();
        }
        finally { Settings.Clear("MusicMakerProject"); }
    }

    [Fact]
    public void A_workbook_without_one_of_the_sheets_is_found_out_before_anything_is_made_or_written()
    {
        using var w = new GameWorld();
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        var source = Directory.CreateDirectory(Path.Combine(w.DataDir, "in")).FullName;
        // The audio itself is usable, so the missing songdata_es sheet is the only thing that can
        // stop the run.
        ImportTestAudio.WriteClicks(Path.Combine(source, "One by Band Artlist.wav"), 20, 120);
        var table = Workbook(w.DataDir, "songdata_en", "songdata_ru");
        var lines = Run(w, source, table);
        Assert.Contains(lines, l => l.Contains("no sheet named songdata_es") && l.Contains("nothing was made"));
        // Not even the project folder may exist, which shows that the sheets are checked before
        // the first file is made.
        Assert.False(Directory.Exists(Path.Combine(w.DataDir, "project")));
        Assert.Empty(Rows(table, "songdata_en"));

        // the writer alone: a missing sheet later in the list leaves the earlier ones as they were
        Assert.ThrowsAny<Exception>(() => EpplusExcelWriter.AddExcelData(table, new[] { "songdata_en", "songdata_es" }, "1\t2"));
        // songdata_en comes first in the list, so it stays empty only if all the names are checked
        // before the first row is written.
        Assert.Empty(Rows(table, "songdata_en"));
    }

    [Fact]
    public void A_chart_that_cannot_be_copied_into_the_project_stays_where_it_was_written_and_its_song_gets_no_row()
    {
        using var w = new GameWorld();
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        var source = Directory.CreateDirectory(Path.Combine(w.DataDir, "in")).FullName;
        ImportTestAudio.WriteClicks(Path.Combine(source, "One by Band Artlist.wav"), 20, 120);
        // a folder where the copy should go (folder permissions do not stop root, so the name is taken instead)
        Directory.CreateDirectory(Path.Combine(w.DataDir, "project", "Resources", "Notes", "11000_One_BY_Band.txt"));
        var table = Workbook(w.DataDir);
        var lines = Run(w, source, table);
        Assert.Contains(lines, l => l.Contains("11000_One_BY_Band is skipped"));
        // The chart survives in the folder it was first written to, while the audio copy and the
        // rows must be absent, so the project holds no half-made song.
        Assert.True(File.Exists(Path.Combine(BasicController.Instance.ChartFolder, "11000_One_BY_Band.txt")));
        Assert.False(File.Exists(Path.Combine(w.DataDir, "project", "AssetsPackage", "Sounds", "Songs", "11000_One_BY_Band.wav")));
        foreach (var sheet in new[] { "songdata_en", "songdata_es", "songdata_ru" }) Assert.Empty(Rows(table, sheet));
    }

    [Fact]
    public void Raw_bytes_become_a_mono_44100_hz_clip_of_16_bit_little_endian_samples()
    {
        // Each pair is low byte first: FF 7F is 32767 and gives 1, 01 80 is -32767 and gives -1,
        // and 00 C0 is -16384. The ninth byte has no partner and is dropped, leaving four samples.
        var clip = MusicMakerMono.ConvertBytesToClip(new byte[] { 0x00, 0x00, 0xFF, 0x7F, 0x01, 0x80, 0x00, 0xC0, 0x12 }, "raw");
        Assert.Equal(("raw", 1, 44100, 4L), (clip.Name, clip.Channels, clip.Frequency, clip.SampleCount));
        Assert.Equal(new[] { 0f, 1f, -1f, -16384 / 32767f }, clip.Samples!);
    }

    [Fact]
    public void The_workbook_check_logs_the_used_range_and_writes_the_next_row()
    {
        using var w = new GameWorld();
        var table = Workbook(w.DataDir, "SongData_Color");
        // Adds row 2 with three cells below the heading, so the used range becomes three columns
        // by two rows.
        EpplusExcelWriter.AddExcelData(table, new[] { "SongData_Color" }, "a\tb\tc");
        using var log = new LogCapture();
        // The path is set before the step because the component does its work when the step starts
        // it.
        new SceneObject("check").AddComponent<EpplustTest>().path = table;
        w.Step();
        Assert.Contains("c3：3", log.Lines);
        Assert.Contains("r2：2", log.Lines);
        using var doc = SpreadsheetDocument.Open(table, false);
        var cell = EpplusExcelWriter.SheetOf(doc, "SongData_Color").Elements<Row>().Last().Elements<Cell>().Single();
        // The check writes one numeric cell in the row after the used range, so the value is read
        // from CellValue and not from an inline string.
        Assert.Equal(("A3", "1"), (cell.CellReference!.Value, cell.CellValue!.Text));
    }
}

/// <summary>WAV files for the audio tools' tests.</summary>
static class ImportTestAudio
{
    /// <summary>
    /// Used both for placing the samples and in the header, so the clicks keep their tempo when the
    /// file is read.
    /// </summary>
    const int Rate = 22050;

    /// <summary>
    /// Writes a click every 60 / bpm seconds, from second 2 until half a second before the end. At
    /// 150 bpm they are 0.4 s apart.
    /// </summary>
    public static void WriteClicks(string path, double seconds, double bpm)
    {
        var samples = new float[(int)(seconds * Rate)];
        int n = 0;
        for (double t = 2; t < seconds - 0.5; t += 60 / bpm, n++)
        {
            int at = (int)(t * Rate);
            // A click lasts 551 samples, about 25 ms, and is cut off at the end of the buffer. It
            // fades exponentially while its pitch cycles through 500, 750, 1000 and 1250 Hz.
            for (int i = 0; i < Rate / 40 && at + i < samples.Length; i++)
                samples[at + i] = (float)(0.8 * Math.Exp(-i / (double)Rate * 80) * Math.Sin(2 * Math.PI * (500 + 250 * (n % 4)) * i / Rate));
        }
        Write(path, samples);
    }

    public static void WriteSilence(string path, double seconds) => Write(path, new float[(int)(seconds * Rate)]);

    public static void Write(string path, float[] samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        // The RIFF size leaves out its own first 8 bytes: 36 header bytes follow it, plus two
        // bytes per sample.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVEfmt "u8);
        // The format block: 16 bytes long, PCM, one channel, sample rate, bytes per second, bytes
        // per frame and bits per sample. The casts to short matter, since BinaryWriter picks the
        // field width from the argument type.
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        // Clamping keeps a sample beyond 1 or -1 from wrapping round in the cast.
        foreach (var s in samples) w.Write((short)Math.Clamp(s * 32767, -32768, 32767));
    }
}
