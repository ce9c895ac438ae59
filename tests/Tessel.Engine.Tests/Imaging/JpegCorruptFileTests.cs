/*
 * Feeds JpegDecoder damaged files and checks that it refuses them with a JpegFormatException
 * instead of failing in another way. Three approaches complement each other: a table of hand-made
 * files with one specific defect and its expected message, each possible truncation of several
 * good files, and random byte damage with fixed seeds. The hand-made files mostly come from Grey,
 * which assembles a minimal picture from TestJpeg segments and lets a case replace one part. The
 * other two tests start from stored fixtures.
 */
using Tessel.Engine.Imaging;
using Xunit;
using static Tessel.Engine.Tests.Imaging.TestJpeg;

namespace Tessel.Engine.Tests.Imaging;

public sealed class JpegCorruptFileTests
{
    /// <summary>
    /// The default parts form a valid 8x8 grey picture of a single block, so a case that replaces
    /// one part has just that part to blame for the refusal.
    /// </summary>
    private static readonly byte[] s_tables = Join(Dqt(), DcTable(), AcTable());
    /// <summary>
    /// A component is given as id, sampling factors and quantisation table; 0x11 means 1x1. In the
    /// table's cases the longer form of Sof puts the sample precision before width and height.
    /// </summary>
    private static readonly byte[] s_greyFrame = Sof(0xC0, 8, 8, (1, 0x11, 0));
    /// <summary>
    /// The second number selects the Huffman tables, DC in the high digit and AC in the low one:
    /// 0x10 asks for DC table 1, and 0x02 for AC table 2.
    /// </summary>
    private static readonly byte[] s_greyScan = Sos([(1, 0x00)]);
    private static readonly byte[] s_greyData = BlockData(100);

    /// <summary>
    /// Null means the default part, while an empty array leaves the part out: passing [] as end
    /// gives a file without an end-of-image marker. The order is fixed here, so cases that need
    /// another order, such as a scan before the frame, call Join themselves.
    /// </summary>
    private static byte[] Grey(byte[]? tables = null, byte[]? frame = null, byte[]? scan = null, byte[]? data = null, byte[]? end = null) =>
        Join(Soi, tables ?? s_tables, frame ?? s_greyFrame, scan ?? s_greyScan, data ?? s_greyData, end ?? Eoi);

