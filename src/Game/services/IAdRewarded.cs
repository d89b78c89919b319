namespace BrenFramework.Game;

/// <summary>Called on the source of a request when the host activity's rewarded interstitial grants its reward.</summary>
public interface IAdRewarded
{
    void OnAdRewarded();
}
