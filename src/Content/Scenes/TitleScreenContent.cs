using Engine;

namespace Content;

/// <summary>The house palette of the menus and windows: the stage gold, the title yellow and the plum of its shadow.</summary>
public static class TitleScreenContent
{
    internal static readonly Color Gold = Color.FromBytes(255, 196, 80), TitleYellow = Color.FromBytes(255, 228, 92), Plum = Color.FromBytes(90, 20, 80);
}
