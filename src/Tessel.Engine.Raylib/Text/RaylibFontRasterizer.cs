using Raylib_cs;
using Tessel.Engine.Text;

namespace Tessel.Engine.Raylib.Text;

/// <summary>
/// Rasterizes glyphs with raylib's font loader (stb_truetype underneath), which needs no window, so
/// headless runs get the same glyphs and placement as the window. Reads the face's bytes in memory;
/// TrueType and CFF outlines both work.
/// </summary>
public sealed unsafe class RaylibFontRasterizer : IFontRasterizer
{
    /// <inheritdoc />
    public string Name => "raylib";

    /// <inheritdoc />
    public bool Rasterize(FontFace face, int pixelHeight, int codepoint, GlyphBitmap output)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentNullException.ThrowIfNull(output);
        output.Reset(0, 0);
        if (!face.HasCharacter(codepoint) || pixelHeight <= 0)
        {
            return false;
        }

        int cp = codepoint;
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, face.Data.Length, pixelHeight, &cp, 1, FontType.Default);
        }

        if (glyphs == null)
        {
            return false;
        }

        try
        {
            var g = glyphs[0];
            var image = g.Image;
            if (image.Data != null && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedGrayscale)
            {
                output.Reset(image.Width, image.Height);
                new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).CopyTo(output.Alpha);
            }

            // raylib measures a glyph's top from the top of the line (the ascent, whole pixels); the
            // engine measures it from the baseline.
            output.Left = g.OffsetX;
            output.Top = face.AscentPixels(pixelHeight) - g.OffsetY;
            output.Advance = g.AdvanceX;
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, 1);
        }
    }
}
