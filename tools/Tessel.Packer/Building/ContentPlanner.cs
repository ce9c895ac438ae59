/*
 * Builds the plan that the rest of the packing works from. Plan is the only way in: it makes one
 * planner per call, lets the bundle rules and then the script settings add entries, checks the
 * files and folders that are only named, and hands the filled plan to ReferenceResolver and
 * DependencyGraph. Content files and atlases reserve their asset paths in two dictionaries shared
 * by the whole run, so a clash between two rules is found as surely as one within a rule. The
 * first problem throws a PackerException and no plan is returned.
 */
using Tessel.Engine.Assets.Bundles;
using Tessel.Packer.Description;

namespace Tessel.Packer.Building;

/// <summary>
/// Turns the build description's rules into bundles: which file becomes which entry of which bundle.
/// A file claimed twice, a folder or file that does not exist, a file of no known kind, and sprite
/// settings without their image are errors naming the file.
/// </summary>
public sealed class ContentPlanner
{
    private const string ScriptPrefix = "assets/temp/lua/";

    private readonly ContentPlan m_plan;
    /// <summary>
    /// Content file to the owner text that error messages quote. Case is ignored, so two files
    /// whose paths differ only in case count as one file claimed twice.
    /// </summary>
    private readonly Dictionary<string, string> m_claimedBy = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Asset path to the file, or the atlas description, that took it. Keys are compared exactly,
    /// so paths must already be in stored form when they get here.
    /// </summary>
    private readonly Dictionary<string, string> m_assetSource = new(StringComparer.Ordinal);

    private ContentPlanner(ContentPlan plan) => m_plan = plan;

    /// <summary>Plans the bundles of a content folder, with their dependencies.</summary>
    /// <exception cref="PackerException">The content is wrong; the message names the file and the cause.</exception>
    public static ContentPlan Plan(string contentRoot, BuildDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        var planner = new ContentPlanner(new ContentPlan(Path.GetFullPath(contentRoot), description));
        foreach (var rule in description.Bundles)
        {
            planner.AddRule(rule);
        }

        if (description.Scripts is { } scripts)
        {
            planner.AddScripts(scripts);
        }

        // These files are checked for existence but not claimed, so one of them may also be an
        // entry of a bundle.
        foreach (var file in description.StreamingAssets)
        {
            planner.RequireFile(file, "a file of the read-only data folder");
        }

        if (description.BuiltinResources is { } builtin && !Directory.Exists(planner.m_plan.Full(builtin)))
        {
            throw new PackerException(description.Path, $"$.builtinResources: folder '{builtin}' not found (looked for '{planner.m_plan.Full(builtin)}')");
        }

        // The order matters: resolving needs the asset paths of all bundles and fills their
        // Dependencies, which the ordering step then reads.
        ReferenceResolver.Resolve(planner.m_plan);
        DependencyGraph.Order(planner.m_plan);
        return planner.m_plan;
    }

