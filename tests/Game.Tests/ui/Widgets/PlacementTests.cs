using System.Numerics;
using Content;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>The content's placing words put a rectangle where their names say, in a parent of 1000 x 500 (y runs up).</summary>
public class PlacementTests
{
    public static TheoryData<string, Func<RectTransform, RectTransform>, Rect> Cases => new()
    {
        // a 100 x 50 rectangle at each named point, its own like-named point on the parent's
        { "bottom left", c => c.Place(Anchor.BottomLeft, size: new(100, 50)), new Rect(-500, -250, 100, 50) },
        { "bottom", c => c.Place(Anchor.Bottom, size: new(100, 50)), new Rect(-50, -250, 100, 50) },
        { "bottom right", c => c.Place(Anchor.BottomRight, size: new(100, 50)), new Rect(400, -250, 100, 50) },
        { "left", c => c.Place(Anchor.Left, size: new(100, 50)), new Rect(-500, -25, 100, 50) },
        { "center", c => c.Place(Anchor.Center, size: new(100, 50)), new Rect(-50, -25, 100, 50) },
        { "right", c => c.Place(Anchor.Right, size: new(100, 50)), new Rect(400, -25, 100, 50) },
        { "top left", c => c.Place(Anchor.TopLeft, size: new(100, 50)), new Rect(-500, 200, 100, 50) },
        { "top", c => c.Place(Anchor.Top, size: new(100, 50)), new Rect(-50, 200, 100, 50) },
        { "top right", c => c.Place(Anchor.TopRight, size: new(100, 50)), new Rect(400, 200, 100, 50) },
        { "any point", c => c.Place(Anchor.Point(0.25f, 0.7f), size: new(100, 50)), new Rect(-275, 65, 100, 50) },
        // an offset from the anchor, and a pivot other than the anchor's point
        { "offset, own pivot", c => c.Place(Anchor.Top, at: new(10, -20), size: new(100, 50), pivot: Pivot.Center), new Rect(-40, 205, 100, 50) },
        // stretches: the size adds to the parent's span along the stretched axis
        { "top stretch", c => c.Place(Anchor.TopStretch, size: new(-20, 50)), new Rect(-490, 200, 980, 50) },
        { "left stretch", c => c.Place(Anchor.LeftStretch, size: new(100, -20)), new Rect(-500, -240, 100, 480) },
        { "top stretch, top-left pivot", c => c.Place(Anchor.TopStretch, at: new(184, -14), size: new(-424, 60), pivot: Pivot.TopLeft), new Rect(-316, 176, 576, 60) },
        { "any span", c => c.Place(new Anchor(Min: new(0, 0.2f), Max: new(1, 0.8f)), size: Vector2.Zero, pivot: Pivot.Bottom), new Rect(-500, -150, 1000, 300) },
        // fills: each inset from its own edge, a negative one past it
        { "fill", c => c.Fill(), new Rect(-500, -250, 1000, 500) },
        { "fill with insets", c => c.Fill(left: 10, right: 20, top: 30, bottom: 40), new Rect(-490, -210, 970, 430) },
        { "inset", c => c.Inset(8), new Rect(-492, -242, 984, 484) },
        { "outset", c => c.Inset(-8), new Rect(-508, -258, 1016, 516) },
        // a pivot of its own leaves a fill where its insets say
        { "fill with insets, top pivot", c => c.Fill(left: 10, right: 20, top: 30, bottom: 40, pivot: Pivot.Top), new Rect(-490, -210, 970, 430) },
        { "inset, top-left pivot", c => c.Inset(8, pivot: Pivot.TopLeft), new Rect(-492, -242, 984, 484) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_placement_puts_the_rectangle_where_its_words_say(string name, Func<RectTransform, RectTransform> place, Rect expected)
    {
        using var w = new GameWorld();
        var parent = new SceneObject("Parent", rect: true).RectTransform!.Place(Anchor.Center, size: new(1000, 500));
        var child = place(UIBuild.Node("Child", parent));
        var r = child.LocalRect;
        var at = child.LocalPosition;
        Assert.True(new Rect(at.X + r.x, at.Y + r.y, r.width, r.height).Equals(expected), $"{name}: {at.X + r.x}, {at.Y + r.y}, {r.width} x {r.height}");
    }

    /// <summary>
    /// The recycling lists lay their rows from their viewport's pivot down, so each viewport has its pivot at its top,
    /// and lies inside its list's plate by the same margin on every side; the first row hangs from the viewport's top.
    /// </summary>
    [Theory]
    [InlineData("UI/Window/MainMenuPanel", "SongList/Viewport")]
    [InlineData("UI/Window/MainMenuPanel", "ShopList/Viewport")]
    [InlineData("UI/Window/GameFinishPanel", "SongList/Viewport")]
    public void A_lists_viewport_lies_evenly_inside_its_plate_with_its_pivot_at_its_top(string template, string path)
    {
        using var w = new GameWorld();
        var root = SceneObject.Instantiate(Resources.Load<SceneObject>(template)!);
        var viewport = root.Transform.FindDeep(path.Split('/')[0], ignoreCase: false, includeInactive: true)!.Find(path.Split('/')[1])!.RectTransform!;
        var plate = (RectTransform)viewport.Parent!;
        Assert.Equal(1f, viewport.Pivot.Y);
        var v = viewport.LocalRect;
        var at = viewport.LocalPosition;
        var p = plate.LocalRect;
        float left = at.X + v.xMin - p.xMin, right = p.xMax - (at.X + v.xMax), bottom = at.Y + v.yMin - p.yMin, top = p.yMax - (at.Y + v.yMax);
        Assert.True(left > 0 && left == right && right == top && top == bottom, $"{template} {path}: insets left {left}, right {right}, top {top}, bottom {bottom}");
    }
}
