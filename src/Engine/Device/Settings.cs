using System.Text.Json;

namespace Engine;

/// <summary>
/// Settings of the build and the run, by name. Looked up in this order: the values set by the program (its "--set name=value" options),
/// the environment variable TUGOFBEAT_NAME (upper case), "settings.json" in the persistent folder,
/// "settings.json" beside the program, then the caller's default.
/// </summary>
public static class Settings
{
    sealed class State
    {
        public readonly Dictionary<string, string> Overrides = new(StringComparer.OrdinalIgnoreCase);
        public Dictionary<string, string>? Files;
        /// <summary>Names the data folder's own settings.json set (the player's file, edited by hand).</summary>
        public HashSet<string> Own = new(StringComparer.OrdinalIgnoreCase);
        /// <summary>Names whose value was not of its kind (logged once each).</summary>
        public readonly HashSet<string> Refused = new(StringComparer.OrdinalIgnoreCase);
    }
    static readonly HostLocal<State> s_State = new(() => new State());
    static Dictionary<string, string> s_Overrides => s_State.Value.Overrides;
    static ref Dictionary<string, string>? s_Files => ref s_State.Value.Files;
    // the environment variable of each name, made once (settings are read every frame)
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> s_EnvNames = new();

    public static void Set(string name, string value) => s_Overrides[name] = value;
    public static void Clear(string name) => s_Overrides.Remove(name);

    public static string Get(string name, string fallback = "")
    {
        if (s_Overrides.TryGetValue(name, out var v)) return v;
        var env = Environment.GetEnvironmentVariable(s_EnvNames.GetOrAdd(name, n => "TUGOFBEAT_" + n.ToUpperInvariant()));
        if (!string.IsNullOrEmpty(env)) return env;
        s_Files ??= LoadFiles();
        return s_Files.TryGetValue(name, out v) ? v : fallback;
    }

    public static int GetInt(string name, int fallback)
    {
        var s = Get(name);
        if (s.Length == 0) return fallback;
        if (int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v)) return v;
        Refused(name, s, "a whole number");
        return fallback;
    }

    public static bool GetBool(string name, bool fallback)
    {
        var s = Get(name).Trim();
        if (s.Length == 0) return fallback;
        if (s is "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase) || s.Equals("yes", StringComparison.OrdinalIgnoreCase) || s.Equals("on", StringComparison.OrdinalIgnoreCase)) return true;
        if (s is "0" || s.Equals("false", StringComparison.OrdinalIgnoreCase) || s.Equals("no", StringComparison.OrdinalIgnoreCase) || s.Equals("off", StringComparison.OrdinalIgnoreCase)) return false;
        Refused(name, s, "true or false");
        return fallback;
    }

    /// <summary>Logs, once a run for each name, a value that is not of its setting's kind (its default stands).</summary>
    static void Refused(string name, string value, string want)
    {
        lock (s_State.Value.Refused)
            if (!s_State.Value.Refused.Add(name)) return;
        var shown = value.Length > 60 ? value[..60] + "..." : value;
        Log.Warn($"[settings] {name} = '{LogText.Name(shown)}' is not {want}; its default is used");
    }

    /// <summary>
    /// Whether the value of <paramref name="name"/> comes from the data folder's own settings.json (not from the
    /// command line, the environment or the file beside the program): a value the player may have mistyped, which the
    /// game replaces by its default rather than refuse to start.
    /// </summary>
    public static bool IsFromDataFolder(string name)
    {
        if (s_Overrides.ContainsKey(name)) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(s_EnvNames.GetOrAdd(name, n => "TUGOFBEAT_" + n.ToUpperInvariant())))) return false;
        s_Files ??= LoadFiles();
        return s_State.Value.Own.Contains(name);
    }

    /// <summary>The data folder's own settings file.</summary>
    public static string DataFolderFile => Path.Combine(Application.PersistentDataPath, "settings.json");

    /// <summary>Drops the cached files so the next lookup reads them again.</summary>
    public static void Reload() => s_Files = null;

    /// <summary>
    /// The data folder in the order of every other setting: "--set DataDir=", then TUGOFBEAT_DATADIR, then
    /// "settings.json" beside the program; empty when none names one. The data folder's own "settings.json" is
    /// read from the folder chosen here, so it cannot choose another.
    /// </summary>
    public static string DataDir()
    {
        if (s_Overrides.TryGetValue("DataDir", out var v) && v.Length > 0) return v;
        var env = Environment.GetEnvironmentVariable("TUGOFBEAT_DATADIR");
        if (!string.IsNullOrEmpty(env)) return env;
        var beside = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Merge(beside, ProgramFile);
        return beside.GetValueOrDefault("DataDir", "");
    }

    static string ProgramFile => Path.Combine(AppContext.BaseDirectory, "settings.json");

    /// <summary>Bytes of a settings file read; a larger one is not a settings file anyone wrote and is left out.</summary>
    public const int MaxFileBytes = 1 << 20;

    static Dictionary<string, string> LoadFiles()
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var problems = new List<string>();
        Merge(d, ProgramFile, problems);
        var own = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Merge(own, DataFolderFile, problems);
        own.Remove("DataDir");
        foreach (var (k, v) in own) d[k] = v;
        s_State.Value.Own = new HashSet<string>(own.Keys, StringComparer.OrdinalIgnoreCase);
        // logged once the files are in place: the log's own lookups read them
        s_Files = d;
        foreach (var p in problems) Log.Warn(p);
        return d;
    }

    static void Merge(Dictionary<string, string> d, string path, List<string>? problems = null)
    {
        var stat = Files.RawPath.Stat(path, true, out var statError);
        if (stat.Kind == Files.EntryKind.Missing && Files.RawPath.Stat(path, false, out _).Kind == Files.EntryKind.Missing) return;
        string? problem = null;
        try
        {
            if (stat.Kind == Files.EntryKind.Missing) problem = statError ?? "it cannot be looked at";
            else if (stat.Kind != Files.EntryKind.File) problem = "it is not a regular file";
            else if (stat.Size > MaxFileBytes) problem = $"it is larger than {MaxFileBytes >> 20} MB";
            else
            {
                using var doc = JsonDocument.Parse(Files.RawPath.ReadAllText(path, MaxFileBytes));
                if (doc.RootElement.ValueKind != JsonValueKind.Object) problem = "it is not a JSON object of names and values";
                else
                    foreach (var p in doc.RootElement.EnumerateObject())
                        d[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            problem = e is JsonException ? "it is not JSON (" + e.Message + ")" : e.Message;
        }
        if (problem == null) return;
        var line = $"[settings] {LogText.Name(path)} is not read: {problem}; the defaults stand for its settings and the file is left as it is";
        if (problems != null) problems.Add(line);
        else Console.Error.WriteLine(line);
    }
}
