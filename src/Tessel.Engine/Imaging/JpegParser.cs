/*
 * Turns a JPEG byte array into an RGBA image in one pass over its markers. Decode hands over the
 * offset of a marker's 0xFF, and the reader it calls returns the offset where the next marker
 * should stand. Tables and colour hints gather in fields, and ReadScan binds the tables current at
 * that moment to the scan's components, so a table must come before the scan that uses it and the
 * frame header before the first scan. Progressive scans build up coefficients that Finish
 * transforms before colour conversion. No field is reset, so an instance serves one Decode call.
 */
using System.Buffers.Binary;

namespace Tessel.Engine.Imaging;

/// <summary>
/// Walks the markers of a JPEG file: tables (DQT, DHT, DRI), the frame header, scans (decoded as they
/// come), the JFIF and Adobe application segments that fix the colour space, and the end of image.
/// Other application segments and comments are skipped. Every fault becomes a
/// <see cref="JpegFormatException"/> naming the byte offset.
/// </summary>
internal sealed class JpegParser
{
    /// <summary>
    /// 134,217,728 pixels, for example 16384x8192. At four bytes a pixel that is 512 MiB, whose
    /// length still fits an int.
    /// </summary>
    private const long MaxPixels = 1L << 27;

    private readonly byte[] m_data;
    private readonly string m_where;
    /// <summary>
    /// Indexed by table number, null until a DQT segment defines it. Values are in natural order,
    /// and a redefinition stores a new array, so a component that already holds the old one keeps
    /// its values.
    /// </summary>
    private readonly int[]?[] m_quant = new int[4][];
    /// <summary>
    /// DC and AC tables have separate slots 0 to 3. A later DHT segment may replace a slot between
    /// scans.
    /// </summary>
    private readonly JpegHuffmanTable?[] m_dc = new JpegHuffmanTable[4];
    private readonly JpegHuffmanTable?[] m_ac = new JpegHuffmanTable[4];
    private readonly JpegScanDecoder m_scans;
    /// <summary>
    /// Null until the SOF segment has passed all its checks; ReadFrame and ReadScan use that to
    /// enforce one frame header, before any scan.
    /// </summary>
    private JpegFrame? m_frame;
    /// <summary>
    /// The value in force when a scan starts is the one passed to it; 0 until a DRI segment is
    /// read.
    /// </summary>
    private int m_restartInterval;
    private bool m_jfif;
    /// <summary>
    /// -1 means no Adobe segment was seen; otherwise the segment's transform byte, 0 to 255.
    /// </summary>
    private int m_adobeTransform = -1;
    private int m_frameOffset;

    /// <summary>
    /// The scan decoder gets the same array, so the offsets it takes and returns count from the
    /// same start as the parser's.
    /// </summary>
    public JpegParser(byte[] data, string where)
    {
        m_data = data;
        m_where = where;
        m_scans = new JpegScanDecoder(data, where);
    }

    /// <summary>An error naming the source, the offset and the problem.</summary>
    public static JpegFormatException Error(string where, int offset, string problem) =>
        new($"{where}: {problem} (at offset {offset}).");

