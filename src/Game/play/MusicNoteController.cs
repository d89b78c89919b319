// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>The music-note sprites over the lanes. Until the stage is built it only keeps the lane layout.</summary>
public class MusicNoteController : Behaviour
{
    public float[] m_LaneXs = new float[4];
    public float m_HitLineY;

    public void InitFourSpritePos(float[] laneXs, float hitLineY)
    {
        m_LaneXs = (float[])laneXs.Clone();
        m_HitLineY = hitLineY;
    }

    public void CreatMusicNote(int noteType) { }

    public void ResetEvent() { }
}
