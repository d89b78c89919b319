/*
 * Follows pooled instances through ObjectManager: made from a template, parked on release, handed
 * out again, or destroyed. PoolWorld sets up the cache, the recycle holder and two templates, and
 * disposing it tears down the underlying CacheWorld. The tests compare object identity to tell
 * reuse from creation, and read the template's reference count to see that live instances hold one
 * each and parked ones none. World steps are run before destruction is checked.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class ObjectPoolTests
{
    const string Note = "Assets/Test/Note.prefab", Spark = "Assets/Test/Spark.prefab";

    /// <summary>Pools on a kept, inactive recycle holder; the templates "Note" (root with a child "Head", snapshot recorded) and "Spark".</summary>
    sealed class PoolWorld : IDisposable
    {
        public readonly CacheWorld C = new();
        public readonly ObjectManager Pools = ObjectManager.Instance;
        /// <summary>
        /// Counts runs of the Note factory, which is how a test can tell a new instance from a
        /// parked one.
        /// </summary>
        public int NotesBuilt;

        public PoolWorld()
        {
            var recycle = new SceneObject("RecyclePool");
            // Kept across scene loads, so instances parked under it outlive the scene they were
            // used in; being inactive, it also keeps them from being active in the hierarchy.
            SceneObject.DontDestroyOnLoad(recycle);
            recycle.SetActive(false);
            Pools.Init(recycle.Transform, null);
            Template(Note, () =>
            {
                NotesBuilt++;
                var root = new SceneObject("Note");
                new SceneObject("Head").Transform.SetParent(root.Transform, false);
                // Recorded only once "Head" is attached, so that the snapshot can cover the child
                // as well as the root.
                root.AddComponent<OfflineData>().BindData();
                return root;
            });
            Template(Spark, () => new SceneObject("Spark"));
        }

        static void Template(string path, Func<SceneObject> factory)
        {
            Resources.RegisterTemplate(path, factory);
            AssetBundleManager.Instance.TryAddNewInResouceItemDic(path, path, AssetBundleManager.BuiltInArchive);
        }

        /// <summary>
        /// Gives -99 when the template is not cached at all, which keeps that case apart from a
        /// cached template with 0 references.
        /// </summary>
        public int TemplateRefs(string path) => C.Cached(path)?.RefCount ?? -99;

        public void Dispose() => C.Dispose();
    }

    [Fact]
    public void A_reused_instance_is_reset_from_its_snapshot_and_loses_children_the_pools_did_not_make()
    {
        using var p = new PoolWorld();
        var note = p.Pools.InstantiateObject(Note)!;
        var head = note.Find("Head")!;
        note.Transform.LocalPosition = new Vector3(5, 5, 0);
        head.Transform.LocalScale = new Vector3(2, 2, 2);
        head.SetActive(false);
        // Made directly and not through the pools, unlike the spark below. Both hang under the
        // note when it is released, and only this one may be destroyed.
        var stray = new SceneObject("Stray");
        stray.Transform.SetParent(note.Transform, false);
        var spark = p.Pools.InstantiateObject(Spark)!;
        spark.Transform.SetParent(note.Transform, false);

        p.Pools.ReleaseObject(note);
        Assert.Equal(0, p.TemplateRefs(Note)); // a parked instance holds no reference
        var again = p.Pools.InstantiateObject(Note);
        // Gives deferred destruction a frame to take effect before IsDestroyed is read.
        p.C.W.Step();

        Assert.Same(note, again);
        Assert.Equal(1, p.TemplateRefs(Note));
        Assert.Equal(Vector3.Zero, note.Transform.LocalPosition);
        Assert.Equal(Vector3.One, head.Transform.LocalScale);
        Assert.True(head.ActiveSelf);
        Assert.True(stray.IsDestroyed);
        Assert.False(spark.IsDestroyed);
        Assert.Same(note.Transform, spark.Transform.Parent);
    }

    [Fact]
    public void Preloaded_instances_are_taken_before_new_ones_are_made()
    {
        using var p = new PoolWorld();
        p.Pools.PreloadGameObject(Note, 10);
        // Taken after the preload, so only later factory runs count. Ten requests use up the ten
        // parked instances and the eleventh has to build one, which also brings the references to
        // 11.
        int built = p.NotesBuilt;

        for (int i = 0; i < 10; i++) p.Pools.InstantiateObject(Note);
        Assert.Equal(built, p.NotesBuilt);
        p.Pools.InstantiateObject(Note);
        Assert.Equal(built + 1, p.NotesBuilt);
        Assert.Equal(11, p.TemplateRefs(Note));
    }

    [Fact]
    public void A_bounded_pool_parks_the_first_and_destroys_the_second_and_refuses_what_it_did_not_make_or_holds()
    {
        using var log = new LogCapture();
        using var p = new PoolWorld();
        var first = p.Pools.InstantiateObject(Note)!;
        var second = p.Pools.InstantiateObject(Note)!;

        // The 1 is the most instances the pool may hold. The first fills it, the second is over
        // the limit and is destroyed, and releasing the first again is refused because it is
        // already parked.
        p.Pools.ReleaseObject(first, 1);
        p.Pools.ReleaseObject(second, 1);
        p.Pools.ReleaseObject(first, 1);
        p.Pools.ReleaseObject(new SceneObject("Stranger"));
        p.C.W.Step();

        Assert.Single(p.Pools.FindObjectPool(Crc32.GetCrc32(Note))!);
        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        // Parking and destroying both give the template's reference back, so none of the two
        // remains.
        Assert.Equal(0, p.TemplateRefs(Note));
        Assert.Contains("resObj is already in ObjPool , please check!", log.Lines);
        Assert.Contains("Stranger is not created by ObjectManager！", log.Lines);
    }

    [Fact]
    public void The_switch_clears_what_may_be_cleared_and_drops_the_records_of_instances_destroyed_with_their_scene()
    {
        using var p = new PoolWorld();
        SceneManager.Register("PoolScene", _ => { });
        SceneManager.Register("NextScene", _ => { });
        SceneManager.LoadNow("PoolScene");
        var kept = p.Pools.InstantiateObject(Spark, bClear: false)!;
        // Requested while "kept" is still in use, so it has to be a second instance; after a
        // release the pool would have returned the first one again.
        var cleared = p.Pools.InstantiateObject(Spark)!;
        p.Pools.ReleaseObject(kept);
        p.Pools.ReleaseObject(cleared);
        var live = p.Pools.InstantiateObject(Note)!;
        var parkedInScene = p.Pools.InstantiateObject(Note)!;
        // With recycleParent false it is not moved under the kept holder, so the holder does not
        // carry it over the scene switch.
        p.Pools.ReleaseObject(parkedInScene, recycleParent: false);

        p.Pools.ClearCache();
        ResourceManager.Instance.ClearCache();
        p.C.W.Step();
        Assert.True(cleared.IsDestroyed);
        // The one left is "kept": bClear false exempts it from ClearCache.
        Assert.Single(p.Pools.FindObjectPool(Crc32.GetCrc32(Spark))!);

        SceneManager.LoadScene("NextScene");
        p.C.W.Step(frames: 2);

        Assert.True(live.IsDestroyed && parkedInScene.IsDestroyed);
        // The scene took the instance away without ReleaseObject, so the manager has to drop its
        // record by itself. The empty pool and the uncached template below follow from the same
        // clean-up.
        Assert.False(p.Pools.IsObjectManagerCreat(live));
        Assert.Null(p.Pools.FindObjectPool(Crc32.GetCrc32(Note)));
        Assert.Null(p.C.Cached(Note)); // the live instance gave its reference back and the template left
        var fresh = p.Pools.InstantiateObject(Note)!;
        Assert.False(fresh.IsDestroyed);
        // Parked under the holder that survives scene loads, this instance is still usable and is
        // handed out again after the switch.
        Assert.Same(kept, p.Pools.InstantiateObject(Spark));
    }
}
