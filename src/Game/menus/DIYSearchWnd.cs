// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
namespace BrenFramework.Game;

/// <summary>The imported-song search window.</summary>
[WindowPrefab("DIYSearchWnd")]
public sealed class DIYSearchWnd : Window<DIYSearchWnd>
{
}
