namespace Tessel.Engine.Assets;

/// <summary>Checks relative resource paths from outside input, so that none can leave its folder.</summary>
public static class AssetPaths
{
    /// <summary>Null when the path is a clean relative path ("UI/UIRoot"), else what is wrong with it.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "the path is empty";
        }

        if (path.Contains('\\', StringComparison.Ordinal))
        {
            return $"'{path}' uses '\\'; paths use forward slashes";
        }

        if (path.StartsWith('/') || Path.IsPathRooted(path) || path.Contains(':', StringComparison.Ordinal))
        {
            return $"'{path}' is not a relative path";
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment == "..")
            {
                return $"'{path}' contains a '..' segment; paths must stay inside their folder";
            }

            if (segment.Length == 0 || segment == ".")
            {
                return $"'{path}' has an empty or '.' segment";
            }
        }

        return null;
    }

    /// <summary>The full path of a checked relative path under <paramref name="root"/>; null if it would still end up outside.</summary>
    public static string? Combine(string root, string relative)
    {
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
