using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ControlTests
{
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
        ui.Backend.Script.Text = "-1a2345";
        ui.Step();
        Assert.Equal("-123", field.Text);
        Assert.Equal("-123", label.Value);
        Assert.False(hint.Enabled);
        ui.Backend.Script.Text = "\b\b9\n";
        ui.Step();
        Assert.Equal("-19", ended);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "-123", "-19" }, changes);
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
        var (_, below) = ui.Button("Below", new Vector2(0, 100), new Vector2(500, 200)); // under where the list opens
        ui.Step();
        Assert.Equal("Easy", caption.Value);

        ui.Click(ui.ScreenOf(rt));
        Assert.True(dropdown.IsExpanded);
        ui.Step();
        var hard = dropdown.Transform.FindDeep("Item 2: Hard", false, false)!.SceneObject.RectTransform!;
        ui.Click(ui.ScreenOf(hard));
        Assert.Equal(2, chosen);
        Assert.Equal("Hard", caption.Value);
        Assert.Equal(0, below());
        ui.Step();
        Assert.False(dropdown.IsExpanded);
    }
}
