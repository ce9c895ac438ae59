namespace Tessel.Engine.Tests;

/// <summary>Managed bytes allocated on the test thread by repeated work.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes that one of <paramref name="tries"/> runs of <paramref name="work"/> allocated. Work that
    /// allocates on every run shows in every run, so the minimum stays above zero; a one-off allocation of the
    /// runtime's own under load (which has been seen in single measurements) does not fail the check.
    /// </summary>
    public static long Fewest(Action work, int tries = 5)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < tries && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
