namespace Tessel.Engine.Imaging;

/// <summary>
/// An image file could not be read: its message names the file (when known) and what is wrong with it.
/// The decoders throw <see cref="PngFormatException"/> and <see cref="JpegFormatException"/>; catch this
/// type to handle any image.
/// </summary>
public class ImageFormatException : FormatException
{
    /// <summary>Creates the exception.</summary>
    public ImageFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with the error that caused it.</summary>
    public ImageFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Creates the exception with no message.</summary>
    public ImageFormatException()
    {
    }
}
