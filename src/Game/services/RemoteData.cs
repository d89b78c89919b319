/*
 * Awake publishes the instance and overlays the compiled defaults in RemoteDict with cached
 * preferences. LoadRemoteConfig starts FetchRoutine, which waits over frames while FetchComplete
 * activates the fetched values on a pool thread, then merges them and saves the result. The type
 * of the value already in RemoteDict decides how a key is cached, merged and read. The static
 * loaded flag tells that a load attempt has ended, whether or not it brought values.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Tuning values that the remote-configuration service can override: typed defaults compiled in, fetched
/// values cached in the preference store under "Scat_" + the key's name and read back at the next start.
/// </summary>
public sealed class RemoteData : Behaviour
{
    /// <summary>
    /// The member names serve both as the service's parameter names and, after the prefix, as
    /// preference names, so renaming one cuts it off from its remote and cached values.
    /// </summary>
    public enum Key
    {
        Ad_Show_PlayTime,
        Ad_Show_PlayCount,
        Ad_Show_SwitchTab,
        Ad_Show_BackMain,
        Ad_Show_FirstAdiCount,
        Xmas_Triple_Snowflake,
        Xmas_Over_Time,
        Revive_Text,
    }

    static readonly HostLocal<RemoteData?> s_Instance = new();
    public static ref RemoteData? Instance => ref s_Instance.Ref;
    static readonly HostLocal<bool> loadedSlot = new();
    public static ref bool loaded => ref loadedSlot.Ref;

    public readonly string prefix = "Scat_";

    /// <summary>
    /// Each key needs an entry here, since the getters index the dictionary directly, and the type
    /// of the default fixes the type of the key.
    /// </summary>
    public readonly Dictionary<Key, object> RemoteDict = new()
    {
        [Key.Ad_Show_PlayTime] = 300,
        [Key.Ad_Show_PlayCount] = 1,
        [Key.Ad_Show_SwitchTab] = 1,
        [Key.Ad_Show_BackMain] = 0,
        [Key.Ad_Show_FirstAdiCount] = 2,
        [Key.Xmas_Triple_Snowflake] = 0,
        [Key.Xmas_Over_Time] = "2020_1_4_0_0_0",
        [Key.Revive_Text] = "revive_last_checkpoint",
    };

    static readonly HashSet<string> KeyNames = new(Enum.GetNames<Key>(), StringComparer.Ordinal);

    /// <summary>
    /// Set on the pool thread and polled by FetchRoutine, hence volatile.
    /// </summary>
    volatile bool m_FetchCompleteDone;

    protected override void Awake()
    {
        Instance = this;
        LoadFromPrefs();
    }

    public void InitRemoteConfig() => LoadFromPrefs();

    /// <summary>Replaces every value by its cached entry of the same type, the current value being the default.</summary>
    public void LoadFromPrefs()
    {
        // Iterates over a copy of the keys, because the body writes to the dictionary.
        foreach (var key in RemoteDict.Keys.ToList())
        {
            var name = prefix + key;
            RemoteDict[key] = RemoteDict[key] switch
            {
                int i => Prefs.GetInt(name, i),
                float f => Prefs.GetFloat(name, f),
                string s => Prefs.GetString(name, s),
                var other => other,
            };
        }
    }

    /// <summary>
    /// Writes every entry, not just the fetched ones. After one save the cached value wins over a
    /// compiled default that is changed later.
    /// </summary>
    public void SaveToPrefs()
    {
        foreach (var (key, value) in RemoteDict)
        {
            var name = prefix + key;
            switch (value)
            {
                case int i: Prefs.SetInt(name, i); break;
                case float f: Prefs.SetFloat(name, f); break;
                case string s: Prefs.SetString(name, s); break;
            }
        }
        Prefs.Save();
    }

    public static void EndLoad() => loaded = true;

    public void LoadRemoteConfig() => StartRoutine(FetchRoutine());

    IEnumerator FetchRoutine()
    {
        GameLog.Debug("(Gamelog)远程数据拉取 Fetching Remote data...");
        // Must be cleared before the fetch starts, or the true left by an earlier fetch would let
        // the wait below end before this activation.
        m_FetchCompleteDone = false;
        var fetch = RemoteConfigService.FetchAsync(TimeSpan.Zero);
        // The default scheduler runs the completion on a pool thread, so the blocking wait inside
        // it does not hold up the frames.
        fetch.ContinueWith(FetchComplete, TaskScheduler.Default);
        // the completion step activates the fetched values; merge only after it has run
        while (!fetch.IsCompleted || !m_FetchCompleteDone) yield return null;
        // A faulted or cancelled fetch leaves both the current values and the cache as they were.
        if (fetch.IsCompletedSuccessfully)
        {
            MergeAllKeys();
            SaveToPrefs();
        }
    }

    void FetchComplete(Task fetch)
    {
        try
        {
            if (fetch.IsCanceled) Log.Info("(RemoteData)Fetch canceled.");
            else if (fetch.IsFaulted) Log.Info("(RemoteData)Fetch encountered an error.");
            else if (fetch.IsCompleted) Log.Info("(RemoteData)Fetch completed successfully!");
            switch (RemoteConfigService.LastFetchStatus)
            {
                case LastFetchStatus.Pending:
                    Log.Info("(RemoteData)Latest Fetch call still pending.");
                    break;
                case LastFetchStatus.Failure:
                    if (RemoteConfigService.ThrottledEndTime is { } end)
                        Log.Info("(RemoteData)Fetch throttled until " + end.ToString("s", CultureInfo.InvariantCulture));
                    else Log.Info("(RemoteData)Fetch failed.");
                    break;
                case LastFetchStatus.Success:
                    // Blocks until activation is done, so that the merge released by the flag
                    // below reads the activated values.
                    RemoteConfigService.ActivateAsync().Wait();
                    Log.Info("(RemoteData)Remote data loaded and ready (last fetch time " +
                                 RemoteConfigService.FetchTime.ToString("s", CultureInfo.InvariantCulture) + ").");
                    break;
            }
        }
        finally
        {
            // Set in the finally block so that a throw above, such as a failed activation, cannot
            // leave FetchRoutine waiting for ever.
            loaded = true;
            m_FetchCompleteDone = true;
        }
    }

    /// <summary>Takes every value the service holds for a known key, in the type of the current value.</summary>
    public void MergeAllKeys()
    {
        foreach (var name in RemoteConfigService.Keys)
        {
            // Checked by name first because Enum.Parse also accepts numbers: a remote key called
            // "3" would otherwise be taken as Ad_Show_BackMain.
            if (!KeyNames.Contains(name))
            {
                Log.Warn("(RemoteData)Invalid key: " + name);
                continue;
            }
            var key = Enum.Parse<Key>(name);
            var value = RemoteConfigService.GetValue(name);
            try
            {
                // The conversion finishes before the assignment, so a bad value leaves the old one
                // in place. For an int key, 3000000000 overflows the checked cast, is logged below
                // and skipped, and the loop goes on with the next key.
                RemoteDict[key] = RemoteDict[key] switch
                {
                    string => value.StringValue,
                    float => (float)value.DoubleValue,
                    _ => (object)checked((int)value.LongValue),
                };
                GameLog.Debug("(RemoteData)" + name + " = " + Convert.ToString(RemoteDict[key], CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
            {
                Log.Warn("(RemoteData)Invalid value for " + name + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// Gives null for a key whose value is not text, where GetInt and GetFloat throw.
    /// </summary>
    public string? GetString(Key key) => RemoteDict[key] as string;

    /// <summary>The int value; a key of another type raises <see cref="InvalidCastException"/>.</summary>
    public int GetInt(Key key) => (int)RemoteDict[key];

    /// <summary>
    /// Unboxing does not convert, so a key that holds an int raises InvalidCastException here.
    /// </summary>
    public float GetFloat(Key key) => (float)RemoteDict[key];

    /// <summary>
    /// Just the value 1 counts as true; 0, 2 and -1 are all false.
    /// </summary>
    public bool GetBool(Key key) => GetInt(key) == 1;

    /// <summary>The text value "a|b" as two floats; two zeros on any error.</summary>
    public float[] GetFloatArray(Key key)
    {
        try
        {
            // "3|7" gives 3 and 7, and parts after the second are ignored. The parts are parsed as
            // integers, so "1.5|2" ends in the catch and gives two zeros, as does a key that holds
            // no text.
            var parts = GetString(key)!.Split('|');
            return new float[]
            {
                int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
                int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or NullReferenceException)
        {
            return new float[2];
        }
    }
}
