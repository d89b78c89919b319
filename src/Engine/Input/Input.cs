using System.Numerics;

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
    static HashSet<KeyCode> s_Down => s_State.Value.Down;
    static HashSet<KeyCode> s_Up => s_State.Value.Up;
    static List<KeyEvent> s_Events => s_State.Value.Events;
    static bool[] s_Mouse => s_State.Value.Mouse;
    static bool[] s_MousePrev => s_State.Value.MousePrev;
    static ref Vector2 s_MousePos => ref s_State.Value.MousePos;
    static List<Touch> s_Touches => s_State.Value.Touches;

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
        var s = s_State.Value;
        s.Prev.Clear(); s.Prev.UnionWith(s.Held);
        s.Held.Clear(); s.Held.UnionWith(st.KeysHeld);
        ApplyKeyQueue(s, st.KeyEvents);
        Array.Copy(s.Mouse, s.MousePrev, 3);
        Array.Copy(st.MouseHeld, s.Mouse, 3);
        s.MousePrevPos = s.MousePos;
        s.MousePos = st.MousePosition;
        s.MouseScrollDelta = st.Scroll;
        s.InputString = st.Text;
        s.Touches.Clear();
        s.TouchesFromMouse = false;
        if (st.Touches.Count > 0) s.Touches.AddRange(st.Touches);
        else if (s.Mouse[0] || s.MousePrev[0])
        {
            s.TouchesFromMouse = true;
            var phase = s.Mouse[0] && !s.MousePrev[0] ? TouchPhase.Began
                : !s.Mouse[0] && s.MousePrev[0] ? TouchPhase.Ended
                : s.MousePos != s.MousePrevPos ? TouchPhase.Moved : TouchPhase.Stationary;
            s.Touches.Add(new Touch { FingerId = 0, Position = s.MousePos, DeltaPosition = s.MousePos - s.MousePrevPos, Phase = phase });
        }
    }

    /// <summary>
    /// Takes the queue as it came, then makes it agree with the held keys: a key that is down without a press in
    /// the queue gets one, a key that is up without its release gets one, and a press of a key that was still
    /// held is preceded by its release.
    /// </summary>
    static void ApplyKeyQueue(State s, List<KeyEvent> queue)
    {
        s.Events.Clear(); s.Down.Clear(); s.Up.Clear();
        var state = s.Scratch;
        state.Clear(); state.UnionWith(s.Prev);
        foreach (var e in queue)
        {
            if (e.Down == state.Contains(e.Key))
            {
                if (!e.Down) continue; // a release of a key that is not down
                Add(s, new KeyEvent(e.Key, false), state);
            }
            Add(s, e, state);
        }
        s.Released.Clear();
        foreach (var k in state) if (!s.Held.Contains(k)) s.Released.Add(k);
        foreach (var k in s.Released) Add(s, new KeyEvent(k, false), state);
        foreach (var k in s.Held) if (!state.Contains(k)) Add(s, new KeyEvent(k, true), state);
    }

    static void Add(State s, KeyEvent e, HashSet<KeyCode> state)
    {
        s.Events.Add(e);
        if (e.Down) { s.Down.Add(e.Key); state.Add(e.Key); }
        else { s.Up.Add(e.Key); state.Remove(e.Key); }
    }
}
