using ProjectRQ.Analytics;
using Tessel.Client.Boot;
using Tessel.Client.HotUpdate;
using Tessel.Emulation.Android.Device;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Raylib.Audio;
using Tessel.Engine.Raylib.Input;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Raylib.Text;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Tessel.Player.Android;

namespace Tessel.Player;

/// <summary>One run of the player: folders, backends, the engine, the first scene and the main loop.</summary>
internal sealed class PlayerApp(PlayerOptions options)
{
    /// <summary>Exit code when no display can be reached.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>The update server run locally on its default port (README).</summary>
    public const string LocalUpdateServer = "http://127.0.0.1:8080/";

    /// <summary>Exit code for bad content or a bad start scene.</summary>
    public const int ContentErrorExitCode = 4;

    /// <summary>Exit code for a bad Android device setting (the SDK settings file).</summary>
    public const int DeviceErrorExitCode = 5;

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        var sink = LogSinks.Console(Console.Out, options.LogLevel);
        Log.AddThreadedListener(sink);
        try
        {
            return RunGame();
        }
        finally
        {
            Log.RemoveThreadedListener(sink);
        }
    }

    private int RunGame()
    {
        DateTimeOffset? alarm;
        try
        {
            alarm = AlarmLaunch.WaitIfScheduled();
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return DeviceErrorExitCode;
        }

        var folders = PlayerFolders.Resolve(options, AppContext.BaseDirectory);
        if (!options.Headless && !RaylibGraphicsBackend.IsDisplayAvailable(out var reason))
        {
            Console.Error.WriteLine($"No display can be reached ({reason}). Use --headless to run without a window.");
            return NoDisplayExitCode;
        }

        ComponentRegistry.RegisterAssembly(typeof(PlayerApp).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(ClientEntryPoint).Assembly);
        RaylibFontRasterizer.Install();
        if (!options.Headless)
        {
            // Headless runs keep the silent output; a window run falls back to it when no device opens.
            RaylibAudioBackend.Install();
        }

        IReadOnlyList<SceneListEntry> scenes;
        try
        {
            var layers = Path.Combine(folders.Content, "Layers.json");
            if (File.Exists(layers))
            {
                Layers.LoadNames(File.ReadAllText(layers), layers);
            }

            scenes = SceneList.Load(Path.Combine(folders.Content, "Scenes", "scenes.json"));
        }
        catch (Exception ex) when (ex is IOException or TemplateException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine(ex.Message);
            return ContentErrorExitCode;
        }

        IGraphicsBackend graphics;
        IInputSource input;
        try
        {
            (graphics, input) = CreateBackends();
        }
        catch (InvalidOperationException ex)
        {
            var hint = ex.Message.Contains("--headless", StringComparison.Ordinal) ? string.Empty : " Use --headless to run without a window.";
            Console.Error.WriteLine(ex.Message + hint);
            return NoDisplayExitCode;
        }

        using var host = EngineHost.Create(new EngineHostOptions
        {
            Application = new ApplicationSettings
            {
                Platform = options.Device == DeviceKind.Android ? RuntimePlatform.Android : RuntimePlatform.WindowsPlayer,
                DataPath = folders.Data,
                PersistentDataPath = folders.Persistent,
                StreamingAssetsPath = folders.StreamingAssets,
                TemporaryCachePath = folders.Temporary,
                BuiltinResourcesPath = folders.BuiltinResources,
                Version = typeof(PlayerApp).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
                SystemLanguage = options.Language,
            },
            Graphics = graphics,
            Input = input,
        });
        host.Runtime.SetSceneList(scenes);
        host.Runtime.SetSceneSource(new SceneFileSource());
        Log.Info($"Tessel player: {graphics.Name} graphics, {graphics.Width}x{graphics.Height}, platform {Application.Platform}, data '{Application.PersistentDataPath}'");
        if (alarm is { } at)
        {
            Log.Info($"Started by the restart alarm set for {at.ToUniversalTime():HH:mm:ss.fff} UTC");
        }

        AndroidDevice? device = null;
        if (options.Device == DeviceKind.Android)
        {
            try
            {
                device = AndroidDeviceSetup.Install(options, folders.Persistent);
            }
            catch (Exception ex) when (ex is Tessel.Emulation.Sdk.SdkSettingsException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(ex.Message);
                return DeviceErrorExitCode;
            }
        }

        using var deviceLifetime = device;

        if (!TryFindStartScene(scenes, out var start))
        {
            return ContentErrorExitCode;
        }

        SetBootOptions();
        SceneManager.LoadScene(start);
        KeepFrameForScreenshot(graphics, 0);
        var exit = host.Run(options.Frames, () =>
        {
            if (host.FramesRun == 1)
            {
                Log.Info($"First frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
            }

            KeepFrameForScreenshot(graphics, host.FramesRun);
        });
        if (options.Screenshot is { Length: > 0 } file)
        {
            SaveScreenshot(graphics, file);
        }

        return exit;
    }

    private (IGraphicsBackend Graphics, IInputSource Input) CreateBackends()
    {
        if (options.Headless)
        {
            return (new NullGraphicsBackend(options.Width, options.Height), WithPresses(new ScriptedInputSource()));
        }

        var graphics = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = options.Width, Height = options.Height, Title = "Tessel" });
        return (graphics, WithPresses(new RaylibInputSource()));
    }

    private IInputSource WithPresses(IInputSource source) => options.Presses.Count > 0 ? new PressingInputSource(source, options.Presses) : source;

    /// <summary>
    /// The command line's overrides of the stored start-up settings, read when the main scene's boot behaviour
    /// is made. The login check and the step log go to the update services given with --hot-update, else to
    /// the local update server's.
    /// </summary>
    private void SetBootOptions()
    {
        BootOptions.Reset();
        BootOptions.HotUpdateHost = options.HotUpdateHost;
        BootOptions.ScriptsFolder = options.ScriptsFolder;
        BootOptions.Language = options.Language;
        BootOptions.OpenLog = options.OpenLog ? true : null;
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

    /// <summary>
    /// A window's frame can only be read back before it is shown, so keep a copy of the frame that
    /// will be the last one: the last of a known number of frames, or the one in which the quit came.
    /// </summary>
    private void KeepFrameForScreenshot(IGraphicsBackend graphics, int framesRun)
    {
        if (options.Screenshot is null || graphics is not RaylibGraphicsBackend window)
        {
            return;
        }

        // A quit asked for by a script during a frame keeps that frame, the last one.
        window.KeepFrameWhen ??= () => Application.IsQuitting || window.CloseRequested;
        window.KeepLastFrame = options.Frames is { } total && framesRun >= total - 1;
    }

    private bool TryFindStartScene(IReadOnlyList<SceneListEntry> scenes, out int index)
    {
        index = 0;
        if (options.StartScene is not { Length: > 0 } wanted)
        {
            if (scenes.Count > 0)
            {
                return true;
            }

            Console.Error.WriteLine("The scene list is empty; there is no scene to start.");
            return false;
        }

        index = int.TryParse(wanted, out var n) && n >= 0 && n < scenes.Count ? n : SceneManager.GetBuildIndexByName(wanted);
        if (index >= 0)
        {
            return true;
        }

        Console.Error.WriteLine($"--scene '{wanted}' is not in the scene list ({string.Join(", ", scenes.Select((s, i) => $"{i} {s.Name}"))}).");
        return false;
    }

    private static void SaveScreenshot(IGraphicsBackend graphics, string file)
    {
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        graphics.SaveScreenshot(full);
        Log.Info($"Screenshot written to '{full}'");
    }
}
