using System.Text;
using Tessel.Client.Sdk;
using Tessel.Engine.Core;

namespace ProjectRQ.Analytics;

/// <summary>The maker's start-up step log: each event is a POST of the client-log address with the step and the device's details in the query.</summary>
public sealed class Mivo : IAnalytics
{
    private static readonly string[] s_loginKeys = ["device_id", "version", "SDKVersion"];

    /// <summary>The client log service's path.</summary>
    public const string LogPath = "/client_log/startClientLog";

#pragma warning disable CA2211 // a deployment setting
    /// <summary>
    /// The client-log endpoint up to and with its "?". Host and port are deployment settings (the
    /// maker's log server listens on 8090); the default is the local update server, which serves the path.
    /// </summary>
    public static string logURL
    {
        get => RuntimeStatics.Current.logURL;
        set => RuntimeStatics.Writable.logURL = value;
    }
#pragma warning restore CA2211

    /// <inheritdoc/>
    public void LogEvent(string eventName, Dictionary<string, string>? parameters)
    {
        Log.Info("Mivo:LogEvent ===> " + eventName);
        SDKManager.Instance.Post(BuildUrl(eventName), string.Empty);
    }

    /// <inheritdoc/>
    public void LogPurchase(string eventName, Dictionary<string, string>? parameters) => LogEvent(eventName, parameters);

    /// <summary>The step's address: <see cref="logURL"/> and the query keys in order, keys and values percent-encoded.</summary>
    public static string BuildUrl(string step)
    {
        var query = new List<KeyValuePair<string, string>> { new("step", step) };
        if (SDKManager.IsLogin && SDKManager.HasInstance && SDKManager.Instance.GetSDKData() is { } data)
        {
            foreach (var key in s_loginKeys)
            {
                if (data.TryGetValue(key, out var value))
                {
                    query.Add(new(key, value));
                }
            }
        }

        if (!query.Exists(p => p.Key == "channel"))
        {
            query.Add(new("channel", SDKManager.channel));
        }

        if (!query.Exists(p => p.Key == "device_id"))
        {
            query.Add(new("device_id", DeviceIdentifier.Unique));
        }

        if (!string.IsNullOrEmpty(SDKManager.Account))
        {
            query.Add(new("account", SDKManager.Account));
        }

        var url = new StringBuilder(logURL);
        for (int i = 0; i < query.Count; i++)
        {
            url.Append(i == 0 ? string.Empty : "&").Append(Uri.EscapeDataString(query[i].Key)).Append('=').Append(Uri.EscapeDataString(query[i].Value ?? string.Empty));
        }

        return url.ToString();
    }

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public string logURL { get; set; } = "http://127.0.0.1:8080" + LogPath + "?";

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
