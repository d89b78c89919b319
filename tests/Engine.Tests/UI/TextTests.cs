using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void A_narrower_rectangle_wraps_into_more_lines_and_a_greater_preferred_height()
    {
        using var ui = new UIWorld();
        var rt = ui.Node("Label", Vector2.Zero, new Vector2(1000, 100));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = "the quick brown fox jumps over the lazy dog again";
        float wide = text.PreferredHeight, width = text.PreferredWidth;
        rt.SizeDelta = new Vector2(200, 100);
        float narrow = text.PreferredHeight;
        // headless letters are 0.55 of the size wide (22 units): 45 to a 1000 line, 9 to a 200 line
        float line = 40 * 1.15f;
        Assert.Equal(2 * line, wide, 2);
        Assert.Equal(6 * line, narrow, 2); // the quick / brown fox / jumps / over the / lazy dog / again
        Assert.Equal(width, text.PreferredWidth);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(line, text.PreferredHeight, 2); // no wrapping: one line
    }

    [Theory]
    [InlineData("WWWWWWWWWW", 220, 100, 40)]     // ten letters of 0.55 size in 220: the width decides
    [InlineData("WW WW WW WW", 121, 300, 65)]    // one pair a line: four lines of 1.15 size in 300 high
    [InlineData("W", 500, 23, 20)]               // one line in 23 high: 20 (at least the minimum, 10)
    public void Best_fit_takes_the_largest_size_that_fits(string value, float w, float h, int expected)
    {
        using var ui = new UIWorld();
        var text = ui.Node("Label", Vector2.Zero, new Vector2(w, h)).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 100;
        Assert.Equal(expected, text.FontSizeUsedForBestFit);
    }

    [Theory]
    [InlineData("A WONDERFUL DAY", 60, 40, new[] { "A", "WONDERFUL", "DAY" }, false)] // 9 letters fit 200 at 40: shrunk, kept whole
    [InlineData("CLASSIQUES", 34, 34, new[] { "CLASSIQUES" }, false)]               // fits at its size: untouched
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWX", 60, 60, new[] { "ABCDEF", "GHIJKL", "MNOPQR", "STUVWX" }, true)] // not even at half: broken
    public void A_word_wider_than_its_line_is_shrunk_whole_down_to_half_its_size_before_it_is_split(string value, int size, int drawnAt, string[] lines, bool broken)
    {
        using var ui = new UIWorld();
        var text = ui.Node("Label", Vector2.Zero, new Vector2(200, 400)).SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Value = value;
        ui.Step();
        Assert.Equal(drawnAt, text.FontSizeUsedForBestFit);
        Assert.Equal(lines, ui.Backend.TextsDrawn.ToArray());
        Assert.True(text.InkRect(text.RectTransform.rect, out _, out _, out var brokeWord));
        Assert.Equal(broken, brokeWord);
    }

    [Theory]
    [InlineData("MY SONGS", 190, 46, 43, 1)]               // one line a little smaller rather than two
    [InlineData("CHANSONS CLASSIQUES", 250, 34, 34, 2)]    // one line would take it below 0.8 of its size: wrapped instead
    [InlineData("CHANSONS CLASSIQUES", 250, 60, 43, 2)]    // a word too wide and two lines too tall: shrunk until both fit
    public void A_label_that_shrinks_to_fit_keeps_one_line_when_a_little_smaller_size_does(string value, float width, int size, int drawnAt, int lines)
    {
        using var ui = new UIWorld();
        var text = ui.Node("Label", Vector2.Zero, new Vector2(width, 100)).SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.ShrinkToFit = 0.6f;
        text.Value = value;
        ui.Step();
        Assert.Equal(drawnAt, text.FontSizeUsedForBestFit);
        Assert.Equal(lines, ui.Backend.TextsDrawn.Count);
    }

    [Theory]
    [InlineData("<color=#ff3040>Red</color> and plain", new[] { "Red", " and plain" })]
    [InlineData("a <color=\"yellow\">b <color=#00ff00ff>c</color> d</color>", new[] { "a ", "b ", "c", " d" })]
    [InlineData("<color=nope>kept</color>", new[] { "<color=nope>kept</color>" })]
    public void Colour_tags_colour_the_text_and_are_not_drawn(string value, string[] drawn)
    {
        using var ui = new UIWorld();
        var text = ui.Node("Label", Vector2.Zero, new Vector2(1000, 100)).SceneObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = value;
        ui.Step();
        Assert.Equal(drawn, ui.Backend.TextsDrawn.ToArray());
    }

    [Theory]
    [InlineData("مرحبا بكم", 1000, new[] { "مرحبا بكم" })]             // one line, shaped at drawing
    [InlineData("مرحبا بكم", 130, new[] { "مرحبا", "بكم" })]           // wrapped in reading order: the first word on the first line
    [InlineData("جيد 👍🏽 جدا", 1000, new[] { "جيد 👍🏽 جدا" })]          // an emoji with its skin tone stays whole
    public void Right_to_left_text_is_wrapped_in_reading_order_and_each_line_drawn_shaped(string value, float width, string[] lines)
    {
        using var ui = new UIWorld();
        var text = ui.Node("Label", Vector2.Zero, new Vector2(width, 400)).SceneObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = value;
        ui.Step();
        var expected = lines.Select(TextShaping.ArabicShaper.Shape).ToArray();
        Assert.Equal(expected, ui.Backend.TextsDrawn.ToArray());
        // a text shaped already (as the language tables give it) is drawn the same, not reversed again
        text.Value = TextShaping.ArabicShaper.Shape(value);
        ui.Step();
        Assert.Equal(expected, ui.Backend.TextsDrawn.ToArray());
    }

    /// <summary>A text aligned to the left starts where its script starts: right-to-left script at the right; other alignments stay.</summary>
    [Theory]
    [InlineData("Play now", TextAnchor.MiddleLeft, "left")]
    [InlineData("مرحبا بكم", TextAnchor.MiddleLeft, "right")]
    [InlineData("مرحبا بكم", TextAnchor.UpperLeft, "right")]
    [InlineData("مرحبا بكم", TextAnchor.MiddleCenter, "centre")]
    [InlineData("Play now", TextAnchor.LowerRight, "right")]
    [InlineData("مرحبا بكم", TextAnchor.MiddleRight, "right")]
    public void A_left_aligned_text_in_right_to_left_script_is_drawn_at_the_right(string value, TextAnchor alignment, string side)
    {
        using var ui = new UIWorld();
        var rt = ui.Node("Label", Vector2.Zero, new Vector2(1000, 100));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Alignment = alignment;
        text.Value = value;
        Assert.True(text.InkRect(rt.rect, out var ink, out _, out _));
        float expected = side switch { "left" => rt.rect.xMin, "right" => rt.rect.xMax - ink.width, _ => rt.rect.center.X - ink.width / 2 };
        Assert.Equal(expected, ink.xMin, 1);
    }
}
