// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

namespace BrenFramework.Game;

/// <summary>The older song-play shell's manager, as far as the song lists and the song-loading window reach it.</summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public TextAsset? SongNoteAsset;
    public bool IsFirstOpenSongListWnd;
    public float songListWnd_scrollViewSizeHeight;
    public float songListWnd_contentAnchorPos;
    public int SongListTabNumber;
    SongData? m_currentSongData;
    SongData? m_lastSongData;

    public SongData? LastSongData { get => m_lastSongData; set => m_lastSongData = value; }

    /// <summary>The stored current song, looked up again at every read; the song of sort id 1 without a stored one.</summary>
    public SongData? CurrentSongData
    {
        get
        {
            int id = Prefs.GetInt("CurrentSongData_Id", 0);
            var songs = SongDataManager.Instance;
            if (id == 0) return songs.GetSongBySortId(1);
            // an imported song is no table row: the one chosen last stands for it
            var song = songs.GetItem(id) ?? (m_currentSongData?.SongId == id ? m_currentSongData : null) ?? songs.GetSongBySortId(1);
            if (song != null) song.IsPlay = true;
            return song;
        }
        set
        {
            m_currentSongData = value;
            if (value == null) return;
            value.IsPlay = true;
            Prefs.SetInt("CurrentSongData_Id", value.SongId);
        }
    }

    /// <summary>Makes <paramref name="songData"/> the current song; nothing loads here.</summary>
    public void InitCurrentSongData(SongData songData)
    {
        GameLog.Error("开始游戏");
        var last = CurrentSongData;
        if (last != null) last.IsPlay = false;
        m_lastSongData = last;
        CurrentSongData = songData;
        songData.IsEntered = true;
    }

    /// <summary>Abandons the song being loaded: nothing loads here, so only the loading window closes.</summary>
    public static void LoadFailAndBack()
    {
        GameLog.Info("LoadFailAndBack");
        if (LoadingWnd.Exist) LoadingWnd.Instance.Close();
    }
}
