/*
 * Covers the life of a ResourceManager record, from the first request through waiting callbacks
 * and counted releases to its return to the pool. Two counts are followed side by side: the
 * requests held by the record, and the uses of the bundle held by BundleLoader. Each test that
 * loads starts a headless engine and writes bundles and manifest before the first request, because
 * the loader reads the manifest when it is made. Frames are then stepped by hand, so a test can
 * look at a record while its load is still under way.
 */
using System.Text;
using Tessel.Client.Resources;
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class ResourceManagerLoadTests
{
    /// <summary>
    /// Indexes the cache directly, so a record that is absent fails the test here instead of
    /// yielding null.
    /// </summary>
    private static ResourceLoadInfo Record(string resource) => ResourceManager.Instance.m_cacheRes[resource];

    /// <summary>
    /// Gives null both for a missing object and for one that is not a text asset.
    /// </summary>
    private static string? TextOf(EngineObject? o) => (o as TextAsset)?.Text;

    [Fact]
    public void TwoRequestsBeforeTheBundleIsReadyShareOneRecordAndOneBundleUse()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        var got = new List<string>();

        // "t" and "T.bundle" must lead to the same bundle, t.bundle: the case is folded and the
        // ending added when absent. The second request joins the waiting record, which raises the
        // record's count to 2 but leaves the bundle's at 1.
        ResourceManager.LoadResource("t", "t/a.txt", o => got.Add("first " + TextOf(o)), true, 1);
        ResourceManager.LoadResource("T.bundle", "t/a.txt", o => got.Add("second " + TextOf(o)), true, 1);
        Assert.Equal(2, Record("t/a.txt").m_refCount);
        Assert.Equal(1, LoaderBundles.Loader.m_cache["t.bundle"].m_refCount);
        Assert.True(host.StepUntil(() => got.Count == 2, 20));
        host.StepFrames(5);
        Assert.Equal(["first t.bundle a", "second t.bundle a"], got);

        // Ready now: a third request is answered before the call returns.
        ResourceManager.LoadResource("t", "t/a.txt", o => got.Add("third " + TextOf(o)), true, 1);
        Assert.Equal("third t.bundle a", got[^1]);
        Assert.Equal(3, Record("t/a.txt").m_refCount);
        Assert.Equal(1, Record("t/a.txt").m_callLoadBundleCount);
    }

    [Fact]
    public void ASynchronousRequestWhileTheBundleIsQueuedLoadsItNowAndCountsTwoBundleUses()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        var got = new List<string>();
        ResourceManager.LoadResource("t", "t/b.txt", o => got.Add("async " + TextOf(o)), true, 1);
        // The immediate request cannot wait for the queued one, so it asks for the bundle itself,
        // which makes a second bundle use. Completing the record answers both callbacks before the
        // call returns, in the order they were requested.
        ResourceManager.LoadResource("t", "t/b.txt", o => got.Add("sync " + TextOf(o)), false, 1);

        Assert.Equal(["async t.bundle b", "sync t.bundle b"], got);
        var info = Record("t/b.txt");
        Assert.Equal(2, info.m_callLoadBundleCount);
        Assert.Equal(2, LoaderBundles.Loader.m_cache["t.bundle"].m_refCount);

        // The queued finish of the first request must not reopen a record that is ready.
        host.StepFrames(5);
        Assert.Equal(ResourceLoadInfo.StateReady, info.m_state);
        Assert.Equal(2, got.Count);

        // Dropping both requests at once removes the record and gives back both bundle uses, so
        // the bundle count goes from 2 to 0 and not to 1.
        ResourceManager.Unload("t/b.txt", null, 2);
        Assert.False(ResourceManager.Instance.m_cacheRes.ContainsKey("t/b.txt"));
        Assert.Equal(0, LoaderBundles.Loader.m_cache["t.bundle"].m_refCount);
    }

    [Fact]
    public void ReleasesKeepTheResourceUntilTheLastCountAndThenGiveBackTheBundle()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("dep.bundle").Add("t.bundle", "dep.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        ResourceManager.LoadResource("t", "t/a.txt", null, false, 0);
        ResourceManager.LoadResource("t", "t/a.txt", null, false, 0);

        ResourceManager.Unload("t/a.txt", null, 1);
        Assert.Equal(1, Record("t/a.txt").m_refCount);
        // Ten frames of 0.1 seconds give the loader time to drop an unused bundle; t.bundle must
        // survive them because one request is still held.
        LoaderBundles.Run(host, 1f);
        Assert.True(loader.m_cache.ContainsKey("t.bundle"));

        ResourceManager.Unload("t/a.txt", null, 1);
        Assert.False(ResourceManager.Instance.m_cacheRes.ContainsKey("t/a.txt"));
        // The bundle and its dependency leave the loader's cache during later frames, not in the
        // Unload call, so time has to pass before the check.
        LoaderBundles.Run(host, 1f);
        Assert.False(loader.m_cache.ContainsKey("t.bundle"));
        Assert.False(loader.m_cache.ContainsKey("dep.bundle"));

        // Forced: whatever the count, and the record goes back to the pool for the next request.
        ResourceManager.LoadResource("t", "t/b.txt", null, false, 0);
        var pooled = Record("t/b.txt");
        ResourceManager.LoadResource("t", "t/b.txt", null, false, 0);
        ResourceManager.LoadResource("t", "t/b.txt", null, false, 0);
        ResourceManager.ForceUnLoad("t/b.txt");
        Assert.Empty(ResourceManager.Instance.m_cacheRes);
        // Three immediate requests for one ready record took a single bundle use, and the forced
        // unload returns it. The bundle itself is still cached, as no frame has run since.
        Assert.Equal(0, loader.m_cache["t.bundle"].m_refCount);
        Assert.Equal(ResourceLoadInfo.StateFree, pooled.m_state);
        ResourceManager.LoadResource("t", "t/a.txt", null, false, 0);
        Assert.Same(pooled, Record("t/a.txt"));

        ResourceManager.ForceUnLoad("never/loaded");
        Assert.True(host.CapturedLog!.Contains("当前卸载资源已不在缓存中  never/loaded", LogLevel.Warning));
    }

    [Fact]
    public void AWaitingCallbackThatIsReleasedIsNeverCalled()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        var got = new List<string>();
        // Kept in a variable because Unload finds the waiting callback by its delegate; a second,
        // identical lambda would be a different object.
        Action<EngineObject?> first = _ => got.Add("first");
        ResourceManager.LoadResource("t", "t/a.txt", first, true, 1);
        ResourceManager.LoadResource("t", "t/a.txt", _ => got.Add("second"), true, 1);
        ResourceManager.Unload("t/a.txt", first, 1);
        Assert.True(host.StepUntil(() => got.Count > 0, 20));
        host.StepFrames(3);
        Assert.Equal(["second"], got);
    }

    [Fact]
    public void MissingAssetsAndBundlesAnswerEveryRequesterWithNothing()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").AddListedOnly("gone.bundle").WriteManifest();
        var got = new List<EngineObject?>();
        // Marks the moment when the immediate calls have returned, so the order of the list shows
        // which answers came before it and which needed frames.
        var marker = new TextAsset("marker", "x");
        ResourceManager.LoadResource("t", "t/nothing.txt", got.Add, true, 1);
        ResourceManager.LoadResource("gone", "gone/a.txt", got.Add, true, 1);
        ResourceManager.LoadResource("gone", "gone/b.txt", got.Add, false, 1);
        // The immediate load of "gone" completed the queued request for it too, both with nothing.
        got.Add(marker);
        Assert.True(host.StepUntil(() => got.Count == 4, 20));
        // The first two nulls belong to the "gone" requests, and the one after the marker to the
        // missing asset in t.bundle, whose bundle still had to load over some frames.
        Assert.Equal([null, null, marker, null], got);
        // A failed load still ends in the ready state, with no object, so the record does not stay
        // waiting.
        Assert.Equal(ResourceLoadInfo.StateReady, Record("t/nothing.txt").m_state);
        Assert.Equal(ResourceLoadInfo.StateReady, Record("gone/a.txt").m_state);
    }

    [Fact]
    public void ARequesterThatThrowsDoesNotStopTheOthers()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        string? second = null;
        // Requested first so that it throws before the second callback gets its turn; the
        // exception must end up in the log and not escape from the frame step.
        ResourceManager.LoadResource("t", "t/a.txt", _ => throw new InvalidOperationException("requester broke"), true, 1);
        ResourceManager.LoadResource("t", "t/a.txt", o => second = TextOf(o), true, 1);
        Assert.True(host.StepUntil(() => second is not null, 20));
        Assert.Equal("t.bundle a", second);
        Assert.True(host.CapturedLog!.Contains("requester broke", LogLevel.Error));
    }

    [Fact]
    public void AnAssetLoadStillRunningWhenItsRecordIsReusedDoesNotDeliverIntoTheNewUse()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        ResourceManager.LoadResource("t", "t/a.txt", null, true, 5);
        var first = Record("t/a.txt");
        // Stops exactly while the asset load is running. Earlier, the bundle would still be
        // pending; later, there would be no unfinished load to arrive late.
        Assert.True(host.StepUntil(() => first.m_state == ResourceLoadInfo.StateLoadingAsset, 20));
        ResourceManager.ForceUnLoad("t/a.txt");

        string? got = null;
        ResourceManager.LoadResource("t", "t/b.txt", o => got = TextOf(o), true, 5);
        // The same record object now serves b.txt, so the late result for a.txt could land in it
        // unless the two uses are told apart.
        Assert.Same(first, Record("t/b.txt"));
        Assert.True(host.StepUntil(() => got is not null, 20));
        host.StepFrames(3);
        Assert.Equal("t.bundle b", got);
        // Checks the stored object as well as the callback, since a late a.txt could overwrite the
        // record after the right answer was delivered.
        Assert.Equal("t.bundle b", TextOf(Record("t/b.txt").m_obj));
    }

    [Fact]
    public void UnloadingTheBundleDropsTheRecordsTakenFromIt()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").Add("u.bundle").WriteManifest();
        ResourceManager.LoadResource("t", "t/a.txt", null, false, 0);
        ResourceManager.LoadResource("t", "t/b.txt", null, false, 0);
        ResourceManager.LoadResource("u", "u/a.txt", null, false, 0);

        // Both records from t.bundle go although nobody released them, while the record from
        // u.bundle stays.
        LoaderBundles.Loader.ForceUnloadBundleNoDepends("t", true);
        Assert.Equal(["u/a.txt"], ResourceManager.Instance.m_cacheRes.Keys);
    }

    [Fact]
    public void APathLoadUsesTheBundlePathAsTheAssetName()
    {
        using var host = EngineHost.CreateHeadless();
        var w = new BundleWriter("cfg/data.txt.bundle");
        w.Add("assets/cfg/data.txt", AssetKind.Text, Encoding.UTF8.GetBytes("config"));
        new LoaderBundles().AddListedOnly("cfg/data.txt.bundle", w.ToArray()).WriteManifest();

        string? sync = null;
        // The path serves as both names: with ".bundle" added it finds the bundle, and unchanged
        // it is the key of the record.
        ResourceManager.LoadResourceWithPath("cfg/data.txt", o => sync = TextOf(o), 0);
        Assert.Equal("config", sync);
        Assert.Equal("cfg/data.txt.bundle", Record("cfg/data.txt").m_bundlePath);

        string? later = null;
        ResourceManager.LoadResourceAsyncWithPath("cfg/data.txt", o => later = TextOf(o), 0);
        // Set without stepping a frame: the record is ready, so even the asynchronous call answers
        // before it returns.
        Assert.Equal("config", later);
        Assert.Equal(2, Record("cfg/data.txt").m_refCount);
    }

    /// <summary>
    /// The order of the tests inside GetResType matters: "arts/texture/sprite_sheet.png" also
    /// contains "sprite" yet must give Texture2D, and the ".spriteatlas" path must not be taken for
    /// a single sprite. Paths that match nothing fall back to EngineObject.
    /// </summary>
    [Theory]
    [InlineData("ui/panel.prefab", typeof(Template))]
    [InlineData("arts/texture/sprite_sheet.png", typeof(Tessel.Engine.Rendering.Texture2D))]
    [InlineData("arts/ui/atlas/common.spriteatlas", typeof(SpriteAtlas))]
    [InlineData("arts/ui/sprite/icon.png", typeof(Tessel.Engine.Rendering.Sprite))]
    [InlineData("arts/sound/hit.audioclip", typeof(EngineObject))]
    [InlineData("data/notes.txt", typeof(EngineObject))]
    public void ResourceTypesFollowTheFirstMatchingText(string path, Type expected) =>
        Assert.Equal(expected, ResourceManager.GetResType(path));

    [Fact]
    public void InitialisingMakesTheSpriteManagerThroughItsHookOnce()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        var made = 0;
        var previous = ResourceManager.CreateSpriteManager;
        // The flag is static and may already be set by an earlier test, in which case the hook
        // would not run.
        ResourceManager.isInitialized = false;
        ResourceManager.CreateSpriteManager = () => made++;
        try
        {
            ResourceManager.LoadResource("t", "t/a.txt", null, false, 0);
            ResourceManager.LoadResource("t", "t/b.txt", null, false, 0);
            Assert.Equal(1, made);
            Assert.True(ResourceManager.isInitialized);
        }
        finally
        {
            // The hook is static too, so it is put back even when an assertion fails; otherwise
            // later tests would call this counter.
            ResourceManager.CreateSpriteManager = previous;
        }
    }
}
