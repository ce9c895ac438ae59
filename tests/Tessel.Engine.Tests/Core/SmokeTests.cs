/*
 * Steps a headless host three times and expects the frame counter to read three.
 */
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Core;

public sealed class SmokeTests
{
    [Fact]
    public void HeadlessHostRunsFrames()
    {
        using var host = EngineHost.CreateHeadless();
        host.StepFrames(3);
        Assert.Equal(3, Time.FrameCount);
    }
}
