/*
 * Checks the bookkeeping of Pool<Item> and ListPool<int> by handing objects out with Get and back
 * with Recycle. The count tuples read total, handed out, waiting, and the total is the sum of the
 * other two at every check. Released objects come back last in, first out, and the tests rely on
 * that order to know which object a Get returns. Giving back an object that is already waiting
 * must throw and leave the pool as it was.
 */
using ObjectPool;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class PoolTests
{
    /// <summary>
    /// Compared as the whole exception message, for the plain pool and for the list pool alike, so
    /// rewording it in the pool breaks both tests.
    /// </summary>
    private const string DoubleRelease = "Internal error. Trying to destroy object that is already released to pool.";

    [Fact]
    public void GetReusesTheLastReleasedObjectAndRunsBothActions()
    {
        var log = new List<string>();
        var pool = new Pool<Item>(i => log.Add("get " + i.Value), i => log.Add("recycle " + i.Value));

        var a = pool.Get();
        a.Value = 1;
        var b = pool.Get();
        b.Value = 2;
        Assert.NotSame(a, b);
        Assert.Equal((2, 2, 0), (pool.count, pool.activeCount, pool.inactiveCount));

        pool.Recycle(a);
        pool.Recycle(b);
        Assert.Equal((2, 0, 2), (pool.count, pool.activeCount, pool.inactiveCount));

        Assert.Same(b, pool.Get()); // last in, first out
        Assert.Same(a, pool.Get());
        Assert.Equal((2, 2, 0), (pool.count, pool.activeCount, pool.inactiveCount));
        // The get action runs for newly made objects too, and sees 0 there because Value is set
        // after Get returns. The later "get 2" and "get 1" show that the pool leaves the values
        // alone.
        Assert.Equal(["get 0", "get 0", "recycle 1", "recycle 2", "get 2", "get 1"], log);
    }

    // Steps: a letter gives that object back, "+" takes one out. The step at failAt must fail.
    [Theory]
    [InlineData("AA", 1)]
    [InlineData("ABA", 2)]
    [InlineData("ABCB", 3)]
    [InlineData("AB", -1)]
    [InlineData("A+A", -1)]
    [InlineData("AB++BA", -1)]
    public void GivingBackAnObjectAlreadyInThePoolFails(string steps, int failAt)
    {
        // In "A+A" the plus takes A out again, so its second return is legal. In "ABA" both
        // objects are still waiting at step 2, so that return must throw.
        var recycled = 0;
        var pool = new Pool<Item>(null, _ => recycled++);
        var objects = new Dictionary<char, Item> { ['A'] = pool.Get(), ['B'] = pool.Get(), ['C'] = pool.Get() };
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] == '+')
            {
                pool.Get();
                continue;
            }

            if (i == failAt)
            {
                var before = (pool.inactiveCount, recycled);
                var ex = Assert.Throws<InvalidOperationException>(() => pool.Recycle(objects[steps[i]]));
                Assert.Equal(DoubleRelease, ex.Message);
                Assert.Equal(before, (pool.inactiveCount, recycled)); // nothing changed
                return;
            }

            pool.Recycle(objects[steps[i]]);
        }

        // Reached when no step was expected to fail; a failAt that the loop never met would
        // otherwise pass unnoticed.
        Assert.Equal(-1, failAt);
    }

    [Fact]
    public void ClearDropsReleasedObjectsButKeepsCountingThoseHandedOut()
    {
        var pool = new Pool<Item>();
        var kept = pool.Get();
        var released = pool.Get();
        pool.Recycle(released);

        pool.Clear();
        // The total falls from 2 to 1: the waiting object is forgotten, while the one still handed
        // out stays counted.
        Assert.Equal((1, 1, 0), (pool.count, pool.activeCount, pool.inactiveCount));

        var fresh = pool.Get();
        Assert.NotSame(released, fresh);
        pool.Recycle(kept);
        pool.Recycle(fresh);
        Assert.Equal((2, 0, 2), (pool.count, pool.activeCount, pool.inactiveCount));

        // A dropped object can be given back again without being taken for a double release.
        pool.Recycle(released);
        Assert.Equal(3, pool.inactiveCount);
    }

    [Fact]
    public void ObjectsThePoolDidNotMakeAreAdoptedWithoutNegativeCounts()
    {
        var pool = new Pool<Item>();
        pool.Recycle(new Item());
        pool.Recycle(new Item());
        // Two returns without a Get would give an active count of -2 if it were simply
        // decremented; the total grows to 2 instead.
        Assert.Equal((2, 0, 2), (pool.count, pool.activeCount, pool.inactiveCount));
        pool.Get();
        Assert.Equal((2, 1, 1), (pool.count, pool.activeCount, pool.inactiveCount));
    }

    [Fact]
    public void ListPoolHandsOutEmptyListsAndReusesThem()
    {
        var list = ListPool<int>.Get();
        Assert.Empty(list);
        list.AddRange([1, 2, 3]);
        ListPool<int>.Recycle(list);
        Assert.Empty(list); // emptied on the way back, not only on the way out

        var again = ListPool<int>.Get();
        Assert.Same(list, again);
        Assert.Empty(again);
        again.Add(4);
        ListPool<int>.Recycle(again);

        var ex = Assert.Throws<InvalidOperationException>(() => ListPool<int>.Recycle(again));
        Assert.Equal(DoubleRelease, ex.Message);
        Assert.Empty(ListPool<int>.Get());
    }
}
