using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Engine.Color;
using Texture2D = Engine.Texture2D;

/// <summary>
/// "--window-draw PNG": draws one frame of known shapes, pictures and text through the raylib backend in a real
/// window, saves it to PNG and prints one line a check: "ok NAME" or "FAIL NAME: what was read".
/// </summary>
static class WindowDraw
{
    const int W = 540, H = 960;
    static readonly Color Ground = Color.FromBytes(20, 30, 40), Cyan = new(0, 1, 1), Magenta = new(1, 0, 1);

    public static int Run(string png)
    {
        Log.ToConsole = false;
        Application.PersistentDataPath = Path.GetDirectoryName(Path.GetFullPath(png))!;
        using var backend = new RaylibBackend();
        backend.Open(W, H, "draw check");
        var g = backend.Graphics;

        // forty pictures of 400 x 400 pixels (more than two atlas pages hold), each of its own colour
        var pictures = Enumerable.Range(0, 40).Select(i => Solid($"p{i}", 400, 400, Shade(i))).ToArray();
        // left half red, right half blue
        var split = Texture2D.FromPixels("split", 64, 16, Pixels(64, 16, (x, _) => x < 32 ? Color.Red : Color.Blue));
        // large enough that its pixels are dropped once it is in a page: the wrapping mesh of it reads them back from there
        var halves = Texture2D.FromPixels("halves", 256, 64, Pixels(256, 64, (x, _) => x < 128 ? Color.Yellow : Magenta));
        Span<Vector2> wrapPts = stackalloc Vector2[] { new(20, 700), new(276, 700), new(276, 764) };
        var sharp = Texture2D.FromPixels("sharp", 8, 8, Pixels(8, 8, (_, _) => Color.Green));
        sharp.Smooth = false;
        var font = Engine.Font.Default;
        Span<Vector2> pts = stackalloc Vector2[] { new(20, 420), new(120, 420), new(120, 470) };
        Span<Vector2> uvs = stackalloc Vector2[] { new(0, 0), new(2, 0), new(2, 1) };

        for (int frame = 0; frame < 2; frame++)
        {
            backend.BeginFrame(Color.Black);
            g.FillRect(new Rect(-10, -10, W + 20, H + 20), Ground); // becomes the clear colour
            for (int i = 0; i < pictures.Length; i++)
                g.DrawTexture(pictures[i], new Rect(0, 0, 400, 400), new Rect(10 + i % 10 * 52, 10 + i / 10 * 52, 40, 40), Vector2.Zero, 0, Color.White);
            g.DrawTexture(split, new Rect(0, 0, -64, 16), new Rect(20, 240, 128, 32), Vector2.Zero, 0, Color.White); // mirrored
            g.DrawTexture(sharp, new Rect(0, 0, 8, 8), new Rect(200, 240, 32, 32), Vector2.Zero, 0, Color.White);
            g.FillCircle(new Vector2(300, 256), 20, Color.Yellow);
            g.FillRoundedRect(new Rect(360, 230, 80, 60), 20, Magenta);
            // both turning orders must show
            g.FillTriangle(new Vector2(20, 320), new Vector2(80, 320), new Vector2(50, 380), Cyan);
            g.FillTriangle(new Vector2(100, 320), new Vector2(130, 380), new Vector2(160, 320), Cyan);
            g.DrawLine(new Vector2(200, 330), new Vector2(300, 330), 10, Color.White);
            g.DrawLine(new Vector2(300, 360), new Vector2(200, 360), 10, Color.White);
            // a clip: only its inside is filled
            g.PushClip(new Rect(340, 320, 40, 40));
            g.FillRect(new Rect(320, 300, 120, 120), Color.Red);
            g.PopClip();
            // the wrapping texture coordinates of a mesh read a texture of its own
            g.DrawTriangles(split, pts, uvs, Color.White);
            g.DrawTexture(halves, new Rect(0, 0, 256, 64), new Rect(20, 780, 256, 64), Vector2.Zero, 0, Color.White);
            g.DrawTriangles(halves, wrapPts, uvs, Color.White);
            // text in a second alphabet after the first: the font takes in new glyphs
            g.DrawText(font, "Hello", new Vector2(20, 520), 48, 1, Color.White);
            g.DrawText(font, "Жжж", new Vector2(20, 600), 48, 1, Color.White);
            g.FillRect(new Rect(400, 600, 40, 40), Color.FromBytes(200, 100, 0)); // a shape after the text
            backend.EndFrame();
        }
        if (!backend.SaveScreenshot(png)) { Console.WriteLine("FAIL screenshot"); return 1; }

        var img = Raylib.LoadImage(png);
        Color At(int x, int y) { var c = Raylib.GetImageColor(img, x, y); return Color.FromBytes(c.R, c.G, c.B); }
        void Check(string name, int x, int y, Color want)
        {
            var got = At(x, y);
            bool near = MathF.Abs(got.r - want.r) < 0.04f && MathF.Abs(got.g - want.g) < 0.04f && MathF.Abs(got.b - want.b) < 0.04f;
            Console.WriteLine(near ? $"ok {name}" : $"FAIL {name}: at {x},{y} read {got} (wanted {want})");
        }
        void Bright(string name, Rect r)
        {
            int lit = 0;
            for (int y = (int)r.y; y < r.yMax; y++)
                for (int x = (int)r.x; x < r.xMax; x++)
                    if (At(x, y).r > 0.6f) lit++;
            Console.WriteLine(lit > 20 ? $"ok {name}" : $"FAIL {name}: {lit} lit pixels in {r}");
        }
        Check("clear from the first fill", 530, 950, Ground);
        for (int i = 0; i < pictures.Length; i++) Check($"picture {i}", 30 + i % 10 * 52, 30 + i / 10 * 52, Shade(i));
        Check("mirrored picture, left", 40, 256, Color.Blue);
        Check("mirrored picture, right", 128, 256, Color.Red);
        Check("nearest-pixel picture", 216, 256, Color.Green);
        Check("circle", 300, 256, Color.Yellow);
        Check("rounded rectangle", 400, 260, Magenta);
        Check("rounded corner left out", 362, 232, Ground);
        Check("triangle one way", 50, 335, Cyan);
        Check("triangle the other way", 130, 335, Cyan);
        Check("line one way", 250, 330, Color.White);
        Check("line the other way", 250, 360, Color.White);
        Check("inside the clip", 360, 340, Color.Red);
        Check("outside the clip", 330, 310, Ground);
        Check("wrapping mesh", 110, 425, Color.Blue);
        Check("large picture, left", 60, 800, Color.Yellow);
        Check("large picture, right", 240, 800, Magenta);
        Check("wrapping mesh of a large picture, first round", 60, 703, Color.Yellow);
        Check("wrapping mesh of a large picture, second round", 200, 705, Color.Yellow);
        Check("wrapping mesh of a large picture, second round's right", 270, 720, Magenta);
        Bright("latin text", new Rect(20, 520, 140, 60));
        Bright("cyrillic text", new Rect(20, 600, 120, 60));
        Check("shape after text", 420, 620, Color.FromBytes(200, 100, 0));
        Raylib.UnloadImage(img);
        return 0;
    }

    static Color Shade(int i) => Color.FromBytes((byte)(40 + i * 5), (byte)(200 - i * 4), (byte)(i % 2 == 0 ? 60 : 180));

    static Texture2D Solid(string name, int w, int h, Color c) => Texture2D.FromPixels(name, w, h, Pixels(w, h, (_, _) => c));

    static byte[] Pixels(int w, int h, Func<int, int, Color> at)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = at(x, y);
                int i = (y * w + x) * 4;
                px[i] = (byte)(c.r * 255); px[i + 1] = (byte)(c.g * 255); px[i + 2] = (byte)(c.b * 255); px[i + 3] = (byte)(c.a * 255);
            }
        return px;
    }
}