    /// <summary>
    /// Loops until the end-of-image marker returns the picture or a fault throws. Bytes after that
    /// marker are not looked at.
    /// </summary>
    public RgbaImage Decode()
    {
        var data = m_data;
        if (data.Length < 2 || data[0] != 0xFF || data[1] != 0xD8)
        {
            throw Error(0, "not a JPEG file (it does not start with the start-of-image marker FF D8)");
        }

        int pos = 2;
        bool afterScan = false;
        while (true)
        {
            int at = pos;
            if (at >= data.Length)
            {
                throw Error(data.Length, "the file ends before the end-of-image marker (truncated)");
            }

            if (data[at] != 0xFF)
            {
                throw Error(at, $"expected a marker, found byte 0x{data[at]:X2}");
            }

            // Any number of 0xFF fill bytes may come before a marker's code.
            int code = at + 1;
            while (code < data.Length && data[code] == 0xFF)
            {
                code++;
            }

            if (code >= data.Length)
            {
                throw Error(data.Length, "the file ends before the end-of-image marker (truncated)");
            }

            // Moves to the last 0xFF before the code, so that the length field is at + 2 whatever
            // the fill. With FF FF FF DB at offset 20, code ends at 23 and at becomes 22.
            at = code - 1;
            int marker = data[code];
            // Read before afterScan is overwritten. The flag lasts for one marker, so a single
            // stray restart marker after a scan is tolerated and a second one in a row is refused.
            bool wasAfterScan = afterScan;
            afterScan = marker == 0xDA;
            switch (marker)
            {
                case 0xD9:
                    return Finish(at);
                case 0xC0:
                case 0xC1:
                case 0xC2:
                    // SOF0 and SOF1 take the same path; SOF2 alone sets the progressive flag.
                    pos = ReadFrame(at, marker == 0xC2);
                    break;
                case 0xC4:
                    pos = ReadHuffmanTables(at);
                    break;
                case 0xDB:
                    pos = ReadQuantTables(at);
                    break;
                case 0xDD:
                    pos = ReadRestartInterval(at);
                    break;
                case 0xDA:
                    pos = ReadScan(at);
                    break;
                case 0xC3:
                    throw Error(at, "lossless JPEG (SOF3) is not supported; save the image as baseline or progressive JPEG");
                case 0xC5:
                case 0xC6:
                case 0xC7:
                case 0xDE:
                case 0xDF:
                    throw Error(at, $"hierarchical JPEG (marker 0xFF{marker:X2}) is not supported; save the image as baseline or progressive JPEG");
                case 0xC9:
                case 0xCA:
                case 0xCB:
                case 0xCC:
                case 0xCD:
                case 0xCE:
                case 0xCF:
                    throw Error(at, $"arithmetic coding (marker 0xFF{marker:X2}) is not supported; save the image with Huffman coding");
                case 0xF7:
                case 0xF8:
                    throw Error(at, "JPEG-LS is not supported; save the image as baseline or progressive JPEG");
                case 0xD8:
                    throw Error(at, "a second start-of-image marker");
                case >= 0xD0 and <= 0xD7 when wasAfterScan:
                    // Some encoders end a scan with one more restart marker than it needs.
                    pos = at + 2;
                    break;
                case >= 0xD0 and <= 0xD7:
                    throw Error(at, $"restart marker RST{marker - 0xD0} outside the data of a scan");
                case 0x01:
                    pos = at + 2; // TEM: no length
                    break;
                case >= 0xE0 and <= 0xEF:
                    pos = ReadApplication(at, marker);
                    break;
                case 0xFE:
                case >= 0xF0 and <= 0xFD:
                    pos = Skip(at, marker);
                    break;
                case 0xDC:
                    throw Error(at, "a DNL marker (the height given after the first scan) is not supported");
                // Catches what has no case above, such as 0x00, 0x02 to 0xBF and 0xC8.
                default:
                    throw Error(at, $"unknown marker 0xFF{marker:X2}");
            }
        }
    }

    /// <summary>
    /// The offset serves the error messages. A component that no scan carried has no samples to
    /// convert, so it is refused here rather than in the colour converter.
    /// </summary>
    private RgbaImage Finish(int at)
    {
        var frame = m_frame ?? throw Error(at, "end of image before any frame header (SOF): the file holds no picture");
        foreach (var c in frame.Components)
        {
            if (!c.HasData)
            {
                throw Error(at, $"end of image before any scan carried component {c.Id}");
            }
        }

        // Has to wait for the last scan, since later passes still refine the coefficients.
        // Sequential components had their sample buffers allocated in ReadScan and skip this step.
        if (frame.Progressive)
        {
            TransformCoefficients(frame);
        }

        return new RgbaImage(frame.Width, frame.Height, JpegColorConverter.ToRgba(frame, ColorSpace(frame)));
    }

