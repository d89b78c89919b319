namespace Engine.Tweening;

/// <summary>Chained settings and callbacks of tweens; each returns the tween itself.</summary>
public static class TweenSettings
{
    /// <param name="t">The tween.</param>
    /// <param name="ease">Its curve.</param>
    /// <param name="overshoot">How far Back eases overshoot, or the amplitude of Elastic eases.</param>
    /// <param name="period">Period of Elastic eases as a share of the duration (0: the default).</param>
    public static T SetEase<T>(this T t, Ease ease, float overshoot = EaseCurves.DefaultOvershoot, float period = 0) where T : Tween
    {
        t.m_Ease = ease; t.m_Overshoot = overshoot; t.m_Period = period;
        return t;
    }

    /// <summary>Seconds to wait before starting (once, not before every loop).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t.m_Started) t.m_Delay = Math.Max(0, delay);
        return t;
    }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t.m_Started) return t;
        t.m_Loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        t.m_LoopType = loopType;
        return t;
    }

    /// <summary>With true the tween runs on unscaled time (on while the time scale is 0).</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween { t.m_Unscaled = isIndependentUpdate; return t; }

    public static T SetId<T>(this T t, object id) where T : Tween { t.Id = id; return t; }

    public static T SetTarget<T>(this T t, object target) where T : Tween { t.Target = target; return t; }

    /// <summary>The end value is taken as an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (!t.m_Started) t.m_Relative = isRelative;
        return t;
    }

    /// <summary>With false a completed tween stays alive (it can be restarted) until killed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.m_AutoKill = autoKill; return t; }

    public static T OnStart<T>(this T t, Action action) where T : Tween { t.m_OnStart = action; return t; }
    public static T OnUpdate<T>(this T t, Action action) where T : Tween { t.m_OnUpdate = action; return t; }
    public static T OnStepComplete<T>(this T t, Action action) where T : Tween { t.m_OnStepComplete = action; return t; }
    public static T OnComplete<T>(this T t, Action action) where T : Tween { t.m_OnComplete = action; return t; }
    public static T OnKill<T>(this T t, Action action) where T : Tween { t.m_OnKill = action; return t; }

    public static T Pause<T>(this T t) where T : Tween { t.DoPause(); return t; }
    public static T Play<T>(this T t) where T : Tween { t.DoPlay(); return t; }
}
