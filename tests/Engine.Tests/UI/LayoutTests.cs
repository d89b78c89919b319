/*
 * Checks where the horizontal, vertical and grid layout groups put their children. Each case names
 * a group, a parent size and the expected rectangles; the test builds that many children,
 * configures the group, forces a layout at once without stepping a frame, and compares positions
 * measured from the parent's top-left corner.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The text is more than a label: its part before the first comma selects the group, and the
    /// word "middle" selects the centred variant.
    /// </summary>
    public static TheoryData<string, Vector2, float[]> Cases => new()
    {
        // group, parent size, then per child: x from the left, y from the top, width, height
        { "horizontal, padding 10, spacing 20, preferred widths 100 and 200, heights fill", new Vector2(600, 100),
            new float[] { 10, 10, 100, 80, 130, 10, 200, 80 } },
        { "vertical, spacing 10, three of preferred height 50 expanded to fill 400", new Vector2(200, 400),
            new float[] { 0, 0, 200, 126.667f, 0, 136.667f, 200, 126.667f, 0, 273.333f, 200, 126.667f } },
        { "grid, cells 100 x 50, spacing 10, five cells in a 300 wide area", new Vector2(300, 300),
            new float[] { 0, 0, 100, 50, 110, 0, 100, 50, 0, 60, 100, 50, 110, 60, 100, 50, 0, 120, 100, 50 } },
        { "vertical, middle-centre, not controlling sizes, two children of 80 x 40", new Vector2(200, 200),
            new float[] { 60, 55, 80, 40, 60, 105, 80, 40 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_layout_group_places_its_children(string group, Vector2 size, float[] expected)
    {
        using var ui = new UIWorld();
        var parent = ui.Node("Group", Vector2.Zero, size);
        int count = expected.Length / 4;
        var children = new List<RectTransform>();
        // The 80 x 40 start size matters only where the group does not control sizes.
        for (int i = 0; i < count; i++) children.Add(ui.Node($"Child {i}", Vector2.Zero, new Vector2(80, 40), parent));
        switch (group.Split(',')[0])
        {
            case "horizontal":
                // The second child starts at 10 + 100 + 20 = 130, and the height is 100 less both
                // paddings, 80.
                var h = parent.SceneObject.AddComponent<HorizontalLayoutGroup>();
                h.Padding = new RectOffset(10, 10, 10, 10); h.Spacing = 20; h.ChildForceExpandWidth = false;
                children[0].SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100;
                children[1].SceneObject.AddComponent<LayoutElement>().PreferredWidth = 200;
                break;
            // Must stay ahead of the plain "vertical" case, which would match it too. The content
            // is 40 + 10 + 40 = 90 high, so it starts at (200 - 90) / 2 = 55.
            case "vertical" when group.Contains("middle"):
                var m = parent.SceneObject.AddComponent<VerticalLayoutGroup>();
                m.ChildAlignment = TextAnchor.MiddleCenter; m.Spacing = 10;
                m.ChildControlWidth = m.ChildControlHeight = false; m.ChildForceExpandWidth = m.ChildForceExpandHeight = false;
                break;
            case "vertical":
                // The spacing takes 20 of 400 and the rest is shared: 380 / 3 = 126.667 each, well
                // above the preferred 50.
                var v = parent.SceneObject.AddComponent<VerticalLayoutGroup>();
                v.Spacing = 10;
                foreach (var c in children) c.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
                break;
            case "grid":
                // Two columns need 210; a third would need 320, more than the 300 available, so
                // five cells take three rows.
                var g = parent.SceneObject.AddComponent<GridLayoutGroup>();
                g.CellSize = new Vector2(100, 50); g.Spacing = new Vector2(10, 10);
                break;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(parent);

        var pr = parent.rect;
        for (int i = 0; i < count; i++)
        {
            // the child's rectangle in the parent's space, measured from the parent's top-left corner
            var r = children[i].rect;
            // LocalPosition is where the pivot lies and rect is relative to the pivot, so their
            // sum gives the edges. Y grows upwards, so the top distance is subtracted from the
            // parent's yMax.
            var p = children[i].LocalPosition;
            float x = p.X + r.xMin - pr.xMin, top = pr.yMax - (p.Y + r.yMax);
            var got = new[] { x, top, r.width, r.height };
            for (int k = 0; k < 4; k++) Assert.True(MathF.Abs(got[k] - expected[i * 4 + k]) < 0.01f, $"{group}: child {i} is {string.Join(", ", got)}");
        }
    }
}
