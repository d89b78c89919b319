using Engine;

namespace BrenFramework.Game;

public static partial class GlobalFunc
{
    /// <summary>The pending restore of the app-open wait.</summary>
    static readonly HostLocal<TimeEvent?> setOpenAdWaitTimeTimeEventSlot = new();
    public static ref TimeEvent? setOpenAdWaitTimeTimeEvent => ref setOpenAdWaitTimeTimeEventSlot.Ref;

    /// <summary>Passes the host activity its app-open wait; with <paramref name="autoBack"/> the default wait comes back after that many seconds (one pending restore).</summary>
    public static void SetOpenAdWaitTime(int seconds, bool autoBack)
    {
        Log.Info("[SetOpenAdWaitTime]" + seconds);
        HostAdChannel.SetOpenAdWaitTime(seconds);
        if (!autoBack) return;
        var timer = Timer.Instance;
        if (setOpenAdWaitTimeTimeEvent != null) timer.RemoveTimeEvent(setOpenAdWaitTimeTimeEvent);
        setOpenAdWaitTimeTimeEvent = new TimeEvent(seconds, () =>
        {
            setOpenAdWaitTimeTimeEvent = null;
            SetOpenAdWaitTime(DataManager.DefalutOpenAdWaitTime, false);
        }, 1);
        timer.AddTimeEvent(setOpenAdWaitTimeTimeEvent);
    }

    static readonly HostLocal<bool> s_InterRewardOpenSlot = new();
    static ref bool s_InterRewardOpen => ref s_InterRewardOpenSlot.Ref;

    /// <summary>Ends the open request of the activity's rewarded interstitial; false when none was open.</summary>
    internal static bool TakeInterRewardRequest()
    {
        bool open = s_InterRewardOpen;
        s_InterRewardOpen = false;
        return open;
    }

    /// <summary>Asks the host activity for its rewarded interstitial; leaving the app for it brings no app-open advertisement.</summary>
    public static void ShowInterRewardAd()
    {
        s_InterRewardOpen = true;
        if (OpenAdManager.Instance is { } open) open.pauseOnOther = true;
        AdsAnalytics.Track("rwd_adi_request");
        HostAdChannel.ShowInterRewardAd();
    }

    /// <summary>Hands out the reward of the host activity's rewarded interstitial.</summary>
    public static void OnAdDidCallback(AdType type, object? source)
    {
        AdShowIntersCallback?.Invoke();
        if (source is IAdRewarded rewarded) rewarded.OnAdRewarded();
        else if (source != null) Log.Error("GlobalFunc.OnAdDidCallback: the source " + source.GetType().Name + " takes no reward");
    }
}
