// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using BrenFramework.Game;

/// <summary>A song card: shows its song's name, a hot badge and a preview button.</summary>
public class NormalSongCard : UIScrollViewItem
{
    SongCardPlayBtn? m_songCardPlayBtn;
    SceneObject? m_hot;

    public NormalSongCard(SceneObject? Parent, float ratio) : base(Parent, ratio)
    {
        m_hot = Control("hot");
        var btn = Control("PlayMusicBtn");
        if (btn != null) m_songCardPlayBtn = btn.GetComponent<SongCardPlayBtn>() ?? btn.AddComponent<SongCardPlayBtn>();
    }

    public override string PrefabName => "NormalSongCard";

    public SongCardPlayBtn? SongCardPlayBtn => m_songCardPlayBtn;

    public SongData? SongData => m_tableItem as SongData;

    protected override void OnSetTableItem()
    {
        var song = SongData;
        CardText.Show(this, song?.Name ?? "");
        if (m_songCardPlayBtn != null) m_songCardPlayBtn.SongData = song;
    }

    public bool IsHot => m_hot != null && m_hot.ActiveSelf;

    /// <summary>Shows the hot badge.</summary>
    public void SetHot() => m_hot?.SetActive(true);
}

/// <summary>The song card on its own template.</summary>
public class DailySongCard : NormalSongCard
{
    public DailySongCard(SceneObject? Parent, float ratio) : base(Parent, ratio) { }

    public override string PrefabName => "DailySongCard";
}
