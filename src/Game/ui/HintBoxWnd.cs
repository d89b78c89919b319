// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

namespace BrenFramework.Game;

/// <summary>The toast window. Until it is built, a toast is a log line.</summary>
[WindowPrefab("HintBoxWnd")]
public sealed class HintBoxWnd : Window<HintBoxWnd>
{
    /// <summary>Shows a short, already localised line of text.</summary>
    public static void Show(string msg) => Log.Info("[toast] " + msg);
}
