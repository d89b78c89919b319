using Engine;

/// <summary>A pointer-event listener that code attaches to any UI object and gives plain callbacks.</summary>
public sealed class EventTriggerListener : PointerListenerBase
{
    /// <summary>The listener on <paramref name="go"/>, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject go) => GetOrAdd<EventTriggerListener>(go);
}
