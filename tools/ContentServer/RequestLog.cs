namespace ContentServer;

/// <summary>The requests a server received: per path, the Range header of each in order (null when it had none).</summary>
public sealed class RequestLog
{
    readonly object m_Gate = new();
    readonly Dictionary<string, List<string?>> m_Ranges = new(StringComparer.Ordinal);

    internal static string Key(string path) => path.TrimStart('/');

    internal void Record(string path, string? range)
    {
        var key = Key(path);
        lock (m_Gate)
        {
            if (!m_Ranges.TryGetValue(key, out var list)) m_Ranges[key] = list = new List<string?>();
            list.Add(range);
        }
    }

    /// <summary>Number of requests for a path (with or without its leading "/").</summary>
    public int Count(string path)
    {
        lock (m_Gate) return m_Ranges.TryGetValue(Key(path), out var list) ? list.Count : 0;
    }

    /// <summary>The Range header of every request for a path, in arrival order.</summary>
    public IReadOnlyList<string?> Ranges(string path)
    {
        lock (m_Gate) return m_Ranges.TryGetValue(Key(path), out var list) ? list.ToArray() : Array.Empty<string?>();
    }

    public int Total
    {
        get { lock (m_Gate) return m_Ranges.Values.Sum(l => l.Count); }
    }

    public void Clear()
    {
        lock (m_Gate) m_Ranges.Clear();
    }
}
