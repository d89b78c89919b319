// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The main menu screen ("MainMenuPanel.prefab").</summary>
public class MainMenuUI : Window { }
