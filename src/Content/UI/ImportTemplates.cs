/*
 * Builds the trees of two import windows and two list cards, and registers each builder with
 * Resources under its name. Both windows have the same skeleton: a dark full-screen button at the
 * back and a card in front of it, so a press beside the card lands on the button. The two cards
 * share CardRoot for size and background. No state is kept between builds; the list component in
 * Search gets its references here, while other parts have to be found by node name.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The import of the player's songs: the search window of the music folder "UI/Window/DIYSearchWnd", the confirm
/// window "UI/Window/DIYSongCofirmWnd", the file / imported-song card "DIYSongCard" and the import card "DIYSongLoadCard".
/// </summary>
public static class ImportTemplates
{
    /// <summary>
    /// Entry colours both the import card and the wide button on it, so the two read as one
    /// surface.
    /// </summary>
    static readonly Color Dim = Color.FromBytes(0, 0, 0, 190), Card = Color.FromBytes(40, 30, 76), Row = Color.FromBytes(52, 36, 82),
        Field = Color.FromBytes(14, 10, 26), Entry = Color.FromBytes(20, 60, 70), Green = Color.FromBytes(30, 120, 60);
    static Color Gold => CommonItemTemplates.Gold;
    static readonly Color Ink = Color.FromBytes(250, 246, 235), Soft = Color.FromBytes(200, 190, 225);

    static Sprite? Rounded => TitleArt.Sprite(TitleArt.Rounded);

    /// <summary>
    /// The two cards are registered under bare names, without the window folder. The strings are
    /// keys and count letter by letter, Cofirm included.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate("UI/Window/DIYSearchWnd", Search);
        Resources.RegisterTemplate("UI/Window/DIYSongCofirmWnd", Confirm);
        Resources.RegisterTemplate("DIYSongCard", SongCard);
        Resources.RegisterTemplate("DIYSongLoadCard", LoadCard);
    }

    /// <summary>
    /// Puts the text on the node it is given and creates no child, so the caller places the node
    /// first.
    /// </summary>
    static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var t = rt.AddText(text, size, color, anchor, TitleArt.BoldFont);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Lets the text choose its own size between the two bounds. Callers pass the size the text was
    /// created with as the upper bound, so it can shrink but not grow: the hint starts at 40 and
    /// may go down to 22.
    /// </summary>
    static void Fit(Text t, int min, int max)
    {
        t.ResizeTextMinSize = min;
        t.ResizeTextMaxSize = max;
        t.ResizeTextForBestFit = true;
    }

    /// <summary>
    /// The word sits on a child named Text, inset 10 on each side. LoadCard looks that child up by
    /// name, so renaming it here breaks that card.
    /// </summary>
    static RectTransform Button(RectTransform parent, string name, string text, Anchor anchor, Vector2 at, Vector2 size, Color fill)
    {
        var b = UIBuild.Node(name, parent).Place(anchor, at: at, size: size);
        b.AddImage(fill, Rounded, sliced: true);
        b.Add<Button>();
        Label(UIBuild.Node("Text", b).Fill(left: 10, right: 10), text, 52, Ink);
        return b;
    }

    static SceneObject Search()
    {
        var rt = new SceneObject("DIYSearchWnd", rect: true).RectTransform!;
        rt.Stretch();
        // Created before the frame, so it lies behind it and gets the presses that miss the card.
        var cancel = UIBuild.Node("cancelRaycaster", rt).Fill();
        cancel.AddImage(Dim);
        cancel.Add<Button>();
        var frame = UIBuild.Node("Frame", rt).Place(Anchor.Center, size: new(980, 1640));
        frame.AddImage(Card, Rounded, sliced: true);
        Label(UIBuild.Node("Title", frame).Place(Anchor.Top, at: new(0, -90), size: new(860, 110)), "YOUR MUSIC", 72, Gold);
        // the hint also tells how the scan went, with the music folder's path: it shrinks to fit two lines
        Fit(Label(UIBuild.Node("Hint", frame).Place(Anchor.Top, at: new(0, -175), size: new(880, 84)), "Pick a file to turn into a song", 40, Soft), 22, 40);

        var box = UIBuild.Node("SearchBox", frame).Place(Anchor.Top, at: new(-60, -270), size: new(740, 120));
        box.AddImage(Field, Rounded, sliced: true);
        var input = box.Add<InputField>();
        // Placeholder and typed text have the same margins and size, so the words do not jump when
        // typing starts.
        input.Placeholder = UIBuild.Node("Placeholder", box).Fill(left: 40, right: 40).AddText("File name", 50, Soft.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        input.TextComponent = UIBuild.Node("Text", box).Fill(left: 40, right: 40).AddText("", 50, Ink, TextAnchor.MiddleLeft);
        input.CharacterLimit = 64;
        // The search box ends 310 right of the centre (-60 + 370) and this button begins at 380 -
        // 55 = 325, which leaves 15 units between them.
        Button(frame, "CleanTxtBtn", "X", Anchor.Top, at: new(380, -270), size: new(110, 110), Row);

        var view = UIBuild.Node("ScrollViewPlus", frame).Fill(left: 40, right: 40, top: 380, bottom: 50);
        view.AddImage(new Color(0, 0, 0, 0.25f), Rounded, sliced: true);
        view.Add<RectMask2D>();
        // The view acts as its own viewport. The list component below must get the same scroll,
        // content and viewport, or it would lay out something other than what scrolls.
        var (content, scroll) = UIBuild.VerticalScroll(view, view);
        var list = view.Add<ScrollViewExpand>();
        list.m_scrollView = scroll;
        list.m_content = content;
        list.m_viewport = view;
        list.m_horizontal = false;
        list.m_spaceY = 16;

        // Lies over the list with the same four margins, so change both sets together. As built it
        // is transparent, takes no raycasts and is inactive.
        var masker = UIBuild.Node("Masker", frame).Fill(left: 40, right: 40, top: 380, bottom: 50);
        masker.AddImage(new Color(0, 0, 0, 0)).RaycastTarget = false;
        masker.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    static SceneObject Confirm()
    {
        var rt = new SceneObject("DIYSongCofirmWnd", rect: true).RectTransform!;
        rt.Stretch();
        var close = UIBuild.Node("CloseRaycast", rt).Fill();
        close.AddImage(Dim);
        close.Add<Button>();
        var frame = UIBuild.Node("Frame", rt).Place(Anchor.Center, size: new(900, 720));
        frame.AddImage(Card, Rounded, sliced: true);
        Label(UIBuild.Node("Title", frame).Place(Anchor.Top, at: new(0, -90), size: new(800, 100)), "IMPORT THIS SONG?", 64, Gold);
        // Empty until a song is chosen; a long name may shrink from 56 to 30 within the box.
        var name = UIBuild.Node("musicNameTxt", frame).Place(Anchor.Center, at: new(0, 60), size: new(800, 200));
        Fit(Label(name, "", 56, Ink), 30, 56);
        Label(UIBuild.Node("Hint", frame).Place(Anchor.Center, at: new(0, -40), size: new(800, 70)), "A chart is made from its beat", 40, Soft);
        Button(frame, "continueBtn", "IMPORT", Anchor.Bottom, at: new(0, 130), size: new(480, 140), Green);
        return rt.SceneObject;
    }

    /// <summary>
    /// Gives both cards one size, 1000 by 200, so they line up in a list.
    /// </summary>
    static RectTransform CardRoot(string name, Color fill)
    {
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.Place(Anchor.Top, size: new(1000, 200));
        rt.AddImage(fill, Rounded, sliced: true);
        rt.Add<LayoutElement>();
        return rt;
    }

    static SceneObject SongCard()
    {
        var rt = CardRoot("DIYSongCard", Row);
        UIBuild.Node("Note", rt).Place(Anchor.Left, at: new(80, 0), size: new(80, 80))
            .AddImage(Gold, TitleArt.Sprite(TitleArt.Arrow)).RaycastTarget = false;
        // The play button takes 30 + 240 = 270 units from the right edge, and the margin of 310
        // keeps the name 40 clear of it. That leaves 1000 - 200 - 310 = 490 units for the name.
        Fit(Label(UIBuild.Node("songName", rt).Fill(left: 200, right: 310, top: 20, bottom: 20), "", 50, Ink, TextAnchor.MiddleLeft), 28, 50);
        Button(rt, "PlayBtn", "PLAY", Anchor.Right, at: new(-30, 0), size: new(240, 120), Green);
        return rt.SceneObject;
    }

    static SceneObject LoadCard()
    {
        var rt = CardRoot("DIYSongLoadCard", Entry);
        var ad = Button(rt, "adBtn", "+ IMPORT A SONG", Anchor.Center, at: Vector2.Zero, size: new(960, 150), Entry);
        // Replaces the margins of 10 set by Button; the text is left with 960 - 40 - 270 = 650
        // units.
        ad.SceneObject.Find("Text")!.RectTransform!.Fill(left: 40, right: 270); // centred in the room left of the badge
        UIBuild.Node("AdBadge", ad).Place(Anchor.Right, at: new(-90, 0), size: new(160, 70))
            .AddImage(Gold, Rounded, sliced: true).RaycastTarget = false;
        // Looked up again because the statement above ends in an assignment to RaycastTarget and
        // yields no node.
        Label(UIBuild.Node("AdText", ad.SceneObject.Find("AdBadge")!.RectTransform!).Fill(), "AD", 36, CommonItemTemplates.Ink);
        // Lies over the right end of the import button, so it starts hidden. Its name begins with
        // a small letter, unlike PlayBtn on the song card.
        var play = Button(rt, "playBtn", "PLAY", Anchor.Right, at: new(-30, 0), size: new(220, 120), Green);
        play.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
