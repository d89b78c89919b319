using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>The UI root's common items: the resource bar, the main-menu bar, the frame-rate read-out and the language cycler.</summary>
public static class CommonItemTemplates
{
    internal static readonly Color Panel = Color.FromBytes(22, 14, 38, 230), Gold = Color.FromBytes(255, 196, 80),
        Gem = Color.FromBytes(80, 230, 255), Ink = Color.FromBytes(58, 18, 64);

    public static void Register()
    {
        Resources.RegisterTemplate("UIResourceBar", ResourceBar);
        Resources.RegisterTemplate("UIMainMenu", MainMenu);
        Resources.RegisterTemplate("UIFps", Fps);
        Resources.RegisterTemplate("UIVYK", LanguageCycler);
    }

    static SceneObject ResourceBar()
    {
        var rt = new SceneObject("UIResourceBar", rect: true).RectTransform!;
        rt.Place(Anchor.Top, at: new(0, -24), size: new(1040, 120));
        Counter(rt, "StarRoot", Anchor.Left, at: new(0, 0), Gold, GameArt.StarOn, "0");
        Counter(rt, "GemRoot", Anchor.Right, at: new(0, 0), Gem, GameArt.Diamond, "0");
        return rt.SceneObject;
    }

    /// <summary>A pill with an icon at its left and the count beside it.</summary>
    static void Counter(RectTransform bar, string name, Anchor anchor, Vector2 at, Color tint, string iconName, string value)
    {
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var pill = UIBuild.Node(name, bar).Place(anchor, at: at, size: new(380, 96));
        pill.AddImage(Panel, rounded, sliced: true);
        var icon = UIBuild.Node("icon", pill).Place(Anchor.Left, at: new(56, 0), size: new(72, 72), pivot: Pivot.Center);
        icon.AddImage(tint.WithAlpha(0.5f), TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        UIBuild.Node("core", icon).Place(Anchor.Center, size: new(56, 56)).AddImage(Color.White, GameArt.Icon(iconName)).RaycastTarget = false;
        UIBuild.Node("value", pill).Fill(left: 110, right: 24).AddText(value, 56, Color.White, TextAnchor.MiddleRight, TitleArt.BoldFont);
    }

    /// <summary>
    /// A bottom bar of grouped toggles, songs and settings; each shows a gold pill when on and a dark one when off.
    /// It has no shop toggle: that toggle only hides the other pages and nothing fills a shop page of its own, so a
    /// player pressing it met an empty stage.
    /// </summary>
    static SceneObject MainMenu()
    {
        var rt = new SceneObject("UIMainMenu", rect: true).RectTransform!;
        rt.Place(Anchor.Bottom, size: new(1080, 180));
        rt.AddImage(Panel);
        var group = rt.Add<ToggleGroup>();
        var tabs = new[] { ("LevelToggle", "SONGS"), ("SettingsToggle", "SETTINGS") };
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        for (int i = 0; i < tabs.Length; i++)
        {
            var (name, label) = tabs[i];
            var tab = UIBuild.Node(name, rt).Place(Anchor.Point((i + 0.5f) / tabs.Length, 0.5f), size: new(320, 130), pivot: Pivot.Center);
            tab.AddImage(Color.FromBytes(0, 0, 0, 0));
            var look = tab.Add<UIMainMenuToggle>();
            look.m_enableGo = Look(tab, "Enable", Gold, Ink, label);
            look.m_disableGo = Look(tab, "Disable", Color.FromBytes(58, 40, 88), Color.White, label);
            look.SetEnable(false);
            var toggle = tab.Add<Toggle>();
            toggle.SetIsOnWithoutNotify(false);
            toggle.Group = group;
        }
        return rt.SceneObject;
    }

    static SceneObject Look(RectTransform tab, string name, Color fill, Color ink, string label)
    {
        var look = UIBuild.Node(name, tab).Fill();
        look.AddImage(fill, TitleArt.Sprite(TitleArt.Rounded), sliced: true).RaycastTarget = false;
        UIBuild.Node("Label", look).Fill().AddText(label, 46, ink, TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
        return look.SceneObject;
    }

    static SceneObject Fps()
    {
        var rt = new SceneObject("UIFps", rect: true).RectTransform!;
        rt.Place(Anchor.BottomLeft, at: new(20, 20), size: new(200, 60));
        UIBuild.Node("UIFps", rt).Fill().AddText("60", 44, Color.FromBytes(120, 255, 120), TextAnchor.MiddleLeft);
        return rt.SceneObject;
    }

    static SceneObject LanguageCycler()
    {
        var rt = new SceneObject("UIVYK", rect: true).RectTransform!;
        rt.Place(Anchor.BottomRight, at: new(-20, 20), size: new(300, 80));
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        foreach (var (name, x, label) in new[] { ("ButtonUp", 0f, "<"), ("ButtonDown", 1f, ">") })
        {
            var b = UIBuild.Node(name, rt).Place(Anchor.Point(x, 0.5f), size: new(80, 80));
            b.AddImage(Panel, rounded, sliced: true);
            b.Add<Button>();
            UIBuild.Node("Label", b).Fill().AddText(label, 48, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        }
        UIBuild.Node("Text", rt).Fill(left: 80, right: 80).AddText("EN", 44, Color.White, TextAnchor.MiddleCenter);
        // a developer tool: hidden until the cheat window shows it
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
