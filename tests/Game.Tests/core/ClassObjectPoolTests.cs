/*
 * Checks the two modes of ClassObjectPool: a positive size prefills the pool and caps it, while 0
 * starts it empty and without a limit. NoRecycleCount is followed throughout as the number of
 * records spawned minus those recycled.
 */
using Xunit;

namespace Game.Tests;

public class ClassObjectPoolTests
{
    sealed class Rec { }

    [Fact]
    public void A_prefilled_pool_grows_on_demand_and_drops_records_when_full()
    {
        var pool = new ClassObjectPool<Rec>(50);
        Assert.Equal(50, pool.PooledCount);
        // One record more than the prefill, so the last must be newly created.
        var taken = Enumerable.Range(0, 51).Select(_ => pool.Spawn(true)).ToList();
        Assert.All(taken, Assert.NotNull);
        Assert.Equal(51, taken.Distinct().Count());
        Assert.Equal(51, pool.NoRecycleCount);

        var kept = taken.Select(pool.Recycle).ToList();
        Assert.Equal(50, kept.Count(k => k));
        // The 51st return finds the pool full and is dropped, but it still counts as returned.
        Assert.False(kept[^1]);
        Assert.Equal(0, pool.NoRecycleCount);
        Assert.False(pool.Recycle(null));
    }

    [Fact]
    public void An_unbounded_pool_starts_empty_and_keeps_every_record()
    {
        var pool = new ClassObjectPool<Rec>(0);
        // With false, an empty pool returns null instead of creating a record, and nothing is
        // counted.
        Assert.Null(pool.Spawn(false));
        Assert.Equal(0, pool.NoRecycleCount);

        var a = pool.Spawn(true);
        var b = pool.Spawn(true);
        Assert.NotSame(a, b);
        Assert.True(pool.Recycle(a));
        Assert.True(pool.Recycle(b));
        Assert.True(pool.Recycle(new Rec()));
        Assert.Equal(3, pool.PooledCount);
        // Two spawned and three returned: a record the pool never handed out takes the count below
        // zero.
        Assert.Equal(-1, pool.NoRecycleCount);
    }
}
