namespace Tessel.UpdateServer.Patches;

/// <summary>
/// The versions published in a patches folder: for each platform folder, the version folders named as
/// four-part versions that hold a resource list, newest first. Read afresh on every call, so a version
/// packed while the server runs is announced at once.
/// </summary>
public static class PatchCatalog
{
    /// <summary>The resource list's file name inside a version folder.</summary>
    public const string ResourceListName = "ABVersion.json";

    /// <summary>The newest published version of every platform (platform → version text); empty without a folder.</summary>
    public static Dictionary<string, string> NewestVersions(string? patchesRoot)
    {
        var newest = new Dictionary<string, string>(StringComparer.Ordinal);
        if (patchesRoot is null || !Directory.Exists(patchesRoot))
        {
            return newest;
        }

        foreach (var platformFolder in Directory.EnumerateDirectories(patchesRoot))
        {
            var platform = Path.GetFileName(platformFolder);
            if (platform.StartsWith('.'))
            {
                continue;
            }

            ResourceVersion? best = null;
            string? bestName = null;
            foreach (var versionFolder in Directory.EnumerateDirectories(platformFolder))
            {
                if (ResourceVersion.TryParse(Path.GetFileName(versionFolder), out var v)
                    && File.Exists(Path.Combine(versionFolder, ResourceListName))
                    && (best is null || v > best.Value))
                {
                    best = v;
                    bestName = Path.GetFileName(versionFolder);
                }
            }

            // The folder's own name: the client builds the patch address from the announced text.
            if (bestName is not null)
            {
                newest[platform] = bestName;
            }
        }

        return newest;
    }
}
