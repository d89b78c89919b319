// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Globalization;

namespace BrenFramework.Game;

/// <summary>The framework start-up window, as far as start-up reports the share of tables loaded to it.</summary>
[WindowPrefab("LoadingPanel")]
public sealed class StartUpWnd : Window<StartUpWnd>
{
    public float SliderValue { get; private set; }
    public string SliderText { get; private set; } = "";
    public string LoadingText = "";

    /// <summary>Shows <paramref name="value"/> (0 to 1) on the slider and as a whole percentage after the loading text.</summary>
    public void UpdateSlider(float value)
    {
        SliderValue = value;
        SliderText = LoadingText + (value * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
    }
}
