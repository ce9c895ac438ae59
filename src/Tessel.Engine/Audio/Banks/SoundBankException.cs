namespace Tessel.Engine.Audio.Banks;

/// <summary>A sound bank that cannot be read; the message names the bank, the place and the problem.</summary>
public sealed class SoundBankException : Exception
{
    /// <summary>Creates the error.</summary>
    public SoundBankException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
