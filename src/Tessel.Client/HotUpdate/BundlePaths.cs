namespace Tessel.Client.HotUpdate;

/// <summary>Bundle names from resource lists as paths inside the persistent bundle folder.</summary>
internal static class BundlePaths
{
    /// <summary>
    /// The path of <paramref name="name"/> under <paramref name="root"/>; false for a name that is empty, absolute,
    /// has a drive letter or a backslash, or leaves the folder with "..", so a server list cannot make the
    /// downloader write or delete anything outside it.
    /// </summary>
    public static bool TryResolve(string root, string name, out string path)
    {
        path = string.Empty;
        if (string.IsNullOrEmpty(name) || name[0] == '/' || name.Contains('\\', StringComparison.Ordinal)
            || name.Contains(':', StringComparison.Ordinal) || name.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return false;
        }

        foreach (string segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        string full = Path.GetFullPath(Path.Combine(root, name));
        string rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            return false;
        }

        path = root + "/" + name;
        return true;
    }
}
