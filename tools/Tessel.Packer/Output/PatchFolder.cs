namespace Tessel.Packer.Output;

/// <summary>
/// Writes the update service's copy of one version: <c>patches/Platform/version/</c> with every bundle
/// file and the resource list. The folder is built beside its place and swapped in whole; a folder
/// that already holds exactly these files is left alone.
/// </summary>
public static class PatchFolder
{
    /// <summary>Writes the folder unless it already holds exactly <paramref name="files"/>; returns whether it wrote.</summary>
    public static bool Write(string patchesRoot, string platform, string version, IReadOnlyList<(string Relative, string Source)> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var platformFolder = Path.Combine(Path.GetFullPath(patchesRoot), platform);
        var target = Path.Combine(platformFolder, version);
        if (Holds(target, files))
        {
            return false;
        }

        var temp = Path.Combine(platformFolder, ".tessel-pack-tmp-" + version);
        var old = Path.Combine(platformFolder, ".tessel-pack-old-" + version);
        foreach (var leftover in new[] { temp, old })
        {
            if (Directory.Exists(leftover))
            {
                Directory.Delete(leftover, recursive: true);
            }
        }

        foreach (var (relative, source) in files)
        {
            var dest = Path.Combine(temp, relative.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(source, dest);
        }

        if (Directory.Exists(target))
        {
            Directory.Move(target, old);
        }

        Directory.Move(temp, target);
        if (Directory.Exists(old))
        {
            Directory.Delete(old, recursive: true);
        }

        return true;
    }

    private static bool Holds(string folder, IReadOnlyList<(string Relative, string Source)> files)
    {
        if (!Directory.Exists(folder) || Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Count() != files.Count)
        {
            return false;
        }

        foreach (var (relative, source) in files)
        {
            var existing = Path.Combine(folder, relative.Replace('/', Path.DirectorySeparatorChar));
            if (!File.Exists(existing) || new FileInfo(existing).Length != new FileInfo(source).Length || !File.ReadAllBytes(existing).AsSpan().SequenceEqual(File.ReadAllBytes(source)))
            {
                return false;
            }
        }

        return true;
    }
}
