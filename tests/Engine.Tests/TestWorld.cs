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
