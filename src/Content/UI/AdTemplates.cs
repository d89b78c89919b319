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

    public static void Register()
    {
        Resources.RegisterTemplate(HouseAdView.TemplatePath, HouseAd);
        Resources.RegisterTemplate("UI/Window/AdWatingWnd", Waiting);
        Resources.RegisterTemplate("UI/Window/BeforeAdiWnd", BeforeAdi);
        Resources.RegisterTemplate("UI/Window/ConfirmShowAdWnd", Confirm);
    }

    static Sprite? Rounded => TitleArt.Sprite(TitleArt.Rounded);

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

    static Button PillButton(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fill, Color textColor, string label, out Text text)
    {
        var b = UIBuild.Node(name, parent).Place(anchor, pos, size);
        b.AddImage(fill, Rounded, sliced: true);
        text = UIBuild.Node("Label", b).Fill(UIBuild.LabelPad, UIBuild.LabelPad).AddText(label, 44, textColor, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        return b.Add<Button>();
    }

    static SceneObject HouseAd()
    {
        var rt = Screen("HouseAd", 1000);
        var view = rt.Add<HouseAdView>();
        UIBuild.Node("BG", rt).Fill().AddImage(Color.FromBytes(10, 6, 24));
        var glow = TitleArt.Sprite(TitleArt.Glow);
        UIBuild.Node("GlowA", rt).Place(new Vector2(0.25f, 0.7f), Vector2.Zero, new Vector2(900, 900)).AddImage(Color.FromBytes(255, 70, 160, 150), glow).RaycastTarget = false;
        UIBuild.Node("GlowB", rt).Place(new Vector2(0.8f, 0.35f), Vector2.Zero, new Vector2(1000, 1000)).AddImage(Color.FromBytes(40, 200, 255, 130), glow).RaycastTarget = false;

        var body = UIBuild.Node("Body", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 1100));
        body.AddImage(Night, Rounded, sliced: true);
        view.m_BodyBtn = body.Add<Button>();
        view.m_TagTxt = UIBuild.Node("Tag", body).Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(600, 60))
            .AddText("AD", 36, Color.FromBytes(170, 150, 210), TextAnchor.MiddleCenter);
        UIBuild.Node("Brand", body).Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(860, 140))
            .AddText("TUG OF BEAT", 110, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        view.m_TitleTxt = UIBuild.Node("Title", body).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(840, 120))
            .AddText("FIND YOUR RHYTHM", 64, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        var arrows = UIBuild.Node("Arrows", body).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(720, 160));
        var colors = new[] { Color.FromBytes(200, 80, 255), Color.FromBytes(40, 210, 255), Color.FromBytes(90, 240, 120), Color.FromBytes(255, 80, 110) };
        for (int i = 0; i < 4; i++)
        {
            var a = UIBuild.Node("Arrow" + i, arrows).Place(new Vector2(0.125f + i * 0.25f, 0.5f), Vector2.Zero, new Vector2(140, 140), new Vector2(0.5f, 0.5f)); // turned about its centre
            a.AddImage(colors[i], TitleArt.Sprite(TitleArt.Arrow)).RaycastTarget = false;
            a.LocalEulerAngles = new Vector3(0, 0, new[] { 180f, -90f, 90f, 0f }[i]);
        }
        PillButton(body, "Install", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(560, 130), Gold, Ink, "PLAY NOW", out _).Interactable = false;

        view.m_TimingTxt = UIBuild.Node("Timing", rt).Place(new Vector2(0, 1), new Vector2(90, -90), new Vector2(120, 120))
            .AddText("5", 64, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        view.m_CloseBtn = PillButton(rt, "CloseBtn", new Vector2(1, 1), new Vector2(-150, -90), new Vector2(240, 100), Color.FromBytes(255, 255, 255, 40), Color.White, "SKIP", out var close);
        view.m_CloseTxt = close;
        return rt.SceneObject;
    }

    static SceneObject Waiting()
    {
        var rt = new SceneObject("AdWatingWnd", rect: true).RectTransform!;
        rt.Stretch();
        rt.Add<Canvas>();
        UIBuild.Node("Mask", rt).Fill().AddImage(Color.FromBytes(12, 8, 22)); // opaque: the window under it does not show through its words
        // behind a long wait's progress
        var panel = UIBuild.Node("Panel", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -155), new Vector2(820, 700));
        panel.AddImage(Color.FromBytes(22, 14, 38), Rounded, sliced: true);
        panel.SceneObject.SetActive(false);
        var spinner = UIBuild.Node("LoadingImg", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(180, 180));
        var ring = spinner.AddImage(Gold, TitleArt.Sprite(TitleArt.Ring));
        ring.Type = Image.ImageType.Filled;
        ring.FillAmount = 0.75f;
        ring.RaycastTarget = false;
        spinner.Add<SpinnerMaterial>();
        UIBuild.Node("Text", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(800, 80))
            .AddText("Please wait…", 48, Color.White, TextAnchor.MiddleCenter);
        // the share done of a long wait, and a way out of it; shown only when the waiting code has them
        var progress = UIBuild.Node("Progress", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -210), new Vector2(660, 34));
        progress.AddImage(Color.FromBytes(255, 255, 255, 45), Rounded, sliced: true).RaycastTarget = false;
        var fill = UIBuild.Node("Fill", progress).Fill().AddImage(Gold, Rounded, sliced: false);
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethods.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        progress.SceneObject.SetActive(false);
        var percent = UIBuild.Node("Percent", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -280), new Vector2(300, 70));
        percent.AddText("", 44, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        percent.SceneObject.SetActive(false);
        PillButton(rt, "CancelBtn", new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(440, 110), Color.FromBytes(255, 255, 255, 40),
            Color.White, "diy_cancel", out _).SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    static SceneObject BeforeAdi()
    {
        var rt = new SceneObject("BeforeAdiWnd", rect: true).RectTransform!;
        rt.Stretch();
        UIBuild.Node("Mask", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 150));
        var panel = UIBuild.Node("Panel", rt).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 360));
        panel.AddImage(Night, Rounded, sliced: true);
        UIBuild.Node("Text", panel).Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(600, 80))
            .AddText("Ad coming up", 48, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        var progress = UIBuild.Node("progressImg", panel).Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(520, 40));
        var bar = progress.AddImage(Gold, Rounded, sliced: false);
        bar.Type = Image.ImageType.Filled;
        bar.FillMethod = Image.FillMethods.Horizontal;
        bar.FillAmount = 1;
        return rt.SceneObject;
    }

    static SceneObject Confirm()
    {
        var rt = new SceneObject("ConfirmShowAdWnd", rect: true).RectTransform!;
        rt.Stretch();
        var view = rt.Add<ConfirmShowAdPanel>();
        UIBuild.Node("Mask", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 170));
        var panel = UIBuild.Node("Panel", rt).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 760));
        panel.AddImage(Night, Rounded, sliced: true);
        view.m_titleTxt = UIBuild.Node("Title", panel).Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(820, 100))
            .AddText("title_reward", 60, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        view.m_infoTxt = UIBuild.Node("Info", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(780, 160))
            .AddText("text_reward", 40, Color.White, TextAnchor.MiddleCenter);
        view.m_TimingTxt = UIBuild.Node("Timing", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(200, 110))
            .AddText("3", 88, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        view.m_showAdBtn = PillButton(panel, "ShowAdBtn", new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(560, 120), Gold, Ink, "show_time", out var show);
        view.m_showAdTxt = show;
        view.closeBtn = PillButton(panel, "CloseBtn", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(400, 90), Color.FromBytes(255, 255, 255, 30), Color.White, "no_thanks", out var close);
        view.m_closeTxt = close;
        return rt.SceneObject;
    }
}
