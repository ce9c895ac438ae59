using BenchmarkDotNet.Attributes;
using Tessel.Engine.Assets.Jpeg;
using Tessel.Engine.Assets.Png;

namespace Tessel.Bench.Assets;

/// <summary>
/// Decoding a 1024x1024 baseline 4:2:0 JPEG (quality 85, made by tests/.../Jpeg/Fixtures/make-fixtures.sh
/// --bench-image) to RGBA, against the PNG decoder decoding the same pixels stored as PNG (the reference)
/// and a plain copy of the 4 MB of RGBA the decoders produce.
/// </summary>
[MemoryDiagnoser]
public class JpegDecodeBench
{
    private const string ImageFile = "bench-1024-420.jpg";

    private byte[] m_jpeg = null!;
    private byte[] m_png = null!;
    private byte[] m_rgba = null!;
    private byte[] m_copy = null!;

    /// <summary>Reads the JPEG, stores its decoded pixels as PNG and checks both decoders give the same pixels.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_jpeg = File.ReadAllBytes(FindImage());
        var image = JpegDecoder.Decode(m_jpeg, ImageFile);
        if (image.Width != 1024 || image.Height != 1024)
        {
            throw new InvalidOperationException($"{ImageFile} is {image.Width}x{image.Height}, expected 1024x1024.");
        }

        m_rgba = image.Rgba;
        m_copy = new byte[m_rgba.Length];
        m_png = PngEncoder.Encode(image.Width, image.Height, image.Rgba);
        if (!PngDecoder.Decode(m_png).Rgba.AsSpan().SequenceEqual(JpegDecode().Rgba))
        {
            throw new InvalidOperationException("The PNG copy of the picture does not decode to the JPEG's pixels.");
        }
    }

    /// <summary>The reference: the same picture decoded from PNG.</summary>
    [Benchmark(Baseline = true)]
    public PngImage PngDecode() => PngDecoder.Decode(m_png);

    /// <summary>The JPEG decoded to RGBA.</summary>
    [Benchmark]
    public JpegImage JpegDecode() => JpegDecoder.Decode(m_jpeg);

    /// <summary>A copy of the RGBA output's size: the floor of any decoder writing it.</summary>
    [Benchmark]
    public byte[] CopyRgba()
    {
        Buffer.BlockCopy(m_rgba, 0, m_copy, 0, m_rgba.Length);
        return m_copy;
    }

    // BenchmarkDotNet runs a copy of the program deep under bin/: look upwards for the source tree's file.
    private static string FindImage()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "bench", "Tessel.Bench", "Assets", ImageFile);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"bench/Tessel.Bench/Assets/{ImageFile} not found above {AppContext.BaseDirectory}; run the benchmarks from the source tree.");
    }
}
