using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The reference-counted asset cache, keyed by the CRC-32 of the asset path. Loads synchronously on demand
/// or through three priority queues that a loader routine works through under a per-frame time budget,
/// merging the requests for one key into one load. Released assets stay cached without references (the
/// least recently released are washed out past 500) or are destroyed with their archives.
/// </summary>
public sealed class ResourceManager : Singleton<ResourceManager>
{
    /// <summary>Wall-clock ticks of 100 ns (20 ms) the loader spends on finished loads before it lets the frame go on.</summary>
    public const long MAXLOADRESTIME = 200000;
    /// <summary>Size of the no-reference list at which the wash-out starts.</summary>
    public const int MAXCACHECOUNT = 500;

    long m_Guid;
    readonly CMapList<ResouceItem> m_NoRefrenceAssetMapList = new();
    readonly ClassObjectPool<AsyncLoadResParam> m_AsyncLoadResParamPool = new(50);
    readonly ClassObjectPool<AsyncCallBack> m_AsyncCallBackPool = new(100);
    Behaviour? m_Startmono;
    readonly List<AsyncLoadResParam>[] m_LoadingAssetList = NewQueues();
    readonly Dictionary<uint, AsyncLoadResParam> m_LoadingAssetDic = new();
    Routine? m_Loader;

    /// <summary>The wall clock in ticks of 100 ns.</summary>
    static long Ticks() => (long)(Clock.Timestamp * ((double)TimeSpan.TicksPerSecond / Clock.Provider.TimestampFrequency));

    ResourceManager() { }

    /// <summary>The cache: every loaded asset under its key.</summary>
    public Dictionary<uint, ResouceItem> AssetDic { get; private set; } = new();

    /// <summary>Items cached without references.</summary>
    internal int NoReferenceCount => m_NoRefrenceAssetMapList.Size();

    static List<AsyncLoadResParam>[] NewQueues()
    {
        var queues = new List<AsyncLoadResParam>[(int)LoadResPriority.RES_NUM];
        for (int i = 0; i < queues.Length; i++) queues[i] = new List<AsyncLoadResParam>();
        return queues;
    }

    /// <summary>Keeps <paramref name="mono"/> and starts the loader routine on it.</summary>
    public void Init(Behaviour mono)
    {
        if (m_Startmono != null && m_Loader is { IsRunning: true }) m_Startmono.StopRoutine(m_Loader);
        m_Startmono = mono;
        m_Loader = mono.StartRoutine(AsyncLoadCor());
    }

    public long CreateGuid() => m_Guid++;

    // ---- synchronous loads

