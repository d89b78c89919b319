using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The title screen's clock and controls: the stage and the lane arrows move to a beat; the play button starts
/// the next song through the app root. It stands for the main menu window until that screen is built.
/// </summary>
public sealed class TitleScreen : Behaviour
{
    const float BeatsPerSecond = 2f; // 120 beats a minute

    internal StageBackdrop? Backdrop;
    internal RectTransform[] Arrows = Array.Empty<RectTransform>();
    internal Vector2[] ArrowHomes = Array.Empty<Vector2>();
    internal Button? PlayButton;
    internal ScrollRect? SongList;

    public float Beat { get; private set; }

    /// <summary>How many times the play button was clicked.</summary>
    public int PlayClicks { get; private set; }

    protected override void Start() => PlayButton?.OnClick.AddListener(OnClickPlay);

    protected override void Update()
    {
        Beat += Time.DeltaTime * BeatsPerSecond;
        if (Backdrop != null) Backdrop.Beat = Beat;
        for (int i = 0; i < Arrows.Length && i < ArrowHomes.Length; i++)
        {
            float bob = MathF.Sin(Beat * MathF.PI * 2 + i * 0.8f) * 14;
            Arrows[i].AnchoredPosition = ArrowHomes[i] + new Vector2(0, bob);
        }
    }

    /// <summary>The play button's click.</summary>
    public void OnClickPlay()
    {
        PlayClicks++;
        Log.Info("title: play");
        AudioManager.PlayAudioEffectA("clickButton");
        if (SceneObject.FindObjectOfType<VOZedizuvaz>() is { } app) app.StartPlayGameEvent();
    }
}
