using Engine;

namespace BrenFramework.Game;

/// <summary>The bottom banner: created by the ad network when it starts, shown and hidden by the screens.</summary>
public partial class AdsManager
{
    public void CreateBanner(string adUnitIdentifier, string bannerPosition)
    {
        Log.Info("AdsManager: banner at " + bannerPosition + ", background 0,0,0,0, width 320");
        HouseAdSdk.Instance.Register(adUnitIdentifier, HouseAdKind.Banner);
        HouseAdSdk.Instance.Load(adUnitIdentifier);
    }

    public void ShowBanner()
    {
        mAdNetwork?.showBanner();
        if (mAdNetwork != null) mAdNetwork.bannerStatus = AdNetwork.BANNER_STATUS.SHOWED;
    }

    /// <summary>Shows the banner once a result window has been opened at least once.</summary>
    public void ShowBannerNotFirst()
    {
        if (DataManager.OpenSettlementWndTimes > 0) ShowBanner();
    }

    public void HideBanner()
    {
        mAdNetwork?.hideBanner();
        if (mAdNetwork != null) mAdNetwork.bannerStatus = AdNetwork.BANNER_STATUS.HIDE;
    }

    public AdNetwork.BANNER_STATUS GetBannerStatus() => mAdNetwork?.bannerStatus ?? AdNetwork.BANNER_STATUS.LOADING;
}
