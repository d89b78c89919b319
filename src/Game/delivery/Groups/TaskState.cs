namespace BrenFramework.Game;

/// <summary>Progress counters of the resource-group manager: requests and frame tasks taken, and those ended.</summary>
public sealed class TaskState : global::TaskState
{
    /// <summary>Restarts the count from what is in flight: queued plus running requests taken, the running ones ended.</summary>
    public void Clear()
    {
        var mgr = ResmgrNative.Instance;
        taskcount = mgr.taskCount + mgr.runnerCount;
        downloadcount = mgr.runnerCount;
    }
}
