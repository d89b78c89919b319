using Engine;
using Engine.UI;

/// <summary>The two buttons of the pause window.</summary>
public class PausePanel : Behaviour
{
    public Button? m_BackBtn, m_ContinueBtn;
}
