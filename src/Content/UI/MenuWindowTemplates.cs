/*
 * Builds the menu windows in code as scene object trees instead of loading them from assets.
 * Register ties each resource path to a builder method. A builder starts from a root, adds a
 * framed card, fills it through the small shared helpers and returns the root's scene object.
 * Along the way the settings, search and current rate-us builders store the parts they create in
 * the fields of a panel component, while the framework rate-us window is left with named nodes
 * only. Siblings are created back to front, so the order of the calls is also the drawing order.
 */
using System.Numerics;
using BrenFramework.Game;
using CircularScrollView;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// Templates of the settings ("SettingPanel"), search ("SearchPanel") and rate-us windows ("RateUsPanel" of the
/// current flow, "RateUsWnd" of the framework generation): dark rounded cards over a dimmed screen.
/// </summary>
public static class MenuWindowTemplates
{
    /// <summary>
    /// The palette has two uses: Ink, Soft and Gold colour text, Card and Row colour surfaces.
    /// Buttons and badges choose between Ink and Card for their words through UIBuild.ReadableOn,
    /// so changing either colour also affects the labels on coloured buttons.
    /// </summary>
    internal static readonly Color Gold = Color.FromBytes(255, 196, 80);
    internal static readonly Color Card = Color.FromBytes(30, 20, 52);
    internal static readonly Color Row = Color.FromBytes(52, 36, 82);
    internal static readonly Color Ink = Color.FromBytes(250, 246, 235);
    internal static readonly Color Soft = Color.FromBytes(200, 190, 225);
    // deep enough for the light words on them
    internal static readonly Color Green = Color.FromBytes(30, 120, 60);
    internal static readonly Color Blue = Color.FromBytes(50, 100, 200);
    internal static readonly Color Red = Color.FromBytes(190, 50, 55);
    /// <summary>
    /// Used by Setting when LanguagesManager lists no languages; each entry then serves as both the
    /// row's node name and its visible label.
    /// </summary>
    static readonly string[] FallbackLanguages = { "English", "French", "Russian", "Arabic" };

