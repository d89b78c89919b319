using System.Collections;
using Engine;
using Engine.Audio;

namespace BrenFramework.Game;

/// <summary>The play state of the current full-screen advertisement.</summary>
public enum AdPlayState { NONE = 0, Load = 1, PLAY = 2, GIVEN = 3, FAIL = 4, CLOSE = 5 }

/// <summary>Called on the source of a request when the host activity's rewarded interstitial grants its reward.</summary>
public interface IAdRewarded
{
    void OnAdRewarded();
}

/// <summary>The analytics payload of one advertisement.</summary>
public sealed class AdAnalticData
{
    public string page;
    public int event_situation;
    public int ads_type;

    public AdAnalticData(string page, int eventSituation, int adsType)
    {
        this.page = page;
        event_situation = eventSituation;
        ads_type = adsType;
    }

    public Dictionary<string, object> GetPostData(string? errorCode)
    {
        var data = new Dictionary<string, object> { ["page"] = page, ["event_situation"] = event_situation, ["ads_type"] = ads_type };
        if (!string.IsNullOrEmpty(errorCode)) data["fail_reason"] = errorCode;
        return data;
    }
}

/// <summary>
/// The one place every screen asks for an advertisement: rewarded videos, interstitials and the banner. It keeps
/// the play state (stepped every frame), the three listener lists of a rewarded request, the daily caps and the
/// analytics context of the next advertisement, and turns the ad network's callbacks into state changes,
/// listener calls and reports. It also takes the host activity's rewarded-interstitial callbacks.
/// </summary>
public class AdsManager : Behaviour
{
    static readonly HostLocal<AdsManager?> instanceSlot = new();
    public static ref AdsManager? instance => ref instanceSlot.Ref;

    public AdNetwork? mAdNetwork;
    public AdPlayState mAdPlayState = AdPlayState.NONE;
    public AdType mRewardType = AdType.NONE;
    public object? mFromSource;
    public string currentAdPosition = "";
    public int currentAdType;
    public int currentAdEventType;
    readonly List<Action> m_onRewardAdDidClose = new();
    readonly List<Action> m_onRewardAdNoCompleteClose = new();
    readonly List<Action> m_onRewardAdFail = new();
    /// <summary>Called when an interstitial closes; set by the caller before it asks.</summary>
    public Action? ShowIntersAdCallback;
    DateTime mLastIntersTime;
    bool mIsFirstInters;
    Routine? mCoroutine;
    Action? m_failLoadInterRewardAds;
    bool m_interRewardLoaded;
    Action? m_failLoadRewardAds;
    bool m_ClickHooked;
    // The rewarded request that is open (0: none), whether its advertisement was asked to show, and the reward
    // listener of a request whose advertisement closed without a reward, kept for a reward reported after the close.
    int m_Request;
    // the failure callback of the interstitial asked for and not yet displayed or failed
    Action? m_InterFail;
    bool m_InterPending;
    int m_InterFailures;
    int m_LastRequest;
    bool m_RequestShown;
    Action? m_LateReward;

    public int Adv_Max => 30;
    public int Adi_Max => 20;
    public bool AdiAvailable { get; set; }
    public bool isOpenAdDIYWnd { get; set; }
    public Action? FailLoadInterRewardAds { get => m_failLoadInterRewardAds; set => m_failLoadInterRewardAds = value; }
    public bool InterRewardLoaded { get => m_interRewardLoaded; set => m_interRewardLoaded = value; }
    public Action? FailLoadRewardAds { get => m_failLoadRewardAds; set => m_failLoadRewardAds = value; }

    /// <summary>True while the stored "isFirstOpenDIYSong" is 0.</summary>
    public bool isFirstOpenDIYSong
    {
        get => Prefs.GetInt("isFirstOpenDIYSong", 0) == 0;
        set => Prefs.SetInt("isFirstOpenDIYSong", value ? 0 : 1);
    }

