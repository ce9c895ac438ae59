namespace Tessel.Engine.Core;

/// <summary>The platform the engine runs as. The numbers are stable: stored settings and scripts use them.</summary>
public enum RuntimePlatform
{
    /// <summary>macOS editor.</summary>
    OSXEditor = 0,

    /// <summary>macOS player.</summary>
    OSXPlayer = 1,

    /// <summary>Windows (desktop) player; the desktop player runs as this on any desktop system.</summary>
    WindowsPlayer = 2,

    /// <summary>Windows editor.</summary>
    WindowsEditor = 7,

    /// <summary>iPhone player.</summary>
    IPhonePlayer = 8,

    /// <summary>Android device.</summary>
    Android = 11,

    /// <summary>Linux player.</summary>
    LinuxPlayer = 13,

    /// <summary>Linux editor.</summary>
    LinuxEditor = 16,

    /// <summary>WebGL player.</summary>
    WebGLPlayer = 17,
}
