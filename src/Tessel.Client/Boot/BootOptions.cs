using Tessel.Engine.Core;

namespace Tessel.Client.Boot;

/// <summary>
/// Development overrides of the stored start-up settings, set by the player's command line before the main
/// scene loads. Null leaves the stored value.
/// </summary>
public static class BootOptions
{
    /// <summary>The update services' base address; set, it also turns the update check on.</summary>
    public static string? HotUpdateHost { get; set; }

    /// <summary>A folder of script files read directly instead of the script bundles.</summary>
    public static string? ScriptsFolder { get; set; }

    /// <summary>The language to start in.</summary>
    public static SystemLanguage? Language { get; set; }

    /// <summary>Shows the diagnostics overlay and logs script calls.</summary>
    public static bool? OpenLog { get; set; }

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

    /// <summary>Clears every override.</summary>
    public static void Reset()
    {
        HotUpdateHost = null;
        ScriptsFolder = null;
        Language = null;
        OpenLog = null;
    }
}
