using System.Numerics;

namespace Engine;

/// <summary>Keys, mouse and touches of the current frame: held, pressed this frame, released this frame.</summary>
public static class Input
{
    static readonly HashSet<KeyCode> s_Held = new(), s_Prev = new();
    static readonly bool[] s_Mouse = new bool[3], s_MousePrev = new bool[3];
    static Vector2 s_MousePos, s_MousePrevPos;
    static readonly List<Touch> s_Touches = new();

    /// <summary>Pointer in screen pixels of the game view, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => s_MousePos;
    public static Vector2 MouseScrollDelta { get; private set; }
    /// <summary>Characters typed this frame ("\b" for backspace, "\n" for return).</summary>
    public static string InputString { get; private set; } = "";

    public static bool GetKey(KeyCode k) => s_Held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => s_Held.Contains(k) && !s_Prev.Contains(k);
    public static bool GetKeyUp(KeyCode k) => !s_Held.Contains(k) && s_Prev.Contains(k);
    public static bool AnyKeyDown => s_Held.Any(k => !s_Prev.Contains(k)) || Enumerable.Range(0, 3).Any(GetMouseButtonDown);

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

    internal static void Reset()
    {
        s_Held.Clear(); s_Prev.Clear(); Array.Clear(s_Mouse); Array.Clear(s_MousePrev);
        s_MousePos = s_MousePrevPos = default; s_Touches.Clear(); TouchesFromMouse = false; MouseScrollDelta = default; InputString = "";
    }
}
