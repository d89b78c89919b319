using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine;

/// <summary>
/// A real window through raylib. The game view keeps the reference aspect (9:16) and is letterboxed
/// inside the window; drawing and the pointer are translated into the view's pixels. This part holds the window,
/// the view inside it, the frame (its clear), clips and screenshots; the other parts: the renderer's choice of
/// multisampling, input, shapes, pictures and text.
/// </summary>
public sealed partial class RaylibBackend : IBackend, IGraphics
{
    const float Aspect = 1080f / 1920f;

    Vector2 m_Offset;
    Vector2 m_View = new(540, 960);
    readonly Stack<Rect> m_Clips = new();
    readonly RaylibAtlas m_Atlas = new();
    bool m_Open;
    readonly RaylibAudio m_Audio = new();

    public string Name => "raylib";
    public bool IsHeadless => false;
    public Vector2 ViewSize => m_View;
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Focused => Raylib.IsWindowFocused();
    public bool Minimized => Raylib.IsWindowMinimized();
    public IGraphics Graphics => this;
    public IAudioDevice Audio => m_Audio;

    /// <summary>Whether the window was made with 4x multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The OpenGL renderer of the window (empty when it cannot be read).</summary>
    public string Renderer { get; private set; } = "";

    public void Open(int width, int height, string title)
    {
        const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var known = Path.Combine(Application.PersistentDataPath, RendererFile);
        Multisampled = MsaaSetting() ?? LastRendererWasHardware(known);
        Raylib.SetConfigFlags(Multisampled ? Flags | ConfigFlags.Msaa4xHint : Flags);
        // what needs no window goes on workers while it opens
        PrepareFonts();
        m_Audio.Open();
        Raylib.InitWindow(width, height, title);
        // no display or no OpenGL: raylib leaves no window, and every later call would crash in it
        if (!Raylib.IsWindowReady())
        {
            m_Audio.Dispose();
            throw new InvalidOperationException("the window could not be opened (no display, or no OpenGL 3.3 on it)");
        }
        Renderer = CurrentRenderer();
        RememberRenderer(known, Renderer);
        Log.Info($"renderer {(Renderer.Length > 0 ? Renderer : "unknown")}, 4x multisampling {(Multisampled ? "on" : "off")}");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        m_Open = true;
        OpenButtons();
        UpdateView();
    }

    void UpdateView()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float vw = w, vh = w / Aspect;
        if (vh > h) { vh = h; vw = h * Aspect; }
        vw = MathF.Floor(vw); vh = MathF.Floor(vh);
        m_View = new Vector2(Math.Max(1, vw), Math.Max(1, vh));
        m_Offset = new Vector2(MathF.Floor((w - vw) / 2), MathF.Floor((h - vh) / 2));
    }

    public void SetTargetFps(int fps) => Raylib.SetTargetFPS(fps <= 0 ? 0 : fps);

    // The window is cleared when the first drawing of the frame comes (or at its end): an opaque fill of the whole view
    // that comes first becomes the clear colour, since a clear costs next to nothing and a fill of the view does not.
    Engine.Color m_Clear;
    bool m_Pending;
    (int x, int y, int w, int h) m_Scissor;

    public void BeginFrame(Engine.Color clear)
    {
        Raylib.BeginDrawing();
        m_Clear = clear;
        m_Pending = true;
        m_Clips.Clear();
        m_Scissor = (-1, -1, -1, -1);
    }

    void Start()
    {
        m_Pending = false;
        var clear = m_Clear;
        if (clear.a >= 1)
        {
            // the view's colour clears the window; only the bars around the view are drawn over it
            ClearColour(C(clear));
            float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            var bars = new RlColor(8, 8, 12, 255);
            if (m_Offset.X > 0 || m_View.X < w)
            {
                Raylib.DrawRectangleRec(new Rectangle(0, 0, m_Offset.X, h), bars);
                Raylib.DrawRectangleRec(new Rectangle(m_Offset.X + m_View.X, 0, w - m_Offset.X - m_View.X, h), bars);
            }
            if (m_Offset.Y > 0 || m_View.Y < h)
            {
                Raylib.DrawRectangleRec(new Rectangle(0, 0, w, m_Offset.Y), bars);
                Raylib.DrawRectangleRec(new Rectangle(0, m_Offset.Y + m_View.Y, w, h - m_Offset.Y - m_View.Y), bars);
            }
        }
        else ClearColour(new RlColor(8, 8, 12, 255));
        Scissor(m_Clips.Count > 0 ? m_Clips.Peek() : new Rect(0, 0, m_View.X, m_View.Y));
        if (clear.a < 1) FillRect(new Rect(0, 0, m_View.X, m_View.Y), clear);
    }

    /// <summary>
    /// Clears the window's colour. raylib's clear also clears the depth buffer, which a frame here never reads (depth
    /// testing stays off): on a software renderer that is a second pass over every pixel of the window.
    /// </summary>
    static void ClearColour(RlColor c)
    {
        if (SystemGl.Available) SystemGl.ClearColour(c.R, c.G, c.B, c.A);
        else Raylib.ClearBackground(c);
    }

    public void EndFrame()
    {
        if (m_Pending) Start();
        if (m_Grey) { Raylib.EndShaderMode(); m_Grey = false; }
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
        m_Audio.Pump();
    }

    public bool SaveScreenshot(string path)
    {
        var img = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(img, Path.GetFullPath(path)); }
        finally { Raylib.UnloadImage(img); }
    }

    public unsafe bool ReadPixels(out byte[] rgba, out int width, out int height)
    {
        rgba = Array.Empty<byte>();
        width = (int)m_View.X; height = (int)m_View.Y;
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedR8G8B8A8) return false;
            int ox = (int)m_Offset.X, oy = (int)m_Offset.Y;
            if (ox + width > img.Width || oy + height > img.Height) return false;
            rgba = new byte[width * height * 4];
            var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            for (int y = 0; y < height; y++)
                src.Slice(((oy + y) * img.Width + ox) * 4, width * 4).CopyTo(rgba.AsSpan(y * width * 4));
            return true;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void PushClip(Rect r)
    {
        var clip = m_Clips.Count > 0 ? Rect.Intersect(m_Clips.Peek(), r) : r;
        m_Clips.Push(clip);
        if (!m_Pending) Scissor(clip);
    }

    public void PopClip()
    {
        if (m_Clips.Count > 0) m_Clips.Pop();
        if (!m_Pending) Scissor(m_Clips.Count > 0 ? m_Clips.Peek() : new Rect(0, 0, m_View.X, m_View.Y));
    }

    /// <summary>Clips to <paramref name="r"/>; a change of clip ends the draw call, so the same clip again changes nothing.</summary>
    void Scissor(Rect r)
    {
        var s = ((int)(r.x + m_Offset.X), (int)(r.y + m_Offset.Y), Math.Max(0, (int)r.width), Math.Max(0, (int)r.height));
        if (s == m_Scissor) return;
        m_Scissor = s;
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode(s.Item1, s.Item2, s.Item3, s.Item4);
    }

    public void Dispose()
    {
        if (!m_Open) return;
        DisposePictures();
        DisposeFonts();
        m_Atlas.Dispose();
        DisposeShaders();
        m_Audio.Dispose();
        CloseButtons();
        Raylib.CloseWindow();
        m_Open = false;
    }
}