    /// <summary>
    /// Dequantises and inverse-transforms the blocks of each component, including the padding
    /// blocks that fill out the last MCUs at the right and bottom edges.
    /// </summary>
    private static void TransformCoefficients(JpegFrame frame)
    {
        var block = new int[64];
        foreach (var c in frame.Components)
        {
            // Neither is null here: ReadScan sets both before HasData, and Finish has checked
            // HasData for every component.
            var coefficients = c.Coefficients!;
            var q = c.Quant!;
            c.Samples = new byte[c.Stride * c.BlocksDown * 8];
            for (int by = 0; by < c.BlocksDown; by++)
            {
                for (int bx = 0; bx < c.BlocksAcross; bx++)
                {
                    // Blocks lie row by row, 64 coefficients each: with 10 blocks across, block
                    // (bx 3, by 2) starts at (2 * 10 + 3) * 64 = 1472.
                    var source = coefficients.AsSpan(((by * c.BlocksAcross) + bx) * 64, 64);
                    for (int i = 0; i < 64; i++)
                    {
                        // Both arrays must be in the same order for this to pair up. The product
                        // goes to a separate block, refilled each time, because the transform
                        // overwrites its input.
                        block[i] = source[i] * q[i];
                    }

                    JpegIdct.Transform(block, c.Samples, (by * 8 * c.Stride) + (bx * 8), c.Stride);
                }
            }
        }
    }

    /// <summary>
    /// Picks the conversion from the component count first, then from the application segments.
    /// ReadFrame admits 1, 3 or 4 components, so the default case means 4.
    /// </summary>
    private JpegColorSpace ColorSpace(JpegFrame frame)
    {
        var c = frame.Components;
        switch (c.Length)
        {
            case 1:
                return JpegColorSpace.Grey;
            case 3:
                // JFIF is asked first and so overrides an Adobe segment in the same file.
                if (m_jfif)
                {
                    return JpegColorSpace.YCbCr;
                }

                if (m_adobeTransform >= 0)
                {
                    return m_adobeTransform == 0 ? JpegColorSpace.Rgb : JpegColorSpace.YCbCr;
                }

                // With neither segment the component ids decide: the ASCII letters R, G, B mean
                // RGB, while ids such as 1, 2, 3 mean YCbCr.
                return c[0].Id == 'R' && c[1].Id == 'G' && c[2].Id == 'B' ? JpegColorSpace.Rgb : JpegColorSpace.YCbCr;
            default:
                if (m_adobeTransform < 0)
                {
                    throw Error(m_frameOffset, "a 4-component picture without an Adobe segment: whether it is CMYK or YCCK, and how it is stored, is unknown");
                }

                // Transform 2 means YCCK; any other value is taken as CMYK.
                return m_adobeTransform == 2 ? JpegColorSpace.Ycck : JpegColorSpace.Cmyk;
        }
    }

    // The body of the segment whose marker is at 'at': (offset of the body, its length).
    private (int Start, int Length) Segment(int at, string name)
    {
        if (m_data.Length - at < 4)
        {
            throw Error(at, $"the file ends inside the {name} segment's length (truncated)");
        }

        // The stored length counts its own two bytes but not the marker. A DQT segment with one
        // 8-bit table stores 67, giving a body of 65 bytes at at + 4.
        int length = BinaryPrimitives.ReadUInt16BigEndian(m_data.AsSpan(at + 2));
        if (length < 2)
        {
            throw Error(at + 2, $"the {name} segment's length is {length} (at least 2)");
        }

        if (m_data.Length - at - 2 < length)
        {
            throw Error(at, $"the file ends inside the {name} segment ({length} bytes long, {m_data.Length - at - 2} left) (truncated)");
        }

        return (at + 4, length - 2);
    }

