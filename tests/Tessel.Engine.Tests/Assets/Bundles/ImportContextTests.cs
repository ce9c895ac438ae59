/*
 * Runs one test in which built-in resources and a bundle refer to each other. The test writes an
 * icon, its settings and a material into a folder, starts a headless host on that folder and opens
 * the kinds bundle. It then loads the sprite and the material by name and checks where each value
 * and texture came from.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Assets.Bundles;

/// <summary>Built-in resources and bundles share one importer registry; each gives the importers its own related files.</summary>
public sealed class ImportContextTests : IDisposable
{
    private readonly BundleFolder m_folder = new();

    public void Dispose()
    {
        m_folder.Dispose();
    }

    [Fact]
    public void BuiltinSpriteReadsItsSettingsBesideItAndMaterialsReferToBundleAndBuiltinTextures()
    {
        var builtin = Path.Combine(m_folder.Root, "Builtin");
        Directory.CreateDirectory(builtin);
        File.WriteAllBytes(Path.Combine(builtin, "Icon.png"), BundleFiles.Png(2, 2, new Color32(1, 2, 3, 255)));
        File.WriteAllText(Path.Combine(builtin, "Icon.png.json"), "{ \"pixelsPerUnit\": 8 }");
        // The bundle is named "kinds" and the texture "badge.png", although they are stored as
        // kinds.bundle and assets/art/badge.png, so the short forms must resolve too.
        File.WriteAllText(Path.Combine(builtin, "Mixed.mat"), """
            { "shader": "Unlit/Texture", "properties": {
                "_MainTex": { "asset": "kinds", "path": "badge.png" },
                "_DetailTex": { "builtin": "Icon.png" } } }
            """);
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { BuiltinResourcesPath = builtin });
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;
        Template.AssetResolver = BundleAssetResolver.Instance;

        var sprite = BuiltinResources.Load<Sprite>("Icon")!;
        var material = BuiltinResources.Load<Material>("Mixed.mat")!;

        Assert.Equal(8f, sprite.PixelsPerUnit);
        // Same instance, not just equal pixels: the reference must not create a second texture.
        Assert.Same(bundle.LoadAsset<Texture2D>("badge"), material.GetTexture("_MainTex"));
        Assert.Equal(new Color32(1, 2, 3, 255), material.GetTexture("_DetailTex")!.GetPixel32(0, 0));
    }
}
