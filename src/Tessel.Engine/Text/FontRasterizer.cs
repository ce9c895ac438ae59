using Tessel.Engine.Core;
using Tessel.Engine.Text.Backends.Null;

namespace Tessel.Engine.Text;

/// <summary>
/// The rasterizer fonts use: the running engine's (<see cref="EngineHostOptions.FontRasterizer"/>), or the null
/// rasterizer, which places glyphs without pixels, when no engine is running or none was chosen. Glyphs
/// already in an atlas stay as they were made.
/// </summary>
public static class FontRasterizer
{
    private static readonly NullFontRasterizer s_none = new();

    /// <summary>The rasterizer in use.</summary>
    public static IFontRasterizer Current => EngineRuntime.Current?.Backends.Fonts ?? s_none;
}
