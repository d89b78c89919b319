/*
 * Checks the crash log writer and several small developer tools: language cycling, the scene
 * cycler, the camera check and the draw benchmark. Components are added to scene objects and begin
 * working at the next world step, so anything they read at start is set before it. The crash log
 * tests call the handler directly or go through Log, then read the files it wrote.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class DiagnosticsTests
{
    /// <summary>
    /// The step lets the component start; after it the log path and its folder are there.
    /// </summary>
    static ExceptionHandler StartedHandler(GameWorld w)
    {
        var h = new SceneObject("Crash").AddComponent<ExceptionHandler>();
        w.Step();
        return h;
    }

    [Fact]
    public void Errors_within_one_second_share_a_crash_log_file_and_warnings_write_nothing()
    {
        using var w = new GameWorld();
        var h = StartedHandler(w);
        Assert.Equal(w.DataDir + "/Crashlog", h.LogPath);
        Assert.True(Directory.Exists(h.LogPath));

        // The file is named after the clock second. From .200 the second error comes at .900 and
        // shares the file; one second later, at 01.900, a new one begins.
        var clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, 200));
        h.Handler("first", "at A", LogType.Error);
        h.Handler("ignored", "", LogType.Warning);
        h.Handler("ignored", "", LogType.Log);
        clock.Advance(TimeSpan.FromMilliseconds(700));
        h.Handler("second", "at B", LogType.Assert);

        var file = Assert.Single(Directory.GetFiles(h.LogPath));
        Assert.Equal("2024_05_01-12_00_00.txt", Path.GetFileName(file));
        var text = File.ReadAllText(file);
        // Two entries of four lines each; the ignored calls add none.
        Assert.Equal(8, text.Split("\r\n", StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains("[type]:Error\r\n[exception message]:first\r\n[stack trace]:at A\r\n", text);
        Assert.Contains("[type]:Assert\r\n[exception message]:second\r\n[stack trace]:at B\r\n", text);
        Assert.DoesNotContain("ignored", text);

        clock.Advance(TimeSpan.FromSeconds(1));
        h.Handler("third", "", LogType.Exception);
        Assert.Equal(2, Directory.GetFiles(h.LogPath).Length);
    }

    [Fact]
    public void Logged_exceptions_reach_the_crash_log_and_nothing_is_written_without_the_folder()
    {
        using var w = new GameWorld();
        var h = StartedHandler(w);
        // Of these two only the exception reaches the crash log, although an error passed straight
        // to the handler is written.
        Log.Error("an error line");
        Log.Exception(new InvalidOperationException("boom"));
        var text = File.ReadAllText(Assert.Single(Directory.GetFiles(h.LogPath)));
        Assert.Contains("[type]:Exception", text);
        Assert.Contains("boom", text);
        Assert.DoesNotContain("an error line", text);

        Directory.Delete(h.LogPath, true);
        h.Handler("lost", "", LogType.Error);
        Assert.False(Directory.Exists(h.LogPath));

        SceneObject.Destroy(h.SceneObject);
        w.Step();
        // With the folder back in place, an empty result proves that the destroyed handler no
        // longer listens, and not merely that it had nowhere to write.
        Directory.CreateDirectory(h.LogPath);
        Log.Exception(new InvalidOperationException("after"));
        Assert.Empty(Directory.GetFiles(h.LogPath));
    }

    /// <summary>
    /// Stepping past either end of en, es, ru comes out at the other. A language not in the list
    /// goes to the first entry with 1 and to the last with -1.
    /// </summary>
    [Theory]
    [InlineData("ru", 1, "en")]
    [InlineData("ru", -1, "es")]
    [InlineData("en", -1, "ru")]
    [InlineData("es", 1, "ru")]
    [InlineData("fr", 1, "en")]
    [InlineData("fr", -1, "ru")]
    public void Language_cycling_wraps_at_both_ends(string current, int step, string expected) =>
        Assert.Equal(expected, LanguageCycle.Pick(new[] { "en", "es", "ru" }, current, step));

    [Fact]
    public void The_scene_cycler_hides_itself_without_debug()
    {
        using var w = new GameWorld();
        var off = new SceneObject("Off").AddComponent<UIVYK>();
        var on = new SceneObject("On").AddComponent<UIVYK>();
        // Set before the step, because the component decides at its start whether to hide.
        on.debug = true;
        w.Step();
        Assert.False(off.SceneObject.ActiveSelf);
        Assert.True(on.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The view is 2 * size * 9/16 wide, so size 5 gives 5.625. A width of 9.6 needs 9.6 / 1.125 =
    /// 8.5333.
    /// </summary>
    [Theory]
    [InlineData(5f, 8.5333f)]   // 5.625 wide: widened to 9.6
    [InlineData(9f, 9f)]        // 10.125 wide: kept
    public void The_camera_check_widens_a_narrow_orthographic_view(float size, float expected)
    {
        using var w = new GameWorld();
        // The widths above hold only for a 9:16 screen, so that is checked first.
        Assert.Equal(9f / 16, Screen.Width / (float)Screen.Height, 4);
        var o = new SceneObject("Cam");
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        o.AddComponent<TestCamera>();
        w.Step();
        Assert.Equal(expected, cam.OrthographicSize, 3);
    }

    [Fact]
    public void The_benchmark_logs_once_with_8000_draws_per_batch()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        var p = new SceneObject("Bench").AddComponent<PerformanceTest>();
        int draws = 0;
        // Replaces the real drawing with a counter, so the test needs no graphics.
        p.DrawMesh = (_, _, pos) => { draws++; Assert.Equal(-10000, pos.Z); };
        w.Step(frames: 20);
        Assert.Equal(1, log.Count("Performance test begin"));
        var line = Assert.Single(log.Lines, l => l.StartsWith("Performance test draw mesh time(MS): "));
        Assert.EndsWith(", draw times: 8000", line);
        // Ten batches of 8000. The 20 frames leave room to spare, so a benchmark that started over
        // would break the counts.
        Assert.Equal(80000, draws);
        Assert.Equal(2, p._State);
    }
}
