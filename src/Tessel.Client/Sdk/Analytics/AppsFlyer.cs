using Tessel.Client.Sdk.Attribution;
using Tessel.Engine.Core;

namespace ProjectRQ.Analytics;

/// <summary>The attribution service's sink, through its plugin.</summary>
public sealed class AppsFlyer : IAnalytics
{
    /// <inheritdoc/>
    public void LogEvent(string eventName, Dictionary<string, string>? parameters)
    {
        Log.Info("AppsFlyer:LogEvent ===> " + eventName);
        if (AppsFlyerPlugin.isSDKStopped())
        {
            Log.Warning("AppsFlyer SDK stopped!");
            return;
        }

        AppsFlyerPlugin.sendEvent(eventName, parameters);
    }

    /// <summary>
    /// A price such as "US$10" adds "af_currency" = "USD" and "af_revenue" = the text after the first
    /// "$" to <paramref name="parameters"/> (the caller's dictionary is changed), then logs the event.
    /// </summary>
    public void LogPurchase(string eventName, Dictionary<string, string>? parameters)
    {
        if (parameters is not null)
        {
            string? price = null;
            foreach (var (key, value) in parameters)
            {
                if (key == "price")
                {
                    price = value;
                    break;
                }
            }

            var dollar = string.IsNullOrEmpty(price) ? -1 : price.IndexOf('$', StringComparison.Ordinal);
            if (dollar >= 0)
            {
                parameters[AFInAppEvents.CURRENCY] = "USD";
                parameters[AFInAppEvents.REVENUE] = price![(dollar + 1)..];
            }
        }

        LogEvent(eventName, parameters);
    }
}
