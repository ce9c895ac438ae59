namespace ProjectRQ.Analytics;

/// <summary>An analytics sink: game events and purchases with string parameters (which may be null).</summary>
public interface IAnalytics
{
    /// <summary>Reports a game event.</summary>
    void LogEvent(string eventName, Dictionary<string, string>? parameters);

    /// <summary>Reports a purchase.</summary>
    void LogPurchase(string eventName, Dictionary<string, string>? parameters);
}