    private int Skip(int at, int marker)
    {
        var (start, length) = Segment(at, marker == 0xFE ? "COM" : $"0xFF{marker:X2}");
        return start + length;
    }

    /// <summary>
    /// The marker number alone is not enough, as other programs use the same APP numbers, so the
    /// signature is checked too. The Adobe transform is byte 11 of the body, hence the minimum of
    /// 12. Unrecognised bodies are stepped over.
    /// </summary>
    private int ReadApplication(int at, int marker)
    {
        var (start, length) = Segment(at, $"APP{marker - 0xE0}");
        var body = m_data.AsSpan(start, length);
        if (marker == 0xE0 && body.StartsWith("JFIF\0"u8))
        {
            m_jfif = true;
        }
        else if (marker == 0xEE && body.Length >= 12 && body.StartsWith("Adobe"u8))
        {
            m_adobeTransform = body[11];
        }

        return start + length;
    }

    /// <summary>
    /// The interval counts MCUs; a later DRI segment replaces it for the scans that follow.
    /// </summary>
    private int ReadRestartInterval(int at)
    {
        var (start, length) = Segment(at, "DRI");
        if (length != 2)
        {
            throw Error(at, $"the DRI segment holds {length} bytes (must be 2)");
        }

        m_restartInterval = BinaryPrimitives.ReadUInt16BigEndian(m_data.AsSpan(start));
        return start + length;
    }

    /// <summary>
    /// One segment may hold several tables back to back, each a byte of precision and slot followed
    /// by 64 values, so the loop runs until the body is used up.
    /// </summary>
    private int ReadQuantTables(int at)
    {
        var (start, length) = Segment(at, "DQT");
        int p = start;
        int end = start + length;
        var zigzag = JpegZigZag.ToNatural;
        while (p < end)
        {
            int precision = m_data[p] >> 4;
            int slot = m_data[p] & 15;
            if (precision > 1)
            {
                throw Error(p, $"quantisation table {slot} has precision code {precision} (0 for 8-bit or 1 for 16-bit values)");
            }

            if (slot > 3)
            {
                throw Error(p, $"quantisation table number {slot} (0 to 3)");
            }

            int size = precision == 0 ? 64 : 128;
            if (end - p - 1 < size)
            {
                throw Error(p, $"the DQT segment ends inside quantisation table {slot} ({size} bytes needed, {end - p - 1} left)");
            }

            var table = new int[64];
            for (int k = 0; k < 64; k++)
            {
                // The file lists values in zigzag order; they are stored by natural index, row * 8
                // + column, to match the coefficients. The third value (k = 2) goes to index 8,
                // the start of the second row.
                table[zigzag[k]] = precision == 0 ? m_data[p + 1 + k] : BinaryPrimitives.ReadUInt16BigEndian(m_data.AsSpan(p + 1 + (2 * k)));
            }

            m_quant[slot] = table;
            p += 1 + size;
        }

        return end;
    }

    /// <summary>
    /// Like DQT, one segment may define several tables. Each takes 17 bytes, the class and slot
    /// byte plus sixteen counts, and then one byte per symbol.
    /// </summary>
    private int ReadHuffmanTables(int at)
    {
        var (start, length) = Segment(at, "DHT");
        int p = start;
        int end = start + length;
        while (p < end)
        {
            int tableClass = m_data[p] >> 4;
            int slot = m_data[p] & 15;
            if (tableClass > 1 || slot > 3)
            {
                throw Error(p, $"Huffman table class {tableClass} number {slot} (class 0 or 1, number 0 to 3)");
            }

            string name = $"{(tableClass == 0 ? "DC" : "AC")} Huffman table {slot}";
            if (end - p - 1 < 16)
            {
                throw Error(p, $"the DHT segment ends inside the code counts of the {name}");
            }

            var counts = m_data.AsSpan(p + 1, 16);
            int total = 0;
            foreach (var n in counts)
            {
                total += n;
            }

            // Symbols are bytes, so a table has no use for more than 256 codes. The total also
            // sets how many symbol bytes follow, and Build relies on that many being there.
            if (total == 0 || total > 256)
            {
                throw Error(p, $"the {name} has {total} codes (1 to 256)");
            }

            if (end - p - 17 < total)
            {
                throw Error(p, $"the DHT segment ends inside the symbols of the {name} ({total} needed, {end - p - 17} left)");
            }

            // Three codes of length 1, for example, make Build return null, as one bit gives just
            // two codes.
            var table = JpegHuffmanTable.Build(counts, m_data.AsSpan(p + 17, total))
                ?? throw Error(p, $"the {name} asks for more codes of some length than that length has (not a prefix code)");
            (tableClass == 0 ? m_dc : m_ac)[slot] = table;
            p += 17 + total;
        }

        return end;
    }

