using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// A card of an audio file: in the search window a click on it asks to import the file; in the my-songs tab
/// its play button starts the imported song again.
/// </summary>
public class DIYSongCard : UIScrollViewItem
{
    public SceneObject? m_playBtnGo;
    public Text? m_songName;
    public SongData? m_songData;

    public DIYSongCard(SceneObject? Parent) : base(Parent)
    {
        m_playBtnGo = Control("PlayBtn");
        m_songName = Control("songName")?.GetComponent<Text>();
        m_playBtnGo?.GetComponent<Button>()?.OnClick.AddListener(OnClickPlay);
        if (SelfObject is { } self) (self.GetComponent<Button>() ?? self.AddComponent<Button>()).OnClick.AddListener(OnClickChoose);
        if (DIYSearchWnd.Exist) m_playBtnGo?.SetActive(false);
    }

    public DIYSongCard(SceneObject? @object, SceneObject? Parent) : base(@object, Parent) { }
    public DIYSongCard(SceneObject? Parent, string? name) : base(Parent, name) { }

    public override string PrefabName => "DIYSongCard";

    protected override void OnSetTableItem()
    {
        m_songData = m_tableItem as SongData;
        if (m_songName != null) m_songName.Value = Path.GetFileNameWithoutExtension(m_songData?.Name ?? "");
    }

    void OnClickChoose()
    {
        if (!DIYSearchWnd.Exist || m_songData == null) return;
        var path = m_songData.Name;
        GlobalFunc.OpenWnd<DIYSongCofirmWnd>(() =>
        {
            var confirm = DIYSongCofirmWnd.Instance;
            confirm.SetChestData(path);
            confirm.continueEvent = () =>
            {
                GlobalFunc.StartDIY(path);
                confirm.continueEvent = null;
            };
        });
    }

    void OnClickPlay()
    {
        if (m_songData == null) return;
        m_songData.IsDIY = true;
        m_songData.BPM = 200;
        GameManager.Instance.InitCurrentSongData(m_songData);
    }
}
