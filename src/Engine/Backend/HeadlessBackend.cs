/*
 * Lets the engine run its frames with no window, so that a test can feed it input and read back
 * what was drawn. Each frame, ReadInput copies Script into the engine's state, and drawing calls
 * between BeginFrame and EndFrame raise a counter that EndFrame publishes. One object is backend,
 * graphics and audio device at once, so Graphics and Audio both return it. OpenVoice hands out
 * voice 0 and GetPosition answers -1, so playback gets no position from here.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// No window: drawing is counted, not shown; input comes from a script the test fills; audio is silent.
/// Text is measured at 0.55 of its size a character (marks over a letter take none).
/// </summary>
public sealed class HeadlessBackend : IBackend, IGraphics, IAudioDevice
{
    /// <summary>
    /// The top is the clip in force, already cut to the ones beneath it; draw calls are counted
    /// whatever it is.
    /// </summary>
    readonly Stack<Rect> m_Clips = new();

    public string Name => "headless";
    public bool IsHeadless => true;
    public Vector2 ViewSize { get; set; } = new(540, 960);
    public bool CloseRequested { get; set; }
    public bool Focused { get; set; } = true;
    public bool Minimized { get; set; }
    public int FramesDrawn { get; private set; }
    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Text drawn in the last frame, in order.</summary>
    public List<string> TextsDrawn { get; } = new();
    /// <summary>
    /// Running count of the current frame; DrawCalls keeps the finished frame's number until
    /// EndFrame copies this over.
    /// </summary>
    int m_Calls;

    /// <summary>The input the next frame reads; tests set it between steps (its key queue is taken once).</summary>
    public InputState Script { get; } = new();

    public void Open(int width, int height, string title) { ViewSize = new Vector2(width, height); }
    public void SetTargetFps(int fps) { }

    public void ReadInput(InputState state)
    {
        // Held keys, key events and touches are added to the state below, so it has to be emptied
        // first or the last frame's would pile up.
        state.Clear();
        state.KeysHeld.UnionWith(Script.KeysHeld);
        state.KeyEvents.AddRange(Script.KeyEvents);
        Script.KeyEvents.Clear();
        Array.Copy(Script.MouseHeld, state.MouseHeld, 3);
        state.MousePosition = Script.MousePosition;
        state.Scroll = Script.Scroll;
        state.Text = Script.Text;
        state.Touches.AddRange(Script.Touches);
        // Scroll and text are used up by one read, like the key events; held keys, mouse and
        // touches stay in the script and repeat until the test changes them.
        Script.Scroll = default;
        Script.Text = "";
    }

    public void BeginFrame(Color clear) { m_Calls = 0; TextsDrawn.Clear(); m_Clips.Clear(); }
    public void EndFrame() { DrawCalls = m_Calls; FramesDrawn++; }
    public bool SaveScreenshot(string path) => false;
    public IGraphics Graphics => this;
    public IAudioDevice Audio => this;
    public void Dispose() { }

    // IGraphics
    public bool Greyscale { get; set; }
    public void FillRect(Rect r, Color c) => m_Calls++;
    public void DrawRectLines(Rect r, float t, Color c) => m_Calls++;
    public void FillRoundedRect(Rect r, float radius, Color c) => m_Calls++;
    public void FillCircle(Vector2 center, float radius, Color c) => m_Calls++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => m_Calls++;
    public void DrawLine(Vector2 a, Vector2 b, float t, Color c) => m_Calls++;
    public void DrawTexture(Texture2D tex, Rect src, Rect dst, Vector2 origin, float rot, Color tint) => m_Calls++;
    public void DrawTriangles(Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) => m_Calls++;
    public void DrawTriangles(Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors) => m_Calls++;
    public void DrawText(Font font, string text, Vector2 pos, float size, float spacing, Color c) { m_Calls++; TextsDrawn.Add(text); }
    /// <summary>
    /// "ab\ncde" at size 20 and spacing 1 gives 2 lines, the longest of 3: 3 * (11 + 1) = 36 wide,
    /// 40 high. Empty text is 0 wide and one line high.
    /// </summary>
    public Vector2 MeasureText(Font font, string text, float size, float spacing)
    {
        int lines = 1, longest = 0, cur = 0;
        foreach (var ch in text)
        {
            // No non-spacing mark lies below U+0300, so plain text skips the category lookup. A
            // surrogate pair counts as two characters.
            if (ch == '\n') { lines++; longest = Math.Max(longest, cur); cur = 0; }
            else if (ch < 0x0300 || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(ch) != System.Globalization.UnicodeCategory.NonSpacingMark) cur++; // a mark takes no room
        }
        // The last line has no newline after it to record its length.
        longest = Math.Max(longest, cur);
        return new Vector2(longest * (size * 0.55f + spacing), lines * size);
    }
    public void PushClip(Rect r) => m_Clips.Push(m_Clips.Count > 0 ? Rect.Intersect(m_Clips.Peek(), r) : r);
    /// <summary>
    /// A pop without a push is ignored.
    /// </summary>
    public void PopClip() { if (m_Clips.Count > 0) m_Clips.Pop(); }

    // IAudioDevice
    public bool Available => false;
    public float MasterVolume { get; set; } = 1f;
    public int OpenVoice(AudioClip clip) => 0;
    public void CloseVoice(int voice) { }
    public void Play(int voice, float seconds) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Seek(int voice, float seconds) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetLoop(int voice, bool loop) { }
    public float GetPosition(int voice) => -1;
}
