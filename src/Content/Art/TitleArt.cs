using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The title screen's images, drawn by code and packed in the atlas "UI/Atlas/Title": a rounded panel
/// (nine-sliced), a soft round glow, a thin ring (the waiting spinner) and a lane arrow pointing right.
/// </summary>
public static class TitleArt
{
    public const string AtlasPath = "UI/Atlas/Title";
    public const string Rounded = "rounded";
    public const string Glow = "glow";
    public const string Ring = "ring";
    public const string Arrow = "arrow";

    public static void Register() => Resources.RegisterAsset(AtlasPath, Build());

    public static SpriteAtlas Build() => SpriteAtlas.Pack("Title", new[]
    {
        new SpriteImage(Rounded, 96, 96, Shape(96, 96, RoundedRect(96, 96, 36)), new Vector4(40, 40, 40, 40)),
        new SpriteImage(Glow, 128, 128, Shape(128, 128, (x, y) => MathF.Pow(Mathf.Clamp01(1 - Vector2.Distance(new(x, y), new(64, 64)) / 64), 1.6f), supersample: false)),
        new SpriteImage(Ring, 128, 128, Shape(128, 128, (x, y) => Vector2.Distance(new(x, y), new(64, 64)) is >= 46 and <= 62 ? 1 : 0)),
        new SpriteImage(Arrow, 128, 128, Shape(128, 128, ArrowShape)),
    });

    /// <summary>The sprite of that name from the registered atlas.</summary>
    public static Sprite? Sprite(string name) => Resources.Load<SpriteAtlas>(AtlasPath)?.GetSprite(name);

    /// <summary>The bold face beside the default font, when there is one.</summary>
    public static Font BoldFont
    {
        get
        {
            var f = Font.Default;
            if (f.Path == null) return f;
            var bold = Path.Combine(Path.GetDirectoryName(f.Path) ?? "", Path.GetFileNameWithoutExtension(f.Path) + "-Bold.ttf");
            return s_Bold ??= File.Exists(bold) ? new Font(Path.GetFileNameWithoutExtension(bold), bold) : f;
        }
    }
    static Font? s_Bold;

    /// <summary>White pixels whose alpha is the coverage (0 to 1) of a shape, sampled 4 x 4 per pixel unless told not to.</summary>
    static byte[] Shape(int w, int h, Func<float, float, float> coverage, bool supersample = true)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float a = 0;
                if (supersample)
                {
                    for (int sy = 0; sy < 4; sy++)
                        for (int sx = 0; sx < 4; sx++) a += coverage(x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4);
                    a /= 16;
                }
                else a = coverage(x + 0.5f, y + 0.5f);
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(Mathf.Clamp01(a) * 255);
            }
        return px;
    }

    static Func<float, float, float> RoundedRect(float w, float h, float r) => (x, y) =>
    {
        float dx = MathF.Max(MathF.Max(r - x, x - (w - r)), 0), dy = MathF.Max(MathF.Max(r - y, y - (h - r)), 0);
        return dx * dx + dy * dy <= r * r ? 1 : 0;
    };

    // a right-pointing arrow: a triangular head and a shaft, in a 128 square
    static float ArrowShape(float x, float y)
    {
        float u = x / 128f, v = y / 128f - 0.5f;
        bool head = u >= 0.45f && u <= 0.95f && MathF.Abs(v) <= (0.95f - u) * 0.84f;
        bool shaft = u >= 0.08f && u < 0.47f && MathF.Abs(v) <= 0.14f;
        return head || shaft ? 1 : 0;
    }
}
