using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The loading window's template "UI/Window/LoadingPanel": a canvas above the other windows with the
/// background, a bar over the loader's 0 to 300, the percentage below it and a back button (hidden until the
/// window shows it).
/// </summary>
public static class LoadingPanelTemplate
{
    static readonly Color Gold = Color.FromBytes(255, 196, 80);

    public static SceneObject Build()
    {
        var rt = new SceneObject("LoadingPanel", rect: true).RectTransform!;
        rt.Stretch();
        var canvas = rt.Add<Canvas>();
        canvas.SortingOrder = 300;
        rt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var panel = rt.Add<LoadingPanel>();
        var rounded = TitleArt.Sprite(TitleArt.Rounded);

        panel.m_BGSprite = UIBuild.Node("BG", rt).Fill();
        panel.m_BGSprite.AddImage(Color.FromBytes(12, 40, 52));
        UIBuild.Node("Title", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(1000, 160))
            .AddText("TUG OF BEAT", 110, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);

        var bar = UIBuild.Node("Slider", rt).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 72));
        bar.AddImage(Color.FromBytes(6, 20, 28), rounded, sliced: true);
        var fill = UIBuild.Node("Fill", UIBuild.Node("Fill Area", bar).Fill(8, 8, 8, 8)).Fill();
        fill.AddImage(Gold, rounded, sliced: true);
        var slider = bar.Add<Slider>();
        slider.Transition = Selectable.TransitionType.None;
        slider.Interactable = false;
        slider.MaxValue = 300;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        panel.m_Slider = slider;

        panel.m_Text = UIBuild.Node("Text", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(800, 90))
            .AddText("Loading0%", 60, Color.White, TextAnchor.MiddleCenter);

        var back = UIBuild.Node("BackBtn", rt).Place(new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(420, 140));
        back.AddImage(Gold, rounded, sliced: true);
        panel.m_BackBtn = back.Add<Button>();
        UIBuild.Node("Label", back).Fill().AddText("BACK", 64, Color.FromBytes(58, 18, 64), TextAnchor.MiddleCenter, TitleArt.BoldFont);
        back.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
