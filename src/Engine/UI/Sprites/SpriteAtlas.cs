using System.Numerics;

namespace Engine.UI;

/// <summary>An image to pack into an atlas: raw RGBA pixels (rows from the top) and its nine-slice border.</summary>
public readonly record struct SpriteImage(string Name, int Width, int Height, byte[] Rgba, Vector4 Border = default);

/// <summary>
/// Sprites by name sharing one texture. Register an atlas with <c>Resources.RegisterAsset(path, atlas)</c> and
/// load it with <c>Resources.Load&lt;SpriteAtlas&gt;(path)</c>.
/// </summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> m_Sprites = new(StringComparer.Ordinal);

    public string Name { get; }
    public int SpriteCount => m_Sprites.Count;

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        foreach (var s in sprites) m_Sprites[s.Name] = s;
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => name != null && m_Sprites.TryGetValue(name, out var s) ? s : null;

    public Sprite[] GetSprites() => m_Sprites.Values.ToArray();

    /// <summary>
    /// Packs images into one texture, row by row, tallest first, with <paramref name="padding"/> pixels between them.
    /// Each image's edge pixels are repeated into half the padding around it, so that smooth sampling of a sprite
    /// drawn small (or at the edge of a multisampled pixel) takes its own edge, not its neighbour's. The texture is as
    /// large as the rows need (no power of two): an atlas of up to about a thousand pixels a side then shares the
    /// backend's atlas page instead of taking a texture of its own.
    /// </summary>
    public static SpriteAtlas Pack(string name, IReadOnlyList<SpriteImage> images, int padding = 8)
    {
        padding = Math.Max(0, padding);
        foreach (var im in images)
            if (im.Width <= 0 || im.Height <= 0 || im.Rgba.Length != im.Width * im.Height * 4)
                throw new ArgumentException($"sprite image '{im.Name}' has a bad size or pixel buffer");
        long area = images.Sum(i => (long)(i.Width + padding) * (i.Height + padding));
        int widest = images.Count == 0 ? 1 : images.Max(i => i.Width) + 2 * padding;
        int width = Math.Max(widest, (int)MathF.Ceiling(MathF.Sqrt(area) * 1.1f));

        var order = Enumerable.Range(0, images.Count).OrderByDescending(i => images[i].Height).ToArray();
        var places = new (int x, int y)[images.Count];
        int x = padding, y = padding, rowHeight = 0;
        foreach (var i in order)
        {
            var im = images[i];
            if (x + im.Width + padding > width) { x = padding; y += rowHeight + padding; rowHeight = 0; }
            places[i] = (x, y);
            x += im.Width + padding;
            rowHeight = Math.Max(rowHeight, im.Height);
        }
        int height = y + rowHeight + padding;

        var pixels = new byte[width * height * 4];
        for (int i = 0; i < images.Count; i++) Blit(pixels, width, height, images[i], places[i].x, places[i].y, padding / 2);
        var texture = Texture2D.FromPixels(name, width, height, pixels);
        var sprites = new List<Sprite>();
        for (int i = 0; i < images.Count; i++)
        {
            var im = images[i];
            sprites.Add(new Sprite(im.Name, texture, new Rect(places[i].x, places[i].y, im.Width, im.Height), border: im.Border));
        }
        return new SpriteAtlas(name, sprites);
    }

    static void Blit(byte[] dst, int dw, int dh, SpriteImage im, int ox, int oy, int extrude)
    {
        for (int y = -extrude; y < im.Height + extrude; y++)
            for (int x = -extrude; x < im.Width + extrude; x++)
            {
                int tx = ox + x, ty = oy + y;
                if (tx < 0 || ty < 0 || tx >= dw || ty >= dh) continue;
                int sx = Math.Clamp(x, 0, im.Width - 1), sy = Math.Clamp(y, 0, im.Height - 1);
                Buffer.BlockCopy(im.Rgba, (sy * im.Width + sx) * 4, dst, (ty * dw + tx) * 4, 4);
            }
    }

    public override string ToString() => $"{Name} ({SpriteCount} sprites)";
}
