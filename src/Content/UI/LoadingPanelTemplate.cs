using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The templates of the two loading windows: "UI/Window/LoadingPanel" (the night stage, the name of the game, a
/// bar over the loader's 0 to 300, the percentage below it and a back button hidden until the window shows it)
/// and "UI/Window/SplashloadPanel" (the same stage and name with a thin bar of 0 to 1). Each is a canvas above the
/// other windows; its background is laid out at the 1080 by 1920 design size and scaled by the window to cover.
/// </summary>
public static class LoadingPanelTemplate
{
    static readonly Color Gold = TitleScreenContent.Gold, Ink = Color.FromBytes(58, 18, 64);

    public static SceneObject Build()
    {
        var rt = Root("LoadingPanel", out var bg);
        var panel = rt.Add<LoadingPanel>();
        panel.m_BGSprite = bg;
        var rounded = TitleArt.Sprite(TitleArt.Rounded);

        panel.m_Slider = Bar(rt, new Vector2(860, 72), 300, wholeNumbers: true);
        panel.m_Text = UIBuild.Node("Text", rt).Place(Anchor.Center, at: new(0, -110), size: new(800, 90))
            .AddText("Loading0%", 60, Color.White, TextAnchor.MiddleCenter);

        var back = UIBuild.Node("BackBtn", rt).Place(Anchor.Bottom, at: new(0, 240), size: new(420, 140));
        back.AddImage(Gold, rounded, sliced: true);
        panel.m_BackBtn = back.Add<Button>();
        back.Add<PressFeedback>();
        UIBuild.Node("Label", back).Fill().AddText("BACK", 64, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        back.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    public static SceneObject BuildSplash()
    {
        var rt = Root("SplashloadPanel", out var bg);
        var panel = rt.Add<SplashloadPanel>();
        panel.m_BGSprite = bg;
        panel.m_Slider = Bar(rt, new Vector2(760, 36), 1, wholeNumbers: false);
        UIBuild.Node("Hint", rt).Place(Anchor.Center, at: new(0, -90), size: new(800, 70))
            .AddText("warming up the stage", 44, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleCenter);
        return rt.SceneObject;
    }

    static RectTransform Root(string name, out RectTransform bg)
    {
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.Stretch();
        var canvas = rt.Add<Canvas>();
        canvas.SortingOrder = 300;
        rt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);

        bg = UIBuild.Node("BG", rt).Place(Anchor.Center, size: new(1080, 1920));
        bg.AddImage(Color.FromBytes(12, 8, 26)).RaycastTarget = true; // swallows touches meant for the windows below
        UIBuild.Node("Stage", bg).Fill().Add<StageBackdrop>();

        var title = UIBuild.Node("Title", rt).Place(Anchor.Center, at: new(0, 260), size: new(1040, 190))
            .AddText("TUG OF BEAT", 130, TitleScreenContent.TitleYellow, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        var shadow = title.RectTransform.Add<Shadow>();
        shadow.EffectColor = TitleScreenContent.Plum; shadow.EffectDistance = new Vector2(8, -8);
        return rt;
    }

    internal static Slider Bar(RectTransform parent, Vector2 size, float max, bool wholeNumbers)
    {
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var bar = UIBuild.Node("Slider", parent).Place(Anchor.Center, size: size);
        bar.AddImage(Color.FromBytes(6, 20, 28), rounded, sliced: true);
        var fill = UIBuild.Node("Fill", UIBuild.Node("Fill Area", bar).Inset(8)).Fill();
        fill.AddImage(Gold, rounded, sliced: true);
        var slider = bar.Add<Slider>();
        slider.Transition = Selectable.TransitionType.None;
        slider.Interactable = false;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.FillRect = fill;
        return slider;
    }
}
