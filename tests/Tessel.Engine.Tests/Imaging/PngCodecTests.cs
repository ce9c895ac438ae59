/*
 * Tests the PNG codec from both sides: pixels encoded by PngEncoder must come back unchanged, and
 * files put together by TestPng must decode to known pixels or fail with a known message. Using
 * TestPng gives the decoder formats, filters and faults chosen byte by byte. Formats and
 * CorruptFiles supply the cases for the two data-driven tests, and Px writes expected pixels as
 * readable tuples.
 */
using Tessel.Engine.Imaging;
using Xunit;

namespace Tessel.Engine.Tests.Imaging;

public sealed class PngCodecTests
{
    [Theory]
    [InlineData(1, 1, PngFilter.None)]
    [InlineData(7, 3, PngFilter.Sub)]
    [InlineData(64, 33, PngFilter.None)]
    [InlineData(64, 33, PngFilter.Sub)]
    public void EncodeThenDecodeGivesThePixelsBack(int width, int height, PngFilter filter)
    {
        var rgba = new byte[width * height * 4];
        // The seed comes from the size, so each case gets the same noise on every run.
        new Random(width * 31 + height).NextBytes(rgba);
        var decoded = PngDecoder.Decode(PngEncoder.Encode(width, height, rgba, filter));
        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        Assert.Equal(rgba, decoded.Rgba);
    }

    // Every row filter on an RGBA image whose rows differ, so Up/Average/Paeth read the row above.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EachRowFilterDecodes(byte filter)
    {
        var rows = new byte[3][];
        for (int y = 0; y < 3; y++)
        {
            // The i * i * y term makes the rows differ by more than a constant. The cast keeps the
            // low eight bits: i = 15, y = 2 gives 1187, stored as 163.
            rows[y] = [.. Enumerable.Range(0, 16).Select(i => (byte)((i * 37) + (y * 91) + (i * i * y)))];
        }

        // Row 0 is stored unfiltered and rows 1 and 2 use the filter under test, so both have a
        // real row above them to predict from.
        var png = TestPng.Build(4, 3, 6, 8, rows, [0, filter, filter]);
        Assert.Equal(rows.SelectMany(r => r).ToArray(), PngDecoder.Decode(png).Rgba);
    }

