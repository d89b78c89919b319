// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The developers' cheat window of the framework generation; a click anywhere closes it.</summary>
[WindowPrefab("CheatWnd2")]
public sealed class CheatWnd2 : Window<CheatWnd2>
{
    public override ECanvasLayer CanvasLayer => ECanvasLayer.Popup;

    protected override bool OnOpen()
    {
        WndObject?.GetComponent<Button>()?.OnClick.AddListener(Close);
        return base.OnOpen();
    }
}
