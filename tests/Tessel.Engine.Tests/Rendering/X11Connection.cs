using System.Runtime.InteropServices;

namespace Tessel.Engine.Tests.Rendering;

/// <summary>Raw connections to the X display named by DISPLAY, made the way the window library makes them.</summary>
internal static class X11Connection
{
    /// <summary>Connects and disconnects at once; false when the server refused the connection.</summary>
    public static bool TryConnect()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        _ = XCloseDisplay(display);
        return true;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr displayName);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
