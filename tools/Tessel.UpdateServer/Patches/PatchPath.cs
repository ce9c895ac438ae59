namespace Tessel.UpdateServer.Patches;

/// <summary>
/// Turns the file part of a patch request ("Windows/1.0.0.1/ui/main.bundle") into a path inside the
/// patches folder, refusing anything that could leave it or reach files the packer did not publish:
/// "." and ".." segments, empty segments (absolute paths, "//"), backslashes, drive letters and other
/// colons, percent signs (encoded separators left by the HTTP layer), control characters, and hidden
/// segments starting with "." (the packer's half-written folders).
/// </summary>
public static class PatchPath
{
    /// <summary>Resolves <paramref name="relative"/> under <paramref name="root"/>; on refusal returns false with the reason.</summary>
    public static bool TryResolve(string root, string relative, out string fullPath, out string reason)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(relative);
        fullPath = string.Empty;
        reason = Refusal(relative) ?? string.Empty;
        if (reason.Length > 0)
        {
            return false;
        }

        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var candidate = Path.GetFullPath(Path.Combine(rootFull, relative.Replace('/', Path.DirectorySeparatorChar)));
        if (!candidate.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            reason = "the path leaves the patches folder";
            return false;
        }

        fullPath = candidate;
        return true;
    }

    private static string? Refusal(string relative)
    {
        if (relative.Length == 0)
        {
            return "no file is named";
        }

        foreach (var c in relative)
        {
            if (c == '\\')
            {
                return "backslashes are not allowed";
            }

            if (c == ':')
            {
                return "drive letters and colons are not allowed";
            }

            if (c == '%')
            {
                return "encoded characters are not allowed";
            }

            if (char.IsControl(c))
            {
                return "control characters are not allowed";
            }
        }

        foreach (var segment in relative.Split('/'))
        {
            if (segment.Length == 0)
            {
                return "absolute paths and empty segments are not allowed";
            }

            if (segment is "." or "..")
            {
                return "\".\" and \"..\" segments are not allowed";
            }

            if (segment[0] == '.')
            {
                return "hidden files and folders are not served";
            }
        }

        return null;
    }
}
