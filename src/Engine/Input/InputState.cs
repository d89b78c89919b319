using System.Numerics;

namespace Engine;

/// <summary>What the backend read this frame: held keys and buttons, pointer, wheel, typed text, touches.</summary>
public sealed class InputState
{
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly bool[] MouseHeld = new bool[3];
    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition;
    public Vector2 Scroll;
    public string Text = "";
    /// <summary>Real touches (not the mouse); the mouse becomes touch 0 when no real touch is down.</summary>
    public readonly List<Touch> Touches = new();

    public void Clear()
    {
        KeysHeld.Clear(); Array.Clear(MouseHeld); Scroll = default; Text = ""; Touches.Clear();
    }
}
