using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Keys, mouse and touches of the current frame: held, pressed this frame, released this frame.</summary>
public static class Input
{
    sealed class State
    {
        public readonly HashSet<KeyCode> Held = new(), Prev = new(), Down = new(), Up = new(), Scratch = new();
        public readonly List<KeyEvent> Events = new();
        public readonly List<KeyCode> Released = new();
        public readonly bool[] Mouse = new bool[3], MousePrev = new bool[3];
        public Vector2 MousePos, MousePrevPos, MouseScrollDelta;
        public readonly List<Touch> Touches = new();
        public string InputString = "";
        public bool TouchesFromMouse;
    }
    static readonly HostLocal<State> s_State = new(() => new State());

    static HashSet<KeyCode> s_Held => s_State.Value.Held;
    static HashSet<KeyCode> s_Prev => s_State.Value.Prev;
    static HashSet<KeyCode> s_Down => s_State.Value.Down;
    static HashSet<KeyCode> s_Up => s_State.Value.Up;
    static List<KeyEvent> s_Events => s_State.Value.Events;
    static bool[] s_Mouse => s_State.Value.Mouse;
    static bool[] s_MousePrev => s_State.Value.MousePrev;
    static ref Vector2 s_MousePos => ref s_State.Value.MousePos;
    static ref Vector2 s_MousePrevPos => ref s_State.Value.MousePrevPos;
    static List<Touch> s_Touches => s_State.Value.Touches;
    static HashSet<KeyCode> s_Scratch => s_State.Value.Scratch;
    static List<KeyCode> s_Released => s_State.Value.Released;

    /// <summary>Pointer in screen pixels of the game view, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => s_MousePos;
    public static Vector2 MouseScrollDelta { get => s_State.Value.MouseScrollDelta; private set => s_State.Value.MouseScrollDelta = value; }
    /// <summary>Characters typed this frame ("\b" for backspace, "\n" for return).</summary>
    public static string InputString { get => s_State.Value.InputString; private set => s_State.Value.InputString = value; }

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
    internal static bool TouchesFromMouse { get => s_State.Value.TouchesFromMouse; private set => s_State.Value.TouchesFromMouse = value; }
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

    static void Add(KeyEvent e, HashSet<KeyCode> state)
    {
        s_Events.Add(e);
        if (e.Down) { s_Down.Add(e.Key); state.Add(e.Key); }
        else { s_Up.Add(e.Key); state.Remove(e.Key); }
    }
}
