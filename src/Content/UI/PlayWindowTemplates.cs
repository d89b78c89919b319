using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Content;

/// <summary>
/// The play window ("GameDemoPanel") and the revive offer ("GameRevivePanel"): the score and time plates, the
/// tug-of-war bar between the two heads, the judgement and combo labels, the countdown digit, the start button
/// with the first-play guide, and the four lane buttons along the bottom (the keys press them too).
/// </summary>
public static class PlayWindowTemplates
{
    static readonly Color Gold = TitleScreenContent.Gold, Ink = Color.FromBytes(58, 18, 64), Plate = Color.FromBytes(22, 14, 38, 220);
    static readonly Color PlayerBlue = Color.FromBytes(80, 170, 255), RivalRed = Color.FromBytes(249, 57, 63);

    public static void Register()
    {
        Resources.RegisterTemplate("UI/Window/GameDemoPanel", BuildPlay);
        Resources.RegisterTemplate("UI/Window/GameRevivePanel", BuildRevive);
    }

    static SceneObject BuildPlay()
    {
        var root = new SceneObject("GameDemoPanel", rect: true);
        var rt = Screen(root, 100);
        var p = root.AddComponent<GameDemoPanel>();
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var bold = TitleArt.BoldFont;

        // Top bar: score, remaining time, pause and end.
        UIBuild.Node("TopPlate", rt).Place(Anchor.Top, at: new(0, -20), size: new(1040, 150))
            .AddImage(Plate, rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("ScoreCaption", rt).Place(Anchor.TopLeft, at: new(70, -40), size: new(200, 40)) // over the score, from either side
            .AddText("SCORE", 30, Gold, TextAnchor.MiddleLeft, bold);
        p.m_ScoreLab = UIBuild.Node("Score", rt).Place(Anchor.TopLeft, at: new(70, -80), size: new(360, 70))
            .AddText("0", 60, Color.White, TextAnchor.MiddleLeft, bold);
        p.m_TimeText = UIBuild.Node("Time", rt).Place(Anchor.Top, at: new(0, -55), size: new(300, 80))
            .AddText("00:00", 64, Color.White, TextAnchor.MiddleCenter, bold);
        p.m_PauseBtn = SmallButton(rt, "PauseBtn", at: new(-190, -45), "\u275A\u275A", rounded, bold);
        p.m_EndGame = SmallButton(rt, "EndGameBtn", at: new(-60, -45), "X", rounded, bold);
        p.m_AutoPlayBtn = SmallButton(rt, "AutoPlayBtn", at: new(-320, -45), "A", rounded, bold);

        var life = UIBuild.Node("Life", rt).Place(Anchor.Top, at: new(0, -190), size: new(300, 60));
        p.m_LifeLab = UIBuild.Node("LifeLab", life).Fill().AddText("0/0", 40, Color.White, TextAnchor.MiddleCenter);
        p.m_LifeObj = life.SceneObject;

        // The tug-of-war bar: the player's blue from the left, the rival's red from the right, the head on the border.
        // The head travels half its width in from either end, so it never hides the last of a colour: every value
        // short of an end shows some of both, and only the ends themselves look won or lost.
        const float HeadHalf = 60;
        var barRt = UIBuild.Node("BattleBar", rt).Place(Anchor.Top, at: new(0, -200), size: new(900, 56));
        barRt.AddImage(PlayerBlue, rounded, sliced: true);
        var area = UIBuild.Node("FillArea", barRt).Fill(left: HeadHalf, right: HeadHalf);
        var fill = UIBuild.Node("Fill", area).Fill(right: -HeadHalf); // from the head's centre to the bar's right end
        fill.AddImage(RivalRed, rounded, sliced: true).RaycastTarget = false;
        var handleArea = UIBuild.Node("HandleArea", barRt).Fill(left: HeadHalf, right: HeadHalf);
        var head = UIBuild.Node("Head", handleArea).Place(Anchor.Center, size: new(2 * HeadHalf, 120));
        UIBuild.Node("HeadRim", head).Inset(-8).AddImage(Gold, rounded, sliced: true).RaycastTarget = false;
        p.m_BattleHead = UIBuild.Node("HeadIcon", head).Fill().AddImage(Color.White, rounded, sliced: true);
        p.m_BattleHead.RaycastTarget = false;
        var slider = barRt.Add<Slider>();
        slider.Interactable = false;
        slider.SliderDirection = Slider.Direction.RightToLeft;
        slider.FillRect = fill;
        slider.HandleRect = head;
        slider.MinValue = 0; slider.MaxValue = 100;
        slider.Value = GameDemoPanel.BarStart;
        p.m_GameProgressBattle = slider;
        barRt.SceneObject.SetActive(false);
        UIBuild.Node("You", rt).Place(Anchor.TopLeft, at: new(90, -306), size: new(200, 40))
            .AddText("YOU", 32, PlayerBlue, TextAnchor.MiddleLeft, bold);
        UIBuild.Node("Rival", rt).Place(Anchor.TopRight, at: new(-90, -306), size: new(200, 40))
            .AddText("RIVAL", 32, RivalRed, TextAnchor.MiddleRight, bold);

        // Judgement label and combo.
        var level = UIBuild.Node("ClickLevel", rt).Place(Anchor.Center, at: new(0, 260), size: new(600, 140));
        p.m_BadIcon = Word(level, "Bad", "BAD", Color.FromBytes(200, 120, 255), bold);
        p.m_GoodIcon = Word(level, "Good", "GOOD", Color.FromBytes(92, 240, 255), bold);
        p.m_SickIcon = Word(level, "Sick", "SICK!", TitleScreenContent.TitleYellow, bold);
        p.m_ClickLevel_DoAni = Pop(level, 1.25f);
        p.m_ClickLevel = level.SceneObject;
        level.SceneObject.SetActive(false);

        var combo = UIBuild.Node("Combo", rt).Place(Anchor.Center, at: new(0, 150), size: new(500, 90));
        p.m_ComboText = UIBuild.Node("ComboText", combo).Fill().AddText("0", 72, Color.White, TextAnchor.MiddleCenter, bold);
        p.m_Combo_DoAni = Pop(combo, 1.15f);
        p.m_CombonObj = combo.SceneObject;
        combo.SceneObject.SetActive(false);

        // Countdown digit: a gold disc showing its sprite's name.
        var digits = TitleArt.Sprite(TitleArt.Glow);
        p.m_CountDownIcon3 = Digit("3", digits); p.m_CountDownIcon2 = Digit("2", digits); p.m_CountDownIcon1 = Digit("1", digits);
        var cd = UIBuild.Node("CountDown", rt).Place(Anchor.Center, at: new(0, 120), size: new(420, 420));
        p.m_CountDownImage = cd.AddImage(Gold.WithAlpha(0.6f), p.m_CountDownIcon3);
        p.m_CountDownImage.RaycastTarget = false;
        var digit = UIBuild.Node("Digit", cd).Fill().AddText("3", 260, Color.White, TextAnchor.MiddleCenter, bold);
        digit.RectTransform.Add<Shadow>().EffectColor = Ink;
        cd.Add<SpriteNameLabel>().Label = digit;
        cd.SceneObject.SetActive(false);

        // Lane buttons along the bottom: the lane targets of the stage are placed under them.
        var names = new[] { "Arr_LeftBtn", "Arr_DownBtn", "Arr_UpBtn", "Arr_RightBtn" };
        var buttons = new Button[4];
        for (int lane = 0; lane < 4; lane++)
        {
            var b = UIBuild.Node(names[lane], rt).Place(Anchor.Bottom, at: new(-375 + lane * 250, 300), size: new(230, 300), pivot: Pivot.Center);
            var img = b.AddImage(Color.White, rounded, sliced: true);
            var btn = b.Add<Button>();
            btn.TargetGraphic = img;
            buttons[lane] = btn;
        }
        (p.m_Arr_LeftBtn, p.m_Arr_DownBtn, p.m_Arr_UpBtn, p.m_Arr_RightBtn) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        rt.Add<LaneKeys>().Buttons = buttons;

        // Start: a dimmed backdrop with the big button; the guide covers it on the very first play.
        var startBg = UIBuild.Node("StartBg", rt).Fill();
        startBg.AddImage(new Color(0, 0, 0, 0.45f));
        p.m_StartBg = startBg.SceneObject;
        p.m_StartGame = BigButton(rt, "StartGame", at: new(0, -80), "START", rounded, bold);

        var guide = UIBuild.Node("GuidePanel", rt).Fill();
        p.m_GuidePanel = guide.AddImage(new Color(0.05f, 0.02f, 0.1f, 1f)); // opaque: the start button under it does not show
        UIBuild.Node("GuideTitle", guide).Place(Anchor.Center, at: new(0, 420), size: new(1000, 120))
            .AddText("HOW TO PLAY", 84, Gold, TextAnchor.MiddleCenter, bold);
        UIBuild.Node("GuideText", guide).Place(Anchor.Center, at: new(0, 100), size: new(940, 500))
            .AddText("Arrows fall in four lanes.\nPress the lane (or the arrow keys, D F J K)\nas your arrow meets its target.\n\nThe grey arrows are your rival's:\npressing them costs you bar.\n\nHits pull the bar your way;\nmisses let your rival pull it back.", 42, Color.White, TextAnchor.MiddleCenter);
        p.m_CloseGuideBtn = BigButton(guide, "CloseGuideBtn", at: new(0, -300), "GOT IT", rounded, bold);
        return root;
    }

    static SceneObject BuildRevive()
    {
        var root = new SceneObject("GameRevivePanel", rect: true);
        var rt = Screen(root, 200);
        var p = root.AddComponent<GameRevivePanel>();
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var bold = TitleArt.BoldFont;
        rt.AddImage(new Color(0, 0, 0, 0.6f));
        var card = UIBuild.Node("Card", rt).Place(Anchor.Center, at: new(0, 60), size: new(900, 1000));
        card.RimBehind(10, Gold, rounded);
        card.AddImage(Color.FromBytes(40, 20, 64), rounded, sliced: true);
        UIBuild.Node("Title", card).Place(Anchor.Top, at: new(0, -70), size: new(620, 130)) // clear of the close button
            .AddText("PULLED OVER!", 92, TitleScreenContent.TitleYellow, TextAnchor.MiddleCenter, bold).RectTransform.Add<Shadow>().EffectColor = Ink;
        UIBuild.Node("Text", card).Place(Anchor.Top, at: new(0, -230), size: new(800, 140))
            .AddText("Your rival won the tug.\nWatch a video to keep dancing?", 44, Color.White, TextAnchor.MiddleCenter);
        // the video offer: the advertisement badge in a soft glow
        var ring = UIBuild.Node("Timer", card).Place(Anchor.Top, at: new(0, -400), size: new(200, 200));
        ring.AddImage(Gold.WithAlpha(0.5f), TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        UIBuild.Node("Video", ring).Place(Anchor.Center, size: new(120, 120)).AddImage(Color.White, GameArt.Icon(GameArt.Ad)).RaycastTarget = false;
        p.m_ReviveBtn = BigButton(card, "ReviveBtn", at: new(0, -180), "REVIVE", rounded, bold, anchorY: 0.5f);
        p.m_ReplayBtn = BigButton(card, "ReplayBtn", at: new(0, -370), "REPLAY", rounded, bold, anchorY: 0.5f, color: Color.FromBytes(92, 240, 255));
        p.m_NotReviveBtn = SmallButton(card, "NotReviveBtn", at: new(-30, -30), "X", rounded, bold);
        return root;
    }

    /// <summary>A window's own full-screen canvas at <paramref name="order"/>.</summary>
    internal static RectTransform Screen(SceneObject root, int order)
    {
        var rt = root.RectTransform!.Fill();
        rt.Add<Canvas>().SortingOrder = order;
        rt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        return rt;
    }

    static SceneObject Word(RectTransform parent, string name, string text, Color color, Font bold)
    {
        var t = UIBuild.Node(name, parent).Fill().AddText(text, 110, color, TextAnchor.MiddleCenter, bold);
        var s = t.RectTransform.Add<Shadow>();
        s.EffectColor = Ink; s.EffectDistance = new Vector2(6, -6);
        return t.SceneObject;
    }

    /// <summary>A pop: the object swells to <paramref name="peak"/> and settles back.</summary>
    static TweenAnimation Pop(RectTransform rt, float peak)
    {
        var ani = rt.Add<TweenAnimation>();
        ani.Build = a =>
        {
            a.Transform.LocalScale = new Vector3(peak, peak, 1);
            return a.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
        };
        return ani;
    }

    static Sprite? Digit(string name, Sprite? disc) => disc == null ? null : new Sprite(name, disc.Texture, disc.Rect, disc.Pivot, disc.Border);

    internal static Button BigButton(RectTransform parent, string name, Vector2 at, string label, Sprite? rounded, Font bold, float anchorY = 0.5f, Color? color = null, Vector2? size = null, int labelSize = 76)
    {
        var rt = UIBuild.Node(name, parent).Place(Anchor.Point(0.5f, anchorY), at: at, size: size ?? new Vector2(560, 160));
        var img = rt.AddImage(color ?? Gold, rounded, sliced: true);
        var drop = rt.Add<Shadow>();
        drop.EffectColor = new Color(0, 0, 0, 0.45f); drop.EffectDistance = new Vector2(0, -10);
        var btn = rt.Add<Button>();
        btn.TargetGraphic = img;
        rt.Add<PressFeedback>();
        UIBuild.Node("Label", rt).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, labelSize, Ink, TextAnchor.MiddleCenter, bold);
        return btn;
    }

    static Button SmallButton(RectTransform parent, string name, Vector2 at, string label, Sprite? rounded, Font bold)
    {
        var rt = UIBuild.Node(name, parent).Place(Anchor.TopRight, at: at, size: new(100, 100));
        var img = rt.AddImage(Color.FromBytes(70, 40, 110), rounded, sliced: true);
        var btn = rt.Add<Button>();
        btn.TargetGraphic = img;
        UIBuild.Node("Label", rt).Fill().AddText(label, 48, Color.White, TextAnchor.MiddleCenter, bold);
        return btn;
    }
}

/// <summary>Shows the name of its image's sprite in a label (the countdown's digit).</summary>
public sealed class SpriteNameLabel : Behaviour
{
    public Text? Label;

