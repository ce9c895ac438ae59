namespace ProjectRQ.Analytics;

/// <summary>Firebase analytics through the game activity's <c>logFirebasekEvent</c>.</summary>
public sealed class Firebase() : ActivityAnalytics("Firebase", "logFirebasekEvent");
