// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The splash screen shown while the bundle side starts ("SplashloadPanel.prefab").</summary>
public class SplashloadUI : Window { }
