/*
 * Turns content.json into a BuildDescription, stopping at the first problem. Read loads the bytes
 * and Parse takes the top-level keys in turn, handing scripts to ReadScripts and each bundle rule
 * to ReadRule, which passes an atlas on to ReadAtlas. Paths and names are checked through
 * ContentPaths as written; bundle names and atlas paths are then converted by BundleNames. Apart
 * from finding content.json itself, nothing here looks at the disk, so a folder or file named in
 * the description may still be missing.
 */
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Json;
using Tessel.Engine.Rendering;

namespace Tessel.Packer.Description;

/// <summary>
/// Reads content.json:
/// <code>
/// { "version": "1.0.0.0", "bundleVersion": 1, "platforms": [ "Windows", "Android" ],
///   "scripts": { "folder": "Lua", "bundle": "lua.bundle", "separate": [ "Game/Big.lua" ], "encode": false },
///   "bundles": [ { "folder": "Art/Demo", "bundle": "demo.bundle", "endings": [ ".png", ".prefab" ] },
///                { "folder": "Art/Atlas/Icons", "bundle": "atlas/icons.bundle",
///                  "atlas": { "name": "icons", "path": "Art/Atlas/icons.spriteatlas", "padding": 2, "maxPageSize": 2048, "filter": "Bilinear" } },
///                { "folder": "UI", "perFile": true } ],
///   "builtinResources": "BuiltinResources", "streamingAssets": [ "Version.json" ] }
/// </code>
/// Comments are allowed. Unknown keys, wrong types, bad paths and bad names are errors naming the
/// file, line:column and the JSON path.
/// </summary>
public static class BuildDescriptionReader
{
    /// <summary>The file name of the build description inside a content folder.</summary>
    public const string FileName = "content.json";

    /// <summary>
    /// Given to JsonSource so that errors raised while reading the JSON are PackerExceptions, like
    /// those thrown here directly.
    /// </summary>
    private static readonly JsonErrorFactory s_errors = (place, inner) => new PackerException(place, inner);

    /// <summary>Reads the build description of a content folder.</summary>
    /// <exception cref="PackerException">The file is missing or wrong.</exception>
    public static BuildDescription Read(string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        var path = Path.Combine(Path.GetFullPath(contentFolder), FileName);
        if (!File.Exists(path))
        {
            throw new PackerException(path, "the build description is missing");
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PackerException(path, $"the build description cannot be read: {ex.Message}", ex);
        }

        return Parse(new JsonSource(path, bytes, s_errors), path);
    }

    /// <summary>
    /// The names given to ReadObject are the keys the object may have, so a new setting must be
    /// added there as well as read below. The nested readers work the same way.
    /// </summary>
    private static BuildDescription Parse(JsonSource source, string file)
    {
        var f = source.ReadObject("the build description", "version", "bundleVersion", "platforms", "scripts", "bundles", "builtinResources", "streamingAssets");
        var version = f.RequiredString("version");
        if (!FourPartVersion.IsValid(version))
        {
            throw f.Error("version", $"'{version}' is not a four-part version such as 1.0.0.0");
        }

        var bundleVersion = f.RequiredInt("bundleVersion", 0);
        var platformsItem = f.Required("platforms");
        var platforms = platformsItem.AsStrings();
        if (platforms.Count == 0)
        {
            throw platformsItem.Error("lists no platform");
        }

        // The strings and platformsItem.Items run in parallel, so index i gives the value and also
        // the place to report.
        for (int i = 0; i < platforms.Count; i++)
        {
            if (!BundleNames.IsPlatform(platforms[i]))
            {
                throw platformsItem.Items[i].Error($"'{platforms[i]}' is not a platform ({string.Join(", ", BundleNames.Platforms)})");
            }

            // IndexOf gives the first position of the name: in Windows, Android, Windows the third
            // entry has i = 2 but is found at 0, so it is the repeat that is reported.
            if (platforms.IndexOf(platforms[i]) < i)
            {
                throw platformsItem.Items[i].Error($"'{platforms[i]}' is listed twice");
            }
        }

        var scripts = f.Object("scripts", "the script settings", "folder", "bundle", "separate", "encode") is { } s ? ReadScripts(s) : null;
        var rules = new List<BundleRule>();
        // A missing "bundles" key gives an empty rule list, not an error.
        foreach (var r in f.Array("bundles") ?? [])
        {
            rules.Add(ReadRule(r));
        }

        var builtin = f.String("builtinResources");
        if (builtin is not null)
        {
            // The key is known to be present here; Required fetches its item only so that an error
            // can name its place.
            CheckPath(f.Required("builtinResources"), builtin);
        }

        var streamingItem = f.Find("streamingAssets");
        var streaming = streamingItem?.AsStrings() ?? [];
        for (int i = 0; i < streaming.Count; i++)
        {
            // The item cannot be null inside the loop, because a missing key gives an empty list.
            CheckPath(streamingItem!.Items[i], streaming[i]);
        }

        return new BuildDescription(file, version, bundleVersion, platforms, scripts, rules, builtin, streaming);
    }

