/*
 * Builds four advertisement windows in code: a registered path leads to a builder method, which
 * assembles a tree of UI nodes and returns its root object. The house advertisement and the
 * confirmation carry a view component, and their builders store in it the texts and buttons it
 * needs. The waiting overlay and the countdown get no such view, so node names are what these
 * builders leave for finding their parts. Siblings are created back to front, since later ones
 * draw over earlier ones. No click listeners are attached here.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The advertisement screens: the full-screen house advertisement "UI/HouseAd", the waiting overlay
/// "UI/Window/AdWatingWnd" (dimmed screen, spinner "LoadingImg"), the pre-interstitial countdown
/// "UI/Window/BeforeAdiWnd" (ring "progressImg") and the rewarded-interstitial confirmation
/// "UI/Window/ConfirmShowAdWnd".
/// </summary>
public static class AdTemplates
{
    static readonly Color Gold = CommonItemTemplates.Gold, Ink = Color.FromBytes(58, 18, 64), Night = Color.FromBytes(22, 14, 38, 240);

    /// <summary>
    /// Hands over the builder methods themselves, not finished trees, so this has to run before one
    /// of the paths is requested. The first path is HouseAdView's own constant; the other three are
    /// literals that must match the paths their callers use.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(HouseAdView.TemplatePath, HouseAd);
        Resources.RegisterTemplate("UI/Window/AdWatingWnd", Waiting);
        Resources.RegisterTemplate("UI/Window/BeforeAdiWnd", BeforeAdi);
        Resources.RegisterTemplate("UI/Window/ConfirmShowAdWnd", Confirm);
    }

    /// <summary>
    /// Looked up again on each use and possibly null, in which case the image is given no sprite.
    /// </summary>
    static Sprite? Rounded => TitleArt.Sprite(TitleArt.Rounded);

    /// <summary>
    /// Makes a root that carries its own canvas and sorting order. The 1080 by 1920 reference makes
    /// the sizes under it units of a portrait layout rather than pixels. Inside this class the
    /// plain name Screen means this method, not the engine's Screen type.
    /// </summary>
    static RectTransform Screen(string name, int order)
    {
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.Stretch();
        var canvas = rt.Add<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        rt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        return rt;
    }

    /// <summary>
    /// The background image, the stretched label and the button component together make one
    /// control. The label comes back through the out parameter so that a view can keep it and
    /// change its wording later; callers that never need it discard it.
    /// </summary>
    static Button PillButton(RectTransform parent, string name, Anchor anchor, Vector2 at, Vector2 size, Color fill, Color textColor, string label, out Text text)
    {
        var b = UIBuild.Node(name, parent).Place(anchor, at: at, size: size);
        b.AddImage(fill, Rounded, sliced: true);
        text = UIBuild.Node("Label", b).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, 44, textColor, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        return b.Add<Button>();
    }

    static SceneObject HouseAd()
    {
        var rt = Screen("HouseAd", 1000);
        var view = rt.Add<HouseAdView>();
        // The backdrop comes first so that everything else draws over it. The two glows give up
        // their raycasts, so they are only decoration and do not catch touches.
        UIBuild.Node("BG", rt).Fill().AddImage(Color.FromBytes(10, 6, 24));
        var glow = TitleArt.Sprite(TitleArt.Glow);
        UIBuild.Node("GlowA", rt).Place(Anchor.Point(0.25f, 0.7f), size: new(900, 900)).AddImage(Color.FromBytes(255, 70, 160, 150), glow).RaycastTarget = false;
        UIBuild.Node("GlowB", rt).Place(Anchor.Point(0.8f, 0.35f), size: new(1000, 1000)).AddImage(Color.FromBytes(40, 200, 255, 130), glow).RaycastTarget = false;

        var body = UIBuild.Node("Body", rt).Place(Anchor.Center, at: new(0, 60), size: new(900, 1100));
        body.AddImage(Night, Rounded, sliced: true);
        // The whole card is the button, not just the "PLAY NOW" pill inside it.
        view.m_BodyBtn = body.Add<Button>();
        view.m_TagTxt = UIBuild.Node("Tag", body).Place(Anchor.Top, at: new(0, -70), size: new(600, 60))
            .AddText("AD", 36, Color.FromBytes(170, 150, 210), TextAnchor.MiddleCenter);
        UIBuild.Node("Brand", body).Place(Anchor.Top, at: new(0, -200), size: new(860, 140))
            .AddText("TUG OF BEAT", 110, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        view.m_TitleTxt = UIBuild.Node("Title", body).Place(Anchor.Center, at: new(0, 120), size: new(840, 120))
            .AddText("FIND YOUR RHYTHM", 64, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        var arrows = UIBuild.Node("Arrows", body).Place(Anchor.Center, at: new(0, -120), size: new(720, 160));
        var colors = new[] { Color.FromBytes(200, 80, 255), Color.FromBytes(40, 210, 255), Color.FromBytes(90, 240, 120), Color.FromBytes(255, 80, 110) };
        for (int i = 0; i < 4; i++)
        {
            // Anchors each arrow at the centre of one quarter of the row: 0.125, 0.375, 0.625 and
            // 0.875, which is 90, 270, 450 and 630 of 720 units. Arrows 140 wide therefore leave
            // gaps of 40.
            var a = UIBuild.Node("Arrow" + i, arrows).Place(Anchor.Point(0.125f + i * 0.25f, 0.5f), size: new(140, 140), pivot: Pivot.Center); // turned about its centre
            a.AddImage(colors[i], TitleArt.Sprite(TitleArt.Arrow)).RaycastTarget = false;
            // The angle is paired with the colour by index, so both arrays need an entry for each
            // pass of the loop.
            a.LocalEulerAngles = new Vector3(0, 0, new[] { 180f, -90f, 90f, 0f }[i]);
        }
        // Drawn as a button but not interactable, and the view gets no reference to it.
        PillButton(body, "Install", Anchor.Bottom, at: new(0, 160), size: new(560, 130), Gold, Ink, "PLAY NOW", out _).Interactable = false;

        view.m_TimingTxt = UIBuild.Node("Timing", rt).Place(Anchor.TopLeft, at: new(90, -90), size: new(120, 120))
            .AddText("5", 64, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        // Parented to the root rather than the card, and created after it, so the countdown and
        // this button draw on top.
        view.m_CloseBtn = PillButton(rt, "CloseBtn", Anchor.TopRight, at: new(-150, -90), size: new(240, 100), Color.FromBytes(255, 255, 255, 40), Color.White, "SKIP", out var close);
        view.m_CloseTxt = close;
        return rt.SceneObject;
    }

    /// <summary>
    /// Builds the overlay in its plain state: mask, spinner and text. The panel, progress bar,
    /// percentage and cancel button start inactive and have to be switched on by name when wanted.
    /// </summary>
    static SceneObject Waiting()
    {
        var rt = new SceneObject("AdWatingWnd", rect: true).RectTransform!;
        rt.Stretch();
        rt.Add<Canvas>();
        UIBuild.Node("Mask", rt).Fill().AddImage(Color.FromBytes(12, 8, 22)); // opaque: the window under it does not show through its words
        // behind a long wait's progress
        var panel = UIBuild.Node("Panel", rt).Place(Anchor.Center, at: new(0, -155), size: new(820, 700));
        // Centred at -155 and 700 high, it spans 195 down to -505, which encloses the spinner (top
        // at 150) and the cancel button (bottom at -475). It is created before them so that it
        // stays behind.
        panel.AddImage(Color.FromBytes(22, 14, 38), Rounded, sliced: true);
        panel.SceneObject.SetActive(false);
        var spinner = UIBuild.Node("LoadingImg", rt).Place(Anchor.Center, at: new(0, 60), size: new(180, 180));
        var ring = spinner.AddImage(Gold, TitleArt.Sprite(TitleArt.Ring));
        ring.Type = Image.ImageType.Filled;
        // Three quarters of the ring leaves a gap, which makes a turn visible; a full ring looks
        // the same at every angle.
        ring.FillAmount = 0.75f;
        ring.RaycastTarget = false;
        spinner.Add<SpinnerMaterial>();
        UIBuild.Node("Text", rt).Place(Anchor.Center, at: new(0, -110), size: new(800, 80))
            .AddText("Please wait…", 48, Color.White, TextAnchor.MiddleCenter);
        // the share done of a long wait, and a way out of it; shown only when the waiting code has them
        var progress = UIBuild.Node("Progress", rt).Place(Anchor.Center, at: new(0, -210), size: new(660, 34));
        progress.AddImage(Color.FromBytes(255, 255, 255, 45), Rounded, sliced: true).RaycastTarget = false;
        var fill = UIBuild.Node("Fill", progress).Fill().AddImage(Gold, Rounded, sliced: false);
        // The filled type is what makes FillAmount cut the bar: 0.5 would show 330 of its 660
        // units. It starts empty.
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethods.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        progress.SceneObject.SetActive(false);
        var percent = UIBuild.Node("Percent", rt).Place(Anchor.Center, at: new(0, -280), size: new(300, 70));
        percent.AddText("", 44, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        percent.SceneObject.SetActive(false);
        PillButton(rt, "CancelBtn", Anchor.Center, at: new(0, -420), size: new(440, 110), Color.FromBytes(255, 255, 255, 40),
            Color.White, "diy_cancel", out _).SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>
    /// The root has no canvas of its own, so it draws only when placed under an object that has
    /// one.
    /// </summary>
    static SceneObject BeforeAdi()
    {
        var rt = new SceneObject("BeforeAdiWnd", rect: true).RectTransform!;
        rt.Stretch();
        UIBuild.Node("Mask", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 150));
        var panel = UIBuild.Node("Panel", rt).Place(Anchor.Center, size: new(640, 360));
        panel.AddImage(Night, Rounded, sliced: true);
        UIBuild.Node("Text", panel).Place(Anchor.Top, at: new(0, -80), size: new(600, 80))
            .AddText("Ad coming up", 48, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        var progress = UIBuild.Node("progressImg", panel).Place(Anchor.Bottom, at: new(0, 80), size: new(520, 40));
        var bar = progress.AddImage(Gold, Rounded, sliced: false);
        // A straight bar that starts full; lowering FillAmount to 0.5 would leave 260 of its 520
        // units.
        bar.Type = Image.ImageType.Filled;
        bar.FillMethod = Image.FillMethods.Horizontal;
        bar.FillAmount = 1;
        return rt.SceneObject;
    }

    static SceneObject Confirm()
    {
        var rt = new SceneObject("ConfirmShowAdWnd", rect: true).RectTransform!;
        rt.Stretch();
        // Added before the children exist, so the view can count on its fields only once this
        // method has returned.
        var view = rt.Add<ConfirmShowAdPanel>();
        UIBuild.Node("Mask", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 170));
        var panel = UIBuild.Node("Panel", rt).Place(Anchor.Center, size: new(880, 760));
        panel.AddImage(Night, Rounded, sliced: true);
        view.m_titleTxt = UIBuild.Node("Title", panel).Place(Anchor.Top, at: new(0, -90), size: new(820, 100))
            .AddText("title_reward", 60, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        view.m_infoTxt = UIBuild.Node("Info", panel).Place(Anchor.Center, at: new(0, 90), size: new(780, 160))
            .AddText("text_reward", 40, Color.White, TextAnchor.MiddleCenter);
        view.m_TimingTxt = UIBuild.Node("Timing", panel).Place(Anchor.Center, at: new(0, -50), size: new(200, 110))
            .AddText("3", 88, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        view.m_showAdBtn = PillButton(panel, "ShowAdBtn", Anchor.Bottom, at: new(0, 230), size: new(560, 120), Gold, Ink, "show_time", out var show);
        view.m_showAdTxt = show;
        view.closeBtn = PillButton(panel, "CloseBtn", Anchor.Bottom, at: new(0, 90), size: new(400, 90), Color.FromBytes(255, 255, 255, 30), Color.White, "no_thanks", out var close);
        view.m_closeTxt = close;
        return rt.SceneObject;
    }
}
