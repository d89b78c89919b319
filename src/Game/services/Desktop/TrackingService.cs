using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Desktop stand-in of the event-tracking analytics service: every event and user-property call is appended
/// as a JSON line to "tracking_events.jsonl" in the persistent folder. Super properties ride on every later
/// event; with the tracking switch off every call is dropped.
/// </summary>
public static class TrackingService
{
    public const string FileName = "tracking_events.jsonl";

    static readonly object s_Lock = new();
    static readonly HostLocal<Dictionary<string, object>> s_SuperSlot = new(() => new Dictionary<string, object>(StringComparer.Ordinal));
    static ref Dictionary<string, object> s_Super => ref s_SuperSlot.Ref;
    static readonly HostLocal<bool> s_EnabledSlot = new(true);
    static ref bool s_Enabled => ref s_EnabledSlot.Ref;

    /// <summary>The app id given at start (kept in memory only).</summary>
    static readonly HostLocal<string> s_AppId = new("");
    internal static string AppId { get => s_AppId.Value; private set => s_AppId.Value = value; }
    static readonly HostLocal<string> s_TimeServer = new("");
    internal static string TimeServer { get => s_TimeServer.Value; private set => s_TimeServer.Value = value; }
    static readonly HostLocal<bool> s_AutoTrack = new();
    internal static bool AutoTrack { get => s_AutoTrack.Value; private set => s_AutoTrack.Value = value; }

    public static bool Enabled
    {
        get => s_Enabled;
        set => s_Enabled = value;
    }

    public static string DeviceId => SystemInfo.DeviceUniqueIdentifier;

    /// <summary>The distinct id: the device id while no account is logged in.</summary>
    public static string DistinctId => DeviceId;

    public static void StartTracking(string appId) => AppId = appId ?? "";

    /// <summary>Records the time server to calibrate against; the desktop clock is taken as it is.</summary>
    public static void CalibrateTimeWithNtp(string host)
    {
        TimeServer = host ?? "";
        Log.Info("[analytics] clock calibration against " + TimeServer);
    }

    public static void SetSuperProperties(IReadOnlyDictionary<string, object> properties)
    {
        lock (s_Lock) foreach (var kv in properties) s_Super[kv.Key] = kv.Value;
    }

    public static IReadOnlyDictionary<string, object> SuperProperties
    {
        get { lock (s_Lock) return new Dictionary<string, object>(s_Super, StringComparer.Ordinal); }
    }

    public static void Track(string eventName, IReadOnlyDictionary<string, object>? properties) => Write("track", eventName, properties, true);

    /// <summary>The first-time event kind: the service keeps only the first one per device.</summary>
    public static void TrackFirst(string eventName, IReadOnlyDictionary<string, object>? properties) => Write("track_first", eventName, properties, true);

    public static void UserSet(IReadOnlyDictionary<string, object> properties) => WriteUser("user_set", properties);

    public static void UserSetOnce(IReadOnlyDictionary<string, object> properties) => WriteUser("user_setOnce", properties);

    public static void EnableAutoTrack()
    {
        if (!s_Enabled) return;
        AutoTrack = true;
        Write("auto_track", "all", null, false);
    }

    static void WriteUser(string type, IReadOnlyDictionary<string, object> properties)
    {
        if (!s_Enabled) return;
        foreach (var kv in properties)
            Log.Info("[analytics] user property " + kv.Key + "=" + Convert.ToString(kv.Value, CultureInfo.InvariantCulture));
        Write(type, null, properties, false);
    }

    static void Write(string type, string? eventName, IReadOnlyDictionary<string, object>? properties, bool withSuper)
    {
        if (!s_Enabled) return;
        var props = new Dictionary<string, object>(StringComparer.Ordinal);
        if (withSuper) lock (s_Lock) foreach (var kv in s_Super) props[kv.Key] = kv.Value;
        if (properties != null) foreach (var kv in properties) props[kv.Key] = kv.Value;
        var record = new Dictionary<string, object?> { ["type"] = type, ["time"] = ServiceFiles.Stamp(Clock.Now), ["distinct_id"] = DistinctId };
        if (eventName != null) record["event"] = eventName;
        record["properties"] = props;
        ServiceFiles.AppendLine(FileName, record);
    }
}
