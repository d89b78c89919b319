/*
 * Sends named events to the app-analytics and attribution services and divides the player's time
 * into sessions. The FireEvent overloads add the user type and, for paged events, the location,
 * then pass to LogEvent, which converts the values for each service and sends them. Initialize
 * should run before events are fired, since it decides the user type they carry. One surviving
 * component counts foreground seconds between pause and resume and starts a new session after a
 * long enough absence.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The facade over the app-analytics service and, on request, the attribution service. Events reach the
/// app-analytics service only once the app-services dependency check has passed (<see cref="FirebaseSDKMgr"/>).
/// The component tracks the player's sessions.
/// </summary>
public class AnalyticHelper : Behaviour
{
    static readonly HostLocal<AnalyticHelper?> instanceSlot = new();
    public static ref AnalyticHelper? instance => ref instanceSlot.Ref;

    /// <summary>User type sent as "u": 0 on the first run on this device, 1 later.</summary>
    static readonly HostLocal<int> mUseTypeSlot = new();
    public static ref int mUseType => ref mUseTypeSlot.Ref;
    /// <summary>Location sent as "p" with paged events while not empty.</summary>
    static readonly HostLocal<string> currentLocationSlot = new("");
    public static ref string currentLocation => ref currentLocationSlot.Ref;

    /// <summary>
    /// Set by Initialize alone. The event methods do not test it: fired earlier, they send "u" as
    /// the slot holds it.
    /// </summary>
    static readonly HostLocal<bool> s_IsInitialized = new();
    public static bool IsInitialized { get => s_IsInitialized.Value; private set => s_IsInitialized.Value = value; }
    public static bool IsReturningUser => mUseType == 1;

    int m_SessionId;
    public float sessionDuration;
    /// <summary>
    /// Only stored at a pause and reset with a new session here; adding to it is left to other
    /// code.
    /// </summary>
    public float playDuration;
    /// <summary>
    /// Longest absence, in minutes, that still continues the same session.
    /// </summary>
    public float sessionTimeMinutes = 30;
    public DateTime startActiveTime;
    public DateTime lastActiveTime;

    public int sessionID
    {
        get => m_SessionId;
        set => m_SessionId = value;
    }

    protected override void Awake()
    {
        // The first live component stays the instance. A later one destroys its own scene object
        // and returns before touching the session state.
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        m_SessionId = Prefs.GetInt("session_id", 0);
        // Both times start at launch, so a resume notice that comes without an earlier pause
        // measures its absence from a real moment.
        startActiveTime = lastActiveTime = Clock.Now;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Logs the cohort, decides the user type and stores today's day of the year under "user_type".</summary>
    public static void Initialize()
    {
        GameLog.Warn("(AnalyticHelper) Init {0}", DataManager.OtherChannel);
        // Read before the next line overwrites it. The day of the year is at least 1, so any later
        // run finds a positive value: a first run on 3 February gives type 0 and stores 34, and
        // the next run gives 1. A second call in the same run would also give 1.
        mUseType = Prefs.GetInt("user_type", 0) > 0 ? 1 : 0;
        Prefs.SetInt("user_type", Clock.Now.DayOfYear);
        IsInitialized = true;
    }

    // ---- sessions ----

    protected override void OnApplicationPause(bool paused)
    {
        // A duplicate awaiting destruction must not write the session values a second time.
        if (this != instance) return;
        var now = Clock.Now;
        if (paused)
        {
            lastActiveTime = now;
            // Adds only the span since the last start or resume, so background time is not
            // counted.
            sessionDuration += (float)(now - startActiveTime).TotalSeconds;
            Prefs.SetFloat("session_duration", sessionDuration);
            Prefs.SetFloat("session_play", playDuration);
            return;
        }
        // The test is strict: with the limit at 30, an absence of exactly 30 minutes continues the
        // session. Paused at 12:00 and resumed at 12:31, session 4 becomes 5 and both durations
        // restart at 0.
        if ((now - lastActiveTime).TotalMinutes > sessionTimeMinutes)
        {
            sessionID++;
            sessionDuration = 0;
            playDuration = 0;
            Prefs.SetInt("session_id", sessionID);
            lastActiveTime = now;
        }
        // Runs whether or not the session is new, otherwise the next pause would add the absence
        // to the duration.
        startActiveTime = now;
    }

    // ---- events ----

    public static void FireEvent(Event_Type type, Dictionary<string, object>? properties = null, bool paged = false, bool toAttribution = false)
    {
        properties ??= new Dictionary<string, object>();
        // TryAdd lets a "u" or "p" supplied by the caller win. The keys are added to the caller's
        // own dictionary.
        properties.TryAdd("u", mUseType);
        if (paged && currentLocation.Length > 0) properties.TryAdd("p", currentLocation.ToLowerInvariant());
        LogEvent(type.ToString(), properties, toAttribution);
    }

    public static void FireEvent(string name, Dictionary<string, object>? properties = null, bool paged = false, bool toAttribution = false)
    {
        properties ??= new Dictionary<string, object>();
        // Unlike the overload taking an Event_Type, this one overwrites the caller's "u" and, when
        // paged, "p".
        properties["u"] = mUseType;
        if (paged && currentLocation.Length > 0) properties["p"] = currentLocation.ToLowerInvariant();
        LogEvent(name, properties, toAttribution);
    }

    public static void LogEvent(string name, Dictionary<string, object>? properties = null, bool toAttribution = false)
    {
        // False as well while there is no manager instance. Events that come before READY are not
        // queued here: they skip app analytics, though attribution can still receive them.
        bool ready = FirebaseSDKMgr.Instance?.firebaseStatus == FirebaseStatus.READY;
        if (properties == null)
        {
            GameLog.Debug("(AnalyticHelper)LogEvent " + name);
            if (ready) AppAnalyticsService.LogEvent(name, null);
            if (toAttribution) AttributionService.TrackEvent(name, new Dictionary<string, string>());
            return;
        }
        // The values are sent from a copy, so the conversions below leave the caller's table as it
        // was.
        var copy = new Dictionary<string, object>(properties);
        GameLog.Debug("(AnalyticHelper)LogEvent " + name + " " + JsonSerializer.Serialize(copy, ServiceFiles.Json) + " attribution " + toAttribution);
        GameLog.Debug("(AnalyticHelper)firebaseStatus " + (FirebaseSDKMgr.Instance?.firebaseStatus ?? FirebaseStatus.INIT));
        if (ready)
        {
            var parameters = new List<AnalyticsParameter>(copy.Count);
            // Only boxed double and long values keep a numeric type. An int does not match long,
            // so a user type of 1 goes out as the text "1", and so do float and bool values as
            // text.
            foreach (var (key, value) in copy)
                parameters.Add(value switch
                {
                    double d => AnalyticsParameter.Of(key, d),
                    long l => AnalyticsParameter.Of(key, l),
                    _ => AnalyticsParameter.Of(key, TextOf(value)),
                });
            AppAnalyticsService.LogEvent(name, parameters);
        }
        if (toAttribution)
        {
            // The attribution service takes texts only, so numbers of every type are converted
            // here.
            var texts = new Dictionary<string, string>(copy.Count);
            foreach (var (key, value) in copy) texts[key] = TextOf(value);
            Log.Info("(AnalyticHelper)attribution " + name);
            AttributionService.TrackEvent(name, texts);
        }
    }

    /// <summary>
    /// The invariant culture gives 2.5 as "2.5" on any device, and null becomes an empty text.
    /// </summary>
    static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    public static void SongEvent(Event_Type type, int songId, Dictionary<string, object>? properties = null, bool toAttribution = false)
    {
        var table = new Dictionary<string, object> { ["sid"] = songId };
        // Caller entries are copied after "sid" and so can replace it. The new table keeps the
        // keys FireEvent adds out of the caller's dictionary.
        if (properties != null) foreach (var (k, v) in properties) table[k] = v;
        FireEvent(type, table, true, toAttribution);
    }

    public static void EquipEvent(Event_Type type, string equipmentName) =>
        FireEvent(type, new Dictionary<string, object> { ["eid"] = equipmentName }, true, false);

    public static void SetLocaltion(string location)
    {
        // The prefixed name serves as both location and event: "Home" is kept and logged as
        // "show_home". It goes straight to LogEvent, so the event carries neither "u" nor "p".
        currentLocation = "show_" + location.ToLowerInvariant();
        LogEvent(currentLocation);
    }

    /// <summary>
    /// Stores the location without a prefix or an event; lower-casing happens when a paged event is
    /// sent. Null or empty text stops "p" from being added.
    /// </summary>
    public static void SetCurrentLocation(string location) => currentLocation = location ?? "";

    /// <summary>
    /// Does not check that this is the first showing, so the caller decides that. The name keeps
    /// its case: "Shop" gives "show_Shop_first".
    /// </summary>
    public static void FirstShowWndEvnet(string wndName) => LogEvent("show_" + wndName + "_first");

    /// <summary>
    /// The three level methods write to the debug log only and send no event to either service.
    /// </summary>
    public static void StartLevel(string level) => GameLog.Debug("level_start " + level);
    public static void FailLevel(string level) => GameLog.Debug("level_failure_level " + level);
    public static void FinishLevel(string level) => GameLog.Debug("level_finish_level " + level);

    public static void PageBegin(string page) { }
    public static void PageEnd(string page) { }
    public static void SetUserLevel(int level) { }
    public static void Pay(double money, string item, int number, double price) { }
    public static void Cost(string item, int number, double price) { }
    public static void Use(string item, int number, double price) { }
    public static void QuitGame() { }
    public static void SetUserProperty(string name, string value) { }
}
