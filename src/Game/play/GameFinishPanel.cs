using Engine;
using Engine.UI;

/// <summary>
/// The widgets of the result window. On creation it picks its layout by cohort: the Coin layout lists songs
/// in its own container beside the gold backdrop and the spin button; the default one shows the judgement counts.
/// </summary>
public class GameFinishPanel : Behaviour
{
    public Text? m_SocreLab;
    public Text? m_SongName, m_SongerName;
    public Text? m_SickScore, m_GoodScore, m_BadScore;
    public SceneObject? m_BgLight;
    public SceneObject? m_LoseImg;
    public SceneObject? m_HeadIcons;
    public Toggle? m_HardLevel1, m_HardLevel2, m_HardLevel3;
    public Button? m_ToMainMenuBtn, m_NextLevelBtn, m_PlayAgainBtn;
    public ScrollRect? m_SongScrollRect;
    public RectTransform? m_ScallViewContent, m_CoinSongCentent;
    public SceneObject? m_CountBG, m_CoinBG;
    public Text? m_GoldText;
    public Button? m_ClaimBtn;
    public SceneObject? adicon;
    public Text? m_NextLevelName;
    public Button? m_SpinBtn;

    public Toggle?[] Stars => new[] { m_HardLevel1, m_HardLevel2, m_HardLevel3 };

    protected override void Awake()
    {
        bool coin = GameDemoPanel.InCoinCohort;
        m_CoinSongCentent?.SceneObject.SetActive(coin);
        m_ScallViewContent?.SceneObject.SetActive(!coin);
        if (m_SongScrollRect != null) m_SongScrollRect.Content = coin ? m_CoinSongCentent : m_ScallViewContent;
        m_CountBG?.SetActive(!coin);
        m_CoinBG?.SetActive(coin);
        m_SpinBtn?.SceneObject.SetActive(coin);
    }
}
