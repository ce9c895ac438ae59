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
using Tessel.Engine.Scripting;
using Tessel.Player.Android;
using Tessel.Player.Unattended;

namespace Tessel.Player;

/// <summary>One run of the player: folders, backends, the engine, the first scene and the main loop.</summary>
internal sealed class PlayerApp(PlayerOptions options)
{
    /// <summary>Exit code when no display can be reached.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Exit code of a run with a frame count whose entry script or its "Start" failed.</summary>
    public const int ScriptErrorExitCode = 2;

    /// <summary>Exit code for bad content (an empty scene list included).</summary>
    public const int ContentErrorExitCode = 4;

    /// <summary>Exit code for a bad Android device setting (the SDK settings file).</summary>
    public const int DeviceErrorExitCode = 5;

    /// <summary>Exit code when the interpreter asked for cannot be loaded.</summary>
    public const int InterpreterErrorExitCode = 6;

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

        LuaInterpreter lua;
        bool luaFellBack;
        try
        {
            lua = LuaInterpreters.Choose(options.Lua, out luaFellBack);
        }
        catch (Exception ex) when (ex is DllNotFoundException or ArgumentException)
        {
            Console.Error.WriteLine(ex.Message);
            return InterpreterErrorExitCode;
        }

        PlayerFolders folders;
        try
        {
            folders = PlayerFolders.Resolve(options, AppContext.BaseDirectory);
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return CommandLine.BadArgumentsExitCode;
        }
        if (!options.Headless && !RaylibGraphicsBackend.IsDisplayAvailable(out var reason))
        {
            Console.Error.WriteLine($"No display can be reached ({reason}). Use --headless to run without a window.");
            return NoDisplayExitCode;
        }

        ComponentRegistry.RegisterAssembly(typeof(PlayerApp).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(ClientEntryPoint).Assembly);
        IReadOnlyList<SceneListEntry> scenes;
        string? layers;
        try
        {
            layers = Path.Combine(folders.Content, "Layers.json");
            layers = File.Exists(layers) ? File.ReadAllText(layers) : null;
            scenes = SceneList.Load(Path.Combine(folders.Content, "Scenes", "scenes.json"));
        }
        catch (Exception ex) when (ex is IOException or TemplateException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine(ex.Message);
            return ContentErrorExitCode;
        }

        EngineHostOptions hostOptions;
        try
        {
            hostOptions = HostOptions(folders);
        }
        catch (InvalidOperationException ex)
        {
            var hint = ex.Message.Contains("--headless", StringComparison.Ordinal) ? string.Empty : " Use --headless to run without a window.";
            Console.Error.WriteLine(ex.Message + hint);
            return NoDisplayExitCode;
        }

        using var host = EngineHost.Create(hostOptions);
        var graphics = host.Graphics;
        if (layers is not null)
        {
            try
            {
                Layers.LoadNames(layers, Path.Combine(folders.Content, "Layers.json"));
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return ContentErrorExitCode;
            }
        }

        host.Runtime.SetSceneList(scenes);
        host.Runtime.SetSceneSource(new SceneFileSource());
        Log.Info($"Tessel player: {LuaInterpreters.DisplayName(lua)}, {graphics.Name} graphics, {graphics.Width}x{graphics.Height}, platform {Application.Platform}, language {Application.SystemLanguage}, data '{Application.PersistentDataPath}'");
        if (luaFellBack)
        {
            Log.Warning(LuaInterpreters.FallbackWarning);
        }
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
            return scenes.Count == 0 ? ContentErrorExitCode : CommandLine.BadArgumentsExitCode;
        }

        PlayerBoot.Install(options, host.Runtime);
        SceneManager.LoadScene(start);
        KeepFrameForScreenshot(graphics, 0);
        string? scriptError = null;
        var exit = host.Run(options.Frames, () =>
        {
            if (host.FramesRun == 1)
            {
                Log.Info($"First frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
            }

            KeepFrameForScreenshot(graphics, host.FramesRun);
            scriptError = ClientEntryPoint.Current?.StartError;
        });
        if (options.Screenshot is { Length: > 0 } file)
        {
            SaveScreenshot(graphics, file);
        }

        // An unattended run (a frame count) whose scripts could not start has failed; a window left open shows the error.
        if (exit == 0 && options.Frames is not null && scriptError is not null)
        {
            Console.Error.WriteLine($"The scripts stopped with an error: {scriptError}");
            return ScriptErrorExitCode;
        }

        return exit;
    }

    /// <summary>
    /// Every backend of the run, chosen here: a window with its input, clipboard and sound, or (headless) the
    /// null screen with scripted input and silence; raylib's font rasterizer either way (it needs no window).
    /// </summary>
    /// <exception cref="InvalidOperationException">The window cannot be opened.</exception>
    private EngineHostOptions HostOptions(PlayerFolders folders)
    {
        var application = new ApplicationSettings
        {
            Platform = options.Device == DeviceKind.Android ? RuntimePlatform.Android : RuntimePlatform.WindowsPlayer,
            DataPath = folders.Data,
            PersistentDataPath = folders.Persistent,
            StreamingAssetsPath = folders.StreamingAssets,
            TemporaryCachePath = folders.Temporary,
            BuiltinResourcesPath = folders.BuiltinResources,
            Version = typeof(PlayerApp).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
            SystemLanguage = PlayerBoot.DeviceLanguage(options),
        };
        if (options.Headless)
        {
            return new EngineHostOptions
            {
                Application = application,
                Graphics = new NullGraphicsBackend(options.Width, options.Height),
                Input = WithPresses(new ScriptedInputSource()),
                FontRasterizer = new RaylibFontRasterizer(),
            };
        }

        var graphics = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = options.Width, Height = options.Height, Title = "Tessel" });
        return new EngineHostOptions
        {
            Application = application,
            Graphics = graphics,
            Input = WithPresses(new RaylibInputSource()),
            FontRasterizer = new RaylibFontRasterizer(),

            // Falls back to silence when no sound device opens.
            Audio = static () => new RaylibAudioBackend(),
        };
    }

    private IInputSource WithPresses(IInputSource source) => options.Input.IsEmpty ? source : new UnattendedInputSource(source, options.Input);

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
