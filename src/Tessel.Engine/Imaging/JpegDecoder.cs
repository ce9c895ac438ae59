namespace Tessel.Engine.Imaging;

/// <summary>
/// Reads JPEG (JFIF) files into 8-bit RGBA, top row first, as <see cref="PngDecoder"/> does for PNG:
/// baseline, extended sequential and progressive DCT with Huffman coding, 8-bit samples, grey, YCbCr
/// with any whole-number chroma subsampling (4:4:4, 4:2:2, 4:2:0, 4:4:0, 4:1:1...), Adobe RGB, CMYK and
/// YCCK, restart markers. Application segments (EXIF, ICC...) and comments are skipped. Arithmetic
/// coding, 12-bit samples, lossless and hierarchical files are refused. Every error names the file,
/// the byte offset and the problem, as a <see cref="JpegFormatException"/>.
/// </summary>
public static class JpegDecoder
{
    /// <summary>True when the bytes start with a JPEG start-of-image marker followed by another marker.</summary>
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>Decodes a whole JPEG file.</summary>
    /// <param name="data">The file's bytes.</param>
    /// <param name="source">A name for error messages (file or asset path); may be null.</param>
    /// <exception cref="JpegFormatException">The bytes are not a readable JPEG file.</exception>
    public static RgbaImage Decode(byte[] data, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        string where = string.IsNullOrEmpty(source) ? "JPEG data" : $"JPEG '{source}'";
        return new JpegParser(data, where).Decode();
    }

    /// <inheritdoc cref="Decode(byte[], string?)"/>
    public static RgbaImage Decode(ReadOnlySpan<byte> data, string? source = null) => Decode(data.ToArray(), source);
}
