using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>An invisible touch area: no geometry, but touches on its rectangle stop here.</summary>
public class EmptyForRaycast : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh, Rect rect) => vh.Clear();

    protected override void OnDraw(UIDrawContext ctx, Rect rect) { }
}
