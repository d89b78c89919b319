/*
 * Keeps table texts in one cache that Preload fills and Load reads. Preload takes each entry from
 * the cache, then the built-in resources, then the resource group, whose text arrives through a
 * callback. Load, which TableParser.Parse calls, looks only in the cache and the built-in
 * resources, so a table found only in the group must have finished preloading first. UpdateFiles
 * requests files without touching the cache.
 */
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The texts of the configuration tables by file name ("Skin.txt"): built-in "Tables/" first, else the
/// main resource group.
/// </summary>
public sealed class TextAssetManager : Singleton<TextAssetManager>, IAssetManager<TextAsset>
{
    /// <summary>
    /// Keys end in ".txt" and, when Preload stores them, carry no "tables/" prefix.
    /// </summary>
    readonly Dictionary<string, TextAsset> mLoadedAssets = new(StringComparer.Ordinal);

    const string Folder = "tables/";

    public string BasePath() => Folder;

    public void Preload(string[] resList, Action<int>? onLoad) => Preload(resList, onLoad, null);

    /// <summary>Makes every named table available to <see cref="Load"/>, reporting each entry's index, or -1 for one found nowhere.</summary>
    public void Preload(string[] resList, Action<int>? onLoad, Action<float>? onProgress)
    {
        for (int i = 0; i < resList.Length; i++)
        {
            var name = resList[i];
            // An empty entry still reports its index, so a caller counting callbacks is not left
            // waiting for it.
            if (string.IsNullOrEmpty(name)) { onLoad?.Invoke(i); continue; }
            if (!name.EndsWith(".txt", StringComparison.Ordinal)) name += ".txt";
            string key, path;
            // Both "Skin" and "tables/Skin" give key "Skin.txt" and path "tables/Skin.txt".
            if (name.StartsWith(Folder, StringComparison.Ordinal)) { key = name[Folder.Length..]; path = name; }
            else { key = name; path = Folder + name; }

            if (mLoadedAssets.ContainsKey(key)) { onLoad?.Invoke(i); continue; }
            var builtIn = Resources.Load<TextAsset>("Tables/" + key.Replace(".txt", ""));
            if (builtIn != null)
            {
                mLoadedAssets[key] = builtIn;
                onLoad?.Invoke(i);
                continue;
            }
            // The callback may run after the loop has moved on, and i is one variable shared by
            // all passes, so it captures this copy.
            int index = i;
            ResmgrNative.Instance.LoadTextAsset(BrenFramework.Const.RES_GROUP, path, key, (text, tag) =>
            {
                if (!string.IsNullOrEmpty(text))
                {
                    mLoadedAssets[key] = new TextAsset(key, text);
                    onLoad?.Invoke(index);
                }
                else
                {
                    GameLog.Error("Load Notes error: Not Found Note in bundle: <color=magenta>[{0}-{1}]</color>", path, key);
                    onLoad?.Invoke(-1);
                }
            });
        }
    }

    /// <summary>The text of a table already made available, or a built-in one, or null.</summary>
    public TextAsset? Load(string assetName)
    {
        if (!assetName.EndsWith(".txt", StringComparison.Ordinal)) assetName += ".txt";
        if (mLoadedAssets.TryGetValue(assetName, out var asset)) return asset;
        // The ending is guaranteed by now, so a dot is always found: "Skin.txt" is looked up as
        // "Tables/Skin".
        asset = Resources.Load<TextAsset>("Tables/" + assetName[..assetName.LastIndexOf('.')]);
        if (asset == null)
        {
            // A miss is not remembered; the next call searches again.
            GameLog.Warn("Load Notes error: Not Found Text: <color=magenta>[{0}]</color>", assetName);
            return null;
        }
        mLoadedAssets[assetName] = asset;
        return asset;
    }

    public void UnloadAll() => mLoadedAssets.Clear();

    public void UnloadAssets(string name)
    {
        // The name must equal the stored key, ".txt" included; otherwise nothing happens.
        if (!mLoadedAssets.Remove(name)) return;
        Log.Error("删除Text," + name);
    }

    /// <summary>Asks the content server for every named table of the main group.</summary>
    public void UpdateFiles(string[] resList)
    {
        foreach (var entry in resList)
        {
            if (string.IsNullOrEmpty(entry)) continue;
            var path = entry.EndsWith(".txt", StringComparison.Ordinal) ? entry : entry + ".txt";
            if (!path.StartsWith(Folder, StringComparison.Ordinal)) path = Folder + path;
            Log.Error("Down Load Files  " + path);
            // The empty callback stores nothing, so Load keeps returning an already cached text
            // until it is unloaded.
            ResmgrNative.Instance.LoadFromRemote(BrenFramework.Const.RES_GROUP + "/" + path, path, (_, _) => { }, null, true);
        }
    }
}
