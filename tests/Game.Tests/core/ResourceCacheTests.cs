/*
 * Exercises ResourceManager, the cache that loads assets by path, counts references and keeps
 * released items for reuse. CacheWorld supplies a running game world, registers assets and looks
 * into the cache; tests then request, step frames until the callbacks have come, and compare.
 * Asynchronous loads of uncached assets progress only while frames are stepped, whereas cached
 * hits and LoadResource answer within the call. Entries are found by the CRC-32 of the path, which
 * is why case and colliding paths have tests of their own.
 */
using Engine;
using Engine.Bundles;
using Xunit;

namespace Game.Tests;

/// <summary>
/// A fresh world whose resource cache runs its loader on a host object, with the download engine pumped every
/// frame as the app root does; assets are built-in resources registered with the bundle registry.
/// </summary>
sealed class CacheWorld : IDisposable
{
    /// <summary>
    /// Initializers run from top to bottom and before the constructor body, so the world exists by
    /// the time the cache instance and the host object are created.
    /// </summary>
    public readonly GameWorld W = new();
    public readonly ResourceManager Cache = ResourceManager.Instance;
    public readonly SceneObject Host = new("CacheHost");

    public CacheWorld()
    {
        Host.AddComponent<RoutineHost>();
        Cache.Init(Host.GetComponent<RoutineHost>()!);
        // Nothing else in this world pumps the download engine; without this hook a loose file
        // would never finish loading.
        W.Host.FrameEnded += _ => DownmgrNative.Instance.OnUpdate();
    }

    /// <summary>Registers <paramref name="asset"/> at <paramref name="path"/> as a built-in resource the registry knows.</summary>
    public T Add<T>(string path, T asset) where T : class
    {
        Resources.RegisterAsset(path, asset);
        // The path serves as both the key and the asset's name inside the built-in archive, so the
        // registration above must use the same string.
        AssetBundleManager.Instance.TryAddNewInResouceItemDic(path, path, AssetBundleManager.BuiltInArchive);
        return asset;
    }

    /// <summary>
    /// The asset is named after the last part of the path and holds the full path as text:
    /// "Test/twice" gives an asset called "twice", the name the release test expects in the log.
    /// </summary>
    public TextAsset AddText(string path) => Add(path, new TextAsset(Path.GetFileName(path), path));

    /// <summary>
    /// Reads the dictionary directly, so looking takes no reference and starts no load; null means
    /// the item is not cached.
    /// </summary>
    public ResouceItem? Cached(string path) => Cache.AssetDic.GetValueOrDefault(Crc32.GetCrc32(path));

    public void Dispose() => W.Dispose();
}

/// <summary>A component that only hosts routines.</summary>
sealed class RoutineHost : Behaviour { }

public class ResourceCacheTests
{
    [Fact]
    public void Keys_are_the_standard_crc32_of_the_path_as_written()
    {
        Assert.Equal(0u, Crc32.GetCrc32(""));
        // The expected number is the usual check value of CRC-32 for these nine digits, so it pins
        // the exact variant of the algorithm.
        Assert.Equal(0xCBF43926u, Crc32.GetCrc32("123456789"));
        Assert.NotEqual(Crc32.GetCrc32("Songs/a.mp3"), Crc32.GetCrc32("songs/a.mp3"));
    }

