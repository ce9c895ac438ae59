using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Client.Sdk.Attribution;

/// <summary>
/// The attribution plugin, as a stand-in: as on a phone, its events go to the plugin's Java side
/// (<see cref="JavaClassName"/>, static <c>logEvent(name, Bundle)</c>) with the customer user id and
/// the app id first. Without a Java bridge (the desktop) there is no attribution SDK: events are not
/// recorded, which one information line says. After <see cref="initSDK"/> with a listener,
/// <see cref="startSDK"/> reports an organic install as conversion data. Main thread.
/// </summary>
public static class AppsFlyerPlugin
{
    /// <summary>The Java class of the plugin's Android side.</summary>
    public const string JavaClassName = "com.tessel.attribution.AttributionSdk";

    private static PluginState S => EngineRuntime.Require().Get<PluginState>();

    /// <summary>Whether the debug log of the plugin is on.</summary>
    public static bool IsDebug
    {
        get => S.IsDebug;
        private set => S.IsDebug = value;
    }

    /// <summary>True after <see cref="startSDK"/>.</summary>
    public static bool IsStarted => S.Started;

    /// <summary>The customer user id set last.</summary>
    public static string CustomerUserId => S.CustomerUserId;

    /// <summary>True while the plugin's SDK is stopped (<see cref="stopSDK"/>).</summary>
    public static bool isSDKStopped() => S.Stopped;

    /// <summary>Stops (true) or resumes (false) the SDK; a stopped SDK records nothing.</summary>
    public static void stopSDK(bool isSDKStopped) => S.Stopped = isSDKStopped;

    /// <summary>Sets the customer user id sent with every event.</summary>
    public static void setCustomerUserId(string id) => S.CustomerUserId = id ?? string.Empty;

    /// <summary>Turns the debug log on or off.</summary>
    public static void setIsDebug(bool debug) => IsDebug = debug;

    /// <summary>Initialises with the developer key and app id; <paramref name="listener"/> receives conversion data when not null.</summary>
    public static void initSDK(string devKey, string appId, IAppsFlyerConversionData? listener)
    {
        S.DevKey = devKey ?? string.Empty;
        S.AppId = appId ?? string.Empty;
        S.Listener = listener;
        if (S.DevKey.Length == 0 || S.AppId.Length == 0)
        {
            Log.Warning("AppsFlyer: initSDK without a developer key or app id; events are recorded locally only.");
        }
    }

    /// <summary>Starts the SDK: records the install once and gives the listener its conversion data.</summary>
    public static void startSDK()
    {
        if (S.Started)
        {
            return;
        }

        S.Started = true;
        Record("af_app_open", null);
        S.Listener?.onConversionDataSuccess("{\"af_status\":\"Organic\",\"is_first_launch\":true}");
    }

    /// <summary>Records an event with its parameters (nothing while stopped).</summary>
    public static void sendEvent(string eventName, Dictionary<string, string>? eventValues)
    {
        if (S.Stopped)
        {
            return;
        }

        Record(eventName, eventValues);
    }

    /// <summary>The plugin's own log line for listener callbacks.</summary>
    public static void AFLog(string methodName, string text) => Log.Info($"AppsFlyer {methodName}: {text}");

    private static void Record(string eventName, Dictionary<string, string>? values)
    {
        if (!JavaBridge.IsAvailable)
        {
            if (!S.SaidNoBridge)
            {
                S.SaidNoBridge = true;
                Log.Info("AppsFlyer: no Java bridge, so no attribution SDK; events are not recorded.");
            }

            return;
        }

        try
        {
            using var bundle = new JavaObject("android.os.Bundle");
            bundle.Call("putString", "customer_user_id", S.CustomerUserId);
            bundle.Call("putString", "app_id", S.AppId);
            foreach (var (key, value) in values ?? [])
            {
                bundle.Call("putString", key, value);
            }

            using var sdk = new JavaClass(JavaClassName);
            sdk.CallStatic("logEvent", eventName, bundle);
        }
        catch (JavaException ex)
        {
            Log.Warning($"AppsFlyer: event {eventName} not recorded ({ex.Message}).");
            return;
        }

        if (IsDebug)
        {
            Log.Info($"AppsFlyer recorded {eventName}");
        }
    }


    /// <summary>The plugin's settings and state in one engine.</summary>
    private sealed class PluginState : IEngineModule
    {
        public bool Stopped { get; set; }

        public bool SaidNoBridge { get; set; }

        public bool Started { get; set; }

        public bool IsDebug { get; set; }

        public string CustomerUserId { get; set; } = string.Empty;

        public string DevKey { get; set; } = string.Empty;

        public string AppId { get; set; } = string.Empty;

        public IAppsFlyerConversionData? Listener { get; set; }

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
