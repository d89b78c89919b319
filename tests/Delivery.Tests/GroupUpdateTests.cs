/*
 * Runs the start-up update and single group downloads against a real content server, with healthy,
 * hanging, altered and hostile content. A test embeds what the app shipped, publishes or serves
 * what the server offers, and then starts either the updater through BeginUpdate or the group
 * manager through Init. Results are read from the manager's entries (state, hash, needupdate),
 * from the files in the cache and from the log. Time limits are measured in frame time, which
 * advances 1/60 s per frame, while short real pauses let the server's threads work. UpdateHelper
 * and ResmgrNative are shared instances, so the order is always the same: build the world, set the
 * content and faults, then start.
 */
using BrenFramework.Game;
using ContentServer;
using Engine;
using Xunit;

using static Delivery.Tests.GroupWorld;

namespace Delivery.Tests;

/// <summary>The start-up updater and the group manager's downloads against the content server.</summary>
[Xunit.Collection(RealTime.Name)]
public class GroupUpdateTests
{
    static readonly (string, string)[] Shipped = { ("tables/a.txt", "a1"), ("tables/b.txt", "b1") };
    /// <summary>
    /// Against the shipped files, a has changed, b is the same and new exists only on the server,
    /// so an update has exactly two files to fetch.
    /// </summary>
    static readonly (string, string)[] Published = { ("tables/a.txt", "a2 changed"), ("tables/b.txt", "b1"), ("tables/new.txt", "new") };

    /// <summary>Starts the updater on both groups; the frame-time seconds at which each of its events came.</summary>
    static List<float> BeginUpdate(GroupWorld g)
    {
        var events = new List<float>();
        var updater = UpdateHelper.Instance;
        // Subscribed before the update begins, so that no report can be missed.
        updater.OnDownLoadFinish += () => events.Add(Time.RealtimeSinceStartup);
        updater.BeginUpdate(g.Pattern, new List<string> { Main, Res }, 5, true);
        return events;
    }

    /// <summary>Frames of 1/60 s with a short real pause (the server answers on other threads), for <paramref name="seconds"/> of frame time.</summary>
    static void Run(GroupWorld g, float seconds, Func<bool>? until = null)
    {
        float end = Time.RealtimeSinceStartup + seconds;
        // Frame time ends the run; the 600 real seconds are only a backstop. For example, 5.5 s of
        // frame time is about 330 frames, and with pauses of 2 ms they take well under a minute.
        g.World.PumpUntil(() => Time.RealtimeSinceStartup >= end || until?.Invoke() == true, seconds: 600, pauseMs: 2);
    }

