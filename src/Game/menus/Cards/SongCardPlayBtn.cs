// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using BrenFramework.Game;

/// <summary>The preview button of a song card: playing or not.</summary>
public class SongCardPlayBtn : Behaviour
{
    bool m_isPlay;

    public SongData? SongData { get; set; }

    public bool IsPlay => m_isPlay;

    /// <summary>Shows as playing; true when the state changed.</summary>
    public bool SetIsPlay()
    {
        if (m_isPlay) return false;
        m_isPlay = true;
        return true;
    }

    /// <summary>Shows as not playing and clears the row's flag; true when the state changed.</summary>
    public bool SetNoPlay()
    {
        if (!m_isPlay) return false;
        if (SongData != null) SongData.IsPlay = false;
        m_isPlay = false;
        return true;
    }
}
