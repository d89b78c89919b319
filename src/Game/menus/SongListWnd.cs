// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
namespace BrenFramework.Game;

/// <summary>The framework generation's song list window; until its own screen exists, a simple list of the songs.</summary>
[WindowPrefab("SongListWnd")]
public sealed class SongListWnd : Window<SongListWnd>
{
    protected override bool OnOpen()
    {
        SimpleSongList.Fill(this);
        UIRoot.Instance?.ResourceBar?.Show();
        return base.OnOpen();
    }
}
