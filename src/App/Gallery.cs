using BrenFramework.Game;
using Engine;

namespace App;

/// <summary>
/// The "--gallery DIR" run: after the first scene has started, every window in turn, a screenshot of each as
/// DIR/NAME-WxH.png (all windows, or those named with --only) and its layout faults on the standard output; the exit code is 1 when any window has one.
/// </summary>
static class Gallery
{
    public static int Run(EngineHost host, string dir, int startFrames, IReadOnlyList<string>? only = null)
    {
        Directory.CreateDirectory(dir);
        for (int i = 0; i < (startFrames > 0 ? startFrames : 120); i++) host.Step(1f / 30);
        string size = $"{Screen.Width}x{Screen.Height}";
        int shots = 0;
        var faults = new WindowGallery(host).Run(name =>
        {
            if (host.Backend.SaveScreenshot(Path.Combine(dir, $"{name}-{size}.png"))) shots++;
        }, only);
        foreach (var f in faults) Console.WriteLine(f);
        Console.WriteLine($"gallery {size}: {(only ?? WindowGallery.WindowNames()).Count()} windows, {shots} screenshots, {faults.Count} layout faults");
        host.Quit();
        return faults.Count == 0 ? 0 : 1;
    }
}
