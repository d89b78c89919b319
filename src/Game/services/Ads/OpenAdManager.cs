using BrenFramework.Game;
using Engine;

/// <summary>
/// App-open advertisements: one is loaded all the time (the three units in turn) and shown at the first
/// successful load after start and when the player comes back to the game, except right after leaving for
/// one of the game's own full-screen advertisements. None is shown before the first song result ever. A failed
/// load is retried after a doubling pause, once the network is reachable.
/// </summary>
public sealed class OpenAdManager : Behaviour
{
    public enum AppState { Background = 0, Foreground = 1 }

    static readonly HostLocal<OpenAdManager?> instanceSlot = new();
    static ref OpenAdManager? instance => ref instanceSlot.Ref;

    /// <summary>
    /// The clock of the away times and load pauses: universal time, so that an interval across a change of summer
    /// time keeps its length.
    /// </summary>
    internal static DateTime Now() => Clock.UtcNow;

    public static OpenAdManager? Instance => instance != null && !instance.IsDestroyed ? instance : null;

    public static string AD_UNIT_ID => UNIT_ADARRY[0];
    /// <summary>The three app-open units of the build (setting "AdOpenUnits", comma-separated).</summary>
    public static string[] UNIT_ADARRY =>
        Settings.Get("AdOpenUnits", "ca-app-pub-4827104935618201/3859102746,ca-app-pub-4827104935618201/7290461835,ca-app-pub-4827104935618201/1648203957")
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) is { Length: > 0 } units ? units : new[] { "app-open" };

    public bool pauseOnOther;
    public AppOpenAd? ad;
    public bool isShowingAd;
    public DateTime loadTime;
    public int adLoadIndex;
    public DateTime lastDateTime;
    public int intervalTime;
    public bool resumeCanShow;
    public bool isLaunchGame = true;
    public bool waitCheckNewAd;
    /// <summary>Failed loads in a row since the back-off last started again.</summary>
    public int loadedCount;
    /// <summary>Seconds after the last failed load before the next one is asked for.</summary>
    public float retryDelay;
    public DateTime checkNewAdTime = DateTime.MaxValue;
    string? m_Loading;

    /// <summary>True while the stored "open_ad_manager_first" is 0 (no song result seen yet).</summary>
    public static bool IsFirstInGame
    {
        get => Prefs.GetInt("open_ad_manager_first", 0) == 0;
        set => Prefs.SetInt("open_ad_manager_first", value ? 0 : 1);
    }

    public bool IsAdAvailable => ad != null && !IsFirstInGame;
    public bool CanShowOpenAd => !IsFirstInGame;

    protected override void Awake()
    {
        if (Instance != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        lastDateTime = Now();
        SceneObject.DontDestroyOnLoad(SceneObject);
        var sdk = HouseAdSdk.Instance;
        foreach (var unit in UNIT_ADARRY) sdk.Register(unit, HouseAdKind.AppOpen);
        sdk.Loaded += u => { if (u == m_Loading) OnLoaded(u, null); };
        sdk.LoadFailed += (u, code) => { if (u == m_Loading) OnLoaded(u, "no fill (" + code + ")"); };
        LoadAd();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadAd()
    {
        var units = UNIT_ADARRY;
        if (adLoadIndex >= units.Length) adLoadIndex = 0;
        m_Loading = units[adLoadIndex];
        HouseAdSdk.Instance.Load(m_Loading);
    }

    void OnLoaded(string unit, string? error)
    {
        m_Loading = null;
        adLoadIndex++;
        if (adLoadIndex >= UNIT_ADARRY.Length) adLoadIndex = 0;
        if (error != null)
        {
            Log.Info(string.Format("Failed to load the ad. (reason: {0})", error));
            // a load that found nothing waits as the other advertisement loads do: 2, 4, ... 64 s, then at once,
            // then from 2 s again, instead of asking for one every second while there is none to have
            retryDelay = AdMax.NextDelay(ref loadedCount);
            checkNewAdTime = Now();
            waitCheckNewAd = true;
            return;
        }
        ad = new AppOpenAd(unit);
        loadTime = Now().ToUniversalTime();
        loadedCount = 0;
        waitCheckNewAd = false;
        checkNewAdTime = DateTime.MaxValue;
        if (isLaunchGame)
        {
            ShowAdIfAvailable();
            isLaunchGame = false;
        }
    }

    protected override void Update()
    {
        // the timer first: reachability is asked only once the pause is over
        if (waitCheckNewAd && checkNewAdTime != DateTime.MaxValue
            && (Now() - checkNewAdTime).TotalSeconds >= retryDelay
            && Application.InternetReachability != NetworkReachability.NotReachable)
        {
            waitCheckNewAd = false;
            LoadAd();
        }
    }

    public void ShowAdIfAvailable()
    {
        if (ad == null) return;
        if ((Now().ToUniversalTime() - loadTime).TotalHours >= 4)
        {
            LoadAd();
            return;
        }
        if (IsFirstInGame || isShowingAd) return;
        AdsAnalytics.Fire("open_ads_shouldshow");
        var shown = ad;
        shown.ClearHandlers();
        shown.OnAdDidDismissFullScreenContent += HandleAdDidDismissFullScreenContent;
        shown.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresentFullScreenContent;
        shown.OnAdDidPresentFullScreenContent += HandleAdDidPresentFullScreenContent;
        shown.OnAdDidRecordImpression += HandleAdDidRecordImpression;
        shown.OnPaidEvent += HandlePaidEvent;
        shown.Show();
    }

    void HandleAdDidDismissFullScreenContent()
    {
        Log.Info("Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    void HandleAdFailedToPresentFullScreenContent(string error)
    {
        Log.Info(string.Format("Failed to present the ad (reason: {0})", error));
        ad = null;
        LoadAd();
    }

    void HandleAdDidPresentFullScreenContent()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
    }

    void HandleAdDidRecordImpression() => Log.Info("Recorded ad impression");

    void HandlePaidEvent(string currency, double value) =>
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", currency, value));

    /// <summary>The window losing focus sends the game to the background; regaining it brings it back.</summary>
    protected override void OnApplicationPause(bool paused) => OnAppStateChanged(paused ? AppState.Background : AppState.Foreground);

    public void OnAppStateChanged(AppState state)
    {
        Log.Info("App State is " + state);
        var away = (Now() - lastDateTime).TotalSeconds;
        if (state == AppState.Foreground)
        {
            if (away > intervalTime && resumeCanShow && !IsFirstInGame)
            {
                ShowAdIfAvailable();
                intervalTime = 0;
            }
        }
        else
        {
            lastDateTime = Now();
            if (pauseOnOther)
            {
                resumeCanShow = false;
                intervalTime = 10;
            }
            else resumeCanShow = true;
        }
        pauseOnOther = false;
    }
}
