using Tessel.Emulation.Android.Attribution;
using Tessel.Emulation.Android.Framework;
using Tessel.Emulation.Android.Game;
using Tessel.Emulation.Android.ScreenAdapter;
using Tessel.Emulation.Android.Sdk;
using Tessel.Emulation.Sdk;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Java;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Device;

/// <summary>
/// The emulated Android phone: a Java virtual machine holding the classes the host calls (the
/// engine's player class and its current activity, the game activity, the maker's SDK, the attribution
/// plugin's Java side, the screen adapter, toasts, parameter bundles, the alarm service), a UI thread, and SDK callbacks on worker
/// threads. <see cref="Install"/> makes it the process's Java bridge; dispose it to remove it.
/// Needs a running engine (toasts, quitting and the clipboard go through it).
/// </summary>
public sealed class AndroidDevice : IDisposable
{
    private readonly EngineRuntime m_runtime;
    private bool m_installed;

    /// <summary>Builds the device; nothing is reachable through the bridge until <see cref="Install"/>.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public AndroidDevice(AndroidDeviceOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        m_runtime = EngineRuntime.Current ?? throw new InvalidOperationException("The Android device emulation needs a running engine; create one with EngineHost first.");
        Analytics = new AnalyticsLog(options.DataFolder);
        UiThread = new UiThread();
        Context = new ApplicationContext(this);
        Activity = new GameActivity(this);
        Alarms = new AlarmManager(this);
        Sdk = new MviSdkPlatform(this);
        Vm = new EmulatedJavaVm();
        foreach (var cls in new JvmClass[]
        {
            new PlayerClass(this), new MainActivityClass(this), new MviSdkPlatformClass(this), new ScreenAdaptationClass(this), new AttributionSdkClass(this),
            new BundleClass(), new ToastClass(this), new PendingIntentClass(), new SystemClass(), new ProcessClass(this),
            new PlainClass(JavaNames.Intent), new PlainClass(JavaNames.AlarmManager), new PlainClass(JavaNames.PackageManager),
            new PlainClass(JavaNames.SdkError), new PlainClass(JavaNames.Runnable),
        })
        {
            Vm.Register(cls);
        }
    }

    /// <summary>The options the device was made with.</summary>
    public AndroidDeviceOptions Options { get; }

    /// <summary>The Java virtual machine.</summary>
    public EmulatedJavaVm Vm { get; }

    /// <summary>The analytics record of the game activity, the SDK and the attribution plugin.</summary>
    public AnalyticsLog Analytics { get; }

    /// <summary>The UI thread.</summary>
    public UiThread UiThread { get; }

    /// <summary>The application context.</summary>
    public ApplicationContext Context { get; }

    /// <summary>The running game activity (the player class's "currentActivity").</summary>
    public GameActivity Activity { get; }

    /// <summary>The alarm service.</summary>
    public AlarmManager Alarms { get; }

    /// <summary>The SDK singleton (reachable only when the settings make it available).</summary>
    public MviSdkPlatform Sdk { get; }

    /// <summary>Times the screen adapter was started.</summary>
    public int ScreenAdapterStarts => m_screenAdapterStarts;

    private int m_screenAdapterStarts;

    /// <summary>Makes the device the process's Java bridge; with a cut-out, also sets the screen's safe area.</summary>
    public void Install()
    {
        JavaBridge.Install(Vm);
        m_installed = true;
        if (Options.NotchPixels > 0)
        {
            var n = Options.NotchPixels;
            Screen.SafeArea = new Tessel.Engine.Mathematics.Rect(n, 0, Math.Max(0, Screen.Width - (2 * n)), Screen.Height);
        }

        Log.Info($"Android device: package {Options.PackageName}, SDK {(Options.Sdk.Available ? "present" : "absent")}, cut-out {Options.NotchPixels} px");
    }

    /// <summary>Removes the bridge and stops the UI thread.</summary>
    public void Dispose()
    {
        if (m_installed)
        {
            JavaBridge.Uninstall(Vm);
            m_installed = false;
        }

        UiThread.Dispose();
    }

    /// <summary>Hands work to the engine's main thread.</summary>
    internal void PostToMain(Action work) => m_runtime.Post(work);

    internal string ReadClipboard() => Options.ReadClipboard is { } read ? read() : Clipboard.Text;

    internal void WriteClipboard(string text)
    {
        if (Options.WriteClipboard is { } write)
        {
            write(text);
        }
        else
        {
            Clipboard.Text = text;
        }
    }

    /// <summary>Starts the screen adapter: with a cut-out, it reports it to the engine's "PlatformListener" as "left|right".</summary>
    internal void StartScreenAdapter()
    {
        Interlocked.Increment(ref m_screenAdapterStarts);
        var n = Options.NotchPixels;
        Log.Info($"ScreenAdaptation started (cut-out {n} px)");
        if (n > 0)
        {
            UiThread.Post(() => EngineMessages.Post("PlatformListener", "NotchCallBack", FormattableString.Invariant($"{n}|{n}")));
        }
    }

    /// <summary>A class with no statics of its own, for objects the host only gets handed.</summary>
    private sealed class PlainClass(string name) : JvmClass(name);
}
