using BrenFramework.Game;
using Engine;

namespace Game.Tests;

/// <summary>The first scene booted on a fresh store, in the default cohort, with every log level written; stepped until start-up is over.</summary>
static class StartupWorld
{
    /// <summary>Frames at 60 a second that cover a song load (polled once a second, at least 3 s) and its switch.</summary>
    public const int SongLoadFrames = 360;

    public static GameWorld Boot(bool returning, LogCapture? log = null, Action? beforeBoot = null, int frames = SongLoadFrames, float dt = 1f / 60)
    {
        var w = new GameWorld();
        DataManager.DebugLevel = 1;
        if (returning) GameDateManager.SetBool("FirstTime", true);
        ChannelDataManager.Instance.NextRandom = () => 0f;
        beforeBoot?.Invoke();
        w.Boot();
        w.Step(dt, frames);
        // the bundle side's requests fail on other threads: give start-up the time to end (a bounded wait)
        var until = DateTime.UtcNow.AddSeconds(10);
        while (frames > 0 && (ActiveScene is "Home" or "Empty" || GameMapManager.LoadingProgress < 300) && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
            w.Step(dt);
        }
        if (frames > 0) w.Step(dt, 5); // the switch's last steps and a drawn frame of the new scene
        return w;
    }

    public static string? ActiveScene => SceneManager.GetActiveScene().Name;

    public static bool IsOpen(string window) => UIManager.Instance.FindWndByName<Window>(window) != null;

    /// <summary>Whether <paramref name="expected"/> occur in this order among the lines (each matched by its start).</summary>
    public static bool InOrder(IReadOnlyList<string> lines, params string[] expected)
    {
        int i = 0;
        foreach (var line in lines)
            if (i < expected.Length && line.StartsWith(expected[i], StringComparison.Ordinal)) i++;
        return i == expected.Length;
    }
}
