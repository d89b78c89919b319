/*
 * Checks the static Prefs store against a real database file: values, kinds and deletes must hold
 * within a session and after Close and Open. Most tests write through Prefs, close it, open the
 * same path again and read, so that the answers have to come from the file. Two tests change a
 * stored row through Sql while Prefs is closed, and one lets a second process do the writing.
 * Prefs has one open database at a time here, so Close must come before a reopen and before the
 * directory is deleted.
 */
using System.Diagnostics;
using Xunit;

namespace Engine.Tests;

public class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, theory rows included, starts
    /// with an empty directory and no database.
    /// </summary>
    readonly string m_Dir = Directory.CreateTempSubdirectory("prefs").FullName;
    string DbPath => Path.Combine(m_Dir, "prefs.db");

    public void Dispose()
    {
        // Close comes first so that the store no longer holds the file when its directory is
        // deleted. An IOException from the delete only leaves a temporary directory behind and
        // does not fail the test.
        Prefs.Close();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_closing_and_reopening_and_kinds_do_not_mix()
    {
        Prefs.Open(DbPath);
        Prefs.SetInt("coins", 42);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("name", "Zoë");
        Prefs.SetString("empty", "");
        Prefs.Close();

        Prefs.Open(DbPath);
        Assert.Equal(42, Prefs.GetInt("coins"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("Zoë", Prefs.GetString("name"));
        Assert.True(Prefs.HasKey("empty"));
        // A stored empty string counts as a value and wins over the default that is passed.
        Assert.Equal("", Prefs.GetString("empty", "default"));
        Assert.Equal(7, Prefs.GetInt("name", 7));      // a string read as an int gives the default
        Assert.Equal(-1, Prefs.GetInt("missing", -1));
        Prefs.DeleteKey("coins");
        Assert.False(Prefs.HasKey("coins"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("name"));
    }

    [Fact]
    public void Reads_kept_in_memory_follow_every_write_delete_and_delete_all()
    {
        Prefs.Open(DbPath);
        // Asking before the write matters: an answer of "absent" remembered here must be replaced
        // by the SetInt that follows.
        Assert.Equal(-1, Prefs.GetInt("coins", -1));          // known absent first
        Prefs.SetInt("coins", 5);
        Assert.Equal(5, Prefs.GetInt("coins"));
        Prefs.SetString("coins", "five");                    // the kind changes
        Assert.Equal(9, Prefs.GetInt("coins", 9));
        Assert.Equal("five", Prefs.GetString("coins"));
        Prefs.SetFloat("volume", 0.5f);
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Prefs.DeleteKey("volume");
        Assert.False(Prefs.HasKey("volume"));
        Prefs.SetInt("stars", 3);
        Prefs.Close();

        Prefs.Open(DbPath);                                  // the file holds what was read back
        Assert.Equal("five", Prefs.GetString("coins"));
        Assert.False(Prefs.HasKey("volume"));
        Assert.Equal(3, Prefs.GetInt("stars"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("coins"));
        Assert.Equal(0, Prefs.GetInt("stars"));
        Prefs.SetInt("stars", 4);
        Assert.Equal(4, Prefs.GetInt("stars"));
        Prefs.Close();
        // Reopening shows that DeleteAll reached the file and that the write made after it was not
        // deleted too.
        Prefs.Open(DbPath);
        Assert.False(Prefs.HasKey("coins"));
        Assert.Equal(4, Prefs.GetInt("stars"));
    }

    [Fact]
    public void A_value_written_by_a_killed_process_is_kept()
    {
        // Four steps up from the bin/configuration/framework folder reach the folder that holds
        // both projects. The parent folder's name supplies the configuration, so a Debug run
        // starts the Debug writer.
        var writer = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "PrefsWriter", "bin",
            new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/')).Parent!.Name, "net10.0", "PrefsWriter.dll");
        Assert.True(File.Exists(writer), writer);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { writer, DbPath, "FirstTime", "True" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // ReadLine blocks until the child reports, so Kill cannot come before the write.
        // WaitForExit then makes sure the process is gone before the file is opened here.
        var line = p.StandardOutput.ReadLine();
        Assert.Equal("written", line);
        p.Kill();
        p.WaitForExit();

        Prefs.Open(DbPath);
        Assert.Equal("True", Prefs.GetString("FirstTime"));
    }

    [Theory]
    [InlineData("0", "99999999999", int.MaxValue)]          // beyond the integer range: stops at its end
    [InlineData("0", "-99999999999", int.MinValue)]
    [InlineData("0", "'abc'", -7)]                         // no number: the default
    [InlineData("0", "'42'", 42)]                          // a number stored as text
    [InlineData("0", "NULL", -7)]
    [InlineData("0", "X'00ff'", -7)]
    [InlineData("0", "3.9", 3)]
    [InlineData("0", "1e300", int.MaxValue)]
    public void Hand_edited_integers_read_without_throwing(string kind, string sqlValue, int expected)
    {
        Prefs.Open(DbPath);
        Prefs.SetInt("gold", 1);
        // Closed before the edit, so the next Open has to read the changed row and not a value
        // kept from SetInt.
        Prefs.Close();
        Sql($"UPDATE prefs SET kind={kind}, value={sqlValue} WHERE key='gold';");

        Prefs.Open(DbPath);
        Assert.Equal(expected, Prefs.GetInt("gold", -7));
        Assert.Equal(expected, Prefs.GetInt("gold", -7));   // read again from memory
    }

    /// <summary>
    /// Unlike integers, which stop at the end of their range, a float out of range gives the
    /// default: 1e300 reads as 0.5.
    /// </summary>
    [Theory]
    [InlineData("'abc'", 0.5f)]
    [InlineData("1e300", 0.5f)]                            // beyond the float range
    [InlineData("NULL", 0.5f)]
    [InlineData("2", 2f)]
    public void Hand_edited_floats_read_without_throwing(string sqlValue, float expected)
    {
        Prefs.Open(DbPath);
        Prefs.SetFloat("volume", 1f);
        Prefs.Close();
        Sql($"UPDATE prefs SET value={sqlValue} WHERE key='volume';");

        Prefs.Open(DbPath);
        Assert.Equal(expected, Prefs.GetFloat("volume", 0.5f));
    }

    void Sql(string sql)
    {
        // Without pooling, disposing the connection really closes it, so no handle on the file is
        // left when Prefs opens it again.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }
}
