/*
 * Turns one planned atlas into bundle entries. Build loads every image and its settings, lets
 * ShelfPacker choose a page and position for each, and then writes pages, sprite links and the
 * atlas record, in that order. The lists of images, textures, settings and placements run in
 * parallel: the same index means the same image in all four, so none may be sorted or filtered
 * alone. Problems with an input file are rethrown as a PackerException that names that file.
 */
using System.Numerics;
using System.Text.Json;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Assets.Png;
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
        // Ordinal order makes the result independent of the order in the plan and of the machine's
        // culture. The lists below all take their index from it.
        var images = atlas.Images.OrderBy(i => i.AssetPath, StringComparer.Ordinal).ToList();
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var textures = new List<Texture2D>();
        var settings = new List<(Vector2 Pivot, float Ppu, Vector4 Border)>();
        foreach (var image in images)
        {
            // The sprite name is the bare file name, so "icons/star.png" and "ui/star.png" clash
            // in one atlas. TryAdd keeps the first source, which lets the message name both files.
            var name = Path.GetFileNameWithoutExtension(image.Source);
            if (!names.TryAdd(name, image.Source))
            {
                throw new PackerException(image.Source, $"has the sprite name '{name}', as '{names[name]}' does in the same atlas; sprite names must differ");
            }

            try
            {
                textures.Add(Texture2D.LoadFromPng(read(image.Source), name));
            }
            catch (PngFormatException ex)
            {
                throw new PackerException(image.Source, $"cannot be read as a PNG image: {ex.Message}", ex);
            }

            // Without a settings file the sprite gets a centred pivot, 100 pixels per unit and no
            // border.
            settings.Add(image.Sidecar is { } sidecar ? ReadSettings(read(sidecar), sidecar) : (new Vector2(0.5f, 0.5f), 100f, Vector4.Zero));
        }

        AtlasPlacement[] placements;
        (int Width, int Height)[] pageSizes;
        try
        {
            (placements, pageSizes) = ShelfPacker.Pack(textures.Select(t => (t.Width, t.Height)).ToList(), atlas.Rule.Padding, atlas.Rule.MaxPageSize);
        }
        catch (ArgumentException ex)
        {
            // Finds the image to blame, with padding counted on both sides: at padding 2 and a
            // page limit of 1024, a width of 1021 needs 1025 and is too large. The condition has
            // to agree with ShelfPacker's own limit, because First throws when nothing matches.
            var big = textures.First(t => t.Width + (2 * atlas.Rule.Padding) > atlas.Rule.MaxPageSize || t.Height + (2 * atlas.Rule.Padding) > atlas.Rule.MaxPageSize);
            throw new PackerException(images[textures.IndexOf(big)].Source, $"is too large for its atlas: {ex.Message}", ex);
        }

        var entries = new List<(string, AssetKind, byte[])>();
        var pagePaths = new List<string>();
        for (int p = 0; p < pageSizes.Length; p++)
        {
            // Pages are added in number order, because a sprite record refers to its page by
            // number and that number is the position in pagePaths.
            var pagePath = $"{atlas.Rule.AssetPath}.page{p}.png";
            pagePaths.Add(pagePath);
            entries.Add((pagePath, AssetKind.AtlasPage, ComposePage(p, pageSizes[p], textures, placements)));
        }

        var sprites = new List<AtlasSpriteRecord>();
        for (int i = 0; i < images.Count; i++)
        {
            var (pivot, ppu, border) = settings[i];
            var pl = placements[i];
            // The rectangle has the size of the image itself, so the padding around it is never
            // part of the sprite.
            sprites.Add(new AtlasSpriteRecord(textures[i].Name, pl.Page, new Rect(pl.X, pl.Y, textures[i].Width, textures[i].Height), pivot, ppu, border));
            entries.Add((images[i].AssetPath, AssetKind.AtlasSprite, SpriteLink(atlas.Rule.AssetPath, textures[i].Name)));
        }

        // The records are sorted by sprite name only here, after the loop, because that order can
        // differ from the path order on which the shared index depends.
        var data = new SpriteAtlasData(atlas.Rule.Name, pagePaths, atlas.Rule.Filter, [.. sprites.OrderBy(s => s.Name, StringComparer.Ordinal)]);
        entries.Add((atlas.Rule.AssetPath, AssetKind.SpriteAtlas, SpriteAtlasFile.Write(data)));
        return entries;
    }

    private static byte[] ComposePage(int page, (int Width, int Height) size, List<Texture2D> textures, AtlasPlacement[] placements)
    {
        // Pixels that no image covers, including the padding, keep the default Color32 value.
        var pixels = new Color32[size.Width * size.Height];
        for (int i = 0; i < textures.Count; i++)
        {
            if (placements[i].Page != page)
            {
                continue;
            }

            var src = textures[i].PixelData;
            var (x0, y0, w) = (placements[i].X, placements[i].Y, textures[i].Width);
            for (int y = 0; y < textures[i].Height; y++)
            {
                // Copies one row at a time, since a row of the page is usually wider than a row of
                // the image. On a page 256 wide, row 3 of an image placed at (10, 4) starts at (4
                // + 3) * 256 + 10 = 1802.
                src.Slice(y * w, w).CopyTo(pixels.AsSpan(((y0 + y) * size.Width) + x0, w));
            }
        }

        var texture = new Texture2D(size.Width, size.Height);
        texture.SetPixels32(pixels);
        return texture.EncodeToPng();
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
