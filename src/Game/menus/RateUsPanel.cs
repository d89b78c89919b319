using Engine;
using Engine.UI;

/// <summary>Widgets of the current flow's rate-us window; the star row works on its own.</summary>
public class RateUsPanel : Behaviour
{
    public SceneObject? m_StarList;
    public Button? m_rateBtn;
    public Button? m_noRateBtn;
    public Button? m_closeBtn;
}
