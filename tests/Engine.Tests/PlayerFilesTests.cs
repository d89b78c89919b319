/*
 * Puts pipes, folders, links and damaged text where the game expects its settings and preference
 * files, then checks the returned values, the log lines and that the settings file is left alone.
 * The fields make a TestWorld and a temporary folder, and the constructor points
 * Application.PersistentDataPath at that folder, which is where Settings looks. Log messages are
 * gathered in m_Log, and LogLines filters them. Calls that could block on a pipe go through
 * Returns, which sets a time limit. One more test covers program arguments whose bytes are not
 * valid UTF-8.
 */
using System.Runtime.InteropServices;
using System.Text;
using Engine.Files;
using Xunit;
using static SystemCalls;

namespace Engine.Tests;

/// <summary>
/// The game's own files in the data folder as a player (or a mishap) may leave them: pipes in their place, a
/// hand-edited or damaged settings file. Nothing waits, nothing throws, the defaults stand and the file stays.
/// </summary>
public sealed class PlayerFilesTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("tob-own-files").FullName;
    readonly List<string> m_Log = new();
    readonly TestWorld m_World = new();

    public PlayerFilesTests()
    {
        Log.Written += OnLog;
        Application.PersistentDataPath = m_Dir;
    }

    void OnLog(LogLevel level, string message)
    {
        // Messages may come from the pool threads that Returns uses, so writing and reading the
        // list take the same lock.
        lock (m_Log) m_Log.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        // The store is closed before its folder is deleted, and also when a test failed halfway,
        // so that the next test does not inherit an open one.
        Prefs.Close();
        m_World.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes the path as bytes, because the file name in the test is not valid UTF-8 and could not
    /// pass through a string unchanged. The array must end with a zero byte.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int creat(byte[] path, uint mode);

    [DllImport("libc")]
    static extern int close(int fd);

    string Fifo(string name)
    {
        var path = Path.Combine(m_Dir, name);
        // 0x1A4 is octal 644: the owner reads and writes, others read.
        Assert.Equal(0, mkfifo(path, 0x1A4));
        return path;
    }

    /// <summary>
    /// Runs the work on a pool thread and fails after 20 s if it is still blocked, which a plain
    /// call on a pipe could not do. The last await passes on the result or the work's own
    /// exception.
    /// </summary>
    static async Task<T> Returns<T>(Func<T> work, string what)
    {
        var task = Task.Run(work);
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(20))) == task, what + " did not return");
        return await task;
    }

    string[] LogLines(string part)
    {
        lock (m_Log) return m_Log.Where(l => l.Contains(part, StringComparison.Ordinal)).ToArray();
    }

    [Fact]
    public async Task Pipes_in_place_of_the_settings_and_the_store_neither_wait_nor_throw()
    {
        if (!OperatingSystem.IsLinux()) return;
        var settings = Fifo("settings.json");
        var store = Fifo("prefs.db");

        Assert.Equal("fallback", await Returns(() => Settings.Get("Volume", "fallback"), "reading settings.json"));
        var said = Assert.Single(LogLines("settings.json"));
        Assert.Contains("not a regular file", said);
        Assert.Equal(EntryKind.Other, RawPath.Stat(settings, false, out _).Kind); // left as it is

        await Returns(() => { Prefs.Open(store); return 0; }, "opening the store");
        // The pipe counts as a damaged store: it is moved aside and a fresh one begins in its
        // place. The value written next must therefore survive a reopen, which reports Normal.
        Assert.Equal(Prefs.StoreState.StartedOver, Prefs.State);
        Prefs.SetInt("coins", 7);
        Prefs.Close();
        Prefs.Open(store);
        Assert.Equal(7, Prefs.GetInt("coins"));
        Assert.Equal(Prefs.StoreState.Normal, Prefs.State);
        Assert.Single(Directory.GetFiles(m_Dir, "prefs.db.damaged-*"));

        // Record.Exception turns the expected failure into a return value, so Returns can tell a
        // read that fails from one that blocks.
        var reader = await Returns(() => Record.Exception(() => RawPath.ReadAllBytes(Fifo("cached.bytes"))), "reading a pipe");
        Assert.IsType<IOException>(reader);
    }

    /// <summary>
    /// A file that is not a JSON object gives defaults for all names, while a bad value in a
    /// readable file costs only its own name. So NaN, which JSON does not allow, loses Name as
    /// well, but 1e400, valid JSON too large for an integer, gives 9 for Volume and still reads
    /// Name.
    /// </summary>
    public static TheoryData<string, string?, int> SettingsFiles => new()
    {
        // the text of settings.json, what its one log line says (null: none, the file is read), the integer read for "Volume"
        { "{\"Volume\": \"3\", \"Name\": \"kept\"}", null, 3 },
        { "not json at all", "not JSON", 9 },
        { "[1, 2, 3]", "not a JSON object", 9 },
        { "{\"Volume\": NaN, \"Name\": \"kept\"}", "not JSON", 9 },
        { "{\"Volume\": 1e400, \"Name\": \"kept\"}", null, 9 },
        { "{\"Volume\": 99999999999999999999, \"Name\": \"kept\"}", null, 9 },
        { "{\"Volume\": -5, \"Name\": \"kept\"}", null, -5 },
        { "{\"Volume\": [\"3\"], \"Name\": \"kept\"}", null, 9 },
        { "{\"Volume\": \"3\", \"Name\": \"kept\"", "not JSON", 9 },
        { "\uFEFF{\"Volume\": \"3\", \"Name\": \"kept\"}", null, 3 },
        { "", "not JSON", 9 },
    };

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void A_hand_edited_settings_file_gives_defaults_for_what_is_bad_names_it_once_and_is_left_as_it_is(string text, string? said, int wantVolume)
    {
        var path = Path.Combine(m_Dir, "settings.json");
        // Written without a byte order mark, so the one row that has a mark carries it in its own
        // text.
        File.WriteAllText(path, text, new UTF8Encoding(false));
        var before = File.ReadAllBytes(path);

        // The default is 9, so a 9 in the table means that the stored value was not used.
        int volume = Settings.GetInt("Volume", 9);
        var name = Settings.Get("Name", "default");

        // Picks lines that name the file. A complaint about a single value starts with
        // "[settings]" and the value's name instead, so rows with a bad Volume still expect none
        // here.
        var lines = LogLines("settings.json");
        if (said == null)
        {
            Assert.Empty(lines);
            Assert.Equal("kept", name);
            Assert.Equal(wantVolume, volume);
        }
        else
        {
            Assert.Contains(said, Assert.Single(lines));
            Assert.Equal((wantVolume, "default"), (volume, name));
        }
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_value_not_of_its_kind_gives_the_default_and_one_log_line_for_its_name()
    {
        File.WriteAllText(Path.Combine(m_Dir, "settings.json"),
            "{\"Flag\": \"maybe\", \"Off\": \"off\", \"Count\": 1.5, \"Big\": 1e400, \"Neg\": -3, \"List\": [1]}");
        // Three rounds of the same reads, yet the checks below want a single line for each bad
        // name.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Settings.GetBool("Flag", true));
            Assert.False(Settings.GetBool("Off", true));
            Assert.Equal((7, 7, -3, 7), (Settings.GetInt("Count", 7), Settings.GetInt("Big", 7), Settings.GetInt("Neg", 7), Settings.GetInt("List", 7)));
        }
        Assert.Single(LogLines("[settings] Flag = 'maybe' is not true or false"));
        Assert.Single(LogLines("[settings] Count = '1.5' is not a whole number"));
        Assert.Single(LogLines("[settings] Big = "));
        Assert.Single(LogLines("[settings] List = '[1]'"));
        Assert.Empty(LogLines("[settings] Neg"));
        Assert.Empty(LogLines("[settings] Off"));
    }

    [Fact]
    public void A_settings_file_that_is_huge_a_folder_a_link_loop_or_a_dangling_link_is_not_read_and_stays()
    {
        var path = Path.Combine(m_Dir, "settings.json");
        // Each case makes something at the path that cannot be read as settings. SetLength gives
        // the file its 100 MB without writing them, so the case stays quick.
        var cases = new (string what, Action make, string? said)[]
        {
            ("100 MB", () => { using var f = File.Create(path); f.SetLength(100L << 20); }, "larger than 1 MB"),
            ("a folder", () => Directory.CreateDirectory(path), "not a regular file"),
            ("a link to itself", () => File.CreateSymbolicLink(path, path), "symbolic links"),
            ("a dangling link", () => File.CreateSymbolicLink(path, Path.Combine(m_Dir, "gone.json")), "No such file"),
        };
        foreach (var (what, make, said) in cases)
        {
            lock (m_Log) m_Log.Clear();
            make();
            // Comes after the path was changed, so that the next Get meets this case and not what
            // was found in the one before.
            Settings.Reload();
            Assert.Equal("default", Settings.Get("Name", "default"));
            var line = Assert.Single(LogLines("settings.json"));
            Assert.True(said == null || line.Contains(said, StringComparison.Ordinal), what + ": " + line);
            // With false, Stat looks at the link itself, so a dangling link counts as present
            // although its target is missing.
            Assert.NotEqual(EntryKind.Missing, RawPath.Stat(path, false, out _).Kind);
            // Directory.Exists alone would also accept a link to a folder; File.Delete removes a
            // link and not its target.
            if (Directory.Exists(path) && RawPath.Stat(path, false, out _).Kind == EntryKind.Folder) Directory.Delete(path);
            else File.Delete(path);
        }
    }

    [Fact]
    public void A_file_name_argument_that_is_not_UTF8_is_taken_from_the_command_line_bytes_and_names_the_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Encoding.UTF8.GetBytes(m_Dir + "/");
        // 0xE9 followed by a dot is not valid UTF-8, so decoding replaces it with U+FFFD and the
        // original byte cannot be won back from the string.
        byte[] name = [.. folder, (byte)'c', (byte)'a', (byte)'f', 0xE9, (byte)'.', (byte)'w', (byte)'a', (byte)'v'];
        var raw = RawPath.FromBytes(name);
        int fd = creat([.. name, 0], 0x1A4);
        Assert.True(fd >= 0);
        close(fd);
        // as .NET hands them over: the stray byte read as U+FFFD
        string[] args = ["--headless", Encoding.UTF8.GetString(name)];
        // The form of a Linux command line: each argument ends with a zero byte, and the host and
        // the program come before the arguments proper. Matching thus has to line up the end of
        // the list with args.
        byte[] line = [.. "dotnet\0TugOfBeat.dll\0--headless\0"u8, .. name, 0];

        var got = RawPath.ProgramArguments(args, line);
        Assert.Equal(["--headless", raw], got);
        Assert.Equal(EntryKind.File, RawPath.Stat(got[1], true, out _).Kind);
        // The decoded name has U+FFFD where the file has 0xE9, so it leads to no file.
        Assert.Equal(EntryKind.Missing, RawPath.Stat(args[1], true, out _).Kind);
        // a command line that is not the same list leaves the arguments as they were read
        Assert.Same(args, RawPath.ProgramArguments(args, [.. "dotnet\0--headless\0other\xE9.wav\0"u8]));
        // A single entry cannot match two arguments, so the same array comes back.
        Assert.Same(args, RawPath.ProgramArguments(args, [.. name, 0]));
        string[] plain = ["--headless", "song.wav"];
        Assert.Same(plain, RawPath.ProgramArguments(plain));
    }
}
