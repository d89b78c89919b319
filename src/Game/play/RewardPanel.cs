/*
 * Holds nullable references to the reward window's widgets and has no logic of its own. RewardUI
 * fetches it in Awake, wires its buttons, switches its two parts on and off, and runs the skin
 * coroutine on it.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>Widgets of the after-game reward window: the song part and the skin part.</summary>
public class RewardPanel : Behaviour
{
    public SceneObject? m_RewardSong;
    public Image? m_RewardIcon;
    public Text? m_RewardName;
    public Button? m_EquipBtn;
    public Button? m_CloseBtn;
    public SceneObject? m_HardType_Expert, m_HardType_Normal, m_HardType_Easy, m_HardType_Hard;
    public SceneObject? m_RewardSkin;
    public SceneObject? m_BgLight;
    public Image? m_SkinIcon;
    public Image? m_SkinMask;
    public Button? m_ContinueBtn;
    public Button? m_GetItBtn;
    public Button? m_CloseBtn2;
    public Text? m_Progress;
    public LocalizationText? m_TitleText;
}
