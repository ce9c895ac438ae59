using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Builds a bundle file. The output depends only on what was added: entries are sorted by path,
/// dependencies by name, and nothing else (no time, no machine) goes in, so the same input gives the
/// same bytes.
/// </summary>
public sealed class BundleWriter
{
    private readonly SortedDictionary<string, (AssetKind Kind, byte[] Data)> m_entries = new(StringComparer.Ordinal);
    private readonly SortedSet<string> m_dependencies = new(StringComparer.Ordinal);

    /// <summary>Starts a bundle with its name (a normalised bundle name, or a platform name for the manifest bundle).</summary>
    public BundleWriter(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The bundle's name as written into the file.</summary>
    public string Name { get; }

    /// <summary>Number of entries added.</summary>
    public int Count => m_entries.Count;

    /// <summary>Adds a direct dependency (another bundle's normalised name).</summary>
    public void AddDependency(string bundleName)
    {
        ArgumentException.ThrowIfNullOrEmpty(bundleName);
        m_dependencies.Add(bundleName);
    }

    /// <summary>Adds an entry; the path is stored lower-case with forward slashes.</summary>
    /// <exception cref="ArgumentException">An entry with that path (in any case) was already added.</exception>
    public void Add(string path, AssetKind kind, byte[] data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(data);
        var stored = BundleNames.AssetPath(path);
        if (!m_entries.TryAdd(stored, (kind, data)))
        {
            throw new ArgumentException($"Bundle '{Name}' already has an entry '{stored}'.", nameof(path));
        }
    }

    /// <summary>The bundle file's bytes.</summary>
    public byte[] ToArray()
    {
        using var index = new MemoryStream();
        WriteText(index, Name);
        WriteUInt32(index, (uint)m_dependencies.Count);
        foreach (var d in m_dependencies)
        {
            WriteText(index, d);
        }

        WriteUInt32(index, (uint)m_entries.Count);
        long offset = 0;
        Span<byte> hash = stackalloc byte[BundleLayout.HashSize];
        foreach (var (path, (kind, data)) in m_entries)
        {
            WriteText(index, path);
            index.WriteByte((byte)kind);
            WriteUInt64(index, (ulong)offset);
            WriteUInt64(index, (ulong)data.LongLength);
            SHA256.HashData(data, hash);
            index.Write(hash);
            offset += data.LongLength;
        }

        var indexBytes = index.ToArray();
        var total = BundleLayout.HeaderSize + indexBytes.LongLength + offset;
        if (total > Array.MaxLength)
        {
            throw new InvalidOperationException($"Bundle '{Name}' would be {total} bytes, more than one file can hold.");
        }

        var file = new byte[total];
        BundleLayout.WriteHeader(file, indexBytes.Length, offset, SHA256.HashData(indexBytes));
        indexBytes.CopyTo(file, BundleLayout.HeaderSize);
        var at = BundleLayout.HeaderSize + indexBytes.Length;
        foreach (var (_, (_, data)) in m_entries)
        {
            data.CopyTo(file, at);
            at += data.Length;
        }

        return file;
    }

    private static void WriteText(Stream s, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > ushort.MaxValue)
        {
            throw new ArgumentException($"Name '{text[..40]}…' is longer than {ushort.MaxValue} bytes.");
        }

        Span<byte> len = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(len, (ushort)bytes.Length);
        s.Write(len);
        s.Write(bytes);
    }

    private static void WriteUInt32(Stream s, uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        s.Write(b);
    }

    private static void WriteUInt64(Stream s, ulong value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(b, value);
        s.Write(b);
    }
}
