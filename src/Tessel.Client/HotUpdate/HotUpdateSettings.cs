using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// The update's time-outs, for the running engine. Every request of the update has an idle time-out (nothing
/// received for that long ends it) and a total one; a request that times out ends in the retry dialog, and the
/// retry resumes.
/// </summary>
public static class HotUpdateSettings
{
    /// <summary>The default idle time-out in seconds.</summary>
    public const double DefaultIdleTimeoutSeconds = 15;

    /// <summary>The default total time-out of one patch file in seconds.</summary>
    public const int DefaultDownloadTimeoutSeconds = 600;

    /// <summary>The default total time-out of a service answer in seconds.</summary>
    public const int DefaultServiceTimeoutSeconds = 10;

    /// <summary>Seconds a request of the update may go without receiving a byte (15 unless changed).</summary>
    public static double IdleTimeoutSeconds
    {
        get => EngineRuntime.Current?.TryGet<Values>()?.Idle ?? DefaultIdleTimeoutSeconds;
        set => EngineRuntime.Require().Get<Values>().Idle = value;
    }

    /// <summary>Seconds one patch file (a bundle or the resource list) may take in all (600 unless changed).</summary>
    public static int DownloadTimeoutSeconds
    {
        get => EngineRuntime.Current?.TryGet<Values>()?.Download ?? DefaultDownloadTimeoutSeconds;
        set => EngineRuntime.Require().Get<Values>().Download = value;
    }

    /// <summary>Seconds an answer of the entrance, version-check, server-list or notice service may take in all (10 unless changed).</summary>
    public static int ServiceTimeoutSeconds
    {
        get => EngineRuntime.Current?.TryGet<Values>()?.Service ?? DefaultServiceTimeoutSeconds;
        set => EngineRuntime.Require().Get<Values>().Service = value;
    }

    /// <summary>The values of one engine.</summary>
    private sealed class Values : IEngineModule
    {
        public double Idle { get; set; } = DefaultIdleTimeoutSeconds;

        public int Download { get; set; } = DefaultDownloadTimeoutSeconds;

        public int Service { get; set; } = DefaultServiceTimeoutSeconds;

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
