namespace ProjectRQ.Analytics;

/// <summary>Facebook analytics through the game activity's <c>logFacebookEvent</c>.</summary>
public sealed class Facebook() : ActivityAnalytics("Facebook", "logFacebookEvent");
