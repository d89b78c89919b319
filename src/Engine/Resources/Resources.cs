namespace Engine;

/// <summary>
/// Built-in resources by path: templates (a factory per path), assets registered by code, and files of the
/// read-only folder (text, images, sounds), found by exact name or with a known extension added.
/// </summary>
public static class Resources
{
    static readonly HostLocal<Dictionary<string, Func<SceneObject>>> s_FactoriesSlot = new(() => new Dictionary<string, Func<SceneObject>>(StringComparer.Ordinal));
    static Dictionary<string, Func<SceneObject>> s_Factories => s_FactoriesSlot.Value;
    static readonly HostLocal<Dictionary<string, SceneObject>> s_TemplatesSlot = new(() => new Dictionary<string, SceneObject>(StringComparer.Ordinal));
    static Dictionary<string, SceneObject> s_Templates => s_TemplatesSlot.Value;
    static readonly HostLocal<Dictionary<string, object>> s_AssetsSlot = new(() => new Dictionary<string, object>(StringComparer.Ordinal));
    static Dictionary<string, object> s_Assets => s_AssetsSlot.Value;
    static readonly HostLocal<Dictionary<string, object>> s_FileCacheSlot = new(() => new Dictionary<string, object>(StringComparer.Ordinal));
    static Dictionary<string, object> s_FileCache => s_FileCacheSlot.Value;

    static readonly string[] TextExt = { ".txt", ".json", ".bytes", ".tsv", ".csv", ".xml", ".conf" };
    static readonly string[] ImageExt = { ".png" };
    static readonly string[] AudioExt = { ".wav", ".ogg", ".mp3" };

    /// <summary>Registers the factory of a template; each instance of it is a fresh tree from the factory.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> factory)
    {
        s_Factories[Normalize(path)] = factory;
        s_Templates.Remove(Normalize(path));
    }

    /// <summary>Registers an asset made by code (a generated sprite, a clip) under a path.</summary>
    public static void RegisterAsset(string path, object asset)
    {
        var p = Normalize(path);
        lock (s_Lazy) s_Lazy.Remove(p);
        s_Assets[p] = asset;
    }

    /// <summary>Registers an asset made by code on its first load (generated art that the start need not wait for).</summary>
    public static void RegisterAsset(string path, Func<object> make)
    {
        var p = Normalize(path);
        s_Assets.Remove(p);
        lock (s_Lazy) s_Lazy[p] = new Lazy<object>(make);
    }

    static readonly HostLocal<Dictionary<string, Lazy<object>>> s_LazySlot = new(() => new Dictionary<string, Lazy<object>>(StringComparer.Ordinal));
    static Dictionary<string, Lazy<object>> s_Lazy => s_LazySlot.Value;

    static bool TryAsset(string p, out object asset)
    {
        if (s_Assets.TryGetValue(p, out asset!)) return true;
        Lazy<object>? lazy;
        lock (s_Lazy) if (!s_Lazy.TryGetValue(p, out lazy)) return false;
        asset = lazy.Value;
        return true;
    }

    public static bool HasTemplate(string path) => s_Factories.ContainsKey(Normalize(path));

    /// <summary>The paths of every registered template.</summary>
    public static IReadOnlyCollection<string> AllTemplatePaths => s_Factories.Keys;

