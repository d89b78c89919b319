using System.Diagnostics;
using ContentServer;
using Engine;

/// <summary>
/// Serves a generated file from the local content server and downloads it, in the same run, through the
/// download engine (stepped frame by frame as the app root pumps it) and through a plain HttpClient copying
/// to a file; prints both rates (the best of several alternating runs) and their ratio.
/// </summary>
static class DownloadBench
{
    const string Key = "resources/bench/big.bin";
    const int Runs = 5;

    public static int Run(int megabytes)
    {
        Log.ToConsole = false;
        GameLog.DebugLevel = EDebugLevel.Error;
        var root = Directory.CreateTempSubdirectory("tob-bench-dl").FullName;
        try
        {
            var served = Path.Combine(root, "served");
            var file = Path.Combine(served, Key);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var bytes = new byte[megabytes * 1024L * 1024L];
            new Random(7).NextBytes(bytes);
            File.WriteAllBytes(file, bytes);

            using var server = ContentServerHost.Start(served);
            Application.PersistentDataPath = Path.Combine(root, "data");
            Settings.Set("ContentServer", server.BaseUrl);
            using var host = new EngineHost(new HeadlessBackend());
            using var client = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.None });
            var plainTarget = Path.Combine(root, "plain.bin");

            double engineBest = 0, plainBest = 0;
            for (int i = 0; i <= Runs; i++) // the first round warms up
            {
                var e = Engine(host, bytes.Length);
                var p = Plain(client, server.BaseUrl + Key, plainTarget, bytes.Length);
                if (i == 0) continue;
                engineBest = Math.Max(engineBest, megabytes / e);
                plainBest = Math.Max(plainBest, megabytes / p);
            }
            Console.WriteLine($"download of {megabytes} MB from the local content server (best of {Runs}):");
            Console.WriteLine($"  download engine:  {engineBest:0.0} MB/s");
            Console.WriteLine($"  plain HttpClient: {plainBest:0.0} MB/s");
            Console.WriteLine($"  engine / plain:   {engineBest / plainBest * 100:0} %");
            return 0;
        }
        finally
        {
            Settings.Clear("ContentServer");
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Seconds for one download through the engine, from a fresh cache.</summary>
    static double Engine(EngineHost host, long length)
    {
        var target = CachePath.Full(Key)!;
        if (File.Exists(target)) File.Delete(target);
        bool done = false, failed = false;
        var clock = Stopwatch.StartNew();
        DownmgrNative.Instance.LoadFromRemote(Key, Key, (r, _) => { done = true; failed = DownmgrNative.DownFailed(r); }, null, true);
        while (!done)
        {
            host.Step(1f / 60);
            DownmgrNative.Instance.OnUpdate();
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (failed || new FileInfo(target).Length != length) throw new InvalidOperationException("the engine's download failed");
        return seconds;
    }

    /// <summary>Seconds for one download with a plain HttpClient streaming the body into a file.</summary>
    static double Plain(HttpClient client, string url, string target, long length)
    {
        var clock = Stopwatch.StartNew();
        using (var response = client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult())
        using (var body = response.Content.ReadAsStream())
        using (var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            response.EnsureSuccessStatusCode();
            body.CopyTo(output);
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (new FileInfo(target).Length != length) throw new InvalidOperationException("the plain download failed");
        return seconds;
    }
}
