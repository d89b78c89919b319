using Engine;

/// <summary>The snapshot of a pooled effect: the base record plus its particle systems and trails, restarted and cleared at each reuse.</summary>
public class EffectOfflineData : OfflineData
{
    public ParticleSystem[] m_Particle = Array.Empty<ParticleSystem>();
    public TrailRenderer[] m_TrailRe = Array.Empty<TrailRenderer>();

    public override void ResetProp()
    {
        base.ResetProp();
        foreach (var p in m_Particle)
        {
            if (p == null || p.IsDestroyed) continue;
            p.Clear(true);
            p.Play();
        }
        foreach (var t in m_TrailRe)
            if (t != null && !t.IsDestroyed) t.Clear();
    }

    /// <summary>Records the tree, then every particle system and trail renderer in it, inactive ones included.</summary>
    public override void BindData()
    {
        base.BindData();
        m_Particle = GetComponentsInChildren<ParticleSystem>(true).ToArray();
        m_TrailRe = GetComponentsInChildren<TrailRenderer>(true).ToArray();
    }
}
