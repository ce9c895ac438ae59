/*
 * Turns a content folder's content.json into a checked BuildDescription, stopping at the first
 * problem in it with a PackerException. Read loads and parses the text, Parse walks the root
 * object, and ReadScripts, ReadRule and ReadAtlas each handle one nested object. Each object is
 * wrapped in a JsonFields, which refuses unknown keys and wrong types, while the methods here add
 * the rules about values and combinations of keys. The JSON path travels down as text, so an error
 * deep inside still names its place.
 */
using System.Text.Json;
using Tessel.Engine.Assets.Bundles;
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
/// Unknown keys, wrong types, bad paths and bad names are errors naming the file and the JSON path.
/// </summary>
public static class BuildDescriptionReader
{
    /// <summary>The file name of the build description inside a content folder.</summary>
    public const string FileName = "content.json";

    /// <summary>
    /// Comments in the file are skipped, but a trailing comma is still a syntax error, since that
    /// option keeps its default of false.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip };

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

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(path), s_options);
        }
        catch (JsonException ex)
        {
            throw new PackerException(path, $"line {(ex.LineNumber ?? 0) + 1}: not valid JSON: {ex.Message}", ex);
        }

        // Elements read from the document are views of its memory and fail once it is disposed, so
        // Parse must copy out all it needs; its result holds strings, numbers and lists, never a
        // JsonElement.
        using (doc)
        {
            return Parse(doc.RootElement, path);
        }
    }

    private static BuildDescription Parse(JsonElement root, string file)
    {
        // This list is the full set of keys allowed at the top level. A new key must be added here
        // as well as read below, or the constructor refuses any file that uses it.
        var f = new JsonFields(root, file, "$", "the build description", "version", "bundleVersion", "platforms", "scripts", "bundles", "builtinResources", "streamingAssets");
        var version = f.String("version", required: true)!;
        if (!FourPartVersion.IsValid(version))
        {
            throw f.Error("$.version", $"'{version}' is not a four-part version such as 1.0.0.0");
        }

        var bundleVersion = f.Int("bundleVersion", 0, int.MaxValue, required: true)!.Value;
        // Strings returns null for an absent key, so the missing case is raised here, apart from
        // the error for an empty list.
        var platforms = f.Strings("platforms") ?? throw f.Error("$", "\"platforms\" is missing");
        if (platforms.Count == 0)
        {
            throw f.Error("$.platforms", "lists no platform");
        }

        for (int i = 0; i < platforms.Count; i++)
        {
            if (!BundleNames.IsPlatform(platforms[i]))
            {
                throw f.Error($"$.platforms[{i}]", $"'{platforms[i]}' is not a platform ({string.Join(", ", BundleNames.Platforms)})");
            }

            // IndexOf gives the first occurrence, so a smaller index means a repeat: in [
            // "Windows", "Android", "Windows" ] the entry at 2 finds 0, and the error points at
            // the second mention.
            if (platforms.IndexOf(platforms[i]) < i)
            {
                throw f.Error($"$.platforms[{i}]", $"'{platforms[i]}' is listed twice");
            }
        }

        // Null here means only that the key is absent. A literal JSON null still counts as an
        // element, so it reaches ReadScripts and is refused there as not being an object.
        var scripts = f.Get("scripts") is { } s ? ReadScripts(s, file) : null;
        var rules = new List<BundleRule>();
        if (f.Get("bundles") is { } bundles)
        {
            if (bundles.ValueKind != JsonValueKind.Array)
            {
                throw f.Error("$.bundles", $"must be an array of bundle rules, not {JsonFields.Kind(bundles)}");
            }

            int i = 0;
            foreach (var r in bundles.EnumerateArray())
            {
                // The index goes into the path before it is incremented, so the first rule is
                // "$.bundles[0]". That text also becomes the rule's Where.
                rules.Add(ReadRule(r, file, $"$.bundles[{i++}]"));
            }
        }

        var builtin = f.String("builtinResources");
        if (builtin is not null)
        {
            CheckPath(f, "$.builtinResources", builtin);
        }

        // An absent key becomes an empty list, so the result never carries null here.
        var streaming = f.Strings("streamingAssets") ?? [];
        for (int i = 0; i < streaming.Count; i++)
        {
            CheckPath(f, $"$.streamingAssets[{i}]", streaming[i]);
        }

        return new BuildDescription(file, version, bundleVersion, platforms, scripts, rules, builtin, streaming);
    }

    private static ScriptSettings ReadScripts(JsonElement e, string file)
    {
        var f = new JsonFields(e, file, "$.scripts", "the script settings", "folder", "bundle", "separate", "encode");
        var folder = f.String("folder", required: true)!;
        CheckPath(f, "$.scripts.folder", folder);
        // The default name takes the same check and normalisation as a name from the file.
        var bundle = BundleName(f, "$.scripts.bundle", f.String("bundle") ?? "lua.bundle");
        var separate = f.Strings("separate") ?? [];
        for (int i = 0; i < separate.Count; i++)
        {
            CheckPath(f, $"$.scripts.separate[{i}]", separate[i]);
            // The ending is compared without regard to case, so "Game/Big.LUA" passes too.
            if (!separate[i].EndsWith(".lua", StringComparison.OrdinalIgnoreCase))
            {
                throw f.Error($"$.scripts.separate[{i}]", $"'{separate[i]}' is not a \".lua\" script");
            }
        }

        return new ScriptSettings(folder, bundle, separate, f.Bool("encode") ?? false);
    }

    private static BundleRule ReadRule(JsonElement e, string file, string where)
    {
        var f = new JsonFields(e, file, where, "a bundle rule", "folder", "bundle", "perFile", "endings", "atlas");
        var folder = f.String("folder", required: true)!;
        CheckPath(f, f.Path("folder"), folder);
        var perFile = f.Bool("perFile") ?? false;
        var bundleText = f.String("bundle");
        // Equal values mean both or neither were given. With "perFile": true and a bundle name it
        // is true == true; with no bundle and perFile absent or false it is false == false. Both
        // are refused, leaving exactly one way to name the output.
        if (perFile == (bundleText is not null))
        {
            throw f.Error(where, "give either \"bundle\" (one bundle for the folder) or \"perFile\": true (a bundle per file)");
        }

        var bundle = bundleText is null ? null : BundleName(f, f.Path("bundle"), bundleText);
        var endings = f.Strings("endings");
        if (endings is not null)
        {
            for (int i = 0; i < endings.Count; i++)
            {
                // The length test comes first so that an empty string is never indexed. It also
                // refuses a lone "."; the second test refuses "png".
                if (endings[i].Length < 2 || endings[i][0] != '.')
                {
                    throw f.Error($"{f.Path("endings")}[{i}]", $"'{endings[i]}' is not a file ending such as \".png\"");
                }
            }

            // Lower-cased only after the checks, so their messages quote the text as written. A
            // null list stays null, which means every file, unlike an empty list.
            endings = [.. endings.Select(x => x.ToLowerInvariant())];
        }

        AtlasRule? atlas = null;
        // Presence of the key is what counts, so with perFile even "atlas": false is an error.
        if (f.Get("atlas") is { } a)
        {
            if (perFile)
            {
                throw f.Error(f.Path("atlas"), "an atlas packs the whole folder into one bundle; it cannot be combined with \"perFile\"");
            }

            atlas = ReadAtlas(a, file, f.Path("atlas"), folder);
        }

        return new BundleRule(where, folder, bundle, perFile, endings, atlas);
    }

    private static AtlasRule? ReadAtlas(JsonElement e, string file, string where, string folder)
    {
        // The short form: true takes every default, and false is the same as leaving the key out.
        // The values 2, 2048 and Bilinear are repeated as fallbacks below, so change both places
        // together.
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return e.GetBoolean() ? Atlas(null, null, 2, 2048, FilterMode.Bilinear, folder) : null;
        }

        var f = new JsonFields(e, file, where, "an atlas", "name", "path", "padding", "maxPageSize", "filter");
        var path = f.String("path");
        if (path is not null)
        {
            CheckPath(f, f.Path("path"), path);
        }

        var max = f.Int("maxPageSize", 16, 8192) ?? 2048;
        // A power of two has a single bit set, so clearing its lowest bit leaves zero: 2048 & 2047
        // is 0, but 48 & 47 is 32. Zero would pass as well, but the lower bound of 16 has already
        // excluded it.
        if ((max & (max - 1)) != 0)
        {
            throw f.Error(f.Path("maxPageSize"), $"{max} is not a power of two");
        }

        var filterText = f.String("filter") ?? nameof(FilterMode.Bilinear);
        // TryParse ignores case but also accepts numeric text, even for a value no member has;
        // IsDefined refuses those.
        if (!Enum.TryParse<FilterMode>(filterText, true, out var filter) || !Enum.IsDefined(filter))
        {
            throw f.Error(f.Path("filter"), $"'{filterText}' is not Point or Bilinear");
        }

        return Atlas(f.String("name"), path, f.Int("padding", 0, 64) ?? 2, max, filter, folder);
    }

    private static AtlasRule Atlas(string? name, string? path, int padding, int max, FilterMode filter, string folder)
    {
        // Without a path the atlas is named after its folder: "Art/Atlas/Icons" becomes
        // "assets/Art/Atlas/Icons.spriteatlas" before BundleNames.AssetPath converts it. A given
        // path only gains the ending if it lacks it.
        var relative = path ?? folder;
        if (!relative.EndsWith(".spriteatlas", StringComparison.OrdinalIgnoreCase))
        {
            relative += ".spriteatlas";
        }

        var assetPath = BundleNames.AssetPath("assets/" + relative);
        return new AtlasRule(name ?? Path.GetFileNameWithoutExtension(assetPath), assetPath, padding, max, filter);
    }

    /// <summary>
    /// Checks the name as written and only then normalises it, so callers get the form the rules
    /// store.
    /// </summary>
    private static string BundleName(JsonFields f, string where, string name)
    {
        if (ContentPaths.Problem(name) is { } bad)
        {
            throw f.Error(where, $"bundle name: {bad}");
        }

        return BundleNames.Normalize(name);
    }

    private static void CheckPath(JsonFields f, string where, string path)
    {
        if (ContentPaths.Problem(path) is { } bad)
        {
            throw f.Error(where, bad);
        }
    }
}
