using System.Collections;
using BrenFramework;
using Engine;
using Engine.Bundles;

/// <summary>
/// The bundle registry behind the resource cache: one <see cref="ResouceItem"/> per asset of the bundle
/// configurations, keyed by the CRC-32 of the asset's path; archives opened on demand from the read-only
/// folder or the download cache, counted per reference and opened with their dependencies, closed with
/// their assets at the last release; loose files read from the cache by a routine.
/// Built-in resources are served by the archive <see cref="BuiltInArchive"/>; an archive registered by code
/// (<see cref="Resources.RegisterAsset(string, object)"/>) counts as one of the read-only folder.
/// </summary>
public class AssetBundleManager : Singleton<AssetBundleManager>
{
    /// <summary>The archive name of items that are built-in resources; their asset name is the resource path.</summary>
    public const string BuiltInArchive = "builtin";

    /// <summary>Archive of the loose-file configuration.</summary>
    public string NoteSongABConfigABName = Const.NotPackInABDicName + "notesongconfig";
    /// <summary>A bundle configuration has been read.</summary>
    public bool IsloadEnd;
    readonly string m_ABNSCABName = "notesongconfig";
    readonly string m_ABConfigABName = ConfigABName;
    /// <summary>The built-in archive of the bundle configuration and the configuration's asset in it.</summary>
    public const string ConfigABName = "assetbundleconfig";
    /// <summary>Tests set this to stand for a packed configuration that never loads.</summary>
    internal bool m_PackedConfigMissing;

    readonly Dictionary<uint, ResouceItem> m_ResouceItemDic = new();
    readonly Dictionary<uint, AssetBundleItem> m_AssetBundleItemDic = new();
    readonly ClassObjectPool<AssetBundleItem> m_AssetBundleItemPool = ObjectManager.Instance.GetOrCreatClassPool<AssetBundleItem>(50);

    AssetBundleManager() { }

    /// <summary>Open archives (for tests and diagnostics): name key to record.</summary>
    internal AssetBundleItem? OpenArchive(string name) => m_AssetBundleItemDic.GetValueOrDefault(Crc32.GetCrc32(name));

    static Dictionary<string, ABFileInfo> Packed => ABSysManager.Instance.ABFileInfoDic;
    static Dictionary<string, ABFileInfo> Loose => ABSysManager.Instance.NotPackABInfoDic;

    // ---- configurations

    /// <summary>Reads the packed configuration (true) or the loose-file configuration (false) into the registry; true on success.</summary>
    public bool LoadAssetBundleConfig(bool readPackXml)
    {
        var abName = readPackXml ? m_ABConfigABName : NoteSongABConfigABName;
        bool inCache = Loose.ContainsKey(abName) || (Packed.TryGetValue(abName, out var packedRec) && packedRec.m_InCacheAsset);
        var bundle = readPackXml && m_PackedConfigMissing ? null : OpenConfigArchive(abName, inCache);
        if (bundle == null)
        {
            GameLog.Error(" Load configAB Error");
            if (readPackXml && inCache && Packed.TryGetValue(abName, out var rec))
            {
                rec.m_InCacheAsset = false;
                rec.m_FileLength = 0;
                GameLog.Error("configAB is not exist , try read in Local");
                return LoadAssetBundleConfig(true);
            }
            GameLog.Error("configAB is not exist , cant find in Local");
            return false;
        }
        try
        {
            var text = bundle.LoadAsset<TextAsset>(readPackXml ? m_ABConfigABName : m_ABNSCABName);
            if (text == null)
            {
                GameLog.Error("AssetBundleConfig is no exist!");
                return false;
            }
            var config = AssetBundleConfigReader.Read(text.Bytes);
            if (config == null) return false;
            foreach (var ab in config.ABList) Enter(ab);
        }
        finally
        {
            bundle.Unload(true);
        }
        IsloadEnd = true;
        return true;
    }

