using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>Text or bytes loaded from a file or a bundle.</summary>
public sealed class TextAsset
{
    readonly byte[] m_Bytes;
    string? m_Text;

    public string Name { get; set; }
    public byte[] Bytes => m_Bytes;
    /// <summary>The bytes as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => m_Text ??= Decode(m_Bytes);

    public TextAsset(string name, byte[] bytes) { Name = name; m_Bytes = bytes; }
    public TextAsset(string name, string text) { Name = name; m_Text = text; m_Bytes = Encoding.UTF8.GetBytes(text); }

    static string Decode(byte[] b)
    {
        int start = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(b, start, b.Length - start);
    }

    public override string ToString() => Name;
}

/// <summary>An image: encoded file bytes or raw RGBA pixels; the backend uploads it when first drawn.</summary>
public sealed class Texture2D
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Encoded image (PNG) or null when <see cref="Pixels"/> holds raw RGBA.</summary>
    public byte[]? Encoded { get; }
    /// <summary>
    /// Raw RGBA pixels, rows from the top, 4 bytes a pixel; null for an encoded image, and once the window backend holds
    /// the picture (<see cref="ReleasePixels"/>).
    /// </summary>
    public byte[]? Pixels { get; private set; }
    public bool Smooth { get; set; } = true;
    /// <summary>The backend's uploaded copy.</summary>
    internal object? Handle;

    Texture2D(string name, int w, int h, byte[]? encoded, byte[]? pixels) { Name = name; Width = w; Height = h; Encoded = encoded; Pixels = pixels; }

    /// <summary>Drops the pixels once the backend holds its own copy of them (a picture on the graphics side is not read here again).</summary>
    internal void ReleasePixels() => Pixels = null;

    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match");
        return new Texture2D(name, width, height, null, rgba);
    }

    /// <summary>From PNG bytes; null when the bytes are not a PNG image.</summary>
    public static Texture2D? FromPng(string name, byte[] png)
    {
        if (png.Length < 24 || png[0] != 0x89 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G') return null;
        int w = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        int h = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        return new Texture2D(name, w, h, png, null);
    }

    /// <summary>A 1 x 1 white texture, the default of plain shapes.</summary>
    public static readonly Texture2D White = FromPixels("white", 1, 1, new byte[] { 255, 255, 255, 255 });

    public override string ToString() => $"{Name} {Width}x{Height}";
}

/// <summary>A part of a texture with a pivot and nine-slice borders (left, bottom, right, top in pixels).</summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture2D Texture { get; }
    /// <summary>The part of the texture, in pixels from the top-left.</summary>
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }
    public float PixelsPerUnit { get; } = 100f;

    public Sprite(string name, Texture2D texture, Rect? rect = null, Vector2? pivot = null, Vector4 border = default)
    {
        Name = name; Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot) => new(texture.Name, texture, rect, pivot);

    public override string ToString() => Name;
}

/// <summary>A font file at any size; null path means the backend's built-in font.</summary>
public sealed class Font
{
    public string Name { get; }
    public string? Path { get; }
    public Font(string name, string? path) { Name = name; Path = path; }

    /// <summary>The file's bytes as they passed the check when this font was chosen, so that the backend reads and checks it only once; null when not checked here.</summary>
    internal byte[]? CheckedFile { get; private init; }

    /// <summary>The backend's built-in font.</summary>
    public static readonly Font BuiltIn = new("builtin", null);

    static readonly HostLocal<Font?> s_DefaultSlot = new();
    static ref Font? s_Default => ref s_DefaultSlot.Ref;
    static readonly HostLocal<string?> s_RefusedSlot = new();
    static readonly object s_DefaultLock = new();

    /// <summary>Why the file the setting "Font" names is not used (missing, not a usable TrueType font); null when it is used or none is named.</summary>
    public static string? SettingRefused { get => s_RefusedSlot.Value; private set => s_RefusedSlot.Value = value; }

    /// <summary>
    /// The game's default font: the setting "Font" when it names a usable TrueType file, else the first usable
    /// system font among DejaVu Sans and Noto Sans, else the built-in one. Every file is checked in managed code
    /// (<see cref="TrueTypeCheck"/>) before it is chosen; a refused setting is logged and kept in <see cref="SettingRefused"/>.
    /// </summary>
    public static Font Default
    {
        get
        {
            lock (s_DefaultLock)
            {
                if (s_Default != null) return s_Default;
                var setting = Settings.Get("Font");
                if (!string.IsNullOrEmpty(setting))
                {
                    if (TrueTypeCheck.Read(setting, out var why) is { } bytes)
                        return s_Default = new Font(System.IO.Path.GetFileNameWithoutExtension(setting), setting) { CheckedFile = bytes };
                    SettingRefused = setting + ": " + why;
                    Log.Warn($"the font {setting} (setting Font) is not used: {why}; the default font is used");
                }
                var candidates = new[]
                {
                    System.IO.Path.Combine(Application.ReadOnlyDataPath, "Fonts", "Main.ttf"),
                    "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
                    "/usr/share/fonts/TTF/DejaVuSans.ttf",
                    "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
                    "/usr/share/fonts/noto/NotoSans-Regular.ttf",
                };
                foreach (var c in candidates)
                {
                    if (!File.Exists(c)) continue;
                    if (TrueTypeCheck.Read(c, out var why) is { } bytes) return s_Default = new Font(System.IO.Path.GetFileNameWithoutExtension(c), c) { CheckedFile = bytes };
                    Log.Warn($"the font {c} is not used: {why}");
                }
                return s_Default = BuiltIn;
            }
        }
        set { lock (s_DefaultLock) s_Default = value; }
    }

    /// <summary>Forgets the chosen default font (and a refusal), so that the next use chooses again from the settings.</summary>
    public static void ChooseAgain()
    {
        lock (s_DefaultLock)
        {
            s_Default = null;
            SettingRefused = null;
        }
    }

    public override string ToString() => Name;
}
