using System.Numerics;

namespace Content;

/// <summary>
/// Where a rectangle hangs in its parent: its lower-left and upper-right anchors, as shares (0..1 each way) of the
/// parent's rectangle. A point anchor has both at one point; a stretch spans the parent along an edge.
/// </summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max)
{
    /// <summary>Both anchors at one point of the parent, (0, 0) its lower-left corner and (1, 1) its upper-right.</summary>
    public static Anchor Point(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));

    public static readonly Anchor BottomLeft = Point(0, 0), Bottom = Point(0.5f, 0), BottomRight = Point(1, 0);
    public static readonly Anchor Left = Point(0, 0.5f), Center = Point(0.5f, 0.5f), Right = Point(1, 0.5f);
    public static readonly Anchor TopLeft = Point(0, 1), Top = Point(0.5f, 1), TopRight = Point(1, 1);

    /// <summary>Along the parent's top edge, across its whole width.</summary>
    public static readonly Anchor TopStretch = new(new Vector2(0, 1), new Vector2(1, 1));

    /// <summary>Along the parent's left edge, over its whole height.</summary>
    public static readonly Anchor LeftStretch = new(new Vector2(0, 0), new Vector2(0, 1));

    /// <summary>The middle of the two anchors: the point itself for a point anchor, the middle of the edge for a stretch.</summary>
    public Vector2 Middle => (Min + Max) / 2;
}

/// <summary>The point of a rectangle it is positioned, scaled and turned by, named as the anchor points are.</summary>
public static class Pivot
{
    public static readonly Vector2 BottomLeft = Anchor.BottomLeft.Min, Bottom = Anchor.Bottom.Min, BottomRight = Anchor.BottomRight.Min;
    public static readonly Vector2 Left = Anchor.Left.Min, Center = Anchor.Center.Min, Right = Anchor.Right.Min;
    public static readonly Vector2 TopLeft = Anchor.TopLeft.Min, Top = Anchor.Top.Min, TopRight = Anchor.TopRight.Min;
}
