using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>Colour helpers for UI graphics.</summary>
public static class GraphicExtensions
{
    /// <summary>Keeps the graphic's red, green and blue and sets its alpha.</summary>
    public static void SetAlpha(this Graphic graphic, float alpha)
    {
        var c = graphic.Color;
        graphic.Color = new Color(c.r, c.g, c.b, alpha);
    }

    public static void SetColor(this Graphic graphic, Color color) => graphic.Color = color;
}
