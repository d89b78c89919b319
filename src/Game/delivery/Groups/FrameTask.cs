namespace BrenFramework.Game;

/// <summary>What one step of a frame task did.</summary>
public enum FrameState
{
    /// <summary>Still waiting; the next task may step.</summary>
    Nothing = 0,
    /// <summary>Started slow work; no further task steps this frame.</summary>
    Slow = 1,
    Finish = 2,
}

/// <summary>A read of a cached file spread over frames, stepped by the resource-group manager's pump.</summary>
public abstract class FrameTask
{
    /// <summary>Path below the cache folder.</summary>
    public string path = "";
    public string tag = "";

    public abstract FrameState Update();
}
