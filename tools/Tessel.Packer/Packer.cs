/*
 * Runs a pack as one pass from content folder to committed output. Pack checks the static-host
 * options, PackContent picks the plain or overlaid folder, and PackFolder plans the bundles and
 * gives each an input key, which WriteBundle compares with the last build's stamps to reuse or
 * rebuild it. New bytes go through Stage into one StagedOutput shared by the platforms, while a
 * second PackCache collects the stamps for the next run. The order matters: commit, then removal
 * of stale files, then patch folders copied from the committed output, and the static answers
 * last.
 */
using System.Security.Cryptography;
using System.Text;
using Tessel.Engine.Assets.Bundles;
using Tessel.Packer.Building;
using Tessel.Packer.Description;
using Tessel.Packer.Output;

namespace Tessel.Packer;

/// <summary>
/// Packs a content folder: reads and checks the build description and every file it names, plans the
/// bundles and their dependencies, then writes for each platform its bundles, ".manifest" texts, the
/// manifest bundle and "ABVersion.json", the files of the read-only data folder, and, when asked, the
/// patch folder of this version. Everything is checked before anything is written, files go through a
/// staging folder, and bundles whose inputs did not change since the last build are kept as they are.
/// </summary>
public static class Packer
{
    /// <summary>Packs; returns what was built and written.</summary>
    /// <exception cref="PackerException">The content is wrong; nothing was written.</exception>
    /// <exception cref="IOException">An output could not be written.</exception>
    public static PackReport Pack(PackerOptions options, ProgressBar? progress = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.StaticHostUrl is { } staticHost)
        {
            // Checked before anything is written.
            _ = StaticAnswers.NormaliseBase(staticHost);
            if (options.PatchesFolder is null)
            {
                throw new PackerException("--static-host", "the static answers are written beside the patch folders: give --patches too");
            }
        }

        var report = PackContent(options, progress);
        // Must follow PackContent: the announced versions are found by scanning the patch folders
        // for resource lists, so this build's folder has to be in place to be counted.
        if (options.StaticHostUrl is { } host && options.PatchesFolder is { } patches)
        {
            StaticAnswers.Write(Path.GetFullPath(patches), host);
        }

