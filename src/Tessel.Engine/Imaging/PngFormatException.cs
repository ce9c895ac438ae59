namespace Tessel.Engine.Imaging;

/// <summary>A PNG file could not be read: its message names the file (when known) and what is wrong with it.</summary>
public sealed class PngFormatException : ImageFormatException
{
    /// <summary>Creates the exception.</summary>
    public PngFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with the error that caused it.</summary>
    public PngFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Creates the exception with no message.</summary>
    public PngFormatException()
    {
    }
}
