/*
 * Starts the built TugOfBeat.dll in a process of its own and judges it from outside: by exit code,
 * by the two output streams and by what it leaves in its data folder. Tests go through Run, which
 * builds the command line and environment, waits for the exit and hands back a Ran record. Temp
 * makes the folders, and a finally block in the test deletes them once the process has ended. What
 * must survive from one start to the next is therefore tested by calling Run twice on one folder.
 */
using System.Diagnostics;
using Xunit;
using static SystemCalls;

namespace Game.Tests;

/// <summary>The built program run as a player runs it, headless, on data folders made by the tests.</summary>
public class ProgramRunTests
{
    /// <summary>
    /// Output and Errors hold the streams whole, read to their end, so tests can match the start, a
    /// part or the entire text.
    /// </summary>
    sealed record Ran(int ExitCode, string Output, string Errors);

    /// <summary>xvfb-run, when the program's window needs a display and none is set ("" when one is set); null when there is neither.</summary>
    static readonly string? Xvfb = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? ""
        : new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// Calls that pass only strings after the environment land here and get no virtual display,
    /// whatever Xvfb holds. A test that needs the window names the bool argument and so picks the
    /// overload below.
    /// </summary>
    static Task<Ran> Run(IReadOnlyDictionary<string, string>? env, params string[] args) => Run(env, window: false, args);