        return report;
    }

    private static PackReport PackContent(PackerOptions options, ProgressBar? progress)
    {
        var content = Path.GetFullPath(options.ContentFolder);
        if (!Directory.Exists(content))
        {
            throw new PackerException(content, "the content folder does not exist");
        }

        if (options.OverlayFolder is { } overlay)
        {
            // The combined folder is disposed only after PackFolder returns, because content is
            // read from it until the last data file is staged.
            using var combined = ContentOverlay.Combine(content, overlay);
            return PackFolder(combined.Path, options, progress);
        }

        return PackFolder(content, options, progress);
    }

    private static PackReport PackFolder(string content, PackerOptions options, ProgressBar? progress)
    {
        // These steps run before the output folder is created, so a bad description, platform
        // name, plan or script key leaves it untouched.
        var description = BuildDescriptionReader.Read(content);
        var platforms = Platforms(description, options.Platform);
        var plan = ContentPlanner.Plan(content, description);
        var key = ScriptKeyFor(description, options);
        BuiltinCheck.Run(plan);

        var outRoot = Path.GetFullPath(options.OutFolder);
        Directory.CreateDirectory(outRoot);
        var cache = PackCache.Load(outRoot);
        var hashes = new FileHashes(content, cache.Files);
        // One key per bundle serves all platforms, since the platform is not among its inputs.
        // Hashing here also fills hashes.Used, which becomes the next cache's file list and so
        // drops files no bundle uses any more.
        var inputKeys = plan.Bundles.Values.ToDictionary(b => b.Name, b => InputKey(b, hashes, key), StringComparer.Ordinal);
        var next = new PackCache();
        // Bundle bytes by name, without the platform: the first platform that needs a bundle
        // builds it and later ones take the same bytes.
        var built = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var reports = new List<(string Platform, List<string> Built, List<string> Written, List<string> Removed)>();
        int step = 0;
        // Each platform takes one step per bundle and one for its manifest, and the commit takes
        // the last: 2 platforms with 5 bundles give 2 * 6 + 1 = 13.
        int total = (platforms.Count * (plan.Bundles.Count + 1)) + 1;

        // If anything throws before the commit, disposal deletes the staged files and the earlier
        // output stays as it was.
        using var stage = new StagedOutput(outRoot);
        foreach (var platform in platforms)
        {
            // A platform without a stamp starts empty, so its bundles are all built and nothing is
            // listed for removal.
            var previous = cache.Platforms.GetValueOrDefault(platform) ?? new PlatformStamp();
            var stamp = new PlatformStamp();
            var report = (platform, Built: new List<string>(), Written: new List<string>(), Removed: new List<string>());
            var records = new List<ManifestRecord>();
            var files = new List<(string Name, string Hash, long Size)>();
            foreach (var bundle in plan.Bundles.Values)
            {
                progress?.Report(++step, total, $"{platform}/{bundle.Name}");
                var s = WriteBundle(plan, bundle, platform, outRoot, inputKeys[bundle.Name], previous, stage, built, key, report.Built, report.Written);
                stamp.Bundles[bundle.Name] = s;
                stamp.Outputs.Add(bundle.Name);
                stamp.Outputs.Add(bundle.Name + ".manifest");
                // Reused bundles are recorded just like rebuilt ones, because the manifest and the
                // resource list must describe the full set and not only what changed.
                records.Add(new ManifestRecord(bundle.Name, s.Hash, [.. bundle.Dependencies], [.. bundle.AllDependencies]));
                files.Add((bundle.Name, s.Hash, s.Size));
            }

            progress?.Report(++step, total, $"{platform}/{platform}");
            var manifest = new BundleWriter(platform);
            manifest.Add(BundleNames.ManifestAssetName, AssetKind.Manifest, ManifestFile.Write(records));
            var manifestBytes = manifest.ToArray();
            var manifestHash = Hash(manifestBytes);
            // The manifest bundle joins the resource list but not the records: its hash is known
            // only once the records are written into it.
            files.Add((platform, manifestHash, manifestBytes.Length));
            Stage(stage, platform, platform, manifestBytes, report.Written);
            Stage(stage, platform, platform + ".manifest", ManifestText.ForPlatform(platform, manifestHash, manifestBytes.Length, records), report.Written);
            Stage(stage, platform, ResourceListFile.FileName, ResourceListFile.Write(description.Version, description.BundleVersion, files), report.Written);
            stamp.Outputs.AddRange([platform, platform + ".manifest", ResourceListFile.FileName]);
            // Whatever the last build wrote and this one does not is stale: if a bundle
            // "old.bundle" left the plan, both it and "old.bundle.manifest" are listed here.
            report.Removed.AddRange(previous.Outputs.Except(stamp.Outputs, StringComparer.Ordinal).Order(StringComparer.Ordinal));
            next.Platforms[platform] = stamp;
            reports.Add(report);
        }

        // Platforms left out of this run keep their stamps; without them their next build could
        // neither reuse bundles nor find stale files.
        foreach (var (name, kept) in cache.Platforms.Where(p => !platforms.Contains(p.Key)))
        {
            next.Platforms[name] = kept;
        }

        var dataWritten = new List<string>();
        foreach (var file in description.StreamingAssets)
        {
            // Data files go to the root of the output folder, not below a platform, so they are
            // staged once per build.
            if (stage.Write(file, BundleBuilder.ReadFile(plan, file)))
            {
                dataWritten.Add(file);
            }
        }

        next.Files = hashes.Used;
        // Staged last because Commit moves files in staging order. If the commit breaks off, the
        // old cache is still in place, and bundles that no longer match its hashes are rebuilt
        // next time.
        stage.Write(PackCache.FileName, next.ToBytes());
        progress?.Report(++step, total, "writing");
        stage.Commit();
        // Deleting waits for the commit, so a build that fails earlier removes nothing.
        foreach (var (platform, _, _, removed) in reports)
        {
            foreach (var r in removed)
            {
                File.Delete(Path.Combine(outRoot, platform, r.Replace('/', Path.DirectorySeparatorChar)));
            }
        }

        // The list is filled at once, so each patch folder is written here, after the commit, from
        // files already in their final places.
        return new PackReport(
            [.. reports.Select(r => new PlatformReport(r.Platform, r.Built, r.Written, r.Removed, options.PatchesFolder is { } patches && WritePatch(patches, r.Platform, description.Version, outRoot, next.Platforms[r.Platform])))],
            dataWritten);
    }

    private static BundleStamp WriteBundle(
        ContentPlan plan, PlannedBundle bundle, string platform, string outRoot, string inputKey, PlatformStamp previous,
        StagedOutput stage, Dictionary<string, byte[]> built, ScriptKey? key, List<string> builtNames, List<string> written)
    {
        var target = Path.Combine(outRoot, platform, bundle.Name.Replace('/', Path.DirectorySeparatorChar));
        // Reuse needs an equal input key and an intact file. The size is compared first to avoid
        // reading a file that cannot match, and the hash then catches one altered at the same
        // length. The "is var" pattern always matches and only names the bytes.
        if (previous.Bundles.TryGetValue(bundle.Name, out var old) && old.Key == inputKey && File.Exists(target) && new FileInfo(target).Length == old.Size
            && File.ReadAllBytes(target) is var onDisk && Hash(onDisk) == old.Hash)
        {
            // A kept bundle may have lost its text manifest, which is then made again from the
            // bundle's own entries. Only its presence is checked, not its content.
            if (!File.Exists(target + ".manifest"))
            {
                Stage(stage, platform, bundle.Name + ".manifest", ManifestText.ForBundle(bundle.Name, old.Hash, old.Size, bundle.Dependencies, BundleFile.Read(onDisk, target).Entries), written);
            }

            return old;
        }

        if (!built.TryGetValue(bundle.Name, out var bytes))
        {
            bytes = BundleBuilder.Build(plan, bundle, key);
            built[bundle.Name] = bytes;
        }

        // Built and written can differ: when a new packer build changes every key, bundles are
        // rebuilt, but those with the same bytes as the file in place are not staged and appear
        // only as built.
        builtNames.Add(bundle.Name);
        var hash = Hash(bytes);
        Stage(stage, platform, bundle.Name, bytes, written);
        Stage(stage, platform, bundle.Name + ".manifest", ManifestText.ForBundle(bundle.Name, hash, bytes.Length, bundle.Dependencies, BundleFile.Read(bytes, bundle.Name).Entries), written);
        return new BundleStamp { Key = inputKey, Hash = hash, Size = bytes.Length };
    }

    private static void Stage(StagedOutput stage, string platform, string relative, byte[] bytes, List<string> written)
    {
        // The stage works from the output root and the report from the platform folder:
        // "ui.bundle" for platform "p1" is staged as "p1/ui.bundle" but reported as "ui.bundle".
        if (stage.Write($"{platform}/{relative}", bytes))
        {
            written.Add(relative);
        }
    }

    private static bool WritePatch(string patches, string platform, string version, string outRoot, PlatformStamp stamp)
    {
        // Starts from all outputs of the stamp, reused ones included, so the patch is complete.
        // The filter drops the text manifests; the manifest bundle has the bare platform name and
        // stays.
        var files = stamp.Outputs
            .Where(o => !o.EndsWith(".manifest", StringComparison.Ordinal))
            .Select(o => (o, Path.Combine(outRoot, platform, o.Replace('/', Path.DirectorySeparatorChar))))
            .ToList();
        return PatchFolder.Write(patches, platform, version, files);
    }

    private static List<string> Platforms(BuildDescription description, string? only)
    {
        if (only is null)
        {
            return [.. description.Platforms];
        }

        // The name must match exactly, including case.
        return description.Platforms.Contains(only, StringComparer.Ordinal)
            ? [only]
            : throw new PackerException(description.Path, $"$.platforms: --platform '{only}' is not one of the platforms it lists ({string.Join(", ", description.Platforms)})");
    }

    private static ScriptKey? ScriptKeyFor(BuildDescription description, PackerOptions options)
    {
        // Also true when there is no scripts section; a key given in the options is then ignored.
        if (description.Scripts is not { Encode: true })
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(options.ScriptKey))
        {
            throw new PackerException(description.Path, $"$.scripts.encode is true but no script key is set; set {ScriptKey.SettingName} (16 hexadecimal digits) or pass --script-key-file");
        }

        return ScriptKey.Parse(options.ScriptKey, options.ScriptKeySource);
    }

    /// <summary>A hash of everything a bundle is made from, and of the packer and engine that make it.</summary>
    private static string InputKey(PlannedBundle bundle, FileHashes hashes, ScriptKey? key)
    {
        var sb = new StringBuilder();
        // The module version ids tie the key to the code that makes the bundles, so output of a
        // different packer or engine build is not reused.
        sb.Append("packer ").Append(typeof(Packer).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        sb.Append("engine ").Append(typeof(BundleWriter).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        sb.Append("bundle ").Append(bundle.Name).Append('\n');
        // Dependencies, assets and images are added in plan order, so a changed order changes the
        // key too.
        foreach (var d in bundle.Dependencies)
        {
            sb.Append("dependency ").Append(d).Append('\n');
        }

        foreach (var a in bundle.Assets)
        {
            Asset(sb, "asset", a, hashes);
        }

        foreach (var atlas in bundle.Atlases)
        {
            // The rule enters as its text, so a changed setting forces a rebuild only if it shows
            // in that text.
            sb.Append("atlas ").Append(atlas.Rule).Append('\n');
            foreach (var image in atlas.Images)
            {
                Asset(sb, "image", image, hashes);
            }
        }

        // Only script bundles depend on the key, so changing it, or turning encoding on or off,
        // leaves the other bundles reusable.
        if (bundle.IsScripts && key is not null)
        {
            sb.Append("script key ").Append(key.Fingerprint).Append('\n');
        }

        return Hash(Encoding.UTF8.GetBytes(sb.ToString()));
    }

    private static void Asset(StringBuilder sb, string what, PlannedAsset a, FileHashes hashes)
    {
        // Paths and kind count as well as content, so a renamed source changes the key even with
        // equal bytes. A sidecar adds its own hash, so adding, editing or removing one does too.
        sb.Append(what).Append(' ').Append(a.AssetPath).Append(' ').Append(a.Kind).Append(' ').Append(a.Source).Append(' ').Append(hashes.Of(a.Source));
        if (a.Sidecar is { } sidecar)
        {
            sb.Append(" settings ").Append(hashes.Of(sidecar));
        }

        sb.Append('\n');
    }

    /// <summary>
    /// Stamps are compared with this text as it stands, so another casing or format would make
    /// every cached bundle look changed.
    /// </summary>
    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
