/*
 * Builds the audio delay window and synthesises the tick it plays. Build lays out the card and the
 * timeline, then adds a NewMusicAdjustmentPanel and gives it the clip, the tick's time and the
 * nodes it works on. Control then makes each button and ties it to that panel through an
 * AdjustDelayControl. A press goes from the Button to Press, which calls the panel according to
 * the control's kind; the delay itself is not kept here.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The audio delay window "AdjustDelayWnd": a card with a timeline (play head, beat marker, tap marker), the delay
/// read-out, step buttons, a replay button and the close button "TextClose"; the reference clip is a generated tick.
/// </summary>
public static class AdjustDelayTemplate
{
    static readonly Color Card = Color.FromBytes(30, 20, 52);
    static readonly Color Track = Color.FromBytes(18, 12, 34);
    static readonly Color Gold = Color.FromBytes(255, 196, 80);
    static readonly Color Ink = Color.FromBytes(250, 246, 235);
    static readonly Color Soft = Color.FromBytes(200, 190, 225);
    static readonly Color Row = Color.FromBytes(52, 36, 82);
    static readonly Color Green = Color.FromBytes(30, 120, 60);
    static readonly Color Cyan = Color.FromBytes(27, 245, 247);
    static readonly Color Pink = Color.FromBytes(255, 0, 206);

    /// <summary>Clip length and the time of its tick, in seconds.</summary>
    const float ClipSeconds = 2f, BeatSeconds = 1f;
    /// <summary>
    /// Each entry becomes one button, and its value is passed unchanged to AddDelay. The row's
    /// spacing in Build is laid out for four entries.
    /// </summary>
    static readonly float[] Steps = { -0.05f, -0.01f, 0.01f, 0.05f };

    public static void Register() => Resources.RegisterTemplate("UI/Window/AdjustDelayWnd", Build);

    static Sprite? Rounded => TitleArt.Sprite(TitleArt.Rounded);

    /// <summary>A mono clip of <see cref="ClipSeconds"/> with one short decaying tick at <see cref="BeatSeconds"/>.</summary>
    public static AudioClip Tick()
    {
        const int rate = 22050;
        var samples = new float[(int)(ClipSeconds * rate)];
        // With 22050 samples a second the clip has 44100 samples; the tick starts at index 22050
        // and runs for 882 samples, or 40 ms. The start plus the length must stay within the clip,
        // or the loop writes past the array.
        int at = (int)(BeatSeconds * rate), len = rate / 25;
        for (int i = 0; i < len; i++)
        {
            // Time counts from the start of the tick, not of the clip, so the decay begins at full
            // strength.
            float t = i / (float)rate;
            // The sine starts at zero, and by 40 ms the envelope has fallen to about 0.03, so
            // neither end of the tick makes an audible jump.
            samples[at + i] = 0.8f * MathF.Exp(-t * 90) * MathF.Sin(2 * MathF.PI * 1400 * t);
        }
        return AudioClip.Create("AdjustDelayTick", samples, 1, rate);
    }

    static SceneObject Build()
    {
        var rt = new SceneObject("AdjustDelayWnd", rect: true).RectTransform!;
        rt.Stretch();
        UIBuild.Node("Dim", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 190));
        var frame = UIBuild.Node("Frame", rt).Place(Anchor.Center, size: new(920, 1560));
        frame.AddImage(Card, Rounded, sliced: true);
        UIBuild.Node("Title", frame).Place(Anchor.Top, at: new(0, -100), size: new(760, 130))
            .AddText("AUDIO DELAY", 84, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        UIBuild.Node("Hint", frame).Place(Anchor.Top, at: new(0, -200), size: new(800, 80))
            .AddText("Tap when you hear the tick", 44, Soft, TextAnchor.MiddleCenter);

        // Fills the card, so the offsets of the nodes below are measured from the card's top edge.
        var panelRt = UIBuild.Node("pfb_NewMusicAdjustmentPanel", frame).Fill();
        var viewport = UIBuild.Node("Viewport", panelRt).Place(Anchor.Top, at: new(0, -280), size: new(220, 760));
        viewport.AddImage(Track, Rounded, sliced: true);
        viewport.Add<RectMask2D>(); // the play head and the markers stay on the track, clear of the title above it
        // Starts with no height and with the beat marker at its top; both lines are created after
        // it and so draw over the marker.
        var content = UIBuild.Node("Content", viewport).Place(Anchor.Top, size: new(220, 0));
        UIBuild.Node("Beat", content).Place(Anchor.Top, size: new(200, 18)).AddImage(Gold, Rounded, sliced: true);
        var line = UIBuild.Node("Line", viewport).Place(Anchor.Top, size: new(220, 8));
        line.AddImage(Cyan);
        var preLine = UIBuild.Node("PreLine", viewport).Place(Anchor.Top, size: new(240, 8));
        preLine.AddImage(Pink);
        var delayText = UIBuild.Node("DelayText", panelRt).Place(Anchor.Top, at: new(0, -1110), size: new(600, 120))
            .AddText("+0.00s", 96, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);

        var panel = panelRt.Add<NewMusicAdjustmentPanel>();
        panel.clip = Tick();
        // The same constant places the tick in the clip, so the sound and the panel's reference
        // time move together.
        panel.defaultTime = BeatSeconds;
        panel.delayText = delayText;
        panel.line = line;
        panel.preLine = preLine;
        panel.viewport = viewport;
        panel.content = content;

        for (int i = 0; i < Steps.Length; i++)
        {
            // Negative numbers bring their own sign, so only positive ones get a plus: "-0.05" but
            // "+0.05". The invariant culture keeps the decimal point in every locale.
            var label = (Steps[i] > 0 ? "+" : "") + Steps[i].ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
            // Positions run -300, -100, 100, 300; at 180 wide the buttons are 20 apart.
            Control(panelRt, panel, "Step" + i, label, at: new(-300 + 200 * i, -1260), size: new(180, 110), Row, AdjustDelayControl.Kind.Step, Steps[i]);
        }
        Control(panelRt, panel, "ReplayBtn", "REPLAY", at: new(-200, -1410), size: new(340, 120), Row, AdjustDelayControl.Kind.Replay, 0);
        var close = Control(panelRt, panel, "CloseBtn", "DONE", at: new(200, -1410), size: new(340, 120), Green, AdjustDelayControl.Kind.Close, 0);
        // Control names every label "Text", so this one is renamed afterwards. Changing the name
        // in Control alone would make this lookup fail.
        close.Transform.Find("Text")!.SceneObject.Name = "TextClose";
        return rt.SceneObject;
    }

    static SceneObject Control(RectTransform parent, NewMusicAdjustmentPanel panel, string name, string label, Vector2 at, Vector2 size, Color color, AdjustDelayControl.Kind kind, float step)
    {
        var b = UIBuild.Node(name, parent).Place(Anchor.Top, at: at, size: size);
        b.AddImage(color, Rounded, sliced: true);
        UIBuild.Node("Text", b).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, 52, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        b.Add<Button>();
        // The Button is already on the node at this point, because the control's Awake looks for
        // it there.
        var c = b.Add<AdjustDelayControl>();
        c.panel = panel;
        c.kind = kind;
        c.step = step;
        return b.SceneObject;
    }
}

/// <summary>Binds a button of the delay window to its panel: a delay step, the replay or the close.</summary>
public sealed class AdjustDelayControl : Behaviour
{
    public enum Kind { Step, Replay, Close }

    public NewMusicAdjustmentPanel? panel;
    public Kind kind;
    public float step;

    /// <summary>
    /// Without a Button on the same object no listener is added and nothing is reported. The fields
    /// are read only when pressed, so they may be set after this runs.
    /// </summary>
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Press);

    /// <summary>
    /// Does nothing until a panel is assigned. The step matters only for the Step kind; the other
    /// two ignore it.
    /// </summary>
    public void Press()
    {
        if (panel == null) return;
        switch (kind)
        {
            case Kind.Step: panel.AddDelay(step); break;
            case Kind.Replay: panel.Show(); break;
            case Kind.Close: panel.Close(); break;
        }
    }
}
