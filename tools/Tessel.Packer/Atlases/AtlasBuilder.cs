using System.Numerics;
using System.Text.Json;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Imaging;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Packer.Building;

namespace Tessel.Packer.Atlases;

/// <summary>
/// Packs an atlas's images into PNG pages and writes its entries: the ".spriteatlas" file, one page
/// entry per page ("atlas path.page0.png"), and for each image an entry under its own path that
/// names its sprite. Sprite settings beside an image may give its pivot, pixels per unit and border.
/// </summary>
public static class AtlasBuilder
{
    /// <summary>The entries of the atlas, ready for a bundle.</summary>
    /// <exception cref="PackerException">An image cannot be read, is too large, or its settings are wrong.</exception>
    public static List<(string Path, AssetKind Kind, byte[] Data)> Build(PlannedAtlas atlas, Func<string, byte[]> read)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(read);
        var images = atlas.Images.OrderBy(i => i.AssetPath, StringComparer.Ordinal).ToList();
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var spriteNames = new List<string>();
        var pictures = new List<RgbaImage>();
        var settings = new List<(Vector2 Pivot, float Ppu, Vector4 Border)>();
        foreach (var image in images)
        {
            var name = Path.GetFileNameWithoutExtension(image.Source);
            if (!names.TryAdd(name, image.Source))
            {
                throw new PackerException(image.Source, $"has the sprite name '{name}', as '{names[name]}' does in the same atlas; sprite names must differ");
            }

            try
            {
                pictures.Add(PngDecoder.Decode(read(image.Source), image.Source));
                spriteNames.Add(name);
            }
            catch (PngFormatException ex)
            {
                throw new PackerException(image.Source, $"cannot be read as a PNG image: {ex.Message}", ex);
            }

            settings.Add(image.Sidecar is { } sidecar ? ReadSettings(read(sidecar), sidecar) : (new Vector2(0.5f, 0.5f), 100f, Vector4.Zero));
        }

        AtlasPlacement[] placements;
        (int Width, int Height)[] pageSizes;
        try
        {
            (placements, pageSizes) = ShelfPacker.Pack(pictures.Select(t => (t.Width, t.Height)).ToList(), atlas.Rule.Padding, atlas.Rule.MaxPageSize);
        }
        catch (ArgumentException ex)
        {
            var big = pictures.First(t => t.Width + (2 * atlas.Rule.Padding) > atlas.Rule.MaxPageSize || t.Height + (2 * atlas.Rule.Padding) > atlas.Rule.MaxPageSize);
            throw new PackerException(images[pictures.IndexOf(big)].Source, $"is too large for its atlas: {ex.Message}", ex);
        }

        var entries = new List<(string, AssetKind, byte[])>();
        var pagePaths = new List<string>();
        for (int p = 0; p < pageSizes.Length; p++)
        {
            var pagePath = $"{atlas.Rule.AssetPath}.page{p}.png";
            pagePaths.Add(pagePath);
            entries.Add((pagePath, AssetKind.AtlasPage, ComposePage(p, pageSizes[p], pictures, placements)));
        }

        var sprites = new List<AtlasSpriteRecord>();
        for (int i = 0; i < images.Count; i++)
        {
            var (pivot, ppu, border) = settings[i];
            var pl = placements[i];
            sprites.Add(new AtlasSpriteRecord(spriteNames[i], pl.Page, new Rect(pl.X, pl.Y, pictures[i].Width, pictures[i].Height), pivot, ppu, border));
            entries.Add((images[i].AssetPath, AssetKind.AtlasSprite, SpriteLink(atlas.Rule.AssetPath, spriteNames[i])));
        }

        var data = new SpriteAtlasData(atlas.Rule.Name, pagePaths, atlas.Rule.Filter, [.. sprites.OrderBy(s => s.Name, StringComparer.Ordinal)]);
        entries.Add((atlas.Rule.AssetPath, AssetKind.SpriteAtlas, SpriteAtlasFile.Write(data)));
        return entries;
    }

    // Placements count from the page's bottom-left (texture space); the pictures and the PNG page are
    // stored top row first, so a picture's top row lands on page row (height - y0 - h) from the top.
    private static byte[] ComposePage(int page, (int Width, int Height) size, List<RgbaImage> pictures, AtlasPlacement[] placements)
    {
        var rgba = new byte[size.Width * size.Height * 4];
        for (int i = 0; i < pictures.Count; i++)
        {
            if (placements[i].Page != page)
            {
                continue;
            }

            var picture = pictures[i];
            int rowBytes = picture.Width * 4;
            int top = size.Height - placements[i].Y - picture.Height;
            for (int y = 0; y < picture.Height; y++)
            {
                picture.Rgba.AsSpan(y * rowBytes, rowBytes).CopyTo(rgba.AsSpan((((top + y) * size.Width) + placements[i].X) * 4, rowBytes));
            }
        }

        return PngEncoder.Encode(size.Width, size.Height, rgba);
    }

    private static byte[] SpriteLink(string atlasPath, string sprite)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before ToArray runs, because it buffers its output and disposing
        // it flushes the JSON into the stream.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("atlas", atlasPath);
            w.WriteString("sprite", sprite);
            w.WriteEndObject();
        }

        return stream.ToArray();
    }

    private static (Vector2 Pivot, float Ppu, Vector4 Border) ReadSettings(byte[] bytes, string file)
    {
        SpriteSettings settings;
        try
        {
            settings = SpriteSettings.Parse(bytes, file);
        }
        catch (FormatException ex)
        {
            throw new PackerException(file, ex.Message, ex);
        }

        // The atlas places the image and sets its sampling, so those settings make no sense here.
        if (settings.Rect is not null || settings.Filter is not null || settings.Wrap is not null)
        {
            // Setting just one of the three is enough to be refused. The error stops the build
            // instead of dropping a value that the atlas would override.
            throw new PackerException(file, "an image packed in an atlas may only set pivot, pixelsPerUnit and border; the atlas places it and sets its sampling");
        }

        return (settings.Pivot, settings.PixelsPerUnit, settings.Border);
    }
}
