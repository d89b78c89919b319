/// <summary>
/// The judge windows of one song, ms: a press within <see cref="Sick"/> of its note is Sick, within
/// <see cref="Normal"/> Normal, within <see cref="Bad"/> Bad, further a Miss; a player note not pressed
/// <see cref="Miss"/> after its time is a late miss.
/// </summary>
public readonly record struct JudgeWindows(float Sick, float Normal, float Bad, float Miss)
{
    /// <summary>The windows of a song at speed factor 1.</summary>
    public static JudgeWindows AtSpeedOne => new(GameDemoManager.GOOD_DIFF_TIME_WITHOUTTIME, GameDemoManager.NROMAL_DIFF_TIME_WITHOUTTIME,
        GameDemoManager.BAD_DIFF_TIME_WITHOUTTIME, GameDemoManager.MISS_DIFF_TIME_WITHOUTTIME);

    /// <summary>The windows at speed factor <paramref name="factor"/>: narrower in time for a faster song, the same distance on screen.</summary>
    public static JudgeWindows ForSpeed(float factor) => new(GameDemoManager.GOOD_DIFF_TIME_WITHOUTTIME / factor,
        GameDemoManager.NROMAL_DIFF_TIME_WITHOUTTIME / factor, GameDemoManager.BAD_DIFF_TIME_WITHOUTTIME / factor,
        GameDemoManager.MISS_DIFF_TIME_WITHOUTTIME / factor);

    /// <summary>The grade of a press <paramref name="distanceMs"/> away from its note's time.</summary>
    public ClickNodeStat Grade(float distanceMs)
    {
        if (distanceMs <= Sick) return ClickNodeStat.Sick;
        if (distanceMs <= Normal) return ClickNodeStat.Normal;
        if (distanceMs <= Bad) return ClickNodeStat.Bad;
        return ClickNodeStat.Miss;
    }
}
