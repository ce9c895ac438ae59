using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Rendering.Backends.Null;

namespace Tessel.Engine.Core;

/// <summary>
/// Owns a running engine: creates it from backends, runs frames, and shuts it down.
/// <see cref="CreateHeadless"/> makes one for tests with a stepped clock, scripted input,
/// a captured log and temporary folders.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly string? m_tempRoot;
    private readonly EngineBackends m_backends;
    private bool m_disposed;

    private EngineHost(EngineHostOptions options, string? tempRoot)
    {
        m_tempRoot = tempRoot;
        Options = options;
        Clock = options.Clock ?? new SystemClock();
        m_backends = new EngineBackends(options);
        Runtime = new EngineRuntime(options.Application, Clock, m_backends);
        if (options.JavaVm is { } vm)
        {
            Tessel.Engine.Java.JavaBridge.Install(vm);
        }
    }

    /// <summary>The running engine.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>The options the host was made with.</summary>
    public EngineHostOptions Options { get; }

    /// <summary>The clock time comes from.</summary>
    public IClock Clock { get; }

    /// <summary>The stepped clock of a headless host, else null.</summary>
    public ManualClock? ManualClock => Clock as ManualClock;

    /// <summary>The scripted input of a headless host, else null.</summary>
    public ScriptedInputSource? ScriptedInput => m_backends.Input as ScriptedInputSource;

    /// <summary>The graphics backend in use (the options', or the null one).</summary>
    public Tessel.Engine.Rendering.IGraphicsBackend Graphics => m_backends.Graphics;

    /// <summary>The log captured since the headless host was made, else null.</summary>
    public CapturedLog? CapturedLog { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Creates an engine on the given backends.</summary>
    public static EngineHost Create(EngineHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new EngineHost(options, null);
    }

    /// <summary>
    /// Creates a headless engine for tests: null graphics, scripted input, a stepped clock, a captured log of
    /// this engine's messages and temporary folders; the other backends come from <paramref name="options"/>.
    /// </summary>
    public static EngineHost CreateHeadless(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        var root = Path.Combine(Path.GetTempPath(), "tessel-test-" + Guid.NewGuid().ToString("N")[..12]);
        string Dir(string name)
        {
            var d = Path.Combine(root, name);
            Directory.CreateDirectory(d);
            return d;
        }

        var settings = new ApplicationSettings
        {
            Platform = options.Platform,
            DataPath = Dir("Data"),
            PersistentDataPath = Dir("Persistent"),
            StreamingAssetsPath = options.StreamingAssetsPath ?? Dir("StreamingAssets"),
            TemporaryCachePath = Dir("Temp"),
            BuiltinResourcesPath = options.BuiltinResourcesPath ?? Dir("BuiltinResources"),
            SystemLanguage = options.SystemLanguage,
            BatteryLevel = 1f,
        };
        var host = new EngineHost(
            new EngineHostOptions
            {
                Application = settings,
                Clock = new ManualClock(),
                Graphics = new NullGraphicsBackend(options.Width, options.Height),
                Input = new ScriptedInputSource(),
                Audio = options.Audio,
                FontRasterizer = options.FontRasterizer,
                JavaVm = options.JavaVm,
            },
            root);
        host.CapturedLog = new CapturedLog(host.Runtime.RuntimeLog);
        return host;
    }

    /// <summary>
    /// Makes this host's engine the one the calling code runs for, with the calling thread as its main thread.
    /// The host's maker has it already; code that made the host inside an awaited method calls this after the await.
    /// </summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        Runtime.MakeCurrent();
    }

    /// <summary>Runs one frame. On a stepped clock the clock first moves by <paramref name="deltaSeconds"/>.</summary>
    public void Step(float deltaSeconds = 1f / 60f)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        ManualClock?.Advance(deltaSeconds);
        Runtime.MakeCurrent();
        Runtime.RunFrame();
        FramesRun++;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float deltaSeconds = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(deltaSeconds);
        }

        return condition();
    }

    /// <summary>
    /// The main loop: runs frames on the real clock at the target frame rate until the application
    /// quits, the window is closed, or <paramref name="maxFrames"/> frames have run. Returns the exit code.
    /// </summary>
    public int Run(int? maxFrames = null, Action? afterFrame = null)
    {
        var limiter = new FrameLimiter(Clock);
        while (!Application.IsQuitting)
        {
            if (m_backends.Graphics.CloseRequested)
            {
                Application.Quit();
                break;
            }

            Step(0f);
            afterFrame?.Invoke();
            if (maxFrames is { } max && FramesRun >= max)
            {
                Application.Quit();
                break;
            }

            limiter.Wait(Application.TargetFrameRate, Runtime.AppState.IsPaused && !Application.RunInBackground);
        }

        Runtime.AnnounceQuit();
        return Application.ExitCode;
    }

    /// <summary>Shuts the engine down: quit announcement, every object destroyed, backends and temporary folders released.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        try
        {
            Runtime.Shutdown();
        }
        finally
        {
            m_backends.Graphics.Dispose();
            (m_backends.Input as IDisposable)?.Dispose();
            CapturedLog?.Dispose();
            if (m_tempRoot is not null)
            {
                try
                {
                    Directory.Delete(m_tempRoot, recursive: true);
                }
                catch (IOException)
                {
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }
    }
}
