namespace Tessel.Engine.Core;

/// <summary>What the host tells the engine about the application at start-up.</summary>
public sealed class ApplicationSettings
{
    /// <summary>The platform the engine runs as.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.WindowsPlayer;

    /// <summary>Application data folder (the player's "Data" folder).</summary>
    public string DataPath { get; init; } = string.Empty;

    /// <summary>Writable data folder.</summary>
    public string PersistentDataPath { get; init; } = string.Empty;

    /// <summary>Read-only data folder; may be a "file://" address on an Android device.</summary>
    public string StreamingAssetsPath { get; init; } = string.Empty;

    /// <summary>Folder for temporary files.</summary>
    public string TemporaryCachePath { get; init; } = string.Empty;

    /// <summary>Folder of the player's built-in resources.</summary>
    public string BuiltinResourcesPath { get; init; } = string.Empty;

    /// <summary>Application version text.</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>Product name.</summary>
    public string ProductName { get; init; } = "Tessel";

    /// <summary>Application identifier.</summary>
    public string Identifier { get; init; } = "com.tessel.game";

    /// <summary>System language; null reads it from the desktop locale.</summary>
    public SystemLanguage? SystemLanguage { get; init; }

    /// <summary>Starting network reachability.</summary>
    public NetworkReachability Reachability { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Battery level 0..1, or null to read it from the machine (−1 when it has none).</summary>
    public float? BatteryLevel { get; init; }
}
