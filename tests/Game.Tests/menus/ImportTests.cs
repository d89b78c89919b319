/*
 * Checks the import of a player's audio file from the folder scan to a playable song, first in the
 * menus and then in the song-play shell. The first class tests song ids, search words and chart
 * making as plain functions, and runs the windows inside an ImportWorld that each test creates and
 * disposes. The second class plays an imported song to its settlement, then makes its audio vanish
 * or change and starts it again. Both point the shared music folder setting at a temporary folder
 * and step frames until a worker's result shows. Static flags and settings that a test changes are
 * put back in Dispose or in a finally block.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;
using static SystemCalls;

namespace Game.Tests;

/// <summary>The import of the player's own audio files, from the music folder to a started song, on the real file system.</summary>
public class ImportTests
{
    static void Click(Button b) => b.OnPointerClick(new PointerEventData(null));

    /// <summary>
    /// Owns the menu world, the temporary music folder and the log capture of one test. A using
    /// declaration disposes it even when an assertion fails, so the folder setting does not reach
    /// the next test.
    /// </summary>
    sealed class ImportWorld : IDisposable
    {
        public readonly MenuWindowWorld Menu = new();
        public readonly string Music = Directory.CreateTempSubdirectory("tob-music").FullName;
        public readonly LogCapture Log = new();

        public ImportWorld()
        {
            Settings.Set("MusicDir", Music);
            SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
            DIYNotesWriter.isWriting = true;
        }

        public string AddClicks(string name, double seconds, double bpm)
        {
            var path = Path.Combine(Music, name + ".wav");
            ImportTestAudio.WriteClicks(path, seconds, bpm);
            return path;
        }

        public void AddSilence(string name, double seconds) => ImportTestAudio.WriteSilence(Path.Combine(Music, name + ".wav"), seconds);

        public bool Toasted(string key) => Log.Lines.Contains("[toast] " + UILocalization.Name(key));

        // the analysis runs on a worker: room for it on a machine busy with other tests
        public bool Step(Func<bool> until, int frames = 3000) => Menu.World.StepUntil(until, frames, realMsPerFrame: 2);

        public void Dispose()
        {
            Settings.Clear("MusicDir");
            Log.Dispose();
            Menu.Dispose();
            try { Directory.Delete(Music, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The id is part of the preference key that holds a song's audio path, so a changed value
    /// would lose the songs already imported. A hash that differs between runs, as
    /// string.GetHashCode does in .NET, would not do. For "a" the id is its character code 97,
    /// negated. Both ways of getting the id must agree.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("Blue Sky", -428562341)]
    [InlineData("a", -97)]
    public void A_song_id_is_the_same_fixed_value_in_every_run_and_never_positive(string name, int id)
    {
        Assert.Equal(id, GlobalFunc.GetDIYSongId(name));
        var data = new DIYData();
        data.GetFromPresis(name);
        Assert.Equal(id, data.songId);
    }

    /// <summary>
    /// One matching word is enough: "sun moon" finds Moonlight through "moon" alone, and case is
    /// ignored. Doubled or outer blanks must not produce an empty word, which every name contains;
    /// "sun  moon" would then list Starfield. Regular expression signs count as plain characters.
    /// </summary>
    [Theory]
    [InlineData("", "Night Drive", true)]
    [InlineData("  drive ", "Night Drive", true)]
    [InlineData("sun moon", "Moonlight", true)]
    [InlineData("sun  moon", "Starfield", false)]
    [InlineData("\tx", "Starfield", false)]
    [InlineData("(a+)+$[", "Starfield", false)]
    [InlineData("(a+)+$[", "x(a+)+$[y", true)]
    public void Typed_words_match_file_names_as_text(string typed, string name, bool listed) =>
        Assert.Equal(listed, DIYSearchWnd.MatchesAny(name, DIYSearchWnd.SplitWords(typed)));

    [Theory]
    [InlineData(0.1, 0, 150)]   // a roll: thinned to the playable spacing and at most 150 a minute
    [InlineData(1.5, 20, 40)]   // sparse beats: every note a hold over the gap
    public void A_chart_keeps_a_playable_density_and_holds_the_long_gaps(double every, int minHolds, int perMinuteCap)
    {
        // Onsets run from 2 s to just under 60 s: about 580 of them at 0.1 s spacing, 39 at 1.5 s.
        // All lie within one minute, so the number of rows can be compared directly with the cap
        // per minute.
        var onsets = new List<Engine.Audio.Onset>();
        // Both loop variables are doubles, so i % 7 / 7.0 gives fractions from 0 to 6/7, while 1 +
        // i % 3 cycles through 1, 2 and 3.
        for (double t = 2, i = 0; t < 60; t += every, i++) onsets.Add(new Engine.Audio.Onset(t, 1 + i % 3, i % 7 / 7.0));
        var rows = DIYChartMaker.Make(new Engine.Audio.BeatAnalysisResult(onsets, 120, 0, 60), 1.5);
        Assert.InRange(rows.Count, DIYChartMaker.MinNotes, perMinuteCap);
        // The gap is measured from the end of the previous note, not its start, so a hold must
        // also end 220 ms before the next note begins.
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i].StartTime - rows[i - 1].EndTime >= 220, "notes too close");
        Assert.True(rows.Count(r => r.EndTime > r.StartTime && r.Type == DIYChartMaker.HoldType) >= minHolds);
        // The type must follow from the times: a row that ends after it starts is a hold, any
        // other a tap. The next check wants exactly one of the four lines set in each row.
        Assert.All(rows, r => Assert.Equal(r.EndTime > r.StartTime ? DIYChartMaker.HoldType : DIYChartMaker.TapType, r.Type));
        Assert.All(rows, r => Assert.Equal(1, new[] { r.Line0, r.Line1, r.Line2, r.Line3 }.Count(v => v != 0)));
    }

    [Fact]
    public void A_chosen_file_is_analysed_charted_registered_and_started_and_stays_listed()
    {
        using var w = new ImportWorld();
        w.AddClicks("Night Drive", 24, 120);
        w.AddClicks("Other Tune", 12, 100);

        GlobalFunc.GetPerMissionScanning();
        Assert.True(DIYSearchWnd.Exist);
        Assert.True(w.Step(() => DIYSearchWnd.Instance.matchList.Count == 2));  // the folder is searched on a worker
        var search = DIYSearchWnd.Instance;
        // Setting the text filters the cards at once. Cards are pooled, so those not in use may
        // still be in the list and only the active ones count.
        search.searchBox!.Text = "night";
        var card = Assert.Single(search.scroll!.PooledCards.OfType<DIYSongCard>(), c => c.SelfObject!.ActiveSelf);
        Assert.False(card.m_playBtnGo!.ActiveSelf);

        Click(card.SelfObject!.GetComponent<Button>()!);
        Assert.True(DIYSongCofirmWnd.Exist);
        Assert.Equal("Night Drive", DIYSongCofirmWnd.Instance.songNameTxt!.Value);
        Click(DIYSongCofirmWnd.Instance.continueBtn!);

        Assert.True(w.Step(() => GameManager.Instance.CurrentSongData?.IsDIY == true));
        var row = GameManager.Instance.CurrentSongData!;
        int id = GlobalFunc.GetDIYSongId("Night Drive");
        Assert.Equal(id, row.SongId);
        Assert.True(row.IsDIY);
        // The clicks were written at 120 a minute, yet the row carries 200, so this value must not
        // be read as the tempo found in the file.
        Assert.Equal(200, row.BPM);
        Assert.False(DIYSearchWnd.Exist);
        Assert.False(DIYSongCofirmWnd.Exist);

        var chart = Path.Combine(Application.PersistentDataPath, "DIYNotes", "Night Drive.txt");
        var rows = TableParser.ParseValue<RingData>(File.ReadAllText(chart), 0, null)!;
        // From 2 s to 24 s there are 22 s with two clicks each, which makes 44; up to two may be
        // missing.
        Assert.InRange(rows.Length, 42, 44); // a note on each click, every half second from 2 s on
        Assert.All(rows, r => Assert.InRange(r.StartTime, 1500, 24000));
        Assert.StartsWith("file://", Prefs.GetString("DIYaudioPath" + id, ""));

        // Other Tune was found by the scan but not imported, so it must not appear among the
        // imported songs.
        var listed = Assert.Single(SongDataManager.Instance.GetDIYSongs());
        Assert.Equal(id, listed.SongId);
        Assert.Equal("Night Drive", listed.Name);
    }

    [Fact]
    public void A_file_without_a_beat_or_without_audio_ends_with_a_toast_and_a_closable_confirm_window()
    {
        using var w = new ImportWorld();
        w.AddSilence("Quiet", 15);
        File.WriteAllBytes(Path.Combine(w.Music, "Broken.mp3"), new byte[] { 1, 2, 3, 4, 5 });
        SongDataManager.Instance.ScanningSongs();

        // The silent file can be read but gives no notes, while the five bytes of the other are no
        // audio at all, so the two must end with different toasts.
        foreach (var (name, key) in new[] { ("Quiet", "diy_no_chart"), ("Broken", "unable_to_find_mp3_file") })
        {
            GlobalFunc.OpenWnd<DIYSongCofirmWnd>();
            var confirm = DIYSongCofirmWnd.Instance;
            var path = SongDataManager.Instance.songsDIY[name];
            confirm.continueEvent = () => GlobalFunc.StartDIY(path);
            Click(confirm.continueBtn!);
            // The confirm window must refuse closing as soon as the click returns, before any
            // frame is stepped, and allow it again once the import has failed.
            Assert.False(confirm.closeRaycast!.ActiveSelf);
            Assert.True(w.Step(() => w.Toasted(key)), name);
            Assert.True(confirm.closeRaycast!.ActiveSelf);
            Click(confirm.closeRaycast.GetComponent<Button>()!);
            Assert.False(DIYSongCofirmWnd.Exist);
        }
        Assert.Equal(0, Prefs.GetInt(GameManager.CurrentSongIdKey, 0)); // no song was chosen
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "DIYNotes", "Quiet.txt")));
    }

    [Fact]
    public void An_analysis_that_outlasts_its_time_says_so_keeps_nothing_and_can_be_tried_again()
    {
        using var w = new ImportWorld();
        var path = w.AddClicks("Long", 200, 120);  // long enough that its analysis outlasts the next two frames on a busy machine
        SongDataManager.Instance.ScanningSongs();
        GlobalFunc.OpenWnd<DIYSongCofirmWnd>();
        var confirm = DIYSongCofirmWnd.Instance;
        confirm.continueEvent = () => GlobalFunc.StartDIY(path);
        Click(confirm.continueBtn!);
        w.Menu.World.Step(1f / 60);
        // the analysis is still running when the real clock passes the limit
        w.Menu.World.Step(GlobalFunc.DIYChartTimeout + 1);
        // The two failures must stay apart: running out of time is not reported as a file without
        // a beat.
        Assert.True(w.Toasted("diy_analysis_timeout"));
        Assert.False(w.Toasted("diy_no_chart"));
        Assert.True(confirm.closeRaycast!.ActiveSelf);
        w.Step(() => false, 100);   // a result that arrives late writes nothing
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "DIYNotes", "Long.txt")));
        // The comparison is with a nullable value, so it passes both when there is no current song
        // and when the current one is not imported.
        Assert.NotEqual(true, GameManager.Instance.CurrentSongData?.IsDIY);

        Click(confirm.continueBtn!);   // tried again, it finishes
        Assert.True(w.Step(() => GameManager.Instance.CurrentSongData?.IsDIY == true));
    }

    [Fact]
    public void Back_closes_the_confirm_window_unless_an_import_runs_and_then_closes_the_search_window()
    {
        using var w = new ImportWorld();
        w.AddClicks("Tune", 12, 120);
        GlobalFunc.GetPerMissionScanning();
        GlobalFunc.OpenWnd<DIYSongCofirmWnd>();
        // Hiding the object that closes the window stands for a running import. Back then still
        // returns true, so the press counts as handled although nothing closes.
        DIYSongCofirmWnd.Instance.closeRaycast!.SetActive(false);   // as while an import runs
        Assert.True(BackButton.Back());
        Assert.True(DIYSongCofirmWnd.Exist);
        DIYSongCofirmWnd.Instance.closeRaycast!.SetActive(true);
        Assert.True(BackButton.Back());
        Assert.False(DIYSongCofirmWnd.Exist);
        Assert.True(DIYSearchWnd.Exist);
        Assert.True(BackButton.Back());
        Assert.False(DIYSearchWnd.Exist);
    }

    [Fact]
    public void Only_a_listed_or_named_regular_audio_file_can_be_imported()
    {
        using var w = new ImportWorld();
        var listed = w.AddClicks("Listed", 12, 120);
        // An exact copy of the listed file, so only its place differs: the refusal cannot come
        // from the content. It is accepted further down, once PendingImport names it.
        var outside = Path.Combine(Application.PersistentDataPath, "Elsewhere.wav");
        File.Copy(listed, outside);
        SongDataManager.Instance.ScanningSongs();

        Assert.True(GlobalFunc.IsImportable(listed));
        Assert.False(GlobalFunc.IsImportable(outside));
        Assert.False(GlobalFunc.IsImportable(w.Music));
        // The string begins with a listed path and ends in .wav, but the null character makes it a
        // different path, so it must not pass as the listed one.
        Assert.False(GlobalFunc.IsImportable(listed + "\0.wav"));
        // PendingImport is static, so the finally block clears it; otherwise a later test would
        // find this path still named.
        GlobalFunc.PendingImport = outside;
        try { Assert.True(GlobalFunc.IsImportable(outside)); }
        finally { GlobalFunc.PendingImport = null; }
    }
}

/// <summary>An imported song played in the song-play shell, then played again after its audio was forgotten (as after a restart).</summary>
public class ImportPlayTests : IDisposable
{
    readonly GameWorld m_World = new();
    readonly string m_Music = Directory.CreateTempSubdirectory("tob-music").FullName;

    public ImportPlayTests()
    {
        Settings.Set("MusicDir", m_Music);
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        DataManager.IsFirstStart = false;
        DIYNotesWriter.isWriting = true;
    }

    /// <summary>
    /// AutoPlay is static and only one test turns it on. Turning it off here covers a test that
    /// stops at a failed assertion.
    /// </summary>
    public void Dispose()
    {
        SplashRunner.AutoPlay = false;
        Settings.Clear("MusicDir");
        m_World.Dispose();
        try { Directory.Delete(m_Music, true); } catch (IOException) { }
    }

    /// <summary>
    /// Expects a song load to be under way already. Returns false instead of throwing, so that the
    /// caller's assertion can say which round failed. A settlement window left open from an earlier
    /// round would end the loop at once and count as success, so it has to be closed before the
    /// next call.
    /// </summary>
    bool PlayToSettlement()
    {
        if (!m_World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 3000, realMsPerFrame: 1)) return false;
        PrepareWnd.Instance.GameStart(null);
        // The fixed seed repeats the same uneven frame times, from 8 to 33 ms, in every run. The
        // limit of 3600 frames averages about 74 s of game time, well over the 16 s song played
        // here.
        var rnd = new Random(5);
        for (int frames = 0; !SettlementWnd.Exist && frames < 60 * 60; frames++) m_World.Step(0.008f + (float)rnd.NextDouble() * 0.025f);
        return SettlementWnd.Exist;
    }

    [Fact]
    public void Back_on_the_search_window_over_the_song_list_closes_only_the_search_window()
    {
        SceneManager.LoadScene(FrameworkEntry.SceneName, LoadSceneMode.Additive);
        Assert.True(m_World.StepUntil(() => SongListWnd.Exist, 10));
        GlobalFunc.GetPerMissionScanning();
        m_World.Step(1f / 60, 3);
        // Three frames after opening, the search window must be the active one, since that decides
        // what Back closes. The song list underneath must still be visible afterwards.
        Assert.Same(DIYSearchWnd.Instance, WindowManager.ActiveWindow);
        Assert.True(BackButton.Back());
        m_World.Step(1f / 60, 3);
        Assert.False(DIYSearchWnd.Exist);
        Assert.True(SongListWnd.Exist && SongListWnd.Instance.Visible);
    }

    [Fact]
    public void After_the_import_advertisement_back_closes_only_the_search_window()
    {
        foreach (var (k, v) in new[] { ("AdFill", "true"), ("AdLoadDelay", "0.2"), ("AdLength", "0.5") }) Settings.Set(k, v);
        try
        {
            AdsEventExecutor.Initialize();
            SceneObject.Instantiate(Resources.Load<SceneObject>("MainScript")!);
            new SceneObject("EventSystem").AddComponent<Engine.UI.EventSystem>();  // as the home scene has: it feeds the focused field
            SceneManager.LoadScene(FrameworkEntry.SceneName, LoadSceneMode.Additive);
            Assert.True(m_World.StepUntil(() => SongListWnd.Exist, 10));
            m_World.Step(1f / 60, 120);
            var card = new DIYSongLoadCard(UIRoot.Instance!.MainCanvas!.SceneObject);
            card.SelfObject!.Transform.Find("adBtn")!.SceneObject.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
            Assert.True(m_World.StepUntil(() => HouseAdSdk.Instance.Showing != null, 300));
            // The search window opens while the advertisement is still showing. Its close button
            // is therefore pressed over an open search window, and focus and Back are checked
            // after that.
            Assert.True(m_World.StepUntil(() => DIYSearchWnd.Exist, 300));
            var close = HouseAdSdk.Instance.Showing!.m_CloseBtn!;     // pressed as a player presses it
            close.OnPointerDown(new Engine.UI.PointerEventData(Engine.UI.EventSystem.Current) { Button = Engine.UI.PointerEventData.InputButton.Left });
            close.OnPointerClick(new Engine.UI.PointerEventData(Engine.UI.EventSystem.Current) { Button = Engine.UI.PointerEventData.InputButton.Left });
            m_World.Step(1f / 60, 30);
            Assert.Same(DIYSearchWnd.Instance, WindowManager.ActiveWindow);
            // The text goes in through the backend's input, not into the search box itself, so it
            // arrives only if the field really has the focus.
            m_World.Backend.Script.Text = "night";                 // typed at once: the field has the focus again
            m_World.Step(1f / 60, 2);
            Assert.Equal("night", DIYSearchWnd.Instance.searchBox!.Text);
            Assert.True(BackButton.Back());
            m_World.Step(1f / 60, 30);
            Assert.False(DIYSearchWnd.Exist);
            Assert.True(SongListWnd.Exist);
        }
        finally { foreach (var k in new[] { "AdFill", "AdLoadDelay", "AdLength" }) Settings.Clear(k); }
    }

    [Fact]
    public void An_imported_song_is_played_in_the_shell_and_again_from_its_card_after_its_audio_is_gone()
    {
        var path = Path.Combine(m_Music, "Night Drive.wav");
        ImportTestAudio.WriteClicks(path, 16, 120);
        SceneManager.LoadScene(FrameworkEntry.SceneName, LoadSceneMode.Additive);
        Assert.True(m_World.StepUntil(() => SongListWnd.Exist, 10));
        SongDataManager.Instance.ScanningSongs();
        SplashRunner.AutoPlay = true;

        // Starts the import without the confirm window. The scan above has to come first, because
        // it fills songsDIY.
        GlobalFunc.StartDIY(SongDataManager.Instance.songsDIY["Night Drive"]);
        Assert.True(PlayToSettlement(), "the imported song did not reach its settlement");
        int id = GlobalFunc.GetDIYSongId("Night Drive");
        Assert.Equal(id, GameManager.Instance.CurrentSongData!.SongId);
        Assert.True(ScoreManager.Instance.Score > 0);

        // back to the list, whose disc previews the current song: this one, from its file, with no word of the network
        using var log = new LogCapture();
        bool Toasted(string key) => log.Lines.Contains("[toast] " + UILocalization.Name(key));
        SettlementWnd.Instance.Close();
        GlobalFunc.OpenWnd<SongListWnd>(() => SongListWnd.Instance.Show());
        var music = SoundManager.Instance.audioSource!;
        Assert.True(m_World.StepUntil(() => music.IsPlaying, 300, realMsPerFrame: 1), "no preview");
        // Being the same clip object shows that the disc plays the imported audio and not some
        // other preview.
        Assert.Same(SoundAssetManager.Instance.AudioDIY, music.Clip);
        Assert.False(Toasted("netconnectionfailedpleasetrylater"));

        // Drops the clip kept in memory, so the next round has to load the audio from its file.
        SoundAssetManager.Instance.SetDIYAudio(null, "");
        var row = Assert.Single(SongDataManager.Instance.GetDIYSongs());
        // The song is started directly, not through its card, so the test sets the two fields
        // itself, with the same values that an import gives the row.
        row.IsDIY = true;
        row.BPM = 200;
        GameManager.Instance.InitCurrentSongData(row);
        Assert.True(PlayToSettlement(), "the imported song was not played again from its file");
        // played streamed from the file, not from a copy of it
        var clip = SoundAssetManager.Instance.AudioDIY!;
        Assert.Null(clip.Encoded);
        Assert.Equal(path, clip.FilePath);
        SettlementWnd.Instance.Close();
        // Toasted searches all the lines captured so far, so the log is emptied before each stage
        // that expects a toast.
        log.Lines.Clear();

        // its folder renamed while its clip is still kept: the disc does not start it, as its card does not
        Directory.Move(m_Music, m_Music + ".away");
        GlobalFunc.OpenWnd<SongListWnd>(() => SongListWnd.Instance.Show());
        m_World.Step(1f / 60, 5);
        SongListWnd.Instance.OnClickCD();
        Assert.True(Toasted("diy_file_missing"));
        Assert.False(GameManager.Instance.IsLoadAndEnterGame);
        // and started all the same, it is refused as missing, not played without sound
        GameManager.Instance.InitCurrentSongData(row);
        // The load runs into the missing folder and must end by itself within 1200 frames; the
        // reason is toasted as well as the general failure.
        Assert.True(m_World.StepUntil(() => Toasted("request_failed_please_try_later"), 1200, realMsPerFrame: 1), "the load was not given up");
        Assert.True(Toasted("diy_file_missing"));
        Directory.Move(m_Music + ".away", m_Music);
        log.Lines.Clear();

        // the file replaced by what the import refuses: the same toasts, the load given up, the chart kept
        var original = File.ReadAllBytes(path);
        // 0x180 is octal 600, read and write for the owner only. The second file claims 21
        // minutes, 1260 s, which makes about 222 million bytes of data.
        foreach (var (replace, key) in new (Action, string)[]
        {
            (() => Assert.Equal(0, mkfifo(path, 0x180)), "unable_to_find_mp3_file"),
            (() => WriteSparseWav(path, 21 * 60), "diy_file_too_long"),
        })
        {
            // The old file must go first, since mkfifo fails when the path already exists.
            File.Delete(path);
            replace();
            SoundAssetManager.Instance.SetDIYAudio(null, "");
            GameManager.Instance.InitCurrentSongData(row);
            Assert.True(m_World.StepUntil(() => Toasted(key), 600, realMsPerFrame: 1), key);
            Assert.True(m_World.StepUntil(() => Toasted("request_failed_please_try_later"), 1200), "the load was not given up");
            // Both cases end with the same general failure toast. If the lines stayed, the second
            // case would pass that wait without its load being given up.
            log.Lines.Clear();
            Assert.Single(SongDataManager.Instance.GetDIYSongs());
        }
        File.Delete(path);
        File.WriteAllBytes(path, original);
        GameManager.Instance.InitCurrentSongData(row);
        Assert.True(PlayToSettlement(), "the imported song did not play once its file was back");
    }

    /// <summary>A WAV header for <paramref name="seconds"/> of 44.1 kHz stereo over a sparse file of that length.</summary>
    static void WriteSparseWav(string path, int seconds)
    {
        // 44100 samples × 2 channels × 2 bytes is 176,400 bytes a second. The long factor prevents
        // int overflow, but the header's 32-bit size fields still limit the file to about 24,300
        // s.
        long data = seconds * 44100L * 4;
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        var w = new BinaryWriter(fs);
        w.Write("RIFF"u8); w.Write((uint)(36 + data)); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2);
        w.Write(44100); w.Write(44100 * 4); w.Write((short)4); w.Write((short)16); w.Write("data"u8); w.Write((uint)data);
        w.Flush();
        fs.SetLength(44 + data);
    }
}
