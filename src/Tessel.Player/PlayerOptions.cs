using Tessel.Engine.Core;
using Tessel.Player.Unattended;

namespace Tessel.Player;

/// <summary>What the command line asked for.</summary>
internal sealed record PlayerOptions
{
    /// <summary>Run with the null backends, no window.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file to write with the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Window (or headless screen) width.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window (or headless screen) height.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Writable data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Device to run as.</summary>
    public DeviceKind Device { get; init; } = DeviceKind.Windows;

    /// <summary>Lowest log level shown on standard output.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Scene (name or build index) to start at instead of scene 0.</summary>
    public string? StartScene { get; init; }

    /// <summary>Base address of the update services; turns the update check on.</summary>
    public string? HotUpdateHost { get; init; }

    /// <summary>Folder the scripts are read from instead of the script bundles.</summary>
    public string? ScriptsFolder { get; init; }

    /// <summary>Restart the script state when a file under <see cref="ScriptsFolder"/> changes.</summary>
    public bool Watch { get; init; }

    /// <summary>The device language (and the start-up setting's language).</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>The script interpreter; Auto: TESSEL_LUA, else LuaJIT where installed.</summary>
    public Tessel.Engine.Scripting.LuaInterpreter Lua { get; init; }

    /// <summary>Shows the diagnostics overlay.</summary>
    public bool OpenLog { get; init; }

    /// <summary>Keys, taps, drags, pinches and text at given frames (unattended runs).</summary>
    public UnattendedInput Input { get; init; } = UnattendedInput.None;

    /// <summary>Width of the display cut-out an Android device reports, in pixels.</summary>
    public int NotchPixels { get; init; }

    /// <summary>The emulated SDK's settings file of an Android device; null for the one in the data folder.</summary>
    public string? SdkSettings { get; init; }

    /// <summary>Seconds after which an Android device restarts itself through the restart alarm; null never.</summary>
    public double? RestartAfter { get; init; }

    /// <summary>The command line the player would be launched with again (a restart), without <c>--restart-after</c>.</summary>
    public IReadOnlyList<string> RelaunchArguments { get; init; } = [];
}
