using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>
/// A packed asset archive opened from a file or from bytes. Assets are found by name, letter case ignored,
/// with or without their extension, and loaded as the type asked for; a loaded asset is kept until the
/// bundle is unloaded with its assets. Opening failures are logged and give null. An archive can also be
/// served by a loader of its assets (the built-in resources, or assets made by code), with an asynchronous
/// load from a source of its own.
/// </summary>
public sealed class AssetBundle
{
    readonly byte[] m_Bytes = [];
    readonly Func<string, Type, object?>? m_Loader;
    readonly Func<string, Type, AssetBundleRequest>? m_LoaderAsync;
    readonly Dictionary<string, BundleFormat.Entry> m_ByName = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, BundleFormat.Entry> m_ByStem = new(StringComparer.OrdinalIgnoreCase);
    readonly List<string> m_Names = new();
    readonly Dictionary<(string, Type), object> m_Loaded = new();
    bool m_Unloaded;

    public string Name { get; }
    /// <summary>True once unloaded: it serves nothing more.</summary>
    public bool IsUnloaded => m_Unloaded;
    /// <summary>Whether the last unload also dropped the assets loaded from it.</summary>
    public bool UnloadedAllLoadedObjects { get; private set; }

    /// <summary>An archive served by <paramref name="load"/> (and <paramref name="loadAsync"/>, when given, for asynchronous loads).</summary>
    public AssetBundle(string name, Func<string, Type, object?> load, Func<string, Type, AssetBundleRequest>? loadAsync = null)
    {
        Name = name;
        m_Loader = load;
        m_LoaderAsync = loadAsync;
    }

    AssetBundle(string name, byte[] bytes, BundleFormat.Manifest manifest)
    {
        Name = name;
        m_Bytes = bytes;
        foreach (var e in manifest.Assets)
        {
            if (string.IsNullOrEmpty(e.Name) || !m_ByName.TryAdd(e.Name, e)) continue;
            m_Names.Add(e.Name);
            m_ByStem.TryAdd(Path.GetFileNameWithoutExtension(e.Name), e);
        }
    }

