// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The result screen ("GameFinishPanel.prefab").</summary>
public class GameFinishUI : Window { }
