// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Collections;
using BrenFramework;
using Engine;
using Engine.Bundles;
using Engine.Audio;
using Engine.Web;

/// <summary>
/// The bundle registry behind the resource cache. The build carries no packed archives: the packed
/// configuration reads as empty and counts as loaded. Items are registered one by one; an archive opens
/// from the built-in resources (an <see cref="AssetBundle"/> registered under the archive's name, or
/// <see cref="BuiltInArchive"/>, which serves every built-in resource by its path); a loose file is read
/// from the download cache folder "vercache".
/// </summary>
public class AssetBundleManager : Singleton<AssetBundleManager>
{
    /// <summary>The archive name of items that are built-in resources; their asset name is the resource path.</summary>
    public const string BuiltInArchive = "builtin";

    public string NoteSongABConfigABName = Const.NotPackInABDicName + "notesongconfig";

    /// <summary>A bundle configuration has been read.</summary>
    public bool IsloadEnd;
    /// <summary>Tests set this to stand for a packed configuration that never loads.</summary>
    internal bool m_PackedConfigMissing;

    readonly Dictionary<uint, ResouceItem> m_ResouceItemDic = new();
    readonly Dictionary<uint, AssetBundleItem> m_AssetBundleItemDic = new();
    readonly ClassObjectPool<AssetBundleItem> m_AssetBundleItemPool = ObjectManager.Instance.GetOrCreatClassPool<AssetBundleItem>(50);

    AssetBundleManager() { }

    /// <summary>Reads the packed configuration (true) or the loose-file configuration (false); true on success.</summary>
    public bool LoadAssetBundleConfig(bool readPackXml)
    {
        if (readPackXml && !m_PackedConfigMissing)
        {
            IsloadEnd = true;
            return true;
        }
        GameLog.Error("configAB is not exist , cant find in Local");
        return false;
    }

    /// <summary>The item of a key with its archive and dependency archives opened (one reference each); null for an unknown key.</summary>
    public ResouceItem? LoadResouceAssetBundle(uint crc)
    {
        if (!m_ResouceItemDic.TryGetValue(crc, out var item))
        {
            Log.Error($"LoadResourceAssetBundle error: can not find crc {crc} in AssetBundleConfig");
            return null;
        }
        item.m_AssetBundle = LoadAssetBundle(item.m_ABName, item);
        foreach (var dependency in item.m_DependAssetBundle) LoadAssetBundle(dependency, null);
        return item;
    }

    /// <summary>Opens an archive, or adds a reference to it when it is open; null when there is none of that name.</summary>
    public AssetBundle? LoadAssetBundle(string name, ResouceItem? resItem)
    {
        uint crc = Crc32.GetCrc32(name);
        if (m_AssetBundleItemDic.TryGetValue(crc, out var open))
        {
            open.RefCount++;
            return open.assetBundle;
        }
        var bundle = Open(name);
        if (bundle == null)
        {
            Log.Error(" Load AssetBundle Error:" + name);
            Log.Error("AssetBundle is not exist , cant find in Local:" + name);
            if (resItem != null) resItem.m_IsUpgrade = false;
            return null;
        }
        var record = m_AssetBundleItemPool.Spawn(true)!;
        record.assetBundle = bundle;
        record.RefCount++;
        m_AssetBundleItemDic[crc] = record;
        return bundle;
    }

    /// <summary>A fresh handle of the archive <paramref name="name"/> of the built-in resources.</summary>
    static AssetBundle? Open(string name)
    {
        if (name == BuiltInArchive) return new AssetBundle(name, LoadBuiltIn);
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

    public ResouceItem? FindResourceItme(uint crc) => m_ResouceItemDic.GetValueOrDefault(crc);

    public bool CheckPathIsInResourceItem(string path) => m_ResouceItemDic.ContainsKey(Crc32.GetCrc32(path));

    /// <summary>Registers an item for <paramref name="path"/> unless its key is known.</summary>
    public void TryAddNewInResouceItemDic(string path, string asssetName, string abName)
    {
        uint crc = Crc32.GetCrc32(path);
        if (m_ResouceItemDic.ContainsKey(crc)) return;
        m_ResouceItemDic[crc] = new ResouceItem
        {
            m_Crc = crc, m_AssetName = asssetName, m_ABName = abName, m_IsUpgrade = true, m_Path = path,
        };
    }

    /// <summary>The download cache folder of loose files.</summary>
    public static string CacheFolder => Path.Combine(Application.PersistentDataPath, "vercache");

    /// <summary>Reads the item's loose file from the cache folder into its <see cref="ResouceItem.m_Obj"/>; ends also when the read fails.</summary>
    public IEnumerator WebLoadResource(ResouceItem resItem)
    {
        bool finished = false;
        var root = Path.GetFullPath(CacheFolder);
        var file = Path.GetFullPath(Path.Combine(root, resItem.m_ABName));
        if (Path.IsPathRooted(resItem.m_ABName) || !file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error("Local NotPack Failed:" + resItem.m_AssetName + "   error:the file name leaves the cache folder: " + resItem.m_ABName);
            yield break;
        }
        var url = new Uri(file).AbsoluteUri;
        var request = new WebRequest(url)
        {
            DownloadHandler = file.EndsWith(".mp3", StringComparison.Ordinal) ? new DownloadHandlerAudioClip(url, AudioType.Mpeg) : new DownloadHandlerBuffer(),
        };
        request.SendWebRequest().Completed += _ =>
        {
            if (request.Result != WebRequestResult.Success)
                Log.Error("Local NotPack Failed:" + resItem.m_AssetName + "   error:" + request.Error);
            else
                resItem.DataTransformation(request);
            request.Dispose();
            finished = true;
        };
        yield return new WaitForSeconds(0.1f);
        while (!finished) yield return new WaitForSeconds(0.1f);
    }
}
