/*
 * Runs the download engine of a DeliveryWorld against a ServedTree whose server is told to
 * misbehave on chosen paths. Most tests go through Download, which pumps until the callback has
 * run, and then look at the cached file, its ".temp" partial file and the Range headers the server
 * recorded. Two rules recur: a failed download leaves the old cached copy alone, and a partial
 * file survives only when it can be resumed, as after a truncated answer.
 */
using BrenFramework;
using ContentServer;
using Xunit;
using static Delivery.Tests.DeliveryWorld;
using static SystemCalls;

namespace Delivery.Tests;

/// <summary>Downloads against a content server that trickles, floods or lies about lengths: each ends, bounded.</summary>
[Xunit.Collection(RealTime.Name)]
public class BoundedDownloadTests
{
    const string Song = ServedTree.SongPath;

    /// <summary>
    /// Starts one download and pumps until it ends. With the defaults there is no listed hash or
    /// size, so only the length the server announces can show that the file is whole.
    /// </summary>
    static Seen Download(DeliveryWorld w, string path = Song, string hash = "", long length = 0, long maxLength = 0, bool download = true)
    {
        Seen? seen = null;
        var t = w.Engine.LoadFromRemote(path, path, (r, tag) => seen = Look(r, tag), null, download);
        // Set after LoadFromRemote has returned but before the first pump, so the limits are in
        // place when the result is judged.
        t.hash = hash;
        t.length = length;
        t.maxLength = maxLength;
        Assert.True(w.PumpUntil(() => seen != null), "the download did not end");
        return seen!;
    }

    static string Temp(DeliveryWorld w) => w.CacheFile(Song) + ".temp";

    [Fact]
    public void Trickling_transfers_end_and_do_not_starve_the_queue()
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        w.Engine.StallSeconds = 0.3f; // a window must bring 0.3 s x 2 KB/s
        // Requested ahead of the song, these five hold the places, and the song can start only
        // when one of them is given up.
        var slow = Enumerable.Range(0, 5).Select(i => $"resources/slow/s{i}.txt").ToArray();
        foreach (var s in slow) Put(Path.Combine(tree.Root, s), new byte[4000]);
        tree.Server.Faults.Set("resources/slow/", Fault.Trickle(0, TimeSpan.FromMilliseconds(40)));

        var ended = new Dictionary<string, (bool Failed, DateTime At)>();
        // Keyed by tag, which is the path, so six entries mean that each download has ended; the
        // time is taken inside the callback to compare the order of ends.
        foreach (var s in slow.Append(Song))
            w.Engine.LoadFromRemote(s, s, (r, tag) => ended[tag] = (DownmgrNative.DownFailed(r), DateTime.UtcNow), null, true);
        var started = DateTime.UtcNow;
        Assert.True(w.PumpUntil(() => ended.Count == 6, 20), "a trickling transfer never ended");

