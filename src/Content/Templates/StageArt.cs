using System.Numerics;
using Engine;

namespace Content;

/// <summary>Helpers for drawing world shapes through the main camera (screen y from the top).</summary>
internal static class WorldDraw
{
    public static bool View(out Camera cam, out float ppu)
    {
        cam = Camera.Main!;
        ppu = cam == null ? 0 : Screen.Height / (2f * cam.OrthographicSize);
        return cam != null;
    }

    public static Vector2 At(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, Screen.Height - s.Y);
    }
}

/// <summary>
/// A stage set in the world: sky bands in the stage's colours, spotlights, a floor with its lit edge and two
/// speaker stacks, drawn behind everything else around the object's position.
/// </summary>
public sealed class StageSet : Behaviour, IDrawable
{
    public Color SkyTop = Color.FromBytes(24, 10, 48), SkyBottom = Color.FromBytes(120, 36, 96), Accent = Color.FromBytes(255, 196, 80);
    public float Width = 30, Height = 24;

    public int DrawOrder => -200;

    public void Draw(IGraphics g)
    {
        if (!WorldDraw.View(out var cam, out var ppu)) return;
        var c = WorldDraw.At(cam, Transform.Position);
        float w = Width * ppu, h = Height * ppu, floorTop = c.Y + 1.0f * ppu;
        float left = c.X - w / 2, top = c.Y - h / 2;

        // the floor's colour first over the whole view (to its foot, below the stage too): a fill of the whole view
        // that comes first costs the backend no more than clearing it
        var floor = Color.Lerp(SkyTop, Color.Black, 0.45f);
        g.FillRect(Rect.MinMax(MathF.Min(0, left), MathF.Min(0, top), MathF.Max(Screen.Width, left + w), MathF.Max(Screen.Height, top + h)), floor);
        // the sky: one gradient to the horizon, over the part of it in view
        float y0 = MathF.Max(top, 0), y1 = MathF.Min(floorTop, Screen.Height), x0 = MathF.Max(left, 0), x1 = MathF.Min(left + w, Screen.Width);
        if (y1 > y0 && x1 > x0 && floorTop > top)
        {
            var c0 = Color.Lerp(SkyTop, SkyBottom, (y0 - top) / (floorTop - top));
            var c1 = Color.Lerp(SkyTop, SkyBottom, (y1 - top) / (floorTop - top));
            Span<Vector2> pts = stackalloc Vector2[] { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y0), new(x1, y1), new(x0, y1) };
            Span<Vector2> uvs = stackalloc Vector2[6];
            Span<Color> cols = stackalloc Color[] { c0, c0, c1, c0, c1, c1 };
            g.DrawTriangles(Texture2D.White, pts, uvs, cols);
        }
        g.FillRect(Rect.MinMax(left, floorTop, left + w, floorTop + 0.08f * ppu), Accent);
        for (int i = 1; i < 8; i++)
        {
            float x = c.X + (i - 4) * 1.6f * ppu;
            g.DrawLine(new Vector2(x, floorTop), new Vector2(c.X + (i - 4) * 4.5f * ppu, top + h), 2, Accent.WithAlpha(0.18f));
        }

        var beam = new Color(1, 1, 0.85f, 0.08f);
        float t = Time.GameTime;
        for (int side = -1; side <= 1; side += 2)
        {
            float sway = MathF.Sin(t * 0.8f + side) * 1.2f * ppu;
            var apex = new Vector2(c.X + side * 4.5f * ppu, top + 0.5f * ppu);
            g.FillTriangle(apex, new Vector2(c.X + side * 1.2f * ppu + sway - 1.6f * ppu, floorTop), new Vector2(c.X + side * 1.2f * ppu + sway + 1.6f * ppu, floorTop), beam);
        }

        float pulse = 1 + 0.08f * MathF.Max(0, MathF.Cos(t * MathF.PI * 4));
        var cabinet = Color.FromBytes(20, 16, 28);
        var cone = Color.Lerp(SkyBottom, Color.White, 0.2f);
        for (int side = -1; side <= 1; side += 2)
        {
            float sx = side * 5.2f;
            var box = Rect.MinMax(c.X + (sx - 0.9f) * ppu, floorTop - 3.4f * ppu, c.X + (sx + 0.9f) * ppu, floorTop);
            g.FillRoundedRect(box, 0.2f * ppu, cabinet);
            g.FillCircle(new Vector2(box.center.X, floorTop - 2.5f * ppu), 0.6f * ppu * pulse, cone);
            g.FillCircle(new Vector2(box.center.X, floorTop - 1.0f * ppu), 0.45f * ppu * pulse, cone);
        }
    }
}

/// <summary>
/// A dancing figure drawn from its animator: the idle state bobs, a lane's hit state throws the arms that way,
/// a miss slumps it in grey; held lanes (the "left" … "right" flags cleared) keep the arm out.
/// </summary>
public sealed class CharacterFigure : Behaviour, IDrawable
{
    public Color Body = Color.FromBytes(80, 170, 255), Skin = Color.FromBytes(255, 214, 170), Hair = Color.FromBytes(40, 24, 40);
    public bool FacesLeft;
    const float PoseTime = 0.45f;

    public int DrawOrder => -150;

