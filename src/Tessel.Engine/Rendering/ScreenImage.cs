using Tessel.Engine.Imaging;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>A captured frame: RGBA bytes, top row first (as image files store them).</summary>
public sealed class ScreenImage
{
    /// <summary>Wraps captured pixels.</summary>
    /// <exception cref="ArgumentException">The byte count does not match the size.</exception>
    public ScreenImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 0 || height < 0 || rgba.Length != (long)width * height * 4)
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

    /// <summary>Pixels, R G B A, top row first.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel at screen coordinates (origin bottom-left, like touch and camera screen points).</summary>
    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} image.");
        }

        int o = ((((Height - 1 - y) * Width) + x) * 4);
        return new Color32(Rgba[o], Rgba[o + 1], Rgba[o + 2], Rgba[o + 3]);
    }

    /// <summary>The image as a PNG file.</summary>
    public byte[] EncodeToPng() => PngEncoder.Encode(Width, Height, Rgba);

    /// <summary>Writes the image as a PNG file.</summary>
    public void SavePng(string path) => File.WriteAllBytes(path, EncodeToPng());
}
