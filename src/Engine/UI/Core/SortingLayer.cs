namespace Engine.UI;

/// <summary>The sorting layers of the game, drawn from first to last; a canvas names its layer.</summary>
public static class SortingLayer
{
    static readonly string[] s_Names = { "Default", "SubWindow", "Popup", "MessageBox", "Common", "Guide" };

    /// <summary>The layer names in drawing order.</summary>
    public static IReadOnlyList<string> Names => s_Names;

    /// <summary>The place of a layer in drawing order; an unknown name counts as "Default" (0).</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        for (int i = 0; i < s_Names.Length; i++)
            if (s_Names[i] == name) return i;
        return 0;
    }

    public static string GetLayerNameFromValue(int value) => value >= 0 && value < s_Names.Length ? s_Names[value] : s_Names[0];
}
