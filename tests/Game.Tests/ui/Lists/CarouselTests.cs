/*
 * Checks a looping carousel of actor cards: how rows wrap as the content moves, how a tapped card
 * slides to the centre, and how a drag ends in a snap. Each test builds its view through Carousel,
 * which wires the scroll rect, fills m_Scroll and makes the centred callback append to m_Centred.
 * The test then moves the content or calls the handlers directly, steps the world by fixed times
 * and reads back rows, positions and m_Centred. xUnit creates the class anew for each test, so
 * these fields start fresh.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class CarouselTests : IDisposable
{
    const float Pitch = 230, Centre = 500; // cards 220 wide and 10 apart; the viewport is 1000 wide
    readonly ListWorld m_World = new();
    /// <summary>
    /// Row keys in the order the centred callback reported them, so an empty or single-entry list
    /// also shows how often it fired.
    /// </summary>
    readonly List<int> m_Centred = new();
    /// <summary>
    /// Null until Carousel has run, so call that first in a test.
    /// </summary>
    ScrollRect m_Scroll = null!;

    /// <summary>
    /// Field initialisers run before this body, so the world already exists when the templates are
    /// registered.
    /// </summary>
    public CarouselTests() => Content.CardTemplates.Register();

    public void Dispose() => m_World.Dispose();

    ScrollViewAutoCentered Carousel(int actors)
    {
        var view = m_World.Node("Carousel", new Vector2(1000, 300));
        // The view stays inactive until the content, scroll rect and viewport fields are set, so
        // the carousel is not switched on half wired.
        view.SceneObject.SetActive(false);
        var content = m_World.Node("Content", Vector2.Zero, view);
        content.AnchorMin = Vector2.Zero; content.AnchorMax = new Vector2(0, 1); content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        m_Scroll = view.SceneObject.AddComponent<ScrollRect>();
        m_Scroll.Content = content;
        m_Scroll.Vertical = false;
        // Tests place the content at x = 230 and x = -2070, positions that a bounded movement type
        // would pull back.
        m_Scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var c = view.SceneObject.AddComponent<ScrollViewAutoCentered>();
        c.m_content = content; c.m_scrollView = m_Scroll; c.m_viewport = view;
        view.SceneObject.SetActive(true);
        var rows = Enumerable.Range(0, actors).Select(i => new ActorData { Id = i, Name = "Actor " + i }).ToArray();
        c.CreateScrollItems(rows, typeof(ActorData), row => m_Centred.Add(row.Key()));
        m_World.Step();
        return c;
    }

    /// <summary>
    /// Keeps the order of LiveCards, so comparing arrays also checks that cards are held from left
    /// to right.
    /// </summary>
    static int[] Rows(ScrollViewAutoCentered c) => c.LiveCards.Select(x => x.TableItem!.Key()).ToArray();
    static float[] Xs(ScrollViewAutoCentered c) => c.LiveCards.Select(x => x.rectTransform!.AnchoredPosition.X).ToArray();
    /// <summary>
    /// Throws when no live card shows the row, so ask for rows near the current position.
    /// </summary>
    ActorItemCard CardOf(ScrollViewAutoCentered c, int row) => c.LiveCards.First(x => x.TableItem!.Key() == row);

    void MoveContent(ScrollViewAutoCentered c, float x)
    {
        c.m_content!.AnchoredPosition = new Vector2(x, 0);
        m_World.Step();
    }

    [Fact]
    public void Five_actors_wrap_round_both_ways_on_cards_never_shown_before()
    {
        var c = Carousel(5);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Rows(c));
        Assert.Equal(new[] { 0f, 230, 460, 690, 920 }, Xs(c));
        // One pitch to the left takes row 0 off the left end and puts it after row 4, at 920 + 230
        // = 1150.
        MoveContent(c, -Pitch);
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, Rows(c));
        Assert.Equal(new[] { 230f, 460, 690, 920, 1150 }, Xs(c));
        MoveContent(c, Pitch); // two pitches the other way: rows come in from the left, wrapping below 0
        Assert.Equal(new[] { 4, 0, 1, 2, 3 }, Rows(c));
        Assert.Equal(new[] { -230f, 0, 230, 460, 690 }, Xs(c));
        // moving by more pitches than there are live cards keeps the cards in one consecutive, wrapped run
        MoveContent(c, -9 * Pitch);
        var rows = Rows(c);
        Assert.Equal(5, rows.Length);
        // The starting row is left open; the test asks that each row follows its neighbour modulo
        // 5, so 4 is followed by 0.
        for (int i = 1; i < rows.Length; i++) Assert.Equal((rows[i - 1] + 1) % 5, rows[i]);
        var xs = Xs(c);
        for (int i = 1; i < xs.Length; i++) Assert.Equal(xs[i - 1] + Pitch, xs[i], 3);
    }

    [Fact]
    public void A_tapped_card_slides_to_the_centre_in_half_a_second_and_stays_enlarged_when_tapped_again()
    {
        var c = Carousel(20);
        var card = CardOf(c, 2);
        card.ClickCallback!(card);
        m_World.Step(0.1f, 2);
        // After 0.2 s the slide is still under way, so the callback must not have fired yet.
        Assert.Empty(m_Centred);
        m_World.Step(0.1f, 4);
        // Card 2 lies at 2 * 230 = 460 in the content, so the content must rest at 500 - 460 = 40
        // to centre it.
        Assert.Equal(Centre - 460, c.m_content!.AnchoredPosition.X, 2);
        Assert.Equal(new[] { 2 }, m_Centred);
        Assert.Same(card, c.SelectedCard);
        Assert.True(card.IsSelected);
        Assert.Equal(new Vector2(220 * 1.15f, 220 * 1.15f), card.rectTransform!.SizeDelta);

        // A second tap on the selected card must not toggle it back: the size stays 253, and it
        // shrinks to 220 once another card is chosen.
        card.ClickCallback!(card);
        m_World.Step(0.1f, 6);
        Assert.Equal(new Vector2(220 * 1.15f, 220 * 1.15f), card.rectTransform.SizeDelta);
        var other = CardOf(c, 3);
        other.ClickCallback!(other);
        m_World.Step(0.1f, 6);
        Assert.Equal(new Vector2(220, 220), card.rectTransform.SizeDelta);
        Assert.False(card.IsSelected);
        Assert.True(other.IsSelected);
    }

    [Fact]
    public void After_a_drag_the_nearest_card_snaps_once_the_speed_is_down_to_100_and_half_a_second_has_passed()
    {
        var c = Carousel(20);
        m_Scroll.Velocity = new Vector2(-400, 0);
        c.OnEndDrag(new PointerEventData(null));
        float t = 0;
        // Counts simulated time in 0.05 s frames until the scroll rect's own slowing brings the
        // speed to 100 or less, which is when the wait for the snap begins.
        while (MathF.Abs(m_Scroll.Velocity.X) > 100) { m_World.Step(0.05f); t += 0.05f; }
        Assert.InRange(t, 0.5f, 0.9f);
        m_World.Step(0.05f, 8);
        Assert.Empty(m_Centred); // 0.4 s into the wait
        // Three more frames bring the wait to 0.55 s, just past the half second.
        m_World.Step(0.05f, 3);
        Assert.Single(m_Centred);
        var centred = c.SelectedCard!;
        Assert.Equal(Centre, c.m_content!.AnchoredPosition.X + centred.rectTransform!.AnchoredPosition.X, 2);
        Assert.Equal(Vector2.Zero, m_Scroll.Velocity);
    }

    [Fact]
    public void A_new_drag_cancels_the_snap_and_of_two_equally_near_cards_the_left_one_is_centred()
    {
        var c = Carousel(20);
        // With the content at 155, card 1 appears at 385 and card 2 at 615, both 115 from the
        // centre.
        c.m_content!.AnchoredPosition = new Vector2(Centre - 345, 0); // the centre halfway between rows 1 and 2
        c.OnEndDrag(new PointerEventData(null));
        m_World.Step(0.1f, 3);
        c.OnDrag(new PointerEventData(null));
        // A full second passes, well beyond the half-second wait, so a snap that had merely been
        // delayed would show up here.
        m_World.Step(0.1f, 10);
        Assert.Empty(m_Centred);

        c.OnEndDrag(new PointerEventData(null));
        m_World.Step(0.1f, 7);
        Assert.Equal(new[] { 1 }, m_Centred);
        Assert.Equal(Centre - 230, c.m_content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Selecting_a_key_no_live_card_shows_logs_and_moves_nothing()
    {
        var c = Carousel(20);
        using var log = new LogCapture();
        // Keys run from 0 to 19, so 99 matches no card.
        c.SelectItem(99);
        m_World.Step(0.1f, 6);
        Assert.Contains("itemId错误,itemId=99", log.Lines);
        Assert.Equal(0, c.m_content!.AnchoredPosition.X);
        c.OnEndDrag(new PointerEventData(null));                  // dragging still works: the nearest card snaps
        m_World.Step(0.1f, 7);
        Assert.Single(m_Centred);
        // Drops the key recorded by the snap, so the last assertion sees the selection of row 4
        // alone.
        m_Centred.Clear();
        c.SelectItem(4);
        m_World.Step(0.1f, 6);
        Assert.Equal(Centre - 4 * Pitch, c.m_content.AnchoredPosition.X, 2);
        Assert.Equal(new[] { 4 }, m_Centred);
    }
}
