using Engine;
using Engine.UI;

namespace BrenFramework.Game
{
    /// <summary>The language cycler item (template "UIVYK"): "ButtonUp" and "ButtonDown" pick the language before and after the current one; "Text" shows its code.</summary>
    public class UIVYK : UIItem
    {
        public SceneObject? buttonUp, buttonDown;
        public Text? text;

        public UIVYK(SceneObject? Parent) : base(Parent) { }

        public override string PrefabName => "UIVYK";

        public override bool Initialize()
        {
            base.Initialize();
            buttonUp = Control("ButtonUp");
            buttonDown = Control("ButtonDown");
            text = Control("Text")?.GetComponent<Text>();
            if (buttonUp != null) EventTriggerListener.Get(buttonUp).onPointerClick = _ => clickLangUp();
            if (buttonDown != null) EventTriggerListener.Get(buttonDown).onPointerClick = _ => clickLangDown();
            if (text != null) text.Value = DataManager.Language;
            return true;
        }

        public void clickLangUp() => Show(LanguageCycle.Step(-1));

        public void clickLangDown() => Show(LanguageCycle.Step(1));

        void Show(string? language)
        {
            if (language != null && text != null) text.Value = language;
        }

        public void ClickMask() { }
    }
}

/// <summary>The language cycler placed in a scene; a scene whose <see cref="debug"/> is off hides it at once.</summary>
public class UIVYK : Behaviour
{
    public Button? buttonUp, buttonDown;
    public Text? text;
    public bool debug;

    protected override void Start()
    {
        buttonUp?.OnClick.AddListener(clickLangUp);
        buttonDown?.OnClick.AddListener(clickLangDown);
        if (!debug) SceneObject.SetActive(false);
    }

    public void clickLangUp() => Show(BrenFramework.Game.LanguageCycle.Step(-1));

    public void clickLangDown() => Show(BrenFramework.Game.LanguageCycle.Step(1));

    void Show(string? language)
    {
        if (language != null && text != null) text.Value = language;
    }

    public void ClickMask() { }
}
