using Engine;
using Engine.TextShaping;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>One language of the language window: its name in its own script and a toggle on for the language in use.</summary>
public class UILanguageItem : UIScrollViewItem
{
    Text? mLanguageName;
    Toggle? mToggle;
    public Action<string>? onClickAction;

    public UILanguageItem(SceneObject? Parent) : base(Parent) => Initialize();

    public UILanguageItem(SceneObject? @object, SceneObject? Parent) : base(@object, Parent) => Initialize();

    public override string PrefabName => "UILanguageItem";

    public Toggle? Toggle => mToggle;
    public string ShownName => mLanguageName?.Value ?? "";

    public new bool Initialize()
    {
        if (mToggle != null) return true;
        mLanguageName = Control("NameText")?.GetComponent<Text>();
        mToggle = Control("Toggle")?.GetComponent<Toggle>();
        mToggle?.OnValueChanged.AddListener(OnClickItem);
        bInitialized = true;
        return true;
    }

    public override bool OnUpdate()
    {
        var data = mData as string ?? "";
        int cut = data.IndexOf('_');
        var code = Code(data);
        var name = cut < 0 ? "" : data[(cut + 1)..];
        if (mLanguageName != null)
        {
            mLanguageName.FontSize = name switch
            {
                "日本語" or "简体中文" or "繁体中文" => 46,
                "العربية" => 60,
                _ => 48,
            };
            mLanguageName.Value = name == "العربية" ? ArabicShaper.Shape(name) : name;
        }
        if (mToggle != null) mToggle.IsOn = code == DataManager.Language;
        return true;
    }

    /// <summary>
    /// Chooses the item's language when its toggle is switched on; switching off, as a group does to the others,
    /// chooses nothing, and the language in use stays shown on when its own item is tapped again.
    /// </summary>
    public void OnClickItem(bool isOn)
    {
        if (mData is not string data) return;
        if (isOn) onClickAction?.Invoke(data);
        else if (Code(data) == DataManager.Language) mToggle?.SetIsOnWithoutNotify(true);
    }

    static string Code(string data)
    {
        int cut = data.IndexOf('_');
        return cut < 0 ? data : data[..cut];
    }
}
