/*
 * Follows scenes through ResourceManager.LoadAddtiveScene and UnLoadScene by both routes: scenes
 * installed with the application, and scenes packed in a bundle. The application route keeps no
 * resource record, while the bundle route holds a record and one bundle use until the scene is
 * unloaded. Scene work finishes over several frames, so the tests step the host until the callback
 * has run. The last test covers the progress reports of LoadLuaBundle.
 */
using System.Text;
using Tessel.Client.Resources;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class ResourceManagerSceneTests
{
    [Fact]
    public void AnApplicationSceneLoadsAdditivelyWithoutTheBundleLoader()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        TestScenes.Install(host, "Main", "GameLevel1");
        TestScenes.Load(host, "Main");
        var loaded = false;

        // Reads the active scene inside the callback, so it passes only if the new scene is
        // already active when the callback runs.
        ResourceManager.LoadAddtiveScene("Scenes/GameLevel1.scene", () => loaded = SceneManager.GetActiveScene().Name == "GameLevel1");
        // Has to come before any use of LoaderBundles.Loader, because reading that property makes
        // the loader.
        Assert.False(BundleLoader.HasInstance);
        Assert.True(host.StepUntil(() => loaded, 20));
        Assert.NotNull(SceneManager.GetSceneByName("Main"));
        Assert.Empty(ResourceManager.Instance.m_cacheRes);

        // The unload still asks the loader, which has nothing of that name to release.
        var unloaded = false;
        ResourceManager.UnLoadScene("Scenes/GameLevel1.scene", () => unloaded = true);
        Assert.True(host.StepUntil(() => unloaded, 20));
        Assert.Null(SceneManager.GetSceneByName("GameLevel1"));
        Assert.Empty(host.CapturedLog!.Errors);
        Assert.Empty(LoaderBundles.Loader.m_cache);
    }

    [Fact]
    public void ABundleSceneLoadsAfterItsBundleAndItsUnloadGivesTheBundleBack()
    {
        using var host = EngineHost.CreateHeadless();
        var w = new BundleWriter("scenes/forest.bundle");
        w.Add("assets/scenes/forest.scene", AssetKind.Scene, Encoding.UTF8.GetBytes("""{ "settings": { }, "objects": [ { "name": "ForestRoot" } ] }"""));
        new LoaderBundles().AddListedOnly("scenes/forest.bundle", w.ToArray()).WriteManifest();
        TestScenes.Install(host, "Main");
        TestScenes.Load(host, "Main");
        var loader = LoaderBundles.Loader;
        var calls = 0;

        ResourceManager.LoadAddtiveScene("scenes/forest", () => calls++);
        // The bundle use is taken during the call itself, before any frame is stepped; the scene
        // follows once the bundle is ready.
        Assert.Equal(1, loader.m_cache["scenes/forest.bundle"].m_refCount);
        Assert.True(host.StepUntil(() => calls == 1, 30));
        Assert.Equal("forest", SceneManager.GetActiveScene().Name);
        Assert.NotNull(SceneObject.Find("ForestRoot"));
        Assert.Equal(ResourceLoadInfo.StateReady, ResourceManager.Instance.m_cacheRes["scenes/forest"].m_state);

        var done = false;
        ResourceManager.UnLoadScene("scenes/forest", () => done = true);
        Assert.True(host.StepUntil(() => done, 30));
        Assert.Null(SceneManager.GetSceneByName("forest"));
        Assert.Empty(ResourceManager.Instance.m_cacheRes);
        // The record is gone as soon as the unload reports back, but the loader drops the unused
        // bundle only after some time, here within ten frames of 0.1 seconds.
        LoaderBundles.Run(host, 1f);
        Assert.False(loader.m_cache.ContainsKey("scenes/forest.bundle"));
        Assert.Equal(1, calls);

        // Unloading a scene that is no longer there logs a warning and still calls back, so a
        // caller waiting for the answer is not left hanging.
        done = false;
        ResourceManager.UnLoadScene("scenes/forest", () => done = true);
        Assert.True(host.StepUntil(() => done, 30));
        Assert.True(host.CapturedLog!.Contains("要卸载的场景不存在或者未加载scenes/forest", LogLevel.Warning));
    }

    [Fact]
    public void AnUnknownApplicationSceneIsReportedByName()
    {
        using var host = EngineHost.CreateHeadless();
        TestScenes.Install(host, "Main");
        TestScenes.Load(host, "Main");
        // Passes no callback, so the failure can be seen in the log alone; the active scene must
        // stay as it was.
        ResourceManager.LoadAddtiveScene("GameLevel9", null);
        host.StepFrames(3);
        Assert.True(host.CapturedLog!.Contains("scene 'GameLevel9'", LogLevel.Error));
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void ScriptBundlesAreReportedWithTheirPercent()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("lua/a.bundle").Add("ui.bundle").Add("lua/b.bundle").Add("other.bundle").WriteManifest();
        var seen = new List<(string Path, bool HasBundle, int Percent)>();
        ResourceManager.LoadLuaBundle((path, bundle, percent) => seen.Add((path, bundle is not null, percent)));
        // Two of the four bundles lie under "lua/", and a closing call with 100 percent makes the
        // third report.
        Assert.Equal(3, seen.Count);
        Assert.Equal(100, seen[^1].Percent);
        Assert.All(seen.Take(2), s => Assert.True(s.HasBundle));
        // Sorted before comparing, so the test does not depend on the order in which the two
        // bundles are reported.
        Assert.Equal(["lua/a.bundle", "lua/b.bundle"], seen.Take(2).Select(s => s.Path).Order());
    }
}
