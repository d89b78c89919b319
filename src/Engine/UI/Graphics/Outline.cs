using System.Numerics;

namespace Engine.UI;

/// <summary>Four copies of the graphic, offset diagonally around it: an outline.</summary>
public sealed class Outline : Shadow
{
    protected override int CopyCount => 4;

    protected override Vector2 CopyOffset(int index)
    {
        var d = EffectDistance;
        return new Vector2(index < 2 ? d.X : -d.X, index % 2 == 0 ? d.Y : -d.Y);
    }
}
