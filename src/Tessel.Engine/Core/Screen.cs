using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Core;

/// <summary>The screen (the window's drawing area on the desktop), in pixels.</summary>
public static class Screen
{
    private static EngineRuntime Runtime => EngineRuntime.Require();

    /// <summary>Width in pixels.</summary>
    public static int Width => Runtime.ScreenWidth;

    /// <summary>Height in pixels.</summary>
    public static int Height => Runtime.ScreenHeight;

    /// <summary>True while the drawing area fills the whole display.</summary>
    public static bool FullScreen => Runtime.Graphics.IsFullScreen;

    /// <summary>Changes the drawing area to <paramref name="width"/> × <paramref name="height"/> pixels, in full-screen mode or not; false when the platform cannot.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size below 1.</exception>
    public static bool SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return Runtime.Graphics.SetResolution(width, height, fullScreen);
    }

    /// <summary>Dots per inch (96 on the desktop unless a device says otherwise).</summary>
    public static float Dpi
    {
        get => Runtime.ScreenDpi;
        set => Runtime.ScreenDpi = value;
    }

    /// <summary>The part of the screen not covered by cut-outs; the whole screen unless a device sets it.</summary>
    public static Rect SafeArea
    {
        get => Runtime.SafeArea ?? new Rect(0, 0, Width, Height);
        set => Runtime.SafeArea = value;
    }
}
