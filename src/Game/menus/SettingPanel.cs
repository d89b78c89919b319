using Engine;
using Engine.UI;

/// <summary>Widgets of the settings window: the main page, the language page and their controls.</summary>
public class SettingPanel : Behaviour
{
    public SceneObject? m_MenuObj;
    public SceneObject? m_LanguageObj;
    public SceneObject? m_AboutusObg;
    public SceneObject? m_OtherAssemblyObj;
    public Button? m_CloseBtn;
    public Text? m_VersionCodeText;
    public Toggle? m_SoundEffectTog;
    public Toggle? m_VibrateTog;
    /// <summary>One toggle per language, each named by its language.</summary>
    public Transform? m_ToggleGroup;
    public Button? m_AffirmBtn;
    public Button? m_LanguageBtn;
    public Button? m_AboutusBtn;
    public Button? m_RateUsBtn;
}
