/*
 * Covers how BundleLoader lets go of bundles: reference counts, the grace time before a released
 * bundle is closed, forced unloads, and the reuse of its records. Loads raise the counts of a
 * bundle and its dependencies, Unload lowers them, and a loaded bundle at zero is closed by later
 * host steps once its grace time is over. That time follows the priority given at load, so tests
 * that want a quick release use priority 0 and step two frames. LoaderBundles.Run moves the host
 * clock on by a number of seconds for the longer waits.
 */
using Tessel.Client.Resources;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class BundleLoaderUnloadTests
{
    /// <summary>
    /// The grace time in seconds equals the priority for 30, is practically nothing for 0 and
    /// below, and has no end above 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.3f)]
    [InlineData(-3, 0f, 0.3f)]
    [InlineData(30, 29.9f, 30.6f)]
    [InlineData(101, 300f, 300f)]
    public void ReleasedBundlesStayForTheGraceTimeOfTheirPriority(int priority, float stillThere, float goneBy)
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("g.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        var unloaded = new List<(string Name, List<string> Assets)>();
        loader.LoadAssetImmediately("g", null, (n, a) => unloaded.Add((n, a)), priority, false);
        loader.LoadResourceObj("g", "g/a.txt", null);
        // Lets half a second pass before the release. If the grace time ran from the load, a
        // priority of 30 would end 29.5 seconds after the release, and the check at 29.9 would
        // fail.
        host.StepFrames(5, 0.1f);

        loader.Unload("g", 1, null);
        LoaderBundles.Run(host, stillThere);
        Assert.True(loader.m_cache.ContainsKey("g.bundle"));
        LoaderBundles.Run(host, goneBy - stillThere);
        // For priority 101 both times are 300, so the second run adds nothing and the bundle has
        // to be there still, with no unload callback made.
        if (priority > 100)
        {
            Assert.True(loader.m_cache.ContainsKey("g.bundle"));
            Assert.Empty(unloaded);
            return;
        }

        Assert.False(loader.m_cache.ContainsKey("g.bundle"));
        // The unload callback receives the names of the assets that were taken from the bundle,
        // here the one requested above.
        Assert.Equal([("g.bundle", "g/a.txt")], unloaded.Select(u => (u.Name, Assert.Single(u.Assets))));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void AnAssetRequestRestartsTheGraceTime()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("g.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        loader.LoadAssetImmediately("g", null, null, 2, false);
        loader.Unload("g", 1, null);
        LoaderBundles.Run(host, 1.5f);
        // The request comes 1.5 seconds into a grace time of 2 and moves the end to 3.5. The
        // bundle is therefore there at 3.0 and gone at 4.0. A count of zero does not stop it from
        // serving assets.
        loader.LoadResourceObj("g", "g/b.txt", null);
        LoaderBundles.Run(host, 1.5f);
        Assert.True(loader.m_cache.ContainsKey("g.bundle"));
        LoaderBundles.Run(host, 1f);
        Assert.False(loader.m_cache.ContainsKey("g.bundle"));
    }

    [Fact]
    public void ReleasingAllCountsOfABundleReleasesItsDependenciesAsOften()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("b.bundle").Add("s.bundle").Add("a.bundle", "b.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        loader.LoadAssetImmediately("a", null, null, 0, false);
        loader.LoadAsset("a", null, null, 0, false);
        loader.LoadAssetImmediately("b", null, null, 0, false);
        // a was requested twice, and each request also counted on b; the direct load of b makes
        // its third count.
        Assert.Equal((2, 3), (loader.m_cache["a.bundle"].m_refCount, loader.m_cache["b.bundle"].m_refCount));

        // A count left on the bundle keeps its dependencies as they are.
        loader.Unload("a", 1, null);
        Assert.Equal((1, 3), (loader.m_cache["a.bundle"].m_refCount, loader.m_cache["b.bundle"].m_refCount));
        loader.Unload("A.bundle", 1, null);
        // This call brings a to zero, and so it passes its count of 1 on to b, which goes from 3
        // to 2.
        Assert.Equal((0, 2), (loader.m_cache["a.bundle"].m_refCount, loader.m_cache["b.bundle"].m_refCount));
        host.StepFrames(2);
        Assert.False(loader.m_cache.ContainsKey("a.bundle"));
        // b still has counts, so it stays loaded when the bundle that depended on it is closed.
        Assert.True(loader.m_cache["b.bundle"].IsAllFinish());

        // Releasing more than was taken clamps at zero with a warning.
        loader.LoadAssetImmediately("s", null, null, 0, false);
        loader.Unload("s", 3, null);
        Assert.True(host.CapturedLog!.Contains("引用计数错误出现小于0情况", LogLevel.Warning));
        Assert.Equal(0, loader.m_cache["s.bundle"].m_refCount);
        // An empty name and a name that was not loaded are accepted without an exception.
        loader.Unload("", 1, null);
        loader.Unload("never", 1, null);
    }

    [Fact]
    public void AQueuedBundleReleasedBeforeItsLoadIsNeverOpened()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().AddListedOnly("missing.bundle").Add("a.bundle", "missing.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        var done = new List<string>();
        loader.LoadAsset("a", done.Add, null, 4, false);
        Assert.Equal(2, loader.m_waitingList.Count);

        // Nothing has been read yet, so there is nothing to keep for a grace time: both records
        // leave the cache and the queue within the call, despite priority 4.
        loader.Unload("a", 1, done.Add);
        Assert.Empty(loader.m_cache);
        Assert.Empty(loader.m_waitingList);
        host.StepFrames(3);
        // done was passed to the load and to the release, and neither calls it. The empty error
        // log proves that the missing file was not tried.
        Assert.Empty(done);
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void AReleasedWaiterNoLongerListensToItsDependencies()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("d.bundle").Add("w.bundle", "d.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        loader.LoadAsset("w", null, null, 0, false);
        // Reads w ahead of its queued dependency, which leaves w read but waiting, with one finish
        // callback registered on d.
        loader.LoadImmediatelyNoDepends("w", null, null, 0, false);
        Assert.Equal(BundleInfo.StateWaitingDepends, loader.m_cache["w.bundle"].m_state);
        Assert.Single(loader.m_cache["d.bundle"].m_finishCalls);

        loader.ForceUnloadBundleNoDepends("w", true);
        Assert.False(loader.m_cache.ContainsKey("w.bundle"));
        // Were the callback left on d, the completion of d would call into a record that no longer
        // stands for w.
        Assert.Empty(loader.m_cache["d.bundle"].m_finishCalls);
        host.Step();
        Assert.True(loader.m_cache["d.bundle"].IsAllFinish());
    }

    [Fact]
    public void ForcedUnloadsDropEveryCount()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("d.bundle").Add("f.bundle", "d.bundle").Add("p.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        for (var i = 0; i < 3; i++)
        {
            loader.LoadAssetImmediately("f", null, null, 0, false);
        }

        // Drops the three counts of f at once and as many from d, where a single Unload with a
        // count of 1 would leave two on f. The name is matched without regard to case.
        loader.ForceUnLoad("F");
        Assert.Equal((0, 0), (loader.m_cache["f.bundle"].m_refCount, loader.m_cache["d.bundle"].m_refCount));
        host.StepFrames(2);
        Assert.Empty(loader.m_cache);

        // Without dependencies, and still subject to the grace time.
        loader.LoadAssetImmediately("p", null, null, 30, false);
        loader.LoadAssetImmediately("p", null, null, 30, false);
        loader.ForceUnloadBundleNoDepends("p", true);
        Assert.Equal(0, loader.m_cache["p.bundle"].m_refCount);
        LoaderBundles.Run(host, 29f);
        Assert.True(loader.m_cache.ContainsKey("p.bundle"));
        LoaderBundles.Run(host, 1.5f);
        Assert.False(loader.m_cache.ContainsKey("p.bundle"));
    }

    [Fact]
    public void RecordsAreReusedAfterUnloading()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("r.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        loader.LoadAssetImmediately("r", null, null, 0, false);
        // Keeps the record itself, to look at it after the bundle has left the cache.
        var first = loader.m_cache["r.bundle"];
        loader.Unload("r", 1, null);
        host.StepFrames(2);
        // A released record is wiped before reuse. Code that holds on to one after the unload sees
        // an empty record, and later perhaps that of another bundle.
        Assert.Equal((BundleInfo.StateFree, string.Empty, null), (first.m_state, first.m_bundlePath, first.m_bundle));

        loader.LoadAssetImmediately("r", null, null, 0, false);
        Assert.Same(first, loader.m_cache["r.bundle"]);
        // The count starts again from this one load, so nothing of the record's former use carries
        // over.
        Assert.Equal(1, first.m_refCount);
    }
}
