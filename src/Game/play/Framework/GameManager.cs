using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The older song-play shell's persistent manager: the current and the previous song, the chart text of the
/// current song, the counters of the song under way and the song list's scroll state. Choosing a song starts
/// its load on <see cref="GameScene.Instance"/>; ending it opens the settlement window.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public const string CurrentSongIdKey = "CurrentSongData_Id";

    SongData? m_currentSongData;
    /// <summary>Chart text of the current song; set when its chart has been loaded (also by the song list's preview).</summary>
    public TextAsset? SongNoteAsset;
    public bool IsFirstOpenSongListWnd;
    public float songListWnd_scrollViewSizeHeight;
    public float songListWnd_contentAnchorPos;
    /// <summary>The song list tab last shown (1 to 5).</summary>
    public int SongListTabNumber;
    int m_score;
    public float ScoreMul = 1;
    int m_starCount;
    internal int m_lastStartCount;
    public int DiamondMul = 3;
    int m_diamondCount;
    internal int m_lastDiamondCount;
    internal bool m_isLoadAndEnterGame;
    public int DiamondTotalThisSong;
    SongData? m_lastSongData;
    /// <summary>The chosen song's tempo in beats per millisecond.</summary>
    public float CurrentBpm;
    /// <summary>The chosen song's tempo in beats per minute.</summary>
    public float Bpm;

    /// <summary>A song is being loaded or entered; further choices are ignored.</summary>
    public bool IsLoadAndEnterGame => m_isLoadAndEnterGame;

    /// <summary>
    /// The persisted current song, looked up again at every read: the song of the stored id (its
    /// <see cref="SongData.IsPlay"/> set; an imported song, which has no table row, when it was the last one set),
    /// else the song of sort id 1.
    /// </summary>
    public SongData? CurrentSongData
    {
        get
        {
            var songs = SongDataManager.Instance;
            int id = Prefs.GetInt(CurrentSongIdKey, 0);
            if (id == 0) return songs.GetSongBySortId(1);
            // an imported song has no table row: it is the one last given to the setter
            var song = songs.GetItem(id) ?? (m_currentSongData?.SongId == id ? m_currentSongData : null) ?? songs.GetSongBySortId(1);
            if (song != null) song.IsPlay = true;
            return song;
        }
        set
        {
            m_currentSongData = value;
            if (value == null) return;
            value.IsPlay = true;
            Prefs.SetInt(CurrentSongIdKey, value.SongId);
        }
    }

    public SongData? LastSongData { get => m_lastSongData; set => m_lastSongData = value; }

    /// <summary>Score of the song under way; the score keeper copies its score here after every change.</summary>
    public int Score { get => m_score; set => m_score = value; }

    /// <summary>Stars of the song under way; the highest value given since the process started is kept too.</summary>
    public int StarCount
    {
        get => m_starCount;
        set
        {
            m_starCount = value;
            if (value > m_lastStartCount) m_lastStartCount = value;
        }
    }

    /// <summary>The highest value given to <see cref="StarCount"/> since the process started.</summary>
    public int LastStarCount => m_lastStartCount;

    /// <summary>
    /// Diamonds of the song under way. The balance gains only the difference to the value before, so setting the
    /// count as it grows (or twice to the same value) pays each diamond once.
    /// </summary>
    public int DiamondCount
    {
        get => m_diamondCount;
        set
        {
            int gained = value - m_diamondCount;
            m_diamondCount = value;
            if (gained != 0) GlobalFunc.AddDiamond(gained);
        }
    }

    /// <summary>For the play scene as a song starts: score, stars and diamonds of the song under way back to 0, the balance untouched.</summary>
    public void ClearSongCounters()
    {
        m_score = 0;
        m_starCount = 0;
        m_diamondCount = 0;
        DiamondTotalThisSong = 0;
    }

    /// <summary>Chooses <paramref name="songData"/> and starts loading it; ignored while a song is being loaded or entered.</summary>
    public void InitCurrentSongData(SongData? songData)
    {
        if (m_isLoadAndEnterGame) return;
        if (songData == null)
        {
            GameLog.Error("InitCurrentSongData: no song");
            return;
        }
        DiamondTotalThisSong = 0;
        m_isLoadAndEnterGame = true;
        GameLog.Error("开始游戏");
        var last = CurrentSongData;
        m_lastSongData = last;
        if (last != null) last.IsPlay = false;
        CurrentSongData = songData;
        CurrentBpm = songData.BPM / 60000f;
        Bpm = songData.BPM;
        var scene = GameScene.Instance;
        if (scene != null && !scene.IsDestroyed) scene.LoadSongData();
        else
        {
            GameLog.Error("InitCurrentSongData: no song-play scene to load " + LogText.Name(songData.Name));
            m_isLoadAndEnterGame = false;
        }
        songData.IsEntered = true;
    }

    /// <summary>Abandons the song being loaded: the previous song is current again, a toast shows and the song list comes back.</summary>
    public void LoadFailAndBack()
    {
        var current = CurrentSongData;
        if (current != null) current.IsPlay = false;
        CurrentSongData = m_lastSongData;
        HintBoxWnd.Show(UILocalization.Name("request_failed_please_try_later"));
        m_isLoadAndEnterGame = false;
        GlobalFunc.OpenWnd<SongListWnd>(() => SongListWnd.Instance.Show());
        if (Window<LoadingWnd>.Exist) LoadingWnd.Instance.Hide();
        if (Window<StartUpWnd>.Exist) StartUpWnd.Instance.Close();
        if (Window<PrepareWnd>.Exist)
        {
            GameScene.Instance?.UnloadActiveScene();
            PrepareWnd.Instance.Close();
        }
    }

    /// <summary>For the play scene, once it has started: song choice is open again.</summary>
    public void EnterGameScene() => m_isLoadAndEnterGame = false;

    /// <summary>
    /// Ends the song under way: the play windows close, the play scene unloads and the settlement window opens.
    /// Song choice is left as it is: the play scene reopened it when it started.
    /// </summary>
    public void EndGame()
    {
        ClearDataEndGame();
        GlobalFunc.OpenWnd<SettlementWnd>();
    }

    public void ClearDataEndGame()
    {
        if (Window<IngameWnd>.Exist) IngameWnd.Instance.Close();
        if (Window<PauseWnd>.Exist) PauseWnd.Instance.Close();
        var scene = GameScene.Instance;
        if (scene == null) return;
        scene.UnloadActiveScene();
        scene.LoadHomeScene();
    }
}