    /// <summary>
    /// Builds the rows of name, bytes and expected message. Where the offset matters it is computed
    /// from the lengths of the preceding parts, so changing a shared table does not break the
    /// expectation.
    /// </summary>
    public static TheoryData<string, byte[], string> CorruptFiles()
    {
        // Offset of the first byte after the tables, where the frame normally starts. The case
        // that puts a scan there expects this offset in its message, and frameEnd serves the same
        // way for whatever follows the frame.
        int tablesEnd = Soi.Length + s_tables.Length;
        int frameEnd = tablesEnd + s_greyFrame.Length;
        var restartRows = JpegFixtures.Jpeg("restart-rows");
        // Finds the first RST0 marker; its second byte then becomes D3, turning it into RST3 out
        // of sequence. The change is made on a clone, so the fixture's own array stays intact.
        int rst = IndexOf(restartRows, [0xFF, 0xD0]);
        var wrongRestart = (byte[])restartRows.Clone();
        wrongRestart[rst + 1] = 0xD3;
        // Some numbers are worth tracing. Three 1-bit Huffman codes fail because that length has
        // only two; 255 codes of 16 bits fit, so that case is refused for its second table, with
        // five 2-bit codes where four exist. The huge frame has 2048 x 1024 = 2097152 blocks; at
        // two bits each, one per DC and AC code, that is 524288 bytes. The approximation byte 0x31
        // goes from bit 3 to bit 1, while a refinement pass must move by one.
        return new TheoryData<string, byte[], string>
        {
            // name, file, what the message must say
            { "empty", [], "not a JPEG file (it does not start with the start-of-image marker FF D8) (at offset 0)" },
            { "a PNG", [137, 80, 78, 71, 13, 10, 26, 10], "not a JPEG file (it does not start with the start-of-image marker FF D8) (at offset 0)" },
            { "start of image only", Soi, "ends before the end-of-image marker (truncated) (at offset 2)" },
            { "no frame", Join(Soi, s_tables, Eoi), "before any frame header" },
            { "frame but no scan", Join(Soi, s_tables, s_greyFrame, Eoi), "before any scan carried component 1" },
            { "junk instead of a marker", Join(Soi, [0x12, 0x34], s_tables), "expected a marker, found byte 0x12 (at offset 2)" },
            { "unknown marker", Join(Soi, Segment(0x02, 1, 2), s_tables), "unknown marker 0xFF02 (at offset 2)" },
            { "second start of image", Join(Soi, Soi), "second start-of-image marker (at offset 2)" },
            { "restart marker outside a scan", Join(Soi, [0xFF, 0xD0]), "RST0 outside the data of a scan (at offset 2)" },
            { "segment length below 2", Join(Soi, [0xFF, 0xE1, 0, 1]), "segment's length is 1 (at least 2) (at offset 4)" },
            { "segment longer than the file", Join(Soi, [0xFF, 0xE1, 0x10, 0, 1, 2]), "ends inside the APP1 segment" },
            { "width 0", Grey(frame: Sof(0xC0, 0, 8, (1, 0x11, 0))), "image width 0" },
            { "height 0", Grey(frame: Sof(0xC0, 8, 0, (1, 0x11, 0))), "image height 0" },
            { "too large", Grey(frame: Sof(0xC0, 65535, 65535, (1, 0x11, 0))), "65535x65535 is too large" },
            { "12-bit samples", Grey(frame: Sof(0xC1, 12, 8, 8, (1, 0x11, 0))), "12-bit samples are not supported" },
            { "precision 7", Grey(frame: Sof(0xC0, 7, 8, 8, (1, 0x11, 0))), "sample precision 7" },
            { "lossless", Grey(frame: Sof(0xC3, 8, 8, (1, 0x11, 0))), "lossless JPEG (SOF3) is not supported" },
            { "hierarchical", Grey(frame: Sof(0xC5, 8, 8, (1, 0x11, 0))), "hierarchical JPEG" },
            { "arithmetic (cjpeg -arithmetic)", JpegFixtures.Jpeg("arithmetic"), "arithmetic coding (marker 0xFFC9) is not supported" },
            { "JPEG-LS", Grey(frame: Sof(0xF7, 8, 8, (1, 0x11, 0))), "JPEG-LS is not supported" },
            { "two components", Grey(frame: Sof(0xC0, 8, 8, (1, 0x11, 0), (2, 0x11, 0))), "2 components" },
            { "sampling factor 0", Grey(frame: Sof(0xC0, 8, 8, (1, 0x01, 0))), "sampling factors 0x1" },
            { "sampling factor 5", Grey(frame: Sof(0xC0, 8, 8, (1, 0x51, 0))), "sampling factors 5x1" },
            { "factors that do not divide", Grey(frame: Sof(0xC0, 8, 8, (1, 0x31, 0), (2, 0x21, 0), (3, 0x11, 0))), "do not divide the largest (3x1)" },
            { "quantisation table 4 in the frame", Grey(frame: Sof(0xC0, 8, 8, (1, 0x11, 4))), "uses quantisation table 4" },
            { "component twice in the frame", Grey(frame: Sof(0xC0, 8, 8, (1, 0x11, 0), (1, 0x11, 0), (2, 0x11, 0))), "component id 1 appears twice" },
            { "frame header too short", Grey(frame: Segment(0xC0, 8, 0, 8, 0, 8, 1, 1, 0x11)), "the frame header holds 8 bytes; 1 components need 9" },
            { "second frame", Grey(frame: Join(s_greyFrame, s_greyFrame)), $"second frame header (SOF); only single-frame files are supported (at offset {frameEnd})" },
            { "four components, no Adobe segment", Flat(8, 8, [(1, 0x11, 1), (2, 0x11, 2), (3, 0x11, 3), (4, 0x11, 4)]), "4-component picture without an Adobe segment" },
            { "quantisation precision 2", Grey(tables: Join(Segment(0xDB, [0x20, .. new byte[64]]), DcTable(), AcTable())), "precision code 2" },
            { "quantisation table 4", Grey(tables: Join(Segment(0xDB, [0x04, .. new byte[64]]), DcTable(), AcTable())), "quantisation table number 4" },
            { "quantisation table cut short", Grey(tables: Join(Segment(0xDB, [0x00, .. new byte[30]]), DcTable(), AcTable())), "ends inside quantisation table 0 (64 bytes needed, 30 left) (at offset 6)" },
            { "Huffman table not a prefix code", Grey(tables: Join(Dqt(), Dht(0x00, Counts((1, 3)), [0, 1, 2]), AcTable())), "DC Huffman table 0 asks for more codes of some length than that length has" },
            { "Huffman table 16-bit codes overflow", Grey(tables: Join(Dqt(), Dht(0x10, Counts((16, 255)), [.. new byte[255]]), Dht(0x11, Counts((2, 5)), [0, 1, 2, 3, 4]), DcTable())), "AC Huffman table 1 asks for more codes" },
            { "Huffman table without codes", Grey(tables: Join(Dqt(), Dht(0x00, new byte[16], []), AcTable())), "DC Huffman table 0 has 0 codes (1 to 256)" },
            { "Huffman table with 257 codes", Grey(tables: Join(Dqt(), Dht(0x00, Counts((9, 255), (10, 2)), [.. new byte[257]]), AcTable())), "has 257 codes" },
            { "Huffman table class 2", Grey(tables: Join(Dqt(), Dht(0x20, Counts((1, 1)), [0]), AcTable())), "Huffman table class 2 number 0" },
            { "Huffman table number 4", Grey(tables: Join(Dqt(), Dht(0x04, Counts((1, 1)), [0]), AcTable())), "class 0 number 4" },
            { "Huffman symbols cut short", Grey(tables: Join(Dqt(), Segment(0xC4, [0x00, .. Counts((4, 12)), 0, 1, 2]), AcTable())), "ends inside the symbols of the DC Huffman table 0 (12 needed, 3 left)" },
            { "scan before the frame", Join(Soi, s_tables, s_greyScan, s_greyData, Eoi), $"a scan (SOS) before the frame header (SOF) (at offset {tablesEnd})" },
            { "scan of an unknown component", Grey(scan: Sos([(7, 0x00)])), "names component 7, which the frame does not have" },
            { "scan header of the wrong size", Grey(scan: Segment(0xDA, 1, 1, 0, 0, 63)), "the scan header holds 5 bytes for 1 components" },
            { "scan uses an undefined DC table", Grey(scan: Sos([(1, 0x10)])), $"uses DC Huffman table 1 for component 1, and no DHT segment defined it (at offset {frameEnd})" },
            { "scan uses an undefined AC table", Grey(scan: Sos([(1, 0x02)])), "uses AC Huffman table 2 for component 1" },
            { "undefined quantisation table", Grey(tables: Join(DcTable(), AcTable())), "uses quantisation table 0, and no DQT segment defined it" },
            { "bits that are no Huffman code", Grey(data: [0xF0]), "bits that are no code of the DC Huffman table" },
            { "scan data cut short", Grey(data: [], end: Eoi), "marker 0xFFD9 comes inside the data of the scan" },
            { "huge frame, little data", Grey(frame: Sof(0xC0, 16384, 8192, (1, 0x11, 0))), "its 2097152 blocks need at least 524288 (truncated)" },
            { "progressive AC scan before the DC scan", Grey(frame: Sof(0xC2, 8, 8, (1, 0x11, 0)), scan: Sos([(1, 0x00)], 1, 63)), "refines component 1 before its first DC scan" },
            { "no end of image", Grey(end: []), "the file ends before the end-of-image marker (truncated)" },
            { "progressive scan mixes DC and AC", Grey(frame: Sof(0xC2, 8, 8, (1, 0x11, 0)), scan: Sos([(1, 0x00)], 0, 5)), "codes DC and AC coefficients together (band 0 to 5)" },
            { "progressive band past 63", Grey(frame: Sof(0xC2, 8, 8, (1, 0x11, 0)), scan: Sos([(1, 0x00)], 1, 64)), "band 1 to 64 is not within 1 to 63" },
            { "progressive refinement skips a bit", Grey(frame: Sof(0xC2, 8, 8, (1, 0x11, 0)), scan: Sos([(1, 0x00)], 0, 0, 0x31)), "bit positions 3 and 1 are not a valid pass" },
            { "wrong restart marker", wrongRestart, $"expected restart marker RST0 before MCU 3 of the scan" },
        };
    }

