/*
 * Checks that AtlasBuilder packs pictures into pages without flipping, shifting or misplacing
 * them. The test generates pictures in memory, plans them as one atlas, and gives the builder a
 * delegate that returns each source as PNG bytes. It then reads the atlas entry and its pages back
 * and compares every sprite with its picture, pixel by pixel.
 */
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Imaging;
using Tessel.Engine.Rendering;
using Tessel.Packer.Atlases;
using Tessel.Packer.Building;
using Tessel.Packer.Description;
using Xunit;

namespace Tessel.Tools.Tests.Packer;

public sealed class AtlasBuilderTests
{
    // Every pixel of every picture differs, so a sprite flipped, shifted or placed on the wrong page shows.
    [Fact]
    public void EachSpriteShowsItsPictureTheRightWayUp()
    {
        // a and b cannot share a 16x16 page unrotated: side by side they need 12 + 6 = 18 columns,
        // stacked 6 + 12 = 18 rows. That forces a second page.
        var sizes = new Dictionary<string, (int Width, int Height)>
        {
            ["icons/a.png"] = (12, 6),
            ["icons/b.png"] = (6, 12),
            ["icons/c.png"] = (10, 5),
        };
        var files = sizes.ToDictionary(s => s.Key, s => Picture(s.Key, s.Value.Width, s.Value.Height));
        var atlas = new PlannedAtlas(new AtlasRule("icons", "assets/art/icons.spriteatlas", 1, 16, FilterMode.Point), "test");
        foreach (var source in files.Keys)
        {
            atlas.Images.Add(new PlannedAsset("assets/art/" + source, AssetKind.AtlasSprite, source));
        }

        var entries = AtlasBuilder.Build(atlas, source => PngEncoder.Encode(files[source]));

        var data = SpriteAtlasFile.Read(entries.Single(e => e.Kind == AssetKind.SpriteAtlas).Data, "icons");
        // Decoded in the order of data.Pages, because a sprite's Page is an index into that list.
        var pages = data.Pages.Select(p => Texture2D.LoadFromPng(entries.Single(e => e.Path == p).Data, p)).ToList();
        Assert.True(pages.Count > 1, "the pictures should need more than one 16x16 page");
        foreach (var (source, picture) in files)
        {
            var sprite = data.Sprites.Single(s => s.Name == Path.GetFileNameWithoutExtension(source));
            Assert.Equal((picture.Width, picture.Height), ((int)sprite.Rect.Width, (int)sprite.Rect.Height));
            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    // Texture space counts rows from the bottom; the picture stores its top row first.
                    int o = (((picture.Height - 1 - y) * picture.Width) + x) * 4;
                    // For a.png (12 × 6), x = 0 and y = 0 give o = 5 × 12 × 4 = 240, the start of
                    // the last stored row.
                    var expected = new Tessel.Engine.Mathematics.Color32(picture.Rgba[o], picture.Rgba[o + 1], picture.Rgba[o + 2], picture.Rgba[o + 3]);
                    Assert.Equal(expected, pages[sprite.Page].GetPixel32((int)sprite.Rect.X + x, (int)sprite.Rect.Y + y));
                }
            }
        }
    }

    /// <summary>
    /// Red holds the column and green the row, which fit a byte while both sides are at most 256.
    /// </summary>
    private static RgbaImage Picture(string name, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = (byte)(i % width);
            rgba[(i * 4) + 1] = (byte)(i / width);
            // The fifth character from the end is the letter before ".png", such as 'a', so equal
            // positions in different pictures still differ.
            rgba[(i * 4) + 2] = (byte)name[^5];
            rgba[(i * 4) + 3] = (byte)(255 - (i % 7));
        }

        return new RgbaImage(width, height, rgba);
    }
}
