using System.Numerics;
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
        var dot = UIBuild.Node("RedDot", rt).Place(new Vector2(1, 1), new Vector2(-6, -6), new Vector2(30, 30), new Vector2(0.5f, 0.5f));
        dot.AddImage(Color.FromBytes(249, 57, 63), TitleArt.Sprite(TitleArt.Rounded), sliced: true).RaycastTarget = false;
        marker.redDot = dot.SceneObject;
        // just under the button, clear of the gold read-out below it
        var countdown = UIBuild.Node("CountDown", rt).Place(new Vector2(0.5f, 0), new Vector2(0, -2), new Vector2(200, 28), new Vector2(0.5f, 1));
        marker.countDownText = countdown.AddText("00:00", 24, Color.White, TextAnchor.MiddleCenter, bold);
        countdown.SceneObject.SetActive(false);
    }
}
