/*
 * Downloads one song through the engine from a running content server and uses the server's faults
 * to cut, stall or refuse the transfer. Most tests set a fault, call Download, which pumps frames
 * until the callback came, and then compare three things: the cache file, its ".temp" partial file
 * and the ranges the server was asked for. The partial file links one download to the next,
 * because its length decides where the next request starts. An existing cache file must survive
 * every failed attempt.
 */
using ContentServer;
using Xunit;
using static Delivery.Tests.DeliveryWorld;

namespace Delivery.Tests;

/// <summary>Downloads through the engine from the real content server, with its faults.</summary>
[Xunit.Collection(RealTime.Name)]
public class DownloadServerTests
{
    const string Song = ServedTree.SongPath;

    /// <summary>
    /// Starts one download and runs frames until it is answered, failing the test if that takes
    /// longer than PumpUntil's 15 seconds. The hash can be set after the request is queued because
    /// no frame has run yet, so the transfer cannot have been checked before.
    /// </summary>
    static Seen Download(DeliveryWorld w, List<float>? progress = null, string hash = "")
    {
        Seen? seen = null;
        var t = w.Engine.LoadFromRemote(Song, Song, (r, tag) => seen = Look(r, tag), progress == null ? null : (p, _) => progress.Add(p), true);
        t.hash = hash;
        Assert.True(w.PumpUntil(() => seen != null), "the download did not end");
        return seen!;
    }

    static string Temp(DeliveryWorld w) => w.CacheFile(Song) + ".temp";


    [Fact]
    public void A_truncated_download_resumes_from_its_partial_file_with_progress_from_there()
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        tree.Server.Faults.Set(Song, Fault.Truncate(300));

        var first = Download(w);
        Assert.True(first.Failed);
        // What arrived is kept as the partial file, and the final name does not appear until the
        // transfer is whole.
        Assert.Equal(tree.Song[..300], File.ReadAllBytes(Temp(w)));
        Assert.False(File.Exists(w.CacheFile(Song)));

        // the headers arrive, then the body waits a moment: progress shows the 300 bytes already there
        tree.Server.Faults.Set(Song, Fault.Stall(0, TimeSpan.FromMilliseconds(400)));
        var progress = new List<float>();
        var second = Download(w, progress);

