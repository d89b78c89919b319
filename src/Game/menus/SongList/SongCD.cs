/*
 * Shows the current song on the disc. Assigning SongData stores the song and runs OnSetSongData,
 * which writes name and cover, or switches the whole object off when the song is null.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The disc of the song list window: the current song's cover and name, with its particle objects.</summary>
public class SongCD : Behaviour
{
    public Image? m_songImg;
    public Text? m_songName;
    public RectTransform? m_songNameRts;
    public SceneObject?[] m_particleSystemGos = Array.Empty<SceneObject?>();
    SongData? m_songData;
    RectTransform? m_rts;

    public SongData? SongData { get => m_songData; set { m_songData = value; OnSetSongData(); } }

    protected override void Start()
    {
        m_rts = RectTransform;
        if (Utils.IsPad()) Transform.LocalScale = new Vector3(0.73f, 0.73f, 1);
    }

    public void OnSetSongData()
    {
        if (m_songData == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (m_songName != null) m_songName.Value = m_songData.Name;
        // Brings the label back to its zero position, so an offset it had under the previous name
        // does not carry over to the new one.
        if (m_songNameRts != null) m_songNameRts.AnchoredPosition = Vector2.Zero;
        if (m_songImg != null) SpriteManager.Instance.SetCoverImage(m_songImg, m_songData.Cover);
    }

    public void SetParticleActive(bool active)
    {
        foreach (var go in m_particleSystemGos) go?.SetActive(active);
    }
}
