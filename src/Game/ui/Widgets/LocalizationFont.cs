using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>Records the font size of the UI text beside it and carries per-language font settings of the content; it changes nothing.</summary>
public class LocalizationFont : Behaviour
{
    Text? text;
    // never assigned: removing it at destruction changes nothing
#pragma warning disable CS0649
    readonly LanguageChangeHandler? handler;
#pragma warning restore CS0649
    public int FontType;
    public List<SystemLanguage> targetLanguage = new();
    public List<int> languageFontSize = new();
    int oriSize;

    /// <summary>The font size of the text at creation.</summary>
    public int OriginalSize => oriSize;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        oriSize = text?.FontSize ?? 0;
        Initialize(LanguagesManager.Instance);
    }

    public void Initialize(LanguagesManager localizationManager) { }

    protected override void OnDestroy()
    {
        if (handler != null) LanguagesManager.Instance.OnLanguageChange -= handler;
    }
}
