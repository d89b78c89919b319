/*
 * Drives a ScrollRect with a scripted mouse and checks where its content ends up. List builds a
 * 600-unit viewport over a 5000-unit column, and each test then presses, drags, releases or turns
 * the wheel through UIWorld, whose helpers run frames. The tests read AnchoredPosition.Y, which is
 * 0 at the top of the list and 4400 at its end.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    const float ViewSize = 600, RowHeight = 100;
    const int Rows = 50;

    /// <summary>A masked viewport over a laid-out column of 50 rows of 100 units.</summary>
    static (ScrollRect scroll, RectTransform content) List(UIWorld ui)
    {
        var view = ui.Node("View", Vector2.Zero, new Vector2(ViewSize, ViewSize));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<Mask>();
        var content = ui.Node("Content", Vector2.Zero, Vector2.Zero, view);
        // Anchors and pivot sit at the viewport's top edge, so a positive Y means the content has
        // moved up and later rows show.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = Vector2.One; content.Pivot = new Vector2(0.5f, 1);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < Rows; i++)
        {
            var row = ui.Node($"Row {i}", Vector2.Zero, new Vector2(0, 0), content);
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // Layout needs frames to give the content its height; without them the bounds would come
        // from a zero-sized rectangle.
        ui.Step(2);
        return (scroll, content);
    }

    [Fact]
    public void A_drag_moves_the_content_and_it_coasts_to_rest_inside_its_bounds()
    {
        using var ui = new UIWorld();
        var (scroll, content) = List(ui);
        Assert.Equal(Rows * RowHeight, content.rect.height, 1);
        var start = ui.ScreenOf(scroll.RectTransform);
        ui.MoveTo(start);
        ui.Press(start);
        for (int i = 1; i <= 5; i++) ui.MoveTo(start + new Vector2(0, 40 * i)); // upward, 40 screen pixels a frame
        float afterDrag = content.AnchoredPosition.Y;
        // the drag began after the first step; each later step moves 40 px = 80 canvas units at scale 0.5
        Assert.InRange(afterDrag, 4 * 80 - 1, 5 * 80 + 1);
        ui.Release();
        Assert.True(scroll.Velocity.Y > 100, $"velocity {scroll.Velocity}");

        // Ten seconds at 60 frames a second leave inertia time to die out, so the velocity can be
        // compared with exactly zero.
        ui.Step(frames: 600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = content.AnchoredPosition.Y;
        Assert.True(rest > afterDrag + 50, $"inertia carried it on: {afterDrag} -> {rest}");
        Assert.InRange(rest, 0, Rows * RowHeight - ViewSize);
    }

    [Fact]
    public void Pulled_past_its_top_the_content_springs_back_and_the_wheel_scrolls()
    {
        using var ui = new UIWorld();
        var (scroll, content) = List(ui);
        var start = ui.ScreenOf(scroll.RectTransform);
        ui.MoveTo(start);
        ui.Press(start);
        // The pointer travels 200 pixels, or 400 canvas units; the check below asks only for more
        // than 50, leaving room for resistance past the edge.
        for (int i = 1; i <= 4; i++) ui.MoveTo(start - new Vector2(0, 50 * i)); // downward: past the top
        Assert.True(content.AnchoredPosition.Y < -50, $"pulled down to {content.AnchoredPosition.Y}");
        ui.Release();
        ui.Step(frames: 120);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.ScrollSensitivity = 30;
        ui.MoveTo(start);
        // One step follows, so the wheel moves the list once: 3 notches x 30 sensitivity = 90
        // units.
        ui.Backend.Script.Scroll = new Vector2(0, -3); // three notches toward the user: down the list
        ui.Step();
        Assert.Equal(90, content.AnchoredPosition.Y, 1);
        // Position 1 is the top and 0 the bottom; setting it moves the content at once, with no
        // frame between, to 5000 - 600 = 4400.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(Rows * RowHeight - ViewSize, content.AnchoredPosition.Y, 1);
    }
}
