// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The revive screen ("GameRevivePanel.prefab").</summary>
public class GameReviveUI : Window { }
