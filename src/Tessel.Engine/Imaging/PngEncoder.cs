/*
 * Builds a complete PNG in memory from top-down RGBA bytes. The overload that takes an image
 * forwards to the one that takes a span, which checks the size, filters and compresses the rows
 * into one buffer, then writes the signature and the IHDR, IDAT and IEND chunks in that order.
 * Compression comes first because a chunk states its length ahead of its data. WriteChunk frames
 * each chunk with that length and a checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessel.Engine.Imaging;

/// <summary>Writes 8-bit RGBA pixels as a PNG file.</summary>
public static class PngEncoder
{
    /// <summary>Encodes an image.</summary>
    public static byte[] Encode(RgbaImage image, PngFilter filter = PngFilter.Sub)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Encode(image.Width, image.Height, image.Rgba, filter);
    }

    /// <summary>Encodes RGBA pixels, rows from the top down.</summary>
    /// <exception cref="ArgumentException">The size is not positive or the byte count does not match it.</exception>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, PngFilter filter = PngFilter.Sub)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} RGBA image needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        int stride = width * 4;
        using var idat = new MemoryStream();
        // Disposing the ZLibStream writes out its last bytes, so idat is complete only after this
        // block; leaveOpen keeps it readable for the IDAT chunk.
        using (var z = new ZLibStream(idat, CompressionLevel.Optimal, leaveOpen: true))
        {
            var line = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var src = rgba.Slice(y * stride, stride);
                line[0] = (byte)filter;
                if (filter == PngFilter.Sub)
                {
                    for (int i = 0; i < stride; i++)
                    {
                        // The difference wraps modulo 256: 4 after a left byte of 250 is stored as
                        // 10, and adding 250 back gives 4. The first pixel has no left neighbour
                        // and subtracts 0.
                        line[i + 1] = (byte)(src[i] - (i >= 4 ? src[i - 4] : 0));
                    }
                }
                else
                {
                    src.CopyTo(line.AsSpan(1));
                }

                z.Write(line);
            }
        }

        using var file = new MemoryStream();
        file.Write(PngDecoder.Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = 6;
        header[10] = header[11] = header[12] = 0;
        WriteChunk(file, "IHDR"u8, header);
        // GetBuffer avoids a copy but can be longer than what was written, hence the cut to
        // Length.
        WriteChunk(file, "IDAT"u8, idat.GetBuffer().AsSpan(0, (int)idat.Length));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data, not the length.
        uint crc = PngCrc.Update(PngCrc.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }
}
