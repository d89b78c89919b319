/*
 * Opening builds one item per supported language, each carrying its code and shown name in a
 * single string, and switches both bars off. A pick hands that string to OnClickItem, which cuts
 * the code back out. Closing switches the bars on again, whether or not a language was picked.
 */
namespace BrenFramework.Game;

/// <summary>The language choice: one item per language of the language table; picking one stores it, applies it at once and closes.</summary>
[WindowPrefab("LanguageWnd")]
public sealed class LanguageWnd : Window<LanguageWnd>
{
    readonly List<UILanguageItem> m_items = new();

    public IReadOnlyList<UILanguageItem> Items => m_items;

    protected override bool OnOpen()
    {
        mWindowStyle += WindowStyle.HideResources;
        mWindowStyle += WindowStyle.Background;
        if (Control("CloseBtn") is { } close) EventTriggerListener.Get(close).onPointerClick = _ => OnClickClose();
        var languages = LanguagesManager.Instance;
        var content = Control("Content");
        if (content != null)
        {
            for (int i = 0; i < languages.supportedList.Count; i++)
            {
                // The list of shown names may be shorter than the list of codes; the code then
                // stands in, so "fr" without a name becomes "fr_fr".
                var show = i < languages.supportedListShow.Count ? languages.supportedListShow[i] : languages.supportedList[i];
                var item = new UILanguageItem(content) { Data = languages.supportedList[i] + "_" + show };
                item.onClickAction = OnClickItem;
                m_items.Add(item);
            }
        }
        SetBarsActive(false);
        return base.OnOpen();
    }

    protected override bool OnClose()
    {
        SetBarsActive(true);
        return base.OnClose();
    }

    static void SetBarsActive(bool active)
    {
        UIRoot.Instance?.ResourceBar?.SetActive(active);
        UIRoot.Instance?.MainMenu?.SetActive(active);
    }

    /// <summary>Stores the language of <paramref name="data"/> ("code_name"), reloads the texts and closes.</summary>
    public void OnClickItem(string data)
    {
        // Cuts at the first underscore: "en_English" gives 2 and stores "en". A shown name may
        // therefore contain underscores, but a code must not.
        int cut = data.IndexOf('_');
        DataManager.Language = cut < 0 ? data : data[..cut];
        LanguagesManager.InitLanguage();
        Close();
    }

    public void OnClickClose() => Close();
}
