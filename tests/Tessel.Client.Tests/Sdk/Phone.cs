using System.Collections.Concurrent;
using System.Text.Json;
using Tessel.Client.Sdk;
using Tessel.Client.Sdk.Attribution;
using Tessel.Emulation.Android.Device;
using Tessel.Emulation.Sdk;
using Tessel.Engine.Core;

namespace Tessel.Client.Tests.Sdk;

/// <summary>A headless engine running as an emulated Android phone, with a process that records kills and launches.</summary>
internal sealed class Phone : IDisposable
{
    public Phone(SdkSettings? sdk = null, int notch = 0, bool install = true)
    {
        Host = EngineHost.CreateHeadless(new HeadlessOptions { Platform = install ? RuntimePlatform.Android : RuntimePlatform.WindowsPlayer, BuiltinResourcesPath = RepoFolders.BuiltinResources });
        Device = new AndroidDevice(new AndroidDeviceOptions
        {
            DataFolder = Application.PersistentDataPath,
            Sdk = sdk ?? new SdkSettings { DelayMs = 0 },
            NotchPixels = notch,
            Process = Process,
        });
        if (install)
        {
            Device.Install();
        }
    }

    public EngineHost Host { get; }

    public AndroidDevice Device { get; }

    /// <summary>
    /// Set by its initializer before the constructor body runs, so it is ready when the device
    /// options take it.
    /// </summary>
    public RecordingProcess Process { get; } = new();

    public CapturedLog Log => Host.CapturedLog!;

    /// <summary>The analytics record's lines, parsed.</summary>
    public List<JsonElement> Analytics()
    {
        var path = Device.Analytics.Path;
        // Clone detaches the element from its JsonDocument, so the list does not depend on the
        // documents. A record not yet written counts as empty.
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    /// <summary>Waits (real time, no frames) until the condition holds, for results arriving on other threads.</summary>
    public static bool WaitFor(Func<bool> condition, int milliseconds = 5000)
    {
        var until = Environment.TickCount64 + milliseconds;
        // The condition is tested before the deadline, so it is checked at least once even with a
        // timeout of zero.
        while (!condition())
        {
            if (Environment.TickCount64 > until)
            {
                return false;
            }

            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Runs frames until the condition holds, giving worker threads real time between frames.</summary>
    public bool StepUntil(Func<bool> condition, int frames = 300)
    {
        // Answers come from the SDK's worker threads, so on a machine busy with other tests a frame count alone
        // can run out before they arrive: give up only when the frames are spent and ten seconds have passed.
        var until = Environment.TickCount64 + 10_000;
        for (int i = 0; i < frames || Environment.TickCount64 < until; i++)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(2);
            Host.Step();
        }

        return condition();
    }

    public void Dispose()
    {
        CrashReporter.DisableExceptionHandler();
        Device.Dispose();
        Host.Dispose();
    }

    /// <summary>
    /// Stands in for the operating system: it notes kills and launches in the order they come and
    /// carries out neither, so the test process survives a restart.
    /// </summary>
    internal sealed class RecordingProcess : IDeviceProcess
    {
        public ConcurrentQueue<string> Events { get; } = new();

        public DateTimeOffset? LaunchAt { get; private set; }

        public int Id => 4242;

        public void Kill() => Events.Enqueue("kill");

        public void ScheduleLaunch(DateTimeOffset at)
        {
            LaunchAt = at;
            Events.Enqueue("launch");
        }
    }
}
