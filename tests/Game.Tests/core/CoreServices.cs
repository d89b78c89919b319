using Engine;

namespace Game.Tests;

/// <summary>Steps a frame and pumps the per-frame services as the app root does.</summary>
static class CoreServices
{
    public static void Frame(GameWorld w, float dt)
    {
        w.Step(dt);
        MessageDispatcher2.Instance.OnUpdate();
        DelayFuncManager.Instance.OnUpdate();
    }
}

/// <summary>Collects the engine log lines written while it is alive.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();
    readonly Action<LogLevel, string> m_Handler;

    public LogCapture()
    {
        m_Handler = (_, m) => Lines.Add(m);
        Log.Written += m_Handler;
    }

    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix));

    public void Dispose() => Log.Written -= m_Handler;
}
