/*
 * Builds the main menu's whole object tree in one pass and wires it to a MainMenuPanel component.
 * Build creates the root and passes that component through the stage, song tab, shop tab and foot
 * tab builders, each of which stores the controls it makes in the component's fields. Cells and
 * toggles that lists repeat are built once as patterns. Two small run-time classes follow:
 * MenuBeat advances the backdrop's beat each frame, and MenuStandee draws a character from plain
 * shapes. Creation order is also drawing order, so moving a step can hide a control.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The main menu's template "UI/Window/MainMenuPanel" in the house style of the night stage: the stage with its
/// three character spots, the group toggles, the song list (a normal and a coin content, one cell template
/// holding both song cell layouts), the play button, the settings, search and spin buttons, the gold read-out,
/// the shop tab with its two skin lists, and the two tab toggles at the foot.
/// </summary>
public static class MainMenuTemplate
{
    /// <summary>
    /// Ink is for words on light fills such as Gold; white words go on the dark Row and Plate.
    /// </summary>
    static readonly Color Gold = TitleScreenContent.Gold, Ink = Color.FromBytes(58, 18, 64), Plate = Color.FromBytes(22, 14, 38);
    static readonly Color Row = Color.FromBytes(40, 28, 64), Soft = new(0.8f, 0.75f, 0.9f);
    /// <summary>The red of the hot and gift badges, deep enough for their white words.</summary>
    static readonly Color HotRed = Color.FromBytes(214, 38, 52);
    static Sprite? Rounded => TitleArt.Sprite(TitleArt.Rounded);
    static Font Bold => TitleArt.BoldFont;

    /// <summary>
    /// Returns a finished tree whose panel fields are already set, so the panel needs no lookup by
    /// name for them. The backdrop comes first and the foot tabs last, which keeps the tabs above
    /// both tab pages.
    /// </summary>
    public static SceneObject Build()
    {
        var rt = new SceneObject("MainMenuPanel", rect: true).RectTransform!;
        rt.Stretch();
        rt.Add<Canvas>();
        // The sizes and offsets below are in units of this 1080 by 1920 design.
        rt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var p = rt.Add<MainMenuPanel>();

        var stage = UIBuild.Node("Backdrop", rt).Fill().Add<StageBackdrop>();
        // The beat component sits on the root and gets the backdrop directly; without that
        // reference the stage would stand still.
        rt.Add<MenuBeat>().Backdrop = stage;

        var title = UIBuild.Node("Title", rt).Place(Anchor.Top, at: new(0, -70), size: new(480, 110))
            .AddText("TUG OF BEAT", 72, TitleScreenContent.TitleYellow, TextAnchor.MiddleCenter, Bold);
        var shadow = title.RectTransform.Add<Shadow>();
        shadow.EffectColor = TitleScreenContent.Plum; shadow.EffectDistance = new Vector2(5, -5);
        // The title doubles as the control stored in m_BackstageBtn, so unlike the decorative
        // pictures it has to take raycasts.
        title.RaycastTarget = true;
        p.m_BackstageBtn = title.SceneObject;

        // below the spin button and its refill countdown
        var goldPlate = UIBuild.Node("Gold", rt).Place(Anchor.TopLeft, at: new(30, -182), size: new(250, 68));
        goldPlate.AddImage(Plate.WithAlpha(0.85f), Rounded, sliced: true);
        UIBuild.Node("Coin", goldPlate).Place(Anchor.Left, at: new(14, 0), size: new(48, 48)).AddImage(Color.White, GameArt.Icon(GameArt.Coin));
        p.m_GoldText = UIBuild.Node("Text", goldPlate).Fill(left: 72, right: 16).AddText("0", 44, Gold, TextAnchor.MiddleLeft, Bold);

        p.m_SettingBtn = RoundButton(rt, "SettingBtn", "SET", Anchor.TopRight, at: new(-30, -30));
        // SET covers 30 to 154 units from the right edge and FIND starts at 170, which leaves 16
        // between them. A wider SET would need this offset moved as well.
        p.m_SearchBtn = RoundButton(rt, "SearchBtn", "FIND", Anchor.TopRight, at: new(-170, -30));
        p.m_SpinBtn = RoundButton(rt, "SpinBtn", "SPIN", Anchor.TopLeft, at: new(30, -30), 170); // alone at its side: room for a longer word
        // Has to come after the spin button is made, because it attaches to that button.
        SpinEntryMarker.Attach(p.m_SpinBtn, Bold);
        p.m_ClassicBtn = PlateButton(rt, "ClassicBtn", "CLASSIC SONGS", Gold, Anchor.TopRight, at: new(-260, -205), size: new(460, 70), 34); // room for its words on one line in every language

        // Each tab's contents hang under one full-size node, so a whole page can be shown or
        // hidden by switching a single object. Both nodes leave this method active.
        var menu = UIBuild.Node("MenuControl", rt).Fill();
        p.m_MenuControl = menu.SceneObject;
        BuildStage(menu, p);
        BuildSongTab(menu, p);

        var shop = UIBuild.Node("ShopControl", rt).Fill();
        p.m_ShopControl = shop.SceneObject;
        BuildShopTab(shop, p);

        BuildTabs(rt, p);
        return rt.SceneObject;
    }

    /// <summary>
    /// For buttons in a corner: no pivot is passed, and the offset is the gap between the button's
    /// own corner and the screen's. The height is fixed at 96 and only the width varies. The image
    /// is set as target graphic so that the button's state changes show on it.
    /// </summary>
    static Button RoundButton(RectTransform parent, string name, string label, Anchor anchor, Vector2 at, float width = 124)
    {
        var b = UIBuild.Node(name, parent).Place(anchor, at: at, size: new(width, 96));
        var img = b.AddImage(Gold, Rounded, sliced: true);
        var button = b.Add<Button>();
        button.TargetGraphic = img;
        b.Add<PressFeedback>();
        UIBuild.Node("Label", b).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, 34, Ink, TextAnchor.MiddleCenter, Bold);
        return button;
    }

    /// <summary>
    /// Unlike RoundButton, the pivot is the centre, so the offset gives the button's middle. The
    /// classic button, 460 wide at -260, therefore ends 260 - 230 = 30 units from the right edge,
    /// in line with SET above it.
    /// </summary>
    static Button PlateButton(RectTransform parent, string name, string label, Color color, Anchor anchor, Vector2 at, Vector2 size, int fontSize)
    {
        var b = UIBuild.Node(name, parent).Place(anchor, at: at, size: size, pivot: Pivot.Center);
        var img = b.AddImage(color, Rounded, sliced: true);
        var button = b.Add<Button>();
        button.TargetGraphic = img;
        b.Add<PressFeedback>();
        UIBuild.Node("Label", b).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, fontSize, Ink, TextAnchor.MiddleCenter, Bold);
        return button;
    }

    static void BuildStage(RectTransform menu, MainMenuPanel p)
    {
        SceneObject Spot(string name, float x, float size, Color outfit)
        {
            var spot = UIBuild.Node(name, menu).Place(Anchor.Top, at: new(x, -560), size: new(size, size * 1.6f), pivot: Pivot.Bottom);
            var standee = spot.Add<MenuStandee>();
            standee.Outfit = outfit;
            return spot.SceneObject;
        }
        p.m_MenuCharBG = Spot("MenuCharBG", 0, 150, Color.FromBytes(106, 208, 96));
        p.m_MenuGirlBG = Spot("MenuGirlBG", -300, 200, Color.FromBytes(255, 92, 168));
        p.m_MenuBoyBG = Spot("MenuBoyBG", 300, 190, Color.FromBytes(79, 168, 255));
    }

    static void BuildSongTab(RectTransform menu, MainMenuPanel p)
    {
        var strip = UIBuild.Node("Groups", menu).Place(Anchor.Top, at: new(0, -600), size: new(1000, 84));
        var row = strip.Add<HorizontalLayoutGroup>();
        row.Spacing = 14;
        // Toggles keep their preferred width of 170 and are stretched only in height, to the
        // strip's 84. Five with gaps of 14 take 5 * 170 + 4 * 14 = 906 of the 1000 units; six
        // would need 1090.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        p.m_ToggleCentent = strip;
        p.m_ToggleGroup = strip.Add<ToggleGroup>();
        // The single toggle made here is kept in m_ToggleItem as the pattern for the groups.
        p.m_ToggleItem = GroupToggle(strip, p.m_ToggleGroup);

        // Starts 4 units higher than the list panel and is 8 larger both ways, so 4 units of gold
        // show on every side. The coin glow after it reaches 24 beyond the panel above and below
        // and 40 at the sides. Both are made before the panel so that they stay behind it; if the
        // panel moves, move all three.
        var rim = UIBuild.Node("SongListRim", menu).Place(Anchor.Top, at: new(0, -696), size: new(968, 868));
        rim.AddImage(Gold.WithAlpha(0.5f), Rounded, sliced: true).RaycastTarget = false;
        var coinBg = UIBuild.Node("CoinBG", menu).Place(Anchor.Top, at: new(0, -676), size: new(1040, 908));
        coinBg.AddImage(Gold.WithAlpha(0.35f), TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        p.m_CoinBG = coinBg.SceneObject;

        var panel = UIBuild.Node("SongList", menu).Place(Anchor.Top, at: new(0, -700), size: new(960, 860));
        panel.AddImage(Plate, Rounded, sliced: true);
        var viewport = UIBuild.Node("Viewport", panel).Inset(16, pivot: Pivot.Top); // the lists lay their rows down from the viewport's top
        viewport.AddImage(new Color(0, 0, 0, 0.3f), Rounded, sliced: true);
        viewport.Add<Mask>();
        p.m_ScallViewCentent = SongContent(viewport, "Content");
        // The normal and the coin list lie in the same viewport, one over the other, so just one
        // should be active at a time.
        p.m_CoinSongCentent = SongContent(viewport, "CoinContent");
        var scroll = panel.Add<ScrollRect>();
        scroll.Viewport = viewport;
        // The ScrollRect moves only the content it holds, and it starts with the normal list.
        // Showing the coin list also means setting that one as Content.
        scroll.Content = p.m_ScallViewCentent;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90;
        p.m_SongScrollRect = scroll;

        // Made after the list so that it lies over it. Its middle is 1500 below the top and it is
        // 90 high, so it ends at 1545, 15 units above the panel's lower edge at 1560. It starts
        // hidden.
        p.m_ToTop = PlateButton(menu, "ToTop", "TOP", Gold, Anchor.TopRight, at: new(-90, -1500), size: new(120, 90), 36);
        p.m_ToTop.SceneObject.SetActive(false);

        // the glow stays below the song list, so it lies over none of the list's cards
        var glow = UIBuild.Node("PlayGlow", menu).Place(Anchor.Bottom, at: new(0, 250), size: new(760, 240), pivot: Pivot.Center);
        glow.AddImage(Gold.WithAlpha(0.35f), TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        p.m_StartButton = PlateButton(menu, "StartButton", "PLAY", Gold, Anchor.Bottom, at: new(0, 250), size: new(520, 150), 84);
    }

    /// <summary>
    /// Builds a dark base, a gold layer and the word, in that order, so the word stays readable
    /// over the gold. The toggle shows the gold layer as its graphic when it is on, and ToggleInk
    /// is given the dark colour for that state.
    /// </summary>
    static Toggle GroupToggle(RectTransform strip, ToggleGroup group)
    {
        var t = UIBuild.Node("All", strip);
        t.Add<LayoutElement>().PreferredWidth = 170;
        t.AddImage(Row, Rounded, sliced: true);
        var on = UIBuild.Node("On", t).Fill();
        var mark = on.AddImage(Gold, Rounded, sliced: true);
        UIBuild.Node("Label", t).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText("All", 36, Color.White, TextAnchor.MiddleCenter, Bold);
        var toggle = t.Add<Toggle>();
        t.Add<ToggleInk>().On = Ink;
        toggle.Graphic = mark;
        // Switched off silently and before joining the group, so no change is reported and the
        // group receives a toggle that is off.
        toggle.SetIsOnWithoutNotify(false);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// Called once for each list, so the normal and the coin list have separate cell patterns. The
    /// content takes its width from the viewport and starts with no height; LoopScrollView is given
    /// the cell and the spacing to work with.
    /// </summary>
    static RectTransform SongContent(RectTransform viewport, string name)
    {
        var content = UIBuild.Node(name, viewport).Place(Anchor.TopStretch, size: Vector2.Zero);
        var list = content.Add<LoopScrollView>();
        list.mShowType = LoopScrollView.ShowType.Song;
        list.mItemInterval = 12;
        list.Item = new[] { SongCell(content) };
        return content;
    }

    static RectTransform SongCell(RectTransform content)
    {
        // With a centre pivot and a height of 150, the offset of -80 puts the cell's top edge 5
        // units below the content's top.
        var cell = UIBuild.Node("SongCell", content).Place(Anchor.Top, at: new(0, -80), size: new(900, 150), pivot: Pivot.Center);
        var holder = cell.Add<ItemContent>();
        // Both layouts fill the same cell and lie over each other, so a row must show one and hide
        // the other. ItemContent holds both for that purpose.
        holder.songItem = NormalSong(cell).SceneObject;
        holder.songItemCoin = CoinSong(cell).SceneObject;
        return cell;
    }

    /// <summary>
    /// Makes the parts that both song layouts share and returns the SongItem; the out parameter
    /// hands back its node so the caller can add the rest. The four difficulty strips lie on the
    /// same spot, as do the two badges, so at most one of each set should be visible.
    /// </summary>
    static SongItem SongBase(RectTransform cell, string name, out RectTransform rt)
    {
        rt = UIBuild.Node(name, cell).Fill();
        rt.AddImage(Row, Rounded, sliced: true);
        var item = rt.Add<SongItem>();
        item.m_BGEasy = Tint(rt, "BGEasy", Color.FromBytes(30, 146, 255));
        item.m_BGNormal = Tint(rt, "BGNormal", Color.FromBytes(18, 250, 5));
        item.m_BGHard = Tint(rt, "BGHard", Color.FromBytes(245, 157, 1));
        item.m_BGExpert = Tint(rt, "BGExpert", Color.FromBytes(251, 60, 135));
        var head = UIBuild.Node("Head", rt).Place(Anchor.Left, at: new(20, 0), size: new(110, 110));
        head.AddImage(Plate, Rounded, sliced: true);
        // Shows the default cover until a song's own picture is set.
        item.m_HeadIcon = UIBuild.Node("Icon", head).Inset(6).AddImage(Color.White, GameArt.DefaultCoverSprite);
        // The cover ends at 20 + 110 = 130, so the name starts 20 units after it and has 900 - 150
        // - 330 = 420 units before the stars and buttons.
        item.m_SongName = UIBuild.Node("Name", rt).Fill(left: 150, right: 330, top: 18, bottom: 70).AddText("Song", 46, Color.White, TextAnchor.MiddleLeft, Bold);
        MenuWindowTemplates.FitOneLine(item.m_SongName, 28);
        item.m_SongType_Hot = OnCover(Badge(rt, "Hot", "HOT", HotRed));
        item.m_SongType_New = OnCover(Badge(rt, "New", "NEW", Color.FromBytes(0, 220, 230)));
        return item;
    }

    /// <summary>A song's badge sits on the top edge of its cover, clear of the name, the stars and the buttons.</summary>
    static SceneObject OnCover(SceneObject badge)
    {
        // The cover runs from 20 to 130 and its middle is at 75; being 110 high in a cell of 150,
        // its top edge lies 20 below the cell's. With a centre pivot, (75, -20) is exactly the
        // middle of that edge. This overrides the corner position given by Badge.
        badge.RectTransform!.Place(Anchor.TopLeft, at: new(75, -20), size: new(96, 40), pivot: Pivot.Center);
        return badge;
    }

    static SceneObject Tint(RectTransform parent, string name, Color c)
    {
        var t = UIBuild.Node(name, parent).Place(Anchor.Left, size: new(12, 130));
        t.AddImage(c, Rounded, sliced: true).RaycastTarget = false;
        return t.SceneObject;
    }

    /// <summary>
    /// Places the badge in the parent's top right corner; shop cells keep it there, while song
    /// cells move it with OnCover. ReadableOn chooses between white and Ink for the word according
    /// to the badge's colour, so a new colour needs no word colour of its own.
    /// </summary>
    static SceneObject Badge(RectTransform parent, string name, string text, Color c, float width = 96)
    {
        var b = UIBuild.Node(name, parent).Place(Anchor.TopRight, at: new(-8, -6), size: new(width, 40));
        b.AddImage(c, Rounded, sliced: true).RaycastTarget = false;
        // the word keeps clear of the badge's rounded ends (a longer one is drawn smaller)
        UIBuild.Node("Label", b).Fill(left: 8, right: 8).AddText(text, 26, UIBuild.ReadableOn(c, Color.White, Ink), TextAnchor.MiddleCenter, Bold);
        return b.SceneObject;
    }

    static SceneObject Word(RectTransform parent, string name, string text, Color c, Vector2 at, float width = 200, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var w = UIBuild.Node(name, parent).Place(Anchor.BottomLeft, at: at, size: new(width, 50));
        w.AddText(text, 30, c, alignment, Bold);
        return w.SceneObject;
    }

    /// <summary>
    /// Adds the singer, the stars and an expert word, which the coin layout does not have. Code
    /// that handles a SongItem of either kind has to allow for the fields its layout leaves unset.
    /// </summary>
    static RectTransform NormalSong(RectTransform cell)
    {
        var item = SongBase(cell, "SongItem", out var rt);
        item.m_SongerName = UIBuild.Node("Author", rt).Fill(left: 150, right: 440, top: 80, bottom: 14).AddText("", 32, Soft, TextAnchor.MiddleLeft); // clear of the difficulty word
        MenuWindowTemplates.FitOneLine(item.m_SongerName, 20);
        // The singer's line ends at 900 - 440 = 460, so the difficulty word starts 10 units after
        // it. The four words share this point and only one should show.
        var hardAt = new Vector2(470, 14);
        item.m_HardType_Easy = Word(rt, "Easy", "EASY", Color.FromBytes(30, 146, 255), at: hardAt);
        item.m_HardType_Normal = Word(rt, "Normal", "NORMAL", Color.FromBytes(18, 250, 5), at: hardAt);
        item.m_HardType_Hard = Word(rt, "Hard", "HARD", Color.FromBytes(245, 157, 1), at: hardAt);
        item.m_HardType_Expert = Word(rt, "Expert", "EXPERT", Color.FromBytes(251, 60, 135), at: hardAt);
        // Anchored at the right but with its pivot at the left, so the box runs from 660 to 820 in
        // the 900 wide cell. Three stars take 2 * 54 + 46 = 154 of its 160 units.
        var stars = UIBuild.Node("Stars", rt).Place(Anchor.TopRight, at: new(-240, -12), size: new(160, 48), pivot: Pivot.TopLeft);
        Toggle Star(int i)
        {
            var s = UIBuild.Node("Star" + i, stars).Place(Anchor.Left, at: new(i * 54, 0), size: new(46, 46));
            s.AddImage(Color.White, GameArt.Icon(GameArt.StarOff));
            var fill = UIBuild.Node("Fill", s).Fill().AddImage(Color.White, GameArt.Icon(GameArt.StarOn));
            var t = s.Add<Toggle>();
            // These toggles only display a result: a press must not change them, so code sets
            // their state. The lit star is the graphic that shows when one is on.
            t.Interactable = false;
            t.Graphic = fill;
            return t;
        }
        item.m_SongLevel1 = Star(0); item.m_SongLevel2 = Star(1); item.m_SongLevel3 = Star(2);
        item.m_StartBtn = PlateButton(rt, "StartBtn", "PLAY", Gold, Anchor.Right, at: new(-100, -26), size: new(170, 76), 40);
        // Has the same place and size as the play button and is made later, so it covers PLAY
        // while both are active.
        item.m_LockBtn = PlateButton(rt, "LockBtn", "UNLOCK", Color.FromBytes(0, 220, 230), Anchor.Right, at: new(-100, -26), size: new(170, 76), 32);
        return rt;
    }

    /// <summary>
    /// Fills the level read-out, the two difficulty arrows and the gold button, which the normal
    /// layout does not have. It offers three difficulty words and no expert one.
    /// </summary>
    static RectTransform CoinSong(RectTransform cell)
    {
        var item = SongBase(cell, "SongItemCoin", out var rt);
        var level = UIBuild.Node("Level", rt).Place(Anchor.BottomLeft, at: new(150, 12), size: new(200, 56));
        item.m_LevelHeadIcon = UIBuild.Node("Head", level).Place(Anchor.Left, size: new(46, 46)).AddImage(Gold, Rounded, sliced: true);
        item.m_LevelText = UIBuild.Node("Text", level).Fill(left: 56).AddText("0/9", 34, Gold, TextAnchor.MiddleLeft, Bold);
        // the difficulty between its two arrows, centred in the room they leave; the advertisement button wide enough for its word
        var hardAt = new Vector2(392, 16);
        // The word box runs from 392 to 520. The arrows, 56 wide around 360 and 552, end at 388
        // and begin again at 524, so 4 units stay free on either side. The width of 128 depends on
        // both arrows, so change all three together.
        item.m_HardType_Easy = Word(rt, "Easy", "EASY", Color.FromBytes(30, 146, 255), at: hardAt, 128, TextAnchor.MiddleCenter);
        item.m_HardType_Normal = Word(rt, "Normal", "NORMAL", Color.FromBytes(18, 250, 5), at: hardAt, 128, TextAnchor.MiddleCenter);
        item.m_HardType_Hard = Word(rt, "Hard", "HARD", Color.FromBytes(245, 157, 1), at: hardAt, 128, TextAnchor.MiddleCenter);
        item.m_LeftBtn = PlateButton(rt, "LeftBtn", "<", Soft, Anchor.BottomLeft, at: new(360, 40), size: new(56, 56), 36);
        item.m_RightBtn = PlateButton(rt, "RightBtn", ">", Soft, Anchor.BottomLeft, at: new(552, 40), size: new(56, 56), 36);
        item.m_StartBtn = PlateButton(rt, "StartBtn", "PLAY", Gold, Anchor.Right, at: new(-100, -26), size: new(170, 76), 40);
        // AD covers 145 to 295 units from the right edge and the gold button 15 to 145, so these
        // two fit side by side. PLAY covers 15 to 185 and overlaps both, so it is an alternative
        // to the pair.
        item.m_LockBtn = PlateButton(rt, "LockBtn", "AD", Color.FromBytes(0, 220, 230), Anchor.Right, at: new(-220, -26), size: new(150, 76), 36);
        item.m_GoldBtn = PlateButton(rt, "GoldBtn", "0", Gold, Anchor.Right, at: new(-80, -26), size: new(130, 76), 36);
        return rt;
    }

    static void BuildShopTab(RectTransform shop, MainMenuPanel p)
    {
        // With its pivot at the bottom, the preview stands on the same line, 560 below the top, as
        // the figures on the song page.
        var preview = UIBuild.Node("Preview", shop).Place(Anchor.Top, at: new(0, -560), size: new(300, 300), pivot: Pivot.Bottom);
        p.m_BoyIcon = UIBuild.Node("BoyIcon", preview).Fill().AddImage(Color.White);
        p.m_GirlIcon = UIBuild.Node("GirlIcon", preview).Fill().AddImage(Color.White);
        UIBuild.Node("Glow", preview).Inset(-40).AddImage(Gold.WithAlpha(0.3f), TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        // Made after the two icons and the glow, so it is drawn over them.
        var portrait = UIBuild.Node("Portrait", preview).Inset(20).AddImage(Color.White);
        portrait.RaycastTarget = false;
        // Set up in two steps: the portrait is known now, but the list and the girls' tab are
        // assigned further down, once they exist.
        var skinPreview = preview.Add<SkinPreview>();
        skinPreview.Target = portrait;

        var strip = UIBuild.Node("SkinTabs", shop).Place(Anchor.Top, at: new(0, -600), size: new(600, 84));
        // Has to be set before the Tab calls below, because the local function reads the group
        // from the panel.
        p.m_ShopToggleGroup = strip.Add<ToggleGroup>();
        // Returns the toggle and, through the out parameter, the object of its gold layer. That
        // layer is also the toggle's graphic, so two owners can change how it looks.
        Toggle Tab(string name, string label, float x, out SceneObject light)
        {
            var t = UIBuild.Node(name, strip).Place(Anchor.Center, at: new(x, 0), size: new(280, 84));
            t.AddImage(Row, Rounded, sliced: true);
            var l = UIBuild.Node("Light", t).Fill();
            var mark = l.AddImage(Gold, Rounded, sliced: true);
            light = l.SceneObject;
            UIBuild.Node("Label", t).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, 40, Color.White, TextAnchor.MiddleCenter, Bold);
            var toggle = t.Add<Toggle>();
            t.Add<ToggleInk>().On = Ink;
            toggle.Graphic = mark;
            toggle.SetIsOnWithoutNotify(false);
            toggle.Group = p.m_ShopToggleGroup;
            return toggle;
        }
        // Two tabs 280 wide at -150 and 150 leave 20 units between them and 10 at each end of the
        // 600 wide strip.
        p.m_BoySkin = Tab("BoySkin", "BOYS", -150, out var boyLight);
        p.m_GirlSkin = Tab("GirlSkin", "GIRLS", 150, out var girlLight);
        p.m_BoyLight = boyLight; p.m_GirlLight = girlLight;

        // Has the same place and size as the song list's panel, so the frame does not jump when
        // the page changes.
        var panel = UIBuild.Node("ShopList", shop).Place(Anchor.Top, at: new(0, -700), size: new(960, 860));
        panel.AddImage(Plate, Rounded, sliced: true);
        var viewport = UIBuild.Node("Viewport", panel).Inset(16, pivot: Pivot.Top);
        viewport.AddImage(new Color(0, 0, 0, 0.3f), Rounded, sliced: true);
        viewport.Add<Mask>();
        var content = UIBuild.Node("Content", viewport).Place(Anchor.TopStretch, size: Vector2.Zero);
        var list = content.Add<LoopScrollView>();
        list.mShowType = LoopScrollView.ShowType.Shop;
        list.mItemInterval = 12;
        list.Item = new[] { GoodsCell(content) };
        skinPreview.List = list;
        skinPreview.GirlTab = p.m_GirlSkin;
        p.m_ShopListCentent = content;
        var scroll = panel.Add<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90;
    }

    /// <summary>
    /// The whole row is a button, stored in m_SelectBtn, with smaller buttons on top of it.
    /// Decorations that lie over the row take no raycasts, so a press on them still reaches it.
    /// </summary>
    static RectTransform GoodsCell(RectTransform content)
    {
        var cell = UIBuild.Node("GoodsCell", content).Place(Anchor.Top, at: new(0, -80), size: new(900, 150), pivot: Pivot.Center);
        var bg = cell.AddImage(Row, Rounded, sliced: true);
        var item = cell.Add<GoodsItem>();
        item.m_SelectBtn = cell.Add<Button>();
        item.m_SelectBtn.TargetGraphic = bg;
        // A negative inset makes the layer reach 4 units beyond the cell on each side, which gives
        // a selected row a visible rim. Its alpha of 0.45 lets the row's colour through.
        var sel = UIBuild.Node("Select", cell).Inset(-4);
        sel.AddImage(Gold.WithAlpha(0.45f), Rounded, sliced: true).RaycastTarget = false;
        item.m_SelectItem = sel.SceneObject;
        var head = UIBuild.Node("Head", cell).Place(Anchor.Left, at: new(20, 0), size: new(110, 110));
        head.AddImage(Plate, Rounded, sliced: true);
        item.m_HeadIcon = UIBuild.Node("Icon", head).Inset(6).AddImage(Color.White, GameArt.DefaultCoverSprite);
        var name = UIBuild.Node("Name", cell).Fill(left: 150, right: 400).AddText("Skin", 44, Color.White, TextAnchor.MiddleLeft, Bold);
        item.mText = name;
        // Made after the icon, so it darkens the picture. The padlock is its child, so switching
        // m_LockImage shows or hides both together.
        var lockImage = UIBuild.Node("Lock", head).Fill().AddImage(new Color(0, 0, 0, 0.55f), Rounded, sliced: true);
        UIBuild.Node("Padlock", lockImage.RectTransform).Place(Anchor.Center, size: new(60, 60)).AddImage(Color.White, GameArt.Icon(GameArt.Lock)).RaycastTarget = false;
        item.m_LockImage = lockImage.SceneObject;
        // the badges sit at the top right corner, the buttons a little below the middle, clear of them
        item.m_IsUsing = Badge(cell, "Using", "LOCKED", Color.FromBytes(90, 20, 80), 180);
        item.m_OnReward = Badge(cell, "Reward", "GIFT", HotRed, 130);
        // The badges end 46 units below the cell's top. The buttons, 76 high with their middle at
        // 75 + 16 = 91, begin at 53, which leaves 7 units. The three buttons share this place, so
        // just one should be active.
        item.m_PlayBtn = PlateButton(cell, "PlayBtn", "WEAR", Gold, Anchor.Right, at: new(-100, -16), size: new(170, 76), 38);
        item.m_ADBtn = PlateButton(cell, "ADBtn", "AD", Color.FromBytes(0, 220, 230), Anchor.Right, at: new(-100, -16), size: new(170, 76), 38);
        item.m_GoldBtn = PlateButton(cell, "GoldBtn", "0", Gold, Anchor.Right, at: new(-100, -16), size: new(170, 76), 38);
        // PlateButton returns only the Button, so its word is searched for among the children;
        // passing true also finds it while inactive. It is the one Text there, and another one
        // placed before it would be picked up instead.
        item.m_GoldText = item.m_GoldBtn.GetComponentInChildren<Text>(true);
        return cell;
    }

    static void BuildTabs(RectTransform rt, MainMenuPanel p)
    {
        var bar = UIBuild.Node("Tabs", rt).Place(Anchor.Bottom, at: new(0, 30), size: new(1020, 110));
        bar.AddImage(Plate.WithAlpha(0.92f), Rounded, sliced: true);
        var group = bar.Add<ToggleGroup>();
        // Two tabs 480 wide at -250 and 250 leave 20 units between them and 20 at each end of the
        // 1020 wide bar. The gold layer is made before the word, which also has a dark shadow to
        // keep white readable on gold.
        Toggle Tab(string name, string label, float x)
        {
            var t = UIBuild.Node(name, bar).Place(Anchor.Center, at: new(x, 0), size: new(480, 90));
            var mark = UIBuild.Node("On", t).Fill().AddImage(Gold.WithAlpha(0.9f), Rounded, sliced: true);
            UIBuild.Node("Label", t).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, 48, Color.White, TextAnchor.MiddleCenter, Bold).RectTransform.Add<Shadow>().EffectColor = Ink;
            var toggle = t.Add<Toggle>();
            toggle.Graphic = mark;
            toggle.SetIsOnWithoutNotify(false);
            toggle.Group = group;
            return toggle;
        }
        p.m_MenuPanel = Tab("MenuPanel", "SONGS", -250);
        p.m_ShopingPanel = Tab("ShopingPanel", "SHOP", 250);
        // The songs tab starts on, set silently so that no listener takes it for a press. It
        // cannot be pressed while it is the current tab; code that changes tabs therefore has to
        // make it interactable again, or there would be no way back.
        p.m_MenuPanel.SetIsOnWithoutNotify(true);
        p.m_MenuPanel.Interactable = false;
    }
}

/// <summary>The menu's clock: the stage's speakers pulse at 120 beats a minute.</summary>
public sealed class MenuBeat : Behaviour
{
    /// <summary>
    /// May be null, in which case Update does nothing.
    /// </summary>
    public StageBackdrop? Backdrop;

    protected override void Update()
    {
        // Two beats are added per second of frame time, so the pace does not depend on the frame
        // rate: a frame of 1/60 second adds 1/30 of a beat.
        if (Backdrop != null) Backdrop.Beat += Time.DeltaTime * 2f;
    }
}

/// <summary>A character spot of the menu stage drawn in the interface: a figure in the spot's outfit colour, bobbing to the beat.</summary>
public sealed class MenuStandee : Graphic
{
    /// <summary>
    /// The fallback body colour. The menu builder sets a different one for each of its three spots,
    /// except that the boy's equals this default.
    /// </summary>
    public Color Outfit = Color.FromBytes(79, 168, 255);
    static readonly Color Skin = Color.FromBytes(255, 214, 170), Hair = Color.FromBytes(40, 24, 40), Legs = Color.FromBytes(30, 30, 50);

    /// <summary>
    /// The figure is only a picture, so touches pass through to whatever lies beneath it.
    /// </summary>
    public MenuStandee() => RaycastTarget = false;

    /// <summary>
    /// Draws the figure from back to front, scaled to the rectangle's width and standing on its
    /// lower edge. The body colour comes from a CharacterFigure on the first child; without a child
    /// or that component, Outfit is used. Only the first child is looked at.
    /// </summary>
    protected override void OnDraw(UIDrawContext ctx, Rect r)
    {
        // the spot's model colours the figure when it has one
        var body = Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.GetComponent<CharacterFigure>() is { } f ? f.Body : Outfit;
        var g = ctx.Graphics;
        // One figure unit is the width divided by 2.4. At a width of 200 that is about 83, so the
        // figure, 3.7 units tall, takes about 308 of the spot's 320 and still has room for a bob
        // of 5. The bob follows game time and is independent of the beat kept by MenuBeat.
        float u = r.width / 2.4f, bob = MathF.Sin(Time.GameTime * MathF.PI * 2) * 0.06f * u;
        float cx = r.center.X, feet = r.yMin;
        // Turns figure units, counted from the centre line and the feet, into a view rectangle.
        // The bob is added to both the lower and the upper edge, so parts move without being
        // stretched. Corner radii do not pass through here, which is why each call below
        // multiplies its radius by the context's scale.
        Rect Box(float x0, float y0, float x1, float y1) => ctx.ViewRect(Rect.MinMax(cx + x0 * u, feet + y0 * u + bob, cx + x1 * u, feet + y1 * u + bob));
        g.FillRoundedRect(Box(-0.42f, 0, -0.1f, 1.3f), 0.12f * u * ctx.Scale, ctx.Final(Legs));
        g.FillRoundedRect(Box(0.1f, 0, 0.42f, 1.3f), 0.12f * u * ctx.Scale, ctx.Final(Legs));
        // Starts at 1.15 while the legs reach 1.3, so it has to be drawn after them to cover their
        // upper ends.
        g.FillRoundedRect(Box(-0.6f, 1.15f, 0.6f, 2.6f), 0.3f * u * ctx.Scale, ctx.Final(body));
        g.FillRoundedRect(Box(-0.85f, 1.6f, -0.6f, 2.5f), 0.12f * u * ctx.Scale, ctx.Final(body));
        g.FillRoundedRect(Box(0.6f, 1.6f, 0.85f, 2.5f), 0.12f * u * ctx.Scale, ctx.Final(body));
        // A circle needs a point instead of a rectangle, so the centre is converted by itself and
        // the bob has to be added by hand.
        var head = ctx.ToView(new Vector2(cx, feet + 3.15f * u + bob));
        g.FillCircle(head, 0.5f * u * ctx.Scale, ctx.Final(Skin));
        // Drawn last so that it covers the top of the head, which reaches 3.15 + 0.5 = 3.65 units;
        // the hair spans 3.3 to 3.7.
        g.FillRoundedRect(Box(-0.52f, 3.3f, 0.52f, 3.7f), 0.2f * u * ctx.Scale, ctx.Final(Hair));
    }
}
