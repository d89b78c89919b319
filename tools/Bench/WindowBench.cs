using System.Diagnostics;
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Raylib_cs;
using Stopwatch = System.Diagnostics.Stopwatch;

/// <summary>
/// Benchmarks in a real window (run them under a display, e.g. xvfb-run), each against raylib programs with the
/// same window measured in the same run. Every measurement runs in a child process of its own, the sides taking
/// turns to go first; the medians of the runs are printed with their ratios (the median and range of the ratios
/// of each round).
/// "play": frames of the densest built-in chart in play (540x960, frame rate unlocked) against the same pixels (a
/// screenshot of the game's play frame drawn as one full-view texture, the least a program must do to show that
/// frame) and against empty frames; also the peak resident memory of the game in play and of the same-pixels program;
/// "cpu": processor time at the 60 fps cap during play against the same-pixels program and an empty loop at that cap;
/// "startup": from the process start to the first frame drawn (the start screen's colour, as soon as the window is
/// open) and to the first frame drawn with the main-menu window open of a returning player (and to the start screen's
/// first frame, and to the frame drawn once the main-menu scene is active), against an empty program's first drawn frame.
/// </summary>
static class WindowBench
{
    const int Width = 540, Height = 960;
    const int Runs = 5;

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
            bool msaa = false;
            if (what == "startup") msaa = Child("startup-game", data)["msaa"] > 0; // the first launch: from now on a returning player
            // the picture the same-pixels program draws: the game's own play frame, taken from a run of its own
            else msaa = Child("play-game", data, false, Picture(data))["msaa"] > 0;
            var sides = what == "startup" ? new[] { "game", "empty" } : new[] { "game", "floor", "empty" };
            var results = sides.ToDictionary(s => s, _ => new List<Dictionary<string, double>>());
            for (int i = 0; i < Runs; i++)
                // the sides take turns to go first; the raylib programs get the window flags the game chose
                for (int k = 0; k < sides.Length; k++)
                {
                    var side = sides[(i + k) % sides.Length];
                    results[side].Add(Child(what + "-" + side, data, msaa, side == "floor" ? Picture(data) : null));
                }
            var game = results["game"];
            var empty = results["empty"];
            var floor = results.GetValueOrDefault("floor") ?? new();
            double M(List<Dictionary<string, double>> rs, string k) => FrameBench.Median(rs.Select(r => r[k]).ToArray());
            string Range(List<Dictionary<string, double>> rs, string k, string f = "0.00") =>
                $"{rs.Min(r => r[k]).ToString(f, CultureInfo.InvariantCulture)}-{rs.Max(r => r[k]).ToString(f, CultureInfo.InvariantCulture)}";
            // the ratio of each round's two figures: its median and range
            string Ratio(List<Dictionary<string, double>> a, string ka, List<Dictionary<string, double>> b, string kb)
            {
                var rs = a.Zip(b, (x, y) => x[ka] / y[kb]).ToArray();
                return $"{FrameBench.Median(rs):0.00} (rounds {rs.Min():0.00}-{rs.Max():0.00})";
            }
            switch (what)
            {
                case "play":
                    Console.WriteLine($"empty raylib frame {Width}x{Height}: {M(empty, "median"):0.00} ms (runs {Range(empty, "median")}, p99 {M(empty, "p99"):0.00} ms)");
                    Console.WriteLine($"same pixels (the play frame's screenshot as one full-view texture): {M(floor, "median"):0.00} ms (runs {Range(floor, "median")}, p99 {M(floor, "p99"):0.00} ms)");
                    Console.WriteLine($"play frame, densest chart: {M(game, "median"):0.00} ms (runs {Range(game, "median")}, p99 {M(game, "p99"):0.00} ms), 4x multisampling {(msaa ? "on" : "off")}");
                    Console.WriteLine($"ratio play/same pixels: {Ratio(game, "median", floor, "median")} (goal at most 1.10); p99 {M(game, "p99"):0.00} ms (goal at most 16.7)");
                    Console.WriteLine($"ratio play/empty: {Ratio(game, "median", empty, "median")}");
                    Console.WriteLine($"peak resident memory: play {M(game, "peak"):0.0} MiB (runs {Range(game, "peak", "0.0")}), same pixels {M(floor, "peak"):0.0} MiB (runs {Range(floor, "peak", "0.0")})");
                    Console.WriteLine($"ratio memory play/same pixels: {Ratio(game, "peak", floor, "peak")} (goal at most 1.3)");
                    break;
                case "cpu":
                    Console.WriteLine($"empty raylib loop at 60 fps: {M(empty, "cores"):0.00} cores (runs {Range(empty, "cores")}, {M(empty, "fps"):0} frames a second)");
                    Console.WriteLine($"same pixels at 60 fps: {M(floor, "cores"):0.00} cores (runs {Range(floor, "cores")}, {M(floor, "fps"):0} frames a second)");
                    Console.WriteLine($"play at 60 fps: {M(game, "cores"):0.00} cores (runs {Range(game, "cores")}, {M(game, "fps"):0} frames a second)");
                    Console.WriteLine($"ratio play/same pixels: {Ratio(game, "cores", floor, "cores")} (goal at most 0.85)");
                    Console.WriteLine($"ratio play/empty: {Ratio(game, "cores", empty, "cores")}");
                    break;
                case "startup":
                    Console.WriteLine($"empty raylib program, first drawn frame: {M(empty, "ms"):0} ms after the process started (runs {Range(empty, "ms", "0")})");
                    Console.WriteLine($"returning player, first frame drawn: {M(game, "first"):0} ms (runs {Range(game, "first", "0")})");
                    Console.WriteLine($"ratio first frame game/empty: {Ratio(game, "first", empty, "ms")} (goal at most 1.3)");
                    Console.WriteLine($"returning player, first frame of the start screen (its stage and title): {M(game, "stage"):0} ms, ratio {Ratio(game, "stage", empty, "ms")}");
                    Console.WriteLine($"returning player, first frame drawn with the main menu open: {M(game, "menu"):0} ms (runs {Range(game, "menu", "0")})");
                    Console.WriteLine($"ratio main menu game/empty: {Ratio(game, "menu", empty, "ms")} (goal at most 2)");
                    Console.WriteLine($"returning player, main-menu scene active (its loading steps done) and drawn: {M(game, "ms"):0} ms, ratio {Ratio(game, "ms", empty, "ms")}");
                    break;
            }
            Console.WriteLine($"(medians of {Runs} runs of each)");
            return 0;
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    static string Picture(string data) => Path.Combine(data, "play-frame.png");

