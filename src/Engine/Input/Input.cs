using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Keys, mouse and touches of the current frame: held, pressed this frame, released this frame.</summary>
public static class Input
{
    static readonly HashSet<KeyCode> s_Held = new(), s_Prev = new(), s_Down = new(), s_Up = new();
    static readonly List<KeyEvent> s_Events = new();
    static readonly bool[] s_Mouse = new bool[3], s_MousePrev = new bool[3];
    static Vector2 s_MousePos, s_MousePrevPos;
    static readonly List<Touch> s_Touches = new();

    /// <summary>Pointer in screen pixels of the game view, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => s_MousePos;
    public static Vector2 MouseScrollDelta { get; private set; }
    /// <summary>Characters typed this frame ("\b" for backspace, "\n" for return).</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>The key is held at this frame.</summary>
    public static bool GetKey(KeyCode k) => s_Held.Contains(k);
    /// <summary>The key went down at least once since the last frame (a tap shorter than a frame included).</summary>
    public static bool GetKeyDown(KeyCode k) => s_Down.Contains(k);
    /// <summary>The key went up at least once since the last frame.</summary>
    public static bool GetKeyUp(KeyCode k) => s_Up.Contains(k);
    public static bool AnyKeyDown => s_Down.Count > 0 || GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
    /// <summary>Every press and release since the last frame, in the order they happened.</summary>
    public static IReadOnlyList<KeyEvent> KeyEvents => s_Events;

    public static bool GetMouseButton(int b) => b is >= 0 and < 3 && s_Mouse[b];
    public static bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && s_Mouse[b] && !s_MousePrev[b];
    public static bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !s_Mouse[b] && s_MousePrev[b];

    public static int TouchCount => s_Touches.Count;
    /// <summary>True when the touches of this frame are the mouse standing in for touch 0.</summary>
    internal static bool TouchesFromMouse { get; private set; }
    public static Touch GetTouch(int index) => s_Touches[index];
    public static IReadOnlyList<Touch> Touches => s_Touches;

    /// <summary>Takes this frame's state from the backend and works out edges and touches.</summary>
    internal static void Apply(InputState st)
    {
        s_Prev.Clear(); s_Prev.UnionWith(s_Held);
        s_Held.Clear(); s_Held.UnionWith(st.KeysHeld);
        ApplyKeyQueue(st.KeyEvents);
        Array.Copy(s_Mouse, s_MousePrev, 3);
        Array.Copy(st.MouseHeld, s_Mouse, 3);
        s_MousePrevPos = s_MousePos;
        s_MousePos = st.MousePosition;
        MouseScrollDelta = st.Scroll;
        InputString = st.Text;
        s_Touches.Clear();
        TouchesFromMouse = false;
        if (st.Touches.Count > 0) s_Touches.AddRange(st.Touches);
        else if (s_Mouse[0] || s_MousePrev[0])
        {
            TouchesFromMouse = true;
            var phase = GetMouseButtonDown(0) ? TouchPhase.Began
                : GetMouseButtonUp(0) ? TouchPhase.Ended
                : s_MousePos != s_MousePrevPos ? TouchPhase.Moved : TouchPhase.Stationary;
            s_Touches.Add(new Touch { FingerId = 0, Position = s_MousePos, DeltaPosition = s_MousePos - s_MousePrevPos, Phase = phase });
        }
    }

    /// <summary>
    /// Takes the queue as it came, then makes it agree with the held keys: a key that is down without a press in
    /// the queue gets one, a key that is up without its release gets one, and a press of a key that was still
    /// held is preceded by its release.
    /// </summary>
    static void ApplyKeyQueue(List<KeyEvent> queue)
    {
        s_Events.Clear(); s_Down.Clear(); s_Up.Clear();
        var state = s_Scratch;
        state.Clear(); state.UnionWith(s_Prev);
        foreach (var e in queue)
        {
            if (e.Down == state.Contains(e.Key))
            {
                if (!e.Down) continue; // a release of a key that is not down
                Add(new KeyEvent(e.Key, false), state);
            }
            Add(e, state);
        }
        s_Released.Clear();
        foreach (var k in state) if (!s_Held.Contains(k)) s_Released.Add(k);
        foreach (var k in s_Released) Add(new KeyEvent(k, false), state);
        foreach (var k in s_Held) if (!state.Contains(k)) Add(new KeyEvent(k, true), state);
    }

    static readonly HashSet<KeyCode> s_Scratch = new();
    static readonly List<KeyCode> s_Released = new();

    static void Add(KeyEvent e, HashSet<KeyCode> state)
    {
        s_Events.Add(e);
        if (e.Down) { s_Down.Add(e.Key); state.Add(e.Key); }
        else { s_Up.Add(e.Key); state.Remove(e.Key); }
    }

    internal static void Reset()
    {
        s_Held.Clear(); s_Prev.Clear(); s_Down.Clear(); s_Up.Clear(); s_Events.Clear(); Array.Clear(s_Mouse); Array.Clear(s_MousePrev);
        s_MousePos = s_MousePrevPos = default; s_Touches.Clear(); TouchesFromMouse = false; MouseScrollDelta = default; InputString = "";
    }
}
