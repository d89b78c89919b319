/*
 * Tests the layout checker on small hand-built canvases, and then uses it to check the game's own
 * windows. In LayoutCheckTests the helpers build a canvas of labels and plates, step the world
 * with DrawRecord on, and hand the recorded graphics to LayoutCheck, whose faults are matched by
 * kind and by the object names in their detail. WindowGalleryTests mostly boots the game, steps it
 * for four seconds, and lets WindowGallery.Run open windows while a callback inspects or alters
 * each view. DrawRecord.Enabled is static state shared by both classes, and must be on before the
 * step whose frame is read.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class LayoutCheckTests
{
    /// <summary>
    /// Makes a stretched root with a reference size of 1080 by 1920, so children placed from its
    /// centre see x run from -540 to 540 across the reference width.
    /// </summary>
    static RectTransform Canvas()
    {
        var rt = new SceneObject("Wnd", rect: true).RectTransform!;
        rt.Stretch();
        rt.AddComponent<Canvas>();
        rt.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        return rt;
    }

    /// <summary>
    /// Steps one frame with recording on and checks what that frame drew. Recording has to be on
    /// before Step, since the check reads DrawRecord.LastFrame; the finally turns the static switch
    /// off again even when the step or the check throws.
    /// </summary>
    static List<LayoutFault> Frame(GameWorld w, SceneObject root)
    {
        DrawRecord.Enabled = true;
        try
        {
            w.Step();
            return LayoutCheck.Check("Wnd", root, DrawRecord.LastFrame, new Vector2(Screen.Width, Screen.Height));
        }
        finally { DrawRecord.Enabled = false; }
    }

    [Fact]
    public void Finds_text_over_text_text_cut_at_the_edge_and_text_that_does_not_fit_but_not_a_list_cut_at_its_view()
    {
        using var w = new GameWorld();
        var rt = Canvas();
        // At 33 units a letter both words are 165 wide: SCORE spans x -82.5 to 82.5 and 12345
        // spans -42.5 to 122.5, only ten units higher, so the letters themselves collide and not
        // just the rectangles.
        Label(rt, "Score", "SCORE", new Vector2(0, 400), new Vector2(400, 80));
        Label(rt, "Number", "12345", new Vector2(40, 410), new Vector2(400, 80));
        // The centre at 560 lies past the reference half width of 540, so more than half of the
        // words fall outside the view.
        Label(rt, "Edge", "FAR RIGHT", new Vector2(560, -200), new Vector2(400, 80));
        // Eighteen characters at size 60 need several lines in a width of 300, and a height of 70
        // has room for only one.
        var tight = Label(rt, "Tight", "one two three four", new Vector2(0, -500), new Vector2(300, 70));
        Label(rt, "Alone", "OK", new Vector2(0, 0), new Vector2(200, 80));

        // a scrolling list whose rows are cut at the edge of its view
        var view = new SceneObject("Viewport", rect: true).RectTransform!;
        view.SetParent(rt, false);
        view.AnchorMin = view.AnchorMax = view.Pivot = new Vector2(0.5f, 0.5f);
        view.SizeDelta = new Vector2(600, 200); view.AnchoredPosition = new Vector2(0, -800);
        view.AddComponent<RectMask2D>();
        view.AddComponent<ScrollRect>().Viewport = view;
        // The view is 200 high, so its top is 100 above its centre; the row spans 70 to 150 and is
        // cut there. The mask makes that ordinary scrolling, unlike the Edge label, which the
        // screen itself cuts.
        Label(view, "Row", "HALF SHOWN", new Vector2(0, 110), new Vector2(400, 80));

        var faults = Frame(w, rt.SceneObject);
        Assert.Contains(faults, f => f.Kind == "text over text" && f.Detail.Contains("Score") && f.Detail.Contains("Number"));
        Assert.Contains(faults, f => f.Kind == "cut at the view's edge" && f.Detail.Contains("Edge"));
        Assert.Contains(faults, f => f.Kind == "does not fit its rectangle" && f.Detail.Contains("Tight"));
        Assert.DoesNotContain(faults, f => f.Detail.Contains("Alone") || f.Detail.Contains("Row"));

        // shrinking to fit mends the tight one
        tight.ResizeTextMinSize = 10; tight.ResizeTextMaxSize = 60; tight.ResizeTextForBestFit = true;
        // The second frame is drawn from the same canvas, so the other faults are still there and
        // only the tight label's is ruled out.
        Assert.DoesNotContain(Frame(w, rt.SceneObject), f => f.Detail.Contains("Tight"));
    }

    [Fact]
    public void A_badge_drawn_over_a_text_covers_it_and_a_dimmed_backdrop_does_not()
    {
        using var w = new GameWorld();
        var rt = Canvas();
        var dim = new SceneObject("Dim", rect: true).RectTransform!;
        dim.SetParent(rt, false); dim.Stretch();
        Label(rt, "Caption", "NEXT SONG", new Vector2(0, 0), new Vector2(500, 100));
        var badge = new SceneObject("Badge", rect: true).RectTransform!;
        badge.SetParent(rt, false);
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = new Vector2(0.5f, 0.5f);
        // The badge spans x -20 to 180 while the nine characters of the caption span about -148 to
        // 148, so an opaque white plate hides more than half of the words.
        badge.SizeDelta = new Vector2(200, 100); badge.AnchoredPosition = new Vector2(80, 0);
        badge.AddComponent<Image>().Color = Color.White;
        var over = new SceneObject("Over", rect: true).RectTransform!;
        over.SetParent(rt, false); over.Stretch();
        // This sheet comes last and lies over the caption too, but at alpha 0.6 the words show
        // through. The Assert.Single below fails if it is counted as a second cover.
        over.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);

        var faults = Frame(w, rt.SceneObject);
        Assert.Single(faults, f => f.Kind == "text covered");
        Assert.Contains("Badge", faults.Single().Detail);
    }

    /// <summary>
    /// With both anchors and the pivot at the parent's centre, SizeDelta is the size itself and
    /// AnchoredPosition is the offset from centre to centre, y upwards. The sums in these tests
    /// rest on that.
    /// </summary>
    static RectTransform Node(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size; rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// Puts centred text in a centred node and returns it, so that a caller can change the overflow
    /// or fitting before the frame is stepped. A null colour means white, since a Color cannot be a
    /// default argument here.
    /// </summary>
    static Text Label(Transform parent, string name, string value, Vector2 pos, Vector2 size, int fontSize = 60, Color? color = null)
    {
        var t = Node(name, parent, pos, size).SceneObject.AddComponent<Text>();
        t.Value = value; t.FontSize = fontSize; t.Alignment = TextAnchor.MiddleCenter;
        t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>
    /// Gives a plain coloured rectangle. The caller adds a Button or Toggle to it when it should
    /// count as a control with a label of its own.
    /// </summary>
    static Image Plate(Transform parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        var image = Node(name, parent, pos, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    [Fact]
    public void A_word_split_across_lines_and_a_label_out_of_its_own_button_or_tab_are_faults_but_a_badge_over_its_corner_is_not()
    {
        using var w = new GameWorld();
        var rt = Canvas();
        // the headless font is 0.55 of its size a letter: 33 units at 60
        Label(rt, "Split", "ABCDEFGHIJKLMNOPQRSTUVWX", new Vector2(0, 700), new Vector2(200, 300));   // too long even at half size
        // Nine letters need 297 units at size 60 but 9 x 0.55 x 40 = 198 at 40, just inside the
        // width of 200, while the 24 letters above still need 396 at size 30.
        Label(rt, "Shrunk", "WONDERFUL", new Vector2(0, 400), new Vector2(200, 100));                // fits whole at 40

        var button = Plate(rt, "Button", new Vector2(-250, 0), new Vector2(200, 100), Color.FromBytes(40, 30, 70));
        button.SceneObject.AddComponent<Button>();
        // Eight letters take 264 units on a button 200 wide, so with overflow on the word sticks
        // out by 32 on each side.
        Label(button.Transform, "Wide", "CONTINUE", Vector2.Zero, new Vector2(200, 100)).HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Centred on the button's top right corner at (100, 50), so three quarters of the badge
        // hang outside. Its text sits below the button in the tree, yet must be judged by the
        // badge, where three letters at 30 take 49.5 of 120 units.
        var badge = Plate(button.Transform, "Badge", new Vector2(100, 50), new Vector2(120, 60), Color.FromBytes(255, 60, 60));
        Label(badge.Transform, "BadgeText", "NEW", Vector2.Zero, new Vector2(120, 60), 30);

        var group = Node("Tabs", rt, new Vector2(250, 0), new Vector2(400, 100)).SceneObject.AddComponent<ToggleGroup>();
        // Ten letters at 40 take 220 units, which the group's 400 could hold but the tab's 150
        // cannot, so the fault shows that the words are measured against the tab. The plate is
        // fully transparent, so nothing drawn marks the tab's edge.
        var tab = Plate(group.Transform, "Tab", Vector2.Zero, new Vector2(150, 100), new Color(0, 0, 0, 0));
        tab.SceneObject.AddComponent<Toggle>().Group = group;
        Label(tab.Transform, "TabText", "FAVOURITES", Vector2.Zero, new Vector2(150, 100), 40).HorizontalOverflow = HorizontalWrapMode.Overflow;

        var faults = Frame(w, rt.SceneObject);
        Assert.Contains(faults, f => f.Kind == "word split across lines" && f.Detail.Contains("Split"));
        Assert.Contains(faults, f => f.Kind == "cut by its own button" && f.Detail.Contains("Wide"));
        Assert.Contains(faults, f => f.Kind == "cut by its own tab" && f.Detail.Contains("TabText"));
        Assert.DoesNotContain(faults, f => f.Detail.Contains("Shrunk") || f.Detail.Contains("BadgeText"));
    }

    /// <summary>
    /// A counter over the end of a banner and a claim button over a list's first row are faults; a button on its card,
    /// a rim behind its panel, a badge at its button's corner and rows cut by their list's view are not.
    /// </summary>
    [Fact]
    public void A_plate_lying_partly_over_another_is_a_fault_but_one_laid_on_it_or_its_own_badge_is_not()
    {
        using var w = new GameWorld();
        var rt = Canvas();
        var dark = Color.FromBytes(40, 30, 70);
        Plate(rt, "Banner", new Vector2(0, 700), new Vector2(900, 200), dark);
        // Spans x -545 to -295 against the banner's left edge at -450, and y 725 to 795 within the
        // banner's 600 to 800, so it is partly on the banner and partly off it.
        Plate(rt, "Counter", new Vector2(-420, 760), new Vector2(250, 70), Color.FromBytes(20, 14, 38));
        // The rim is drawn first and shows 8 units on each side of the card, which covers the rest
        // of it. One plate lies wholly within the other, so this is layering and not a collision.
        Plate(rt, "CardRim", new Vector2(0, 300), new Vector2(916, 416), Color.FromBytes(200, 160, 60));
        var card = Plate(rt, "Card", new Vector2(0, 300), new Vector2(900, 400), dark);
        // In the card's space the button spans x 50 to 350 and y -160 to -40, inside the card's
        // half size of 450 by 200. The badge added below does cross the button's edge, at its
        // corner, but is the button's own child.
        var button = Plate(card.Transform, "Button", new Vector2(200, -100), new Vector2(300, 120), Color.FromBytes(90, 200, 240));
        button.SceneObject.AddComponent<Button>();
        Plate(button.Transform, "Badge", new Vector2(150, 60), new Vector2(80, 60), Color.FromBytes(200, 30, 100));

        var view = Node("Viewport", rt, new Vector2(0, -300), new Vector2(900, 300));
        view.AddComponent<RectMask2D>();
        view.AddComponent<ScrollRect>().Viewport = view;
        // Rows are placed from the view's centre at y -300, so this one spans y -275 to -155 on
        // the canvas.
        Plate(view, "Row1", new Vector2(0, 85), new Vector2(880, 120), dark);
        Plate(view, "Row2", new Vector2(0, -45), new Vector2(880, 120), dark);
        Plate(view, "Row3", new Vector2(0, -175), new Vector2(880, 120), dark); // cut by the view
        // Spans y -185 to -55 and so lies over the top 30 units of Row1 while the rest reaches
        // above the row. It belongs to the canvas and not to the list, so nothing ties the two
        // together.
        Plate(rt, "Claim", new Vector2(300, -120), new Vector2(300, 130), Color.FromBytes(90, 200, 240));

        var plates = Frame(w, rt.SceneObject).Where(f => f.Kind == "plate over plate").Select(f => f.Detail).ToList();
        // The exact count is what rules out the card, the rim, the badge and the cut row; the two
        // checks after it name the pair in each fault.
        Assert.Equal(2, plates.Count);
        Assert.Contains(plates, d => d.Contains("Counter") && d.Contains("Banner"));
        Assert.Contains(plates, d => d.Contains("Claim") && d.Contains("Row1"));
    }

    [Fact]
    public void A_label_without_words_of_its_own_in_the_language_shown_is_not_translated()
    {
        using var w = new GameWorld();
        // The language is set before InitLanguage and before the labels bind, so that their words
        // are looked up in French.
        DataManager.Language = "French";
        LanguagesManager.InitLanguage();
        var rt = Canvas();
        var known = Label(rt, "Known", "", new Vector2(0, 300), new Vector2(800, 100));
        known.SceneObject.AddComponent<TemplateText>().Bind("SONGS");
        var unknown = Label(rt, "Unknown", "", new Vector2(0, 0), new Vector2(800, 100));
        unknown.SceneObject.AddComponent<TemplateText>().Bind("Nowhere Town");
        var written = Label(rt, "Written", "", new Vector2(0, -300), new Vector2(800, 100));
        written.SceneObject.AddComponent<TemplateText>().Bind("Another Place");
        written.Value = "Neon Alley"; // the game's code writes it: a name, not a template's words

        var faults = Frame(w, rt.SceneObject);
        Assert.Equal("CHANSONS", known.Value);
        // One fault in all: the first label was filled with French words, and the third no longer
        // shows what its template gave it, because its Value was set after Bind.
        var fault = Assert.Single(faults);
        Assert.Equal("not translated", fault.Kind);
        Assert.Contains("Nowhere Town", fault.Detail);
    }

    /// <summary>A title, and under it a marker a routine moves each frame; recorded over <paramref name="frames"/> uneven frames.</summary>
    static List<LayoutFault> Watch(GameWorld w, RectTransform root, int frames)
    {
        // Keeps each frame, because a course is judged from one frame to the next. ToArray gives
        // each entry its own list, whatever LastFrame holds after the following step.
        var recorded = new List<IReadOnlyList<DrawnGraphic>>();
        DrawRecord.Enabled = true;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                // Every third step is 1/20 s and the others 1/45 s, so the gaps between positions
                // differ; thirty frames cover about 0.94 s.
                w.Step(i % 3 == 0 ? 1f / 20 : 1f / 45);
                recorded.Add(DrawRecord.LastFrame.ToArray());
            }
        }
        finally { DrawRecord.Enabled = false; }
        return LayoutCheck.Motion("Wnd", root.SceneObject, recorded, new Vector2(Screen.Width, Screen.Height));
    }

    /// <summary>
    /// Moves in a straight line at constant speed. The position is worked out from the start and
    /// the summed time, so it depends on how much time has passed and not on how the frames divide
    /// it.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public Vector2 From, Velocity;
        float m_T;
        protected override void Update()
        {
            m_T += Time.DeltaTime;
            RectTransform!.AnchoredPosition = From + Velocity * m_T;
        }
    }

    [Theory]
    [InlineData(-300f, 1000f, true, true)]   // rises through the title and past it
    [InlineData(-300f, 5000f, true, true)]   // so fast that no frame finds it on the title, only its way between two
    [InlineData(-300f, 1000f, false, false)] // the same course drawn under the title: a highlight behind it
    [InlineData(-600f, 0f, true, false)]     // standing still beside it
    [InlineData(-600f, 200f, true, false)]   // moving, but never as high as the title
    public void A_part_moving_over_a_title_at_any_moment_of_its_course_is_a_fault(float fromY, float speed, bool drawnAfter, bool fault)
    {
        using var w = new GameWorld();
        var rt = Canvas();
        // The track has the canvas's reference size and centre, so a position in it equals a
        // position on the canvas. Making it before or after the title sets the drawing order, as
        // later siblings are drawn on top.
        RectTransform Track() => Node("Track", rt, Vector2.Zero, new Vector2(1080, 1920));
        var under = drawnAfter ? null : Track();
        Label(rt, "Title", "AUDIO DELAY", new Vector2(0, 300), new Vector2(800, 120), 84);
        var line = Plate(under ?? Track(), "Line", new Vector2(0, fromY), new Vector2(220, 8), Color.FromBytes(27, 245, 247));
        var mover = line.SceneObject.AddComponent<Mover>();
        mover.From = new Vector2(0, fromY);
        mover.Velocity = new Vector2(0, speed);
        var faults = Watch(w, rt, 30);
        if (fault) Assert.Contains(faults, f => f.Kind == "moving part over text" && f.Detail.Contains("Title") && f.Detail.Contains("Line"));
        else Assert.Empty(faults);
    }

    /// <summary>
    /// The last two cases differ only in alpha, so the faded colour must be blended with the ground
    /// before it is compared. On the dark strip, white at 0.3 becomes about (92, 86, 107) with a
    /// ratio near 2.6, and at 0.6 the ratio is near 7.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 1.0f, 46, false, true)]   // white on gold: 1.6:1
    [InlineData(58, 18, 64, 1.0f, 46, false, false)]     // dark ink on gold
    [InlineData(255, 255, 255, 0.3f, 46, true, true)]    // a faded white tab label on the dark strip
    [InlineData(255, 255, 255, 0.6f, 46, true, false)]
    public void A_label_too_faint_against_what_lies_under_it_has_low_contrast(int r, int g, int b, float alpha, int size, bool onDark, bool fault)
    {
        using var w = new GameWorld();
        var rt = Canvas();
        var ground = onDark ? Color.FromBytes(22, 14, 44) : Color.FromBytes(255, 196, 80);
        Plate(rt, "Plate", Vector2.Zero, new Vector2(600, 200), ground);
        Label(rt, "Caption", "LABEL", Vector2.Zero, new Vector2(600, 200), size, Color.FromBytes((byte)r, (byte)g, (byte)b).WithAlpha(alpha));
        DrawRecord.Enabled = true;
        List<LayoutFault> faults;
        try
        {
            w.Step();
            var night = Color.FromBytes(0, 0, 0);
            // The plate's bounds come from the recorded frame, so they share the coordinates of
            // the points Contrast asks about. The function passed in supplies the picture under
            // the text: the ground colour on the plate and black elsewhere.
            var plate = DrawRecord.LastFrame.Single(d => d.Graphic.Name == "Plate").Bounds;
            faults = LayoutCheck.Contrast("Wnd", rt.SceneObject, DrawRecord.LastFrame, new Vector2(Screen.Width, Screen.Height),
                (x, y) => plate.Contains(new Vector2(x, y)) ? ground : night);
        }
        finally { DrawRecord.Enabled = false; }
        Assert.Equal(fault, faults.Any(f => f.Kind == "low contrast" && f.Detail.Contains("Caption")));
    }

    /// <summary>
    /// The ratio is (lighter + 0.05) / (darker + 0.05) on relative luminance: white on black gives
    /// 1.05 / 0.05 = 21, and a colour on itself gives 1. Bold text at 48 needs a ratio of 3, but
    /// the same size without bold, or bold at 40, needs 4.5.
    /// </summary>
    [Fact]
    public void Contrast_ratios_follow_the_relative_luminance_of_both_colours()
    {
        Assert.Equal(21f, Color.ContrastRatio(Color.White, Color.Black), 2);
        Assert.Equal(1f, Color.ContrastRatio(Color.FromBytes(120, 60, 200), Color.FromBytes(120, 60, 200)), 3);
        Assert.Equal(4.54f, Color.ContrastRatio(Color.FromBytes(118, 118, 118), Color.White), 2); // the classic #767676 on white
        Assert.Equal(3f, LayoutCheck.RequiredContrast(48, bold: true));
        Assert.Equal(4.5f, LayoutCheck.RequiredContrast(48, bold: false));
        Assert.Equal(4.5f, LayoutCheck.RequiredContrast(40, bold: true));
    }
}

public class WindowGalleryTests
{
    /// <summary>No house advertisement over the windows (interstitials fill by default).</summary>
    sealed class NoAds : IDisposable
    {
        /// <summary>
        /// The setting outlives the object, so each test that makes one does so before Boot and
        /// holds it in a using, which clears the setting again even when the test fails.
        /// </summary>
        public NoAds() => Settings.Set("AdFill", "false");
        public void Dispose() => Settings.Clear("AdFill");
    }

    /// <summary>Every registered window, opened in turn on the headless backend at both sizes in every shipped language and both cohorts the windows differ in, lays out without a fault.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Every_window_opens_and_lays_out_without_a_fault_in_every_language_and_cohort(int width, int height)
    {
        using var w = new GameWorld();
        using var noAds = new NoAds();
        // The size is set before Boot so that the windows are built at it. The 240 steps of 1/60 s
        // then give the start-up four seconds to settle before the walk.
        w.Backend.ViewSize = new Vector2(width, height);
        w.Boot();
        w.Step(1f / 60, 240);
        var shown = new List<(string language, string cohort, string view)>();
        var gallery = new WindowGallery(w.Host);
        var languages = WindowGallery.Languages("all");
        Assert.Equal(new[] { "English", "French", "Russian", "Arabic" }, languages);
        // Read before the walk, which switches cohorts, to be compared with what is stored
        // afterwards.
        var cohort = Prefs.GetString("OtherChannel", "");
        // Null in place of a list of names leaves the choice of windows open to them all. The
        // callback notes each view with the language and cohort the gallery holds at that moment,
        // so the loop below can prove that the walk covered each pair; a walk that opened nothing
        // would also return no faults.
        var faults = gallery.Run(view => shown.Add((gallery.Language, gallery.Cohort, view)), null, languages, WindowGallery.Cohorts("all"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        foreach (var language in languages)
            foreach (var c in new[] { "Default", "Coin" })
            {
                Assert.Contains((language, c, "GameFinishPanel"), shown);
                Assert.Contains((language, c, "SearchPanel"), shown);
                Assert.True(shown.Count(s => s.language == language && s.cohort == c) >= 15, string.Join(", ", shown));
            }
        // the walk leaves the player's own choices as they were
        Assert.Equal("", Prefs.GetString("Language", ""));
        Assert.Equal(cohort, Prefs.GetString("OtherChannel", ""));
    }

    /// <summary>The spin button's refill countdown under it (three free spins used) beside the Coin cohort's gold read-out.</summary>
    [Fact]
    public void The_main_menu_with_the_spin_countdown_and_the_gold_read_out_lays_out_without_a_fault()
    {
        using var w = new GameWorld();
        using var noAds = new NoAds();
        w.Boot();
        w.Step(1f / 60, 240);
        // Run is given no cohorts here, so the cohort is switched by hand. It and the spent spins
        // are in place before the gallery opens the menu.
        ChannelDataManager.Instance.ChangeChannel("Coin_1.1.7");
        var now = DateTime.Now;
        for (int i = 0; i < SpinRules.FreeSpins; i++) SpinRules.UseFreeSpin(now);
        var faults = new List<LayoutFault>();
        new WindowGallery(w.Host).Run(name =>
        {
            var root = UIManager.Instance.FindWndByName<Window>("MainMenuPanel.prefab")!.m_GameObject!;
            // Inactive objects are left out of the search, so both parts must really be showing.
            // Without these checks a menu lacking them would pass and the crowded layout would go
            // untested.
            Assert.True(root.Transform.FindDeep("CountDown", ignoreCase: false, includeInactive: false) != null);
            Assert.True(root.Transform.FindDeep("Gold", ignoreCase: false, includeInactive: false) != null);
        }, new[] { "MainMenuPanel" }, WindowGallery.Languages("all")).ForEach(faults.Add);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Windows shown after the pause window (which stops time until its own buttons are pressed) still run their
    /// tweens: the reward window's close button has faded in, and the in-song window, open on the lives of a song
    /// begun, shows no miss flash.
    /// </summary>
    [Fact]
    public void Windows_shown_after_the_pause_window_run_in_time_and_the_in_song_window_opens_on_a_songs_lives()
    {
        using var w = new GameWorld();
        using var noAds = new NoAds();
        w.Boot();
        w.Step(1f / 60, 240);
        var seen = new List<string>();
        new WindowGallery(w.Host).Run(name =>
        {
            seen.Add(name);
            if (name == "GetRewardWnd")
                Assert.Equal(1f, GetRewardWnd.Instance.Control("CloseBtn")!.GetComponent<CanvasGroup>()!.Alpha, 2);
            if (name == "IngameWnd")
            {
                Assert.Equal(0f, IngameWnd.Instance.MissScreenAlpha, 2);
                // The total must be above zero, or the equality after it would also hold with no
                // lives loaded at all.
                Assert.True(ScoreManager.Instance.TotalHP > 0);
                Assert.Equal(ScoreManager.Instance.TotalHP, ScoreManager.Instance.HP);
            }
        }, new[] { "PausePanel", "GetRewardWnd", "PausePanel", "IngameWnd" }, WindowGallery.Languages("en,fr"));
        // Each of the two windows is named once and shown in two languages. The counts also catch
        // a callback that was not reached, whose checks would otherwise be skipped unnoticed.
        Assert.Equal(2, seen.Count(n => n == "GetRewardWnd"));
        Assert.Equal(2, seen.Count(n => n == "IngameWnd"));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Entries are split at commas and trimmed, and a repeat is dropped with its first place kept:
    /// "Arabic,en,ar" gives Arabic and English. A language that is not in the table, such as "de",
    /// makes the call throw.
    /// </summary>
    [Theory]
    [InlineData("fr, ru", new[] { "French", "Russian" })]
    [InlineData("Arabic,en,ar", new[] { "Arabic", "English" })]
    [InlineData("de", null)]
    public void Languages_are_named_by_the_table_or_by_culture_code(string spec, string[]? expected)
    {
        using var w = new GameWorld();
        LanguagesManager.InitLanguage();
        if (expected == null) Assert.Throws<ArgumentException>(() => WindowGallery.Languages(spec));
        else Assert.Equal(expected, WindowGallery.Languages(spec));
    }

    /// <summary>The Coin cohort's result, won or lost, with gold earned beside its claim and the coin window over it, in every language.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_coin_cohorts_result_with_its_gold_and_the_coin_window_over_it_lays_out_without_a_fault(bool won)
    {
        using var w = new GameWorld();
        using var noAds = new NoAds();
        w.Boot();
        w.Step(1f / 60, 240);
        var faults = new List<LayoutFault>();
        int views = 0;
        new WindowGallery(w.Host).Run(name =>
        {
            var root = UIManager.Instance.FindWndByName<Window>("GameFinishPanel.prefab")!.m_GameObject!;
            var coin = UIManager.Instance.FindWndByName<Window>("CoinPanel.prefab")?.m_GameObject;
            Assert.True(coin is { ActiveInHierarchy: true });
            var panel = root.GetComponent<GameFinishPanel>()!;
            // The result is set by hand on the open window: light and head icons for a win, the
            // lose picture for a loss, and the coin box with its gold in both.
            panel.m_BgLight!.SetActive(won);
            panel.m_HeadIcons!.SetActive(won);
            panel.m_LoseImg!.SetActive(!won);
            panel.m_CoinBG!.SetActive(true);
            panel.m_GoldText!.Value = "87";
            Assert.True(panel.m_ClaimBtn!.SceneObject.ActiveInHierarchy);
            DrawRecord.Enabled = true;
            // The parts were switched after the window was opened, so a new frame is stepped and
            // that one is checked. Both roots go in, because the coin window lies over the result.
            w.Step();
            faults.AddRange(LayoutCheck.Check(name, new[] { root, coin! }, DrawRecord.LastFrame, new Vector2(Screen.Width, Screen.Height)));
            views++;
        }, new[] { "GameFinishPanel" }, WindowGallery.Languages("all"), WindowGallery.Cohorts("Coin"));
        // Four languages in one cohort give one view each; fewer would mean that the callback's
        // checks were missed for some language.
        Assert.Equal(4, views);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_result_windows_advertisement_caption_is_clear_of_its_badge()
    {
        using var w = new GameWorld();
        using var noAds = new NoAds();
        w.Boot();
        w.Step(1f / 60, 240);
        var faults = new List<LayoutFault>();
        new WindowGallery(w.Host).Run(name =>
        {
            var wnd = UIManager.Instance.FindWndByName<Window>("GameFinishPanel.prefab")!;
            var root = wnd.m_GameObject!;
            var panel = root.GetComponent<GameFinishPanel>()!;
            panel.adicon!.SetActive(true); // the next song is locked: its caption beside the advertisement badge
            panel.m_NextLevelName!.SceneObject.SetActive(false);
            DrawRecord.Enabled = true;
            // The switches above show only in a frame drawn after them, so the check must read
            // this step and not an earlier one.
            w.Step();
            faults.AddRange(LayoutCheck.Check(name, root, DrawRecord.LastFrame, new Vector2(Screen.Width, Screen.Height)));
        }, new[] { "GameFinishPanel" });
        Assert.Empty(faults);
    }
}