        Assert.False(second.Failed, second.Error);
        Assert.Equal(tree.Song, second.Data);
        Assert.Equal(tree.Song, File.ReadAllBytes(w.CacheFile(Song)));
        Assert.False(File.Exists(Temp(w)));
        // The request log covers both downloads: the first starts at 0, the second at the length
        // of the partial file.
        Assert.Equal(new[] { "bytes=0-", "bytes=300-" }, tree.Server.Requests.Ranges(Song));
        // 300 of 1000 bytes are on disk, so progress starts at 0.3 and not at 0. Reports of 0 are
        // left out of the range check below.
        Assert.Contains(0.3f, progress);
        Assert.All(progress.Where(p => p > 0), p => Assert.InRange(p, 0.3f, 1f));
        Assert.Equal(1f, progress[^1]);
    }

    [Fact]
    public void A_transfer_that_stalls_after_its_first_bytes_is_restarted_and_given_up_after_three_attempts()
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        w.Engine.StallSeconds = 0.5f;
        // Each attempt brings 200 more bytes and then hangs for far longer than the 0.5 s stall
        // limit, so only the engine can end it.
        tree.Server.Faults.Set(Song, Fault.Stall(200, TimeSpan.FromSeconds(30)));

        var started = DateTime.UtcNow;
        var seen = Download(w);

        Assert.True(seen.Failed);
        // Three attempts of 0.5 s give at least 1.5 s; the lower bound leaves a little room for
        // timing.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 1.45, 10);
        // Every restart resumes instead of starting over: 0, 200 and 400, which leaves 600 bytes
        // in the partial file for the next download.
        Assert.Equal(new[] { "bytes=0-", "bytes=200-", "bytes=400-" }, tree.Server.Requests.Ranges(Song));
        Assert.Equal(tree.Song[..600], File.ReadAllBytes(Temp(w)));

        tree.Server.Faults.Clear();
        var again = Download(w);
        Assert.False(again.Failed, again.Error);
        Assert.Equal("bytes=600-", tree.Server.Requests.Ranges(Song)[^1]);
        Assert.Equal(tree.Song, File.ReadAllBytes(w.CacheFile(Song)));
    }

    [Fact]
    public void A_whole_file_sent_for_a_range_request_starts_the_partial_file_over()
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        // These bytes are not the song's start. If the whole file were appended to them, the
        // result would be 1300 bytes with a wrong beginning.
        Put(Temp(w), Enumerable.Repeat((byte)0xEE, 300).ToArray());
        tree.Server.Faults.Set(Song, Fault.IgnoreRange());

        var seen = Download(w);

        Assert.False(seen.Failed, seen.Error);
        Assert.Equal(new[] { "bytes=300-" }, tree.Server.Requests.Ranges(Song));
        Assert.Equal(tree.Song, File.ReadAllBytes(w.CacheFile(Song)));
    }

    [Theory]
    [InlineData(416, false, "bytes=0-")] // the partial file cannot be resumed: deleted, the next try starts at 0
    [InlineData(404, true, "bytes=300-")]
    [InlineData(500, true, "bytes=300-")]
    public void An_error_answer_fails_and_keeps_the_old_copy(int status, bool tempKept, string nextRange)
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        Put(w.CacheFile(Song), "old copy"u8.ToArray());
        // The partial file is a true prefix of the song, so a later resume from 300 can still give
        // the right file.
        Put(Temp(w), tree.Song[..300]);
        tree.Server.Faults.Set(Song, Fault.Status(status));

        var seen = Download(w);

        Assert.True(seen.Failed);
        Assert.Equal(status, seen.Code);
        Assert.Empty(seen.Data);
        Assert.Equal("old copy"u8.ToArray(), File.ReadAllBytes(w.CacheFile(Song)));
        // Only the 416 answer costs the partial file; after 404 or 500 it stays and the next
        // request continues from byte 300.
        Assert.Equal(tempKept, File.Exists(Temp(w)));

        tree.Server.Faults.Clear();
        Assert.False(Download(w).Failed);
        Assert.Equal(nextRange, tree.Server.Requests.Ranges(Song)[^1]);
        Assert.Equal(tree.Song, File.ReadAllBytes(w.CacheFile(Song)));
    }

    [Fact]
    public void A_download_whose_hash_does_not_match_fails_and_the_old_copy_stays()
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        using var log = new LogCapture();
        Put(w.CacheFile(Song), "old copy"u8.ToArray());

        var bad = Download(w, hash: ContentHash.OfBytes("something else"u8.ToArray()));

        Assert.True(bad.Failed);
        Assert.Empty(bad.Data);
        Assert.Equal("old copy"u8.ToArray(), File.ReadAllBytes(w.CacheFile(Song)));
        // Unlike a cut transfer, a complete one with the wrong hash leaves no partial file, since
        // resuming would build on wrong bytes.
        Assert.False(File.Exists(Temp(w)));
        Assert.Equal(1, log.Count("hash is not Equal"));

        var good = Download(w, hash: ContentHash.OfBytes(tree.Song));
        Assert.False(good.Failed, good.Error);
        Assert.Equal(tree.Song, File.ReadAllBytes(w.CacheFile(Song)));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/x")]
    [InlineData("resources/../../x")]
    [InlineData("resources\\..\\..\\x")]
    [InlineData("x\0y")]
    [InlineData("resources/Songs/song_a.mp3.temp")] // the cache's own files
    [InlineData("resources/Songs/song_a.mp3.saving")]
    [InlineData("allSimple.conf.txt")]
    [InlineData("allSimple.conf.txtTTT")]
    [InlineData("allver-118.ver.txt")]
    [InlineData("vercache.ver.txt")]
    [InlineData("game-118.ver.txt")]
    public void A_name_that_would_leave_the_cache_is_refused_and_writes_nothing(string name)
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        using var log = new LogCapture();
        // A listing of the whole world folder, compared again at the end to show that not even a
        // partial file was made.
        var before = Directory.GetFiles(w.Root, "*", SearchOption.AllDirectories);

        Seen? seen = null;
        w.Engine.LoadFromRemote(name, name, (r, tag) => seen = Look(r, tag), null, true);
        Assert.True(w.PumpUntil(() => seen != null));

        Assert.True(seen!.Failed);
        Assert.Equal(1, log.Count("CachePath refused the name"));
        // The name is turned down before any request is sent, and the caller still gets its
        // callback, marked as failed.
        Assert.Equal(0, tree.Server.Requests.Total);
        Assert.Equal(before, Directory.GetFiles(w.Root, "*", SearchOption.AllDirectories));
        // The listing covers only the world's own folder, so the rooted name is checked
        // separately.
        Assert.False(File.Exists("/etc/x"));
    }
}
