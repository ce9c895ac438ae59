using Tessel.Client.Diagnostics;
using Tessel.Client.HotUpdate;
using Tessel.Client.Resources;
using Tessel.Client.Sdk;
using Tessel.Client.Services;
using Tessel.Client.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Client.UI;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Boot;

/// <summary>
/// The boot behaviour of the main scene: owns the script state for the life of the application and runs
/// everything that must happen before the scripts take over — the script file loader, the loading screen,
/// localization, screen adaptation, the resource manager, the optional update check, the script bundles —
/// then the entry script. Afterwards it forwards level loads, pauses and shutdown to the scripts.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "Destroy, run from destruction and quit, stops the folder watch.")]
public sealed partial class ClientEntryPoint : ScriptClient
{
    /// <summary>The entry script.</summary>
    public const string EntryScript = "ClientEntryPoint.lua";

    private static readonly Action s_nothing = static () => { };

    /// <summary>The start-up settings (from the scene; <see cref="GameStartSettings.Default"/> until then).</summary>
    public GameStartSettings m_settings = GameStartSettings.Default;

    /// <summary>Copied into the script global "protoXpcall".</summary>
    public bool protoXpcall;

    private ShowFPS? m_showFps;

    /// <summary>The crash reporter's application id (ten lower-case hex digits); the environment variable TESSEL_CRASH_APP_ID replaces it.</summary>
    public static string CrashReportAppId
    {
        get => RuntimeStatics.Current.CrashReportAppId;
        set => RuntimeStatics.Writable.CrashReportAppId = value;
    }

    /// <summary>The boot behaviour, when the single script client is one.</summary>
    public static ClientEntryPoint? Current => Instance as ClientEntryPoint;

    /// <summary>The run's boot context with this behaviour's stored settings (<see cref="BootContext.Default"/> until it is created).</summary>
    public BootContext Context { get; private set; } = BootContext.Default;

    /// <summary>The diagnostics overlay, when the settings asked for one.</summary>
    public ShowFPS? ShowFps => m_showFps;

    /// <summary>The language the settings ask for.</summary>
    public SystemLanguage GetSetLanguage() => m_settings.m_language;

    /// <summary>The value that means no recognised language (42).</summary>
    public static SystemLanguage GetLanguageUnknown() => SystemLanguage.Unknown;

    /// <summary>The device battery level in percent.</summary>
    public float GetBatteryLevel() => Application.BatteryLevel * 100f;

    /// <summary>The search-bundle name of a loaded script bundle (see <see cref="LuaLoader.SearchBundleName"/>).</summary>
    public static string GetLuaName(string path) => LuaLoader.SearchBundleName(path);

    /// <summary>Ends the scripts (base), then aborts a patch download that is due.</summary>
    public override void Destroy()
    {
        m_watch?.Dispose();
        m_watch = null;
        base.Destroy();
        if (ResUpdateMgr.Instance.IsResNeedUpdate)
        {
            ResUpdateMgr.Instance.OnAbertAllTask();
        }
    }

    /// <summary>Hands the three completion callbacks to the update check.</summary>
    public void StartCheckLogin() =>
        ResUpdateMgr.Instance.StartCheckResBeforeLogin(OnHotUpdateFinished, OnRequestServerListFinished, OnRequestNoticeFinished);

    /// <summary>The resources are current: load the script bundles, registering each with the file reader.</summary>
    public void OnHotUpdateFinished()
    {
        Log.Info("OnHotUpdateFinished 1");
        LoadUIUtil.Instance.SetLoadingFinishCallback(OnLoadFinished);
        ResourceManager.LoadLuaBundle(OnScriptBundleLoaded);
    }

    /// <summary>A server list arrived: request the notices.</summary>
    public void OnRequestServerListFinished() => ResUpdateMgr.Instance.RequestNotice();

    /// <summary>The notices arrived: the start-up is finished.</summary>
    public void OnRequestNoticeFinished() => OnLoadFinished();

    /// <summary>
    /// Applies the run's boot context (the launcher's overrides) to the stored settings and installs the result as the
    /// run's context, then builds the script state.
    /// </summary>
    protected override void Awake()
    {
        var runtime = EngineRuntime.Current;
        var given = runtime is null ? null : BootContext.Of(runtime);
        Context = (given ?? BootContext.Default).WithStoredSettings(m_settings);
        m_settings = Context.Settings;
        if (runtime is not null)
        {
            Context.InstallOn(runtime);
        }

        base.Awake();
    }

