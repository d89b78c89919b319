using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The scenes the scene loader switches through and to: "Empty", "MainMenu" (with the scene's sound player; the
/// count-downs' holder "Timer" lives with the app root) and "GameDemo" (the play scene with its sound player). "Empty" and "MainMenu"
/// show their names on a canvas of their own, below the windows' canvases, until their own screens are built.
/// </summary>
public static class SwitchScenes
{
    public const string LabelName = "SceneLabel";

    public static void Register()
    {
        SceneManager.Register("Empty", _ => Label("Empty"));
        SceneManager.Register("MainMenu", _ =>
        {
            Label("MainMenu");
            new SceneObject("MenuStage");
            SceneAudio.Build();
        });
        SceneManager.Register("GameDemo", _ =>
        {
            PlayScene.Build();
            SceneAudio.Build();
        });
    }

    static void Label(string scene)
    {
        var canvasRt = new SceneObject(LabelName, rect: true).RectTransform!;
        var canvas = canvasRt.Add<Canvas>();
        canvas.SortingOrder = -100;
        canvasRt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        UIBuild.Node("Name", canvasRt).Place(Anchor.Top, at: new(0, -60), size: new(1000, 90))
            .AddText(scene, 56, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleCenter);
    }
}
