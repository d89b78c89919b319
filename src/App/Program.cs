using System.Runtime.InteropServices;
using Engine;

namespace App;

/// <summary>The window host: opens the game window (or none with --headless) and runs the first scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = Settings.ParseArgs(args);
        int frames = -1;
        string? screenshot = null;
        bool headless = false, wholeSong = false, classicSong = false;
        float frameStep = 0;
        string? gallery = null, only = null, languages = null, cohorts = null;
        int width = 540, height = 960;
        for (int i = 0; i < rest.Length; i++)
        {
            switch (rest[i])
            {
                case "--frames" when i + 1 < rest.Length && int.TryParse(rest[i + 1], out var n): frames = n; i++; break;
                case "--screenshot" when i + 1 < rest.Length: screenshot = rest[++i]; break;
                case "--headless": headless = true; break;
                case "--whole-song": wholeSong = true; break;
                case "--classic-song": classicSong = true; break;
                case "--frame-step" when i + 1 < rest.Length && float.TryParse(rest[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s is > 0 and <= 0.1f:
                    frameStep = s; i++; break;
                case "--gallery" when i + 1 < rest.Length: gallery = rest[++i]; break;
                case "--only" when i + 1 < rest.Length: only = rest[++i]; break;
                case "--languages" when i + 1 < rest.Length: languages = rest[++i]; break;
                case "--cohorts" when i + 1 < rest.Length: cohorts = rest[++i]; break;
                case "--size" when i + 1 < rest.Length && ParseSize(rest[i + 1], out width, out height): i++; break;
                case "--help" or "-h":
                    Console.WriteLine("usage: TugOfBeat [--frames N] [--screenshot FILE.png] [--headless] [--whole-song] [--classic-song] [--frame-step SECONDS] [--size WxH] [--gallery DIR [--only NAME,...] [--languages all|CODE,...] [--cohorts all|NAME,...]] [--set name=value]... [SONG_FILE]");
                    return 0;
                case var file when !file.StartsWith('-') && File.Exists(file):
                    // a song file to import, as the song picker of a phone hands one over
                    Settings.Set("ImportFile", Path.GetFullPath(file));
                    break;
                default:
                    Console.Error.WriteLine($"unknown option '{rest[i]}' (try --help)");
                    return 2;
            }
        }

        // the gallery shows the windows alone: no house advertisement over them
        if (gallery != null) Settings.Set("AdFill", "false");
        // what needs no window runs on worker threads while the main thread opens it: the log file, the preference
        // store and the content, the local content server
        var logOpening = Log.OpenFileInBackground(Path.Combine(Application.PersistentDataPath, "log.txt"));
        Log.Info($"{Application.ProductName} {Application.Version} starting; data in {Application.PersistentDataPath}");
        // a termination or an interrupt quits as Ctrl+Q does: the loop ends, the quit callbacks save, everything closes
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        IBackend backend = headless ? new HeadlessBackend() : new RaylibBackend();
        var content = Content.StartUp.Begin();
        var serverStart = Task.Run(LocalContentServer.Start);
        ContentServer.ContentServerHost? server = null;
        try
        {
            // without a display the window library fails to start and its first drawing call crashes the process
            if (!headless && OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null or ""
                && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "")
            {
                Log.Error("no display to open the window on (DISPLAY is not set): run under a display, or with --headless");
                return 1;
            }
            backend.Open(width, height, Application.ProductName);
            using var host = new EngineHost(backend);
            Content.StartUp.Finish(content);
            server = serverStart.GetAwaiter().GetResult();
            logOpening.Wait();
            // the whole-song check takes its screenshot on the result, not on the last frame
            var run = wholeSong ? WholeSongRun.Attach(host, screenshot) : null;
            var classic = classicSong && run == null ? ClassicSongRun.Attach(host, screenshot) : null;
            host.Boot(Content.ContentRegistry.FirstScene);
            if (gallery != null) return Gallery.Run(host, gallery, frames, only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), languages, cohorts);
            int code = host.Run(frames, run == null && classic == null ? screenshot : null, frameStep);
            if (s_Signal is { } signal) Log.Info($"quit on {signal}");
            if (code != 0) return code;
            return run?.ExitCode ?? classic?.ExitCode ?? code;
        }
        catch (Exception e)
        {
            Log.Error($"fatal: {e}");
            return 1;
        }
        finally
        {
            // a start that failed before the server was taken still stops it
            server ??= serverStart.ContinueWith(t => t.IsCompletedSuccessfully ? t.Result : null).GetAwaiter().GetResult();
            server?.Dispose();
            // the preference store closes once no worker opens it any more
            content.ContinueWith(_ => { }).Wait();
            Prefs.Close();
            // a full disk must not turn quitting into a crash
            try { Log.CloseFile(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"closing the log failed: {e.Message}"); }
        }
    }

    static PosixSignal? s_Signal;

    static void QuitOnSignal(PosixSignalContext ctx)
    {
        ctx.Cancel = true;
        s_Signal = ctx.Signal;
        Application.Quit();
    }

    static bool ParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var p = s.Split('x');
        return p.Length == 2 && int.TryParse(p[0], out w) && int.TryParse(p[1], out h) && w >= 100 && h >= 100;
    }
}
