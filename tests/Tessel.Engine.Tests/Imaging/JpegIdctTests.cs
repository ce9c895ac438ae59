using Tessel.Engine.Imaging;
using Xunit;

namespace Tessel.Engine.Tests.Imaging;

public sealed class JpegIdctTests
{
    // The eight-lane IDCT must give exactly the samples of the scalar one, for sparse and dense
    // blocks, large coefficients that clamp, and an output placed inside a wider plane.
    [Avx2Theory]
    [InlineData(1, 3, 200)]
    [InlineData(2, 64, 300)]
    [InlineData(3, 64, 2047)]
    [InlineData(4, 1, 1000)]
    public void VectorAndScalarTransformsAgree(int seed, int nonZero, int magnitude)
    {
        var random = new Random(seed);
        const int stride = 40;
        for (int round = 0; round < 500; round++)
        {
            var coefficients = new int[64];
            for (int i = 0; i < nonZero; i++)
            {
                coefficients[random.Next(i == 0 ? 1 : 64)] = random.Next(-magnitude, magnitude + 1);
            }

            var scalar = new byte[stride * 9];
            var vector = new byte[stride * 9];
            JpegIdct.TransformScalar((int[])coefficients.Clone(), scalar, stride + 5, stride);
            JpegIdct.TransformVector((int[])coefficients.Clone(), vector, stride + 5, stride);
            Assert.Equal(scalar, vector);
        }
    }
}