    /// <summary>
    /// Checks the three parts of a message separately: the name passed to Decode at the start, the
    /// problem, and an offset. Rows whose expected text includes no offset still require that one
    /// is given.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFilesAreRefusedWithTheProblemAndOffset(string name, byte[] file, string expected)
    {
        // Assert.Throws wants this exact type, so an index error escaping from the decoder fails
        // the test.
        var ex = Assert.Throws<JpegFormatException>(() => JpegDecoder.Decode(file, name));
        Assert.StartsWith($"JPEG '{name}': ", ex.Message);
        Assert.Contains(expected, ex.Message);
        Assert.Contains("(at offset ", ex.Message);
    }

    // Every prefix of a file is a truncated file: each must be refused, none may crash or hang.
    [Theory]
    [InlineData("ycc420")]
    [InlineData("prog420")]
    [InlineData("restart-mcus")]
    [InlineData("prog444-rst")]
    public void EveryTruncationIsRefused(string name)
    {
        var file = JpegFixtures.Jpeg(name);
        // Runs from the empty file to one byte short of the whole; the full length is left out
        // because that file is valid. Decoding once per length makes the cost grow with the square
        // of the file size, so small fixtures suit this test.
        for (int length = 0; length < file.Length; length++)
        {
            // Copies the prefix into an array of its own, so the decoder sees the cut as the real
            // end of the data.
            var cut = file.AsSpan(0, length).ToArray();
            var ex = Assert.Throws<JpegFormatException>(() => JpegDecoder.Decode(cut, name));
            Assert.Contains("offset", ex.Message);
        }
    }