    /// <summary>
    /// Checks the header field by field and builds the frame. Errors inside the body add to start,
    /// not at, so that they point to the faulty byte.
    /// </summary>
    private int ReadFrame(int at, bool progressive)
    {
        var (start, length) = Segment(at, "SOF");
        if (m_frame is not null)
        {
            throw Error(at, "a second frame header (SOF); only single-frame files are supported");
        }

        var body = m_data.AsSpan(start, length);
        if (body.Length < 6)
        {
            throw Error(at, $"the frame header holds {body.Length} bytes (at least 6)");
        }

        int precision = body[0];
        // Height comes before width in the file.
        int height = BinaryPrimitives.ReadUInt16BigEndian(body[1..]);
        int width = BinaryPrimitives.ReadUInt16BigEndian(body[3..]);
        int count = body[5];
        if (precision != 8)
        {
            throw Error(start, precision == 12
                ? "12-bit samples are not supported (only 8-bit precision)"
                : $"sample precision {precision} (only 8-bit is supported)");
        }

        if (width == 0 || height == 0)
        {
            throw Error(start + 1, height == 0
                ? $"image height 0 (a height given later by a DNL marker is not supported) and width {width}"
                : $"image width 0 (height {height})");
        }

        // Multiplied as long: 65535 x 65535 would overflow an int and could slip under the limit.
        if ((long)width * height > MaxPixels)
        {
            throw Error(start + 1, $"image size {width}x{height} is too large");
        }

        if (count is not (1 or 3 or 4))
        {
            throw Error(start + 5, $"{count} components (1 for grey, 3 for colour or 4 for CMYK)");
        }

        if (body.Length != 6 + (3 * count))
        {
            throw Error(at, $"the frame header holds {body.Length} bytes; {count} components need {6 + (3 * count)}");
        }

        var components = new JpegComponent[count];
        for (int i = 0; i < count; i++)
        {
            int p = 6 + (3 * i);
            int id = body[p];
            int h = body[p + 1] >> 4;
            int v = body[p + 1] & 15;
            int tq = body[p + 2];
            // Besides the format's range, this keeps zero out of the divisions by the largest
            // factors in JpegFrame and the remainders below.
            if (h is < 1 or > 4 || v is < 1 or > 4)
            {
                throw Error(start + p + 1, $"component {id} has sampling factors {h}x{v} (1 to 4 each)");
            }

            if (tq > 3)
            {
                throw Error(start + p + 2, $"component {id} uses quantisation table {tq} (0 to 3)");
            }

            // Scans find their components by id, so a repeated id would leave the second component
            // unreachable.
            for (int j = 0; j < i; j++)
            {
                if (components[j].Id == id)
                {
                    throw Error(start + p, $"component id {id} appears twice in the frame header");
                }
            }

            components[i] = new JpegComponent(id, h, v, tq);
        }

        var frame = new JpegFrame(width, height, progressive, components);
        foreach (var c in components)
        {
            // Can be checked only now, as the constructor finds the largest factors. Factors 2 and
            // 1 pass; 3 and 2 do not (3 % 2 = 1), since the chroma scale would not be a whole
            // number.
            if (frame.MaxH % c.H != 0 || frame.MaxV % c.V != 0)
            {
                throw Error(start + 6, $"component {c.Id} has sampling factors {c.H}x{c.V}, which do not divide the largest ({frame.MaxH}x{frame.MaxV}); such files are not supported");
            }
        }

        m_frame = frame;
        m_frameOffset = at;
        return start + length;
    }

