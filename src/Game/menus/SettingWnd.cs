// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
namespace BrenFramework.Game;

/// <summary>The framework generation's settings window.</summary>
[WindowPrefab("SettingWnd")]
public sealed class SettingWnd : Window<SettingWnd>
{
}
