/*
 * SpinUI finds this component on its window object in Awake, hooks the four buttons and turns,
 * shows or fills the rest.
 */
using Engine;
using Engine.UI;

/// <summary>Widgets of the spin wheel window.</summary>
public class SpinPanel : Behaviour
{
    public Transform? m_TurnTable;
    public Button? m_CloseBtn;
    public Button? m_SpinBtn;
    public Button? m_SpinAdBtn;
    public SceneObject? m_Reward;
    public SceneObject? m_RewardIcon_1, m_RewardIcon_2, m_RewardIcon_3;
    public Text? m_RewardNum;
    public Button? m_RewardBtn;
}