    static Dictionary<string, double> Child(string what, string data, bool msaa = false, string? picture = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(WindowBench).Assembly.Location);
        psi.ArgumentList.Add(what);
        psi.ArgumentList.Add(data);
        psi.ArgumentList.Add(msaa ? "msaa" : "no-msaa");
        if (picture != null) psi.ArgumentList.Add(picture);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{what} printed no result (exit {p.ExitCode}): {output}");
        return line[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('='))
            .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
    }

    static void Result(params (string key, double value)[] values) =>
        Console.WriteLine("RESULT " + string.Join(' ', values.Select(v => v.key + "=" + v.value.ToString("R", CultureInfo.InvariantCulture))));

    /// <summary>The peak resident memory of this process so far, in MiB (VmHWM; 0 where the system does not tell).</summary>
    static double PeakMiB()
    {
        try
        {
            foreach (var l in File.ReadLines("/proc/self/status"))
                if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        return 0;
    }

    // ---- the child processes ----

    public static int RunChild(string what, string data, bool msaa, string? picture)
    {
        switch (what)
        {
            case "play-empty": EmptyFrames(Frames, 0, msaa, null, out var t); Result(("median", Pct(t, 50)), ("p99", Pct(t, 99)), ("peak", PeakMiB())); return 0;
            case "play-floor" when picture != null:
                EmptyFrames(Frames, 0, msaa, picture, out var f);
                Result(("median", Pct(f, 50)), ("p99", Pct(f, 99)), ("peak", PeakMiB()));
                return 0;
            case "play-game": return PlayGame(data, 0, picture);
            case "cpu-empty" or "cpu-floor":
            {
                var cpu = Cpu.Start();
                EmptyFrames(CpuFrames, 60, msaa, what == "cpu-floor" ? picture : null, out _, cpu);
                Result(("cores", cpu.Cores), ("fps", cpu.Fps));
                return 0;
            }
            case "cpu-game": return PlayGame(data, 60, null);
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

    /// <summary>
    /// A raylib loop with the game's window and flags (multisampling as the game's backend chose it): empty frames, or
    /// with <paramref name="picture"/> each frame that picture drawn over the whole view (raylib's clear first, as a plain program does).
    /// </summary>
    static void EmptyFrames(int frames, int fps, bool msaa, string? picture, out List<double> times, Cpu? cpu = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameFlags(msaa));
        Raylib.InitWindow(Width, Height, "empty");
        Raylib.SetTargetFPS(fps);
        var tex = picture != null ? Raylib.LoadTexture(picture) : default;
        if (picture != null && tex.Id == 0) throw new InvalidOperationException("the picture " + picture + " could not be loaded");
        void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (tex.Id != 0) Raylib.DrawTexture(tex, 0, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        times = new List<double>(frames);
        for (int i = 0; i < 60; i++) Draw();
        cpu?.Restart();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Draw();
            times.Add(sw.Elapsed.TotalMilliseconds);
            cpu?.Frame();
        }
        if (tex.Id != 0) Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
    }

    /// <summary>With BENCH_PROBE=1: the resident memory now and at its peak, and the managed heap's, at <paramref name="what"/>.</summary>
    static void Memory(string what)
    {
        if (Environment.GetEnvironmentVariable("BENCH_PROBE") != "1") return;
        string rss = "?", peak = "?";
        foreach (var l in File.ReadLines("/proc/self/status"))
        {
            if (l.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = l[6..].Trim();
            if (l.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = l[6..].Trim();
        }
        var gc = GC.GetGCMemoryInfo();
        Console.Error.WriteLine($"memory {what}: resident {rss} (peak {peak}), managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB of {gc.TotalCommittedBytes / 1048576.0:0.0} MiB committed");
    }

    /// <summary>The game in a window booted into the play scene with the densest built-in chart in play (auto-play on); its last frame saved to <paramref name="picture"/> when given.</summary>
    static int PlayGame(string data, int fps, string? picture)
    {
        var backend = new RaylibBackend();
        backend.Open(Width, Height, "Tug of Beat");
        Memory("window open");
        using var world = new BenchWorld(backend);
        Memory("content registered");
        if (!world.BootTo("GameDemo")) return 1;
        Memory("in the play scene");
        var song = Densest();
        BenchWorld.StartSong(song, world.Host);
        Memory("song started");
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
        Memory("played");
        if (picture != null && !backend.SaveScreenshot(picture)) { Console.Error.WriteLine("the play frame could not be saved to " + picture); return 1; }
        Result(("median", Pct(times, 50)), ("p99", Pct(times, 99)), ("msaa", backend.Multisampled ? 1 : 0), ("peak", PeakMiB()));
        return 0;
    }

    /// <summary>The frame at which <see cref="Shots"/> starts the song (a boot takes fewer).</summary>
    const int ShotStart = 600;

    /// <summary>Frames of the play scene at which <see cref="Shots"/> saves the window.</summary>
    static readonly int[] s_ShotFrames = { 1, 60, 150, 300, 600, 1200, 2400, 3600, 5400 };

    /// <summary>
    /// The densest chart in play at fixed steps of 1/60 s from a first launch in the cohort <paramref name="cohort"/>
    /// (Default, Coin or Miss: the cohort sets the notes' speed), so that every run draws the same frames: the window
    /// saved as DIR/play-NNNN.png at the frames of <see cref="s_ShotFrames"/>.
    /// </summary>
    public static int Shots(string dir, string cohort)
    {
        var channel = DataManager.GetChannel(cohort);
        if (channel.Length == 0)
        {
            Console.Error.WriteLine($"no cohort '{cohort}' (Default, Coin or Miss)");
            return 2;
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("'shots' opens a window: run it under a display, e.g. xvfb-run -a -s \"-screen 0 720x1280x24\" dotnet ... shots DIR");
            return 2;
        }
        Directory.CreateDirectory(dir);
        var backend = new RaylibBackend();
        backend.Open(Width, Height, "Tug of Beat");
        using var world = new BenchWorld(backend);
        ChannelDataManager.Instance.ChangeChannel(channel);
        if (!world.BootTo("GameDemo")) return 1;
        // the stage's lights sway with the game's time: the song starts at the same frame however long the boot took
        while (Time.FrameCount < ShotStart) world.Host.Step(1f / 60);
        BenchWorld.StartSong(Densest(), world.Host);
        int started = Time.FrameCount;
        var play = GameDemoManager.Instance!;
        int saved = 0;
        for (int frame = 1; frame <= s_ShotFrames[^1] && play.StartGame; frame++)
        {
            world.Host.Step(1f / 60);
            if (Array.IndexOf(s_ShotFrames, frame) >= 0 && backend.SaveScreenshot(Path.Combine(dir, $"play-{frame:0000}.png"))) saved++;
        }
        Console.WriteLine($"{saved} play frames saved in {dir} (the song started at frame {started})");
        return saved == s_ShotFrames.Length ? 0 : 1;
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
        Log.Info($"{Application.ProductName} {Application.Version} starting; data in {Application.PersistentDataPath}");
        bool probe = Environment.GetEnvironmentVariable("BENCH_PROBE") == "1";
        void T(string what) { if (probe) Console.Error.WriteLine($"{SinceProcessStart(),7:0} ms {what}"); }
        T("main");
        var backend = new RaylibBackend();
        var content = Content.StartUp.Begin();
        T("begun");
        backend.Open(Width, Height, "Tug of Beat");
        T("window open");
        Content.StartUp.DrawFirstFrame(backend);
        double first = SinceProcessStart();
        T("first frame");
        backend.PrepareFirstDraws();
        using var host = new EngineHost(backend);
        Content.StartUp.Finish(content);
        T("content finished");
        logOpening.Wait();
        GameDateManager.SetBool("FirstTime", true); // a returning player
        host.Boot(Content.ContentRegistry.FirstScene);
        T("booted");
        backend.SetTargetFps(0);
        // drawn last in every frame: whether the frame was drawn with the main-menu window open
        var seen = new SceneObject("bench: main menu drawn").AddComponent<MenuDrawn>();
        SceneObject.DontDestroyOnLoad(seen.SceneObject);
        var clock = Stopwatch.StartNew();
        double last = 0, menu = 0, stage = 0;
        bool open = false;
        while (clock.Elapsed.TotalSeconds < 60)
        {
            double now = clock.Elapsed.TotalSeconds;
            host.Step(last == 0 ? 1f / 60 : (float)(now - last));
            last = now;
            if (stage == 0) { stage = SinceProcessStart(); T("first frame of the start screen"); }
            if (probe && menu == 0) T("frame " + Time.FrameCount + " " + SceneManager.GetActiveScene().Name);
            if (seen.Drawn && menu == 0) menu = SinceProcessStart();
            open = seen.Drawn;
            if (SceneManager.GetActiveScene().Name == "MainMenu" && open)
            {
                host.Step((float)(clock.Elapsed.TotalSeconds - last)); // the frame drawn with it
                double active = SinceProcessStart();
                Result(("ms", active), ("menu", menu == 0 ? active : menu), ("first", first), ("stage", stage), ("msaa", backend.Multisampled ? 1 : 0));
                Prefs.Close();
                Log.CloseFile();
                return 0;
            }
        }
        Console.Error.WriteLine("no main menu in 60 s (at " + SceneManager.GetActiveScene().Name + ")");
        return 1;
    }

    /// <summary>Drawn after everything else: whether a frame was drawn with the main-menu window open.</summary>
    sealed class MenuDrawn : Behaviour, IDrawable
    {
        public bool Drawn { get; private set; }
        public int DrawOrder => int.MaxValue;
        public void Draw(IGraphics g) => Drawn |= UIManager.Instance.FindWndByName<Window>("MainMenuPanel.prefab") != null;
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
