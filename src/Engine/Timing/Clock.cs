namespace Engine;

#pragma warning disable RS0030 // the run's time source: the one place that reads the system's clock

/// <summary>
/// The wall clock and the monotonic timestamps of the run, all from one <see cref="TimeProvider"/> (the system's
/// unless a test sets another). Dates the game keeps or compares come from here; so do the durations of real work
/// (download pace, time limits), as timestamps. Frame time is the host's (<see cref="Time"/>).
/// </summary>
public static class Clock
{
    static readonly HostLocal<TimeProvider> s_Provider = new(TimeProvider.System);

    /// <summary>The time source of this run; null puts the system's back.</summary>
    public static TimeProvider Provider
    {
        get => s_Provider.Value;
        set => s_Provider.Value = value ?? TimeProvider.System;
    }

    /// <summary>The local date and time, as <see cref="DateTime.Now"/> gives it (kind local).</summary>
    public static DateTime Now => DateTime.SpecifyKind(Provider.GetLocalNow().DateTime, DateTimeKind.Local);

    /// <summary>The universal date and time (kind UTC).</summary>
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>A monotonic reading, for <see cref="Since"/>.</summary>
    public static long Timestamp => Provider.GetTimestamp();

    /// <summary>Time passed since a <see cref="Timestamp"/> reading.</summary>
    public static TimeSpan Since(long timestamp) => Provider.GetElapsedTime(timestamp);

    /// <summary>A reading in seconds (its origin is arbitrary: only differences mean something).</summary>
    public static double Seconds => Provider.GetTimestamp() / (double)Provider.TimestampFrequency;
}
