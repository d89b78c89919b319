using System.Globalization;
using System.Text;
using Engine;

namespace BrenFramework.Game;

/// <summary>Which analytics service an advertisement report is meant for.</summary>
public enum AdsReportKind
{
    /// <summary>The app-analytics facade, paged.</summary>
    App,
    /// <summary>The app-analytics SDK directly, only while it is ready.</summary>
    AppDirect,
    /// <summary>The event-tracking facade.</summary>
    Tracking,
    /// <summary>An event-tracking user counter raised by one.</summary>
    TrackingCounter,
    /// <summary>The social SDK's app event.</summary>
    Social,
}

/// <summary>One advertisement report as it left the ad services.</summary>
public sealed record AdsReport(AdsReportKind Kind, string Name, IReadOnlyDictionary<string, object> Properties, bool ToAttribution);

/// <summary>
/// The single exit of the advertisement services' analytics reports. Every report is written to the log,
/// raised on <see cref="Sent"/> and handed to the analytics facade it is meant for.
/// </summary>
public static class AdsAnalytics
{
    /// <summary>The app-analytics SDK's standard parameter names of a revenue event.</summary>
    public const string ParameterValue = "value", ParameterCurrency = "currency";

    static readonly HostLocal<Action<AdsReport>?> s_Sent = new();

    /// <summary>Raised for every report, on the thread that sends it.</summary>
    public static event Action<AdsReport>? Sent
    {
        add => s_Sent.Value += value;
        remove => s_Sent.Value -= value;
    }

    /// <summary>Whether the app-analytics service is ready to take direct events.</summary>
    public static bool AppAnalyticsReady => AnalyticHelper.IsInitialized;

    public static void Fire(string name, Dictionary<string, object>? props = null, bool toAttribution = false) =>
        Send(AdsReportKind.App, name, props, toAttribution);

    public static void FireDirect(string name, Dictionary<string, object>? props = null)
    {
        if (AppAnalyticsReady) Send(AdsReportKind.AppDirect, name, props, false);
    }

    public static void Track(string name, Dictionary<string, object>? props = null) => Send(AdsReportKind.Tracking, name, props, false);

    public static void AddCounter(string name) => Send(AdsReportKind.TrackingCounter, name, null, false);

    public static void SocialEvent(string name) => Send(AdsReportKind.Social, name, null, false);

    static void Send(AdsReportKind kind, string name, Dictionary<string, object>? props, bool toAttribution)
    {
        var report = new AdsReport(kind, name, props ?? new Dictionary<string, object>(), toAttribution);
        Log.Info("[analytics] " + kind + " " + name + Describe(report.Properties) + (toAttribution ? " +attribution" : ""));
        s_Sent.Value?.Invoke(report);
        Deliver(kind, name, props, toAttribution);
    }

    /// <summary>Hands a report to the analytics facade it is meant for.</summary>
    static void Deliver(AdsReportKind kind, string name, Dictionary<string, object>? props, bool toAttribution)
    {
        switch (kind)
        {
            case AdsReportKind.App: AnalyticHelper.FireEvent(name, props, paged: true, toAttribution); break;
            case AdsReportKind.AppDirect: AnalyticHelper.LogEvent(name, props); break;
            case AdsReportKind.Tracking: AnalyticDataHelper.Track(name, props); break;
            case AdsReportKind.TrackingCounter when name == "total_adv_show": AnalyticDataHelper.SetAddTotalAdvShow = 1; break;
            case AdsReportKind.TrackingCounter when name == "total_adi_show": AnalyticDataHelper.SetAddTotalAdiShow = 1; break;
            case AdsReportKind.TrackingCounter: Log.Warn("AdsAnalytics: no counter named " + name); break;
            case AdsReportKind.Social: SocialSdk.LogAppEvent(name); break;
        }
    }

    static string Describe(IReadOnlyDictionary<string, object> props)
    {
        if (props.Count == 0) return "";
        var sb = new StringBuilder(" {");
        foreach (var (k, v) in props)
        {
            if (sb.Length > 2) sb.Append(", ");
            // the ad unit id goes to the analytics service, never into the log
            sb.Append('"').Append(k).Append("\": ").Append(k == "ads_id" ? "(unit id)" : Convert.ToString(v, CultureInfo.InvariantCulture));
        }
        return sb.Append('}').ToString();
    }
}
