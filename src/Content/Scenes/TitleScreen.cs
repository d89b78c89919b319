using System.Numerics;
using Engine;

namespace Content;

/// <summary>The title screen: a night stage, the game's name, four lane arrows that bob to a beat, a prompt.</summary>
public sealed class TitleScreen : Behaviour, IDrawable
{
    public int DrawOrder => 0;
    float m_Beat;

    static readonly Color[] LaneColours =
    {
        Color.FromBytes(194, 75, 153), Color.FromBytes(0, 255, 255), Color.FromBytes(18, 250, 5), Color.FromBytes(249, 57, 63),
    };

    protected override void Update() => m_Beat += Time.DeltaTime * 2f; // 120 beats a minute

    public void Draw(IGraphics g)
    {
        float w = Screen.Width, h = Screen.Height, u = h / 1920f;
        // sky: bands from deep violet to a warm horizon
        const int bands = 48;
        for (int i = 0; i < bands; i++)
        {
            var t = i / (float)(bands - 1);
            var c = Color.Lerp(Color.FromBytes(24, 10, 48), Color.FromBytes(120, 36, 96), t);
            g.FillRect(new Rect(0, h * 0.62f * i / bands, w, h * 0.62f / bands + 1), c);
        }
        // stage floor and speaker stacks
        g.FillRect(new Rect(0, h * 0.62f, w, h * 0.38f), Color.FromBytes(30, 22, 40));
        g.FillRect(new Rect(0, h * 0.62f, w, 6 * u), Color.FromBytes(255, 196, 80));
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 40 * u : w - 220 * u;
            g.FillRoundedRect(new Rect(x, h * 0.44f, 180 * u, 300 * u), 18 * u, Color.FromBytes(20, 16, 28));
            float pulse = 1 + 0.08f * MathF.Max(0, MathF.Cos(m_Beat * MathF.PI * 2));
            g.FillCircle(new Vector2(x + 90 * u, h * 0.44f + 90 * u), 60 * u * pulse, Color.FromBytes(70, 60, 90));
            g.FillCircle(new Vector2(x + 90 * u, h * 0.44f + 220 * u), 44 * u * pulse, Color.FromBytes(70, 60, 90));
        }
        // spotlights
        g.FillTriangle(new Vector2(w * 0.2f, 0), new Vector2(w * 0.05f, h * 0.62f), new Vector2(w * 0.45f, h * 0.62f), new Color(1, 1, 0.8f, 0.07f));
        g.FillTriangle(new Vector2(w * 0.8f, 0), new Vector2(w * 0.55f, h * 0.62f), new Vector2(w * 0.95f, h * 0.62f), new Color(1, 1, 0.8f, 0.07f));

        // title
        var font = Font.Default;
        DrawCentred(g, font, "TUG OF BEAT", h * 0.16f, 150 * u, Color.FromBytes(255, 228, 92), Color.FromBytes(90, 20, 80));
        DrawCentred(g, font, "a rhythm battle", h * 0.16f + 170 * u, 56 * u, Color.White, null);

        // four lane arrows
        float size = 150 * u, gap = 40 * u, total = 4 * size + 3 * gap, x0 = (w - total) / 2, y0 = h * 0.72f;
        for (int lane = 0; lane < 4; lane++)
        {
            float bob = MathF.Sin(m_Beat * MathF.PI * 2 + lane * 0.8f) * 14 * u;
            var c = new Vector2(x0 + lane * (size + gap) + size / 2, y0 + size / 2 + bob);
            g.FillRoundedRect(new Rect(c.X - size / 2, c.Y - size / 2, size, size), 28 * u, Color.FromBytes(16, 12, 24));
            DrawArrow(g, c, size * 0.8f, lane, LaneColours[lane]);
        }

        float blink = 0.55f + 0.45f * MathF.Sin(m_Beat * MathF.PI);
        DrawCentred(g, font, "Press any key", h * 0.9f, 60 * u, new Color(1, 1, 1, blink), null);
    }

    static void DrawCentred(IGraphics g, Font font, string text, float y, float size, Color c, Color? shadow)
    {
        var m = g.MeasureText(font, text, size, size / 20);
        var x = (Screen.Width - m.X) / 2;
        if (shadow is { } s) g.DrawText(font, text, new Vector2(x + size / 18, y + size / 18), size, size / 20, s);
        g.DrawText(font, text, new Vector2(x, y), size, size / 20, c);
    }

    /// <summary>An arrow in a lane's direction: 0 left, 1 down, 2 up, 3 right.</summary>
    internal static void DrawArrow(IGraphics g, Vector2 c, float size, int lane, Color col)
    {
        float angle = lane switch { 0 => MathF.PI, 1 => MathF.PI / 2, 2 => -MathF.PI / 2, _ => 0 };
        Vector2 R(float x, float y) => c + new Vector2(x * MathF.Cos(angle) - y * MathF.Sin(angle), x * MathF.Sin(angle) + y * MathF.Cos(angle)) * size;
        g.FillTriangle(R(0.45f, 0), R(0.0f, -0.42f), R(0.0f, 0.42f), col);
        g.FillTriangle(R(-0.4f, -0.16f), R(0.02f, -0.16f), R(0.02f, 0.16f), col);
        g.FillTriangle(R(-0.4f, -0.16f), R(0.02f, 0.16f), R(-0.4f, 0.16f), col);
    }
}
