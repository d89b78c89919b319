using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The title screen's canvas under the UI root: the night stage, the name of the game, a scrolling list of
/// songs in a masked panel, the four lane arrows and the play button.
/// </summary>
public static class TitleScreenContent
{
    public const string CanvasName = "TitleCanvas";
    public const int SongCount = 50;

    internal static readonly Color Gold = Color.FromBytes(255, 196, 80), TitleYellow = Color.FromBytes(255, 228, 92), Plum = Color.FromBytes(90, 20, 80);
    static readonly Color[] Lanes =
    {
        Color.FromBytes(194, 75, 153), Color.FromBytes(0, 255, 255), Color.FromBytes(18, 250, 5), Color.FromBytes(249, 57, 63),
    };

    public static TitleScreen Build(Transform uiRoot, Camera? uiCamera)
    {
        var canvasRt = UIBuild.Node(CanvasName, uiRoot);
        var canvas = canvasRt.Add<Canvas>();
        if (uiCamera != null) { canvas.RenderMode = RenderMode.ScreenSpaceCamera; canvas.WorldCamera = uiCamera; }
        var scaler = canvasRt.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var screen = canvasRt.Add<TitleScreen>();

        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var bold = TitleArt.BoldFont;

        screen.Backdrop = UIBuild.Node("Backdrop", canvasRt).Fill().Add<StageBackdrop>();

        var title = UIBuild.Node("Title", canvasRt).Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(1040, 190))
            .AddText("TUG OF BEAT", 150, TitleYellow, TextAnchor.MiddleCenter, bold);
        var shadow = title.RectTransform.Add<Shadow>();
        shadow.EffectColor = Plum; shadow.EffectDistance = new Vector2(8, -8);
        UIBuild.Node("Subtitle", canvasRt).Place(new Vector2(0.5f, 1), new Vector2(0, -365), new Vector2(1000, 80))
            .AddText("a rhythm battle", 56, Color.White, TextAnchor.MiddleCenter);

        screen.SongList = BuildSongList(canvasRt, rounded, bold);
        BuildArrows(canvasRt, screen, rounded);
        screen.PlayButton = BuildPlayButton(canvasRt, rounded, bold);

