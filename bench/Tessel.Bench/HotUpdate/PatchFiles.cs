/*
 * Generates on disk the patch that the download benchmark fetches, along with the two version
 * lists describing it. The constructor writes the random bundles, records each one's size and
 * SHA-256 in the new list, then saves that list beside them as ABVersion.json. Verify later
 * compares a downloaded folder against the same in-memory list, so the list must stay unchanged
 * after construction.
 */
using System.Security.Cryptography;
using Tessel.Client.HotUpdate;

namespace Tessel.Bench.HotUpdate;

/// <summary>A patch folder of 1 MB bundles for version 1.0.0.1 and the installed list of 1.0.0.0 they replace.</summary>
internal sealed class PatchFiles
{
    public const string Version = "1.0.0.1";

    public PatchFiles(string patches, int count, int size)
    {
        Folder = Path.Combine(patches, "Windows", Version);
        Directory.CreateDirectory(Folder);
        // The fixed seed makes every run produce the same bytes and hashes.
        var random = new Random(20261223);
        var next = new ABResourceCmpInfo(count + 1) { Version = Version, AssetBundleVersion = 2 };
        var bytes = new byte[size];
        // The inclusive bound writes count + 1 files: with count 200, f000 to f199 under patch/,
        // then one named "Windows".
        for (int i = 0; i <= count; i++)
        {
            string name = i == count ? "Windows" : $"patch/f{i:D3}.bundle";
            // The one buffer is refilled on each pass, so it must be written and hashed before the
            // next.
            random.NextBytes(bytes);
            var path = Path.Combine(Folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            next.AbInfos.Add(new ABResourceCmpInfo.ABInfo { AssetBundleName = name, bytes = size, HashCode = Convert.ToHexStringLower(SHA256.HashData(bytes)) });
            next.TotalDataSize += size;
        }

        File.WriteAllText(Path.Combine(Folder, "ABVersion.json"), next.ToJson());
        Next = next;
        Installed = new ABResourceCmpInfo(1) { Version = "1.0.0.0", AssetBundleVersion = 1 };
        // Only "Windows" is listed as installed, with a size and hash unlike the new entry's; the
        // patch/ bundles are absent from this list.
        Installed.AbInfos.Add(new ABResourceCmpInfo.ABInfo { AssetBundleName = "Windows", bytes = 10, HashCode = "00" });
    }

    public string Folder { get; }

    public ABResourceCmpInfo Next { get; }

    public ABResourceCmpInfo Installed { get; }

    /// <summary>
    /// Counts the "Windows" file but not ABVersion.json: 200 bundles of 1 MB give 201 MB.
    /// </summary>
    public long TotalBytes => Next.TotalDataSize;

    /// <summary>Throws unless every file of the new list lies under <paramref name="root"/> with its size and hash.</summary>
    public void Verify(string root)
    {
        foreach (var entry in Next.AbInfos)
        {
            var path = Path.Combine(root, entry.AssetBundleName);
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != entry.bytes || Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path))) != entry.HashCode)
            {
                throw new InvalidOperationException($"'{path}' is missing or differs from the list.");
            }
        }
    }
}
