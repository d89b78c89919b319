using Engine;
using Engine.Bundles;

namespace BrenFramework.Game;

/// <summary>
/// The framework's registry of packed archives obtained through the resource groups: bundles by lower-cased
/// path, some kept through <see cref="UnloadAllAssetBunblde"/>, one load at a time per path, and assets out of
/// registered bundles. Not the reference-counted resource cache of the global namespace.
/// </summary>
public class ResourceManager
{
    static readonly HostLocal<List<string>> mLoadingAssetBundlesSlot = new(() => new List<string>());
    static ref List<string> mLoadingAssetBundles => ref mLoadingAssetBundlesSlot.Ref;
    static readonly object syncRoot = new();
    static readonly HostLocal<Dictionary<string, AssetBundle>> mDontUnloadAssetBundlesSlot = new(() => new Dictionary<string, AssetBundle>());
    static ref Dictionary<string, AssetBundle> mDontUnloadAssetBundles => ref mDontUnloadAssetBundlesSlot.Ref;
    static readonly HostLocal<Dictionary<string, AssetBundle>> mLoadedAssetBundlesSlot = new(() => new Dictionary<string, AssetBundle>());
    static ref Dictionary<string, AssetBundle> mLoadedAssetBundles => ref mLoadedAssetBundlesSlot.Ref;
    static readonly HostLocal<Dictionary<string, string[]>> mDependenciesSlot = new(() => new Dictionary<string, string[]>());
    static ref Dictionary<string, string[]> mDependencies => ref mDependenciesSlot.Ref;

    public ResourceManager() { }

    static string Key(string path) => (path ?? "").ToLowerInvariant();

    /// <summary>The asset of that name and type from a registered bundle; null (logged) without one.</summary>
    public static T? LoadAsset<T>(string abPath, string assetName) where T : class
    {
        var key = Key(abPath);
        var ab = GetLoadedAssetBundle(key);
        if (ab == null)
        {
            GameLog.Error("Fail to load asset from resouse manager, {0}-{1}", key, assetName);
            return null;
        }
        return ab.LoadAsset(assetName, typeof(T)) as T;
    }

    /// <summary>Loads the bundle through the registry, then gives <paramref name="onLoad"/> its asset on every answer with a bundle.</summary>
    public static void LoadAssetAsync(string assetBundlePath, string assetName, Type type, Action<object?>? onLoad) =>
        LoadAssetBundle(assetBundlePath, ab =>
        {
            if (ab != null && onLoad != null) onLoad(ab.LoadAsset(assetName, type));
        });

    /// <summary>A bundle of a named group straight from the group manager; the registry is not touched.</summary>
    public static void LoadAssetAsync(string group, string path, string resName, Action<AssetBundle?>? onLoad, Action<float>? onProgress) =>
        ResmgrNative.Instance.LoadAssetBundleAsync(group, path, resName, (ab, _) =>
        {
            onLoad?.Invoke(ab);
            GameLog.Debug("(ResmgrNative)加载资源 {0} 完成", path);
        }, onProgress);

    /// <summary>The bundle registered under the path; null (logged) when there is none.</summary>
    public static AssetBundle? GetLoadedAssetBundle(string assetBundlePath)
    {
        var key = Key(assetBundlePath);
        if (mLoadedAssetBundles.TryGetValue(key, out var ab)) return ab;
        GameLog.Error("Fail to load bundle, {0}", key);
        return null;
    }

    public static void LoadAssetBundle(string assetBundlePath, Action<AssetBundle?>? onLoad) =>
        LoadAssetBundleAsync(assetBundlePath, onLoad, null, false);

    public static void LoadAssetBundle(string assetBundlePath, Action<AssetBundle?>? onLoad, bool dontUnload) =>
        LoadAssetBundleAsync(assetBundlePath, onLoad, null, dontUnload);

    public static void LoadAssetBundleAsync(string assetBundlePath, Action<AssetBundle?>? onLoad, Action<float>? onProgress) =>
        LoadAssetBundleAsync(assetBundlePath, onLoad, onProgress, false);

