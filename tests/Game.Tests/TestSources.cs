using Engine;

namespace Game.Tests;

/// <summary>
/// A clock moved by hand, made the run's time source: local time is universal time unless a zone is given, so
/// the times a test gives read back as they stand. Timestamps move only with <see cref="Advance"/>.
/// </summary>
sealed class ManualClock : TimeProvider
{
    DateTime m_Utc;
    long m_Ticks;
    readonly TimeZoneInfo m_Zone;

    /// <param name="now">The universal time to start at (also the local one, without <paramref name="zone"/>).</param>
    /// <param name="zone">The time zone of the local time; null for universal time.</param>
    public ManualClock(DateTime now, TimeZoneInfo? zone = null)
    {
        m_Utc = DateTime.SpecifyKind(now, DateTimeKind.Utc);
        m_Zone = zone ?? TimeZoneInfo.Utc;
        Clock.Provider = this;
    }

    /// <summary>The wall time (set it to jump; timestamps stay).</summary>
    public DateTime Now { get => m_Utc; set => m_Utc = DateTime.SpecifyKind(value, DateTimeKind.Utc); }

    public void Advance(TimeSpan t) { m_Utc += t; m_Ticks += t.Ticks; }

    public override DateTimeOffset GetUtcNow() => new(m_Utc);
    public override TimeZoneInfo LocalTimeZone => m_Zone;
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => m_Ticks;
}

/// <summary>
/// The run's random source with the draws of one range answered from a script (the last value again once it runs
/// out); every other draw comes from a seeded generator, as before.
/// </summary>
sealed class ScriptedRandom : Random
{
    readonly int m_Min, m_Max;
    readonly Queue<int> m_Values;
    int m_Last;

    ScriptedRandom(int min, int max, int[] values) : base(1)
    {
        (m_Min, m_Max) = (min, max);
        m_Values = new Queue<int>(values);
        m_Last = values.Length > 0 ? values[0] : min;
    }

    /// <summary>Installs a script for the draws from <paramref name="min"/> up to <paramref name="max"/>.</summary>
    public static void Install(int min, int max, params int[] values) => Chance.Random = new ScriptedRandom(min, max, values);

    /// <summary>The cohort draw lands on 0: the first row of the channel table, the default cohort.</summary>
    public static void FirstCohort() => Install(0, 1_000_001, 0);

    public override int Next(int minValue, int maxValue)
    {
        if (minValue != m_Min || maxValue != m_Max) return base.Next(minValue, maxValue);
        if (m_Values.Count > 0) m_Last = m_Values.Dequeue();
        return m_Last;
    }
}
