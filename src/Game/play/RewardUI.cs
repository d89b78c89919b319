// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The reward screen ("RewardPanel.prefab").</summary>
public class RewardUI : Window { }
