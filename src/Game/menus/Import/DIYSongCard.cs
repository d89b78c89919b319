using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// A card of an audio file: in the search window a click on it asks to import the file; in the my-songs tab
/// its play button starts the imported song again, or, while the song's file is missing, says so.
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
        if (DIYSearchWnd.Exist)
        {
            m_playBtnGo?.SetActive(false);
            // no button: the file's name and folder take the card's width
            if (m_songName?.RectTransform is { } rt) rt.OffsetMax = new System.Numerics.Vector2(-30, rt.OffsetMax.Y);
        }
    }

    public DIYSongCard(SceneObject? @object, SceneObject? Parent) : base(@object, Parent) { }
    public DIYSongCard(SceneObject? Parent, string? name) : base(Parent, name) { }

    public override string PrefabName => "DIYSongCard";

    /// <summary>The bound imported song's audio file is missing (checked when the card was bound).</summary>
    public bool FileMissing { get; private set; }

    protected override void OnSetTableItem()
    {
        m_songData = m_tableItem as SongData;
        FileMissing = false;
        if (m_songName == null) return;
        var song = m_songData;
        if (song == null) { m_songName.Value = ""; return; }
        // a file of the search window (only its path is set), shown as the scan listed it
        if (song.SongId == 0) { m_songName.Value = SongDataManager.Instance.DIYLabel(song.Name); return; }
        // an imported song: its own name, and a word when its file is not there
        FileMissing = DIYLibrary.AudioMissing(song);
        m_songName.Value = FileMissing ? song.Name + "\n" + UILocalization.Name("diy_file_missing_tag") : song.Name;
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
        if (DIYLibrary.AudioMissing(m_songData))
        {
            Log.Info("DIYSongCard: the file of " + LogText.Name(m_songData.Name) + " is missing: " + LogText.Name(DIYLibrary.AudioPath(m_songData)));
            HintBoxWnd.Show(UILocalization.Name("diy_file_missing"));
            return;
        }
        m_songData.IsDIY = true;
        m_songData.BPM = 200;
        GameManager.Instance.InitCurrentSongData(m_songData);
    }
}
