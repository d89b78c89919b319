/*
 * Links the ad SDK and the AdsManager facade in both directions: the overridden methods turn
 * requests into SDK calls on the configured unit ids, and the handlers wired by Subscribe turn SDK
 * events into facade calls. init comes first, because it registers the units, starts the SDK and
 * attaches those handlers. Rewarded and interstitial units are loaded again after a close or a
 * failed display, and through a delayed retry after a failed load. The handlers share the attempt
 * counters and the banner status.
 */
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The ad network adapter over the mediation SDK (on the desktop, our house advertisements): initialises it,
/// forwards its events to the facade, retries failed loads with a doubling delay (2, 4 … 64 s, then at once),
/// keeps the bottom banner and passes every impression's revenue to <see cref="Taichi"/>.
/// </summary>
public class AdMax : AdNetwork
{
    /// <summary>The SDK key of the build: the setting "AdSdkKey" (shipped in the settings beside the program), never logged.</summary>
    public string appKey = Settings.Get("AdSdkKey", "");
    /// <summary>
    /// Failed loads in a row for the rewarded unit, 0 to 6 between calls; a successful load or the
    /// seventh failure sets it back to 0. The interstitial counter follows the same rule
    /// separately.
    /// </summary>
    public int retryRewardAttempt;
    public int retryInterAttempt;
    /// <summary>
    /// Replaced twice after construction: init puts in the cached table, then the refresh routine
    /// swaps in the table it delivers.
    /// </summary>
    public Dictionary<string, List<double>> revenueDic = Taichi.BuiltInThresholds();

    HouseAdSdk Sdk => HouseAdSdk.Instance;
    /// <summary>
    /// Null while there is no AdsManager; handlers then skip their reports, but reloads, retries
    /// and revenue still run.
    /// </summary>
    static AdsManager? Facade => AdsManager.instance;

    public override void init()
    {
        if (initialized)
        {
            Log.Error("AdMax: the SDK is already initialised");
            return;
        }
        var sdk = Sdk;
        sdk.SetSdkKey(appKey);
        sdk.Register(AdMaxType.Reward_Android, HouseAdKind.Rewarded);
        sdk.Register(AdMaxType.Interstitial_android, HouseAdKind.Interstitial);
        sdk.Register(AdMaxType.BannerId, HouseAdKind.Banner);
        // Attached before InitializeSdk so that an event raised inside that call is not missed.
        // init does not set the flag itself, so isInitialized stays false until the SDK reports.
        sdk.Initialized += () =>
        {
            Log.Info("AdMax: SDK initialised");
            initialized = true;
        };
        sdk.InitializeSdk();
        Taichi.Instance.InitTaichi();
        Subscribe(sdk);
        Facade?.CreateBanner(AdMaxType.BannerId, "BottomCenter");
        revenueDic = Taichi.LoadCachedThresholds();
        StartRoutine(Taichi.RefreshThresholds(Const.ABRemotePath + Taichi.RemotePath, table => revenueDic = table));
    }

    void Subscribe(HouseAdSdk sdk)
    {
        sdk.Loaded += unit =>
        {
            if (unit == AdMaxType.Interstitial_android)
            {
                // Clearing the count makes the next failure wait 2 s again instead of continuing
                // the earlier series.
                retryInterAttempt = 0;
                Facade?.InterstitialAdReadyEvent();
                Log.Error("InterstitialLoaded success");
            }
            else if (unit == AdMaxType.Reward_Android)
            {
                retryRewardAttempt = 0;
                Log.Error("RewardedAdLoaded success");
            }
            else if (unit == AdMaxType.BannerId)
            {
                bannerStatus = BANNER_STATUS.LOADED;
                Log.Error("banner load success ");
            }
        };
        sdk.LoadFailed += (unit, code) =>
        {
            if (unit == AdMaxType.Interstitial_android)
            {
                Facade?.InterstitialAdLoadFailedEvent(code.ToString());
                // Invoke finds its target by name, so the method must stay free of parameters.
                Invoke(nameof(LoadInterstitial), NextDelay(ref retryInterAttempt));
                Log.Error("插屏 OnInterstitialLoadFailedEvent");
            }
            else if (unit == AdMaxType.Reward_Android)
            {
                Log.Error("RewardedAdLoaded fail");
                Invoke(nameof(LoadRewardedAd), NextDelay(ref retryRewardAttempt));
                Facade?.RewardedVideoAdShowFailedEvent(code.ToString());
            }
            else if (unit == AdMaxType.BannerId)
            {
                Log.Error("banner load failed : errorCode" + code);
                // The banner is asked for again straight away, with neither the delay nor the
                // attempt count of the other units.
                Facade?.CreateBanner(AdMaxType.BannerId, "BottomCenter");
                bannerStatus = BANNER_STATUS.FAILED;
            }
        };
        sdk.DisplayFailed += (unit, code) =>
        {
            if (unit == AdMaxType.Interstitial_android)
            {
                Facade?.InterstitialAdLoadFailedEvent(code.ToString());
                // A failed display reloads at once without touching the attempt count; the delays
                // apply only if that load fails too.
                cacheInterstitialVideo();
                Log.Error("插屏 InterstitialFailedToDisplayEvent");
                Facade?.InterstitialAdShowFailedEvent();
            }
            else if (unit == AdMaxType.Reward_Android)
            {
                Log.Error("OnRewardedAdFailedToDisplayEvent");
                cacheAdVideo();
                Facade?.RewardedVideoAdShowFailedEvent(code.ToString());
            }
        };
        sdk.Displayed += unit =>
        {
            if (unit == AdMaxType.Interstitial_android)
            {
                CalRevenue(unit);
                // Counted on display rather than on request, so an interstitial that fails to show
                // does not use up the day's count.
                DataManager.DayAdiCount += 1;
                Facade?.InterstitialAdShowEvent("");
            }
            else if (unit == AdMaxType.Reward_Android)
            {
                Log.Error("OnRewardedAdDisplayedEvent");
                Facade?.RewardedVideoAdDidOpen();
            }
        };
        sdk.Clicked += unit =>
        {
            if (unit == AdMaxType.Interstitial_android)
            {
                Facade?.InterstitialAdClickedEvent(unit);
                Log.Error("插屏 InterstitialAdClickedEvent");
            }
            else if (unit == AdMaxType.Reward_Android)
            {
                Log.Error("OnRewardedAdClickedEvent");
                Facade?.RewardedVideoAdDidClick();
            }
        };
        sdk.Hidden += unit =>
        {
            if (unit == AdMaxType.Interstitial_android)
            {
                cacheInterstitialVideo();
                Facade?.InterstitialAdClosedEvent();
                Log.Error("插屏 OnInterstitialDismissedEvent");
            }
            else if (unit == AdMaxType.Reward_Android)
            {
                Log.Error("OnRewardedAdDismissedEvent");
                // The next rewarded load is requested before the facade hears of the close.
                cacheAdVideo();
                Facade?.RewardedVideoAdDidClose();
            }
        };
        sdk.RewardReceived += unit =>
        {
            if (unit != AdMaxType.Reward_Android) return;
            Facade?.RewardedVideoAdDidGiven(unit);
            // Rewarded revenue is counted here, when the reward arrives, whereas interstitial
            // revenue is counted on display.
            CalRevenue(unit);
        };
        sdk.RevenuePaid += (unit, revenue) =>
        {
            // Only the banner is taken from this event: the other two units are counted through
            // LastRevenue in their own handlers and would be counted twice here.
            if (unit == AdMaxType.BannerId) CalRevenue(revenue);
        };
    }

