using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Stands for a window whose screen is not built yet: a panel on its window layer with the window's name.
/// Windows of later layers (pop-ups, loading) and later siblings draw on top.
/// </summary>
public sealed class WindowPlaceholder : Behaviour, IDrawable
{
    public string Title = "";

    int LayerRank => Transform.Parent?.Name switch { "PopRoot" => 2, "LoadingRoot" => 3, _ => 1 };

    public int DrawOrder => 1000 * LayerRank + Transform.GetSiblingIndex();

    public void Draw(IGraphics g)
    {
        float w = Screen.Width, h = Screen.Height, u = h / 1920f;
        var font = Font.Default;
        var rect = LayerRank == 2 ? new Rect(w * 0.1f, h * 0.3f, w * 0.8f, h * 0.4f) : new Rect(0, 0, w, h);
        var fill = LayerRank switch
        {
            2 => Color.FromBytes(60, 30, 90),
            3 => Color.FromBytes(12, 40, 52),
            _ => Color.FromBytes(22, 26, 60),
        };
        g.FillRect(rect, fill);
        g.DrawRectLines(new Rect(rect.x + 24 * u, rect.y + 24 * u, rect.width - 48 * u, rect.height - 48 * u), 4 * u, Color.FromBytes(255, 196, 80));
        Centred(g, font, Title, rect.y + rect.height * 0.45f, 84 * u, Color.White);
        Centred(g, font, "(placeholder)", rect.y + rect.height * 0.45f + 110 * u, 44 * u, Color.FromBytes(180, 180, 200));
    }

    static void Centred(IGraphics g, Font font, string text, float y, float size, Color c)
    {
        var m = g.MeasureText(font, text, size, size / 20);
        g.DrawText(font, text, new Vector2((Screen.Width - m.X) / 2, y), size, size / 20, c);
    }
}
