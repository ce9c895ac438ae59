/*
 * Turns the Huffman-coded bytes of one JPEG scan into samples or stored coefficients of its
 * components. Decode picks the pass from the frame and scan, walks the blocks in stream order and
 * gives each to DecodeBlock, which hands over to the code for that pass. The bit reader, the
 * end-of-band run and each component's DcPredictor carry state from block to block, so no block
 * can be skipped or decoded out of order. Decode resets that state when a scan starts, and Restart
 * does so at each restart marker.
 */
namespace Tessel.Engine.Imaging;

/// <summary>
/// Decodes the entropy-coded data of one scan. Sequential scans decode each block completely and
/// transform it into the component's samples at once; progressive scans add their band or bit to the
/// stored coefficients (DC first and refinement passes, AC first passes with end-of-band runs, AC
/// refinement passes), transformed when the image is complete. Restart markers are checked and reset
/// the DC predictions and the end-of-band run.
/// </summary>
internal sealed class JpegScanDecoder
{
    /// <summary>
    /// Chosen once per scan, so that DecodeBlock need not work it out again from the frame and scan
    /// for each block.
    /// </summary>
    private enum Pass
    {
        Sequential,
        DcFirst,
        DcRefine,
        AcFirst,
        AcRefine,
    }

    /// <summary>
    /// Scratch coefficients in natural order, shared by the sequential blocks. DecodeSequential
    /// clears it first, because it writes only the coefficients that are coded.
    /// </summary>
    private readonly int[] m_block = new int[64];
    private readonly byte[] m_data;
    private readonly JpegBitReader m_bits;
    private readonly string m_where;
    private JpegScan m_scan = null!;
    private Pass m_pass;
    /// <summary>
    /// Blocks still covered by an end-of-band code. A first pass leaves out the block that read the
    /// code; a refinement pass counts it in, as that block still has coefficients to refine.
    /// </summary>
    private int m_eobRun;

    public JpegScanDecoder(byte[] data, string where)
    {
        m_data = data;
        m_bits = new JpegBitReader(data);
        m_where = where;
    }

    /// <summary>
    /// Decodes a scan whose data starts at <paramref name="dataOffset"/>; returns the offset of the
    /// marker that follows the data.
    /// </summary>
    public int Decode(JpegFrame frame, JpegScan scan, int restartInterval, int dataOffset)
    {
        m_scan = scan;
        // Start 0 selects the DC coefficient and High 0 a first pass. A progressive scan with
        // Start 1, End 5, High 2 and Low 1 is therefore AcRefine.
        m_pass = !frame.Progressive ? Pass.Sequential
            : scan.Start == 0 ? (scan.High == 0 ? Pass.DcFirst : Pass.DcRefine)
            : (scan.High == 0 ? Pass.AcFirst : Pass.AcRefine);
        m_eobRun = 0;
        foreach (var c in scan.Components)
        {
            c.DcPredictor = 0;
        }

        m_bits.Start(dataOffset);
        int restarts = 0;
        var components = scan.Components;
        if (components.Length == 1)
        {
            // One component: the MCU is one block, over the component's own size (not padded to MCUs).
            var c = components[0];
            // Rounds up to whole blocks: a width of 17 samples gives (17 + 7) / 8 = 3 blocks.
            int across = (c.Width + 7) / 8;
            int down = (c.Height + 7) / 8;
            int total = across * down;
            for (int mcu = 0, bx = 0, by = 0; mcu < total; mcu++)
            {
                // No marker comes before the first MCU or after the last: with an interval of 4
                // and 8 MCUs, only MCU 4 is preceded by one.
                if (restartInterval > 0 && mcu > 0 && mcu % restartInterval == 0)
                {
                    Restart(ref restarts, mcu, total);
                }

                DecodeBlock(c, bx, by);
                if (++bx == across)
                {
                    // Testing once per row of blocks limits how far decoding runs on after the
                    // data has ended, without a test for each block.
                    CheckData(mcu, total);
                    bx = 0;
                    by++;
                }
            }
        }
        else
        {
            int total = frame.McusAcross * frame.McusDown;
            for (int mcu = 0, mx = 0, my = 0; mcu < total; mcu++)
            {
                if (restartInterval > 0 && mcu > 0 && mcu % restartInterval == 0)
                {
                    Restart(ref restarts, mcu, total);
                }

                foreach (var c in components)
                {
                    // A component adds H by V blocks to each MCU, row by row. With H = V = 2, the
                    // MCU at (3, 1) holds block columns 6 and 7 of block rows 2 and 3.
                    for (int v = 0; v < c.V; v++)
                    {
                        for (int h = 0; h < c.H; h++)
                        {
                            DecodeBlock(c, (mx * c.H) + h, (my * c.V) + v);
                        }
                    }
                }

                if (++mx == frame.McusAcross)
                {
                    CheckData(mcu, total);
                    mx = 0;
                    my++;
                }
            }
        }

        CheckData(-1, 0);
        return m_bits.SkipToMarker();
    }

