using System.Runtime.InteropServices;

namespace Tessel.Engine.Raylib.Audio;

/// <summary>
/// Looks for an audio output before the audio library opens one. On Linux the library's probe of a machine
/// without sound (a server, a container, Xvfb) prints dozens of ALSA lines on standard error; with no sound card
/// and no sound server there is nothing to open, so the probe is skipped. Where a device may exist, the probe runs
/// with the library's standard error sent to /dev/null, and the outcome is logged once by the backend.
/// </summary>
internal static class AudioDeviceProbe
{
    /// <summary>False when this machine certainly has no audio output; true when one may exist (every system but Linux).</summary>
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd")
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    /// <summary>Runs <paramref name="probe"/> with the process's standard error (file descriptor 2) sent to /dev/null, on Unix.</summary>
    public static void WithoutStandardError(Action probe)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            probe();
            return;
        }

        Console.Error.Flush();
        int saved = Dup(2);
        int sink = saved < 0 ? -1 : Open("/dev/null", 1);
        if (sink < 0)
        {
            if (saved >= 0)
            {
                _ = Close(saved);
            }

            probe();
            return;
        }

        bool redirected = Dup2(sink, 2) >= 0;
        try
        {
            probe();
        }
        finally
        {
            // Standard error comes back whatever happened; a failed restore leaves nothing else to try.
            if (redirected)
            {
                _ = Dup2(saved, 2);
            }

            _ = Close(saved);
            _ = Close(sink);
        }
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int fd, int fd2);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
