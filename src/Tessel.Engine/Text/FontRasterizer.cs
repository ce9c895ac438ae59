using Tessel.Engine.Text.Backends.Null;

namespace Tessel.Engine.Text;

/// <summary>
/// The rasterizer every font uses (one per process). The player installs the graphics library's at
/// start-up, with or without a window; until then the null rasterizer places glyphs without pixels.
/// Glyphs already in an atlas stay as they were made.
/// </summary>
public static class FontRasterizer
{
    private static IFontRasterizer s_current = new NullFontRasterizer();

    /// <summary>The rasterizer in use.</summary>
    public static IFontRasterizer Current => s_current;

    /// <summary>Makes <paramref name="rasterizer"/> the one every font uses from now on.</summary>
    public static void Install(IFontRasterizer rasterizer)
    {
        ArgumentNullException.ThrowIfNull(rasterizer);
        s_current = rasterizer;
    }
}
