namespace Tessel.Emulation.Sdk;

/// <summary>A settings file of the emulated SDK that cannot be used; the message names the file, the JSON path and the problem.</summary>
public sealed class SdkSettingsException : FormatException
{
    /// <summary>A bad settings file.</summary>
    public SdkSettingsException(string message)
        : base(message)
    {
    }

    /// <summary>A bad settings file.</summary>
    public SdkSettingsException()
        : base("Bad SDK settings file.")
    {
    }

    /// <summary>A bad settings file, with the parser's error.</summary>
    public SdkSettingsException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
