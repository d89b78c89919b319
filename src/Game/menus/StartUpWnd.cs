using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The framework start-up window: the share of tables preloaded as a bar and as "loading..." with a percentage.</summary>
[WindowPrefab("StartUpWnd")]
public sealed class StartUpWnd : Window<StartUpWnd>
{
    Text? m_infoText;
    Slider? m_slider;
    string m_loadingStr = "";
    RectTransform? m_BgRts;

    protected override bool OnOpen()
    {
        m_infoText = Control("InfoText", true)?.GetComponent<Text>();
        m_slider = Control("Slider", true)?.GetComponent<Slider>();
        m_BgRts = Control("Bg", true)?.RectTransform;
        m_loadingStr = UILocalization.Name("loading...");
        if (m_infoText != null) m_infoText.Value = UILocalization.Append(m_loadingStr, "0%");
        return base.OnOpen();
    }

    /// <summary>Shows <paramref name="value"/> (0 to 1) on the bar and as a whole percentage after the loading text.</summary>
    public void UpdateSlider(float value)
    {
        if (m_slider != null) m_slider.Value = value;
        if (m_infoText != null) m_infoText.Value = UILocalization.Append(m_loadingStr, (int)MathF.Round(value * 100) + "%");
    }
}
