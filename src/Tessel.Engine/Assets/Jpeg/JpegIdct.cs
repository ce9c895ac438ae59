namespace Tessel.Engine.Assets.Jpeg;

/// <summary>
/// The inverse DCT of an 8x8 block, in 32-bit fixed point: one 8-point transform down each column,
/// then one along each row. Each 8-point transform splits into its even half (coefficients 0, 2, 4, 6:
/// a 4-point transform) and its odd half (1, 3, 5, 7: a 4x4 product); outputs n and 7-n are their sum
/// and difference, so one transform takes 22 multiplications instead of 64. Columns or rows whose
/// AC coefficients are all zero are a constant and skip the arithmetic.
/// </summary>
internal static class JpegIdct
{
    // The transform's cosines with the 1/2 (1/(2*sqrt 2) for the DC term) of each dimension folded in, times 2^13.
    private const int C0 = 2896; // 1 / (2 sqrt 2)
    private const int B1 = 3784; // cos(pi/8) / 2
    private const int B3 = 1567; // cos(3pi/8) / 2
    private const int K1 = 4017; // cos(pi/16) / 2
    private const int K3 = 3406; // cos(3pi/16) / 2
    private const int K5 = 2276; // cos(5pi/16) / 2
    private const int K7 = 799;  // cos(7pi/16) / 2

    private const int ConstBits = 13;
    private const int Pass1Bits = 4; // fraction bits kept between the passes
    private const int Shift1 = ConstBits - Pass1Bits;
    private const int Shift2 = ConstBits + Pass1Bits;

    /// <summary>
    /// Transforms dequantised coefficients (natural order) into 8x8 samples, level-shifted by 128 and
    /// clamped to 0..255, written at <paramref name="offset"/> with <paramref name="stride"/> bytes per row.
    /// The coefficients are used as scratch space.
    /// </summary>
    public static void Transform(Span<int> block, Span<byte> output, int offset, int stride)
    {
        block = block[..64];

        // Columns: the 8 vertical frequencies of column u give 8 rows, kept with Pass1Bits extra bits.
        for (int u = 0; u < 8; u++)
        {
            int x0 = block[u];
            int x1 = block[8 + u];
            int x2 = block[16 + u];
            int x3 = block[24 + u];
            int x4 = block[32 + u];
            int x5 = block[40 + u];
            int x6 = block[48 + u];
            int x7 = block[56 + u];
            if ((x1 | x2 | x3 | x4 | x5 | x6 | x7) == 0)
            {
                int dc = (x0 * C0 + (1 << (Shift1 - 1))) >> Shift1;
                for (int y = 0; y < 8; y++)
                {
                    block[(y * 8) + u] = dc;
                }

                continue;
            }

            int a0 = (x0 + x4) * C0;
            int a1 = (x0 - x4) * C0;
            int b0 = (x2 * B1) + (x6 * B3);
            int b1 = (x2 * B3) - (x6 * B1);
            int e0 = a0 + b0;
            int e3 = a0 - b0;
            int e1 = a1 + b1;
            int e2 = a1 - b1;
            int o0 = (x1 * K1) + (x3 * K3) + (x5 * K5) + (x7 * K7);
            int o1 = (x1 * K3) - (x3 * K7) - (x5 * K1) - (x7 * K5);
            int o2 = (x1 * K5) - (x3 * K1) + (x5 * K7) + (x7 * K3);
            int o3 = (x1 * K7) - (x3 * K5) + (x5 * K3) - (x7 * K1);
            const int round = 1 << (Shift1 - 1);
            block[u] = (e0 + o0 + round) >> Shift1;
            block[56 + u] = (e0 - o0 + round) >> Shift1;
            block[8 + u] = (e1 + o1 + round) >> Shift1;
            block[48 + u] = (e1 - o1 + round) >> Shift1;
            block[16 + u] = (e2 + o2 + round) >> Shift1;
            block[40 + u] = (e2 - o2 + round) >> Shift1;
            block[24 + u] = (e3 + o3 + round) >> Shift1;
            block[32 + u] = (e3 - o3 + round) >> Shift1;
        }

        // Rows: the 8 horizontal frequencies of row y give the 8 samples, plus the level shift.
        const int bias = (128 << Shift2) + (1 << (Shift2 - 1));
        for (int y = 0; y < 8; y++)
        {
            var row = block.Slice(y * 8, 8);
            var dest = output.Slice(offset + (y * stride), 8);
            int x0 = row[0];
            int x1 = row[1];
            int x2 = row[2];
            int x3 = row[3];
            int x4 = row[4];
            int x5 = row[5];
            int x6 = row[6];
            int x7 = row[7];
            if ((x1 | x2 | x3 | x4 | x5 | x6 | x7) == 0)
            {
                dest.Fill(Clamp(((x0 * C0) + bias) >> Shift2));
                continue;
            }

            int a0 = ((x0 + x4) * C0) + bias;
            int a1 = ((x0 - x4) * C0) + bias;
            int b0 = (x2 * B1) + (x6 * B3);
            int b1 = (x2 * B3) - (x6 * B1);
            int e0 = a0 + b0;
            int e3 = a0 - b0;
            int e1 = a1 + b1;
            int e2 = a1 - b1;
            int o0 = (x1 * K1) + (x3 * K3) + (x5 * K5) + (x7 * K7);
            int o1 = (x1 * K3) - (x3 * K7) - (x5 * K1) - (x7 * K5);
            int o2 = (x1 * K5) - (x3 * K1) + (x5 * K7) + (x7 * K3);
            int o3 = (x1 * K7) - (x3 * K5) + (x5 * K3) - (x7 * K1);
            dest[0] = Clamp((e0 + o0) >> Shift2);
            dest[7] = Clamp((e0 - o0) >> Shift2);
            dest[1] = Clamp((e1 + o1) >> Shift2);
            dest[6] = Clamp((e1 - o1) >> Shift2);
            dest[2] = Clamp((e2 + o2) >> Shift2);
            dest[5] = Clamp((e2 - o2) >> Shift2);
            dest[3] = Clamp((e3 + o3) >> Shift2);
            dest[4] = Clamp((e3 - o3) >> Shift2);
        }
    }

    private static byte Clamp(int v) => (uint)v <= 255 ? (byte)v : v < 0 ? (byte)0 : (byte)255;
}
