using System.Runtime.CompilerServices;

namespace Engine.Tests;

/// <summary>A fresh world on the headless backend, stepped by hand.</summary>
/// <remarks>Each test has a host state of its own (its flow's), so tests run in parallel.</remarks>
public sealed class TestWorld : IDisposable
{
    public readonly HeadlessBackend Backend = new();
    public readonly EngineHost Host;

    [ModuleInitializer]
    internal static void IsolateTests() => HostState.IsolateFlows();

    public TestWorld()
    {
        Log.ToConsole = false;
        Host = new EngineHost(Backend);
    }

    public void Step(float dt = 1f / 60, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(dt);
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds (true) or <paramref name="seconds"/> of real time have passed
    /// (false), with a real pause of a millisecond a frame: the work waited for runs on other threads and shows in a frame.
    /// </summary>
    public bool StepUntil(Func<bool> done, double seconds = 10, float dt = 1f / 60, Action? eachFrame = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Host.Step(dt);
            eachFrame?.Invoke();
#pragma warning disable RS0030 // paces the frames while other threads work; the wait ends on the condition
            Thread.Sleep(1);
#pragma warning restore RS0030
        }
        return true;
    }

    public void Dispose() => EngineHost.ResetWorld();
}

/// <summary>Records the callbacks it receives.</summary>
public class Recorder : Behaviour
{
    public readonly List<string> Calls = new();
    public static List<string>? Shared;

    void Rec(string s) { Calls.Add(s); Shared?.Add($"{Name}.{s}"); }
    protected override void Awake() => Rec("Awake");
    protected override void OnEnable() => Rec("OnEnable");
    protected override void Start() => Rec("Start");
    protected override void Update() => Rec("Update");
    protected override void LateUpdate() => Rec("LateUpdate");
    protected override void FixedUpdate() => Rec("FixedUpdate");
    protected override void OnDisable() => Rec("OnDisable");
    protected override void OnDestroy() => Rec("OnDestroy");
}
