using Tessel.Engine.Core;
using Tessel.Engine.Imaging;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// An RGBA32 picture. Pixel (0, 0) is the bottom-left, matching texture coordinate (0, 0); rows are stored
/// bottom row first. Pixel changes reach the GPU after <see cref="Apply"/>, which bumps <see cref="Version"/>.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private Color32[] m_pixels;

    /// <summary>Creates a texture of transparent black pixels.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        m_pixels = new Color32[width * height];
    }

    /// <summary>A shared 4x4 opaque white texture (what shaders sample when no texture is set).</summary>
    public static Texture2D White => RenderSystem.Builtin("Texture/White", CreateWhite);

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Sampling between pixels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Sampling outside 0..1.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Change counter: grows at each <see cref="Apply"/> and load.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels without copying, bottom row first.</summary>
    public ReadOnlySpan<Color32> PixelData => m_pixels;

    /// <summary>Decodes a PNG file into a new texture.</summary>
    /// <param name="bytes">The file's bytes.</param>
    /// <param name="name">The texture's name, also used in error messages.</param>
    /// <exception cref="PngFormatException">The bytes are not a readable PNG file.</exception>
    public static Texture2D LoadFromPng(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return FromImage(PngDecoder.Decode(bytes, name), name);
    }

    /// <summary>Decodes a JPEG file into a new texture.</summary>
    /// <param name="bytes">The file's bytes.</param>
    /// <param name="name">The texture's name, also used in error messages.</param>
    /// <exception cref="JpegFormatException">The bytes are not a readable JPEG file.</exception>
    public static Texture2D LoadFromJpeg(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return FromImage(JpegDecoder.Decode(bytes, name), name);
    }

    /// <summary>
    /// Replaces the size and pixels with a decoded PNG or JPEG file (told apart by their first bytes) and
    /// applies them. On bad data it logs an error naming the texture and the fault, keeps the old pixels
    /// and returns false.
    /// </summary>
    public bool LoadFromMemory(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        RgbaImage image;
        try
        {
            image = ImageDecoder.Decode(bytes, Name);
        }
        catch (ImageFormatException ex)
        {
            Log.Error($"Texture2D.LoadFromMemory: {ex.Message}");
            return false;
        }

        SetFromImage(image);
        return true;
    }

    /// <summary>Encodes the pixels as a PNG file.</summary>
    public byte[] EncodeToPng() => PngEncoder.Encode(Width, Height, ToTopDownRgba());

    /// <summary>The pixels as RGBA bytes, top row first (the order image files use).</summary>
    public byte[] ToTopDownRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            int src = (Height - 1 - y) * Width;
            for (int x = 0; x < Width; x++)
            {
                var c = m_pixels[src + x];
                int o = ((y * Width) + x) * 4;
                rgba[o] = c.R;
                rgba[o + 1] = c.G;
                rgba[o + 2] = c.B;
                rgba[o + 3] = c.A;
            }
        }

        return rgba;
    }

    /// <summary>The pixel at (x, y), origin bottom-left; outside coordinates wrap or clamp as <see cref="WrapMode"/> says.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>The pixel at (x, y) as bytes; outside coordinates wrap or clamp as <see cref="WrapMode"/> says.</summary>
    public Color32 GetPixel32(int x, int y)
    {
        if (WrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        else
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }

        return m_pixels[(y * Width) + x];
    }

    /// <summary>Every pixel (a copy), bottom row first.</summary>
    public Color32[] GetPixels32() => (Color32[])m_pixels.Clone();

    /// <summary>Sets one pixel (visible after <see cref="Apply"/>); outside coordinates are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            m_pixels[(y * Width) + x] = color;
        }
    }

    /// <summary>Sets every pixel, bottom row first (visible after <see cref="Apply"/>).</summary>
    /// <exception cref="ArgumentException">The count is not width × height.</exception>
    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        CheckCount(pixels.Length);
        pixels.CopyTo(m_pixels, 0);
    }

    /// <summary>Sets every pixel from float colours, bottom row first (visible after <see cref="Apply"/>).</summary>
    /// <exception cref="ArgumentException">The count is not width × height.</exception>
    public void SetPixels(Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        CheckCount(pixels.Length);
        for (int i = 0; i < pixels.Length; i++)
        {
            m_pixels[i] = pixels[i];
        }
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        m_pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>Marks the pixels as changed so backends upload them again.</summary>
    public void Apply() => Version++;

    private protected override void OnDestroyed() => EngineRuntime.Current?.Graphics.ReleaseTexture(this);

    private static Texture2D FromImage(RgbaImage image, string name)
    {
        var tex = new Texture2D(image.Width, image.Height, name);
        tex.SetFromImage(image);
        return tex;
    }

    private void SetFromImage(RgbaImage image)
    {
        int width = image.Width;
        int height = image.Height;
        var rgba = image.Rgba;
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int dst = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                int o = ((y * width) + x) * 4;
                pixels[dst + x] = new Color32(rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
            }
        }

        Width = width;
        Height = height;
        m_pixels = pixels;
        Version++;
    }

    private void CheckCount(int count)
    {
        if (count != Width * Height)
        {
            throw new ArgumentException($"Texture '{Name}' is {Width}x{Height} and needs {Width * Height} pixels, not {count}.");
        }
    }

    private static Texture2D CreateWhite()
    {
        var t = new Texture2D(4, 4, "White");
        Array.Fill(t.m_pixels, new Color32(255, 255, 255, 255));
        t.Apply();
        return t;
    }
}
