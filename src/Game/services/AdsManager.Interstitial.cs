using System.Collections;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Interstitials: the current flow's request (result window, replay from the revive window), the framework
/// generation's capped request behind its countdown window, the time since the last one, and the network's
/// callbacks. The current flow's request in flight is <see cref="m_Interstitial"/> until it is displayed or fails.
/// </summary>
public partial class AdsManager
{
    /// <summary>The current flow's interstitial request asked to show, or the last one once it ended.</summary>
    AdRequest m_Interstitial = AdRequest.None(AdRequestKind.Interstitial);

    /// <summary>Called when an interstitial closes; set by the caller before it asks.</summary>
    public Action? ShowIntersAdCallback;
    /// <summary>Local time of the last interstitial shown.</summary>
    DateTime mLastIntersTime;
    /// <summary>No interstitial requested yet since start.</summary>
    bool mIsFirstInters;

    /// <summary>Whether the framework generation's request found an interstitial (read by its countdown window).</summary>
    public bool AdiAvailable { get; set; }

    public bool InterstitialVideoIsReady => mAdNetwork != null && mAdNetwork.isInterstitialVideoAvailable();
    public bool IsInterstitVideoAvailable() => InterstitialVideoIsReady;

    /// <summary>The interstitial request of the current flow: no cap and no minimum interval.</summary>
    public void ShowInterstitialVideo(AdType type, Action? succeessCallback, Action? failCallback, bool isWait)
    {
        if (OpenAdManager.Instance is { } open) open.pauseOnOther = true;
        DataManager.adsSituation = SituationType.Adi;
        ReportInterstitialRequest();
        mIsFirstInters = false;
        if (InterstitialVideoIsReady)
        {
            // counted and reported when the network says it is displayed; a display failure reaches failCallback
            m_Interstitial.Drop();
            var request = m_Interstitial = AdRequest.Interstitial(type, failCallback);
            GlobalFunc.SetOpenAdWaitTime(60, false);
            mAdNetwork!.showInterstitialVideo();
            if (request.Phase == AdRequestPhase.Failed) return;   // failed at once: failCallback has run
            succeessCallback?.Invoke();
            GameLog.Debug("(GameLog)=>展示奖励视频 {0}", type.ToString());
            return;
        }
        failCallback?.Invoke();
        RestartPreload();
        GameLog.Debug("(GameLog)=>展示激励视频失败 {0}", type.ToString());
        if (!isWait) GameLog.Debug("咱不等了");
    }

    /// <summary>The capped interstitial request of the framework generation, shown after the pre-interstitial countdown.</summary>
    public void ShowInterstitialVideo(AdType type, string page, Action? succeessCallback, Action? failCallback, bool isWait)
    {
        if (InterstitialCapReached)
        {
            Log.Error("插屏展示大于" + Adi_Max + "次，不展示");
            failCallback?.Invoke();
            return;
        }
        AdiAvailable = false;
        ReportFrameworkInterstitialRequest(type, page);
        mIsFirstInters = false;
        if (InterstitialVideoIsReady)
        {
            GlobalFunc.OpenWnd<BeforeAdiWnd>();
            AdiAvailable = true;
            ReportFrameworkInterstitialFound();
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

    // ---- callbacks of the ad network

    public void InterstitialAdShowEvent(string msg)
    {
        m_Interstitial.Display();
        mLastIntersTime = Clock.UtcNow;
        QueueInterstitialShownReport();
        mAdPlayState = AdPlayState.Load;
        AdsAnalytics.AddCounter("total_adi_show");
    }

    public void InterstitialAdReadyEvent() => GameLog.Debug("AdsManager: interstitial loaded");

    public void InterstitialAdClickedEvent(string msg) => ReportClick("adi_adclick");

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
        if (!m_Interstitial.Fail(out var fail)) return;
        Log.Warn("AdsManager: the interstitial could not be displayed");
        fail?.Invoke(null);
    }

    public void SdkInitFinishEvent(bool result, string msg) { }

    IEnumerator WaitToShowInterAD(AdType type, Action? callback, bool isWait)
    {
        yield return new WaitForSeconds(1.5f);
    }
}
