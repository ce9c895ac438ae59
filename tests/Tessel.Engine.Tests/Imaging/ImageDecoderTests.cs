/*
 * Checks that ImageDecoder picks the PNG or JPEG decoder from a file's content and that refusals
 * name the file. One test decodes a valid file of each kind; the other runs the BadFiles table,
 * whose rows pair broken bytes with the expected exception type and the start of its message.
 */
using Tessel.Engine.Imaging;
using Xunit;

namespace Tessel.Engine.Tests.Imaging;

public sealed class ImageDecoderTests
{
    [Fact]
    public void PngAndJpegAreToldApartByTheirFirstBytes()
    {
        var png = ImageDecoder.Decode(PngEncoder.Encode(2, 1, [1, 2, 3, 4, 5, 6, 7, 8]), "two.png");
        var jpeg = ImageDecoder.Decode(JpegFixtures.Jpeg("ycc420"), "photo.jpg");

        Assert.Equal((2, 1), (png.Width, png.Height));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], png.Rgba);
        Assert.Equal((37, 23), (jpeg.Width, jpeg.Height));
        // PNG is lossless, so its pixels can be compared with the input bytes; JPEG is not, so its
        // pixels are compared with what JpegDecoder gives directly.
        Assert.Equal(JpegDecoder.Decode(JpegFixtures.Jpeg("ycc420")).Rgba, jpeg.Rgba);
    }

    /// <summary>
    /// The PNG cut to 30 bytes ends one byte into the checksum of its header chunk: 8 signature
    /// bytes, 8 of chunk length and type, 13 of data, then 1 of 4. Its signature is intact, so the
    /// PNG decoder is the one that reports the problem.
    /// </summary>
    public static TheoryData<string, byte[], Type, string> BadFiles() => new()
    {
        // name, file, the exception, what its message must say
        { "empty", [], typeof(ImageFormatException), "Image 'empty': neither a PNG nor a JPEG file (it is empty)." },
        { "a GIF", "GIF89a\x01\x00\x01\x00"u8.ToArray(), typeof(ImageFormatException), "Image 'a GIF': neither a PNG nor a JPEG file (it starts with 47 49 46 38 39 61 01 00)." },
        { "a cut PNG", PngEncoder.Encode(4, 4, new byte[64])[..30], typeof(PngFormatException), "PNG 'a cut PNG': truncated chunk" },
        { "arithmetic", JpegFixtures.Jpeg("arithmetic"), typeof(JpegFormatException), "JPEG 'arithmetic': arithmetic coding" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedByName(string name, byte[] file, Type exception, string message)
    {
        var ex = Assert.ThrowsAny<ImageFormatException>(() => ImageDecoder.Decode(file, name));
        // ThrowsAny also accepts derived exceptions, which lets callers catch the base type for
        // both formats; this line then demands the exact type.
        Assert.IsType(exception, ex);
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }
}
