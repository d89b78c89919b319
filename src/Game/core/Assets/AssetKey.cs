namespace BrenFramework.Game;

/// <summary>
/// The names the asset managers are given: a name that begins with the manager's folder is the resource path
/// and the rest is the key; any other name is the key, and the resource path is the folder followed by it.
/// </summary>
internal static class AssetKey
{
    public static (string Key, string Path) Of(string name, string folder) =>
        name.StartsWith(folder, StringComparison.Ordinal) ? (name[folder.Length..], name) : (name, folder + name);

    /// <summary>
    /// The name handling of a preload: an empty entry is reported at once with its index; any other gets
    /// <paramref name="extension"/> appended when given and missing, and is loaded by key and resource path.
    /// </summary>
    public static void Each(string[] resList, string folder, string? extension, Action<int>? onLoad, Action<string, string, int> load)
    {
        for (int k = 0; k < resList.Length; k++)
        {
            var name = resList[k];
            if (string.IsNullOrEmpty(name))
            {
                onLoad?.Invoke(k);
                continue;
            }
            if (extension != null && !name.EndsWith(extension, StringComparison.Ordinal)) name += extension;
            var (key, path) = Of(name, folder);
            load(key, path, k);
        }
    }
}
