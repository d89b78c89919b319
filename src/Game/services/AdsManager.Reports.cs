namespace BrenFramework.Game;

/// <summary>
/// The analytics reports of the advertisements. Reports of the network's callbacks that the main thread
/// queue takes are built when the callback comes, so they carry the context of that moment.
/// </summary>
public partial class AdsManager
{
    static string RewardedUnit => AdMaxType.Reward_Android;
    static string InterstitialUnit => AdMaxType.Interstitial_android;

    static Dictionary<string, object> P(params (string key, object value)[] items)
    {
        var d = new Dictionary<string, object>();
        foreach (var (k, v) in items) d[k] = v;
        return d;
    }

    /// <summary>"gt_ad_request" with the kind, "adv" or "adi".</summary>
    static void ReportRequest(string adType) => AdsAnalytics.Fire("gt_ad_request", P(("ad_type", adType)));

    /// <summary>"ads_shouldshow" with the page and the type, the situation and unit left at 0.</summary>
    static void ReportShouldShow(string page, AdType type) =>
        AdsAnalytics.Track("ads_shouldshow", P(("page", page ?? ""), ("event_situation", 0), ("ads_type", (int)type), ("ads_id", 0)));

    /// <summary>The uncapped rewarded request: "ads_shouldshow" and "ads_request" with the situation's name, then "gt_ad_request".</summary>
    static void ReportRewardedRequest(string page, SituationType situation)
    {
        var props = P(("page", page ?? ""), ("event_situation", situation.ToString()), ("ads_type", "ADV"));
        AdsAnalytics.Track("ads_shouldshow", props);
        AdsAnalytics.Track("ads_request", new Dictionary<string, object>(props));
        ReportRequest("adv");
    }

    /// <summary>The end of a rewarded wait: "gt_ad_send" with whether an advertisement was ready.</summary>
    static void ReportSend(bool available) =>
        AdsAnalytics.Fire("gt_ad_send", P(("ad_type", "adv"), ("ad_code", available ? "ad_available" : "ad_not_available")));

    void ReportRewardedShown()
    {
        AdsAnalytics.Fire("gt_ad_show", P(("ad_type", "adv"), ("ad_position", currentAdPosition), ("ad_position_type", currentAdType)), toAttribution: true);
        AdsAnalytics.AddCounter("total_adv_show");
        AdsAnalytics.Track("ads_show", P(("page", currentAdPosition), ("event_situation", currentAdEventType), ("ads_type", currentAdType), ("ads_id", RewardedUnit)));
    }

    void QueueRewardGivenReports()
    {
        var success = P(("ad_position", currentAdPosition), ("ad_position_type", currentAdType));
        var shown = P(("page", currentAdPosition), ("event_situation", currentAdEventType), ("ads_type", currentAdType), ("ads_id", RewardedUnit));
        AdsEventExecutor.ExecuteInUpdate(() =>
        {
            AdsAnalytics.Fire("adv_show_success", success);
            AdsAnalytics.Track("ads_show_success", shown);
        });
    }

    /// <summary>"gt_ad_show_end" with "success", "skip" or "fail"; its two last keys end with a blank.</summary>
    void ReportRewardedEnd(string result, bool nextFrame)
    {
        var props = P(("ad_type", "adv"), ("ad_position", currentAdPosition), ("ad_position_type ", currentAdType), ("result ", result));
        if (nextFrame) AdsEventExecutor.ExecuteInUpdate(() => AdsAnalytics.Fire("gt_ad_show_end", props));
        else AdsAnalytics.Fire("gt_ad_show_end", props);
    }

    /// <summary>"adv_adclick" or "adi_adclick" with the position.</summary>
    void ReportClick(string name) => AdsAnalytics.Fire(name, P(("ad_position", currentAdPosition)));

    /// <summary>The current flow's interstitial request, sent before its readiness is known.</summary>
    void ReportInterstitialRequest()
    {
        AdsAnalytics.Fire("adi_shouldshow", P(("ad_position", currentAdPosition)));
        AdsAnalytics.Track("ads_show", P(("page", "Result"), ("event_situation", (int)SituationType.Adi), ("ads_type", "ADI")));
        ReportRequest("adi");
    }

    void ReportFrameworkInterstitialRequest(AdType type, string page)
    {
        ReportShouldShow(page, type);
        AdsAnalytics.Fire("adi_shouldshow", P(("ad_position", currentAdPosition)));
        AdsAnalytics.Track("adi_shouldshow", P(("page", currentAdPosition)));
        ReportRequest("adi");
    }

    void ReportFrameworkInterstitialFound()
    {
        AdsAnalytics.Fire("adi_show_success", P(("ad_position", currentAdPosition)));
        AdsAnalytics.Track("adi_show_success", P(("page", currentAdPosition)));
    }

    void QueueInterstitialShownReport()
    {
        var shown = P(("page", currentAdPosition), ("event_situation", currentAdEventType), ("ads_type", currentAdType), ("ads_id", InterstitialUnit));
        AdsEventExecutor.ExecuteInUpdate(() => AdsAnalytics.Track("ads_show_success", shown));
    }
}
