using System.Numerics;
using Engine;

namespace CircularScrollView;

/// <summary>The placement rules the circular lists share: the anchors of their rectangles and the viewport test.</summary>
static class CircularLayout
{
    /// <summary>Keeps the anchors a list of this direction allows and puts any others to the list's start edge.</summary>
    public static void ApplyAnchorRule(RectTransform rt, bool vertical)
    {
        Vector2 min = rt.AnchorMin, max = rt.AnchorMax;
        if (vertical)
        {
            if (min == new Vector2(0, 1) && (max == new Vector2(0, 1) || max == new Vector2(1, 1))) return;
            rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1);
        }
        else
        {
            if (max == new Vector2(0, 1) && (min == new Vector2(0, 1) || min == new Vector2(0, 0))) return;
            rt.AnchorMin = new Vector2(0, 0); rt.AnchorMax = new Vector2(0, 1);
        }
    }

    /// <summary>
    /// Whether a rectangle at <paramref name="pos"/> of <paramref name="size"/> lies outside a viewport of
    /// <paramref name="plane"/> with the content at <paramref name="content"/>: vertically without a margin,
    /// horizontally with 2 units on each side.
    /// </summary>
    public static bool IsOutRange(Vector2 content, Vector3 pos, Vector2 size, Vector2 plane, bool vertical)
    {
        if (vertical)
        {
            float a = content.Y + pos.Y;
            return a > size.Y || a < -plane.Y;
        }
        float b = content.X + pos.X;
        return b < -2 - size.X || b > plane.X + 2;
    }
}
