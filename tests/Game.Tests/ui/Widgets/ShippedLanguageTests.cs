/*
 * Checks the real language table against the keys on the real templates, then checks in a started
 * game that labels change with the language. Table reads the rows and TemplateKeys gathers the
 * keys; the first test joins the two and reports all gaps in one message. The second test switches
 * languages through DataManager and LanguagesManager and compares a translated label with one
 * whose text was replaced.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>The shipped language table against every template's labels and the texts the code looks up.</summary>
public class ShippedLanguageTests
{
    /// <summary>Placeholders that the code always writes over.</summary>
    static readonly HashSet<string> Untranslated = new() { "EN", "Song", "Skin", "Loading0%" };

    /// <summary>
    /// Skips the first line, takes the languages from the second and the texts from the third on. A
    /// row's array can be shorter than languages, so callers must check its length; lines with an
    /// empty key are dropped, and a repeated key keeps its last row.
    /// </summary>
    static Dictionary<string, string?[]> Table(out string[] languages)
    {
        var lines = Resources.Load<TextAsset>("tables/Languages")!.Text.Replace("\r", "").Split('\n');
        languages = lines[1].Split('\t')[1..];
        var rows = new Dictionary<string, string?[]>();
        foreach (var line in lines.Skip(2))
        {
            var cells = line.Split('\t');
            if (cells[0].Length > 0) rows[cells[0]] = cells[1..];
        }
        return rows;
    }

    /// <summary>
    /// Instantiates each template to reach its labels, inactive ones included, and destroys the
    /// copy before the next. It needs a living GameWorld. Ordinal comparison keeps keys that differ
    /// only in case apart.
    /// </summary>
    static SortedSet<string> TemplateKeys()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in Resources.AllTemplatePaths.ToList())
        {
            var template = Resources.Load<SceneObject>(path);
            if (template == null) continue;
            var obj = SceneObject.Instantiate(template);
            foreach (var t in obj.GetComponentsInChildren<BrenFramework.Game.TemplateText>(true)) keys.Add(t.Key);
            SceneObject.DestroyImmediate(obj);
        }
        return keys;
    }

    [Fact]
    public void Every_template_label_has_a_text_in_every_shipped_language()
    {
        using var w = new GameWorld();
        var rows = Table(out var languages);
        var keys = TemplateKeys();
        // Without a known key here, an empty set of keys would let the test pass with nothing
        // checked.
        Assert.Contains("HOW TO PLAY", keys);
        var missing = new List<string>();
        foreach (var key in keys.Where(k => !Untranslated.Contains(k)))
        {
            if (!rows.TryGetValue(key, out var texts)) { missing.Add(key + " (no row)"); continue; }
            for (int i = 0; i < languages.Length; i++)
                if (i >= texts.Length || string.IsNullOrWhiteSpace(texts[i])) missing.Add(key + " (" + languages[i] + ")");
        }
        Assert.True(missing.Count == 0, "labels without a text:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_label_follows_the_language_at_once_and_a_label_the_code_wrote_is_left_alone()
    {
        using var w = StartupWorld.Boot(returning: false);
        var play = UIManager.Instance.FindWndByName<GameDemoUI>("GameDemoPanel.prefab")!;
        var texts = play.m_GameObject!.GetComponentsInChildren<Text>(true);
        // Finds a label by its key, not by its shown text, so it works in whatever language the
        // game started. It throws when no label has the key.
        Text Label(string english) => texts.First(t => t.GetComponent<BrenFramework.Game.TemplateText>()?.Key == english);
        var title = Label("HOW TO PLAY");
        // a label whose words the code replaces (a song's name over the template's "Song")
        var name = Content.UIBuild.AddText(Content.UIBuild.Node("Name", play.m_GameObject.RectTransform!), "Song", 40, Color.White, TextAnchor.MiddleLeft);
        name.Value = "Far Signal";

        // Arabic stands between two left-to-right languages, so the interface direction has to
        // switch on and off again.
        foreach (var (language, expected) in new[] { ("French", "COMMENT JOUER"), ("Arabic", Engine.TextShaping.ArabicShaper.Shape("طريقة اللعب")), ("English", "HOW TO PLAY") })
        {
            DataManager.Language = language;
            LanguagesManager.InitLanguage();
            Assert.Equal(expected, title.Value);
            Assert.Equal("Far Signal", name.Value);
            Assert.Equal(language == "Arabic", Text.RightToLeftInterface); // the input fields start at the right
        }
    }
}
