namespace BrenFramework.Game;

/// <summary>Elapsed real time in milliseconds, read from the system's monotonic high-resolution clock.</summary>
public sealed class Stopwatch
{
    long m_ElapsedMilliseconds;

    static long Reading => (long)(System.Diagnostics.Stopwatch.GetTimestamp() * (1000.0 / System.Diagnostics.Stopwatch.Frequency));

    public void Start() => m_ElapsedMilliseconds = Reading;

    public long ElapsedMilliseconds => Reading - m_ElapsedMilliseconds;

    public void Stop() { }
}