    // Damaged bytes anywhere give a picture or a JpegFormatException, never another exception.
    [Theory]
    [InlineData("ycc420", 1)]
    [InlineData("prog420", 2)]
    [InlineData("prog444-rst", 3)]
    [InlineData("ycc411", 4)]
    public void DamagedBytesNeverCrash(string name, int seed)
    {
        var file = JpegFixtures.Jpeg(name);
        // A fixed seed repeats the same damage on each run, so a failing round can be reproduced.
        var random = new Random(seed);
        for (int round = 0; round < 1500; round++)
        {
            // Each round starts from a fresh copy, which keeps damage from piling up over the 1500
            // rounds.
            var damaged = (byte[])file.Clone();
            // Gives 1 to 4 writes. Fewer bytes may really change, since a position can be drawn
            // twice or receive the value it already had.
            int changes = 1 + random.Next(4);
            for (int i = 0; i < changes; i++)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }

            // Both outcomes are accepted, because damage may leave a decodable picture. Only
            // JpegFormatException is caught, so another exception type reaches the test runner as
            // a failure.
            try
            {
                var image = JpegDecoder.Decode(damaged, name);
                // The size is taken from the decoded image, not from the fixture, because the
                // damage may have hit the dimensions in the frame header.
                Assert.Equal(image.Width * image.Height * 4, image.Rgba.Length);
            }
            catch (JpegFormatException)
            {
            }
        }
    }

    /// <summary>
    /// Returns the first match, or -1 when the pattern is absent. CorruptFiles does not check for
    /// -1, and the write at rst + 1 would then land on byte 0, so the restart-rows fixture has to
    /// contain an RST0 marker.
    /// </summary>
    private static int IndexOf(byte[] data, byte[] pattern) => data.AsSpan().IndexOf(pattern);
}
