/*
 * Builds the manifest texts in memory and returns them as UTF-8 bytes without a byte order mark;
 * writing them is left to the caller. Both public methods start with the four lines from Head and
 * append their own sections to the same builder. Line ends are a fixed "\n", so they don't vary
 * with the system the build runs on.
 */
using System.Text;
using Tessel.Engine.Assets.Bundles;

namespace Tessel.Packer.Output;

/// <summary>The human-readable ".manifest" files beside the bundles: name, hash, size, dependencies, entries.</summary>
public static class ManifestText
{
    /// <summary>The text of one bundle's ".manifest" file.</summary>
    public static byte[] ForBundle(string name, string hash, long size, IEnumerable<string> dependencies, IEnumerable<BundleEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(dependencies);
        ArgumentNullException.ThrowIfNull(entries);
        var sb = Head(name, hash, size);
        sb.Append("Dependencies:\n");
        // Dependencies and entries keep the caller's order; an empty sequence leaves just its
        // heading.
        foreach (var d in dependencies)
        {
            sb.Append("- ").Append(d).Append('\n');
        }

        sb.Append("Assets:\n");
        foreach (var e in entries)
        {
            sb.Append("- ").Append(e.Path).Append(" (").Append(e.Kind).Append(", ").Append(e.Length).Append(" bytes)\n");
        }

        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>The text of the platform manifest bundle's ".manifest" file.</summary>
    public static byte[] ForPlatform(string platform, string hash, long size, IEnumerable<ManifestRecord> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        var sb = Head(platform, hash, size);
        sb.Append("AssetBundles:\n");
        // Ordinal sorting makes the order of bundles independent of the caller and of the
        // machine's culture.
        foreach (var b in bundles.OrderBy(b => b.Name, StringComparer.Ordinal))
        {
            sb.Append("- Name: ").Append(b.Name).Append('\n');
            sb.Append("  HashCode: ").Append(b.Hash).Append('\n');
            // Names stay in the record's order, and a bundle with no dependencies shows "[]".
            sb.Append("  Dependencies: [").Append(string.Join(", ", b.AllDependencies)).Append("]\n");
        }

        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private static StringBuilder Head(string name, string hash, long size) =>
        new StringBuilder()
            .Append("ManifestFileVersion: 1\n")
            .Append("AssetBundleName: ").Append(name).Append('\n')
            .Append("HashCode: ").Append(hash).Append('\n')
            .Append("Size: ").Append(size).Append('\n');
}
