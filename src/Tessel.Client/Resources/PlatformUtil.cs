using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>Names of the platforms as the bundle folders use them ("Android", "iOS", "Windows", "OSX", "WebGL").</summary>
public static class PlatformUtil
{
    /// <summary>Folder name of Android builds.</summary>
    public const string AndroidName = "Android";

    /// <summary>Folder name of iOS builds.</summary>
    public const string iOSName = "iOS";

    /// <summary>Folder name of WebGL builds.</summary>
    public const string WebGLName = "WebGL";

    /// <summary>Folder name of Windows builds.</summary>
    public const string WindowsName = "Windows";

    /// <summary>Folder name of macOS builds.</summary>
    public const string OSXName = "OSX";

    /// <summary>The folder name of the platform the application runs on; null on a platform without bundles (Linux).</summary>
    public static string? GetPlatformName() => RuntimePlatform2Name(Application.Platform);

    /// <summary>The folder name of a running platform: editors share their player's name; null for any other platform.</summary>
    public static string? RuntimePlatform2Name(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXEditor or RuntimePlatform.OSXPlayer => OSXName,
        RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor => WindowsName,
        RuntimePlatform.IPhonePlayer => iOSName,
        RuntimePlatform.Android => AndroidName,
        RuntimePlatform.WebGLPlayer => WebGLName,
        _ => null,
    };

    /// <summary>The folder name of a build target; null for <see cref="Platform.MAX"/> and unknown values.</summary>
    public static string? Platform2Name(Platform platform) => platform switch
    {
        Platform.Android => AndroidName,
        Platform.IPhone => iOSName,
        Platform.WebGL => WebGLName,
        Platform.Windows or Platform.Windows_x64 => WindowsName,
        Platform.MacOSX or Platform.MacOSX_x64 or Platform.MacOSX_Universal => OSXName,
        _ => null,
    };

    /// <summary>The package ending of a build target ("apk", "exe"), or the empty string when it has none.</summary>
    public static string Platform2Extension(Platform platform) => platform switch
    {
        Platform.Android => "apk",
        Platform.Windows or Platform.Windows_x64 => "exe",
        _ => string.Empty,
    };
}
