/*
 * Draws one filled circle per frame from the state of the animator on the same object, keeping no
 * state of its own. PlayerClickController supplies the names of the state and the flag it reads.
 */
using Engine;

namespace Content;

/// <summary>The lane press effect: a ring that flashes when its animator plays "SinPoint" and glows while "LongBool" is set.</summary>
public sealed class PressFlash : Behaviour, IDrawable
{
    const float FlashSeconds = 0.25f;
    public Color Color = Color.White;
    public float Radius = 1.6f;

    public int DrawOrder => 20;

    public void Draw(IGraphics g)
    {
        var cam = Camera.Main;
        var animator = SceneObject.GetComponent<Animator>();
        if (cam == null || animator == null) return;
        bool held = animator.GetBool(PlayerClickController.HoldBool);
        bool flashing = animator.CurrentState == PlayerClickController.PressState && animator.StateTime < FlashSeconds;
        if (!held && !flashing) return;
        // A fresh flash wins over a hold: k falls from 1 to 0 in 0.25 s, then a held lane stays at
        // 0.6. Halfway, k is 0.5, giving a radius of 1.6 * 1.15 = 1.84 units and an alpha of
        // 0.225.
        float k = flashing ? 1 - animator.StateTime / FlashSeconds : 0.6f;
        var c = cam.WorldToScreenPoint(Transform.Position);
        var e = cam.WorldToScreenPoint(Transform.Position + new System.Numerics.Vector3(Radius * (1.3f - 0.3f * k), 0, 0));
        float r = MathF.Abs(e.X - c.X);
        g.FillCircle(new System.Numerics.Vector2(c.X, Screen.Height - c.Y), r, Color.WithAlpha(0.45f * k));
    }
}
