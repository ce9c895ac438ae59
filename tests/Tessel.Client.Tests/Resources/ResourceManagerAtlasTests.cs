/*
 * Checks sprite loading by atlas tag in a headless engine whose bundle folder holds one working
 * atlas and one that the manifest lists without a file. A single test queues its requests, steps
 * frames until the callbacks have answered, then releases the atlas.
 */
using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class ResourceManagerAtlasTests
{
    [Fact]
    public void SpritesComeFromTheAtlasOfTheirTagAndNothingFromAFailedOne()
    {
        using var host = EngineHost.CreateHeadless();
        const string bundle = "arts/ui/atlas/icons.spriteatlas.bundle";
        new LoaderBundles().AddListedOnly(bundle, BundleFiles.IconsAtlas(bundle, new Color32(0, 255, 0, 255))).AddListedOnly("arts/ui/atlas/broken.spriteatlas.bundle").WriteManifest();

        var got = new List<string?>();
        Assert.True(ResourceManager.LoadSprite("icons", "coin", s => got.Add(s?.Name), false));
        Assert.True(ResourceManager.LoadSprite("icons", "nope", s => got.Add(s?.Name), true));
        Assert.True(ResourceManager.LoadSprite("broken", "coin", s => got.Add(s?.Name), true));
        Assert.True(host.StepUntil(() => got.Count == 3, 20));
        Assert.Equal(["coin", null, null], got);

        var atlasPath = ResourceHelper.GetAtlasPath("icons");
        // The request for the missing sprite "nope" still holds the atlas, so two requests give a
        // count of 2, and releasing 2 drops the cache entry.
        Assert.Equal(2, ResourceManager.Instance.m_cacheRes[atlasPath].m_refCount);
        ResourceManager.UnLoadAtlas("icons", null, 2);
        Assert.False(ResourceManager.Instance.m_cacheRes.ContainsKey(atlasPath));
    }
}
