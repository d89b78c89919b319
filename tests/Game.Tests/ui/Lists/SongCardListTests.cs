/*
 * Tests the song card lists: a small pool of cards is moved along a long column of songs, and the
 * list can slide up over a header. List builds the header and the scroll list, and
 * CreateScrollItems fills it with one row list per card type, paired by index. Tests then move the
 * content through MoveTo, the mouse wheel or DragContent, and compare the active cards with the
 * rows that should be in the viewport. Positions count downwards from the content's top, so a row
 * at distance d has an anchored y of -d.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>A card that counts the rows written into it.</summary>
sealed class CountingCard : UIScrollViewItem
{
    /// <summary>
    /// Goes up on each write, even when the row is the one already shown.
    /// </summary>
    public int Sets;
    public CountingCard(SceneObject parent) : base(parent) { }
    /// <summary>
    /// Borrows an existing card's prefab name, so the counting card needs none of its own.
    /// </summary>
    public override string PrefabName => "FavoritesCard";
    protected override void OnSetTableItem() => Sets++;
}

public class SongCardListTests : IDisposable
{
    /// <summary>
    /// Header and list together fill a screen 1920 high, the number List divides by.
    /// </summary>
    const float HeaderHeight = 400, ListHeight = 1520, Pitch = 210; // song cards are 200 tall, 10 apart
    readonly ListWorld m_World = new();
    /// <summary>
    /// Set by List and null until then; the drag test reads it to see the header move along with
    /// the list.
    /// </summary>
    RectTransform m_Header = null!;

    public SongCardListTests()
    {
        // The constructor runs before each test, so the templates are registered before a list
        // creates cards from them.
        Content.CardTemplates.Register();
        Content.ImportTemplates.Register();
    }

    public void Dispose() => m_World.Dispose();

    /// <summary>A header block at the top of the screen and below it a scroll list of <typeparamref name="T"/> filling the rest.</summary>
    T List<T>(float moveOffsetTop = 0) where T : SongCardListBase, new()
    {
        m_Header = m_World.Node("Header", new Vector2(1080, HeaderHeight));
        // With anchor and pivot at the top edge, the header rests at y 0 and its y equals the
        // distance it was raised.
        m_Header.AnchorMin = m_Header.AnchorMax = m_Header.Pivot = new Vector2(0.5f, 1);
        m_Header.AnchoredPosition = Vector2.Zero;
        var list = m_World.Node("List", Vector2.Zero);
        // The anchors cover the lower 1520 / 1920 of the screen and the pivot sits at the bottom.
        // SizeDelta.Y is therefore 0 at rest, and any growth raises the top edge only.
        list.AnchorMin = Vector2.Zero; list.AnchorMax = new Vector2(1, ListHeight / 1920); list.Pivot = new Vector2(0.5f, 0);
        // Kept inactive until the fields below are set, so the list component does not start up
        // with its references still null.
        list.SceneObject.SetActive(false);
        var viewport = m_World.Node("Viewport", Vector2.Zero, list);
        viewport.Stretch();
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = m_World.Node("Content", Vector2.Zero, viewport);
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = Vector2.One; content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content; scroll.Viewport = viewport;
        // Unrestricted movement lets tests place the content anywhere, even past the end, without
        // the ScrollRect pulling it back. With no inertia, the velocity MoveTo sets does not carry
        // the content further.
        scroll.Movement = ScrollRect.MovementType.Unrestricted; scroll.Inertia = false;
        var c = list.SceneObject.AddComponent<T>();
        c.m_content = content; c.m_scrollView = scroll; c.m_viewport = viewport; c.m_moveRts = m_Header;
        c.m_horizontal = false; c.m_canMove = true; c.m_moveOffsetTop = moveOffsetTop;
        list.SceneObject.SetActive(true);
        m_World.Step();
        return c;
    }

    /// <summary>
    /// Ids run on from first, so Songs(2, 500) gives 500 and 501 and an id tells which row a card
    /// shows.
    /// </summary>
    static List<SongData> Songs(int n, int first = 0) => Enumerable.Range(first, n).Select(i => new SongData { SongId = i, Name = "Song " + i }).ToList();

    /// <summary>Moves the content to <paramref name="y"/> while the list is moving, so the recycling step runs.</summary>
    void MoveTo(ScrollViewExpand list, float y)
    {
        list.Content!.AnchoredPosition = new Vector2(0, y);
        // Only its being non-zero matters: it marks the list as moving for the step that follows.
        list.m_scrollView!.Velocity = new Vector2(0, 1);
        m_World.Step();
    }

    /// <summary>Every row of the viewport has a shown card at its row's place showing it.</summary>
    static void AssertRowsInView(ScrollViewExpand list, IList<SongData> songs, IEnumerable<NormalSongCard> cards)
    {
        float y = list.Content!.AnchoredPosition.Y;
        // Needs y at 0 or above, as the cast cuts towards zero. At y 90 the rows are 0 to (90 +
        // 1520) / 210 = 7; near the end the last row is capped at the last song.
        int first = (int)(y / Pitch), last = Math.Min(songs.Count - 1, (int)((y + ListHeight) / Pitch));
        var shown = cards.Where(c => c.SelfObject!.ActiveSelf).ToList();
        for (int r = first; r <= last; r++)
            Assert.True(shown.Any(c => c.SongData == songs[r] && MathF.Abs(c.rectTransform!.AnchoredPosition.Y + r * Pitch) < 0.01f),
                $"row {r} at content y {y}: shown {string.Join(",", shown.Select(c => c.SongData?.SongId + "@" + c.rectTransform!.AnchoredPosition.Y))}");
    }

    [Fact]
    public void A_hundred_songs_use_twelve_cards_and_scrolling_to_the_end_and_back_shows_every_row_in_turn()
    {
        var list = List<ScrollViewExpand>();
        var songs = Songs(100);
        list.CreateScrollItems(new[] { typeof(NormalSongCard) }, SongListType.AllSong, new[] { songs });
        var cards = list.Content!.SceneObject.Transform.Children.Select(t => t.SceneObject).ToList();
        Assert.Equal(12, cards.Count);
        Assert.Equal(100 * Pitch, list.Content.SizeDelta.Y);
        // as many cards shown as cover the list and 3.1 rows more
        int shown = cards.Count(o => o.ActiveSelf);
        // 1520 / 210 is about 7.24 rows; with 3.1 more that is 10.34, so 11 cards are shown and
        // the twelfth stays hidden.
        Assert.Equal(11, shown);

        var views = SongCardsOf(list);
        var seen = new HashSet<int>();
        float end = 100 * Pitch - ListHeight;
        // Steps of 90 are shorter than a row, so no row can be jumped over on the way down.
        for (float y = 0; y < end; y += 90)
        {
            MoveTo(list, y);
            AssertRowsInView(list, songs, views);
            // Active cards may also lie outside the viewport, so this set alone does not prove a
            // row was visible; the assertion before it does that.
            foreach (var c in views.Where(c => c.SelfObject!.ActiveSelf)) seen.Add(c.SongData!.SongId);
        }
        Assert.Equal(Enumerable.Range(0, 100), seen.Order());
        for (float y = end - 1; y >= 0; y -= 130) { MoveTo(list, y); AssertRowsInView(list, songs, views); }
        // The count is unchanged after the trip both ways, so rows were shown by moving cards and
        // not by making more.
        Assert.Equal(12, list.Content.SceneObject.Transform.ChildCount);
    }

    [Fact]
    public void Turned_by_the_mouse_wheel_the_list_shows_every_row_it_reaches_down_to_the_end_and_back()
    {
        var list = List<ScrollViewExpand>();
        var songs = Songs(40);
        list.CreateScrollItems(new[] { typeof(NormalSongCard) }, SongListType.AllSong, new[] { songs });
        var scroll = list.m_scrollView!;
        // Clamped replaces the helper's unrestricted movement, so turning the wheel past either
        // end stops exactly there.
        scroll.Movement = ScrollRect.MovementType.Clamped;
        scroll.ScrollSensitivity = 90;
        list.Content!.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0); // what the wheel points at
        m_World.Step();
        // The wheel goes to what lies under the pointer, so the pointer must rest on the list
        // first.
        m_World.MoveTo(m_World.ScreenOf(list.m_viewport!));
        var views = SongCardsOf(list);
        var seen = new HashSet<int>();
        float end = 40 * Pitch - ListHeight;
        // One notch moves 90 units, so the first pass covers 40 * 90 = 3600 of the 40 * 210 - 1520
        // = 6880 to the end, and larger turns go on from there.
        foreach (var notches in new[] { -1, -2, -3 })          // down the list, a frame apart, each with no velocity
            for (int i = 0; i < 40 && list.Content.AnchoredPosition.Y < end - 1; i++)
            {
                m_World.Backend.Script.Scroll = new Vector2(0, notches);
                m_World.Step();
                // The wheel leaves no velocity behind, so the list has to notice this movement by
                // other means than the one MoveTo relies on.
                Assert.Equal(Vector2.Zero, scroll.Velocity);
                AssertRowsInView(list, songs, views);
                foreach (var c in views.Where(c => c.SelfObject!.ActiveSelf)) seen.Add(c.SongData!.SongId);
            }
        Assert.Equal(end, list.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Enumerable.Range(0, 40), seen.Order());
        // Two notches go back 180 units, so 6880 takes 39 turns. The limit of 60 ends the loop if
        // the list gets stuck, and the check after it then fails.
        for (int i = 0; i < 60 && list.Content.AnchoredPosition.Y > 0; i++)
        {
            m_World.Backend.Script.Scroll = new Vector2(0, 2);
            m_World.Step();
            AssertRowsInView(list, songs, views);
        }
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_fling_over_several_rows_in_one_frame_moves_several_cards_and_nothing_moves_while_the_end_is_in_view()
    {
        var list = List<ScrollViewExpand>();
        var songs = Songs(40);
        list.CreateScrollItems(new[] { typeof(NormalSongCard) }, SongListType.Hot, new[] { songs });
        var views = SongCardsOf(list);
        MoveTo(list, 5 * Pitch + 20);
        AssertRowsInView(list, songs, views);
        // Jumps from 1070 to 4205. One pass over twelve cards cannot cover that, so cards have to
        // move more than once within the frame.
        MoveTo(list, 20 * Pitch + 5); // fifteen rows at once, more than there are live cards
        AssertRowsInView(list, songs, views);
        // Copies each card's song and place as values, so later moves of the same cards can be
        // detected.
        var before = views.Select(c => (c.SongData, c.rectTransform!.AnchoredPosition)).ToList();
        // 8400 - 1520 + 50 = 6930 lies 50 past the end. Here the cards must keep both their songs
        // and their places.
        MoveTo(list, 40 * Pitch - ListHeight + 50); // the list's end in view
        Assert.Equal(before, views.Select(c => (c.SongData, c.rectTransform!.AnchoredPosition)));
    }

    /// <summary>The normal song cards under the list's content, in pool order.</summary>
    static List<NormalSongCard> SongCardsOf(ScrollViewExpand list) => list.PooledCards.OfType<NormalSongCard>().ToList();

    [Fact]
    public void Sections_of_other_card_types_keep_their_rows_and_the_normal_section_recycles_after_them()
    {
        var list = List<ScrollViewExpand>();
        var loader = new SongData { SongId = -2 };
        var songs = Songs(30);
        // Types and row lists are matched by index: the loader goes to the load card and the
        // thirty songs to normal cards.
        list.CreateScrollItems(new[] { typeof(DIYSongLoadCard), typeof(NormalSongCard) }, SongListType.AllSong,
            new[] { new List<SongData> { loader }, songs });
        var entry = list.PooledCards.OfType<DIYSongLoadCard>().Single();
        Assert.Same(loader, entry.TableItem);
        Assert.Equal(0, entry.rectTransform!.AnchoredPosition.Y);
        var first = list.PooledCards.OfType<NormalSongCard>().First();
        Assert.Same(songs[0], first.TableItem);
        // The second section starts one pitch down, below the single card of the first.
        Assert.Equal(-Pitch, first.rectTransform!.AnchoredPosition.Y);
        // Filling the list also records the card type on the song itself.
        Assert.Equal(typeof(NormalSongCard), songs[0].SongCardType);

        // a single imported-song section of 30 rows recycles its 12 cards too: every row shows in turn
        var imported = Songs(30);
        list.CreateScrollItems(new[] { typeof(DIYSongCard) }, SongListType.MySongs, new[] { imported });
        // A second fill replaces the pool: twelve cards in total, with none left from the earlier
        // sections.
        Assert.Equal(12, list.PooledCards.Count());
        var seen = new HashSet<int>();
        for (float y = 0; y < 30 * Pitch - ListHeight; y += 90)
        {
            MoveTo(list, y);
            AssertSectionInView(list, imported, 0, Pitch, list.PooledCards);
            foreach (var c in list.PooledCards.Where(c => c.SelfObject!.ActiveSelf)) seen.Add(((SongData)c.TableItem!).SongId);
        }
        Assert.Equal(Enumerable.Range(0, 30), seen.Order());
    }

    /// <summary>Every row of <paramref name="rows"/> in the viewport has a shown card at the section's start plus its row's pitches.</summary>
    static void AssertSectionInView(ScrollViewExpand list, IList<SongData> rows, float startY, float pitch, IEnumerable<UIScrollViewItem> cards)
    {
        float y = list.Content!.AnchoredPosition.Y;
        var shown = cards.Where(c => c.SelfObject!.ActiveSelf).ToList();
        for (int r = 0; r < rows.Count; r++)
        {
            float top = startY + r * pitch;
            // Skips rows wholly above or below the viewport; one that only touches an edge counts
            // as outside. With a start of 340 and y at 550, row 0 ends at 340 + 210 = 550 and is
            // skipped. The pitch includes the gap, so a row still counts while only its gap is in
            // view.
            if (top + pitch <= y || top >= y + ListHeight) continue;
            Assert.True(shown.Any(c => c.TableItem == rows[r] && MathF.Abs(c.rectTransform!.AnchoredPosition.Y + top) < 0.01f),
                $"row {r} (top {top}) at content y {y}: shown {string.Join(",", shown.Select(c => (c.TableItem as SongData)?.SongId + "@" + c.rectTransform!.AnchoredPosition.Y))}");
        }
    }

    [Fact]
    public void A_section_below_cards_of_other_heights_starts_where_they_end_and_recycles_from_there()
    {
        var list = List<ScrollViewExpand>();
        var loader = new SongData { SongId = -2 };
        var header = new SongData { SongId = -1 };
        var songs = Songs(40);
        list.CreateScrollItems(new[] { typeof(DIYSongLoadCard), typeof(FavoritesCard), typeof(NormalSongCard) }, SongListType.MySongs,
            new[] { new List<SongData> { loader }, new List<SongData> { header }, songs });
        var top = list.PooledCards.OfType<FavoritesCard>().Single();
        Assert.Equal(-Pitch, top.rectTransform!.AnchoredPosition.Y);          // below the 200-tall entry card
        // The header card takes 120 + 10 = 130, so the songs start at 210 + 130 = 340 and not at a
        // multiple of the pitch.
        float start = Pitch + 130;                                             // below the 120-tall header
        Assert.Equal(start + 40 * Pitch, list.Content!.SizeDelta.Y);
        // Fetched once and used for both trips, which works because scrolling reuses these same
        // cards.
        var normal = SongCardsOf(list);
        for (float y = 0; y < start + 40 * Pitch - ListHeight; y += 110) { MoveTo(list, y); AssertSectionInView(list, songs, start, Pitch, normal); }
        // Starts one unit before the end, so the way back begins with the list's end just out of
        // view.
        for (float y = start + 40 * Pitch - ListHeight - 1; y >= 0; y -= 170) { MoveTo(list, y); AssertSectionInView(list, songs, start, Pitch, normal); }
    }

    [Theory]
    [InlineData(0f, 400f)]    // the header can be covered fully
    [InlineData(100f, 300f)]  // or up to what must stay uncovered
    public void Dragging_up_raises_the_list_and_header_until_the_offset_top_and_a_drag_below_rest_moves_nothing(float offsetTop, float maxRaise)
    {
        var list = List<ScrollViewExpand>(offsetTop);
        var bar = m_World.Node("Bar", new Vector2(100, 100));
        // Extra transforms in this list must follow the header through the raise, the cap and the
        // reset.
        list.AdditionMoveRtsList.Add(bar);
        list.DragContent(150);
        Assert.Equal(150, list.Rts!.SizeDelta.Y);
        Assert.Equal(new Vector2(0, 150), m_Header.AnchoredPosition);
        Assert.Equal(new Vector2(0, 150), bar.AnchoredPosition);
        // Together with the first drag this asks for 900, but the raise stops at the header height
        // less the offset: 400 - 0 or 400 - 100.
        for (int i = 0; i < 5; i++) list.DragContent(150);
        Assert.Equal(maxRaise, list.Rts.SizeDelta.Y, 3);
        Assert.Equal(maxRaise, m_Header.AnchoredPosition.Y, 3);

        // at the list's top a downward drag lowers the list, but never below rest
        list.DragContent(-100);
        Assert.Equal(maxRaise - 100, list.Rts.SizeDelta.Y, 3);
        // One unit more than the raise that is left, for example -301 from 300. The drag is
        // ignored as a whole and not cut down to rest, so the height stays as it was.
        list.DragContent(-(maxRaise - 100) - 1);
        Assert.Equal(maxRaise - 100, list.Rts.SizeDelta.Y, 3);
        // a drag that ends with such a movement puts everything back at rest
        list.OnEndDrag(new PointerEventData(null) { Delta = new Vector2(0, -(maxRaise - 100) - 1) });
        Assert.Equal(Vector2.Zero, list.Rts.SizeDelta);
        Assert.Equal(Vector2.Zero, m_Header.AnchoredPosition);
        Assert.Equal(Vector2.Zero, bar.AnchoredPosition);
        list.DragContent(50);
        Assert.Equal(50, list.Rts.SizeDelta.Y); // the raise starts again from rest
    }

    [Fact]
    public void The_my_songs_tab_shows_its_four_sections_in_order_and_a_second_fill_closes_the_first()
    {
        var list = List<ScrollViewExpand2>();
        var entry = new SongData { SongId = -2 };
        var header = new SongData { SongId = -1 };
        var imported = Songs(2, 500);
        var favourites = Songs(3, 7);
        var types = new[] { typeof(DIYSongLoadCard), typeof(DIYSongCard), typeof(FavoritesCard), typeof(NormalSongCard) };
        list.CreateScrollItems(types, false, new[] { new List<SongData> { entry }, imported, new List<SongData> { header }, favourites });
        // ToList keeps the cards of the first fill, so they can still be checked after the second
        // one replaces them.
        var cards = list.Items.ToList();
        Assert.Equal(new[] { typeof(DIYSongLoadCard), typeof(DIYSongCard), typeof(DIYSongCard), typeof(FavoritesCard), typeof(NormalSongCard), typeof(NormalSongCard), typeof(NormalSongCard) },
            cards.Select(c => c.GetType()));
        Assert.Equal(new[] { -2, 500, 501, -1, 7, 8, 9 }, cards.Select(c => ((SongData)c.TableItem!).SongId));
        // each card follows the one above by that card's height and the gap: the 120-tall header neither overlaps nor leaves a hole
        Assert.Equal(new[] { 0f, -210, -420, -630, -760, -970, -1180 }, cards.Select(c => c.rectTransform!.AnchoredPosition.Y));
        Assert.Equal(6 * Pitch + 130, list.Content!.SizeDelta.Y);

        // Empty sections take no room: the header card comes straight after the load card at -210,
        // and the content height is 210 + 130 = 340.
        list.CreateScrollItems(types, false, new[] { new List<SongData> { entry }, new List<SongData>(), new List<SongData> { header }, new List<SongData>() });
        // The old cards are checked only after a frame has passed, as destroying an object may not
        // take effect until the frame ends.
        m_World.Step();
        Assert.All(cards, c => Assert.True(c.SelfObject!.IsDestroyed));
        Assert.Equal(new[] { typeof(DIYSongLoadCard), typeof(FavoritesCard) }, list.Items.Select(c => c.GetType()));
        Assert.Equal(new[] { 0f, -Pitch }, list.Items.Select(c => c.rectTransform!.AnchoredPosition.Y));
        Assert.Equal(Pitch + 130, list.Content.SizeDelta.Y);
    }

    [Fact]
    public void Cards_refresh_on_every_row_written_and_an_unknown_card_type_or_no_section_makes_no_cards()
    {
        var list = List<ScrollViewExpand>();
        var card = new CountingCard(list.Content!.SceneObject);
        var row = new SongData { SongId = 1 };
        card.TableItem = row;
        card.TableItem = row;
        Assert.Equal(2, card.Sets);
        // With no items at all this must simply return; an exception would fail the test.
        new UIItemData().DestroyAllItems();

        // Collects log lines until the test ends, because the failed creation is reported in the
        // log and not thrown.
        using var log = new LogCapture();
        list.CreateScrollItems(new[] { typeof(ActorItemCard) }, SongListType.AllSong, new[] { Songs(3) });
        Assert.Contains(log.Lines, l => l.Contains("创建卡片错误, 类型: BrenFramework.Game.ActorItemCard"));
        Assert.Empty(list.PooledCards);
        // No types and no row lists is a valid call that leaves the pool empty.
        list.CreateScrollItems(Array.Empty<Type>(), SongListType.AllSong, Array.Empty<List<SongData>>());
        Assert.Empty(list.PooledCards);
    }
}
