/*
 * Builds the object trees of four play windows in code and hands the builder methods to Resources,
 * each under its own path. A builder makes a stretched root, hangs nodes on it through the shared
 * helpers and returns the root's scene object; Prepare, Pause and Settlement start from the same
 * dimmed card. The builders share colours and helpers but keep no state between calls. Apart from
 * the skin panel in Prepare, whose fields are filled in here, the trees hand out no references, so
 * code that needs a part has to find it by node name. Register has to run before a path is asked
 * for.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The classic catalogue's play windows under "UI/Window/": the in-song window "IngameWnd" (score, lives, progress,
/// judgement texts, hit backgrounds, miss flash, pause button), "PrepareWnd" (song name, start, back, skins),
/// "PauseWnd" and "SettlementWnd" (stars, score, diamonds, again and list).
/// </summary>
public static class FrameworkPlayTemplates
{
    /// <summary>
    /// Ink is the dark word colour for the light button fills. Gold and Panel are read from
    /// CommonItemTemplates once, when this class is initialised.
    /// </summary>
    static readonly Color Gold = CommonItemTemplates.Gold, Panel = CommonItemTemplates.Panel, Ink = Color.FromBytes(58, 18, 64);
    static readonly Color Card = Color.FromBytes(40, 22, 66), Soft = new(0.85f, 0.8f, 0.95f);
    /// <summary>
    /// Looked up at each use instead of being held in a static field. The result may be null and is
    /// passed on to AddImage as it is.
    /// </summary>
    static Sprite? Rounded => TitleArt.Sprite(TitleArt.Rounded);
    static Font Bold => TitleArt.BoldFont;

    /// <summary>
    /// Passes the builder methods themselves, not finished trees. The last part of each path
    /// repeats the root name given in the builder, so change the two together.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate("UI/Window/IngameWnd", Ingame);
        Resources.RegisterTemplate("UI/Window/PrepareWnd", Prepare);
        Resources.RegisterTemplate("UI/Window/PauseWnd", Pause);
        Resources.RegisterTemplate("UI/Window/SettlementWnd", Settlement);
    }

    static RectTransform Root(string name)
    {
        // The rect flag gives the new object its RectTransform, which the null-forgiving mark
        // relies on.
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// The pivot is the centre, so the offset leads from the anchor to the button's middle: BackBtn
    /// in Prepare, 300 by 110 at (190, 140), covers 40 to 340 right of the card's centre line and
    /// 85 to 195 above its bottom edge. The helper adds an image and PressFeedback but no Button
    /// component of its own. The word takes no raycasts, which leaves the image as the touch
    /// target.
    /// </summary>
    static RectTransform Button(RectTransform parent, string name, string label, Color fill, Anchor anchor, Vector2 at, Vector2 size, int fontSize = 56)
    {
        var b = UIBuild.Node(name, parent).Place(anchor, at: at, size: size, pivot: Pivot.Center);
        b.AddImage(fill, Rounded, sliced: true);
        b.Add<PressFeedback>();
        UIBuild.Node("Label", b).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, fontSize, Ink, TextAnchor.MiddleCenter, Bold).RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// Creates a child node for the text and returns the Text, so callers can resize it, keep it or
    /// switch its object off. It takes no raycasts, so a label never blocks a control beneath it.
    /// </summary>
    static Text Label(RectTransform parent, string name, string value, int size, Color color, Anchor anchor, Vector2 at, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Font? font = null)
    {
        var t = UIBuild.Node(name, parent).Place(anchor, at: at, size: box).AddText(value, size, color, align, font);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Builds three siblings, and their order matters: the dimmer lies at the back, the gold rim
    /// over it and the card on top. The rim is 16 larger than the card both ways, so 8 units of
    /// gold show on each side; a card of 820 by 760 gets a rim of 836 by 776. The y offset moves
    /// rim and card together. Contents belong on the returned frame, because their offsets are
    /// measured from its edges.
    /// </summary>
    static RectTransform CardFrame(RectTransform rt, Vector2 size, float y = 0)
    {
        UIBuild.Node("Dim", rt).Fill().AddImage(new Color(0, 0, 0, 0.6f));
        UIBuild.Node("Rim", rt).Place(Anchor.Center, at: new(0, y), size: size + new Vector2(16, 16))
            .AddImage(Gold, Rounded, sliced: true).RaycastTarget = false;
        var frame = UIBuild.Node("Frame", rt).Place(Anchor.Center, at: new(0, y), size: size);
        frame.AddImage(Card, Rounded, sliced: true);
        return frame;
    }

    static SceneObject Ingame()
    {
        var rt = Root("IngameWnd");
        // Red with an alpha of 0, so nothing shows until the alpha is raised. It spans the whole
        // window and would otherwise catch the touches of play, hence no raycasts; being the first
        // child, it stays behind the plate.
        var miss = UIBuild.Node("missAllScreen", rt).Fill().AddImage(Color.FromBytes(255, 40, 60, 0));
        miss.RaycastTarget = false;

        var top = UIBuild.Node("TopPlate", rt).Place(Anchor.Top, at: new(0, -20), size: new(1040, 210));
        top.AddImage(Panel, Rounded, sliced: true).RaycastTarget = false;
        // caption and score end before the lives, whichever side their words start from
        Label(top, "scorecounttxt", "SCORE", 30, Gold, Anchor.TopLeft, at: new(200, -40), box: new(140, 40), TextAnchor.MiddleLeft, Bold);
        // The box ends at 200 + 140 = 340, and the lives row starts at 520 + 40 - 210 = 350 on the
        // 1040 wide plate. Only 10 units are free, so a long score has to be fitted into the box;
        // widening it would run into the lives.
        MenuWindowTemplates.FitOneLine(Label(top, "ScoreTxt", "0", 64, Color.White, Anchor.TopLeft, at: new(200, -95), box: new(140, 70), TextAnchor.MiddleLeft, Bold), 30);
        UIBuild.Node("ScoreCount", top).Place(Anchor.TopLeft, at: new(50, -40), size: new(10, 10));

        // lives: icons whose first child is the fill, and "left/total"
        var hpList = UIBuild.Node("hpList", top).Place(Anchor.Top, at: new(40, -50), size: new(420, 60));
        var row = hpList.Add<HorizontalLayoutGroup>();
        // Without forced expansion the icons keep their own width instead of spreading over the
        // row. At 52 wide and 8 apart, seven take 7 * 52 + 6 * 8 = 412 of the 420 units; an eighth
        // would not fit.
        row.Spacing = 8; row.ChildForceExpandWidth = false; row.ChildForceExpandHeight = false;
        var hpObj = UIBuild.Node("hpObj", hpList).Place(Anchor.Left, size: new(52, 52));
        hpObj.Add<LayoutElement>().PreferredWidth = 52;
        hpObj.AddImage(new Color(1, 1, 1, 0.3f), Rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("fill", hpObj).Inset(6).AddImage(Color.FromBytes(255, 0, 206), Rounded, sliced: true).RaycastTarget = false;
        // One icon is built and left inactive, so the row looks empty until other code adds or
        // shows icons.
        hpObj.SceneObject.SetActive(false);
        Label(top, "hpText", "0/0", 40, Color.White, Anchor.Top, at: new(40, -112), box: new(300, 50), TextAnchor.MiddleCenter, Bold);
        // Has the same place and box as hpText, so the two must not be shown together. It starts
        // hidden, and the count starts visible.
        Label(top, "infinite", "∞", 56, Gold, Anchor.Top, at: new(40, -112), box: new(300, 50)).SceneObject.SetActive(false);
        var reduce = UIBuild.Node("reduce", top).Place(Anchor.Top, at: new(40, -100), size: new(90, 40));
        reduce.AddImage(Color.FromBytes(255, 0, 206), Rounded, sliced: true).RaycastTarget = false;
        reduce.SceneObject.SetActive(false);
        var loss = Label(top, "hpReduceTxt", "-1", 48, Color.FromBytes(255, 0, 206), Anchor.Top, at: new(0, -60), box: new(120, 60), TextAnchor.MiddleCenter, Bold);
        loss.SceneObject.SetActive(false);

        // progress of the song along the bottom of the plate
        var track = UIBuild.Node("ProgressTrack", top).Place(Anchor.Bottom, at: new(0, 26), size: new(456, 14));
        track.AddImage(new Color(1, 1, 1, 0.2f), Rounded, sliced: true).RaycastTarget = false;
        var fill = UIBuild.Node("process", track).Fill().AddImage(Gold, Rounded, sliced: true);
        fill.RaycastTarget = false;
        // The fill amount counts only for the Filled type, which here replaces the sliced drawing
        // asked for in AddImage. The bar then grows sideways from an amount of 0.
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethods.Horizontal;
        fill.FillAmount = 0;
        // The track is 456 wide, so its left end lies 228 left of the centre; the head starts at
        // -258, which is 30 units before that end. Code that moves the head has to count from the
        // track's centre.
        var head = UIBuild.Node("jindutou", track).Place(Anchor.Center, at: new(-258, 0), size: new(30, 30));
        head.AddImage(Color.White, TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        UIBuild.Node("jingdu", head).Fill();
        // The anchors lie at 1/3, 2/3 and the full length, that is 152, 304 and 456 units along
        // the track, each then moved 10 to the left. Dividing by 3f matters: whole-number division
        // would give 0, 0 and 1. The lit star is made after its unlit twin and covers it once
        // activated.
        for (int i = 0; i < 3; i++)
        {
            UIBuild.Node("starBG" + i, track).Place(Anchor.Point((i + 1) / 3f, 0.5f), at: new(-10, 0), size: new(34, 34))
                .AddImage(Color.White, GameArt.Icon(GameArt.StarOff)).RaycastTarget = false;
            var star = UIBuild.Node("star" + i, track).Place(Anchor.Point((i + 1) / 3f, 0.5f), at: new(-10, 0), size: new(34, 34));
            star.AddImage(Color.White, GameArt.Icon(GameArt.StarOn)).RaycastTarget = false;
            star.SceneObject.SetActive(false);
        }
        // The offset of -105 is half the plate's height of 210, so the button is centred
        // vertically, and its right edge stays 90 - 55 = 35 units inside the plate.
        Button(top, "PauseBtn", "\u275A\u275A", Gold, Anchor.TopRight, at: new(-90, -105), size: new(110, 110), 52);

        // judgement texts rise from the middle over their hit background
        foreach (var (name, color) in new[] { ("yellowbg", Color.FromBytes(255, 220, 90, 70)), ("bluebg", Color.FromBytes(60, 200, 255, 70)), ("redbg", Color.FromBytes(255, 60, 80, 70)) })
        {
            var bg = UIBuild.Node(name, rt).Place(Anchor.Center, at: new(0, 250), size: new(900, 200));
            bg.AddImage(color, TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
            bg.Add<Animator>();
            bg.SceneObject.SetActive(false);
        }
        // Has the same centre as the hit backgrounds and is created after them, so the words are
        // drawn on top.
        var describ = UIBuild.Node("DescribObj", rt).Place(Anchor.Center, at: new(0, 250), size: new(10, 10));
        var txtnode = UIBuild.Node("txtnode", describ).Place(Anchor.Center, size: new(10, 10));
        // An inactive, empty pattern for a judgement line. With its pivot at the left, the box
        // reaches to the right from its position, so centring a word means moving the node.
        var templ = UIBuild.Node("describtxt", describ).Place(Anchor.Center, size: new(400, 75), pivot: Pivot.Left)
            .AddText("", 72, TitleScreenContent.TitleYellow, TextAnchor.MiddleLeft, Bold);
        templ.RaycastTarget = false;
        templ.RectTransform.Add<Shadow>().EffectColor = Ink;
        templ.SceneObject.SetActive(false);
        _ = txtnode;
        return rt.SceneObject;
    }

    /// <summary>
    /// Builds two layers under one root: the card with the start, skin and back buttons, and after
    /// it the skin panel, which covers the card when it is activated.
    /// </summary>
    static SceneObject Prepare()
    {
        var rt = Root("PrepareWnd");
        var frame = CardFrame(rt, new Vector2(900, 1100));
        Label(frame, "Title", "READY?", 90, Gold, Anchor.Top, at: new(0, -110), box: new(800, 120), TextAnchor.MiddleCenter, Bold);
        var nameBg = UIBuild.Node("NameBg", frame).Place(Anchor.Top, at: new(0, -260), size: new(780, 130));
        nameBg.AddImage(Panel, Rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("SongNameText", nameBg).Fill(left: 20, right: 20).AddText("", 60, Color.White, TextAnchor.MiddleCenter, Bold).RaycastTarget = false;
        Label(frame, "Hint", "Arrow keys or D F J K, or tap the lanes", 38, Soft, Anchor.Top, at: new(0, -410), box: new(820, 60)); // under the name box, not on its edge
        Button(frame, "StartBtn", "START", Gold, Anchor.Center, at: new(0, -40), size: new(520, 160), 84);
        Button(frame, "SkinBtn", "SKINS", Color.FromBytes(0, 220, 230), Anchor.Bottom, at: new(-190, 140), size: new(300, 110));
        Button(frame, "BackBtn", "BACK", Soft, Anchor.Bottom, at: new(190, 140), size: new(300, 110));

        // the skin panel: a centring list and the five state controls under it
        var panelRt = UIBuild.Node("SkinPanel", rt).Fill();
        panelRt.AddImage(Color.FromBytes(14, 8, 28)); // opaque: the preparation window's buttons under it do not show through
        var panel = panelRt.Add<PrepareSkinPanel>();
        Label(panelRt, "SkinTitle", "SKINS", 80, Gold, Anchor.Center, at: new(0, 520), box: new(800, 110), TextAnchor.MiddleCenter, Bold);
        var view = UIBuild.Node("SkinList", panelRt).Place(Anchor.Center, at: new(0, 180), size: new(1000, 320));
        view.AddImage(new Color(0, 0, 0, 0.3f), Rounded, sliced: true);
        view.Add<Mask>();
        // Anchored to the left edge and stretched in height, with no width of its own: the width
        // has to come from whatever lays out the skins.
        var content = UIBuild.Node("Content", view).Place(Anchor.LeftStretch, size: Vector2.Zero);
        var scroll = view.Add<ScrollRect>();
        scroll.Content = content; scroll.Viewport = view; scroll.Vertical = false;
        // Bringing the first or last skin to the middle pulls the content's end away from the
        // view's edge. A clamped or elastic scroll would pull it back, so the movement is left
        // unrestricted.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var carousel = view.Add<ScrollViewAutoCentered>();
        // The carousel must be given the same content, scroll and viewport as the ScrollRect,
        // since both work on one list.
        carousel.m_content = content; carousel.m_scrollView = scroll; carousel.m_viewport = view;
        panel.m_actorListAutoCentered = carousel;
        panel.m_nameText = Label(panelRt, "SkinName", "", 56, Color.White, Anchor.Center, at: new(0, -30), box: new(800, 80), TextAnchor.MiddleCenter, Bold);
        // The five state controls share this one position, so just one of them should be active at
        // a time.
        var at = new Vector2(0, -150);
        panel.m_useBtnGo = Button(panelRt, "UseBtn", "WEAR", Gold, Anchor.Center, at: at, size: new(420, 130)).SceneObject;
        panel.m_inuseGo = Label(panelRt, "InUse", "WEARING", 60, Gold, Anchor.Center, at: at, box: new(420, 130), TextAnchor.MiddleCenter, Bold).SceneObject;
        panel.m_adBtnGo = Button(panelRt, "AdBtn", "WATCH AD", Color.FromBytes(0, 220, 230), Anchor.Center, at: at, size: new(420, 130)).SceneObject;
        panel.m_diamondBtnGo = Button(panelRt, "DiamondBtn", "DIAMONDS", Color.FromBytes(120, 200, 255), Anchor.Center, at: at, size: new(420, 130)).SceneObject;
        panel.m_lockBtnGo = Button(panelRt, "LockBtn", "LOCKED", Soft, Anchor.Center, at: at, size: new(420, 130)).SceneObject;
        // InUse is not in this list, so WEARING is the control that shows until the panel's state
        // is set.
        foreach (var go in new[] { panel.m_useBtnGo, panel.m_adBtnGo, panel.m_diamondBtnGo, panel.m_lockBtnGo }) go.SetActive(false);
        Button(panelRt, "SkinBackBtn", "DONE", Soft, Anchor.Center, at: new(0, -420), size: new(360, 120));
        panelRt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>
    /// Uses the button names StartBtn and BackBtn again, as Prepare does, though here they read
    /// CONTINUE and END SONG. A name is therefore unique within one window, not across them.
    /// </summary>
    static SceneObject Pause()
    {
        var rt = Root("PauseWnd");
        var frame = CardFrame(rt, new Vector2(820, 760));
        Label(frame, "pausetxt", "Pause", 110, Gold, Anchor.Top, at: new(0, -140), box: new(700, 150), TextAnchor.MiddleCenter, Bold);
        Button(frame, "StartBtn", "CONTINUE", Gold, Anchor.Center, at: new(0, -20), size: new(520, 150), 70);
        Button(frame, "BackBtn", "END SONG", Soft, Anchor.Center, at: new(0, -220), size: new(520, 130), 60);
        return rt.SceneObject;
    }

    static SceneObject Settlement()
    {
        var rt = Root("SettlementWnd");
        var frame = CardFrame(rt, new Vector2(900, 1200), 40);
        Label(frame, "Title", "SONG CLEAR", 96, Gold, Anchor.Top, at: new(0, -120), box: new(820, 130), TextAnchor.MiddleCenter, Bold);
        Label(frame, "SongNameText", "", 56, Color.White, Anchor.Top, at: new(0, -240), box: new(820, 80), TextAnchor.MiddleCenter, Bold);
        // The offsets come to -220, 0 and 220; with stars 170 wide that leaves 50 units between
        // neighbours. Each lit picture is a child that fills its star, so activating it hides the
        // unlit one.
        for (int i = 0; i < 3; i++)
        {
            var star = UIBuild.Node("star" + i, frame).Place(Anchor.Top, at: new((i - 1) * 220, -390), size: new(170, 170));
            star.AddImage(Color.White, GameArt.Icon(GameArt.StarOff)).RaycastTarget = false;
            var lit = UIBuild.Node("lit", star).Fill();
            lit.AddImage(Color.White, GameArt.Icon(GameArt.StarOn)).RaycastTarget = false;
            lit.SceneObject.SetActive(false);
        }
        Label(frame, "ScoreCaption", "SCORE", 40, Soft, Anchor.Top, at: new(0, -610), box: new(600, 50));
        Label(frame, "ScoreText", "0", 88, Color.White, Anchor.Top, at: new(0, -690), box: new(600, 100), TextAnchor.MiddleCenter, Bold);
        var gem = UIBuild.Node("Diamonds", frame).Place(Anchor.Top, at: new(0, -815), size: new(420, 100));
        gem.AddImage(Panel, Rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("icon", gem).Place(Anchor.Left, at: new(60, 0), size: new(64, 64)).AddImage(Color.White, GameArt.Icon(GameArt.Diamond)).RaycastTarget = false; // the diamonds paid
        UIBuild.Node("DiamondText", gem).Fill(left: 110, right: 30).AddText("+0", 60, Color.White, TextAnchor.MiddleCenter, Bold).RaycastTarget = false;
        // At 200 either side of the centre and 340 wide, the two buttons leave 60 units between
        // them and end 370 from the middle, inside the card's half width of 450.
        Button(frame, "AgainBtn", "AGAIN", Gold, Anchor.Bottom, at: new(-200, 130), size: new(340, 130), 64);
        Button(frame, "ListBtn", "SONGS", Soft, Anchor.Bottom, at: new(200, 130), size: new(340, 130), 64);
        return rt.SceneObject;
    }
}
