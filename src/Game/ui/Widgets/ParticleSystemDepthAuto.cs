using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>Draws the active particle systems on its object and below just above the nearest canvas (its own first).</summary>
public class ParticleSystemDepthAuto : Behaviour
{
    protected override void Start()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        foreach (var ps in GetComponentsInChildren<ParticleSystem>())
        {
            ps.Renderer.SortingLayerName = canvas.SortingLayerName;
            ps.Renderer.SortingOrder = canvas.SortingOrder + 1;
        }
    }
}
