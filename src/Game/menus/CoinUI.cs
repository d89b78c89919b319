// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The coin screen ("CoinPanel.prefab").</summary>
public class CoinUI : Window { }