        UIBuild.Node("Hint", canvasRt).Place(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(1000, 60))
            .AddText("Drag or scroll the list", 34, new Color(1, 1, 1, 0.55f), TextAnchor.MiddleCenter);
        return screen;
    }

    static ScrollRect BuildSongList(RectTransform parent, Sprite? rounded, Font bold)
    {
        UIBuild.Node("SongListRim", parent).Place(new Vector2(0.5f, 1), new Vector2(0, -476), new Vector2(908, 868))
            .AddImage(Gold.WithAlpha(0.5f), rounded, sliced: true).RaycastTarget = false;
        var panel = UIBuild.Node("SongList", parent).Place(new Vector2(0.5f, 1), new Vector2(0, -480), new Vector2(900, 860));
        panel.AddImage(Color.FromBytes(22, 14, 38), rounded, sliced: true);

        UIBuild.Node("Header", panel).Place(new Vector2(0, 1), new Vector2(40, -22), new Vector2(500, 76))
            .AddText("Songs", 48, Gold, TextAnchor.MiddleLeft, bold);
        UIBuild.Node("Count", panel).Place(new Vector2(1, 1), new Vector2(-40, -22), new Vector2(400, 76))
            .AddText($"{SongCount} tracks", 34, new Color(0.8f, 0.75f, 0.9f), TextAnchor.MiddleRight);

        var viewport = UIBuild.Node("Viewport", panel).Fill(24, 24, 112, 24);
        viewport.AddImage(new Color(0, 0, 0, 0.3f), rounded, sliced: true);
        viewport.Add<Mask>();

        var content = UIBuild.Node("Content", viewport).Place(new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = Vector2.One;
        var column = content.Add<VerticalLayoutGroup>();
        column.Padding = new RectOffset(12, 12, 12, 12);
        column.Spacing = 10;
        column.ChildForceExpandHeight = false;
        content.Add<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var arrow = TitleArt.Sprite(TitleArt.Arrow);
        for (int i = 1; i <= SongCount; i++)
        {
            var row = UIBuild.Node($"Song {i}", content);
            row.AddImage(i % 2 == 0 ? Color.FromBytes(58, 40, 88) : Color.FromBytes(40, 28, 64), rounded, sliced: true);
            row.Add<LayoutElement>().PreferredHeight = 124;
            int lane = (i - 1) % 4;
            var icon = UIBuild.Node("Lane", row).Place(new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
            icon.AddImage(Lanes[lane], arrow).RaycastTarget = false;
            icon.LocalEulerAngles = new Vector3(0, 0, LaneAngle(lane));
            UIBuild.Node("Name", row).Fill(120, 300).AddText($"Song {i}", 50, Color.White, TextAnchor.MiddleLeft);
            int bpm = 90 + (i * 37) % 90, seconds = 95 + (i * 53) % 110;
            UIBuild.Node("Detail", row).Fill(560, 32).AddText($"{bpm} BPM  {seconds / 60}:{seconds % 60:00}", 34,
                new Color(0.78f, 0.74f, 0.88f), TextAnchor.MiddleRight);
        }

        var scroll = panel.Add<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90;
        return scroll;
    }

    /// <summary>Rotation of the right-pointing arrow for a lane: left, down, up, right.</summary>
    static float LaneAngle(int lane) => lane switch { 0 => 180, 1 => -90, 2 => 90, _ => 0 };

    static void BuildArrows(RectTransform parent, TitleScreen screen, Sprite? rounded)
    {
        var arrow = TitleArt.Sprite(TitleArt.Arrow);
        var arrows = new RectTransform[4];
        var homes = new Vector2[4];
        for (int lane = 0; lane < 4; lane++)
        {
            homes[lane] = new Vector2(-285 + lane * 190, -1445);
            var box = UIBuild.Node($"Arrow {lane}", parent).Place(new Vector2(0.5f, 1), homes[lane], new Vector2(150, 150), new Vector2(0.5f, 0.5f));
            box.AddImage(Color.FromBytes(16, 12, 24), rounded, sliced: true).RaycastTarget = false;
            var icon = UIBuild.Node("Icon", box).Fill(18, 18, 18, 18);
            icon.AddImage(Lanes[lane], arrow).RaycastTarget = false;
            icon.LocalEulerAngles = new Vector3(0, 0, LaneAngle(lane));
            arrows[lane] = box;
        }
        screen.Arrows = arrows;
        screen.ArrowHomes = homes;
    }

    static Button BuildPlayButton(RectTransform parent, Sprite? rounded, Font bold)
    {
        var glow = UIBuild.Node("PlayGlow", parent).Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(900, 420), new Vector2(0.5f, 0.5f));
        glow.AddImage(Gold.WithAlpha(0.35f), TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;

        var rt = UIBuild.Node("PlayButton", parent).Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(600, 180), new Vector2(0.5f, 0.5f));
        var image = rt.AddImage(Gold, rounded, sliced: true);
        var drop = rt.Add<Shadow>();
        drop.EffectColor = new Color(0, 0, 0, 0.45f); drop.EffectDistance = new Vector2(0, -12);
        var button = rt.Add<Button>();
        button.TargetGraphic = image;
        button.Colors = ColorBlock.Default with { HighlightedColor = new Color(1f, 0.95f, 0.9f), PressedColor = new Color(0.72f, 0.62f, 0.55f), SelectedColor = Color.White };
        rt.Add<PressFeedback>();
        UIBuild.Node("Label", rt).Fill().AddText("PLAY", 96, Color.FromBytes(58, 18, 64), TextAnchor.MiddleCenter, bold);
        return button;
    }
}
