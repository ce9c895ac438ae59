/*
 * Checks how BundleLoader hands out assets, where it finds bundles and its manifest, and what
 * callers see when something is missing. A test creates a headless host, lets LoaderBundles put
 * bundles and usually a manifest on disk, and then takes LoaderBundles.Loader, which reads the
 * manifest from whatever is there at that moment. Files therefore have to be in place before the
 * loader is taken. Queued loads advance when the host steps, while immediate loads finish inside
 * the call. Failures show up as captured error logs and null results, not as exceptions.
 */
using Tessel.Client.Resources;
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class BundleLoaderAssetTests
{
    [Fact]
    public void AssetsComeFromCompleteBundlesOnlyEachToItsOwnCaller()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        var got = new List<string?>();
        void Take(EngineObject? o) => got.Add((o as TextAsset)?.Text);

        // This request is just queued until the host steps, so the next call meets a bundle that
        // is cached but not complete. It logs an error and leaves the callback uncalled.
        loader.LoadAsset("t", null, null, 1, false);
        loader.LoadResourceObj("t", "t/a.txt", Take);
        Assert.True(host.CapturedLog!.Contains("未完全完成加载就调用LoadResourceObj接口", LogLevel.Error));
        Assert.Empty(got);
        host.Step();

        loader.LoadResourceObj("t", "t/a.txt", Take);
        Assert.Equal(["t.bundle a"], got);

        // Two loads running at once on one bundle: each caller gets the asset it asked for.
        got.Clear();
        // Both loads start before either ends. Asking for b first and a second shows a mix-up of
        // callers, since the expected answers differ in text and order.
        loader.LoadResourceObjAnsyc("t", "t/b.txt", Take);
        loader.LoadResourceObjAnsyc("t", "assets/t/a.txt", Take);
        Assert.Empty(got);
        Assert.True(host.StepUntil(() => got.Count == 2, 10));
        Assert.Equal(["t.bundle b", "t.bundle a"], got);
        // Names are recorded as the callers wrote them, so a.txt appears under both of its
        // spellings. The refused first request left no extra entry.
        Assert.Equal(["t/a.txt", "t/b.txt", "assets/t/a.txt"], loader.m_cache["t.bundle"].m_loadedAssets);

        got.Clear();
        // A bundle that is not in the cache at all is answered at once with null, without a step,
        // unlike the incomplete bundle above, whose caller hears nothing.
        loader.LoadResourceObjAnsyc("nothing", "x", Take);
        Assert.Equal([null], got);
        Assert.True(host.CapturedLog.Contains("缓冲队列中没有资源就调用从Bundle中加载资源接口", LogLevel.Error));
    }

    [Fact]
    public void AnAssetCallbackThatThrowsDoesNotStopTheOthers()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        loader.LoadAssetImmediately("t", null, null, 1, false);
        var info = loader.m_cache["t.bundle"];
        EngineObject? second = null;
        // The throwing callback is registered first, so the second one is reached only if the
        // exception is caught and logged for each callback separately.
        info.AddLoadResFinishCall(_ => throw new InvalidOperationException("caller broke"));
        info.AddLoadResFinishCall(o => second = o);
        info.LoadAsset("t/b.txt");
        Assert.Equal("t.bundle b", (second as TextAsset)?.Text);
        Assert.True(host.CapturedLog!.Contains("caller broke", LogLevel.Error));
    }

    [Fact]
    public void ABundleThatCannotBeOpenedCompletesWithAnEmptyHandle()
    {
        using var host = EngineHost.CreateHeadless();
        // broken.bundle has a file whose three bytes are no bundle, gone.bundle is in the manifest
        // without a file, and user.bundle is sound but depends on the broken one.
        new LoaderBundles().AddListedOnly("broken.bundle", [1, 2, 3]).AddListedOnly("gone.bundle").Add("user.bundle", "broken.bundle").WriteManifest();
        var loader = LoaderBundles.Loader;
        var done = new List<string>();
        loader.LoadAsset("user", done.Add, null, 0, false);
        loader.LoadAsset("gone", done.Add, null, 0, false);
        host.Step();

        // A failed load still counts as finished. Otherwise user.bundle would wait for its broken
        // dependency for ever and its caller would get no answer.
        Assert.Equal(["user.bundle", "gone.bundle"], done);
        Assert.Null(loader.m_cache["broken.bundle"].m_bundle);
        Assert.True(loader.m_cache["broken.bundle"].IsAllFinish());
        // The two paths show the lookup order: a file in the update folder is used from there,
        // even a broken one, and a name without such a file falls back to the shipped folder.
        Assert.True(host.CapturedLog!.Contains("找不到bundle " + LoaderBundles.Folder + "/broken.bundle", LogLevel.Error));
        Assert.True(host.CapturedLog.Contains("找不到bundle " + ResourceHelper.LoadABStreamPath + "/gone.bundle", LogLevel.Error));

        // Starts as a real object so that the null check proves the callback ran and was given
        // null.
        EngineObject? asset = new TextAsset("placeholder", "x");
        loader.LoadResourceObj("gone", "gone/a.txt", o => asset = o);
        Assert.Null(asset);
        Assert.True(host.CapturedLog.Contains("bundle为null" + "gone.bundle", LogLevel.Error));
    }

    [Fact]
    public void WithoutAManifestBundlesLoadAndReleaseWithoutDependencies()
    {
        using var host = EngineHost.CreateHeadless();
        // WriteManifest is left out on purpose. Taking the loader then logs the missing manifest
        // bundle, here named Windows, and leaves manifest null.
        new LoaderBundles().Add("solo.bundle");
        var loader = LoaderBundles.Loader;
        Assert.Null(loader.manifest);
        Assert.True(host.CapturedLog!.Contains("找不到bundle " + ResourceHelper.LoadABStreamPath + "/Windows", LogLevel.Error));

        loader.LoadAssetImmediately("solo", null, null, 0, false);
        Assert.True(loader.m_cache["solo.bundle"].IsAllFinish());
        loader.Unload("solo", 1, null);
        host.StepFrames(2);
        Assert.Empty(loader.m_cache);
    }

    [Fact]
    public void TheManifestIsReadFromTheShippedFolderWhenNoUpdateReplacedIt()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("y.bundle").Add("x.bundle", "y.bundle").WriteManifest();
        // Moves the bundles to the shipped folder before the loader is taken, so the update folder
        // no longer exists and the fallback has to serve both manifest and bundles.
        Directory.Move(LoaderBundles.Folder, ResourceHelper.LoadABStreamPath);
        var loader = LoaderBundles.Loader;
        Assert.Equal(["y.bundle"], loader.manifest!.GetAllDependencies("x.bundle"));
        loader.LoadAssetImmediately("x", null, null, 0, false);
        Assert.NotNull(loader.m_cache["y.bundle"].m_bundle);
        // x and y account for both handles, so the bundle that carried the manifest is not left
        // open.
        Assert.Equal(2, AssetBundle.GetAllLoadedAssetBundles().Length);
    }

    [Fact]
    public void TheReadOnlyFolderMayBeAFileAddress()
    {
        var shipped = Directory.CreateTempSubdirectory("tessel-shipped-");
        try
        {
            using var host = EngineHost.CreateHeadless(new HeadlessOptions { Platform = RuntimePlatform.Android, StreamingAssetsPath = "file://" + shipped.FullName });
            new LoaderBundles().Add("y.bundle").Add("x.bundle", "y.bundle").WriteManifest();
            // Directory.Move needs a target that does not exist, so the empty temporary folder
            // goes first. The persistent folder is then created again, empty, which sends the
            // lookups to the shipped address.
            Directory.Delete(shipped.FullName);
            Directory.Move(Application.PersistentDataPath, shipped.FullName);
            Directory.CreateDirectory(Application.PersistentDataPath);

            var loader = LoaderBundles.Loader;
            loader.LoadAssetImmediately("x", null, null, 0, false);
            Assert.StartsWith("file://", ResourceHelper.GetABPathByName("x.bundle"), StringComparison.Ordinal);
            Assert.NotNull(loader.m_cache["x.bundle"].m_bundle);
            Assert.NotNull(loader.m_cache["y.bundle"].m_bundle);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this runs and
            // its bundles are closed when the folder is deleted.
            shipped.Delete(true);
        }
    }

    /// <summary>
    /// The percent is position × 100 / 12 rounded up: 3 gives 25, 11 gives 91.67 and so 92, 1 gives
    /// 8.33 and so 9. A closing report of 100 follows unless the last script bundle already reached
    /// it, as position 12 does.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 11 }, new[] { 25, 92, 100 })]
    [InlineData(new[] { 1, 12 }, new[] { 9, 100 })]
    [InlineData(new int[0], new[] { 100 })]
    public void ScriptBundlesReportThePercentOfTheManifestWalked(int[] scriptPositions, int[] percents)
    {
        using var host = EngineHost.CreateHeadless();
        var bundles = new LoaderBundles();
        var scripts = new List<string>();
        for (var i = 1; i <= 12; i++)
        {
            // Covers two name shapes that count as script bundles: odd positions get a lua folder,
            // as in m03/lua/core.bundle, and even ones end in lua.bundle, as in m12lua.bundle.
            var name = !scriptPositions.Contains(i) ? $"m{i:00}.bundle" : i % 2 == 1 ? $"m{i:00}/lua/core.bundle" : $"m{i:00}lua.bundle";
            bundles.Add(name);
            if (scriptPositions.Contains(i))
            {
                scripts.Add(name);
            }
        }

        bundles.WriteManifest();
        var reports = new List<(string Name, bool HasBundle, int Percent)>();
        LoaderBundles.Loader.LoadLuaBundle((n, b, p) => reports.Add((n, b is not null, p)));

        var expected = scripts.Select((s, i) => (s, true, percents[i])).ToList();
        if (expected.Count < percents.Length)
        {
            // The closing report carries no name and no bundle, so receivers have to accept a null
            // bundle.
            expected.Add((string.Empty, false, 100));
        }

        Assert.Equal(expected, reports);
        // Keys are sorted because a dictionary promises no order. The exact match also proves that
        // the other bundles were not loaded.
        Assert.Equal(scripts, LoaderBundles.Loader.m_cache.Keys.Order(StringComparer.Ordinal));
        Assert.All(LoaderBundles.Loader.m_cache.Values, r => Assert.Equal((100, 1), (r.m_priority, r.m_refCount)));
    }

    [Fact]
    public void TheAssetMapIsReadAndBadTextIsReported()
    {
        using var host = EngineHost.CreateHeadless();
        var loader = LoaderBundles.Loader;
        loader.InitAssetMap("""{ "platform": "Windows", "bundles": [ { "name": "a", "assets": ["x"], "dependencies": ["b"] } ] }""");
        // The lookup goes by asset: x belongs to bundle a, whose dependencies are returned.
        Assert.Equal(["b"], loader.metaInfo!.GetDependencies("x")!);

        loader.InitAssetMap("null");
        Assert.True(host.CapturedLog!.Contains("ABLoader.InitAssetMap Error!, metainfo is null!", LogLevel.Error));
        // Text of the wrong shape is logged instead of thrown, and the map read earlier does not
        // survive it.
        loader.InitAssetMap("{ \"bundles\": 4 }");
        Assert.Null(loader.metaInfo);
        Assert.True(host.CapturedLog.Contains("bundles", LogLevel.Error));
    }
}
