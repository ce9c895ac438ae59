using System.Runtime.CompilerServices;

namespace Tessel.Engine.Imaging;

/// <summary>
/// Reads the entropy-coded data of a scan bit by bit, most significant bit first. A stuffed 0xFF 0x00
/// gives the data byte 0xFF; any other marker (or the end of the file) ends the data, after which the
/// reader supplies zero bits and counts them, so decoding past the real data is noticed
/// (<see cref="Overran"/>) rather than read out of range.
/// </summary>
internal sealed class JpegBitReader
{
    private readonly byte[] m_data;
    private int m_pos;
    private ulong m_bits;
    private int m_count;
    private int m_zeroBits;
    private bool m_ended;

    public JpegBitReader(byte[] data) => m_data = data;

    /// <summary>Offset of the next byte not yet taken into the bit buffer.</summary>
    public int Position => m_pos;

    /// <summary>True when more bits were used than the data held (the scan is cut short or corrupt).</summary>
    public bool Overran => m_zeroBits > m_count;

    /// <summary>Starts reading entropy-coded data at an offset.</summary>
    public void Start(int offset)
    {
        m_pos = offset;
        m_bits = 0;
        m_count = 0;
        m_zeroBits = 0;
        m_ended = false;
    }

    /// <summary>Decodes one Huffman-coded symbol; -1 when the bits are no code of the table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Decode(JpegHuffmanTable table)
    {
        if (m_count < 16)
        {
            Fill();
        }

        int entry = table.Fast[(int)(m_bits >> (64 - JpegHuffmanTable.FastBits))];
        if (entry != 0)
        {
            int length = entry >> 8;
            m_bits <<= length;
            m_count -= length;
            return entry & 0xFF;
        }

        return DecodeLong(table);
    }

    /// <summary>Reads s bits (0 to 16) as the signed value they code (a magnitude category's extra bits).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReceiveExtend(int s)
    {
        if (s == 0)
        {
            return 0;
        }

        if (m_count < s)
        {
            Fill();
        }

        int v = (int)(m_bits >> (64 - s));
        m_bits <<= s;
        m_count -= s;
        return v < (1 << (s - 1)) ? v - (1 << s) + 1 : v;
    }

    /// <summary>Reads s bits (0 to 16) as an unsigned number.</summary>
    public int Receive(int s)
    {
        if (s == 0)
        {
            return 0;
        }

        if (m_count < s)
        {
            Fill();
        }

        int v = (int)(m_bits >> (64 - s));
        m_bits <<= s;
        m_count -= s;
        return v;
    }

    /// <summary>Reads one bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Bit()
    {
        if (m_count < 1)
        {
            Fill();
        }

        int v = (int)(m_bits >> 63);
        m_bits <<= 1;
        m_count--;
        return v;
    }

    /// <summary>
    /// Ends the data: drops the bits left in the buffer (the padding of the last byte) and any bytes
    /// before the next marker, and returns the offset of that marker's 0xFF (the file's length when
    /// no marker follows).
    /// </summary>
    public int SkipToMarker()
    {
        int p = m_pos;
        while (p < m_data.Length)
        {
            if (m_data[p] == 0xFF)
            {
                int q = p + 1;
                while (q < m_data.Length && m_data[q] == 0xFF)
                {
                    q++;
                }

                if (q >= m_data.Length)
                {
                    return m_data.Length;
                }

                if (m_data[q] != 0)
                {
                    return q - 1;
                }

                p = q + 1;
            }
            else
            {
                p++;
            }
        }

        return m_data.Length;
    }

    private int DecodeLong(JpegHuffmanTable table)
    {
        int code = (int)(m_bits >> 48);
        for (int length = JpegHuffmanTable.FastBits + 1; length <= 16; length++)
        {
            int c = code >> (16 - length);
            if (c <= table.MaxCode[length])
            {
                int index = c + table.ValueOffset[length];
                if ((uint)index >= (uint)table.Values.Length)
                {
                    return -1;
                }

                m_bits <<= length;
                m_count -= length;
                return table.Values[index];
            }
        }

        return -1;
    }

    private void Fill()
    {
        byte[] data = m_data;
        while (m_count <= 56)
        {
            int b = 0;
            if (m_ended)
            {
                m_zeroBits += 8;
            }
            else if (m_pos >= data.Length)
            {
                m_ended = true;
                m_zeroBits += 8;
            }
            else
            {
                b = data[m_pos];
                if (b != 0xFF)
                {
                    m_pos++;
                }
                else if (m_pos + 1 < data.Length && data[m_pos + 1] == 0)
                {
                    m_pos += 2;
                }
                else
                {
                    // A marker (or fill bytes before one): the data ends here; m_pos stays on it.
                    b = 0;
                    m_ended = true;
                    m_zeroBits += 8;
                }
            }

            m_bits |= (ulong)b << (56 - m_count);
            m_count += 8;
        }
    }
}
