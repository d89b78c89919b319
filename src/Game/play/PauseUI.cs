// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The pause screen ("PausePanel.prefab").</summary>
public class PauseUI : Window { }
