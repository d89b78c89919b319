using System.Numerics;

namespace Engine;

/// <summary>A key going down or up; the key queue of a frame holds them in the order they happened.</summary>
public readonly record struct KeyEvent(KeyCode Key, bool Down);

/// <summary>What the backend read this frame: held keys and buttons, the key queue, pointer, wheel, typed text, touches.</summary>
public sealed class InputState
{
    public readonly HashSet<KeyCode> KeysHeld = new();
    /// <summary>
    /// Presses and releases since the last frame, in order, including a tap that went down and up between two
    /// frames. Changes of <see cref="KeysHeld"/> that the queue does not account for are added by the input.
    /// </summary>
    public readonly List<KeyEvent> KeyEvents = new();
    public readonly bool[] MouseHeld = new bool[3];
    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition;
    public Vector2 Scroll;
    public string Text = "";
    /// <summary>Real touches (not the mouse); the mouse becomes touch 0 when no real touch is down.</summary>
    public readonly List<Touch> Touches = new();

    /// <summary>A tap that went down and up before the next frame (queued, not held).</summary>
    public void Tap(KeyCode key)
    {
        KeyEvents.Add(new KeyEvent(key, true));
        KeyEvents.Add(new KeyEvent(key, false));
    }

    public void Clear()
    {
        KeysHeld.Clear(); KeyEvents.Clear(); Array.Clear(MouseHeld); Scroll = default; Text = ""; Touches.Clear();
    }
}
