// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The language cycler (template "UIVYK"): "ButtonUp" and "ButtonDown" pick the previous and next supported language, "Text" shows the current one.</summary>
public class UIVYK : UIItem
{
    Text? mText;

    public UIVYK(SceneObject? Parent) : base(Parent) { }

    public override string PrefabName => "UIVYK";

    public override bool Initialize()
    {
        base.Initialize();
        mText = Control("Text")?.GetComponent<Text>();
        Control("ButtonUp")?.GetComponent<Button>()?.OnClick.AddListener(() => Step(-1));
        Control("ButtonDown")?.GetComponent<Button>()?.OnClick.AddListener(() => Step(1));
        if (mText != null) mText.Value = DataManager.Language;
        return true;
    }

    void Step(int delta)
    {
        var list = LanguagesManager.Instance.supportedList;
        if (list.Count == 0) return;
        int i = Math.Max(0, list.IndexOf(DataManager.Language));
        var next = list[((i + delta) % list.Count + list.Count) % list.Count];
        DataManager.Language = next;
        LanguagesManager.InitLanguage();
        if (mText != null) mText.Value = next;
    }
}
