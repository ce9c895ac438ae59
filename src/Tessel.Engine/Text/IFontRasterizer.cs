namespace Tessel.Engine.Text;

/// <summary>
/// Turns one glyph of a font face into pixels: what the graphics library's font functions provide. The
/// window build installs the library's rasterizer, in headless runs too, so glyph placement is the
/// same with and without a window; <see cref="Backends.Null.NullFontRasterizer"/> places glyphs without pixels.
/// </summary>
public interface IFontRasterizer
{
    /// <summary>A short name for messages.</summary>
    string Name { get; }

    /// <summary>
    /// Rasterizes the glyph of <paramref name="codepoint"/> at a pixel height (the face's ascender to
    /// descender, see <see cref="FontFace.PixelHeightForSize"/>) into <paramref name="output"/>, which is
    /// reset first. False when the face has no glyph for the code point.
    /// </summary>
    bool Rasterize(FontFace face, int pixelHeight, int codepoint, GlyphBitmap output);
}