    /// <summary>The asset at <paramref name="path"/> as a T, loaded now and holding one reference; null when it cannot be had.</summary>
    public T? LoadResource<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        uint crc = Crc32.GetCrc32(path);
        if (AssetDic.TryGetValue(crc, out var cached))
        {
            if (Collides(cached, path)) return null;
            GetCacheResouceItem(crc);
            return cached.m_Obj as T;
        }
        var item = FromRegistry(crc, path);
        T? obj = null;
        if (item?.m_AssetBundle != null) obj = item.m_Obj != null ? item.m_Obj as T : item.m_AssetBundle.LoadAsset<T>(item.m_AssetName);
        if (obj == null && item != null) AssetBundleManager.Instance.ReleaseAsset(item);
        CacheResource(path, ref item, crc, obj);
        return obj;
    }

    /// <summary>Loads the template of <paramref name="path"/> into the record (one reference); the record, or null for none.</summary>
    public ResouceObj? LoadResource(string path, ResouceObj? resObj)
    {
        if (resObj == null) return null;
        uint crc = resObj.m_Crc == 0 ? Crc32.GetCrc32(path) : resObj.m_Crc;
        if (AssetDic.TryGetValue(crc, out var cached))
        {
            if (Collides(cached, path)) return resObj;
            resObj.m_ResItem = GetCacheResouceItem(crc);
            return resObj;
        }
        var item = FromRegistry(crc, path);
        object? obj = null;
        if (item?.m_AssetBundle != null) obj = item.m_Obj ?? item.m_AssetBundle.LoadAsset(item.m_AssetName, typeof(object));
        if (obj == null && item != null) AssetBundleManager.Instance.ReleaseAsset(item);
        CacheResource(path, ref item, crc, obj);
        resObj.m_ResItem = item;
        if (item != null && obj != null) item.m_Clear = resObj.m_bClear;
        return resObj;
    }

    /// <summary>The sprite of <paramref name="path"/> from the atlas of its folder ("UI/Icons/coin.png": sprite coin of "UI/Icons.spriteatlas").</summary>
    public Sprite? LoadSpriteBySpriteAtlas(string path)
    {
        if (!SplitSpritePath(path, out var atlasPath, out var spriteName)) return null;
        var atlas = LoadResource<SpriteAtlas>(atlasPath);
        if (atlas == null)
        {
            Log.Error("SpriteAtlas is not exist：" + atlasPath);
            return null;
        }
        return atlas.GetSprite(spriteName);
    }

    /// <summary>Queues the atlas of <paramref name="path"/> at high priority; the completion gets the atlas and the sprite's name as its third parameter.</summary>
    public void LoadSpriteBySpriteAtlasAsync(string path, OnAsyncObjFinish onAsyncObjFinish, object? param1 = null, object? param2 = null, object? param3 = null)
    {
        if (!SplitSpritePath(path, out var atlasPath, out var spriteName))
        {
            onAsyncObjFinish?.Invoke(path, null, param1, param2, param3);
            return;
        }
        AsyncLoadResource(atlasPath, onAsyncObjFinish, LoadResPriority.RES_HIGHT, false, param1, param2, spriteName);
    }

    static bool SplitSpritePath(string path, out string atlasPath, out string spriteName)
    {
        int slash = string.IsNullOrEmpty(path) ? -1 : path.LastIndexOf('/');
        if (slash <= 0)
        {
            Log.Error("SpriteAtlas is not exist：" + path + " (a sprite path needs a folder)");
            atlasPath = spriteName = "";
            return false;
        }
        spriteName = path[(slash + 1)..];
        int dot = spriteName.LastIndexOf('.');
        if (dot >= 0) spriteName = spriteName[..dot];
        atlasPath = string.Format("{0}.spriteatlas", path[..slash]);
        return true;
    }

    // ---- asynchronous loads

    /// <summary>
    /// Queues a load of <paramref name="path"/>; a cached key calls back at once. Requests for one key join
    /// the queued record (its path, sprite flag and priority stay those of the first request).
    /// </summary>
    public void AsyncLoadResource(string path, OnAsyncObjFinish? dealFinish, LoadResPriority priority, bool isSprite = false,
        object? param1 = null, object? param2 = null, object? param3 = null, uint crc = 0)
    {
        if (crc == 0) crc = Crc32.GetCrc32(path);
        if (AssetDic.TryGetValue(crc, out var cached))
        {
            if (Collides(cached, path))
            {
                dealFinish?.Invoke(path, null, param1, param2, param3);
                return;
            }
            GetCacheResouceItem(crc);
            dealFinish?.Invoke(path, cached.m_Obj, param1, param2, param3);
            return;
        }
        if (!m_LoadingAssetDic.TryGetValue(crc, out var para))
        {
            if (priority is < LoadResPriority.RES_HIGHT or >= LoadResPriority.RES_NUM)
            {
                Log.Error("AsyncLoadResource: no queue " + priority + " for " + path + ", queued at RES_SLOW");
                priority = LoadResPriority.RES_SLOW;
            }
            para = m_AsyncLoadResParamPool.Spawn(true)!;
            para.m_Crc = crc;
            para.m_Path = path;
            para.m_Sprite = isSprite;
            para.m_Priority = priority;
            m_LoadingAssetDic.Add(crc, para);
            m_LoadingAssetList[(int)priority].Add(para);
        }
        else if (para.m_Path != path)
        {
            LogCollision(para.m_Path, path, crc);
            dealFinish?.Invoke(path, null, param1, param2, param3);
            return;
        }
        var callBack = m_AsyncCallBackPool.Spawn(true)!;
        callBack.m_DealObjFinish = dealFinish;
        callBack.m_Param1 = param1;
        callBack.m_Param2 = param2;
        callBack.m_Param3 = param3;
        para.m_CallBackList.Add(callBack);
    }

    /// <summary>
    /// The loader: per pass every high record, then every middle one, then at most one low one; after 20 ms
    /// of wall clock spent on finished loads it waits for the next frame. An idle loader checks once a frame.
    /// </summary>
    IEnumerator AsyncLoadCor()
    {
        long lastYiledTime = Ticks();
        bool haveYield = false;
        while (true)
        {
            int i = 0;
            while (i < (int)LoadResPriority.RES_NUM)
            {
                if (m_LoadingAssetList[(int)LoadResPriority.RES_HIGHT].Count > 0) i = (int)LoadResPriority.RES_HIGHT;
                else if (m_LoadingAssetList[(int)LoadResPriority.RES_MIDDLE].Count > 0) i = (int)LoadResPriority.RES_MIDDLE;
                var queue = m_LoadingAssetList[i];
                if (queue.Count == 0)
                {
                    i++;
                    continue;
                }
                var loading = queue[0];
                queue.RemoveAt(0);

                object? obj = null;
                var item = FromRegistry(loading.m_Crc, loading.m_Path);
                if (item?.m_AssetBundle != null)
                {
                    var request = item.m_AssetBundle.LoadAssetAsync(item.m_AssetName, loading.m_Sprite ? typeof(Sprite) : typeof(object));
                    if (!request.IsDone) yield return request;
                    obj = request.Asset;
                    lastYiledTime = Ticks();
                }
                else if (item != null)
                {
                    Log.Info("Load Not AssetData Name:" + item.m_ABName);
                    yield return AssetBundleManager.Instance.WebLoadResource(item);
                    obj = item.m_Obj;
                }
                if (obj == null && item != null) AssetBundleManager.Instance.ReleaseAsset(item);
                CacheResource(loading.m_Path, ref item, loading.m_Crc, obj, loading.m_CallBackList.Count);
                Deliver(loading, item, obj);
                loading.m_CallBackList.Clear();
                m_LoadingAssetDic.Remove(loading.m_Crc);
                loading.Reset();
                m_AsyncLoadResParamPool.Recycle(loading);

                if (Ticks() - lastYiledTime > MAXLOADRESTIME)
                {
                    yield return null;
                    lastYiledTime = Ticks();
                    haveYield = true;
                }
                i++;
            }
            if (!haveYield || Ticks() - lastYiledTime > MAXLOADRESTIME)
            {
                lastYiledTime = Ticks();
                yield return null;
            }
            haveYield = false;
        }
    }

    /// <summary>Calls the waiting completions in order of request; one that throws is logged and the others still run.</summary>
    void Deliver(AsyncLoadResParam loading, ResouceItem? item, object? obj)
    {
        foreach (var callBack in loading.m_CallBackList)
        {
            try
            {
                if (callBack.m_DealFinish != null && callBack.m_ResObj != null)
                {
                    var resObj = callBack.m_ResObj;
                    resObj.m_ResItem = item;
                    callBack.m_DealFinish(loading.m_Path, resObj, resObj.m_Param1, resObj.m_Param2, resObj.m_Param3);
                }
                callBack.m_DealObjFinish?.Invoke(loading.m_Path, obj, callBack.m_Param1, callBack.m_Param2, callBack.m_Param3);
            }
            catch (Exception e)
            {
                Log.Error("ResourceManager: the completion of " + loading.m_Path + " failed: " + e);
            }
            callBack.Reset();
            m_AsyncCallBackPool.Recycle(callBack);
        }
    }

    /// <summary>Withdraws the record's waiting requests from a queued load; true when the load had no one else and was dropped.</summary>
    public bool CancleLoad(ResouceObj? res)
    {
        if (res == null) return false;
        if (m_LoadingAssetDic.TryGetValue(res.m_Crc, out var para) && m_LoadingAssetList[(int)para.m_Priority].Contains(para))
        {
            for (int i = para.m_CallBackList.Count - 1; i >= 0; i--)
            {
                var callBack = para.m_CallBackList[i];
                if (callBack.m_ResObj != res) continue;
                callBack.Reset();
                m_AsyncCallBackPool.Recycle(callBack);
                para.m_CallBackList.RemoveAt(i);
            }
            if (para.m_CallBackList.Count > 0) return false;
            m_LoadingAssetList[(int)para.m_Priority].Remove(para);
            m_LoadingAssetDic.Remove(para.m_Crc);
            para.Reset();
            m_AsyncLoadResParamPool.Recycle(para);
            return true;
        }
        Log.Error(res.m_ResItem != null
            ? "res cant cancle load. crc:" + res.m_Crc + "  m_AssetName:" + res.m_ResItem.m_AssetName
            : "res cant cancle load. crc:" + res.m_Crc + "  and m_ResItem is null");
        return false;
    }

    // ---- queries and references

    /// <summary>The key is cached or known to the bundle registry.</summary>
    public bool IsHaveResource(string path)
    {
        uint crc = Crc32.GetCrc32(path);
        return AssetDic.ContainsKey(crc) || AssetBundleManager.Instance.FindResourceItme(crc) != null;
    }

    /// <summary>Adds references to a cached item; the new count, or 0 when the key is not cached.</summary>
    public int IncreaseResouceRef(uint crc, int count = 1)
    {
        if (!AssetDic.TryGetValue(crc, out var item)) return 0;
        AddRefs(item, count);
        return item.RefCount;
    }

    public int IncreaseResouceRef(ResouceObj? resObj, int count = 1) => resObj == null ? 0 : IncreaseResouceRef(resObj.m_Crc, count);

    /// <summary>Removes references; never destroys. The new count, or 0 when the key is not cached.</summary>
    public int DecreaseResoucerRef(uint crc, int count = 1)
    {
        if (!AssetDic.TryGetValue(crc, out var item)) return 0;
        item.RefCount -= count;
        return item.RefCount;
    }

    public int DecreaseResoucerRef(ResouceObj? resObj, int count = 1) => resObj == null ? 0 : DecreaseResoucerRef(resObj.m_Crc, count);

    // ---- releases

    /// <summary>Drops one reference of the asset at <paramref name="path"/>; with <paramref name="destoryObj"/> an unreferenced asset leaves the cache.</summary>
    public bool ReleaseResouce(string path, bool destoryObj = false)
    {
        if (string.IsNullOrEmpty(path)) return false;
        uint crc = Crc32.GetCrc32(path);
        if (!AssetDic.TryGetValue(crc, out var item))
        {
            Log.Error("asset is not exist in AssetDic ：" + path + "  maybe release more num");
            return false;
        }
        if (Collides(item, path)) return false;
        item.RefCount--;
        DestoryResouceItme(item, destoryObj);
        return true;
    }

    /// <summary>Destroys the instance of the record and drops one reference of its template.</summary>
    public bool ReleaseResouce(ResouceObj? resObj, bool destoryObj = false)
    {
        if (resObj == null) return false;
        if (!AssetDic.TryGetValue(resObj.m_Crc, out var item))
        {
            Log.Error(resObj.m_CloneObj?.Name + " :is not in AssetDic . maybe Release more num");
            return false;
        }
        SceneObject.Destroy(resObj.m_CloneObj);
        item.RefCount--;
        bool othersParked = ObjectManager.Instance.FindObjectPool(resObj.m_Crc) is { Count: > 0 };
        if (!(destoryObj && othersParked)) DestoryResouceItme(item, destoryObj);
        return true;
    }

    /// <summary>Drops one reference of the cached item whose asset is <paramref name="obj"/>.</summary>
    public bool ReleaseResouce(object? obj, bool destoryObj = false)
    {
        if (obj == null)
        {
            Log.Warn("ReleaseResouce  : obj is not exist");
            return false;
        }
        ResouceItem? item = null;
        foreach (var cached in AssetDic.Values)
            if (ReferenceEquals(cached.m_Obj, obj)) { item = cached; break; }
        if (item == null)
        {
            Log.Error(obj + " :is not in AssetDic . maybe Release more num");
            return false;
        }
        item.RefCount--;
        DestoryResouceItme(item, destoryObj);
        return true;
    }

    /// <summary>Loads an asset into the cache without keeping a reference; it survives the clears at scene switch.</summary>
    public void PreloadRes(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        uint crc = Crc32.GetCrc32(path);
        if (AssetDic.ContainsKey(crc)) return;
        var item = FromRegistry(crc, path);
        if (item == null) return;
        var obj = item.m_Obj ?? item.m_AssetBundle?.LoadAsset(item.m_AssetName, typeof(object));
        if (obj == null) AssetBundleManager.Instance.ReleaseAsset(item);
        CacheResource(path, ref item, crc, obj, 0);
        if (obj == null || item == null) return;
        item.m_Clear = false;
        DestoryResouceItme(item);
    }

    /// <summary>Removes the record's template from the cache when it has no references (the pools are not touched).</summary>
    public void DestoryResouceItme(ResouceObj? resObj)
    {
        var item = resObj?.m_ResItem;
        if (item == null || item.RefCount > 0) return;
        if (!AssetDic.TryGetValue(item.m_Crc, out var entry) || entry != item) return;
        AssetDic.Remove(item.m_Crc);
        m_NoRefrenceAssetMapList.Remove(item);
        AssetBundleManager.Instance.ReleaseAsset(item);
        item.m_Obj = null;
    }

    /// <summary>Destroys every clearable item without references.</summary>
    public void ClearCache()
    {
        var clearable = new List<ResouceItem>();
        foreach (var item in AssetDic.Values)
            if (item.m_Clear) clearable.Add(item);
        foreach (var item in clearable) DestoryResouceItme(item, true);
    }

    // ---- internals

    /// <summary>The cached item of a key with <paramref name="addrefcount"/> references added, or null.</summary>
    internal ResouceItem? GetCacheResouceItem(uint crc, int addrefcount = 1)
    {
        if (!AssetDic.TryGetValue(crc, out var item)) return null;
        AddRefs(item, addrefcount);
        return item;
    }

    /// <summary>Adds references; an item referenced again leaves the no-reference list, so the wash-out only sees unreferenced items.</summary>
    void AddRefs(ResouceItem item, int count)
    {
        bool wasUnreferenced = item.RefCount <= 0;
        item.RefCount += count;
        item.m_LastUseTime = Time.RealtimeSinceStartup;
        if (wasUnreferenced && item.RefCount > 0) m_NoRefrenceAssetMapList.Remove(item);
    }

    void CacheResource(string path, ref ResouceItem? item, uint crc, object? obj, int addrefcount = 1)
    {
        WashOut();
        if (item == null)
        {
            Log.Error("ResouceItem is null, path: " + path);
            return;
        }
        if (obj == null)
        {
            Log.Error("ResouceLoad Fail :  " + path);
            return;
        }
        item.m_Obj = obj;
        item.m_Guid = ResouceItem.InstanceIdOf(obj);
        if (item.m_Path.Length == 0) item.m_Path = path;
        AddRefs(item, addrefcount);
        if (AssetDic.TryGetValue(item.m_Crc, out var old))
        {
            if (old != item)
                Log.Error("AssetDic exist crc:" + item.m_Crc + " . This item is Cached. Please Check.  Old :" + old.m_ABName + "  " + old.m_AssetName
                    + "  New:" + item.m_ABName + "  " + item.m_AssetName);
            AssetDic[item.m_Crc] = item;
        }
        else AssetDic.Add(item.m_Crc, item);
    }

    /// <summary>Past 500 unreferenced items, destroys the 250 least recently released.</summary>
    void WashOut()
    {
        if (m_NoRefrenceAssetMapList.Size() < MAXCACHECOUNT) return;
        for (int i = 0; i < MAXCACHECOUNT / 2; i++)
        {
            var item = m_NoRefrenceAssetMapList.Back();
            if (item == null) break;
            DestoryResouceItme(item, true);
            if (m_NoRefrenceAssetMapList.Back() == item) m_NoRefrenceAssetMapList.Pop();
        }
    }

    /// <summary>
    /// Nothing for an item with references. Without <paramref name="destroyCache"/> it stays cached at the head of
    /// the no-reference list; with it, it leaves the cache, its archives are released, its parked instances destroyed.
    /// </summary>
    void DestoryResouceItme(ResouceItem? item, bool destroyCache = false)
    {
        if (item == null || item.RefCount > 0) return;
        if (!destroyCache)
        {
            m_NoRefrenceAssetMapList.InsertToHead(item);
            return;
        }
        if (!AssetDic.TryGetValue(item.m_Crc, out var entry) || entry != item) return;
        AssetDic.Remove(item.m_Crc);
        m_NoRefrenceAssetMapList.Remove(item);
        AssetBundleManager.Instance.ReleaseAsset(item);
        ObjectManager.Instance.ClearPoolObject(item.m_Crc, true);
        item.m_Obj = null;
    }

    /// <summary>The registry's item of a key with its archives opened; null when unknown or when it stands for another path.</summary>
    static ResouceItem? FromRegistry(uint crc, string path)
    {
        var item = AssetBundleManager.Instance.LoadResouceAssetBundle(crc);
        if (item == null || !Collides(item, path)) return item;
        AssetBundleManager.Instance.ReleaseAsset(item);
        return null;
    }

    /// <summary>Whether the item, kept for another path with the same key, must not answer for <paramref name="path"/>.</summary>
    static bool Collides(ResouceItem item, string path)
    {
        if (item.m_Path.Length == 0 || string.IsNullOrEmpty(path) || item.m_Path == path) return false;
        LogCollision(item.m_Path, path, item.m_Crc);
        return true;
    }

    static void LogCollision(string kept, string asked, uint crc) =>
        Log.Error("ResourceManager: " + asked + " has the key " + crc + " of " + kept + "; it is not loaded in its place");
}
