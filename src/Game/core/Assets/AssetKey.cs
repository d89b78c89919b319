namespace BrenFramework.Game;

/// <summary>
/// The names the asset managers are given: a name that begins with the manager's folder is the resource path
/// and the rest is the key; any other name is the key, and the resource path is the folder followed by it.
/// </summary>
internal static class AssetKey
{
    public static (string Key, string Path) Of(string name, string folder) =>
        name.StartsWith(folder, StringComparison.Ordinal) ? (name[folder.Length..], name) : (name, folder + name);
}
