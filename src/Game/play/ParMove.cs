using System.Numerics;
using Engine;

/// <summary>
/// The coin-gain pull: a quarter second after the particle system starts playing, every live particle moves
/// 60 % of its remaining way to the target's origin each frame (the system simulates in the target's space).
/// </summary>
public class ParMove : Behaviour
{
    public const float BurstTime = 0.25f;

    public ParticleSystem? par;
    /// <summary>Positions of the live particles in the target's space; the emitter fills the first <see cref="arrCount"/>.</summary>
    public Vector3[] arrPar = Array.Empty<Vector3>();
    public int arrCount;
    public int maxParticles = 30;
    public Transform? target;
    public float speed = 0.6f;
    public float delayTime;
    /// <summary>The space the particles are simulated in (the target).</summary>
    public Transform? simulationSpace;

    protected override void Awake()
    {
        par = GetComponent<ParticleSystem>();
        arrPar = new Vector3[maxParticles];
        simulationSpace = target;
    }

    /// <summary>Plays a stopped system (with its children) and restarts the burst; a running one is left alone.</summary>
    public void Play()
    {
        par ??= GetComponent<ParticleSystem>();
        if (par == null || par.IsPlaying) return;
        par.Play();
        foreach (var child in GetComponentsInChildren<ParticleSystem>(true))
            if (child != par && !child.IsPlaying) child.Play();
        delayTime = 0;
    }

    public void SetTarget(Transform transform)
    {
        target = transform;
        simulationSpace = transform;
    }

    protected override void Update()
    {
        if (par != null && par.IsPlaying) delayTime += Time.DeltaTime;
        if (target == null || par == null || !par.IsPlaying || delayTime < BurstTime) return;
        int n = Math.Min(arrCount, arrPar.Length);
        for (int i = 0; i < n; i++) arrPar[i] = Vector3.Lerp(arrPar[i], Vector3.Zero, speed);
    }
}
