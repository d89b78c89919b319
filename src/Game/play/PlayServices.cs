using BrenFramework.Game;
using Engine;

/// <summary>
/// The advertisement and analytics calls the play and revive windows make, gathered in one place.
/// <see cref="PlayServices.Current"/> goes to the facades as they stand; a test sets its own.
/// </summary>
public interface IPlayServices
{
    void SetAdPosition(string page, int adType, int eventType);
    void ShowBanner();
    void HideBanner();
    bool InterstitialVideoIsReady();
    /// <summary>Shows an interstitial: <paramref name="onClosed"/> runs when a shown one closes, <paramref name="onFail"/> when none shows.</summary>
    void ShowInterstitial(Action onClosed, Action onFail);
    /// <summary>Requests the revive's rewarded advertisement with its three outcome listeners and the no-advertisement callback.</summary>
    void ShowRewarded(Action onReward, Action onClosedEarly, Action onFailedToShow, Action<string?> onUnavailable);
    /// <summary>Removes the listeners <see cref="ShowRewarded"/> registered: the screen that asked has closed.</summary>
    void EndRewarded() { }
    void PageShow(string page, SongLevelData? song);
    void ButtonClick(string buttonId, string page, SongLevelData? song);
    void Track(string eventName, IReadOnlyDictionary<string, object> properties);
}

public static class PlayServices
{
    static readonly HostLocal<IPlayServices?> s_CurrentSlot = new();
    static ref IPlayServices? s_Current => ref s_CurrentSlot.Ref;

    public static IPlayServices Current
    {
        get => s_Current ??= new FacadePlayServices();
        set => s_Current = value;
    }

    /// <summary>The song properties every play page reports.</summary>
    public static Dictionary<string, object> SongProperties(SongLevelData? song) => new()
    {
        ["song_id"] = song?.SongId ?? 0,
        ["song_name"] = song?.Name ?? "",
    };

    /// <summary>Over the advertisement facade and the event-tracking facade.</summary>
    sealed class FacadePlayServices : IPlayServices
    {
        public void SetAdPosition(string page, int adType, int eventType) => AdsManager.instance?.SetAdPosition(page, adType, eventType);
        public void ShowBanner() => AdsManager.instance?.ShowBanner();
        public void HideBanner() => AdsManager.instance?.HideBanner();
        public bool InterstitialVideoIsReady() => AdsManager.instance?.InterstitialVideoIsReady ?? false;

        public void ShowInterstitial(Action onClosed, Action onFail)
        {
            var ads = AdsManager.instance;
            if (ads == null) { onFail(); return; }
            ads.ShowIntersAdCallback = null;
            ads.ShowInterstitialVideo(AdType.ShowInts, () =>
            {
                ads.ShowIntersAdCallback += onClosed;
                Log.Info("点击重开后插屏展示成功");
            }, onFail, true);
        }

        public void ShowRewarded(Action onReward, Action onClosedEarly, Action onFailedToShow, Action<string?> onUnavailable)
        {
            var ads = AdsManager.instance;
            if (ads == null) { onUnavailable("no ad facade"); return; }
            ads.AddRewardedViewCallback(onReward);
            ads.AddRewardedViewNoCompleteCallback(onClosedEarly);
            ads.AddRewardAdFailCallback(onFailedToShow);
            ads.TryShowRewardAds(AdType.Continue, "Revive", SituationType.Revive, onUnavailable, null, false);
        }

        public void EndRewarded() => AdsManager.instance?.ClearAllAdCallback();

        public void PageShow(string page, SongLevelData? song) => AnalyticDataHelper.SetPageShow(page, SongProperties(song));

        public void ButtonClick(string buttonId, string page, SongLevelData? song) =>
            AnalyticDataHelper.SetButtonClick(buttonId, page, song?.SongId ?? 0);

        public void Track(string eventName, IReadOnlyDictionary<string, object> properties) =>
            AnalyticDataHelper.Track(eventName, new Dictionary<string, object>(properties));
    }
}
