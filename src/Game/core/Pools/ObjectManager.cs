using Engine;

/// <summary>
/// Pools of scene objects instantiated from templates of the resource cache, one pool per template path,
/// and the registry of record pools. A parked instance holds no reference to its template; one in use
/// holds one. Taken again, an instance is reset from its <see cref="OfflineData"/> snapshot.
/// </summary>
public sealed class ObjectManager : Singleton<ObjectManager>
{
    /// <summary>Holder of parked instances (kept inactive while the game runs).</summary>
    public Transform? RecyclePoolTrs;
    /// <summary>Holder of instances placed in the scene.</summary>
    public Transform? SceneTrs;

    /// <summary>Parked instances per template key, oldest first.</summary>
    readonly Dictionary<uint, List<ResouceObj>> m_ObjectPoolDic = new();
    /// <summary>Every live instance made here, parked or not, by instance id.</summary>
    readonly Dictionary<int, ResouceObj> m_ResouceObjDic = new();
    ClassObjectPool<ResouceObj>? m_ResourceObjClassPool;
    /// <summary>Deferred instantiations in progress (none are started in this game).</summary>
    readonly Dictionary<long, ResouceObj> m_AsyncResObjs = new();
    readonly Dictionary<Type, object> m_ClassPoolDic = new();

    ObjectManager() { }

    ClassObjectPool<ResouceObj> RecordPool => m_ResourceObjClassPool ??= GetOrCreatClassPool<ResouceObj>(200);

