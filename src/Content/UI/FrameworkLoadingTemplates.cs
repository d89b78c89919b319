using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The framework generation's loading windows: "UI/Window/StartUpWnd" (the night stage "Bg", the name of the game,
/// the bar "Slider", the text "InfoText" and a row of busy dots "pointContent") and "UI/Window/LoadingWnd" (the same
/// stage, bar and dots, four tips "tip1" to "tip4" of which the window shows one, the text "InfoText" and the
/// back button "BackBtn", hidden until the window shows it). Both cover the windows below.
/// </summary>
public static class FrameworkLoadingTemplates
{
    static readonly Color Ink = Color.FromBytes(58, 18, 64);

    /// <summary>The tips in the order a new player sees them.</summary>
    public static readonly string[] Tips =
    {
        "Tap each arrow as it reaches its target",
        "Hold long notes until their tail ends",
        "Keep the combo going to pull the bar your way",
        "Perfect hits push the bar furthest",
    };

    public static void Register()
    {
        Resources.RegisterTemplate("UI/Window/StartUpWnd", StartUp);
        Resources.RegisterTemplate("UI/Window/LoadingWnd", Loading);
    }

    static SceneObject StartUp()
    {
        var rt = Root("StartUpWnd");
        var bar = LoadingPanelTemplate.Bar(rt, new Vector2(760, 40), 1, wholeNumbers: false).RectTransform;
        bar.AnchoredPosition = new Vector2(0, -60);
        UIBuild.Node("InfoText", rt).Place(Anchor.Center, at: new(0, -140), size: new(800, 80))
            .AddText("", 52, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        Points(rt, -230);
        return rt.SceneObject;
    }

    static SceneObject Loading()
    {
        var rt = Root("LoadingWnd");
        var bar = LoadingPanelTemplate.Bar(rt, new Vector2(860, 56), 1, wholeNumbers: false).RectTransform;
        bar.AnchoredPosition = new Vector2(0, -40);
        Points(rt, -130);

        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var tipBox = UIBuild.Node("TipBox", rt).Place(Anchor.Center, at: new(0, -300), size: new(940, 150));
        tipBox.AddImage(CommonItemTemplates.Panel, rounded, sliced: true).RaycastTarget = false;
        for (int i = 0; i < Tips.Length; i++)
        {
            var tip = UIBuild.Node("tip" + (i + 1), tipBox).Fill(left: 30, right: 30, top: 10, bottom: 10);
            tip.AddText(Tips[i], 44, Color.White, TextAnchor.MiddleCenter);
            tip.SceneObject.SetActive(false);
        }
        UIBuild.Node("InfoText", rt).Place(Anchor.Center, at: new(0, -430), size: new(900, 60))
            .AddText("", 36, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleCenter);

        var back = UIBuild.Node("BackBtn", rt).Place(Anchor.Bottom, at: new(0, 240), size: new(420, 140));
        back.AddImage(CommonItemTemplates.Gold, rounded, sliced: true);
        back.Add<PressFeedback>();
        UIBuild.Node("Label", back).Fill().AddText("BACK", 64, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        back.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    static RectTransform Root(string name)
    {
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.Stretch();
        var bg = UIBuild.Node("Bg", rt).Fill();
        bg.AddImage(Color.FromBytes(12, 8, 26)).RaycastTarget = true; // keeps touches off the windows below
        UIBuild.Node("Stage", bg).Fill().Add<StageBackdrop>();
        var title = UIBuild.Node("Title", rt).Place(Anchor.Center, at: new(0, 260), size: new(1040, 190))
            .AddText("TUG OF BEAT", 130, TitleScreenContent.TitleYellow, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        var shadow = title.RectTransform.Add<Shadow>();
        shadow.EffectColor = TitleScreenContent.Plum; shadow.EffectDistance = new Vector2(8, -8);
        return rt;
    }

    static void Points(RectTransform parent, float y)
    {
        const int count = 5;
        var row = UIBuild.Node("pointContent", parent).Place(Anchor.Center, at: new(0, y), size: new(count * 44, 24));
        var points = row.Add<ProgressPoints>();
        var glow = TitleArt.Sprite(TitleArt.Rounded);
        for (int i = 0; i < count; i++)
            UIBuild.Node("point" + i, row)
                .Place(Anchor.Left, at: new(10 + i * 44, 0), size: new(24, 24))
                .AddImage(points.Off, glow, sliced: true).RaycastTarget = false;
    }
}
