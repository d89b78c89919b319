/*
 * Runs the built program as a child process and checks how it ends when it is signalled or has no
 * display. The signal test waits until the log shows the play scene, sends the signal with libc's
 * kill, then checks the time taken, the exit code, the log and the store. DefaultSignals decides
 * beforehand whether the child is started through env, so that an inherited "ignore" does not
 * swallow the signal.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Game.Tests;

/// <summary>The program itself, without a window, stopped by a signal as a service manager or Ctrl+C would.</summary>
public class QuitOnSignalTests
{
    /// <summary>
    /// Returns 0 when the signal was sent, which says nothing yet about how the process reacts.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>Whether env(1) can start a program with the interrupt and termination signals at their defaults.</summary>
    static readonly bool DefaultSignals = CanResetSignals();

    static bool CanResetSignals()
    {
        try
        {
            // Tries the option on the harmless command true. An env that does not know it exits
            // with an error, and a system without env throws; both give false, and the game is
            // then started directly.
            using var p = Process.Start(new ProcessStartInfo("env", "--default-signal=INT,TERM true") { RedirectStandardError = true })!;
            p.WaitForExit(10_000);
            // HasExited is asked first because ExitCode throws while the process is still running.
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public async Task A_signal_quits_at_once_with_the_quit_callbacks_and_the_save(int signal, string name)
    {
        var data = Directory.CreateTempSubdirectory("tob-signal").FullName;
        Process? running = null;
        try
        {
            // started as from a terminal: a test runner launched in the background passes its interrupt on ignored,
            // and an ignored interrupt never reaches the program
            var start = new ProcessStartInfo(DefaultSignals ? "env" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            // env replaces itself with dotnet and keeps its process id, so game.Id below is the
            // game's own id and the signal goes to the right process.
            if (DefaultSignals) foreach (var a in new[] { "--default-signal=INT,TERM", "dotnet" }) start.ArgumentList.Add(a);
            foreach (var a in new[] { BuiltProgram.Output("TugOfBeat.dll"), "--headless", "--set", "DataDir=" + data, "--set", "ContentServer=http://127.0.0.1:9/" })
                start.ArgumentList.Add(a);
            var game = running = Process.Start(start)!;
            // The output is thrown away but must be read, or a full pipe would stall the game
            // before the scene is loaded.
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine(); game.BeginErrorReadLine();
            var log = Path.Combine(data, "log.txt");
            // The game holds the log open for writing, so the reader has to share writing and
            // deleting. A log that does not exist yet reads as empty text, and the loop below
            // simply polls again.
            string Log() { try { using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete); return new StreamReader(s).ReadToEnd(); } catch (IOException) { return ""; } }
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!Log().Contains("scene 'GameDemo' loaded") && DateTime.UtcNow < until && !game.HasExited) await Task.Delay(50);
            Assert.Contains("scene 'GameDemo' loaded", Log());

            var sent = Stopwatch.StartNew();
            Assert.Equal(0, kill(game.Id, signal));
            // Two limits apply: 10 s tells a hang from an exit and prints the log's end, then 5 s
            // is the longest an orderly quit may take.
            Assert.True(game.WaitForExit(10_000), "still running 10 s after " + name + "; the log ends:\n" + string.Join("\n", Log().Split('\n').TakeLast(15)));
            Assert.True(sent.Elapsed < TimeSpan.FromSeconds(5), name + " took " + sent.Elapsed);
            // A process ended by the signal itself would report 128 plus its number, such as 143
            // for SIGTERM; 0 means the program handled it and left by itself.
            Assert.Equal(0, game.ExitCode);
            var text = Log();
            Assert.Contains("quit on " + name, text);
            Assert.Contains("Track engine_end", text); // a quit callback ran, as on Ctrl+Q
            Assert.True(File.Exists(Path.Combine(data, "prefs.db")));
        }
        finally
        {
            // a program that did not quit is not left running
            if (running is { HasExited: false }) { running.Kill(); running.WaitForExit(10_000); }
            running?.Dispose();
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public async Task Without_a_display_the_program_says_so_in_its_log_and_fails_instead_of_crashing()
    {
        var data = Directory.CreateTempSubdirectory("tob-nodisplay").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { BuiltProgram.Output("TugOfBeat.dll"), "--frames", "3", "--set", "DataDir=" + data, "--set", "ContentServer=http://127.0.0.1:9/" })
                start.ArgumentList.Add(a);
            // Both variables go, since either one could lead the program to a display on a
            // developer's desktop.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var game = Process.Start(start)!;
            // Errors are read in the background while standard output is read to its end, so
            // neither pipe can fill up and block the child.
            var stderr = game.StandardError.ReadToEndAsync();
            game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(60_000));
            Assert.Equal(1, game.ExitCode);
            var log = File.ReadAllText(Path.Combine(data, "log.txt"));
            Assert.Contains(" I Tug of Beat ", log); // the lines before it reached the file too
            Assert.Contains(" E no display to open the window on", log);
            Assert.Contains("no display to open the window on", await stderr);
        }
        finally { Directory.Delete(data, true); }
    }
}
