using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum SystemLanguage
{
    Unknown, English, Chinese, ChineseSimplified, ChineseTraditional, Arabic, Spanish, French, German, Portuguese,
    Russian, Japanese, Korean, Italian, Turkish, Indonesian, Thai, Vietnamese, Hindi, Polish, Dutch,
}

/// <summary>Application and device facts: folders, language, version, network, quit, open a URL.</summary>
public static class Application
{
    sealed class State
    {
        public string? Persistent;
        public bool IsFocused = true, IsPlaying, IsQuitting, LanguageRefused;
        // set from a signal handler's thread
        public volatile bool QuitRequested;
        public NetworkReachability Reachability;
        public long ReachabilityAt;
        public Action<string>? UrlOpened;
        public int ExitCode;
    }
    static readonly HostLocal<State> s_State = new(() => new State());

    static ref string? s_Persistent => ref s_State.Value.Persistent;

    public const string ProductName = "Tug of Beat";

    /// <summary>
    /// The player's data folder, chosen once: setting "DataDir" (see <see cref="Settings.DataDir"/>), else
    /// $XDG_DATA_HOME/tugofbeat, else ~/.local/share/tugofbeat. The data folder's "settings.json" is read from it.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (s_Persistent != null) return s_Persistent;
            var dir = Settings.DataDir();
            if (string.IsNullOrEmpty(dir)) dir = DefaultDataDir();
            try { Directory.CreateDirectory(dir); } catch (Exception e) { Console.Error.WriteLine($"[app] cannot create {dir}: {e.Message}"); }
            return s_Persistent = dir;
        }
        set
        {
            s_Persistent = value;
            Settings.Reload(); // the data folder's settings.json is the one of the folder in use
        }
    }

    internal static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "tugofbeat");
    }

    /// <summary>The read-only folder of built-in files ("content" beside the program, or the setting "ContentDir").</summary>
    public static string ReadOnlyDataPath
    {
        get
        {
            var s = Settings.Get("ContentDir");
            return string.IsNullOrEmpty(s) ? Path.Combine(AppContext.BaseDirectory, "content") : s;
        }
    }

    /// <summary>The user's music folder (setting "MusicDir", else $XDG_MUSIC_DIR, else the one of ~/.config/user-dirs.dirs, else ~/Music).</summary>
    public static string MusicPath
    {
        get
        {
            var s = Settings.Get("MusicDir");
            if (!string.IsNullOrEmpty(s)) return s;
            s = Environment.GetEnvironmentVariable("XDG_MUSIC_DIR");
            if (!string.IsNullOrEmpty(s)) return s;
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return UserDirsMusic(home) ?? Path.Combine(home, "Music");
        }
    }

    /// <summary>The music folder of the user's XDG folder list, "$HOME" expanded; null when it names none.</summary>
    static string? UserDirsMusic(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var file = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var line in Files.RawPath.ReadAllText(file, 1 << 20).Split('\n'))
            {
                var t = line.Trim();
                if (!t.StartsWith("XDG_MUSIC_DIR=", StringComparison.Ordinal)) continue;
                var v = t["XDG_MUSIC_DIR=".Length..].Trim('"').Replace("$HOME", home);
                return Path.IsPathRooted(v) ? v : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public static string Version =>
        typeof(Application).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";

    public static string Identifier => "org.tugofbeat.game";

    public static bool IsFocused { get => s_State.Value.IsFocused; internal set => s_State.Value.IsFocused = value; }
    public static bool IsPlaying { get => s_State.Value.IsPlaying; internal set => s_State.Value.IsPlaying = value; }
    public static bool IsQuitting { get => s_State.Value.IsQuitting; internal set => s_State.Value.IsQuitting = value; }
    internal static bool QuitRequested { get => s_State.Value.QuitRequested; set => s_State.Value.QuitRequested = value; }

    /// <summary>Asks the host to end the loop after this frame; the quit callbacks run then.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Quits as <see cref="Quit()"/> does, the program then ending with <paramref name="exitCode"/> (not 0: a failure).</summary>
    public static void Quit(int exitCode)
    {
        ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>The exit code a quit asked for; 0 unless <see cref="Quit(int)"/> gave another.</summary>
    public static int ExitCode { get => s_State.Value.ExitCode; private set => s_State.Value.ExitCode = value; }

    /// <summary>The system language: setting "Language" (a culture name such as "ar"), else the user's culture.</summary>
    public static SystemLanguage SystemLanguage
    {
        get
        {
            var name = Settings.Get("Language");
            if (!string.IsNullOrEmpty(name) && FromCulture(name) == SystemLanguage.Unknown)
            {
                // a name of no language (mistyped): the system's language stands, as with none set
                if (!s_State.Value.LanguageRefused)
                {
                    s_State.Value.LanguageRefused = true;
                    Log.Warn($"[settings] Language '{LogText.Name(name)}' names no language; the system's language is used");
                }
                name = "";
            }
            if (string.IsNullOrEmpty(name)) name = Environment.GetEnvironmentVariable("LANG")?.Split('.')[0].Replace('_', '-') ?? "";
            if (string.IsNullOrEmpty(name) || name is "C" or "POSIX") name = CultureInfo.CurrentUICulture.Name;
            return FromCulture(name);
        }
    }

    public static SystemLanguage FromCulture(string culture)
    {
        var c = culture.ToLowerInvariant();
        if (c.StartsWith("zh")) return c.Contains("tw") || c.Contains("hk") || c.Contains("hant") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        var two = c.Length >= 2 ? c[..2] : c;
        return two switch
        {
            "en" => SystemLanguage.English,
            "ar" => SystemLanguage.Arabic,
            "es" => SystemLanguage.Spanish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "it" => SystemLanguage.Italian,
            "tr" => SystemLanguage.Turkish,
            "id" => SystemLanguage.Indonesian,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "hi" => SystemLanguage.Hindi,
            "pl" => SystemLanguage.Polish,
            "nl" => SystemLanguage.Dutch,
            "" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>Network reachability: setting "Network" ("none", "carrier", "lan"), else whether any non-loopback interface is up.</summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            switch (Settings.Get("Network").ToLowerInvariant())
            {
                case "none": return NetworkReachability.NotReachable;
                case "carrier": return NetworkReachability.ReachableViaCarrierDataNetwork;
                case "lan": return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            // scanning the interfaces reads many system files: the answer is kept for a second
            var st = s_State.Value;
            long now = Clock.Timestamp;
            if (st.ReachabilityAt != 0 && Clock.Provider.GetElapsedTime(st.ReachabilityAt, now) < ReachabilityCacheTime) return st.Reachability;
            NetworkReachability r;
            try
            {
                r = NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch { r = NetworkReachability.NotReachable; }
            st.Reachability = r;
            st.ReachabilityAt = now;
            return r;
        }
    }

    static readonly TimeSpan ReachabilityCacheTime = TimeSpan.FromSeconds(1);

    /// <summary>Raised with every URL the game asks to open (after the scheme check).</summary>
    public static event Action<string>? UrlOpened
    {
        add => s_State.Value.UrlOpened += value;
        remove => s_State.Value.UrlOpened -= value;
    }

    /// <summary>Opens an http or https URL with the desktop opener; anything else is refused with a log line.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"OpenURL refused (not http or https): {url}");
            return false;
        }
        Log.Info($"OpenURL {uri.AbsoluteUri}");
        s_State.Value.UrlOpened?.Invoke(uri.AbsoluteUri);
        if (Settings.GetBool("NoOpener", false)) return true;
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi);
            return true;
        }
        catch (Exception e) { Log.Warn($"OpenURL: no desktop opener ({e.Message})"); return false; }
    }
}
