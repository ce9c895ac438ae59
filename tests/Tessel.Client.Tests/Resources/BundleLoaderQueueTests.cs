/*
 * Tests how BundleLoader orders and paces bundle loads, with small bundles and a manifest written
 * by LoaderBundles. LoadAsset only queues a request, and engine frames then serve the queue by
 * priority, up to PerFrameLoadCount bundles a frame; LoadAssetImmediately loads within the call.
 * The tests follow a bundle through m_cache, where its state, reference count and number of
 * awaited dependencies can be read. The pacing values are static, so tests set those they depend
 * on before loading, and the manifest has to be written before the first request.
 */
using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class BundleLoaderQueueTests
{
    [Fact]
    public void HigherPriorityGroupsAreServedFirstAndEqualOnesInRequestOrder()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("a.bundle").Add("b.bundle").Add("c.bundle").Add("d.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        // One bundle per frame makes the serving order visible; the minimum of 5 is set higher on
        // purpose, to show that it does not raise this value.
        BundleLoader.PerFrameLoadCount = 1;
        BundleLoader.MinFrameLoadCount = 5;
        var done = new List<string>();

        loader.LoadAsset("a", done.Add, null, 5, false);
        // Names are matched without regard to case and with or without the ".bundle" ending; the
        // callback receives the full lower-case name.
        loader.LoadAsset("C", done.Add, null, 5, false);
        loader.LoadAsset("b", done.Add, null, 10, false);
        loader.LoadAsset("d.bundle", done.Add, null, 5, false);
        Assert.Empty(done);

        // The per-frame count is used as set: one bundle each frame, not the lower clamp of the calibration.
        host.Step();
        Assert.Equal(["b.bundle"], done);
        host.StepFrames(3);
        Assert.Equal(["b.bundle", "a.bundle", "c.bundle", "d.bundle"], done);
        Assert.All(loader.m_cache.Values, r => Assert.Equal(BundleInfo.StateComplete, r.m_state));
    }

    [Fact]
    public void ABundleWaitsForItsDependenciesWhichAreLoadedFirst()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("z.bundle").Add("y.bundle", "z.bundle").Add("x.bundle", "y.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        BundleLoader.PerFrameLoadCount = 1;
        var done = new List<string>();

        loader.LoadAsset("x", done.Add, null, 1, false);
        Assert.Equal(3, loader.m_waitingList.Count);
        // Indirect dependencies count too: x waits for y and, through y, for z.
        Assert.Equal(2, loader.m_cache["x.bundle"].m_waitingDependCount);

        // y is served first (tail of the group) and must wait for z.
        host.Step();
        Assert.Equal(BundleInfo.StateWaitingDepends, loader.m_cache["y.bundle"].m_state);
        // Loading z also completes y, which was already read and waiting, within the same frame. x
        // has not been read yet and is still queued.
        host.Step();
        Assert.True(loader.m_cache["y.bundle"].IsAllFinish());
        Assert.Equal(BundleInfo.StateQueued, loader.m_cache["x.bundle"].m_state);
        host.Step();
        Assert.Equal(["x.bundle"], done);
        Assert.Equal(0, loader.m_cache["x.bundle"].m_waitingDependCount);
    }

    [Fact]
    public void ABundleWhoseDependencyIsCompleteFinishesInTheFrameOfItsLoad()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("y.bundle").Add("x.bundle", "y.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        BundleLoader.PerFrameLoadCount = 1;
        // y is completed beforehand, so x has nothing to wait for and needs one frame instead of
        // two.
        loader.LoadAssetImmediately("y", null, null, 1, false);

        var done = new List<string>();
        loader.LoadAsset("x", done.Add, null, 1, false);
        Assert.Equal(0, loader.m_cache["x.bundle"].m_waitingDependCount);
        // One reference comes from the direct load of y and one from x depending on it.
        Assert.Equal(2, loader.m_cache["y.bundle"].m_refCount);
        host.Step();
        Assert.Equal(["x.bundle"], done);
    }

    [Fact]
    public void AHigherPriorityRequestPullsAQueuedDependencyForward()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("low.bundle").Add("dep.bundle").Add("high.bundle", "dep.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        BundleLoader.PerFrameLoadCount = 1;
        var done = new List<string>();
        loader.LoadAsset("dep", done.Add, null, 1, false);
        loader.LoadAsset("low", done.Add, null, 2, false);
        // The request for high raises its dependency from priority 1 to 9. dep and high therefore
        // take the first two frames, and low with priority 2 is still waiting although it was
        // requested earlier.
        loader.LoadAsset("high", done.Add, null, 9, false);

        host.StepFrames(2);
        Assert.Equal(["dep.bundle", "high.bundle"], done);
        Assert.Equal(9, loader.m_cache["dep.bundle"].m_priority);
    }

    [Fact]
    public void ImmediateLoadsBringDependenciesAndCallBackEvenWhenAlreadyRead()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("z.bundle").Add("x.bundle", "z.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        var done = new List<string>();

        loader.LoadAsset("x", null, null, 1, false);
        // The immediate load takes over the request still queued from the line above, so the
        // waiting list ends up empty. Both requests count, giving x and its dependency z two
        // references each.
        loader.LoadAssetImmediately("x", done.Add, null, 1, false);
        Assert.Equal(["x.bundle"], done);
        Assert.Empty(loader.m_waitingList);
        Assert.Equal((2, 2), (loader.m_cache["x.bundle"].m_refCount, loader.m_cache["z.bundle"].m_refCount));

        // A second immediate load of a bundle already read still answers its caller.
        loader.LoadImmediatelyNoDepends("x", done.Add, null, 1, false);
        loader.LoadAssetImmediately("X.bundle", done.Add, null, 1, false);
        Assert.Equal(["x.bundle", "x.bundle", "x.bundle"], done);
        Assert.Equal(4, loader.m_cache["x.bundle"].m_refCount);
    }

    [Theory]
    [InlineData(0.2, 5)]
    [InlineData(0.1, 8)]
    [InlineData(0.05, 16)]
    [InlineData(0.04, 20)]
    [InlineData(0.0, 20)]
    [InlineData(1e9, 5)]
    public void CalibrationFitsTheTimedLoadsIntoOneFrame(double seconds, int perFrame)
    {
        // The result is the number of timed loads divided by the seconds they took times the
        // frames per second, clamped to the minimum and maximum. For example, 20 / (0.1 × 25) = 8.
        // A time of 0 ends at the maximum of 20 and a huge one at the minimum of 5.
        using var host = EngineHost.CreateHeadless();
        BundleLoader.MinFrameLoadCount = 5;
        BundleLoader.MaxFrameLoadCount = 20;
        BundleLoader.ComputeBundleCount = 20;
        BundleLoader.LoadPerSecFrameCount = 25;
        Assert.Equal(perFrame, BundleLoader.CalibratedFrameLoadCount(seconds));
    }

    [Fact]
    public void TheTwentyFirstFileLoadSetsTheCountPerFrameOnce()
    {
        using var host = EngineHost.CreateHeadless();
        var bundles = new LoaderBundles();
        // Twenty bundles are for timing, one triggers the calibration, and two are left for the
        // checks after it. Fresh names are needed because a bundle already read would not be
        // loaded from file again.
        for (var i = 0; i < 23; i++)
        {
            bundles.Add($"n{i:00}.bundle");
        }

        bundles.WriteManifest();
        var loader = LoaderBundles.Loader;
        // The countdown is static and may have been used up by earlier loads in the process, so it
        // is set back to its full 20.
        BundleLoader.RemainComputeCunt = 20;
        BundleLoader.PerFrameLoadCount = 10;

        for (var i = 0; i < 20; i++)
        {
            loader.LoadAssetImmediately($"n{i:00}", null, null, 1, false);
        }

        // The twenty loads have run the countdown to zero and added up their time, but the count
        // per frame is still untouched.
        Assert.Equal(0, BundleLoader.RemainComputeCunt);
        Assert.True(BundleLoader.LoadRecordTime > 0);
        Assert.Equal(10, BundleLoader.PerFrameLoadCount);

        loader.LoadAssetImmediately("n20", null, null, 1, false);
        // The load that finds the countdown at zero applies the calibration and moves it to -1,
        // which marks the work as done.
        Assert.Equal(-1, BundleLoader.RemainComputeCunt);
        // The measured time differs from run to run, so the expected count is calculated from the
        // recorded time instead of being written as a number.
        Assert.Equal(BundleLoader.CalibratedFrameLoadCount(BundleLoader.LoadRecordTime), BundleLoader.PerFrameLoadCount);

        // Done for the process: later loads change nothing.
        BundleLoader.PerFrameLoadCount = 7;
        loader.LoadAssetImmediately("n21", null, null, 1, false);
        Assert.Equal(7, BundleLoader.PerFrameLoadCount);

        // 20 loads that took 0.2 seconds in all give 20 / (0.2 × 25) = 4, clamped to 5.
        BundleLoader.RemainComputeCunt = 0;
        BundleLoader.LoadRecordTime = 0.2;
        loader.LoadAssetImmediately("n22", null, null, 1, false);
        Assert.Equal(5, BundleLoader.PerFrameLoadCount);
    }
}
