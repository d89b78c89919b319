using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The preference store: integers, floats and strings by key, in one SQLite table ("prefs.db" in the
/// persistent folder). Every write is committed at once (WAL), so it survives a crash of the program.
/// A key holds one kind of value; reading it as another kind gives the default.
/// </summary>
public static class Prefs
{
    const int KindInt = 0, KindFloat = 1, KindString = 2;
    static readonly object s_Lock = new();
    static SqliteConnection? s_Db;
    static SqliteCommand? s_Upsert, s_Select, s_Delete, s_Has;
    static string? s_Path;

    /// <summary>The store file; opened on first use.</summary>
    public static string FilePath => s_Path ?? Path.Combine(Application.PersistentDataPath, "prefs.db");

    /// <summary>Opens the store at <paramref name="path"/> (closing any open one).</summary>
    public static void Open(string path)
    {
        lock (s_Lock)
        {
            Close();
            s_Path = path;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=NORMAL;");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            s_Upsert = Prepare(db, "INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, value=excluded.value;", "$k", "$t", "$v");
            s_Select = Prepare(db, "SELECT kind, value FROM prefs WHERE key=$k;", "$k");
            s_Delete = Prepare(db, "DELETE FROM prefs WHERE key=$k;", "$k");
            s_Has = Prepare(db, "SELECT 1 FROM prefs WHERE key=$k;", "$k");
            s_Db = db;
        }
    }

    /// <summary>Closes the store; the next access opens it again.</summary>
    public static void Close()
    {
        lock (s_Lock)
        {
            s_Upsert?.Dispose(); s_Select?.Dispose(); s_Delete?.Dispose(); s_Has?.Dispose();
            s_Upsert = s_Select = s_Delete = s_Has = null;
            s_Db?.Dispose(); s_Db = null;
        }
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

    static (int kind, object? value)? Read(string key)
    {
        lock (s_Lock)
        {
            Ensure();
            s_Select!.Parameters[0].Value = key;
            using var r = s_Select.ExecuteReader();
            if (!r.Read()) return null;
            return (r.GetInt32(0), r.IsDBNull(1) ? null : r.GetValue(1));
        }
    }

    static void Write(string key, int kind, object value)
    {
        lock (s_Lock)
        {
            Ensure();
            s_Upsert!.Parameters[0].Value = key;
            s_Upsert.Parameters[1].Value = kind;
            s_Upsert.Parameters[2].Value = value;
            s_Upsert.ExecuteNonQuery();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Read(key) is { kind: KindInt } v ? Convert.ToInt32(v.value, CultureInfo.InvariantCulture) : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Read(key) is { kind: KindFloat } v ? Convert.ToSingle(v.value, CultureInfo.InvariantCulture) : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Read(key) is { kind: KindString } v ? v.value as string ?? "" : defaultValue;

    public static void SetInt(string key, int value) => Write(key, KindInt, (long)value);
    public static void SetFloat(string key, float value) => Write(key, KindFloat, (double)value);
    public static void SetString(string key, string value) => Write(key, KindString, value ?? "");

    public static bool HasKey(string key)
    {
        lock (s_Lock)
        {
            Ensure();
            s_Has!.Parameters[0].Value = key;
            return s_Has.ExecuteScalar() != null;
        }
    }

    public static void DeleteKey(string key)
    {
        lock (s_Lock)
        {
            Ensure();
            s_Delete!.Parameters[0].Value = key;
            s_Delete.ExecuteNonQuery();
        }
    }

    public static void DeleteAll()
    {
        lock (s_Lock)
        {
            Ensure();
            Exec(s_Db!, "DELETE FROM prefs;");
        }
    }

    /// <summary>Writes are committed as they happen; this checkpoints the journal into the main file.</summary>
    public static void Save()
    {
        lock (s_Lock)
        {
            if (s_Db == null) return;
            Exec(s_Db, "PRAGMA wal_checkpoint(PASSIVE);");
        }
    }
}
