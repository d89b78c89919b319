using Engine;

namespace BrenFramework.Game;

/// <summary>The header of the favourites.</summary>
public class FavoritesCard : UIScrollViewItem
{
    public FavoritesCard(SceneObject? Parent) : base(Parent) { }
    public override string PrefabName => "FavoritesCard";
}
