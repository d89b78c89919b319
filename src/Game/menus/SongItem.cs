// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using Engine.UI;

/// <summary>A song view of the main menu's list: shows the bound row's name.</summary>
public class SongItem : Behaviour
{
    public SongLevelData? m_SongData;

    /// <summary>Binds a row: the view's object and its first text take the song's name.</summary>
    public void To(SongLevelData songData)
    {
        m_SongData = songData;
        SceneObject.Name = songData.Name;
        if (GetComponentInChildren<Text>(true) is { } text) text.Value = songData.Name;
    }
}
