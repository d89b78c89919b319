using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens and runs them. Every tween made here plays from the next tween update, once per frame from a
/// hidden driver object that survives scene loads, on scaled frame time unless set to unscaled.
/// </summary>
public static class Tweens
{
    static readonly HostLocal<List<Tween>> s_ActiveSlot = new(() => new List<Tween>());
    static List<Tween> s_Active => s_ActiveSlot.Value;
    static readonly HostLocal<TweenDriver?> s_DriverSlot = new();
    static ref TweenDriver? s_Driver => ref s_DriverSlot.Ref;

    // ---- value tweens ----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tweener<float>(getter, setter, endValue, duration, static (a, b, k) => a + (b - a) * k, static (a, b) => a + b));

    /// <summary>A whole-number tween; values in between are rounded.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Add(new Tweener<int>(getter, setter, endValue, duration, static (a, b, k) => (int)Math.Round(a + (b - a) * (double)k), static (a, b) => a + b));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, endValue, duration, static (a, b, k) => a + (b - a) * k, static (a, b) => a + b));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, endValue, duration, static (a, b, k) => a + (b - a) * k, static (a, b) => a + b));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new Tweener<Color>(getter, setter, endValue, duration, LerpColor,
            static (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a)));

    /// <summary>Fades the alpha of a colour, keeping its red, green and blue as they are at each step.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onStep"/> at each step.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onStep)
    {
        float v = from;
        return To(() => v, x => { v = x; onStep(x); }, to, duration);
    }

    internal static Tweener<T> Custom<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate) =>
        Add(new Tweener<T>(getter, setter, endValue, duration, interpolate, null));

    static Color LerpColor(Color a, Color b, float k) =>
        new(a.r + (b.r - a.r) * k, a.g + (b.g - a.g) * k, a.b + (b.b - a.b) * k, a.a + (b.a - a.a) * k);

    public static Sequence Sequence() => Add(new Sequence());

    // ---- control by target or id ----

    /// <summary>Kills the running tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => ForEach(targetOrId, t => t.Kill(complete));

    public static int KillAll(bool complete = false) => ForEach(null, t => t.Kill(complete));

    public static int Complete(object targetOrId) => ForEach(targetOrId, t => t.Complete());

    public static int Pause(object targetOrId) => ForEach(targetOrId, t => t.DoPause());

    public static int Play(object targetOrId) => ForEach(targetOrId, t => t.DoPlay());

    /// <summary>Whether a tween with this target or id is alive (and playing, when asked).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        foreach (var t in s_Active)
            if (t.m_Parent == null && !t.m_Killed && Matches(t, targetOrId) && (!alsoCheckIfIsPlaying || t.IsPlaying())) return true;
        return false;
    }

    /// <summary>Tweens alive at top level (not inside a sequence).</summary>
    public static int ActiveCount => s_Active.Count(t => t.m_Parent == null && !t.m_Killed);

    static bool Matches(Tween t, object? key) => key == null || Equals(t.Target, key) || Equals(t.Id, key);

    static int ForEach(object? key, Action<Tween> action)
    {
        int n = 0;
        foreach (var t in s_Active.ToArray())
            if (t.m_Parent == null && !t.m_Killed && Matches(t, key)) { action(t); n++; }
        return n;
    }

    // ---- running ----

    static T Add<T>(T tween) where T : Tween
    {
        s_Active.Add(tween);
        if (s_Driver == null || s_Driver.IsDestroyed)
        {
            var host = new SceneObject("[Tweens]");
            SceneObject.DontDestroyOnLoad(host);
            s_Driver = host.AddComponent<TweenDriver>();
        }
        return tween;
    }

    /// <summary>A tween placed in a sequence is run by the sequence from then on.</summary>
    internal static void Detach(Tween t) => s_Active.Remove(t);

    /// <summary>One frame of every top-level tween.</summary>
    internal static void Update()
    {
        if (s_Active.Count == 0) return;
        // a reused copy: tweens made while stepping wait for the next update
        var step = s_Step.Count > 0 ? s_Step.Pop() : new List<Tween>();
        step.AddRange(s_Active);
        try
        {
            foreach (var t in step)
            {
                if (t.m_Killed || t.m_Parent != null) continue;
                if (t.TargetGone) { t.Kill(); continue; }
                t.Advance(t.m_Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime);
            }
        }
        finally { step.Clear(); s_Step.Push(step); }
        s_Active.RemoveAll(s_Done);
    }

    static readonly HostLocal<Stack<List<Tween>>> s_StepSlot = new(() => new Stack<List<Tween>>());
    static Stack<List<Tween>> s_Step => s_StepSlot.Value;
    static readonly Predicate<Tween> s_Done = t => t.m_Killed || t.m_Parent != null;
}