    static async Task<Ran> Run(IReadOnlyDictionary<string, string>? env, bool window, params string[] args)
    {
        // Xvfb has three states: null and "" both fail this pattern and start dotnet directly,
        // while a path such as /usr/bin/xvfb-run puts that wrapper in front.
        bool virtualDisplay = window && Xvfb is { Length: > 0 };
        var start = new ProcessStartInfo(virtualDisplay ? Xvfb! : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The wrapper's own options must come before the command it starts: -a lets it pick a free
        // display number, and -s takes the whole screen description as one argument. All that is
        // added after "dotnet" belongs to the program.
        if (virtualDisplay) foreach (var a in new[] { "-a", "-s", "-screen 0 720x1280x24", "dotnet" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(BuiltProgram.Output("TugOfBeat.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--set");
        start.ArgumentList.Add("ContentServer=http://127.0.0.1:9/");
        // A data folder set in the developer's shell would otherwise reach the child. The removal
        // has to precede the loop below, or it would also drop the value a test passes in env.
        start.Environment.Remove("TUGOFBEAT_DATADIR");
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a pipe nobody empties blocks on its
        // next write and would never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // The whole process tree is killed, because under xvfb-run the direct child is the
            // wrapper and the game runs below it. Assert.Fail throws, so no result is returned for
            // a run that was cut off.
            p.Kill(true);
            Assert.Fail("still running after 120 s: " + string.Join(" ", args));
        }
        return new Ran(p.ExitCode, await output, await errors);
    }

    /// <summary>
    /// The name is only a prefix; the system adds a random part, so tests running side by side get
    /// separate folders. The caller deletes the folder.
    /// </summary>
    static string Temp(string name) => Directory.CreateTempSubdirectory(name).FullName;

    [Fact]
    public async Task The_whole_song_check_counts_only_this_runs_result_on_a_data_folder_it_passed_on_before()
    {
        var data = Temp("tob-whole");
        try
        {
            // Run 2 starts with the log and store that run 1 left behind. It must still report
            // exactly one opened result, so a count that included the earlier pass would fail
            // here.
            for (int run = 1; run <= 2; run++)
            {
                var ran = await Run(null, "--headless", "--whole-song", "--frame-step", "0.0166667", "--set", "DataDir=" + data);
                Assert.True(ran.ExitCode == 0, $"run {run}: exit {ran.ExitCode}\n{ran.Errors}");
                Assert.Contains("result opened 1 time(s)", ran.Output);
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public async Task The_help_is_printed_with_exit_code_0_and_a_refused_command_line_ends_with_2_before_anything_starts()
    {
        var data = Temp("tob-args");
        try
        {
            // DataDir is given to both calls so that the emptiness check at the end looks at the
            // folder the program would have written to.
            var help = await Run(null, "--help", "--set", "DataDir=" + data);
            Assert.Equal(0, help.ExitCode);
            Assert.StartsWith("usage: TugOfBeat [--frames N] ", help.Output);
            var refused = await Run(null, "--headless", "--size", "9x9", "--set", "DataDir=" + data);
            // Exit code and message are compared as one pair, so a failure shows both. The message
            // is matched whole, which also proves that nothing else was written to the error
            // stream.
            Assert.Equal((2, "option '--size' needs WxH: a width and a height of at least 100, as 540x960, not '9x9' (try --help)"),
                (refused.ExitCode, refused.Errors.TrimEnd('\n')));
            Assert.Empty(Directory.GetFileSystemEntries(data)); // no log, no store
        }
        finally { Directory.Delete(data, true); }
    }

    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("empty", "pushconfig.txt is missing from the content folder")]
    public async Task A_content_folder_that_cannot_serve_the_game_is_named_and_the_start_fails(string kind, string said)
    {
        var data = Temp("tob-data");
        var parent = Temp("tob-content");
        try
        {
            // For "missing" neither line below applies and the path stays unused inside an
            // existing parent; the other two kinds put a file or an empty folder there.
            var content = Path.Combine(parent, "content");
            if (kind == "file") File.WriteAllText(content, "not a folder");
            if (kind == "empty") Directory.CreateDirectory(content);
            var ran = await Run(null, "--headless", "--frames", "120", "--set", "DataDir=" + data, "--set", "ContentDir=" + content);
            Assert.Equal(1, ran.ExitCode);
            Assert.Contains(said, ran.Errors);
            // The reason must be in the log as well as on the error stream, so the log has to be
            // open before the content folder is checked.
            Assert.Contains(said, File.ReadAllText(Path.Combine(data, "log.txt")));
        }
        finally
        {
            Directory.Delete(data, true);
            Directory.Delete(parent, true);
        }
    }

    [Theory]
    [InlineData("half")]  // a font cut in half
    [InlineData("text")]  // a file that is not a font
    public async Task A_bad_font_setting_starts_the_game_in_its_window_with_the_default_font_and_a_toast(string kind)
    {
        var installed = Directory.Exists("/usr/share/fonts") ? Directory.GetFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories).FirstOrDefault() : null;
        // The "text" case needs only a display, since it writes its own bytes; "half" also needs
        // an installed font to cut.
        if (Xvfb == null || (kind == "half" && installed == null)) return; // no display to open the window on, or no font to cut
        var data = Temp("tob-data");
        try
        {
            var font = Path.Combine(data, "font.ttf");
            var whole = kind == "half" ? File.ReadAllBytes(installed!) : null;
            // The cut keeps the first half, rounded down: a font of 300,001 bytes gives a file of
            // 150,000. The start of the file is thus still that of a real font, unlike in the
            // "text" case.
            File.WriteAllBytes(font, whole != null ? whole[..(whole.Length / 2)] : System.Text.Encoding.UTF8.GetBytes("this file holds words, not glyphs"));
            // There is no --headless here: the font is tried with the real window open, and exit
            // code 0 after 120 frames shows that the game went on without it.
            var ran = await Run(null, window: true, "--frames", "120", "--set", "DataDir=" + data, "--set", "Font=" + font);
            Assert.True(ran.ExitCode == 0, $"exit {ran.ExitCode}\n{ran.Errors}");
            var log = File.ReadAllText(Path.Combine(data, "log.txt"));
            Assert.Contains("(setting Font) is not used", log);
            Assert.Contains("[toast] The font setting is not usable: default font shown", log);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public async Task One_data_folder_holds_the_settings_the_log_and_the_store_when_the_environment_names_another()
    {
        var fromEnv = Temp("tob-env");
        var fromArgs = Temp("tob-args");
        try
        {
            // a settings file in the folder that is not chosen would stop the start
            File.WriteAllText(Path.Combine(fromEnv, "settings.json"), "{\"ContentDir\": \"/nonexistent-content\"}");
            File.WriteAllText(Path.Combine(fromArgs, "settings.json"), "{\"Language\": \"fr\"}");
            // Both sources name a folder, and the command line has to win over the environment
            // variable.
            var ran = await Run(new Dictionary<string, string> { ["TUGOFBEAT_DATADIR"] = fromEnv }, "--headless", "--frames", "60", "--set", "DataDir=" + fromArgs);
            Assert.True(ran.ExitCode == 0, ran.Errors);
            Assert.True(File.Exists(Path.Combine(fromArgs, "log.txt")));
            Assert.True(File.Exists(Path.Combine(fromArgs, "prefs.db")));
            // The folder that lost holds just the file the test put there, so neither a log nor a
            // store was begun in it before the choice was made.
            Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(fromEnv).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(fromEnv, true);
            Directory.Delete(fromArgs, true);
        }
    }

    [Fact]
    public async Task The_start_neither_waits_nor_fails_on_pipes_in_place_of_its_own_files()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Temp("tob-pipes");
        try
        {
            // This ordinary run lays out the data folder first. mkfifo creates no parent folders,
            // so vercache must already exist when the pipes are made.
            Assert.Equal(0, (await Run(null, "--headless", "--frames", "30", "--set", "DataDir=" + data)).ExitCode);
            var own = new[] { "settings.json", "log.txt", "prefs.db", "device-id", "vercache/vercache.ver.txt", "vercache/game-118.ver.txt" };
            foreach (var name in own)
            {
                var path = Path.Combine(data, name);
                File.Delete(path);
                // 0x1A4 is octal 644: the owner may read and write, others may read. mkfifo
                // returns 0 on success.
                Assert.Equal(0, mkfifo(path, 0x1A4));
            }
            // Opening a pipe for reading normally blocks until a writer comes. A start that did so
            // would hang here until the time limit in Run fails the test.
            var ran = await Run(null, "--headless", "--frames", "60", "--set", "DataDir=" + data);
            Assert.True(ran.ExitCode == 0, ran.Errors);
            Assert.Contains("settings.json is not read: it is not a regular file", ran.Errors);
            Assert.Contains("log.txt: not a regular file", ran.Errors);
            Assert.Contains("Prefs: a fresh store was started", ran.Errors);
            Assert.Contains("device-id", ran.Errors);
            // the player's settings file and the log's place are left as they are; the store's pipe is kept aside
            Assert.True(IsPipe(Path.Combine(data, "settings.json")));
            Assert.True(IsPipe(Path.Combine(data, "log.txt")));
            Assert.False(IsPipe(Path.Combine(data, "prefs.db")));
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>
    /// Asks for the kind of the entry instead of opening it, as opening a pipe with no other end
    /// could block the test itself.
    /// </summary>
    static bool IsPipe(string path) => Engine.Files.RawPath.Stat(path, false, out _).Kind == Engine.Files.EntryKind.Other;

    /// <summary>
    /// The first two texts are valid JSON with one unusable value each; the third cannot be parsed
    /// at all, because JSON has no NaN.
    /// </summary>
    [Theory]
    [InlineData("{\"Language\": \"xx\", \"AdFill\": \"false\"}", "Language 'xx' names no language")]
    [InlineData("{\"ContentDir\": \"/nonexistent-content\", \"AdFill\": \"false\"}", "ContentDir of ")]
    [InlineData("{\"AdFill\": NaN}", "is not read: it is not JSON")]
    public async Task A_mistyped_setting_in_the_players_own_file_starts_the_game_with_its_default_names_it_and_leaves_the_file(string text, string said)
    {
        var data = Temp("tob-settings");
        try
        {
            var file = Path.Combine(data, "settings.json");
            File.WriteAllText(file, text);
            var ran = await Run(null, "--headless", "--frames", "60", "--set", "DataDir=" + data);
            Assert.True(ran.ExitCode == 0, ran.Errors);
            var log = File.ReadAllText(Path.Combine(data, "log.txt"));
            // Exactly one log line may carry the message, so a setting reported twice fails as
            // surely as one passed over in silence.
            Assert.Single(log.Split('\n'), l => l.Contains(said, StringComparison.Ordinal));
            Assert.Equal(text, File.ReadAllText(file));
        }
        finally { Directory.Delete(data, true); }
    }
}
