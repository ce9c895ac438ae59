namespace Tessel.Player;

/// <summary>The device the desktop player runs as.</summary>
internal enum DeviceKind
{
    /// <summary>The desktop ("Windows" platform, on any desktop system).</summary>
    Windows,

    /// <summary>An Android phone: "Android" platform, read-only data behind a "file://" address.</summary>
    Android,
}
