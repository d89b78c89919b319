using Engine;

namespace BrenFramework.Game;

/// <summary>The host activity's rewarded interstitial: its answers arrive by method name, each with one text.</summary>
public partial class AdsManager
{
    Action? m_failLoadInterRewardAds;
    bool m_interRewardLoaded;
    Action? m_failLoadRewardAds;

    /// <summary>Called once when the activity's rewarded interstitial fails to load or to show.</summary>
    public Action? FailLoadInterRewardAds { get => m_failLoadInterRewardAds; set => m_failLoadInterRewardAds = value; }
    public bool InterRewardLoaded { get => m_interRewardLoaded; set => m_interRewardLoaded = value; }
    public Action? FailLoadRewardAds { get => m_failLoadRewardAds; set => m_failLoadRewardAds = value; }

    public void SetInterRewardLoaded(string msg) => InterRewardLoaded = true;

    public void OnInterRewardShowed(string msg)
    {
        AdsAnalytics.Track("rwd_adi_show_success");
        InterRewardLoaded = false;
        GlobalFunc.SetOpenAdWaitTime(60, false);
    }

    public void OnUserEarnedReward(string data)
    {
        AdsAnalytics.Track("rwd_adi_show_success");
        if (!GlobalFunc.TakeInterRewardRequest())
        {
            Log.Warn("AdsManager: the activity's reward arrived with no request of it open; nobody is paid");
            return;
        }
        // the activity's advertisement is asked for without a source: a source of an earlier rewarded show is not paid
        GlobalFunc.OnAdDidCallback(mRewardType, null);
    }

    public void OnInterRewardLoadFail(string msg) => FailInterReward();

    public void OnInterRewardFailedToShowFullScreen(string msg)
    {
        GlobalFunc.TakeInterRewardRequest();
        FailInterReward();
    }

    void FailInterReward()
    {
        var fail = m_failLoadInterRewardAds;
        m_failLoadInterRewardAds = null;
        fail?.Invoke();
    }

    public void OnDismissedFullScreenContent(string msg)
    {
        GlobalFunc.TakeInterRewardRequest();
        GlobalFunc.ShowIntersAdCallback?.Invoke();
        GlobalFunc.SetOpenAdWaitTime(ConstantData.DefalutOpenAdWaitTime, false);
        GlobalFunc.IsShowIntersAd = false;
    }
}
