namespace Engine.UI;

/// <summary>Text measurement through the running backend (an estimate without one).</summary>
internal static class TextMetrics
{
    /// <summary>Extra space between letters: the built-in bitmap font needs some, a TrueType font has its own.</summary>
    public static float Spacing(Font font, float size) => font.Path == null ? size / 10f : 0f;

    /// <summary>Width of one line of text at the given size.</summary>
    public static float Width(Font font, string text, float size)
    {
        if (text.Length == 0 || size <= 0) return 0;
        var g = EngineHost.Current?.Backend.Graphics;
        if (g == null) return text.Length * size * 0.55f;
        return g.MeasureText(font, text, size, Spacing(font, size)).X;
    }
}
