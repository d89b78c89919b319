using System.Runtime.CompilerServices;
using Engine;

namespace Delivery.Tests;

static class Isolation
{
    /// <summary>Each test has a host state of its own (its flow's), so tests run in parallel.</summary>
    [ModuleInitializer]
    internal static void IsolateTests()
    {
        HostState.IsolateFlows();
        // tests side by side block pool threads in their waits: enough of them from the start
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), io);
    }
}

/// <summary>The log lines written in this test's run while it lives.</summary>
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

/// <summary>Tests whose outcome rests on real time passing at its pace (limits, stalls, trickles): they run alone, after the others.</summary>
[Xunit.CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTime
{
    public const string Name = "real time";
}
