/*
 * Covers SpriteManager as the listener that answers atlas requests sent to SpriteAtlasManager.
 * Ordinary tags are served from bundles through ResourceManager, while "default_atlas" comes from
 * built-in resources. The manager listens from its creation and only while enabled, so the tests
 * check HasListener around those changes.
 */
using Tessel.Client.Resources;
using Tessel.Client.Tests.UI.Widgets;
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class SpriteManagerTests
{
    [Fact]
    public void InitialisingMakesTheManagerWhichAnswersAtlasRequestsFromBundlesByTag()
    {
        using var host = EngineHost.CreateHeadless();
        const string bundle = "arts/ui/atlas/icons.spriteatlas.bundle";
        new LoaderBundles().AddListedOnly(bundle, BundleFiles.IconsAtlas(bundle, new Color32(0, 0, 255, 255))).AddListedOnly("arts/ui/atlas/broken.spriteatlas.bundle").WriteManifest();

        Assert.False(SpriteAtlasManager.HasListener);
        // The flag is static, so it is cleared first to keep a value set earlier from affecting
        // Initialize.
        ResourceManager.isInitialized = false;
        ResourceManager.Initialize();
        Assert.True(SpriteManager.HasInstance);
        Assert.True(SpriteAtlasManager.HasListener);

        // Answered at once, before any frame passes.
        var got = new List<SpriteAtlas?>();
        Assert.True(SpriteAtlasManager.RequestAtlas("icons", got.Add));
        // The return value tells that a listener took the request, not that an atlas was found:
        // this one returns true and still hands null to the callback.
        Assert.True(SpriteAtlasManager.RequestAtlas("broken", got.Add));
        Assert.Equal(2, got.Count);
        Assert.NotNull(got[0]?.GetSprite("coin"));
        Assert.Null(got[1]);
        Assert.Equal(1, ResourceManager.Instance.m_cacheRes[ResourceHelper.GetAtlasPath("icons")].m_refCount);
    }

    [Fact]
    public void TheDefaultAtlasComesFromBuiltInResourcesWithoutTheResourceManager()
    {
        using var host = EngineHost.CreateHeadless();
        SpriteManager.Create();

        var got = new List<SpriteAtlas?>();
        Assert.True(SpriteAtlasManager.RequestAtlas("default_atlas", got.Add));
        // With nothing provided under "UI/default_atlas", the callback still runs once, with null,
        // and the log gets a warning that names the path.
        Assert.Null(Assert.Single(got));
        Assert.True(host.CapturedLog!.Contains("UI/default_atlas", LogLevel.Warning));

        var atlas = TestAtlas.Make("default_atlas", "frame");
        BuiltinResources.Provide("UI/default_atlas", () => atlas);
        // The earlier miss is not remembered: once the atlas is provided, the same request returns
        // that very object.
        Assert.True(SpriteAtlasManager.RequestAtlas("default_atlas", got.Add));
        Assert.Same(atlas, got[1]);
        Assert.False(ResourceManager.HasInstance);
    }

    [Fact]
    public void ADisabledManagerStopsAnswering()
    {
        using var host = EngineHost.CreateHeadless();
        // Reading Instance creates the manager, which is enough to register the listener.
        var manager = SpriteManager.Instance;
        Assert.True(SpriteAtlasManager.HasListener);
        manager.Enabled = false;
        Assert.False(SpriteAtlasManager.HasListener);
        // Without a listener the request returns false and the callback must not run, not even
        // with null.
        Assert.False(SpriteAtlasManager.RequestAtlas("icons", _ => Assert.Fail("answered while disabled")));
        manager.Enabled = true;
        Assert.True(SpriteAtlasManager.HasListener);
    }
}
