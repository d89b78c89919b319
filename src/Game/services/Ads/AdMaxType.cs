using Engine;

namespace BrenFramework.Game;

/// <summary>The ad unit ids of the build (settings "AdRewardUnit", "AdInterstitialUnit", "AdBannerUnit").</summary>
public static class AdMaxType
{
    public static string Reward_Android => Settings.Get("AdRewardUnit", "3f9a0c2d6b8e4a71");
    public static string Interstitial_android => Settings.Get("AdInterstitialUnit", "7c1e5b9d2a4f8e06");
    public static string BannerId => Settings.Get("AdBannerUnit", "b24d8f3a6e1c9057");
}
