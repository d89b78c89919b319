// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>The download engine of the bundle side. With built-in content only it is never given a request.</summary>
public sealed class DownmgrNative : Singleton<DownmgrNative>
{
    public int TaskMaxCount { get; private set; }

    DownmgrNative() { }

    /// <summary>Sets the parallel limit, then calls <paramref name="onInit"/> at once.</summary>
    public void BeginInit(Action? onInit, int _taskMaxCount)
    {
        Log.Info("DownmgrNative TaskMaxCount " + _taskMaxCount);
        TaskMaxCount = _taskMaxCount;
        onInit?.Invoke();
    }

    /// <summary>One step of the engine; called once per frame.</summary>
    public void OnUpdate() { }

    /// <summary>Drops queued tasks and stops running downloads.</summary>
    public void ClearTask() { }
}
