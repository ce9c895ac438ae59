using BenchmarkDotNet.Attributes;
using Tessel.Engine.Imaging;

namespace Tessel.Bench.Imaging;

/// <summary>
/// Writing 8-bit RGBA as PNG, the engine's encoder (the reference: Sub filter, the platform's zlib at
/// its best compression) against StbImageWriteSharp (per-row adaptive filters, its own deflate), for a
/// 1024x768 screenshot and a 1024x1024 atlas page. Setup prints each file's size and checks that both
/// files decode to the pixels written.
/// </summary>
[MemoryDiagnoser]
public class PngEncodeBench
{
    private byte[] m_rgba = null!;
    private int m_width;
    private int m_height;

    /// <summary>The picture written.</summary>
    [Params("screenshot", "atlas")]
    public string Image { get; set; } = "";

    /// <summary>Draws the picture and checks both encoders' files.</summary>
    [GlobalSetup]
    public void Setup()
    {
        if (Image == "screenshot")
        {
            (m_width, m_height) = (1024, 768);
            var photo = JpegDecoder.Decode(BenchImages.Read(BenchImages.BaselineJpeg));
            m_rgba = BenchImages.Screenshot(m_width, m_height, photo.Rgba, photo.Width);
        }
        else
        {
            (m_width, m_height) = (1024, 1024);
            m_rgba = BenchImages.AtlasPage(1024, 1);
        }

        foreach (var (name, file) in new[] { ("own", Own()), ("stb", Stb()) })
        {
            if (!PngDecoder.Decode(file, name).Rgba.AsSpan().SequenceEqual(m_rgba))
            {
                throw new InvalidOperationException($"{Image}: the {name} encoder's file does not decode to the pixels written.");
            }

            Console.WriteLine($"// {Image}: {name} file {file.Length} bytes ({100.0 * file.Length / m_rgba.Length:F1}% of the RGBA)");
        }
    }

    /// <summary>The engine's encoder.</summary>
    [Benchmark(Baseline = true)]
    public byte[] Own() => PngEncoder.Encode(m_width, m_height, m_rgba);

    /// <summary>StbImageWriteSharp into a memory stream.</summary>
    [Benchmark]
    public byte[] Stb()
    {
        using var file = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(m_rgba, m_width, m_height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
        return file.ToArray();
    }
}