    private static ScriptSettings ReadScripts(JsonObjectReader f)
    {
        var folder = f.RequiredString("folder");
        CheckPath(f.Required("folder"), folder);
        // The default goes through Normalize like a name from the file, so both have the same
        // stored form.
        var bundle = f.Find("bundle") is { } b ? BundleName(b, b.AsString()) : BundleNames.Normalize("lua.bundle");
        var separateItem = f.Find("separate");
        var separate = separateItem?.AsStrings() ?? [];
        for (int i = 0; i < separate.Count; i++)
        {
            var item = separateItem!.Items[i];
            CheckPath(item, separate[i]);
            if (!separate[i].EndsWith(".lua", StringComparison.OrdinalIgnoreCase))
            {
                throw item.Error($"'{separate[i]}' is not a \".lua\" script");
            }
        }

        return new ScriptSettings(folder, bundle, separate, f.Bool("encode", false));
    }

    private static BundleRule ReadRule(JsonItem e)
    {
        var f = e.AsObject("a bundle rule", "folder", "bundle", "perFile", "endings", "atlas");
        var folder = f.RequiredString("folder");
        CheckPath(f.Required("folder"), folder);
        var perFile = f.Bool("perFile", false);
        var bundleItem = f.Find("bundle");
        // Equal values mean both or neither were given. With "perFile": true and no bundle the
        // test is true == false, which passes; "perFile": false without a bundle is refused.
        if (perFile == (bundleItem is not null))
        {
            throw f.Error("give either \"bundle\" (one bundle for the folder) or \"perFile\": true (a bundle per file)");
        }

        var bundle = bundleItem is null ? null : BundleName(bundleItem, bundleItem.AsString());
        var endingsItem = f.Find("endings");
        var endings = endingsItem?.AsStrings();
        // A missing list stays null and so remains distinct from an empty one.
        if (endings is not null)
        {
            for (int i = 0; i < endings.Count; i++)
            {
                if (endings[i].Length < 2 || endings[i][0] != '.')
                {
                    throw endingsItem!.Items[i].Error($"'{endings[i]}' is not a file ending such as \".png\"");
                }
            }

            // Lower-cased only after the checks, so an error shows the ending as it was written.
            endings = [.. endings.Select(x => x.ToLowerInvariant())];
        }

        AtlasRule? atlas = null;
        if (f.Find("atlas") is { } a)
        {
            if (perFile)
            {
                throw a.Error("an atlas packs the whole folder into one bundle; it cannot be combined with \"perFile\"");
            }

            atlas = ReadAtlas(a, folder);
        }

        return new BundleRule(e.Path, folder, bundle, perFile, endings, atlas);
    }

    /// <summary>
    /// Accepts true, false or an object. False returns null, the same result as leaving the key
    /// out.
    /// </summary>
    private static AtlasRule? ReadAtlas(JsonItem e, string folder)
    {
        if (e.Kind is JsonItemKind.True or JsonItemKind.False)
        {
            // These defaults repeat the fallbacks of the object form below (padding 2, page size
            // 2048, Bilinear); change both together, or true and an empty object will differ.
            return e.AsBool() ? Atlas(null, null, 2, 2048, FilterMode.Bilinear, folder) : null;
        }

        var f = e.AsObject("an atlas", "name", "path", "padding", "maxPageSize", "filter");
        var path = f.String("path");
        if (path is not null)
        {
            CheckPath(f.Required("path"), path);
        }

        var max = f.Int("maxPageSize", 16, 8192) ?? 2048;
        // A power of two has a single bit set, so clearing its lowest bit leaves zero: 2048 & 2047
        // is 0, but 3000 & 2999 is 2992.
        if ((max & (max - 1)) != 0)
        {
            throw f.Error("maxPageSize", $"{max} is not a power of two");
        }

        var filterText = f.String("filter", nameof(FilterMode.Bilinear));
        // TryParse ignores case here and also accepts numbers, even ones that match no member;
        // IsDefined turns those away.
        if (!Enum.TryParse<FilterMode>(filterText, true, out var filter) || !Enum.IsDefined(filter))
        {
            throw f.Error("filter", $"'{filterText}' is not Point or Bilinear");
        }

        return Atlas(f.String("name"), path, f.Int("padding", 0, 64) ?? 2, max, filter, folder);
    }

    /// <summary>
    /// Without a path the atlas is named after its folder: "Art/Atlas/Icons" becomes
    /// "assets/art/atlas/icons.spriteatlas" with the name "icons". A name given in the file is kept
    /// as written.
    /// </summary>
    private static AtlasRule Atlas(string? name, string? path, int padding, int max, FilterMode filter, string folder)
    {
        var relative = path ?? folder;
        if (!relative.EndsWith(".spriteatlas", StringComparison.OrdinalIgnoreCase))
        {
            relative += ".spriteatlas";
        }

        var assetPath = BundleNames.AssetPath("assets/" + relative);
        return new AtlasRule(name ?? Path.GetFileNameWithoutExtension(assetPath), assetPath, padding, max, filter);
    }

    /// <summary>
    /// The name is checked before it is normalised, so the problem reported concerns the text in
    /// the file.
    /// </summary>
    private static string BundleName(JsonItem item, string name)
    {
        if (ContentPaths.Problem(name) is { } bad)
        {
            throw item.Error($"bundle name: {bad}");
        }

        return BundleNames.Normalize(name);
    }

    /// <summary>
    /// Problem returns null for an acceptable path; otherwise its text becomes an error at the
    /// item's place.
    /// </summary>
    private static void CheckPath(JsonItem item, string path)
    {
        if (ContentPaths.Problem(path) is { } bad)
        {
            throw item.Error(bad);
        }
    }
}