    static string RewardedUnit => AdMaxType.Reward_Android;
    static string InterstitialUnit => AdMaxType.Interstitial_android;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed)
        {
            instance = this;
            mIsFirstInters = true;
            mLastIntersTime = Clock.UtcNow;
            HostAdChannel.Prepare();
        }
        else SceneObject.Destroy(SceneObject);
    }

    protected override void Start()
    {
        mAdNetwork?.init();
        if (mCoroutine != null) StopRoutine(mCoroutine);
        mCoroutine = StartRoutine(PrepareVideo(3, true));
    }

    protected override void Update()
    {
        mAdPlayState = mAdPlayState switch
        {
            AdPlayState.FAIL or AdPlayState.CLOSE => AdPlayState.NONE,
            AdPlayState.Load => AdPlayState.PLAY,
            var s => s,
        };
    }

    IEnumerator PrepareVideo(float delay, bool isFirstLoad)
    {
        while (mAdNetwork == null || !mAdNetwork.isInitialized) yield return new WaitForSeconds(0.1f);
        if (delay > 0) yield return new WaitForSeconds(delay);
        mAdNetwork.cacheInterstitialVideo();
        if (isFirstLoad && !mAdNetwork.isAdVideoAvailable()) mAdNetwork.cacheAdVideo();
    }

    /// <summary>Called once when the tables are loaded: the first preload, and every press brings a lowered listener volume back to 1.</summary>
    public void CheckAdLoad() => FirstLoadPrepareVideo();

    void FirstLoadPrepareVideo()
    {
        StartRoutine(PrepareVideo(1, true));
        if (m_ClickHooked) return;
        m_ClickHooked = true;
        ClickManger.Instance.PointDownEvent += () =>
        {
            if (AudioListener.Volume != 1f) AudioListener.Volume = 1f;
        };
    }

    public void SetAdPosition(string adPos, int adType, int eventType)
    {
        currentAdPosition = adPos ?? "";
        currentAdType = adType;
        currentAdEventType = eventType;
    }

    // ---- listener lists

    static void Invoke(List<Action> list)
    {
        foreach (var action in list.ToArray()) action();
    }

    static void InvokeAndClear(List<Action> list)
    {
        var copy = list.ToArray();
        list.Clear();
        foreach (var action in copy) action();
    }

    static void Replace(List<Action> list, Action? action)
    {
        list.Clear();
        if (action != null) list.Add(action);
    }

    public void AddRewardedViewCallback(Action action) => Replace(m_onRewardAdDidClose, action);
    public void AddRewardedViewNoCompleteCallback(Action action) => Replace(m_onRewardAdNoCompleteClose, action);
    public void AddRewardAdFailCallback(Action action) => Replace(m_onRewardAdFail, action);

    /// <summary>Whether a rewarded request is open: from its start to its close, its failure, or the end of a wait that found nothing.</summary>
    public bool RewardRequestOpen => m_Request != 0;

    int OpenRequest()
    {
        m_LateReward = null;
        m_RequestShown = false;
        return m_Request = ++m_LastRequest;
    }

    /// <summary>Ends the open request: its listeners are dropped, so nothing of it reaches a screen later.</summary>
    void EndRequest()
    {
        m_Request = 0;
        m_RequestShown = false;
        mFromSource = null;
        ClearAllAdCallback();
    }

    public void ClearAllAdCallback()
    {
        m_onRewardAdDidClose.Clear();
        m_onRewardAdNoCompleteClose.Clear();
        m_onRewardAdFail.Clear();
    }

    public void RemoveAllRewardListeners() => ClearAllAdCallback();

    // ---- rewarded requests

    static Dictionary<string, object> P(params (string key, object value)[] items)
    {
        var d = new Dictionary<string, object>();
        foreach (var (k, v) in items) d[k] = v;
        return d;
    }

    /// <summary>The capped rewarded request: refused with a toast once today's completed views are above <see cref="Adv_Max"/>.</summary>
    public void TryShowRewardAds(AdType type, string page, Action<string?>? failCallback, object? source, bool wait)
    {
        if (DataManager.DayAdvCount > Adv_Max)
        {
            HintBoxWnd.Show(UILocalization.Name("guanggao_shangxian"));
            Invoke(m_onRewardAdFail);
            EndRequest();
            return;
        }
        AdsAnalytics.Fire("gt_ad_request", P(("ad_type", "adv")));
        AdsAnalytics.Track("ads_shouldshow", P(("page", page ?? ""), ("event_situation", 0), ("ads_type", (int)type), ("ads_id", 0)));
        StartRoutine(NotAvailableToDo(OpenRequest(), type, failCallback, source, wait));
    }

    /// <summary>The uncapped rewarded request.</summary>
    public void TryShowRewardAds(AdType type, string page, SituationType situation, Action<string?>? failCallback, object? source, bool wait)
    {
        if (OpenAdManager.Instance is { } open) open.pauseOnOther = true;
        DataManager.adsSituation = situation;
        var props = P(("page", page ?? ""), ("event_situation", situation.ToString()), ("ads_type", "ADV"));
        AdsAnalytics.Track("ads_shouldshow", props);
        AdsAnalytics.Track("ads_request", new Dictionary<string, object>(props));
        AdsAnalytics.Fire("gt_ad_request", P(("ad_type", "adv")));
        StartRoutine(NotAvailableToDo(OpenRequest(), type, failCallback, source, wait));
    }

    bool RewardedReady => mAdNetwork != null && mAdNetwork.isAdVideoAvailable();

    void CacheRewarded() => mAdNetwork?.cacheAdVideo();

    IEnumerator NotAvailableToDo(int request, AdType type, Action<string?>? failCallback, object? source, bool wait)
    {
        AdWatingWnd.Show(3);
        if (!RewardedReady) CacheRewarded();
        while (!RewardedReady && !AdWatingWnd.NeedClose())
        {
            yield return new WaitForSeconds(2);
            CacheRewarded();
        }
        AdWatingWnd.SetClose();
        if (request != m_Request)
        {
            Log.Warn("AdsManager: a newer rewarded request took over while this one waited");
            yield break;
        }
        if (RewardedReady)
        {
            AdsAnalytics.Fire("gt_ad_send", P(("ad_type", "adv"), ("ad_code", "ad_available")));
            ShowRewardAds(type, source, wait);
        }
        else
        {
            EndRequest();
            failCallback?.Invoke("error");
            AdsAnalytics.Fire("gt_ad_send", P(("ad_type", "adv"), ("ad_code", "ad_not_available")));
        }
    }

    void ShowRewardAds(AdType type, object? src, bool wait)
    {
        if (RewardedReady)
        {
            mFromSource = src;
            mRewardType = type;
            m_RequestShown = true;
            GlobalFunc.SetOpenAdWaitTime(3600, false);
            mAdNetwork!.showAdVideo(type.ToString());
            GameLog.Debug("(GameLog)=>展示奖励视频 {0}", type.ToString());
            return;
        }
        GameLog.Debug("(GameLog)=>展示奖励视频失败 {0}", type.ToString());
        CacheRewarded();
        if (wait) StartRoutine(RetryShowRewardAds(m_Request, type, src));
        else EndRequest();
    }

    IEnumerator RetryShowRewardAds(int request, AdType type, object? src)
    {
        yield return new WaitForSeconds(3);
        if (request == m_Request) ShowRewardAds(type, src, false);
    }

    // ---- interstitial requests

    /// <summary>The interstitial request of the current flow: no cap and no minimum interval.</summary>
    public void ShowInterstitialVideo(AdType type, Action? succeessCallback, Action? failCallback, bool isWait)
    {
        if (OpenAdManager.Instance is { } open) open.pauseOnOther = true;
        DataManager.adsSituation = SituationType.Adi;
        AdsAnalytics.Fire("adi_shouldshow", P(("ad_position", currentAdPosition)));
        AdsAnalytics.Track("ads_show", P(("page", "Result"), ("event_situation", (int)SituationType.Adi), ("ads_type", "ADI")));
        AdsAnalytics.Fire("gt_ad_request", P(("ad_type", "adi")));
        mIsFirstInters = false;
        if (InterstitialVideoIsReady)
        {
            // counted and reported when the network says it is displayed; a display failure reaches failCallback
            m_InterFail = failCallback;
            m_InterPending = true;
            GlobalFunc.SetOpenAdWaitTime(60, false);
            int failures = m_InterFailures;
            mAdNetwork!.showInterstitialVideo();
            if (m_InterFailures != failures) return;   // failed at once: failCallback has run
            succeessCallback?.Invoke();
            GameLog.Debug("(GameLog)=>展示奖励视频 {0}", type.ToString());
            return;
        }
        failCallback?.Invoke();
        RestartPreload();
        GameLog.Debug("(GameLog)=>展示激励视频失败 {0}", type.ToString());
        if (!isWait) GameLog.Debug("咱不等了");
    }

    void RestartPreload()
    {
        if (mCoroutine != null) StopRoutine(mCoroutine);
        mCoroutine = StartRoutine(PrepareVideo(0, false));
    }

    /// <summary>The capped interstitial request of the framework generation, shown after the pre-interstitial countdown.</summary>
    public void ShowInterstitialVideo(AdType type, string page, Action? succeessCallback, Action? failCallback, bool isWait)
    {
        if (DataManager.DayAdiCount > Adi_Max)
        {
            Log.Error("插屏展示大于" + Adi_Max + "次，不展示");
            failCallback?.Invoke();
            return;
        }
        AdiAvailable = false;
        AdsAnalytics.Track("ads_shouldshow", P(("page", page ?? ""), ("event_situation", 0), ("ads_type", (int)type), ("ads_id", 0)));
        AdsAnalytics.Fire("adi_shouldshow", P(("ad_position", currentAdPosition)));
        AdsAnalytics.Track("adi_shouldshow", P(("page", currentAdPosition)));
        AdsAnalytics.Fire("gt_ad_request", P(("ad_type", "adi")));
        mIsFirstInters = false;
        if (InterstitialVideoIsReady)
        {
            GlobalFunc.OpenWnd<BeforeAdiWnd>();
            AdiAvailable = true;
            AdsAnalytics.Fire("adi_show_success", P(("ad_position", currentAdPosition)));
            AdsAnalytics.Track("adi_show_success", P(("page", currentAdPosition)));
            succeessCallback?.Invoke();
            mLastIntersTime = Clock.UtcNow;
            return;
        }
        AdiAvailable = true;
        failCallback?.Invoke();
        StartRoutine(PrepareVideo(0, false));
    }

    /// <summary>Asks for the framework interstitial once more than 300 s have passed since the last one (never before the first request since start).</summary>
    public void CheckShowInterVideoMainMenu()
    {
        if (GetShowIntersPastTime() > 300) ShowInterstitialVideo(AdType.ShowInts, "SongListWnd", () => { }, null, true);
    }

    float GetShowIntersPastTime() => mIsFirstInters ? 0 : (float)(Clock.UtcNow - mLastIntersTime).TotalSeconds;

    public bool InterstitialVideoIsReady => mAdNetwork != null && mAdNetwork.isInterstitialVideoAvailable();
    public bool IsInterstitVideoAvailable() => InterstitialVideoIsReady;
    public bool IsAdVideoAvailable() => RewardedReady;

    // ---- banner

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

    public void ShowDebugView() => mAdNetwork?.showDebugView();

    // ---- callbacks of the ad network

    public void RewardedVideoAdDidOpen()
    {
        AdsAnalytics.Fire("gt_ad_show", P(("ad_type", "adv"), ("ad_position", currentAdPosition), ("ad_position_type", currentAdType)), toAttribution: true);
        AdsAnalytics.AddCounter("total_adv_show");
        AdsAnalytics.Track("ads_show", P(("page", currentAdPosition), ("event_situation", currentAdEventType), ("ads_type", currentAdType), ("ads_id", RewardedUnit)));
        mAdPlayState = AdPlayState.Load;
    }

    public void RewardedVideoAdDidGiven(string msg)
    {
        if (!m_RequestShown)
        {
            // a reward reported after its advertisement closed still pays that request, once
            var late = m_LateReward;
            m_LateReward = null;
            if (late == null)
            {
                Log.Warn("AdsManager: a reward arrived with no rewarded advertisement open; nobody is paid");
                return;
            }
            late();
            return;
        }
        mAdPlayState = AdPlayState.GIVEN;
        var position = currentAdPosition;
        var positionType = currentAdType;
        var situation = currentAdEventType;
        AdsEventExecutor.ExecuteInUpdate(() =>
        {
            AdsAnalytics.Fire("adv_show_success", P(("ad_position", position), ("ad_position_type", positionType)));
            AdsAnalytics.Track("ads_show_success", P(("page", position), ("event_situation", situation), ("ads_type", positionType), ("ads_id", RewardedUnit)));
        });
        InvokeAndClear(m_onRewardAdDidClose);
    }

    public void RewardedVideoAdDidClose()
    {
        GlobalFunc.SetOpenAdWaitTime(DataManager.DefalutOpenAdWaitTime, false);
        bool given = mAdPlayState == AdPlayState.GIVEN;
        bool open = m_RequestShown;
        var reward = m_onRewardAdDidClose.ToArray();
        var noReward = m_onRewardAdNoCompleteClose.ToArray();
        EndRequest();
        if (given) DataManager.DayAdvCount += 1;
        if (open && given) foreach (var action in reward) action();
        else if (open)
        {
            m_LateReward = reward.Length == 0 ? null : () => { foreach (var action in reward) action(); };
            foreach (var action in noReward) action();
        }
        var position = currentAdPosition;
        var positionType = currentAdType;
        AdsEventExecutor.ExecuteInUpdate(() => AdsAnalytics.Fire("gt_ad_show_end",
            P(("ad_type", "adv"), ("ad_position", position), ("ad_position_type ", positionType), ("result ", given ? "success" : "skip"))));
        mAdPlayState = AdPlayState.CLOSE;
    }

    public void RewardedVideoAdShowFailedEvent(string msg)
    {
        mAdPlayState = AdPlayState.FAIL;
        AdsAnalytics.Fire("gt_ad_show_end", P(("ad_type", "adv"), ("ad_position", currentAdPosition), ("ad_position_type ", currentAdType), ("result ", "fail")));
        GlobalFunc.SetOpenAdWaitTime(DataManager.DefalutOpenAdWaitTime, false);
        if (m_Request == 0) return;   // a background load failure: no screen is waiting for it
        // the open request hears of a failure once; a failed display ends it, a failed load lets its wait go on
        var fail = m_onRewardAdFail.ToArray();
        m_onRewardAdFail.Clear();
        if (m_RequestShown) EndRequest();
        foreach (var action in fail) action();
    }

    public void RewardedVideoAdDidClick() => AdsAnalytics.Fire("adv_adclick", P(("ad_position", currentAdPosition)));

    public void RewardedVideoAdSkipped() => mAdNetwork?.cacheAdVideo();

    public void InterstitialAdShowEvent(string msg)
    {
        m_InterPending = false;
        m_InterFail = null;
        mLastIntersTime = Clock.UtcNow;
        var position = currentAdPosition;
        var situation = currentAdEventType;
        var adType = currentAdType;
        AdsEventExecutor.ExecuteInUpdate(() => AdsAnalytics.Track("ads_show_success",
            P(("page", position), ("event_situation", situation), ("ads_type", adType), ("ads_id", InterstitialUnit))));
        mAdPlayState = AdPlayState.Load;
        AdsAnalytics.AddCounter("total_adi_show");
    }

    public void InterstitialAdReadyEvent() => GameLog.Debug("AdsManager: interstitial loaded");

    public void InterstitialAdClickedEvent(string msg) => AdsAnalytics.Fire("adi_adclick", P(("ad_position", currentAdPosition)));

    public void InterstitialAdLoadFailedEvent(string msg) => GameLog.Debug("AdsManager: interstitial failed " + msg);

    public void InterstitialAdClosedEvent()
    {
        StartRoutine(PrepareVideo(0, false));
        mAdPlayState = AdPlayState.CLOSE;
        GlobalFunc.SetOpenAdWaitTime(DataManager.DefalutOpenAdWaitTime, false);
        ShowIntersAdCallback?.Invoke();
    }

    /// <summary>An interstitial could not be displayed: the caller that asked for it hears of it, once.</summary>
    public void InterstitialAdShowFailedEvent()
    {
        mAdPlayState = AdPlayState.FAIL;
        GlobalFunc.SetOpenAdWaitTime(DataManager.DefalutOpenAdWaitTime, false);
        var fail = m_InterFail;
        bool pending = m_InterPending;
        m_InterFail = null;
        m_InterPending = false;
        if (!pending) return;
        m_InterFailures++;
        Log.Warn("AdsManager: the interstitial could not be displayed");
        fail?.Invoke();
    }

    public void SdkInitFinishEvent(bool result, string msg) { }

    IEnumerator WaitToShowInterAD(AdType type, Action? callback, bool isWait)
    {
        yield return new WaitForSeconds(1.5f);
    }

    // ---- the host activity's rewarded interstitial (called by name)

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
