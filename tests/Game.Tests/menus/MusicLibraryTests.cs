/*
 * Tests the player's own music from the folder to the finished song: scanning, importing a file
 * into a chart and a song row, listing the rows again and playing them in the older shell.
 * LibraryWorld carries the usual path: Song or RawSong writes a file, Import waits until the song
 * is chosen, Restart lists the rows from the data folder, and Play or PlayChosen runs a song to
 * its settlement. Playing needs a world built with the shell. The managers are singletons, so what
 * one step leaves behind is seen by the next. Other tests feed chart text straight to SplashChart
 * or start the built program with a bad argument.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using BrenFramework.Game;
using Engine;
using Engine.Files;
using Engine.UI;
using Engine.Web;
using Xunit;

namespace Game.Tests;

/// <summary>A game with the player's music folder, imports through the real analysis and, with the shell, the older play scene.</summary>
sealed class LibraryWorld : IDisposable
{
    /// <summary>
    /// Takes byte arrays because a .NET string would be encoded as UTF-8 on the way and could not
    /// carry a name with other bytes. The caller adds the terminating zero.
    /// </summary>
    [DllImport("libc.so.6", SetLastError = true)] static extern int rename(byte[] from, byte[] to);

    public readonly GameWorld World = new();
    public readonly string Music = Directory.CreateTempSubdirectory("tob-music").FullName;
    public readonly LogCapture Log = new();

    public LibraryWorld(bool shell)
    {
        Settings.Set("MusicDir", Music);
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        DataManager.IsFirstStart = false;
        DIYNotesWriter.isWriting = true;
        // Without the shell the scan, import and listing tests have what they use. With it the
        // scene is added to the loaded one, and the song list must appear within 10 frames.
        if (!shell) return;
        SceneManager.LoadScene(FrameworkEntry.SceneName, LoadSceneMode.Additive);
        Assert.True(World.StepUntil(() => SongListWnd.Exist, 10));
    }

    /// <summary>A song of clicks at <paramref name="relative"/> in the music folder.</summary>
    public string Song(string relative, double seconds = 12)
    {
        var path = Path.Combine(Music, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        ImportTestAudio.WriteClicks(path, seconds, 120);
        return path;
    }

    /// <summary>A song whose file name is exactly <paramref name="name"/> (not UTF-8 when those bytes are not).</summary>
    public string RawSong(byte[] name, double seconds = 12)
    {
        // The audio is first written under a unique ordinary name and then renamed byte for byte,
        // since the file helpers take strings. The path returned keeps the raw bytes, so RawPath
        // can turn it back into the same name.
        var plain = Song("plain-" + Guid.NewGuid().ToString("N") + ".wav", seconds);
        var raw = RawPath.ToBytes(Music + "/").Concat(name).ToArray();
        Assert.Equal(0, rename(RawPath.ToBytes(plain).Append((byte)0).ToArray(), raw.Append((byte)0).ToArray()));
        return RawPath.FromBytes(raw);
    }

    /// <summary>
    /// Scans and imports use other threads, so each frame also allows 2 ms of real time: 900 frames
    /// give a worker about 1.8 s.
    /// </summary>
    public bool Step(Func<bool> until, int frames = 900) => World.StepUntil(until, frames, realMsPerFrame: 2);

    /// <summary>Imports the file as the search window's confirm button does and waits for the song to be chosen.</summary>
    public SongData Import(string path)
    {
        SongDataManager.Instance.ScanningSongs();
        // The wait compares the chosen song's address with this file's own, so a song left chosen
        // by an earlier import does not end it too soon.
        var url = RawPath.ToFileUrl(Path.GetFullPath(path));
        GlobalFunc.StartDIY(path);
        Assert.True(Step(() => GameManager.Instance.CurrentSongData is { } s && s.File == url && s.IsDIY), "not imported: " + LogText.Name(path));
        return GameManager.Instance.CurrentSongData!;
    }

    /// <summary>What a new run of the game holds of the imported songs: nothing in memory, the rows listed again from the data folder.</summary>
    public List<SongData> Restart()
    {
        // Drops the audio held in memory, so that playing a song afterwards has to read its file
        // again.
        SoundAssetManager.Instance.SetDIYAudio(null, "");
        return SongDataManager.Instance.GetDIYSongs();
    }

    /// <summary>
    /// Searches all the lines captured since the world was built, so a toast stays true once it has
    /// been shown; use a key at the point where it is first expected.
    /// </summary>
    public bool Toasted(string key) => Log.Lines.Contains("[toast] " + UILocalization.Name(key));

    public static string Chart(string stem) => Path.Combine(DIYLibrary.ChartFolder, stem + DIYLibrary.ChartExtension);

    /// <summary>Chooses the row as its card's play button does, and plays it to its settlement with uneven frames.</summary>
    public bool Play(SongData row)
    {
        // Rows from Restart are marked as imported songs here before they are chosen, because the
        // choice starts the load.
        row.IsDIY = true;
        row.BPM = 200;
        GameManager.Instance.InitCurrentSongData(row);
        return PlayChosen();
    }

    public bool PlayChosen()
    {
        // Returns false if the song is never ready or never settles, which lets the caller name
        // the song in its message. The fixed seed repeats the same uneven frames of 8 to 33 ms on
        // each run; 3600 of them average about 74 s of play, well beyond the test songs.
        SplashRunner.AutoPlay = true;
        if (!World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 3000, realMsPerFrame: 1)) return false;
        PrepareWnd.Instance.GameStart(null);
        var rnd = new Random(5);
        for (int frames = 0; !SettlementWnd.Exist && frames < 60 * 60; frames++) World.Step(0.008f + (float)rnd.NextDouble() * 0.025f);
        if (!SettlementWnd.Exist) return false;
        // The settlement is closed and a few frames pass, so that a later play in the same world
        // does not find the old one still there.
        SettlementWnd.Instance.Close();
        World.Step(1f / 60, 5);
        return true;
    }

    public void Dispose()
    {
        // AutoPlay and the setting are static and would outlast the world, so they are reset
        // first. The "-away" folder exists only if a test moved the music there; the exception for
        // a missing folder is an IOException and is swallowed.
        SplashRunner.AutoPlay = false;
        Settings.Clear("MusicDir");
        Log.Dispose();
        World.Dispose();
        try { Directory.Delete(Music, true); } catch (IOException) { }
        try { Directory.Delete(Music + "-away", true); } catch (IOException) { }
    }
}

/// <summary>The player's music folder as the import lists it, and the imported songs as they are kept: names, ids, charts, files.</summary>
public class MusicLibraryTests
{
    static void Click(Button b) => b.OnPointerClick(new PointerEventData(null));

    [Fact]
    public void The_search_window_lists_every_file_scanned_on_a_worker_and_shows_where_repeated_names_lie()
    {
        using var w = new LibraryWorld(shell: false);
        // Seven of these are audio files by extension, one of them in capitals; with the Latin-1
        // file below they make the eight expected matches. The text file must not be listed.
        foreach (var f in new[] { "Album A/01 Intro.mp3", "Album B/01 Intro.mp3", "Album B/Bonus.ogg", "Album B/Bonus.mp3", "dup.mp3", "sub1/dup.wav", "Solo.WAV", "notes.txt" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(w.Music, f))!);
            File.WriteAllBytes(Path.Combine(w.Music, f), new byte[8]);
        }
        // Both links point back at the music folder itself, so a scan that followed them would
        // list the songs again or never end.
        File.CreateSymbolicLink(Path.Combine(w.Music, "All"), ".");
        File.CreateSymbolicLink(Path.Combine(w.Music, "Favourites"), ".");
        // A named pipe with an audio extension: it must not be listed, and opening it to read
        // would wait for a writer. The mode 0x1A4 is octal 644.
        Assert.Equal(0, SystemCalls.mkfifo(Path.Combine(w.Music, "pipe.mp3"), 0x1A4));
        var latin1 = w.RawSong(Encoding.Latin1.GetBytes("café.wav"), 1);

        GlobalFunc.GetPerMissionScanning();
        var search = DIYSearchWnd.Instance;
        Assert.NotNull(search.Scan);
        Assert.True(w.Step(() => search.matchList.Count > 0, 3000));

        // a name met once is shown alone; a repeated one over its folder, and beside a namesake in its folder by its file name
        var top = Path.GetFileName(w.Music);
        // Both sides are sorted because the order of the keys is not under test. The dup in the
        // top folder is labelled with the music folder's own name, having no subfolder to show.
        Assert.Equal(new[] { "01 Intro\nAlbum A", "01 Intro\nAlbum B", "Bonus.mp3\nAlbum B", "Bonus.ogg\nAlbum B", "Solo", "café", "dup\n" + top, "dup\nsub1" }.Order(StringComparer.Ordinal),
            SongDataManager.Instance.songsDIY.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(8, search.matchList.Count);
        // The pool may hold inactive cards, so the visible ones alone are compared.
        var cards = search.scroll!.PooledCards.OfType<DIYSongCard>().Where(c => c.SelfObject!.ActiveSelf).ToList();
        Assert.Contains("01 Intro\nAlbum B", cards.Select(c => c.m_songName!.Value));
        var cafe = Assert.Single(cards, c => c.m_songName!.Value == "café");
        Click(cafe.SelfObject!.GetComponent<Button>()!);
        Assert.Equal("café", DIYSongCofirmWnd.Instance.songNameTxt!.Value);
        // The window shows a readable "café", while the entry's Name, which is the full path,
        // still holds the raw byte needed to open the file.
        Assert.Equal(latin1, search.matchList.Single(s => RawPath.HasRawBytes(s.Name)).Name);
        DIYSongCofirmWnd.Instance.Close();

        search.searchBox!.Text = "intro";
        Assert.Equal(new[] { "Album A/01 Intro.mp3", "Album B/01 Intro.mp3" }, search.matchList.Select(s => Path.GetRelativePath(w.Music, s.Name)));
    }

    [Fact]
    public void A_music_folder_that_is_missing_or_empty_says_so_in_the_search_window()
    {
        using var w = new LibraryWorld(shell: false);
        // Loads the English texts, because the hint is compared word for word below.
        LanguagesManager.Instance.Initialize("Languages", "English");
        Directory.Delete(w.Music);
        GlobalFunc.GetPerMissionScanning();
        var hint = DIYSearchWnd.Instance.Control("Hint")!.GetComponent<Text>()!;
        Assert.True(w.Step(() => hint.Value.Contains(w.Music), 3000), hint.Value);
        Assert.Equal("No MP3, OGG or WAV files in " + w.Music, hint.Value);
        Assert.Empty(DIYSearchWnd.Instance.matchList);
    }

    /// <summary>
    /// Each row is a file name without its extension, the chart name expected for it, and whether
    /// the name is written as Latin-1. Slashes, line breaks and escape characters become "_", and a
    /// leading dot gets "_" in front. The last row's 120 letters take two bytes each in UTF-8 and
    /// are cut to 100.
    /// </summary>
    public static IEnumerable<object[]> Names() => new[]
    {
        new object[] { "back\\slash", "back_slash", false },
        new object[] { "..", "_..", false },      // the file "...wav"
        new object[] { ".hidden", "_.hidden", false },
        new object[] { "two\nlines\u001b[31m", "two_lines_[31m", false },
        new object[] { "Song (Live) #1 100% ?&", "Song (Live) #1 100% ?&", false },
        new object[] { "café", "café", true },   // the file name is Latin-1, not UTF-8
        new object[] { new string('é', 120), new string('é', 100), false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Any_name_the_file_system_allows_is_imported_and_listed_again_after_a_restart(string name, string stem, bool latin1)
    {
        using var w = new LibraryWorld(shell: false);
        var path = latin1 ? w.RawSong(Encoding.Latin1.GetBytes(name + ".wav")) : w.Song(name + ".wav");
        // Checks the set-up: the path holds raw bytes in the Latin-1 case and in no other.
        Assert.Equal(latin1, RawPath.HasRawBytes(path));

        var imported = w.Import(path);
        Assert.Equal(name, imported.Name);
        Assert.Equal(stem, imported.Note);
        Assert.True(File.Exists(LibraryWorld.Chart(stem)));

        var row = Assert.Single(w.Restart());
        // The id, the full name, the chart name and the address must all come back from the data
        // folder, even where the chart name differs from the song's.
        Assert.Equal((imported.SongId, name, stem, imported.File), (row.SongId, row.Name, row.Note, row.File));
        Assert.NotNull(NoteAssetManager.Instance.ReadDIYNote(row.Note));
        Assert.False(DIYLibrary.AudioMissing(row));
        // Fetches the audio through the row's own address, which shows that an encoded odd name
        // still leads to the file.
        using var request = new WebRequest(row.File) { DownloadHandler = new DownloadHandlerAudioClip(row.File) };
        request.SendWebRequest();
        Assert.True(w.Step(() => request.IsDone, 3000));  // read on another thread: time for a busy machine
        Assert.NotNull(DownloadHandlerAudioClip.GetContent(request));
    }

    [Fact]
    public void Only_the_charts_the_import_wrote_are_listed()
    {
        using var w = new LibraryWorld(shell: false);
        var real = w.Import(w.Song("Real.wav"));
        var folder = DIYLibrary.ChartFolder;
        var chart = File.ReadAllText(LibraryWorld.Chart("Real"));
        // Each stray holds a copy of the real chart's text, so it is not the content that keeps it
        // out of the list. Other.txt even has a proper chart name, but no import wrote it.
        foreach (var stray in new[] { "Real.txt~", ".Real.txt.swp", "Thumbs.db", "sub/Nested.txt", "Other.txt", ".Other.txt", "Real.txt.saving" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, stray))!);
            File.WriteAllText(Path.Combine(folder, stray), chart);
        }
        var row = Assert.Single(w.Restart());
        Assert.Equal(real.SongId, row.SongId);
        Assert.True(w.Log.Lines.Count(l => l.Contains("left out of MY SONGS")) >= 6);
    }

    /// <summary>
    /// In the first row the note at 1039 is 39 ms after the one at 1000 in its lane and is dropped,
    /// while 1040 is kept; lane 1 is judged separately. The third row's hold is cut from the
    /// largest int to the song's end at 10000, and the other rows lose notes outside the song.
    /// </summary>
    [Theory]
    // rows "start:end:lane", the song's end, and the notes kept as "start-end@lane"
    [InlineData("1000:1000:0 1000:1000:1 1039:1039:0 1040:1040:0", 60_000, "1000-1000@0 1000-1000@1 1040-1040@0")]
    [InlineData("2000:2000:2 9000:9000:2 2147483647:2147483647:1", 5_000, "2000-2000@2")]
    [InlineData("3000:2147483647:3 4000:4000:0", 10_000, "3000-10000@3 4000-4000@0")]
    [InlineData("-2147483648:0:1 0:0:1", 1_000, "0-0@1")]
    public void A_chart_holds_only_what_its_song_can_play(string rows, int endMs, string kept)
    {
        var text = new StringBuilder("c\nType\tStartTime\tEndTime\tLine0\tLine1\tLine2\tLine3\n");
        foreach (var r in rows.Split(' '))
        {
            var f = r.Split(':').Select(int.Parse).ToArray();
            // A row whose end is later than its start is written as type 2, a hold, and others as
            // type 1. Its lane gets a nonzero cell and the other three get 0.
            text.Append(f[1] > f[0] ? 2 : 1).Append('\t').Append(f[0]).Append('\t').Append(f[1]);
            for (int lane = 0; lane < 4; lane++) text.Append('\t').Append(lane == f[2] ? 1101 : 0);
            text.Append('\n');
        }
        var notes = SplashChart.Parse(text.ToString(), endMs);
        Assert.Equal(kept, string.Join(" ", notes.Select(n => $"{n.StartMs}-{n.EndMs}@{n.Lane}")));
    }

    [Fact]
    public void A_chart_of_a_million_rows_keeps_at_most_a_song_s_worth_of_notes()
    {
        var text = new StringBuilder("c\nType\tStartTime\tEndTime\tLine0\tLine1\tLine2\tLine3\n");
        // One row a millisecond, with the lanes taking turns, puts notes 4 ms apart in each lane,
        // far closer than the least gap. Both the gap and the total limit therefore come into
        // play.
        for (int i = 0; i < 1_000_000; i++) text.Append("1\t").Append(i).Append("\t0\t").Append(i % 4 == 0 ? "1\t0\t0\t0" : i % 4 == 1 ? "0\t1\t0\t0" : i % 4 == 2 ? "0\t0\t1\t0" : "0\t0\t0\t1").Append('\n');
        var notes = SplashChart.Parse(text.ToString(), SplashChart.MaxSongMs);
        Assert.Equal(SplashChart.MaxNotes, notes.Count);
        // Pairs each note with the next in its lane and checks the gap between their starts.
        Assert.All(notes.GroupBy(n => n.Lane), lane => Assert.All(lane.Zip(lane.Skip(1)), p => Assert.True(p.Second.StartMs - p.First.StartMs >= SplashChart.MinLaneGapMs)));
    }

    [Fact]
    public async Task A_song_file_named_on_the_command_line_that_is_missing_or_no_audio_file_is_refused_with_why()
    {
        var dir = Directory.CreateTempSubdirectory("tob-args").FullName;
        try
        {
            var fifo = Path.Combine(dir, "pipe.mp3");
            Assert.Equal(0, SystemCalls.mkfifo(fifo, 0x1A4));
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "x");
            // Each case is an argument and the exact line expected on stderr. In the last one the
            // line break and the escape character are spelled out as \n and \x1b, so the name
            // cannot break the message into two lines.
            var cases = new (string arg, string said)[]
            {
                (Path.Combine(dir, "gone.mp3"), "song file not found: " + Path.Combine(dir, "gone.mp3")),
                (dir, "not an audio file but a folder: " + dir),
                (fifo, "not an audio file (MP3, OGG or WAV): " + fifo),
                (Path.Combine(dir, "notes.txt"), "not an audio file (MP3, OGG or WAV): " + Path.Combine(dir, "notes.txt")),
                (Path.Combine(dir, "x\nFORGED\u001b[2J.mp3"), "song file not found: " + Path.Combine(dir, "x\\nFORGED\\x1b[2J.mp3")),
            };
            foreach (var (arg, said) in cases)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { BuiltProgram.Output("TugOfBeat.dll"), "--headless", "--frames", "1", "--set", "DataDir=" + dir, arg }) start.ArgumentList.Add(a);
                using var game = Process.Start(start)!;
                // Reading stderr starts before the blocking read of stdout; otherwise a full
                // stderr pipe could stop the program while the test waits for its output to end.
                var stderr = game.StandardError.ReadToEndAsync();
                game.StandardOutput.ReadToEnd();
                Assert.True(game.WaitForExit(60_000));
                Assert.Equal((2, said), (game.ExitCode, (await stderr).TrimEnd('\n')));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_name_with_line_breaks_and_escapes_is_logged_on_one_line()
    {
        using var w = new LibraryWorld(shell: false);
        // The name imitates a log line after its line break and adds terminal escape characters,
        // which the log has to spell out.
        var path = w.Song("a\nE 12:00:00.000 forged\u001b]0;x\u0007.wav");
        // PendingImport is static, so it is set back to null even if the offer throws.
        GlobalFunc.PendingImport = path;
        try { GlobalFunc.OfferPendingImport(); }
        finally { GlobalFunc.PendingImport = null; }
        var line = Assert.Single(w.Log.Lines, l => l.StartsWith("On Export Finish "));
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\u001b', line);
        Assert.EndsWith("a\\nE 12:00:00.000 forged\\x1b]0;x\\x07.wav", line);
    }
}

/// <summary>Imported songs played in the older shell: ids that meet, files that go missing and come back, charts edited by hand.</summary>
public class MusicLibraryPlayTests
{
    static void Click(Button b) => b.OnPointerClick(new PointerEventData(null));

    [Fact]
    public void Names_whose_ids_meet_get_ids_of_their_own_kept_with_their_charts_and_an_earlier_builds_song_keeps_its_own()
    {
        using var w = new LibraryWorld(shell: true);
        // Confirms that the two names really share an id, since the rest of the test means nothing
        // without that.
        Assert.Equal(GlobalFunc.GetDIYSongId("Aa"), GlobalFunc.GetDIYSongId("BB"));
        int shared = GlobalFunc.GetDIYSongId("BB");

        // "BB" as an earlier build left it: its chart, and its record under the hash of its name
        var bb = w.Song("BB.wav");
        Directory.CreateDirectory(DIYLibrary.ChartFolder);
        // Sixteen notes half a second apart, from 2000 to 9500 ms, fit within the 12 s song.
        Assert.True(DIYNotesWriter.write("BB.txt", Enumerable.Range(0, 16).Select(i => DIYChartMaker.Row(2000 + i * 500, 2000 + i * 500, i % 4)).ToList(), DIYLibrary.ChartFolder));
        new DIYData { songName = "BB", songId = shared, audioPath = new Uri(bb).AbsoluteUri, noteName = "BB", speed = 20 }.WriteToPresis();

        var aa = w.Import(w.Song("Aa.wav"));
        // The shared id already belongs to BB, so the new song takes the next one down.
        Assert.Equal(shared - 1, aa.SongId);
        Assert.True(w.PlayChosen(), "Aa did not play");

        var rows = w.Restart().ToDictionary(r => r.Name);
        Assert.Equal((shared - 1, RawPath.ToFileUrl(Path.Combine(w.Music, "Aa.wav"))), (rows["Aa"].SongId, rows["Aa"].File));
        Assert.Equal((shared, "BB"), (rows["BB"].SongId, rows["BB"].Note));
        Assert.True(w.Play(rows["BB"]), "the earlier build's song did not play");
        Assert.Equal(shared, GameManager.Instance.CurrentSongData!.SongId);

        // With BB's audio gone, Aa must still play, and BB must stay listed with its chart, marked
        // as missing its audio.
        File.Delete(bb);
        w.Restart();
        Assert.True(w.Play(w.Restart().Single(r => r.Name == "Aa")), "Aa did not play again");
        Assert.True(File.Exists(LibraryWorld.Chart("BB")));
        Assert.True(DIYLibrary.AudioMissing(w.Restart().Single(r => r.Name == "BB")));
    }

    [Fact]
    public void A_song_whose_folder_is_unplugged_stays_says_its_file_is_missing_and_plays_once_it_is_back()
    {
        using var w = new LibraryWorld(shell: true);
        var imported = w.Import(w.Song("Night Drive.wav", 16));
        Assert.True(w.PlayChosen());
        // Without this the audio from the first play could still be in memory and hide the missing
        // folder.
        w.Restart();
        Directory.Move(w.Music, w.Music + "-away");

        // Opens the song list if it is closed and chooses the tab of imported songs, so the card
        // reflects the files as they are at the moment of the call.
        DIYSongCard Card()
        {
            if (!SongListWnd.Exist) GlobalFunc.OpenWnd<SongListWnd>();
            w.World.Step(1f / 60, 2);
            SongListWnd.Instance.OnTabMySongs(true);
            return Assert.Single(SongListWnd.Instance.MySongScrollView!.Items.OfType<DIYSongCard>());
        }
        var card = Card();
        Assert.True(card.FileMissing);
        Assert.Equal("Night Drive\n" + UILocalization.Name("diy_file_missing_tag"), card.m_songName!.Value);
        Click(card.m_playBtnGo!.GetComponent<Button>()!);
        Assert.True(w.Toasted("diy_file_missing"));
        // Thirty frames give a load time to show itself; none may begin from a card whose file is
        // missing.
        w.World.Step(1f / 60, 30);
        Assert.False(Window<LoadingWnd>.Exist);

        // chosen anyway (from another list): the load fails and nothing is deleted
        var row = w.Restart().Single();
        row.IsDIY = true;
        GameManager.Instance.InitCurrentSongData(row);
        Assert.True(w.Step(() => w.Toasted("request_failed_please_try_later"), 1200));
        Assert.True(File.Exists(LibraryWorld.Chart("Night Drive")));
        Assert.Equal(imported.SongId, Assert.Single(w.Restart()).SongId);

        Directory.Move(w.Music + "-away", w.Music);
        w.World.Step(1f / 60, 10);
        card = Card();
        Assert.False(card.FileMissing);
        Assert.Equal("Night Drive", card.m_songName!.Value);
        // Set before the click, because the play button starts the song itself and PlayChosen then
        // just follows it to the end.
        SplashRunner.AutoPlay = true;
        Click(card.m_playBtnGo!.GetComponent<Button>()!);
        Assert.True(w.PlayChosen(), "the song did not play once its file was back");
    }

    /// <summary>Writes a chart by hand (rows of start, end, lane) for the imported song <paramref name="name"/>, with its record.</summary>
    static SongData HandChart(LibraryWorld w, string name, string wav, IEnumerable<(int start, int end, int lane)> rows)
    {
        Directory.CreateDirectory(DIYLibrary.ChartFolder);
        // The columns are written as Line1, Line2, Line3, Line0, while the parser tests above use
        // another order; the names in the second line tell the parser which column is which.
        var sb = new StringBuilder(DIYNotesWriter.CaptionLine + "\n" + DIYNotesWriter.NameLine + "\n");
        foreach (var (start, end, lane) in rows)
        {
            var r = DIYChartMaker.Row(start, end, lane);
            sb.Append($"{r.Type}\t{r.Path}\t{r.StartTime}\t{r.EndTime}\t\t0\t\t{r.Line1}\t{r.Line2}\t{r.Line3}\t{r.Line0}\t\n");
        }
        File.WriteAllText(LibraryWorld.Chart(name), sb.ToString());
        var data = new DIYData { songName = name, songId = GlobalFunc.GetDIYSongId(name), audioPath = RawPath.ToFileUrl(wav), noteName = name, speed = 20 };
        // The record is registered along with the chart, since a chart without one is left out of
        // the list that Restart returns.
        DIYLibrary.Register(data);
        return w.Restart().Single(r => r.Name == name);
    }

    [Fact]
    public void A_hand_edited_chart_ends_with_its_audio_and_holds_what_a_song_can_play()
    {
        using var w = new LibraryWorld(shell: true);
        var wav = w.Song("Edited.wav", 10);
        // One tap, one row that ends before it starts, one hold without a real end, and two rows
        // far beyond the 10 s of audio.
        var rows = new List<(int, int, int)> { (2000, 2000, 1), (2500, 2000, 2), (5000, int.MaxValue, 3), (int.MaxValue, int.MaxValue, 0), (1_800_000_000, 1_800_000_000, 1) };
        for (int i = 0; i < 100_000; i++) rows.Add((3000 + i / 100, 3000 + i / 100, 0));   // a hundred rows a millisecond
        var row = HandChart(w, "Edited", wav, rows);

        double played = 0;
        SplashRunner.AutoPlay = true;
        row.IsDIY = true;
        GameManager.Instance.InitCurrentSongData(row);
        Assert.True(w.World.StepUntil(() => PrepareWnd.Exist, 3000, realMsPerFrame: 1));
        var runner = SceneObject.FindObjectOfType<SplashRunner>()!;
        // The 100,000 rows in lane 0 span 3000 to 3999 ms, so the lane gap leaves about 1000 /
        // MinLaneGapMs of them. The other terms allow for the remaining rows and for rounding.
        Assert.InRange(runner.Judge.Notes.Count, 4, 1 + 2 + 1 + 1000 / SplashChart.MinLaneGapMs + 1);
        Assert.Equal(10_000, runner.Judge.Notes.Single(n => n.Lane == 3).EndMs);   // the hold ends with the audio
        PrepareWnd.Instance.GameStart(null);
        var rnd = new Random(3);
        for (int frames = 0; !SettlementWnd.Exist && frames < 60 * 60; frames++)
        {
            float dt = 0.008f + (float)rnd.NextDouble() * 0.025f;
            w.World.Step(dt);
            played += dt;
        }
        Assert.True(SettlementWnd.Exist, "the song did not end with its audio");
        // Play must last at least the 10 s of audio and at most the lead-in plus 2 s longer,
        // although the chart names times of many days.
        Assert.InRange(played, 10, 10 + SplashRunner.LeadIn + 2);
        Assert.Contains(w.Log.Lines, l => l.Contains("notes after the song's end"));
    }

    [Fact]
    public async Task A_pipe_in_place_of_a_chart_is_not_waited_on_the_load_is_given_up_and_the_pipe_left()
    {
        using var w = new LibraryWorld(shell: true);
        var row = HandChart(w, "Piped", w.Song("Piped.wav"), new[] { (2000, 2000, 1), (3000, 3000, 2) });
        var chart = LibraryWorld.Chart("Piped");
        File.Delete(chart);
        Assert.Equal(0, SystemCalls.mkfifo(chart, 0x1A4));

        // Opening a pipe with no writer would block for good, so the read runs in a task and is
        // raced against 20 s; a hang then fails the test instead of stopping the run.
        var read = Task.Run(() => NoteAssetManager.Instance.ReadDIYNote("Piped"));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, "reading a pipe as a chart waited");
        Assert.Null(await read);
        Assert.Contains(w.Log.Lines, l => l.Contains("not a regular file"));

        row.IsDIY = true;
        GameManager.Instance.InitCurrentSongData(row);
        Assert.True(w.Step(() => w.Toasted("request_failed_please_try_later"), 1200), "the load was not given up");
        // The chart's path must still hold the pipe after the failed load: giving up does not
        // delete what it could not read.
        Assert.Equal(EntryKind.Other, RawPath.Stat(chart, false, out _).Kind);
    }

    [Fact]
    public void Of_a_chart_larger_than_a_chart_may_be_only_its_first_lines_are_read()
    {
        using var w = new LibraryWorld(shell: true);
        var row = HandChart(w, "Huge", w.Song("Huge.wav"), new[] { (2000, 2000, 1), (3000, 3000, 2) });
        using (var f = new FileStream(LibraryWorld.Chart("Huge"), FileMode.Open, FileAccess.Write))
            f.SetLength(8L << 30);   // sparse: 8 GB of zeros after the rows
        var text = NoteAssetManager.Instance.ReadDIYNote("Huge")!;
        // The text must stay within the limit although the file is 8 GB long, and the two rows at
        // its start must survive the cut.
        Assert.InRange(text.Length, 1, NoteAssetManager.MaxDIYNoteBytes);
        Assert.Equal(2, SplashChart.Parse(text).Count);
        Assert.Contains(w.Log.Lines, l => l.Contains("more than a chart may"));
        Assert.True(w.Play(row), "the song did not play");
    }
}
