using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The preview button of a song card: starts the song's preview (downloading its audio with a progress ring),
/// pauses it when it is the current song and playing, and shows the start or the pause icon.
/// </summary>
public class SongCardPlayBtn : Behaviour
{
    public SceneObject? m_startGo;
    public SceneObject? m_pauseGo;
    public Image? m_progressImg;
    public Button? m_button;
    SongData? m_songData;
    bool m_isPlay;

    public SongData? SongData { get => m_songData; set { m_songData = value; OnSetSongData(); } }

    public bool IsPlay => m_isPlay;

    protected override void Awake()
    {
        if (m_progressImg != null) m_progressImg.FillAmount = 0;
        m_button ??= GetComponent<Button>();
        m_button?.OnClick.AddListener(OnClickStart);
        m_startGo?.SetActive(true);
        m_pauseGo?.SetActive(false);
    }

    public void OnSetSongData() { }

    public void OnClickStart()
    {
        var row = m_songData;
        if (row == null)
        {
            GameLog.Error("SongData==null");
            return;
        }
        if (GameManager.Instance.CurrentSongData?.SongId == row.SongId && SoundManager.Instance.GetIsPlaying())
        {
            PauseMusic();
            return;
        }
        SongDataManager.TryMusicStart(row, true, row.TryStart, row.TryEnd, id => OnLoad(row, id), a =>
        {
            row.downLoadProgress = 1 - a;
            if (m_progressImg != null && !IsDestroyed && ReferenceEquals(m_songData, row)) m_progressImg.FillAmount = 1 - a;
        });
    }

    static void OnLoad(SongData row, int id)
    {
        GameLog.Error("试听 返回id:" + id);
        if (id == -1)
        {
            HintBoxWnd.Show(UILocalization.Name("netconnectionfailedpleasetrylater"));
            return;
        }
        if (id != 0) return;
        GameManager.Instance.CurrentSongData = row;
        if (Window<SongListWnd>.Exist)
        {
            SongListWnd.Instance.PlayCurrentMusic();
            if (Window<SearchWnd>.Exist) SearchWnd.Instance.SetScrollView();
            return;
        }
        SoundManager.Instance.PlayMusic(row.File, row.timeWhilePause, true);
        row.timeWhilePause = 0;
    }

    /// <summary>Keeps the play position in the current song and stops the music.</summary>
    public void PauseMusic()
    {
        var sound = SoundManager.Instance;
        if (GameManager.Instance.CurrentSongData is { } current && sound.audioSource != null) current.timeWhilePause = sound.audioSource.Time;
        sound.StopMusic();
        SetNoPlay();
    }

    /// <summary>Shows as not playing and clears the row's flag; true when the state changed.</summary>
    public bool SetNoPlay()
    {
        if (!m_isPlay) return false;
        if (m_songData != null) m_songData.IsPlay = false;
        m_isPlay = false;
        m_startGo?.SetActive(true);
        m_pauseGo?.SetActive(false);
        return true;
    }

    /// <summary>Shows as playing; true when the state changed.</summary>
    public bool SetIsPlay()
    {
        if (m_isPlay) return false;
        m_isPlay = true;
        m_startGo?.SetActive(false);
        m_pauseGo?.SetActive(true);
        return true;
    }
}
