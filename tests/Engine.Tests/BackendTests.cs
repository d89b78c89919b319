using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Engine.Tests;

public class BackendTests
{
    readonly ITestOutputHelper m_Out;
    public BackendTests(ITestOutputHelper output) => m_Out = output;

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 Software Rasterizer", true)]
    [InlineData("swrast", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    public void Multisampling_is_left_off_on_a_software_renderer(string renderer, bool software) =>
        Assert.Equal(software, RaylibBackend.IsSoftwareRenderer(renderer));

    /// <summary>
    /// A frame drawn in a real window (a virtual display when there is no display): pictures spread over several
    /// atlas pages, a mirrored and a nearest-pixel one, shapes in both turning orders, a clip, a wrapping mesh, text
    /// that grows its font, and the clear taken from the first fill; every check reads the saved screenshot.
    /// </summary>
    [Fact]
    public void The_window_draws_pictures_shapes_and_text_where_they_belong()
    {
        var dir = Directory.CreateTempSubdirectory("tob-draw").FullName;
        try
        {
            var lines = RunInWindow("--window-draw", Path.Combine(dir, "frame.png"));
            if (lines == null) return;
            Assert.True(lines.Count >= 50, string.Join("\n", lines));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Clicks and keys sent through XTest to a real window, each pressed and released at once (as "xdotool click" and a
    /// touchpad's tap do): every click is held for one frame where it happened, a held press counts once, a click beside
    /// the window does not count, Backspaces and Enters type in their order and a held Backspace repeats.
    /// </summary>
    [Fact]
    public void Clicks_and_keys_shorter_than_a_frame_reach_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("tob-input").FullName;
        try
        {
            var lines = RunInWindow("--window-input", dir);
            if (lines == null) return;
            Assert.True(lines.Count >= 8, string.Join("\n", lines));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Runs the test helper in a window of its own (a virtual display when there is none) and returns its "ok" lines
    /// after checking there is no "FAIL"; null, with the reason written out, when it cannot run here.
    /// </summary>
    List<string>? RunInWindow(string mode, string argument)
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "PrefsWriter", "bin",
            new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/')).Parent!.Name, "net10.0", "PrefsWriter.dll");
        Assert.True(File.Exists(helper), helper);
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        if (!display && xvfb == null) { m_Out.WriteLine("skipped: no display and no xvfb-run"); return null; }

        var psi = new ProcessStartInfo(display ? "dotnet" : xvfb!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 720x1280x24", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { helper, mode, argument }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { lock (err) err.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the window's process did not end");
        lock (err) Assert.True(p.ExitCode == 0, output + err);
        var skip = output.Split('\n').FirstOrDefault(l => l.StartsWith("skip: ", StringComparison.Ordinal));
        if (skip != null) { m_Out.WriteLine("skipped: " + skip[6..].Trim()); return null; }
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("ok ", StringComparison.Ordinal) || l.StartsWith("FAIL", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL", StringComparison.Ordinal));
        return lines;
    }
}
