/*
 * Builds the song list and song search windows and registers both builders with Resources.
 * SongList makes the header first, with the disc, search button and tabs, then two scrolling lists
 * that share the header so that either can move it. Search puts an input field above a single list
 * with no header to move. Both get their lists from List, which returns them switched off and
 * fully wired; the caller then activates the one to be shown. Songs, tab selection and click
 * handling are left to the attached components and other code.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using static Content.MenuWindowTemplates;

namespace Content;

/// <summary>
/// The framework song list "UI/Window/SongListWnd" (a header with the disc, the search button and five tabs over
/// a flashing background, and below it the two song lists) and the song search "UI/Window/SearchWnd".
/// </summary>
public static class SongListTemplates
{
    /// <summary>
    /// Heights in units of the 1920 high reference. HeaderTop is the room kept free under the
    /// resource bar, so the header is 150 + 500 = 650 tall and the lists begin at 650; MenuBar is
    /// the room kept free at the bottom.
    /// </summary>
    const float HeaderTop = 150, HeaderHeight = 500, MenuBar = 190;
    /// <summary>Left and right edges of the tabs on their strip, and the strip's width.</summary>
    static readonly (string name, string label, float left, float right)[] Tabs =
    {
        ("Main", "ALL SONGS", 0, 355), ("Hot", "HOT", 355, 620), ("Hard", "HARD", 620, 885),
        ("Expert", "EXPERT", 885, 1140), ("Favorite", "MY SONGS", 1140, 1400),
    };
    /// <summary>
    /// Must equal the right edge of the last tab, because the strip is scaled by this width to fit
    /// the screen.
    /// </summary>
    const float StripWidth = 1400;
    static readonly Color Night = Color.FromBytes(22, 14, 44), Pink = Color.FromBytes(255, 0, 206), Cyan = Color.FromBytes(27, 245, 247);

    public static void Register()
    {
        Resources.RegisterTemplate("UI/Window/SongListWnd", SongList);
        Resources.RegisterTemplate("UI/Window/SearchWnd", Search);
    }

    static SceneObject SongList()
    {
        var rt = new SceneObject("SongListWnd", rect: true).RectTransform!;
        rt.Stretch();
        rt.AddImage(Night);
        UIBuild.Node("Glow", rt).Place(Anchor.Top, at: new(0, 200), size: new(1600, 1100)).AddImage(Pink.WithAlpha(0.18f), TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;

        // the lists move the header by setting its position: at rest it sits at 0, the room under the resource bar included
        var header = UIBuild.Node("Header", rt).Place(Anchor.Top, size: new(1080, HeaderTop + HeaderHeight));
        Disc(header);
        var search = UIBuild.Node("Search", header).Place(Anchor.TopRight, at: new(-40, -HeaderTop - 30), size: new(330, 110));
        search.AddImage(Row, Rounded, sliced: true);
        UIBuild.Node("Text", search).Fill().AddText("SEARCH", 46, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);

        var bgPos = UIBuild.Node("TabImageBgPos", header).Place(Anchor.Bottom, size: new(1080, 120));
        var flash = UIBuild.Node("TabImageBg", bgPos).Place(Anchor.Center, size: new(1080, 120));
        // deep colours: each flash ends opaque, and the tab labels (the dimmed ones too) must read on every one of them
        var flashImage = flash.AddImage(Color.FromBytes(110, 0, 100));
        flashImage.RaycastTarget = false;
        var flasher = flash.Add<SongListTabImageBg>();
        flasher.m_image = flashImage;
        flasher.m_changeColors = new[]
        {
            Color.FromBytes(110, 0, 100), Color.FromBytes(0, 70, 90), Color.FromBytes(90, 55, 0), Color.FromBytes(60, 40, 150), Color.FromBytes(0, 75, 40),
        };

        var strip = UIBuild.Node("Tabs", header).Place(Anchor.BottomLeft, size: new(StripWidth, 120));
        // Shrinks the 1400 wide strip to the header's 1080, a factor of about 0.771, so the first
        // tab's 355 units appear as about 274. StripWidth being a float matters: with whole
        // numbers the division would give 0.
        strip.LocalScale = new Vector3(1080 / StripWidth, 1080 / StripWidth, 1);
        var group = strip.Add<ToggleGroup>();
        foreach (var (name, label, left, right) in Tabs)
        {
            var tab = UIBuild.Node(name, strip).Place(Anchor.Left, at: new(left, 0), size: new(right - left, 120));
            tab.AddImage(Color.FromBytes(0, 0, 0, 0));
            UIBuild.Node("Text", tab).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, 46, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
            var toggle = tab.Add<Toggle>();
            // Turned off silently before it joins the group, so building the window selects no tab
            // and calls no listener.
            toggle.SetIsOnWithoutNotify(false);
            toggle.Group = group;
            // The component is picked by tab name. Hot, Hard and Expert share the last branch, and
            // so would a renamed or newly added tab, without any error.
            if (name == "Main") tab.Add<SongListMainTab>();
            else if (name == "Favorite") tab.Add<SongListMySongsTab>();
            else tab.Add<SongListHotTab>();
        }
        // The underline starts below the first tab; its right edge, 355, serves as the width only
        // because that tab begins at 0. As a child of the strip it is scaled along with the tabs.
        UIBuild.Node("TabImage", strip).Place(Anchor.BottomLeft, size: new(Tabs[0].right, 12))
            .AddImage(Gold, Rounded, sliced: true).RaycastTarget = false;

        float listTop = HeaderTop + HeaderHeight;
        // Both lists cover the same area and receive the same header, so just one should be active
        // at a time; the window starts with all songs.
        var main = List<ScrollViewExpand>(rt, header, "SongScrollView", listTop, MenuBar);
        var mine = List<ScrollViewExpand2>(rt, header, "ScrollViewMySong", listTop, MenuBar);
        mine.SceneObject.SetActive(false);
        main.SceneObject.SetActive(true);
        return rt.SceneObject;
    }

    /// <summary>The disc: a round cover that turns, its glows, and the current song's name beside it.</summary>
    static void Disc(RectTransform header)
    {
        var cd = UIBuild.Node("CD", header).Place(Anchor.TopLeft, at: new(50, -HeaderTop - 30), size: new(320, 320));
        cd.AddImage(Color.FromBytes(14, 10, 26), TitleArt.Sprite(TitleArt.Glow));
        var glowA = UIBuild.Node("Spark", cd).Inset(-50);
        // The layers on the disc ignore raycasts, so a tap anywhere on it reaches the CD node
        // itself, which keeps its own image as the target.
        glowA.AddImage(Cyan.WithAlpha(0.35f), TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        var ring = UIBuild.Node("Ring", cd).Inset(10);
        ring.AddImage(Color.FromBytes(40, 30, 70), TitleArt.Sprite(TitleArt.Rounded), sliced: true).RaycastTarget = false;
        var cover = UIBuild.Node("CDImg", cd).Inset(40).AddImage(Color.White, Rounded, sliced: true);
        cover.RaycastTarget = false;
        var label = UIBuild.Node("NowPlaying", header).Place(Anchor.TopLeft, at: new(400, -HeaderTop - 180), size: new(640, 56));
        label.AddText("NOW PLAYING  \u2022  TAP THE DISC TO PLAY", 30, Soft, TextAnchor.MiddleLeft);
        var nameBox = UIBuild.Node("CDNameBox", header).Place(Anchor.TopLeft, at: new(400, -HeaderTop - 240), size: new(640, 90));
        var name = UIBuild.Node("CDName", nameBox).Place(Anchor.Left, size: new(640, 90));
        var text = name.AddText("", 60, Ink, TextAnchor.MiddleLeft, TitleArt.BoldFont);
        // Added once the cover and name exist, then handed the references it works on. The name is
        // passed both as text and as rectangle, which lets it be moved apart from its box.
        var disc = cd.Add<SongCD>();
        disc.m_songImg = cover;
        disc.m_songName = text;
        disc.m_songNameRts = name;
        disc.m_particleSystemGos = new SceneObject?[] { glowA.SceneObject };
    }

    /// <summary>A vertical song list from <paramref name="top"/> down to <paramref name="bottom"/>: viewport, content and the list component; with a header it raises over it.</summary>
    static RectTransform List<T>(RectTransform root, RectTransform? header, string name, float top, float bottom) where T : SongCardListBase, new()
    {
        // The edges are shares of the parent's height: 650 and 190 give anchors at about 0.661 and
        // 0.099. With a size of zero the list fills exactly the span between the anchors, so it
        // stretches with the screen.
        var list = UIBuild.Node(name, root).Place(new Anchor(Min: new(0, bottom / 1920f), Max: new(1, 1 - top / 1920f)), size: Vector2.Zero, pivot: Pivot.Bottom);
        // Switched off before the list component is added, so the component is not active while
        // its fields are still unset. Callers have to activate the result themselves.
        list.SceneObject.SetActive(false);
        var viewport = UIBuild.Node("Viewport", list).Fill();
        // An alpha of 1 out of 255 is practically invisible but gives drags that start between
        // cards something to hit.
        viewport.AddImage(Color.FromBytes(0, 0, 0, 1));
        viewport.Add<RectMask2D>();
        var (content, scroll) = UIBuild.VerticalScroll(list, viewport);
        var c = list.Add<T>();
        c.m_content = content; c.m_scrollView = scroll; c.m_viewport = viewport; c.m_moveRts = header;
        // Without a header there is nothing to move, so m_canMove follows from whether one was
        // passed.
        c.m_horizontal = false; c.m_canMove = header != null;
        return list;
    }

    static SceneObject Search()
    {
        var rt = new SceneObject("SearchWnd", rect: true).RectTransform!;
        rt.Stretch();
        rt.AddImage(Night);
        UIBuild.Node("Glow", rt).Place(Anchor.Top, at: new(0, 200), size: new(1600, 900)).AddImage(Cyan.WithAlpha(0.12f), TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        var back = UIBuild.Node("cancelRaycaster", rt).Place(Anchor.TopLeft, at: new(30, -40), size: new(200, 110));
        back.AddImage(Row, Rounded, sliced: true);
        UIBuild.Node("Text", back).Fill().AddText("\u2190 BACK", 44, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        UIBuild.Node("Title", rt).Place(Anchor.Top, at: new(80, -40), size: new(600, 110))
            .AddText("FIND A SONG", 72, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);

        var box = UIBuild.Node("SearchBox", rt).Place(Anchor.Top, at: new(0, -190), size: new(1000, 130));
        box.AddImage(Color.FromBytes(10, 6, 22), Rounded, sliced: true);
        var input = box.Add<InputField>();
        input.CharacterLimit = 40;
        // The right margin of 150, the same for hint and typed text, keeps both clear of the 100
        // wide clear button at that end.
        input.Placeholder = UIBuild.Node("Placeholder", box).Fill(left: 40, right: 150).AddText("Song or artist", 52, Soft.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        input.TextComponent = UIBuild.Node("Text", box).Fill(left: 40, right: 150).AddText("", 52, Ink, TextAnchor.MiddleLeft);
        var clean = UIBuild.Node("CleanTxtBtn", box).Place(Anchor.Right, at: new(-20, 0), size: new(100, 100));
        clean.AddImage(Row, Rounded, sliced: true);
        UIBuild.Node("Text", clean).Fill().AddText("X", 50, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);

        // The null header makes this list scroll without moving anything else. List returns it
        // switched off, hence the activation.
        List<ScrollViewExpand>(rt, null, "ScrollViewPlus", 350, 30).SceneObject.SetActive(true);
        return rt.SceneObject;
    }
}
