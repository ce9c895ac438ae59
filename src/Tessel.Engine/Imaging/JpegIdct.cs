using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Tessel.Engine.Imaging;

/// <summary>
/// The inverse DCT of an 8x8 block, in 32-bit fixed point: one 8-point transform down each column,
/// then one along each row. Each 8-point transform splits into its even half (coefficients 0, 2, 4, 6:
/// a 4-point transform) and its odd half (1, 3, 5, 7: a 4x4 product); outputs n and 7-n are their sum
/// and difference, so one transform takes 22 multiplications instead of 64. Columns or rows whose
/// AC coefficients are all zero are a constant and skip the arithmetic. With AVX2 the same arithmetic
/// runs on all eight columns (then rows) at once, with the block transposed between the passes; both
/// ways give the same samples.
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
        if (Avx2.IsSupported)
        {
            TransformVector(block, output, offset, stride);
        }
        else
        {
            TransformScalar(block, output, offset, stride);
        }
    }

    /// <summary>The eight-lane form of <see cref="Transform"/> (needs AVX2).</summary>
    internal static void TransformVector(Span<int> block, Span<byte> output, int offset, int stride)
    {
        block = block[..64];
        _ = output.Slice(offset + (7 * stride), 8); // every row written below lies inside the output
        ref int b = ref MemoryMarshal.GetReference(block);
        var r0 = Vector256.LoadUnsafe(ref b, 0);
        var r1 = Vector256.LoadUnsafe(ref b, 8);
        var r2 = Vector256.LoadUnsafe(ref b, 16);
        var r3 = Vector256.LoadUnsafe(ref b, 24);
        var r4 = Vector256.LoadUnsafe(ref b, 32);
        var r5 = Vector256.LoadUnsafe(ref b, 40);
        var r6 = Vector256.LoadUnsafe(ref b, 48);
        var r7 = Vector256.LoadUnsafe(ref b, 56);

        // Columns (lanes are columns, vectors are rows), rounded to Pass1Bits extra bits.
        var round1 = Vector256.Create(1 << (Shift1 - 1));
        Butterfly(r0, r1, r2, r3, r4, r5, r6, r7, round1, out r0, out r1, out r2, out r3, out r4, out r5, out r6, out r7);
        Shift(ref r0, ref r1, ref r2, ref r3, ref r4, ref r5, ref r6, ref r7, Shift1);

        // Rows: transposed, lanes are rows and vectors are horizontal frequencies.
        Transpose(ref r0, ref r1, ref r2, ref r3, ref r4, ref r5, ref r6, ref r7);
        var bias = Vector256.Create((128 << Shift2) + (1 << (Shift2 - 1)));
        Butterfly(r0, r1, r2, r3, r4, r5, r6, r7, bias, out r0, out r1, out r2, out r3, out r4, out r5, out r6, out r7);
        Shift(ref r0, ref r1, ref r2, ref r3, ref r4, ref r5, ref r6, ref r7, Shift2);
        Transpose(ref r0, ref r1, ref r2, ref r3, ref r4, ref r5, ref r6, ref r7);

        // Saturate to bytes: rows 0-3 and 4-7 each make 32 bytes, eight per row.
        var low = Vector256.Narrow(Vector256.Narrow(Clamp(r0), Clamp(r1)), Vector256.Narrow(Clamp(r2), Clamp(r3))).AsUInt64();
        var high = Vector256.Narrow(Vector256.Narrow(Clamp(r4), Clamp(r5)), Vector256.Narrow(Clamp(r6), Clamp(r7))).AsUInt64();
        ref byte o = ref Unsafe.Add(ref MemoryMarshal.GetReference(output), offset);
        for (int y = 0; y < 4; y++)
        {
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref o, y * stride), low.GetElement(y));
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref o, (y + 4) * stride), high.GetElement(y));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Butterfly(
        Vector256<int> x0, Vector256<int> x1, Vector256<int> x2, Vector256<int> x3, Vector256<int> x4, Vector256<int> x5, Vector256<int> x6, Vector256<int> x7,
        Vector256<int> add,
        out Vector256<int> y0, out Vector256<int> y1, out Vector256<int> y2, out Vector256<int> y3, out Vector256<int> y4, out Vector256<int> y5, out Vector256<int> y6, out Vector256<int> y7)
    {
        var c0 = Vector256.Create(C0);
        var a0 = ((x0 + x4) * c0) + add;
        var a1 = ((x0 - x4) * c0) + add;
        var b0 = (x2 * B1) + (x6 * B3);
        var b1 = (x2 * B3) - (x6 * B1);
        var e0 = a0 + b0;
        var e3 = a0 - b0;
        var e1 = a1 + b1;
        var e2 = a1 - b1;
        var o0 = (x1 * K1) + (x3 * K3) + (x5 * K5) + (x7 * K7);
        var o1 = (x1 * K3) - (x3 * K7) - (x5 * K1) - (x7 * K5);
        var o2 = (x1 * K5) - (x3 * K1) + (x5 * K7) + (x7 * K3);
        var o3 = (x1 * K7) - (x3 * K5) + (x5 * K3) - (x7 * K1);
        y0 = e0 + o0;
        y7 = e0 - o0;
        y1 = e1 + o1;
        y6 = e1 - o1;
        y2 = e2 + o2;
        y5 = e2 - o2;
        y3 = e3 + o3;
        y4 = e3 - o3;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Shift(ref Vector256<int> v0, ref Vector256<int> v1, ref Vector256<int> v2, ref Vector256<int> v3, ref Vector256<int> v4, ref Vector256<int> v5, ref Vector256<int> v6, ref Vector256<int> v7, int bits)
    {
        v0 = Vector256.ShiftRightArithmetic(v0, bits);
        v1 = Vector256.ShiftRightArithmetic(v1, bits);
        v2 = Vector256.ShiftRightArithmetic(v2, bits);
        v3 = Vector256.ShiftRightArithmetic(v3, bits);
        v4 = Vector256.ShiftRightArithmetic(v4, bits);
        v5 = Vector256.ShiftRightArithmetic(v5, bits);
        v6 = Vector256.ShiftRightArithmetic(v6, bits);
        v7 = Vector256.ShiftRightArithmetic(v7, bits);
    }

    // 8x8 transpose of 32-bit lanes: interleave pairs, then pairs of pairs, then swap 128-bit halves.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose(ref Vector256<int> v0, ref Vector256<int> v1, ref Vector256<int> v2, ref Vector256<int> v3, ref Vector256<int> v4, ref Vector256<int> v5, ref Vector256<int> v6, ref Vector256<int> v7)
    {
        var t0 = Avx2.UnpackLow(v0, v1);
        var t1 = Avx2.UnpackHigh(v0, v1);
        var t2 = Avx2.UnpackLow(v2, v3);
        var t3 = Avx2.UnpackHigh(v2, v3);
        var t4 = Avx2.UnpackLow(v4, v5);
        var t5 = Avx2.UnpackHigh(v4, v5);
        var t6 = Avx2.UnpackLow(v6, v7);
        var t7 = Avx2.UnpackHigh(v6, v7);
        var u0 = Avx2.UnpackLow(t0.AsInt64(), t2.AsInt64()).AsInt32();
        var u1 = Avx2.UnpackHigh(t0.AsInt64(), t2.AsInt64()).AsInt32();
        var u2 = Avx2.UnpackLow(t1.AsInt64(), t3.AsInt64()).AsInt32();
        var u3 = Avx2.UnpackHigh(t1.AsInt64(), t3.AsInt64()).AsInt32();
        var u4 = Avx2.UnpackLow(t4.AsInt64(), t6.AsInt64()).AsInt32();
        var u5 = Avx2.UnpackHigh(t4.AsInt64(), t6.AsInt64()).AsInt32();
        var u6 = Avx2.UnpackLow(t5.AsInt64(), t7.AsInt64()).AsInt32();
        var u7 = Avx2.UnpackHigh(t5.AsInt64(), t7.AsInt64()).AsInt32();
        v0 = Avx2.Permute2x128(u0, u4, 0x20);
        v1 = Avx2.Permute2x128(u1, u5, 0x20);
        v2 = Avx2.Permute2x128(u2, u6, 0x20);
        v3 = Avx2.Permute2x128(u3, u7, 0x20);
        v4 = Avx2.Permute2x128(u0, u4, 0x31);
        v5 = Avx2.Permute2x128(u1, u5, 0x31);
        v6 = Avx2.Permute2x128(u2, u6, 0x31);
        v7 = Avx2.Permute2x128(u3, u7, 0x31);
    }

    private static Vector256<int> Clamp(Vector256<int> v) => Vector256.Min(Vector256.Max(v, Vector256<int>.Zero), Vector256.Create(255));

    /// <summary>The one-column-at-a-time form of <see cref="Transform"/>.</summary>
    internal static void TransformScalar(Span<int> block, Span<byte> output, int offset, int stride)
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