    /// <summary>
    /// Passes the builder methods themselves, not finished windows, so state such as the language
    /// list is read when a builder runs. The path strings are the keys the windows are requested by
    /// and have to match the callers.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate("UI/Window/SettingPanel", Setting);
        Resources.RegisterTemplate("UI/Window/SearchPanel", Search);
        Resources.RegisterTemplate("UI/Window/RateUsPanel", RateUs);
        Resources.RegisterTemplate("UI/Window/RateUsWnd", RateUsFramework);
    }

    /// <summary>
    /// Evaluated at each use and not cached here. The result may be null, so it goes only to calls
    /// that accept a missing sprite.
    /// </summary>
    internal static Sprite? Rounded => TitleArt.Sprite(TitleArt.Rounded);

    /// <summary>
    /// The order decides which window covers which: settings and search use 200, the rate-us panel
    /// 210, so it is drawn above both. Positions and sizes in the builders are in units of the 1080
    /// x 1920 reference resolution.
    /// </summary>
    internal static RectTransform Root(string name, int order)
    {
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.Stretch();
        rt.Add<Canvas>().SortingOrder = order;
        rt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        // Created before anything else under the root, so the card added later is drawn on top of
        // it. Alpha 170 of 255 leaves about a third of the screen's brightness.
        UIBuild.Node("Dim", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 170));
        return rt;
    }

    /// <summary>
    /// The title band runs from 100 to 230 units below the card's top edge, so content has to start
    /// lower: the search box begins at 250, and the first settings row at 200 + 90 = 290.
    /// </summary>
    internal static RectTransform Frame(RectTransform root, Vector2 size, string title)
    {
        var frame = UIBuild.Node("Frame", root).Place(Anchor.Center, size: size);
        frame.AddImage(Card, Rounded, sliced: true);
        UIBuild.Node("Title", frame).Place(Anchor.Top, at: new(0, -100), size: new(size.X - 200, 130))
            .AddText(title, 76, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        return frame;
    }

    /// <summary>
    /// The image gives the button its touch area; the label has RaycastTarget off so that it does
    /// not take the touch in front of it. The returned Button is what builders store in their
    /// panel's field.
    /// </summary>
    internal static Button AddButton(RectTransform parent, string name, string label, Anchor anchor, Vector2 at, Vector2 size, Color color, int fontSize = 54)
    {
        var b = UIBuild.Node(name, parent).Place(anchor, at: at, size: size);
        b.AddImage(color, Rounded, sliced: true);
        UIBuild.Node("Text", b).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, fontSize, UIBuild.ReadableOn(color, Ink, Card), TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
        return b.Add<Button>();
    }

    /// <summary>Keeps a text on one line, shrinking it down to <paramref name="min"/> when it is too long.</summary>
    internal static void FitOneLine(Text text, int min)
    {
        // The present font size becomes the upper limit, so the text can shrink but not grow. Set
        // the font size before calling this, and keep min at or below it: a song name set at 46
        // varies between 26 and 46.
        text.ResizeTextMaxSize = text.FontSize;
        text.ResizeTextMinSize = min;
        text.ResizeTextForBestFit = true;
    }

    /// <summary>
    /// Anchored to the corner, 30 units in from the top and right edges, so it sits the same way on
    /// a card of any size.
    /// </summary>
    internal static Button Close(RectTransform frame, Vector2 size) =>
        AddButton(frame, "CloseBtn", "X", Anchor.TopRight, at: new(-30, -30), size: new(100, 100), Red);

    /// <summary>A switch: a green track with the knob right while on, a grey one with the knob left while off.</summary>
    internal static Toggle Switch(RectTransform parent, string name, Anchor anchor, Vector2 at)
    {
        var track = UIBuild.Node(name, parent).Place(anchor, at: at, size: new(180, 90));
        track.AddImage(Color.FromBytes(90, 80, 110), Rounded, sliced: true);
        // Made before the green fill, so the fill covers this knob whenever it is shown.
        var off = UIBuild.Node("OffKnob", track).Place(Anchor.Left, at: new(45, 0), size: new(70, 70));
        off.AddImage(Soft, Rounded, sliced: true).RaycastTarget = false;
        // Fills the whole track and becomes the toggle's Graphic below, so switching on hides the
        // grey track under green without recolouring it.
        var on = UIBuild.Node("On", track).Fill().AddImage(Green, Rounded, sliced: true);
        on.RaycastTarget = false;
        var knob = UIBuild.Node("Knob", on.RectTransform!).Place(Anchor.Right, at: new(-45, 0), size: new(70, 70));
        knob.AddImage(Ink, Rounded, sliced: true).RaycastTarget = false;
        var toggle = track.Add<Toggle>();
        toggle.Graphic = on;
        // The toggle is given the green fill alone; the two knobs go to SwitchKnob, which needs
        // both references to tell the on side from the off side.
        var knobs = track.Add<SwitchKnob>();
        (knobs.OnKnob, knobs.OffKnob) = (knob.SceneObject, off.SceneObject);
        return toggle;
    }

    /// <summary>
    /// The y value is measured from the parent's top and is negative going down. The row is
    /// returned so that the caller can put a switch inside it.
    /// </summary>
    internal static RectTransform LabelRow(RectTransform parent, string name, string label, float y)
    {
        var row = UIBuild.Node(name, parent).Place(Anchor.Top, at: new(0, y), size: new(760, 140));
        row.AddImage(Row, Rounded, sliced: true);
        UIBuild.Node("Label", row).Fill(left: 40, right: 330).AddText(label, 52, Ink, TextAnchor.MiddleLeft, TitleArt.BoldFont); // clear of the switch at the right
        return row;
    }

    /// <summary>
    /// Three pages, main, about and language, share the card area below the title, each filling it
    /// from 200 down. They overlap completely, so only one may be active at a time, and the window
    /// starts with main alone.
    /// </summary>
    static SceneObject Setting()
    {
        var rt = Root("SettingPanel", 200);
        var panel = rt.Add<SettingPanel>();
        var size = new Vector2(900, 1300);
        var frame = Frame(rt, size, "SETTINGS");
        // This is the card and not the root, so the dimmed background stays outside of what
        // m_MenuObj refers to.
        panel.m_MenuObj = frame.SceneObject;
        panel.m_CloseBtn = Close(frame, size);

        // The page is 1300 - 200 = 1100 high. Its rows end at 780 + 140 = 920, and the version
        // text occupies 960 to 1030, which leaves 40 units between them; a further row would need
        // a taller card.
        var main = UIBuild.Node("OtherAssembly", frame).Fill(top: 200);
        panel.m_OtherAssemblyObj = main.SceneObject;
        panel.m_SoundEffectTog = Switch(LabelRow(main, "SoundRow", "Sound effects", -90), "SoundEffectTog", Anchor.Right, at: new(-130, 0));
        panel.m_VibrateTog = Switch(LabelRow(main, "VibrateRow", "Vibration", -250), "VibrateTog", Anchor.Right, at: new(-130, 0));
        panel.m_LanguageBtn = AddButton(main, "LanguageBtn", "LANGUAGE", Anchor.Top, at: new(0, -440), size: new(760, 140), Blue);
        panel.m_RateUsBtn = AddButton(main, "RateUsBtn", "RATE US", Anchor.Top, at: new(0, -610), size: new(760, 140), Green);
        panel.m_AboutusBtn = AddButton(main, "AboutusBtn", "ABOUT US", Anchor.Top, at: new(0, -780), size: new(760, 140), Row);
        panel.m_VersionCodeText = UIBuild.Node("VersionCode", main).Place(Anchor.Bottom, at: new(0, 70), size: new(760, 70))
            .AddText("Version", 38, Soft, TextAnchor.MiddleCenter);

        // the about page: ABOUT US turns it on in place of the main page, its OK back
        var about = UIBuild.Node("Aboutus", frame).Fill(top: 200);
        UIBuild.Node("Text", about).Fill(left: 60, right: 60, top: 20, bottom: 260).AddText(Application.ProductName + "\nA rhythm battle: press the arrows in time with the song.", 46, Ink, TextAnchor.MiddleCenter);
        panel.m_AboutusObg = about.SceneObject;
        // Both directions can only be wired once the two pages exist. Each PageSwitch names one
        // page to show and the other to hide, and the second pair is the mirror of the first.
        var back = AddButton(about, "AboutBackBtn", "OK", Anchor.Bottom, at: new(0, 120), size: new(420, 140), Green).SceneObject.AddComponent<PageSwitch>();
        (back.Show, back.Hide) = (main.SceneObject, about.SceneObject);
        var open = panel.m_AboutusBtn.SceneObject.AddComponent<PageSwitch>();
        (open.Show, open.Hide) = (about.SceneObject, main.SceneObject);
        // Switched off after its children and references are in place. The language page gets no
        // PageSwitch here; its object is handed to the panel instead.
        about.SceneObject.SetActive(false);

        var languagePage = UIBuild.Node("Language", frame).Fill(top: 200);
        panel.m_LanguageObj = languagePage.SceneObject;
        var group = UIBuild.Node("ToggleGroup", languagePage).Place(Anchor.Top, at: new(0, -60), size: new(760, 800));
        var exclusive = group.Add<ToggleGroup>();
        exclusive.AllowSwitchOff = true; // the window alone decides which language is on
        panel.m_ToggleGroup = group;
        var langs = LanguagesManager.Instance;
        bool known = langs.supportedList.Count > 0;
        // With known languages this is the manager's own list and not a copy, so the loop below
        // must only read it.
        var names = known ? langs.supportedList : FallbackLanguages.ToList();
        for (int i = 0; i < names.Count; i++)
        {
            // The display name is used only if the list is known, has an entry at this index and
            // that entry is not empty; otherwise the plain name is shown. With three names and two
            // display names, the third row falls back to its plain name.
            var shown = known && i < langs.supportedListShow.Count && langs.supportedListShow[i].Length > 0 ? langs.supportedListShow[i] : names[i];
            // The node carries the plain language name even when the label shows another, so the
            // row can be identified without reading its text. Rows are 140 high at a step of 160:
            // four of them start at 70, 230, 390 and 550 and end at 690, inside the group's 800.
            var row = UIBuild.Node(names[i], group).Place(Anchor.Top, at: new(0, -70 - 160 * i), size: new(760, 140));
            row.AddImage(Row, Rounded, sliced: true);
            var check = UIBuild.Node("Check", row).Fill().AddImage(Gold.WithAlpha(0.35f), Rounded, sliced: true);
            check.RaycastTarget = false;
            UIBuild.Node("Label", row).Fill(left: 40, right: 40).AddText(shown, 52, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
            var toggle = row.Add<Toggle>();
            toggle.Graphic = check;
            // Each row is turned off without raising a change event, and before it joins the
            // group, so building the window does not count as choosing a language.
            toggle.SetIsOnWithoutNotify(false);
            toggle.Group = exclusive;
        }
        panel.m_AffirmBtn = AddButton(languagePage, "AffirmBtn", "OK", Anchor.Bottom, at: new(0, 120), size: new(420, 140), Green);
        languagePage.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>
    /// The scroll view is one object that clips, scrolls and hosts the recycling list. The rows are
    /// not made here: the list receives three inactive cell templates.
    /// </summary>
    static SceneObject Search()
    {
        var rt = Root("SearchPanel", 200);
        var panel = rt.Add<SearchPanel>();
        var size = new Vector2(980, 1700);
        var frame = Frame(rt, size, "SEARCH");
        panel.m_CloseBtn = Close(frame, size);

        var box = UIBuild.Node("SearchBox", frame).Place(Anchor.Top, at: new(0, -250), size: new(860, 120));
        box.AddImage(Color.FromBytes(14, 10, 26), Rounded, sliced: true);
        var input = box.Add<InputField>();
        input.Placeholder = UIBuild.Node("Placeholder", box).Fill(left: 40, right: 40).AddText("Song name", 50, Soft.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        input.TextComponent = UIBuild.Node("Text", box).Fill(left: 40, right: 40).AddText("", 50, Ink, TextAnchor.MiddleLeft);
        panel.SearchBox = input;

        var view = UIBuild.Node("Scroll", frame).Fill(left: 40, right: 40, top: 400, bottom: 40); // below the search box (250 + 120) and a gap
        view.AddImage(new Color(0, 0, 0, 0.25f), Rounded, sliced: true);
        // Cuts off rows that reach past the view's edges; without it they would be drawn over the
        // search box and the card's border.
        view.Add<RectMask2D>();
        // Zero size on a stretched anchor means the full width of the view and no height yet. The
        // height has to come from the list once it knows its rows.
        var content = UIBuild.Node("Content", view).Place(Anchor.TopStretch, size: Vector2.Zero, pivot: Pivot.TopLeft);
        var scroll = view.Add<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90;

        // The order in this list is fixed as song row 0, header 1, no-result text 2, and the
        // heights differ: 190, 110 and 130. Code that picks a template by position depends on it,
        // so add new kinds at the end.
        var cells = new List<SceneObject> { SongCell(content), TextCell(content, "PopularHeader", "POPULAR SONGS", Gold, 110), TextCell(content, "NoResult", "No song found", Soft, 130) };
        var list = view.Add<RandomGroupCircularScrollViewPlus>();
        list.m_Direction = e_Direction.Vertical;
        list.m_Spacing = 14;
        list.m_CellGameObject = cells;
        panel.scroll = list;
        return rt.SceneObject;
    }

    /// <summary>
    /// A template stays inactive so that it is not seen as a row itself. The top-left pivot lets a
    /// row be placed by its upper left corner, and a width of 0 with the stretched anchor takes the
    /// full width of the content.
    /// </summary>
    static RectTransform Cell(RectTransform content, string name, float height)
    {
        var cell = UIBuild.Node(name, content).Place(Anchor.TopStretch, size: new(0, height), pivot: Pivot.TopLeft);
        cell.SceneObject.SetActive(false);
        return cell;
    }

    static SceneObject TextCell(RectTransform content, string name, string label, Color color, float height)
    {
        var cell = Cell(content, name, height);
        UIBuild.Node("Text", cell).Fill(left: 30, right: 30).AddText(label, 50, color, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        return cell.SceneObject;
    }

    /// <summary>A song row: cover, name and singer, hot or new badge, difficulty, three stars, start or unlock buttons.</summary>
    static SceneObject SongCell(RectTransform content)
    {
        // The body is 182 high inside the 190 cell, so with the list's spacing of 14 the visible
        // gap between two rows is 4 + 14 + 4 = 22.
        var cell = Cell(content, "SongCell", 190);
        var body = UIBuild.Node("SongItem", cell).Fill(left: 16, right: 16, top: 4, bottom: 4);
        body.AddImage(Row, Rounded, sliced: true);
        var item = body.Add<SongItem>();
        // Builds a small label that starts hidden. Badges that exclude each other are given the
        // same position, so whatever fills the row should show one of them and hide the rest, also
        // when a recycled row receives another song.
        SceneObject Badge(string name, string text, Color color, RectTransform parent, Anchor anchor, Vector2 at)
        {
            var b = UIBuild.Node(name, parent).Place(anchor, at: at, size: new(130, 44), pivot: Pivot.Center);
            b.AddImage(color, Rounded, sliced: true);
            UIBuild.Node("Text", b).Fill().AddText(text, 28, UIBuild.ReadableOn(color, Ink, Card), TextAnchor.MiddleCenter, TitleArt.BoldFont);
            b.SceneObject.SetActive(false);
            return b.SceneObject;
        }
        // A coloured strip from 8 to 20 units, just left of the cover, which starts at 24. The
        // four strips lie on the same spot and start hidden.
        SceneObject Tint(string name, Color color)
        {
            var bg = UIBuild.Node(name, body).Place(Anchor.Left, at: new(8, 0), size: new(12, 150));
            bg.AddImage(color, Rounded, sliced: true);
            bg.SceneObject.SetActive(false);
            return bg.SceneObject;
        }
        item.m_BGEasy = Tint("BGEasy", Color.FromBytes(30, 146, 255));
        item.m_BGNormal = Tint("BGNormal", Color.FromBytes(90, 200, 120));
        item.m_BGHard = Tint("BGHard", Color.FromBytes(245, 157, 1));
        item.m_BGExpert = Tint("BGExpert", Color.FromBytes(251, 60, 135));
        // cover at the left; name and singer beside it; difficulty, stars and badge in the bottom line; buttons at the right
        item.m_HeadIcon = UIBuild.Node("HeadIcon", body).Place(Anchor.Left, at: new(24, 0), size: new(140, 140))
            .AddImage(Color.White, GameArt.DefaultCoverSprite);
        // On a stretched anchor the width is relative to the row: 184 are kept free at the left
        // for the cover and 240 at the right for the buttons, which take 24 + 200 = 224. Change
        // the three together.
        var name = UIBuild.Node("SongName", body).Place(Anchor.TopStretch, at: new(184, -14), size: new(-184 - 240, 60), pivot: Pivot.TopLeft);
        item.m_SongName = name.AddText("", 46, Ink, TextAnchor.MiddleLeft, TitleArt.BoldFont);
        FitOneLine(item.m_SongName, 26);
        var singer = UIBuild.Node("SongerName", body).Place(Anchor.TopStretch, at: new(184, -76), size: new(-184 - 240, 44), pivot: Pivot.TopLeft);
        item.m_SongerName = singer.AddText("", 32, Soft, TextAnchor.MiddleLeft);
        FitOneLine(item.m_SongerName, 22);
        var line = Anchor.BottomLeft;
        // The pivot is the centre, so x 249 with width 130 spans 184 to 314, which lines the badge
        // up with the left edge of the song name. The stars follow from 326, and the hot or new
        // badge spans 465 to 595.
        item.m_HardType_Easy = Badge("Easy", "EASY", Color.FromBytes(30, 146, 255), body, line, at: new(249, 36));
        item.m_HardType_Normal = Badge("Normal", "NORMAL", Color.FromBytes(90, 160, 100), body, line, at: new(249, 36));
        item.m_HardType_Hard = Badge("Hard", "HARD", Color.FromBytes(245, 157, 1), body, line, at: new(249, 36));
        item.m_HardType_Expert = Badge("Expert", "EXPERT", Color.FromBytes(251, 60, 135), body, line, at: new(249, 36));
        item.m_SongType_Hot = Badge("Hot", "HOT", Red, body, line, at: new(530, 36));
        item.m_SongType_New = Badge("New", "NEW", Green, body, line, at: new(530, 36));

        var starRow = UIBuild.Node("Stars", body).Place(Anchor.BottomLeft, at: new(326, 14), size: new(136, 44));
        // Stars only display a result: Interactable is off, so a tap cannot change them. The unlit
        // star is the base image, and the toggle's graphic lays the lit one over it. A step of 44
        // with 40 wide stars ends the third at 128 of the row's 136.
        Toggle Star(int i)
        {
            var s = UIBuild.Node("Star" + i, starRow).Place(Anchor.Left, at: new(44 * i, 0), size: new(40, 40));
            s.AddImage(Color.White, GameArt.Icon(GameArt.StarOff));
            var lit = UIBuild.Node("Lit", s).Fill().AddImage(Color.White, GameArt.Icon(GameArt.StarOn));
            var t = s.Add<Toggle>();
            t.Interactable = false;
            t.Graphic = lit;
            return t;
        }
        item.m_SongLevel1 = Star(0); item.m_SongLevel2 = Star(1); item.m_SongLevel3 = Star(2);

        // Three buttons share the right column. PLAY starts visible; UNLOCK and the price start
        // hidden, because they occupy the same place.
        item.m_StartBtn = AddButton(body, "StartBtn", "PLAY", Anchor.Right, at: new(-24, 0), size: new(200, 100), Green, 44);
        // Placed 40 above the middle and 76 high, it covers 2 to 78 above the centre line; the
        // price button, 44 below and 70 high, covers 9 to 79 beneath it, so the two can be shown
        // together.
        item.m_LockBtn = AddButton(body, "LockBtn", "UNLOCK", Anchor.Right, at: new(-24, 40), size: new(200, 76), Blue, 36);
        // Centred near the corner, so the 40 wide icon straddles the button's left edge, from 14
        // outside to 26 inside.
        UIBuild.Node("Lock", item.m_LockBtn.RectTransform!).Place(Anchor.TopLeft, at: new(6, 6), size: new(40, 40), pivot: Pivot.Center)
            .AddImage(Color.White, GameArt.Icon(GameArt.Lock)).RaycastTarget = false;
        item.m_LockBtn.SceneObject.SetActive(false);
        item.m_GoldBtn = AddButton(body, "GoldBtn", "0", Anchor.Right, at: new(-24, -44), size: new(200, 70), Gold.WithAlpha(0.9f), 36);
        // Moves the label that AddButton has just made clear of the coin, which is centred at 34
        // and 46 wide and so ends at 57. The null-forgiving mark relies on AddButton creating that
        // text.
        item.m_GoldBtn.GetComponentInChildren<Text>()!.RectTransform.Fill(left: 56, right: 8);
        UIBuild.Node("Coin", item.m_GoldBtn.RectTransform!).Place(Anchor.Left, at: new(34, 0), size: new(46, 46), pivot: Pivot.Center)
            .AddImage(Color.White, GameArt.Icon(GameArt.Coin)).RaycastTarget = false;
        item.m_GoldBtn.SceneObject.SetActive(false);
        return cell.SceneObject;
    }

    /// <summary>
    /// Takes order 210, so it can lie over the settings window. The panel gets the two answer
    /// buttons and the close button directly, but the stars only through their parent object.
    /// </summary>
    static SceneObject RateUs()
    {
        var rt = Root("RateUsPanel", 210);
        var panel = rt.Add<RateUsPanel>();
        var size = new Vector2(880, 900);
        var frame = Frame(rt, size, "ENJOYING IT?");
        panel.m_closeBtn = Close(frame, size);
        UIBuild.Node("Ask", frame).Place(Anchor.Top, at: new(0, -250), size: new(760, 120))
            .AddText("Tell us with a rating!", 50, Soft, TextAnchor.MiddleCenter);
        var stars = UIBuild.Node("StarList", frame).Place(Anchor.Center, at: new(0, 20), size: new(700, 130));
        for (int i = 0; i < 5; i++)
        {
            // The offset runs -280, -140, 0, 140, 280, which centres five stars of 120 with gaps
            // of 20. Creation order is left to right, so the child index under StarList matches
            // the star's number.
            var s = UIBuild.Node("Star" + i, stars).Place(Anchor.Center, at: new(-280 + 140 * i, 0), size: new(120, 120));
            s.AddImage(Color.White, GameArt.Icon(GameArt.StarOff));
            var lit = UIBuild.Node("Lit", s).Fill().AddImage(Color.White, GameArt.Icon(GameArt.StarOn));
            lit.RaycastTarget = false;
            var t = s.Add<Toggle>();
            t.Graphic = lit;
            // Set after the graphic is assigned; the window therefore opens with five lit stars.
            t.IsOn = true;
        }
        panel.m_StarList = stars.SceneObject;
        // The two buttons are centred 190 to either side of the middle; at 320 wide they leave 60
        // units between them.
        panel.m_rateBtn = AddButton(frame, "RateBtn", "RATE", Anchor.Bottom, at: new(190, 110), size: new(320, 130), Green);
        panel.m_noRateBtn = AddButton(frame, "NoRateBtn", "NO, THANKS", Anchor.Bottom, at: new(-190, 110), size: new(320, 130), Row, 40);
        return rt.SceneObject;
    }

    /// <summary>The framework window: a full-window click catcher, five stars (lit and unlit looks) and the rate button "PlayBtn".</summary>
    static SceneObject RateUsFramework()
    {
        // Does not go through Root, so this window has no canvas, scaler or sorting order of its
        // own and has to be put under a parent that provides them.
        var rt = new SceneObject("RateUsWnd", rect: true).RectTransform!;
        rt.Stretch();
        // Created before the card, so touches on the card reach the card first and the catcher
        // receives those beside it. It also does the dimming here.
        var catcher = UIBuild.Node("CloseRaycast", rt).Fill();
        catcher.AddImage(Color.FromBytes(0, 0, 0, 170));
        var size = new Vector2(880, 820);
        var frame = Frame(rt, size, "RATE US");
        UIBuild.Node("Ask", frame).Place(Anchor.Top, at: new(0, -250), size: new(760, 120))
            .AddText("How do you like the game?", 50, Soft, TextAnchor.MiddleCenter);
        for (int i = 0; i < 5; i++)
        {
            // No window component is filled in by this method, so names such as Star0,
            // CloseRaycast and PlayBtn are the handles it leaves for finding the parts; keep them
            // in step with the code that looks them up.
            var s = UIBuild.Node("Star" + i, frame).Place(Anchor.Center, at: new(-280 + 140 * i, 0), size: new(120, 120));
            s.AddImage(new Color(1, 1, 1, 0.01f)); // the star's touch area
            var on = UIBuild.Node("On", s).Fill();
            on.AddImage(Color.White, GameArt.Icon(GameArt.StarOn)).RaycastTarget = false;
            var off = UIBuild.Node("Off", s).Fill();
            off.AddImage(Color.White, GameArt.Icon(GameArt.StarOff)).RaycastTarget = false;
            var star = s.Add<ComToggle>();
            // Both looks are assigned before the state is set, so the toggle already has its
            // objects when it is told to start unlit. Unlike the stars of the current flow, these
            // open with none selected.
            star.activeObj = on.SceneObject;
            star.disableObj = off.SceneObject;
            star.IsAtive = false;
        }
        AddButton(frame, "PlayBtn", "RATE", Anchor.Bottom, at: new(0, 130), size: new(420, 130), Green);
        return rt.SceneObject;
    }
}
