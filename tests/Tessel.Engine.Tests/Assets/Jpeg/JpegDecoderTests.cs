using Tessel.Engine.Assets.Jpeg;
using Xunit;

namespace Tessel.Engine.Tests.Assets.Jpeg;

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
}
