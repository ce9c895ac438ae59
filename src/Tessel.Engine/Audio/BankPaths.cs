using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>Base path rules: forward slashes and a trailing slash; relative paths lie in the read-only data folder.</summary>
public static class BankPaths
{
    /// <summary>Backslashes become forward slashes and a trailing slash is added.</summary>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var p = path.Replace('\\', '/');
        return p.EndsWith('/') ? p : p + "/";
    }

    /// <summary>
    /// The folder a base path names: an absolute path or an address as it is, a relative path inside
    /// the read-only data folder (<see cref="Application.StreamingAssetsPath"/>). Always ends with '/'.
    /// </summary>
    public static string Resolve(string basePath)
    {
        var p = Normalize(basePath);
        if (p.Contains("://", StringComparison.Ordinal) || Path.IsPathRooted(p))
        {
            return p;
        }

        return Normalize(Application.StreamingAssetsPath) + p;
    }

    /// <summary>The local file of a path or "file://" address; null for other addresses, which cannot be read as files.</summary>
    public static string? LocalFile(string pathOrAddress)
    {
        if (pathOrAddress.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            return Uri.TryCreate(pathOrAddress, UriKind.Absolute, out var uri) ? uri.LocalPath : null;
        }

        return pathOrAddress.Contains("://", StringComparison.Ordinal) ? null : pathOrAddress;
    }
}
