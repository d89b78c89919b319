/*
 * Checks circular scroll lists that give views to the entries in range and take them back for
 * reuse, for both the plain list and the one with group bands. The List helper builds a viewport,
 * content and inactive templates, calls Init with a callback that records into m_Fills, and
 * returns the list ready for ShowList. Tests then move the content with ScrollTo, which also steps
 * a frame so that the range update runs, and compare CellInfos with the scene. Entries are counted
 * from 0 in CellInfos but from 1 in the callbacks.
 */
using System.Numerics;
using CircularScrollView;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class CircularListTests : IDisposable
{
    readonly ListWorld m_World = new();
    /// <summary>Every cell-callback call: the view and the 1-based index it was given.</summary>
    readonly List<(SceneObject view, int index, string name)> m_Fills = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>A list of <paramref name="viewport"/> with templates of the given extents under its content.</summary>
    T List<T>(e_Direction dir, Vector2 viewport, params float[] extents) where T : UICircularScrollViewPlus, new()
        => List<T>(dir, viewport, null, extents);

    /// <summary>
    /// Extents are measured along the scroll direction, one template for each. The optional
    /// beforeInit action is for fields that must be set before Init, such as the arrows.
    /// </summary>
    T List<T>(e_Direction dir, Vector2 viewport, Action<T>? beforeInit, params float[] extents) where T : UICircularScrollViewPlus, new()
    {
        var view = m_World.Node("List", viewport);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var content = m_World.Node("Content", Vector2.Zero, view);
        bool v = dir == e_Direction.Vertical;
        // The content is stretched across the list and anchored at its start with a top-left
        // pivot, so an anchored position of zero means scrolled to the start in both directions.
        content.AnchorMin = v ? new Vector2(0, 1) : Vector2.Zero;
        content.AnchorMax = v ? Vector2.One : new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = !v;
        scroll.Vertical = v;
        var templates = new List<SceneObject>();
        for (int k = 0; k < extents.Length; k++)
        {
            // The cross size is 0 because the anchors set below stretch the template over the full
            // width or height.
            var t = m_World.Node("Cell" + k, v ? new Vector2(0, extents[k]) : new Vector2(extents[k], 0), content);
            t.AnchorMin = v ? new Vector2(0, 1) : Vector2.Zero;
            t.AnchorMax = v ? Vector2.One : new Vector2(0, 1);
            t.Pivot = new Vector2(0, 1);
            t.SceneObject.AddComponent<Image>();
            // Inactive templates stay out of the counts of active children that the assertions
            // make.
            t.SceneObject.SetActive(false);
            templates.Add(t.SceneObject);
        }
        var list = view.SceneObject.AddComponent<T>();
        list.m_Direction = dir;
        list.m_Spacing = 10;
        list.m_CellGameObject = templates;
        beforeInit?.Invoke(list);
        // The name is copied at the moment of the call, because a pooled view is renamed when it
        // later serves another entry.
        list.Init((go, i) => m_Fills.Add((go, i, go.Name)));
        m_World.Step();
        return list;
    }

    static RectTransform Content(UICircularScrollViewPlus list) => list.GetComponent<ScrollRect>()!.Content!;

    /// <summary>Moves the content to <paramref name="along"/> along the list and lets the range update run.</summary>
    void ScrollTo(UICircularScrollViewPlus list, float along, e_Direction dir = e_Direction.Vertical)
    {
        // Scrolling forward raises the content in a vertical list but moves it left in a
        // horizontal one, hence the opposite signs.
        Content(list).AnchoredPosition = dir == e_Direction.Vertical ? new Vector2(0, along) : new Vector2(-along, 0);
        m_World.Step();
    }

    /// <summary>Every entry whose rectangle meets the viewport of height <paramref name="viewHeight"/> has an active view named by its index at its place, and no other entry has one.</summary>
    static void AssertViewsMatchViewport(UICircularScrollViewPlus list, float viewHeight)
    {
        // Positive once the list is scrolled down, while entry positions are zero or negative;
        // their sum is the entry's top measured from the viewport's top.
        float c = Content(list).AnchoredPosition.Y;
        var cells = list.CellInfos!;
        for (int i = 0; i < cells.Length; i++)
        {
            float a = c + cells[i].pos.Y;
            // Touching an edge counts as in range. An entry 100 tall with its top at 100 has its
            // bottom exactly on the viewport's top and keeps its view; at 101 it loses it.
            bool inRange = a <= cells[i].size.Y && a >= -viewHeight;
            // Comparing the two booleans catches both a missing view and one kept too long.
            Assert.True(inRange == (cells[i].obj != null), $"entry {i} at {a}: in range {inRange}, view {cells[i].obj?.Name}");
            if (cells[i].obj is { } o)
            {
                Assert.True(o.ActiveSelf);
                Assert.Equal(i.ToString(), o.Name);
                Assert.Equal(cells[i].pos.Y, o.RectTransform!.AnchoredPosition.Y);
                Assert.Equal(cells[i].size.Y, o.RectTransform.rect.height);
            }
        }
        // Views carry their index as name, so parsing it leaves out objects such as "Cell0". The
        // count then finds active views that no entry refers to any more.
        var active = Content(list).SceneObject.Transform.Children.Count(t => t.SceneObject.ActiveSelf && int.TryParse(t.SceneObject.Name, out _));
        Assert.Equal(cells.Count(x => x.obj != null), active);
    }

    /// <summary>
    /// Templates are 100 and 40 long with a gap of 10. For 0, 1, 0 the entries take 110, 50 and
    /// 110, so they start at 0, -110 and -160, and the length of 270 includes the gap after the
    /// last one.
    /// </summary>
    public static TheoryData<int[]?, int, float[], float> Layouts => new()
    {
        { new[] { 0, 1, 0 }, 3, new[] { 0f, -110, -160 }, 270 },
        { new[] { 1 }, 3, new[] { 0f, -50, -160 }, 270 },      // padded with template 0
        { null, 2, new[] { 0f, -110 }, 220 },                    // no list: template 0 throughout
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Entries_follow_each_other_by_their_templates_extents_and_the_gap(int[]? prefabs, int num, float[] ys, float length)
    {
        var list = List<UICircularScrollViewPlus>(e_Direction.Vertical, new Vector2(400, 200), 100, 40);
        list.ShowList(num, prefabs?.ToList());
        Assert.Equal(ys, list.CellInfos!.Select(c => c.pos.Y));
        Assert.Equal(length, Content(list).SizeDelta.Y);
        Assert.Equal(1, m_Fills[0].index); // the first entry is reported as 1
    }

    [Fact]
    public void Scrolling_down_and_back_up_keeps_views_on_exactly_the_entries_in_view_and_reuses_pooled_views()
    {
        var list = List<UICircularScrollViewPlus>(e_Direction.Vertical, new Vector2(400, 300), 100, 40);
        // Each run of three entries takes 110 + 50 + 110 = 270, so the 60 entries are 5400 long.
        var prefabs = Enumerable.Range(0, 60).Select(i => i % 3 == 1 ? 1 : 0).ToList();
        list.ShowList(60, prefabs);
        AssertViewsMatchViewport(list, 300);
        float length = Content(list).SizeDelta.Y;
        int children = 0;
        // Steps of 37 down and 53 up fall at changing offsets within the entries, so the range
        // test meets many partly visible rows.
        for (float y = 0; y <= length - 300; y += 37)
        {
            ScrollTo(list, y);
            AssertViewsMatchViewport(list, 300);
            // Records the peak rather than the final count, so views piling up in mid-scroll would
            // be noticed.
            children = Math.Max(children, Content(list).SceneObject.Transform.ChildCount);
        }
        for (float y = length - 300; y >= 0; y -= 53)
        {
            ScrollTo(list, y);
            AssertViewsMatchViewport(list, 300);
        }
        // templates, one measured instance each, and the views of about one viewport
        Assert.InRange(children, 4, 16);
        // every refill went through the cell callback with the view's own entry
        Assert.All(m_Fills, f => Assert.Equal(f.index - 1, int.Parse(f.name)));
        // Index 60 is the last entry, which proves that the sweep reached the end of the list.
        Assert.Contains(m_Fills, f => f.index == 60);
    }

    [Fact]
    public void An_entry_that_scrolls_out_and_back_is_filled_again_by_a_view_of_its_own_template()
    {
        var list = List<UICircularScrollViewPlus>(e_Direction.Vertical, new Vector2(400, 300), 100, 40);
        // The template list is shorter than the count; entry 1 uses the 40-tall template and the
        // entries from 2 on fall back to template 0.
        list.ShowList(20, new List<int> { 0, 1 });
        // Forgets the first fill, so the later match must come from the refill after scrolling
        // back.
        m_Fills.Clear();
        // Entry 1 starts at -110, so its top is now 490 above the viewport's top, far more than
        // its height of 40.
        ScrollTo(list, 600);
        Assert.Null(list.CellInfos![1].obj);
        ScrollTo(list, 0);
        var view = list.CellInfos![1].obj!;
        Assert.Contains(m_Fills, f => f.index == 2 && f.view == view);
        Assert.Equal(40, view.RectTransform!.rect.height);
    }

    /// <summary>
    /// The cases sit on either side of each limit. At -103 the right edge of a horizontal entry is
    /// 3 left of the viewport and beyond the margin of two, while at -101 it is 1 left and still
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(e_Direction.Vertical, 101, false)]    // bottom 1 above the viewport's top
    [InlineData(e_Direction.Vertical, 100, true)]     // bottom on the viewport's top
    [InlineData(e_Direction.Vertical, -300, true)]    // top on the viewport's bottom
    [InlineData(e_Direction.Vertical, -301, false)]
    [InlineData(e_Direction.Horizontal, -101, true)]  // right edge 1 left of the viewport: inside the margin
    [InlineData(e_Direction.Horizontal, -103, false)]
    [InlineData(e_Direction.Horizontal, 302, true)]
    [InlineData(e_Direction.Horizontal, 303, false)]
    public void The_range_test_has_no_margin_vertically_and_two_units_horizontally(e_Direction dir, float entryAt, bool inRange)
    {
        var list = List<UICircularScrollViewPlus>(dir, new Vector2(300, 300), 100);
        list.ShowList(30, null);
        // entry 10 sits 1100 along; move the content so that its leading edge lies at entryAt from the viewport's start
        float along = 1100 - (dir == e_Direction.Vertical ? -entryAt : entryAt);
        // For a vertical entryAt of 101 the content moves to 1201, which puts the entry's top at
        // 1201 - 1100 = 101. For a horizontal 302 it moves 798 along, and 1100 - 798 = 302.
        ScrollTo(list, along, dir);
        Assert.Equal(inRange, list.CellInfos![10].obj != null);
    }

    [Fact]
    public void Arrows_follow_the_scroll_position_and_hide_for_an_empty_list_or_content_less_than_10_past_the_viewport()
    {
        var first = new SceneObject("First"); var end = new SceneObject("End");
        // The 79-tall template exists for the length of 309 used below, which is 9 past the
        // viewport of 300 and so just under the limit of 10.
        var list = List<UICircularScrollViewPlus>(e_Direction.Vertical, new Vector2(400, 300),
            l => { l.m_PointingFirstArrow = first; l.m_PointingEndArrow = end; }, 100, 79);
        string Arrows() => $"{(first.ActiveSelf ? "first" : "-")} {(end.ActiveSelf ? "end" : "-")}";

        list.ShowList(0, null);
        // With no entries the content takes the viewport's length instead of 0.
        Assert.Equal(300, Content(list).SizeDelta.Y);
        Assert.DoesNotContain(Content(list).SceneObject.Transform.Children, t => t.SceneObject.ActiveSelf);
        Assert.Equal("- -", Arrows());

        list.ShowList(3, new List<int> { 0, 0, 1 }); // 110 + 110 + 89 = 309
        Assert.Equal("- -", Arrows());

        list.ShowList(10, null); // 1100 long, at its top
        Assert.Equal("- end", Arrows());
        ScrollTo(list, 400);
        Assert.Equal("first end", Arrows());
        // 1100 - 300 = 800 is the furthest scroll position, so nothing is left towards the end.
        ScrollTo(list, 800);
        Assert.Equal("first -", Arrows());
    }

    [Fact]
    public void Showing_the_same_count_keeps_the_scroll_position_and_another_count_returns_to_the_start()
    {
        var list = List<UICircularScrollViewPlus>(e_Direction.Vertical, new Vector2(400, 300), 100, 40);
        list.ShowList(30, null);
        // At 500 the first three entries are out of view, so the new layout has to reach them when
        // they come back.
        ScrollTo(list, 500);
        list.ShowList(30, new List<int> { 1, 1, 1 }); // every entry is laid out again by its own template
        Assert.Equal(500, Content(list).AnchoredPosition.Y);
        Assert.Equal(new[] { 1, 1, 1, 0 }, list.CellInfos!.Take(4).Select(c => c.prefabIndex));
        // Three entries of 40 advance by 50 each, then entry 3 uses template 0 and advances by
        // 110, from -150 to -260.
        Assert.Equal(new[] { 0f, -50, -100, -150, -260 }, list.CellInfos!.Take(5).Select(c => c.pos.Y));
        AssertViewsMatchViewport(list, 300);
        // Back at the start, the first three entries must get views of the 40-tall template, not
        // the 100-tall views they had before.
        ScrollTo(list, 0);
        Assert.All(list.CellInfos!.Take(3), c => Assert.Equal(40, c.obj!.RectTransform!.rect.height));
        list.ShowList(12, null);
        Assert.Equal(0, Content(list).AnchoredPosition.Y);
        AssertViewsMatchViewport(list, 300);
        // No name filter here, so a leftover view from the 30-entry list or an active template
        // would break the equality.
        Assert.Equal(list.CellInfos!.Count(c => c.obj != null), Content(list).SceneObject.Transform.Children.Count(t => t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_template_index_that_names_no_template_is_refused_with_a_log_line_and_template_0_used()
    {
        using var log = new LogCapture();
        var list = List<UICircularScrollViewPlus>(e_Direction.Vertical, new Vector2(400, 600), 100, 40);
        // Two templates make 0 and 1 the valid indexes, so 7 and -1 each cause one log line.
        list.ShowList(3, new List<int> { 1, 7, -1 });
        Assert.Equal(new[] { 1, 0, 0 }, list.CellInfos!.Select(c => c.prefabIndex));
        Assert.Equal(2, log.Lines.Count(l => l.Contains("template 0 is used")));
        AssertViewsMatchViewport(list, 600);

        // The group list lays out its entries with one template here, so index 3 must fall back to
        // 0 in the same way.
        var grouped = List<RandomGroupCircularScrollViewPlus>(e_Direction.Vertical, new Vector2(400, 600), 100);
        grouped.ShowList(2, new List<int> { 3, 0 });
        Assert.Equal(new[] { 0, 0 }, grouped.CellInfos!.Select(c => c.prefabIndex));
    }

    [Fact]
    public void A_click_puts_the_marker_on_the_view_before_the_click_callback_runs()
    {
        var list = List<UICircularScrollViewPlus>(e_Direction.Vertical, new Vector2(400, 600), 100);
        var marker = m_World.Node("Marker", new Vector2(20, 20));
        list.m_SelectFlag = marker.SceneObject;
        list.selectFlagOffset = new Vector2(5, -5);
        var clicks = new List<(int index, bool markerOnView)>();
        // Init runs again after the helper's call, this time with a click callback. The marker's
        // parent is read inside that callback, so a marker moved afterwards would be recorded as
        // false.
        list.Init((go, i) => { }, (go, i) => clicks.Add((i, marker.Parent == go.Transform)));
        list.ShowList(5, null);
        m_World.Step();
        // Entry 2 is reported as 3, since click indexes start at 1 like the fill indexes.
        m_World.Click(list.CellInfos![2].obj!.RectTransform!);
        Assert.Equal(new[] { (3, true) }, clicks);
        Assert.Equal(new Vector2(5, -5), marker.AnchoredPosition);
    }

    [Fact]
    public void A_group_band_adds_its_spacing_before_and_after_its_run_and_sits_behind_the_views()
    {
        var list = List<RandomGroupCircularScrollViewPlus>(e_Direction.Vertical, new Vector2(400, 600), 100);
        var band = m_World.Node("Band", new Vector2(10, 10));
        band.SceneObject.SetActive(false);
        list.groupTemplate = band.SceneObject;
        // The member ids count from 0 and include both ends, so this band covers entries 2, 3 and
        // 4.
        var group = new ComGroup { startMemberId = 2, endMemberId = 4, spacing = 20 };
        list.Init((go, i) => m_Fills.Add((go, i, go.Name)), null, new List<ComGroup> { group });
        list.ShowList(7, null);
        // Entry 2 would start at -220 and is pushed to -240 by the spacing before the run; entry 5
        // moves from -550 to -590 because the spacing counts on both sides.
        Assert.Equal(new[] { 0f, -110, -240, -350, -460, -590, -700 }, list.CellInfos!.Select(c => c.pos.Y));
        Assert.Equal(7 * 110 + 40, Content(list).SizeDelta.Y);
        Assert.Equal(new Vector2(0, -220), group.pos);
        // Three entries with two gaps take 320, and the spacing at both ends makes it 360, so the
        // band runs from -220 to -580, one gap before entry 5.
        Assert.Equal(new Vector2(400, 3 * 110 - 10 + 40), group.size);
        Assert.NotNull(group.obj);
        // Siblings are drawn in order, so index 0 puts the band behind the cell views.
        Assert.Equal(0, group.obj!.Transform.GetSiblingIndex());

        // shown again, the band view goes back to its pool and is placed anew
        list.ShowList(7, null);
        Assert.Single(Content(list).SceneObject.Transform.Children, t => t.SceneObject.ActiveSelf && t.SceneObject.Name.StartsWith("Band"));
        AssertViewsMatchViewport(list, 600);
    }
}
