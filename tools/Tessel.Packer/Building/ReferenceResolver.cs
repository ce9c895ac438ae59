/*
 * Takes a plan whose bundles already hold their assets and atlases, and fills in Dependencies and
 * DependencyReasons; AllDependencies is left untouched. Resolve first indexes the asset paths of
 * the whole plan, so a reference may point to a bundle that comes later in name order. It then
 * reads each scannable source from disk, lets ReferenceScanner list its references, and looks each
 * one up by bundle and then by path, or in the built-in files when it names no bundle. Emoji
 * targets get a further check of kind and sheet size. The first bad reference throws, so
 * dependencies found before it stay in the plan.
 */
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Tessel.Packer.Description;

namespace Tessel.Packer.Building;

/// <summary>
/// Checks every reference of the planned JSON assets and turns references to other bundles into
/// dependencies: a bundle no rule makes, an asset its bundle does not hold, and a built-in resource
/// that is not in the built-in folder are errors naming the referring file and the place in it.
/// </summary>
internal static class ReferenceResolver
{
    public static void Resolve(ContentPlan plan)
    {
        // Find returns a position that is later used in Paths, so both lists must hold the same
        // paths in the same order. They do, because both come from AssetPaths with no change to
        // the bundle in between.
        var indexes = plan.Bundles.Values.ToDictionary(b => b.Name, b => (Paths: b.AssetPaths.ToList(), Index: new AssetNameIndex(b.AssetPaths.ToList())), StringComparer.Ordinal);
        // Stays null without a built-in folder, which makes CheckBuiltin accept any built-in
        // reference.
        var builtin = plan.Description.BuiltinResources is { } folder ? BuiltinIndex(plan.Full(folder)) : null;
        foreach (var bundle in plan.Bundles.Values)
        {
            foreach (var asset in bundle.Assets.Where(a => ReferenceScanner.IsScanned(a.Kind)))
            {
                foreach (var r in ReferenceScanner.Scan(File.ReadAllBytes(plan.Full(asset.Source)), asset.Kind, asset.Source))
                {
                    if (r.Bundle is null)
                    {
                        CheckBuiltin(builtin, plan.Description.BuiltinResources, asset.Source, r);
                        continue;
                    }

                    // The name is tried as written first and normalised only if that misses;
                    // either way target is the key that Dependencies and the plan use.
                    var target = indexes.ContainsKey(r.Bundle) ? r.Bundle : BundleNames.Normalize(r.Bundle);
                    if (!indexes.TryGetValue(target, out var index))
                    {
                        throw new PackerException(asset.Source, $"{r.JsonPath}: refers to bundle '{target}', which no bundle rule makes");
                    }

                    // A negative result means no usable match, and Ambiguous is the one negative
                    // value that gets its own message.
                    var found = index.Index.Find(r.Path);
                    if (found < 0)
                    {
                        throw new PackerException(asset.Source, found == AssetNameIndex.Ambiguous
                            ? $"{r.JsonPath}: '{r.Path}' fits several assets of bundle '{target}'; give the full asset path"
                            : $"{r.JsonPath}: refers to '{r.Path}' in bundle '{target}', which holds no such asset");
                    }

                    if (asset.Kind == AssetKind.Emoji)
                    {
                        CheckEmojiTarget(plan, target, index.Paths[found], asset.Source, r);
                    }

                    // Add returns false for a known dependency, so only the first reference is
                    // kept as the reason. References inside the same bundle add nothing.
                    if (target != bundle.Name && bundle.Dependencies.Add(target))
                    {
                        plan.DependencyReasons[(bundle.Name, target)] = $"{asset.Source} {r.JsonPath} refers to {index.Paths[found]}";
                    }
                }
            }
        }
    }

    /// <summary>An emoji asset's sheet must be an image and its material a material, or the game fails to load it.</summary>
    private static void CheckEmojiTarget(ContentPlan plan, string bundle, string targetPath, string file, AssetReference r)
    {
        // Only the exact path "$.material" expects a material; a reference anywhere else in the
        // emoji asset is treated as its sheet.
        var expected = r.JsonPath == "$.material" ? AssetKind.Material : AssetKind.Texture;
        // The target came from AssetPaths, so if it is neither a plain asset nor an image in an
        // atlas, it can only be an atlas itself.
        var kind = plan.Bundles[bundle].Assets.FirstOrDefault(a => a.AssetPath == targetPath)?.Kind
            ?? (plan.Bundles[bundle].Atlases.Any(a => a.Images.Any(i => i.AssetPath == targetPath)) ? AssetKind.AtlasSprite : AssetKind.SpriteAtlas);
        if (kind != expected)
        {
            throw new PackerException(file, $"{r.JsonPath}: '{targetPath}' of bundle '{bundle}' is {Describe(kind)}, not {Describe(expected)}"
                + (kind == AssetKind.AtlasSprite ? "; an emoji sheet cannot be packed into an atlas" : string.Empty));
        }

        if (expected == AssetKind.Texture)
        {
            // First finds an entry here, since the kind Texture can only have come from a plain
            // asset with this path.
            var image = plan.Bundles[bundle].Assets.First(a => a.AssetPath == targetPath).Source;
            Texture2D sheet;
            try
            {
                var bytes = File.ReadAllBytes(plan.Full(image));
                sheet = image.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) ? Texture2D.LoadFromJpeg(bytes, image) : Texture2D.LoadFromPng(bytes, image);
            }
            catch (Exception ex) when (ex is Tessel.Engine.Imaging.PngFormatException or Tessel.Engine.Imaging.JpegFormatException)
            {
                throw new PackerException(image, $"cannot be read as an image (the sheet of {file}): {ex.Message}", ex);
            }

            // The scanner has already validated this file but dropped the result; it is read again
            // because the cell check needs its data together with the decoded sheet's size.
            var data = EmojiAssetFile.Read(File.ReadAllBytes(plan.Full(file)), file, static (problem, inner) => new PackerException(problem, inner));
            if (EmojiAssetFile.CellProblem(data, sheet.Width, sheet.Height, image) is { } problem)
            {
                throw new PackerException(file, problem);
            }
        }
    }

    private static string Describe(AssetKind kind) => kind switch
    {
        AssetKind.Texture => "an image",
        AssetKind.Material => "a material",
        AssetKind.AtlasSprite => "an image packed into an atlas",
        AssetKind.SpriteAtlas => "an atlas",
        _ => $"a {kind.ToString().ToLowerInvariant()} asset",
    };

    private static void CheckBuiltin(HashSet<string>? builtin, string? folder, string file, AssetReference r)
    {
        // Engine-made resources ("Engine/Meshes/Cube") are not files.
        if (builtin is null || r.Path.StartsWith("Engine/", StringComparison.Ordinal) || builtin.Contains(r.Path))
        {
            return;
        }

        throw new PackerException(file, $"{r.JsonPath}: built-in resource '{r.Path}' not found in '{folder}'");
    }

    /// <summary>Every built-in file by its path, with and without its ending (as built-in loads accept both).</summary>
    private static HashSet<string> BuiltinIndex(string root)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var rel = ContentPaths.Relative(root, f);
            set.Add(rel);
            var dot = rel.LastIndexOf('.');
            // Strips only the last ending, and only when the file name has text before the dot:
            // "UI/Panel.prefab" (dot 8, slash 2) also adds "UI/Panel", while "UI/.hidden" (dot 3,
            // slash 2) adds nothing more.
            if (dot > rel.LastIndexOf('/') + 1)
            {
                set.Add(rel[..dot]);
            }
        }

        return set;
    }
}
