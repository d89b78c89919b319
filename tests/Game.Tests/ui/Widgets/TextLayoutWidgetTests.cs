/*
 * Checks widgets that move, colour or animate text and pictures: the marquee, the ticker, the
 * letter gradient and the star. Small helpers build a sized rectangle and the widget on it. The
 * tests then step the world by chosen frame times and compare positions, or build the text mesh
 * directly and compare vertices. The frame times are part of the tests, since the marquee moves by
 * frames, the ticker by fixed steps and the star by elapsed time.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class TextLayoutWidgetTests
{
    /// <summary>
    /// Creates a sized rectangle, under a parent if one is given; passing false to SetParent keeps
    /// its local placement instead of its world one.
    /// </summary>
    static RectTransform Rect(string name, Vector2 size, Transform? parent = null)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        if (parent != null) o.Transform.SetParent(parent, false);
        o.RectTransform!.SizeDelta = size;
        return o.RectTransform;
    }

    /// <summary>
    /// The text is left empty: its width is that of its rectangle, so a test can choose the
    /// overhang exactly without depending on a font.
    /// </summary>
    static (ComMarquee m, Text text) Marquee(float box, float textWidth, float padding, float speed)
    {
        var frame = Rect("Marquee", new Vector2(box, 40));
        var text = Rect("Name", new Vector2(textWidth, 40), frame).SceneObject.AddComponent<Text>();
        var m = frame.SceneObject.AddComponent<ComMarquee>();
        m.graphic = text; m.padding = padding; m.speed = speed;
        return (m, text);
    }

    /// <summary>
    /// The bound is half the overhang plus the padding: (300 - 200) / 2 + 10 = 60, and for equal
    /// widths 0 / 2 + 10 = 10.
    /// </summary>
    [Theory]
    [InlineData(200f, 300f, 10f, 60f)] // too wide: swings over the overhang and the padding
    [InlineData(200f, 200f, 10f, 10f)] // exactly as wide: still moves, between -padding and padding
    public void A_marquee_swings_between_its_bounds_at_units_per_frame_whatever_the_frame_rate(float box, float width, float padding, float bound)
    {
        using var w = new GameWorld();
        var (m, text) = Marquee(box, width, padding, 5);
        w.Step(1f / 60, 2); // first frame, then the frame the routine waits
        Assert.True(m.NeedMove);
        Assert.Equal(width - box, m.MaxDelta);

        float last = text.RectTransform.AnchoredPosition.X, min = last, max = last;
        for (int i = 0; i < 200; i++)
        {
            // Frame times alternate between 1/120 s and 1/20 s, six times as long, yet each frame
            // must move the text by the same 5 units.
            w.Step(i % 2 == 0 ? 1f / 120 : 1f / 20);
            float x = text.RectTransform.AnchoredPosition.X;
            Assert.Equal(5, MathF.Abs(x - last), 3);
            last = x;
            min = MathF.Min(min, x); max = MathF.Max(max, x);
        }
        // The direction turns only once the bound is reached or passed, so the text may overshoot
        // by up to one step of 5. The 200 frames cover 1000 units, enough to meet both bounds
        // several times.
        Assert.InRange(min, -bound - 5, -bound);
        Assert.InRange(max, bound, bound + 5);
    }

    [Fact]
    public void A_marquee_whose_text_fits_stays_and_centres_the_text_on_request()
    {
        using var w = new GameWorld();
        var (m, text) = Marquee(200, 120, 10, 5);
        m.NeedResetGraphic = true;
        w.Step(1f / 60, 5);
        Assert.False(m.NeedMove);
        Assert.Equal(new Vector2(-40, 0), text.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// The ticker scrolls its own rectangle inside the parent frame. Nothing moves until the caller
    /// runs CheckScroll, which compares the two sizes and so must come after the fields are set.
    /// </summary>
    static ScrollInformation Ticker(MoveType type, Direction dir, Vector2 frame, Vector2 block)
    {
        var parent = Rect("Frame", frame);
        var own = Rect("Ticker", block, parent);
        var t = own.SceneObject.AddComponent<ScrollInformation>();
        t.moveType = type; t.direction = dir; t.Speed = 50; t.Information = own; // 1 unit a fixed step
        return t;
    }

    [Fact]
    public void A_vertical_ticker_grows_once_past_its_start_then_jumps_back_by_the_overhang()
    {
        using var w = new GameWorld();
        var t = Ticker(MoveType.verMove, Direction.JustDirection, new Vector2(100, 100), new Vector2(100, 130));
        t.CheckScroll();
        Assert.True(t.IsScrolling);
        var ys = new List<float>();
        for (int i = 0; i < 4; i++) { w.Step(0.02f); ys.Add(t.Information!.AnchoredPosition.Y); }
        // The overhang is 130 - 100 = 30. The first step goes to 1, past the start; the next one
        // jumps to -30 instead of moving, and the climb goes on from there by 1 a step.
        Assert.Equal(new[] { 1f, -30f, -29f, -28f }, ys.Select(y => MathF.Round(y, 3)));
    }

    [Fact]
    public void A_horizontal_ticker_runs_left_and_wraps_and_one_that_fits_neither_moves_nor_logs()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        var t = Ticker(MoveType.horMove, Direction.JustDirection, new Vector2(100, 20), new Vector2(102, 20));
        t.CheckScroll();
        var xs = new List<float>();
        for (int i = 0; i < 5; i++) { w.Step(0.02f); xs.Add(MathF.Round(t.Information!.AnchoredPosition.X, 3)); }
        // The overhang is only 2, so at -3 the block has run past it. The next step puts it back
        // to 0 in place of a move, and the run starts again.
        Assert.Equal(new[] { -1f, -2f, -3f, 0f, -1f }, xs);
        Assert.Single(log.Lines, l => l == "水平&正方向");               // logged when it starts, not at every step

        // Emptied so that the last check sees only what the second ticker logs.
        log.Lines.Clear();
        // The block is exactly as large as its frame; equal sizes count as fitting, so it must not
        // scroll.
        var still = Ticker(MoveType.verMove, Direction.OppositeDirection, new Vector2(100, 100), new Vector2(100, 100));
        still.CheckScroll();
        w.Step(0.02f, 5);
        Assert.False(still.IsScrolling);
        Assert.Equal(Vector2.Zero, still.Information!.AnchoredPosition);
        Assert.DoesNotContain("垂直&正方向", log.Lines);
    }

    /// <summary>
    /// Each string gives the colour of a letter's six vertices in mesh order: T for topColor, B for
    /// bottomColor, a dash for the text's own green. The six form two triangles that share a
    /// diagonal: places 0 and 5 are one corner, 2 and 3 the opposite one, so these pairs match in
    /// each string. The value 9 names no direction and must leave the colours alone.
    /// </summary>
    [Theory]
    [InlineData(TextGradient.GradientDirection.Horizontal, "TTBBBT")]
    [InlineData(TextGradient.GradientDirection.Vertical, "TBBBTT")]
    [InlineData(TextGradient.GradientDirection.LeftUpToRightDown, "TBTTBT")]
    [InlineData(TextGradient.GradientDirection.LeftDownToRightUp, "BTBBTB")]
    [InlineData((TextGradient.GradientDirection)9, "------")]
    public void A_text_gradient_colours_each_letter_by_vertex_place_and_lays_a_shadow_under_it(TextGradient.GradientDirection dir, string places)
    {
        using var w = new GameWorld();
        var rt = Rect("Title", new Vector2(300, 40));
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = "AB C";
        text.Color = Color.Green;
        var g = rt.SceneObject.AddComponent<TextGradient>();
        g.topColor = Color.Red; g.bottomColor = Color.Blue; g.gradientDirection = dir;
        // Copied into a list, to be compared with the second mesh built below.
        var plain = text.BuildMesh(rt.rect).ToList();
        // "AB C" has four characters, but the blank adds no vertices: 3 x 6 = 18.
        Assert.Equal(3 * 6, plain.Count); // one group of six a visible letter
        for (int i = 0; i < plain.Count; i++)
            Assert.Equal(places[i % 6] switch { 'T' => Color.Red, 'B' => Color.Blue, _ => Color.Green }, plain[i].color);

        g.useEffect = true;
        var shadowed = text.BuildMesh(rt.rect);
        // The shadow's vertices come first, so they are drawn beneath the letters. With 18 plain
        // vertices, 0 to 17 are the shadow, moved by (1, -1), and 18 to 35 are the letters
        // unchanged.
        Assert.Equal(2 * plain.Count, shadowed.Count);
        for (int i = 0; i < plain.Count; i++)
        {
            Assert.Equal(g.effectColor, shadowed[i].color);
            Assert.Equal(plain[i].position + new Vector3(1, -1, 0), shadowed[i].position);
            Assert.Equal(plain[i], shadowed[plain.Count + i]);
        }
    }

    [Fact]
    public void A_lit_star_pops_and_bursts_at_its_edge_once_and_an_unlit_one_shows_its_background()
    {
        using var w = new GameWorld();
        var host = Rect("Star", new Vector2(80, 80));
        var bg = host.SceneObject.AddComponent<Image>();
        var starImg = Rect("Lit", new Vector2(80, 80), host).SceneObject.AddComponent<Image>();
        var fx = new SceneObject("Burst");
        var ps = fx.AddComponent<ParticleSystem>();
        var s = host.SceneObject.AddComponent<ComStar>();
        s.starBg = bg; s.star = starImg; s.activeEffect = fx;
        w.Step(0.01f, 2); // shown for its first frame, then hidden
        Assert.False(fx.ActiveSelf);

        s.ActiveStar(true);
        // Lighting the star resets it at once, before any frame, to no size and no opacity, from
        // which it grows.
        Assert.Equal((0f, 0f), (starImg.Transform.LocalScale.X, starImg.Color.a));
        // 0.1 s is still short of the first scale step's 0.1125 s, so no burst yet; the next step
        // reaches 0.12 s.
        w.Step(0.1f);
        Assert.Equal(0, ps.PlayCount);
        w.Step(0.02f); // past 0.1125 s: the first scale step ended
        Assert.Equal(1, ps.PlayCount);
        Assert.Same(host, fx.Transform.Parent);
        // Half the host's width of 80 puts the burst at its right edge, at middle height.
        Assert.Equal(new Vector3(40, 0, 0), fx.Transform.LocalPosition);
        // Another 0.3 s, 0.42 s in all, lets the animation settle at full size and opacity; the
        // play count must still be 1.
        w.Step(0.05f, 6);
        Assert.Equal((1f, 1f), (starImg.Transform.LocalScale.X, starImg.Color.a));
        Assert.Equal(1, ps.PlayCount);

        // Putting the star out swaps the pictures: the lit one is disabled and the background
        // enabled.
        s.ActiveStar(false);
        Assert.Equal((false, false, true), (s.IsActive, starImg.Enabled, bg.Enabled));
    }
}
