using System.Collections;
using System.Diagnostics;
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Engine.Audio;
using Engine.Web;
using Stopwatch = System.Diagnostics.Stopwatch;

/// <summary>
/// An imported song's audio, the way the game had it (the file's bytes in memory, read by a file request whose clip is
/// made on the main thread) against the way it has it now (a clip that streams from the file, opened on a worker):
/// "replay" loads each named file as a song played again from MY SONGS after a restart and prints the longest frame
/// of the game's loop meanwhile; "playback" plays each named file on raylib's audio device in a process of its own
/// and prints the process's peak resident memory.
/// </summary>
static class ImportBench
{
    const int Runs = 3;

    public static int Replay(string[] files)
    {
        if (files.Length == 0) { Console.Error.WriteLine("usage: Bench replay FILE..."); return 2; }
        using var world = new BenchWorld(new HeadlessBackend(), returning: true);
        if (!world.BootTo("MainMenu")) return 1;
        Console.WriteLine($"{"file",-28} {"MB",6} {"bytes: longest frame ms",24} {"load ms",8} {"stream: longest frame ms",25} {"load ms",8}");
        foreach (var path in files)
        {
            var url = Engine.Files.RawPath.ToFileUrl(Path.GetFullPath(path));
            var old = new List<(double longest, double total)>();
            var now = new List<(double longest, double total)>();
            for (int run = 0; run < Runs; run++)
            {
                old.Add(Frames(world.Host, done => MainScript.Instance!.StartRoutine(BytesLoad(url, done))));
                now.Add(Frames(world.Host, done =>
                {
                    SoundAssetManager.Instance.SetDIYAudio(null, "");
                    SoundAssetManager.Instance.PreLoadDIY(url, () => done(true), () => done(false));
                }));
            }
            var (ol, ot) = Median(old);
            var (nl, nt) = Median(now);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Path.GetFileName(path),-28} {new FileInfo(path).Length / 1048576.0,6:0.0} {ol,24:0.0} {ot,8:0} {nl,25:0.0} {nt,8:0}"));
        }
        Console.WriteLine($"(medians of {Runs} alternating runs; a frame is one step of the game's loop, paced at 60 a second)");
        return 0;
    }

    /// <summary>The file read whole by a file request and made a clip of its bytes, as the replay did.</summary>
    static IEnumerator BytesLoad(string url, Action<bool> done)
    {
        using var request = new WebRequest(url) { DownloadHandler = new DownloadHandlerAudioClip(url, Engine.Audio.AudioType.Mpeg) };
        yield return request.SendWebRequest();
        done(DownloadHandlerAudioClip.GetContent(request) != null);
    }

    /// <summary>Steps the loop at 60 frames a second until the load started by <paramref name="start"/> reports; the longest step and the load's time in ms.</summary>
    static (double longest, double total) Frames(EngineHost host, Action<Action<bool>> start)
    {
        for (int i = 0; i < 30; i++) host.Step(1f / 60);
        GC.Collect();
        bool finished = false, ok = false;
        var clock = Stopwatch.StartNew();
        start(r => { finished = true; ok = r; });
        double longest = 0;
        var frame = new Stopwatch();
        while (!finished && clock.Elapsed.TotalSeconds < 60)
        {
            frame.Restart();
            host.Step(1f / 60);
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            int wait = (int)(1000 / 60.0 - frame.Elapsed.TotalMilliseconds);
            if (wait > 0) Thread.Sleep(wait);
        }
        if (!ok) Console.Error.WriteLine("a load failed or did not finish in 60 s");
        return (longest, clock.Elapsed.TotalMilliseconds);
    }

    static (double, double) Median(List<(double longest, double total)> runs)
    {
        var l = runs.Select(r => r.longest).OrderBy(x => x).ToArray();
        var t = runs.Select(r => r.total).OrderBy(x => x).ToArray();
        return (l[l.Length / 2], t[t.Length / 2]);
    }

    // ---- playback: one process a way, so each has its own peak ----

    public static int Playback(string[] files)
    {
        if (files.Length == 0) { Console.Error.WriteLine("usage: Bench playback FILE... (in a window: under xvfb-run without a display)"); return 2; }
        string? alsa = null;
        try
        {
            Console.WriteLine($"{"file",-28} {"MB",6} {"bytes: peak MB",15} {"stream: peak MB",16} {"ratio",6}   (before the clip: MB)");
            foreach (var path in files)
            {
                var bytes = Child("playback-bytes", path, ref alsa);
                var stream = Child("playback-stream", path, ref alsa);
                if (bytes == null || stream == null) return 1;
                if (bytes["heard"] < 2 || stream["heard"] < 2) Console.Error.WriteLine($"a voice of {path} did not play on: {bytes["heard"]:0.0} s and {stream["heard"]:0.0} s of 3");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{Path.GetFileName(path),-28} {new FileInfo(path).Length / 1048576.0,6:0.0} {bytes["peak"],15:0} {stream["peak"],16:0} {stream["peak"] / bytes["peak"],6:0.00}   ({bytes["base"]:0}, {stream["base"]:0})"));
            }
            Console.WriteLine("(each played 3 s from the start, 3 s from the middle and 3 s from 20 s before its end, in a process of its own)");
            return 0;
        }
        finally { if (alsa != null) try { Directory.Delete(Path.GetDirectoryName(alsa)!, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Runs one way in a process of its own. Without a sound card raylib opens no device and nothing would be
    /// streamed: the child then runs again with ALSA's null device as the default (a configuration of its own).
    /// </summary>
    static Dictionary<string, double>? Child(string what, string path, ref string? alsa)
    {
        var result = RunChild(what, path, alsa);
        if (result != null && result["device"] == 0 && alsa == null && File.Exists("/usr/share/alsa/alsa.conf"))
        {
            var dir = Directory.CreateTempSubdirectory("tob-alsa").FullName;
            alsa = Path.Combine(dir, "alsa.conf");
            File.WriteAllText(alsa, File.ReadAllText("/usr/share/alsa/alsa.conf") + "\npcm.!default { type null }\n");
            Console.WriteLine("no sound card: the children play on ALSA's null device");
            result = RunChild(what, path, alsa);
        }
        if (result != null && result["device"] == 0) { Console.Error.WriteLine("no audio device: nothing is streamed, no figure"); return null; }
        return result;
    }

    static Dictionary<string, double>? RunChild(string what, string path, string? alsa)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(ImportBench).Assembly.Location);
        psi.ArgumentList.Add(what);
        psi.ArgumentList.Add(path);
        if (alsa != null) psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
        if (line == null) { Console.Error.WriteLine($"{what} printed no result (exit {p.ExitCode}): {output}"); return null; }
        return line[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('='))
            .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
    }

    public static int PlaybackChild(string what, string path)
    {
        var backend = new RaylibBackend();
        backend.Open(180, 320, "playback");
        var host = new EngineHost(backend);
        if (!backend.Audio.Available) { Console.WriteLine("RESULT device=0"); return 0; }
        double before = Status("VmRSS");
        var clip = what == "playback-bytes"
            ? AudioClip.FromEncoded("song", File.ReadAllBytes(path), Path.GetExtension(path))
            : AudioClip.OpenFileAsync("song", path, AudioFileLimits.Default).Result;
        var device = backend.Audio;
        int voice = device.OpenVoice(clip);
        if (voice == 0) { Console.WriteLine("RESULT device=1 voice=0"); return 1; }
        // where the voice is after 3 s from each start: the stream plays and seeks
        var heard = new List<double>();
        foreach (var at in new[] { 0f, clip.Length / 2, Math.Max(0, clip.Length - 20) })
        {
            device.Play(voice, at);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 3)
            {
                host.Step(1f / 60);
                Thread.Sleep(16);
            }
            heard.Add(device.GetPosition(voice) - at);
        }
        device.CloseVoice(voice);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT device=1 peak={Status("VmHWM")} base={before} heard={heard.Min()}"));
        return 0;
    }

    /// <summary>A figure of /proc/self/status in MB ("VmRSS", "VmHWM").</summary>
    static double Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
                return long.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }
}