    private void Restart(ref int restarts, int mcu, int total)
    {
        // Comes first so that data which ran out in the previous MCU is reported as cut short and
        // not as a wrong restart marker.
        CheckData(mcu - 1, total);
        int at = m_bits.SkipToMarker();
        // Restart markers cycle from 0xD0 to 0xD7, so the ninth (restarts = 8) is 0xD0 again.
        int expected = 0xD0 + (restarts & 7);
        if (at >= m_data.Length)
        {
            throw Error(m_data.Length, $"the file ends inside the data of the scan at offset {m_scan.Offset} (before MCU {mcu} of {total})");
        }

        if (m_data[at + 1] != expected)
        {
            throw Error(at, $"expected restart marker RST{restarts & 7} before MCU {mcu} of the scan at offset {m_scan.Offset}, found marker 0xFF{m_data[at + 1]:X2}");
        }

        restarts++;
        // Reading resumes behind the two marker bytes with the state of a fresh scan, as the data
        // after a marker is coded without reference to the MCUs before it.
        m_bits.Start(at + 2);
        m_eobRun = 0;
        foreach (var c in m_scan.Components)
        {
            c.DcPredictor = 0;
        }
    }

    // Decoding past the real data means the scan is cut short (or its codes are corrupt).
    private void CheckData(int mcu, int total)
    {
        if (!m_bits.Overran)
        {
            return;
        }

        int at = m_bits.SkipToMarker();
        string what = at >= m_data.Length ? "the file ends" : $"marker 0xFF{m_data[at + 1]:X2} comes";
        // A negative mcu stands for the scan as a whole. Otherwise it is the zero-based MCU
        // decoded last, so 0 of 12 is reported as MCU 1 of 12.
        string where = mcu < 0 ? "before the scan is complete" : $"before MCU {mcu + 1} of {total} is complete";
        throw Error(at, $"{what} inside the data of the scan at offset {m_scan.Offset}, {where}");
    }

    private void DecodeBlock(JpegComponent c, int bx, int by)
    {
        switch (m_pass)
        {
            case Pass.Sequential:
                DecodeSequential(c, bx, by);
                break;
            case Pass.DcFirst:
                // The predictor keeps the unshifted value, and only the stored coefficient is
                // scaled: a DC of 5 with Low 1 is stored as 10.
                c.Coefficients![BlockIndex(c, bx, by)] = (short)(DecodeDc(c) << m_scan.Low);
                break;
            case Pass.DcRefine:
                // DC refinement has one plain bit per block and no Huffman code. Setting the bit
                // also suits negative values in two's complement: -4 with Low 1 becomes -2.
                if (m_bits.Bit() != 0)
                {
                    c.Coefficients![BlockIndex(c, bx, by)] |= (short)(1 << m_scan.Low);
                }

                break;
            case Pass.AcFirst:
                DecodeAcFirst(c, c.Coefficients.AsSpan(BlockIndex(c, bx, by), 64));
                break;
            default:
                DecodeAcRefine(c, c.Coefficients.AsSpan(BlockIndex(c, bx, by), 64));
                break;
        }
    }

