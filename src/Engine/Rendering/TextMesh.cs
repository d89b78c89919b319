namespace Engine;

/// <summary>A text in the world (not on a canvas): its string, size and colour.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public int FontSize { get; set; }
    public float CharacterSize { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
}
