namespace Tessel.Engine.Tests.Imaging;

/// <summary>
/// Builds small JPEG files segment by segment for the decoder tests. Pictures are flat: every block of a
/// component holds only a DC value, coded with a DC table of twelve 4-bit codes (sizes 0 to 11) and an
/// AC table whose only code, "0", ends the block; every quantisation factor is 8, so a component of
/// value v decodes to exactly v everywhere.
/// </summary>
internal static class TestJpeg
{
    public static readonly byte[] Soi = [0xFF, 0xD8];
    public static readonly byte[] Eoi = [0xFF, 0xD9];

    public static byte[] Segment(byte marker, params byte[] body) =>
        [0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2), .. body];

    public static byte[] Join(params byte[][] parts) => [.. parts.SelectMany(p => p)];

    public static byte[] Dqt(int slot = 0) => Segment(0xDB, [(byte)slot, .. Enumerable.Repeat((byte)8, 64)]);

    /// <summary>A DHT with table class/number byte <paramref name="classAndSlot"/>, code counts and symbols as given.</summary>
    public static byte[] Dht(byte classAndSlot, byte[] counts, byte[] symbols) => Segment(0xC4, [classAndSlot, .. counts, .. symbols]);

    public static byte[] DcTable(int slot = 0) => Dht((byte)slot, Counts((4, 12)), [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);

    public static byte[] AcTable(int slot = 0) => Dht((byte)(0x10 | slot), Counts((1, 1)), [0x00]);

    /// <summary>Sixteen code counts with the given (length, count) entries set.</summary>
    public static byte[] Counts(params (int Length, int Count)[] entries)
    {
        var counts = new byte[16];
        foreach (var (length, count) in entries)
        {
            counts[length - 1] = (byte)count;
        }

        return counts;
    }

    /// <summary>A frame header; each component is (id, sampling as 0xHV, quantisation table).</summary>
    public static byte[] Sof(byte marker, int width, int height, params (int Id, int Sampling, int Table)[] components) =>
        Sof(marker, 8, width, height, components);

    public static byte[] Sof(byte marker, int precision, int width, int height, params (int Id, int Sampling, int Table)[] components) =>
        Segment(marker, [(byte)precision, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, (byte)components.Length,
            .. components.SelectMany(c => new[] { (byte)c.Id, (byte)c.Sampling, (byte)c.Table })]);

    /// <summary>A scan header over components (id, tables as 0xDA) with band and bit positions.</summary>
    public static byte[] Sos((int Id, int Tables)[] components, int start = 0, int end = 63, int bits = 0) =>
        Segment(0xDA, [(byte)components.Length, .. components.SelectMany(c => new[] { (byte)c.Id, (byte)c.Tables }), (byte)start, (byte)end, (byte)bits]);

    /// <summary>
    /// The entropy-coded data of an interleaved sequential scan of flat components: per MCU, for each
    /// component its blocks (count as given), each a DC difference and an end of block.
    /// </summary>
    public static byte[] FlatData(int mcus, (int Blocks, int Value)[] components)
    {
        var bits = new BitWriter();
        var predictions = new int[components.Length];
        for (int m = 0; m < mcus; m++)
        {
            for (int c = 0; c < components.Length; c++)
            {
                for (int b = 0; b < components[c].Blocks; b++)
                {
                    FlatBlock(bits, ref predictions[c], components[c].Value);
                }
            }
        }

        return bits.ToBytes();
    }

    /// <summary>The data of a one-component scan whose blocks, in order, are flat with the given values.</summary>
    public static byte[] BlockData(params int[] values)
    {
        var bits = new BitWriter();
        int prediction = 0;
        foreach (var v in values)
        {
            FlatBlock(bits, ref prediction, v);
        }

        return bits.ToBytes();
    }

    private static void FlatBlock(BitWriter bits, ref int prediction, int value)
    {
        int dc = value - 128;
        int diff = dc - prediction;
        prediction = dc;
        int size = diff == 0 ? 0 : 32 - int.LeadingZeroCount(Math.Abs(diff));
        bits.Write(size, 4);
        bits.Write(diff >= 0 ? diff : diff + (1 << size) - 1, size);
        bits.Write(0, 1); // end of block
    }

    /// <summary>
    /// A whole flat sequential picture (SOF0, one interleaved scan, table 0 everywhere); each component
    /// is (id, sampling as 0xHV, value). <paramref name="before"/> goes after SOI (JFIF or Adobe segments).
    /// </summary>
    public static byte[] Flat(int width, int height, (int Id, int Sampling, int Value)[] components, params byte[][] before)
    {
        int maxH = components.Max(c => c.Sampling >> 4);
        int maxV = components.Max(c => c.Sampling & 15);
        int mcus = ((width + (8 * maxH) - 1) / (8 * maxH)) * ((height + (8 * maxV) - 1) / (8 * maxV));
        return Join(
            Soi,
            Join(before),
            Dqt(),
            DcTable(),
            AcTable(),
            Sof(0xC0, width, height, [.. components.Select(c => (c.Id, c.Sampling, 0))]),
            Sos([.. components.Select(c => (c.Id, 0x00))]),
            FlatData(mcus, [.. components.Select(c => ((c.Sampling >> 4) * (c.Sampling & 15), c.Value))]),
            Eoi);
    }

    /// <summary>An Adobe APP14 segment with the given colour transform (0 none, 1 YCbCr, 2 YCCK).</summary>
    public static byte[] Adobe(int transform) => Segment(0xEE, [.. "Adobe"u8, 0, 100, 0, 0, 0, 0, (byte)transform]);

    public static byte[] Jfif() => Segment(0xE0, [.. "JFIF\0"u8, 1, 2, 0, 0, 1, 0, 1, 0, 0]);

    private sealed class BitWriter
    {
        private readonly List<byte> m_bytes = [];
        private int m_current;
        private int m_count;

        public void Write(int value, int bits)
        {
            for (int i = bits - 1; i >= 0; i--)
            {
                m_current = (m_current << 1) | ((value >> i) & 1);
                if (++m_count == 8)
                {
                    Flush();
                }
            }
        }

        public byte[] ToBytes()
        {
            while (m_count != 0)
            {
                Write(1, 1); // pad the last byte with 1 bits
            }

            return [.. m_bytes];
        }

        private void Flush()
        {
            m_bytes.Add((byte)m_current);
            if (m_current == 0xFF)
            {
                m_bytes.Add(0); // stuffed
            }

            m_current = 0;
            m_count = 0;
        }
    }
}
