/*
 * Checks a scroll view that shows long song or shop lists with a small set of views, moving them
 * to new rows as the content scrolls. List builds the scroll rect, the item template and the
 * LoopScrollView on the content; ChangeList then supplies the data. Tests set the content's
 * position through MoveTo, step frames, and compare the row ids bound to the views with the rows
 * that should be visible. Small moves shift views one row at a time, while jumps of a window or
 * more rebind them all.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class LoopScrollViewTests : IDisposable
{
    readonly ListWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>A vertical list in a scroll rectangle <paramref name="viewRows"/> rows of 100 tall, with one song template.</summary>
    LoopScrollView List(float viewRows, LoopScrollView.ShowType type = LoopScrollView.ShowType.Song)
    {
        var view = m_World.Node("Scroll", new Vector2(400, 100 * viewRows));
        view.Pivot = new Vector2(0, 1);
        var content = m_World.Node("Content", Vector2.Zero, view);
        content.Pivot = new Vector2(0, 1);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var item = m_World.Node("Item", new Vector2(400, 100), content);
        // The template carries both item components, so the same setup serves the song and the
        // shop modes.
        item.SceneObject.AddComponent<SongItem>();
        item.SceneObject.AddComponent<GoodsItem>();
        var list = content.SceneObject.AddComponent<LoopScrollView>();
        list.Item = new[] { item };
        list.Dir = LoopScrollView.Direction.Vertical;
        list.mShowType = type;
        return list;
    }

    /// <summary>
    /// Ids equal list indexes, which lets the tests read a SongId as a row number.
    /// </summary>
    static List<SongLevelData> Songs(int n) => Enumerable.Range(0, n).Select(i => new SongLevelData { SongId = i, Name = "Song " + i }).ToList();

    static int[] Rows(LoopScrollView list) => list.SongViews.Select(v => v.m_SongData!.SongId).ToArray();

    void MoveTo(LoopScrollView list, float y, int frames = 1)
    {
        // A positive y moves the content up, so y = 200 has scrolled past two rows of 100.
        list.RectTransform!.AnchoredPosition = new Vector2(0, y);
        m_World.Step(frames: frames);
    }

    /// <summary>The views show consecutive rows in list order, each at its row's place, and cover every visible row.</summary>
    static void AssertCovers(LoopScrollView list, float viewHeight)
    {
        var rows = Rows(list);
        for (int i = 1; i < rows.Length; i++) Assert.Equal(rows[0] + i, rows[i]);
        // Row n spans 100n to 100n + 100 below the content's top, and a view sits at its middle:
        // row 3 lies at -350.
        foreach (var v in list.SongViews) Assert.Equal(-(50 + 100 * v.m_SongData!.SongId), v.Transform.LocalPosition.Y, 3);
        float top = list.RectTransform!.AnchoredPosition.Y;
        // The 1 taken off keeps out a row that merely touches the bottom edge: at top 100 with
        // height 500, the last visible row is 5 and not 6.
        int firstVisible = (int)(top / 100), lastVisible = (int)((top + viewHeight - 1) / 100);
        Assert.True(rows[0] <= firstVisible && rows[^1] >= Math.Min(lastVisible, (int)list.mCount - 1), $"views {rows[0]}..{rows[^1]} for rows {firstVisible}..{lastVisible}");
    }

    [Fact]
    public void Thirty_rows_in_a_five_row_view_get_eight_views_and_row_0s_view_moves_to_row_8_after_two_rows()
    {
        var list = List(5);
        list.ChangeList(Songs(30), null);
        Assert.True(list.Calcul);
        Assert.Equal(3000, list.RectTransform!.SizeDelta.Y);
        Assert.Equal(Enumerable.Range(0, 8), Rows(list));
        var first = list.SongViews[0];
        MoveTo(list, 150);
        Assert.Same(first, list.SongViews[0]); // 1.5 rows: nothing moves yet
        // Two full rows have passed, so the top view goes to the end of the list and takes row 8,
        // the first row without a view.
        MoveTo(list, 200);
        Assert.Same(first, list.SongViews[^1]);
        Assert.Equal(8, first.m_SongData!.SongId);
        Assert.Equal("Song 8", first.Name);
    }

    [Fact]
    public void Scrolling_to_the_end_and_back_a_row_per_frame_keeps_the_views_over_the_visible_rows()
    {
        var list = List(5);
        list.ChangeList(Songs(30), null);
        // Remembers the view objects themselves, so the check at the end fails if scrolling ever
        // replaced one.
        var views = list.SongViews.ToHashSet();
        // Steps of 60 are less than a row of 100, so no frame crosses more than one row boundary.
        for (float y = 0; y <= 2500; y += 60) { MoveTo(list, y); AssertCovers(list, 500); }
        Assert.Equal(29, Rows(list)[^1]);
        for (float y = 2500; y >= 0; y -= 60) { MoveTo(list, y); AssertCovers(list, 500); }
        // The loop ends at y = 40; the extra frames give the views time to settle back on the
        // first rows.
        MoveTo(list, 0, 3);
        Assert.Equal(Enumerable.Range(0, 8), Rows(list));
        Assert.True(views.SetEquals(list.SongViews), "the same views throughout");
    }

    [Theory]
    [InlineData(2300f, 22)] // a whole window or more near the end: the last rows
    [InlineData(1240f, 12)] // elsewhere: from the first visible row on
    public void A_jump_of_a_window_or_more_rebinds_every_view_at_once(float y, int firstRow)
    {
        var list = List(5);
        list.ChangeList(Songs(30), null);
        // One frame is run, so the views must be rebound in that frame. At 2300 the window stops
        // at 30 - 8 = 22, since starting at row 23 would run past the last row.
        MoveTo(list, y);
        Assert.Equal(Enumerable.Range(firstRow, 8), Rows(list));
        MoveTo(list, 0);
        Assert.Equal(Enumerable.Range(0, 8), Rows(list)); // and a jump back shows the rows from the top
    }

    [Fact]
    public void Reset_after_moving_puts_the_content_at_its_start_with_rows_from_0_and_a_short_list_never_moves()
    {
        var list = List(5);
        list.ChangeList(Songs(30), null);
        MoveTo(list, 700, 4);
        list.ResetList();
        Assert.Equal(Vector2.Zero, list.RectTransform!.AnchoredPosition);
        Assert.Equal(Enumerable.Range(0, 8), Rows(list));
        // The 1 taken off is the item template, which is itself a child of the content.
        Assert.Equal(8, list.RectTransform.SceneObject.Transform.ChildCount - 1); // old views destroyed at once

        list.ChangeList(Songs(4), null);
        // Four rows fit in the five-row view, so recycling is off and moving the content leaves
        // the bindings alone.
        Assert.False(list.Calcul);
        Assert.Equal(Enumerable.Range(0, 4), Rows(list));
        MoveTo(list, 300);
        Assert.Equal(Enumerable.Range(0, 4), Rows(list));
    }

    [Theory]
    [InlineData(31)]   // the last row half full
    [InlineData(30)]
    public void With_two_lanes_whole_rows_of_views_move_and_the_visible_rows_stay_covered(int songs)
    {
        var list = List(5);
        var second = m_World.Node("Item2", new Vector2(200, 100), list.RectTransform);
        second.LocalPosition = list.Item[0].LocalPosition + new Vector3(200, 0, 0);
        // The number of items sets the number of lanes, so the array has to be replaced before
        // ChangeList lays out the rows.
        list.Item = new[] { list.Item[0], second };
        list.ChangeList(Songs(songs), null);
        Assert.Equal(16, list.SongViews.Count);                     // (5 visible + 3) rows of two
        // Rounds up, so 31 songs make 16 rows with one entry in the last, and 30 make 15.
        int totalRows = (songs + 1) / 2;

        void Check()
        {
            // Inactive views are left out, since a half-full last row has fewer entries than
            // lanes.
            var shown = list.SongViews.Where(v => v.SceneObject.ActiveInHierarchy).ToList();
            var ids = shown.Select(v => v.m_SongData!.SongId).ToArray();
            Assert.Equal(ids.Length, ids.Distinct().Count());
            foreach (var v in shown)
            {
                int id = v.m_SongData!.SongId;
                // Integer division gives the row and the remainder gives the lane: song 7 is in
                // row 3, lane 1, at y = -350.
                Assert.Equal(-(50 + 100 * (id / 2)), v.Transform.LocalPosition.Y, 3);   // row of the entry
                Assert.Equal(list.Item[id % 2].LocalPosition.X, v.Transform.LocalPosition.X, 3);   // its lane
            }
            float top = list.RectTransform!.AnchoredPosition.Y;
            // The last row is capped at the end of the list; the loop below also skips a lane past
            // the last song, such as index 31 of 31.
            int first = (int)(top / 100), last = Math.Min((int)((top + 499) / 100), totalRows - 1);
            for (int row = first; row <= last; row++)
                for (int lane = 0; lane < 2; lane++)
                    if (row * 2 + lane < songs) Assert.Contains(row * 2 + lane, ids);
        }

        for (float y = 0; y <= totalRows * 100 - 500; y += 60) { MoveTo(list, y); Check(); }
        for (float y = totalRows * 100 - 500; y >= 0; y -= 60) { MoveTo(list, y); Check(); }
        MoveTo(list, totalRows * 100 - 500);                        // a jump of a window or more
        Check();
        MoveTo(list, 0, frames: 10);                                // back up: a row a frame when less than a window
        Check();
    }

    [Fact]
    public void The_shop_mode_binds_skin_rows_and_toggle_or_an_empty_list_shows_nothing()
    {
        var shop = List(5, LoopScrollView.ShowType.Shop);
        // Ids start at 100, so an index bound in place of the data would not pass for a
        // CharacterID.
        shop.ChangeList(null, Enumerable.Range(0, 12).Select(i => new ShopData { CharacterID = 100 + i }).ToList());
        Assert.Equal(Enumerable.Range(100, 8), shop.GoodsViews.Select(v => v.m_GoodsData!.CharacterID));
        shop.ChangeList(null, null);
        Assert.Empty(shop.GoodsViews);

        var toggle = List(5, LoopScrollView.ShowType.Toggle);
        // Songs are supplied on purpose: the empty result comes from the Toggle type and not from
        // missing data.
        toggle.ChangeList(Songs(30), null);
        Assert.Empty(toggle.SongViews);
    }
}
