/*
 * Drives the import of generated audio files through the confirm and waiting windows and checks
 * how the analysis ends: finished, cancelled or refused. Each test writes its file first and then
 * calls Confirm, which scans the music folder and presses the continue button. The test then steps
 * the menu world until a toast or the current song shows the outcome, since the file is examined
 * on a worker. The music folder setting is shared state, so the constructor points it at a
 * temporary folder and Dispose clears it.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;
using static SystemCalls;

namespace Game.Tests;

/// <summary>The analysis of an imported file as the player sees it: the waiting window's progress, cancelling it, and files refused at once.</summary>
public sealed class ImportAnalysisTests : IDisposable
{
    readonly MenuWindowWorld m_Menu = new();
    readonly string m_Music = Directory.CreateTempSubdirectory("tob-music").FullName;
    readonly LogCapture m_Log = new();

    public ImportAnalysisTests()
    {
        Settings.Set("MusicDir", m_Music);
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        DIYNotesWriter.isWriting = true;
    }

    public void Dispose()
    {
        Settings.Clear("MusicDir");
        m_Log.Dispose();
        m_Menu.Dispose();
        try { Directory.Delete(m_Music, true); } catch (IOException) { }
    }

    static void Click(Button b) => b.OnPointerClick(new PointerEventData(null));

    /// <summary>
    /// The captured lines are not cleared in this class, so a key stays true once it has been
    /// toasted and can be waited for only once in a test.
    /// </summary>
    bool Toasted(string key) => m_Log.Lines.Contains("[toast] " + UILocalization.Name(key));

    bool Step(Func<bool> until, int frames = 900) => m_Menu.World.StepUntil(until, frames, realMsPerFrame: 2);

    static string Chart(string name) => Path.Combine(Application.PersistentDataPath, "DIYNotes", name + ".txt");

    /// <summary>Confirms the import of the scanned file <paramref name="name"/> as the player does.</summary>
    DIYSongCofirmWnd Confirm(string name)
    {
        SongDataManager.Instance.ScanningSongs();
        // a FIFO is not listed by the scan; it can still be named, as on the command line
        var path = SongDataManager.Instance.songsDIY.TryGetValue(name, out var listed) ? listed : Directory.GetFiles(m_Music, name + ".*").Single();
        GlobalFunc.OpenWnd<DIYSongCofirmWnd>();
        var confirm = DIYSongCofirmWnd.Instance;
        // The event captures the path, so a second press of the continue button imports the same
        // file without another scan.
        confirm.continueEvent = () => GlobalFunc.StartDIY(path);
        Click(confirm.continueBtn!);
        return confirm;
    }

    /// <summary>
    /// Null when the window, its object or the named control is missing, so a caller can look for a
    /// control without first asking whether the window is open.
    /// </summary>
    static SceneObject? Waiting(string control) => AdWatingWnd.Exist ? AdWatingWnd.Instance.WndObject?.Transform.Find(control)?.SceneObject : null;

    /// <summary>
    /// A missing audio record and an empty one both read as "", and having no current song at all
    /// passes the last check too.
    /// </summary>
    void AssertNothingLeft(string name)
    {
        Assert.False(File.Exists(Chart(name)), "a chart was left behind");
        Assert.Equal("", Prefs.GetString("DIYaudioPath" + GlobalFunc.GetDIYSongId(name), ""));
        Assert.False(AdWatingWnd.Exist);
        Assert.NotEqual(GlobalFunc.GetDIYSongId(name), GameManager.Instance.CurrentSongData?.SongId);
    }

    [Fact]
    public void The_waiting_window_shows_the_share_done_while_a_song_is_analysed()
    {
        ImportTestAudio.WriteClicks(Path.Combine(m_Music, "Long Tune.wav"), 90, 120);
        Confirm("Long Tune");
        var shares = new List<float>();
        bool cancelShown = false;
        // The condition runs as the world is stepped and gathers samples on the way; it ends the
        // wait only when an imported song has become the current one.
        Assert.True(Step(() =>
        {
            if (Waiting("Progress") is { ActiveSelf: true } bar)
            {
                shares.Add(bar.Transform.Find("Fill")!.SceneObject.GetComponent<Image>()!.FillAmount);
                Assert.EndsWith("%", Waiting("Percent")!.GetComponent<Text>()!.Value);
                cancelShown |= Waiting("CancelBtn")!.ActiveSelf;
            }
            return GameManager.Instance.CurrentSongData?.IsDIY == true;
        }));
        // Without a sample the loop below would compare nothing and pass. Equal neighbours are
        // allowed there, as the share may stand still between frames.
        Assert.NotEmpty(shares);
        Assert.True(cancelShown);
        for (int i = 1; i < shares.Count; i++) Assert.True(shares[i] >= shares[i - 1], "the bar went back");
        Assert.False(AdWatingWnd.Exist);
        Assert.True(File.Exists(Chart("Long Tune")));
    }

    [Fact]
    public void Back_during_the_analysis_cancels_it_and_leaves_no_chart_and_no_record()
    {
        ImportTestAudio.WriteClicks(Path.Combine(m_Music, "Long Tune.wav"), 90, 120);
        var confirm = Confirm("Long Tune");
        // No frame has been stepped since the press, so the waiting window and its cancel button
        // must be up by the time the click returns.
        Assert.True(Waiting("CancelBtn")?.ActiveSelf);
        Assert.True(BackButton.Back());
        Assert.True(Step(() => Toasted("diy_import_cancelled"), 10));
        // let a finished analysis have its say: it must write nothing
        m_Menu.World.StepUntil(() => false, 60, realMsPerFrame: 10);
        AssertNothingLeft("Long Tune");
        Assert.True(confirm.closeRaycast!.ActiveSelf, "the confirm window cannot be closed");

        // the confirm window's button starts the same file again, and the cancel button stops it as Back does
        Click(confirm.continueBtn!);
        Assert.True(Waiting("CancelBtn")?.ActiveSelf, "the import did not start again");
        Click(Waiting("CancelBtn")!.GetComponent<Button>()!);
        // A condition that is never true uses up all 60 frames, which gives a late result time to
        // show. The toast is no use here, because the first cancel has already logged it.
        m_Menu.World.StepUntil(() => false, 60, realMsPerFrame: 10);
        AssertNothingLeft("Long Tune");
        Assert.True(confirm.closeRaycast!.ActiveSelf);
    }

    [Fact]
    public void A_file_too_large_too_long_or_not_regular_is_refused_at_once_with_its_own_toast()
    {
        var cases = new List<(string name, string key)>();
        // 300 << 20 is 314,572,800 bytes; SetLength gives the file that length without any content
        // being written.
        using (var fs = new FileStream(Path.Combine(m_Music, "Huge.wav"), FileMode.Create)) fs.SetLength(300L << 20);
        cases.Add(("Huge", "diy_file_too_large"));
        // a valid header of 25 minutes of 8 kHz mono 8-bit audio, its data sparse
        using (var fs = new FileStream(Path.Combine(m_Music, "Endless.wav"), FileMode.Create))
        {
            // One byte per sample: 1500 s × 8000 is 12,000,000 bytes, far below the size of the
            // file above, so the playing time is what gets this one refused.
            long data = 25L * 60 * 8000;
            var w = new BinaryWriter(fs);
            w.Write("RIFF"u8); w.Write((int)(36 + data)); w.Write("WAVEfmt "u8);
            w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(8000); w.Write((short)1); w.Write((short)8);
            w.Write("data"u8); w.Write((int)data);
            w.Flush();
            fs.SetLength(44 + data);
        }
        cases.Add(("Endless", "diy_file_too_long"));
        // Octal 644 is read and write for the owner and read for others. Off Linux, or when the
        // call fails, this case is left out.
        if (OperatingSystem.IsLinux() && mkfifo(Path.Combine(m_Music, "Pipe.mp3"), Convert.ToUInt32("644", 8)) == 0)
            cases.Add(("Pipe", "unable_to_find_mp3_file"));

        // Each case has a key of its own, so a toast logged by an earlier case cannot satisfy a
        // later wait.
        foreach (var (name, key) in cases)
        {
            var confirm = Confirm(name);
            Assert.True(Step(() => Toasted(key), 300), name + ": no toast " + key);  // the file is looked at on a worker
            AssertNothingLeft(name);
            Assert.True(confirm.closeRaycast!.ActiveSelf);
            Click(confirm.closeRaycast.GetComponent<Button>()!);
            Assert.False(DIYSongCofirmWnd.Exist);
        }
    }
}
