/*
 * Holds the references through which GameBackstageUI reaches the panel's controls; it fetches this
 * component in Awake and keeps it. Any reference may be null, so code using one has to allow for
 * its absence.
 */
using Engine;
using Engine.UI;

/// <summary>The controls of the backstage panel's template; the window does the work.</summary>
public class GameBackstagePanel : Behaviour
{
    /// <summary>
    /// GameBackstageUI.ShowMainPage shows either this object or m_LanguageDebugObj, switching the
    /// other off.
    /// </summary>
    public SceneObject? m_BakeStageObj;
    public Button? m_CloseButton;
    public Toggle? m_AutoPlay;
    public Toggle? m_UnLock;
    public Button? m_Debug;
    public InputField? m_GameSpeed;
    public Text? m_SpeedText;
    public InputField? m_VibrateFierece;
    public Button? m_VibrateBtn;
    public Text? m_VibrateText;
    public InputField? m_InstructInput;
    public Button? m_InstructBtn;
    public Text? m_InstructText;
    public InputField? m_GoldNumInput;
    public Button? m_AddGoldBtn;
    public Button? m_LanguageDebug;
    public SceneObject? m_LanguageDebugObj;
    public InputField? m_LanguageKey;
    public Button? m_ChangeLanguageBtn;
    public Text? m_Text;
    public Button? m_ReturnBtn;
    public Dropdown? m_ChannelDropdowm;
}
