namespace Engine.UI;

/// <summary>
/// A list of listeners a control calls, in the order they were added. A listener that throws is logged and the
/// others still run. A deep copy of the control gets a fresh, empty list (listeners are wired in code, per object).
/// </summary>
public abstract class UIEventBase<TAction> : IFreshOnCopy where TAction : Delegate
{
    readonly List<TAction> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(TAction listener)
    {
        if (listener != null) m_Listeners.Add(listener);
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(TAction listener) => m_Listeners.RemoveAll(l => l.Equals(listener));

    public void RemoveAllListeners() => m_Listeners.Clear();

    /// <summary>Calls each listener registered when the call starts.</summary>
    protected void InvokeEach(Action<TAction> call)
    {
        if (m_Listeners.Count == 0) return;
        foreach (var l in m_Listeners.ToArray())
        {
            try { call(l); }
            catch (Exception e) { Log.Error($"UI event listener {l.Method.DeclaringType?.Name}.{l.Method.Name} failed: {e}"); }
        }
    }

    public object? FreshCopy(CloneMap map) => Activator.CreateInstance(GetType());
}
