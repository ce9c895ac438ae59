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

    private static bool s_stopped;
    private static bool s_saidNoBridge;
    private static bool s_started;
    private static string s_customerUserId = string.Empty;
    private static string s_devKey = string.Empty;
    private static string s_appId = string.Empty;
    private static IAppsFlyerConversionData? s_listener;

    /// <summary>Whether the debug log of the plugin is on.</summary>
    public static bool IsDebug { get; private set; }

    /// <summary>True after <see cref="startSDK"/>.</summary>
    public static bool IsStarted => s_started;

    /// <summary>The customer user id set last.</summary>
    public static string CustomerUserId => s_customerUserId;

    /// <summary>True while the plugin's SDK is stopped (<see cref="stopSDK"/>).</summary>
    public static bool isSDKStopped() => s_stopped;

    /// <summary>Stops (true) or resumes (false) the SDK; a stopped SDK records nothing.</summary>
    public static void stopSDK(bool isSDKStopped) => s_stopped = isSDKStopped;

    /// <summary>Sets the customer user id sent with every event.</summary>
    public static void setCustomerUserId(string id) => s_customerUserId = id ?? string.Empty;

    /// <summary>Turns the debug log on or off.</summary>
    public static void setIsDebug(bool debug) => IsDebug = debug;

    /// <summary>Initialises with the developer key and app id; <paramref name="listener"/> receives conversion data when not null.</summary>
    public static void initSDK(string devKey, string appId, IAppsFlyerConversionData? listener)
    {
        s_devKey = devKey ?? string.Empty;
        s_appId = appId ?? string.Empty;
        s_listener = listener;
        if (s_devKey.Length == 0 || s_appId.Length == 0)
        {
            Log.Warning("AppsFlyer: initSDK without a developer key or app id; events are recorded locally only.");
        }
    }

    /// <summary>Starts the SDK: records the install once and gives the listener its conversion data.</summary>
    public static void startSDK()
    {
        if (s_started)
        {
            return;
        }

        s_started = true;
        Record("af_app_open", null);
        s_listener?.onConversionDataSuccess("{\"af_status\":\"Organic\",\"is_first_launch\":true}");
    }

    /// <summary>Records an event with its parameters (nothing while stopped).</summary>
    public static void sendEvent(string eventName, Dictionary<string, string>? eventValues)
    {
        if (s_stopped)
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
            if (!s_saidNoBridge)
            {
                s_saidNoBridge = true;
                Log.Info("AppsFlyer: no Java bridge, so no attribution SDK; events are not recorded.");
            }

            return;
        }

        try
        {
            using var bundle = new JavaObject("android.os.Bundle");
            bundle.Call("putString", "customer_user_id", s_customerUserId);
            bundle.Call("putString", "app_id", s_appId);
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

    /// <summary>Forgets all state (a new engine in the same process).</summary>
    internal static void Reset()
    {
        s_stopped = s_started = IsDebug = s_saidNoBridge = false;
        s_customerUserId = s_devKey = s_appId = string.Empty;
        s_listener = null;
    }
}
