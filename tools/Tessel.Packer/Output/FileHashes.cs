using System.Security.Cryptography;

namespace Tessel.Packer.Output;

/// <summary>SHA-256 of content files, taken from the cache when a file's size and time are unchanged.</summary>
public sealed class FileHashes(string contentRoot, IReadOnlyDictionary<string, FileStamp> previous)
{
    /// <summary>The stamps of every file hashed in this build (the next cache's file list).</summary>
    public SortedDictionary<string, FileStamp> Used { get; } = new(StringComparer.Ordinal);

    /// <summary>The hash of a content-relative file.</summary>
    /// <exception cref="PackerException">The file cannot be read.</exception>
    public string Of(string relative)
    {
        if (Used.TryGetValue(relative, out var known))
        {
            return known.Hash;
        }

        var full = Description.ContentPaths.Full(contentRoot, relative);
        try
        {
            var info = new FileInfo(full);
            var time = info.LastWriteTimeUtc.Ticks;
            var stamp = previous.TryGetValue(relative, out var p) && p.Size == info.Length && p.Time == time
                ? p
                : new FileStamp { Size = info.Length, Time = time, Hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(full))) };
            Used[relative] = stamp;
            return stamp.Hash;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PackerException(relative, $"cannot be read: {ex.Message}", ex);
        }
    }
}