    /// <summary>
    /// Samples below 8 bits are scaled to the full range, so 2-bit grey 1 becomes 85, while 16-bit
    /// samples keep their high byte, 0x1234 becoming 0x12. A tRNS key holds two bytes per sample
    /// even at depth 8, so [0, 7] makes grey 7 transparent. For a palette, tRNS holds one alpha per
    /// entry, and entries past its end stay opaque: with [0, 128], index 2 gets 255.
    /// </summary>
    public static TheoryData<string, byte[], byte[]> Formats() => new()
    {
        // name, file, expected RGBA of the first pixels
        { "gray 1-bit", TestPng.Build(8, 1, 0, 1, [[0b1010_0000]], [0]), Px((255, 255, 255, 255), (0, 0, 0, 255), (255, 255, 255, 255), (0, 0, 0, 255)) },
        { "gray 2-bit", TestPng.Build(4, 1, 0, 2, [[0b00_01_10_11]], [0]), Px((0, 0, 0, 255), (85, 85, 85, 255), (170, 170, 170, 255), (255, 255, 255, 255)) },
        { "gray 4-bit", TestPng.Build(2, 1, 0, 4, [[0x0F]], [1]), Px((0, 0, 0, 255), (255, 255, 255, 255)) },
        { "gray 8-bit with key", TestPng.Build(2, 1, 0, 8, [[7, 200]], [0], trns: [0, 7]), Px((7, 7, 7, 0), (200, 200, 200, 255)) },
        { "gray 16-bit", TestPng.Build(2, 1, 0, 16, [[0x12, 0x34, 0xFF, 0x00]], [2]), Px((0x12, 0x12, 0x12, 255), (0xFF, 0xFF, 0xFF, 255)) },
        { "gray+alpha 8-bit", TestPng.Build(1, 1, 4, 8, [[90, 30]], [0]), Px((90, 90, 90, 30)) },
        { "gray+alpha 16-bit", TestPng.Build(1, 1, 4, 16, [[90, 1, 30, 2]], [4]), Px((90, 90, 90, 30)) },
        { "RGB 8-bit with key", TestPng.Build(2, 1, 2, 8, [[1, 2, 3, 4, 5, 6]], [3], trns: [0, 4, 0, 5, 0, 6]), Px((1, 2, 3, 255), (4, 5, 6, 0)) },
        { "RGB 16-bit", TestPng.Build(1, 1, 2, 16, [[0xAB, 0, 0xCD, 0, 0xEF, 0]], [0]), Px((0xAB, 0xCD, 0xEF, 255)) },
        { "RGBA 16-bit", TestPng.Build(1, 1, 6, 16, [[1, 0, 2, 0, 3, 0, 4, 0]], [1]), Px((1, 2, 3, 4)) },
        { "palette 1-bit", TestPng.Build(3, 1, 3, 1, [[0b0100_0000]], [0], plte: [10, 20, 30, 40, 50, 60]), Px((10, 20, 30, 255), (40, 50, 60, 255), (10, 20, 30, 255)) },
        { "palette 2-bit with tRNS", TestPng.Build(3, 1, 3, 2, [[0b10_01_00_00]], [0], plte: [1, 1, 1, 2, 2, 2, 3, 3, 3], trns: [0, 128]), Px((3, 3, 3, 255), (2, 2, 2, 128), (1, 1, 1, 0)) },
        { "palette 4-bit", TestPng.Build(2, 1, 3, 4, [[0x10]], [0], plte: [9, 8, 7, 6, 5, 4]), Px((6, 5, 4, 255), (9, 8, 7, 255)) },
        { "palette 8-bit", TestPng.Build(1, 2, 3, 8, [[1], [0]], [0, 2], plte: [0, 0, 0, 255, 0, 0]), Px((255, 0, 0, 255), (0, 0, 0, 255)) },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void PixelFormatsExpandToRgba(string name, byte[] png, byte[] expected)
    {
        var image = PngDecoder.Decode(png, name);
        // Compares only as many bytes as the case lists; the 1-bit grey row has eight pixels but
        // names four.
        Assert.Equal(expected, image.Rgba.AsSpan(0, expected.Length).ToArray());
    }

    /// <summary>
    /// Each case breaks one thing in an otherwise plausible file and gives a piece of the message
    /// it must cause. Header takes bit depth before colour type, the reverse of Build, so Header(2,
    /// 2, 4, 6) means depth 4 with colour type 6.
    /// </summary>
    public static TheoryData<string, byte[], string> CorruptFiles()
    {
        var good = TestPng.Build(2, 2, 6, 8, [new byte[8], new byte[8]], [0]);
        var ihdr = TestPng.Chunk("IHDR", TestPng.Header(2, 2, 8, 6));
        // Two rows of one filter byte and eight pixel bytes make 18; the short case below supplies
        // 9, a single row.
        var idat = TestPng.Chunk("IDAT", TestPng.Deflate(new byte[18]));
        var iend = TestPng.Chunk("IEND", []);
        var badCrc = (byte[])good.Clone();
        // Skips the 8-byte signature and the chunk's length and type, landing on data byte 5, part
        // of the height. The stored CRC is left alone and no longer matches.
        badCrc[8 + 8 + 5] ^= 0xFF; // inside IHDR's data
        var shortData = TestPng.Join([ihdr, TestPng.Chunk("IDAT", TestPng.Deflate(new byte[9])), iend]);
        // The first two bytes are a valid zlib header, so the failure comes from the compressed
        // data after it.
        var junkZlib = TestPng.Join([ihdr, TestPng.Chunk("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF]), iend]);
        // Cutting 12 bytes removes exactly the empty IEND chunk. Cutting 20 also takes the last 8
        // bytes of IDAT, whose declared length then runs past the end of the file. ABCD counts as
        // critical because its first letter is upper case.
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "bad signature" },
            { "not a png", "GIF89a..."u8.ToArray(), "bad signature" },
            { "crc", badCrc, "CRC mismatch in chunk IHDR" },
            { "no IHDR", TestPng.Join([idat, iend]), "missing IHDR" },
            { "cut in a chunk", good[..(good.Length - 20)], "truncated chunk" },
            { "cut before IEND", good[..(good.Length - 12)], "no IEND" },
            { "short image data", shortData, "image data truncated" },
            { "bad zlib", junkZlib, "corrupt compressed image data" },
            { "interlaced", TestPng.Build(2, 1, 6, 8, [new byte[8]], [0], interlace: 1), "interlaced" },
            { "bad depth", TestPng.Join([TestPng.Chunk("IHDR", TestPng.Header(2, 2, 4, 6)), idat, iend]), "bit depth 4" },
            { "zero size", TestPng.Join([TestPng.Chunk("IHDR", TestPng.Header(0, 2, 8, 6)), idat, iend]), "image size 0x2" },
            { "unknown filter", TestPng.Join([ihdr, TestPng.Chunk("IDAT", TestPng.Deflate([9, .. new byte[8], 0, .. new byte[8]])), iend]), "unknown filter type 9" },
            { "palette missing", TestPng.Build(1, 1, 3, 8, [[0]], [0]), "without a PLTE" },
            { "palette index", TestPng.Build(1, 1, 3, 8, [[2]], [0], plte: [1, 2, 3]), "palette index 2" },
            { "critical chunk", TestPng.Join([ihdr, TestPng.Chunk("ABCD", [1]), idat, iend]), "unknown critical chunk ABCD" },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFilesNameTheFault(string name, byte[] png, string fault)
    {
        var ex = Assert.Throws<PngFormatException>(() => PngDecoder.Decode(png, "ui/" + name + ".png"));
        Assert.Contains(fault, ex.Message, StringComparison.Ordinal);
        // The message must also carry the name passed to Decode, so that a user can tell which
        // file is bad.
        Assert.Contains("ui/" + name + ".png", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownAncillaryChunksAreSkipped()
    {
        var good = TestPng.Build(1, 1, 6, 8, [[1, 2, 3, 4]], [0]);
        // The signature is 8 bytes and IHDR 25: 4 length, 4 type, 13 data and 4 CRC. The extra
        // chunk goes right after them, since IHDR has to come first. The lower-case t in tEXt
        // marks it as ancillary, which lets a decoder skip it.
        int afterHeader = 8 + 25;
        byte[] withText = [.. good[..afterHeader], .. TestPng.Chunk("tEXt", "Title\0x"u8.ToArray()), .. good[afterHeader..]];
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, PngDecoder.Decode(withText).Rgba);
    }

    /// <summary>
    /// Takes ints so that cases need no casts; each value must lie in 0 to 255, as the cast drops
    /// higher bits.
    /// </summary>
    private static byte[] Px(params (int R, int G, int B, int A)[] pixels) =>
        [.. pixels.SelectMany(p => new[] { (byte)p.R, (byte)p.G, (byte)p.B, (byte)p.A })];
}
