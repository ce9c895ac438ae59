namespace Tessel.Client.Boot;

/// <summary>Restarts the application; only an Android device can.</summary>
public static class RestartUtil
{
    /// <summary>Restarts the application.</summary>
    /// <exception cref="PlatformNotSupportedException">Always on the desktop, which has no restart.</exception>
    public static void SetRestart() => throw new PlatformNotSupportedException("Restart needs the Android device.");
}