    /// <summary>The paths of the registered templates under a folder ("UI/Window/"), in order.</summary>
    public static IReadOnlyList<string> TemplatePaths(string folder)
    {
        var f = Normalize(folder);
        return s_Factories.Keys.Where(k => k.StartsWith(f, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();
    }

    static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    /// <summary>Whether a resource of any kind exists at the path.</summary>
    public static bool Exists(string path)
    {
        var p = Normalize(path);
        bool lazy;
        lock (s_Lazy) lazy = s_Lazy.ContainsKey(p);
        return s_Factories.ContainsKey(p) || s_Assets.ContainsKey(p) || lazy || FindFile(p, TextExt.Concat(ImageExt).Concat(AudioExt)) != null;
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The resource at the path as the given type, or null (no log: callers decide).</summary>
    public static object? Load(string path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var p = Normalize(path);
        if (type == typeof(SceneObject) || type == typeof(object))
        {
            var t = Template(p);
            if (t != null || type == typeof(SceneObject)) return t;
        }
        if (TryAsset(p, out var a))
        {
            if (type.IsInstanceOfType(a)) return a;
            if (type == typeof(Sprite) && a is Texture2D tx) return new Sprite(tx.Name, tx);
            if (type == typeof(Texture2D) && a is Sprite sp) return sp.Texture;
        }
        if (type == typeof(TextAsset)) return LoadFile(p, TextExt, (n, b, _) => new TextAsset(n, b));
        if (type == typeof(Texture2D)) return LoadFile(p, ImageExt, (n, b, _) => Texture2D.FromPng(n, b));
        if (type == typeof(Sprite))
        {
            var tex = LoadFile(p, ImageExt, (n, b, _) => Texture2D.FromPng(n, b)) as Texture2D;
            return tex == null ? null : new Sprite(tex.Name, tex);
        }
        if (type == typeof(AudioClip)) return LoadFile(p, AudioExt, (n, b, e) => AudioClip.FromEncoded(n, b, e));
        if (type == typeof(object))
            return LoadFile(p, TextExt, (n, b, _) => new TextAsset(n, b));
        return null;
    }

    /// <summary>Loads on the next frame; the request's <see cref="ResourceRequest.Asset"/> holds the result.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => ResourceRequest.Start(() => Load<T>(path));

    public static ResourceRequest LoadAsync(string path, Type type) => ResourceRequest.Start(() => Load(path, type));

    /// <summary>Drops cached file assets that were loaded from disk (they are read again on the next load).</summary>
    public static void UnloadUnusedAssets() { lock (s_FileCache) s_FileCache.Clear(); }

    public static void UnloadAsset(object asset)
    {
        lock (s_FileCache)
            foreach (var k in s_FileCache.Where(kv => ReferenceEquals(kv.Value, asset)).Select(kv => kv.Key).ToList()) s_FileCache.Remove(k);
    }

    static SceneObject? Template(string p)
    {
        if (s_Templates.TryGetValue(p, out var t) && !t.IsDestroyed) return t; // a destroyed template is built again
        if (!s_Factories.TryGetValue(p, out var f)) return null;
        // the prototype is built once to show the template's shape; instances come fresh from the factory
        var proto = World.Detached(f);
        proto.m_TemplateFactory = f;
        s_Templates[p] = proto;
        return proto;
    }

    static object? LoadFile(string p, string[] exts, Func<string, byte[], string, object?> make)
    {
        var key = p + "|" + exts[0];
        lock (s_FileCache) if (s_FileCache.TryGetValue(key, out var cached)) return cached;
        var file = FindFile(p, exts);
        if (file == null) return null;
        try
        {
            var obj = make(Path.GetFileNameWithoutExtension(file), Files.RawPath.ReadAllBytes(file), Path.GetExtension(file));
            if (obj != null) lock (s_FileCache) s_FileCache[key] = obj;
            return obj;
        }
        catch (IOException e) { Log.Warn($"Resources: cannot read {file}: {e.Message}"); return null; }
    }

    /// <summary>The file for a resource path: exact, or with one of the extensions; never outside the read-only folder.</summary>
    static string? FindFile(string p, IEnumerable<string> exts)
    {
        if (p.IndexOf('\0') >= 0) return null; // no file has such a name (and the path calls would throw)
        var root = Path.GetFullPath(Application.ReadOnlyDataPath);
        var basePath = Path.GetFullPath(Path.Combine(root, p));
        if (!basePath.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        var exact = Path.GetExtension(basePath);
        if (exact.Length > 0 && exts.Contains(exact.ToLowerInvariant()) && File.Exists(basePath)) return basePath;
        foreach (var e in exts)
            if (File.Exists(basePath + e)) return basePath + e;
        return null;
    }

}

/// <summary>An asynchronous resource load; done on the next frame.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public object? Asset { get; private set; }

    internal static ResourceRequest Start(Func<object?> load)
    {
        var r = new ResourceRequest();
        MainThread.Post(() => MainThread.Post(() => { r.Asset = load(); r.Finish(); }));
        return r;
    }
}
