/*
 * Builds the developer panel as two pages that fill the same body, with only the main page active
 * at first. Build adds the GameBackstagePanel view to the root, then stores in its fields each
 * control it will need. Pill, Label, Check, Input and Choice each create one kind of control and
 * return its component, and Row turns a row number into a height shared by both pages. No
 * listeners are attached here, so the controls do nothing until other code wires them up.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>The developer backstage panel "UI/Window/GameBackstagePanel": a main page of switches and fields, and a language page.</summary>
public static class BackstageTemplate
{
    static readonly Color Panel = Color.FromBytes(24, 16, 40, 245), Field = Color.FromBytes(52, 40, 80),
        Accent = Color.FromBytes(40, 210, 255), Ink = Color.FromBytes(22, 14, 38), Soft = Color.FromBytes(200, 190, 230);

    /// <summary>
    /// The distance between rows and the height of the first one, measured down from the body's
    /// top. Controls are 96 high, which leaves 24 units between rows.
    /// </summary>
    const float RowH = 120, Top = -190;

    static Sprite? Rounded => TitleArt.Sprite(TitleArt.Rounded);

    public static void Register() => Resources.RegisterTemplate("UI/Window/GameBackstagePanel", Build);

    static SceneObject Build()
    {
        // a canvas of its own, over the menu's pop-ups: without one the panel draws nothing
        var rt = MenuWindowTemplates.Root("GameBackstagePanel", 220);
        var view = rt.Add<GameBackstagePanel>();
        var body = UIBuild.Node("Body", rt).Place(Anchor.Center, size: new(980, 1560));
        body.AddImage(Panel, Rounded, sliced: true);
        UIBuild.Node("Title", body).Place(Anchor.Top, at: new(0, -80), size: new(700, 90))
            .AddText("BACKSTAGE", 64, Accent, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        // Belongs to the body and not to a page, so it stays in view whichever page is shown.
        view.m_CloseButton = Pill(body, "CloseBtn", Anchor.TopRight, at: new(-110, -80), size: new(150, 90), Color.FromBytes(255, 80, 110), "X", Ink);

        var main = UIBuild.Node("MainPage", body).Fill();
        // Despite the field's name this is the root of the main page; m_LanguageDebugObj holds the
        // other page, which lets the view switch between them.
        view.m_BakeStageObj = main.SceneObject;
        // A row is 880 wide, from -440 to 440. Two toggles of 420 centred at -230 and 230 fill it
        // with a gap of 40 between them.
        view.m_AutoPlay = Check(main, "AutoPlay", Row(0), -230, "Auto play");
        view.m_UnLock = Check(main, "UnLock", Row(0), 230, "Unlock all");
        view.m_Debug = Pill(main, "DebugBtn", Anchor.Top, at: new(0, Row(1)), size: new(880, 96), Field, "Ad debugger");
        view.m_GameSpeed = Input(main, "GameSpeed", Row(2), -200, 480, "Play speed", InputContentType.DecimalNumber);
        view.m_SpeedText = Label(main, "SpeedText", Row(2), 250, 380);
        // Three controls share this row: the field spans -440 to -80, the button -70 to 70 and the
        // read-out 140 to 440. Widening one means moving its neighbours.
        view.m_VibrateFierece = Input(main, "VibrateFierece", Row(3), -260, 360, "Vibration ms", InputContentType.IntegerNumber);
        view.m_VibrateBtn = Pill(main, "VibrateBtn", Anchor.Top, at: new(0, Row(3)), size: new(140, 96), Accent, "Buzz", Ink);
        view.m_VibrateText = Label(main, "VibrateText", Row(3), 290, 300);
        view.m_InstructInput = Input(main, "InstructInput", Row(4), -140, 600, "Instruction", InputContentType.Standard);
        view.m_InstructBtn = Pill(main, "InstructBtn", Anchor.Top, at: new(300, Row(4)), size: new(260, 96), Accent, "Run", Ink);
        // Raised by 30, so it sits 90 below the instruction row instead of 120 and reads as part
        // of it.
        view.m_InstructText = Label(main, "InstructText", Row(5) + 30, 0, 880);
        view.m_GoldNumInput = Input(main, "GoldNumInput", Row(6), -190, 500, "Gold", InputContentType.IntegerNumber);
        view.m_AddGoldBtn = Pill(main, "AddGoldBtn", Anchor.Top, at: new(270, Row(6)), size: new(360, 96), CommonItemTemplates.Gold, "Add gold", Ink);
        UIBuild.Node("ChannelLabel", main).Place(Anchor.Top, at: new(-300, Row(7)), size: new(280, 96))
            .AddText("Channel", 40, Soft, TextAnchor.MiddleLeft);
        // The list has no options at this point; only the closed control is built.
        view.m_ChannelDropdowm = Choice(main, "ChannelDropdowm", Row(7), 140, 600);
        view.m_LanguageDebug = Pill(main, "LanguageDebug", Anchor.Top, at: new(0, Row(8)), size: new(880, 96), Field, "Language…");

        // Uses the same area and row grid as the main page, so the two would overlap if both were
        // active.
        var lang = UIBuild.Node("LanguagePage", body).Fill();
        view.m_LanguageDebugObj = lang.SceneObject;
        view.m_LanguageKey = Input(lang, "LanguageKey", Row(0), -140, 600, "Language key", InputContentType.Standard);
        view.m_ChangeLanguageBtn = Pill(lang, "ChangeLanguageBtn", Anchor.Top, at: new(300, Row(0)), size: new(260, 96), Accent, "Apply", Ink);
        view.m_Text = Label(lang, "Text", Row(1), 0, 880);
        view.m_ReturnBtn = Pill(lang, "ReturnBtn", Anchor.Top, at: new(0, Row(8)), size: new(880, 96), Field, "Back");
        // Hidden only after its controls are built and stored, so the view holds them even while
        // the page is inactive.
        lang.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>
    /// Offsets are negative because they run downwards: Row(0) is -190, Row(3) is -550 and Row(8)
    /// is -1150, still inside the 1560 high body.
    /// </summary>
    static float Row(int i) => Top - i * RowH;

    /// <summary>
    /// Leaving out the ink gives a white label; the bright fills pass a dark ink to stay readable.
    /// </summary>
    static Button Pill(RectTransform parent, string name, Anchor anchor, Vector2 at, Vector2 size, Color fill, string label, Color? ink = null)
    {
        var b = UIBuild.Node(name, parent).Place(anchor, at: at, size: size);
        b.AddImage(fill, Rounded, sliced: true);
        UIBuild.Node("Label", b).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, 40, ink ?? Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        return b.Add<Button>();
    }

    /// <summary>
    /// Takes y before x, as do Check, Input and Choice. Both are plain floats, so swapping them
    /// compiles and misplaces the control. The text is empty until something writes to it.
    /// </summary>
    static Text Label(RectTransform parent, string name, float y, float x, float w) =>
        UIBuild.Node(name, parent).Place(Anchor.Top, at: new(x, y), size: new(w, 96)).AddText("", 36, Soft, TextAnchor.MiddleCenter);

    static Toggle Check(RectTransform parent, string name, float y, float x, string label)
    {
        var t = UIBuild.Node(name, parent).Place(Anchor.Top, at: new(x, y), size: new(420, 96));
        t.AddImage(Field, Rounded, sliced: true);
        var box = UIBuild.Node("Box", t).Place(Anchor.Left, at: new(60, 0), size: new(64, 64));
        box.AddImage(Ink, Rounded, sliced: true).RaycastTarget = false;
        // The inset of 10 leaves a 44 unit mark in the 64 unit box. Neither takes raycasts, so a
        // press lands on the toggle's own background.
        var mark = UIBuild.Node("Checkmark", box).Inset(10).AddImage(Accent, Rounded, sliced: true);
        mark.RaycastTarget = false;
        UIBuild.Node("Label", t).Fill(left: 110, right: 10).AddText(label, 40, Color.White, TextAnchor.MiddleLeft, TitleArt.BoldFont);
        var toggle = t.Add<Toggle>();
        // Ties the mark to the toggle's state; without this it would stay visible whether on or
        // off.
        toggle.Graphic = mark;
        return toggle;
    }

    static InputField Input(RectTransform parent, string name, float y, float x, float w, string hint, InputContentType type)
    {
        var f = UIBuild.Node(name, parent).Place(Anchor.Top, at: new(x, y), size: new(w, 96));
        f.AddImage(Field, Rounded, sliced: true);
        // The hint and the typed text occupy the same rectangle, so the text appears exactly where
        // the hint was. The field must be given both components to manage them.
        var placeholder = UIBuild.Node("Placeholder", f).Fill(left: 24, right: 24).AddText(hint, 38, Color.FromBytes(175, 165, 205), TextAnchor.MiddleLeft);
        var text = UIBuild.Node("Text", f).Fill(left: 24, right: 24).AddText("", 38, Color.White, TextAnchor.MiddleLeft);
        var input = f.Add<InputField>();
        input.ContentType = type;
        input.TextComponent = text;
        input.Placeholder = placeholder;
        return input;
    }

    static Dropdown Choice(RectTransform parent, string name, float y, float x, float w)
    {
        var d = UIBuild.Node(name, parent).Place(Anchor.Top, at: new(x, y), size: new(w, 96));
        d.AddImage(Field, Rounded, sliced: true);
        // The right margin of 70 keeps a long caption clear of the arrow.
        var caption = UIBuild.Node("Label", d).Fill(left: 24, right: 70).AddText("", 38, Color.White, TextAnchor.MiddleLeft, TitleArt.BoldFont);
        UIBuild.Node("Arrow", d).Place(Anchor.Right, at: new(-40, 0), size: new(40, 40)).AddText("▼", 30, Accent, TextAnchor.MiddleCenter);
        var dropdown = d.Add<Dropdown>();
        dropdown.CaptionText = caption;
        return dropdown;
    }
}