    /// <summary>
    /// Index of the block's first coefficient, at 64 per block: with BlocksAcross 10, block (3, 2)
    /// starts at 23 * 64 = 1472.
    /// </summary>
    private static int BlockIndex(JpegComponent c, int bx, int by) => ((by * c.BlocksAcross) + bx) * 64;

    private int DecodeDc(JpegComponent c)
    {
        // The symbol is the bit count of the signed difference that follows. The sum becomes the
        // prediction for the component's next block.
        int t = m_bits.Decode(c.DcTable!);
        if (t < 0 || t > 16)
        {
            throw BadCode(t, "DC");
        }

        int dc = c.DcPredictor + m_bits.ReceiveExtend(t);
        c.DcPredictor = dc;
        return dc;
    }

    private void DecodeSequential(JpegComponent c, int bx, int by)
    {
        var block = m_block;
        Array.Clear(block);
        var q = c.Quant!;
        var zigzag = JpegZigZag.ToNatural;
        block[0] = DecodeDc(c) * q[0];
        var ac = c.AcTable!;
        for (int k = 1; k < 64;)
        {
            int rs = m_bits.Decode(ac);
            if (rs < 0)
            {
                throw BadCode(rs, "AC");
            }

            // The high four bits count the zero coefficients to skip and the low four give the
            // size of the next value: 0x32 skips 3 and then reads 2 bits.
            int r = rs >> 4;
            int s = rs & 15;
            if (s == 0)
            {
                // Size 0 with r = 15 skips sixteen zeros and goes on; with a smaller r it ends the
                // block, whose remaining coefficients keep the zeros from Array.Clear.
                if (r != 15)
                {
                    break;
                }

                k += 16;
                continue;
            }

            k += r;
            // Must precede the table lookup: k = 60 with a run of 5 gives 65, beyond the 64
            // entries.
            if (k > 63)
            {
                throw Error(m_bits.Position, $"a run of zero coefficients goes past the end of a block (scan at offset {m_scan.Offset})");
            }

            // Codes arrive in zig-zag order, while block and q are both indexed in natural order.
            int n = zigzag[k];
            block[n] = m_bits.ReceiveExtend(s) * q[n];
            k++;
        }

        // Converts block coordinates to a sample offset: with Stride 32, block (2, 1) starts at
        // 256 + 16 = 272.
        JpegIdct.Transform(block, c.Samples, (by * 8 * c.Stride) + (bx * 8), c.Stride);
    }

    private void DecodeAcFirst(JpegComponent c, Span<short> coefficients)
    {
        // An earlier block's run covers this one, so it has no bits in the stream and its band
        // stays as it is.
        if (m_eobRun > 0)
        {
            m_eobRun--;
            return;
        }

        var zigzag = JpegZigZag.ToNatural;
        var ac = c.AcTable!;
        int low = m_scan.Low;
        for (int k = m_scan.Start; k <= m_scan.End;)
        {
            int rs = m_bits.Decode(ac);
            if (rs < 0)
            {
                throw BadCode(rs, "AC");
            }

            int r = rs >> 4;
            int s = rs & 15;
            if (s == 0)
            {
                // With r = 2 and extra bits 01 the run is 4 + 1 = 5 blocks: this one, and 4 left
                // in m_eobRun.
                if (r < 15)
                {
                    // End of band here and in the next run - 1 blocks.
                    m_eobRun = (1 << r) - 1 + m_bits.Receive(r);
                    return;
                }

                k += 16;
                continue;
            }

            k += r;
            if (k > m_scan.End)
            {
                throw Error(m_bits.Position, $"a run of zero coefficients goes past the end of the band (scan at offset {m_scan.Offset})");
            }

            coefficients[zigzag[k]] = (short)(m_bits.ReceiveExtend(s) * (1 << low));
            k++;
        }
    }

