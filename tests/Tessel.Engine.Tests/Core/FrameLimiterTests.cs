/*
 * Checks how long FrameLimiter.Wait holds a frame, using a fake clock in place of the real one.
 */
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Core;

public sealed class FrameLimiterTests
{
    /// <summary>
    /// A rate of 50 means 0.02 s and zero or less means no cap. Idle waits about 0.1 s whatever the
    /// rate, even at 200, where a frame is 0.005 s.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0.0, 0.003)]
    [InlineData(-1, false, 0.0, 0.003)]
    [InlineData(50, false, 0.019, 0.024)]
    [InlineData(0, true, 0.099, 0.104)]
    [InlineData(200, true, 0.099, 0.104)]
    public void WaitsForTheTargetRateAndNotAtAllWhenUncapped(int targetFrameRate, bool idle, double atLeast, double atMost)
    {
        // Each read of the clock moves it a millisecond, so a wait that spins ends.
        var clock = new TickingClock();
        var limiter = new FrameLimiter(clock);
        double before = clock.Now;
        limiter.Wait(targetFrameRate, idle);
        double waited = clock.Now - before;
        Assert.InRange(waited, atLeast, atMost);
    }

    private sealed class TickingClock : IClock
    {
        private double m_now;

        public double Now => m_now += 0.001;
    }
}
