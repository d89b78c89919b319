/*
 * Exercises the static Log against real files in a temporary folder: line format, cutting of long
 * messages, opening in the background, rolling over by size, and two processes on one file. A test
 * opens the log, writes, and calls CloseFile before it reads the result back through Lines.
 * Log.Written hands over each message without its prefix, which lets tests compare what was
 * announced with what was stored. The log, its ToConsole switch and Console.Error are shared by
 * the whole process, so each test puts back what it changed.
 */
using System.Diagnostics;
using Xunit;

namespace Engine.Tests;

/// <summary>The log file and standard error belong to the process: these tests run alone.</summary>
[CollectionDefinition(nameof(LogTests), DisableParallelization = true)]
public sealed class ProcessLog { }

[Collection(nameof(LogTests))]
public sealed class LogTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("tob-log").FullName;
    string LogPath => Path.Combine(m_Dir, "log.txt");

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each; the test that needs console
    /// output turns it on itself and off again.
    /// </summary>
    public LogTests() => Log.ToConsole = false;

    public void Dispose()
    {
        // The file is closed first so that the log no longer holds it when the folder is deleted,
        // also when a test failed before its own CloseFile.
        Log.CloseFile();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    static string[] Lines(string path)
    {
        // Sharing for write and delete lets the file be read even while a writer still has it
        // open.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_log_file_leaves_the_log_on_standard_error_without_waiting()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var mk = Process.Start("mkfifo", LogPath)) mk.WaitForExit();
        // Opening a pipe for writing normally blocks until somebody reads it. The work therefore
        // runs on another thread, and a block shows as a failure after 20 s instead of a test run
        // that hangs.
        var open = Task.Run(() =>
        {
            Log.OpenFile(LogPath);
            Log.Info("after the pipe");
            Log.CloseFile();
        });
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open, "opening a pipe as the log waited");
        await open;
        // The pipe must still be a pipe: the log may neither replace it nor delete it.
        Assert.Equal(Files.EntryKind.Other, Files.RawPath.Stat(LogPath, false, out _).Kind);
    }

    [Fact]
    public void Lines_keep_their_form_and_a_long_message_is_cut()
    {
        var heard = new List<string>();
        // Held in a variable because the event needs the same delegate again to remove it in the
        // finally block.
        Action<LogLevel, string> listen = (_, m) => heard.Add(m);
        Log.Written += listen;
        try
        {
            Log.OpenFile(LogPath);
            Log.Warn("price {0} of \"x\"");
            Log.Error(new string('a', 10_000_000));
            // The message mixes an escape, a carriage return, a bell and a line feed. Only the
            // line feed may start a new line in the file, so the three messages make four lines.
            Log.Info("a name \u001b[2J\rwith a bell\a\nand its own second line");
            Log.CloseFile();
        }
        finally { Log.Written -= listen; }

        var lines = Lines(LogPath);
        Assert.Equal(4, lines.Length);
        // control characters are shown, not sent to a terminal; a message's own line breaks stay
        Assert.EndsWith(" I a name \\x1b[2J\\rwith a bell\\x07", lines[2]);
        Assert.Equal("and its own second line", lines[3]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d W price \{0\} of ""x""$", lines[0]);
        // The 100 spare characters cover the prefix and the note on how much was cut.
        Assert.True(lines[1].Length < Log.MaxMessageLength + 100, lines[1].Length.ToString());
        Assert.EndsWith(" E " + new string('a', Log.MaxMessageLength) + $" ... ({10_000_000 - Log.MaxMessageLength} more characters)", lines[1]);
        // The prefix is 15 characters long: 12 for a time such as 12:34:56.789, a space, the level
        // letter and another space. Without it the stored line equals the message given to
        // listeners, which is therefore cut as well.
        Assert.Equal(lines[1][15..], heard[1]);
    }

    [Fact]
    public async Task Lines_written_while_the_writers_open_in_the_background_reach_the_file_and_standard_error_in_their_order()
    {
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        Log.Flush();
        Log.ToConsole = true;
        try
        {
            var opening = Log.OpenFileInBackground(LogPath);
            // Written without waiting for the open, so lines may come before, during and after it;
            // neither target may lose, repeat or reorder one.
            for (int i = 0; i < 200; i++) Log.Info("early " + i);
            await opening;
            Log.Info("after");
            Log.CloseFile();
            // Standard error is compared below, so lines still on their way to it must be out
            // before the finally block puts the old writer back.
            Log.Flush();
        }
        finally
        {
            Log.ToConsole = false;
            Console.SetError(before);
        }

        var expected = Enumerable.Range(0, 200).Select(i => "early " + i).Append("after").ToArray();
        Assert.Equal(expected, Lines(LogPath).Select(l => l[15..]));
        Assert.Equal(expected, stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')[15..]));
    }

    [Fact]
    public async Task A_log_file_that_cannot_open_in_the_background_leaves_the_lines_on_standard_error_only()
    {
        // A regular file stands where the log's folder would have to be, so the open fails
        // whatever rights the user has.
        var blocked = Path.Combine(m_Dir, "file");
        File.WriteAllText(blocked, "");
        var heard = new List<string>();
        Action<LogLevel, string> listen = (_, m) => heard.Add(m);
        Log.Written += listen;
        try
        {
            var opening = Log.OpenFileInBackground(Path.Combine(blocked, "log.txt"));
            Log.Info("held");
            await opening;
            Log.Info("later");
            Log.CloseFile();
        }
        finally { Log.Written -= listen; }
        Assert.Equal(new[] { "held", "later" }, heard);
        Assert.Equal("", File.ReadAllText(blocked));
    }

    [Fact]
    public void The_log_rolls_over_at_its_size_limit_and_keeps_a_few_files()
    {
        Log.OpenFile(LogPath);
        var big = new string('b', Log.MaxMessageLength);
        long written = 0;
        // Counts only the length of big, not the number and prefix, so at least six times the size
        // limit is written and the log has to roll over several times.
        for (int i = 0; written < 6 * Log.FileSizeLimit; i++, written += big.Length) Log.Info(i + " " + big);
        Log.Info("last line");
        Log.CloseFile();

        var files = Directory.GetFiles(m_Dir, "log*.txt");
        Assert.InRange(files.Length, 2, Log.RetainedFiles);
        // a file is closed at the first line past the limit: it may hold a little more (the last line, the writer's buffer)
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= Log.FileSizeLimit + 4 * Log.MaxMessageLength + 16 * 1024, f + " " + new FileInfo(f).Length));
        // The newest file is taken to be the last one by ordinal name order, so the names of
        // rolled files must sort in the order they were made.
        var newest = files.OrderBy(f => f, StringComparer.Ordinal).Last();
        Assert.EndsWith(" I last line", Lines(newest).Last());
    }

    [Fact]
    public void A_second_process_on_the_same_log_file_writes_to_it_too()
    {
        // From bin/Debug/net10.0 four steps up lead to the folder that holds the test projects,
        // and the parent folder's name, Debug here, picks the helper built in the same
        // configuration.
        var helper = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "PrefsWriter", "bin",
            new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/')).Parent!.Name, "net10.0", "PrefsWriter.dll");
        Assert.True(File.Exists(helper), helper);
        Log.OpenFile(LogPath);
        Log.Info("first copy");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { helper, "--log", LogPath, "second copy" }) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            // Read to the end before waiting for the exit: a child that fills the pipe of its
            // standard error would otherwise block and not exit.
            var err = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(30_000));
            Assert.True(p.ExitCode == 0, err);
        }
        // Written after the other process has come and gone, to show that its use of the file did
        // not cut off this one.
        Log.Info("first copy again");
        Log.CloseFile();

        var lines = Lines(LogPath);
        Assert.Contains(lines, l => l.EndsWith(" I first copy"));
        Assert.Contains(lines, l => l.EndsWith(" I second copy"));
        Assert.Contains(lines, l => l.EndsWith(" I first copy again"));
    }
}
