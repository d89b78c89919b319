using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The song list's tab background: flashes a new colour at every note start of the current song's chart, in a loop.</summary>
public class SongListTabImageBg : Behaviour
{
    public Color[] m_changeColors = Array.Empty<Color>();
    public Image? m_image;
    float m_timing;
    int m_lastColorIndex;
    bool m_canUpdate;
    RingData[]? m_ringDatas;
    RectTransform? m_rts;
    List<float>? m_startTimeList;
    int m_index;

    public bool CanUpdate { get => m_canUpdate; set => m_canUpdate = value; }

    /// <summary>The note start times in seconds, in chart order.</summary>
    public IReadOnlyList<float>? StartTimes => m_startTimeList;

    protected override void Awake()
    {
        m_rts = RectTransform;
        m_canUpdate = false;
    }

    /// <summary>Reads the start times from the current song's chart; without a chart the previous times stay.</summary>
    public void ParseNotes()
    {
        var asset = GameManager.Instance.SongNoteAsset;
        if (asset == null)
        {
            GameLog.Error("GameManager.Instance.SongNoteAsset == null, NoteName:" + (GameManager.Instance.CurrentSongData?.Note ?? ""));
            return;
        }
        m_ringDatas = TableParser.ParseValue<RingData>(asset.Text, 0, null) ?? Array.Empty<RingData>();
        m_startTimeList = m_ringDatas.Select(r => RingDataManager.GetStartTime(r) * 0.001f).ToList();
    }

    protected override void FixedUpdate()
    {
        if (!m_canUpdate || m_startTimeList == null) return;
        m_timing += Time.FixedDeltaTime;
        if (m_index < m_startTimeList.Count && m_timing >= m_startTimeList[m_index])
        {
            ChangeColor();
            m_index++;
        }
        if (m_index >= m_startTimeList.Count)
        {
            m_index = 0;
            m_timing = 0;
        }
    }

    /// <summary>Fades in a colour other than the last one.</summary>
    public void ChangeColor()
    {
        if (m_image == null || m_changeColors.Length == 0) return;
        var choices = new List<int>(6);
        for (int i = 0; i < m_changeColors.Length; i++)
            if (i != m_lastColorIndex) choices.Add(i);
        if (choices.Count == 0) choices.Add(0);
        int pick = choices[Chance.Next(choices.Count)];
        m_lastColorIndex = pick;
        var c = m_changeColors[pick];
        m_image.Color = new Color(c.r, c.g, c.b, 0);
        m_image.DOFade(1, 0.3f);
    }

    public void SetPos(Vector2 pos)
    {
        if (m_rts != null) m_rts.AnchoredPosition = pos;
    }

    public void SetImageEnable(bool enable)
    {
        if (m_image != null) m_image.Enabled = enable;
    }
}
