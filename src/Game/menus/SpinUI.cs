// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The spin wheel screen ("SpinPanel.prefab").</summary>
public class SpinUI : Window { }
