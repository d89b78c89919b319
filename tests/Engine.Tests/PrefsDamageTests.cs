/*
 * Checks what Prefs does when its SQLite file is damaged, cannot be written, lies on a full disk
 * or is locked by another connection. Most tests fill a store with WriteStore, bring about the
 * trouble, open the store again and look at Prefs.State, the values read and the log. Prefs is
 * static, with one store open at a time, so each change of file goes through Close and Open. Tests
 * that need a mount return early where mounting is not possible, and Dispose undoes the mounts
 * that were made.
 */
using Xunit;
using static SystemCalls;

namespace Engine.Tests;

/// <summary>The preference store on a damaged file, a read-only folder and a full disk: the game's data survives and nothing throws.</summary>
public class PrefsDamageTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("prefs-damage").FullName;
    readonly List<string> m_Log = new();
    /// <summary>
    /// Mount points in the order they were made; Dispose takes them down in reverse, so a later one
    /// that lies on an earlier one goes first.
    /// </summary>
    readonly List<string> m_Mounts = new();
    string DbPath => Path.Combine(m_Dir, "prefs.db");

    public PrefsDamageTests() => Log.Written += OnLog;

    void OnLog(LogLevel level, string message)
    {
        lock (m_Log) m_Log.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        // The order matters: an open store would keep a mount busy, and the recursive delete must
        // not run into a folder that is still mounted.
        Prefs.Close();
        foreach (var m in Enumerable.Reverse(m_Mounts)) Run("umount", m);
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>A store with many keys (several pages), closed.</summary>
    void WriteStore()
    {
        // 400 values of over 100 characters make more than 40 KB, so the file reaches well past
        // the bytes that the damage test overwrites. The tests rely on coins being 42 and on each
        // key's value ending in its number.
        Prefs.Open(DbPath);
        for (int i = 0; i < 400; i++) Prefs.SetString("key" + i, new string('v', 100) + i);
        Prefs.SetInt("coins", 42);
        Prefs.Close();
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("page overwritten")]
    public void A_damaged_store_is_kept_aside_under_a_dated_name_and_a_fresh_one_starts(string damage)
    {
        WriteStore();
        var bytes = File.ReadAllBytes(DbPath);
        // Three kinds of damage: bytes that are no database at all, a file cut in half, and bytes
        // 4096 to 12287 overwritten while the header at the start stays intact, so that looking at
        // the header is not enough to notice it.
        byte[] damaged = damage switch
        {
            "garbage" => Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 + 7)).ToArray(),
            "truncated" => bytes[..(bytes.Length / 2)],
            _ => bytes.Select((b, i) => i >= 4096 && i < 4096 * 3 ? (byte)0x5A : b).ToArray(),
        };
        File.WriteAllBytes(DbPath, damaged);

        Prefs.Open(DbPath);

        Assert.Equal(Prefs.StoreState.StartedOver, Prefs.State);
        Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", Prefs.DamagedCopy);
        // The copy must hold the damaged bytes unchanged, so that something may still be recovered
        // from it.
        Assert.Equal(damaged, File.ReadAllBytes(Prefs.DamagedCopy!));
        // The default comes back, not 42: the fresh store takes nothing over from the damaged one.
        Assert.Equal(-1, Prefs.GetInt("coins", -1));
        Prefs.SetInt("coins", 7);
        Prefs.Close();
        Prefs.Open(DbPath);
        Assert.Equal(Prefs.StoreState.Normal, Prefs.State);
        Assert.Equal(7, Prefs.GetInt("coins"));
        Assert.Null(Prefs.DamagedCopy);
        lock (m_Log) Assert.Contains(m_Log, l => l.StartsWith("Prefs: a fresh store was started; the damaged one is kept as " + m_Dir, StringComparison.Ordinal));
    }

    [Fact]
    public void A_read_only_data_folder_opens_the_store_read_only_and_the_game_reads_what_is_stored()
    {
        WriteStore();
        var view = Path.Combine(m_Dir, "ro");
        Directory.CreateDirectory(view);
        // a read-only bind of the folder: root can write through chmod, not through a read-only mount
        if (!Run("mount", "--bind", m_Dir, view)) return; // no mounting here (not root)
        // Noted before the next check, so that Dispose unmounts the folder even if the remount
        // fails.
        m_Mounts.Add(view);
        // A bind mount takes its read-only flag from a second, remounting call; the first one
        // alone leaves the folder writable.
        Assert.True(Run("mount", "-o", "remount,ro,bind", view));

        Prefs.Open(Path.Combine(view, "prefs.db"));

        Assert.Equal(Prefs.StoreState.ReadOnly, Prefs.State);
        Assert.Equal(42, Prefs.GetInt("coins"));
        Assert.Equal(new string('v', 100) + 7, Prefs.GetString("key7"));
        Prefs.SetInt("coins", 50); // not stored, but the run reads it back
        Prefs.DeleteKey("key7");
        Assert.Equal(50, Prefs.GetInt("coins"));
        Assert.False(Prefs.HasKey("key7"));
        // Must also hide keys that are only in the file, such as key8, which this run has not
        // touched.
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("coins"));
        Assert.False(Prefs.HasKey("key8"));
        Prefs.Save();
        Prefs.Close();

        // The same file by its writable path: the changes made in the read-only run must have left
        // no trace in it.
        Prefs.Open(DbPath);
        Assert.Equal(42, Prefs.GetInt("coins"));
        Assert.True(Prefs.HasKey("key7"));
        lock (m_Log) Assert.Contains(m_Log, l => l.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_gives_an_empty_store_that_does_not_throw()
    {
        // A regular file as the parent makes creating the folder fail for root too, which taking
        // away rights would not.
        var blocker = Path.Combine(m_Dir, "file");
        File.WriteAllText(blocker, "a file where the folder should be");

        Prefs.Open(Path.Combine(blocker, "prefs.db"));

        Assert.Equal(Prefs.StoreState.ReadOnly, Prefs.State);
        Prefs.SetString("name", "x");
        Assert.Equal("x", Prefs.GetString("name"));
        Prefs.Close();
    }

    [Fact]
    public void On_a_full_disk_writes_are_logged_kept_for_the_run_and_closing_does_not_throw()
    {
        var disk = Path.Combine(m_Dir, "small");
        Directory.CreateDirectory(disk);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", disk)) return; // no mounting here (not root)
        m_Mounts.Add(disk);
        var db = Path.Combine(disk, "prefs.db");
        Prefs.Open(db);
        // Stored while there is still room, so the file holds a known older value once the disk is
        // full.
        Prefs.SetInt("coins", 1);
        // fill the disk
        using (var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.Create))
        {
            var block = new byte[64 * 1024];
            // Ends only through the IOException that a full disk raises; Flush hands each block to
            // the system, so the error comes inside the try.
            try { while (true) { filler.Write(block); filler.Flush(); } }
            catch (IOException) { }
        }

        // 200 values of 4000 characters are 800,000 bytes, more than the whole 512 KB disk, so
        // writes must fail even if a little room is left.
        for (int i = 0; i < 200; i++) Prefs.SetString("big" + i, new string('x', 4000));
        Prefs.SetInt("coins", 99);

        Assert.Equal(99, Prefs.GetInt("coins"));
        Assert.Equal(new string('x', 4000), Prefs.GetString("big199"));
        lock (m_Log) Assert.Contains(m_Log, l => l.StartsWith("Prefs: writing 'big", StringComparison.Ordinal));
        // 201 writes are tried after the disk is full, but only a few may be logged one by one.
        lock (m_Log) Assert.True(m_Log.Count(l => l.StartsWith("Prefs: writing", StringComparison.Ordinal)) <= 12, "every failed write logged in full");
        Prefs.Save();
        Prefs.Close();
        File.Delete(Path.Combine(disk, "filler"));
        Prefs.Open(db);
        // Either value is right: 1 if the last write did not reach the file, 99 if it did. What
        // counts is that the store opens and is not damaged.
        Assert.True(Prefs.GetInt("coins") is 1 or 99);
    }

    /// <summary>
    /// A clock that moves only when a test changes Ticks. The frequency makes one unit a TimeSpan
    /// tick, so adding TimeSpan.FromSeconds(11).Ticks moves it by exactly 11 s.
    /// </summary>
    sealed class ManualTime : TimeProvider
    {
        public long Ticks = 1;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
    }

    static void Exec(Microsoft.Data.Sqlite.SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <summary>
    /// Each wait that ends in vain logs SQLite's "database is locked", so the number of such lines
    /// tells how often a statement ran into the lock.
    /// </summary>
    int LockWaits()
    {
        lock (m_Log) return m_Log.Count(l => l.Contains("database is locked", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("closed once free")]
    [InlineData("written once the pause is over")]
    public void A_store_another_program_holds_locked_keeps_writes_in_memory_without_a_wait_each_and_stores_them_once_free(string how)
    {
        var time = new ManualTime();
        // Set before the store is opened, so that the pause after a failed write is measured on
        // the manual clock and does not end by itself.
        Clock.Provider = time;
        WriteStore();
        Prefs.Open(DbPath);
        // Without pooling, Close really ends the connection and its hold on the file.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // BEGIN IMMEDIATE takes the write lock at once but still lets others read, which is why
        // key5 can be read from the file below. The row for "other" appears to them only after the
        // COMMIT.
        Exec(other, "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs VALUES('other', 0, 7);");

        for (int i = 0; i < 50; i++) Prefs.SetInt("coins", 100 + i);
        Prefs.DeleteKey("key3");
        Assert.Equal(1, LockWaits());                        // one statement waited for the lock, not one a write
        // The last of the 50 writes, 100 + 49, is read back from memory although none has reached
        // the file.
        Assert.Equal(149, Prefs.GetInt("coins"));
        Assert.False(Prefs.HasKey("key3"));
        Assert.Equal(new string('v', 100) + 5, Prefs.GetString("key5")); // reads still come from the file

        Exec(other, "COMMIT;");
        other.Close();
        // One way leaves it to Close to store what was kept; in the other a write after the pause
        // does it, while the store is still open.
        if (how == "closed once free") Prefs.Close();
        else
        {
            Prefs.SetInt("gems", 1);                         // within the pause: kept in memory
            time.Ticks += TimeSpan.FromSeconds(11).Ticks;
            Prefs.SetInt("gems", 2);                         // then what was kept is stored first
            Prefs.Close();
        }

        Prefs.Open(DbPath);
        Assert.Equal(149, Prefs.GetInt("coins"));
        Assert.False(Prefs.HasKey("key3"));
        // The other program's row is still there: the kept changes are added to the file and do
        // not replace it as a whole.
        Assert.Equal(7, Prefs.GetInt("other"));
        if (how != "closed once free") Assert.Equal(2, Prefs.GetInt("gems"));
        Assert.Equal(1, LockWaits());
    }

    [Fact]
    public void A_store_another_program_holds_exclusively_at_start_opens_read_only_with_what_is_stored()
    {
        WriteStore();
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // An exclusive lock shuts out readers as well as writers, unlike the BEGIN IMMEDIATE of
        // the test before, so here the trouble already begins when the store is opened.
        Exec(other, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; INSERT OR REPLACE INTO prefs VALUES('other', 0, 7);");

        Prefs.Open(DbPath);                                  // used to throw "database is locked" after 30 s

        Assert.Equal(Prefs.StoreState.ReadOnly, Prefs.State);
        // The value from the last commit, read although the lock is held; the write that follows
        // is kept for the run only.
        Assert.Equal(42, Prefs.GetInt("coins"));
        Prefs.SetInt("coins", 43);
        Assert.Equal(43, Prefs.GetInt("coins"));
        Prefs.Close();
        lock (m_Log) Assert.Contains(m_Log, l => l.Contains("held locked by another program", StringComparison.Ordinal));
    }
}
