// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The rate-us screen ("RateUsPanel.prefab").</summary>
public class RateUsUI : Window { }
