/*
 * Queues loads on the download engine and steps it by hand, so the tests can see what one update
 * starts, finishes or drops. Each test makes a DeliveryWorld without a content server, puts files
 * in its cache or read-only folder, and collects what the callbacks report while frames are
 * pumped. The engine is reached through a shared instance, and the class sits in the RealTime
 * collection, whose tests xUnit does not run in parallel with one another. Callbacks that need the
 * result copy it with Look, because the request is disposed after the call.
 */
using Xunit;
using static Delivery.Tests.DeliveryWorld;

namespace Delivery.Tests;

/// <summary>The download engine on cache and read-only files: merging, the parallel limit, one finish per update, clearing.</summary>
[Xunit.Collection(RealTime.Name)]
public class DownloadEngineTests
{

    [Fact]
    public void Two_requests_for_one_url_are_one_transfer_whose_callbacks_all_run_with_the_first_tag()
    {
        using var w = new DeliveryWorld();
        Put(w.CacheFile("resources/Notes/a.txt"), "chart a");
        // The same name holds different text in the two folders, so each answer shows where it was
        // read from.
        Put(Path.Combine(w.ContentDir, "resources/Notes/a.txt"), "built-in a");
        var seen = new List<(string who, Seen what)>();

        var first = w.Engine.LoadFromLocal("resources/Notes/a.txt", "first", (r, tag) => seen.Add(("one", Look(r, tag))), null);
        var second = w.Engine.LoadFromLocal("resources/Notes/a.txt", "second", (r, tag) => seen.Add(("two", Look(r, tag))), null);
        var other = w.Engine.LoadFromStreamingAssets("resources/Notes/a.txt", "third", (r, tag) => seen.Add(("three", Look(r, tag))));

        Assert.Same(first, second);
        Assert.NotSame(first, other);
        // Requests merge by full url, not by name: the two cache loads share one task and the
        // read-only load has its own, so three requests make two tasks.
        Assert.Equal(2, w.Engine.TaskStateObj.taskcount);
        Assert.True(w.PumpUntil(() => seen.Count == 3));
        w.PumpIdle();

        Assert.Equal(new[] { "one", "two" }, seen.Where(s => s.who != "three").Select(s => s.who));
        // The second caller's own tag is lost in the merge; both callbacks get "first".
        Assert.All(seen.Where(s => s.who != "three"), s => Assert.Equal(("first", "chart a"), (s.what.Tag, s.what.Text)));
        Assert.Equal(("third", "built-in a"), (seen.Single(s => s.who == "three").what.Tag, seen.Single(s => s.who == "three").what.Text));
        Assert.Equal("2/2", w.Engine.TaskStateObj.ToString());
    }

    [Fact]
    public void At_most_five_run_at_once_and_one_finishes_per_update()
    {
        using var w = new DeliveryWorld();
        var done = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            Put(w.CacheFile($"resources/Notes/n{i}.txt"), "chart " + i);
            // A failed load would add " failed" to its tag and so break the comparison of names at
            // the end.
            w.Engine.LoadFromLocal($"resources/Notes/n{i}.txt", "n" + i, (r, tag) => done.Add(tag + (DownmgrNative.DownFailed(r) ? " failed" : "")), null);
        }
        int finished = 0;
        w.Engine.WaitForTaskFinish(() => finished++);

        // One update fills the five free places from the seven requests and leaves two queued.
        w.Engine.OnUpdate();
        Assert.Equal((5, 2), (w.Engine.RunnerCount(), w.Engine.TaskCount()));
#pragma warning disable RS0030 // the reads run on other threads and show only in a frame: all of them done, the next updates meet several at once
        Thread.Sleep(100);
#pragma warning restore RS0030

