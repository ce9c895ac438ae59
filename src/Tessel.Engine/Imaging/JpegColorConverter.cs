/*
 * Builds the picture's RGBA bytes from the decoded component planes, with alpha 255 throughout.
 * ToRgba makes one upsampler per component, then walks the rows from top to bottom, asking each
 * upsampler for its row y and handing those rows to the routine for the colour space, which writes
 * straight into that row's slice of the result. YCCK is the one space that takes two passes over a
 * row: YCbCr fills it, then Ycck rewrites the colours in place. The YCbCr arithmetic is integer
 * fixed point.
 */
using System.Runtime.InteropServices;

namespace Tessel.Engine.Imaging;

/// <summary>
/// Turns the decoded components into RGBA rows, top row first: grey, JFIF YCbCr (R = Y + 1.402 Cr',
/// G = Y - 0.344136 Cb' - 0.714136 Cr', B = Y + 1.772 Cb', with Cb' and Cr' centred on 128), stored RGB,
/// and Adobe's inverted CMYK and YCCK (R = C * K / 255 and so on).
/// </summary>
internal static class JpegColorConverter
{
    private const int Fraction = 16;
    /// <summary>
    /// Added before the right shift so that results round to nearest; the shift alone rounds down.
    /// For cr = -1, (-91881 + 32768) &gt;&gt; 16 is -1, where the bare shift would give -2.
    /// </summary>
    private const int Half = 1 << (Fraction - 1);

    // The conversion factors times 2^16.
    private const int CrToR = 91881;   // 1.402
    private const int CbToG = -22553;  // -0.344136
    private const int CrToG = -46802;  // -0.714136
    private const int CbToB = 116130;  // 1.772

    public static byte[] ToRgba(JpegFrame frame, JpegColorSpace space)
    {
        int width = frame.Width;
        var rgba = new byte[width * frame.Height * 4];
        var rows = new JpegUpsampler[frame.Components.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = new JpegUpsampler(frame.Components[i], frame);
        }

        for (int y = 0; y < frame.Height; y++)
        {
            var output = rgba.AsSpan(y * width * 4, width * 4);
            switch (space)
            {
                case JpegColorSpace.Grey:
                    Grey(rows[0].Row(y), output);
                    break;
                case JpegColorSpace.YCbCr:
                    YCbCr(rows[0].Row(y), rows[1].Row(y), rows[2].Row(y), output);
                    break;
                case JpegColorSpace.Rgb:
                    Rgb(rows[0].Row(y), rows[1].Row(y), rows[2].Row(y), output);
                    break;
                case JpegColorSpace.Cmyk:
                    Cmyk(rows[0].Row(y), rows[1].Row(y), rows[2].Row(y), rows[3].Row(y), output);
                    break;
                // Takes Ycck, the remaining colour space. The order matters, because Ycck reads
                // the RGB values that YCbCr has just written.
                default:
                    YCbCr(rows[0].Row(y), rows[1].Row(y), rows[2].Row(y), output);
                    Ycck(rows[3].Row(y), output);
                    break;
            }
        }

        return rgba;
    }

    private static void Grey(ReadOnlySpan<byte> g, Span<byte> output)
    {
        // The output length sets the pixel count, so extra samples at the end of a longer row are
        // ignored.
        for (int x = 0, o = 0; o < output.Length; x++, o += 4)
        {
            byte v = g[x];
            output[o] = v;
            output[o + 1] = v;
            output[o + 2] = v;
            output[o + 3] = 255;
        }
    }

    private static void YCbCr(ReadOnlySpan<byte> ys, ReadOnlySpan<byte> cbs, ReadOnlySpan<byte> crs, Span<byte> output)
    {
        int width = output.Length / 4;
        // Trimming to the picture width drops surplus samples and throws here, before any pixel is
        // written, if a row is too short.
        ys = ys[..width];
        cbs = cbs[..width];
        crs = crs[..width];
        // A view of the same memory, so storing one uint writes a pixel's four bytes at once; Pack
        // therefore has to allow for byte order.
        var pixels = MemoryMarshal.Cast<byte, uint>(output)[..width];
        for (int x = 0; x < pixels.Length; x++)
        {
            int y = ys[x];
            int cb = cbs[x] - 128;
            int cr = crs[x] - 128;
            int r = y + (((CrToR * cr) + Half) >> Fraction);
            int g = y + (((CbToG * cb) + (CrToG * cr) + Half) >> Fraction);
            int b = y + (((CbToB * cb) + Half) >> Fraction);
            // Sums can leave the byte range: y = 255 with cr = 127 gives r = 433. Unclamped, the
            // extra bits would spill into neighbouring channels in Pack.
            pixels[x] = Pack(Clamp(r), Clamp(g), Clamp(b));
        }
    }

    private static void Rgb(ReadOnlySpan<byte> r, ReadOnlySpan<byte> g, ReadOnlySpan<byte> b, Span<byte> output)
    {
        for (int x = 0, o = 0; o < output.Length; x++, o += 4)
        {
            output[o] = r[x];
            output[o + 1] = g[x];
            output[o + 2] = b[x];
            output[o + 3] = 255;
        }
    }

    private static void Cmyk(ReadOnlySpan<byte> c, ReadOnlySpan<byte> m, ReadOnlySpan<byte> y, ReadOnlySpan<byte> k, Span<byte> output)
    {
        for (int x = 0, o = 0; o < output.Length; x++, o += 4)
        {
            int black = k[x];
            output[o] = Scale(c[x], black);
            output[o + 1] = Scale(m[x], black);
            output[o + 2] = Scale(y[x], black);
            output[o + 3] = 255;
        }
    }

    // The YCbCr part gives 255 - the inverted C, M, Y; with K the same as in CMYK.
    private static void Ycck(ReadOnlySpan<byte> k, Span<byte> output)
    {
        for (int x = 0, o = 0; o < output.Length; x++, o += 4)
        {
            int black = k[x];
            // Undoes the inversion before scaling: an output of 55 with black = 255 becomes 200.
            // Alpha keeps the 255 set by YCbCr.
            output[o] = Scale(255 - output[o], black);
            output[o + 1] = Scale(255 - output[o + 1], black);
            output[o + 2] = Scale(255 - output[o + 2], black);
        }
    }

    /// <summary>
    /// Adding 127 rounds to nearest: 100 * 130 gives 51 rather than 50. Inputs from 0 to 255 stay
    /// in that range, so the cast loses nothing.
    /// </summary>
    private static byte Scale(int value, int black) => (byte)(((value * black) + 127) / 255);

    private static uint Clamp(int v) => (uint)Math.Clamp(v, 0, 255);

    // One RGBA pixel as the uint whose bytes in memory are R, G, B, 255.
    private static uint Pack(uint r, uint g, uint b) =>
        BitConverter.IsLittleEndian ? r | (g << 8) | (b << 16) | 0xFF000000u : (r << 24) | (g << 16) | (b << 8) | 0xFFu;
}
