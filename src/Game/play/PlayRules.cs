/// <summary>
/// Small rules of a play's outcome, apart from the components: the speed factor of a song, the judgement level
/// and score of a grade, the share of the song passed.
/// </summary>
public static class PlayRules
{
    /// <summary>
    /// Speed factor of a song: its speed times the global speed, and in the Coin cohort times the chosen
    /// difficulty's multiplier (3 hard, 2 normal, anything else easy).
    /// </summary>
    public static float SpeedFactor(float songSpeed, float gameSpeed, PlayCohort cohort, int degree)
    {
        float f = songSpeed * gameSpeed;
        if (cohort == PlayCohort.Coin)
            f *= degree switch
            {
                3 => GameDemoManager.GAMESPEED_HARD,
                2 => GameDemoManager.GAMESPEED_NORMAL,
                _ => GameDemoManager.GAMESPEED_EASY,
            };
        return f;
    }

    /// <summary>A song's own speed; 0, negative or not a number is reported and the default 1 is used (the windows would be infinite).</summary>
    public static float SongSpeedOrDefault(float songSpeed, int songId)
    {
        if (float.IsFinite(songSpeed) && songSpeed > 0) return songSpeed;
        Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "GameDemoManager: the song {0} has the speed {1}; the default speed 1 is used", songId, songSpeed));
        return 1f;
    }

    /// <summary>Judgement level of a grade: 3 Sick, 2 Normal, 1 Bad, 0 Miss.</summary>
    public static int Level(ClickNodeStat stat) => stat switch
    {
        ClickNodeStat.Sick => 3,
        ClickNodeStat.Normal => 2,
        ClickNodeStat.Bad => 1,
        _ => 0,
    };

    /// <summary>Score of a judged press or hold tick.</summary>
    public static int Score(ClickNodeStat stat) => stat switch
    {
        ClickNodeStat.Sick => GameDemoManager.ADDSCORE_SICK,
        ClickNodeStat.Normal => GameDemoManager.ADDSCORE_NORMAL,
        _ => GameDemoManager.ADDSCORE_BAD,
    };

    /// <summary>Share of the song passed at <paramref name="clockSeconds"/>, rounded to two decimals (halves to even).</summary>
    public static float Progress(double clockSeconds, int songTimeMs) =>
        songTimeMs <= 0 ? 0 : (float)(Math.Round(clockSeconds * 1000.0 / songTimeMs * 100, MidpointRounding.ToEven) / 100);
}
