using Tessel.Emulation.Android.Device;
using Tessel.Emulation.Sdk;
using Tessel.Engine.Core;

namespace Tessel.Player.Android;

/// <summary>Makes the emulated Android device of a player run with <c>--device android</c>.</summary>
internal static class AndroidDeviceSetup
{
    /// <summary>The SDK settings file's name inside the writable data folder.</summary>
    public const string DefaultSdkSettingsName = "android-sdk.json";

    /// <summary>
    /// Reads the SDK settings (writing the example file into the data folder when no file was given
    /// and none is there yet) and installs the device as the Java bridge. Needs the running engine.
    /// </summary>
    /// <exception cref="SdkSettingsException">The settings file is missing or bad.</exception>
    public static AndroidDevice Install(PlayerOptions options, string dataFolder)
    {
        var file = options.SdkSettings is { Length: > 0 } given ? Path.GetFullPath(given) : Path.Combine(dataFolder, DefaultSdkSettingsName);
        if (options.SdkSettings is null && !File.Exists(file))
        {
            File.WriteAllText(file, SdkSettingsExample.Json);
            Log.Info($"Android device: wrote the example SDK settings to '{file}'");
        }

        var device = new AndroidDevice(new AndroidDeviceOptions
        {
            DataFolder = dataFolder,
            PackageName = Application.Identifier,
            Sdk = SdkSettingsReader.Read(file),
            NotchPixels = options.NotchPixels,
            Process = RelaunchingProcess.ForCurrentProcess(options.RelaunchArguments),
        });
        device.Install();
        Log.Info($"Android device: pid {Environment.ProcessId}, SDK settings '{file}'");
        if (options.RestartAfter is { } seconds)
        {
            var trigger = new SceneObject("RestartTrigger");
            SceneObject.DontDestroyOnLoad(trigger);
            trigger.AddComponent<RestartTrigger>().Seconds = (float)seconds;
        }

        return device;
    }
}
