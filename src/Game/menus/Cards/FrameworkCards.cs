// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>A card of an imported song: shows the song's name.</summary>
public class DIYSongCard : UIScrollViewItem
{
    public DIYSongCard(SceneObject? Parent) : base(Parent) { }
    public override string PrefabName => "DIYSongCard";

    protected override void OnSetTableItem()
    {
        if (Control("Name")?.GetComponent<Text>() is { } text) text.Value = (m_tableItem as SongData)?.Name ?? "";
    }
}

/// <summary>The entry card for importing a song: a tap opens the imported-song search.</summary>
public class DIYSongLoadCard : UIScrollViewItem
{
    public DIYSongLoadCard(SceneObject? Parent) : base(Parent)
    {
        if (self != null) EventTriggerListener.Get(self).onPointerClick = _ => GlobalFunc.OpenWnd<DIYSearchWnd>();
    }

    public override string PrefabName => "DIYSongLoadCard";
}
