using Tessel.Engine.Core;

namespace Tessel.Client.Boot;

/// <summary>
/// Development overrides of the stored start-up settings, set by the player's command line before the main
/// scene loads, for the running engine. Null leaves the stored value.
/// </summary>
public static class BootOptions
{
    /// <summary>The update services' base address; set, it also turns the update check on.</summary>
    public static string? HotUpdateHost
    {
        get => EngineRuntime.Current?.TryGet<Overrides>()?.HotUpdateHost;
        set => EngineRuntime.Require().Get<Overrides>().HotUpdateHost = value;
    }

    /// <summary>A folder of script files read directly instead of the script bundles.</summary>
    public static string? ScriptsFolder
    {
        get => EngineRuntime.Current?.TryGet<Overrides>()?.ScriptsFolder;
        set => EngineRuntime.Require().Get<Overrides>().ScriptsFolder = value;
    }

    /// <summary>The language to start in.</summary>
    public static SystemLanguage? Language
    {
        get => EngineRuntime.Current?.TryGet<Overrides>()?.Language;
        set => EngineRuntime.Require().Get<Overrides>().Language = value;
    }

    /// <summary>Shows the diagnostics overlay and logs script calls.</summary>
    public static bool? OpenLog
    {
        get => EngineRuntime.Current?.TryGet<Overrides>()?.OpenLog;
        set => EngineRuntime.Require().Get<Overrides>().OpenLog = value;
    }

    /// <summary>The stored settings with the overrides applied.</summary>
    public static GameStartSettings Apply(GameStartSettings settings)
    {
        if (HotUpdateHost is not null)
        {
            settings.m_useHotFix = true;
        }

        if (Language is { } language)
        {
            settings.m_language = language;
        }

        if (OpenLog is { } open)
        {
            settings.m_openLog = open;
        }

        return settings;
    }

    /// <summary>The overrides given to one engine.</summary>
    private sealed class Overrides : IEngineModule
    {
        public string? HotUpdateHost { get; set; }

        public string? ScriptsFolder { get; set; }

        public SystemLanguage? Language { get; set; }

        public bool? OpenLog { get; set; }

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