    protected override void Update()
    {
        var name = GetComponent<Image>()?.Sprite?.Name;
        if (Label != null && name != null && Label.Value != name) Label.Value = name;
    }
}

/// <summary>
/// The arrow keys and D F J K press and release the lane buttons as a touch would: every press and release of
/// the frame's key queue in turn, so taps shorter than a frame count and keep their order.
/// </summary>
public sealed class LaneKeys : Behaviour
{
    public Button?[] Buttons = Array.Empty<Button?>();

    /// <summary>The lane of a key, or -1.</summary>
    public static int LaneOf(KeyCode key) => key switch
    {
        KeyCode.LeftArrow or KeyCode.D => 0,
        KeyCode.DownArrow or KeyCode.F => 1,
        KeyCode.UpArrow or KeyCode.J => 2,
        KeyCode.RightArrow or KeyCode.K => 3,
        _ => -1,
    };

    protected override void Update()
    {
        // paused: the pause window covers the lane buttons, so keys do not press them either; a release still
        // passes, so no hold outlives its key
        bool paused = Time.TimeScale == 0;
        foreach (var e in Input.KeyEvents)
        {
            int lane = LaneOf(e.Key);
            if (lane < 0 || lane >= Buttons.Length || Buttons[lane] is not { } btn) continue;
            var listener = btn.SceneObject.GetComponent<EventTriggerListener2>();
            if (e.Down) { if (!paused) listener?.onDown?.Invoke(btn.SceneObject); }
            else listener?.onUp?.Invoke(btn.SceneObject);
        }
    }
}
