using System.Collections;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Rewarded advertisements: the two requests, the wait for a ready advertisement behind the waiting window, the
/// show, and the network's callbacks. The request in flight is <see cref="m_Rewarded"/>; a new request replaces it.
/// </summary>
public partial class AdsManager
{
    /// <summary>The rewarded request in flight, or the last one once it ended.</summary>
    AdRequest m_Rewarded = AdRequest.None(AdRequestKind.Rewarded);

    /// <summary>Type of the last rewarded show.</summary>
    public AdType mRewardType = AdType.NONE;

    /// <summary>Source object of the rewarded show in flight; null once it ended.</summary>
    public object? mFromSource
    {
        get => m_Rewarded.Source;
        set => m_Rewarded.Source = value;
    }

    /// <summary>Whether a rewarded request is open: from its start to its close, its failure, or the end of a wait that found nothing.</summary>
    public bool RewardRequestOpen => m_Rewarded.IsOpen;

    bool RewardedReady => mAdNetwork != null && mAdNetwork.isAdVideoAvailable();

    public bool IsAdVideoAvailable() => RewardedReady;

    void CacheRewarded() => mAdNetwork?.cacheAdVideo();

    /// <summary>The capped rewarded request: refused with a toast once today's completed views are above <see cref="Adv_Max"/>.</summary>
    public void TryShowRewardAds(AdType type, string page, Action<string?>? failCallback, object? source, bool wait)
    {
        if (RewardedCapReached)
        {
            HintBoxWnd.Show(UILocalization.Name("guanggao_shangxian"));
            Invoke(m_onRewardAdFail);
            EndRequest();
            return;
        }
        ReportRequest("adv");
        ReportShouldShow(page, type);
        StartRoutine(NotAvailableToDo(OpenRequest(AdRequest.Rewarded(type, null, failCallback, wait)), source));
    }

    /// <summary>The uncapped rewarded request.</summary>
    public void TryShowRewardAds(AdType type, string page, SituationType situation, Action<string?>? failCallback, object? source, bool wait)
    {
        if (OpenAdManager.Instance is { } open) open.pauseOnOther = true;
        DataManager.adsSituation = situation;
        ReportRewardedRequest(page, situation);
        StartRoutine(NotAvailableToDo(OpenRequest(AdRequest.Rewarded(type, situation, failCallback, wait)), source));
    }

    /// <summary>The request takes over from the one in flight, whose wait then ends without an outcome.</summary>
    AdRequest OpenRequest(AdRequest request)
    {
        m_Rewarded.Drop();
        return m_Rewarded = request;
    }

    /// <summary>Ends the open request: its listeners are dropped, so nothing of it reaches a screen later.</summary>
    void EndRequest()
    {
        m_Rewarded.Drop();
        ClearListeners();
    }

    bool IsCurrentAndOpen(AdRequest request) => request == m_Rewarded && request.IsOpen;

    IEnumerator NotAvailableToDo(AdRequest request, object? source)
    {
        AdWatingWnd.Show(AdRequest.WaitSeconds);
        if (!RewardedReady) CacheRewarded();
        while (!RewardedReady && !AdWatingWnd.NeedClose())
        {
            yield return new WaitForSeconds(AdRequest.WaitStepSeconds);
            CacheRewarded();
        }
        AdWatingWnd.SetClose();
        if (!IsCurrentAndOpen(request))
        {
            Log.Warn(request == m_Rewarded ? "AdsManager: the rewarded request was dropped while it waited"
                : "AdsManager: a newer rewarded request took over while this one waited");
            yield break;
        }
        if (RewardedReady)
        {
            ReportSend(available: true);
            ShowRewardAds(request.Type, source, request.Wait);
        }
        else
        {
            request.GiveUp(out var failCallback);
            EndRequest();
            failCallback?.Invoke("error");
            ReportSend(available: false);
        }
    }

    /// <summary>Shows the ready advertisement of the request in flight; one not ready is tried once more after a while when <paramref name="wait"/> is set.</summary>
    void ShowRewardAds(AdType type, object? src, bool wait)
    {
        if (RewardedReady)
        {
            m_Rewarded.Show(src);
            mRewardType = type;
            GlobalFunc.SetOpenAdWaitTime(3600, false);
            mAdNetwork!.showAdVideo(type.ToString());
            GameLog.Debug("(GameLog)=>展示奖励视频 {0}", type.ToString());
            return;
        }
        GameLog.Debug("(GameLog)=>展示奖励视频失败 {0}", type.ToString());
        CacheRewarded();
        if (wait) StartRoutine(RetryShowRewardAds(m_Rewarded, type, src));
        else EndRequest();
    }

    IEnumerator RetryShowRewardAds(AdRequest request, AdType type, object? src)
    {
        yield return new WaitForSeconds(AdRequest.RetrySeconds);
        if (IsCurrentAndOpen(request)) ShowRewardAds(type, src, false);
    }

    // ---- callbacks of the ad network

    public void RewardedVideoAdDidOpen()
    {
        ReportRewardedShown();
        mAdPlayState = AdPlayState.Load;
    }

    public void RewardedVideoAdDidGiven(string msg)
    {
        if (m_Rewarded.Phase != AdRequestPhase.Showing)
        {
            // a reward reported after its advertisement closed still pays that request, once
            var late = m_Rewarded.TakeLateReward();
            if (late == null)
            {
                Log.Warn("AdsManager: a reward arrived with no rewarded advertisement open; nobody is paid");
                return;
            }
            Invoke(late);
            return;
        }
        mAdPlayState = AdPlayState.GIVEN;
        QueueRewardGivenReports();
        InvokeAndClear(m_onRewardAdDidClose);
    }

    public void RewardedVideoAdDidClose()
    {
        GlobalFunc.SetOpenAdWaitTime(DataManager.DefalutOpenAdWaitTime, false);
        bool given = mAdPlayState == AdPlayState.GIVEN;
        var request = m_Rewarded;
        bool open = request.Phase == AdRequestPhase.Showing;
        var reward = m_onRewardAdDidClose.ToArray();
        var noReward = m_onRewardAdNoCompleteClose.ToArray();
        request.Close(given, reward);
        EndRequest();
        if (given) CountRewardedView();
        if (open && given) Invoke(reward);
        else if (open) Invoke(noReward);
        ReportRewardedEnd(given ? "success" : "skip", nextFrame: true);
        mAdPlayState = AdPlayState.CLOSE;
    }

    public void RewardedVideoAdShowFailedEvent(string msg)
    {
        mAdPlayState = AdPlayState.FAIL;
        ReportRewardedEnd("fail", nextFrame: false);
        GlobalFunc.SetOpenAdWaitTime(DataManager.DefalutOpenAdWaitTime, false);
        if (!m_Rewarded.IsOpen) return;   // a background load failure: no screen is waiting for it
        // the open request hears of a failure once; a failed display ends it, a failed load lets its wait go on
        var fail = m_onRewardAdFail.ToArray();
        m_onRewardAdFail.Clear();
        if (m_Rewarded.Fail(out _)) EndRequest();
        Invoke(fail);
    }

    public void RewardedVideoAdDidClick() => ReportClick("adv_adclick");

    public void RewardedVideoAdSkipped() => mAdNetwork?.cacheAdVideo();
}
