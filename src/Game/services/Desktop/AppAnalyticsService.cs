using Engine;

namespace BrenFramework.Game;

/// <summary>One typed parameter of an app-analytics event: a text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value);
    public static AnalyticsParameter Of(string name, long value) => new(name, value);
    public static AnalyticsParameter Of(string name, double value) => new(name, value);
}

/// <summary>
/// Desktop stand-in of the app-analytics service: every event is appended as a JSON line to
/// "app_events.jsonl" in the persistent folder, its parameters with their types kept.
/// </summary>
public static class AppAnalyticsService
{
    public const string FileName = "app_events.jsonl";

    public static void LogEvent(string name, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        var props = new Dictionary<string, object>(StringComparer.Ordinal);
        if (parameters != null) foreach (var p in parameters) props[p.Name] = p.Value;
        ServiceFiles.AppendLine(FileName, new Dictionary<string, object>
        {
            ["time"] = ServiceFiles.Stamp(Clock.Now), ["event"] = name, ["parameters"] = props,
        });
    }
}

/// <summary>
/// Desktop stand-in of the attribution service: data before start, start, and events with text values,
/// appended as JSON lines to "attribution_events.jsonl" in the persistent folder.
/// </summary>
public static class AttributionService
{
    public const string FileName = "attribution_events.jsonl";

    static readonly HostLocal<Dictionary<string, string>> s_AdditionalSlot = new(() => new Dictionary<string, string>(StringComparer.Ordinal));
    static ref Dictionary<string, string> s_Additional => ref s_AdditionalSlot.Ref;

    static readonly HostLocal<bool> s_IsStarted = new();
    public static bool IsStarted { get => s_IsStarted.Value; private set => s_IsStarted.Value = value; }

    public static IReadOnlyDictionary<string, string> AdditionalData => s_Additional;

    public static void SetAdditionalData(IReadOnlyDictionary<string, string> data) => s_Additional = new(data, StringComparer.Ordinal);

    public static void Start()
    {
        IsStarted = true;
        Log.Info("[attribution] started");
        ServiceFiles.AppendLine(FileName, new Dictionary<string, object>
        {
            ["time"] = ServiceFiles.Stamp(Clock.Now), ["type"] = "start", ["additional_data"] = s_Additional,
        });
    }

    public static void TrackEvent(string name, IReadOnlyDictionary<string, string> values) =>
        ServiceFiles.AppendLine(FileName, new Dictionary<string, object>
        {
            ["time"] = ServiceFiles.Stamp(Clock.Now), ["type"] = "event", ["event"] = name, ["values"] = values,
        });
}
