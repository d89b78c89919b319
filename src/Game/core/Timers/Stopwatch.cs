using Engine;

namespace BrenFramework.Game;

/// <summary>Elapsed real time in milliseconds, read from the run's monotonic clock.</summary>
public sealed class Stopwatch
{
    long m_ElapsedMilliseconds;

    static long Reading => (long)(Clock.Timestamp * (1000.0 / Clock.Provider.TimestampFrequency));

    public void Start() => m_ElapsedMilliseconds = Reading;

    public long ElapsedMilliseconds => Reading - m_ElapsedMilliseconds;

    public void Stop() { }
}
