using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The localised text of a template's label: the label's own words are its key, looked up in the language
/// table at creation and again at every language change. A label that the game's code writes (a score, a name)
/// is the code's from then on: once the text is not the one written here, it is left alone.
/// </summary>
public sealed class TemplateText : Behaviour
{
    public string Key = "";
    string? m_Written;
    bool m_Disowned;
    LanguageChangeHandler? m_Handler;

    /// <summary>Whether the label shows the table's text of <see cref="Key"/> (the game's code has not written it since).</summary>
    public bool ShowsKey => !m_Disowned && Key.Length > 0 && m_Written != null && GetComponent<Text>() is { } t && t.Value == m_Written;

    /// <summary>Whether a label's words are worth a look-up: two letters at least (not "X", "0/9" or "+").</summary>
    public static bool IsWords(string value)
    {
        int letters = 0;
        foreach (var c in value) if (char.IsLetter(c) && ++letters >= 2) return true;
        return false;
    }

    /// <summary>Binds the label to its words; the table writes a line break in a key as backslash and n, as in its texts.</summary>
    public void Bind(string words)
    {
        Key = words.Replace("\n", "\\n");
        m_Written = null;
        m_Disowned = false;
        Apply();
    }

    /// <summary>Shows <paramref name="words"/> on a label, translated now and at every language change when it is a template label.</summary>
    public static void Show(Text label, string words)
    {
        if (label.GetComponent<TemplateText>() is { } t) t.Bind(words);
        else label.Value = words;
    }

    protected override void Awake()
    {
        m_Handler = Apply;
        LanguagesManager.Instance.OnLanguageChange += m_Handler;
        Apply();
    }

    void Apply()
    {
        if (m_Disowned || Key.Length == 0 || GetComponent<Text>() is not { } text) return;
        if (m_Written != null && text.Value != m_Written) { m_Disowned = true; return; }
        m_Written = LanguagesManager.Instance.Name(Key);
        text.Value = m_Written;
    }

    protected override void OnDestroy()
    {
        if (m_Handler != null) LanguagesManager.Instance.OnLanguageChange -= m_Handler;
    }
}
