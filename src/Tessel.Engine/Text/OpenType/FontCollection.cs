namespace Tessel.Engine.Text.OpenType;

/// <summary>
/// TrueType collections (".ttc"): several faces sharing one file and some of its tables. The graphics
/// library reads single faces only, so <see cref="ExtractFace"/> copies one face's tables into a
/// standalone font file in memory, with the table directory's offsets rewritten.
/// </summary>
public static class FontCollection
{
    private static readonly uint s_ttcf = BigEndian.Tag("ttcf");
    private static readonly uint s_head = BigEndian.Tag("head");

    /// <summary>True when the bytes start like a font collection.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BigEndian.U32(data, 0) == s_ttcf;

    /// <summary>The number of faces in a collection; 1 for a single-face font file.</summary>
    /// <exception cref="FontFormatException">The header is cut short.</exception>
    public static int FaceCount(ReadOnlySpan<byte> data, string name = "font")
    {
        if (!IsCollection(data))
        {
            return 1;
        }

        return FaceOffsets(data, name).Length;
    }

    /// <summary>Where each face's table directory starts in a collection.</summary>
    internal static uint[] FaceOffsets(ReadOnlySpan<byte> data, string name)
    {
        uint count = BigEndian.U32(data, 8);
        if (count == 0 || 12 + ((long)count * 4) > data.Length)
        {
            throw new FontFormatException($"Font collection '{name}': its header lists {count} faces but the file ends first.");
        }

        var offsets = new uint[count];
        for (int i = 0; i < count; i++)
        {
            offsets[i] = BigEndian.U32(data, 12 + (i * 4));
        }

        return offsets;
    }

    /// <summary>
    /// Copies face <paramref name="faceIndex"/> of a collection into a standalone font file: the face's
    /// directory with its tables laid out one after the other (each on a four-byte boundary), table
    /// checksums and the "head" table's whole-file checksum adjustment recomputed.
    /// </summary>
    /// <exception cref="FontFormatException">The bytes are not a collection, the face does not exist or its tables lie outside the file.</exception>
    public static byte[] ExtractFace(ReadOnlySpan<byte> data, int faceIndex, string name = "font")
    {
        if (!IsCollection(data))
        {
            throw new FontFormatException($"Font collection '{name}': not a font collection (no 'ttcf' header).");
        }

        var offsets = FaceOffsets(data, name);
        if (faceIndex < 0 || faceIndex >= offsets.Length)
        {
            throw new FontFormatException($"Font collection '{name}' has {offsets.Length} faces; there is no face {faceIndex}.");
        }

        if (offsets[faceIndex] > int.MaxValue)
        {
            throw new FontFormatException($"Font collection '{name}': face {faceIndex} starts outside the file.");
        }

        var dir = TableDirectory.Read(data, (int)offsets[faceIndex], data.Length, $"{name}#{faceIndex}");
        var tables = dir.Tables;
        long size = TableDirectory.HeaderSize + ((long)tables.Length * TableDirectory.RecordSize);
        foreach (var t in tables)
        {
            size += Pad4(t.Length);
        }

        if (size > int.MaxValue)
        {
            throw new FontFormatException($"Font collection '{name}': face {faceIndex} is too large to extract.");
        }

        var output = new byte[size];
        WriteHeader(output, dir.Version, tables.Length);
        int at = TableDirectory.HeaderSize + (tables.Length * TableDirectory.RecordSize);
        int headAt = -1;
        for (int i = 0; i < tables.Length; i++)
        {
            var t = tables[i];
            data.Slice((int)t.Offset, (int)t.Length).CopyTo(output.AsSpan(at));
            if (t.Tag == s_head && t.Length >= 12)
            {
                headAt = at;
                BigEndian.WriteU32(output, at + 8, 0);
            }

            int r = TableDirectory.HeaderSize + (i * TableDirectory.RecordSize);
            BigEndian.WriteU32(output, r, t.Tag);
            BigEndian.WriteU32(output, r + 4, Checksum(output.AsSpan(at, (int)Pad4(t.Length))));
            BigEndian.WriteU32(output, r + 8, (uint)at);
            BigEndian.WriteU32(output, r + 12, t.Length);
            at += (int)Pad4(t.Length);
        }

        if (headAt >= 0)
        {
            BigEndian.WriteU32(output, headAt + 8, unchecked(0xB1B0AFBA - Checksum(output)));
        }

        return output;
    }

    /// <summary>The sum of a block's big-endian 32-bit words (the last one padded with zeros), as font checksums are made.</summary>
    internal static uint Checksum(ReadOnlySpan<byte> block)
    {
        uint sum = 0;
        int i = 0;
        for (; i + 4 <= block.Length; i += 4)
        {
            sum = unchecked(sum + BigEndian.U32(block, i));
        }

        if (i < block.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            block[i..].CopyTo(last);
            sum = unchecked(sum + BigEndian.U32(last, 0));
        }

        return sum;
    }

    private static void WriteHeader(Span<byte> output, uint version, int count)
    {
        int pow = 1;
        int log = 0;
        while (pow * 2 <= count)
        {
            pow *= 2;
            log++;
        }

        BigEndian.WriteU32(output, 0, version);
        BigEndian.WriteU16(output, 4, (ushort)count);
        BigEndian.WriteU16(output, 6, (ushort)(pow * 16));
        BigEndian.WriteU16(output, 8, (ushort)log);
        BigEndian.WriteU16(output, 10, (ushort)((count * 16) - (pow * 16)));
    }

    private static long Pad4(uint length) => (length + 3L) & ~3L;
}
