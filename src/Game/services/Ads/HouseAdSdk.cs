using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>What a house advertisement unit is for.</summary>
public enum HouseAdKind { Rewarded, Interstitial, Banner, AppOpen }

/// <summary>
/// The desktop's ad network: our own full-screen house advertisements, loaded after a short delay and shown
/// in a window with a countdown and a close button. Fill, failures, timing and the revenue of an impression
/// are settings, so every outcome can be had on purpose:
/// "AdFill" (rewarded and interstitial units fill; default true: on a desktop the house advertisement is the advertisement), "AdOpenFill" (app-open units fill; default false),
/// "AdBannerFill" (banner units fill; default true), "AdLoadDelay" (seconds a load takes), "AdShowFail" (showing fails), "AdLength" (seconds until a rewarded
/// advertisement has earned its reward), "AdRevenue" (US dollars an impression earns).
/// Events are raised on the main thread, from the frame step or from the call that causes them.
/// </summary>
public sealed class HouseAdSdk : MonoSingleton<HouseAdSdk>
{
    sealed class Unit
    {
        public required string Id;
        public required HouseAdKind Kind;
        public bool Ready;
        public float LoadLeft = -1;
    }

    readonly Dictionary<string, Unit> m_Units = new(StringComparer.Ordinal);
    bool m_InitPending;
    HouseAdView? m_Showing;

    public bool IsInitialized { get; private set; }
    public string SdkKey { get; private set; } = "";
    public bool VerboseLogging { get; set; }

    public event Action? Initialized;
    public event Action<string>? Loaded;
    public event Action<string, int>? LoadFailed;
    public event Action<string>? Displayed;
    public event Action<string, int>? DisplayFailed;
    public event Action<string>? Clicked;
    public event Action<string>? Hidden;
    public event Action<string>? RewardReceived;
    public event Action<string, double>? RevenuePaid;

    /// <summary>Error code of a load that found no advertisement.</summary>
    public const int NoFill = 204;
    /// <summary>Error code of an advertisement that could not be shown.</summary>
    public const int DisplayError = -23;

    public static bool Fill => Settings.GetBool("AdFill", true);
    public static bool OpenFill => Settings.GetBool("AdOpenFill", false);
    public static float LoadDelay => Number("AdLoadDelay", 1f);
    public static bool ShowFails => Settings.GetBool("AdShowFail", false);
    public static float Length => Number("AdLength", 5f);
    public static double Revenue => Number("AdRevenue", 0.002f);

    /// <summary>
    /// A setting as a finite number of 0 or more, else <paramref name="fallback"/>: "Infinity", "NaN" or a value a
    /// float cannot hold (1e39) is refused with a log line.
    /// </summary>
    static float Number(string name, float fallback)
    {
        var text = Settings.Get(name, "");
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0) return fallback;
        if (float.IsFinite(v)) return v;
        Log.Warn($"the setting {name}={text} is not a finite number: {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }

    /// <summary>The house advertisement on screen, if any.</summary>
    public HouseAdView? Showing => m_Showing != null && !m_Showing.IsDestroyed ? m_Showing : null;

    public void SetSdkKey(string key) => SdkKey = key ?? "";

    /// <summary>Initialises; <see cref="Initialized"/> follows at the next frame.</summary>
    public void InitializeSdk()
    {
        if (!IsInitialized) m_InitPending = true;
    }

    public void Register(string unitId, HouseAdKind kind)
    {
        if (!m_Units.ContainsKey(unitId)) m_Units[unitId] = new Unit { Id = unitId, Kind = kind };
    }

    /// <summary>Starts a load of the unit; it reports after <see cref="LoadDelay"/> seconds. A ready unit reports loaded again.</summary>
    public void Load(string unitId)
    {
        if (!m_Units.TryGetValue(unitId, out var unit)) return;
        if (unit.LoadLeft < 0) unit.LoadLeft = LoadDelay;
    }

    public bool IsReady(string unitId) => m_Units.TryGetValue(unitId, out var unit) && unit.Ready;

    /// <summary>Shows a ready unit as a full-screen house advertisement; a unit that is not ready, or the setting "AdShowFail", fails to display.</summary>
    public void Show(string unitId, string placement)
    {
        if (!m_Units.TryGetValue(unitId, out var unit)) return;
        if (!unit.Ready || ShowFails || Showing != null)
        {
            unit.Ready = false;
            DisplayFailed?.Invoke(unitId, DisplayError);
            return;
        }
        unit.Ready = false;
        var view = HouseAdView.Open(unit.Kind, placement, unit.Kind == HouseAdKind.Rewarded ? Length : Math.Min(Length, 3f));
        if (view == null)
        {
            DisplayFailed?.Invoke(unitId, DisplayError);
            return;
        }
        m_Showing = view;
        view.Earned += () => RewardReceived?.Invoke(unitId);
        view.Pressed += () => Clicked?.Invoke(unitId);
        view.Closed += () =>
        {
            if (m_Showing == view) m_Showing = null;
            Hidden?.Invoke(unitId);
        };
        Displayed?.Invoke(unitId);
        if (unit.Kind != HouseAdKind.Rewarded) RevenuePaid?.Invoke(unitId, Revenue);
    }

    /// <summary>Marks a loaded banner as shown; nothing when it has not loaded. The desktop draws no banner, so it earns nothing.</summary>
    public void ShowBanner(string unitId)
    {
        if (!IsReady(unitId) || BannerShown) return;
        BannerShown = true;
    }

    public void HideBanner(string unitId) => BannerShown = false;

    /// <summary>Whether a banner is on screen.</summary>
    public bool BannerShown { get; private set; }

    /// <summary>The revenue of the unit's last advertisement.</summary>
    public double LastRevenue(string unitId) => Revenue;

    bool AnyLoading()
    {
        foreach (var unit in m_Units.Values)
            if (unit.LoadLeft >= 0) return true;
        return false;
    }

    protected override void Update()
    {
        if (m_InitPending)
        {
            m_InitPending = false;
            IsInitialized = true;
            Initialized?.Invoke();
        }
        if (!AnyLoading()) return; // no copy of the units in a frame without a load
        foreach (var unit in m_Units.Values.ToList())
        {
            if (unit.LoadLeft < 0) continue;
            unit.LoadLeft -= Time.UnscaledDeltaTime;
            if (unit.LoadLeft > 0) continue;
            unit.LoadLeft = -1;
            bool fills = unit.Kind switch
            {
                HouseAdKind.AppOpen => OpenFill,
                HouseAdKind.Banner => Settings.GetBool("AdBannerFill", true),
                _ => Fill,
            };
            unit.Ready = fills;
            if (fills) Loaded?.Invoke(unit.Id);
            else LoadFailed?.Invoke(unit.Id, NoFill);
        }
    }
}
