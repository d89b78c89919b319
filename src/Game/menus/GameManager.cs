// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
namespace BrenFramework.Game;

/// <summary>The older song-play shell's manager, as far as the song-loading window's back button reaches it.</summary>
public sealed class GameManager
{
    /// <summary>Abandons the song being loaded: nothing loads here, so only the loading window closes.</summary>
    /// <summary>The chosen song; the stand-in keeps it in memory only.</summary>
    public static SongData? CurrentSongData { get; set; }

    /// <summary>Chooses a song to play; the stand-in only remembers it.</summary>
    public static void InitCurrentSongData(SongData songData)
    {
        GameLog.Info("InitCurrentSongData " + songData.SongId);
        CurrentSongData = songData;
    }

    public static void LoadFailAndBack()
    {
        GameLog.Info("LoadFailAndBack");
        if (LoadingWnd.Exist) LoadingWnd.Instance.Close();
    }
}
