using System.Security.Cryptography;

namespace Tessel.Client.HotUpdate;

/// <summary>Size and SHA-256 checks of downloaded files.</summary>
internal static class FileCheck
{
    /// <summary>True when the file has <paramref name="size"/> bytes and the lower-case hex SHA-256 <paramref name="hash"/> (no hash given: size only).</summary>
    public static bool Matches(string path, long size, string? hash)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length != size)
        {
            return false;
        }

        if (string.IsNullOrEmpty(hash))
        {
            return true;
        }

        return string.Equals(Sha256(path), hash, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The lower-case hex SHA-256 of a file.</summary>
    public static string Sha256(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }
}
