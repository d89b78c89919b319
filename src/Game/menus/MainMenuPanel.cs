using Engine;
using Engine.UI;

/// <summary>
/// The widgets of the main menu, set by its template. When it wakes it picks the song list layout of the
/// player's channel: the coin list and its backdrop in the Coin cohort, the normal list otherwise.
/// </summary>
public class MainMenuPanel : Behaviour
{
    public Button? m_StartButton;
    public Button? m_SettingBtn;
    public Button? m_SearchBtn;
    /// <summary>Opens the classic song catalogue.</summary>
    public Button? m_ClassicBtn;
    public ScrollRect? m_SongScrollRect;
    public RectTransform? m_ScallViewCentent;
    public RectTransform? m_CoinSongCentent;
    public RectTransform? m_ToggleCentent;
    public Toggle? m_ToggleItem;
    public ToggleGroup? m_ToggleGroup;
    public Toggle? m_MenuPanel;
    public Toggle? m_ShopingPanel;
    public SceneObject? m_BackstageBtn;
    public SceneObject? m_MenuControl;
    public SceneObject? m_ShopControl;
    public SceneObject? m_MenuGirlBG;
    public SceneObject? m_MenuBoyBG;
    public SceneObject? m_MenuCharBG;
    public Button? m_ToTop;
    public SceneObject? m_CoinBG;
    public Button? m_SpinBtn;
    public Text? m_GoldText;
    public SceneObject? m_BoyLight, m_GirlLight;
    public Image? m_BoyIcon, m_GirlIcon;
    public RectTransform? m_ShopListCentent;
    public ToggleGroup? m_ShopToggleGroup;
    public Toggle? m_BoySkin, m_GirlSkin;

    protected override void Awake()
    {
        bool coin = SkinShop.IsCoinCohort;
        m_CoinSongCentent?.SceneObject.SetActive(coin);
        m_ScallViewCentent?.SceneObject.SetActive(!coin);
        if (m_SongScrollRect != null) m_SongScrollRect.Content = coin ? m_CoinSongCentent : m_ScallViewCentent;
        m_CoinBG?.SetActive(coin);
    }
}

/// <summary>The root of a song list cell: shows the normal song cell or, in the Coin cohort, the coin cell.</summary>
public class ItemContent : Behaviour
{
    public SceneObject? songItem;
    public SceneObject? songItemCoin;

    protected override void Awake()
    {
        bool coin = SkinShop.IsCoinCohort;
        songItem?.SetActive(!coin);
        songItemCoin?.SetActive(coin);
    }
}
