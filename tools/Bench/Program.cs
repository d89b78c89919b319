// Benchmarks that print their figure: "frames" runs headless frames of the first scene.
using System.Diagnostics;
using Engine;

var what = args.Length > 0 ? args[0] : "frames";
switch (what)
{
    case "frames":
        return Frames(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 10_000);
    default:
        Console.Error.WriteLine("usage: Bench frames [N]");
        return 2;
}

static int Frames(int count)
{
    Log.ToConsole = false;
    var dir = Directory.CreateTempSubdirectory("tob-bench").FullName;
    Application.PersistentDataPath = dir;
    Prefs.Open(Path.Combine(dir, "prefs.db"));
    using var host = new EngineHost(new HeadlessBackend());
    Content.ContentRegistry.RegisterAll();
    host.Boot(Content.ContentRegistry.FirstScene);
    for (int i = 0; i < 200; i++) host.Step(1f / 60); // warm-up
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < count; i++) host.Step(1f / 60);
    sw.Stop();
    Console.WriteLine($"{count} headless frames of the first scene: {sw.Elapsed.TotalMilliseconds:0.0} ms ({sw.Elapsed.TotalMilliseconds * 1000 / count:0.0} us a frame)");
    Prefs.Close();
    Directory.Delete(dir, true);
    return 0;
}
