/*
 * Turns the decompressed rows of a PNG into one top-down RGBA array. ToRgba walks the rows in
 * order: it copies each into a work buffer, has Unfilter restore its bytes in place with the help
 * of the row above, and has ExpandRow write the pixels. ExpandRow reads values of any bit depth
 * through Sample and brings them to 8 bits with Scale. Two row buffers swap roles after each row,
 * so rows cannot be skipped or reordered. Data that cannot be decoded raises a PngFormatException
 * naming the source and row.
 */
namespace Tessel.Engine.Imaging;

/// <summary>Undoes the row filters of decompressed PNG data and expands every pixel format to 8-bit RGBA.</summary>
internal static class PngScanlines
{
    public static byte[] ToRgba(byte[] raw, PngHeader h, byte[]? palette, byte[]? trns, string where)
    {
        int rowBytes = (int)h.RowBytes;
        int step = h.FilterStep;
        // Starts as zeros, which is what the filters expect for the row above the first one.
        var prev = new byte[rowBytes];
        var row = new byte[rowBytes];
        var rgba = new byte[(long)h.Width * h.Height * 4];
        int paletteCount = palette is null ? 0 : palette.Length / 3;
        for (int y = 0; y < h.Height; y++)
        {
            // Each row is one filter byte followed by rowBytes bytes, so raw must hold Height *
            // (rowBytes + 1) bytes. A 10-pixel row at 1 bit per pixel has 2 data bytes and takes
            // 3.
            int start = y * (rowBytes + 1);
            byte filter = raw[start];
            Array.Copy(raw, start + 1, row, 0, rowBytes);
            // Must run before ExpandRow, and on the whole row: the restored bytes are also what
            // the next row's filter refers to.
            Unfilter(filter, row, prev, step, where, y);
            ExpandRow(row, h, palette, paletteCount, trns, rgba.AsSpan(y * h.Width * 4, h.Width * 4), where, y);
            (prev, row) = (row, prev);
        }

        return rgba;
    }

    private static void Unfilter(byte filter, byte[] row, byte[] prev, int step, string where, int y)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // Starts at step because the first pixel has no left neighbour. Going left to
                // right matters, since row[i - step] must already be restored.
                for (int i = step; i < row.Length; i++)
                {
                    row[i] += row[i - step];
                }

                break;
            case 2:
                for (int i = 0; i < row.Length; i++)
                {
                    row[i] += prev[i];
                }

                break;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= step ? row[i - step] : 0;
                    // The sum is formed as an int, so it keeps its ninth bit before halving: 200
                    // and 100 average to 150.
                    row[i] += (byte)((left + prev[i]) >> 1);
                }

                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= step ? row[i - step] : 0;
                    int b = prev[i];
                    int c = i >= step ? prev[i - step] : 0;
                    row[i] += (byte)Paeth(a, b, c);
                }

                break;
            default:
                throw new PngFormatException($"{where}: unknown filter type {filter} on row {y}.");
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) is closest to a + b - c; ties go
    /// to a, then b. For a = 10, b = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6,
    /// and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }

        return pb <= pc ? b : c;
    }

    private static void ExpandRow(byte[] row, PngHeader h, byte[]? palette, int paletteCount, byte[]? trns, Span<byte> dst, string where, int y)
    {
        int depth = h.BitDepth;
        for (int x = 0; x < h.Width; x++)
        {
            int o = x * 4;
            switch (h.ColorType)
            {
                case 0:
                {
                    int v = Sample(row, x, depth);
                    // Low depths are stretched to the full range: at 2 bits, a sample of 2 becomes
                    // 2 * 255 / 3 = 170.
                    byte g = Scale(v, depth);
                    dst[o] = dst[o + 1] = dst[o + 2] = g;
                    // The transparent key is compared with the unscaled sample, because 16-bit
                    // values that differ only in their low byte look the same after scaling.
                    dst[o + 3] = trns is { Length: >= 2 } && v == ((trns[0] << 8) | trns[1]) ? (byte)0 : (byte)255;
                    break;
                }

                case 2:
                {
                    int r = Sample(row, x * 3, depth), g = Sample(row, (x * 3) + 1, depth), b = Sample(row, (x * 3) + 2, depth);
                    dst[o] = Scale(r, depth);
                    dst[o + 1] = Scale(g, depth);
                    dst[o + 2] = Scale(b, depth);
                    bool keyed = trns is { Length: >= 6 } && r == ((trns[0] << 8) | trns[1]) && g == ((trns[2] << 8) | trns[3]) && b == ((trns[4] << 8) | trns[5]);
                    dst[o + 3] = keyed ? (byte)0 : (byte)255;
                    break;
                }

                case 3:
                {
                    int i = Sample(row, x, depth);
                    // A missing palette counts as 0 entries, so every index throws here before
                    // palette is read.
                    if (i >= paletteCount)
                    {
                        throw new PngFormatException($"{where}: palette index {i} at pixel ({x}, {y}) is past the {paletteCount}-entry palette.");
                    }

                    dst[o] = palette![i * 3];
                    dst[o + 1] = palette[(i * 3) + 1];
                    dst[o + 2] = palette[(i * 3) + 2];
                    // The alpha table may be shorter than the palette; entries beyond its end are
                    // opaque.
                    dst[o + 3] = trns is not null && i < trns.Length ? trns[i] : (byte)255;
                    break;
                }

                case 4:
                {
                    dst[o] = dst[o + 1] = dst[o + 2] = Scale(Sample(row, x * 2, depth), depth);
                    dst[o + 3] = Scale(Sample(row, (x * 2) + 1, depth), depth);
                    break;
                }

                default:
                {
                    // Colour type 6 already stores its samples in R, G, B, A order.
                    for (int c = 0; c < 4; c++)
                    {
                        dst[o + c] = Scale(Sample(row, (x * 4) + c, depth), depth);
                    }

                    break;
                }
            }
        }
    }

    /// <summary>The n-th sample of a row at the given bit depth (packed most significant bits first below 8 bits).</summary>
    private static int Sample(byte[] row, int n, int depth)
    {
        switch (depth)
        {
            case 8:
                return row[n];
            case 16:
                return (row[n * 2] << 8) | row[(n * 2) + 1];
            default:
                int bit = n * depth;
                // Distance of the sample from the low end of its byte. For n = 5 at depth 2, bit
                // is 10, so the sample lies in byte 1 with a shift of 8 - 2 - 2 = 4, and the mask
                // 3 keeps its two bits.
                int shift = 8 - depth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>A sample scaled to 0..255 (16-bit samples keep their high byte).</summary>
    private static byte Scale(int v, int depth) => depth switch
    {
        8 => (byte)v,
        16 => (byte)(v >> 8),
        _ => (byte)(v * 255 / ((1 << depth) - 1)),
    };
}