    [Fact]
    public void Requests_for_one_path_make_one_load_and_call_back_in_order_with_two_references()
    {
        using var c = new CacheWorld();
        int loads = 0;
        var asset = new TextAsset("song", "x");
        // The archive counts how often it is asked for the asset, which is how the test tells one
        // shared load from two.
        Resources.RegisterAsset("test.archive", new AssetBundle("test.archive", (_, _) => { loads++; return asset; }));
        AssetBundleManager.Instance.TryAddNewInResouceItemDic("Songs/merged.mp3", "merged", "test.archive");
        var calls = new List<string>();

        // Both requests are made before any frame runs, so the second finds the first still
        // waiting and joins it, despite its higher priority.
        c.Cache.AsyncLoadResource("Songs/merged.mp3", (p, o, a, _, _) => calls.Add($"{a} {o}"), LoadResPriority.RES_MIDDLE, false, "first");
        c.Cache.AsyncLoadResource("Songs/merged.mp3", (p, o, a, _, _) => calls.Add($"{a} {o}"), LoadResPriority.RES_HIGHT, false, "second");
        Assert.True(c.W.StepUntil(() => calls.Count == 2, 10));

        Assert.Equal(1, loads);
        Assert.Equal(new[] { "first song", "second song" }, calls);
        Assert.Equal(2, c.Cached("Songs/merged.mp3")!.RefCount);

        // cached now: a request calls back before it returns and adds a reference
        object? hit = null;
        c.Cache.AsyncLoadResource("Songs/merged.mp3", (_, o, _, _, _) => hit = o, LoadResPriority.RES_SLOW);
        Assert.Same(asset, hit);
        Assert.Equal(3, c.Cached("Songs/merged.mp3")!.RefCount);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_loader_serves_high_then_middle_then_low_and_a_key_stays_in_its_first_queue()
    {
        using var c = new CacheWorld();
        foreach (var p in new[] { "q/low", "q/mid", "q/high" }) c.AddText(p);
        var order = new List<string>();
        // A null asset adds " failed" to the entry, so the comparison at the end checks success
        // along with order.
        OnAsyncObjFinish note = (p, o, _, _, _) => order.Add(p + (o == null ? " failed" : ""));

        c.Cache.AsyncLoadResource("q/low", note, LoadResPriority.RES_SLOW);
        c.Cache.AsyncLoadResource("q/mid", note, LoadResPriority.RES_MIDDLE);
        c.Cache.AsyncLoadResource("q/high", note, LoadResPriority.RES_HIGHT);
        // q/low already waits in the slow queue, so asking again at high priority only adds a
        // callback; both of its answers still come last.
        c.Cache.AsyncLoadResource("q/low", note, LoadResPriority.RES_HIGHT);
        Assert.True(c.W.StepUntil(() => order.Count == 4, 20));

        Assert.Equal(new[] { "q/high", "q/mid", "q/low", "q/low" }, order);
    }

    [Fact]
    public void A_completion_that_throws_does_not_stop_the_loader()
    {
        using var log = new LogCapture();
        using var c = new CacheWorld();
        c.AddText("t/one");
        c.AddText("t/two");
        var got = new List<string>();

        c.Cache.AsyncLoadResource("t/one", (_, _, _, _, _) => throw new InvalidOperationException("broken caller"), LoadResPriority.RES_HIGHT);
        // Shares the load with the throwing callback above. Its arrival shows that one bad caller
        // does not cost the others their answer, and t/two then shows that the loader lives on for
        // later requests.
        c.Cache.AsyncLoadResource("t/one", (p, _, _, _, _) => got.Add(p), LoadResPriority.RES_HIGHT);
        Assert.True(c.W.StepUntil(() => got.Count == 1, 10));
        c.Cache.AsyncLoadResource("t/two", (p, _, _, _, _) => got.Add(p), LoadResPriority.RES_HIGHT);
        Assert.True(c.W.StepUntil(() => got.Count == 2, 10));

        Assert.Contains(log.Lines, l => l.StartsWith("ResourceManager: the completion of t/one failed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loader_spends_about_20_ms_of_wall_clock_a_frame_on_finished_loads()
    {
        var clock = new ManualClock(new DateTime(2030, 1, 1)); // before the loader starts reading it
        using var c = new CacheWorld();
        var frames = new List<int>();
        // Five different unregistered paths keep the requests from merging into one load. Each
        // answers null and moves the manual clock by 15 ms inside its callback, so the frame's
        // budget is used up without real waiting.
        for (int i = 0; i < 5; i++)
            c.Cache.AsyncLoadResource("missing/" + i, (_, o, _, _, _) => { Assert.Null(o); frames.Add(Time.FrameCount); clock.Advance(TimeSpan.FromMilliseconds(15)); }, LoadResPriority.RES_HIGHT);

        Assert.True(c.W.StepUntil(() => frames.Count == 5, 10));

        // 15 ms a load: the second goes over the 20 ms budget, so two loads a frame
        Assert.Equal(new[] { 0, 0, 1, 1, 2 }, frames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_twice_what_had_one_reference(bool destroy)
    {
        using var log = new LogCapture();
        using var c = new CacheWorld();
        c.AddText("Test/twice");
        Assert.NotNull(c.Cache.LoadResource<TextAsset>("Test/twice"));

        // The count goes from 1 to 0. With destroy the entry leaves the cache at once; without it
        // the entry stays cached and joins the unreferenced list.
        Assert.True(c.Cache.ReleaseResouce("Test/twice", destroy));
        Assert.Equal(!destroy, c.Cached("Test/twice") != null);
        Assert.Equal(destroy ? 0 : 1, c.Cache.NoReferenceCount);

        bool second = c.Cache.ReleaseResouce("Test/twice", destroy);
        if (destroy)
        {
            Assert.False(second);
            Assert.Contains("asset is not exist in AssetDic ：Test/twice  maybe release more num", log.Lines);
        }
        else
        {
            Assert.True(second);
            // The second release still finds the entry and takes its count from 0 to -1, which is
            // logged but answered with true.
            Assert.Equal(-1, c.Cached("Test/twice")!.RefCount);
            Assert.Contains("refcount < 0-1 ,twice", log.Lines);
            Assert.Equal(1, c.Cache.NoReferenceCount); // moved to the head, not listed twice
        }
    }

    [Fact]
    public void The_wash_out_frees_the_250_least_recently_released_and_spares_an_item_referenced_again()
    {
        using var c = new CacheWorld();
        string P(int i) => "wash/" + i;
        // Items 0 to 501 are registered, but only 0 to 500 get loaded at first; 501 is held back
        // to trigger the wash-out.
        for (int i = 0; i <= 501; i++) c.AddText(P(i));
        for (int i = 0; i <= 500; i++) c.Cache.LoadResource<TextAsset>(P(i));
        for (int i = 0; i < 500; i++) c.Cache.ReleaseResouce(P(i));
        Assert.Equal(500, c.Cache.NoReferenceCount);

        // Item 0 is still cached, so this is a hit that takes the list from 500 to 499 without a
        // wash-out. Releasing item 500 brings it back to 500.
        c.Cache.LoadResource<TextAsset>(P(0)); // referenced again: it leaves the unreferenced list
        c.Cache.ReleaseResouce(P(500));
        Assert.Equal(500, c.Cache.NoReferenceCount);

        c.Cache.LoadResource<TextAsset>(P(501)); // the next caching washes out

        Assert.NotNull(c.Cached(P(0)));
        Assert.All(Enumerable.Range(1, 250), i => Assert.Null(c.Cached(P(i))));
        // Items 1 to 250 were released earliest and are gone. What remains is 251 to 499 plus 500,
        // which makes 250 entries.
        Assert.All(Enumerable.Range(251, 250), i => Assert.NotNull(c.Cached(P(i))));
        Assert.Equal(250, c.Cache.NoReferenceCount);
    }

    [Fact]
    public void Two_paths_with_one_crc_never_answer_for_each_other()
    {
        using var log = new LogCapture();
        using var c = new CacheWorld();
        Assert.Equal(Crc32.GetCrc32("plumless"), Crc32.GetCrc32("buckeroo"));
        var plumless = c.AddText("plumless");
        c.AddText("buckeroo"); // the registry keeps the first item of the key

        // Asked once before plumless is cached and once after, since the registry and the cache
        // could each mistake one path for the other.
        Assert.Null(c.Cache.LoadResource<TextAsset>("buckeroo"));
        Assert.Same(plumless, c.Cache.LoadResource<TextAsset>("plumless"));
        Assert.Null(c.Cache.LoadResource<TextAsset>("buckeroo"));
        // Starts as a non-null value, so the null found after the call proves that the callback
        // ran, and ran before the request returned.
        object? answer = "none";
        c.Cache.AsyncLoadResource("buckeroo", (_, o, _, _, _) => answer = o, LoadResPriority.RES_HIGHT);
        Assert.Null(answer);
        Assert.False(c.Cache.ReleaseResouce("buckeroo"));

        // The refused release of buckeroo must not have taken the reference held on plumless under
        // the same key.
        Assert.Equal(1, c.Cached("plumless")!.RefCount);
        Assert.Contains(log.Lines, l => l.StartsWith("ResourceManager: buckeroo has the key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loose_file_is_read_from_the_download_cache()
    {
        using var log = new LogCapture();
        using var c = new CacheWorld();
        var file = Path.Combine(c.W.DataDir, "vercache", "resources", "Notes", "n1.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "StartTime\tDuring");
        // The third argument is the file's own path instead of an archive name, which marks the
        // item as a loose file below vercache.
        AssetBundleManager.Instance.TryAddNewInResouceItemDic("resources/Notes/n1.txt", "n1.txt", "resources/Notes/n1.txt");
        object? got = null;

        c.Cache.AsyncLoadResource("resources/Notes/n1.txt", (_, o, _, _, _) => got = o, LoadResPriority.RES_HIGHT);
        // The short real pause in each frame gives the file read time to finish outside the frame
        // loop; game time alone would not.
        Assert.True(c.W.StepUntil(() => got != null, 5000, realMsPerFrame: 1));

        Assert.Equal("StartTime\tDuring", ((TextAsset)got!).Text);
        Assert.Contains("Load Not AssetData Name:resources/Notes/n1.txt", log.Lines);
        Assert.Equal(1, c.Cached("resources/Notes/n1.txt")!.RefCount);
    }
}
