using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The preference store: integers, floats and strings by key, in one SQLite table ("prefs.db" in the
/// persistent folder). Every write is committed at once (WAL), so it survives a crash of the program.
/// A key holds one kind of value; reading it as another kind gives the default.
/// The store never throws into game code. A damaged file found at open is kept aside under a dated name and a
/// fresh store starts (<see cref="State"/> says so, for the game to tell the player); a folder that cannot be
/// written opens the store read-only; a write that cannot be stored (a full disk, a read-only store) is logged
/// and its value kept in memory for the rest of the run, so the game reads back what it wrote.
/// Reads are served from memory once a key was read or written (writes go through to the file at once), so a
/// value read every frame costs no query.
/// </summary>
public static class Prefs
{
    const int KindInt = 0, KindFloat = 1, KindString = 2;
    const int SqliteCorrupt = 11, SqliteNotADb = 26, SqliteReadOnly = 8, SqliteCantOpen = 14, SqlitePerm = 3, SqliteIoErr = 10, SqliteFull = 13;
    const int SqliteBusy = 5, SqliteLocked = 6;
    /// <summary>Seconds a statement waits for a lock another program holds on the store before it fails.</summary>
    const int LockWaitSeconds = 1;
    /// <summary>After a statement failed on such a lock, the store is left alone this long: writes are kept in memory meanwhile.</summary>
    static readonly TimeSpan LockPause = TimeSpan.FromSeconds(10);
    /// <summary>The store of one run; closed when its state is dropped.</summary>
    sealed class Store : IDisposable
    {
        public readonly object Lock = new();
        public SqliteConnection? Db;
        public SqliteCommand? Upsert, Select, Delete, Has;
        public string? Path;
        /// <summary>Values whose write could not be stored, and keys whose delete could not be (null value).</summary>
        public readonly Dictionary<string, (int kind, object? value)?> Unsaved = new(StringComparer.Ordinal);
        /// <summary>What the file holds for each key read or written since the store opened (null: no value).</summary>
        public readonly Dictionary<string, (int kind, object? value)?> Cache = new(StringComparer.Ordinal);
        public int Failures;
        /// <summary>When a statement last failed because another program held the store locked (a timestamp), or null.</summary>
        public long? LockedAt;
        /// <summary>Values were kept in memory because of such a lock: they are stored once the lock is gone.</summary>
        public bool StoreLater;
        /// <summary>Keys whose stored value did not read as its kind (logged once each).</summary>
        public readonly HashSet<string> Unreadable = new(StringComparer.Ordinal);
        /// <summary>A delete of every key could not be stored: for this run the stored values read as absent.</summary>
        public bool Cleared;
        public StoreState State;
        public string? DamagedCopy;

        /// <summary>Closes the connection, storing first what a lock held back when it can now; the next access opens it again. Never throws.</summary>
        public void Close()
        {
            lock (Lock)
            {
                if (Db != null && StoreLater) StoreKept();
                try
                {
                    Upsert?.Dispose(); Select?.Dispose(); Delete?.Dispose(); Has?.Dispose();
                    Db?.Dispose();
                }
                catch (Exception e) when (e is SqliteException or IOException) { Log.Error($"Prefs: closing the store failed: {e.Message}"); }
                Upsert = Select = Delete = Has = null;
                Db = null;
                Cache.Clear();
                if (Unsaved.Count > 0) Log.Error($"Prefs: {Unsaved.Count} changed values could not be stored");
            }
        }

        public void Dispose() => Close();

        /// <summary>Stores the values a lock held back; false when the store is still locked.</summary>
        public bool StoreKept()
        {
            try
            {
                foreach (var (key, v) in Unsaved.ToList())
                {
                    var c = v == null ? Delete! : Upsert!;
                    c.Parameters[0].Value = key;
                    if (v is { } kept)
                    {
                        c.Parameters[1].Value = kept.kind;
                        c.Parameters[2].Value = kept.value;
                    }
                    c.ExecuteNonQuery();
                    Unsaved.Remove(key);
                    Cache[key] = v;
                }
                StoreLater = false;
                LockedAt = null;
                Log.Info("Prefs: the store is free again; the values kept meanwhile are stored");
                return true;
            }
            catch (SqliteException e)
            {
                Log.Error($"Prefs: storing the values kept while the store was locked failed ({e.Message})");
                if (IsLocked(e)) LockedAt = Clock.Timestamp;
                else StoreLater = false; // not a lock: they stay in memory for the run, as other failed writes do
                return !IsLocked(e);
            }
        }
    }
    static readonly HostLocal<Store> s_Store = new(() => new Store());

    static object s_Lock => s_Store.Value.Lock;
    static ref SqliteConnection? s_Db => ref s_Store.Value.Db;
    static ref SqliteCommand? s_Upsert => ref s_Store.Value.Upsert;
    static ref SqliteCommand? s_Select => ref s_Store.Value.Select;
    static ref SqliteCommand? s_Delete => ref s_Store.Value.Delete;
    static ref SqliteCommand? s_Has => ref s_Store.Value.Has;
    static ref string? s_Path => ref s_Store.Value.Path;
    static Dictionary<string, (int kind, object? value)?> s_Unsaved => s_Store.Value.Unsaved;
    static Dictionary<string, (int kind, object? value)?> s_Cache => s_Store.Value.Cache;
    static ref int s_Failures => ref s_Store.Value.Failures;
    static ref bool s_Cleared => ref s_Store.Value.Cleared;

    /// <summary>How the store was opened.</summary>
    public enum StoreState
    {
        /// <summary>Read and written as usual.</summary>
        Normal,
        /// <summary>The file was damaged: it was kept aside (<see cref="DamagedCopy"/>) and a fresh store started.</summary>
        StartedOver,
        /// <summary>The folder cannot be written: what is stored is read, writes last for this run only.</summary>
        ReadOnly,
    }

    /// <summary>The store file; opened on first use.</summary>
    public static string FilePath => s_Path ?? Path.Combine(Application.PersistentDataPath, "prefs.db");

    /// <summary>How the store was opened (opening it when it is not yet).</summary>
    public static StoreState State
    {
        get
        {
            lock (s_Lock)
            {
                Ensure();
                return s_State;
            }
        }
    }
    static ref StoreState s_State => ref s_Store.Value.State;

    /// <summary>Where a damaged store was kept aside, when <see cref="State"/> is <see cref="StoreState.StartedOver"/>.</summary>
    public static string? DamagedCopy { get => s_Store.Value.DamagedCopy; private set => s_Store.Value.DamagedCopy = value; }

    /// <summary>Opens the store at <paramref name="path"/> (closing any open one).</summary>
    public static void Open(string path)
    {
        lock (s_Lock)
        {
            Close();
            s_Path = path;
            s_State = StoreState.Normal;
            DamagedCopy = null;
            s_Unsaved.Clear();
            s_Cache.Clear();
            s_Cleared = false;
            s_Failures = 0;
            try
            {
                // a pipe or a device in its place would hold the open for ever: it is set aside as a damaged store is
                if (Files.RawPath.NotWritableInPlace(path) is { } why) throw new SqliteException(why, SqliteNotADb);
                s_Db = OpenWritable(path);
                return;
            }
            catch (Exception e) when (IsDamage(e))
            {
                Log.Error($"Prefs: the store {path} is damaged ({e.Message})");
            }
            catch (Exception e) when (IsReadOnly(e) || IsLocked(e))
            {
                Log.Error(IsLocked(e)
                    ? $"Prefs: the store {path} is held locked by another program ({e.Message}); it is opened read-only and this run's changes are not kept"
                    : $"Prefs: the store {path} cannot be written ({e.Message}); it is opened read-only and this run's changes are not kept");
                s_State = StoreState.ReadOnly;
                s_Db = OpenReadOnly(path);
                return;
            }
            DamagedCopy = SetAside(path);
            s_State = StoreState.StartedOver;
            try
            {
                s_Db = OpenWritable(path);
                Log.Error($"Prefs: a fresh store was started; the damaged one is kept as {DamagedCopy ?? "(it could not be moved)"}");
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Prefs: a fresh store cannot be started either ({e.Message}); this run's changes are not kept");
                s_Db = OpenInMemory();
            }
        }
    }

    static SqliteConnection OpenWritable(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = LockWaitSeconds }.ToString());
        try
        {
            db.Open();
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check(1);";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok") throw new SqliteException("integrity check: " + verdict, SqliteCorrupt);
            }
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=NORMAL;");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            if (IsReadOnlyConnection(db)) throw new SqliteException("the store opened read-only", SqliteReadOnly);
            PrepareAll(db);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>Reads the stored file without writing to it or its folder; an empty in-memory store when even that fails.</summary>
    static SqliteConnection OpenReadOnly(string path)
    {
        if (File.Exists(path) && Files.RawPath.NotWritableInPlace(path) == null)
        {
            // as it is (its journal read when there is one); else as an unchanging file, which needs no journal
            foreach (var source in new[] { path, new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" })
            {
                var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = LockWaitSeconds }.ToString());
                try
                {
                    db.Open();
                    PrepareAll(db);
                    using var probe = db.CreateCommand();
                    probe.CommandText = "SELECT count(*) FROM prefs;";
                    probe.ExecuteScalar();
                    return db;
                }
                catch (SqliteException e)
                {
                    Log.Warn($"Prefs: read-only open of {source} failed: {e.Message}");
                    db.Dispose();
                }
            }
        }
        return OpenInMemory();
    }

    static SqliteConnection OpenInMemory()
    {
        var db = new SqliteConnection("Data Source=:memory:");
        db.Open();
        Exec(db, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        PrepareAll(db);
        return db;
    }

    /// <summary>Whether SQLite could open the file only for reading (it does so by itself when writing is refused).</summary>
    static bool IsReadOnlyConnection(SqliteConnection db) => SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1;

    static bool IsLocked(Exception e) => e is SqliteException s && (s.SqliteErrorCode & 0xff) is SqliteBusy or SqliteLocked;

    static bool IsDamage(Exception e) => e is SqliteException s && s.SqliteErrorCode is SqliteCorrupt or SqliteNotADb;

    static bool IsReadOnly(Exception e) =>
        e is UnauthorizedAccessException or IOException
        || e is SqliteException s && s.SqliteErrorCode is SqliteReadOnly or SqliteCantOpen or SqlitePerm or SqliteIoErr or SqliteFull;

    /// <summary>Moves the damaged file and its journal files to "prefs.db.damaged-YYYYMMDD-HHMMSS"; the new name, or null (logged).</summary>
    static string? SetAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Prefs: the damaged store cannot be kept aside ({e.Message})");
            try { File.Delete(path); } catch (Exception) { }
            return null;
        }
    }

    static void PrepareAll(SqliteConnection db)
    {
        s_Upsert = Prepare(db, "INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, value=excluded.value;", "$k", "$t", "$v");
        s_Select = Prepare(db, "SELECT kind, value FROM prefs WHERE key=$k;", "$k");
        s_Delete = Prepare(db, "DELETE FROM prefs WHERE key=$k;", "$k");
        s_Has = Prepare(db, "SELECT 1 FROM prefs WHERE key=$k;", "$k");
    }

    /// <summary>Closes the store (storing first what a lock held back, when it can now); the next access opens it again. Never throws.</summary>
    public static void Close() => s_Store.Value.Close();

    /// <summary>
    /// Whether another program's lock on the store is to be waited out: a statement failed on it less than
    /// <see cref="LockPause"/> ago. Otherwise the values a lock held back are stored first; false when that fails.
    /// </summary>
    static bool HeldBack()
    {
        var s = s_Store.Value;
        if (s.LockedAt is { } at && Clock.Since(at) < LockPause) return true;
        return s.StoreLater && !StoreKeptValues();
    }

    static bool StoreKeptValues() => s_Store.Value.StoreKept();

    /// <summary>A statement failed: when on another program's lock, the store is left alone for a while and the values kept are stored later.</summary>
    static void NoteLock(SqliteException e)
    {
        if (!IsLocked(e)) return;
        var s = s_Store.Value;
        if (s.LockedAt == null) Log.Error($"Prefs: the store is held locked by another program; changes are kept in memory and stored once it is free");
        s.LockedAt = Clock.Timestamp;
        s.StoreLater = true;
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    static SqliteCommand Prepare(SqliteConnection db, string sql, params string[] names)
    {
        var c = db.CreateCommand();
        c.CommandText = sql;
        foreach (var n in names) c.Parameters.Add(new SqliteParameter(n, null));
        c.Prepare();
        return c;
    }

    static void Ensure()
    {
        if (s_Db == null) Open(FilePath);
    }

    /// <summary>A failure of the store during the run: logged (the first ones, then one in a thousand), never thrown.</summary>
    static void Failed(string what, string key, Exception e)
    {
        s_Failures++;
        if (s_Failures <= 10 || s_Failures % 1000 == 0)
            Log.Error($"Prefs: {what} '{key}' failed ({e.Message}){(s_Failures == 10 ? "; further failures are counted" : "")} [{s_Failures}]");
    }

    static (int kind, object? value)? Read(string key)
    {
        lock (s_Lock)
        {
            if (s_Unsaved.TryGetValue(key, out var pending)) return pending;
            if (s_Cleared) return null;
            Ensure();
            if (s_Cache.TryGetValue(key, out var known)) return known;
            try
            {
                s_Select!.Parameters[0].Value = key;
                (int kind, object? value)? stored = null;
                using (var r = s_Select.ExecuteReader())
                    if (r.Read()) stored = (r.GetInt32(0), r.IsDBNull(1) ? null : r.GetValue(1));
                s_Cache[key] = stored;
                return stored;
            }
            catch (SqliteException e)
            {
                Failed("reading", key, e);
                return null;
            }
        }
    }

    static void Write(string key, int kind, object value)
    {
        lock (s_Lock)
        {
            Ensure();
            if (HeldBack())
            {
                s_Unsaved[key] = (kind, value);
                return;
            }
            try
            {
                s_Upsert!.Parameters[0].Value = key;
                s_Upsert.Parameters[1].Value = kind;
                s_Upsert.Parameters[2].Value = value;
                s_Upsert.ExecuteNonQuery();
                s_Unsaved.Remove(key);
                s_Cache[key] = (kind, value);
            }
            catch (SqliteException e)
            {
                Failed("writing", key, e);
                NoteLock(e);
                s_Unsaved[key] = (kind, value);
            }
        }
    }

    /// <summary>
    /// The stored integer; a value beyond the integer range (a file edited by hand) stops at its end, and a stored
    /// value that is no number gives the default, each logged once.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        if (Read(key) is not { kind: KindInt } v) return defaultValue;
        switch (v.value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                return (int)l;
            case long l:
                Unreadable(key, l.ToString(CultureInfo.InvariantCulture), "stops at the integer range");
                return l < 0 ? int.MinValue : int.MaxValue;
            case double d when double.IsFinite(d):
                Unreadable(key, d.ToString("R", CultureInfo.InvariantCulture), "is read as a whole number");
                return (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
            case string t when long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                Unreadable(key, t, "is read as a number");
                return (int)Math.Clamp(parsed, int.MinValue, int.MaxValue);
            default:
                Unreadable(key, Shown(v.value), "is not an integer; the default is used");
                return defaultValue;
        }
    }

    /// <summary>The stored float; a stored value that is no finite number of the float range gives the default (logged once).</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (Read(key) is not { kind: KindFloat } v) return defaultValue;
        double d = v.value switch
        {
            double x => x,
            long l => l,
            string t when double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => double.NaN,
        };
        if (double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
        Unreadable(key, Shown(v.value), "is not a float; the default is used");
        return defaultValue;
    }

    static string Shown(object? value) => value switch
    {
        null => "NULL",
        byte[] b => $"{b.Length} bytes",
        string t => t.Length > 40 ? "'" + t[..40] + "...'" : "'" + t + "'",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Logs, once a key for the run, a stored value that does not read as its kind.</summary>
    static void Unreadable(string key, string value, string outcome)
    {
        lock (s_Lock)
            if (!s_Store.Value.Unreadable.Add(key)) return;
        Log.Warn($"Prefs: the stored value {value} of '{key}' {outcome}");
    }

    public static string GetString(string key, string defaultValue = "") =>
        Read(key) is { kind: KindString } v ? v.value as string ?? "" : defaultValue;

    public static void SetInt(string key, int value) => Write(key, KindInt, (long)value);
    public static void SetFloat(string key, float value) => Write(key, KindFloat, (double)value);
    public static void SetString(string key, string value) => Write(key, KindString, value ?? "");

    public static bool HasKey(string key) => Read(key) != null;

    public static void DeleteKey(string key)
    {
        lock (s_Lock)
        {
            Ensure();
            if (HeldBack())
            {
                s_Unsaved[key] = null;
                return;
            }
            try
            {
                s_Delete!.Parameters[0].Value = key;
                s_Delete.ExecuteNonQuery();
                s_Unsaved.Remove(key);
                s_Cache[key] = null;
            }
            catch (SqliteException e)
            {
                Failed("deleting", key, e);
                NoteLock(e);
                s_Unsaved[key] = null;
            }
        }
    }

    public static void DeleteAll()
    {
        lock (s_Lock)
        {
            Ensure();
            try
            {
                Exec(s_Db!, "DELETE FROM prefs;");
                s_Unsaved.Clear();
                s_Cache.Clear();
                s_Cleared = false;
            }
            catch (SqliteException e)
            {
                Failed("deleting", "*", e);
                s_Unsaved.Clear();
                s_Cleared = true;
            }
        }
    }

    /// <summary>Writes are committed as they happen; this checkpoints the journal into the main file. Never throws.</summary>
    public static void Save()
    {
        lock (s_Lock)
        {
            if (s_Db == null || s_State == StoreState.ReadOnly) return;
            try { Exec(s_Db, "PRAGMA wal_checkpoint(PASSIVE);"); }
            catch (SqliteException e) { Failed("saving", "*", e); }
        }
    }
}
