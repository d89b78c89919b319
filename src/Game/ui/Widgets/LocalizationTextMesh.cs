using Engine;

namespace BrenFramework.Game;

/// <summary>Writes the localised text of <see cref="key"/> into the world text beside it, at creation and at every language change.</summary>
public class LocalizationTextMesh : Behaviour
{
    public string key = "";
    TextMesh? text;
    LanguageChangeHandler? handler;

    protected override void Awake()
    {
        text = GetComponent<TextMesh>();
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
        if (text != null) text.Text = LanguagesManager.Instance.Name(key ?? "");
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
