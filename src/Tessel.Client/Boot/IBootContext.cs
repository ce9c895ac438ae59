using Tessel.Engine.Core;

namespace Tessel.Client.Boot;

/// <summary>
/// What the host knows about this run from its start: the start-up settings with the launcher's overrides applied,
/// where the scripts come from, the update services, the device and the run's language. Read it through
/// <see cref="BootContext.Current"/>; it does not change during the run.
/// </summary>
public interface IBootContext
{
    /// <summary>The stored start-up settings (the main scene's, once the boot behaviour exists) with the overrides applied.</summary>
    GameStartSettings Settings { get; }

    /// <summary>A folder of script files read directly instead of the script bundles, or null.</summary>
    string? ScriptsFolder { get; }

    /// <summary>True when a change under <see cref="ScriptsFolder"/> restarts the script state.</summary>
    bool WatchScripts { get; }

    /// <summary>The update services' base address given by the launcher (it also turns the update check on), or null for the one in "Version.json".</summary>
    string? HotUpdateHost { get; }

    /// <summary>The platform the run emulates.</summary>
    RuntimePlatform Device { get; }

    /// <summary>The device language the launcher chose, or null for the engine's system language.</summary>
    SystemLanguage? Language { get; }
}
