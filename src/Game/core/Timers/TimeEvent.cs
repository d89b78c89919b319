namespace BrenFramework.Game;

/// <summary>A call fired by <see cref="Timer"/> after a delay, then every interval, a number of times (negative: until removed).</summary>
public sealed class TimeEvent
{
    public float delay;
    public Action? action;
    public int times;
    /// <summary>Game time of the next firing.</summary>
    public float excuteTime;
    public float interval;
    /// <summary>How often the event was added; an action that adds its own event again starts a fresh schedule.</summary>
    internal int addCount;

    public TimeEvent(float delay, Action? action, int times = 1, float interval = 1)
    {
        this.delay = delay;
        this.action = action;
        this.times = times;
        this.interval = interval;
    }
}
