using System.Runtime.InteropServices;
using Engine;

namespace App;

/// <summary>The window host: reads the command line, opens the game window (or none with --headless) and runs the first scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = ProgramOptions.Parse(Engine.Files.RawPath.ProgramArguments(args));
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine(parsed.Error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(ProgramOptions.HelpText);
            return 0;
        }
        return Run(options);
    }

    /// <summary>Runs the game as <paramref name="options"/> say; the exit code: 0, 1 when the start or a scripted run failed.</summary>
    public static int Run(ProgramOptions options)
    {
        ApplySettings(options);
        // what needs no window runs on other threads while the main thread opens it: the log file, the preference
        // store and the content, the local content server
        var logOpening = Log.OpenFileInBackground(Path.Combine(Application.PersistentDataPath, "log.txt"));
        Log.Info($"{Application.ProductName} {Application.Version} starting; data in {Application.PersistentDataPath}");
        if (!ContentFolderCheck.Passes())
        {
            logOpening.Wait();
            Log.CloseFile();
            return 1;
        }
        // a termination or an interrupt quits as Ctrl+Q does: the loop ends, the quit callbacks save, everything closes
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        var content = Content.StartUp.Begin();
        var serverStart = Task.Run(LocalContentServer.Start);
        ContentServer.ContentServerHost? server = null;
        try
        {
            if (!options.Headless && !HasDisplay())
            {
                Log.Error("no display to open the window on (DISPLAY is not set): run under a display, or with --headless");
                return 1;
            }
            backend.Open(options.Size.Width, options.Size.Height, Application.ProductName);
            Content.StartUp.DrawFirstFrame(backend);
            backend.PrepareFirstDraws(); // while the other threads finish the content
            using var host = new EngineHost(backend);
            Content.StartUp.Finish(content);
            server = serverStart.GetAwaiter().GetResult();
            logOpening.Wait();
            return RunScene(host, options);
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
            Close(content);
        }
    }

    /// <summary>The "--set" pairs, the song file and what the window check needs, as settings every part of the game reads.</summary>
    static void ApplySettings(ProgramOptions options)
    {
        foreach (var (name, value) in options.Settings) Settings.Set(name, value);
        if (options.SongFile != null) Settings.Set("ImportFile", options.SongFile);
        // the gallery shows the windows alone: no house advertisement over them
        if (options.Gallery != null) Settings.Set("AdFill", "false");
    }

    /// <summary>
    /// Boots the first scene and runs it: the window check, or the frame loop (to the quit, the frame count, or
    /// the end of a scripted whole-song or classic-song run, whose exit code is then the program's).
    /// </summary>
    static int RunScene(EngineHost host, ProgramOptions options)
    {
        // the scripted runs take their screenshot of the final screen, not of the last frame
        ScriptedRun? check = options.WholeSong ? WholeSongRun.Attach(host, options.Screenshot)
            : options.ClassicSong ? ClassicSongRun.Attach(host, options.Screenshot) : null;
        host.Boot(Content.ContentRegistry.FirstScene);
        if (options.Gallery != null) return Gallery.Run(host, options.Gallery, options.Frames, options.Only, options.Languages, options.Cohorts);
        int code = host.Run(options.Frames, check == null ? options.Screenshot : null, options.FrameStep);
        if (s_Signal is { } signal) Log.Info($"quit on {signal}");
        return code != 0 ? code : check?.ExitCode ?? 0;
    }

    /// <summary>Without a display the window library fails to start and its first drawing call crashes the process.</summary>
    static bool HasDisplay() => !OperatingSystem.IsLinux()
        || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 };

    /// <summary>Closes the preference store once no worker opens it any more, then the log.</summary>
    static void Close(Task content)
    {
        content.ContinueWith(_ => { }).Wait();
        Prefs.Close();
        // a full disk must not turn quitting into a crash
        try { Log.CloseFile(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"closing the log failed: {e.Message}"); }
    }

    static PosixSignal? s_Signal;

    static void QuitOnSignal(PosixSignalContext ctx)
    {
        ctx.Cancel = true;
        s_Signal = ctx.Signal;
        Application.Quit();
    }
}
