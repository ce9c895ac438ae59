using BenchmarkDotNet.Attributes;
using StbImageSharp;
using Tessel.Engine.Imaging;

namespace Tessel.Bench.Imaging;

/// <summary>
/// Decoding to 8-bit RGBA, the engine's own decoders (the reference) against StbImageSharp, per picture:
/// the baseline and progressive 1024x1024 4:2:0 JPEGs, a 1024x1024 RGBA atlas page written with per-row
/// adaptive filters (StbImageWriteSharp, as image editors write them) and the same page written by the
/// engine's encoder (Sub filter, as the packer writes atlas pages), and a 64x64 UI sprite.
/// </summary>
[MemoryDiagnoser]
public class ImageDecodeBench
{
    private byte[] m_file = null!;

    /// <summary>The picture decoded.</summary>
    [Params("jpeg-420", "jpeg-progressive", "png-atlas", "png-atlas-sub", "png-sprite")]
    public string Image { get; set; } = "";

    /// <summary>Makes the file and checks that both decoders read the same picture from it.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_file = Image switch
        {
            "jpeg-420" => BenchImages.Read(BenchImages.BaselineJpeg),
            "jpeg-progressive" => BenchImages.Read(BenchImages.ProgressiveJpeg),
            "png-atlas" => StbPng(1024, 1024, BenchImages.AtlasPage(1024, 1)),
            "png-atlas-sub" => PngEncoder.Encode(1024, 1024, BenchImages.AtlasPage(1024, 1)),
            "png-sprite" => StbPng(64, 64, BenchImages.Sprite(64, 5)),
            _ => throw new InvalidOperationException($"unknown picture '{Image}'"),
        };

        var (width, height, own) = Own();
        var stb = Stb();
        if (stb.Width != width || stb.Height != height)
        {
            throw new InvalidOperationException($"{Image}: the decoders disagree on the size ({width}x{height} against {stb.Width}x{stb.Height}).");
        }

        int worst = 0;
        long total = 0;
        for (int i = 0; i < own.Length; i++)
        {
            int d = Math.Abs(own[i] - stb.Data[i]);
            worst = Math.Max(worst, d);
            total += d;
        }

        // PNG is lossless: the pixels must be the same. JPEG decoders may round and interpolate chroma
        // differently, by a few levels, never by much on average.
        bool png = Image.StartsWith("png", StringComparison.Ordinal);
        double mean = (double)total / own.Length;
        Console.WriteLine($"// {Image}: {m_file.Length} bytes, {width}x{height}; the decoders differ by at most {worst}, {mean:F3} on average");
        if (png ? worst != 0 : mean > 1.0)
        {
            throw new InvalidOperationException($"{Image}: the decoders give different pictures (worst {worst}, mean {mean:F3}).");
        }

        // How each decoder takes damaged copies of the file (printed, for the choice between them).
        var damaged = new List<(string What, byte[] File)> { ("the first half", m_file[..(m_file.Length / 2)]) };
        if (png)
        {
            var badCrc = (byte[])m_file.Clone();
            badCrc[^13] ^= 0x01; // the last byte of the CRC before IEND
            damaged.Add(("a wrong CRC", badCrc));
        }

        foreach (var (what, file) in damaged)
        {
            Console.WriteLine($"// {Image}, {what}: own {Outcome(() => ImageDecoder.Decode(file, Image).Width)}; stb {Outcome(() => ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha).Width)}");
        }
    }

    /// <summary>The engine's own decoder for the format.</summary>
    [Benchmark(Baseline = true)]
    public (int Width, int Height, byte[] Rgba) Own()
    {
        if (JpegDecoder.IsJpeg(m_file))
        {
            var jpeg = JpegDecoder.Decode(m_file);
            return (jpeg.Width, jpeg.Height, jpeg.Rgba);
        }

        var png = PngDecoder.Decode(m_file);
        return (png.Width, png.Height, png.Rgba);
    }

    /// <summary>StbImageSharp, asked for four channels.</summary>
    [Benchmark]
    public ImageResult Stb() => ImageResult.FromMemory(m_file, ColorComponents.RedGreenBlueAlpha);

    private static string Outcome(Func<int> decode)
    {
        try
        {
            return $"decoded it ({decode()} pixels wide)";
        }
        catch (Exception ex)
        {
            // StbImageSharp's messages can be a buffer of NUL characters: say so rather than print them.
            string message = ex.Message.Length > 0 && ex.Message.TrimEnd('\0').Length == 0 ? $"({ex.Message.Length} NUL characters)" : $"\"{ex.Message}\"";
            return $"refused it: {ex.GetType().Name} {message}";
        }
    }

    private static byte[] StbPng(int width, int height, byte[] rgba)
    {
        using var file = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
        return file.ToArray();
    }
}
