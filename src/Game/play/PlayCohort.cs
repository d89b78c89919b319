using BrenFramework.Game;

/// <summary>The player's cohort as the play rules see it: the Coin cohort plays faster by difficulty, the Miss cohort's bar forgives more.</summary>
public enum PlayCohort
{
    Default,
    Coin,
    Miss,
}

public static class PlayCohorts
{
    /// <summary>The player's cohort now: the other channel compared with the channel strings of Coin and Miss, at each use.</summary>
    public static PlayCohort Current
    {
        get
        {
            var channel = DataManager.OtherChannel;
            if (channel == DataManager.GetChannel("Coin")) return PlayCohort.Coin;
            if (channel == DataManager.GetChannel("Miss")) return PlayCohort.Miss;
            return PlayCohort.Default;
        }
    }
}
