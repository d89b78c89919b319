using Engine;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Delivery.Tests;

/// <summary>The log lines written while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<string> m_Lines = new();
    readonly Action<LogLevel, string> m_Listener;

    public LogCapture()
    {
        m_Listener = (_, m) => { lock (m_Lines) m_Lines.Add(m); };
        Log.Written += m_Listener;
    }

    public string[] Lines { get { lock (m_Lines) return m_Lines.ToArray(); } }

    public int Count(string part) => Lines.Count(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose() => Log.Written -= m_Listener;
}
