using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>Keys, mouse, wheel, typed text and touches of the window, read once a frame into the view's pixels.</summary>
public sealed partial class RaylibBackend
{
    readonly System.Text.StringBuilder m_Typed = new();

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

    public void ReadInput(InputState st)
    {
        UpdateView();
        st.Clear();
        foreach (var (k, rk) in s_Keys) if (Raylib.IsKeyDown(rk)) st.KeysHeld.Add(k);
        ReadKeyQueue(st);
        st.MouseHeld[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        st.MouseHeld[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        st.MouseHeld[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        var m = Raylib.GetMousePosition() - m_Offset;
        st.MousePosition = new Vector2(m.X, m_View.Y - m.Y);
        st.Scroll = Raylib.GetMouseWheelMoveV();
        var sb = m_Typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) sb.Append(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) sb.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter)) sb.Append('\n');
        st.Text = sb.Length == 0 ? "" : sb.ToString();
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
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (s_KeyOf.TryGetValue((KeyboardKey)k, out var key)) m_Queue.Add(key);
        for (int i = 0; i < m_Queue.Count; i++)
        {
            var key = m_Queue[i];
            st.KeyEvents.Add(new KeyEvent(key, true));
            if (!st.KeysHeld.Contains(key) || m_Queue.IndexOf(key, i + 1) >= 0) st.KeyEvents.Add(new KeyEvent(key, false));
        }
    }
}
