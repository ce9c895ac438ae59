using Tessel.Client.Resources;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class CommonPoolTests
{
    /// <summary>A record that compares by value, to show the pool tells objects apart by reference.</summary>
    public sealed record ValueRecord
    {
        public int Value { get; set; }
    }

    [Fact]
    public void GetOneReusesRecycledObjectsAsTheyWereGiven()
    {
        var pool = new CommonPool<Item>();
        var a = pool.GetOne();
        var b = pool.GetOne();
        Assert.NotSame(a, b);
        a.Value = 7;
        pool.Recycle(a);
        pool.Recycle(b);

        Assert.Same(b, pool.GetOne());
        var again = pool.GetOne();
        Assert.Same(a, again);
        Assert.Equal(7, again.Value); // no reset: callers clear their records
        Assert.NotSame(a, pool.GetOne());
    }

    [Fact]
    public void RecyclingAnObjectAlreadyInThePoolFails()
    {
        var pool = new CommonPool<ValueRecord>();
        var a = pool.GetOne();
        var b = pool.GetOne();
        pool.Recycle(a);
        pool.Recycle(b); // equal by value to a, but another object
        Assert.Throws<InvalidOperationException>(() => pool.Recycle(a));
        Assert.Throws<ArgumentNullException>(() => pool.Recycle(null!));

        // Each is handed out once, then a new one is made.
        Assert.Same(b, pool.GetOne());
        Assert.Same(a, pool.GetOne());
        var third = pool.GetOne();
        Assert.False(ReferenceEquals(third, a) || ReferenceEquals(third, b));
    }
}
