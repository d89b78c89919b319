namespace Engine;

/// <summary>
/// A particle emitter, as far as the UI drives one: played for its duration, stopped and cleared, with the sorting
/// of its renderer. It keeps its play state; emitting and drawing particles is not part of it.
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

    /// <summary>Seconds one play lasts (infinite: until stopped).</summary>
    public float duration { get; set; } = float.PositiveInfinity;
    /// <summary>Seconds since the last play started.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Starts a play from the beginning (a running one starts over).</summary>
    public void Play() { IsPlaying = true; Elapsed = 0; PlayCount++; }
    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying) return;
        Elapsed += Time.DeltaTime;
        if (Elapsed >= duration) IsPlaying = false;
    }
    /// <summary>Removes the live particles (none are simulated here), of the child systems too when asked.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearCount++;
        if (!withChildren) return;
        foreach (var child in GetComponentsInChildren<ParticleSystem>(true))
            if (child != this) child.Clear(false);
    }

    /// <summary>How many times the particles were cleared.</summary>
    public int ClearCount { get; private set; }
}

/// <summary>Where a particle system's particles are drawn among the canvases: a sorting layer by name and an order in it.</summary>
public sealed class ParticleSystemRenderer : Component
{
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    /// <summary>The smallest size a particle is drawn at, a share of the view.</summary>
    public float minParticleSize { get; set; } = 0.01f;
}

/// <summary>The colour a particle system's particles take over their life.</summary>
public sealed class ParticleColorOverLifetime
{
    public bool enabled { get; set; }
    public Gradient color { get; set; } = new();
}
