using ProjectRQ.Analytics;
using Tessel.Client.Boot;
using Tessel.Client.HotUpdate;
using Tessel.Engine.Core;

namespace Tessel.Player;

/// <summary>Turns the command line into the run's boot context and points the host's services at the update services.</summary>
internal static class PlayerBoot
{
    /// <summary>The update server run locally on its default port (README).</summary>
    public const string LocalUpdateServer = "http://127.0.0.1:8080/";

    /// <summary>
    /// The device language of the run: <c>--language</c>, else the desktop's locale (LC_ALL, LC_MESSAGES, LANG). The C
    /// and POSIX locales choose no language, and programs run in them speak untranslated English: so does the player.
    /// The host's language file then picks every text's language from this (its default, Chinese, for a language it
    /// does not have).
    /// </summary>
    public static SystemLanguage DeviceLanguage(PlayerOptions options)
    {
        if (options.Language is { } chosen)
        {
            return chosen;
        }

        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } locale)
            {
                var bare = locale.Split('.', '@')[0];
                return bare is "C" or "POSIX" || bare.Length == 0 ? SystemLanguage.English : SystemLanguages.FromLocaleName(locale);
            }
        }

        return SystemLanguages.FromEnvironment() is var found && found != SystemLanguage.Unknown ? found : SystemLanguage.English;
    }

    /// <summary>The boot context the command line asks for.</summary>
    public static BootContext Context(PlayerOptions options) => new()
    {
        HotUpdateHost = options.HotUpdateHost,
        ScriptsFolder = options.ScriptsFolder,
        WatchScripts = options.Watch,
        Language = options.Language,
        OpenLog = options.OpenLog ? true : null,
        Device = options.Device == DeviceKind.Android ? RuntimePlatform.Android : RuntimePlatform.WindowsPlayer,
    };

    /// <summary>
    /// Installs the boot context on the engine before the first scene loads. The login check and the step log go
    /// to the update services given with --hot-update, else to the local update server's.
    /// </summary>
    public static void Install(PlayerOptions options, EngineRuntime runtime)
    {
        var context = Context(options);
        context.InstallOn(runtime);
        Log.Debug($"Boot context: scripts {context.ScriptsFolder ?? "from the script bundles"}{(context.WatchScripts ? " (watched)" : string.Empty)}, "
            + $"update host {context.HotUpdateHost ?? "from Version.json"}, device {context.Device}, language {context.Language?.ToString() ?? "the device's"}, overlay {(context.OpenLog == true ? "open" : "as stored")}");
        Log.Debug($"Folders: data '{Application.DataPath}', read-only data '{Application.StreamingAssetsPath}', built-in resources '{Application.BuiltinResourcesPath}', temporary '{Application.TemporaryCachePath}'");
        var services = options.HotUpdateHost ?? LocalUpdateServer;
        if (string.IsNullOrEmpty(ResUpdateConst.LoginUrl))
        {
            ResUpdateConst.LoginUrl = services + "channel_login";
        }

        if (options.HotUpdateHost is { } host)
        {
            Mivo.logURL = host.TrimEnd('/') + Mivo.LogPath + "?";
        }
    }
}
