using Tessel.Emulation.Sdk;

namespace Tessel.Emulation.Android.Device;

/// <summary>How the emulated Android device is set up.</summary>
public sealed class AndroidDeviceOptions
{
    /// <summary>The writable data folder (where <c>analytics.jsonl</c> goes).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The application's package name.</summary>
    public string PackageName { get; init; } = "com.tessel.game";

    /// <summary>What the maker's SDK answers.</summary>
    public SdkSettings Sdk { get; init; } = new();

    /// <summary>Width in pixels of the display cut-out the screen adapter reports; 0 for none.</summary>
    public int NotchPixels { get; init; }

    /// <summary>The application's process (kill, relaunch by alarm).</summary>
    public required IDeviceProcess Process { get; init; }

    /// <summary>Reads the system clipboard; the engine's clipboard when null.</summary>
    public Func<string>? ReadClipboard { get; init; }

    /// <summary>Writes the system clipboard; the engine's clipboard when null.</summary>
    public Action<string>? WriteClipboard { get; init; }
}
