namespace Engine;

/// <summary>
/// Animation states played by name and boolean parameters. The state last played and the time since it
/// started are kept so that a drawing component can show it; <see cref="StatePlayed"/> announces each play.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, bool> m_Bools = new(StringComparer.Ordinal);

    /// <summary>The state played last, or empty.</summary>
    public string CurrentState { get; private set; } = "";
    /// <summary>Scaled seconds since <see cref="CurrentState"/> started.</summary>
    public float StateTime { get; private set; }
    /// <summary>Times <see cref="Play"/> was called.</summary>
    public int PlayCount { get; private set; }

    public event Action<string>? StatePlayed;

    /// <summary>Starts <paramref name="state"/> from its beginning (again when it is already playing).</summary>
    public void Play(string state)
    {
        CurrentState = state ?? "";
        StateTime = 0;
        PlayCount++;
        StatePlayed?.Invoke(CurrentState);
    }

    public void SetBool(string name, bool value) => m_Bools[name] = value;

    public bool GetBool(string name) => m_Bools.TryGetValue(name, out var v) && v;

    protected override void Update() => StateTime += Time.DeltaTime;
}
