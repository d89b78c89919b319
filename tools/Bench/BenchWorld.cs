using System.Text;
using Engine;

/// <summary>
/// The game on a fresh data folder in a temporary directory, with a content server address nothing listens on
/// (downloads fail at once); booted on a backend of the caller's, into the play scene of a first launch.
/// </summary>
sealed class BenchWorld : IDisposable
{
    /// <summary>Where no content server listens (a refused connection, never another program's server).</summary>
    public const string NoServer = "http://127.0.0.1:9/";

    public readonly string DataDir;
    readonly bool m_OwnDir;
    public readonly EngineHost Host;

    /// <summary>On <paramref name="dataDir"/> (kept), or else on a new temporary folder (deleted at the end).</summary>
    public BenchWorld(IBackend backend, bool returning = false, string? dataDir = null)
    {
        m_OwnDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("tob-bench").FullName;
        Log.ToConsole = false;
        GameLog.DebugLevel = EDebugLevel.Error;
        Application.PersistentDataPath = DataDir;
        Settings.Set("ContentServer", NoServer);
        Prefs.Open(Path.Combine(DataDir, "prefs.db"));
        if (returning) GameDateManager.SetBool("FirstTime", true);
        Host = new EngineHost(backend);
        Content.ContentRegistry.RegisterAll();
    }

    /// <summary>Boots the first scene and steps (at <paramref name="dt"/>, paced to real time) until <paramref name="scene"/> is active and has drawn a frame.</summary>
    public bool BootTo(string scene, float dt = 1f / 60, double limitSeconds = 30)
    {
        Host.Boot(Content.ContentRegistry.FirstScene);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < limitSeconds)
        {
            Host.Step(dt);
            if (SceneManager.GetActiveScene().Name == scene) { Host.Step(dt); return true; }
            Thread.Sleep(1);
        }
        Console.Error.WriteLine($"the game did not reach the scene {scene} in {limitSeconds} s (at {SceneManager.GetActiveScene().Name})");
        return false;
    }

    /// <summary>Puts a generated chart of <paramref name="notes"/> notes in play with auto-play on (the play scene must be active).</summary>
    public static void StartChart(int notes, EngineHost host)
    {
        var name = "bench_chart";
        var sb = new StringBuilder("captions\nStartTime\tDuring\tLine1\tLine2\tLine3\tLine4\tCharacter\n");
        int t = 3000;
        for (int i = 0; i < notes; i++, t += 150)
        {
            var lanes = new int[4];
            bool hold = i % 10 == 9;
            lanes[i % 4] = hold ? NoteData.Long : NoteData.Tap;
            sb.Append(System.FormattableString.Invariant($"{t}\t{(hold ? 300 : 0)}\t{lanes[0]}\t{lanes[1]}\t{lanes[2]}\t{lanes[3]}\t{(i / 8) % 2}\n"));
        }
        Resources.RegisterAsset("Notes/" + name, new TextAsset(name, Encoding.UTF8.GetBytes(sb.ToString())));
        StartSong(new SongLevelData { SongId = 9, Name = "bench", Note = name, File = "song_1001", SongTime = t + 3000, SongSpeed = 1, Life = 5, Scene = "Stage_Rooftop" }, host);
    }

    /// <summary>Prepares <paramref name="song"/> in the play scene and starts it with auto-play on.</summary>
    public static void StartSong(SongLevelData song, EngineHost host)
    {
        var play = GameDemoManager.Instance ?? throw new InvalidOperationException("no play scene");
        play.InitGameDemo(song);
        host.Step(1f / 60); // the lane messages' registrations take effect
        GameDemoManager.AutoPlay = true;
        // as a player starts it: the guide closed, then START and its countdown
        var panel = UIManager.Instance.FindWndByName<GameDemoUI>(ConStr.GAMEDEMOPANEl)?.m_MainPanel;
        panel?.m_CloseGuideBtn?.OnClick.Invoke();
        panel?.m_StartGame?.OnClick.Invoke();
        for (int i = 0; i < 600 && !play.StartGame; i++) host.Step(1f / 60);
        if (!play.StartGame) play.GameStart();
    }

    public void Dispose()
    {
        GameDemoManager.AutoPlay = false;
        Host.Dispose();
        Prefs.Close();
        if (m_OwnDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
