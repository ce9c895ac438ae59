using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// A bundle file, opened and checked: its name, direct dependencies and entries. Opening reads only
/// the header and the index, and checks the signature, version, length, the index checksum and that
/// the entries tile the data block in order, so a truncated or damaged file, or an index that
/// disagrees with the contents, is refused there with a message naming the problem. Entry data is read
/// on demand (by offset from the file, or from the array), and each entry's hash is checked the first
/// time it is read; a mismatch refuses that read.
/// </summary>
public sealed class BundleFile
{
    private const int FirstIndexRead = 8192;
    private readonly BundleData m_data;
    private readonly string m_source;
    private readonly long m_dataStart;
    private readonly Dictionary<string, int> m_byPath;
    private readonly bool[] m_verified;

    private BundleFile(BundleData data, string source, long dataStart, string name, string[] dependencies, BundleEntry[] entries, bool[] verified)
    {
        m_data = data;
        m_source = source;
        m_dataStart = dataStart;
        m_verified = verified;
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
    public long Length => m_data.Length;

    /// <summary>Reads and checks a bundle file's bytes (the array is kept, not copied).</summary>
    /// <param name="bytes">The whole file.</param>
    /// <param name="source">Names the file in error messages.</param>
    /// <exception cref="BundleFormatException">The bytes are not a whole, consistent bundle.</exception>
    public static BundleFile Read(byte[] bytes, string source)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(source);
        return Open(new MemoryBundleData(bytes), source, null);
    }

    /// <summary>
    /// Opens a bundle file, reading its header and index; the file stays open for entry reads until
    /// <see cref="Close"/>. Missing or unreadable files throw the I/O exception.
    /// </summary>
    internal static BundleFile OpenFile(string path, string source)
    {
        var data = new FileBundleData(path);
        try
        {
            return Open(data, source, Path.GetFullPath(path));
        }
        catch
        {
            data.Close();
            throw;
        }
    }

    /// <summary>Index of the entry with exactly this stored (lower-case) path, or −1.</summary>
    public int IndexOf(string storedPath)
    {
        ArgumentNullException.ThrowIfNull(storedPath);
        return m_byPath.TryGetValue(storedPath, out var i) ? i : -1;
    }

    /// <summary>
    /// A new array with the data of an entry. The first read of an entry checks its hash.
    /// </summary>
    /// <exception cref="BundleFormatException">The data does not match the entry's hash, or the file no longer holds it.</exception>
    public byte[] CopyData(int entryIndex)
    {
        var e = Entries[entryIndex];
        if (e.Length > Array.MaxLength)
        {
            throw new BundleFormatException(m_source, $"entry '{e.Path}' ({e.Length} bytes) is too large to load");
        }

        var bytes = GC.AllocateUninitializedArray<byte>((int)e.Length);
        m_data.Read(m_dataStart + e.Offset, bytes, m_source);
        // A file written since it was opened is no longer the version whose entries were checked.
        bool changed = m_data.ChangedSinceOpen;
        if (changed || !Volatile.Read(ref m_verified[entryIndex]))
        {
            Span<byte> hash = stackalloc byte[BundleLayout.HashSize];
            SHA256.HashData(bytes, hash);
            if (!Convert.FromHexString(e.Hash).AsSpan().SequenceEqual(hash))
            {
                throw new BundleFormatException(m_source, $"contents of entry '{e.Path}' do not match its hash in the index; the file is damaged");
            }

            if (!changed)
            {
                Volatile.Write(ref m_verified[entryIndex], true);
            }
        }

        return bytes;
    }

    /// <summary>Closes the file; later reads of entries fail.</summary>
    internal void Close() => m_data.Close();

    private static BundleFile Open(BundleData data, string source, string? fullPath)
    {
        var magic = BundleLayout.Magic;
        long length = data.Length;

        // One read takes the header and, for most bundles, the whole index.
        var first = new byte[(int)Math.Min(length, BundleLayout.HeaderSize + FirstIndexRead)];
        data.Read(0, first, source);
        var prefix = (int)Math.Min(length, BundleLayout.HeaderSize);
        ReadOnlySpan<byte> header = first.AsSpan(0, prefix);
        if (length == 0 || !header[..Math.Min(prefix, magic.Length)].SequenceEqual(magic[..Math.Min(prefix, magic.Length)]))
        {
            throw new BundleFormatException(source, "not a bundle file (it does not start with the bundle signature \"TESSELAB\")");
        }

        if (length < BundleLayout.HeaderSize)
        {
            throw new BundleFormatException(source, $"truncated: {length} bytes, shorter than the {BundleLayout.HeaderSize}-byte bundle header");
        }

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
        var expected = dataLength > (ulong)long.MaxValue / 2 ? ulong.MaxValue : (ulong)(BundleLayout.HeaderSize + indexLength) + dataLength;
        if ((ulong)length < expected)
        {
            throw new BundleFormatException(source, $"truncated: the header announces {BundleLayout.HeaderSize + indexLength} + {dataLength} bytes (header and index + data) but the file has {length}");
        }

        if ((ulong)length > expected)
        {
            throw new BundleFormatException(source, $"{(ulong)length - expected} bytes follow the end that the header announces; the file is not one bundle");
        }

        if (indexLength > Array.MaxLength)
        {
            throw new BundleFormatException(source, $"index is malformed: {indexLength} bytes is too large for an index");
        }

        ReadOnlySpan<byte> index;
        if (first.Length >= BundleLayout.HeaderSize + indexLength)
        {
            index = first.AsSpan(BundleLayout.HeaderSize, (int)indexLength);
        }
        else
        {
            var whole = new byte[indexLength];
            data.Read(BundleLayout.HeaderSize, whole, source);
            index = whole;
        }

        Span<byte> hash = stackalloc byte[BundleLayout.HashSize];
        SHA256.HashData(index, hash);
        if (!hash.SequenceEqual(header.Slice(24, BundleLayout.HashSize)))
        {
            throw new BundleFormatException(source, "index checksum mismatch: the index is damaged");
        }

        var (name, deps, entries) = ReadIndex(index, source);
        CheckLayout(entries, (long)dataLength, source);
        var verified = fullPath is not null && data is FileBundleData file
            ? VerifiedEntries.For(fullPath, length, file.LastWriteTimeUtc, Convert.ToHexString(hash), entries.Length)
            : new bool[entries.Length];
        return new BundleFile(data, source, BundleLayout.HeaderSize + indexLength, name, deps, entries, verified);
    }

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

    private static void CheckLayout(BundleEntry[] entries, long dataLength, string source)
    {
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
    }
}
