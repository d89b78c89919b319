using System.Diagnostics;
using Engine;

/// <summary>
/// Headless frames of the play scene with a generated 2,000-note chart in play (auto-play on), against frames of
/// an empty scene of the same engine measured in the same run: the median time of a frame in blocks of 1,000,
/// the ratio, and the gen-0 collections per 1,000 frames of play. Both are measured after the same number of
/// warm-up frames; the first 1,000 frames of play (while the runtime still compiles the play code) are printed too.
/// </summary>
static class FrameBench
{
    const int Block = 1000;
    /// <summary>Frames each scene runs before it is measured.</summary>
    const int WarmUp = 2000;
    const string EmptyScene = "BenchEmpty";

    public static int Run(int frames)
    {
        Log.ToConsole = false;
        int blocks = Math.Max(1, frames / Block);
        var empty = Empty(blocks);
        EngineHost.ResetWorld();

        using var world = new BenchWorld(new HeadlessBackend());
        if (!world.BootTo("GameDemo")) return 1;
        BenchWorld.StartChart(2000, world.Host);
        var play = GameDemoManager.Instance!;
        double first = Blocks(world.Host, 1, () => true)[0]; // the first notes come in
        for (int i = Block; i < WarmUp; i++) world.Host.Step(1f / 60);
        if (Environment.GetEnvironmentVariable("BENCH_PROBE") == "1") Probe.Print();
        int gen0 = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var times = Blocks(world.Host, blocks, () => play.StartGame);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        gen0 = GC.CollectionCount(0) - gen0;
        if (!play.StartGame) { Console.Error.WriteLine("the song ended before the measurement did"); return 1; }

        double e = Median(empty), p = Median(times);
        Console.WriteLine($"empty scene: {e:0.00} us a frame (median of {blocks} blocks of {Block})");
        Console.WriteLine($"play scene, 2,000-note chart in play: {p:0.00} us a frame (median of {blocks} blocks of {Block}), {play.ClickNum} notes hit");
        Console.WriteLine($"ratio play/empty: {p / e:0.0} (goal at most 10)");
        Console.WriteLine($"first {Block:N0} play frames, the runtime still compiling the play code: {first:0.00} us a frame");
        Console.WriteLine($"gen-0 collections per 1,000 play frames: {gen0 * 1000.0 / (blocks * Block):0.00} (goal 0); {bytes / (double)(blocks * Block):0} bytes allocated a frame on the main thread");
        return 0;
    }

    static double[] Empty(int blocks)
    {
        SceneManager.Register(EmptyScene, _ => { });
        using var host = new EngineHost(new HeadlessBackend());
        host.Boot(EmptyScene);
        for (int i = 0; i < WarmUp; i++) host.Step(1f / 60);
        return Blocks(host, blocks, () => true);
    }

    /// <summary>Microseconds a frame of each block.</summary>
    static double[] Blocks(EngineHost host, int blocks, Func<bool> going)
    {
        var times = new double[blocks];
        for (int b = 0; b < blocks && going(); b++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Block; i++) host.Step(1f / 60);
            times[b] = sw.Elapsed.TotalMilliseconds * 1000 / Block;
        }
        return times;
    }

    public static double Median(double[] xs)
    {
        var s = xs.ToArray();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
static class Probe
{
    public static void Print()
    {
        var asm = typeof(Engine.EngineHost).Assembly;
        var routines = asm.GetType("Engine.Routines")!;
        var all = (System.Collections.IList)routines.GetProperty("s_All", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        Console.WriteLine($"routines: {all.Count}");
        var kinds = new Dictionary<string, int>();
        foreach (var r in all)
        {
            var host = r.GetType().GetField("Host", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(r)!;
            var kind = r.GetType().GetField("Kind", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(r)!;
            var k = host.GetType().Name + " " + kind;
            kinds[k] = kinds.GetValueOrDefault(k) + 1;
        }
        foreach (var kv in kinds.OrderByDescending(x => x.Value).Take(10)) Console.WriteLine($"  {kv.Value} {kv.Key}");
        var world = asm.GetType("Engine.World")!;
        var live = (System.Collections.IList)world.GetProperty("s_Live", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        Console.WriteLine($"live behaviours: {live.Count}");
        var types = new Dictionary<string, int>();
        foreach (var b in live) types[b.GetType().Name] = types.GetValueOrDefault(b.GetType().Name) + 1;
        foreach (var kv in types.OrderByDescending(x => x.Value).Take(15)) Console.WriteLine($"  {kv.Value} {kv.Key}");
    }
}
