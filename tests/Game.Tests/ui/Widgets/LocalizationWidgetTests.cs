/*
 * Checks that components bound to a key keep their texts in step with the current language. A
 * TableFixture supplies a small language table, Bound builds a label with its widget, and
 * LanguagesManager.Initialize loads a language and refreshes the living widgets. Labels are built
 * inactive and activated once their key is set, because the widget reads its key and font on
 * creation. The manager is a shared instance, so each test initializes the language it needs.
 */
using BrenFramework.Game;
using Engine;
using Engine.TextShaping;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class LocalizationWidgetTests
{
    /// <summary>
    /// Tab-separated, with two head lines before the texts; the column names are what Initialize
    /// takes as its language. The key not_enough_diamond is left out on purpose for the
    /// missing-text case.
    /// </summary>
    const string Table =
        "key\tEnglish\tChinese\tArabic\n" +
        "Key\tEnglish\tChinese\tArabic\n" +
        "LanguageName\tEnglish\t中文\tالعربية\n" +
        "hello\tHello\t你好\tمرحبا\n" +
        "bye\tBye\t再见\tوداعا\n" +
        "score_fmt\tScore {0}\t分数 {0}\tنتيجة {0}\n";

    /// <summary>
    /// The key is set only after the component is added, so with active true the widget would be
    /// created without one. Pass false and activate the object afterwards.
    /// </summary>
    static (Text text, LocalizationText widget) Bound(string key, bool hide = false, bool active = true)
    {
        var o = new SceneObject("Label", typeof(RectTransform));
        o.SetActive(active);
        var text = o.AddComponent<Text>();
        var w = o.AddComponent<LocalizationText>();
        w.key = key; w.isHideSpecail = hide;
        return (text, w);
    }

    [Fact]
    public void A_bound_text_shows_its_key_before_the_table_then_follows_every_language_change()
    {
        using var world = new GameWorld();
        using var f = new TableFixture(("tables/Languages", Table));
        // the key is set with the content before creation: build inactive, then activate
        var (text, widget) = Bound("hello", active: false);
        var (missing, _) = Bound("not_enough_diamond", active: false);
        text.SceneObject.SetActive(true); missing.SceneObject.SetActive(true);
        Assert.Equal(("hello", "not_enough_diamond"), (text.Value, missing.Value));

        // Until this call both labels show their raw keys. Afterwards a key without a row shows
        // itself with blanks for its underscores.
        LanguagesManager.Instance.Initialize("Languages", "English");
        Assert.Equal(("Hello", "not enough diamond"), (text.Value, missing.Value));

        LanguagesManager.Instance.Initialize("Languages", "Chinese");
        Assert.Equal("你好", text.Value);

        // The new key takes effect at once in the current language and is kept, as the return to
        // English shows.
        widget.ChangeKey("bye");
        Assert.Equal("再见", text.Value);
        LanguagesManager.Instance.Initialize("Languages", "English");
        Assert.Equal("Bye", text.Value);
    }

    [Fact]
    public void Arabic_texts_arrive_shaped_for_right_to_left_display()
    {
        using var world = new GameWorld();
        using var f = new TableFixture(("tables/Languages", Table));
        var (text, _) = Bound("hello", active: false);
        text.SceneObject.SetActive(true);
        LanguagesManager.Instance.Initialize("Languages", "Arabic");
        Assert.Equal(ArabicShaper.Shape("مرحبا"), text.Value);
        // Guards the check above, which would also pass if the shaper returned its input
        // unchanged.
        Assert.NotEqual("مرحبا", text.Value);
    }

    [Fact]
    public void The_placeholder_is_hidden_on_request_and_the_creation_font_comes_back_at_a_change()
    {
        using var world = new GameWorld();
        using var f = new TableFixture(("tables/Languages", Table));
        LanguagesManager.Instance.Initialize("Languages", "English");
        var (text, _) = Bound("score_fmt", hide: true, active: false);
        var original = new Font("original", null);
        // Set before activation, so this is the font the widget remembers as its own.
        text.Font = original;
        text.SceneObject.SetActive(true);
        Assert.Equal("Score ", text.Value); // the blank before the placeholder stays

        text.Font = new Font("changed", null);
        // Loading the language already in use still refreshes the widgets, which is what puts the
        // font back.
        LanguagesManager.Instance.Initialize("Languages", "English");
        Assert.Same(original, text.Font);
    }

    [Fact]
    public void A_destroyed_widget_no_longer_follows_and_world_texts_follow_too()
    {
        using var world = new GameWorld();
        using var f = new TableFixture(("tables/Languages", Table));
        LanguagesManager.Instance.Initialize("Languages", "English");
        var (text, widget) = Bound("hello", active: false);
        text.SceneObject.SetActive(true);
        var meshObj = new SceneObject("Sign");
        meshObj.SetActive(false);
        var mesh = meshObj.AddComponent<TextMesh>();
        meshObj.AddComponent<LocalizationTextMesh>().key = "hello";
        meshObj.SetActive(true);
        Assert.Equal("Hello", mesh.Text);

        // Only the widget is destroyed, at once, and its Text stays to be read. It keeps "Hello"
        // while the sign, whose widget lives, turns Chinese.
        SceneObject.DestroyImmediate(widget);
        LanguagesManager.Instance.Initialize("Languages", "Chinese");
        Assert.Equal(("Hello", "你好"), (text.Value, mesh.Text));
    }
}
