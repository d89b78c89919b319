using System.Text.Json;
using BrenFramework.Game;
using Engine;

namespace Game.Tests;

/// <summary>A game world with the main script template alive and the services' wall clock under the test's hand.</summary>
sealed class ServiceFixture : IDisposable
{
    public readonly GameWorld World = new();
    readonly ManualClock m_Clock;
    public SceneObject? Main;
    readonly List<string> m_Settings = new();

    public ServiceFixture(Action? beforeStart = null)
    {
        m_Clock = new ManualClock(new DateTime(2024, 3, 1, 19, 0, 0));
        ScriptedRandom.FirstCohort();
        beforeStart?.Invoke();
    }

    /// <summary>Instantiates the main script template and runs its first frame.</summary>
    public ServiceFixture Start()
    {
        Main = SceneObject.Instantiate(Resources.Load<SceneObject>("MainScript")!);
        World.Step();
        return this;
    }

    /// <summary>Activates the event-tracking object as the main script does after the tables load.</summary>
    public ServiceFixture StartTracking()
    {
        Main!.Find("SDKManager/AnalyticDataHelper")!.SetActive(true);
        World.Step();
        return this;
    }

    /// <summary>The services' wall clock, under the test's hand.</summary>
    public DateTime Now { get => m_Clock.Now; set => m_Clock.Now = value; }

    public void Advance(TimeSpan t) => m_Clock.Advance(t);

    public void SetFocus(bool focused)
    {
        World.Backend.Focused = focused;
        World.Step();
    }

    /// <summary>The JSON lines of a service file; none when it does not exist.</summary>
    public List<JsonElement> Lines(string fileName)
    {
        var path = Path.Combine(World.DataDir, fileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    public List<JsonElement> Events(string name) =>
        Lines(TrackingService.FileName).Where(e => e.TryGetProperty("event", out var n) && n.GetString() == name).ToList();

    /// <summary>A setting for this test only.</summary>
    public void Set(string name, string value)
    {
        Settings.Set(name, value);
        m_Settings.Add(name);
    }

    public void Dispose()
    {
        foreach (var name in m_Settings) Settings.Clear(name);
        World.Dispose();
    }
}
