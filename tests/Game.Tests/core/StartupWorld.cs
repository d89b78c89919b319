using BrenFramework.Game;
using Engine;

namespace Game.Tests;

/// <summary>The first scene booted on a fresh store, in the default cohort, with every log level written; stepped until start-up is over.</summary>
static class StartupWorld
{
    /// <summary>Frames at 60 a second that cover a song load (polled once a second, at least 3 s) and its switch.</summary>
    public const int SongLoadFrames = 360;

    public static GameWorld Boot(bool returning, LogCapture? log = null, Action? beforeBoot = null, int frames = SongLoadFrames, float dt = 1f / 60, bool startOnWorkers = false)
    {
        var w = new GameWorld(startOnWorkers);
        DataManager.DebugLevel = 1;
        if (returning) GameDateManager.SetBool("FirstTime", true);
        ScriptedRandom.FirstCohort();
        beforeBoot?.Invoke();
        w.Boot();
        var paced = new RealPace();
        for (int i = 0; i < frames; i++)
        {
            w.Step(dt);
            paced.Frame(dt);
        }
        // the bundle side's requests fail on other threads: give start-up the time to end (a bounded wait)
        if (frames > 0) w.StepUntil(() => ActiveScene is not ("Home" or "Empty") && GameMapManager.LoadingProgress >= 300, 10_000, dt, realMsPerFrame: 1);
        if (frames > 0) w.Step(dt, 5); // the switch's last steps and a drawn frame of the new scene
        return w;
    }

    /// <summary>The resource-group manager has requests queued or running.</summary>
    public static bool GroupRequestsInFlight => ResmgrNative.Instance is { } m && m.taskCount + m.runnerCount > 0;

    /// <summary>
    /// While the group manager's requests run (on other threads), frames are not let run ahead of real time (a
    /// long frame pauses 20 ms at most): the updater's limit counts frame time, and a refused connection takes
    /// a few milliseconds, not a few frames.
    /// </summary>
    public sealed class RealPace
    {
        readonly System.Diagnostics.Stopwatch m_Clock = new();
        double m_Ahead;
        /// <summary>Long frames are not waited out whole: a few milliseconds are enough for a local answer.</summary>
        const double MaxPause = 0.02;

        public void Frame(float dt)
        {
            if (!GroupRequestsInFlight)
            {
                m_Clock.Reset();
                m_Ahead = 0;
                return;
            }
            m_Clock.Start();
            m_Ahead += dt;
            var wait = Math.Min(m_Ahead - m_Clock.Elapsed.TotalSeconds, MaxPause);
#pragma warning disable RS0030 // holds the frames to real time: the updater's limits count frame time
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
#pragma warning restore RS0030
        }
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
