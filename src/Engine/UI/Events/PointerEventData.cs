using System.Numerics;

namespace Engine.UI;

/// <summary>A pointer (a mouse button or a finger) and its state: where it is and was pressed, what it entered, pressed and drags.</summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left, Right, Middle }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>-1, -2, -3 for the left, right and middle mouse buttons; the finger id for a touch.</summary>
    public int PointerId { get; set; }
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public InputButton Button { get; set; }
    public int ClickCount { get; set; }
    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }
    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }
    public bool UseDragThreshold { get; set; } = true;

    public SceneObject? PointerEnter { get; set; }
    SceneObject? m_PointerPress;

    /// <summary>The object that took the press (and will take the click); the one before it becomes <see cref="LastPress"/>.</summary>
    public SceneObject? PointerPress
    {
        get => m_PointerPress;
        set { if (m_PointerPress == value) return; LastPress = m_PointerPress; m_PointerPress = value; }
    }
    /// <summary>The object the press landed on, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; set; }
    public SceneObject? LastPress { get; private set; }
    public SceneObject? PointerDrag { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>Every object the pointer is over (the entered object and its parents).</summary>
    public List<SceneObject> Hovered { get; } = new();

    public Camera? EnterEventCamera => PointerCurrentRaycast.EventCamera;
    public Camera? PressEventCamera => PointerPressRaycast.EventCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0;
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0;

    public override string ToString() => $"pointer {PointerId} at {Position} press {PointerPress?.Name} drag {PointerDrag?.Name}";
}