    /// <summary>Raises the attempt count and gives the next retry delay: 2 to its power, or 0 (and the count back to 0) past 64 s.</summary>
    internal static float NextDelay(ref int attempt)
    {
        // Raised before the power is taken, so the first failure gives 2 s and the sixth 64 s. The
        // seventh gives 128, which is over the limit, so it returns 0 and the following failure
        // starts at 2 s again.
        attempt++;
        double delay = Math.Pow(2, attempt);
        if (delay > 64)
        {
            attempt = 0;
            delay = 0;
        }
        return (float)delay;
    }

    public override bool isAdVideoAvailable()
    {
        bool ready = Sdk.IsReady(AdMaxType.Reward_Android);
        GameLog.Debug("AdMax isAdVideoAvailable rewarded " + ready);
        return ready;
    }

    public override void cacheAdVideo()
    {
        Log.Info("AdMax cacheAdVideo rewarded");
        Sdk.Load(AdMaxType.Reward_Android);
    }

    public override void showAdVideo() => showAdVideo(AdMaxType.Reward_Android);

    /// <summary>
    /// The argument does not choose the unit: the rewarded unit is shown whatever is passed, and
    /// the text only goes along as the second argument of Show. The overload without parameters
    /// passes the unit id there.
    /// </summary>
    public override void showAdVideo(string adUnit)
    {
        Log.Info("AdMax showAdVideo " + adUnit);
        Sdk.Show(AdMaxType.Reward_Android, adUnit);
    }

    public override bool isInterstitialVideoAvailable() => Sdk.IsReady(AdMaxType.Interstitial_android);

    public override void cacheInterstitialVideo()
    {
        Log.Info("AdMax cacheInterstitialVideo interstitial");
        Sdk.Load(AdMaxType.Interstitial_android);
    }

    public override void showInterstitialVideo()
    {
        Sdk.Show(AdMaxType.Interstitial_android, "Interstitial");
    }

    public override void showBanner() => Sdk.ShowBanner(AdMaxType.BannerId);

    public override void hideBanner() => Sdk.HideBanner(AdMaxType.BannerId);

    public override void showDebugView()
    {
        // Verbose logging stays on after this call, as nothing here switches it back.
        Sdk.VerboseLogging = true;
        Log.Info("[house ad] mediation debugger: initialised " + Sdk.IsInitialized + ", rewarded ready " + Sdk.IsReady(AdMaxType.Reward_Android)
            + ", interstitial ready " + Sdk.IsReady(AdMaxType.Interstitial_android) + ", banner " + bannerStatus);
    }

    /// <summary>
    /// A parameterless target for the delayed retry; the load itself is the same as a direct
    /// request.
    /// </summary>
    public void LoadInterstitial() => cacheInterstitialVideo();

    public void LoadRewardedAd() => cacheAdVideo();

    public void CalRevenue(double revenue) => Taichi.Instance.ImpressionSuccessRevenue001Event(revenue);

    /// <summary>
    /// Looks up the revenue the SDK last recorded for the unit, for events that carry only a unit
    /// id.
    /// </summary>
    public void CalRevenue(string adUnitId) => CalRevenue(Sdk.LastRevenue(adUnitId));

    /// <summary>Sends "ad_revenue" with the revenue.</summary>
    public static void ReportRevenue(double revenue) =>
        AdsAnalytics.Track("ad_revenue", new Dictionary<string, object> { ["revenue"] = revenue });

    /// <summary>
    /// Reports a reward with an empty unit id and, unlike the RewardReceived handler, counts no
    /// revenue.
    /// </summary>
    public void RewardedVideoAdEndedEvent() => Facade?.RewardedVideoAdDidGiven("");
}
