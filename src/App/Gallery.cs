using BrenFramework.Game;
using Engine;

namespace App;

/// <summary>
/// The "--gallery DIR" run: after the first scene has started, every window in turn, a screenshot of each as
/// DIR/NAME-WxH.png (all windows, or those named with --only) and its layout faults on the standard output; the exit
/// code is 1 when any window has one. With --languages (names or codes, or "all") the walk is made in each language,
/// the screenshots going to DIR/LANGUAGE/; with --cohorts (Default, Coin, or "all") in each cohort, to .../COHORT/.
/// </summary>
static class Gallery
{
    public static int Run(EngineHost host, string dir, int startFrames, IReadOnlyList<string>? only = null, string? languages = null, string? cohorts = null)
    {
        for (int i = 0; i < (startFrames > 0 ? startFrames : 120); i++) host.Step(1f / 30);
        List<string>? walk = null, groups = null;
        try
        {
            if (languages != null) walk = WindowGallery.Languages(languages);
            if (cohorts != null) groups = WindowGallery.Cohorts(cohorts);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            host.Quit();
            return 2;
        }
        string size = $"{Screen.Width}x{Screen.Height}";
        int shots = 0;
        var gallery = new WindowGallery(host);
        var faults = gallery.Run(name =>
        {
            var folder = walk == null ? dir : Path.Combine(dir, gallery.Language);
            if (groups != null) folder = Path.Combine(folder, gallery.Cohort);
            Directory.CreateDirectory(folder);
            if (host.Backend.SaveScreenshot(Path.Combine(folder, $"{name}-{size}.png"))) shots++;
        }, only, walk, groups);
        foreach (var f in faults) Console.WriteLine(f);
        int windows = (only ?? WindowGallery.WindowNames()).Count();
        var inLanguages = walk == null ? "" : $" in {walk.Count} language{(walk.Count == 1 ? "" : "s")} ({string.Join(", ", walk)})";
        var inCohorts = groups == null ? "" : $" and {groups.Count} cohort{(groups.Count == 1 ? "" : "s")} ({string.Join(", ", groups)})";
        Console.WriteLine($"gallery {size}: {windows} windows{inLanguages}{inCohorts}, {shots} screenshots, {faults.Count} layout faults");
        host.Quit();
        return faults.Count == 0 ? 0 : 1;
    }
}
