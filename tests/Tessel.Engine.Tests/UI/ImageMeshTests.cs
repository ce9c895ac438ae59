/*
 * Checks the vertices and texture coordinates that an Image builds for its simple, sliced, filled
 * and tiled modes, and the native size it takes from its sprite. Nearly all the work goes through
 * MakeImage, which applies the settings and steps the host once, after which BuiltVertices can be
 * read. Rectangles are centred on zero, so an image 120 wide runs from -60 to 60. Upright quads
 * list their corners as bottom left, top left, top right, bottom right, and the checks rely on
 * that order.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI;

public sealed class ImageMeshTests
{
    [Fact]
    public void ASimpleImageCoversItsRectangleWithTheSpritesPartOfTheTexture()
    {
        using var host = EngineHost.CreateHeadless();
        var sprite = Sprite.Create(UiScene.Texture(64, 32), new Rect(16, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var image = MakeImage(host, 120, 60, img => img.Sprite = sprite);

        Assert.Equal([new(-60, -30), new(-60, 30), new(60, 30), new(60, -30)], Corners(image));
        // The sprite takes columns 16 to 48 of a texture 64 wide, so u runs from 16 / 64 = 0.25 to
        // 48 / 64 = 0.75, while v covers the full height.
        Assert.Equal(new Vector4(0.25f, 0, 0, 0), image.BuiltVertices[0].Uv0);
        Assert.Equal(new Vector4(0.75f, 1, 0, 0), image.BuiltVertices[2].Uv0);

        image.PreserveAspect = true;
        host.Step();
        // The sprite is square, so in a rectangle of 120 by 60 the height is the limit and the
        // result is a centred square of 60 by 60.
        Assert.Equal([new(-30, -30), new(-30, 30), new(30, 30), new(30, -30)], Corners(image));
    }

    /// <summary>
    /// Nine quads make 36 vertices, and leaving out the centre makes 32. A border of 10 puts the
    /// inner edge at -50 + 10 = -40, and a multiplier of 2 halves the border, giving -45. In a
    /// rectangle of 10 by 10 the borders shrink to 5 and meet at 0, so the middle row and column
    /// vanish and four corner quads, 16 vertices, remain.
    /// </summary>
    [Theory]
    [InlineData(100f, 60f, true, 1f, 36, -40f, -20f)]
    [InlineData(100f, 60f, false, 1f, 32, -40f, -20f)]
    [InlineData(100f, 60f, true, 2f, 36, -45f, -25f)]
    [InlineData(10f, 10f, true, 1f, 16, 0f, 0f)]
    public void ASlicedImageKeepsItsBordersAndStretchesTheRest(float w, float h, bool fillCenter, float ppuMultiplier, int vertices, float innerX, float innerY)
    {
        using var host = EngineHost.CreateHeadless();
        var sprite = Sprite.Create(UiScene.Texture(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        var image = MakeImage(host, w, h, img =>
        {
            img.Sprite = sprite;
            img.Type = ImageType.Sliced;
            img.FillCenter = fillCenter;
            img.PixelsPerUnitMultiplier = ppuMultiplier;
        });

        Assert.Equal(vertices, image.BuiltVertices.Count);
        var xs = image.BuiltVertices.Select(v => v.Position.X).Distinct().Order().ToList();
        var ys = image.BuiltVertices.Select(v => v.Position.Y).Distinct().Order().ToList();
        Assert.Equal(-w / 2, xs[0]);
        Assert.Equal(innerX, xs[1], 3);
        Assert.Equal(innerY, ys[1], 3);

        // The corner quad shows the sprite's corner: the border's share of the texture.
        var cornerUv = image.BuiltVertices[2].Uv0;
        // Vertex 2 is the top right of the first quad, where the border ends. The border is 10 of
        // 30 pixels, so the value is 1/3 in every case, even where the border is drawn smaller.
        Assert.Equal(1f / 3f, cornerUv.X, 4);
        Assert.Equal(1f / 3f, cornerUv.Y, 4);
    }

    [Fact]
    public void ASlicedImageWithoutBorderIsDrawnSimple()
    {
        using var host = EngineHost.CreateHeadless();
        var sprite = Sprite.Create(UiScene.Texture(30, 30));
        var image = MakeImage(host, 100, 60, img =>
        {
            img.Sprite = sprite;
            img.Type = ImageType.Sliced;
        });
        // One quad rather than nine, since without a border there is nothing to keep unstretched.
        Assert.Equal(4, image.BuiltVertices.Count);
    }

    /// <summary>
    /// The filled part keeps its origin edge and ends at the given share of the 100 units: 0.25
    /// from the right runs from 50 - 25 = 25 to 50, and 0.1 from the top runs from 40 to 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, 0.25f, -50f, -50f, -25f, 50f)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, 0.25f, 25f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, 0.5f, -50f, -50f, 50f, 0f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, 0.1f, -50f, 40f, 50f, 50f)]
    public void ALinearFillCutsFromItsOrigin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        using var host = EngineHost.CreateHeadless();
        var image = MakeImage(host, 100, 100, img => Fill(img, method, origin, amount, true));

        Assert.Equal([new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0)], Corners(image));
        // The texture is cut along with the shape and not squeezed into it: a left edge at x = 25
        // must have u = (25 + 50) / 100 = 0.75.
        Assert.Equal((x0 + 50) / 100, image.BuiltVertices[0].Uv0.X, 4);
        Assert.Equal((y1 + 50) / 100, image.BuiltVertices[2].Uv0.Y, 4);
    }

    /// <summary>
    /// A quarter counts once the fill has entered it: 0.3 of a turn is 1.2 quarters and needs two
    /// quads, while 0.75 is exactly three and does not start the fourth.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 4)]
    [InlineData(0.3f, 8)]
    [InlineData(0.75f, 12)]
    [InlineData(1f, 16)]
    public void AWholeTurnFillMakesOneQuadPerQuarterStarted(float amount, int vertices)
    {
        using var host = EngineHost.CreateHeadless();
        var image = MakeImage(host, 100, 100, img => Fill(img, FillMethod.Radial360, (int)Origin360.Bottom, amount, true));
        Assert.Equal(vertices, image.BuiltVertices.Count);
        Assert.Equal(vertices / 4 * 6, image.BuiltIndices.Count);
    }

    /// <summary>
    /// The first vertex is the point the fill turns around, the second lies where the sweep starts
    /// and the last where it stops. Half of a 90 degree fill stops on the diagonal, so its last two
    /// vertices share the corner (50, 50). A quarter of a full turn from the bottom, clockwise,
    /// goes from the centre to (0, -50), the corner (-50, -50) and (-50, 0).
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial90, (int)Origin90.BottomLeft, true, 0.5f, "-50,-50 -50,50 50,50 50,50")]
    [InlineData(FillMethod.Radial90, (int)Origin90.BottomLeft, false, 0.5f, "-50,-50 50,-50 50,50 50,50")]
    [InlineData(FillMethod.Radial90, (int)Origin90.TopRight, true, 1f, "50,50 50,-50 -50,-50 -50,50")]
    [InlineData(FillMethod.Radial180, (int)Origin180.Bottom, true, 0.5f, "0,-50 -50,-50 -50,50 0,50")]
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, true, 0.25f, "0,0 0,-50 -50,-50 -50,0")]
    [InlineData(FillMethod.Radial360, (int)Origin360.Top, false, 0.125f, "0,0 0,50 -50,50 -50,50")]
    public void ARadialFillSweepsFromItsOriginInItsDirection(FillMethod method, int origin, bool clockwise, float amount, string expected)
    {
        using var host = EngineHost.CreateHeadless();
        var image = MakeImage(host, 100, 100, img => Fill(img, method, origin, amount, clockwise));
        // Rounding to whole units keeps small floating-point errors from the angles out of the
        // text comparison. Only the first quad is compared.
        var got = string.Join(" ", image.BuiltVertices.Take(4).Select(v => $"{MathF.Round(v.Position.X)},{MathF.Round(v.Position.Y)}"));
        Assert.Equal(expected, got);

        // Texture coordinates follow the positions across the rectangle.
        var v0 = image.BuiltVertices[1];
        Assert.Equal((v0.Position.X + 50) / 100, v0.Uv0.X, 4);
        Assert.Equal((v0.Position.Y + 50) / 100, v0.Uv0.Y, 4);
    }

    [Fact]
    public void ATiledImageRepeatsTheSpriteAndCutsTheLastTiles()
    {
        using var host = EngineHost.CreateHeadless();
        var sprite = Sprite.Create(UiScene.Texture(32, 32));
        var image = MakeImage(host, 80, 40, img =>
        {
            img.Sprite = sprite;
            img.Type = ImageType.Tiled;
        });

        // Tiles of 32 fill a width of 80 as 32 + 32 + 16 and a height of 40 as 32 + 8, so there
        // are 3 × 2 = 6 quads and 24 vertices.
        Assert.Equal(24, image.BuiltVertices.Count);
        // The third quad ends the bottom row. It shows 16 of the tile's 32 units, so its right
        // edge stops at u = 0.5.
        var last = image.BuiltVertices.Skip(8).Take(4).ToList();
        Assert.Equal(new Vector3(40, -20, 0), last[3].Position);
        Assert.Equal(0.5f, last[3].Uv0.X, 4);
    }

    [Fact]
    public void NativeSizeIsTheSpritesPixelsAtTheCanvasScale()
    {
        using var host = EngineHost.CreateHeadless();
        var sprite = Sprite.Create(UiScene.Texture(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), pixelsPerUnit: 200);
        var image = MakeImage(host, 10, 10, img => img.Sprite = sprite);
        image.SetNativeSize();
        // Size is pixels × canvas reference ÷ sprite pixels per unit. The sprite has 200 per unit,
        // so the halved result means a reference of 100; raising the reference to 400 doubles the
        // pixel size to 128 by 64.
        Assert.Equal(new Vector2(32, 16), image.RectTransform.Rect.Size);

        image.Canvas!.ReferencePixelsPerUnit = 400;
        image.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), image.RectTransform.Rect.Size);
    }

    /// <summary>
    /// The setup runs before the step, so the mesh is first built with the final settings. A test
    /// that changes the image afterwards must step again before it reads vertices.
    /// </summary>
    private static Image MakeImage(EngineHost host, float w, float h, Action<Image> setup)
    {
        var canvas = UiScene.CameraCanvas();
        var image = UiScene.Add<Image>(canvas, "image", 0, 0, w, h);
        setup(image);
        host.Step();
        return image;
    }

    /// <summary>
    /// The origin is a plain integer because its meaning depends on the fill method, so callers
    /// must cast from the enum that belongs to the method they pass.
    /// </summary>
    private static void Fill(Image img, FillMethod method, int origin, float amount, bool clockwise)
    {
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        img.FillClockwise = clockwise;
    }

    /// <summary>
    /// Takes the first quad only and drops z. An image with fewer than four vertices gives a
    /// shorter list, which then fails the comparison.
    /// </summary>
    private static List<Vector2> Corners(Image image) => [.. image.BuiltVertices.Take(4).Select(v => new Vector2(v.Position.X, v.Position.Y))];
}
