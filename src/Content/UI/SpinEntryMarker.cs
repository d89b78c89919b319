using Engine;
using Engine.UI;

namespace Content;

/// <summary>The marker on a spin entry button: a dot while free spins are on offer, else the countdown to the refill below it.</summary>
static class SpinEntryMarker
{
    public static void Attach(Button button, Font bold)
    {
        var rt = button.RectTransform!;
        var marker = rt.Add<TurnTableController>();
        var dot = UIBuild.Node("RedDot", rt).Place(Anchor.TopRight, at: new(-6, -6), size: new(30, 30), pivot: Pivot.Center);
        dot.AddImage(Color.FromBytes(249, 57, 63), TitleArt.Sprite(TitleArt.Rounded), sliced: true).RaycastTarget = false;
        marker.redDot = dot.SceneObject;
        // just under the button, clear of the gold read-out below it
        var countdown = UIBuild.Node("CountDown", rt).Place(Anchor.Bottom, at: new(0, -2), size: new(200, 28), pivot: Pivot.Top);
        marker.countDownText = countdown.AddText("00:00", 24, Color.White, TextAnchor.MiddleCenter, bold);
        countdown.SceneObject.SetActive(false);
    }
}