    /// <summary>
    /// A registered bundle is given at once; a path still on its way is answered with null at once; otherwise
    /// the main group is asked and each answer registers the bundle (and keeps it with <paramref name="dontUnload"/>).
    /// </summary>
    public static void LoadAssetBundleAsync(string assetBundlePath, Action<AssetBundle?>? onLoad, Action<float>? onProgress, bool dontUnload)
    {
        var key = Key(assetBundlePath);
        if (LoadAssetBundleInternal(key, onLoad) != null) return;
        if (mLoadingAssetBundles.Contains(key))
        {
            onLoad?.Invoke(null);
            return;
        }
        mLoadingAssetBundles.Add(key);
        ResmgrNative.Instance.LoadAssetBundleAsync(Const.RES_BASE + "/" + Const.RES_GROUP, key, key, (ab, tag) =>
        {
            mLoadingAssetBundles.Remove(key);
            if (ab != null)
            {
                var k = Key(tag);
                mLoadedAssetBundles[k] = ab;
                if (dontUnload) mDontUnloadAssetBundles[k] = ab;
            }
            onLoad?.Invoke(ab);
        }, onProgress);
    }

    /// <summary>Unloads a registered bundle (a never-unload one too, which then leaves that table) and forgets it; an unknown path does nothing.</summary>
    public static void UnloadAssetBundle(string assetBundlePath, bool unloadAllLoadedObjects)
    {
        var key = Key(assetBundlePath);
        UnloadAssetBundleInternal(key, unloadAllLoadedObjects);
    }

    /// <summary>Unloads and forgets every registered bundle but the never-unload ones.</summary>
    public static void UnloadAllAssetBunblde()
    {
        foreach (var key in mLoadedAssetBundles.Keys.ToList())
        {
            if (mDontUnloadAssetBundles.ContainsKey(key)) continue;
            mLoadedAssetBundles[key].Unload(true);
            mLoadedAssetBundles.Remove(key);
        }
    }

    /// <summary>The registered bundle, counted only when every bundle it needs is registered too.</summary>
    static AssetBundle? GetAssetBundleInfo(string assetBundlePath)
    {
        if (!mLoadedAssetBundles.TryGetValue(assetBundlePath, out var ab)) return null;
        if (mDependencies.TryGetValue(assetBundlePath, out var deps))
            foreach (var d in deps)
                if (!mLoadedAssetBundles.ContainsKey(d)) return null;
        return ab;
    }

    static AssetBundle? LoadAssetBundleInternal(string assetBundlePath, Action<AssetBundle?>? onLoad)
    {
        var ab = GetAssetBundleInfo(assetBundlePath);
        if (ab != null) onLoad?.Invoke(ab);
        return ab;
    }

    static void UnloadAssetBundleInternal(string assetBundlePath, bool unloadAllLoadedObjects)
    {
        var ab = GetAssetBundleInfo(assetBundlePath);
        if (ab == null) return;
        ab.Unload(unloadAllLoadedObjects);
        mLoadedAssetBundles.Remove(assetBundlePath);
        mDontUnloadAssetBundles.Remove(assetBundlePath);   // an unloaded bundle is no longer held, nor kept by unload-all
        GameLog.Debug("AssetBundle [" + assetBundlePath + "] has been unloaded successfully，unloadAllLoadedObjects = " + (unloadAllLoadedObjects ? "True" : "False"));
    }

    static bool SaveToCache(string path, byte[] data) => ResmgrNative.Instance.SaveToCache(path, data);

    // ---- for tests ----
    internal static IReadOnlyCollection<string> Loading => mLoadingAssetBundles;
    internal static IReadOnlyDictionary<string, AssetBundle> Loaded => mLoadedAssetBundles;
    internal static IReadOnlyDictionary<string, AssetBundle> DontUnload => mDontUnloadAssetBundles;
    internal static Dictionary<string, string[]> Dependencies => mDependencies;
}