    /// <summary>The overlay, the crash reporter, the script file reader in bundle mode (or reading a development folder).</summary>
    protected override ScriptFileReader InitLoader()
    {
        if (m_settings.m_openLog)
        {
            m_showFps = SceneObject.AddComponent<ShowFPS>();

            // Asked for by the launcher (--open-log), the overlay starts open; the stored setting alone keeps it
            // behind its toggle area.
            m_showFps.isHide = Context.OpenLog != true;
        }

        Log.Info("CrashReporter init");
        CrashReporter.ConfigDebugMode(m_settings.m_openLog);
        CrashReporter.InitWithAppId(CrashReportAppId);
        CrashReporter.EnableExceptionHandler();
        var loader = new LuaLoader();
        LuaLoader.isEncodeLua = m_settings.m_encodeLua;
        loader.BeZip = true;
        if (Context.ScriptsFolder is { } folder)
        {
            loader.BeZip = false;
            loader.AddSearchPath(folder);
        }

        return loader;
    }

    /// <summary>Every host class scripts use.</summary>
    protected override void RegisterClasses(ScriptRegistry registry) => HostScriptTypes.Register(registry);

    /// <summary>Loading screen, localization, screen adaptation, resources, then the update check or the scripts.</summary>
    protected override void LoadLuaFiles()
    {
        LoadUIUtil.Instance.Init();
        LanguageUtil.Instance.Init(m_settings.m_language, s_nothing);
        ScreenAdapt.CalcScreenAdaptFactor();
        // The Android screen adapter reports the cut-out to this listener's object once the scripts run.
        PlatformListener.Instance.init();
        ResourceManager.Initialize();
        if (m_settings.m_useHotFix)
        {
            StartCheckLogin();
        }
        else
        {
            // No update services: the installed files are still verified before the scripts load from them.
            ResUpdateMgr.Instance.CheckInstalledWithoutServer(OnHotUpdateFinished);
        }
    }

    /// <summary>
    /// The loading screen reached 100: start the scripts and take the screen down. Runs once: a notice
    /// answer arriving after the start (the scripts asked for notices) does not start the scripts again.
    /// </summary>
    protected override void OnLoadFinished()
    {
        if (IsStarted)
        {
            Log.Info("OnLoadFinished: the scripts have already started");
            return;
        }

        _ = SoundUtil.Instance;
        Log.Info("OnLoadFinished 1");
        base.OnLoadFinished();
        LoadUIUtil.Instance.DestroyLoadingUI();
        if (m_showFps is not null)
        {
            m_showFps.StartLuaCall = true;
        }

        if (SceneObject.GetComponent<ExitGame>() is null)
        {
            SceneObject.AddComponent<ExitGame>();
        }
    }

    /// <summary>The call log, frame rate and sleep settings, the entry script, its globals, "Start", the screen adapter.</summary>
    protected override void StartMain()
    {
        LogScriptCalls = m_settings.m_openLog;
        ClearLastError();
        RememberHostObjects();
        Application.TargetFrameRate = 30;
        Application.RunInBackground = true;
        Application.SleepTimeout = SleepTimeout.NeverSleep;
        DoFile(EntryScript);
        LevelLoadedHandler = GetFunction(LevelLoadedFunction);
        SetGlobal("fileLog", m_settings.m_openFileLog);
        SetGlobal("useLocalServerList", m_settings.m_useLocalServerList || !m_settings.m_useHotFix);
        SetGlobal("protoXpcall", protoXpcall);
        CallMain();
        ReportStart();
        platformSender.Instance.init();
    }

    /// <summary>Calls the global "Start" with this behaviour.</summary>
    protected override void CallMain() => CallGlobal<ClientEntryPoint>(StartFunction, this);

    private void OnScriptBundleLoaded(string path, AssetBundle? bundle, int percent)
    {
        Log.Info("OnHotUpdateFinished 2");
        if (bundle is not null)
        {
            Log.Info("OnHotUpdateFinished bundle not null");
            (Loader as LuaLoader)?.AddSearchBundle(GetLuaName(path), bundle);
        }

        Log.Info("OnHotUpdateFinished loadPercent " + percent);
        LoadUIUtil.Instance.SetLoadingProgress(percent);
    }

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public string CrashReportAppId { get; set; } = Environment.GetEnvironmentVariable("TESSEL_CRASH_APP_ID") ?? "7e3a91c05d";

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