    private void AddRule(BundleRule rule)
    {
        var files = FilesOf(rule.Folder, $"{rule.Where}.folder");
        var owner = rule.Atlas is null ? $"bundle rule {rule.Where}" : $"the atlas of bundle rule {rule.Where}";
        var images = new Dictionary<string, PlannedAsset>(StringComparer.OrdinalIgnoreCase);
        // Settings wait until all images are known. The match ignores case but the file list is
        // sorted by ordinal, so "A.png.json" comes before "a.png".
        var sidecars = new List<string>();
        foreach (var file in files)
        {
            var kind = AssetKinds.ForPath(file);
            if (kind == AssetKind.SpriteSettings)
            {
                sidecars.Add(file);
                continue;
            }

            // Runs before the check for an unknown kind, so a rule with endings passes over
            // foreign files in its folder, while a rule without endings fails on them.
            if (rule.Endings is { } endings && !endings.Any(e => file.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            if (kind is null)
            {
                throw new PackerException(file, $"has no asset kind (known endings: {AssetKinds.KnownEndings}); taken by {owner}");
            }

            if (rule.Atlas is not null && !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                throw new PackerException(file, $"only PNG images can be packed into an atlas; it lies in the folder of {owner}");
            }

            // Without a bundle name in the rule each file names its own bundle: "ui/Icon.png"
            // gives the normalised form of "ui/Icon". Files that differ only in their ending
            // therefore share a bundle.
            var bundleName = rule.Bundle ?? BundleNames.Normalize(WithoutEnding(file));
            var asset = new PlannedAsset(BundleNames.AssetPath("assets/" + file), kind.Value, file);
            Claim(file, asset.AssetPath, $"{owner} ({bundleName})");
            var bundle = Bundle(bundleName);
            if (rule.Atlas is { } atlasRule)
            {
                AtlasOf(bundle, atlasRule, rule.Where).Images.Add(asset);
            }
            else
            {
                bundle.Assets.Add(asset);
            }

            // Only textures can own sprite settings; settings beside a file of another kind are
            // treated as having no image.
            if (kind == AssetKind.Texture)
            {
                images[file] = asset;
            }
        }

        foreach (var sidecar in sidecars)
        {
            // "ui/icon.png.json" loses its last five characters and looks up "ui/icon.png".
            var image = sidecar[..^".json".Length];
            if (images.TryGetValue(image, out var asset))
            {
                Claim(sidecar, asset.AssetPath + ".json", $"{owner} (settings of {image})");
                asset.Sidecar = sidecar;
            }
            else if (rule.Endings is null || rule.Endings.Any(e => image.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
            {
                throw new PackerException(sidecar, $"sprite settings without their image '{image}'");
            }
        }
    }

    private void AddScripts(ScriptSettings scripts)
    {
        var files = FilesOf(scripts.Folder, "$.scripts.folder");
        var separate = scripts.Separate.ToHashSet(StringComparer.OrdinalIgnoreCase);
        var found = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
        {
            if (!file.EndsWith(".lua", StringComparison.OrdinalIgnoreCase))
            {
                throw new PackerException(file, "lies in the script folder but is not a \".lua\" script");
            }

            // Cuts the folder and the slash after it: with folder "scripts", "scripts/ui/main.lua"
            // becomes "ui/main.lua". This needs a folder without a trailing slash. Entries of
            // Separate are matched against this shorter form, ignoring case.
            var relative = file[(scripts.Folder.Length + 1)..];
            // "ui/main.lua" is stored as "assets/temp/lua/ui/main.lua.bytes".
            var assetPath = BundleNames.AssetPath(ScriptPrefix + relative + ".bytes");
            var bundleName = separate.Contains(relative) ? BundleNames.Normalize("lua/" + relative + ".bytes") : scripts.Bundle;
            if (separate.Contains(relative))
            {
                found.Add(relative);
            }

            Claim(file, assetPath, $"the script folder ({bundleName})");
            var bundle = Bundle(bundleName);
            // The flag covers the whole bundle: when there is a script key, BundleBuilder applies
            // it to each plain entry, not just to those added here.
            bundle.IsScripts = true;
            bundle.Assets.Add(new PlannedAsset(assetPath, AssetKind.Text, file));
        }

        // An entry of Separate that matched no file stops the plan, so a misspelt name cannot
        // quietly leave its script in the common bundle. Only the first such entry is reported.
        foreach (var s in scripts.Separate.Where(s => !found.Contains(s)))
        {
            throw new PackerException(m_plan.Description.Path, $"$.scripts.separate: script '{s}' not found in '{scripts.Folder}'");
        }
    }

    /// <summary>The content-relative paths of a folder's files (sub-folders included, hidden files left out), sorted.</summary>
    private List<string> FilesOf(string folder, string where)
    {
        var full = m_plan.Full(folder);
        if (!Directory.Exists(full))
        {
            throw new PackerException(m_plan.Description.Path, $"{where}: folder '{folder}' not found (looked for '{full}')");
        }

        // A dot at the start of any folder or file name below the content root hides the file; the
        // root's own path does not count. Sorting makes the plan independent of the order in which
        // the file system lists files.
        return Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Select(f => ContentPaths.Relative(m_plan.ContentRoot, f))
            .Where(f => !f.Split('/').Any(s => s.StartsWith('.')))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private void RequireFile(string relative, string what)
    {
        if (!File.Exists(m_plan.Full(relative)))
        {
            throw new PackerException(relative, $"not found ({what} named in {BuildDescriptionReader.FileName}; looked for '{m_plan.Full(relative)}')");
        }
    }

    /// <summary>
    /// Both checks come before both writes. The first catches one file taken by two rules, the
    /// second two sources that end up at the same asset path, such as a script and a file under
    /// "temp/lua".
    /// </summary>
    private void Claim(string file, string assetPath, string owner)
    {
        if (m_claimedBy.TryGetValue(file, out var first))
        {
            throw new PackerException(file, $"is claimed twice: by {first} and by {owner}; an asset belongs to one bundle");
        }

        if (m_assetSource.TryGetValue(assetPath, out var other))
        {
            throw new PackerException(file, $"becomes asset '{assetPath}', as '{other}' does already; asset paths ignore case");
        }

        m_claimedBy[file] = owner;
        m_assetSource[assetPath] = file;
    }

    /// <summary>
    /// Rules that name the same bundle add to one object. Callers claim a file first, so a rule
    /// that takes no files makes no bundle.
    /// </summary>
    private PlannedBundle Bundle(string name)
    {
        if (!m_plan.Bundles.TryGetValue(name, out var b))
        {
            b = new PlannedBundle(name);
            m_plan.Bundles[name] = b;
        }

        return b;
    }

    /// <summary>
    /// The rule's first image creates the atlas and later ones find it by the rule's place in the
    /// description. Creating it reserves the atlas's asset path, so a later file that would become
    /// the same asset fails in Claim.
    /// </summary>
    private PlannedAtlas AtlasOf(PlannedBundle bundle, AtlasRule rule, string where)
    {
        var atlas = bundle.Atlases.FirstOrDefault(a => a.Where == where);
        if (atlas is null)
        {
            if (m_assetSource.TryGetValue(rule.AssetPath, out var other))
            {
                throw new PackerException(m_plan.Description.Path, $"{where}.atlas: the atlas would be asset '{rule.AssetPath}', as '{other}' is already");
            }

            m_assetSource[rule.AssetPath] = $"the atlas of {where}";
            atlas = new PlannedAtlas(rule, where);
            bundle.Atlases.Add(atlas);
        }

        return atlas;
    }

    private static string WithoutEnding(string path)
    {
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        // The dot must lie beyond the first character of the file name: "v1.2/readme" and
        // "ui/.png" stay whole, "ui/icon.png" becomes "ui/icon".
        return dot > slash + 1 ? path[..dot] : path;
    }
}