    [Fact]
    public void The_updater_downloads_the_changed_and_new_files_of_the_main_group_and_reports_once()
    {
        using var g = new GroupWorld();
        g.Embed(1, (Main, Shipped), (Res, new[] { ("notes/n.txt", "n") }));
        g.Publish(2, (Main, Published), (Res, new[] { ("notes/n.txt", "n"), ("notes/later.txt", "later") }));
        using var log = new LogCapture();

        var events = BeginUpdate(g);
        // 4.5 s is below the 5 s limit, so an event seen here means the downloads finished and not
        // that the wait ran out.
        Run(g, 4.5f, () => events.Count > 0);
        // One more second of frames gives a wrong second report the chance to show up.
        Run(g, 1f);

        Assert.Single(events);
        Assert.Contains("[DEBUG]--(ResmgrNative)Finish Update ", log.Lines);
        var mgr = ResmgrNative.Instance;
        foreach (var (name, text) in new[] { ("tables/a.txt", "a2 changed"), ("tables/new.txt", "new") })
        {
            var e = mgr.GetResInfo(Main, name)!;
            // A finished download changes the entry as a whole: it reads from the cache, has no
            // update waiting and carries the new hash.
            Assert.Equal((ResState.ResState_UseDownloaded, false, Hash(text)), (e.state, e.needupdate, e.hash));
            Assert.Equal(text, File.ReadAllText(g.Cached(Main + "/" + name)));
        }
        Assert.Equal(ResState.ResState_UseLocal, mgr.GetResInfo(Main, "tables/b.txt")!.state); // unchanged: not fetched
        var later = mgr.GetResInfo(Res, "notes/later.txt")!; // the other group waits until it is first loaded
        Assert.Equal((ResState.ResState_UseRemote, true), (later.state, later.needupdate));
        // The entry is known from the server's list, but without a local copy the file does not
        // count as existing.
        Assert.False(mgr.CheckFileExist(Res, "notes/later.txt"));
        // the saved lists carry the downloads: a later start reads them from the cache
        Assert.Contains($"tables/a.txt|{Hash("a2 changed")}|10|2\n", File.ReadAllText(g.Cached(Main + ".ver.txt")));
        // 5 is the size of "later", and 19 is the remote state 3 plus 16 for the waiting update,
        // so a later start still knows that the file must be fetched.
        Assert.Contains($"notes/later.txt|{Hash("later")}|5|19\n", File.ReadAllText(g.Cached(Res + ".ver.txt")));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused game does not hold the start
    public void A_download_that_hangs_does_not_hold_the_updater_past_5_s_and_the_event_comes_once(float timeScale)
    {
        using var g = new GroupWorld();
        g.Embed(1, (Main, Shipped));
        g.Publish(2, (Main, Published));
        // The fault applies to paths that start with this text, so every file of the group hangs
        // while the lists still arrive.
        g.Server!.Faults.Set("android/" + Main + "/", Fault.Stall(0, TimeSpan.FromSeconds(30)));
        // With a scale of 0 scaled time stands still, so the limit is only reached if the updater
        // counts unscaled time.
        Time.TimeScale = timeScale;

        float start = Time.RealtimeSinceStartup;
        var events = BeginUpdate(g);
        Run(g, 5.5f, () => events.Count > 0);
        Run(g, 1f);

        Assert.Single(events);
        // The window is 5 s with 0.1 s, or six frames, on either side.
        Assert.InRange(events[0] - start, 4.9f, 5.1f);
        Assert.Equal(ResState.ResState_UseLocal, ResmgrNative.Instance.GetResInfo(Main, "tables/a.txt")!.state); // still the shipped copy
        Assert.True(ResmgrNative.Instance.GetResInfo(Main, "tables/a.txt")!.needupdate); // selected again next start
    }

    [Fact]
    public void A_download_that_arrives_with_another_hash_than_listed_is_a_failure_and_leaves_nothing_in_the_cache()
    {
        using var g = new GroupWorld();
        g.Embed(1, (Main, Shipped));
        g.Publish(2, (Main, Published));
        // Both texts are 10 bytes long, so comparing sizes cannot tell them apart and only the
        // hash can.
        g.Serve("android/" + Main + "/tables/a.txt", "a2 tampere"); // same length, other bytes
        using var log = new LogCapture();

        var mgr = g.Init(remote: true, Main);
        var a = mgr.GetResInfo(Main, "tables/a.txt")!;
        var results = new List<Exception?>();
        a.Download((_, err) => results.Add(err), null, true);
        Assert.True(g.PumpUntil(() => results.Count > 0));

        Assert.NotNull(Assert.Single(results));
        // A failed download leaves the entry as it was: shipped copy, old hash, update still
        // waiting.
        Assert.Equal((ResState.ResState_UseLocal, true, Hash("a1")), (a.state, a.needupdate, a.hash));
        Assert.Empty(Files(g.Cached(Main)));
        Assert.Contains(log.Lines, l => l.Contains("hash is not Equal", StringComparison.Ordinal));
        // 2 is the size of "a1", and 17 is the local state 1 plus 16 for the waiting update.
        Assert.Contains($"tables/a.txt|{Hash("a1")}|2|17|", File.ReadAllText(g.Cached(Main + ".ver.txt"))); // the update still waits
    }

    [Fact]
    public void A_file_known_only_from_the_server_is_downloaded_on_its_first_load_and_both_callers_of_one_url_are_answered_once()
    {
        using var g = new GroupWorld();
        g.Embed(1, (Res, new[] { ("notes/n.txt", "n") }));
        g.Publish(2, (Res, new[] { ("notes/n.txt", "n"), ("notes/later.txt", "later") }));
        var mgr = g.Init(remote: true, Res);

        var answers = new List<(string Text, string Tag)>();
        mgr.LoadAssetTextAsync(Res, "notes/later.txt", "first", (t, tag) => answers.Add((t, tag)), null);
        mgr.LoadAssetTextAsync(Res, "notes/later.txt", "second", (t, tag) => answers.Add((t, tag)), null);
        Assert.True(g.PumpUntil(() => answers.Count >= 2));
        // Further frames after both answers would expose a callback that runs twice.
        for (int i = 0; i < 20; i++) g.Frame();

        // Here each caller keeps its own tag, although both are served for the same url. The
        // answers are sorted because their order does not matter.
        Assert.Equal(new[] { ("later", "first"), ("later", "second") }, answers.OrderBy(a => a.Tag));
        Assert.True(mgr.CheckFileExist(Res, "notes/later.txt"));
        Assert.Equal(ResState.ResState_UseDownloaded, mgr.GetResInfo(Res, "notes/later.txt")!.state);
    }

    [Fact]
    public void A_load_for_a_group_the_view_lacks_answers_once_with_nothing()
    {
        using var g = new GroupWorld();
        g.Embed(1, (Res, new[] { ("notes/n.txt", "n") }));
        var mgr = g.Init(remote: false, Res);

        var answers = new List<string?>();
        mgr.LoadAssetTextAsync("nosuchgroup", "notes/n.txt", "t", (t, _) => answers.Add(t), null);
        mgr.LoadAssetDataAsync("nosuchgroup", "notes/n.txt", "t", (b, _) => answers.Add(b == null ? null : "bytes"), null);
        for (int i = 0; i < 30; i++) g.Frame();

        // Text loads answer with an empty string and data loads with null, in the order they were
        // asked.
        Assert.Equal(new[] { "", null }, answers);
        // A refused load must not leave a task behind, or waiting for the manager to become idle
        // would never end.
        Assert.Equal(0, mgr.taskCount + mgr.runnerCount);
    }

    [Fact]
    public void Hostile_names_in_the_server_lists_are_refused_and_nothing_is_written_outside_the_cache()
    {
        using var g = new GroupWorld();
        g.Embed(1, (Main, Shipped));
        // The server's lists are written by hand here, because they need names that lead out of
        // the cache. One valid file, tables/ok.txt, stands among them to show that a bad line does
        // not spoil the rest of its list.
        g.Serve("android/config/allver-118.ver.txt", $"Ver:2\n{Main}||h|5\n../evil||h|1\n/rooted||h|1\n");
        g.Serve("android/config/" + Main + ".ver.txt",
            "Ver:2|FileCount:5\n../../escape.txt|h@3\n/abs.txt|h@3\ntables\\back.txt|h@3\ntables/nul\0.txt|h@3\ntables/ok.txt|" + Hash("ok!") + "@3\n");
        g.Serve("android/escape.txt", "bad");
        g.Serve("android/" + Main + "/tables/ok.txt", "ok!");
        using var log = new LogCapture();
        // The cache folder is left out of the snapshot since the update may write there;
        // everything else under the world's root must stay the same.
        var before = Files(g.World.Root).Where(f => !f.StartsWith("data/vercache/", StringComparison.Ordinal)).ToArray();

        var events = BeginUpdate(g);
        Run(g, 5.5f, () => events.Count > 0);

        var group = ResmgrNative.Instance.verLocal!.groups[Main];
        // Shipped entries stay although the server's list does not name them, ok.txt is added, and
        // the four bad names never become entries.
        Assert.Equal(new[] { "tables/a.txt", "tables/b.txt", "tables/ok.txt" }, group.listfiles.Keys);
        Assert.Equal("ok!", File.ReadAllText(g.Cached(Main + "/tables/ok.txt")));
        Assert.False(ResmgrNative.Instance.verLocal.groups.ContainsKey("../evil"));
        Assert.Equal(before, Files(g.World.Root).Where(f => !f.StartsWith("data/vercache/", StringComparison.Ordinal)));
        Assert.All(Files(g.CacheRoot), f => Assert.DoesNotContain("escape", f));
        Assert.True(log.Count("[ERROR]--CachePath refused the name") >= 5, string.Join("\n", log.Lines));
    }

    [Fact]
    public void Trickling_group_files_end_without_holding_up_the_others_and_a_flood_is_stopped()
    {
        using var g = new GroupWorld();
        g.Embed(1, (Main, Shipped));
        var slow = Enumerable.Range(0, 5).Select(i => ($"tables/slow{i}.txt", new string('s', 4000))).ToArray();
        g.Publish(2, (Main, Published.Concat(slow).ToArray()));
        g.Server!.Faults.Set("android/" + Main + "/tables/slow", Fault.Trickle(0, TimeSpan.FromMilliseconds(40)));
        // 5 MiB is sent for a file listed with 3 bytes, so the transfer has to be cut off and not
        // stored.
        g.Server.Faults.Set("android/" + Main + "/tables/new.txt", Fault.Oversize(5 << 20));
        var mgr = g.Init(remote: true, Main);
        // Bytes arrive every 40 ms, well inside the 0.3 s limit, so a check for silence alone
        // would let the slow transfers run on.
        mgr.StallSeconds = 0.3f;

        var ended = new Dictionary<string, (Exception? Error, DateTime At)>();
        // The five slow files are asked for first and a.txt last, which puts it behind all the
        // troublesome transfers.
        foreach (var name in slow.Select(s => s.Item1).Append("tables/new.txt").Append("tables/a.txt"))
            mgr.GetResInfo(Main, name)!.Download((e, err) => ended[e.name] = (err, DateTime.UtcNow), null, true);
        Assert.True(g.PumpUntil(() => ended.Count == 7, 20), "a download never ended");

        Assert.Null(ended["tables/a.txt"].Error);
        Assert.Equal("a2 changed", File.ReadAllText(g.Cached(Main + "/tables/a.txt")));
        // The healthy file, last in the queue, must be done before even the quickest of the slow
        // ones ends.
        Assert.True(ended["tables/a.txt"].At < slow.Min(s => ended[s.Item1].At), "the queue waited for the slow transfers");
        Assert.All(slow, s => Assert.NotNull(ended[s.Item1].Error));
        Assert.NotNull(ended["tables/new.txt"].Error);
        // The partial file of the flood is removed as well, and the entry stays marked so that the
        // update can be tried again.
        Assert.False(File.Exists(g.Cached(Main + "/tables/new.txt.temp")));
        Assert.True(mgr.GetResInfo(Main, "tables/new.txt")!.needupdate);
    }
}