    /// <summary>
    /// Decodes the built-in bundle configuration ahead of its load (on a worker at start, needing no instance): the
    /// load that reads the same bytes takes the result (see <see cref="AssetBundleConfigReader.Prepare"/>).
    /// </summary>
    public static void PrepareBuiltInConfig()
    {
        var file = CachePath.Under(Application.ReadOnlyDataPath, ConfigABName);
        if (file == null || !File.Exists(file)) return;
        var bundle = AssetBundle.LoadFromFile(file);
        if (bundle == null) return;
        try
        {
            if (bundle.LoadAsset<TextAsset>(ConfigABName) is { } text) AssetBundleConfigReader.Prepare(text.Bytes);
        }
        finally { bundle.Unload(true); }
    }

    /// <summary>
    /// The configuration archive from the cache or the read-only folder. A cached copy is opened only when its
    /// bytes have the hash its list gives, so a changed or corrupted file is never decoded.
    /// </summary>
    AssetBundle? OpenConfigArchive(string abName, bool inCache)
    {
        var file = CachePath.Under(inCache ? Const.ABCachePath : Application.ReadOnlyDataPath, abName);
        if (file == null || !File.Exists(file)) return null;
        if (inCache)
        {
            var listed = (Loose.GetValueOrDefault(abName) ?? Packed.GetValueOrDefault(abName))?.m_Hash ?? "";
            var actual = ContentHash.OfFile(file);
            if (actual != listed)
            {
                GameLog.Error("AssetBundleConfig " + abName + " in the cache does not have its listed hash (listed " + listed + ", found " + actual + "); not read");
                return null;
            }
        }
        return AssetBundle.LoadFromFile(file);
    }

    void Enter(ABBase ab)
    {
        bool added = !m_ResouceItemDic.TryGetValue(ab.Crc, out var item);
        item ??= new ResouceItem();
        item.m_Crc = ab.Crc;
        item.m_AssetName = ab.AssetName;
        item.m_ABName = ab.ABName;
        item.m_DependAssetBundle = ab.ABDependce ?? new List<string>();
        if (item.m_Path.Length == 0 && ab.Path.Length > 0 && Crc32.GetCrc32(ab.Path) == ab.Crc) item.m_Path = ab.Path;
        if (Packed.TryGetValue(ab.ABName, out var rec)) item.m_IsUpgrade = rec.m_InCacheAsset;
        else if (Loose.ContainsKey(ab.ABName)) item.m_IsUpgrade = true;
        if (added) m_ResouceItemDic[item.m_Crc] = item;
    }

    // ---- archives

    /// <summary>The item of a key with its archive and dependency archives opened (one reference each); null for an unknown key.</summary>
    public ResouceItem? LoadResouceAssetBundle(uint crc)
    {
        if (!m_ResouceItemDic.TryGetValue(crc, out var item))
        {
            GameLog.Error(string.Format("LoadResourceAssetBundle error: can not find crc {0} in AssetBundleConfig", crc));
            return null;
        }
        item.m_AssetBundle = LoadAssetBundle(item.m_ABName, item);
        foreach (var dependency in item.m_DependAssetBundle) LoadAssetBundle(dependency, null);
        return item;
    }

    /// <summary>Opens an archive, or adds a reference to it when it is open; null when it opens nowhere.</summary>
    public AssetBundle? LoadAssetBundle(string name, ResouceItem? resItem)
    {
        while (true)
        {
            uint crc = Crc32.GetCrc32(name);
            if (m_AssetBundleItemDic.TryGetValue(crc, out var open))
            {
                open.RefCount++;
                return open.assetBundle;
            }
            bool inCache;
            if (name == BuiltInArchive) inCache = false;
            else if (resItem != null) inCache = resItem.m_IsUpgrade;
            else if (Packed.TryGetValue(name, out var p)) inCache = p.m_InCacheAsset;
            else if (Loose.TryGetValue(name, out var l)) inCache = l.m_InCacheAsset;
            else
            {
                GameLog.Error("DependAssetBundle is not exist:" + name);
                return null;
            }

            var bundle = inCache ? OpenFromCache(name, out var where) : OpenReadOnly(name, out where);
            if (bundle != null)
            {
                var record = m_AssetBundleItemPool.Spawn(true)!;
                record.assetBundle = bundle;
                record.RefCount++;
                m_AssetBundleItemDic[crc] = record;
                return bundle;
            }
            GameLog.Error(" Load AssetBundle Error:" + where);
            if (!inCache)
            {
                GameLog.Error("AssetBundle is not exist , cant find in Local:" + name);
                return null;
            }
            if (resItem != null) resItem.m_IsUpgrade = false;
            else if (Packed.TryGetValue(name, out var rec))
            {
                rec.m_InCacheAsset = false;
                rec.m_FileLength = 0;
            }
            else
            {
                GameLog.Error("DependAssetBundle is not exist:" + name);
                return null;
            }
            GameLog.Error("AssetBundle is not exist , try read in Local:" + name);
        }
    }