        Assert.False(ended[Song].Failed);
        Assert.Equal(tree.Song, File.ReadAllBytes(w.CacheFile(Song)));
        Assert.All(slow, s => Assert.True(ended[s].Failed));
        // the waiting download got a place long before the five slow ones used up their attempts
        Assert.True(ended[Song].At < slow.Min(s => ended[s].At), "the queue waited for the slow transfers");
        // The last end comes later than a single 0.3 s window, yet well inside the 20 s that the
        // pump allows.
        Assert.InRange((ended.Values.Max(e => e.At) - started).TotalSeconds, 0.5, 10);
    }

    [Theory]
    [InlineData(5L << 20, 0L)]         // the body runs on past the listed size
    [InlineData(10L, 2_000_000_000L)]  // the answer announces far more than listed
    public void A_body_past_its_listed_size_is_stopped_its_partial_file_deleted_and_the_old_copy_kept(long extra, long announced)
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        using var log = new LogCapture();
        Put(w.CacheFile(Song), "old copy"u8.ToArray());
        tree.Server.Faults.Set(Song, Fault.Oversize(extra, announced));

        // The listed size is 1000 bytes. The first case sends 5 MiB more than that; the second
        // sends only 10 bytes more but announces 2,000,000,000.
        var seen = Download(w, hash: ContentHash.OfBytes(tree.Song), length: tree.Song.Length);

        Assert.True(seen.Failed);
        Assert.Contains("larger than its 1000 bytes", seen.Error);
        Assert.Equal(1, log.Count("larger than its 1000 bytes"));
        Assert.False(File.Exists(Temp(w)));
        Assert.Equal("old copy"u8.ToArray(), File.ReadAllBytes(w.CacheFile(Song)));

        tree.Server.Faults.Clear();
        Assert.False(Download(w, hash: ContentHash.OfBytes(tree.Song), length: tree.Song.Length).Failed);
        // Starting at zero shows that nothing of the oversized body was left behind to resume
        // from.
        Assert.Equal("bytes=0-", tree.Server.Requests.Ranges(Song)[^1]);
    }

    [Theory]
    [InlineData(true)]  // a list fetched into the cache
    [InlineData(false)] // a list read into memory
    public void A_list_answer_larger_than_a_list_can_be_is_refused_with_a_short_error_and_no_allocation(bool download)
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        const string List = ServedTree.NotePath;
        tree.Server.Faults.Set(List, Fault.Oversize(0, announced: 2_000_000_000));
        // Counts allocations of this thread only, the one that pumps. The 64 MiB allowed below is
        // far less than the 2,000,000,000 bytes announced, so a buffer sized from the announcement
        // on this thread would fail the test.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var seen = Download(w, List, maxLength: Const.MaxListBytes, download: download);

        Assert.True(seen.Failed);
        Assert.True(seen.Error!.Length < 200, seen.Error);
        Assert.Contains(Const.MaxListBytes.ToString(), seen.Error);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64L << 20);
        Assert.False(File.Exists(w.CacheFile(List) + ".temp"));
    }

    [Fact]
    public void A_partial_file_that_already_holds_the_whole_file_gets_416_and_starts_over_in_the_same_request()
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        Put(Temp(w), tree.Song); // the last attempt ended at the end of the body, but the length announced more

        var seen = Download(w, hash: ContentHash.OfBytes(tree.Song), length: tree.Song.Length);

        Assert.False(seen.Failed, seen.Error);
        Assert.Equal(tree.Song, File.ReadAllBytes(w.CacheFile(Song)));
        // The file's bytes are 0 to 999, so a range from 1000 has nothing to serve. The second
        // request, from zero, must follow without the caller starting another download.
        Assert.Equal(new[] { "bytes=1000-", "bytes=0-" }, tree.Server.Requests.Ranges(Song));
        Assert.False(File.Exists(Temp(w)));
    }

    [Fact]
    public void A_resumed_download_is_checked_against_its_hash_over_the_whole_file()
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        var hash = ContentHash.OfBytes(tree.Song);
        // The answer stops after 300 bytes, which stay in the partial file; the next download
        // therefore asks for "bytes=300-" and has to hash those 300 together with the 700 that
        // follow.
        tree.Server.Faults.Set(Song, Fault.Truncate(300));
        Assert.True(Download(w, hash: hash, length: tree.Song.Length).Failed);
        tree.Server.Faults.Clear();

        var seen = Download(w, hash: hash, length: tree.Song.Length);

        Assert.False(seen.Failed, seen.Error);
        Assert.Equal(new[] { "bytes=0-", "bytes=300-" }, tree.Server.Requests.Ranges(Song));
        Assert.Equal(tree.Song, File.ReadAllBytes(w.CacheFile(Song)));

        // a partial file whose first bytes are not the server's fails the check and goes
        Put(Temp(w), Enumerable.Repeat((byte)1, 300).ToArray());
        File.Delete(w.CacheFile(Song));
        // 300 wrong bytes and 700 right ones still add up to the listed 1000, so only the hash can
        // tell. The cached copy was removed first to show that a failed download puts nothing in
        // its place.
        var bad = Download(w, hash: hash, length: tree.Song.Length);
        Assert.True(bad.Failed);
        Assert.False(File.Exists(Temp(w)));
        Assert.False(File.Exists(w.CacheFile(Song)));
    }

    [Theory]
    [InlineData(-1L, true, false)] // no hash, no length: cannot be known whole; the cached copy stays
    [InlineData(0L, true, true)]   // arrived whole at its announced length: replaces it
    [InlineData(-1L, false, true)] // nothing cached to lose: taken
    public void A_download_without_a_hash_replaces_a_cached_copy_only_when_it_arrived_whole_at_its_announced_length(long announced, bool cached, bool replaced)
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        if (cached) Put(w.CacheFile(Song), "good copy"u8.ToArray());
        // No extra bytes are sent, so the body is right in all three cases; only the announced
        // length differs, with -1 for none and 0 for the true one.
        tree.Server.Faults.Set(Song, Fault.Oversize(0, announced));

        var seen = Download(w);

        Assert.Equal(replaced, !seen.Failed);
        Assert.Equal(replaced ? tree.Song : "good copy"u8.ToArray(), File.ReadAllBytes(w.CacheFile(Song)));
        Assert.False(File.Exists(Temp(w)));
    }

    [Fact]
    public void A_download_that_fills_the_disk_fails_and_its_partial_file_is_deleted()
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        const string Big = "resources/Songs/big.mp3";
        // 600 KiB will not fit the 256 KiB file system mounted below, so writing fails part of the
        // way through.
        Put(Path.Combine(tree.Root, Big), new byte[600 * 1024]);
        var folder = Path.GetDirectoryName(w.CacheFile(Big))!;
        Directory.CreateDirectory(folder);
        // Where mounting fails the test returns here and passes without having checked anything.
        if (!Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", folder)) return; // no mounting here (not root)
        try
        {
            // Written after the mount, because a mount hides whatever the folder held before.
            Put(w.CacheFile(Big), "old copy"u8.ToArray());

            var seen = Download(w, Big);

            Assert.True(seen.Failed);
            Assert.Contains("cannot write", seen.Error);
            Assert.False(File.Exists(w.CacheFile(Big) + ".temp"));
            Assert.Equal("old copy"u8.ToArray(), File.ReadAllBytes(w.CacheFile(Big)));
        }
        finally { Run("umount", folder); }
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until someone opens it for writing, and nobody
    /// does here, so code that opened either path as a plain file could hang.
    /// </summary>
    [Fact]
    public void Pipes_in_place_of_a_cached_song_and_of_its_temporary_file_are_not_waited_on_and_the_download_replaces_them()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        using var log = new LogCapture();
        Directory.CreateDirectory(Path.GetDirectoryName(w.CacheFile(Song))!);
        // 0x1A4 is octal 0644, read and write for the owner and read for others; C# has no octal
        // literals.
        Assert.Equal(0, mkfifo(w.CacheFile(Song), 0x1A4));
        Assert.Equal(0, mkfifo(Temp(w), 0x1A4));

        // read from the cache: refused at once, as a damaged copy is
        Assert.Null(w.Engine.LoadFromCacheDirect(Song));
        Assert.Equal(1, log.Count("not a regular file"));

        var seen = Download(w, hash: ContentHash.OfBytes(tree.Song), length: tree.Song.Length);
        Assert.False(seen.Failed, seen.Error);
        Assert.Equal(tree.Song, File.ReadAllBytes(w.CacheFile(Song)));
        // One line came from the cache read above, so the download adds exactly one more.
        Assert.Equal(2, log.Count("not a regular file"));
        Assert.False(File.Exists(Temp(w)));
    }
}
