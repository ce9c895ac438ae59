using System.Globalization;
using Tessel.Engine.Assets;
using Tessel.Engine.Json;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// Reads ".emoji" files (docs/formats/emoji.md) strictly: unknown keys, wrong types, names the markup cannot
/// write, cells outside the sheet and unresolvable references are errors naming the file, line:column and
/// JSON path.
/// </summary>
public static class EmojiAssetFile
{
    private static readonly string[] s_keys = ["spriteSheet", "material", "emojiSize", "column", "spriteInfoList"];
    private static readonly string[] s_spriteKeys = ["name", "index", "frameCount"];

    /// <summary>Checks a file and gives what it says, without resolving its references.</summary>
    /// <param name="bytes">The file's bytes (UTF-8 JSON).</param>
    /// <param name="name">The file's name or path, for messages.</param>
    /// <param name="errors">Makes the exception for a problem; null gives <see cref="TemplateException"/>s.</param>
    /// <exception cref="Exception">The file is not a valid emoji asset (the <paramref name="errors"/> factory's exception).</exception>
    public static EmojiAssetData Read(byte[] bytes, string name, JsonErrorFactory? errors = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        var source = new JsonSource(name, bytes, errors ?? TemplateException.Factory);
        var root = source.ReadObject("an emoji asset", s_keys);
        var sheet = Reference(root, "spriteSheet") ?? throw root.Error("\"spriteSheet\" is missing");
        var material = Reference(root, "material");
        var size = (float)root.Required("emojiSize").AsDouble(1, 4096);
        int column = root.RequiredInt("column", 1, 4096);
        var sprites = new List<SpriteInfo>();
        foreach (var item in root.Required("spriteInfoList").AsArray())
        {
            var s = item.AsObject("an emoji", s_spriteKeys);
            var emojiName = s.RequiredString("name");
            if (emojiName.Length == 0 || !emojiName.All(char.IsAsciiLetterOrDigit))
            {
                throw s.Error("name", $"an emoji name is letters and digits only (the markup writes it as [name]), found \"{emojiName}\"");
            }

            sprites.Add(new SpriteInfo(emojiName, s.RequiredInt("index", 0, 1 << 20), s.Int("frameCount", 1, 4096) ?? 1));
        }

        return new EmojiAssetData(Path.GetFileNameWithoutExtension(name), sheet, material, size, column, sprites);
    }

    /// <summary>Reads a file and resolves its sheet and material (bundle assets through <paramref name="resolver"/>, built-in ones from the built-in resources).</summary>
    /// <exception cref="TemplateException">The file is not valid, a reference cannot be resolved, or a sprite's cells lie outside the sheet.</exception>
    public static EmojiAsset Load(byte[] bytes, string name, IAssetResolver? resolver)
    {
        var data = Read(bytes, name);
        var sheet = Resolve<Texture2D>(data.SpriteSheet, resolver, "texture");
        var material = data.Material is { } m ? Resolve<Material>(m, resolver, "material") : null;
        if (CellProblem(data, sheet.Width, sheet.Height, sheet.Name) is { } problem)
        {
            throw new TemplateException(name, problem);
        }

        return new EmojiAsset
        {
            Name = data.Name,
            spriteSheet = sheet,
            material = material,
            emojiSize = data.EmojiSize,
            column = data.Column,
            spriteInfoList = [.. data.Sprites],
        };
    }

    /// <summary>Why the asset's cells do not fit a sheet of <paramref name="width"/> × <paramref name="height"/> pixels, or null when they fit.</summary>
    public static string? CellProblem(EmojiAssetData data, int width, int height, string sheetName)
    {
        ArgumentNullException.ThrowIfNull(data);
        int columnsFit = (int)(width / data.EmojiSize);
        int cells = data.Column * (int)(height / data.EmojiSize);
        if (data.Column > columnsFit)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"{data.Column} columns of {data.EmojiSize} pixels do not fit the sheet '{sheetName}', which is {width} pixels wide");
        }

        foreach (var s in data.Sprites)
        {
            if (s.index + s.frameCount > cells)
            {
                return string.Create(CultureInfo.InvariantCulture,
                    $"emoji '{s.name}' uses cells {s.index} to {s.index + s.frameCount - 1}, but the sheet '{sheetName}' ({width} × {height}) has {cells} cells of {data.EmojiSize} pixels");
            }
        }

        return null;
    }

    private static EmojiAssetReference? Reference(JsonObjectReader root, string key)
    {
        if (root.Optional(key) is not { } item)
        {
            return null;
        }

        var r = item.AsObject("a reference: { \"asset\": bundle, \"path\": assetPath } or { \"builtin\": path }", "asset", "path", "builtin");
        var where = root.Source.Where(item);
        if (r.Has("builtin"))
        {
            if (r.Has("asset") || r.Has("path"))
            {
                throw r.Error("a reference is either { \"asset\", \"path\" } or { \"builtin\" }, not both");
            }

            return new EmojiAssetReference(null, r.RequiredString("builtin"), where);
        }

        return new EmojiAssetReference(r.RequiredString("asset"), r.RequiredString("path"), where);
    }

    private static T Resolve<T>(EmojiAssetReference r, IAssetResolver? resolver, string what)
        where T : class
    {
        if (r.Bundle is null)
        {
            return BuiltinResources.TryLoad(r.Path, typeof(T), out var problem, out _) as T
                ?? throw new TemplateException(r.Where, $"the {what} cannot be loaded: {problem}");
        }

        if (resolver is null)
        {
            throw new TemplateException(r.Where, $"{what} '{r.Path}' of bundle '{r.Bundle}' cannot be resolved: no asset resolver is set");
        }

        object? found;
        try
        {
            found = resolver.Resolve(r.Bundle, r.Path, typeof(T));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            throw new TemplateException(r.Where, $"{what} '{r.Path}' of bundle '{r.Bundle}' could not be resolved: {ex.Message}", ex);
        }

        return found as T ?? throw new TemplateException(r.Where, $"{what} '{r.Path}' of bundle '{r.Bundle}' not found");
    }
}
