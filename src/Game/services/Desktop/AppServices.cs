using System.Globalization;
using System.Text.Json;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Desktop stand-in of the app-services SDK's start: the dependency check and its fix, the advertising id
/// and the cloud file store. The setting "AppServices" drives the check: "available" (the default),
/// "fixable" (missing until fixed) or "unavailable"; "AppServicesDelayMs" delays each step.
/// </summary>
public static class AppServices
{
    public const string Available = "Available";
    public const string Missing = "UnavailableMissing";

    static readonly HostLocal<bool> s_FixedSlot = new();
    static ref bool s_Fixed => ref s_FixedSlot.Ref;

    public static async Task<string> CheckDependenciesAsync()
    {
        await Delay().ConfigureAwait(false);
        return Settings.Get("AppServices", "available").ToLowerInvariant() switch
        {
            "unavailable" => Missing,
            "fixable" => s_Fixed ? Available : Missing,
            _ => Available,
        };
    }

    public static async Task FixDependenciesAsync()
    {
        await Delay().ConfigureAwait(false);
        s_Fixed = true;
    }

    /// <summary>The advertising id; a desktop has none, so it is empty.</summary>
    public static string AdvertisingId => "";

    static Task Delay()
    {
        int ms = Settings.GetInt("AppServicesDelayMs", 0);
        return ms > 0 ? Task.Delay(ms) : Task.CompletedTask;
    }
}

/// <summary>Desktop stand-in of the cloud file store: files under the setting "CloudStore" (a folder or an http(s) root).</summary>
public sealed class CloudFileStore
{
    public static CloudFileStore DefaultInstance { get; } = new();

    /// <summary>The download address of the file at <paramref name="path"/>; none without a store root or for a path that leaves it.</summary>
    public Task<Uri?> GetDownloadUrlAsync(string path)
    {
        var root = Settings.Get("CloudStore");
        if (root.Length == 0 || path.Contains("..", StringComparison.Ordinal) || path.Contains('\\') || path.Contains('\0') || Path.IsPathRooted(path))
            return Task.FromResult<Uri?>(null);
        if (!Uri.TryCreate(root.EndsWith('/') ? root : root + "/", UriKind.Absolute, out var baseUri))
            baseUri = new Uri(Path.GetFullPath(root) + "/");
        return Task.FromResult<Uri?>(new Uri(baseUri, path));
    }
}

/// <summary>One fetched remote-configuration value, readable in the service's types.</summary>
public readonly struct ConfigValue
{
    readonly JsonElement m_Value;

    internal ConfigValue(JsonElement value) => m_Value = value;

    public string StringValue => m_Value.ValueKind switch
    {
        JsonValueKind.String => m_Value.GetString()!,
        JsonValueKind.Undefined => "",
        _ => m_Value.GetRawText(),
    };

    public long LongValue => m_Value.ValueKind == JsonValueKind.Number
        ? (m_Value.TryGetInt64(out var l) ? l : (long)m_Value.GetDouble())
        : long.Parse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public double DoubleValue => m_Value.ValueKind == JsonValueKind.Number
        ? m_Value.GetDouble()
        : double.Parse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture);
}

public enum LastFetchStatus { Success, Failure, Pending }

/// <summary>
/// Desktop stand-in of the remote-configuration service. A fetch reads a JSON object of key-value pairs from
/// the setting "RemoteConfig" (the JSON itself) or from the file named by "RemoteConfigFile", else
/// "remote_config.json" in the persistent folder; activation makes the fetched values readable.
/// </summary>
public static class RemoteConfigService
{
    static readonly object s_Lock = new();
    static readonly HostLocal<Dictionary<string, ConfigValue>> s_FetchedSlot = new(() => new Dictionary<string, ConfigValue>(StringComparer.Ordinal));
    static ref Dictionary<string, ConfigValue> s_Fetched => ref s_FetchedSlot.Ref;
    static readonly HostLocal<Dictionary<string, ConfigValue>> s_ActiveSlot = new(() => new Dictionary<string, ConfigValue>(StringComparer.Ordinal));
    static ref Dictionary<string, ConfigValue> s_Active => ref s_ActiveSlot.Ref;

    static readonly HostLocal<LastFetchStatus> s_LastFetchStatus = new(LastFetchStatus.Pending);
    public static LastFetchStatus LastFetchStatus { get => s_LastFetchStatus.Value; private set => s_LastFetchStatus.Value = value; }
    static readonly HostLocal<DateTime> s_FetchTime = new();
    public static DateTime FetchTime { get => s_FetchTime.Value; private set => s_FetchTime.Value = value; }
    /// <summary>When the service throttles fetches, the end of the throttle; the desktop never throttles.</summary>
    public static DateTime? ThrottledEndTime => null;

    public static Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() =>
    {
        try
        {
            var json = Settings.Get("RemoteConfig");
            if (json.Length == 0)
            {
                var file = Settings.Get("RemoteConfigFile");
                if (file.Length == 0) file = ServiceFiles.PathOf("remote_config.json");
                if (!File.Exists(file)) throw new FileNotFoundException("no remote configuration at " + file);
                json = Engine.Files.RawPath.ReadAllText(file);
            }
            using var doc = JsonDocument.Parse(json);
            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = new ConfigValue(p.Value.Clone());
            lock (s_Lock) s_Fetched = values;
            FetchTime = Clock.Now;
            LastFetchStatus = LastFetchStatus.Success;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            LastFetchStatus = LastFetchStatus.Failure;
            throw;
        }
    });

    public static Task<bool> ActivateAsync()
    {
        lock (s_Lock)
        {
            bool changed = s_Fetched.Count > 0;
            s_Active = new Dictionary<string, ConfigValue>(s_Fetched, StringComparer.Ordinal);
            return Task.FromResult(changed);
        }
    }

    public static IReadOnlyList<string> Keys
    {
        get { lock (s_Lock) return s_Active.Keys.ToList(); }
    }

    public static ConfigValue GetValue(string key)
    {
        lock (s_Lock) return s_Active.TryGetValue(key, out var v) ? v : new ConfigValue(default);
    }
}
