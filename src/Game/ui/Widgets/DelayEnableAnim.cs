using Engine;

/// <summary>Hides <see cref="target"/> at creation and shows it <see cref="delay"/> seconds of game time after the first frame.</summary>
public class DelayEnableAnim : Behaviour
{
    public float delay;
    public SceneObject? target;

    protected override void Awake() => target?.SetActive(false);

    protected override void Start() => Invoke(nameof(FinishAction), delay);

    public void FinishAction() => target?.SetActive(true);
}
