using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The classic catalogue's scenes: "FrameworkMenu" (the stage behind its windows, the song-play shell's scene
/// script, the main-menu bar and a HOME button back to the current main menu) and the play scene "Splash" (its
/// camera, the four lane targets and the runner), with the runner's note views "Splash/Note", "Splash/Hold" and
/// "Splash/Avoid" followed by the lane.
/// </summary>
public static class FrameworkScenes
{
    public static void Register()
    {
        SceneManager.Register(FrameworkEntry.SceneName, _ => BuildMenu());
        SceneManager.Register(GameScene.PlaySceneName, _ => BuildSplash());
        for (int lane = 0; lane < 4; lane++)
        {
            int l = lane;
            Resources.RegisterTemplate(SplashRunner.NoteTemplate + lane, () => NoteView(l, NoteTemplates.LaneColors[l], false));
            Resources.RegisterTemplate(SplashRunner.HoldTemplate + lane, () => NoteView(l, NoteTemplates.LaneColors[l], true));
            Resources.RegisterTemplate(SplashRunner.AvoidTemplate + lane, () => NoteView(l, Color.FromBytes(90, 90, 100), false));
        }
    }

    static void BuildMenu()
    {
        var canvasRt = new SceneObject("FrameworkStage", rect: true).RectTransform!;
        canvasRt.Add<Canvas>().SortingOrder = -100;
        canvasRt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        UIBuild.Node("Backdrop", canvasRt).Fill().Add<StageBackdrop>();
        var stage = canvasRt.SceneObject;

        // above the resource bar's layer, between its two counters
        var homeRt = new SceneObject("FrameworkHome", rect: true).RectTransform!;
        homeRt.Add<Canvas>().SortingOrder = 55;
        homeRt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var btn = UIBuild.Node("HomeBtn", homeRt).Place(Anchor.Top, at: new(0, -84), size: new(230, 96));
        var img = btn.AddImage(CommonItemTemplates.Gold, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        btn.Add<Button>().TargetGraphic = img;
        btn.Add<PressFeedback>();
        UIBuild.Node("Label", btn).Fill().AddText("< HOME", 44, Color.FromBytes(58, 18, 64), TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
        var home = homeRt.Add<ClassicHomeButton>();
        home.Button = btn.SceneObject;
        home.Stage = stage;

        new SceneObject("GameScene").AddComponent<GameScene>();
        UIRoot.Instance?.CreateMainMenu();
    }

    static void BuildSplash()
    {
        var rig = new SceneObject("SplashCamera");
        var camObj = new SceneObject("Camera") { Tag = "MainCamera" };
        camObj.Transform.SetParent(rig.Transform, false);
        camObj.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = PlayScene.CameraSize;
        cam.BackgroundColor = Color.FromBytes(16, 10, 34);

        var runner = new SceneObject("SplashRunner").AddComponent<SplashRunner>();
        for (int lane = 0; lane < 4; lane++)
        {
            var target = new SceneObject("Target_" + LaneArrow.Names[lane]);
            target.Transform.SetParent(runner.Transform, false);
            target.Transform.LocalPosition = new Vector3(SplashRunner.LaneX[lane], SplashRunner.TargetY, 1);
            var arrow = target.AddComponent<LaneArrow>();
            arrow.Lane = lane;
            arrow.Size = 2.6f;
            arrow.Outline = true;
            arrow.Color = NoteTemplates.LaneColors[lane].WithAlpha(0.85f);
            arrow.SortingOrder = 5;
            var lane_ = new SceneObject("Lane_" + LaneArrow.Names[lane]);
            lane_.Transform.SetParent(runner.Transform, false);
            lane_.Transform.LocalPosition = new Vector3(SplashRunner.LaneX[lane], 4, 2);
            var strip = lane_.AddComponent<SpriteRenderer>();
            strip.Size = new Vector2(3.6f, 40);
            strip.Color = NoteTemplates.LaneColors[lane].WithAlpha(0.08f);
            strip.Roundness = 0.2f;
            strip.SortingOrder = 1;
        }
    }

    /// <summary>A note of the lane's look (a hold with its trail, "Trail", under the arrow).</summary>
    static SceneObject NoteView(int lane, Color color, bool hold)
    {
        var root = new SceneObject((hold ? "Hold_" : "Note_") + LaneArrow.Names[lane]);
        NoteTemplates.Look("Look", root, lane, color, hold);
        return root;
    }
}

/// <summary>
/// The classic catalogue's way back: shown over the song list while no song loads or plays (Escape on the list does the same).
/// The menus' stage gives way to the play scene while one is loaded.
/// </summary>
public sealed class ClassicHomeButton : Behaviour
{
    public SceneObject? Button;
    public SceneObject? Stage;

    protected override void Start()
    {
        if (Button?.GetComponent<Button>() is { } b) b.OnClick.AddListener(() => FrameworkEntry.Leave());
    }

    protected override void Update()
    {
        bool show = FrameworkEntry.CanLeave && SongListWnd.Exist && SongListWnd.Instance.Visible;
        if (Button != null && Button.ActiveSelf != show) Button.SetActive(show);
        bool playing = GameScene.Instance?.ActiveScene != null;
        if (Stage != null && Stage.ActiveSelf == playing) Stage.SetActive(!playing);
    }
}