    static AssetBundle? OpenFromCache(string name, out string where)
    {
        var file = CachePath.Full(name);
        where = file ?? name;
        return file != null && File.Exists(file) ? AssetBundle.LoadFromFile(file) : null;
    }

    /// <summary>The built-in resources, a file of the read-only folder, or an archive registered there by code.</summary>
    static AssetBundle? OpenReadOnly(string name, out string where)
    {
        where = name;
        if (name == BuiltInArchive) return new AssetBundle(name, LoadBuiltIn);
        var file = CachePath.Under(Application.ReadOnlyDataPath, name);
        if (file != null)
        {
            where = file;
            if (File.Exists(file)) return AssetBundle.LoadFromFile(file);
        }
        var shipped = Resources.Load<AssetBundle>(name);
        return shipped == null ? null : new AssetBundle(name, shipped.LoadAsset, shipped.LoadAssetAsync);
    }

    /// <summary>A built-in resource; an untyped load of a sound gives its clip.</summary>
    static object? LoadBuiltIn(string path, Type type) =>
        Resources.Load(path, type) ?? (type == typeof(object) ? Resources.Load(path, typeof(AudioClip)) : null);

    /// <summary>Drops one reference on each dependency archive of the item, then on its own.</summary>
    public void ReleaseAsset(ResouceItem? item)
    {
        if (item == null) return;
        foreach (var dependency in item.m_DependAssetBundle) UnLoadAssetBundle(dependency);
        UnLoadAssetBundle(item.m_ABName);
    }

    /// <summary>Drops one reference on an archive; at 0 it closes with its assets.</summary>
    public void UnLoadAssetBundle(string name)
    {
        uint crc = Crc32.GetCrc32(name);
        if (!m_AssetBundleItemDic.TryGetValue(crc, out var record)) return;
        record.RefCount--;
        if (record.RefCount > 0 || record.assetBundle == null) return;
        record.assetBundle.Unload(true);
        record.Rest();
        m_AssetBundleItemPool.Recycle(record);
        m_AssetBundleItemDic.Remove(crc);
    }

    // ---- items

    public ResouceItem? FindResourceItme(uint crc) => m_ResouceItemDic.GetValueOrDefault(crc);

    public bool CheckPathIsInResourceItem(string path) => m_ResouceItemDic.ContainsKey(Crc32.GetCrc32(path));

    /// <summary>Registers a loose file's item (read from the cache) unless the path's key is known.</summary>
    public void TryAddNewInResouceItemDic(string path, string asssetName, string abName)
    {
        uint crc = Crc32.GetCrc32(path);
        if (m_ResouceItemDic.ContainsKey(crc)) return;
        m_ResouceItemDic[crc] = new ResouceItem
        {
            m_Crc = crc, m_AssetName = asssetName, m_ABName = abName, m_IsUpgrade = true, m_Path = path,
        };
    }

    // ---- loose files

    /// <summary>Reads the item's loose file from the cache into its <see cref="ResouceItem.m_Obj"/>; ends also when the read fails.</summary>
    public IEnumerator WebLoadResource(ResouceItem resItem)
    {
        bool finished = false;
        DownmgrNative.Instance.LoadFromLocal(resItem.m_ABName, resItem.m_AssetName, (request, tag) =>
        {
            if (DownmgrNative.DownFailed(request))
                GameLog.Error("Local NotPack Failed:" + tag + "   error:" + request.Error);
            else
                resItem.DataTransformation(request);
            finished = true;
        }, null);
        yield return new WaitForSeconds(0.1f);
        while (!finished) yield return new WaitForSeconds(0.1f);
    }
}
