using Engine;

/// <summary>
/// The particle parts reward effects drive: an emitter that is played for its duration, with the minimum
/// particle size its renderer keeps, and a trail whose time sets how long its streak lasts (0: none).
/// </summary>
public sealed class RewardParticles : Behaviour
{
    /// <summary>Seconds one play lasts.</summary>
    public float duration = 0.5f;
    /// <summary>The smallest size a particle is drawn at, a share of the view.</summary>
    public float minParticleSize = 0.01f;

    public bool IsPlaying { get; private set; }
    /// <summary>Seconds since the last play started.</summary>
    public float Elapsed { get; private set; }
    /// <summary>How many times it was played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts a play from the beginning (a running one starts over).</summary>
    public void Play()
    {
        IsPlaying = true;
        Elapsed = 0;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying) return;
        Elapsed += Time.DeltaTime;
        if (Elapsed >= duration) IsPlaying = false;
    }
}

/// <summary>The streak behind a moving particle; <see cref="time"/> is how long a point of it lasts.</summary>
public sealed class RewardTrail : Behaviour
{
    public float time = 0.2f;
}
