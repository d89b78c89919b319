using System.Collections;

namespace Engine;

/// <summary>
/// A component with callbacks: creation (inside the add, or at first activation), enable, disable,
/// first frame, every frame, late update, fixed step, pause, focus, quit and destroy.
/// It also hosts routines and delayed calls by method name.
/// </summary>
public abstract class Behaviour : Component
{
    bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_EnabledState; // OnEnable has run and OnDisable has not
    internal int m_Order;         // creation order, keeps update order stable

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            LayoutVersion.Bump();
            if (m_Owner != null) World.Sync(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled
    {
        get => m_Enabled && m_Owner != null && !IsDestroyed && m_Owner.ActiveInHierarchy;
    }

    protected virtual void Awake() { }
    internal void CallAwake() => Awake();
    protected virtual void OnEnable() { }
    internal void CallOnEnable() => OnEnable();
    protected virtual void Start() { }
    internal void CallStart() => Start();
    protected virtual void Update() { }
    internal void CallUpdate() => Update();
    protected virtual void LateUpdate() { }
    internal void CallLateUpdate() => LateUpdate();
    protected virtual void FixedUpdate() { }
    internal void CallFixedUpdate() => FixedUpdate();
    protected virtual void OnDisable() { }
    internal void CallOnDisable() => OnDisable();
    protected virtual void OnDestroy() { }
    internal void CallOnDestroy() => OnDestroy();
    protected virtual void OnApplicationPause(bool paused) { }
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    protected virtual void OnApplicationFocus(bool focused) { }
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    protected virtual void OnApplicationQuit() { }
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    // Which callbacks a subclass overrides, so the loop skips the empty ones (looked up once per behaviour).
    CallbackMask m_Callbacks = CallbackMask.Unknown;
    internal CallbackMask Callbacks => m_Callbacks != CallbackMask.Unknown ? m_Callbacks : m_Callbacks = CallbackMaskCache.Of(GetType());

    /// <summary>
    /// Reads which callbacks the behaviour types of <paramref name="assembly"/> define, ahead of their first objects
    /// (reading them takes reflection); safe on any thread.
    /// </summary>
    public static void PrepareCallbacks(System.Reflection.Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var t in types)
            if (t != null && !t.IsAbstract && !t.ContainsGenericParameters && typeof(Behaviour).IsAssignableFrom(t)) CallbackMaskCache.Of(t);
    }

    // ---- routines ----

    /// <summary>Starts a routine on this behaviour; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(this, body);

    public void StopRoutine(Routine? routine) { if (routine != null) Routines.Stop(routine); }

    public void StopAllRoutines() => Routines.StopAll(this);

    // ---- delayed calls by method name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Invokes.Add(this, methodName, seconds, -1f);

    /// <summary>Calls the method after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate) => Invokes.Add(this, methodName, seconds, repeatRate);

    public void CancelInvoke(string methodName) => Invokes.Cancel(this, methodName);
    public void CancelInvoke() => Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => Invokes.IsPending(this, methodName);

    internal void ResetLifecycle()
    {
        m_Awoken = false; m_Started = false; m_EnabledState = false; m_Destroyed = false;
    }
}

[Flags]
internal enum CallbackMask
{
    None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Start = 8, Pause = 16, Focus = 32, Quit = 64,
    Unknown = -1,
}

internal static class CallbackMaskCache
{
    static readonly Dictionary<Type, CallbackMask> s_Cache = new();

    public static CallbackMask Of(Type t)
    {
        lock (s_Cache)
        {
            if (s_Cache.TryGetValue(t, out var m)) return m;
            m = CallbackMask.None;
            if (Overrides(t, "Update")) m |= CallbackMask.Update;
            if (Overrides(t, "LateUpdate")) m |= CallbackMask.LateUpdate;
            if (Overrides(t, "FixedUpdate")) m |= CallbackMask.FixedUpdate;
            if (Overrides(t, "Start")) m |= CallbackMask.Start;
            if (Overrides(t, "OnApplicationPause")) m |= CallbackMask.Pause;
            if (Overrides(t, "OnApplicationFocus")) m |= CallbackMask.Focus;
            if (Overrides(t, "OnApplicationQuit")) m |= CallbackMask.Quit;
            s_Cache[t] = m;
            return m;
        }
    }

    static bool Overrides(Type t, string name)
    {
        var mi = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
        return mi != null && mi.GetBaseDefinition().DeclaringType != mi.DeclaringType;
    }
}
