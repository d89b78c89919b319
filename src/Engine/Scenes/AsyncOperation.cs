namespace Engine;

/// <summary>Something that finishes on a later frame: a scene load, a resource load, a web request.</summary>
public class AsyncOperation : IYield
{
    float m_Progress;

    /// <summary>0 to 1; a scene load holds at 0.9 while its activation is held back.</summary>
    public float Progress { get => m_Progress; internal set => m_Progress = value; }
    public bool IsDone { get; private set; }
    /// <summary>A scene load activates only while this is true.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public int Priority { get; set; }

    /// <summary>Runs once when the operation is done (at once when added after that).</summary>
    public event Action<AsyncOperation>? Completed
    {
        add { if (IsDone) value?.Invoke(this); else m_Completed += value; }
        remove => m_Completed -= value;
    }
    Action<AsyncOperation>? m_Completed;

    bool IYield.KeepWaiting => !IsDone;

    protected internal void Finish()
    {
        if (IsDone) return;
        m_Progress = 1f;
        IsDone = true;
        var cb = m_Completed; m_Completed = null;
        try { cb?.Invoke(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}
