using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>
/// A real window through raylib. The game view keeps the reference aspect (9:16) and is letterboxed
/// inside the window; drawing and the pointer are translated into the view's pixels.
/// </summary>
public sealed class RaylibBackend : IBackend, IGraphics
{
    const float Aspect = 1080f / 1920f;
    const int FontBaseSize = 64;

    Vector2 m_Offset;
    Vector2 m_View = new(540, 960);
    readonly Stack<Rect> m_Clips = new();
    readonly Dictionary<string, FontEntry> m_Fonts = new();
    readonly List<RlTexture> m_Textures = new();
    readonly RaylibAtlas m_Atlas = new();
    Shader m_GreyShader;
    bool m_GreyLoaded, m_Grey, m_Open;
    readonly RaylibAudio m_Audio = new();
    readonly System.Text.StringBuilder m_Typed = new();

    sealed class FontEntry
    {
        public RlFont Font;
        public readonly HashSet<int> Codepoints = new();
        public bool Loaded;
        /// <summary>The font in an atlas page; null for the built-in font, or when the file could not be paged.</summary>
        public PagedFont? Paged;
    }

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
        Raylib.InitWindow(width, height, title);
        // no display or no OpenGL: raylib leaves no window, and every later call would crash in it
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no display, or no OpenGL 3.3 on it)");
        Renderer = CurrentRenderer();
        RememberRenderer(known, Renderer);
        Log.Info($"renderer {(Renderer.Length > 0 ? Renderer : "unknown")}, 4x multisampling {(Multisampled ? "on" : "off")}");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        m_Open = true;
        m_Audio.Open();
        UpdateView();
    }

    /// <summary>The renderer of the last window, in the persistent folder (multisampling is chosen before a window exists).</summary>
    public const string RendererFile = "renderer.txt";

    /// <summary>Whether the renderer recorded in <paramref name="path"/> is a graphics card's (false when none is recorded).</summary>
    static bool LastRendererWasHardware(string path)
    {
        try { return File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } r && !IsSoftwareRenderer(r); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static void RememberRenderer(string path, string renderer)
    {
        if (renderer.Length == 0) return;
        try
        {
            if (File.Exists(path) && File.ReadAllText(path).Trim() == renderer) return;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, renderer + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"renderer not recorded in {path}: {e.Message}"); }
    }

    /// <summary>
    /// The setting "Msaa": "on" or "off"; null (the default, "auto") lets the renderer decide: on with a graphics card,
    /// off on a software renderer (and before any renderer is known).
    /// </summary>
    static bool? MsaaSetting() => Settings.Get("Msaa", "auto").Trim().ToLowerInvariant() switch
    {
        "on" or "1" or "true" or "yes" => true,
        "off" or "0" or "false" or "no" => false,
        _ => null,
    };

    /// <summary>A renderer that draws on the processor (Mesa's llvmpipe and softpipe, other software rasterisers).</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase) || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("lavapipe", StringComparison.OrdinalIgnoreCase);

    const uint GL_RENDERER = 0x1F01;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern IntPtr GlGetStringLinux(uint name);

    [System.Runtime.InteropServices.DllImport("opengl32.dll", EntryPoint = "glGetString")]
    static extern IntPtr GlGetStringWindows(uint name);

    /// <summary>GL_RENDERER of the current context, read from the system's OpenGL library (empty when it cannot be read).</summary>
    public static string CurrentRenderer()
    {
        try
        {
            IntPtr p = OperatingSystem.IsWindows() ? GlGetStringWindows(GL_RENDERER) : OperatingSystem.IsLinux() ? GlGetStringLinux(GL_RENDERER) : IntPtr.Zero;
            return p == IntPtr.Zero ? "" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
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

    static readonly (KeyCode, KeyboardKey)[] s_Keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, KeyCode> s_KeyOf = s_Keys.ToDictionary(p => p.Item2, p => p.Item1);
    readonly List<KeyCode> m_Queue = new();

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
            Raylib.ClearBackground(C(clear));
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
        else Raylib.ClearBackground(new RlColor(8, 8, 12, 255));
        Scissor(m_Clips.Count > 0 ? m_Clips.Peek() : new Rect(0, 0, m_View.X, m_View.Y));
        if (clear.a < 1) FillRect(new Rect(0, 0, m_View.X, m_View.Y), clear);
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

    // ---- drawing ----
    // Shapes, glyphs and pictures go out as quads of an atlas page where they can (see RaylibAtlas): raylib keeps
    // consecutive quads of one texture in one draw call, and any change of texture or of primitive starts another.

    RaylibAtlas.Page? m_Page; // the page of the last textured drawing: plain shapes use its white block

    Rectangle R(Rect r) => new(r.x + m_Offset.X, r.y + m_Offset.Y, r.width, r.height);
    Vector2 P(Vector2 p) => p + m_Offset;
    static RlColor C(Engine.Color c) => new((byte)(Mathf.Clamp01(c.r) * 255), (byte)(Mathf.Clamp01(c.g) * 255), (byte)(Mathf.Clamp01(c.b) * 255), (byte)(Mathf.Clamp01(c.a) * 255));

    public bool Greyscale
    {
        get => m_Grey;
        set
        {
            if (value == m_Grey) return;
            if (value)
            {
                if (!m_GreyLoaded) { m_GreyShader = Raylib.LoadShaderFromMemory(null, GreyFragment); m_GreyLoaded = true; }
                Raylib.BeginShaderMode(m_GreyShader);
            }
            else Raylib.EndShaderMode();
            m_Grey = value;
        }
    }

    const string GreyFragment = @"#version 330
in vec2 fragTexCoord; in vec4 fragColor; out vec4 finalColor;
uniform sampler2D texture0; uniform vec4 colDiffuse;
void main() { vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
  float l = dot(c.rgb, vec3(0.299, 0.587, 0.114)); finalColor = vec4(l, l, l, c.a); }";

    /// <summary>Starts quads of plain colour (the white block of the current page) with room for <paramref name="vertices"/>.</summary>
    void BeginShapes(RlColor c, int vertices)
    {
        if (m_Pending) Start();
        var page = m_Page ??= m_Atlas.Pages.Count > 0 ? m_Atlas.Pages[0] : m_Atlas.NewPage();
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(page.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f((page.White.X + 0.5f) / RaylibAtlas.PageSize, (page.White.Y + 0.5f) / RaylibAtlas.PageSize);
    }

    static void V(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    /// <summary>Whether a, b, c turn clockwise on the screen (y down): raylib culls faces that do.</summary>
    static bool Clockwise(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0;

    /// <summary>A quad in screen pixels, corners in either turning order.</summary>
    static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Clockwise(a, b, c)) { V(a); V(d); V(c); V(b); }
        else { V(a); V(b); V(c); V(d); }
    }

    /// <summary>An axis-aligned rectangle in screen pixels.</summary>
    static void Box(float x, float y, float w, float h)
    {
        if (w <= 0 || h <= 0) return;
        Rlgl.Vertex2f(x, y); Rlgl.Vertex2f(x, y + h); Rlgl.Vertex2f(x + w, y + h); Rlgl.Vertex2f(x + w, y);
    }

    /// <summary>Segments for a curve of radius <paramref name="r"/> pixels turning <paramref name="turn"/> radians, within half a pixel.</summary>
    static int Segments(float r, float turn)
    {
        if (r <= 1) return Math.Max(2, (int)MathF.Ceiling(turn / (MathF.PI / 2)));
        float step = 2 * MathF.Acos(MathF.Max(0, 1 - 0.5f / r));
        return Math.Clamp((int)MathF.Ceiling(turn / MathF.Max(step, 0.01f)), 2, 64);
    }

    /// <summary>A fan about <paramref name="c"/> from angle <paramref name="a1"/> back to <paramref name="a0"/> (y down), two segments a quad.</summary>
    static void Fan(Vector2 c, float r, float a0, float a1, int n)
    {
        float step = (a1 - a0) / n;
        var prev = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        for (int k = 0; k < n; k += 2)
        {
            var q1 = c + new Vector2(MathF.Cos(a1 - (k + 1) * step), MathF.Sin(a1 - (k + 1) * step)) * r;
            var q2 = k + 2 <= n ? c + new Vector2(MathF.Cos(a1 - (k + 2) * step), MathF.Sin(a1 - (k + 2) * step)) * r : q1;
            V(c); V(prev); V(q1); V(q2);
            prev = q2;
        }
    }

    public void FillRect(Rect r, Engine.Color c)
    {
        if (c.a <= 0 || r.width <= 0 || r.height <= 0) return;
        if (m_Pending && c.a >= 1 && r.x <= 0 && r.y <= 0 && r.xMax >= m_View.X && r.yMax >= m_View.Y) { m_Clear = c; return; }
        BeginShapes(C(c), 4);
        Box(r.x + m_Offset.X, r.y + m_Offset.Y, r.width, r.height);
        Rlgl.End();
    }

    public void DrawRectLines(Rect r, float t, Engine.Color c)
    {
        if (c.a <= 0 || t <= 0) return;
        t = MathF.Min(t, MathF.Min(r.width / 2, r.height / 2));
        if (t <= 0) return;
        float x = r.x + m_Offset.X, y = r.y + m_Offset.Y;
        BeginShapes(C(c), 16);
        Box(x, y, r.width, t);
        Box(x, y + r.height - t, r.width, t);
        Box(x, y + t, t, r.height - 2 * t);
        Box(x + r.width - t, y + t, t, r.height - 2 * t);
        Rlgl.End();
    }

    public void FillRoundedRect(Rect r, float radius, Engine.Color c)
    {
        float shorter = Math.Min(r.width, r.height);
        if (shorter <= 0 || c.a <= 0) return;
        float rad = Math.Clamp(radius, 0, shorter / 2);
        if (rad < 0.5f) { FillRect(r, c); return; }
        int n = Segments(rad, MathF.PI / 2);
        BeginShapes(C(c), 12 + 4 * 2 * (n + 1));
        float x = r.x + m_Offset.X, y = r.y + m_Offset.Y, w = r.width, h = r.height;
        Box(x + rad, y, w - 2 * rad, h);
        Box(x, y + rad, rad, h - 2 * rad);
        Box(x + w - rad, y + rad, rad, h - 2 * rad);
        const float Q = MathF.PI / 2;
        Fan(new Vector2(x + w - rad, y + h - rad), rad, 0, Q, n);
        Fan(new Vector2(x + rad, y + h - rad), rad, Q, 2 * Q, n);
        Fan(new Vector2(x + rad, y + rad), rad, 2 * Q, 3 * Q, n);
        Fan(new Vector2(x + w - rad, y + rad), rad, 3 * Q, 4 * Q, n);
        Rlgl.End();
    }

    public void FillCircle(Vector2 center, float radius, Engine.Color c)
    {
        if (radius <= 0 || c.a <= 0) return;
        int n = Math.Max(6, Segments(radius, 2 * MathF.PI));
        BeginShapes(C(c), 2 * (n + 1));
        Fan(P(center), radius, 0, 2 * MathF.PI, n);
        Rlgl.End();
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Color color)
    {
        if (color.a <= 0) return;
        BeginShapes(C(color), 4);
        a = P(a); b = P(b); c = P(c);
        if (Clockwise(a, b, c)) (b, c) = (c, b);
        V(a); V(b); V(c); V(c);
        Rlgl.End();
    }

    public void DrawLine(Vector2 a, Vector2 b, float t, Engine.Color c)
    {
        var d = b - a;
        float len = d.Length();
        if (len <= 0 || t <= 0 || c.a <= 0) return;
        var side = new Vector2(-d.Y, d.X) * (t / (2 * len));
        a = P(a); b = P(b);
        BeginShapes(C(c), 4);
        Quad(a - side, a + side, b + side, b - side);
        Rlgl.End();
    }

    /// <summary>The corners of <paramref name="dst"/> (screen pixels) turned by <paramref name="rot"/> degrees about <paramref name="origin"/>, as raylib places them.</summary>
    static void Corners(Rectangle dst, Vector2 origin, float rot, out Vector2 tl, out Vector2 tr, out Vector2 bl, out Vector2 br)
    {
        if (rot == 0)
        {
            float x = dst.X - origin.X, y = dst.Y - origin.Y;
            tl = new(x, y); tr = new(x + dst.Width, y); bl = new(x, y + dst.Height); br = new(x + dst.Width, y + dst.Height);
            return;
        }
        float s = MathF.Sin(rot * MathF.PI / 180), co = MathF.Cos(rot * MathF.PI / 180);
        float dx = -origin.X, dy = -origin.Y;
        tl = new(dst.X + dx * co - dy * s, dst.Y + dx * s + dy * co);
        tr = new(dst.X + (dx + dst.Width) * co - dy * s, dst.Y + (dx + dst.Width) * s + dy * co);
        bl = new(dst.X + dx * co - (dy + dst.Height) * s, dst.Y + dx * s + (dy + dst.Height) * co);
        br = new(dst.X + (dx + dst.Width) * co - (dy + dst.Height) * s, dst.Y + (dx + dst.Width) * s + (dy + dst.Height) * co);
    }

    public void DrawTexture(Engine.Texture2D tex, Rect src, Rect dst, Vector2 origin, float rot, Engine.Color tint)
    {
        if (tint.a <= 0) return;
        var d = R(dst);
        if (d.Width < 0) d.Width = -d.Width;
        if (d.Height < 0) d.Height = -d.Height;
        Corners(d, origin, rot, out var tl, out var tr, out var bl, out var br);
        if (tex.Width == 1 && tex.Height == 1 && tex.Pixels is { Length: >= 4 } px)
        {
            // a one-pixel texture is a plain fill: drawn as a shape, it needs no texture of its own (nor its sampling)
            var fill = new Engine.Color(tint.r * px[0] / 255f, tint.g * px[1] / 255f, tint.b * px[2] / 255f, tint.a * px[3] / 255f);
            if (fill.a <= 0) return;
            BeginShapes(C(fill), 4);
            V(tl); V(bl); V(br); V(tr);
            Rlgl.End();
            return;
        }
        // texture pixels of the corners, as raylib reads a source with a negative width (mirrored) or height (flipped)
        bool flipX = src.width < 0;
        float sw = MathF.Abs(src.width), sy = src.height < 0 ? src.y - src.height : src.y, sh = src.height;
        float u0 = flipX ? src.x + sw : src.x, u1 = flipX ? src.x : src.x + sw, v0 = sy, v1 = sy + sh;
        var e = Entry(tex);
        float ox, oy, tw, th;
        uint id;
        if (e.Page != null && MathF.Min(u0, u1) >= 0 && MathF.Max(u0, u1) <= tex.Width && MathF.Min(v0, v1) >= 0 && MathF.Max(v0, v1) <= tex.Height)
        {
            id = e.Page.Texture.Id; ox = e.X; oy = e.Y; tw = th = RaylibAtlas.PageSize;
            m_Page = e.Page;
        }
        else
        {
            var own = Own(e, tex);
            if (own.Id == 0) return;
            id = own.Id; ox = oy = 0; tw = own.Width; th = own.Height;
        }
        if (m_Pending) Start();
        var c = C(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f((ox + u0) / tw, (oy + v0) / th); V(tl);
        Rlgl.TexCoord2f((ox + u0) / tw, (oy + v1) / th); V(bl);
        Rlgl.TexCoord2f((ox + u1) / tw, (oy + v1) / th); V(br);
        Rlgl.TexCoord2f((ox + u1) / tw, (oy + v0) / th); V(tr);
        Rlgl.End();
    }

    /// <summary>Where triangles of <paramref name="tex"/> with these texture coordinates are drawn from: a page (with the picture's place) or its own texture.</summary>
    bool TrianglesSource(Engine.Texture2D tex, ReadOnlySpan<Vector2> uvs, int n, out uint id, out Vector2 scale, out Vector2 offset)
    {
        var e = Entry(tex);
        bool inside = e.Page != null;
        for (int i = 0; i < n && inside; i++) inside = uvs[i].X >= 0 && uvs[i].X <= 1 && uvs[i].Y >= 0 && uvs[i].Y <= 1;
        if (inside)
        {
            id = e.Page!.Texture.Id;
            scale = new Vector2(tex.Width, tex.Height) / RaylibAtlas.PageSize;
            offset = new Vector2(e.X, e.Y) / RaylibAtlas.PageSize;
            m_Page = e.Page;
            return true;
        }
        var own = Own(e, tex);
        id = own.Id; scale = Vector2.One; offset = Vector2.Zero;
        return own.Id != 0;
    }

    public void DrawTriangles(Engine.Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Engine.Color tint)
    {
        int n = Math.Min(points.Length, uvs.Length) / 3 * 3;
        if (n == 0 || tint.a <= 0 || !TrianglesSource(tex, uvs, n, out uint id, out var scale, out var offset)) return;
        if (m_Pending) Start();
        var c = C(tint);
        Rlgl.CheckRenderBatchLimit(n / 3 * 4);
        // as quads whose last corner repeats: the batch keeps the texture only within the quad mode textures use
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i += 3)
        {
            int b = i + 1, d = i + 2;
            if (Clockwise(points[i], points[b], points[d])) (b, d) = (d, b);
            Vertex(points[i], uvs[i] * scale + offset); Vertex(points[b], uvs[b] * scale + offset);
            Vertex(points[d], uvs[d] * scale + offset); Vertex(points[d], uvs[d] * scale + offset);
        }
        Rlgl.End();
    }

    public void DrawTriangles(Engine.Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Engine.Color> colors)
    {
        int n = Math.Min(Math.Min(points.Length, uvs.Length), colors.Length) / 3 * 3;
        if (n == 0 || !TrianglesSource(tex, uvs, n, out uint id, out var scale, out var offset)) return;
        if (m_Pending) Start();
        Rlgl.CheckRenderBatchLimit(n / 3 * 4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i += 3)
        {
            int b = i + 1, d = i + 2;
            if (Clockwise(points[i], points[b], points[d])) (b, d) = (d, b);
            ColoredVertex(points[i], uvs[i] * scale + offset, colors[i]); ColoredVertex(points[b], uvs[b] * scale + offset, colors[b]);
            ColoredVertex(points[d], uvs[d] * scale + offset, colors[d]); ColoredVertex(points[d], uvs[d] * scale + offset, colors[d]);
        }
        Rlgl.End();
    }

    void ColoredVertex(Vector2 p, Vector2 uv, Engine.Color color)
    {
        var c = C(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(p, uv);
    }

    void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X + m_Offset.X, p.Y + m_Offset.Y);
    }

    /// <summary>A texture's place on the graphics side: in an atlas page when it fits one, else a texture of its own made when first drawn.</summary>
    sealed class Uploaded
    {
        public RaylibAtlas.Page? Page;
        public int X, Y;
        public RlTexture Own;
    }

    Uploaded Entry(Engine.Texture2D tex)
    {
        if (tex.Handle is Uploaded u) return u;
        u = new Uploaded();
        tex.Handle = u;
        // pictures drawn with nearest-pixel sampling keep their own texture: the pages are filtered
        if (!tex.Smooth || tex.Width > RaylibAtlas.MaxPicture || tex.Height > RaylibAtlas.MaxPicture) return u;
        if (tex.Pixels != null) InPage(u, tex.Pixels, tex.Width, tex.Height);
        else if (tex.Encoded != null)
        {
            var img = Raylib.LoadImageFromMemory(".png", tex.Encoded);
            unsafe
            {
                if (img.Data != null && img.Width == tex.Width && img.Height == tex.Height)
                {
                    Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                    InPage(u, new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4), img.Width, img.Height);
                }
            }
            Raylib.UnloadImage(img);
        }
        return u;
    }

    void InPage(Uploaded u, ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (m_Atlas.Add(rgba, w, h, out var page, out int x, out int y)) { u.Page = page; u.X = x; u.Y = y; }
    }

    RlTexture Own(Uploaded u, Engine.Texture2D tex)
    {
        if (u.Own.Id != 0) return u.Own;
        RlTexture t;
        if (tex.Pixels != null)
        {
            unsafe
            {
                fixed (byte* p = tex.Pixels)
                {
                    var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    t = Raylib.LoadTextureFromImage(img);
                }
            }
        }
        else if (tex.Encoded != null)
        {
            var img = Raylib.LoadImageFromMemory(".png", tex.Encoded);
            t = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        else return default;
        if (t.Id == 0) return t;
        Raylib.SetTextureFilter(t, tex.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        u.Own = t;
        m_Textures.Add(t);
        return t;
    }

    FontEntry FontFor(Engine.Font font, string text)
    {
        var key = font.Path ?? "";
        if (!m_Fonts.TryGetValue(key, out var fe))
        {
            fe = new FontEntry();
            for (int c = 32; c < 127; c++) fe.Codepoints.Add(c);
            for (int c = 0xA0; c < 0x180; c++) fe.Codepoints.Add(c);
            m_Fonts[key] = fe;
        }
        if (font.Path == null)
        {
            if (!fe.Loaded) { fe.Font = Raylib.GetFontDefault(); fe.Loaded = true; }
            return fe;
        }
        bool grew = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && fe.Codepoints.Add(rune.Value)) grew = true;
        if (fe.Loaded && !grew) return fe;
        // the glyphs go into an atlas page, so that text batches with everything else
        if (!fe.Loaded)
        {
            try { fe.Paged = new PagedFont(File.ReadAllBytes(font.Path), FontBaseSize); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"font {font.Path} cannot be read: {e.Message}"); }
        }
        if (fe.Paged != null)
        {
            if (fe.Paged.Add(m_Atlas, fe.Codepoints))
            {
                fe.Font = fe.Paged.Font;
                fe.Loaded = true;
                return fe;
            }
            fe.Paged.Dispose();
            fe.Paged = null;
            fe.Loaded = false;
            Log.Warn($"font {font.Path}: no room for its glyphs in the atlas, it keeps a texture of its own");
        }
        // a font of its own texture, loaded again with every new glyph
        if (fe.Loaded && fe.Font.Texture.Id != 0) Raylib.UnloadFont(fe.Font);
        var cps = fe.Codepoints.ToArray();
        fe.Font = Raylib.LoadFontEx(font.Path, FontBaseSize, cps, cps.Length);
        Raylib.SetTextureFilter(fe.Font.Texture, TextureFilter.Bilinear);
        fe.Loaded = true;
        return fe;
    }

    public void DrawText(Engine.Font font, string text, Vector2 pos, float size, float spacing, Engine.Color c)
    {
        if (string.IsNullOrEmpty(text) || c.a <= 0) return;
        var fe = FontFor(font, text);
        if (m_Pending) Start();
        if (fe.Paged != null) m_Page = fe.Paged.Page;
        if (!HasMarks(text)) { Raylib.DrawTextEx(fe.Font, text, P(pos), size, spacing, C(c)); return; }
        // raylib advances past a mark as if it were a letter: the letters go in runs, each mark centred over the letter before it
        float x = 0, baseWidth = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && !IsMark(text[i])) continue;
            if (i > start)
            {
                var run = text[start..i];
                Raylib.DrawTextEx(fe.Font, run, P(pos + new Vector2(x, 0)), size, spacing, C(c));
                x += Raylib.MeasureTextEx(fe.Font, run, size, spacing).X + spacing;
                baseWidth = Raylib.MeasureTextEx(fe.Font, run[^1].ToString(), size, spacing).X;
            }
            if (i < text.Length)
            {
                float scale = size / Math.Max(1, fe.Font.BaseSize);
                var glyph = Raylib.GetGlyphInfo(fe.Font, text[i]);
                var rec = Raylib.GetGlyphAtlasRec(fe.Font, text[i]);
                float left = x - spacing - baseWidth / 2 - rec.Width * scale / 2 - glyph.OffsetX * scale;
                Raylib.DrawTextCodepoint(fe.Font, text[i], P(pos + new Vector2(left, 0)), size, C(c));
            }
            start = i + 1;
        }
    }

    /// <summary>Marks that sit on the letter before them (harakat, combining accents): they take no room of their own.</summary>
    static bool IsMark(char c) => c >= 0x0300 && System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark;

    static bool HasMarks(string text)
    {
        foreach (var c in text) if (IsMark(c)) return true;
        return false;
    }

    static string WithoutMarks(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var c in text) if (!IsMark(c)) sb.Append(c);
        return sb.ToString();
    }

    public void DrawText(Engine.Font font, string text, Vector2 pos, float size, float spacing, Engine.Color c, float rotationDegrees)
    {
        if (string.IsNullOrEmpty(text) || c.a <= 0) return;
        var fe = FontFor(font, text);
        if (m_Pending) Start();
        if (fe.Paged != null) m_Page = fe.Paged.Page;
        Raylib.DrawTextPro(fe.Font, text, P(pos), Vector2.Zero, rotationDegrees, size, spacing, C(c));
    }

    public Vector2 MeasureText(Engine.Font font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var fe = FontFor(font, text);
        return Raylib.MeasureTextEx(fe.Font, HasMarks(text) ? WithoutMarks(text) : text, size, spacing);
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
        foreach (var t in m_Textures) Raylib.UnloadTexture(t);
        foreach (var f in m_Fonts.Values)
        {
            if (f.Paged != null) f.Paged.Dispose();
            else if (f.Loaded && f.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f.Font);
        }
        m_Atlas.Dispose();
        if (m_GreyLoaded) Raylib.UnloadShader(m_GreyShader);
        m_Audio.Dispose();
        Raylib.CloseWindow();
        m_Open = false;
    }
}
