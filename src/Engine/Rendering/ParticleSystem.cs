namespace Engine;

/// <summary>
/// A particle emitter, as far as the UI drives one: played, stopped and cleared, with the sorting of its renderer.
/// It keeps its play state; emitting and drawing particles is not part of it.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public bool IsPlaying { get; private set; }
    /// <summary>How many times it was started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The renderer on the same object (added with the system).</summary>
    public ParticleSystemRenderer Renderer => GetComponent<ParticleSystemRenderer>() ?? AddComponent<ParticleSystemRenderer>();

    internal override void OnAttached()
    {
        base.OnAttached();
        if (SceneObject.GetComponent<ParticleSystemRenderer>() == null) SceneObject.AddComponent<ParticleSystemRenderer>();
    }

    /// <summary>The colour particles are born with.</summary>
    public Color startColor { get; set; } = Color.White;
    /// <summary>The colour-over-lifetime module (off until enabled).</summary>
    public ParticleColorOverLifetime colorOverLifetime { get; } = new();

    public void Play() { IsPlaying = true; PlayCount++; }
    public void Stop() => IsPlaying = false;
    public void Clear() { }
}

/// <summary>Where a particle system's particles are drawn among the canvases: a sorting layer by name and an order in it.</summary>
public sealed class ParticleSystemRenderer : Component
{
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
}

/// <summary>The colour a particle system's particles take over their life.</summary>
public sealed class ParticleColorOverLifetime
{
    public bool enabled { get; set; }
    public Gradient color { get; set; } = new();
}
