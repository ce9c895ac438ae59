using Tessel.Engine.Core;
using Tessel.Engine.Java.Emulation;

namespace Tessel.Client.Sdk.Attribution;

/// <summary>
/// The attribution plugin, as a stand-in: its events go to the device's analytics record
/// (<c>&lt;writable data folder&gt;/analytics.jsonl</c>, source "appsflyer") together with the
/// customer user id. After <see cref="initSDK"/> with a listener, <see cref="startSDK"/> reports
/// an organic install as conversion data. Main thread.
/// </summary>
public static class AppsFlyerPlugin
{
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
        var parameters = new List<KeyValuePair<string, object?>> { new("customer_user_id", S.CustomerUserId), new("app_id", S.AppId) };
        if (values is not null)
        {
            parameters.AddRange(values.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
        }

        try
        {
            new AnalyticsLog(Application.PersistentDataPath).Append("appsflyer", eventName, parameters);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AppsFlyer: event {eventName} not recorded ({ex.Message}).");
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
