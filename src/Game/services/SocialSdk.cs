using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The social SDK used for app events. On the desktop it has no network: activations and app events are
/// logged and appended as JSON lines to "social_events.jsonl" in the persistent folder.
/// </summary>
public static class SocialSdk
{
    public const string FileName = "social_events.jsonl";

    static readonly HostLocal<bool> s_IsInitialized = new();
    public static bool IsInitialized { get => s_IsInitialized.Value; private set => s_IsInitialized.Value = value; }
    static readonly HostLocal<bool> s_AutoLogAppEventsEnabled = new();
    public static bool AutoLogAppEventsEnabled { get => s_AutoLogAppEventsEnabled.Value; set => s_AutoLogAppEventsEnabled.Value = value; }
    static readonly HostLocal<int> s_Activations = new();
    public static int Activations { get => s_Activations.Value; private set => s_Activations.Value = value; }

    /// <summary>Initialises the SDK and then runs <paramref name="onInitComplete"/>.</summary>
    public static void Init(Action? onInitComplete)
    {
        IsInitialized = true;
        Log.Info("[social] initialised");
        onInitComplete?.Invoke();
    }

    /// <summary>Reports an app activation.</summary>
    public static void ActivateApp()
    {
        Activations++;
        Log.Info("[social] app activated");
        Append("activate_app", null, null, null);
    }

    /// <summary>Logs an app event, with an optional value and parameters.</summary>
    public static void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object>? parameters = null)
    {
        Log.Info("[social] app event " + name + (valueToSum is { } v ? " " + v.ToString(CultureInfo.InvariantCulture) : ""));
        Append("app_event", name, valueToSum, parameters);
    }

    static void Append(string type, string? name, float? value, Dictionary<string, object>? parameters)
    {
        var record = new Dictionary<string, object?> { ["time"] = ServiceFiles.Stamp(Clock.Now), ["type"] = type };
        if (name != null) record["event"] = name;
        if (value != null) record["value"] = value;
        if (parameters != null) record["parameters"] = parameters;
        ServiceFiles.AppendLine(FileName, record);
    }
}
