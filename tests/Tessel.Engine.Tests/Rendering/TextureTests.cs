/*
 * Checks Texture2D through its public surface: pixel addressing and wrapping, the handling of
 * undecodable bytes, and the version counter that moves on upload. The first two tests decode one
 * small PNG encoded once for the class, so their expected colours follow from its four pixels. The
 * failure test needs a headless host, because it reads the fault from that host's captured log.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Imaging;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

public sealed class TextureTests
{
    // A 2x2 PNG: top row red, green; bottom row blue, white.
    private static readonly byte[] s_png = PngEncoder.Encode(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);

    [Fact]
    public void PixelZeroZeroIsTheBottomLeftOfTheImage()
    {
        var tex = Texture2D.LoadFromPng(s_png, "quad.png");
        Assert.Equal(new Color32(0, 0, 255, 255), tex.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 255), tex.GetPixel32(1, 1));
        Assert.Equal(s_png, tex.EncodeToPng());

        tex.WrapMode = TextureWrapMode.Clamp;
        // Clamp pulls each coordinate to the nearest edge: x 5 becomes 1 and y -3 becomes 0, the
        // white bottom-right pixel.
        Assert.Equal(new Color32(255, 255, 255, 255), tex.GetPixel32(5, -3));
        tex.WrapMode = TextureWrapMode.Repeat;
        // Repeat wraps by the size, negatives included: 3 becomes 1 and -1 becomes 1, the green
        // top-right pixel.
        Assert.Equal(new Color32(0, 255, 0, 255), tex.GetPixel32(3, -1));
    }

    [Fact]
    public void BadBytesKeepTheOldPixelsAndLogTheFault()
    {
        using var host = EngineHost.CreateHeadless();
        var tex = Texture2D.LoadFromPng(s_png, "icons/ok.png");
        int version = tex.Version;
        // Thirty bytes end inside the header chunk's checksum: 8 of signature, 8 of length and
        // type, 13 of data, then one of four checksum bytes.
        Assert.False(tex.LoadFromMemory(s_png[..30]));
        Assert.Equal(version, tex.Version);
        Assert.Equal(2, tex.Width);
        Assert.Contains(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("icons/ok.png", StringComparison.Ordinal) && e.Message.Contains("truncated", StringComparison.Ordinal));

        // Bytes of neither format are refused the same way, not thrown at the caller.
        Assert.False(tex.LoadFromMemory("GIF89a"u8.ToArray()));
        Assert.Equal(version, tex.Version);
        Assert.Contains(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("icons/ok.png", StringComparison.Ordinal) && e.Message.Contains("neither a PNG nor a JPEG", StringComparison.Ordinal));

        var ex = Assert.Throws<PngFormatException>(() => Texture2D.LoadFromPng([1, 2, 3], "icons/bad.png"));
        Assert.Contains("icons/bad.png", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ApplyBumpsTheVersionSoBackendsUploadAgain()
    {
        var tex = new Texture2D(3, 1);
        int v = tex.Version;
        tex.SetPixel(1, 0, Color.Red);
        // SetPixel alone leaves the version as it was; Apply is what moves it.
        Assert.Equal(v, tex.Version);
        tex.Apply();
        Assert.True(tex.Version > v);
        Assert.Equal(Color.Red, tex.GetPixel(1, 0));
        // A 3x1 texture needs three colours, so an array of two is refused.
        Assert.Throws<ArgumentException>(() => tex.SetPixels32(new Color32[2]));
    }
}
