// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The play screen ("GameDemoPanel.prefab").</summary>
public class GameDemoUI : Window { }
