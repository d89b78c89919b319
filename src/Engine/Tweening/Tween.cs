namespace Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween or a sequence. It starts on the next tween update after
/// its delay, runs its loops and completes; with auto-kill (the default) it is then killed. Settings are made
/// through the chained extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    internal Ease m_Ease;
    internal float m_Overshoot = EaseCurves.DefaultOvershoot;
    internal float m_Period;
    internal float m_Delay;
    internal int m_Loops = 1;
    internal LoopType m_LoopType;
    internal bool m_Unscaled;
    internal bool m_Relative;
    internal bool m_AutoKill = true;
    internal Action? m_OnStart, m_OnUpdate, m_OnStepComplete, m_OnComplete, m_OnKill;

    internal Sequence? m_Parent;
    internal bool m_Playing = true;
    internal bool m_Killed;
    internal bool m_Started;
    bool m_StartFired;
    bool m_Complete;
    /// <summary>Position on the whole timeline, delay included.</summary>
    internal float m_Position;
    int m_CompletedLoops;

    protected Tween(Ease defaultEase) { m_Ease = defaultEase; }

    /// <summary>Multiplies the time this tween advances by (a top-level tween only).</summary>
    public float TimeScale { get; set; } = 1f;
    public object? Id { get; internal set; }
    /// <summary>What the tween changes; a destroyed component or object as target kills the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    internal abstract float LoopDuration { get; }

    /// <summary>Reads start values (called once, when the tween first starts after its delay).</summary>
    internal virtual void Startup() { }

    /// <summary>Shows the state at <paramref name="time"/> within one loop.</summary>
    internal abstract void Render(float time, bool forward, bool callbacks);

    /// <summary>Killing a sequence kills what it holds.</summary>
    internal virtual void OnKilled() { }

    internal bool IsInfinite => m_Loops < 0;
    internal float TotalDuration => IsInfinite ? float.PositiveInfinity : m_Delay + LoopDuration * m_Loops;

    public bool IsActive() => !m_Killed;
    public bool IsPlaying() => !m_Killed && m_Playing && !m_Complete;
    public bool IsComplete() => m_Complete;
    public int CompletedLoops() => m_CompletedLoops;

    /// <summary>Seconds of one loop, or of all loops (infinite for endless loops); the delay is not counted.</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? LoopDuration : IsInfinite ? float.PositiveInfinity : LoopDuration * m_Loops;

    /// <summary>Seconds played since the delay ended, in all loops or in the current one.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        var t = Math.Max(0, m_Position - m_Delay);
        if (includeLoops) return t;
        var d = LoopDuration;
        return m_Complete ? d : d > 0 ? t - m_CompletedLoops * d : 0;
    }

    internal void DoPlay() { if (!m_Killed) m_Playing = true; }
    internal void DoPause() { if (!m_Killed) m_Playing = false; }

    /// <summary>Goes back to the start (before the delay unless told otherwise) and plays.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (m_Killed || m_Parent != null) return;
        Goto(includeDelay ? 0 : m_Delay, false);
        m_Complete = false;
        m_Playing = true;
    }

    /// <summary>Jumps to the end and fires OnComplete; endless loops cannot complete. Internal sequence callbacks fire only when asked.</summary>
    public void Complete(bool withCallbacks = false)
    {
        if (m_Killed || m_Parent != null || IsInfinite) return;
        bool was = m_Complete;
        Goto(TotalDuration, withCallbacks);
        if (!withCallbacks && !was && !m_Killed) Fire(m_OnComplete, "OnComplete");
        if (m_AutoKill) Kill();
    }

    /// <summary>Stops the tween for good, first jumping to its end when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (m_Killed) return;
        if (m_Parent != null) { Log.Warn("a tween inside a sequence cannot be killed on its own"); return; }
        if (complete && !IsInfinite && !m_Complete)
        {
            bool was = m_AutoKill;
            m_AutoKill = false;
            Complete();
            m_AutoKill = was;
            if (m_Killed) return;
        }
        MarkKilled();
        Fire(m_OnKill, "OnKill");
    }

    internal void MarkKilled()
    {
        m_Killed = true;
        m_Playing = false;
        OnKilled();
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (m_Killed || !m_Playing || m_Complete) return;
        Goto(m_Position + dt * TimeScale, true);
        if (m_Complete && m_AutoKill) Kill();
    }

    internal bool TargetGone => Target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves to <paramref name="position"/> on the whole timeline (delay included), in either direction.</summary>
    internal void Goto(float position, bool callbacks)
    {
        if (m_Killed) return;
        var total = TotalDuration;
        position = Math.Clamp(position, 0, total);
        m_Position = position;
        if (!m_Started)
        {
            if (position <= m_Delay && position < total) return;
            m_Started = true;
            try { Startup(); }
            catch (Exception e) { Log.Error($"tween start failed: {e.Message}"); }
        }
        if (!m_StartFired && callbacks)
        {
            m_StartFired = true;
            Fire(m_OnStart, "OnStart");
            if (m_Killed) return;
        }
        if (m_Parent != null && TargetGone) return;

        var d = LoopDuration;
        var t = Math.Max(0, position - m_Delay);
        int loops;
        float inLoop;
        if (d <= 0) { loops = IsInfinite ? 0 : m_Loops; inLoop = 0; }
        else
        {
            loops = (int)MathF.Floor(t / d + 1e-5f);
            inLoop = Math.Max(0, t - loops * d);
        }
        bool ended = !IsInfinite && loops >= m_Loops;
        if (ended) loops = m_Loops;

        // each loop passed forwards ends visibly and reports
        for (int i = m_CompletedLoops; i < loops; i++)
        {
            RenderLoop(i, d, callbacks);
            m_CompletedLoops = i + 1;
            if (callbacks) Fire(m_OnStepComplete, "OnStepComplete");
            if (m_Killed) return;
        }
        m_CompletedLoops = loops;
        if (!ended) RenderLoop(loops, inLoop, callbacks);
        if (m_Killed) return;
        if (callbacks) Fire(m_OnUpdate, "OnUpdate");
        if (ended && !m_Complete)
        {
            m_Complete = true;
            if (callbacks) Fire(m_OnComplete, "OnComplete");
        }
        else if (!ended) m_Complete = false;
    }

    void RenderLoop(int loop, float time, bool callbacks)
    {
        bool back = m_LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var d = LoopDuration;
        try { Render(back ? d - time : time, !back, callbacks); }
        catch (Exception e)
        {
            Log.Error($"tween update failed, killed: {e.Message}");
            if (m_Parent == null) MarkKilled();
        }
    }

    internal float EaseAt(float time, float duration) =>
        duration <= 0 ? 1 : EaseCurves.Evaluate(m_Ease, time / duration, m_Overshoot, m_Period);

    internal static void Fire(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"tween {what} callback failed: {e}"); }
    }
}
