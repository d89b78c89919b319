// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using Engine.UI;

/// <summary>The widgets of the loading window, set by its template: the bar (range 0 to 300), the percentage text, the back button and the background.</summary>
public class LoadingPanel : Behaviour
{
    public Slider? m_Slider;
    public Text? m_Text;
    public Button? m_BackBtn;
    public RectTransform? m_BGSprite;
}
