/*
 * Runs sprite requests from a hand-built atlas bundle through ResourceManager.LoadSprite in a
 * headless engine. The bundle and its manifest must be on disk before the first request, since the
 * loader reads the manifest when it is made. A sprite missing from a good atlas and an atlas that
 * cannot be loaded both answer with null.
 */
using Tessel.Client.Resources;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class ResourceManagerAtlasTests
{
    [Fact]
    public void SpritesComeFromTheAtlasOfTheirTagAndNothingFromAFailedOne()
    {
        using var host = EngineHost.CreateHeadless();
        const string bundle = "arts/ui/atlas/icons.spriteatlas.bundle";
        var page = new Texture2D(8, 4);
        // 32 pixels fill the 8 by 4 page; the coin takes its left 4 by 4 half.
        page.SetPixels32(Enumerable.Repeat(new Color32(0, 255, 0, 255), 32).ToArray());
        var w = new BundleWriter(bundle);
        w.Add("assets/arts/ui/atlas/icons.spriteatlas", AssetKind.SpriteAtlas, SpriteAtlasFile.Write(new SpriteAtlasData(
            "icons",
            ["assets/arts/ui/atlas/icons.spriteatlas.page0.png"],
            FilterMode.Point,
            [new AtlasSpriteRecord("coin", 0, new Rect(0, 0, 4, 4), new(0.5f, 0.5f), 100, default)])));
        w.Add("assets/arts/ui/atlas/icons.spriteatlas.page0.png", AssetKind.AtlasPage, page.EncodeToPng());
        // The broken atlas is listed in the manifest but has no file, so its load fails after the
        // name is found.
        new LoaderBundles().AddListedOnly(bundle, w.ToArray()).AddListedOnly("arts/ui/atlas/broken.spriteatlas.bundle").WriteManifest();

        var got = new List<string?>();
        Assert.True(ResourceManager.LoadSprite("icons", "coin", s => got.Add(s?.Name), false));
        Assert.True(ResourceManager.LoadSprite("icons", "nope", s => got.Add(s?.Name), true));
        Assert.True(ResourceManager.LoadSprite("broken", "coin", s => got.Add(s?.Name), true));
        Assert.True(host.StepUntil(() => got.Count == 3, 20));
        Assert.Equal(["coin", null, null], got);

        var atlasPath = ResourceHelper.GetAtlasPath("icons");
        // The request for the missing sprite counts as a use of the atlas as well, so two uses
        // must be released before the record goes.
        Assert.Equal(2, ResourceManager.Instance.m_cacheRes[atlasPath].m_refCount);
        ResourceManager.UnLoadAtlas("icons", null, 2);
        Assert.False(ResourceManager.Instance.m_cacheRes.ContainsKey(atlasPath));
    }
}
