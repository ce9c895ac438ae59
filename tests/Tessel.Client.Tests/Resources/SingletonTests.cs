/*
 * Checks when a plain single instance is made and how a failed construction behaves, using probe
 * types that count constructions or read their own Instance. Access needs a running engine, so
 * each test creates a host before expecting an instance.
 */
using Tessel.Engine.Core;
using Tessel.Client.Tests.Resources.Probes;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class SingletonTests
{
    [Fact]
    public void InstanceIsMadeOnFirstAccessOnlyAndBelongsToItsEngine()
    {
        Assert.Throws<InvalidOperationException>(() => PlainProbe.Instance);
        using var host = EngineHost.CreateHeadless();
        // The refused access above must not have run the constructor, so the count is still 0.
        Assert.Equal(0, PlainProbe.Constructed);
        var first = PlainProbe.Instance;
        Assert.Same(first, PlainProbe.Instance);
        Assert.Equal(1, PlainProbe.Constructed);
    }

    [Fact]
    public void ConstructorReadingInstanceFailsClearlyInsteadOfRecursing()
    {
        using var host = EngineHost.CreateHeadless();
        var ex = Assert.Throws<InvalidOperationException>(() => ReentrantProbe.Instance);
        Assert.Contains("ReentrantProbe.Instance", ex.Message, StringComparison.Ordinal);

        // The failed attempt leaves nothing half-made behind: the next access tries again.
        Assert.Throws<InvalidOperationException>(() => ReentrantProbe.Instance);
    }
}
