namespace BrenFramework.Game;

/// <summary>The static shortcut to the localised texts.</summary>
public static class UILocalization
{
    public static string Name(string in_name) => LanguagesManager.Instance.Name(in_name);

    public static string Name(string in_name, object[] data) => LanguagesManager.Instance.Name(in_name, data);
}
