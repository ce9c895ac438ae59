/*
 * Checks that JPEG data reaches textures and sprites by three routes: an asset bundle, the
 * built-in resources folder and Texture2D.LoadFromMemory. Each test creates a headless host before
 * it loads anything, and the failure cases read the errors from that host's captured log. Files go
 * into a folder object that belongs to the test instance; xUnit makes a new instance for each test
 * and disposes it afterwards.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Imaging;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Tests.Assets.Bundles;
using Xunit;

namespace Tessel.Engine.Tests.Imaging;

/// <summary>A ".jpg" loads wherever a ".png" does: from bundles and built-in resources, as a texture or a sprite.</summary>
public sealed class JpegImportTests : IDisposable
{
    private readonly BundleFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void BundleJpegLoadsAsTextureAndAsSpriteWithItsSettings()
    {
        var jpeg = JpegFixtures.Jpeg("ycc420");
        var path = m_folder.Write("photos.bundle", w =>
        {
            w.Add("assets/art/photo.jpg", AssetKind.Texture, jpeg);
            w.Add("assets/art/photo.jpg.json", AssetKind.SpriteSettings, BundleFiles.Utf8("{ \"pixelsPerUnit\": 16, \"filter\": \"Point\" }"));
            // Only the first 600 bytes, so the decoder runs out of data part way; the load must
            // fail without disturbing the good picture in the same bundle.
            w.Add("assets/art/broken.jpg", AssetKind.Texture, jpeg[..600]);
        });
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(path)!;

        var texture = bundle.LoadAsset<Texture2D>("assets/art/photo.jpg")!;
        var sprite = bundle.LoadAsset<Sprite>("photo")!;

        Assert.Equal((37, 23), (texture.Width, texture.Height));
        Assert.Equal("photo", texture.Name);

        // Textures keep the bottom row first: pixel (0, 0) is the picture's bottom-left one.
        var decoded = JpegDecoder.Decode(jpeg);
        // The decoder's rows run from the top, so the bottom one of 23 is row 22, and its first
        // pixel starts at byte 22 * 37 * 4 = 3256.
        int bottomLeft = 22 * 37 * 4;
        Assert.Equal(new Color32(decoded.Rgba[bottomLeft], decoded.Rgba[bottomLeft + 1], decoded.Rgba[bottomLeft + 2], 255), texture.GetPixel32(0, 0));

        Assert.Equal(16f, sprite.PixelsPerUnit);
        Assert.Equal(FilterMode.Point, sprite.Texture!.FilterMode);
        Assert.Equal(new Rect(0, 0, 37, 23), sprite.Rect);

        // A bad picture gives null rather than an exception; the log entry must name the asset and
        // the offset of the fault.
        Assert.Null(bundle.LoadAsset<Texture2D>("assets/art/broken.jpg"));
        Assert.Contains(host.CapturedLog!.Errors, e => e.Message.Contains("assets/art/broken.jpg", StringComparison.Ordinal) && e.Message.Contains("(at offset ", StringComparison.Ordinal));
        bundle.Unload(true);
    }

    [Fact]
    public void BuiltinJpegLoadsAsTexture()
    {
        var builtin = Path.Combine(m_folder.Root, "Builtin");
        Directory.CreateDirectory(builtin);
        // Written before the host is created with this folder as its resource path, and loaded
        // below by its name without the extension.
        File.WriteAllBytes(Path.Combine(builtin, "Backdrop.jpg"), JpegFixtures.Jpeg("prog422"));
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { BuiltinResourcesPath = builtin });

        var texture = BuiltinResources.Load<Texture2D>("Backdrop")!;

        Assert.Equal((37, 23), (texture.Width, texture.Height));
    }

    [Fact]
    public void LoadFromMemoryTakesJpegAndKeepsTheOldPixelsOnBadData()
    {
        using var host = EngineHost.CreateHeadless();
        var texture = new Texture2D(2, 2, "downloads/photo");

        Assert.True(texture.LoadFromMemory(JpegFixtures.Jpeg("prog-gray")));
        Assert.Equal((37, 23), (texture.Width, texture.Height));

        // Taken after the good load, so an equal version afterwards shows that the refused file
        // did not touch the 37 by 23 picture.
        int version = texture.Version;
        Assert.False(texture.LoadFromMemory(JpegFixtures.Jpeg("arithmetic")));
        Assert.Equal(version, texture.Version);
        Assert.Equal(37, texture.Width);
        Assert.Contains(host.CapturedLog!.Errors, e => e.Message.Contains("downloads/photo", StringComparison.Ordinal) && e.Message.Contains("arithmetic coding", StringComparison.Ordinal));
    }
}