    private void DecodeAcRefine(JpegComponent c, Span<short> coefficients)
    {
        // Coefficients that are already non-zero take a correction bit each as they are passed, so
        // how the bits are read depends on what earlier passes stored.
        var zigzag = JpegZigZag.ToNatural;
        int end = m_scan.End;
        short plus = (short)(1 << m_scan.Low);
        short minus = (short)(-1 << m_scan.Low);
        int k = m_scan.Start;
        if (m_eobRun == 0)
        {
            var ac = c.AcTable!;
            for (; k <= end; k++)
            {
                int rs = m_bits.Decode(ac);
                if (rs < 0)
                {
                    throw BadCode(rs, "AC");
                }

                int r = rs >> 4;
                int s = rs & 15;
                short value = 0;
                if (s == 0)
                {
                    if (r < 15)
                    {
                        // This block and the next run - 1 end their band here; the rest of the band is refined below.
                        m_eobRun = (1 << r) + m_bits.Receive(r);
                        break;
                    }

                    // r == 15: sixteen zero coefficients (refining the non-zero ones met on the way).
                }
                else
                {
                    if (s != 1)
                    {
                        throw Error(m_bits.Position, $"a refinement pass codes a coefficient of size {s} (only 1 is possible) (scan at offset {m_scan.Offset})");
                    }

                    // The sign bit precedes the correction bits of the coefficients passed below,
                    // so it has to be read before that loop.
                    value = m_bits.Bit() != 0 ? plus : minus;
                }

                // Skip r coefficients that are still zero, refining the non-zero ones in between; the new value goes into the next zero one.
                for (; k <= end; k++)
                {
                    ref short coefficient = ref coefficients[zigzag[k]];
                    if (coefficient != 0)
                    {
                        Refine(ref coefficient, plus, minus);
                    }
                    else
                    {
                        // Here r zero coefficients have been skipped. For r = 15 with size 0,
                        // value is 0, so the sixteenth zero is left unwritten; the outer k++ then
                        // steps past it.
                        if (r == 0)
                        {
                            if (value != 0)
                            {
                                coefficient = value;
                            }

                            break;
                        }

                        r--;
                    }
                }
            }
        }

        // Serves both the block that has just read the end-of-band code, from the k it reached,
        // and later blocks of the run, from the start of the band.
        if (m_eobRun > 0)
        {
            for (; k <= end; k++)
            {
                ref short coefficient = ref coefficients[zigzag[k]];
                if (coefficient != 0)
                {
                    Refine(ref coefficient, plus, minus);
                }
            }

            m_eobRun--;
        }
    }

    private void Refine(ref short coefficient, short plus, short minus)
    {
        // The bit is consumed even if the coefficient already has it set. Otherwise it raises the
        // magnitude, away from zero: with Low 1, 4 becomes 6 and -4 becomes -6.
        if (m_bits.Bit() != 0 && (coefficient & plus) == 0)
        {
            coefficient += coefficient >= 0 ? plus : minus;
        }
    }

    /// <summary>
    /// AC callers pass only negative symbols, so the second message is reached for DC sizes alone.
    /// </summary>
    private JpegFormatException BadCode(int symbol, string kind) =>
        symbol < 0
            ? Error(m_bits.Position, $"bits that are no code of the {kind} Huffman table (scan at offset {m_scan.Offset})")
            : Error(m_bits.Position, $"DC difference of size {symbol} (at most 16) (scan at offset {m_scan.Offset})");

    private JpegFormatException Error(int offset, string problem) => JpegParser.Error(m_where, offset, problem);
}
