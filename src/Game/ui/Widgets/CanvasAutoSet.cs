using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>Puts its own canvas on the sorting layer of the nearest canvas above, at that canvas's order (plus 1 with <see cref="NeedAdd"/>).</summary>
public class CanvasAutoSet : Behaviour
{
    public bool NeedAdd;

    protected override void Start()
    {
        Canvas? above = null;
        for (var t = Transform.Parent; t != null && above == null; t = t.Parent) above = t.SceneObject.GetComponent<Canvas>();
        var own = GetComponent<Canvas>();
        if (above == null || own == null) return;
        own.SortingLayerName = above.SortingLayerName;
        own.SortingOrder = above.SortingOrder + (NeedAdd ? 1 : 0);
    }
}
