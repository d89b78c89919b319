/*
 * Builds the node trees of four card templates and registers each builder under the name it is
 * looked up by. Register only hands over factories; SongCard, FavouritesHeader and ActorCard each
 * make a new tree and return its root. SongCard serves two templates that differ in name and fill,
 * while the other two start from Plain and then rework its "Name" text. The builders set layout,
 * placeholder text and the references the card components hold, but no song or actor data, so
 * covers, names and states have to be filled in on the finished card.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>The list cards: the song cards of the song lists, the imported-song and favourites cards, and the actor card of the carousel.</summary>
public static class CardTemplates
{
    /// <summary>
    /// Header has alpha 0, so the favourites header keeps its image and layout but shows only its
    /// texts.
    /// </summary>
    static readonly Color Card = Color.FromBytes(40, 30, 76), Daily = Color.FromBytes(76, 30, 60),
        Header = Color.FromBytes(20, 20, 36, 0), Hot = Color.FromBytes(214, 38, 52);

    public static void Register()
    {
        // SongCard takes arguments, so it is wrapped in a lambda; the same string is the
        // registration key and the root object's name, and the two should change together.
        Resources.RegisterTemplate("NormalSongCard", () => SongCard("NormalSongCard", Card));
        Resources.RegisterTemplate("DailySongCard", () => SongCard("DailySongCard", Daily));
        Resources.RegisterTemplate("FavoritesCard", FavouritesHeader);
        Resources.RegisterTemplate("ActorItemCard", ActorCard);
    }

    /// <summary>A card of <paramref name="size"/>, anchored at its parent's top, with its text "Name".</summary>
    static RectTransform Plain(string name, Vector2 size, Color fill, string text)
    {
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.Place(Anchor.Top, size: size);
        rt.AddImage(fill, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        rt.Add<LayoutElement>();
        // The margins suit a wide card: at 1000 units the text gets 760, but at the actor card's
        // 220 nothing would be left, so ActorCard removes the node. Both callers find it by "Name"
        // and dereference the result, so renaming it here breaks them.
        UIBuild.Node("Name", rt).Fill(left: 40, right: 200).AddText(text, 56, Color.White, TextAnchor.MiddleLeft, TitleArt.BoldFont);
        return rt;
    }

    /// <summary>
    /// A song card: cover in its frame with the hot or new badge, name, author, difficulty badge, stars, the lock
    /// overlay, the favourite heart, the preview button with its ring, and the play, advertisement and diamond buttons.
    /// </summary>
    static SceneObject SongCard(string name, Color fill)
    {
        // the lists size a song card to their width: its panel keeps a margin on both sides
        var card = new SceneObject(name, rect: true).RectTransform!;
        card.Place(Anchor.Top, size: new(1080, 200));
        // The root's transparent image keeps its default raycast flag, while the visible panel
        // inside turns its own off and so does not take touches meant for the root.
        card.AddImage(Color.FromBytes(0, 0, 0, 0));
        card.Add<LayoutElement>();
        var rt = UIBuild.Node("Panel", card).Fill(left: 40, right: 40);
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        rt.AddImage(fill, rounded, sliced: true).RaycastTarget = false;
        var glow = TitleArt.Sprite(TitleArt.Glow);
        var frame = UIBuild.Node("SongImgBg", rt).Place(Anchor.Left, at: new(16, 0), size: new(170, 170));
        frame.AddImage(Color.FromBytes(255, 255, 255, 40), rounded, sliced: true).RaycastTarget = false;
        var cover = UIBuild.Node("SongImg", frame).Inset(8);
        cover.AddImage(Color.White, rounded, sliced: true).RaycastTarget = false;
        // Both badges get the same corner spot, so they would cover each other if shown together;
        // Badge leaves them hidden until one is chosen.
        Badge(frame, "hotImg", "HOT", Hot);
        Badge(frame, "newImg", "NEW", MenuWindowTemplates.Green);
        // the recommended song at the head of a list, where the same song also has its own place
        var today = UIBuild.Node("todayImg", frame).Place(Anchor.Bottom, at: new(0, -12), size: new(176, 40));
        today.AddImage(CommonItemTemplates.Gold, TitleArt.Sprite(TitleArt.Rounded), sliced: true).RaycastTarget = false;
        MenuWindowTemplates.FitOneLine(UIBuild.Node("Text", today).Fill(left: 6).AddText("TODAY", 26, CommonItemTemplates.Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont), 16);
        today.SceneObject.SetActive(false);

        // the card puts the name at its box's origin at every binding
        var nameBox = UIBuild.Node("NameBox", rt).Place(Anchor.TopLeft, at: new(206, -18), size: new(360, 64));
        var nameTxt = UIBuild.Node("NameTxt", nameBox).Place(Anchor.TopLeft, size: new(360, 64))
            .AddText("", 46, Color.White, TextAnchor.MiddleLeft, TitleArt.BoldFont);
        MenuWindowTemplates.FitOneLine(nameTxt, 28);
        MenuWindowTemplates.FitOneLine(UIBuild.Node("AuthorTxt", rt).Place(Anchor.TopLeft, at: new(206, -80), size: new(380, 46))
            .AddText("", 32, Color.FromBytes(200, 190, 225), TextAnchor.MiddleLeft), 22);
        var diff = UIBuild.Node("DiffImg", rt).Place(Anchor.BottomLeft, at: new(206, 18), size: new(150, 46));
        diff.AddImage(Color.White, rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("DiffTxt", diff).Fill().AddText("", 28, CommonItemTemplates.Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);

        var stars = UIBuild.Node("StarPanel", rt).Place(Anchor.BottomLeft, at: new(372, 18), size: new(150, 46));
        var panel = stars.Add<SongCardStarPanel>();
        for (int i = 0; i < 3; i++)
        {
            // The slots start at x 24, 74 and 124: 40 units of star and 10 of gap.
            var slot = UIBuild.Node("Star" + i, stars).Place(Anchor.Left, at: new(24 + 50 * i, 0), size: new(40, 40));
            slot.AddImage(Color.White, GameArt.Icon(GameArt.StarOff)).RaycastTarget = false;
            var lit = UIBuild.Node("On", slot).Fill().AddImage(Color.White, GameArt.Icon(GameArt.StarOn));
            lit.RaycastTarget = false;
            // Only the lit child is handed over. Hiding it uncovers the unlit icon of the slot,
            // which stays in place, so a star never leaves a hole in the row.
            panel.m_starEnableArr[i] = lit.SceneObject;
        }

        // Shares its position with StarPanel and is 50 units wider. Neither is hidden here, so the
        // code that fills the card decides which of the two is seen.
        var locked = UIBuild.Node("LockState", rt).Place(Anchor.BottomLeft, at: new(372, 18), size: new(200, 46));
        locked.AddImage(Color.FromBytes(0, 0, 0, 120), rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("Lock", locked).Place(Anchor.Left, at: new(22, 0), size: new(30, 30)).AddImage(Color.White, GameArt.Icon(GameArt.Lock)).RaycastTarget = false;
        UIBuild.Node("Text", locked).Fill(left: 52, right: 10).AddText("LOCKED", 26, Color.FromBytes(200, 190, 225), TextAnchor.MiddleCenter, TitleArt.BoldFont);

        var like = UIBuild.Node("LikeState", rt).Place(Anchor.Right, at: new(-368, 0), size: new(84, 84));
        like.AddImage(Color.FromBytes(0, 0, 0, 0));
        var likeState = like.Add<SongCardLikeState>();
        // Both hearts fill the same box and start active; SongCardLikeState gets a reference to
        // each so that one can be shown in place of the other.
        likeState.m_enable = UIBuild.Node("Enable", like).Fill().AddText("\u2665", 64, Color.FromBytes(255, 80, 130), TextAnchor.MiddleCenter).SceneObject;
        likeState.m_disable = UIBuild.Node("Disable", like).Fill().AddText("\u2661", 64, Color.FromBytes(200, 190, 225), TextAnchor.MiddleCenter).SceneObject;

        var preview = UIBuild.Node("PlayMusicBtn", rt).Place(Anchor.Right, at: new(-272, 0), size: new(92, 92));
        preview.AddImage(Color.FromBytes(255, 255, 255, 36), rounded, sliced: true);
        // Added before the start and pause symbols, so it is drawn beneath them. The inset of -6
        // makes it reach past the button: 92 + 12 = 104 units across.
        var ring = UIBuild.Node("Progress", preview).Inset(-6).AddImage(CommonItemTemplates.Gem, glow);
        // A filled radial image draws only a part of the circle, set by its fill amount, which is
        // how the ring can show playing progress.
        ring.Type = Image.ImageType.Filled;
        ring.FillMethod = Image.FillMethods.Radial360;
        ring.RaycastTarget = false;
        var start = UIBuild.Node("Start", preview).Place(Anchor.Center, at: new(4, 0), size: new(48, 48));
        start.AddImage(Color.White, TitleArt.Sprite(TitleArt.Arrow)).RaycastTarget = false;
        var pause = UIBuild.Node("Pause", preview).Place(Anchor.Center, size: new(44, 48));
        // The anchor's x of 0 and 1 puts one bar at each end of the 44-unit box; two bars of 14
        // leave a gap of 16.
        foreach (var x in new[] { 0f, 1f })
            UIBuild.Node("Bar", pause).Place(Anchor.Point(x, 0.5f), size: new(14, 48))
                .AddImage(Color.White, rounded, sliced: true).RaycastTarget = false;
        var button = preview.Add<Button>();
        var btn = preview.Add<SongCardPlayBtn>();
        // Start and Pause are both still active here and overlap in the button's middle; the
        // component needs both references to swap them.
        btn.m_startGo = start.SceneObject;
        btn.m_pauseGo = pause.SceneObject;
        btn.m_progressImg = ring;
        btn.m_button = button;

        // PLAY sits in the middle, the other two 44 units above and below. At 78 high the pair
        // spans 5 to 83 and -83 to -5, leaving a gap of 10, but PLAY spans -39 to 39 and overlaps
        // both. It is meant to stand alone, and all three start hidden.
        Action(rt, "playBtn", "PLAY", at: new(-20, 0), MenuWindowTemplates.Green, Color.White);
        Action(rt, "adBtn", "\u25B6 AD", at: new(-20, 44), MenuWindowTemplates.Blue, Color.White);
        var gem = Action(rt, "diamondBtn", "0", at: new(-20, -44), CommonItemTemplates.Panel, CommonItemTemplates.Gem);
        UIBuild.Node("Gem", gem).Place(Anchor.Left, at: new(36, 0), size: new(44, 44)).AddImage(Color.White, GameArt.Icon(GameArt.Diamond)).RaycastTarget = false;
        return card.SceneObject;
    }

    static void Badge(RectTransform frame, string name, string text, Color color)
    {
        // The offset of 10 in both directions lets the badge stick out over the frame's top right
        // corner.
        var b = UIBuild.Node(name, frame).Place(Anchor.TopRight, at: new(10, 10), size: new(84, 40));
        b.AddImage(color, TitleArt.Sprite(TitleArt.Rounded), sliced: true).RaycastTarget = false;
        UIBuild.Node("Text", b).Fill().AddText(text, 26, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        b.SceneObject.SetActive(false);
    }

    /// <summary>A button at the card's right edge with its label "Text".</summary>
    static RectTransform Action(RectTransform card, string name, string label, Vector2 at, Color fill, Color ink)
    {
        var b = UIBuild.Node(name, card).Place(Anchor.Right, at: at, size: new(190, 78));
        b.AddImage(fill, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        // The diamond button keeps 60 units free at the left for the gem icon SongCard adds
        // afterwards, so its label is centred in the remaining 130. The test goes by node name, so
        // renaming that button would lose the space.
        UIBuild.Node("Text", b).Fill(left: name == "diamondBtn" ? 60 : 0).AddText(label, 38, ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        b.SceneObject.SetActive(false);
        return b;
    }

    /// <summary>The favourites header with a hint how a song gets there.</summary>
    static SceneObject FavouritesHeader()
    {
        var rt = Plain("FavoritesCard", new Vector2(1000, 120), Header, "FAVOURITES");
        // This second Fill replaces the margins Plain set. On the 1000-unit card the name now runs
        // from 40 to 440 and the hint from 460 to 960, so they stay 20 units apart.
        rt.SceneObject.Find("Name")!.RectTransform!.Fill(left: 40, right: 560); // the name on the left, the hint in the room beside it
        UIBuild.Node("Hint", rt).Fill(left: 460, right: 40).AddText("tap \u2661 on a song to keep it here", 32, Color.FromBytes(200, 190, 225), TextAnchor.MiddleRight);
        return rt.SceneObject;
    }

    /// <summary>The actor card: the actor's icon, its diamond bonus under it and a check mark in the corner.</summary>
    static SceneObject ActorCard()
    {
        var rt = Plain("ActorItemCard", new Vector2(220, 220), Card, "");
        // Replaces the top anchor from Plain: the card's position is now measured from its
        // parent's bottom left corner to the middle of the card's bottom edge.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.Add<Button>();
        // Removed immediately rather than at the end of the frame, so the returned card no longer
        // contains the node.
        SceneObject.DestroyImmediate(rt.SceneObject.Find("Name")!);
        // The bottom margin of 56 keeps room for the bonus row and leaves the icon 180 by 148
        // units. No sprite is set here.
        UIBuild.Node("IconImg", rt).Fill(left: 20, right: 20, top: 16, bottom: 56).AddImage(Color.White).RaycastTarget = false;
        var bonus = UIBuild.Node("Bonus", rt).Place(Anchor.Bottom, at: new(0, 28), size: new(200, 44));
        var gem = UIBuild.Node("DiamondImg", bonus).Place(Anchor.Left, at: new(22, 0), size: new(36, 36));
        gem.AddImage(Color.White, GameArt.Icon(GameArt.Diamond)).RaycastTarget = false;
        UIBuild.Node("DiamondTxt", bonus).Fill(left: 44).AddText("", 32, CommonItemTemplates.Gem, TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
        UIBuild.Node("CheckMark", rt).Place(Anchor.TopRight, at: new(-12, -12), size: new(48, 48))
            .AddImage(CommonItemTemplates.Gold, TitleArt.Sprite(TitleArt.Rounded), sliced: true).RaycastTarget = false;
        return rt.SceneObject;
    }
}