    /// <summary>
    /// Checks the scan header, binds tables to its components, allocates their buffers and runs the
    /// scan decoder. The order matters: the cheap checks, including the one on file size, come
    /// before any large allocation.
    /// </summary>
    private int ReadScan(int at)
    {
        var (start, length) = Segment(at, "SOS");
        var frame = m_frame ?? throw Error(at, "a scan (SOS) before the frame header (SOF)");
        var body = m_data.AsSpan(start, length);
        int count = body.Length > 0 ? body[0] : 0;
        // One count byte, two bytes per component and three closing bytes: 10 for three
        // components. An empty body gives count 0 and is refused here too.
        if (count is < 1 or > 4 || body.Length != 4 + (2 * count))
        {
            throw Error(at, $"the scan header holds {body.Length} bytes for {count} components (1 to 4 components, 6 + 2 per component bytes)");
        }

        var components = new JpegComponent[count];
        int previous = -1;
        int blocks = 0;
        for (int i = 0; i < count; i++)
        {
            int id = body[1 + (2 * i)];
            int tables = body[2 + (2 * i)];
            int index = Array.FindIndex(frame.Components, c => c.Id == id);
            if (index < 0)
            {
                throw Error(start + 1 + (2 * i), $"the scan names component {id}, which the frame does not have");
            }

            // Demanding rising indexes catches both a swapped order and a repeated component with
            // one comparison.
            if (index <= previous)
            {
                throw Error(start + 1 + (2 * i), $"the scan names component {id} out of frame order or twice");
            }

            previous = index;
            var c = frame.Components[index];
            components[i] = c;
            // Blocks per MCU of an interleaved scan: 4:2:0 gives 4 + 1 + 1 = 6.
            blocks += c.H * c.V;
            // A slot above 3 becomes null instead of an error, because this pass may not need that
            // table; the check further down complains only if it does.
            c.DcTable = (tables >> 4) <= 3 ? m_dc[tables >> 4] : null;
            c.AcTable = (tables & 15) <= 3 ? m_ac[tables & 15] : null;
        }

        int p = 1 + (2 * count);
        int spectralStart = body[p];
        int spectralEnd = body[p + 1];
        int high = body[p + 2] >> 4;
        int low = body[p + 2] & 15;
        var scan = new JpegScan(components, spectralStart, spectralEnd, high, low, at);
        // A scan of one component is not interleaved and codes its blocks singly, so the limit
        // does not apply to it, even with 4x4 factors.
        if (count > 1 && blocks > 10)
        {
            throw Error(at, $"the scan's MCU holds {blocks} blocks (at most 10)");
        }

        bool needDc;
        bool needAc;
        if (frame.Progressive)
        {
            CheckProgression(scan);
            // A DC refinement pass (high not 0) reads plain bits without a Huffman table. AC
            // passes need their table in first and refining passes alike.
            needDc = spectralStart == 0 && high == 0;
            needAc = spectralStart > 0;
        }
        else
        {
            needDc = true;
            needAc = true;
        }

        // Every block costs at least one bit in a DC pass and two (DC and end of block) in a
        // sequential scan: a file too short for that is cut off, and nothing large is allocated for it.
        long scanBlocks = count == 1
            ? (long)((components[0].Width + 7) / 8) * ((components[0].Height + 7) / 8)
            : (long)frame.McusAcross * frame.McusDown * blocks;
        // A progressive AC scan gets 0 because one end-of-band run can cover many blocks. A
        // 640x480 4:2:0 sequential scan has 40 * 30 * 6 = 7200 blocks, so at least 14400 bits, or
        // 1800 bytes.
        long leastBits = !frame.Progressive ? 2 * scanBlocks : spectralStart == 0 ? scanBlocks : 0;
        // Counts everything up to the end of the file, later segments included, so it is an upper
        // limit on the scan's own data.
        long bitsLeft = 8L * (m_data.Length - start - length);
        if (bitsLeft < leastBits)
        {
            throw Error(at, $"the file ends {m_data.Length - start - length} bytes after this scan's header; its {scanBlocks} blocks need at least {(leastBits + 7) / 8} (truncated)");
        }

        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            int tables = body[2 + (2 * i)];
            // The first DC pass is what allocates the coefficients, so any other pass that finds
            // none has come too early.
            if (frame.Progressive && c.Coefficients is null && !(spectralStart == 0 && high == 0))
            {
                throw Error(at, $"a progressive scan refines component {c.Id} before its first DC scan");
            }

            if (needDc && c.DcTable is null)
            {
                throw Error(at, $"the scan uses DC Huffman table {tables >> 4} for component {c.Id}, and no DHT segment defined it");
            }

            if (needAc && c.AcTable is null)
            {
                throw Error(at, $"the scan uses AC Huffman table {tables & 15} for component {c.Id}, and no DHT segment defined it");
            }

            // A sequential component takes the table current at its scan. A progressive one keeps
            // the table of its first scan, because dequantising waits until Finish and a later DQT
            // must not change it.
            if (!frame.Progressive || c.Quant is null)
            {
                c.Quant = m_quant[c.QuantTable]
                    ?? throw Error(at, $"component {c.Id} uses quantisation table {c.QuantTable}, and no DQT segment defined it");
            }

            if (frame.Progressive)
            {
                // Kept across scans, since each pass adds to what earlier ones left. The size
                // covers whole MCUs, not just the visible blocks.
                c.Coefficients ??= new short[c.BlocksAcross * c.BlocksDown * 64];
            }
            else if (c.Samples.Length == 0)
            {
                c.Samples = new byte[c.Stride * c.BlocksDown * 8];
            }

            c.HasData = true;
        }

