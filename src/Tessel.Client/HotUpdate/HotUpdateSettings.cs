namespace Tessel.Client.HotUpdate;

/// <summary>
/// The update's time-outs. Every request of the update has an idle time-out (nothing received for that long
/// ends it) and a total one; a request that times out ends in the retry dialog, and the retry resumes.
/// </summary>
public static class HotUpdateSettings
{
    /// <summary>Seconds a request of the update may go without receiving a byte (15 unless changed).</summary>
    public static double IdleTimeoutSeconds { get; set; } = 15;

    /// <summary>Seconds one patch file (a bundle or the resource list) may take in all (600 unless changed).</summary>
    public static int DownloadTimeoutSeconds { get; set; } = 600;

    /// <summary>Seconds an answer of the entrance, version-check, server-list or notice service may take in all (10 unless changed).</summary>
    public static int ServiceTimeoutSeconds { get; set; } = 10;

    /// <summary>Puts every value back to its default (tests change them).</summary>
    public static void Reset()
    {
        IdleTimeoutSeconds = 15;
        DownloadTimeoutSeconds = 600;
        ServiceTimeoutSeconds = 10;
    }
}
