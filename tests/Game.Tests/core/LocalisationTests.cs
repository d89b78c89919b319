/*
 * Checks how LanguagesManager loads a tab-separated table and how UILocalization looks texts up in
 * it. Most tests write their own table through TableFixture inside a fresh GameWorld, load it with
 * Initialize or InitLanguage, and then ask for keys. They cover the fallback to English, damaged
 * rows, missing keys, the announcement of a language change and the shaping of Arabic text.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class LocalisationTests
{
    /// <summary>
    /// The first line is the caption and the second holds the column names. The Chinese cell of
    /// only_english is empty on purpose, and the doubled backslash puts a backslash and an n into
    /// the file, which loading must turn into a line break.
    /// </summary>
    const string Table =
        "key\tEnglish\tChinese\tFrench\n" +
        "Key\tEnglish\tChinese\tFrench\n" +
        "LanguageName\tEnglish\t中文\tFrançais\n" +
        "hello\tHello\t你好\tBonjour\n" +
        "only_english\tJust English\t\tSeul\n" +
        "two_lines\tOne\\nTwo\t一\\n二\tUn\\nDeux\n";

    static TableFixture Languages(string text = Table) => new(("tables/Languages", text));

    sealed class Label : ITextView { public string text { get; set; } = ""; }

    [Fact]
    public void A_row_with_cells_past_the_columns_is_skipped_alone_and_reported()
    {
        using var w = new GameWorld();
        var log = TableParserTests.CaptureLog();
        using var f = Languages(Table + "broken\tOne\tDeux\tTrois\tfour\tfive\n" + "after\tAfter\t后\tAprès\n");

        LanguagesManager.Instance.Initialize("Languages", "English");

        Assert.Equal("Hello", UILocalization.Name("hello"));
        Assert.Equal("After", UILocalization.Name("after"));
        // The skipped row leaves its key unknown, so the lookup returns the key itself.
        Assert.Equal("broken", UILocalization.Name("broken"));
        Assert.Contains(log, l => l.StartsWith("表格文件行数错误：Languages line 7 has 6 cells for 4 columns; the row is skipped: broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_keys_show_with_blanks_for_underscores_once_a_table_is_loaded()
    {
        using var w = new GameWorld();
        using var f = Languages();
        // Before anything is loaded the key comes back unchanged, underscores included.
        Assert.Equal("tap_to_start", UILocalization.Name("tap_to_start"));
        LanguagesManager.Instance.Initialize("Languages", "English");
        Assert.Equal("tap to start", UILocalization.Name("tap_to_start"));
        Assert.Equal("One\nTwo", UILocalization.Name("two_lines"));
    }

    [Theory]
    [InlineData("Chinese", "中文", "你好", "Just English")]   // an empty cell falls back to English
    [InlineData("French", "Français", "Bonjour", "Seul")]    // the empty cell before it shifts nothing
    [InlineData("German", "English", "Hello", "Just English")] // a language the table lacks: English
    public void The_chosen_column_is_loaded_with_English_as_the_fallback(string lang, string name, string hello, string only)
    {
        using var w = new GameWorld();
        using var f = Languages();
        var m = LanguagesManager.Instance;
        DataManager.Language = lang;
        LanguagesManager.InitLanguage();
        // The list follows the order of the columns, and the names shown to the player come from
        // the LanguageName row, whichever language is chosen.
        Assert.Equal(new[] { "English", "Chinese", "French" }, m.supportedList);
        Assert.Equal(new[] { "English", "中文", "Français" }, m.supportedListShow);
        Assert.Equal((name, hello, only), (m.Name("LanguageName"), m.Name("hello"), m.Name("only_english")));
    }

    [Fact]
    public void Switching_language_relabels_a_bound_text_and_announces_the_change()
    {
        using var w = new GameWorld();
        using var f = Languages();
        LanguagesManager.Instance.Initialize("Languages", "English");
        var shown = new Label();
        var bound = UILocalization.Name("hello");
        // The text is read again inside the event, so the new language must be in place before
        // listeners are called.
        LanguagesManager.Instance.OnLanguageChange += () => bound = UILocalization.Name("hello");
        var messages = new List<PackageMessage>();
        // Messages are matched by this exact text, so it must be spelled just as the sender spells
        // it.
        MessagePackage.AddListener("LanguagleChangeUI", messages.Add);
        var button = new SceneObject("LanguageButton").AddComponent<SwitchLanguage>();
        // The view is assigned before the first frame, which is when the button writes the current
        // language into it.
        button.language = shown;
        w.Step();
        Assert.Equal("English", shown.text);

        button.switchLanguage();
        button.switchLanguage();
        // The label, the stored setting and the bound text must all agree after two switches, and
        // each switch sends one message.
        Assert.Equal(("Chinese", "Chinese", "你好"), (shown.text, DataManager.Language, bound));
        Assert.Equal(2, messages.Count);
        Assert.Same(LanguagesManager.Instance, messages[0].Sender);
    }

    [Fact]
    public void Without_listeners_a_load_announces_nothing_and_without_a_table_there_are_no_languages()
    {
        using var w = new GameWorld();
        // A fixture without tables, so there is nothing to load.
        using var f = new TableFixture();
        int messages = 0;
        MessagePackage.AddListener("LanguagleChangeUI", _ => messages++);
        LanguagesManager.InitLanguage();
        Assert.Equal(0, messages);
        Assert.Empty(LanguagesManager.Instance.supportedList);
        // Even without a table, the key is shown with blanks once InitLanguage has run.
        Assert.Equal("not enough diamond", UILocalization.Name("not_enough_diamond"));
    }

    [Fact]
    public void Arabic_texts_are_shaped_and_their_Arabic_digit_placeholders_take_arguments()
    {
        using var w = new GameWorld();
        // No fixture is used here, so the texts come from the game's built-in table.
        DataManager.Language = "Arabic";
        LanguagesManager.InitLanguage();
        Assert.Equal(Engine.TextShaping.ArabicShaper.Shape("جيد"), UILocalization.Name("good"));
        var gold = UILocalization.Name("gold_count", new object[] { 25 });
        // The argument must replace the placeholder as 25, in its given digits and order, with the
        // blanks around it kept.
        Assert.Contains(" 25 ", gold);
        // Shaped text is laid out for display, so the word lands at the end of the string.
        Assert.EndsWith(Engine.TextShaping.ArabicShaper.Shape("لديك"), gold);
        foreach (var key in new[] { "netconnectionfailedpleasetrylater", "request_failed_please_try_later", "unable_to_find_mp3_file",
                     "not_enough_diamond", "nocoin", "guanggao_shangxian", "perfect", "good", "miss" })
            Assert.True(LanguagesManager.Instance.GetAllItem().ContainsKey(key), key);
    }
}
