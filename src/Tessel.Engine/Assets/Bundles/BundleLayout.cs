using System.Buffers.Binary;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// The fixed part of a bundle file (all numbers little-endian): the signature "TESSELAB", the format
/// version (u16), flags (u16, zero), the index length (u32), the data length (u64) and the SHA-256 of
/// the index; then the index, then the data. docs/formats/bundle.md describes the whole layout.
/// </summary>
internal static class BundleLayout
{
    public const int HeaderSize = 56;
    public const ushort FormatVersion = 1;
    public const int HashSize = 32;

    public static ReadOnlySpan<byte> Magic => "TESSELAB"u8;

    public static void WriteHeader(Span<byte> header, int indexLength, long dataLength, ReadOnlySpan<byte> indexHash)
    {
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[8..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(header[10..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(header[12..], (uint)indexLength);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], (ulong)dataLength);
        indexHash.CopyTo(header[24..]);
    }
}
