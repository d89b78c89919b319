using System.Runtime.CompilerServices;
using Engine;

namespace Game.Tests;

/// <summary>The game's content on the headless backend, stepped by hand, with its data in a temporary folder.</summary>
/// <remarks>Each test has a host state of its own (its flow's), so tests run in parallel.</remarks>
public sealed class GameWorld : IDisposable
{
    public readonly HeadlessBackend Backend = new();
    public EngineHost Host { get; private set; }
    public readonly string DataDir = Directory.CreateTempSubdirectory("tob-data").FullName;

    [ModuleInitializer]
    internal static void IsolateTests()
    {
        HostState.IsolateFlows();
        // tests side by side block pool threads in their waits: enough of them from the start
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), io);
    }

    /// <param name="startOnWorkers">The store opened and the content registered on worker threads, as the program starts.</param>
    public GameWorld(bool startOnWorkers = false) => Host = Start(startOnWorkers);

    // on the test's own state, as it is: what the test set up before (a log capture, a setting) stays
    EngineHost Start(bool startOnWorkers)
    {
        Log.ToConsole = false;
        Application.PersistentDataPath = DataDir;
        Settings.Set("ContentServer", "http://127.0.0.1:9/"); // nothing listens there: downloads fail at once
        if (startOnWorkers)
        {
            var start = Content.StartUp.Begin();
            var host = new EngineHost(Backend);
            Content.StartUp.Finish(start);
            return host;
        }
        Prefs.Open(Path.Combine(DataDir, "prefs.db"));
        var h = new EngineHost(Backend);
        Content.ContentRegistry.RegisterAll();
        return h;
    }

    /// <summary>A later run of the game on the same data folder: a new state and host, the store opened again.</summary>
    public void NextRun()
    {
        EngineHost.ResetWorld();
        Host = Start(false);
    }

    public void Boot() => Host.Boot(Content.ContentRegistry.FirstScene);

    public void Step(float dt = 1f / 60, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(dt);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds (true) or <paramref name="maxFrames"/> have passed (false); with a real pause per frame when work runs off the main thread.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600, float dt = 1f / 60, int realMsPerFrame = 0)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Host.Step(dt);
            RealPause(realMsPerFrame);
        }
        return done();
    }

    /// <summary>
    /// Steps frames of <paramref name="frameLengths"/> in turn until <paramref name="done"/> holds (true) or
    /// <paramref name="gameSeconds"/> of game time have passed (false); a real pause per frame lets work on other threads answer.
    /// </summary>
    public bool StepUntil(Func<bool> done, float[] frameLengths, float gameSeconds, int realMsPerFrame = 1)
    {
        float end = Time.GameTime + gameSeconds;
        for (int i = 0; !done(); i++)
        {
            if (Time.GameTime >= end) return false;
            Host.Step(frameLengths[i % frameLengths.Length]);
            RealPause(realMsPerFrame);
        }
        return true;
    }

    static void RealPause(int ms)
    {
#pragma warning disable RS0030 // paces the frames while other threads work; the waits end on their conditions
        if (ms > 0) Thread.Sleep(ms);
#pragma warning restore RS0030
    }

    /// <summary>Drops the state (the store closes with it) and the data folder.</summary>
    public void Dispose()
    {
        EngineHost.ResetWorld();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>Tests whose outcome rests on real time passing at its pace (limits, stalls, trickles): they run alone, after the others.</summary>
[Xunit.CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTime
{
    public const string Name = "real time";
}
