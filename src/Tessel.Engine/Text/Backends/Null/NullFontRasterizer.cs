namespace Tessel.Engine.Text.Backends.Null;

/// <summary>
/// Places glyphs without drawing them: the advance from the face's own metrics and an empty bitmap.
/// Layout (line breaks, cursor positions, line sizes) is the same as with a real rasterizer; glyph
/// quads have no area.
/// </summary>
public sealed class NullFontRasterizer : IFontRasterizer
{
    /// <inheritdoc />
    public string Name => "Null";

    /// <inheritdoc />
    public bool Rasterize(FontFace face, int pixelHeight, int codepoint, GlyphBitmap output)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentNullException.ThrowIfNull(output);
        output.Reset(0, 0);
        if (!face.HasCharacter(codepoint))
        {
            return false;
        }

        output.Advance = face.AdvancePixels(codepoint, pixelHeight);
        return true;
    }
}
