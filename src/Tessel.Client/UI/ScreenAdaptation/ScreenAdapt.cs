using System.Numerics;

namespace Tessel.Client.UI;

/// <summary>
/// The display cut-out (notch) as the UI sees it: the numbers the Android side last reported and the edge
/// offsets that safe-area panels apply when they are created. Everything starts at zero and changes only
/// through <see cref="PlatformListener.NotchCallBack"/>. Main thread only.
/// </summary>
public static class ScreenAdapt
{
    /// <summary>True once the display is known to have a cut-out.</summary>
    public static bool IsNotchScreen;

    /// <summary>The two numbers last reported by the Android side.</summary>
    public static Vector2 AndroidVector2;

    /// <summary>The lower-left edge offset of safe-area panels.</summary>
    public static Vector2 OffsetMin;

    /// <summary>The upper-right edge offset of safe-area panels (x and y are applied).</summary>
    public static Vector3 OffsetMax;

    /// <summary>
    /// Turns the safe-area rectangle into the panels' edge offsets: lower-left = its position, upper-right = its
    /// size, so a reported inset v moves a panel's left edge in by v and its right edge in by v. A positive size
    /// marks the display as having a cut-out.
    /// </summary>
    public static void CalcScreenAdaptFactor()
    {
        var safe = SafeAreaUtils.Get();
        if (safe.Width > 0 || safe.Height > 0)
        {
            IsNotchScreen = true;
        }

        OffsetMin = new Vector2(safe.X, safe.Y);
        OffsetMax = new Vector3(safe.Width, safe.Height, 0f);
    }

    /// <summary>Back to the state of a fresh start (tests; a new engine).</summary>
    internal static void Reset()
    {
        IsNotchScreen = false;
        AndroidVector2 = Vector2.Zero;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector3.Zero;
    }
}
