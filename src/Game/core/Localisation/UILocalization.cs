using Engine.TextShaping;

namespace BrenFramework.Game;

/// <summary>The static shortcut to the localised texts.</summary>
public static class UILocalization
{
    public static string Name(string in_name) => LanguagesManager.Instance.Name(in_name);

    public static string Name(string in_name, object[] data) => LanguagesManager.Instance.Name(in_name, data);

    /// <summary>
    /// A localised text with <paramref name="tail"/> (a number, a version) after it in reading order: a right-to-left
    /// text, held in display order, takes the tail at its left end.
    /// </summary>
    public static string Append(string localised, string tail) =>
        ArabicShaper.NeedsShaping(localised) ? ArabicShaper.ToVisual(ArabicShaper.ToLogical(localised) + tail) : localised + tail;
}
