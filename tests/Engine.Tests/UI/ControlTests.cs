/*
 * Drives the UI controls the way a player would and checks their values, events and copies.
 * UIWorld supplies the canvas, node building and pointer actions; typed characters go in through
 * ui.Backend.Script.Text and are taken up by the next ui.Step(). Tests build a control from nodes
 * and components, attach listeners that record calls, then act and compare the record with the
 * control's state. Where a test steps before the first click, it does so once the nodes are
 * complete.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Instantiating must give the copy its own event object with no listeners. Invoking each event
    /// in turn shows the separation: the copy's leaves the counter at 0, the source's raises it to
    /// 1.
    /// </summary>
    [Fact]
    public void A_copied_button_starts_with_no_click_listeners_of_its_own()
    {
        using var ui = new UIWorld();
        var (button, clicks) = ui.Button("B", Vector2.Zero, new Vector2(200, 100));
        var copy = SceneObject.Instantiate(button.SceneObject, ui.Root).GetComponent<Button>()!;
        Assert.NotSame(button.OnClick, copy.OnClick);
        Assert.Equal(0, copy.OnClick.ListenerCount);
        copy.OnClick.Invoke();
        Assert.Equal(0, clicks());
        button.OnClick.Invoke();
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void An_input_field_focuses_on_click_takes_typed_digits_and_ends_the_edit_on_return()
    {
        using var ui = new UIWorld();
        var rt = ui.Node("Field", Vector2.Zero, new Vector2(600, 120));
        rt.SceneObject.AddComponent<Image>();
        var label = ui.Node("Text", parent: rt).SceneObject.AddComponent<Text>();
        var hint = ui.Node("Placeholder", parent: rt).SceneObject.AddComponent<Text>();
        hint.Value = "Enter a number";
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = hint;
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 4;
        var changes = new List<string>();
        string? ended = null;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(t => ended = t);
        ui.Step();

        ui.Click(ui.ScreenOf(rt));
        Assert.True(field.IsFocused);
        // The letter is refused as not part of an integer, and the limit of 4 counts the minus
        // sign, so "-123" is kept and 4 and 5 are dropped.
        ui.Backend.Script.Text = "-1a2345";
        ui.Step();
        Assert.Equal("-123", field.Text);
        Assert.Equal("-123", label.Value);
        // The placeholder gives way as soon as the field holds text.
        Assert.False(hint.Enabled);
        // Two backspaces turn "-123" into "-1", the 9 makes "-19", and the line break ends the
        // edit instead of being added to the text.
        ui.Backend.Script.Text = "\b\b9\n";
        ui.Step();
        Assert.Equal("-19", ended);
        Assert.False(field.IsFocused);
        // One change is reported per step, not per character, and ending the edit adds none.
        Assert.Equal(new[] { "-123", "-19" }, changes);
    }

    /// <summary>
    /// In a right-to-left interface a field's placeholder, its caret and what is typed (any script) start at the
    /// right; the caret follows the end of the text, which for right-to-left script is its left.
    /// </summary>
    [Fact]
    public void An_input_field_of_a_right_to_left_interface_starts_at_the_right()
    {
        using var ui = new UIWorld();
        var rt = ui.Node("Field", new Vector2(0, 0), new Vector2(800, 100));
        rt.SceneObject.AddComponent<Image>();
        var label = ui.Node("Text", parent: rt).SceneObject.AddComponent<Text>();
        var hint = ui.Node("Placeholder", parent: rt).SceneObject.AddComponent<Text>();
        // Both texts stay aligned to the left, so it is the interface direction that moves them to
        // the right. Stretching gives them the same rectangle, which lets one box serve for both.
        foreach (var t in new[] { label, hint }) { t.FontSize = 40; t.Alignment = TextAnchor.MiddleLeft; t.RectTransform.Stretch(); }
        hint.Value = "اسم الملف";
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = hint;
        var box = label.RectTransform.rect;
        float Caret() => label.CaretAfterText(out _).X;
        // NaN when there is no ink, so a text that draws nothing fails the comparison with the box
        // instead of passing by accident.
        float InkLeft(Text t) => t.InkRect(t.RectTransform.rect, out var ink, out _, out _) ? ink.xMin : float.NaN;
        float InkRight(Text t) => t.InkRect(t.RectTransform.rect, out var ink, out _, out _) ? ink.xMax : float.NaN;

        // The switch is static and so covers both texts. The measurements follow directly, with no
        // frame stepped in between.
        Text.RightToLeftInterface = true;
        Assert.Equal(box.xMax, Caret(), 1);                       // empty: the caret waits at the right
        Assert.Equal(box.xMax, InkRight(hint), 1);
        field.Text = "night";                                     // Latin typed into the right-to-left interface
        Assert.Equal(box.xMax, InkRight(label), 1);
        Assert.Equal(box.xMax, Caret(), 1);
        field.Text = "ليل";
        Assert.Equal(box.xMax, InkRight(label), 1);
        Assert.Equal(InkLeft(label), Caret(), 1);                 // after the last letter, on its left

        // The same Latin word now starts at the left edge, and the caret stands at the end of its
        // ink rather than at the edge of the box.
        Text.RightToLeftInterface = false;
        field.Text = "night";
        Assert.Equal(box.xMin, InkLeft(label), 1);
        Assert.Equal(InkRight(label), Caret(), 1);
    }

    [Fact]
    public void A_dropdown_opens_a_list_above_everything_and_a_chosen_row_sets_its_value()
    {
        using var ui = new UIWorld();
        var rt = ui.Node("Dropdown", new Vector2(0, 300), new Vector2(500, 100));
        rt.SceneObject.AddComponent<Image>();
        var caption = ui.Node("Label", parent: rt).SceneObject.AddComponent<Text>();
        var dropdown = rt.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(new[] { "Easy", "Normal", "Hard" });
        int? chosen = null;
        dropdown.OnValueChanged.AddListener(v => chosen = v);
        // The dropdown's lower edge is at y = 300 - 50 = 250 and this button spans 0 to 200, so
        // the opened list covers it. Its count must stay 0 when a row is clicked.
        var (_, below) = ui.Button("Below", new Vector2(0, 100), new Vector2(500, 200)); // under where the list opens
        ui.Step();
        // The first option is shown without any choice having been made.
        Assert.Equal("Easy", caption.Value);

        ui.Click(ui.ScreenOf(rt));
        Assert.True(dropdown.IsExpanded);
        ui.Step();
        // Rows are found by a name made of the zero-based index and the option's text, so renaming
        // them in Dropdown breaks this lookup.
        var hard = dropdown.Transform.FindDeep("Item 2: Hard", false, false)!.SceneObject.RectTransform!;
        ui.Click(ui.ScreenOf(hard));
        Assert.Equal(2, chosen);
        Assert.Equal("Hard", caption.Value);
        Assert.Equal(0, below());
        // The closed state is checked only after a further frame.
        ui.Step();
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void A_slider_follows_a_press_and_a_drag_in_whole_numbers_and_a_toggle_group_keeps_one_on()
    {
        using var ui = new UIWorld();
        var track = ui.Node("Slider", Vector2.Zero, new Vector2(800, 60));
        track.SceneObject.AddComponent<Image>();
        var fill = ui.Node("Fill", parent: ui.Node("Fill Area", parent: track));
        fill.SceneObject.AddComponent<Image>();
        // Fill and handle sit in areas of their own, and the slider places them through their
        // anchors, which hold the value as a fraction of the range.
        var handle = ui.Node("Handle", Vector2.Zero, new Vector2(40, 0), ui.Node("Handle Area", parent: track));
        handle.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill; slider.HandleRect = handle;
        slider.MaxValue = 100; slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Step();

        // The track is 800 units wide about its centre, so -400 is its left edge. Pointer
        // positions are in screen pixels, hence the span is multiplied by the canvas scale.
        var left = ui.ScreenOf(track, new Vector2(-400, 0));
        float span = 800 * ui.Canvas.ScaleFactor;
        ui.Press(left + new Vector2(span * 0.25f, 0));
        Assert.Equal(25, slider.Value);
        Assert.Equal(0.25f, fill.AnchorMax.X, 3);
        // 0.703 of the range is 70.3, which whole numbers turn into 70; the handle's anchor
        // follows the rounded value, 0.7.
        ui.MoveTo(left + new Vector2(span * 0.703f, 0));
        ui.Release();
        Assert.Equal(70, slider.Value);
        Assert.Equal(0.7f, handle.AnchorMin.X, 3);
        // Clamped to the maximum of 100, and the event reports the clamped value. The list also
        // shows that the release added no call of its own.
        slider.Value = 250;
        Assert.Equal(new[] { 25f, 70f, 100f }, values);

        var group = ui.Root.SceneObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = ui.Node($"Toggle {i}", Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<Toggle>();
            // The state is set before the toggle joins the group, so the group starts with only
            // the first one on.
            t.IsOn = i == 0;
            t.Group = group;
            return t;
        }).ToArray();
        // Turning one on turns off the member that was on before.
        toggles[2].IsOn = true;
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        toggles[2].IsOn = false; // the last one on stays on
        Assert.True(toggles[2].IsOn);
        // With this set the group may be left with none on.
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void An_event_trigger_calls_the_entries_of_the_event_and_a_copy_has_its_own()
    {
        using var ui = new UIWorld();
        var rt = ui.Node("Pad", Vector2.Zero, new Vector2(300, 300));
        rt.SceneObject.AddComponent<Image>();
        var trigger = rt.SceneObject.AddComponent<EventTrigger>();
        var calls = new List<string>();
        foreach (var kind in new[] { EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick })
        {
            var entry = new EventTrigger.Entry { EventID = kind };
            // The loop variable is new in each pass, so each listener records its own kind.
            entry.Callback.AddListener(_ => calls.Add(kind.ToString()));
            trigger.Triggers.Add(entry);
        }
        // Copied after the listeners were added, so an empty listener list on the copy means they
        // were left behind, not that there were none.
        var copy = SceneObject.Instantiate(rt.SceneObject, ui.Root).GetComponent<EventTrigger>()!;
        // The pad reaches 150 from its centre and the copy now starts at 400 - 150 = 250, so the
        // click lands on the original alone.
        copy.RectTransform.AnchoredPosition = new Vector2(0, 400);
        ui.Step();
        ui.Click(ui.ScreenOf(rt));
        // A click arrives as down, up, click, in that order.
        Assert.Equal(new[] { "PointerDown", "PointerUp", "PointerClick" }, calls);
        Assert.Equal(3, copy.Triggers.Count);
        Assert.All(copy.Triggers, e => Assert.Equal(0, e.Callback.ListenerCount));
    }
}
