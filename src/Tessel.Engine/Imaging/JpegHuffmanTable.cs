namespace Tessel.Engine.Imaging;

/// <summary>
/// One Huffman table of a DHT segment, ready for decoding: the canonical codes are built from the
/// count of codes of each length (1 to 16) in order, as the JPEG standard's code generation does.
/// Codes of up to <see cref="FastBits"/> bits are found with one table look-up; longer ones by
/// comparing against the largest code of each length.
/// </summary>
internal sealed class JpegHuffmanTable
{
    /// <summary>Bits looked up at once.</summary>
    public const int FastBits = 9;

    /// <summary>Indexed by the next <see cref="FastBits"/> bits: (code length &lt;&lt; 8) | value, or 0 when the code is longer.</summary>
    public readonly ushort[] Fast = new ushort[1 << FastBits];

    /// <summary>The largest code of each length (index 1 to 16), -1 when there is none of that length.</summary>
    public readonly int[] MaxCode = new int[17];

    /// <summary>For each length, what to add to a code of that length to get its index in <see cref="Values"/>.</summary>
    public readonly int[] ValueOffset = new int[17];

    /// <summary>The symbols in code order.</summary>
    public readonly byte[] Values;

    private JpegHuffmanTable(byte[] values) => Values = values;

    /// <summary>
    /// Builds a table from its sixteen code counts and its symbols; null when the counts ask for more
    /// codes of some length than that length has (the table cannot be a prefix code).
    /// </summary>
    public static JpegHuffmanTable? Build(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> values)
    {
        var table = new JpegHuffmanTable(values.ToArray());
        int code = 0;
        int index = 0;
        for (int length = 1; length <= 16; length++)
        {
            int n = counts[length - 1];
            table.ValueOffset[length] = index - code;
            if (n == 0)
            {
                table.MaxCode[length] = -1;
            }
            else
            {
                if (code + n > (1 << length))
                {
                    return null;
                }

                if (length <= FastBits)
                {
                    int shift = FastBits - length;
                    for (int i = 0; i < n; i++)
                    {
                        ushort entry = (ushort)((length << 8) | values[index + i]);
                        int first = (code + i) << shift;
                        table.Fast.AsSpan(first, 1 << shift).Fill(entry);
                    }
                }

                code += n;
                index += n;
                table.MaxCode[length] = code - 1;
            }

            code <<= 1;
        }

        return table;
    }
}