    /// <summary>Gets the record pool and stores the two holders.</summary>
    public void Init(Transform? recycleTrs, Transform? sceneTrs)
    {
        m_ResourceObjClassPool = GetOrCreatClassPool<ResouceObj>(200);
        RecyclePoolTrs = recycleTrs;
        SceneTrs = sceneTrs;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>The registry's record pool of T, created with <paramref name="maxcount"/> the first time (later counts are ignored).</summary>
    public ClassObjectPool<T> GetOrCreatClassPool<T>(int maxcount) where T : class, new()
    {
        if (m_ClassPoolDic.TryGetValue(typeof(T), out var pool) && pool is ClassObjectPool<T> existing) return existing;
        var created = new ClassObjectPool<T>(maxcount);
        m_ClassPoolDic[typeof(T)] = created;
        return created;
    }

    /// <summary>A parked instance of the template at <paramref name="path"/>, or a new one; null when the template cannot be loaded.</summary>
    public SceneObject? InstantiateObject(string path, bool setSceneObj = false, bool bClear = true)
    {
        uint crc = Crc32.GetCrc32(path);
        var resObj = GetObjectFromPool(crc);
        if (resObj == null)
        {
            resObj = RecordPool.Spawn(true)!;
            resObj.m_Crc = crc;
            resObj.m_bClear = bClear;
            ResourceManager.Instance.LoadResource(path, resObj);
            if (resObj.m_ResItem?.m_Obj is SceneObject template)
            {
                resObj.m_CloneObj = SceneObject.Instantiate(template);
                resObj.m_OfflineData = resObj.m_CloneObj.GetComponent<OfflineData>();
            }
            else
            {
                // no template: give back the reference a loaded asset of another kind took
                if (resObj.m_ResItem?.m_Obj != null) ResourceManager.Instance.DecreaseResoucerRef(resObj);
                resObj.Reset();
                RecordPool.Recycle(resObj);
                return null;
            }
        }
        var clone = resObj.m_CloneObj!;
        if (setSceneObj) clone.Transform.SetParent(SceneTrs, false);
        m_ResouceObjDic.TryAdd(clone.InstanceId, resObj);
        return clone;
    }

    /// <summary>Takes the oldest parked instance of a key (one reference of its template added), reset from its snapshot.</summary>
    ResouceObj? GetObjectFromPool(uint crc)
    {
        if (!m_ObjectPoolDic.TryGetValue(crc, out var list)) return null;
        // an instance destroyed by other means while parked is never handed out
        while (list.Count > 0 && !Alive(list[0].m_CloneObj)) DropParked(list, 0);
        if (list.Count == 0) return null;
        ResourceManager.Instance.IncreaseResouceRef(crc);
        var resObj = list[0];
        list.RemoveAt(0);
        resObj.m_OfflineData?.ResetProp();
        resObj.m_Already = false;
        return resObj;
    }

    /// <summary>
    /// Parks an instance made here (under the recycle holder, or deactivated in place) while its pool holds
    /// fewer than <paramref name="maxCacheCount"/> (below 0: unbounded); otherwise destroys it.
    /// </summary>
    public void ReleaseObject(SceneObject? obj, int maxCacheCount = -1, bool destoryCache = false, bool recycleParent = true)
    {
        if (obj == null) return;
        if (!m_ResouceObjDic.TryGetValue(obj.InstanceId, out var resObj))
        {
            Log.Error(obj.Name + " is not created by ObjectManager！");
            return;
        }
        if (resObj == null)
        {
            Log.Error("resObj is not exist in m_ResouceObjDic！");
            return;
        }
        if (resObj.m_Already)
        {
            Log.Error("resObj is already in ObjPool , please check!");
            return;
        }
        if (maxCacheCount == 0)
        {
            Release(obj.InstanceId, resObj, destoryCache);
            return;
        }
        if (!m_ObjectPoolDic.TryGetValue(resObj.m_Crc, out var list))
        {
            list = new List<ResouceObj>();
            m_ObjectPoolDic[resObj.m_Crc] = list;
        }
        if (Alive(resObj.m_CloneObj))
        {
            if (recycleParent) resObj.m_CloneObj!.Transform.SetParent(RecyclePoolTrs, true);
            else resObj.m_CloneObj!.SetActive(false);
        }
        if (maxCacheCount < 0 || list.Count < maxCacheCount)
        {
            list.Add(resObj);
            resObj.m_Already = true;
            ResourceManager.Instance.DecreaseResoucerRef(resObj);
        }
        else Release(obj.InstanceId, resObj, destoryCache);
    }

    void Release(int id, ResouceObj resObj, bool destoryCache)
    {
        m_ResouceObjDic.Remove(id);
        ResourceManager.Instance.ReleaseResouce(resObj, destoryCache);
        resObj.Reset();
        RecordPool.Recycle(resObj);
    }

    /// <summary>Makes <paramref name="count"/> instances and parks them, so that they are reused oldest first.</summary>
    public void PreloadGameObject(string path, int count = 1, bool clear = false)
    {
        var made = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
        {
            var obj = InstantiateObject(path, false, clear);
            if (obj != null) made.Add(obj);
        }
        foreach (var obj in made) ReleaseObject(obj);
    }

    /// <summary>Destroys every clearable parked instance; keys whose pools become empty are dropped.</summary>
    public void ClearCache()
    {
        var emptied = new List<uint>();
        foreach (var (crc, list) in m_ObjectPoolDic)
        {
            ClearList(list, dropTemplate: true);
            if (list.Count == 0) emptied.Add(crc);
        }
        foreach (var crc in emptied) m_ObjectPoolDic.Remove(crc);
        DropDestroyed();
    }

    /// <summary>Destroys the clearable parked instances of one key; the cache calls it with <paramref name="fromResMan"/> while it destroys the template itself.</summary>
    public void ClearPoolObject(uint crc, bool fromResMan = false)
    {
        if (!m_ObjectPoolDic.TryGetValue(crc, out var list)) return;
        ClearList(list, dropTemplate: !fromResMan);
        if (list.Count == 0) m_ObjectPoolDic.Remove(crc);
    }

    void ClearList(List<ResouceObj> list, bool dropTemplate)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var resObj = list[i];
            if (!Alive(resObj.m_CloneObj) || !resObj.m_bClear) continue;
            SceneObject.Destroy(resObj.m_CloneObj);
            DropParked(list, i, dropTemplate);
        }
    }

    void OnSceneUnloaded(Scene scene) => DropDestroyed();

    /// <summary>
    /// Drops the records of instances that were destroyed by other means (with their scene, as a rule):
    /// a parked one leaves its pool, a live one gives back its template's reference.
    /// </summary>
    internal void DropDestroyed()
    {
        var emptied = new List<uint>();
        foreach (var (crc, list) in m_ObjectPoolDic)
        {
            for (int i = list.Count - 1; i >= 0; i--)
                if (!Alive(list[i].m_CloneObj)) DropParked(list, i);
            if (list.Count == 0) emptied.Add(crc);
        }
        foreach (var crc in emptied) m_ObjectPoolDic.Remove(crc);

        List<(int id, ResouceObj resObj)>? dead = null;
        foreach (var (id, resObj) in m_ResouceObjDic)
            if (!resObj.m_Already && !Alive(resObj.m_CloneObj)) (dead ??= new()).Add((id, resObj));
        if (dead == null) return;
        foreach (var (id, resObj) in dead)
        {
            if (ResourceManager.Instance.AssetDic.ContainsKey(resObj.m_Crc)) Release(id, resObj, resObj.m_bClear);
            else
            {
                m_ResouceObjDic.Remove(id);
                resObj.Reset();
                RecordPool.Recycle(resObj);
            }
        }
    }

    /// <summary>Takes a parked record out of its pool and frees it; the last one of a key lets the cache drop an unreferenced template.</summary>
    void DropParked(List<ResouceObj> list, int index, bool dropTemplate = true)
    {
        var resObj = list[index];
        if (resObj.m_CloneObj != null) m_ResouceObjDic.Remove(resObj.m_CloneObj.InstanceId);
        list.RemoveAt(index);
        if (dropTemplate && list.Count == 0) ResourceManager.Instance.DestoryResouceItme(resObj);
        resObj.Reset();
        RecordPool.Recycle(resObj);
    }

    static bool Alive(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>A parked instance of the path's template exists, or the template can be loaded; takes nothing out.</summary>
    public bool IsHaveObject(string path)
    {
        uint crc = Crc32.GetCrc32(path);
        if (m_ObjectPoolDic.TryGetValue(crc, out var list) && list.Count > 0) return true;
        return ResourceManager.Instance.IsHaveResource(path);
    }

    /// <summary>The object is a live instance made here.</summary>
    public bool IsObjectManagerCreat(SceneObject? obj) =>
        obj != null && m_ResouceObjDic.TryGetValue(obj.InstanceId, out var resObj) && resObj != null;

    /// <summary>The parked instances of a key, or null.</summary>
    public List<ResouceObj>? FindObjectPool(uint crc) => m_ObjectPoolDic.GetValueOrDefault(crc);
}
