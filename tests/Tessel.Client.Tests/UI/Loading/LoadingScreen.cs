using Tessel.Client.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Core;

namespace Tessel.Client.Tests.UI.Loading;

/// <summary>Headless hosts over the repository's built-in resources, or over a copy a test may break.</summary>
internal static class LoadingScreen
{
    /// <summary>
    /// A host reading the shipped built-in resources, or, with <paramref name="ownBuiltins"/>, a copy of them
    /// in the host's own folder that the test may change. The single instances start afresh.
    /// </summary>
    public static EngineHost Host(SystemLanguage language = SystemLanguage.English, bool ownBuiltins = false, string? streaming = null, Func<Tessel.Engine.Audio.IAudioBackend>? audio = null, int width = 1280, int height = 720)
    {
        var host = EngineHost.CreateHeadless(new HeadlessOptions
        {
            Width = width,
            Height = height,
            Audio = audio,
            BuiltinResourcesPath = ownBuiltins ? null : RepoFolders.BuiltinResources,
            StreamingAssetsPath = streaming,
            SystemLanguage = language,
        });
        if (ownBuiltins)
        {
            foreach (var file in Directory.EnumerateFiles(RepoFolders.BuiltinResources, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(Application.BuiltinResourcesPath, Path.GetRelativePath(RepoFolders.BuiltinResources, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }

        return host;
    }

    /// <summary>A built-in file of a host made with its own copy.</summary>
    public static string Builtin(string relative) => Path.Combine(Application.BuiltinResourcesPath, relative);

    /// <summary>Writes (or, for null, leaves out) "TipText.json" in the read-only data folder.</summary>
    public static void WriteTipFile(string? content)
    {
        if (content is not null)
        {
            File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "TipText.json"), content);
        }
    }

    /// <summary>Runs frames until the condition holds or five seconds of wall time have passed (file reads finish on a worker).</summary>
    public static bool WaitFor(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            host.Step();
            Thread.Sleep(2);
        }

        return true;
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
