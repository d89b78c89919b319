// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The header of the favourites.</summary>
public class FavoritesCard : UIScrollViewItem
{
    public FavoritesCard(SceneObject? Parent) : base(Parent) { }
    public override string PrefabName => "FavoritesCard";
}
