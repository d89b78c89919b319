// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>The pools of instantiated templates, as far as start-up and the scene loader use them. Nothing is pooled here yet.</summary>
public sealed class ObjectManager : Singleton<ObjectManager>
{
    public Transform? RecyclePoolTrs;
    public Transform? SceneTrs;

    ObjectManager() { }

    /// <summary>Stores the holder of parked instances and the parent of live ones.</summary>
    public void Init(Transform? recycleTrs, Transform? sceneTrs)
    {
        RecyclePoolTrs = recycleTrs;
        SceneTrs = sceneTrs;
    }

    /// <summary>Destroys every clearable parked instance.</summary>
    public void ClearCache() { }
}
