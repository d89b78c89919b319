/*
 * Builds two windows node by node in code and registers their builders with Resources under the
 * paths they are looked up by. Both builders take the same route: a root stretched over its parent
 * with a dim image, a centred rounded panel on it, the panel's children, and finally the root's
 * SceneObject as the result. They set up looks and components but attach no click handler; the
 * node names tell the buttons apart.
 */
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The skin reward window "UI/Window/GetRewardWnd" (a dimmed screen, a panel with the skin's portrait, the hidden
/// get button and a close button that fades in) and the developers' command window "UI/Window/CheatWnd2".
/// </summary>
public static class RewardWindowTemplates
{
    static readonly Color Dim = Color.FromBytes(0, 0, 0, 170), Card = Color.FromBytes(40, 30, 76);

    public static void Register()
    {
        Resources.RegisterTemplate("UI/Window/GetRewardWnd", GetReward);
        Resources.RegisterTemplate("UI/Window/CheatWnd2", Cheat);
    }

    static SceneObject GetReward()
    {
        var rt = new SceneObject("GetRewardWnd", rect: true).RectTransform!;
        rt.Stretch();
        rt.AddImage(Dim);
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var panel = UIBuild.Node("Panel", rt).Place(Anchor.Center, size: new(860, 1040));
        panel.AddImage(Card, rounded, sliced: true);
        UIBuild.Node("Title", panel).Place(Anchor.Top, at: new(0, -110), size: new(620, 100))
            .AddText("NEW SKIN UNLOCKED!", 56, CommonItemTemplates.Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        var frame = UIBuild.Node("Frame", panel).Place(Anchor.Center, at: new(0, 40), size: new(520, 520));
        frame.AddImage(CommonItemTemplates.Panel, rounded, sliced: true);
        // The negative inset grows the glow past the frame: 520 + 2 * 40 = 600 units square, while
        // the portrait below shrinks to 520 - 2 * 40 = 440. Sibling order matters too: the glow is
        // created before the portrait, so it stays behind it.
        UIBuild.Node("Glow", frame).Inset(-40).AddImage(CommonItemTemplates.Gem, TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        UIBuild.Node("ActorImg", frame).Inset(40).AddImage(Color.White, GameArt.DefaultCoverSprite).RaycastTarget = false;

        var get = UIBuild.Node("GetBtn", panel).Place(Anchor.Bottom, at: new(0, 130), size: new(520, 140));
        get.AddImage(CommonItemTemplates.Gold, rounded, sliced: true);
        get.Add<Button>();
        UIBuild.Node("Text", get).Fill().AddText("PUT IT ON", 60, CommonItemTemplates.Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
        // Switched off once its image, button and label are in place, so the button is complete
        // when something activates it.
        get.SceneObject.SetActive(false);

        var close = UIBuild.Node("CloseBtn", panel).Place(Anchor.TopRight, at: new(-14, -14), size: new(90, 90));
        close.AddImage(CommonItemTemplates.Panel, rounded, sliced: true);
        close.Add<Button>();
        // One alpha for the button's image and its X together, so a fade has a single value to
        // change.
        close.Add<CanvasGroup>();
        UIBuild.Node("Text", close).Fill().AddText("X", 60, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
        return rt.SceneObject;
    }

    /// <summary>The developers' command window: a text field, RUN ("Button"), CLOSE ("Button1") and the language-cycler switch ("ButtonL").</summary>
    static SceneObject Cheat()
    {
        var rt = new SceneObject("CheatWnd2", rect: true).RectTransform!;
        rt.Stretch();
        rt.AddImage(Dim);
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var panel = UIBuild.Node("Panel", rt).Place(Anchor.Center, size: new(900, 700));
        panel.AddImage(Card, rounded, sliced: true);
        UIBuild.Node("Title", panel).Place(Anchor.Top, at: new(0, -80), size: new(800, 100))
            .AddText("DEVELOPER COMMANDS", 60, CommonItemTemplates.Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
        var box = UIBuild.Node("InputField", panel).Place(Anchor.Top, at: new(0, -240), size: new(780, 120));
        box.AddImage(Color.FromBytes(14, 10, 26), rounded, sliced: true);
        var input = box.Add<InputField>();
        // The field needs two separate texts in the same place: this hint and, below, the typed
        // text. Equal margins and font size keep the two aligned.
        input.Placeholder = UIBuild.Node("Placeholder", box).Fill(left: 30, right: 30).AddText("command", 48, Color.FromBytes(200, 190, 225, 190), TextAnchor.MiddleLeft);
        input.TextComponent = UIBuild.Node("Text", box).Fill(left: 30, right: 30).AddText("", 48, Color.White, TextAnchor.MiddleLeft);
        input.CharacterLimit = 80;
        // Captures the panel and the sprite, so calls differ by name, label, x and colour. Centres
        // 275 apart with a width of 250 leave gaps of 25; the three buttons span 3 * 250 + 2 * 25
        // = 800 of the panel's 900. The label ignores raycasts so that a tap lands on the button's
        // own image.
        void Btn(string name, string label, float x, Color fill)
        {
            var b = UIBuild.Node(name, panel).Place(Anchor.Bottom, at: new(x, 130), size: new(250, 130));
            b.AddImage(fill, rounded, sliced: true);
            b.Add<Button>();
            UIBuild.Node("Text", b).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, 48, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
        }
        Btn("Button", "RUN", -275, Color.FromBytes(30, 120, 60));
        Btn("ButtonL", "LANG", 0, Color.FromBytes(52, 36, 82));
        Btn("Button1", "CLOSE", 275, Color.FromBytes(150, 50, 70));
        return rt.SceneObject;
    }
}
