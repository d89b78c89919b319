using System.Numerics;
using Engine;

namespace BrenFramework.Game;

/// <summary>Fits the child "SafeArea" to the screen's safe area, always down to the bottom edge, whenever that area changes.</summary>
public class SetCanvasBounds : Behaviour
{
    public RectTransform? panel;
    Rect lastSafeArea = new(0, 0, 0, 0);
    // nothing measures a notch: both stay without effect
#pragma warning disable CS0414
    readonly bool hasNotch = false;
    readonly int notchHeight = 80;
#pragma warning restore CS0414

    protected override void Awake() => panel = Transform.Find("SafeArea") as RectTransform;

    protected override void Update()
    {
        if (panel == null) return;
        var a = Screen.SafeArea;
        if (a.y > 0)
        {
            a.height += a.y;
            a.y = 0;
        }
        if (a != lastSafeArea) ApplySafeArea(a);
    }

    public void ApplySafeArea(Rect area)
    {
        if (panel == null) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        panel.AnchoredPosition = Vector2.Zero;
        panel.SizeDelta = Vector2.Zero;
        panel.AnchorMin = area.position / screen;
        panel.AnchorMax = (area.position + area.size) / screen;
        lastSafeArea = area;
    }
}
