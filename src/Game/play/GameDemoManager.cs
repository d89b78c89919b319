// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>
/// The play-scene component of "GameDemo", registered by its first instance. Until song play is built it
/// opens the play screen for the song it is given and plays nothing.
/// </summary>
public class GameDemoManager : MonoInstance<GameDemoManager>
{
    /// <summary>The song being played.</summary>
    public SongLevelData? m_SongLevelData;

    /// <summary>Every frame, from the app root's pump.</summary>
    public virtual void OnUpdate() { }

    /// <summary>Every fixed step, from the app root.</summary>
    public virtual void OnFixedUpdate() { }

    /// <summary>Prepares the play of <paramref name="songLevelData"/> and opens "GameDemoPanel.prefab".</summary>
    public void InitGameDemo(SongLevelData songLevelData)
    {
        m_SongLevelData = songLevelData;
        Log.Info("GameDemoManager: song " + songLevelData.SongId + " " + songLevelData.Name);
        UIManager.Instance.PopUpWindow("GameDemoPanel.prefab", true, WndLayer.wnd);
    }
}
