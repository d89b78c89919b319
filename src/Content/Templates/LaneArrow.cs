using System.Numerics;
using Engine;

namespace Content;

/// <summary>An arrow pointing the way of its lane, drawn in the world through the main camera: filled for notes, outlined for the lane targets.</summary>
public sealed class LaneArrow : Behaviour, IDrawable
{
    public static readonly string[] Names = { "Left", "Down", "Up", "Right" };
    /// <summary>Arrow directions of the lanes, y up.</summary>
    static readonly Vector2[] Ways = { new(-1, 0), new(0, -1), new(0, 1), new(1, 0) };

    public int Lane;
    public Color Color = Color.White;
    /// <summary>Width of the arrow in world units (the object's scale applies on top).</summary>
    public float Size = 2.4f;
    public bool Outline;
    public int SortingOrder;

    public int DrawOrder => SortingOrder;

    public void Draw(IGraphics g)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var t = Transform;
        float size = Size * t.LossyScale.X;
        var at = t.Position;
        var c = cam.WorldToScreenPoint(at);
        var edge = cam.WorldToScreenPoint(at + new Vector3(size / 2, 0, 0));
        float r = MathF.Abs(edge.X - c.X);
        var centre = new Vector2(c.X, Screen.Height - c.Y);
        if (centre.X + 2 * r + 4 < 0 || centre.X - 2 * r - 4 > Screen.Width || centre.Y + 2 * r + 4 < 0 || centre.Y - 2 * r - 4 > Screen.Height) return; // off the view
        var way = Ways[Math.Clamp(Lane, 0, 3)];
        way = new Vector2(way.X, -way.Y); // view y runs down
        var side = new Vector2(-way.Y, way.X);
        Vector2 tip = centre + way * r, back = centre - way * r * 0.2f;
        Vector2 left = back + side * r, right = back - side * r;
        Vector2 tailL = centre - way * r * 0.9f + side * r * 0.35f, tailR = centre - way * r * 0.9f - side * r * 0.35f;
        if (Outline)
        {
            float w = MathF.Max(2, r * 0.16f);
            g.DrawLine(tip, left, w, Color);
            g.DrawLine(tip, right, w, Color);
            g.DrawLine(centre - way * r * 0.9f, centre + way * r * 0.6f, w, Color);
            return;
        }
        // the head and the two halves of the tail (a triangle's corners may come in either winding)
        var neckL = back + side * r * 0.35f;
        g.FillTriangle(tip, right, left, Color);
        g.FillTriangle(neckL, tailL, tailR, Color);
        g.FillTriangle(neckL, tailR, back - side * r * 0.35f, Color);
    }
}
