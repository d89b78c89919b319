using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>The first scene: the app root with its holders (the count-downs' "Timer" among them), the UI camera, the UI root with its layer roots and event system and the second window system's root, then the start scene script.</summary>
public static class HomeSceneContent
{
    public const string AppRootName = "GameRoot";

    public static void Build(Scene scene)
    {
        var root = new SceneObject(AppRootName);
        // the holder of the count-downs, kept across scene loads with the app root: the main-menu window (and its
        // spin count-down) opens while a switch to the menu scene is still under way, and at start-up in this scene.
        // First among the app root's children, so a lookup by name meets it before any window's control of that name.
        Child(root, "Timer");
        var recycle = Child(root, "RecyclePool");
        var active = Child(root, "ActiveParent");
        GameArt.AddSpriteManager(root);
        Child(root, "UICamera").AddComponent<Camera>().OrthographicSize = 9.6f;
        var uiRoot = Child(root, "UIRoot", rect: true);
        foreach (var layer in new[] { "WndRoot", "PopRoot", "LoadingRoot" }) Child(uiRoot, layer, rect: true);
        Child(uiRoot, "EventSystem").AddComponent<EventSystem>();
        SceneObject.Instantiate(Resources.Load<SceneObject>(WindowsRootTemplate.Path)!, root.Transform).Name = "WindowsRoot";
        var app = root.AddComponent<VOZedizuvaz>();
        app.m_RecyclePool = recycle.Transform;
        app.m_ActiveParent = active.Transform;

        new SceneObject("HomeScene").AddComponent<HomeScene>();
        StartScreen();
    }

    /// <summary>What the first scene shows while start-up runs: the stage and the title, below the windows' canvases.</summary>
    static void StartScreen()
    {
        var canvasRt = new SceneObject("StartScreen", rect: true).RectTransform!;
        canvasRt.Add<Canvas>().SortingOrder = -100;
        canvasRt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        UIBuild.Node("Backdrop", canvasRt).Fill().Add<StageBackdrop>();
        UIBuild.Node("Title", canvasRt).Place(Anchor.Top, at: new(0, -170), size: new(1040, 190))
            .AddText("TUG OF BEAT", 150, TitleScreenContent.TitleYellow, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        UIBuild.Node("Starting", canvasRt).Place(Anchor.Bottom, at: new(0, 120), size: new(1000, 70))
            .AddText("...", 56, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleCenter);
    }

    static SceneObject Child(SceneObject parent, string name, bool rect = false)
    {
        var o = new SceneObject(name, rect);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
