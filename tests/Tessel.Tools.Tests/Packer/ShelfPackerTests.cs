/*
 * Checks ShelfPacker.Pack by its results. The theory compares the page sizes with a written list,
 * then holds each placed rectangle against its page's edges and its neighbours. Sizes are written
 * as text such as 30x10, which Size turns into numbers.
 */
using Tessel.Engine.Mathematics;
using Tessel.Packer.Atlases;
using Xunit;

namespace Tessel.Tools.Tests.Packer;

public sealed class ShelfPackerTests
{
    /// <summary>
    /// Padding counts at the edges too: 60 + 2 + 2 is exactly 64, so two such pictures need two
    /// pages. Without padding, 30x10 pictures stand two to a row, so five take three rows, 30 high,
    /// rounded up to 32.
    /// </summary>
    [Theory]
    [InlineData("16x16", 2, 64, "32x32")]
    [InlineData("16x16 16x16 16x16 16x16", 2, 64, "64x64")]
    [InlineData("30x10 30x10 30x10 30x10 30x10", 0, 64, "64x32")]
    [InlineData("60x60 60x60", 2, 64, "64x64 64x64")]
    [InlineData("5x40 40x5 7x7 1x1 20x3", 1, 64, "64x64")]
    public void PicturesFitTheirPagesWithPaddingAndPagesArePowersOfTwo(string sizes, int padding, int max, string pages)
    {
        var input = sizes.Split(' ').Select(Size).ToList();

        var (placements, pageSizes) = ShelfPacker.Pack(input, padding, max);

        Assert.Equal(pages, string.Join(" ", pageSizes.Select(p => $"{p.Width}x{p.Height}")));
        var rects = placements.Select((p, i) => (p.Page, Rect: new Rect(p.X, p.Y, input[i].Width, input[i].Height))).ToList();
        foreach (var (page, rect) in rects)
        {
            Assert.True(rect.XMin >= padding && rect.YMin >= padding, $"{rect} keeps {padding} from the edge");
            Assert.True(rect.XMax + padding <= pageSizes[page].Width && rect.YMax + padding <= pageSizes[page].Height, $"{rect} on {pageSizes[page]}");
            foreach (var other in rects.Where(o => o.Page == page && o.Rect != rect))
            {
                // Grown by the padding on each side, the rectangle overlaps a neighbour that
                // stands too near.
                var grown = new Rect(rect.X - padding, rect.Y - padding, rect.Width + (2 * padding), rect.Height + (2 * padding));
                Assert.False(grown.Overlaps(other.Rect) && padding > 0 || rect.Overlaps(other.Rect), $"{rect} and {other.Rect}");
            }
        }

        Assert.Equal(placements, ShelfPacker.Pack(input, padding, max).Placements);
    }

    /// <summary>
    /// 63 + 1 + 1 is 65, one more than the page allows.
    /// </summary>
    [Fact]
    public void APictureLargerThanAPageIsRefused() =>
        Assert.Throws<ArgumentException>(() => ShelfPacker.Pack([(63, 10)], 1, 64));

    private static (int Width, int Height) Size(string s)
    {
        var p = s.Split('x');
        return (int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
