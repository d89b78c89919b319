namespace BrenFramework.Game;

/// <summary>The daily caps: a capped request goes ahead while today's count is not above its cap.</summary>
public partial class AdsManager
{
    /// <summary>Rewarded views a day: the 31st is still allowed, the request after it is refused.</summary>
    public int Adv_Max => 30;
    /// <summary>Interstitials a day, for the framework generation's request.</summary>
    public int Adi_Max => 20;

    bool RewardedCapReached => DataManager.DayAdvCount > Adv_Max;
    bool InterstitialCapReached => DataManager.DayAdiCount > Adi_Max;

    /// <summary>A rewarded advertisement closed with its reward; displayed interstitials are counted by the ad network.</summary>
    static void CountRewardedView() => DataManager.DayAdvCount += 1;
}