    public void Draw(IGraphics g)
    {
        if (!WorldDraw.View(out var cam, out var ppu)) return;
        var animator = GetComponent<Animator>();
        string state = animator?.CurrentState ?? "";
        bool posing = animator != null && animator.StateTime < PoseTime && state != "idle";
        bool miss = posing && state.EndsWith("_miss", StringComparison.Ordinal);
        string dir = posing ? Direction(state) : "";

        float bob = MathF.Sin(Time.GameTime * MathF.PI * 2) * 0.06f;
        var feet = WorldDraw.At(cam, Transform.Position);
        float u = ppu * Transform.LossyScale.Y;
        float lean = miss ? 0.25f : dir == "down" ? 0.35f : 0;
        var body = miss ? Color.Lerp(Body, Color.FromBytes(110, 110, 120), 0.7f) : Body;

        float hipY = feet.Y - (1.3f - lean) * u, shoulderY = feet.Y - (2.6f - lean * 1.6f + bob) * u;
        float x = feet.X;
        g.FillRoundedRect(Rect.MinMax(x - 0.42f * u, hipY, x - 0.1f * u, feet.Y), 0.12f * u, Color.FromBytes(30, 30, 50));
        g.FillRoundedRect(Rect.MinMax(x + 0.1f * u, hipY, x + 0.42f * u, feet.Y), 0.12f * u, Color.FromBytes(30, 30, 50));
        g.FillRoundedRect(Rect.MinMax(x - 0.6f * u, shoulderY, x + 0.6f * u, hipY + 0.15f * u), 0.3f * u, body);

        Arm(g, new Vector2(x - 0.55f * u, shoulderY + 0.2f * u), ArmDir(-1, dir, animator), u, body);
        Arm(g, new Vector2(x + 0.55f * u, shoulderY + 0.2f * u), ArmDir(1, dir, animator), u, body);

        var head = new Vector2(x, shoulderY - 0.55f * u);
        g.FillCircle(head, 0.5f * u, Skin);
        g.FillRoundedRect(Rect.MinMax(head.X - 0.52f * u, head.Y - 0.55f * u, head.X + 0.52f * u, head.Y - 0.15f * u), 0.2f * u, Hair);
        float eye = FacesLeft ? -0.15f : 0.15f;
        g.FillCircle(new Vector2(head.X + eye * u - 0.12f * u, head.Y + 0.05f * u), 0.06f * u, Color.Black);
        g.FillCircle(new Vector2(head.X + eye * u + 0.12f * u, head.Y + 0.05f * u), 0.06f * u, Color.Black);
        if (miss) g.DrawLine(new Vector2(head.X - 0.15f * u, head.Y + 0.28f * u), new Vector2(head.X + 0.15f * u, head.Y + 0.24f * u), 0.05f * u, Color.Black);
        else g.FillCircle(new Vector2(head.X, head.Y + 0.26f * u), posing ? 0.1f * u : 0.05f * u, Color.FromBytes(160, 40, 60));
    }

    /// <summary>The lane of a state named "lane_…" ("up", "down", "left" or "right"), else "".</summary>
    static string Direction(string state)
    {
        int cut = state.IndexOf('_');
        var lane = cut < 0 ? state.AsSpan() : state.AsSpan(0, cut);
        return lane.SequenceEqual("up") ? "up" : lane.SequenceEqual("down") ? "down" : lane.SequenceEqual("left") ? "left" : lane.SequenceEqual("right") ? "right" : "";
    }

    /// <summary>The arm's direction on screen (y down) for the side (−1 left, 1 right).</summary>
    static Vector2 ArmDir(int side, string dir, Animator? animator)
    {
        bool held(string lane) => animator != null && !animator.GetBool(lane);
        if (dir == "up" || held("up")) return new Vector2(side * 0.3f, -1);
        if (dir == "down" || held("down")) return new Vector2(side * 0.6f, 0.8f);
        if ((dir == "left" || held("left")) && side < 0) return new Vector2(-1, -0.2f);
        if ((dir == "right" || held("right")) && side > 0) return new Vector2(1, -0.2f);
        return new Vector2(side * 0.35f, 0.9f);
    }

    static void Arm(IGraphics g, Vector2 shoulder, Vector2 dir, float u, Color c)
    {
        var end = shoulder + Vector2.Normalize(dir) * 1.1f * u;
        g.DrawLine(shoulder, end, 0.26f * u, c);
        g.FillCircle(end, 0.16f * u, Color.FromBytes(255, 214, 170));
    }
}

/// <summary>A music-note glyph drawn from the object's sprite colour and scale.</summary>
public sealed class MusicNoteGlyph : Behaviour, IDrawable
{
    public Color Tint = Color.FromBytes(255, 228, 92);
    public float Alpha = 1;

    public int DrawOrder => -100;

    public void Draw(IGraphics g)
    {
        if (!WorldDraw.View(out var cam, out var ppu) || Alpha <= 0) return;
        var p = WorldDraw.At(cam, Transform.Position);
        float u = ppu * Transform.LossyScale.Y * 0.35f;
        var c = (GetComponent<SpriteRenderer>()?.Color ?? Color.White) * Tint;
        c = c.WithAlpha(c.a * Alpha);
        g.FillCircle(new Vector2(p.X - 0.35f * u, p.Y + 0.55f * u), 0.32f * u, c);
        g.FillCircle(new Vector2(p.X + 0.55f * u, p.Y + 0.4f * u), 0.32f * u, c);
        g.DrawLine(new Vector2(p.X - 0.08f * u, p.Y + 0.55f * u), new Vector2(p.X - 0.08f * u, p.Y - 0.6f * u), 0.12f * u, c);
        g.DrawLine(new Vector2(p.X + 0.82f * u, p.Y + 0.4f * u), new Vector2(p.X + 0.82f * u, p.Y - 0.75f * u), 0.12f * u, c);
        g.DrawLine(new Vector2(p.X - 0.08f * u, p.Y - 0.6f * u), new Vector2(p.X + 0.82f * u, p.Y - 0.75f * u), 0.2f * u, c);
    }
}
