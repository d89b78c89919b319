/*
 * Checks where the grouped circular list puts its rows and group bands, and that scrolling binds
 * rows without repeats. List builds the scroll view with hidden row and band templates,
 * initialises it and steps one frame; the tests then call ShowList and move the content by hand.
 * Bound row numbers collect in m_Fills through the fill callback.
 */
using System.Numerics;
using CircularScrollView;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>The grouped list on the one-template circular list.</summary>
public class RandomGroupCircularListTests : IDisposable
{
    /// <summary>
    /// Rows repeat every 100 + 10 = 110 units.
    /// </summary>
    const float Cell = 100, Gap = 10, Viewport = 450;
    readonly ListWorld m_World = new();
    /// <summary>
    /// Row numbers in the order they were bound, counted from 1.
    /// </summary>
    readonly List<int> m_Fills = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// Null keeps the groups the list has by default, while an empty list means no groups at all.
    /// </summary>
    RandomGroupCircularScrollView List(List<ComGroup>? groups)
    {
        var view = m_World.Node("List", new Vector2(600, Viewport));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var content = m_World.Node("Content", Vector2.Zero, view);
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = Vector2.One; content.Pivot = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var cell = m_World.Node("Cell", new Vector2(0, Cell), content);
        cell.AnchorMin = new Vector2(0, 1); cell.AnchorMax = Vector2.One; cell.Pivot = new Vector2(0, 1);
        cell.SceneObject.AddComponent<Image>();
        // The template stays hidden, so it never shows as a row of its own.
        cell.SceneObject.SetActive(false);
        var band = m_World.Node("Band", Vector2.Zero, m_World.Root);
        band.AnchorMin = band.AnchorMax = band.Pivot = new Vector2(0, 1);
        band.SceneObject.SetActive(false);
        var list = view.SceneObject.AddComponent<RandomGroupCircularScrollView>();
        list.m_Spacing = Gap;
        list.groupTemplate = band.SceneObject;
        if (groups == null) list.Init((_, i) => m_Fills.Add(i), null);
        else list.Init((_, i) => m_Fills.Add(i), null, groups);
        m_World.Step();
        return list;
    }

    static RectTransform Content(UICircularScrollView list) => list.GetComponent<ScrollRect>()!.Content!;

    [Fact]
    public void The_standing_groups_add_their_room_once_and_a_band_frames_each_run()
    {
        var list = List(null);
        list.Init((_, i) => m_Fills.Add(i), null);           // a second initialisation adds no second pair
        Assert.Equal(new[] { (1, 3, 20f), (5, 9, 50f) }, list.Groups.Select(g => (g.startMemberId, g.endMemberId, g.spacing)));
        list.ShowList(12);
        float[] ys = list.CellInfos!.Select(c => -c.pos.Y).ToArray();
        // entry 0 at 0; 1 to 3 after 20 of room; 4 after the run's closing 20; 5 to 9 after 50 more; 10 on after 50 again
        Assert.Equal(new[] { 0f, 130, 240, 350, 480, 640, 750, 860, 970, 1080, 1240, 1350 }, ys);
        Assert.Equal(1350 + 110f, Content(list).SizeDelta.Y);
        var first = list.Groups[0];
        // The band starts where entry 0's pitch ends, at 110, and is 3 * 110 - 10 + 2 * 20 = 360
        // high. It ends at 470, 20 below the bottom of entry 3 (350 + 100).
        Assert.Equal((new Vector2(0, -110), new Vector2(600, 3 * 110 - Gap + 40)), (first.pos, first.size));
        Assert.NotNull(first.obj);                                  // in view
        Assert.Null(list.Groups[1].obj);                             // below the viewport until the list moves
        // The second band runs from 590 to 1230, so an offset of 600 brings it into view. The
        // event is raised by hand because no frame is stepped here.
        Content(list).AnchoredPosition = new Vector2(0, 600);
        list.GetComponent<ScrollRect>()!.OnValueChanged.Invoke(Vector2.Zero);
        Assert.NotNull(list.Groups[1].obj);
        // First among its siblings, the band is drawn behind the rows.
        Assert.Equal(0, list.Groups[1].obj!.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_scroll_across_the_whole_list_binds_every_row_once()
    {
        var list = List(new List<ComGroup>());
        const int rows = 40;
        list.ShowList(rows);
        var scroll = list.GetComponent<ScrollRect>()!;
        float end = Content(list).SizeDelta.Y - Viewport;
        // uneven steps, each shorter than a row
        for (float y = 0; y < end; y += 37 + (y % 3) * 11)
        {
            Content(list).AnchoredPosition = new Vector2(0, y);
            scroll.OnValueChanged.Invoke(Vector2.Zero);
            m_World.Step(0.013f + (y % 2) * 0.01f);
        }
        // The loop stops short of the end; this last move brings in the final rows.
        Content(list).AnchoredPosition = new Vector2(0, end);
        scroll.OnValueChanged.Invoke(Vector2.Zero);
        // Compares order and count, so a row bound twice, skipped or bound early fails.
        Assert.Equal(Enumerable.Range(1, rows), m_Fills);
        int shown = list.CellInfos!.Count(c => c.obj != null);
        Assert.InRange(shown, 4, 6);                               // only the rows in view hold a view
    }
}
