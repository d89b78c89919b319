namespace Engine.UI;

/// <summary>An event the event system sends; a handler may mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    public void Reset() => Used = false;
    public SceneObject? SelectedObject => EventSystem?.CurrentSelectedObject;
}

public enum MoveDirection { Left, Up, Right, Down, None }

/// <summary>A navigation move (not sent by this event system; for handlers called directly).</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem) : base(eventSystem) { }
    public System.Numerics.Vector2 MoveVector { get; set; }
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
