using Engine;

/// <summary>
/// A count-up or count-down to a target on its own scene object, on real time (the default) or game time; it
/// reports every frame and on completion. An application pause pauses it and the resume continues it without
/// moving its start, so the time in the background counts.
/// </summary>
public sealed class Timer : Behaviour
{
    public delegate void UpdateEvent(float value);
    public delegate void CompleteEvent();

    public UpdateEvent? updateEvent;
    public CompleteEvent? onCompleted;
    /// <summary>Warn when pause or continue is asked of an ended timer.</summary>
    public bool isLog = true;
    public float timeTarget;
    /// <summary>Clock reading at the start.</summary>
    public float timeStart;
    /// <summary>Subtracted from the elapsed time.</summary>
    public float offsetTime;
    /// <summary>Running.</summary>
    public bool isTimer;
    /// <summary>Destroy the timer's object when it ends.</summary>
    public bool isDestory = true;
    public bool isEnd;
    /// <summary>Clock: real time since start-up when set, else game time.</summary>
    public bool isIgnoreTimeScale = true;
    public bool isRepeate;
    /// <summary>Elapsed time at the last frame.</summary>
    public float now;
    /// <summary>Target minus elapsed at the last frame.</summary>
    public float downNow;
    /// <summary>Report the remaining time instead of the elapsed one.</summary>
    public bool isDownNow;

    /// <summary>Raised by the spin wheel's count-down when it completes.</summary>
    static readonly HostLocal<Action<bool>?> s_SpinCountDownCompleted = new();
    public static ref Action<bool>? SpinCountDownCompleted => ref s_SpinCountDownCompleted.Ref;

    float _pauseTime;
    bool m_Paused, m_PausedByApplication;

    public float TimeNow => isIgnoreTimeScale ? Time.RealtimeSinceStartup : Time.GameTime;

    /// <summary>A new timer on a new object named <paramref name="gobjName"/> under the scene object "Timer".</summary>
    public static Timer createTimer(string gobjName = "Timer")
    {
        var holder = SceneObject.FindActive("Timer");
        var obj = new SceneObject(gobjName);
        if (holder != null) obj.Transform.SetParent(holder.Transform, false);
        else Log.Warn("Timer->createTimer: no scene object \"Timer\" to hold " + gobjName);
        return obj.AddComponent<Timer>();
    }

    public void startTiming(float timeTarget, bool isDownNow = false, CompleteEvent? onCompleted_ = null, UpdateEvent? update = null,
        bool isIgnoreTimeScale = true, bool isRepeate = false, bool isDestory = true, float offsetTime = 0, bool isEnd = false,
        bool isTimer = true)
    {
        this.timeTarget = timeTarget;
        this.isIgnoreTimeScale = isIgnoreTimeScale;
        this.isRepeate = isRepeate;
        this.isDestory = isDestory;
        this.offsetTime = offsetTime;
        this.isEnd = isEnd;
        this.isTimer = isTimer;
        this.isDownNow = isDownNow;
        timeStart = TimeNow;
        m_Paused = false;
        if (onCompleted_ != null) onCompleted = onCompleted_;
        if (update != null) updateEvent = update;
    }

    /// <summary>The time left: the target minus the elapsed time, from 0 to the target.</summary>
    public float GetTimeNow() => Math.Clamp(timeTarget - now, 0, Math.Max(0, timeTarget));

    public void pauseTimer()
    {
        if (Ended("计时已经结束！") || !isTimer) return;
        isTimer = false;
        m_Paused = true;
        _pauseTime = TimeNow;
    }

    /// <summary>Runs a paused timer again; its start does not move, so the pause counts as elapsed time.</summary>
    public void connitueTimer()
    {
        if (Ended("计时已经结束！请从新计时！") || !m_Paused) return;
        m_Paused = false;
        isTimer = true;
    }

    /// <summary>Whether the timer has ended; then the warning is written when <see cref="isLog"/> is set.</summary>
    bool Ended(string warning)
    {
        if (isEnd && isLog) Log.Warn(warning);
        return isEnd;
    }

    public void reStartTimer()
    {
        timeStart = TimeNow;
        offsetTime = 0;
    }

    public void changeTargetTime(float time_)
    {
        timeTarget = time_;
        timeStart = TimeNow;
    }

    public void destory()
    {
        isTimer = false;
        isEnd = true;
        if (isDestory) SceneObject.Destroy(SceneObject);
    }

    protected override void Update()
    {
        if (!isTimer) return;
        now = TimeNow - offsetTime - timeStart;
        downNow = timeTarget - now;
        updateEvent?.Invoke(isDownNow ? downNow : now);
        if (now <= timeTarget) return;
        onCompleted?.Invoke();
        if (isRepeate) reStartTimer();
        else destory();
    }

    // The resume continues only a timer that this pause stopped.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            m_PausedByApplication = isTimer && !isEnd;
            pauseTimer();
        }
        else if (m_PausedByApplication)
        {
            m_PausedByApplication = false;
            connitueTimer();
        }
    }
}
