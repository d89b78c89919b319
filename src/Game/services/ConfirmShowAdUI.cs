// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The advertisement confirmation screen ("ConfirmShowAdWnd.prefab").</summary>
public class ConfirmShowAdUI : Window { }
