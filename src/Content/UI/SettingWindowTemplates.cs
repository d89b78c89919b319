/*
 * Builds the settings, language and about windows and the row used for one language, and registers
 * each builder with Resources. The frame, close button, label rows, text buttons and most colours
 * come from MenuWindowTemplates through the static using, so a change there shows here as well.
 * Setting stacks its rows through SettingRow, with SwitchRow adding a switch on top of it.
 * Language leaves its grid empty, to be filled with language items, whose size matches the grid's
 * cells. Stored values such as the switch states, the language names and the version are not read
 * here.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using static Content.MenuWindowTemplates;

namespace Content;

/// <summary>
/// The framework settings "UI/Window/SettingWnd", the language choice "UI/Window/LanguageWnd" with its item
/// "UILanguageItem", and the about page "UI/Window/AboutUsWnd".
/// </summary>
public static class SettingWindowTemplates
{
    static readonly Color Night = Color.FromBytes(22, 14, 44);

    public static void Register()
    {
        Resources.RegisterTemplate("UI/Window/SettingWnd", Setting);
        Resources.RegisterTemplate("UI/Window/LanguageWnd", Language);
        Resources.RegisterTemplate("UILanguageItem", LanguageItem);
        Resources.RegisterTemplate("UI/Window/AboutUsWnd", About);
    }

    /// <summary>A full window between the resource bar and the menu bar, with a card of rows.</summary>
    static SceneObject Setting()
    {
        var rt = new SceneObject("SettingWnd", rect: true).RectTransform!;
        rt.Stretch();
        rt.AddImage(Night);
        var size = new Vector2(900, 1500);
        var frame = Frame(rt, size, "SETTINGS");
        // Has to follow the Frame call, since it replaces the position of the frame that call
        // returns. The rows below are 160 apart, from -240 down to -1200, inside a height of 1500.
        frame.AnchoredPosition = new Vector2(0, 10);
        SwitchRow(frame, "Music", "Music", -240);
        SwitchRow(frame, "Sound", "Sound effects", -400);
        SwitchRow(frame, "Vibrate", "Vibration", -560);
        SettingRow(frame, "Adjustment", "Audio delay", -720, "\u203A");
        SettingRow(frame, "Languages", "Language", -880, "\u203A");
        SettingRow(frame, "Ratingus", "Rate us", -1040, "\u203A");
        SettingRow(frame, "AboutUs", "About", -1200, "\u203A");
        return rt.SceneObject;
    }

    /// <summary>A row with a switch "Switcher" at its right end: a green track with the knob right while on, a grey one with the knob left while off.</summary>
    static void SwitchRow(RectTransform frame, string name, string label, float y)
    {
        // A null mark keeps the right end of the row free for the switch.
        var row = SettingRow(frame, name, label, y, null);
        var track = UIBuild.Node("Switcher", row).Place(Anchor.Right, at: new(-40, 0), size: new(180, 90));
        var on = UIBuild.Node("On", track).Fill();
        on.AddImage(Green, Rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("Knob", on).Place(Anchor.Right, at: new(-45, 0), size: new(70, 70)).AddImage(Ink, Rounded, sliced: true).RaycastTarget = false;
        // Both states fill the same track and both are left active here, with this one later in
        // sibling order and so on top. The Switcher receives the two objects below and needs both
        // to show one state at a time. Their images ignore raycasts, which leaves taps to the row.
        var off = UIBuild.Node("Off", track).Fill();
        off.AddImage(Color.FromBytes(90, 80, 110), Rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("Knob", off).Place(Anchor.Left, at: new(45, 0), size: new(70, 70)).AddImage(Soft, Rounded, sliced: true).RaycastTarget = false;
        var switcher = track.Add<Switcher>();
        switcher.turnOn = on.SceneObject;
        switcher.turnOff = off.SceneObject;
    }

    /// <summary>A tappable row with its label and, when given, a mark at its right end.</summary>
    static RectTransform SettingRow(RectTransform frame, string name, string label, float y, string? mark)
    {
        var row = LabelRow(frame, name, label, y);
        if (mark != null)
            UIBuild.Node("Mark", row).Place(Anchor.Right, at: new(-50, 0), size: new(80, 120))
                .AddText(mark, 80, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        return row;
    }

    static SceneObject Language()
    {
        var rt = new SceneObject("LanguageWnd", rect: true).RectTransform!;
        rt.Stretch();
        UIBuild.Node("Dim", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 190));
        var size = new Vector2(900, 940);
        var frame = Frame(rt, size, "LANGUAGE");
        Close(frame, size);
        // The side margins leave 900 - 70 - 70 = 760, exactly one cell's width, and the height
        // left is 940 - 230 - 60 = 650. Four rows take 4 * 130 + 3 * 24 = 592 and fit; a fifth
        // would need 746. Change the frame, the margins, the cell and the size in LanguageItem
        // together.
        var content = UIBuild.Node("Content", frame).Fill(left: 70, right: 70, top: 230, bottom: 60);
        var grid = content.Add<GridLayoutGroup>();
        grid.CellSize = new Vector2(760, 130);
        grid.Spacing = new Vector2(0, 24);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        // Permits a state with no toggle on, which is how the items start out.
        content.Add<ToggleGroup>().AllowSwitchOff = true;
        return rt.SceneObject;
    }

    /// <summary>A language row: its name over a gold light shown while its toggle is on.</summary>
    static SceneObject LanguageItem()
    {
        var rt = new SceneObject("UILanguageItem", rect: true).RectTransform!;
        rt.Place(Anchor.Top, size: new(760, 130));
        rt.AddImage(Row, Rounded, sliced: true);
        var toggleRt = UIBuild.Node("Toggle", rt).Fill();
        // Fully transparent, yet still a raycast target: it gives the toggle a tap area over the
        // whole row.
        toggleRt.AddImage(Color.FromBytes(0, 0, 0, 0));
        var check = UIBuild.Node("Check", toggleRt).Fill().AddImage(Gold.WithAlpha(0.4f), Rounded, sliced: true);
        check.RaycastTarget = false;
        var toggle = toggleRt.Add<Toggle>();
        toggle.Graphic = check;
        // Comes after the Graphic is assigned, so the light belongs to the toggle when it is set
        // to off, and no change listener is called.
        toggle.SetIsOnWithoutNotify(false);
        UIBuild.Node("NameText", toggleRt).Fill(left: 40, right: 40).AddText("", 48, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        return rt.SceneObject;
    }

    static SceneObject About()
    {
        var rt = new SceneObject("AboutUsWnd", rect: true).RectTransform!;
        rt.Stretch();
        UIBuild.Node("Dim", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 190));
        var size = new Vector2(900, 1100);
        var frame = Frame(rt, size, "ABOUT");
        Close(frame, size);
        // The name is read when the window is built. The invariant upper-casing gives the same
        // letters under every system language; Turkish rules, for instance, would turn i into a
        // dotted capital.
        UIBuild.Node("Name", frame).Place(Anchor.Top, at: new(0, -260), size: new(780, 110))
            .AddText(Application.ProductName.ToUpperInvariant(), 64, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        UIBuild.Node("Blurb", frame).Place(Anchor.Top, at: new(0, -400), size: new(780, 160))
            .AddText("A rhythm battle: press the arrows in time with the song.", 42, Soft, TextAnchor.MiddleCenter);
        var version = UIBuild.Node("Version", frame).Place(Anchor.Top, at: new(0, -530), size: new(780, 70));
        // The two texts share a row of 780: the label ends at 780 - 390 = 390, aligned right, and
        // the number starts at 410, aligned left. They meet around a gap of 20 however long either
        // one is.
        UIBuild.Node("Label", version).Fill(right: 390).AddText("Version", 42, Soft, TextAnchor.MiddleRight);
        UIBuild.Node("CurrentVersion", version).Fill(left: 410).AddText("", 42, Gold, TextAnchor.MiddleLeft, TitleArt.BoldFont);
        AddButton(frame, "Privacy", "PRIVACY POLICY", Anchor.Bottom, at: new(0, 330), size: new(700, 130), Blue, 48);
        AddButton(frame, "TermOfService", "CONTACT US", Anchor.Bottom, at: new(0, 160), size: new(700, 130), Row, 48);
        return rt.SceneObject;
    }
}
