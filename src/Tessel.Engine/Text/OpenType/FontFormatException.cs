namespace Tessel.Engine.Text.OpenType;

/// <summary>A font file that cannot be read; the message names the font and what is wrong.</summary>
public sealed class FontFormatException : Exception
{
    /// <summary>Creates the exception.</summary>
    public FontFormatException()
    {
    }

    /// <summary>Creates the exception with its message.</summary>
    public FontFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with its message and cause.</summary>
    public FontFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
