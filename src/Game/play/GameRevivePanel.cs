using Engine;
using Engine.UI;

/// <summary>The buttons of the revive offer.</summary>
public class GameRevivePanel : Behaviour
{
    public Button? m_ReviveBtn, m_NotReviveBtn, m_ReplayBtn;

    /// <summary>Shows the decline button (the template may call it late, from its animation).</summary>
    public void ShowCloseBtn() => m_NotReviveBtn?.SceneObject.SetActive(true);
}
