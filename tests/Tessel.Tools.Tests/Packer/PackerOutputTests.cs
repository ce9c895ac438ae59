/*
 * Checks the contents of a finished pack: file names, the JSON resource list, dependencies, atlas
 * layout, the patch folder and script encoding. A test packs the temporary content and then reads
 * the result in one of two ways. Tests of asset references and the manifest load bundles in a
 * headless engine, while the layout and encoding tests parse the bytes with BundleFile and need no
 * host. Expected names and numbers come from the content that TempContent writes.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Tools.Tests.Packer;

public sealed class PackerOutputTests : IDisposable
{
    private readonly TempContent m_content = new();

    public void Dispose() => m_content.Dispose();

    [Fact]
    public void EachPlatformGetsItsBundlesManifestTextsAndResourceList()
    {
        m_content.Pack();

        foreach (var platform in new[] { "Windows", "Android" })
        {
            // Keys are paths relative to the platform folder, written with forward slashes.
            var files = TempContent.Files(Path.Combine(m_content.Out, platform)).Keys;
            // Ordinal order puts capitals before lower case, so "ABVersion.json" and the
            // platform's own files lead for both platforms. The file without an ending is the
            // manifest bundle.
            Assert.Equal(
                [
                    "ABVersion.json", platform, platform + ".manifest",
                    "atlas/icons.bundle", "atlas/icons.bundle.manifest", "demo.bundle", "demo.bundle.manifest",
                    "lua.bundle", "lua.bundle.manifest", "lua/game/big.lua.bytes.bundle", "lua/game/big.lua.bytes.bundle.manifest",
                    "scenes/levels.bundle", "scenes/levels.bundle.manifest", "ui/main.bundle", "ui/main.bundle.manifest",
                ],
                files.Order(StringComparer.Ordinal));
        }

        // Version.json is a data file shared by the platforms, so it lands in the output root
        // beside their folders.
        Assert.Equal("{ \"host\": \"http://127.0.0.1\" }", File.ReadAllText(Path.Combine(m_content.Out, "Version.json")));
    }

    [Fact]
    public void ResourceListNamesEveryBundleFileWithItsHashAndSize()
    {
        m_content.Pack();
        var folder = Path.Combine(m_content.Out, "Windows");

        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "ABVersion.json")));
        var root = doc.RootElement;

        // The comparison is by sequence, so the order and the letter case of the properties are
        // part of the format being held.
        Assert.Equal(["Version", "AssetBundleVersion", "AbInfos", "TotalDataSize"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("1.2.3.4", root.GetProperty("Version").GetString());
        Assert.Equal(7, root.GetProperty("AssetBundleVersion").GetInt32());
        var infos = root.GetProperty("AbInfos").EnumerateArray().ToList();
        // The manifest bundle is listed along with the others; the ".manifest" texts are not.
        Assert.Equal(["Windows", "atlas/icons.bundle", "demo.bundle", "lua.bundle", "lua/game/big.lua.bytes.bundle", "scenes/levels.bundle", "ui/main.bundle"], infos.Select(i => i.GetProperty("AssetBundleName").GetString()));
        foreach (var info in infos)
        {
            Assert.Equal(["HashCode", "AssetBundleName", "bytes"], info.EnumerateObject().Select(p => p.Name));
            // The listed name doubles as the path below the platform folder.
            var bytes = File.ReadAllBytes(Path.Combine(folder, info.GetProperty("AssetBundleName").GetString()!));
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(bytes)), info.GetProperty("HashCode").GetString());
            Assert.Equal(bytes.Length, info.GetProperty("bytes").GetInt32());
        }

        // Summed as 64-bit integers, and the manifest bundle counts towards the total.
        Assert.Equal(infos.Sum(i => i.GetProperty("bytes").GetInt64()), root.GetProperty("TotalDataSize").GetInt64());
    }

    [Fact]
    public void DependenciesComeFromTheReferencesOfTemplatesMaterialsAndAtlasSprites()
    {
        m_content.Pack();
        using var host = EngineHost.CreateHeadless();
        // The manifest bundle has the platform's name and lies in the folder of the same name,
        // hence "Windows" twice.
        var manifestBundle = AssetBundle.LoadFromFile(Path.Combine(m_content.Out, "Windows", "Windows"))!;
        var manifest = manifestBundle.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;

        Assert.Equal(["atlas/icons.bundle"], manifest.GetDirectDependencies("demo.bundle"));
        Assert.Equal(["demo.bundle"], manifest.GetDirectDependencies("ui/main.bundle"));
        // ui/main.bundle refers only to demo.bundle, but demo.bundle needs the atlas, so the full
        // list has both.
        Assert.Equal(["atlas/icons.bundle", "demo.bundle"], manifest.GetAllDependencies("ui/main.bundle"));
        Assert.Empty(manifest.GetAllDependencies("scenes/levels.bundle"));
        Assert.Equal(["atlas/icons.bundle", "demo.bundle", "lua.bundle", "lua/game/big.lua.bytes.bundle", "scenes/levels.bundle", "ui/main.bundle"], manifest.GetAllAssetBundles());
        var demo = File.ReadAllBytes(Path.Combine(m_content.Out, "Windows", "demo.bundle"));
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(demo)), manifest.GetAssetBundleHash("demo.bundle"));
        // The bundle file carries its own dependency list, which has to agree with the manifest.
        Assert.Equal(["atlas/icons.bundle"], BundleFile.Read(demo, "demo").Dependencies);
    }

    [Fact]
    public void PackedBundlesOpenInTheEngineWithTheirAtlasSpritesAndReferences()
    {
        m_content.Pack();
        using var host = EngineHost.CreateHeadless();
        string Bundle(string name) => Path.Combine(m_content.Out, "Windows", name);
        var atlasBundle = AssetBundle.LoadFromFile(Bundle("atlas/icons.bundle"))!;
        var demo = AssetBundle.LoadFromFile(Bundle("demo.bundle"))!;
        // Its assets are not used here, but loading it puts any error it causes under the log
        // check at the end.
        AssetBundle.LoadFromFile(Bundle("ui/main.bundle"));

        var panel = demo.LoadAsset<Template>("Assets/Art/Demo/Panel.prefab")!.Instantiate();
        var atlas = atlasBundle.LoadAsset<SpriteAtlas>("assets/art/icons.spriteatlas")!;
        var coin = panel.GetComponent<SpriteRenderer>()!.Sprite!;
        var banner = panel.Transform.Find("Banner")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!;

        // Same object, not merely equal: the template's reference must resolve to the atlas's own
        // sprite and not to a second copy.
        Assert.Same(atlas.GetSprite("Coin"), coin);
        Assert.Equal(["Coin", "Gem", "Star"], atlas.GetSprites().Select(s => s.Name));
        Assert.Equal((6f, 6f), (coin.Rect.Width, coin.Rect.Height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), coin.Pivot);
        Assert.Equal(new System.Numerics.Vector4(1, 1, 1, 1), coin.Border);
        Assert.Equal(FilterMode.Point, coin.Texture.FilterMode);
        // Pixels are read from the shared page, so the sprite's place there is added to the offset
        // (2, 3) within its 6 × 6 area.
        Assert.Equal(new Color32(255, 200, 0, 255), coin.Texture.GetPixel32((int)coin.Rect.X + 2, (int)coin.Rect.Y + 3));
        var star = atlas.GetSprite("Star")!;
        // YMax is exclusive, so YMax - 1 is the last row inside the sprite.
        Assert.Equal(new Color32(250, 250, 100, 255), star.Texture.GetPixel32((int)star.Rect.X + 1, (int)star.Rect.YMax - 1));
        Assert.Equal(4f, banner.PixelsPerUnit);
        // Assets can be found by bare file name, and the material must share the loaded texture
        // instead of making its own.
        Assert.Same(demo.LoadAsset<Texture2D>("banner.png"), demo.LoadAsset<Material>("banner.mat")!.MainTexture);
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void AtlasPagesArePowersOfTwoAndSpritesNeitherOverlapNorTouch()
    {
        m_content.Pack();
        // Parses the bundle straight from its bytes, since the layout can be checked without
        // loading it into the engine.
        var file = BundleFile.Read(File.ReadAllBytes(Path.Combine(m_content.Out, "Windows", "atlas", "icons.bundle")), "icons");
        var data = SpriteAtlasFile.Read(file.CopyData(file.IndexOf("assets/art/icons.spriteatlas")), "icons");
        var page = Texture2D.LoadFromPng(file.CopyData(file.IndexOf(data.Pages[0])), "page");

        Assert.Equal("icons", data.Name);
        Assert.True(IsPowerOfTwo(page.Width) && IsPowerOfTwo(page.Height), $"{page.Width}x{page.Height}");
        foreach (var a in data.Sprites)
        {
            // At least one pixel must stay free between a sprite and the page edge on all four
            // sides.
            Assert.True(a.Rect.XMin >= 1 && a.Rect.YMin >= 1 && a.Rect.XMax <= page.Width - 1 && a.Rect.YMax <= page.Height - 1, a.Name);
            foreach (var b in data.Sprites.Where(b => b != a))
            {
                // Growing by one pixel on each side turns touching into overlapping. A sprite
                // covering x 1 to 7 grows to 0 to 8, so a neighbour starting at 7 is caught
                // although the two do not overlap as they stand.
                var grown = new Rect(a.Rect.X - 1, a.Rect.Y - 1, a.Rect.Width + 2, a.Rect.Height + 2);
                Assert.False(grown.Overlaps(b.Rect), $"{a.Name} and {b.Name}");
            }
        }
    }

    [Fact]
    public void PatchFolderHoldsEveryBundleOfTheVersionAndItsResourceList()
    {
        var report = m_content.Pack();
        // Patches are kept by platform and then by the content version.
        var patch = Path.Combine(m_content.Patches, "Windows", "1.2.3.4");

        Assert.True(report["Windows"].PatchWritten);
        var files = TempContent.Files(patch);
        // The patch holds the files named in the resource list and the list itself; the
        // ".manifest" texts are left out.
        Assert.Equal(["ABVersion.json", "Windows", "atlas/icons.bundle", "demo.bundle", "lua.bundle", "lua/game/big.lua.bytes.bundle", "scenes/levels.bundle", "ui/main.bundle"], files.Keys);
        var packed = TempContent.Files(Path.Combine(m_content.Out, "Windows"));
        Assert.All(files, f => Assert.Equal(packed[f.Key], f.Value));
        // Packing again with nothing changed and the version's patch in place must not write it a
        // second time.
        Assert.False(m_content.Pack()["Windows"].PatchWritten);
    }

    [Fact]
    public void ScriptsAreNamedByTheirPathAndEncodedWithTheKeyWhenAsked()
    {
        m_content.Write("content.json", TempContent.Description.Replace("\"separate\": [ \"Game/Big.lua\" ] }", "\"separate\": [ \"Game/Big.lua\" ], \"encode\": true }", StringComparison.Ordinal));
        m_content.Pack(key: "0102030405060708");

        var lua = BundleFile.Read(File.ReadAllBytes(Path.Combine(m_content.Out, "Windows", "lua.bundle")), "lua");
        var big = BundleFile.Read(File.ReadAllBytes(Path.Combine(m_content.Out, "Windows", "lua", "game", "big.lua.bytes.bundle")), "big");
        // Entry paths are lower case, lie under "assets/temp/lua" and have ".bytes" added to the
        // script's name.
        var encoded = lua.CopyData(lua.IndexOf("assets/temp/lua/cliententrypoint.lua.bytes"));
        var plain = "print('hello')\n"u8.ToArray();
        // The key's eight bytes are 1 to 8 and repeat along the script, so byte i is XORed with i
        // % 8 + 1. The first byte, 'p' (0x70), becomes 0x71, and byte 8 uses 1 again.
        Assert.Equal(plain.Select((b, i) => (byte)(b ^ (i % 8 + 1))), encoded);
        // A script listed under "separate" gets a bundle of its own with nothing else in it.
        Assert.Equal(["assets/temp/lua/game/big.lua.bytes"], big.Entries.Select(e => e.Path));
        // The cache file is written next to the output, so the key must not appear there in plain
        // digits.
        Assert.DoesNotContain("0102030405060708", File.ReadAllText(Path.Combine(m_content.Out, ".tessel-pack-cache.json")), StringComparison.OrdinalIgnoreCase);

        // Only the key differs from the first pack. Both script bundles must be rebuilt while the
        // others are kept, so a change of key has to count as changed input for scripts.
        var again = m_content.Pack(key: "1112131415161718");
        Assert.Equal(["lua.bundle", "lua/game/big.lua.bytes.bundle"], again["Windows"].Built);
    }

    /// <summary>
    /// n &amp; (n - 1) clears the lowest set bit, which leaves zero only for a power of two: 64
    /// &amp; 63 is 0, but 96 &amp; 95 is 64. Zero would pass that test too, so n &gt; 0 rules it
    /// out.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
