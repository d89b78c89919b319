using System.Numerics;

namespace Engine;

/// <summary>Drawing into the game view: pixels, origin top-left, y down.</summary>
public interface IGraphics
{
    void FillRect(Rect r, Color c);
    void DrawRectLines(Rect r, float thickness, Color c);
    void FillRoundedRect(Rect r, float radius, Color c);
    void FillCircle(Vector2 center, float radius, Color c);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color c);
    /// <summary>A part of a texture (source in texture pixels from the top-left) into a destination, rotated about <paramref name="origin"/>.</summary>
    void DrawTexture(Texture2D tex, Rect src, Rect dst, Vector2 origin, float rotationDegrees, Color tint);
    /// <summary>
    /// Textured triangles: three points a triangle, in view pixels, with texture coordinates from 0 to 1
    /// (origin top-left); the texture is multiplied by <paramref name="tint"/>.
    /// </summary>
    void DrawTriangles(Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);
    /// <summary>Textured triangles with a colour at each point, blended across each triangle.</summary>
    void DrawTriangles(Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors);
    void DrawText(Font font, string text, Vector2 topLeft, float size, float spacing, Color c);
    /// <summary>Text turned about its top-left corner by <paramref name="rotationDegrees"/> (clockwise on the screen).</summary>
    void DrawText(Font font, string text, Vector2 topLeft, float size, float spacing, Color c, float rotationDegrees) =>
        DrawText(font, text, topLeft, size, spacing, c);
    Vector2 MeasureText(Font font, string text, float size, float spacing);
    /// <summary>Clips later drawing to the rectangle (intersected with the current clip).</summary>
    void PushClip(Rect r);
    void PopClip();
    /// <summary>Draws as grey (luminance) until switched off.</summary>
    bool Greyscale { get; set; }
}

/// <summary>
/// Playback of clips on voices; a voice is one sound of one source. Voice 0 stands for none: every call with it
/// does nothing, so a source without a device keeps only its own clock.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no audio device opened: playback then keeps time in silence.</summary>
    bool Available { get; }
    float MasterVolume { get; set; }
    /// <summary>A new voice for the clip, stopped at its start; 0 without a device or when the clip cannot play.</summary>
    int OpenVoice(AudioClip clip);
    void CloseVoice(int voice);
    /// <summary>Starts the voice at <paramref name="seconds"/> into the clip.</summary>
    void Play(int voice, float seconds);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void Seek(int voice, float seconds);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    /// <summary>Seconds the voice has played into its clip, or -1 when the device does not tell.</summary>
    float GetPosition(int voice);
}

/// <summary>The platform under the engine: a window (or none), input, drawing and audio.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }
    bool IsHeadless { get; }
    void Open(int width, int height, string title);
    bool CloseRequested { get; }
    bool Focused { get; }
    bool Minimized { get; }
    /// <summary>Size of the game view in pixels (letterboxed inside the window).</summary>
    Vector2 ViewSize { get; }
    void SetTargetFps(int fps);
    void ReadInput(InputState state);
    void BeginFrame(Color clear);
    void EndFrame();
    /// <summary>
    /// Makes what the first scene's frames draw with ahead of them, once the window's first frame is drawn (with a
    /// window: the first atlas page, with the default font's glyphs in it); nothing without a window.
    /// </summary>
    void PrepareFirstDraws() { }
    /// <summary>Saves the last drawn frame as a PNG; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
    /// <summary>The pixels of the last drawn frame's view, RGBA rows from the top; false when there are none.</summary>
    bool ReadPixels(out byte[] rgba, out int width, out int height)
    {
        rgba = Array.Empty<byte>();
        width = height = 0;
        return false;
    }
    IGraphics Graphics { get; }
    IAudioDevice Audio { get; }
}

/// <summary>A component the host draws every frame, in order of <see cref="DrawOrder"/>.</summary>
public interface IDrawable
{
    int DrawOrder { get; }
    void Draw(IGraphics g);
}
