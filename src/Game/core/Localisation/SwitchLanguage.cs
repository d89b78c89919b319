using BrenFramework.Game;
using Engine;

/// <summary>A button's component that cycles through the table's languages: each press selects the language shown, then shows the next.</summary>
public class SwitchLanguage : Behaviour
{
    int _usedIndex;
    public ITextView? language;

    string? Current
    {
        get
        {
            var list = LanguagesManager.Instance.supportedList;
            return list.Count == 0 ? null : list[_usedIndex % list.Count];
        }
    }

    protected override void Start()
    {
        if (Current is { } name && language != null) language.text = name;
    }

    public void switchLanguage()
    {
        var name = Current;
        if (name == null) return;
        if (language != null) language.text = name;
        DataManager.Language = name;
        LanguagesManager.InitLanguage();
        if (IngameWnd.Exist) IngameWnd.Instance.SetHitWidth();
        _usedIndex++;
    }
}
