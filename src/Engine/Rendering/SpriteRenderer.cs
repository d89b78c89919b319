using System.Numerics;

namespace Engine;

/// <summary>
/// A flat sprite in the world: a rounded rectangle of <see cref="Size"/> world units centred on the object,
/// drawn through the main camera while the object is active.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IDrawable
{
    /// <summary>Width and height in world units (the object's scale applies on top).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    /// <summary>Corner radius as a share of the shorter side.</summary>
    public float Roundness { get; set; } = 0.5f;
    public int SortingOrder { get; set; }

    public int DrawOrder => SortingOrder;

    public void Draw(IGraphics g)
    {
        var cam = Camera.Main;
        if (cam == null || Size.X <= 0 || Size.Y <= 0) return;
        var scale = Transform.LossyScale;
        var half = new Vector3(Size.X * scale.X / 2, Size.Y * scale.Y / 2, 0);
        var a = cam.WorldToScreenPoint(Transform.Position - half);
        var b = cam.WorldToScreenPoint(Transform.Position + half);
        float h = Screen.Height;
        var r = Rect.MinMax(MathF.Min(a.X, b.X), h - MathF.Max(a.Y, b.Y), MathF.Max(a.X, b.X), h - MathF.Min(a.Y, b.Y));
        g.FillRoundedRect(r, MathF.Min(r.width, r.height) * Roundness / 2, Color);
    }
}
