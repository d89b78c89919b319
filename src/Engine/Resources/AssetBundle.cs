namespace Engine;

/// <summary>
/// A packed archive of assets: load an asset by name and type, at once or on a later frame, and unload it
/// with or without what was loaded from it. An archive is served by a loader of its assets (the built-in
/// resources, or assets made by code); an asynchronous load may come from a source of its own.
/// </summary>
public sealed class AssetBundle
{
    readonly Func<string, Type, object?> m_Load;
    readonly Func<string, Type, AssetBundleRequest>? m_LoadAsync;

    public string Name { get; }
    /// <summary>True once unloaded: it serves nothing more.</summary>
    public bool IsUnloaded { get; private set; }
    /// <summary>Whether the last unload also dropped the assets loaded from it.</summary>
    public bool UnloadedAllLoadedObjects { get; private set; }

    public AssetBundle(string name, Func<string, Type, object?> load, Func<string, Type, AssetBundleRequest>? loadAsync = null)
    {
        Name = name;
        m_Load = load;
        m_LoadAsync = loadAsync;
    }

    /// <summary>The asset of that name and type, or null (also after unload).</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (IsUnloaded || string.IsNullOrEmpty(name)) return null;
        var asset = m_Load(name, type);
        return asset != null && type.IsInstanceOfType(asset) ? asset : null;
    }

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>Loads on a later frame; the request's <see cref="AssetBundleRequest.Asset"/> holds the result (null when missing).</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        if (m_LoadAsync != null && !IsUnloaded) return m_LoadAsync(name, type);
        var request = new AssetBundleRequest();
        MainThread.Post(() => request.Complete(LoadAsset(name, type)));
        return request;
    }

    public void Unload(bool unloadAllLoadedObjects)
    {
        IsUnloaded = true;
        UnloadedAllLoadedObjects = unloadAllLoadedObjects;
    }

    public override string ToString() => Name;
}

/// <summary>An asynchronous asset load from an archive; done once its source completes it.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    public object? Asset { get; private set; }

    /// <summary>Ends the load with <paramref name="asset"/> (null: not found); later calls do nothing.</summary>
    public void Complete(object? asset)
    {
        if (IsDone) return;
        Asset = asset;
        Finish();
    }
}
