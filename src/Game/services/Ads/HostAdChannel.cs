using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The host activity's own advertisements ("SetOpenAdWaitTime", "ShowInterRewardAd"). On the desktop the
/// rewarded interstitial is a house advertisement whose outcome comes back as the facade's callbacks by name.
/// </summary>
public static class HostAdChannel
{
    public const string Unit = "host-reward-interstitial";
    static readonly HostLocal<bool> s_PreparedSlot = new();
    static ref bool s_Prepared => ref s_PreparedSlot.Ref;

    /// <summary>The app-open wait the activity was last given, in seconds.</summary>
    static readonly HostLocal<int> s_OpenAdWaitTime = new();
    public static int OpenAdWaitTime { get => s_OpenAdWaitTime.Value; private set => s_OpenAdWaitTime.Value = value; }

    public static void SetOpenAdWaitTime(int seconds) => OpenAdWaitTime = seconds;

    /// <summary>Registers the activity's unit and loads it; answers go to the facade's object by method name.</summary>
    public static void Prepare()
    {
        if (s_Prepared) return;
        s_Prepared = true;
        var sdk = HouseAdSdk.Instance;
        sdk.Register(Unit, HouseAdKind.Rewarded);
        sdk.Loaded += u => { if (u == Unit) Answer(nameof(AdsManager.SetInterRewardLoaded)); };
        sdk.LoadFailed += (u, _) => { if (u == Unit) Answer(nameof(AdsManager.OnInterRewardLoadFail)); };
        sdk.Displayed += u => { if (u == Unit) Answer(nameof(AdsManager.OnInterRewardShowed)); };
        sdk.DisplayFailed += (u, _) => { if (u == Unit) Answer(nameof(AdsManager.OnInterRewardFailedToShowFullScreen)); };
        sdk.RewardReceived += u => { if (u == Unit) Answer(nameof(AdsManager.OnUserEarnedReward)); };
        sdk.Hidden += u =>
        {
            if (u != Unit) return;
            Answer(nameof(AdsManager.OnDismissedFullScreenContent));
            sdk.Load(Unit);
        };
        sdk.Load(Unit);
    }

    public static void ShowInterRewardAd()
    {
        Prepare();
        HouseAdSdk.Instance.Show(Unit, "InterReward");
    }

    /// <summary>Calls the facade's method of that name with an empty text, as the activity does.</summary>
    static void Answer(string method)
    {
        var target = AdsManager.instance;
        var info = typeof(AdsManager).GetMethod(method, new[] { typeof(string) });
        if (target == null || info == null)
        {
            Log.Warn("HostAdChannel: nobody takes " + method);
            return;
        }
        info.Invoke(target, new object[] { "" });
    }
}
