// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The settings screen ("SettingPanel.prefab").</summary>
public class SettingUI : Window { }
