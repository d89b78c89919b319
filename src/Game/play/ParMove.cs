// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>The coin-gain effect: plays its particle system when stopped; a running one is left alone.</summary>
public class ParMove : Behaviour
{
    public void Play()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps == null || ps.IsPlaying) return;
        ps.Play();
    }
}