        // The entropy-coded data starts right after the header; the returned offset is where the
        // marker loop resumes.
        return m_scans.Decode(frame, scan, m_restartInterval, start + length);
    }

    /// <summary>
    /// Enforces the rules of a progressive pass before any of its data is read: DC alone or an AC
    /// band within 1 to 63, and AC for a single component.
    /// </summary>
    private void CheckProgression(JpegScan scan)
    {
        if (scan.Start == 0 && scan.End != 0)
        {
            throw Error(scan.Offset, $"a progressive scan codes DC and AC coefficients together (band {scan.Start} to {scan.End})");
        }

        if (scan.Start > 0 && (scan.End < scan.Start || scan.End > 63))
        {
            throw Error(scan.Offset, $"a progressive scan's band {scan.Start} to {scan.End} is not within 1 to 63");
        }

        if (scan.Start > 0 && scan.Components.Length != 1)
        {
            throw Error(scan.Offset, $"a progressive AC scan carries {scan.Components.Length} components (must be 1)");
        }

        // High 0 marks a first pass; otherwise a pass adds exactly one bit, so high must be low +
        // 1. A first pass with low 1 is followed by high 1, low 0, while high 3 with low 1 is
        // refused.
        if (scan.Low > 13 || scan.High > 13 || (scan.High != 0 && scan.High != scan.Low + 1))
        {
            throw Error(scan.Offset, $"a progressive scan's bit positions {scan.High} and {scan.Low} are not a valid pass");
        }
    }

    private JpegFormatException Error(int offset, string problem) => Error(m_where, offset, problem);
}
