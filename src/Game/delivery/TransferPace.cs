/// <summary>
/// The pace rule of a running transfer: each stall window must bring at least <see cref="MinBytesPerSecond"/>
/// bytes a second of it, so a transfer that sends nothing, or trickles a byte now and then, counts as stalled.
/// </summary>
public struct TransferPace
{
    /// <summary>The slowest rate a transfer may keep (2 KB/s).</summary>
    public const int MinBytesPerSecond = 2048;

    ulong m_Start;
    float m_Elapsed;

    /// <summary>A new window starts with <paramref name="bytes"/> received so far.</summary>
    public void Restart(ulong bytes)
    {
        m_Start = bytes;
        m_Elapsed = 0;
    }

    /// <summary>
    /// Advances the window by <paramref name="seconds"/>; false when a window of <paramref name="window"/>
    /// seconds ended with fewer bytes than the minimum rate asks. <paramref name="left"/> is the time left in the window.
    /// </summary>
    public bool Advance(ulong bytes, float seconds, float window, out float left)
    {
        m_Elapsed += Math.Max(0, seconds);
        if (m_Elapsed < window)
        {
            left = window - m_Elapsed;
            return true;
        }
        bool enough = bytes - m_Start >= (ulong)(MinBytesPerSecond * (double)window);
        Restart(bytes);
        left = window;
        return enough;
    }
}

/// <summary>What a runner's watchdog decided in one update.</summary>
public enum RunnerStep
{
    /// <summary>The attempt goes on (or was sent again in its place).</summary>
    Running,
    /// <summary>The attempt stalled while other requests wait: it was stopped and its task goes to the back of the queue.</summary>
    Requeue,
    /// <summary>The last attempt stalled: the task is handed back as given up.</summary>
    GaveUp,
}
