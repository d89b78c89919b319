/*
 * Reports game events, user properties and foreground time to the tracking service, gated by a
 * stored on/off switch. Awake settles the switch and copies it to OpenTrack, and Start then opens
 * the tracking session, sets the shared properties and sends the opening events. Pause, resume and
 * quit cut the play time into spans through TimeGameStart and RecordGameTime. Event helpers build
 * a property table and end in Track, which tests OpenTrack, or in Send, which does not. Running
 * totals live in the preference store, and a remote text file can change the stored switch for a
 * later launch.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// The facade over the event-tracking service. It lives on "SDKManager/AnalyticDataHelper" under the main
/// script, inactive until the tables are loaded; its operations and state are static, the component only
/// receives the creation, first-frame, pause, resume and quit notifications.
/// </summary>
public class AnalyticDataHelper : Behaviour
{
    const string SwitchKey = "Analytic_Data_Helper";

    /// <summary>The switch stored on the first launch.</summary>
    public bool DefaultOpen = true;

    /// <summary>
    /// The switch as Awake read it. Later writes to IsOpenState do not reach it, so tracking stays
    /// on or off for the whole run unless someone assigns this directly.
    /// </summary>
    static readonly HostLocal<bool> s_OpenTrack = new();
    public static ref bool OpenTrack => ref s_OpenTrack.Ref;
    /// <summary>
    /// Start of the foreground span being measured. Start and resume set it, and RecordGameTime
    /// moves it forward when it closes a span.
    /// </summary>
    static readonly HostLocal<DateTime> s_TimeGameStart = new();
    public static ref DateTime TimeGameStart => ref s_TimeGameStart.Ref;
    /// <summary>
    /// Set by Start only when tracking is on. RecordGameTime needs it, because before that
    /// TimeGameStart holds no real start to subtract from.
    /// </summary>
    static readonly HostLocal<bool> s_IsGameStart = new();
    public static ref bool IsGameStart => ref s_IsGameStart.Ref;
    /// <summary>
    /// Marks that enter_game_success has been sent, so SetEnterGameSuccess does not repeat it.
    /// </summary>
    static readonly HostLocal<bool> s_IsEnterGameSuccess = new();
    public static ref bool IsEnterGameSuccess => ref s_IsEnterGameSuccess.Ref;
    /// <summary>
    /// Pauses seen so far, counted even with tracking off. Any value above 0 makes engine_open
    /// report a return from the background.
    /// </summary>
    static readonly HostLocal<int> onApplicationPauseTimesSlot = new();
    public static ref int onApplicationPauseTimes => ref onApplicationPauseTimesSlot.Ref;

    /// <summary>The stored tracking switch: 1 on, any other value off, -1 not yet decided.</summary>
    public static int IsOpenState
    {
        get => Prefs.GetInt(SwitchKey, -1);
        set => Prefs.SetInt(SwitchKey, value);
    }

    /// <summary>
    /// Reads the store on each call, so after a remote fetch it can differ from OpenTrack, which
    /// the event methods obey.
    /// </summary>
    public static bool IsOpen => IsOpenState == 1;

    protected override void Awake()
    {
        // Only the undecided value -1 is replaced, so a choice stored earlier, or fetched
        // remotely, survives a change of DefaultOpen.
        if (IsOpenState == -1) IsOpenState = DefaultOpen ? 1 : 0;
        OpenTrack = IsOpenState == 1;
        // The service gets the switch too, since the methods that go through Send do not test
        // OpenTrack themselves.
        TrackingService.Enabled = OpenTrack;
        TrackingService.CalibrateTimeWithNtp(Settings.Get("TimeServer", "time.apple.com"));
    }

    protected override void Start()
    {
        if (!OpenTrack) return;
        // The span is opened before FirstFrame, so if that stops on a bad format, pause and quit
        // still have a start time to measure from.
        TimeGameStart = Clock.Now;
        IsGameStart = true;
        // A FormatException is logged and ends the remaining first-frame steps. Any other
        // exception leaves Start.
        try { FirstFrame(); }
        catch (FormatException e) { Log.Error("AnalyticDataHelper->Start: " + e.Message); }
    }

    static void FirstFrame()
    {
        TrackingService.StartTracking(Settings.Get("TrackingAppId"));
        Log.Info("AnalyticDataHelper->Start: device id " + TrackingService.DeviceId + ", distinct id " + TrackingService.DistinctId);

        // These values are read once here. A star count that changes during play is not refreshed
        // in this table.
        var super = new Dictionary<string, object>
        {
            ["is_phone"] = DeviceTypeChecker.GetDeviceType().ToString(),
            ["brand"] = SystemInfo.DeviceModel,
            ["app_vision"] = Application.Version,
            ["ram"] = SystemInfo.SystemMemorySize,
            ["ab_test"] = DataManager.OtherChannel,
            ["is_firstStart"] = DataManager.IsFirstStart,
            ["total_star"] = DataManager.StarCount,
            ["#country"] = "test_country",
        };
        // Must come before the first events below, so that device_active, game_start and
        // engine_open are sent with these properties already set.
        TrackingService.SetSuperProperties(super);
        Log.Info("Generate Properties : " + JsonSerializer.Serialize(super, ServiceFiles.Json));

        if (!DataManager.IsNoFirstGame) TrackingService.TrackFirst(Event_DataType.device_active.ToString(), null);

        // One clock reading serves both dates, so on a device without a stored first play time the
        // install time and the start time agree.
        var now = Clock.Now;
        var first = FirstPlayTime(now);
        UserSetOnce(new Dictionary<string, object> { ["first_install_time"] = first.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) });
        // The colons in this pattern are full-width characters and are copied literally, and ffff
        // adds four digits of the second's fraction: 9:05:07.1234 becomes "09：05：07：1234". Whoever
        // parses the property has to match that form, which differs from first_install_time.
        UserSet(new Dictionary<string, object> { ["last_game_start_time"] = now.ToString("yyyy-MM-dd HH：mm：ss：ffff", CultureInfo.InvariantCulture) });
        UserSetOnce(new Dictionary<string, object> { ["channel"] = DataManager.OtherChannel });

        // The tracking ids are handed over before the attribution service starts, so they are in
        // place from its start.
        AttributionService.SetAdditionalData(new Dictionary<string, string>
        {
            ["ta_distinct_id"] = TrackingService.DistinctId, ["ta_account_id"] = TrackingService.DeviceId,
        });
        AttributionService.Start();

        Track(Event_DataType.game_start.ToString(), new Dictionary<string, object> { ["is_first"] = DataManager.IsFirstStart });
        EngineOpen();
        TrackingService.EnableAutoTrack();

        // Launches are counted on the device and the new total is sent: a stored 4 becomes 5.
        // Launches with tracking off are not counted, because Start returns earlier.
        int plays = Prefs.GetInt("total_game_play", 0) + 1;
        Prefs.SetInt("total_game_play", plays);
        SetUserProperty(UserProperty.total_game_play, plays);
    }

    /// <summary>The stored "FirstPlayTime", or <paramref name="now"/> when it is absent, of the year 2000, or unreadable (logged): one bad value skips nothing else.</summary>
    static DateTime FirstPlayTime(DateTime now)
    {
        var text = Prefs.GetString("FirstPlayTime", "");
        if (text.Length == 0) return now;
        if (!StoredDate.TryRead(text, out var first, out _))
        {
            // The log shows at most the first 40 characters, so a long broken value cannot flood
            // it.
            Log.Error("AnalyticDataHelper->Start: \"FirstPlayTime\" does not read as a date: " + (text.Length > 40 ? text[..40] : text));
            return now;
        }
        return first.Year == 2000 ? now : first;
    }

    /// <summary>
    /// Called on the first frame, when no pause has normally been counted and the flag is false,
    /// and after each resume, when the pause before it makes the flag true.
    /// </summary>
    static void EngineOpen() =>
        Track("engine_open", new Dictionary<string, object> { ["engine_resume_from_background"] = onApplicationPauseTimes > 0 });

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // The span is closed at the pause and resume sets a fresh start, so time in the
            // background is left out. Started at 10:00, paused at 10:05 and resumed at 10:20, the
            // game reports 300 seconds, and the next span counts from 10:20.
            RecordGameTime();
            onApplicationPauseTimes++;
        }
        else
        {
            TimeGameStart = Clock.Now;
            EngineOpen();
        }
    }

    protected override void OnApplicationQuit() => RecordGameTime();

    /// <summary>Closes the current foreground span: "engine_end" and the user property with its seconds.</summary>
    public static void RecordGameTime()
    {
        if (!OpenTrack || !IsGameStart) return;
        var now = Clock.Now;
        double seconds = (now - TimeGameStart).TotalSeconds;
        // Moving the start to now keeps two calls in a row from counting the same seconds twice.
        TimeGameStart = now;
        Track("engine_end", new Dictionary<string, object> { ["engine_duration"] = seconds });
        SetUserProperty(UserProperty.total_game_time, seconds);
    }

    // ---- events ----

    public static void Track(string eventName, Dictionary<string, object>? properties = null)
    {
        if (!OpenTrack) return;
        Log.Info("(AnalyticDataHelper)Track " + eventName);
        TrackingService.Track(eventName, properties);
    }

    /// <summary>
    /// Shared end of the advertisement and play helpers below. It leaves the on/off decision to the
    /// service's own Enabled flag.
    /// </summary>
    static void Send(Event_DataType type, Dictionary<string, object>? properties)
    {
        Log.Info("(AnalyticDataHelper)Track " + type);
        TrackingService.Track(type.ToString(), properties);
    }

    /// <summary>
    /// Without a table, one is built from the page and, for a song id other than 0, the song's id
    /// and name, the name being empty when the song is not found. With a table, songId is ignored
    /// and the page is added to the caller's own dictionary unless it already has one.
    /// </summary>
    public static void SetPageShow(string page, Dictionary<string, object>? properties = null, int songId = 0)
    {
        if (!OpenTrack) return;
        if (properties == null)
        {
            properties = new Dictionary<string, object> { ["page"] = page };
            if (songId != 0)
            {
                properties["song_id"] = songId;
                properties["song_name"] = SongDataManager.Instance.GetItem(songId)?.Name ?? "";
            }
        }
        else properties.TryAdd("page", page);
        Track(Event_DataType.page_show.ToString(), properties);
    }

    /// <summary>
    /// A songId of 0 means the button belongs to no song, and the key is then left out.
    /// </summary>
    public static void SetButtonClick(string buttonId, string page, int songId = 0)
    {
        if (!OpenTrack) return;
        var properties = new Dictionary<string, object> { ["button_id"] = buttonId, ["page"] = page };
        if (songId != 0) properties["song_id"] = songId;
        Track(Event_DataType.button_click.ToString(), properties);
    }

    /// <summary>
    /// Takes the song's row instead of an id, so song_id and song_name are sent whatever their
    /// values. A null page is reported as "Result".
    /// </summary>
    public static void SetButtonClick(string buttonId, string? page, SongLevelData song)
    {
        if (!OpenTrack) return;
        Track(Event_DataType.button_click.ToString(), new Dictionary<string, object>
        {
            ["button_id"] = buttonId, ["page"] = page ?? "Result", ["song_id"] = song.SongId, ["song_name"] = song.Name ?? "",
        });
    }

    public static void SetEnterGameSuccess(string page)
    {
        // The flag is set only past this test, so a call made with tracking off does not use up
        // the single report.
        if (!OpenTrack || IsEnterGameSuccess) return;
        IsEnterGameSuccess = true;
        Track(Event_DataType.enter_game_success.ToString(), new Dictionary<string, object> { ["page"] = page });
    }

    public static void AdsClick(string page, int eventSituation, int adsType, int adsId, int actorId) =>
        Send(Event_DataType.ads_click, new Dictionary<string, object>
        {
            ["page"] = page, ["event_situation"] = eventSituation, ["ads_type"] = adsType, ["ads_id"] = adsId, ["actor_id"] = actorId,
        });

    public static void AdsShouldshow(string page, int eventSituation, int adsType, int adsId) =>
        Send(Event_DataType.ads_shouldshow, new Dictionary<string, object>
        {
            ["page"] = page, ["event_situation"] = eventSituation, ["ads_type"] = adsType, ["ads_id"] = adsId,
        });

    public static void AdsShow(Dictionary<string, object>? properties) => Send(Event_DataType.ads_show, properties);
    public static void AdsShowSucceed(Dictionary<string, object>? properties) => Send(Event_DataType.ads_show_success, properties);
    public static void TapToPlay(Dictionary<string, object>? properties) => Send(Event_DataType.game_play, properties);
    public static void GameFinish(Dictionary<string, object>? properties) => Send(Event_DataType.game_finish, properties);
    public static void ClickRevive(Dictionary<string, object>? properties) => Send(Event_DataType.click_revive, properties);
    public static void ClickReviveSuccess(Dictionary<string, object>? properties) => Send(Event_DataType.click_revive_success, properties);
    public static void ShowIDFA() => Send(Event_DataType.show_idfa, null);
    public static void IDFAResult(bool allowed) => Send(Event_DataType.allow_result, new Dictionary<string, object> { ["is_allow"] = allowed });

    // ---- user properties ----

    public static void UserSet(Dictionary<string, object> properties)
    {
        if (OpenTrack) TrackingService.UserSet(properties);
    }

    public static void UserSetOnce(Dictionary<string, object> properties)
    {
        if (OpenTrack) TrackingService.UserSetOnce(properties);
    }

    public static void SetUserProperty(UserProperty property, object value) =>
        UserSet(new Dictionary<string, object> { [property.ToString()] = value });

    /// <summary>
    /// Set-only properties act as send calls here: the assigned number goes out as the new value
    /// and nothing is kept to read back.
    /// </summary>
    public static int SetTotalDiamond { set => SetUserProperty(UserProperty.diamond, value); }
    public static int SetTotalStar { set { } }
    public static int SetTotalStarNew { set { } }
    public static double SetAddTotalGameTime { set { } }
    public static string SetIdfa { set { } }

    /// <summary>
    /// The assigned number is an increment, not a total: assigning 1 with 7 stored saves and sends
    /// 8.
    /// </summary>
    public static int SetAddTotalSong { set => AddToCounter(UserProperty.total_song, value); }
    public static int SetAddTotalAdvShow { set => AddToCounter(UserProperty.total_adv_show, value); }
    public static int SetAddTotalAdiShow { set => AddToCounter(UserProperty.total_adi_show, value); }

    static void AddToCounter(UserProperty property, int add)
    {
        // With tracking off the stored counter stays as it is, so the addition is lost and not
        // sent later.
        if (!OpenTrack) return;
        var key = property.ToString();
        int total = Prefs.GetInt(key, 0) + add;
        Prefs.SetInt(key, total);
        SetUserProperty(property, total);
    }

    // ---- doubles in the preference store ----

    public static void SetDouble(string key, double value) => Prefs.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// An absent key yields the default, which passes through the same text form and parse. A
    /// stored empty text yields 0 instead, and unreadable text yields the default. The invariant
    /// culture keeps "2.5" readable on devices that write a decimal comma.
    /// </summary>
    public static double GetDouble(string key, double defaultValue = 0)
    {
        var text = Prefs.GetString(key, defaultValue.ToString("R", CultureInfo.InvariantCulture));
        if (text.Length == 0) return 0;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    // ---- remote switch ----

    /// <summary>Fetches "data_open_android.txt" from the cloud file store; "0" stores the switch off, any other body on (from the next start).</summary>
    public void GetOpenState() => StartRoutine(FetchOpenState());

    IEnumerator FetchOpenState()
    {
        var pending = CloudFileStore.DefaultInstance.GetDownloadUrlAsync("data_open_android.txt");
        while (!pending.IsCompleted) yield return null;
        // A failed lookup, here or in the request below, leaves the stored switch as it was.
        if (!pending.IsCompletedSuccessfully || pending.Result == null) yield break;
        using var req = WebRequest.Get(pending.Result.AbsoluteUri, BrenFramework.Const.MaxListBytes);
        yield return req.SendWebRequest();
        if (req.IsNetworkError || req.IsHttpError || req.Result != WebRequestResult.Success) yield break;
        var body = req.DownloadHandler?.Text ?? "";
        Log.Info("AnalyticDataHelper->GetOpenState: " + body);
        // The comparison is exact: an empty body, or "0" followed by a line break, stores 1. Only
        // the stored value changes, and OpenTrack takes it up at the next Awake.
        IsOpenState = body == "0" ? 0 : 1;
    }
}
