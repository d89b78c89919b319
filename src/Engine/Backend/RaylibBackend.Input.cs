using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>Keys, mouse, wheel, typed text and touches of the window, read once a frame into the view's pixels.</summary>
public sealed partial class RaylibBackend
{
    readonly System.Text.StringBuilder m_Typed = new();
    readonly List<int> m_Pressed = new(), m_Chars = new();
    readonly List<ButtonEvent> m_ButtonEvents = new();
    readonly ButtonFrames m_ButtonFrames = new();
    X11Buttons? m_X11Buttons;

    static readonly (KeyCode, KeyboardKey)[] s_Keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, KeyCode> s_KeyOf = KeysByRaylibKey();
    readonly List<KeyCode> m_Queue = new();

    static Dictionary<KeyboardKey, KeyCode> KeysByRaylibKey()
    {
        var map = new Dictionary<KeyboardKey, KeyCode>(s_Keys.Length);
        foreach (var (key, raylibKey) in s_Keys) map[raylibKey] = key;
        return map;
    }

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        });
        return list.ToArray();
    }

    /// <summary>Starts reading the mouse buttons from the X server, where there is one (before the first frame).</summary>
    void OpenButtons() => m_X11Buttons = X11Buttons.Start();

    /// <summary>Stops that before the window goes (its reader asks the server about the window).</summary>
    void CloseButtons()
    {
        m_X11Buttons?.Dispose();
        m_X11Buttons = null;
    }

    public void ReadInput(InputState st)
    {
        UpdateView();
        st.Clear();
        foreach (var (k, rk) in s_Keys) if (Raylib.IsKeyDown(rk)) st.KeysHeld.Add(k);
        m_Pressed.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) m_Pressed.Add(k);
        ReadKeyQueue(st);
        ReadButtons(st);
        st.Scroll = Raylib.GetMouseWheelMoveV();
        m_Chars.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) m_Chars.Add(c);
        st.Text = TypedText(m_Pressed, m_Chars, Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace), m_Typed);
        int n = Raylib.GetTouchPointCount();
        // a mouse click is also reported as one touch point by raylib on desktop: only real multi-touch counts
        if (n > 1)
            for (int i = 0; i < n; i++)
            {
                var p = Raylib.GetTouchPosition(i) - m_Offset;
                st.Touches.Add(new Touch { FingerId = Raylib.GetTouchPointId(i), Position = new Vector2(p.X, m_View.Y - p.Y), Phase = TouchPhase.Moved });
            }
    }

    /// <summary>
    /// raylib queues every press of the frame but no release: a queued key that is not held now, or that is
    /// pressed again later in the queue, was released right after its press.
    /// </summary>
    void ReadKeyQueue(InputState st)
    {
        m_Queue.Clear();
        foreach (int k in m_Pressed)
            if (s_KeyOf.TryGetValue((KeyboardKey)k, out var key)) m_Queue.Add(key);
        for (int i = 0; i < m_Queue.Count; i++)
        {
            var key = m_Queue[i];
            st.KeyEvents.Add(new KeyEvent(key, true));
            if (!st.KeysHeld.Contains(key) || m_Queue.IndexOf(key, i + 1) >= 0) st.KeyEvents.Add(new KeyEvent(key, false));
        }
    }

    /// <summary>
    /// The held buttons and the pointer: raylib's, with the presses and releases the X server reported since the last
    /// frame, so a click between two frames is held for one frame at its place (see <see cref="ButtonFrames"/>).
    /// </summary>
    void ReadButtons(InputState st)
    {
        Span<bool> raylib = stackalloc bool[]
        {
            Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle),
        };
        m_ButtonEvents.Clear();
        m_X11Buttons?.Drain(m_ButtonEvents);
        var m = m_ButtonFrames.Frame(m_ButtonEvents, raylib, Raylib.GetMousePosition(), st.MouseHeld) - m_Offset;
        st.MousePosition = new Vector2(m.X, m_View.Y - m.Y);
    }

    /// <summary>
    /// The text typed since the last frame, "\b" for Backspace and "\n" for Enter. raylib keeps the typed characters
    /// and the pressed keys in two queues: the keys give the order, each key that types a character taking the next
    /// character (a character no key accounts for, as from an input method, comes after them); a held Backspace's
    /// repeat comes last.
    /// </summary>
    internal static string TypedText(IReadOnlyList<int> keys, IReadOnlyList<int> chars, bool backspaceRepeat, System.Text.StringBuilder sb)
    {
        sb.Clear();
        int next = 0;
        foreach (int k in keys)
        {
            if (k == (int)KeyboardKey.Backspace) sb.Append('\b');
            else if (k == (int)KeyboardKey.Enter) sb.Append('\n');
            else if (TypesCharacter(k) && next < chars.Count) sb.Append(char.ConvertFromUtf32(chars[next++]));
        }
        for (; next < chars.Count; next++) sb.Append(char.ConvertFromUtf32(chars[next]));
        if (backspaceRepeat) sb.Append('\b');
        return sb.Length == 0 ? "" : sb.ToString();
    }

    /// <summary>The printing keys: space to the grave accent (letters, digits, punctuation) and the keypad's digits and signs.</summary>
    static bool TypesCharacter(int key) =>
        key is >= (int)KeyboardKey.Space and <= (int)KeyboardKey.Grave or >= (int)KeyboardKey.Kp0 and <= (int)KeyboardKey.KpAdd or (int)KeyboardKey.KpEqual;
}
