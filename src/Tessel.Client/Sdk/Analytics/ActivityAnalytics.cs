using Tessel.Client.Sdk;
using Tessel.Engine.Core;

namespace ProjectRQ.Analytics;

/// <summary>A sink that forwards to a method of the game's Java activity with an <c>android.os.Bundle</c> of the parameters.</summary>
public abstract class ActivityAnalytics : BaseAndroid, IAnalytics
{
    private readonly string m_service;
    private readonly string m_method;

    /// <summary>A sink named <paramref name="service"/> in its log lines, calling the activity's <paramref name="method"/>.</summary>
    protected ActivityAnalytics(string service, string method)
    {
        m_service = service;
        m_method = method;
        ConnectToActivity();
    }

    /// <inheritdoc/>
    public void LogEvent(string eventName, Dictionary<string, string>? parameters)
    {
        Log.Info(m_service + ":LogEvent ===> " + eventName);
        if (activity is null)
        {
            Log.Error($"{m_service}: the activity is not reachable; event {eventName} is not sent.");
            return;
        }

        using var bundle = Create("android.os.Bundle");
        if (bundle is null)
        {
            return;
        }

        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
            {
                CallObjectMethod(bundle, "putString", key, value);
            }
        }

        CallObjectMethod(activity, m_method, eventName, bundle);
    }

    /// <inheritdoc/>
    public void LogPurchase(string eventName, Dictionary<string, string>? parameters) => LogEvent(eventName, parameters);
}