        int maxRunning = 0;
        Assert.True(w.PumpUntil(() =>
        {
            // Counts around this one OnUpdate only, since PumpUntil runs a frame of its own
            // between two checks and may finish another task there.
            int before = done.Count;
            w.Host.Step(1f / 60);
            w.Engine.OnUpdate();
            Assert.InRange(done.Count - before, 0, 1);
            maxRunning = Math.Max(maxRunning, w.Engine.RunnerCount());
            return done.Count == 7 && finished == 1;
        }));
        Assert.InRange(maxRunning, 1, 5);
        // Both sides are sorted because the reads may end in any order.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "n" + i).OrderBy(s => s), done.OrderBy(s => s));
        w.PumpIdle();
        // The extra frames would reveal a finish callback that stayed registered and ran again.
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ClearTask_drops_queued_tasks_and_running_downloads_but_lets_reads_finish()
    {
        using var w = new DeliveryWorld();
        Put(w.CacheFile("a.txt"), "a");
        var calls = new List<string>();
        w.Engine.LoadFromLocal("a.txt", "read", (_, tag) => calls.Add(tag), null);
        w.Engine.LoadFromRemote("resources/Songs/x.mp3", "download", (_, tag) => calls.Add(tag), null, true);
        // Together with the read and the download this makes eight urls. The first update starts
        // those two and the first three of these, and the last three are still queued when
        // ClearTask runs.
        for (int i = 0; i < 6; i++) w.Engine.LoadFromLocal("a.txt" + i, "queued", (_, tag) => calls.Add(tag), null);
        w.Engine.OnUpdate(); // five start, two wait

        w.Engine.ClearTask();
        Assert.Equal(0, w.Engine.TaskCount());
        Assert.True(w.PumpUntil(() => w.Engine.RunnerCount() == 0));
        w.PumpIdle();

        // The numbered files do not exist, yet a read that fails still calls back, so the running
        // ones can be counted by their tag.
        Assert.Contains("read", calls);
        Assert.DoesNotContain("download", calls);
        Assert.Equal(3, calls.Count(c => c == "queued")); // the three reads already running
    }

    [Theory]
    [InlineData("temporary file deleted")]
    [InlineData("source cut short")]
    public void A_completion_with_a_missing_or_short_temporary_file_is_a_failure(string what)
    {
        using var w = new DeliveryWorld();
        var source = Path.Combine(w.Root, "big.bin");
        // 20 MiB is large enough that the copy spans many frames and can be disturbed halfway.
        Put(source, new byte[20 << 20]);
        Put(w.CacheFile("big.bin"), "old copy");
        Seen? seen = null;
        float progress = 0;
        w.Engine.Load(new Uri(source).AbsoluteUri, "big.bin", "big", (r, tag) => seen = Look(r, tag), (p, _) => progress = p, true);

        // the reader runs at most a few chunks ahead of the frames, so the transfer is still under way here
        Assert.True(w.PumpUntil(() => progress > 0));
        if (what == "temporary file deleted") File.Delete(w.CacheFile("big.bin.temp"));
        else
            using (var fs = new FileStream(source, FileMode.Open)) fs.SetLength(1);
        Assert.True(w.PumpUntil(() => seen != null));

        Assert.True(seen!.Failed);
        Assert.StartsWith("(DownTaskHandler) Download Failure " + w.CacheFile("big.bin.temp"), seen.Error);
        Assert.Empty(seen.Data);
        // The new bytes go to the ".temp" file first, so a failed completion leaves the earlier
        // cache file as it was.
        Assert.Equal("old copy", File.ReadAllText(w.CacheFile("big.bin")));
    }

    [Fact]
    public void A_callback_may_ask_for_the_same_url_again_and_is_answered()
    {
        using var w = new DeliveryWorld();
        Put(w.CacheFile("a.txt"), "a");
        var calls = new List<string>();
        w.Engine.LoadFromLocal("a.txt", "first", (_, tag) =>
        {
            calls.Add(tag);
            // This asks for the url while its first transfer is still calling back. It must become
            // a transfer with its own tag; joined to the one that is ending, it would get no
            // answer or the tag "first".
            w.Engine.LoadFromLocal("a.txt", "again", (_, t) => calls.Add(t), null);
        }, null);

        Assert.True(w.PumpUntil(() => calls.Count == 2));
        Assert.Equal(new[] { "first", "again" }, calls);
    }
}
