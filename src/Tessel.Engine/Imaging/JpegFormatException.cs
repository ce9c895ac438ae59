namespace Tessel.Engine.Imaging;

/// <summary>A JPEG file could not be read: its message names the file (when known), the byte offset and what is wrong there.</summary>
public sealed class JpegFormatException : ImageFormatException
{
    /// <summary>Creates the exception.</summary>
    public JpegFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with the error that caused it.</summary>
    public JpegFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Creates the exception with no message.</summary>
    public JpegFormatException()
    {
    }
}
