/*
 * Tests the two special sorts of bundle: one that carries a manifest describing other bundles, and
 * one that carries scenes. Each test writes its input through the bundle or manifest writer and
 * reads it back through the engine, and the scene test steps the host so that requested loads take
 * effect.
 */
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Assets.Bundles;

public sealed class ManifestAndSceneTests : IDisposable
{
    private readonly BundleFolder m_folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the registration runs repeatedly and has to
    /// tolerate that.
    /// </summary>
    public ManifestAndSceneTests() => SampleBundles.Register();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void ManifestAnswersTheBundleQueries()
    {
        using var host = EngineHost.CreateHeadless();
        var records = new[]
        {
            new ManifestRecord("ui/main.bundle", "aa", ["ui/common.bundle"], ["atlas/a.bundle", "ui/common.bundle"]),
            new ManifestRecord("ui/common.bundle", "bb", ["atlas/a.bundle"], ["atlas/a.bundle"]),
            new ManifestRecord("atlas/a.bundle", "cc", [], []),
        };
        // The manifest travels as an ordinary entry, in a bundle whose name has no extension.
        var path = m_folder.Write("Windows", w => w.Add(BundleNames.ManifestAssetName, AssetKind.Manifest, ManifestFile.Write(records)));
        var bundle = AssetBundle.LoadFromFile(path)!;

        var manifest = bundle.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;

        Assert.Equal("Windows", bundle.Name);
        // Returned in sorted order, although the records were written with ui/main first.
        Assert.Equal(["atlas/a.bundle", "ui/common.bundle", "ui/main.bundle"], manifest.GetAllAssetBundles());
        // Matches ui/main.bundle despite the capitals and the missing extension.
        Assert.Equal(["atlas/a.bundle", "ui/common.bundle"], manifest.GetAllDependencies("UI/Main"));
        Assert.Equal(["ui/common.bundle"], manifest.GetDirectDependencies("ui/main.bundle"));
        Assert.Equal("bb", manifest.GetAssetBundleHash("ui/common.bundle"));
        // An unlisted bundle gives an empty result here and an empty hash below, not an exception.
        Assert.Empty(manifest.GetAllDependencies("nothing"));
        Assert.Equal(string.Empty, manifest.GetAssetBundleHash("nothing"));

        bundle.Unload(false);
        // Unload(false) closes the bundle but leaves objects already loaded from it alive.
        Assert.False(manifest.IsDestroyed);
    }

    [Fact]
    public void ManifestNamingAnUnknownDependencyIsRefused()
    {
        // Writing accepts the dangling dependency; the check is made on reading.
        var bytes = ManifestFile.Write([new ManifestRecord("a.bundle", "aa", ["b.bundle"], ["b.bundle"])]);

        var ex = Assert.Throws<FormatException>(() => ManifestFile.Read(bytes, "Windows"));
        Assert.Contains("'a.bundle' depends on 'b.bundle', which the manifest does not list", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ScenesOfAnOpenBundleLoadThroughTheSceneManagerAndLeaveWithIt()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteScenes(m_folder))!;

        Assert.True(bundle.IsStreamedSceneAssetBundle);
        Assert.Equal(["assets/scenes/level1.scene"], bundle.GetAllScenePaths());
        Assert.Empty(bundle.GetAllAssetNames());
        // Opening the bundle is enough to give its scene a build index, and the name is matched
        // without regard to case.
        Assert.Equal(0, SceneManager.GetBuildIndexByName("Level1"));

        SceneManager.LoadScene("Level1");
        // The requested scene is checked only after a step of the host has carried out the load.
        host.Step();
        Assert.Equal("level1", SceneManager.GetActiveScene().Name);
        Assert.Equal(["LevelRoot", "Second"], SceneManager.GetActiveScene().GetRootObjects().Select(o => o.Name));

        // Loads the same scene again, this time by full path; additive mode keeps the first copy,
        // hence the count of 2.
        var op = SceneManager.LoadSceneAsync("assets/scenes/level1.scene", LoadSceneMode.Additive);
        Assert.True(host.StepUntil(() => op.IsDone, 10));
        Assert.Equal(2, SceneManager.SceneCount);

        bundle.Unload(false);
        // Closing the bundle withdraws its scene from lookup by name.
        Assert.Equal(-1, SceneManager.GetBuildIndexByName("level1"));
    }
}
