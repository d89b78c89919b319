namespace ContentServer;

/// <summary>
/// Test-only misbehaviour of a running server: faults by path prefix (the longest matching prefix wins) or
/// for every path, changeable while requests run, and the log of the requests served.
/// Paths are the request paths without the leading "/".
/// </summary>
public sealed class ServerFaults
{
    readonly object m_Gate = new();
    readonly Dictionary<string, Fault> m_ByPrefix = new(StringComparer.Ordinal);
    Fault? m_All;

    public RequestLog Requests { get; } = new();

    public void Set(string pathPrefix, Fault fault)
    {
        lock (m_Gate) m_ByPrefix[RequestLog.Key(pathPrefix)] = fault;
    }

    public void SetAll(Fault fault)
    {
        lock (m_Gate) m_All = fault;
    }

    public void Clear(string pathPrefix)
    {
        lock (m_Gate) m_ByPrefix.Remove(RequestLog.Key(pathPrefix));
    }

    /// <summary>Removes every fault; the request log stays.</summary>
    public void Clear()
    {
        lock (m_Gate) { m_ByPrefix.Clear(); m_All = null; }
    }

    /// <summary>The fault for a path: the one of its longest matching prefix, else the one for all paths, else none.</summary>
    public Fault? For(string path)
    {
        var key = RequestLog.Key(path);
        lock (m_Gate)
        {
            Fault? best = null;
            int bestLength = -1;
            foreach (var (prefix, fault) in m_ByPrefix)
                if (prefix.Length > bestLength && key.StartsWith(prefix, StringComparison.Ordinal))
                {
                    best = fault;
                    bestLength = prefix.Length;
                }
            return best ?? m_All;
        }
    }
}
