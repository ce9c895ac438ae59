using System.Runtime.InteropServices;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// Finds out whether a window can be opened, without touching raylib: on Linux raylib's window creation
/// aborts the whole process when there is no display, so the X server is asked directly first.
/// </summary>
internal static partial class DisplayProbe
{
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
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                reason = $"cannot connect to the X display '{display}'";
                return false;
            }

            _ = XCloseDisplay(handle);
            reason = string.Empty;
            return true;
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
