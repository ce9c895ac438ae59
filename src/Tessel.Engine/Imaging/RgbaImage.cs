namespace Tessel.Engine.Imaging;

/// <summary>
/// A decoded picture: 8-bit RGBA pixels, four bytes per pixel, rows from the top of the picture down
/// (the order image files store them in). Every decoder gives one and the PNG encoder takes one;
/// <c>Texture2D</c> turns it into its own bottom-row-first pixels.
/// </summary>
public sealed class RgbaImage
{
    /// <summary>Creates an image around existing pixel bytes (not copied).</summary>
    /// <exception cref="ArgumentException">The size is not positive or the byte count does not match it.</exception>
    public RgbaImage(int width, int height, byte[] rgba)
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
