/*
 * Turns the bytes of a PNG file into an RgbaImage in two stages. Decode first walks the chunks,
 * checks their lengths and CRCs, and gathers the header, palette, transparency and compressed
 * data. Once the end chunk is seen, Inflate unpacks the data into filtered rows and
 * PngScanlines.ToRgba makes pixels of them. ReadHeader refuses unsupported sizes and formats
 * early, because Inflate sizes its buffer from the header.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tessel.Engine.Imaging;

/// <summary>
/// Reads PNG files into 8-bit RGBA: grey, grey+alpha, RGB, RGBA and palette images at every bit depth
/// PNG allows, all five row filters, and transparency chunks. Interlaced (Adam7) files are refused.
/// Every error names the file and what is wrong, as a <see cref="PngFormatException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>The eight bytes every PNG file starts with.</summary>
    public static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// 134,217,728 pixels, so 16384 x 8192 just fits. At four bytes a pixel that is 512 MiB, still
    /// within an int byte count.
    /// </summary>
    private const long MaxPixels = 1L << 27;

    /// <summary>True when the bytes start with the PNG signature.</summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>Decodes a whole PNG file.</summary>
    /// <param name="data">The file's bytes.</param>
    /// <param name="source">A name for error messages (file or asset path); may be null.</param>
    /// <exception cref="PngFormatException">The bytes are not a readable PNG file.</exception>
    public static RgbaImage Decode(ReadOnlySpan<byte> data, string? source = null)
    {
        string where = string.IsNullOrEmpty(source) ? "PNG data" : $"PNG '{source}'";
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
        {
            throw new PngFormatException($"{where}: bad signature (not a PNG file).");
        }

        PngHeader? header = null;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        bool sawEnd = false;
        int pos = 8;
        while (pos < data.Length)
        {
            // The smallest chunk has 12 bytes: length, type and CRC at four bytes each, around no
            // data.
            if (data.Length - pos < 12)
            {
                throw new PngFormatException($"{where}: truncated chunk at offset {pos}.");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            var typeBytes = data.Slice(pos + 4, 4);
            string type = Encoding.ASCII.GetString(typeBytes);
            // Subtracting from the data's length avoids the overflow that pos + 12 + length could
            // cause, and the limit on length keeps the casts to int below exact.
            if (length > int.MaxValue || data.Length - pos - 12 < length)
            {
                throw new PngFormatException($"{where}: truncated chunk {type} at offset {pos} (needs {length} data bytes).");
            }

            var body = data.Slice(pos + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4.
            uint actual = PngCrc.Compute(data.Slice(pos + 4, (int)length + 4));
            if (stored != actual)
            {
                throw new PngFormatException($"{where}: CRC mismatch in chunk {type} at offset {pos}.");
            }

            // Insisting on the header first means that every other chunk is handled with the
            // header already known.
            if (header is null && type != "IHDR")
            {
                throw new PngFormatException($"{where}: missing IHDR (first chunk is {type}).");
            }

            switch (type)
            {
                case "IHDR":
                    if (header is not null)
                    {
                        throw new PngFormatException($"{where}: second IHDR chunk at offset {pos}.");
                    }

                    header = ReadHeader(body, where);
                    break;
                case "PLTE":
                    // An entry is three bytes and there are at most 256 entries, which makes 768
                    // bytes.
                    if (length % 3 != 0 || length == 0 || length > 768)
                    {
                        throw new PngFormatException($"{where}: PLTE chunk has {length} bytes (must be 3 to 768, a multiple of 3).");
                    }

                    palette = body.ToArray();
                    break;
                case "tRNS":
                    // Kept as raw bytes, since their layout depends on the colour type; ToRgba
                    // gets both.
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    // The compressed stream may be split between IDAT chunks at any byte, so the
                    // pieces are joined before anything is inflated.
                    compressed.Write(body);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                default:
                    // Bit 0x20 makes the first letter lower case, which marks a chunk that readers
                    // may ignore: tEXt (0x74) is skipped, while an unknown type with a capital
                    // first letter stops decoding.
                    if ((typeBytes[0] & 0x20) == 0)
                    {
                        throw new PngFormatException($"{where}: unknown critical chunk {type} at offset {pos}.");
                    }

                    break;
            }

            // Steps over the 12 bytes of framing and the data: a 13-byte IHDR at offset 8 leads to
            // offset 33.
            pos += 12 + (int)length;
            // Bytes after the end chunk are not looked at.
            if (sawEnd)
            {
                break;
            }
        }

        // The header can be missing here only if nothing follows the signature, as the loop
        // refuses any other first chunk.
        if (header is not { } h)
        {
            throw new PngFormatException($"{where}: missing IHDR.");
        }

        if (!sawEnd)
        {
            throw new PngFormatException($"{where}: truncated file (no IEND chunk).");
        }

        if (compressed.Length == 0)
        {
            throw new PngFormatException($"{where}: no IDAT chunk (no image data).");
        }

        if (h.ColorType == 3 && palette is null)
        {
            throw new PngFormatException($"{where}: palette image without a PLTE chunk.");
        }

        var raw = Inflate(compressed, h, where);
        return new RgbaImage(h.Width, h.Height, PngScanlines.ToRgba(raw, h, palette, transparency, where));
    }

    private static PngHeader ReadHeader(ReadOnlySpan<byte> body, string where)
    {
        if (body.Length != 13)
        {
            throw new PngFormatException($"{where}: IHDR chunk has {body.Length} bytes (must be 13).");
        }

        uint w = BinaryPrimitives.ReadUInt32BigEndian(body);
        uint hgt = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        // The product is taken as a long after both factors are known to fit an int, so it cannot
        // overflow.
        if (w == 0 || hgt == 0 || w > int.MaxValue || hgt > int.MaxValue || (long)w * hgt > MaxPixels)
        {
            throw new PngFormatException($"{where}: unsupported image size {w}x{hgt}.");
        }

        var header = new PngHeader((int)w, (int)hgt, body[8], body[9]);
        // Channels is 0 for an unknown colour type. This is tested before the depth, because the
        // allowed depths depend on the colour type.
        if (header.Channels == 0)
        {
            throw new PngFormatException($"{where}: unknown colour type {header.ColorType}.");
        }

        if (!header.IsValidDepth)
        {
            throw new PngFormatException($"{where}: bit depth {header.BitDepth} is not allowed for colour type {header.ColorType}.");
        }

        if (body[10] != 0 || body[11] != 0)
        {
            throw new PngFormatException($"{where}: unknown compression ({body[10]}) or filter method ({body[11]}).");
        }

        if (body[12] == 1)
        {
            throw new PngFormatException($"{where}: interlaced (Adam7) PNGs are not supported; save the image without interlacing.");
        }

        if (body[12] != 0)
        {
            throw new PngFormatException($"{where}: unknown interlace method {body[12]}.");
        }

        return header;
    }

    private static byte[] Inflate(MemoryStream compressed, PngHeader h, string where)
    {
        // Each row is one filter byte plus its packed samples: 100 x 50 pixels of 8-bit RGB need
        // 50 * (300 + 1) = 15,050 bytes.
        long expected = h.Height * (h.RowBytes + 1);
        if (expected > int.MaxValue)
        {
            throw new PngFormatException($"{where}: image too large ({h.Width}x{h.Height}).");
        }

        var raw = new byte[expected];
        // Writing the chunks left the position at the end, where the decompressor would find
        // nothing to read.
        compressed.Position = 0;
        int read = 0;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            // A single Read may return fewer bytes than asked for, so reading goes on until the
            // buffer is full or the stream ends. Data beyond the expected size is not read.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }
        }
        catch (InvalidDataException ex)
        {
            // Rethrown as the decoder's own exception type, so that callers see corrupt data like
            // any other format error, with the cause kept inside.
            throw new PngFormatException($"{where}: corrupt compressed image data ({ex.Message}).", ex);
        }

        // A stream that ends early raises no exception in the loop, so a short count is the sign
        // of missing rows.
        if (read < raw.Length)
        {
            throw new PngFormatException($"{where}: image data truncated ({read} of {raw.Length} bytes after decompression).");
        }

        return raw;
    }
}
