/*
 * Loads assets from bundles written to a temporary folder and checks what comes back for a given
 * path, short name and type. SampleBundles writes the bundle, AssetBundle opens it inside a
 * headless engine, and Describe turns the loaded asset into one line of text to compare. A load
 * that fails gives null and a log entry instead of an exception, so the tests look at both the
 * result and the captured log. Further tests cover references between bundles, importers
 * registered late and opening a bundle twice.
 */
using System.Globalization;
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Assets.Bundles;

public sealed class AssetBundleLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share a
    /// folder. The host's using ends inside the test method, so the engine is disposed before the
    /// folder is.
    /// </summary>
    private readonly BundleFolder m_folder = new();

    /// <summary>
    /// Runs before each test case, so Register has to stand being called many times in one process.
    /// </summary>
    public AssetBundleLoadTests() => SampleBundles.Register();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// The requested type decides what is made from an entry: badge.png gives a texture or a
    /// sprite. coin.png is packed in an atlas, so as a sprite it is a 4x4 area of the 8x4 page, and
    /// as a texture it is that whole page.
    /// </summary>
    [Theory]
    [InlineData("assets/data/notes.txt", typeof(TextAsset), "text notes: hello")]
    [InlineData("assets/data/blob.bytes", typeof(TextAsset), "bytes blob: 0,1,2")]
    [InlineData("assets/data/config.json", typeof(TextAsset), "text config: { \"volume\": 3 }")]
    [InlineData("assets/ui/panel.prefab", typeof(Template), "template Panel: 2 objects, picture badge 4x2")]
    [InlineData("assets/art/badge.png", typeof(Texture2D), "texture badge: 4x2")]
    [InlineData("assets/art/badge.png", typeof(Sprite), "sprite badge: 4x2 at 0,0 on 4x2, ppu 32, pivot 0,1")]
    [InlineData("assets/art/cube.mat", typeof(Material), "material Lit/Standard: _MainTex badge")]
    [InlineData("assets/art/icons.spriteatlas", typeof(SpriteAtlas), "atlas icons: 1 pages, coin gem")]
    [InlineData("assets/art/icons/coin.png", typeof(Sprite), "sprite coin: 4x4 at 0,0 on 8x4, ppu 100, pivot 0.5,0.5")]
    [InlineData("assets/art/icons/coin.png", typeof(Texture2D), "texture icons page 0: 8x4")]
    public void EveryKindLoadsFromABundle(string path, Type type, string expected)
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;

        var asset = bundle.LoadAsset(path, type);

        Assert.IsType(type, asset);
        Assert.Equal(expected, Describe(asset));
        // A second load of the same path and type has to return the same object, not a fresh copy.
        Assert.Same(asset, bundle.LoadAsset(path, type));
        Assert.Empty(host.CapturedLog!.Errors);
    }

    /// <summary>
    /// The folder "assets/" and the extension may each be left out, and so may all folders. The
    /// short forms work because one asset alone fits "notes"; a name that fits several is refused,
    /// as the "walk" case further down shows.
    /// </summary>
    [Theory]
    [InlineData("Assets/Data/Notes.txt")]
    [InlineData("ASSETS/DATA/NOTES.TXT")]
    [InlineData("assets/data/notes")]
    [InlineData("Data/Notes")]
    [InlineData("Notes.txt")]
    [InlineData("notes")]
    public void NamesAreFoundWithoutRegardToCaseByPathOrShortName(string name)
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;

        Assert.True(bundle.Contains(name));
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>(name)!.Text);
    }

    [Fact]
    public void AssetListsLeaveOutScenesAndTheFilesThatServeOtherEntries()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;

        var names = bundle.GetAllAssetNames();

        Assert.Contains("assets/art/badge.png", names);
        // The settings beside a picture and the pages of an atlas are stored as entries but belong
        // to another asset. The extension cannot decide this, since config.json loads as an asset
        // of its own.
        Assert.DoesNotContain("assets/art/badge.png.json", names);
        Assert.DoesNotContain("assets/art/icons.spriteatlas.page0.png", names);
        // Contains has to agree with the list: a helper entry cannot be found by its exact path
        // either.
        Assert.False(bundle.Contains("assets/art/badge.png.json"));
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        Assert.False(bundle.IsStreamedSceneAssetBundle);
    }

    /// <summary>
    /// A name that is not in the bundle is a warning; the other causes are errors: wrong type, no
    /// importer, data the importer rejects and an ambiguous short name. The last three ask for
    /// EngineObject, the base type, so the type asked for is not what makes them fail.
    /// </summary>
    [Theory]
    [InlineData("assets/ui/nothing.prefab", typeof(Template), "bundle 'kinds.bundle' has no asset 'assets/ui/nothing.prefab'", LogLevel.Warning)]
    [InlineData("assets/data/notes.txt", typeof(Template), "asset 'assets/data/notes.txt' (Text) cannot be loaded as Template", LogLevel.Error)]
    [InlineData("assets/anim/walk.controller", typeof(EngineObject), "no importer for '.controller' files is registered", LogLevel.Error)]
    [InlineData("assets/fonts/main.ttf", typeof(EngineObject), "asset 'assets/fonts/main.ttf' could not be loaded: FontFormatException", LogLevel.Error)]
    [InlineData("walk", typeof(EngineObject), "the name 'walk' fits several assets; give the full asset path", LogLevel.Error)]
    public void AssetsThatCannotBeLoadedGiveNullAndSayWhy(string path, Type type, string message, LogLevel level)
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;

        Assert.Null(bundle.LoadAsset(path, type));
        // The joined log is the assertion's failure message, so a changed wording shows up
        // directly in the test output.
        Assert.True(host.CapturedLog!.Contains(message, level), string.Join("\n", host.CapturedLog.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void AKindRegisteredLaterLoadsThroughTheSameRegistry()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(m_folder.Write("sound.bundle", w => w.Add("assets/audio/main.bnk", AssetKind.SoundBank, [7, 7])))!;
        // This load fails because no importer knows the extension yet. The bundle stays open, and
        // the failure must not be remembered, or the load after Register would fail too.
        Assert.Null(bundle.LoadAsset("main.bnk"));

        AssetImporters.Register(".bnk", static c => new TestBank(c.Path, c.Bytes.Length));

        var bank = bundle.LoadAsset<TestBank>("main.bnk")!;
        // Name and Size show what the importer received: the full entry path, though a short name
        // was asked for, and the entry's two bytes.
        Assert.Equal(("assets/audio/main.bnk", 2), (bank.Name, bank.Size));
    }

    private sealed class TestBank : EngineObject
    {
        public TestBank(string name, int size)
        {
            Name = name;
            Size = size;
        }

        public int Size { get; }
    }

    [Fact]
    public void TemplatesResolveAssetsOfOtherBundlesOnlyWhenThoseAreOpen()
    {
        using var host = EngineHost.CreateHeadless();
        var art = AssetBundle.LoadFromFile(SampleBundles.WriteArt(m_folder))!;
        Assert.Equal(["kinds.bundle"], art.Dependencies);

        // Opening "art" does not open the bundle it depends on. A template that refers to an asset
        // there fails as a whole, instead of loading with an empty field.
        Assert.Null(art.LoadAsset<Template>("assets/ui/item.prefab"));
        Assert.True(host.CapturedLog!.Contains("bundle 'kinds.bundle' is not loaded", LogLevel.Error));

        // With the dependency open, the same call on the same "art" bundle succeeds, so the
        // earlier failure was not kept.
        var kinds = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;
        var item = art.LoadAsset<Template>("assets/ui/item.prefab")!;
        var holder = item.Instantiate().GetComponent<AssetHolder>()!;
        // The reference leads to the very object that the other bundle hands out, so both share
        // one instance.
        Assert.Same(kinds.LoadAsset<TextAsset>("notes"), holder.Text);
    }

    [Fact]
    public void OpeningTheSameBundleTwiceIsRefused()
    {
        using var host = EngineHost.CreateHeadless();
        var path = SampleBundles.WriteKinds(m_folder);
        var first = AssetBundle.LoadFromFile(path);

        // The second attempt comes from memory and has no path, so a bundle is recognised by the
        // name stored in its contents and not by where it was read from.
        Assert.Null(AssetBundle.LoadFromMemory(File.ReadAllBytes(path)));
        Assert.True(host.CapturedLog!.Contains("bundle 'kinds.bundle' is already open", LogLevel.Error));
        Assert.Equal([first!], AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void FileAddressesOpenLikePaths()
    {
        using var host = EngineHost.CreateHeadless();
        var path = SampleBundles.WriteKinds(m_folder);

        Assert.NotNull(AssetBundle.LoadFromFile(new Uri(path).AbsoluteUri));
    }

    [Fact]
    public void LoadAllAssetsOfATypeTakesOnlyWhatCanBeMadeAsIt()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(SampleBundles.WriteKinds(m_folder))!;

        // The names are sorted here, so the order in which LoadAllAssets returns them is not part
        // of the check.
        Assert.Equal(["blob", "config", "notes"], bundle.LoadAllAssets<TextAsset>().Select(t => t.Name).Order(StringComparer.Ordinal));
        Assert.Equal(2, bundle.LoadAllAssets<Sprite>().Length);
        // The bundle also holds a controller and a font that log errors when loaded by themselves.
        // An empty error log shows that entries of other kinds are passed over without trying to
        // load them.
        Assert.Empty(host.CapturedLog!.Errors);
    }

    /// <summary>
    /// The arm for "blob" must stand before the general TextAsset arm, which would otherwise take
    /// it and print text instead of bytes. The sprite line is formatted with the invariant culture,
    /// because a pivot of 0.5 would read "0,5" under some cultures and not match.
    /// </summary>
    private static string Describe(object? asset) => asset switch
    {
        TextAsset t when t.Name == "blob" => $"bytes {t.Name}: {string.Join(",", t.Bytes)}",
        TextAsset t => $"text {t.Name}: {t.Text}",
        Template t => $"template {t.RootName}: {t.ObjectCount} objects, picture {Picture(t)}",
        Texture2D t => $"texture {t.Name}: {t.Width}x{t.Height}",
        Sprite s => string.Create(CultureInfo.InvariantCulture, $"sprite {s.Name}: {s.Rect.Width}x{s.Rect.Height} at {s.Rect.X},{s.Rect.Y} on {s.Texture.Width}x{s.Texture.Height}, ppu {s.PixelsPerUnit}, pivot {s.Pivot.X},{s.Pivot.Y}"),
        Material m => $"material {m.Shader.Name}: _MainTex {m.GetTexture("_MainTex")?.Name}",
        SpriteAtlas a => $"atlas {a.Name}: {a.Pages.Count} pages, {string.Join(" ", a.GetSprites().Select(s => s.Name))}",
        _ => asset?.GetType().Name ?? "null",
    };

    /// <summary>
    /// Instantiates the template and reads the sprite from the holder on its root, so a matching
    /// line also proves that the reference inside the template was resolved.
    /// </summary>
    private static string Picture(Template t)
    {
        var s = t.Instantiate().GetComponent<AssetHolder>()!.Picture!;
        return $"{s.Name} {s.Rect.Width}x{s.Rect.Height}";
    }
}
