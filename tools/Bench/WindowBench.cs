using System.Diagnostics;
using System.Globalization;
using Engine;
using Raylib_cs;
using Stopwatch = System.Diagnostics.Stopwatch;

/// <summary>
/// Benchmarks in a real window (run them under a display, e.g. xvfb-run), each against an empty raylib program
/// with the same window measured in the same run. Every measurement runs in a child process of its own, the game's
/// and the empty one's alternating; the medians of the runs are printed with their ratio.
/// "play": frames of the densest built-in chart in play (540x960, frame rate unlocked) against empty frames;
/// "cpu": processor time at the 60 fps cap during play against an empty loop at the same cap;
/// "startup": from the process start to the first frame drawn with the main-menu window open of a returning player
/// (and to the frame drawn once the main-menu scene is active), against an empty program's first drawn frame.
/// </summary>
static class WindowBench
{
    const int Width = 540, Height = 960;
    const int Runs = 3;

    public static int Run(string what)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine($"'{what}' opens a window: run it under a display, e.g. xvfb-run -a -s \"-screen 0 720x1280x24\" dotnet ... {what}");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("tob-bench-window").FullName;
        try
        {
            if (what == "startup") Child("startup-game", data); // the first launch: from now on a returning player
            var game = new List<Dictionary<string, double>>();
            var empty = new List<Dictionary<string, double>>();
            for (int i = 0; i < Runs; i++)
            {
                // alternate which side runs first
                // alternate which side runs first; the empty program gets the window flags the game chose
                if (i % 2 == 0) { game.Add(Child(what + "-game", data)); empty.Add(Child(what + "-empty", data, Msaa(game))); }
                else { empty.Add(Child(what + "-empty", data, Msaa(game))); game.Add(Child(what + "-game", data)); }
            }
            double M(List<Dictionary<string, double>> rs, string k) => FrameBench.Median(rs.Select(r => r[k]).ToArray());
            switch (what)
            {
                case "play":
                    Console.WriteLine($"empty raylib frame {Width}x{Height}: {M(empty, "median"):0.00} ms (p99 {M(empty, "p99"):0.00} ms)");
                    Console.WriteLine($"play frame, densest chart: {M(game, "median"):0.00} ms (p99 {M(game, "p99"):0.00} ms), 4x multisampling {(M(game, "msaa") > 0 ? "on" : "off")}");
                    Console.WriteLine($"ratio play/empty: {M(game, "median") / M(empty, "median"):0.00} (goal at most 1.5); p99 {M(game, "p99"):0.00} ms (goal at most 16.7)");
                    break;
                case "cpu":
                    Console.WriteLine($"empty raylib loop at 60 fps: {M(empty, "cores"):0.00} cores ({M(empty, "fps"):0} frames a second)");
                    Console.WriteLine($"play at 60 fps: {M(game, "cores"):0.00} cores ({M(game, "fps"):0} frames a second)");
                    Console.WriteLine($"ratio play/empty: {M(game, "cores") / M(empty, "cores"):0.00} (goal at most 1.5)");
                    break;
                case "startup":
                    Console.WriteLine($"empty raylib program, first drawn frame: {M(empty, "ms"):0} ms after the process started");
                    Console.WriteLine($"returning player, first frame drawn with the main menu open: {M(game, "menu"):0} ms after the process started");
                    Console.WriteLine($"ratio game/empty: {M(game, "menu") / M(empty, "ms"):0.00} (goal at most 2)");
                    Console.WriteLine($"returning player, main-menu scene active (its loading steps done) and drawn: {M(game, "ms"):0} ms, ratio {M(game, "ms") / M(empty, "ms"):0.00}");
                    break;
            }
            Console.WriteLine($"(medians of {Runs} runs of each)");
            return 0;
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    static Dictionary<string, double> Child(string what, string data, bool msaa = false)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(WindowBench).Assembly.Location);
        psi.ArgumentList.Add(what);
        psi.ArgumentList.Add(data);
        psi.ArgumentList.Add(msaa ? "msaa" : "no-msaa");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{what} printed no result (exit {p.ExitCode}): {output}");
        return line[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('='))
            .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
    }

    static bool Msaa(List<Dictionary<string, double>> game) => game[^1]["msaa"] > 0;

    static void Result(params (string key, double value)[] values) =>
        Console.WriteLine("RESULT " + string.Join(' ', values.Select(v => v.key + "=" + v.value.ToString("R", CultureInfo.InvariantCulture))));

    // ---- the child processes ----

    public static int RunChild(string what, string data, bool msaa)
    {
        switch (what)
        {
            case "play-empty": EmptyFrames(Frames, 0, msaa, out var t); Result(("median", Pct(t, 50)), ("p99", Pct(t, 99))); return 0;
            case "play-game": return PlayGame(data, 0);
            case "cpu-empty":
            {
                var cpu = Cpu.Start();
                EmptyFrames(CpuFrames, 60, msaa, out _, cpu);
                Result(("cores", cpu.Cores), ("fps", cpu.Fps));
                return 0;
            }
            case "cpu-game": return PlayGame(data, 60);
            case "startup-empty":
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(GameFlags(msaa));
                Raylib.InitWindow(Width, Height, "empty");
                Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.Black); Raylib.EndDrawing();
                Result(("ms", SinceProcessStart()));
                Raylib.CloseWindow();
                return 0;
            }
            case "startup-game": return StartupGame(data);
            default: Console.Error.WriteLine("unknown " + what); return 2;
        }
    }

    const int Frames = 600, CpuFrames = 300;

    static ConfigFlags GameFlags(bool msaa) => ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0);

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static double Pct(List<double> xs, int p)
    {
        var s = xs.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)Math.Ceiling(p / 100.0 * s.Length) - 1)];
    }

    /// <summary>An empty raylib loop with the game's window and flags (multisampling as the game's backend chose it).</summary>
    static void EmptyFrames(int frames, int fps, bool msaa, out List<double> times, Cpu? cpu = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameFlags(msaa));
        Raylib.InitWindow(Width, Height, "empty");
        Raylib.SetTargetFPS(fps);
        times = new List<double>(frames);
        for (int i = 0; i < 60; i++) { Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.Black); Raylib.EndDrawing(); }
        cpu?.Restart();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            times.Add(sw.Elapsed.TotalMilliseconds);
            cpu?.Frame();
        }
        Raylib.CloseWindow();
    }

    /// <summary>The game in a window booted into the play scene with the densest built-in chart in play (auto-play on).</summary>
    static int PlayGame(string data, int fps)
    {
        var backend = new RaylibBackend();
        backend.Open(Width, Height, "Tug of Beat");
        using var world = new BenchWorld(backend);
        if (!world.BootTo("GameDemo")) return 1;
        var song = Densest();
        BenchWorld.StartSong(song, world.Host);
        backend.SetTargetFps(fps);
        var play = GameDemoManager.Instance!;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        void Frame()
        {
            double now = clock.Elapsed.TotalSeconds;
            world.Host.Step((float)(now - last));
            last = now;
        }
        // warm-up: until the first notes have come in
        float first = play.GameNoteDatas.Length > 0 ? play.GameNoteDatas.Min(r => r.StartTime) / 1000f : 0;
        for (int i = 0; i < 120 || play.StartGame && play.GameTimer < first && clock.Elapsed.TotalSeconds < 60; i++) Frame();
        if (fps > 0)
        {
            var cpu = Cpu.Start();
            for (int i = 0; i < CpuFrames && play.StartGame; i++) { Frame(); cpu.Frame(); }
            Result(("cores", cpu.Cores), ("fps", cpu.Fps), ("msaa", backend.Multisampled ? 1 : 0));
            return 0;
        }
        var times = new List<double>(Frames);
        var sw = new Stopwatch();
        for (int i = 0; i < Frames && play.StartGame; i++)
        {
            sw.Restart();
            Frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.Error.WriteLine($"song {song.SongId} ({song.Name}), {times.Count} frames, {play.ClickNum} notes hit");
        if (Environment.GetEnvironmentVariable("BENCH_SHOT") is { Length: > 0 } shot) backend.SaveScreenshot(shot);
        Result(("median", Pct(times, 50)), ("p99", Pct(times, 99)), ("msaa", backend.Multisampled ? 1 : 0));
        return 0;
    }

    /// <summary>The built-in song whose chart has the most notes a second.</summary>
    static SongLevelData Densest()
    {
        SongLevelData? best = null;
        double bestRate = -1;
        foreach (var s in SounddataManager.Instance.SongLevelDataSortList)
        {
            var chart = Resources.Load<TextAsset>("Notes/" + s.Note);
            if (chart == null || s.SongTime <= 0) continue;
            var rows = GameDemoManager.ParseNotes(chart.Text, s.Note);
            int notes = rows.Sum(r => (r.Line1 != 0 ? 1 : 0) + (r.Line2 != 0 ? 1 : 0) + (r.Line3 != 0 ? 1 : 0) + (r.Line4 != 0 ? 1 : 0));
            double rate = notes / (double)s.SongTime;
            if (rate > bestRate) { bestRate = rate; best = s; }
        }
        return best ?? throw new InvalidOperationException("no built-in chart");
    }

    /// <summary>
    /// A returning player's start-up, as the program runs it: to the first frame drawn with the main-menu window open
    /// (it opens over the scene switch's loading steps) and on to the frame drawn once the main-menu scene is active.
    /// </summary>
    static int StartupGame(string data)
    {
        // the program's start (src/App's Program) on the bench's data folder, with a content server address where
        // nothing listens (the program's local server is then not started)
        Log.ToConsole = false;
        GameLog.DebugLevel = EDebugLevel.Error;
        Settings.Set("DataDir", data);
        Settings.Set("ContentServer", BenchWorld.NoServer);
        var logOpening = Log.OpenFileInBackground(Path.Combine(Application.PersistentDataPath, "log.txt"));
        var backend = new RaylibBackend();
        var content = Content.StartUp.Begin();
        backend.Open(Width, Height, "Tug of Beat");
        using var host = new EngineHost(backend);
        Content.StartUp.Finish(content);
        logOpening.Wait();
        GameDateManager.SetBool("FirstTime", true); // a returning player
        host.Boot(Content.ContentRegistry.FirstScene);
        backend.SetTargetFps(0);
        var clock = Stopwatch.StartNew();
        double last = 0, menu = 0;
        bool open = false;
        while (clock.Elapsed.TotalSeconds < 60)
        {
            double now = clock.Elapsed.TotalSeconds;
            host.Step(last == 0 ? 1f / 60 : (float)(now - last));
            last = now;
            if (open && menu == 0) menu = SinceProcessStart(); // this frame was drawn with the window open
            open = UIManager.Instance.FindWndByName<Window>("MainMenuPanel.prefab") != null;
            if (SceneManager.GetActiveScene().Name == "MainMenu" && open)
            {
                host.Step((float)(clock.Elapsed.TotalSeconds - last)); // the frame drawn with it
                double active = SinceProcessStart();
                Result(("ms", active), ("menu", menu == 0 ? active : menu), ("msaa", backend.Multisampled ? 1 : 0));
                Prefs.Close();
                Log.CloseFile();
                return 0;
            }
        }
        Console.Error.WriteLine("no main menu in 60 s (at " + SceneManager.GetActiveScene().Name + ")");
        return 1;
    }

    /// <summary>Processor time of the whole process (every thread, the renderer's too) over wall time.</summary>
    sealed class Cpu
    {
        readonly Process m_Self = Process.GetCurrentProcess();
        TimeSpan m_Cpu;
        readonly Stopwatch m_Wall = new();
        int m_Frames;

        public static Cpu Start() { var c = new Cpu(); c.Restart(); return c; }

        public void Restart()
        {
            m_Self.Refresh();
            m_Cpu = m_Self.TotalProcessorTime;
            m_Frames = 0;
            m_Wall.Restart();
        }

        public void Frame() => m_Frames++;

        public double Cores
        {
            get { m_Self.Refresh(); return (m_Self.TotalProcessorTime - m_Cpu).TotalSeconds / m_Wall.Elapsed.TotalSeconds; }
        }

        public double Fps => m_Frames / m_Wall.Elapsed.TotalSeconds;
    }
}
