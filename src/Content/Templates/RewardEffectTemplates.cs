/*
 * Builds the reward effects as small object trees and draws them with plain shapes. Register ties
 * each path to a builder; the builder sets up the mover, trail and particle components and gives
 * an EffectSprite its shape. On each draw EffectSprite projects its transform to view pixels and
 * reads those components for timing and size, so the tree's layout and the drawing code must
 * change together.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;

namespace Content;

/// <summary>
/// The reward effects: the flying diamond "Effect/ReceivedFX1" (a mover with a trail child and a diamond),
/// the arrival burst "Effect/ReceivedFX2" and the revive coin "Effect/ReceivedReviveCoinFX". They live in the
/// UI camera's world and are drawn above the interface.
/// </summary>
public static class RewardEffectTemplates
{
    public const string DiamondPath = "Effect/ReceivedFX1";
    public const string ArrivalPath = "Effect/ReceivedFX2";
    public const string ReviveCoinPath = "Effect/ReceivedReviveCoinFX";

    public static void Register()
    {
        Resources.RegisterTemplate(DiamondPath, Diamond);
        Resources.RegisterTemplate(ArrivalPath, Arrival);
        Resources.RegisterTemplate(ReviveCoinPath, ReviveCoin);
    }

    static SceneObject Diamond()
    {
        var root = new SceneObject("ReceivedFX1");
        var mover = root.AddComponent<TrackMover>();
        // The mover's start is its own root, so the trail and the diamond below it travel along as
        // children.
        mover.startTransform = root.Transform;
        mover.moveVelocity = 12f;
        mover.maxVelocity = 60f;
        mover.minVelocity = 8f;
        mover.acceleration = 90f;
        mover.rotateVelocity = 360f;
        // Must be created before the diamond: DrawDiamond takes the trail from the parent's first
        // child, and would find no streak length if the order were swapped.
        var trail = Child(root, "Trail");
        trail.AddComponent<TrailRenderer>().time = 0.18f;
        var look = Child(root, "Diamond");
        look.AddComponent<ParticleSystem>();
        look.AddComponent<EffectSprite>().Shape = EffectShape.Diamond;
        return root;
    }

    static SceneObject Arrival()
    {
        var root = new SceneObject("ReceivedFX2");
        var burst = Child(root, "Burst");
        // DrawBurst spreads its whole widening and fading over this time, so changing it changes
        // the speed of the burst.
        burst.AddComponent<ParticleSystem>().duration = 0.45f;
        burst.AddComponent<EffectSprite>().Shape = EffectShape.Burst;
        return root;
    }

    static SceneObject ReviveCoin()
    {
        var root = new SceneObject("ReceivedReviveCoinFX");
        var coin = Child(root, "Coin");
        coin.AddComponent<ParticleSystem>();
        coin.AddComponent<EffectSprite>().Shape = EffectShape.Coin;
        return root;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}

/// <summary>
/// Draw handles Coin in its default branch, so a new value is drawn as a coin until it gets a case
/// of its own.
/// </summary>
public enum EffectShape { Diamond, Burst, Coin }

/// <summary>
/// Draws a reward effect where the UI camera shows its transform: a diamond with the streak of the trail on the
/// mover's first child, a burst that widens and fades while its particles play, or a coin.
/// </summary>
public sealed class EffectSprite : Behaviour, IDrawable
{
    static readonly Color Gem = Color.FromBytes(80, 230, 255), GemLight = Color.FromBytes(210, 250, 255), Gold = Color.FromBytes(255, 196, 80);

    public EffectShape Shape;
    /// <summary>
    /// Past view points with their game time, oldest first; DrawDiamond adds one on each draw and
    /// drops those older than the trail's time.
    /// </summary>
    readonly List<(float time, Vector2 point)> m_Streak = new();

    public int DrawOrder => int.MaxValue - 16;

    /// <summary>
    /// Prefers the UI camera, in whose world the effects live, and falls back to the main camera
    /// when there is no UI root or it has no camera.
    /// </summary>
    static Camera? ViewCamera => UIRoot.Instance?.MainUICamera ?? Camera.Main;

    /// <summary>The transform's point in view pixels (y down), or null when no camera shows it.</summary>
    Vector2? ViewPoint()
    {
        var cam = ViewCamera;
        if (cam == null) return null;
        var s = cam.WorldToScreenPoint(Transform.Position);
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    /// <summary>
    /// Without this, an effect enabled again within the trail's time would draw a line from its old
    /// place to the new one.
    /// </summary>
    protected override void OnEnable() => m_Streak.Clear();

    public void Draw(IGraphics g)
    {
        if (ViewPoint() is not { } p) return;
        // Sizes are given for a view 1920 pixels high and scale with it: at 960 the coin's radius
        // of 34 becomes 17.
        float u = Screen.Height / 1920f;
        switch (Shape)
        {
            case EffectShape.Diamond: DrawDiamond(g, p, u); break;
            case EffectShape.Burst: DrawBurst(g, p, u); break;
            default:
                g.FillCircle(p, 34 * u, Gold);
                g.FillCircle(p, 22 * u, Color.FromBytes(255, 228, 150));
                break;
        }
    }

    void DrawDiamond(IGraphics g, Vector2 p, float u)
    {
        float now = (float)Time.GameTime;
        // The sprite sits on a child of the mover, so the trail is a sibling, reached through the
        // parent. With no trail the life is 0, older points go and no streak is drawn.
        var trail = Transform.Parent?.ChildCount > 0 ? Transform.Parent.GetChild(0).SceneObject.GetComponent<TrailRenderer>() : null;
        float life = trail?.time ?? 0;
        m_Streak.Add((now, p));
        m_Streak.RemoveAll(s => now - s.time > life);
        for (int i = 1; i < m_Streak.Count; i++)
        {
            // Thickens and brightens the streak towards the diamond: with four points t is 0.25,
            // 0.5 and 0.75, so the widths are 4.5, 9 and 13.5 before scaling.
            float t = (float)i / m_Streak.Count;
            g.DrawLine(m_Streak[i - 1].point, m_Streak[i].point, 18 * u * t, Gem.WithAlpha(0.6f * t));
        }
        // The particle renderer's minimum size drives the diamond's size; the fallback of 0.2
        // gives a factor of 1, so 30 before scaling.
        float size = 30 * u * (0.6f + 2f * (GetComponent<ParticleSystemRenderer>()?.minParticleSize ?? 0.2f));
        Rhombus(g, p, size, Gem);
        Rhombus(g, p - new Vector2(0, size * 0.2f), size * 0.45f, GemLight);
    }

    void DrawBurst(IGraphics g, Vector2 p, float u)
    {
        var parts = GetComponent<ParticleSystem>();
        if (parts == null || !parts.IsPlaying) return;
        // Runs from 0 to 1 over the particles' duration. At 0.5 the disc's radius is 55, and the
        // eight sparks, 45 degrees apart, sit 65 from the centre with size 8, all before scaling.
        float t = Mathf.Clamp01(parts.Elapsed / parts.duration);
        var fade = 1 - t;
        g.FillCircle(p, (30 + 50 * t) * u, Gem.WithAlpha(0.35f * fade));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var q = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (20 + 90 * t) * u;
            Rhombus(g, q, 12 * u * fade + 2 * u, GemLight.WithAlpha(fade));
        }
    }

    static void Rhombus(IGraphics g, Vector2 c, float r, Color color)
    {
        // r is half the height and the half width is 0.75 r; y runs down, so the top has the
        // smaller y. The two triangles share the upright diagonal.
        Vector2 top = c + new Vector2(0, -r), right = c + new Vector2(r * 0.75f, 0), bottom = c + new Vector2(0, r), left = c + new Vector2(-r * 0.75f, 0);
        g.FillTriangle(top, left, bottom, color);
        g.FillTriangle(top, bottom, right, color);
    }
}
