using Engine;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests;

/// <summary>The game's content on the headless backend, stepped by hand, with its data in a temporary folder.</summary>
public sealed class GameWorld : IDisposable
{
    public readonly HeadlessBackend Backend = new();
    public readonly EngineHost Host;
    public readonly string DataDir = Directory.CreateTempSubdirectory("tob-data").FullName;
    readonly EDebugLevel m_LogLevel = GameLog.DebugLevel; // a started main script sets it from the store

    /// <param name="startOnWorkers">The store opened and the content registered on worker threads, as the program starts.</param>
    public GameWorld(bool startOnWorkers = false)
    {
        EngineHost.ResetWorld();
        SingletonReset.ResetAll();
        Log.ToConsole = false;
        Application.PersistentDataPath = DataDir;
        Settings.Set("ContentServer", "http://127.0.0.1:9/"); // nothing listens there: downloads fail at once
        if (startOnWorkers)
        {
            var start = Content.StartUp.Begin();
            Host = new EngineHost(Backend);
            Content.StartUp.Finish(start);
            return;
        }
        Prefs.Open(Path.Combine(DataDir, "prefs.db"));
        Host = new EngineHost(Backend);
        Content.ContentRegistry.RegisterAll();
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
            if (realMsPerFrame > 0) Thread.Sleep(realMsPerFrame);
        }
        return done();
    }

    public void Dispose()
    {
        GameLog.DebugLevel = m_LogLevel;
        EngineHost.ResetWorld();
        SingletonReset.ResetAll();
        Prefs.Close();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
