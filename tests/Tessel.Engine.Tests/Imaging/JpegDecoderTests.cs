using Tessel.Engine.Imaging;
using Xunit;

namespace Tessel.Engine.Tests.Imaging;

public sealed class JpegDecoderTests
{
    // The reference decoder's integer IDCT, its colour tables and ours each round on their own: a
    // sample may differ by 1, and B = Y + 1.772 Cb' turns a 1 in Y plus a 1 in Cb into up to 3.
    // A wrong table, filter or plane offset shows up as tens, and as a mean far above the noise.
    private const int MaxDifference = 3;
    private const double MaxMeanDifference = 0.1;

    [Theory]
    [InlineData("gray")]
    [InlineData("ycc444")]
    [InlineData("ycc422")]
    [InlineData("ycc420")]
    [InlineData("ycc440")]
    [InlineData("ycc411")]
    [InlineData("rgb")]
    [InlineData("q100")]
    [InlineData("optimized")]
    [InlineData("restart-rows")]
    [InlineData("restart-mcus")]
    [InlineData("multiscan")]
    [InlineData("prog420")]
    [InlineData("prog-gray")]
    [InlineData("prog444-rst")]
    [InlineData("prog422")]
    [InlineData("one-pixel")]
    [InlineData("app-segments")]
    public void DecodesLikeTheReferenceDecoder(string name)
    {
        var (width, height, expected) = JpegFixtures.Reference(name);
        var image = JpegDecoder.Decode(JpegFixtures.Jpeg(name), name);
        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        int worst = 0;
        int worstAt = 0;
        long total = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            int d = Math.Abs(expected[i] - image.Rgba[i]);
            total += d;
            if (d > worst)
            {
                worst = d;
                worstAt = i;
            }
        }

        int pixel = worstAt / 4;
        Assert.True(worst <= MaxDifference, $"{name}: channel {worstAt % 4} of pixel ({pixel % width}, {pixel / width}) is {image.Rgba[worstAt]}, the reference {expected[worstAt]} (differs by {worst}).");
        double mean = (double)total / expected.Length;
        Assert.True(mean <= MaxMeanDifference, $"{name}: the channels differ from the reference by {mean:F3} on average.");
    }

    public static TheoryData<string, byte[], byte[]> ColourSpaces() => new()
    {
        // name, file (flat 10x6 picture), the RGB every pixel must have
        { "JFIF YCbCr, grey", TestJpeg.Flat(10, 6, [(1, 0x22, 90), (2, 0x11, 128), (3, 0x11, 128)], TestJpeg.Jfif()), [90, 90, 90] },
        { "YCbCr, red", TestJpeg.Flat(10, 6, [(1, 0x11, 76), (2, 0x11, 85), (3, 0x11, 255)]), [254, 0, 0] },
        { "JFIF wins over component ids R G B", TestJpeg.Flat(10, 6, [('R', 0x11, 76), ('G', 0x11, 85), ('B', 0x11, 255)], TestJpeg.Jfif()), [254, 0, 0] },
        { "RGB by component ids", TestJpeg.Flat(10, 6, [('R', 0x11, 10), ('G', 0x11, 200), ('B', 0x11, 30)]), [10, 200, 30] },
        { "Adobe RGB", TestJpeg.Flat(10, 6, [(1, 0x11, 10), (2, 0x11, 200), (3, 0x11, 30)], TestJpeg.Adobe(0)), [10, 200, 30] },
        { "Adobe YCbCr over ids R G B", TestJpeg.Flat(10, 6, [('R', 0x11, 100), ('G', 0x11, 128), ('B', 0x11, 128)], TestJpeg.Adobe(1)), [100, 100, 100] },
        { "Adobe CMYK (inverted)", TestJpeg.Flat(10, 6, [(1, 0x11, 200), (2, 0x11, 100), (3, 0x11, 50), (4, 0x11, 128)], TestJpeg.Adobe(0)), [100, 50, 25] },
        { "Adobe YCCK", TestJpeg.Flat(10, 6, [(1, 0x22, 150), (2, 0x11, 128), (3, 0x11, 128), (4, 0x22, 200)], TestJpeg.Adobe(2)), [82, 82, 82] },
    };

    [Theory]
    [MemberData(nameof(ColourSpaces))]
    public void ColourSpacesGiveTheirRgb(string name, byte[] file, byte[] rgb)
    {
        var image = JpegDecoder.Decode(file, name);
        Assert.Equal((10, 6), (image.Width, image.Height));
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            Assert.Equal([rgb[0], rgb[1], rgb[2], 255], image.Rgba.AsSpan(i, 4).ToArray());
        }
    }

    [Fact]
    public void TopRowComesFirst()
    {
        // 8x16 grey, one block above the other: the upper one dark, the lower one light.
        var file = TestJpeg.Join(
            TestJpeg.Soi,
            TestJpeg.Dqt(),
            TestJpeg.DcTable(),
            TestJpeg.AcTable(),
            TestJpeg.Sof(0xC0, 8, 16, (1, 0x11, 0)),
            TestJpeg.Sos([(1, 0x00)]),
            TestJpeg.BlockData(20, 230),
            TestJpeg.Eoi);
        var image = JpegDecoder.Decode(file);
        Assert.Equal(20, image.Rgba[0]);
        Assert.Equal(230, image.Rgba[((15 * 8) + 7) * 4]);
    }

    [Fact]
    public void ARestartMarkerAfterTheLastMcuIsSkipped()
    {
        // Restart interval 1, two blocks: RST0 between them is needed, the RST1 after the last one is not.
        var file = TestJpeg.Join(
            TestJpeg.Soi,
            TestJpeg.Dqt(),
            TestJpeg.DcTable(),
            TestJpeg.AcTable(),
            TestJpeg.Segment(0xDD, 0, 1),
            TestJpeg.Sof(0xC0, 16, 8, (1, 0x11, 0)),
            TestJpeg.Sos([(1, 0x00)]),
            TestJpeg.BlockData(40),
            [0xFF, 0xD0],
            TestJpeg.BlockData(200),
            [0xFF, 0xD1],
            TestJpeg.Eoi);
        var image = JpegDecoder.Decode(file);
        Assert.Equal(40, image.Rgba[0]);
        Assert.Equal(200, image.Rgba[15 * 4]);
    }
}
