using Engine;

namespace BrenFramework.Game;

/// <summary>The favourite switch of a song card: the enabled look for a favourite, the disabled look otherwise; a click flips the stored flag.</summary>
public class SongCardLikeState : Behaviour
{
    public SceneObject? m_enable;
    public SceneObject? m_disable;
    SongData? m_songData;

    protected override void Start() => EventTriggerListener.Get(SceneObject).onPointerClick = _ => OnClick();

    public void OnClick()
    {
        if (m_songData == null)
        {
            GameLog.Error("SongData is null!");
            return;
        }
        m_songData.Fevorite = !m_songData.Fevorite;
        SetLikeState(m_songData);
    }

    public void SetLikeState(SongData songData)
    {
        m_songData = songData;
        bool like = songData.Fevorite;
        m_enable?.SetActive(like);
        m_disable?.SetActive(!like);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);
}

/// <summary>The three stars of a song card.</summary>
public class SongCardStarPanel : Behaviour
{
    public SceneObject?[] m_starEnableArr = new SceneObject?[3];

    /// <summary>Stars 0 to <paramref name="num"/>-1 on, the rest off.</summary>
    public void SetStarNum(int num)
    {
        for (int i = 0; i < m_starEnableArr.Length; i++) m_starEnableArr[i]?.SetActive(i < num);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);
}

/// <summary>A "next" marker of two parts shown and hidden together.</summary>
public class NextBtn : Behaviour
{
    public SceneObject? Circle;
    public SceneObject? Touch;

    protected override void Awake() => SetActive(true);

    public void SetActive(bool active)
    {
        Circle?.SetActive(active);
        Touch?.SetActive(active);
    }
}

/// <summary>Marks an object as a song card.</summary>
public class ISongCard : Behaviour { }

/// <summary>Marks an object as a song card.</summary>
public class SongCard : Behaviour { }
