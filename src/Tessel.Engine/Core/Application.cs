namespace Tessel.Engine.Core;

/// <summary>The running application: platform, folders, version, quitting and global settings.</summary>
public static class Application
{
    private static ApplicationState State => EngineRuntime.Require().AppState;

    /// <summary>Raised on pause (true) and resume (false), after behaviours were told.</summary>
    public static event Action<bool>? Paused
    {
        add => State.Paused += value;
        remove => State.Paused -= value;
    }

    /// <summary>Raised once when the application starts to quit, after behaviours were told.</summary>
    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <summary>The platform the engine runs as.</summary>
    public static RuntimePlatform Platform => State.Settings.Platform;

    /// <summary>True on Android and iPhone.</summary>
    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>True in an editor.</summary>
    public static bool IsEditor => Platform is RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor or RuntimePlatform.LinuxEditor;

    /// <summary>Application data folder.</summary>
    public static string DataPath => State.Settings.DataPath;

    /// <summary>Writable data folder.</summary>
    public static string PersistentDataPath => State.Settings.PersistentDataPath;

    /// <summary>Read-only data folder (a "file://" address on an Android device).</summary>
    public static string StreamingAssetsPath => State.Settings.StreamingAssetsPath;

    /// <summary>Temporary files folder.</summary>
    public static string TemporaryCachePath => State.Settings.TemporaryCachePath;

    /// <summary>Built-in resources folder.</summary>
    public static string BuiltinResourcesPath => State.Settings.BuiltinResourcesPath;

    /// <summary>Application version text.</summary>
    public static string Version => State.Settings.Version;

    /// <summary>Product name.</summary>
    public static string ProductName => State.Settings.ProductName;

    /// <summary>Application identifier.</summary>
    public static string Identifier => State.Settings.Identifier;

    /// <summary>The device's language.</summary>
    public static SystemLanguage SystemLanguage
    {
        get => State.Language;
        set => State.Language = value;
    }

    /// <summary>How the device reaches the network. Tests and device emulation set it.</summary>
    public static NetworkReachability InternetReachability
    {
        get => State.Reachability;
        set => State.Reachability = value;
    }

    /// <summary>Battery level 0..1, or −1 when unknown.</summary>
    public static float BatteryLevel
    {
        get => State.BatteryLevel();
        set => State.BatteryOverride = value;
    }

    /// <summary>Frames per second the main loop aims at; −1 or 0 runs as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>Whether the application keeps running while its window has no focus.</summary>
    public static bool RunInBackground
    {
        get => State.RunInBackground;
        set => State.RunInBackground = value;
    }

    /// <summary>Seconds before the screen dims, or <see cref="Core.SleepTimeout.NeverSleep"/> / <see cref="Core.SleepTimeout.SystemSetting"/>.</summary>
    public static int SleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }

    /// <summary>True while the application is paused.</summary>
    public static bool IsPaused => State.IsPaused;

    /// <summary>True once quitting has begun.</summary>
    public static bool IsQuitting => State.QuitRequested;

    /// <summary>Exit code the player returns after quitting.</summary>
    public static int ExitCode => State.ExitCode;

    /// <summary>Asks the application to quit at the end of the current frame.</summary>
    public static void Quit(int exitCode = 0)
    {
        State.QuitRequested = true;
        State.ExitCode = exitCode;
    }

    /// <summary>Pauses (true) or resumes (false) the application, telling every behaviour.</summary>
    public static void SetPaused(bool paused) => EngineRuntime.Require().SetPaused(paused);
}
