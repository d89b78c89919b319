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
    Shader m_GreyShader;
    bool m_GreyLoaded, m_Grey, m_Open;
    readonly RaylibAudio m_Audio = new();
    readonly System.Text.StringBuilder m_Typed = new();

    sealed class FontEntry
    {
        public RlFont Font;
        public readonly HashSet<int> Codepoints = new();
        public bool Loaded;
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

    public void BeginFrame(Engine.Color clear)
    {
        Raylib.BeginDrawing();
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
        m_Clips.Clear();
        Scissor(new Rect(0, 0, m_View.X, m_View.Y));
        if (clear.a < 1) Raylib.DrawRectangleRec(R(new Rect(0, 0, m_View.X, m_View.Y)), C(clear));
    }

    public void EndFrame()
    {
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

    // ---- drawing ----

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

    public void FillRect(Rect r, Engine.Color c) => Raylib.DrawRectangleRec(R(r), C(c));
    public void DrawRectLines(Rect r, float t, Engine.Color c) => Raylib.DrawRectangleLinesEx(R(r), t, C(c));
    public void FillRoundedRect(Rect r, float radius, Engine.Color c)
    {
        float shorter = Math.Min(r.width, r.height);
        if (shorter <= 0) return;
        Raylib.DrawRectangleRounded(R(r), Math.Clamp(2 * radius / shorter, 0, 1), 12, C(c));
    }
    public void FillCircle(Vector2 center, float radius, Engine.Color c) => Raylib.DrawCircleV(P(center), radius, C(c));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Color color)
    {
        // raylib wants counter-clockwise order on screen
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(P(a), P(b), P(c), C(color));
    }
    public void DrawLine(Vector2 a, Vector2 b, float t, Engine.Color c) => Raylib.DrawLineEx(P(a), P(b), t, C(c));

    public void DrawTexture(Engine.Texture2D tex, Rect src, Rect dst, Vector2 origin, float rot, Engine.Color tint)
    {
        if (tex.Width == 1 && tex.Height == 1 && tex.Pixels is { Length: >= 4 } px)
        {
            // a one-pixel texture is a plain fill: drawn as a shape, it needs no texture of its own (nor its sampling)
            var fill = new Engine.Color(tint.r * px[0] / 255f, tint.g * px[1] / 255f, tint.b * px[2] / 255f, tint.a * px[3] / 255f);
            Raylib.DrawRectanglePro(R(dst), origin, rot, C(fill));
            return;
        }
        var t = Upload(tex);
        if (t.Id == 0) return;
        Raylib.DrawTexturePro(t, new Rectangle(src.x, src.y, src.width, src.height), R(dst), origin, rot, C(tint));
    }

    public void DrawTriangles(Engine.Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Engine.Color tint)
    {
        int n = Math.Min(points.Length, uvs.Length) / 3 * 3;
        if (n == 0) return;
        var t = Upload(tex);
        if (t.Id == 0) return;
        var c = C(tint);
        // as quads whose last corner repeats: the batch keeps the texture only within the quad mode textures use
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i += 3)
        {
            // raylib culls clockwise faces (on screen, y down)
            int b = i + 1, d = i + 2;
            var cross = (points[b].X - points[i].X) * (points[d].Y - points[i].Y) - (points[b].Y - points[i].Y) * (points[d].X - points[i].X);
            if (cross > 0) (b, d) = (d, b);
            Vertex(points[i], uvs[i]); Vertex(points[b], uvs[b]); Vertex(points[d], uvs[d]); Vertex(points[d], uvs[d]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(Engine.Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Engine.Color> colors)
    {
        int n = Math.Min(Math.Min(points.Length, uvs.Length), colors.Length) / 3 * 3;
        if (n == 0) return;
        var t = Upload(tex);
        if (t.Id == 0) return;
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i += 3)
        {
            int b = i + 1, d = i + 2;
            var cross = (points[b].X - points[i].X) * (points[d].Y - points[i].Y) - (points[b].Y - points[i].Y) * (points[d].X - points[i].X);
            if (cross > 0) (b, d) = (d, b);
            ColoredVertex(points[i], uvs[i], colors[i]); ColoredVertex(points[b], uvs[b], colors[b]);
            ColoredVertex(points[d], uvs[d], colors[d]); ColoredVertex(points[d], uvs[d], colors[d]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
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

    RlTexture Upload(Engine.Texture2D tex)
    {
        if (tex.Handle is RlTexture ok) return ok;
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
        Raylib.SetTextureFilter(t, tex.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        tex.Handle = t;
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
        if (!fe.Loaded || grew)
        {
            if (fe.Loaded) Raylib.UnloadFont(fe.Font);
            var cps = fe.Codepoints.ToArray();
            fe.Font = Raylib.LoadFontEx(font.Path, FontBaseSize, cps, cps.Length);
            Raylib.SetTextureFilter(fe.Font.Texture, TextureFilter.Bilinear);
            fe.Loaded = true;
        }
        return fe;
    }

    public void DrawText(Engine.Font font, string text, Vector2 pos, float size, float spacing, Engine.Color c)
    {
        if (string.IsNullOrEmpty(text)) return;
        var fe = FontFor(font, text);
        Raylib.DrawTextEx(fe.Font, text, P(pos), size, spacing, C(c));
    }

    public void DrawText(Engine.Font font, string text, Vector2 pos, float size, float spacing, Engine.Color c, float rotationDegrees)
    {
        if (string.IsNullOrEmpty(text)) return;
        var fe = FontFor(font, text);
        Raylib.DrawTextPro(fe.Font, text, P(pos), Vector2.Zero, rotationDegrees, size, spacing, C(c));
    }

    public Vector2 MeasureText(Engine.Font font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var fe = FontFor(font, text);
        return Raylib.MeasureTextEx(fe.Font, text, size, spacing);
    }

    public void PushClip(Rect r)
    {
        var clip = m_Clips.Count > 0 ? Rect.Intersect(m_Clips.Peek(), r) : r;
        m_Clips.Push(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (m_Clips.Count > 0) m_Clips.Pop();
        Scissor(m_Clips.Count > 0 ? m_Clips.Peek() : new Rect(0, 0, m_View.X, m_View.Y));
    }

    void Scissor(Rect r)
    {
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)(r.x + m_Offset.X), (int)(r.y + m_Offset.Y), Math.Max(0, (int)r.width), Math.Max(0, (int)r.height));
    }

    public void Dispose()
    {
        if (!m_Open) return;
        foreach (var t in m_Textures) Raylib.UnloadTexture(t);
        foreach (var f in m_Fonts.Values) if (f.Loaded && f.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f.Font);
        if (m_GreyLoaded) Raylib.UnloadShader(m_GreyShader);
        m_Audio.Dispose();
        Raylib.CloseWindow();
        m_Open = false;
    }
}
