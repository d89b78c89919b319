// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>The reference-counted resource cache, as far as start-up and the scene loader use it. Nothing is cached here yet.</summary>
public sealed class ResourceManager : Singleton<ResourceManager>
{
    Behaviour? m_Startmono;

    ResourceManager() { }

    /// <summary>Keeps the host of the loader routine.</summary>
    public void Init(Behaviour mono) => m_Startmono = mono;

    /// <summary>Destroys every clearable item without references.</summary>
    public void ClearCache() { }
}
