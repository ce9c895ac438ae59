using System.Buffers.Binary;

namespace Tessel.Engine.Text.OpenType;

/// <summary>Big-endian reads at byte offsets, as font files store their numbers.</summary>
internal static class BigEndian
{
    public static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    public static short S16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadInt16BigEndian(data[offset..]);

    public static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);

    public static void WriteU16(Span<byte> data, int offset, ushort value) => BinaryPrimitives.WriteUInt16BigEndian(data[offset..], value);

    public static void WriteU32(Span<byte> data, int offset, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data[offset..], value);

    /// <summary>A four-letter table tag as a number ("cmap" → 0x636D6170).</summary>
    public static uint Tag(string tag) => ((uint)tag[0] << 24) | ((uint)tag[1] << 16) | ((uint)tag[2] << 8) | tag[3];

    /// <summary>A tag number as its four letters.</summary>
    public static string TagName(uint tag) =>
        string.Create(4, tag, static (s, t) =>
        {
            s[0] = (char)(t >> 24);
            s[1] = (char)((t >> 16) & 0xff);
            s[2] = (char)((t >> 8) & 0xff);
            s[3] = (char)(t & 0xff);
        });
}
