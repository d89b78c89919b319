using Engine;

namespace BrenFramework.Game;

/// <summary>The header card of the favourites section.</summary>
public class FavoritesCard : UIScrollViewItem
{
    public FavoritesCard(SceneObject? Parent) : base(Parent) { }
    public override string PrefabName => "FavoritesCard";
}
