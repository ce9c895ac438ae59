/*
 * Writes PNG files for decoder tests without using the engine's encoder. Build filters each row,
 * compresses the result and wraps it with the header and optional palette and transparency chunks.
 * Header, Chunk, Deflate and Join are also usable alone, so a test can assemble a file that is
 * wrong in one chosen place. Values are written as given, without checking that they fit together.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tessel.Engine.Tests.Imaging;

/// <summary>Builds PNG files byte by byte, with any colour type, depth and row filter, for decoder tests.</summary>
internal static class TestPng
{
    public static byte[] Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>A whole file from unfiltered rows; row y uses filters[y % filters.Length].</summary>
    public static byte[] Build(int width, int height, int colorType, int bitDepth, byte[][] rows, byte[] filters, byte[]? plte = null, byte[]? trns = null, int interlace = 0)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // The distance in bytes to the matching byte of the pixel on the left: 8 for 16-bit RGBA,
        // and at least 1 when several pixels share a byte.
        int bpp = Math.Max(1, channels * bitDepth / 8);
        using var raw = new MemoryStream();
        var prev = new byte[rows[0].Length];
        for (int y = 0; y < rows.Length; y++)
        {
            byte f = filters[y % filters.Length];
            raw.WriteByte(f);
            raw.Write(Filter(f, rows[y], prev, bpp));
            // Filters predict from the unfiltered row above, so the raw row is kept; the first row
            // sees zeros.
            prev = rows[y];
        }

        var chunks = new List<byte[]>
        {
            Chunk("IHDR", Header(width, height, bitDepth, colorType, interlace)),
        };
        if (plte is not null)
        {
            chunks.Add(Chunk("PLTE", plte));
        }

        if (trns is not null)
        {
            chunks.Add(Chunk("tRNS", trns));
        }

        chunks.Add(Chunk("IDAT", Deflate(raw.ToArray())));
        chunks.Add(Chunk("IEND", []));
        return Join(chunks);
    }

    public static byte[] Header(int width, int height, int bitDepth, int colorType, int interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG
        // defines.
        var h = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(h, width);
        BinaryPrimitives.WriteInt32BigEndian(h.AsSpan(4), height);
        h[8] = (byte)bitDepth;
        h[9] = (byte)colorType;
        h[12] = (byte)interlace;
        return h;
    }

    public static byte[] Chunk(string type, byte[] data)
    {
        var c = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(c, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(c, 4);
        data.CopyTo(c, 8);
        // The CRC covers type and data but not the length, which itself counts the data alone.
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(8 + data.Length), Crc(c.AsSpan(4, 4 + data.Length)));
        return c;
    }

    public static byte[] Join(IEnumerable<byte[]> chunks) => [.. Signature, .. chunks.SelectMany(c => c)];

    public static byte[] Deflate(byte[] data)
    {
        using var ms = new MemoryStream();
        // The compressor has to be disposed before ToArray, because closing it writes the final
        // block and checksum; leaveOpen keeps ms usable.
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(data);
        }

        return ms.ToArray();
    }

    private static byte[] Filter(byte f, byte[] row, byte[] prev, int bpp)
    {
        var o = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            // a is the byte to the left, b the one above and c the one above left; those outside
            // the picture count as 0.
            int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int predictor = f switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                _ => Paeth(a, b, c),
            };
            // Wraps modulo 256: 10 - 200 is stored as 66, and the decoder's 66 + 200 wraps back to
            // 10.
            o[i] = (byte)(row[i] - predictor);
        }

        return o;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Bit-by-bit CRC-32 in its reflected form, starting from all ones and inverted at the end, as
    /// PNG requires.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var d in data)
        {
            crc ^= d;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }

        return ~crc;
    }
}
