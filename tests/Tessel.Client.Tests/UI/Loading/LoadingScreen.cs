using Tessel.Client.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Core;

namespace Tessel.Client.Tests.UI.Loading;

/// <summary>Headless hosts over the repository's built-in resources, or over a copy a test may break.</summary>
internal static class LoadingScreen
{
    public static string ContentFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "content.json")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("content/ was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string BuiltinFolder => Path.Combine(ContentFolder, "BuiltinResources");

    /// <summary>A host reading the shipped built-in resources; the single instances start afresh.</summary>
    public static EngineHost Host(SystemLanguage language = SystemLanguage.English, string? builtin = null, string? streaming = null)
    {
        var host = EngineHost.CreateHeadless(new HeadlessOptions
        {
            BuiltinResourcesPath = builtin ?? BuiltinFolder,
            StreamingAssetsPath = streaming,
            SystemLanguage = language,
        });
        Forget();
        return host;
    }

    /// <summary>A copy of the shipped built-in resources in a fresh folder, for tests that change a file.</summary>
    public static string CopyOfBuiltins()
    {
        var target = Path.Combine(Path.GetTempPath(), "tessel-builtin-" + Guid.NewGuid().ToString("N")[..12]);
        foreach (var file in Directory.EnumerateFiles(BuiltinFolder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(BuiltinFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }

    /// <summary>Process-wide single instances outlive a host; tests start from nothing.</summary>
    public static void Forget()
    {
        var language = LanguageUtil.Instance;
        language.m_sLanguage = null;
        language.m_onComplete = null;
        var ui = LoadUIUtil.Instance;
        ui.m_uiRoot = null;
        ui.m_loadingUICtrl = null;
        ui.m_confirmUICtrl = null;
        ui.m_TipText = null;
        ui.m_TipTimer = 0;
    }

    /// <summary>The screen brought up with the language loaded first, as after the update check sets its texts.</summary>
    public static LoadUIUtil Up()
    {
        LanguageUtil.Instance.Init(SystemLanguage.Unknown, null);
        var ui = LoadUIUtil.Instance;
        ui.Init();
        return ui;
    }
}
