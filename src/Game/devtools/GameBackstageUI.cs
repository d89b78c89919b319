// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The developer backstage screen ("GameBackstagePanel.prefab").</summary>
public class GameBackstageUI : Window { }
