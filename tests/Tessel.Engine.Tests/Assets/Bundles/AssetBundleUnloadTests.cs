/*
 * Checks how long loaded assets live: when a bundle is unloaded with or without its objects, and
 * when a pass destroys the assets nothing refers to. Tests load assets from the sample bundle,
 * make some reachable through scene components or a registered root, then unload and look at
 * IsDestroyed and the returned counts. Local variables in a test do not count as references for
 * that pass; only what the engine can reach keeps an asset alive. The bundle folder is disposed
 * after the test body, once the engine has been disposed.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Assets.Bundles;

public sealed class AssetBundleUnloadTests : IDisposable
{
    private readonly BundleFolder m_folder = new();

    public AssetBundleUnloadTests() => SampleBundles.Register();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void UnloadWithObjectsDestroysEverythingLoadedFromTheBundle()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;
        var sprite = bundle.LoadAsset<Sprite>("badge")!;
        var atlas = bundle.LoadAsset<SpriteAtlas>("icons")!;
        var coin = bundle.LoadAsset<Sprite>("assets/art/icons/coin.png")!;
        var text = bundle.LoadAsset<TextAsset>("notes")!;

        bundle.Unload(true);

        Assert.True(bundle.IsDestroyed);
        // Includes objects that were not asked for by name, the sprite's texture and the atlas
        // page, since these were created along the way and must go too.
        Assert.All(new EngineObject[] { sprite, sprite.Texture, atlas, atlas.Pages[0], coin, text }, o => Assert.True(o.IsDestroyed, o.ToString()));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        // A destroyed bundle can still be called: it answers null and logs an error.
        Assert.Null(bundle.LoadAsset("notes"));
        Assert.True(host.CapturedLog!.Contains("bundle 'kinds.bundle' has been unloaded", LogLevel.Error));
    }

    [Fact]
    public void UnloadKeepingObjectsLeavesThemAliveAndReopeningMakesNewCopies()
    {
        using var host = EngineHost.CreateHeadless();
        var path = SampleBundles.WriteKinds(m_folder);
        var bundle = AssetBundle.LoadFromFile(path)!;
        var sprite = bundle.LoadAsset<Sprite>("badge")!;

        bundle.Unload(false);

        Assert.False(sprite.IsDestroyed);
        Assert.False(sprite.Texture.IsDestroyed);
        var again = AssetBundle.LoadFromFile(path)!;
        // Kept objects no longer belong to a bundle, so the reopened one makes its own sprite
        // instead of handing out the old one.
        Assert.NotSame(sprite, again.LoadAsset<Sprite>("badge"));
    }

    [Fact]
    public void DestroyingTheBundleObjectUnloadsItKeepingItsObjects()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;
        var text = bundle.LoadAsset<TextAsset>("notes")!;

        EngineObject.Destroy(bundle);
        // Destroy is followed by a frame before the checks, while DestroyImmediate in other tests
        // needs none.
        host.Step();

        Assert.True(bundle.IsDestroyed);
        Assert.False(text.IsDestroyed);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void UnusedAssetsAreDestroyedAndReferencedOnesKept()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;
        var picture = bundle.LoadAsset<Sprite>("badge")!;
        var material = bundle.LoadAsset<Material>("cube")!;
        var texture = bundle.LoadAsset<Texture2D>("badge")!;
        var notes = bundle.LoadAsset<TextAsset>("notes")!;
        var blob = bundle.LoadAsset<TextAsset>("blob")!;
        var holder = new SceneObject("Holder").AddComponent<AssetHolder>();
        holder.Picture = picture;
        // This reference lies in a record inside a private dictionary, so the pass has to look
        // through collections and plain objects, not just asset fields.
        holder.Keep("notes", notes);
        new SceneObject("Cube").AddComponent<MeshRenderer>().SharedMaterial = material;

        var destroyed = AssetUnloader.UnloadUnusedAssetsNow();

        // Only blob is unreachable. The sprite and its texture are held by the holder, the notes
        // by its dictionary, and the badge texture by the material on the cube's renderer.
        Assert.Equal(1, destroyed);
        Assert.True(blob.IsDestroyed);
        Assert.All(new EngineObject[] { picture, picture.Texture, material, texture, notes }, o => Assert.False(o.IsDestroyed, o.ToString()));

        holder.Drop("notes");
        EngineObject.DestroyImmediate(holder.SceneObject);
        // With the holder gone, three assets lose their last reference: the sprite, the sprite's
        // own texture and the notes. The separately loaded texture stays, because the cube still
        // uses its material.
        Assert.Equal(3, AssetUnloader.UnloadUnusedAssetsNow());
        Assert.True(picture.IsDestroyed && picture.Texture.IsDestroyed && notes.IsDestroyed);
        Assert.False(texture.IsDestroyed);
        Assert.NotSame(notes, bundle.LoadAsset<TextAsset>("notes"));
    }

    [Fact]
    public void OneSpriteInUseKeepsItsWholeAtlas()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;
        var atlas = bundle.LoadAsset<SpriteAtlas>("icons")!;
        // Only "coin" is referenced from the scene. The atlas and the unused "gem" must survive
        // with it, as the sprites of an atlas are kept or destroyed together.
        new SceneObject("Coin").AddComponent<SpriteRenderer>().Sprite = atlas.GetSprite("coin");

        Assert.Equal(0, AssetUnloader.UnloadUnusedAssetsNow());
        Assert.False(atlas.IsDestroyed);
        Assert.False(atlas.GetSprite("gem")!.IsDestroyed);
    }

    [Fact]
    public void ObjectsKeptAfterTheirBundleWasUnloadedAreCollectedWhenUnused()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;
        var template = bundle.LoadAsset<Template>("panel")!;
        var kept = new object[] { template };
        // The array itself is the root and the pass looks inside it, so the same array has to be
        // given to RemoveRoot.
        AssetUnloader.AddRoot(kept);
        bundle.Unload(false);

        // The bundle is already unloaded here, so only the root keeps the template; the later pass
        // shows that such leftovers are still tracked.
        Assert.Equal(0, AssetUnloader.UnloadUnusedAssetsNow());
        AssetUnloader.RemoveRoot(kept);
        var op = AssetUnloader.UnloadUnusedAssets();
        // The asynchronous form does not finish within the call; its result is checked after the
        // next frame.
        Assert.False(op.IsDone);
        host.Step();

        Assert.True(op.IsDone);
        Assert.True(template.IsDestroyed);
    }

    [Fact]
    public void AssetsDestroyedDirectlyDoNotPileUpWhileTheirBundleStaysOpen()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;
        // Without any clean-up the tracker would list 1000 objects at the end. The upper limit of
        // 200 leaves room for removing dead entries in batches instead of one by one.
        for (int i = 0; i < 1000; i++)
        {
            var text = bundle.LoadAsset<TextAsset>("assets/data/notes.txt")!;
            EngineObject.DestroyImmediate(text);
        }

        // Each load made a new object; the destroyed ones must not all stay listed.
        Assert.InRange(AssetTracker.Count, 1, 200);
        bundle.Unload(true);
    }
}
