namespace Tessel.Engine.Assets.Png;

/// <summary>
/// A decoded image: 8-bit RGBA pixels, four bytes per pixel, rows from the top of the picture down
/// (the order PNG stores them in).
/// </summary>
public sealed class PngImage
{
    /// <summary>Creates an image around existing pixel bytes.</summary>
    /// <exception cref="ArgumentException">The byte count does not match the size.</exception>
    public PngImage(int width, int height, byte[] rgba)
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
