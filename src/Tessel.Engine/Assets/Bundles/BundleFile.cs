using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// A bundle file read into memory and checked: its name, direct dependencies and entries. Reading
/// checks the signature, version, length, the index checksum, that the entries tile the data block
/// in order, and every entry's hash, so a truncated or damaged file, or an index that disagrees with
/// the contents, is refused here with a message naming the problem.
/// </summary>
public sealed class BundleFile
{
    private readonly byte[] m_bytes;
    private readonly int m_dataStart;
    private readonly Dictionary<string, int> m_byPath;

    private BundleFile(byte[] bytes, int dataStart, string name, string[] dependencies, BundleEntry[] entries)
    {
        m_bytes = bytes;
        m_dataStart = dataStart;
        Name = name;
        Dependencies = dependencies;
        Entries = entries;
        m_byPath = new Dictionary<string, int>(entries.Length, StringComparer.Ordinal);
        for (int i = 0; i < entries.Length; i++)
        {
            m_byPath[entries[i].Path] = i;
        }
    }

    /// <summary>The bundle's name as written by the packer (normalised, or a platform name for a manifest bundle).</summary>
    public string Name { get; }

    /// <summary>Names of the bundles this one refers to directly, sorted.</summary>
    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>Every entry, sorted by path.</summary>
    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <summary>Size of the whole file in bytes.</summary>
    public int Length => m_bytes.Length;

    /// <summary>Reads and checks a bundle file's bytes (the array is kept, not copied).</summary>
    /// <param name="bytes">The whole file.</param>
    /// <param name="source">Names the file in error messages.</param>
    /// <exception cref="BundleFormatException">The bytes are not a whole, consistent bundle.</exception>
    public static BundleFile Read(byte[] bytes, string source)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(source);
        var magic = BundleLayout.Magic;
        var prefix = Math.Min(bytes.Length, magic.Length);
        if (bytes.Length == 0 || !bytes.AsSpan(0, prefix).SequenceEqual(magic[..prefix]))
        {
            throw new BundleFormatException(source, "not a bundle file (it does not start with the bundle signature \"TESSELAB\")");
        }

        if (bytes.Length < BundleLayout.HeaderSize)
        {
            throw new BundleFormatException(source, $"truncated: {bytes.Length} bytes, shorter than the {BundleLayout.HeaderSize}-byte bundle header");
        }

        var header = bytes.AsSpan(0, BundleLayout.HeaderSize);
        var version = BinaryPrimitives.ReadUInt16LittleEndian(header[8..]);
        if (version != BundleLayout.FormatVersion)
        {
            throw new BundleFormatException(source, $"bundle format version {version} is not supported (this engine reads version {BundleLayout.FormatVersion})");
        }

        var flags = BinaryPrimitives.ReadUInt16LittleEndian(header[10..]);
        if (flags != 0)
        {
            throw new BundleFormatException(source, $"unknown flags 0x{flags:x4} in the bundle header");
        }

        var indexLength = (long)BinaryPrimitives.ReadUInt32LittleEndian(header[12..]);
        var dataLength = BinaryPrimitives.ReadUInt64LittleEndian(header[16..]);
        var expected = dataLength > (ulong)Array.MaxLength ? ulong.MaxValue : (ulong)(BundleLayout.HeaderSize + indexLength) + dataLength;
        if ((ulong)bytes.Length < expected)
        {
            throw new BundleFormatException(source, $"truncated: the header announces {BundleLayout.HeaderSize + indexLength} + {dataLength} bytes (header and index + data) but the file has {bytes.Length}");
        }

        if ((ulong)bytes.Length > expected)
        {
            throw new BundleFormatException(source, $"{(ulong)bytes.Length - expected} bytes follow the end that the header announces; the file is not one bundle");
        }

        var index = bytes.AsSpan(BundleLayout.HeaderSize, (int)indexLength);
        Span<byte> hash = stackalloc byte[BundleLayout.HashSize];
        SHA256.HashData(index, hash);
        if (!hash.SequenceEqual(header.Slice(24, BundleLayout.HashSize)))
        {
            throw new BundleFormatException(source, "index checksum mismatch: the index is damaged");
        }

