// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The song search panel ("SearchPanel.prefab").</summary>
public class SearchUI : Window { }
