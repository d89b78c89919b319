using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>Writes the localised text of <see cref="key"/> into the UI text beside it, at creation and at every language change.</summary>
public class LocalizationText : Behaviour
{
    public string key = "";
    Text? text;
    Font? oriFont;
    LanguageChangeHandler? handler;
    /// <summary>Removes the placeholder "{0}" from the localised text.</summary>
    public bool isHideSpecail;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        oriFont = text?.Font;
        Initialize(LanguagesManager.Instance);
        OnHasChanged();
    }

    public void Initialize(LanguagesManager localizationManager)
    {
        handler = OnHasChanged;
        localizationManager.OnLanguageChange += handler;
    }

    public void OnHasChanged()
    {
        if (text == null) return;
        var value = LanguagesManager.Instance.Name(key ?? "");
        if (isHideSpecail) value = value.Replace("{0}", "");
        text.Value = value;
        if (oriFont != null) text.Font = oriFont;
    }

    public void ChangeKey(string newKey)
    {
        key = newKey;
        OnHasChanged();
    }

    protected override void OnDestroy()
    {
        if (handler != null) LanguagesManager.Instance.OnLanguageChange -= handler;
    }
}
