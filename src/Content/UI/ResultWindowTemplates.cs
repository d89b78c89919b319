/*
 * Builds the result and pause windows in code, as trees of nodes under a full-screen canvas each.
 * Register files the two builders under their resource paths. A builder creates the root, adds the
 * panel component and then stores the created labels, buttons and groups in that component's
 * fields. No click handler or real value is set here, so texts such as "0" hold only until other
 * code writes to those fields. Several groups are alternatives that take the same place, and the
 * code that shows the panel has to choose between them. The small helpers build the repeated
 * pieces: count cells, advertisement badges, song lists and their cells.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The result window ("GameFinishPanel": verdict, song plate, score, the three head stars, counts or gold with
/// the claim, a list of songs and the way on) and the pause window ("PausePanel": continue or quit).
/// </summary>
public static class ResultWindowTemplates
{
    static readonly Color Gold = TitleScreenContent.Gold, Ink = Color.FromBytes(58, 18, 64), Card = Color.FromBytes(40, 20, 64);
    static readonly Color Cyan = Color.FromBytes(92, 240, 255), Pink = Color.FromBytes(251, 60, 135), Soft = Color.FromBytes(200, 190, 225);
    /// <summary>The pink of the advertisement marks, deep enough for their small white words.</summary>
    static readonly Color AdPink = Color.FromBytes(200, 30, 100);

    /// <summary>
    /// Hands over the builders themselves, so no window is built by this call. It has to run before
    /// either path is asked for, and the path strings must match those used for loading.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate("UI/Window/GameFinishPanel", BuildResult);
        Resources.RegisterTemplate("UI/Window/PausePanel", BuildPause);
    }

    /// <summary>
    /// The blocks are stacked by fixed offsets, so a change of one height moves the limits of its
    /// neighbours. On the 1080 by 1920 reference, counted from the top: song plate 460 to 930,
    /// counts or gold 955 to 1085, song list 1110 to 1418, next-song row 1440 to 1590, replay and
    /// menu 1640 to 1770. The lower two rows are anchored to the bottom edge, the others to the
    /// top.
    /// </summary>
    static SceneObject BuildResult()
    {
        var root = new SceneObject("GameFinishPanel", rect: true);
        // Order 150 puts this window over the play window (100) and under the revive offer (200)
        // and the pause window (220).
        var rt = PlayWindowTemplates.Screen(root, 150);
        var p = root.AddComponent<GameFinishPanel>();
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var glow = TitleArt.Sprite(TitleArt.Glow);
        var bold = TitleArt.BoldFont;
        // Alpha 235 of 255 lets the stage show through only faintly. Unlike the decorations below,
        // this image stays a raycast target, so taps beside the buttons do not fall through to the
        // play window.
        rt.AddImage(Color.FromBytes(16, 8, 30, 235));

        // Verdict: a gold glow with the winners' heads, or the fallen banner. Both lie below the gold read-out the
        // Coin cohort shows at the top left (the coin window, from 182 to 250 down); the heads, above the title, are
        // narrow enough to stay right of it.
        var light = UIBuild.Node("BgLight", rt).Place(Anchor.Top, at: new(0, -300), size: new(1100, 700), pivot: Pivot.Center);
        // The glow is 700 high around a centre at 300, so it reaches down to 650, past the song
        // plate's top at 460. It is created before the plate so that the plate draws over it.
        light.AddImage(Gold.WithAlpha(0.45f), glow).RaycastTarget = false;
        UIBuild.Node("Victory", light).Place(Anchor.Center, at: new(0, -50), size: new(1000, 170))
            .AddText("VICTORY!", 140, TitleScreenContent.TitleYellow, TextAnchor.MiddleCenter, bold).RectTransform.Add<Shadow>().EffectColor = Ink;
        // The word VICTORY! is a child of the glow, so switching this one object shows or hides
        // both. The heads are a separate object and need their own switch.
        p.m_BgLight = light.SceneObject;
        var heads = UIBuild.Node("HeadIcons", rt).Place(Anchor.Top, at: new(0, -195), size: new(600, 120), pivot: Pivot.Center);
        for (int i = 0; i < 2; i++)
        {
            // Centres at 90 either side of the middle and a width of 110 put the pair between 395
            // and 685 across the 1080 reference, which is what keeps it right of the gold
            // read-out.
            var head = UIBuild.Node("Head" + i, heads).Place(Anchor.Center, at: new(i == 0 ? -90 : 90, 0), size: new(110, 110));
            head.AddImage(i == 0 ? Color.FromBytes(80, 170, 255) : Pink, rounded, sliced: true).RaycastTarget = false;
            UIBuild.Node("Face", head).Fill().AddText(i == 0 ? "♪" : "♫", 64, Color.White, TextAnchor.MiddleCenter, bold);
        }
        p.m_HeadIcons = heads.SceneObject;
        // Its centre, 350 below the top, is also that of VICTORY! (300 for the glow plus 50 inside
        // it). Both are left active here, so the verdict code must hide one of them.
        var lose = UIBuild.Node("LoseImg", rt).Place(Anchor.Top, at: new(0, -350), size: new(900, 160), pivot: Pivot.Center);
        lose.AddImage(Color.FromBytes(90, 24, 48), rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("Defeat", lose).Fill().AddText("DEFEATED", 110, Pink, TextAnchor.MiddleCenter, bold).RectTransform.Add<Shadow>().EffectColor = Ink;
        p.m_LoseImg = lose.SceneObject;

        // Song plate: name, singer, score and the star row of heads (grey when off, coloured when on).
        var plate = UIBuild.Node("SongPlate", rt).Place(Anchor.Top, at: new(0, -460), size: new(960, 470));
        plate.RimBehind(8, Gold.WithAlpha(0.8f), rounded);
        plate.AddImage(Card, rounded, sliced: true);
        p.m_SongName = UIBuild.Node("SongName", plate).Place(Anchor.Top, at: new(0, -30), size: new(900, 80))
            .AddText("", 62, Color.White, TextAnchor.MiddleCenter, bold);
        p.m_SongerName = UIBuild.Node("SongerName", plate).Place(Anchor.Top, at: new(0, -110), size: new(900, 50))
            .AddText("", 38, Soft, TextAnchor.MiddleCenter);
        var stars = UIBuild.Node("Stars", plate).Place(Anchor.Top, at: new(0, -235), size: new(600, 140), pivot: Pivot.Center);
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres at -170, 0 and 170 with a width of 130 leave gaps of 40; the middle star
            // sits 12 higher to form a slight arch.
            var star = UIBuild.Node("Star" + (i + 1), stars).Place(Anchor.Center, at: new(-170 + i * 170, i == 1 ? 12 : 0), size: new(130, 130));
            var off = UIBuild.Node("Off", star).Fill().AddImage(Color.White, GameArt.Icon(GameArt.StarOff));
            // Created after Off so that it draws over it: the toggle shows or hides only this
            // image, and the grey star beneath appears when it is hidden.
            var on = UIBuild.Node("On", star).Fill().AddImage(Color.White, GameArt.Icon(GameArt.StarOn));
            var toggle = star.Add<Toggle>();
            toggle.TargetGraphic = off;
            toggle.Graphic = on;
            // The stars only display a rating; taps must not change them, while code can still set
            // the toggles.
            toggle.Interactable = false;
            toggles[i] = toggle;
        }
        (p.m_HardLevel1, p.m_HardLevel2, p.m_HardLevel3) = (toggles[0], toggles[1], toggles[2]);
        UIBuild.Node("ScoreCaption", plate).Place(Anchor.Bottom, at: new(0, 116), size: new(400, 48))
            .AddText("SCORE", 40, Gold, TextAnchor.MiddleCenter, bold);
        p.m_SocreLab = UIBuild.Node("Score", plate).Place(Anchor.Bottom, at: new(0, 14), size: new(700, 100))
            .AddText("0", 84, Color.White, TextAnchor.MiddleCenter, bold);

        // Default layout: the judgement counts.
        var counts = UIBuild.Node("CountBG", rt).Place(Anchor.Top, at: new(0, -955), size: new(960, 130));
        counts.AddImage(Color.FromBytes(28, 14, 46), rounded, sliced: true);
        p.m_SickScore = Count(counts, "Sick", "SICK", TitleScreenContent.TitleYellow, 0, bold);
        p.m_GoodScore = Count(counts, "Good", "GOOD", Cyan, 1, bold);
        p.m_BadScore = Count(counts, "Bad", "BAD", Color.FromBytes(200, 120, 255), 2, bold);
        p.m_CountBG = counts.SceneObject;

        // Coin layout: the gold earned and its claim.
        var coin = UIBuild.Node("CoinBG", rt).Place(Anchor.Top, at: new(-170, -955), size: new(620, 130));
        coin.AddImage(Color.FromBytes(70, 48, 16), rounded, sliced: true);
        var coinIcon = UIBuild.Node("Coin", coin).Place(Anchor.Left, at: new(80, 0), size: new(90, 90), pivot: Pivot.Center);
        coinIcon.AddImage(Gold, rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("Mark", coinIcon).Fill().AddText("$", 60, Ink, TextAnchor.MiddleCenter, bold);
        p.m_GoldText = UIBuild.Node("GoldText", coin).Fill(left: 150, right: 20).AddText("0", 72, TitleScreenContent.TitleYellow, TextAnchor.MiddleLeft, bold);
        p.m_CoinBG = coin.SceneObject;
        // An anchorY of 1 makes -955 count from the top edge, as for CoinBG. The button is a
        // sibling of CoinBG and not its child, so it has to be shown and hidden separately; it
        // starts hidden.
        p.m_ClaimBtn = PlayWindowTemplates.BigButton(rt, "ClaimBtn", at: new(320, -955), "x5", rounded, bold, anchorY: 1, color: Cyan, size: new Vector2(300, 130), labelSize: 64);
        AdMark(p.m_ClaimBtn.RectTransform!, bold);
        p.m_ClaimBtn.SceneObject.SetActive(false);

        BuildSongList(rt, p, rounded, bold);

        // The way on.
        p.m_NextLevelBtn = PlayWindowTemplates.BigButton(rt, "NextLevelBtn", at: new(0, 330), "", rounded, bold, anchorY: 0, size: new Vector2(640, 150));
        p.m_NextLevelName = UIBuild.Node("NextLevelName", p.m_NextLevelBtn.RectTransform!).Fill()
            .AddText("NEXT SONG", 70, Ink, TextAnchor.MiddleCenter, bold);
        var adicon = UIBuild.Node("adicon", p.m_NextLevelBtn.RectTransform!).Fill();
        UIBuild.Node("Caption", adicon).Fill(left: 30, right: 150).AddText("NEXT SONG", 62, Ink, TextAnchor.MiddleRight, bold); // clear of the badge
        // The badge ends 60 from the button's right edge and is 76 wide, so it begins 136 from
        // that edge. The caption stops at 150, which leaves 14 between them.
        AdMark(adicon, bold, at: new(-60, 0), Anchor.Right);
        p.adicon = adicon.SceneObject;
        adicon.SceneObject.SetActive(false);
        p.m_PlayAgainBtn = PlayWindowTemplates.BigButton(rt, "PlayAgainBtn", at: new(-250, 150), "REPLAY", rounded, bold, anchorY: 0,
            color: Cyan, size: new Vector2(400, 130), labelSize: 58);
        p.m_ToMainMenuBtn = PlayWindowTemplates.BigButton(rt, "ToMainMenuBtn", at: new(250, 150), "MENU", rounded, bold, anchorY: 0,
            color: Soft, size: new Vector2(400, 130), labelSize: 58);
        // The next-song button ends 320 right of the middle and this one spans 335 to 505, inside
        // the half width of 540.
        p.m_SpinBtn = PlayWindowTemplates.BigButton(rt, "SpinBtn", at: new(420, 330), "SPIN", rounded, bold, anchorY: 0,
            color: Pink, size: new Vector2(170, 150), labelSize: 44);
        SpinEntryMarker.Attach(p.m_SpinBtn, bold);
        return root;
    }

    /// <summary>A count cell of the default layout: caption over the number, one third of the backdrop.</summary>
    static Text Count(RectTransform parent, string name, string caption, Color color, int column, Font bold)
    {
        // Gives anchors of 1/6, 1/2 and 5/6 for columns 0, 1 and 2. On the 960 wide backdrop the
        // centres fall at 160, 480 and 800, so cells 300 wide stay 20 apart. The 3f matters: with
        // whole numbers column / 3 would be 0 for all three.
        var cell = UIBuild.Node(name, parent).Place(Anchor.Point(column / 3f + 1 / 6f, 0.5f), size: new(300, 120), pivot: Pivot.Center);
        UIBuild.Node("Caption", cell).Place(Anchor.Top, at: new(0, -8), size: new(300, 44))
            .AddText(caption, 36, color, TextAnchor.MiddleCenter, bold);
        return UIBuild.Node("Num", cell).Place(Anchor.Bottom, at: new(0, 6), size: new(300, 64))
            .AddText("0", 56, Color.White, TextAnchor.MiddleCenter, bold);
    }

    /// <summary>The advertisement badge: a small play mark on a pink disc (a sign, the same in every language).</summary>
    static void AdMark(RectTransform parent, Font bold, Vector2? at = null, Anchor? anchor = null)
    {
        // Without arguments the badge sits 10 in from the parent's top right corner. Its pivot
        // takes the anchor's height, so it hangs down from a top anchor and is centred on a middle
        // one, while the offset always sets its right edge.
        var a = anchor ?? Anchor.TopRight;
        var badge = UIBuild.Node("AdMark", parent).Place(a, at: at ?? new Vector2(-10, -10), size: new(76, 60), pivot: new(1, a.Min.Y));
        badge.AddImage(AdPink, TitleArt.Sprite(TitleArt.Rounded), sliced: true).RaycastTarget = false;
        UIBuild.Node("Label", badge).Fill().AddText("\u25B6", 32, Color.White, TextAnchor.MiddleCenter, bold);
    }

    /// <summary>The song list: one scroll rectangle over two list containers, the default one and the Coin layout's.</summary>
    static void BuildSongList(RectTransform rt, GameFinishPanel p, Sprite? rounded, Font bold)
    {
        // two whole rows and the top of a third (above its words), clear of the next-song button
        var frame = UIBuild.Node("SongList", rt).Place(Anchor.Top, at: new(0, -1110), size: new(960, 308));
        frame.AddImage(new Color(0, 0, 0, 0.35f), rounded, sliced: true);
        var viewport = UIBuild.Node("Viewport", frame).Inset(12, pivot: Pivot.TopLeft); // the list's content starts at the view's top-left corner
        // The mask takes its shape from the image on the same node, so the image must stay even
        // though its alpha of 0.01 leaves it all but invisible.
        viewport.AddImage(new Color(0, 0, 0, 0.01f));
        viewport.Add<Mask>();
        p.m_ScallViewContent = ListContent(viewport, "ScallViewContent", rounded, bold);
        p.m_CoinSongCentent = ListContent(viewport, "CoinSongCentent", rounded, bold);
        var scroll = frame.Add<ScrollRect>();
        scroll.Viewport = viewport;
        // A scroll rectangle moves one content at a time. It starts with the default list; for the
        // Coin list, Content has to be pointed at m_CoinSongCentent, which is why the panel also
        // receives the scroll rectangle.
        scroll.Content = p.m_ScallViewContent;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90;
        p.m_SongScrollRect = scroll;
    }

    static RectTransform ListContent(RectTransform viewport, string name, Sprite? rounded, Font bold)
    {
        // The width follows the viewport through the stretch anchor, and the height starts at 0
        // until the list is filled.
        var content = UIBuild.Node(name, viewport).Place(Anchor.TopStretch, size: Vector2.Zero, pivot: Pivot.TopLeft);
        var item = SongCell(content, rounded, bold);
        var list = content.Add<LoopScrollView>();
        list.Item = new[] { item };
        list.Dir = LoopScrollView.Direction.Vertical;
        list.mShowType = LoopScrollView.ShowType.Song;
        // Cells 120 high with this gap repeat every 130. The viewport is 308 less two insets of
        // 12, so 284: two rows take 260 and 24 of the third remain in view.
        list.mItemInterval = 10;
        return content;
    }

    /// <summary>The list's song cell: name and singer, play when free, the lock (and the price in the Coin cohort) when not.</summary>
    static RectTransform SongCell(RectTransform content, Sprite? rounded, Font bold)
    {
        // An offset of -60 is half the cell's height, so with a centred pivot its top edge meets
        // the content's top.
        var cell = UIBuild.Node("SongItem", content).Place(Anchor.Top, at: new(0, -60), size: new(930, 120), pivot: Pivot.Center);
        cell.AddImage(Color.FromBytes(58, 40, 88), rounded, sliced: true);
        var item = cell.Add<SongItem>();
        item.m_SongName = UIBuild.Node("Name", cell).Place(Anchor.TopLeft, at: new(36, -12), size: new(440, 56))
            .AddText("", 44, Color.White, TextAnchor.MiddleLeft, bold);
        MenuWindowTemplates.FitOneLine(item.m_SongName, 26);
        item.m_SongerName = UIBuild.Node("Singer", cell).Place(Anchor.BottomLeft, at: new(36, 10), size: new(440, 44))
            .AddText("", 32, Soft, TextAnchor.MiddleLeft);
        MenuWindowTemplates.FitOneLine(item.m_SongerName, 22);
        item.m_StartBtn = PlayWindowTemplates.BigButton(cell, "StartBtn", at: new(345, 0), "PLAY", rounded, bold, size: new Vector2(200, 90), labelSize: 44);
        // Lies exactly on StartBtn, so a cell may show only one of the two. The built-in label is
        // left blank because BigButton writes in the dark ink colour, and the white AD is added as
        // a text of its own.
        item.m_LockBtn = PlayWindowTemplates.BigButton(cell, "LockBtn", at: new(345, 0), "", rounded, bold, color: AdPink, size: new Vector2(200, 90));
        UIBuild.Node("Lock", item.m_LockBtn.RectTransform!).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText("AD", 44, Color.White, TextAnchor.MiddleCenter, bold);
        item.m_GoldBtn = PlayWindowTemplates.BigButton(cell, "GoldBtn", at: new(130, 0), "0", rounded, bold, size: new Vector2(200, 90), labelSize: 44);
        // Moves the label aside for the coin, which is centred at 34 and 46 wide and so ends at
        // 57. The lookup relies on BigButton having made a Text child, and that label is the only
        // one here.
        item.m_GoldBtn.GetComponentInChildren<Text>()!.RectTransform.Fill(left: 56, right: 8);
        UIBuild.Node("Coin", item.m_GoldBtn.RectTransform!).Place(Anchor.Left, at: new(34, 0), size: new(46, 46), pivot: Pivot.Center)
            .AddImage(Color.White, GameArt.Icon(GameArt.Coin)).RaycastTarget = false;
        item.m_GoldBtn.SceneObject.SetActive(false);
        // The cell serves as the list's item and starts inactive, so that this blank pattern is
        // not seen as a row.
        cell.SceneObject.SetActive(false);
        return cell;
    }

    static SceneObject BuildPause()
    {
        var root = new SceneObject("PausePanel", rect: true);
        // The highest order of the four windows, so the pause window covers whichever of the
        // others is open.
        var rt = PlayWindowTemplates.Screen(root, 220);
        var p = root.AddComponent<PausePanel>();
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var bold = TitleArt.BoldFont;
        rt.AddImage(new Color(0, 0, 0, 0.6f));
        var card = UIBuild.Node("Card", rt).Place(Anchor.Center, at: new(0, 60), size: new(860, 820));
        card.RimBehind(10, Gold, rounded);
        card.AddImage(Card, rounded, sliced: true);
        UIBuild.Node("Title", card).Place(Anchor.Top, at: new(0, -70), size: new(800, 140))
            .AddText("PAUSED", 110, TitleScreenContent.TitleYellow, TextAnchor.MiddleCenter, bold).RectTransform.Add<Shadow>().EffectColor = Ink;
        // Nothing in this builder enforces the second sentence; keep the wording in step with what
        // the code behind m_BackBtn does.
        UIBuild.Node("Text", card).Place(Anchor.Top, at: new(0, -230), size: new(760, 110))
            .AddText("Take a breath. Quitting now\ncounts as a lost battle.", 42, Color.White, TextAnchor.MiddleCenter);
        p.m_ContinueBtn = PlayWindowTemplates.BigButton(card, "ContinueBtn", at: new(0, -60), "CONTINUE", rounded, bold, size: new Vector2(600, 160), labelSize: 70);
        p.m_BackBtn = PlayWindowTemplates.BigButton(card, "BackBtn", at: new(0, -260), "QUIT", rounded, bold, color: Pink, size: new Vector2(600, 140), labelSize: 64);
        return root;
    }
}