    public static AssetBundle? LoadFromFile(string path)
    {
        byte[] bytes;
        try { bytes = Files.RawPath.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"AssetBundle: cannot read {path}: {e.Message}");
            return null;
        }
        return Open(Path.GetFileName(path), bytes);
    }

    public static AssetBundle? LoadFromMemory(byte[] binary) => binary == null ? null : Open("memory", binary);

    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => AssetBundleCreateRequest.Start(Path.GetFileName(path), () => Files.RawPath.ReadAllBytes(path));

    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] binary) => AssetBundleCreateRequest.Start("memory", () => binary);

    /// <summary>Builds the manifest reader now (once; any thread), so the first archive opened does not.</summary>
    public static void PrepareManifestReader()
    {
        BundleFormat.Json.MakeReadOnly(); // as its first use does; only then are the contracts it builds kept
        BundleFormat.Json.GetTypeInfo(typeof(BundleFormat.Manifest));
    }

    internal static AssetBundle? Open(string name, byte[] bytes)
    {
        // a loose file (a song, a chart) asked for as an archive first is no archive: say so, not that a zip is broken
        if (bytes.Length < 4 || bytes[0] != 'P' || bytes[1] != 'K')
        {
            Log.Info($"AssetBundle: {name} is not a packed archive");
            return null;
        }
        var json = ReadEntry(name, bytes, BundleFormat.ManifestEntry, BundleFormat.MaxManifestBytes);
        if (json == null) return null;
        BundleFormat.Manifest? manifest;
        try { manifest = JsonSerializer.Deserialize<BundleFormat.Manifest>(json, BundleFormat.Json); }
        catch (JsonException e)
        {
            Log.Error($"AssetBundle: {name} has an unreadable manifest: {e.Message}");
            return null;
        }
        if (manifest == null || manifest.Format != BundleFormat.Version)
        {
            Log.Error($"AssetBundle: {name} has a manifest of an unknown format");
            return null;
        }
        return new AssetBundle(name, bytes, manifest);
    }

    public string[] GetAllAssetNames() => m_Names.ToArray();

    public bool Contains(string name) => m_Loader != null ? LoadAsset(name, typeof(object)) != null : Find(name) != null;

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    public object? LoadAsset(string name) => LoadAsset(name, typeof(object));

    /// <summary>The asset as <paramref name="type"/> (<c>object</c>: its own kind); null when absent or of another kind.</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (m_Unloaded)
        {
            Log.Error($"AssetBundle: {Name} was unloaded; cannot load {name}");
            return null;
        }
        if (m_Loader != null)
        {
            if (string.IsNullOrEmpty(name)) return null;
            var served = m_Loader(name, type);
            return served != null && type.IsInstanceOfType(served) ? served : null;
        }
        var entry = Find(name);
        if (entry == null) return null;
        if (m_Loaded.TryGetValue((entry.Name, type), out var cached)) return cached;
        var bytes = ReadEntry(Name, m_Bytes, entry.Path, BundleFormat.MaxAssetBytes);
        if (bytes == null) return null;
        var obj = Make(entry, bytes, type);
        if (obj != null) m_Loaded[(entry.Name, type)] = obj;
        return obj;
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> the assets loaded from it are dropped as well.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        m_Unloaded = true;
        UnloadedAllLoadedObjects = unloadAllLoadedObjects;
        if (unloadAllLoadedObjects) m_Loaded.Clear();
    }

    /// <summary>Loads on a later frame; the request's <see cref="AssetBundleRequest.Asset"/> holds the result (null when missing).</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        if (m_LoaderAsync != null && !m_Unloaded) return m_LoaderAsync(name, type);
        var request = new AssetBundleRequest();
        MainThread.Post(() => request.Complete(LoadAsset(name, type)));
        return request;
    }

    public override string ToString() => Name;

    BundleFormat.Entry? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return m_ByName.TryGetValue(name, out var e) ? e : m_ByStem.TryGetValue(name, out e) ? e : null;
    }

    /// <summary>One entry of the archive, at most <paramref name="max"/> bytes; null (logged) when it is missing or unreadable.</summary>
    static byte[]? ReadEntry(string bundle, byte[] archive, string path, long max)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
            var z = zip.GetEntry(path);
            if (z == null || z.Length > max)
            {
                Log.Error($"AssetBundle: {bundle} has no readable {path}");
                return null;
            }
            using var s = z.Open();
            var bytes = new byte[z.Length];
            s.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            Log.Error($"AssetBundle: {bundle} cannot read {path}: {e.Message}");
            return null;
        }
    }

    static object? Make(BundleFormat.Entry entry, byte[] bytes, Type type)
    {
        var kind = entry.Kind;
        var stem = Path.GetFileNameWithoutExtension(entry.Name);
        if (type == typeof(object))
            type = kind switch
            {
                BundleAssetKind.AudioClip => typeof(AudioClip),
                BundleAssetKind.Texture2D => typeof(Texture2D),
                BundleAssetKind.Template => typeof(SceneObject),
                _ => typeof(TextAsset),
            };
        if (type == typeof(byte[])) return bytes;
        if (type == typeof(TextAsset)) return kind == BundleAssetKind.Template ? null : new TextAsset(stem, bytes);
        if (type == typeof(AudioClip)) return kind == BundleAssetKind.AudioClip ? AudioClip.FromEncoded(stem, bytes, Path.GetExtension(entry.Name)) : null;
        if (type == typeof(Texture2D)) return kind == BundleAssetKind.Texture2D ? Texture2D.FromPng(stem, bytes) : null;
        if (type == typeof(Sprite))
            return kind == BundleAssetKind.Texture2D && Texture2D.FromPng(stem, bytes) is { } tex ? new Sprite(stem, tex) : null;
        if (type == typeof(SceneObject))
            return kind == BundleAssetKind.Template ? Resources.Load<SceneObject>(Encoding.UTF8.GetString(bytes).Trim()) : null;
        return null;
    }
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
