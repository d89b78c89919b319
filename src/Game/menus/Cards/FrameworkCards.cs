// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>A card of an imported song: shows the song's name.</summary>
public class DIYSongCard : UIScrollViewItem
{
    public DIYSongCard(SceneObject? Parent) : base(Parent) { }
    public override string PrefabName => "DIYSongCard";
    protected override void OnSetTableItem() => CardText.Show(this, (m_tableItem as SongData)?.Name ?? "");
}

/// <summary>The entry card for importing a song.</summary>
public class DIYSongLoadCard : UIScrollViewItem
{
    public DIYSongLoadCard(SceneObject? Parent) : base(Parent) { }
    public override string PrefabName => "DIYSongLoadCard";
}

/// <summary>The header of the favourites.</summary>
public class FavoritesCard : UIScrollViewItem
{
    public FavoritesCard(SceneObject? Parent) : base(Parent) { }
    public override string PrefabName => "FavoritesCard";
}
