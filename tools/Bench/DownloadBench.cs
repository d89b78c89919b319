using System.Diagnostics;
using ContentServer;
using Engine;

/// <summary>
/// Serves a generated file from the local content server and downloads it, in the same run, through the
/// download engine (pumped once a frame, the frames paced at the game's 60 a second) and through a plain
/// HttpClient copying to a file. The two sides take turns going first; prints the median rate of each and
/// the ratio of the medians.
/// </summary>
static class DownloadBench
{
    const string Key = "resources/bench/big.bin";
    const int Runs = 7;
    const double FrameSeconds = 1.0 / 60;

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

            var engine = new List<double>();
            var plain = new List<double>();
            for (int i = 0; i <= Runs; i++) // round 0 warms both up
            {
                double e, p;
                if (i % 2 == 0)
                {
                    e = Engine(host, bytes.Length);
                    p = Plain(client, server.BaseUrl + Key, plainTarget, bytes.Length);
                }
                else
                {
                    p = Plain(client, server.BaseUrl + Key, plainTarget, bytes.Length);
                    e = Engine(host, bytes.Length);
                }
                if (i == 0) continue;
                engine.Add(megabytes / e);
                plain.Add(megabytes / p);
            }
            double em = Median(engine), pm = Median(plain);
            Console.WriteLine($"download of {megabytes} MB from the local content server, frames paced at 60 a second (median of {Runs}, sides alternating):");
            Console.WriteLine($"  download engine:  {em:0.0} MB/s  (runs: {string.Join(" ", engine.Select(v => v.ToString("0")))})");
            Console.WriteLine($"  plain HttpClient: {pm:0.0} MB/s  (runs: {string.Join(" ", plain.Select(v => v.ToString("0")))})");
            Console.WriteLine($"  engine / plain:   {em / pm:0.00}");
            return 0;
        }
        finally
        {
            Settings.Clear("ContentServer");
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    static double Median(List<double> values)
    {
        var s = values.OrderBy(v => v).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>Seconds for one download through the engine, from a fresh cache, one pump a paced frame.</summary>
    static double Engine(EngineHost host, long length)
    {
        var target = CachePath.Full(Key)!;
        if (File.Exists(target)) File.Delete(target);
        bool done = false, failed = false;
        var clock = Stopwatch.StartNew();
        DownmgrNative.Instance.LoadFromRemote(Key, Key, (r, _) => { done = true; failed = DownmgrNative.DownFailed(r); }, null, true);
        long frame = 0;
        while (!done)
        {
            host.Step((float)FrameSeconds);
            DownmgrNative.Instance.OnUpdate();
            // the rest of the frame is idle, as under the game's frame-rate cap
            var next = ++frame * FrameSeconds;
            while (!done && clock.Elapsed.TotalSeconds < next)
            {
                var left = next - clock.Elapsed.TotalSeconds;
                if (left > 0.002) Thread.Sleep(1);
                else Thread.SpinWait(100);
            }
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
