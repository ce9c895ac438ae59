namespace Tessel.Engine.Assets.Jpeg;

/// <summary>
/// A decoded JPEG picture: 8-bit RGBA pixels, four bytes per pixel, alpha always 255, rows from the top
/// of the picture down (the same layout <see cref="Png.PngImage"/> has).
/// </summary>
public sealed class JpegImage
{
    /// <summary>Creates an image around existing pixel bytes.</summary>
    /// <exception cref="ArgumentException">The byte count does not match the size.</exception>
    public JpegImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} RGBA image needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels, R G B A per pixel, top row first.</summary>
    public byte[] Rgba { get; }
}
