using Engine;

namespace BrenFramework.Game;

/// <summary>Whenever enabled, puts the particle system beside it on the sorting layer named by <see cref="layer"/> at <see cref="sortingOrder"/>.</summary>
public class ParticleSystemDepth : Behaviour
{
    public ESortingLayer layer;
    public int sortingOrder;

    protected override void OnEnable()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps == null) return;
        ps.Renderer.SortingLayerName = layer.ToString();
        ps.Renderer.SortingOrder = sortingOrder;
    }
}