        var dataStart = BundleLayout.HeaderSize + (int)indexLength;
        var (name, deps, entries) = ReadIndex(index, source);
        CheckEntries(bytes.AsSpan(dataStart), entries, (long)dataLength, source);
        return new BundleFile(bytes, dataStart, name, deps, entries);
    }

    /// <summary>Index of the entry with exactly this stored (lower-case) path, or −1.</summary>
    public int IndexOf(string storedPath)
    {
        ArgumentNullException.ThrowIfNull(storedPath);
        return m_byPath.TryGetValue(storedPath, out var i) ? i : -1;
    }

    /// <summary>The data of an entry, without copying.</summary>
    public ReadOnlySpan<byte> GetData(int entryIndex)
    {
        var e = Entries[entryIndex];
        return m_bytes.AsSpan(m_dataStart + (int)e.Offset, (int)e.Length);
    }

    /// <summary>A copy of the data of an entry.</summary>
    public byte[] CopyData(int entryIndex) => GetData(entryIndex).ToArray();

    private static (string Name, string[] Deps, BundleEntry[] Entries) ReadIndex(ReadOnlySpan<byte> index, string source)
    {
        var r = new IndexReader(index, source);
        var name = r.ReadText("the bundle name");
        if (name.Length == 0)
        {
            throw new BundleFormatException(source, "index is malformed: the bundle name is empty");
        }

        var depCount = r.ReadUInt32("the dependency count");
        if (depCount > (uint)r.Remaining / 2)
        {
            throw new BundleFormatException(source, $"index is malformed: {depCount} dependencies cannot fit in the index");
        }

        var deps = new string[depCount];
        for (int i = 0; i < deps.Length; i++)
        {
            deps[i] = r.ReadText($"dependency {i}");
        }

        var count = r.ReadUInt32("the entry count");
        if (count > (uint)r.Remaining / (2 + 1 + 8 + 8 + BundleLayout.HashSize))
        {
            throw new BundleFormatException(source, $"index is malformed: {count} entries cannot fit in the index");
        }

        var entries = new BundleEntry[count];
        for (int i = 0; i < entries.Length; i++)
        {
            var path = r.ReadText($"the path of entry {i}");
            var kind = r.ReadByte($"the kind of '{path}'");
            var offset = r.ReadUInt64($"the offset of '{path}'");
            var length = r.ReadUInt64($"the length of '{path}'");
            var entryHash = Convert.ToHexStringLower(r.Take(BundleLayout.HashSize, $"the hash of '{path}'"));
            if (!AssetKinds.IsDefined(kind))
            {
                throw new BundleFormatException(source, $"entry '{path}' has unknown kind {kind}");
            }

            if (path.Length == 0 || path != BundleNames.AssetPath(path))
            {
                throw new BundleFormatException(source, $"index is malformed: entry path '{path}' is not a lower-case path with forward slashes");
            }

            if (i > 0 && string.CompareOrdinal(entries[i - 1].Path, path) >= 0)
            {
                throw new BundleFormatException(source, $"index is malformed: entry '{path}' is out of order or listed twice");
            }

            if (offset > long.MaxValue || length > long.MaxValue)
            {
                throw new BundleFormatException(source, $"entry '{path}' lies outside the data block");
            }

            entries[i] = new BundleEntry(path, (AssetKind)kind, (long)offset, (long)length, entryHash);
        }

        if (!r.AtEnd)
        {
            throw new BundleFormatException(source, $"index is malformed: {r.Remaining} bytes follow the last entry");
        }

        return (name, deps, entries);
    }

    private static void CheckEntries(ReadOnlySpan<byte> data, BundleEntry[] entries, long dataLength, string source)
    {
        // The layout first, so an index that disagrees with the data is named as such.
        long next = 0;
        foreach (var e in entries)
        {
            if (e.Offset != next)
            {
                throw new BundleFormatException(source, $"index disagrees with the contents: entry '{e.Path}' starts at {e.Offset}, where the data of the entry before it ends at {next}");
            }

            if (e.Length > dataLength - next)
            {
                throw new BundleFormatException(source, $"index disagrees with the contents: entry '{e.Path}' ({e.Length} bytes at {e.Offset}) runs past the end of the data block ({dataLength} bytes)");
            }

            next += e.Length;
        }

        if (next != dataLength)
        {
            throw new BundleFormatException(source, $"index disagrees with the contents: the entries cover {next} bytes of a {dataLength}-byte data block");
        }

        Span<byte> hash = stackalloc byte[BundleLayout.HashSize];
        foreach (var e in entries)
        {
            SHA256.HashData(data.Slice((int)e.Offset, (int)e.Length), hash);
            if (!Convert.ToHexStringLower(hash).Equals(e.Hash, StringComparison.Ordinal))
            {
                throw new BundleFormatException(source, $"contents of entry '{e.Path}' do not match its hash in the index");
            }
        }
    }
}
