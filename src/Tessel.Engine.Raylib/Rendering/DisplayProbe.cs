using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// Finds out whether a window can be opened, without touching raylib: on Linux raylib's window creation
/// aborts the whole process when there is no display, so the X server is asked directly first.
/// </summary>
/// <remarks>
/// An X server whose last client disconnects resets itself, and refuses new connections while it does.
/// The window library connects right after this probe; raylib 5.5 does not stop when that connection
/// fails but goes on into GL calls and crashes the process. So the first connection that succeeds is
/// kept open for the life of the process (the server cannot reset under us, however often windows are
/// opened and closed), and a refused connection is retried for a moment, in case a reset begun by
/// another client's exit is still under way.
/// </remarks>
internal static partial class DisplayProbe
{
    private static readonly TimeSpan s_retryFor = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_retryPause = TimeSpan.FromMilliseconds(20);
    private static readonly Lock s_lock = new();
    private static string? s_keptDisplay;

    public static bool IsAvailable(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = string.Empty;
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            reason = string.IsNullOrEmpty(wayland)
                ? "DISPLAY is not set (no X display to open a window on)"
                : $"DISPLAY is not set; WAYLAND_DISPLAY is '{wayland}', but the window library needs an X display (XWayland provides one)";
            return false;
        }

        try
        {
            lock (s_lock)
            {
                var handle = Connect(display);
                if (handle == IntPtr.Zero)
                {
                    reason = $"cannot connect to the X display '{display}'";
                    return false;
                }

                if (s_keptDisplay != display)
                {
                    // Kept, never closed. One kept for an earlier DISPLAY is left open too: closing it talks
                    // to that server, and Xlib ends the process when the server has gone away.
                    s_keptDisplay = display;
                }
                else
                {
                    _ = XCloseDisplay(handle);
                }

                reason = string.Empty;
                return true;
            }
        }
        catch (DllNotFoundException)
        {
            reason = "libX11.so.6 is not installed, so no X display can be opened";
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            reason = "libX11.so.6 lacks XOpenDisplay";
            return false;
        }
    }

    private static IntPtr Connect(string display)
    {
        long start = Stopwatch.GetTimestamp();
        while (true)
        {
            var handle = XOpenDisplay(display);
            if (handle != IntPtr.Zero || Stopwatch.GetElapsedTime(start) >= s_retryFor)
            {
                return handle;
            }

            Thread.Sleep(s_retryPause);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
