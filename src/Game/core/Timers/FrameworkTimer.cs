using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Fires timed events on game time, once or repeatedly, and once-a-day refresh callbacks; persistent.
/// Events are tested once per frame, so a paused game (time scale 0) holds them back.
/// </summary>
public sealed class Timer : MonoSingleton<Timer>
{
    public readonly List<TimeEvent> timeEventList = new();
    public readonly List<IDailyRefresh> dailyRefreshList = new();
    readonly List<TimeEvent> m_Due = new();
    readonly List<IDailyRefresh> m_DueDaily = new();

    /// <summary>Schedules the event <see cref="TimeEvent.delay"/> seconds from now; one with no firings left is ignored.</summary>
    public void AddTimeEvent(TimeEvent tEvent)
    {
        if (tEvent.times == 0) return;
        tEvent.excuteTime = Time.GameTime + tEvent.delay;
        tEvent.addCount++;
        timeEventList.Add(tEvent);
    }

    public void RemoveTimeEvent(TimeEvent tEvent) => timeEventList.Remove(tEvent);

    public void AddDailyRefreshEvent(IDailyRefresh refresh)
    {
        if (dailyRefreshList.Contains(refresh)) return;
        refresh.AddTime = Clock.Now;
        dailyRefreshList.Add(refresh);
    }

    public void RemoveDailyRefreshEvent(IDailyRefresh refresh) => dailyRefreshList.Remove(refresh);

    protected override void Update()
    {
        FireDueEvents(Time.GameTime);
        RefreshDaily(Clock.Now);
    }

    /// <summary>
    /// Fires the events that are due, in list order. The due ones are picked before any fires, so an action that
    /// removes events (its own or others) neither skips nor repeats the rest: a removed event does not fire again.
    /// An event added twice fires once a frame; one its action adds again keeps the new schedule.
    /// </summary>
    void FireDueEvents(float now)
    {
        m_Due.Clear();
        foreach (var e in timeEventList)
            if (e.excuteTime <= now) m_Due.Add(e);
        foreach (var e in m_Due)
        {
            if (e.excuteTime > now || !timeEventList.Contains(e)) continue;
            int added = e.addCount;
            try { e.action?.Invoke(); }
            catch (Exception x) { Log.Error("Timer: a timed event failed: " + x); }
            if (!timeEventList.Contains(e) || e.addCount != added) continue; // removed, or scheduled afresh
            e.times--;
            if (e.times == 0) timeEventList.Remove(e);
            else e.excuteTime = e.interval + now;
        }
    }

    /// <summary>Each entry fires once, on the first frame of a later day, and is dropped first (it may add itself again).</summary>
    void RefreshDaily(DateTime now)
    {
        m_DueDaily.Clear();
        foreach (var entry in dailyRefreshList)
            if (Utils.IsNewerDay(now, entry.AddTime)) m_DueDaily.Add(entry);
        foreach (var entry in m_DueDaily)
        {
            if (!dailyRefreshList.Remove(entry)) continue;
            entry.OnDailyRefresh();
        }
    }
}
