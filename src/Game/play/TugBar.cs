/// <summary>
/// The tug-of-war bar's value and its rules: it starts at 50, a player hit pulls it 2 toward the player (down),
/// an opponent note that plays itself pushes it 0.5 away, a miss or a stray press 5 (3 in the Miss cohort).
/// The player is winning at 50 or below; at 100 the bar is lost.
/// </summary>
public sealed class TugBar
{
    public const float Start = 50, Lost = 100;

    readonly float m_Min, m_Max;

    /// <param name="min">The bar's low end.</param>
    /// <param name="max">The bar's high end; the value is kept between the two.</param>
    public TugBar(float min = 0, float max = Lost)
    {
        m_Min = MathF.Min(min, max);
        m_Max = MathF.Max(min, max);
    }

    public float Value { get; private set; } = Start;

    /// <summary>The player is winning: the bar at 50 or below.</summary>
    public bool Winning => Value <= Start;

    /// <summary>The bar has reached 100 or more.</summary>
    public bool IsLost => Value >= Lost;

    /// <summary>The move for a progress code: a hit (0 or more) −2, an opponent note (−1) +0.5, a miss or a stray press +5 (+3 in the Miss cohort).</summary>
    public static float StepFor(float code, PlayCohort cohort) =>
        code >= 0 ? -2f : code == -1f ? 0.5f : cohort == PlayCohort.Miss ? 3f : 5f;

    /// <summary>Moves the bar by <paramref name="delta"/>, kept within its ends; true when that loses it.</summary>
    public bool Move(float delta)
    {
        Value = Math.Clamp(Value + delta, m_Min, m_Max);
        return IsLost;
    }

    /// <summary>Back to 50: a new play, a replay, the play going on after a revive.</summary>
    public void Reset() => Value = Start;
}
