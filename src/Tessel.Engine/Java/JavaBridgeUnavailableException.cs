namespace Tessel.Engine.Java;

/// <summary>
/// The bridge's "not available" error: there is no Java virtual machine, because the player does not
/// run as an Android device. It is a <see cref="JavaException"/>, so code that guards its Java calls
/// handles it like any other Java failure.
/// </summary>
public sealed class JavaBridgeUnavailableException : JavaException
{
    /// <summary>The "not available" error for an attempt to reach <paramref name="className"/>.</summary>
    public JavaBridgeUnavailableException(string className)
        : base("java.lang.UnsupportedOperationException", $"The Java bridge is not available on this platform (run the player with --device android); cannot reach '{className}'.")
    {
    }

    /// <summary>The "not available" error.</summary>
    public JavaBridgeUnavailableException()
        : this("?")
    {
    }

    /// <summary>The "not available" error with a text of its own.</summary>
    public JavaBridgeUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
