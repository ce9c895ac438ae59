namespace Tessel.Engine.Imaging;

/// <summary>Decodes a PNG or a JPEG file, told apart by their first bytes, into 8-bit RGBA.</summary>
public static class ImageDecoder
{
    /// <summary>Decodes a whole PNG or JPEG file.</summary>
    /// <param name="data">The file's bytes.</param>
    /// <param name="source">A name for error messages (file or asset path); may be null.</param>
    /// <exception cref="ImageFormatException">
    /// The bytes are neither format, or not a readable file of theirs (then a <see cref="PngFormatException"/>
    /// or a <see cref="JpegFormatException"/>).
    /// </exception>
    public static RgbaImage Decode(byte[] data, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (JpegDecoder.IsJpeg(data))
        {
            return JpegDecoder.Decode(data, source);
        }

        if (PngDecoder.IsPng(data))
        {
            return PngDecoder.Decode(data, source);
        }

        string where = string.IsNullOrEmpty(source) ? "Image data" : $"Image '{source}'";
        string start = data.Length == 0 ? "it is empty" : $"it starts with {BitConverter.ToString(data, 0, Math.Min(8, data.Length)).Replace('-', ' ')}";
        throw new ImageFormatException($"{where}: neither a PNG nor a JPEG file ({start}).");
    }
}
