// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
namespace BrenFramework.Game;

/// <summary>The framework generation's song list window.</summary>
[WindowPrefab("SongListWnd")]
public sealed class SongListWnd : Window<SongListWnd>
{
}
