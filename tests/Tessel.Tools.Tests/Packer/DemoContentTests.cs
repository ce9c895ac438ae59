/*
 * Packs the repository's content folder for Windows into a temporary folder, then opens the result
 * in a headless engine. The test loads the manifest first because it supplies the dependency names
 * of demo.bundle. It then loads the named bundles, and only after that takes a template and a
 * script out of the loaded ones. The last check reads the host's captured log.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Tools.Tests.Packer;

/// <summary>The repository's own content folder packs, and its bundles open in the engine.</summary>
public sealed class DemoContentTests : IDisposable
{
    private readonly DirectoryInfo m_out = Directory.CreateTempSubdirectory("tessel-demo-");

    public void Dispose() => m_out.Delete(recursive: true);

    [Fact]
    public void TheDemoContentPacksAndItsBundlesLoad()
    {
        var report = Tessel.Packer.Packer.Pack(new Tessel.Packer.PackerOptions { ContentFolder = RepoFolders.Content, OutFolder = m_out.FullName, Platform = "Windows" });
        Assert.Contains("demo.bundle", report["Windows"].Built);

        using var host = EngineHost.CreateHeadless();
        var folder = Path.Combine(m_out.FullName, "Windows");
        var manifest = AssetBundle.LoadFromFile(Path.Combine(folder, "Windows"))!.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;
        // The dependencies come before demo.bundle, so they are in memory when its template is
        // instantiated and the sprite reference is followed. lua.bundle is added by name, as only
        // demo.bundle's dependencies are asked for.
        foreach (var name in manifest.GetAllDependencies("demo.bundle").Append("demo.bundle").Append("lua.bundle"))
        {
            Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(folder, name)));
        }

        var panel = AssetBundle.GetAllLoadedAssetBundles().Single(b => b.Name == "demo.bundle").LoadAsset<Template>("Art/Demo/DemoPanel")!.Instantiate();
        Assert.Equal("Coin", panel.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        var entry = AssetBundle.GetAllLoadedAssetBundles().Single(b => b.Name == "lua.bundle").LoadAsset<TextAsset>("Assets/temp/Lua/ClientEntryPoint.lua.bytes")!;
        Assert.Contains("function Start(entry)", entry.Text, StringComparison.Ordinal);
        Assert.Empty(host.CapturedLog!.Errors);
    }
}
