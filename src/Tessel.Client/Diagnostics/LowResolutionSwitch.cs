namespace Tessel.Client.Diagnostics;

/// <summary>
/// The overlay's low-resolution mode: a screen size with the 1280 × 720 design size's short side, kept
/// to the screen's aspect ratio, computed once. Each use flips the width's parity (even → +1, odd → −1),
/// so entering the mode again changes the size and the platform really applies it.
/// </summary>
public sealed class LowResolutionSwitch
{
    /// <summary>Design width of low-resolution mode.</summary>
    public int lowPixelWidth = 1280;

    /// <summary>Design height of low-resolution mode.</summary>
    public int lowPixelHeight = 720;

    /// <summary>Stored low-resolution width, 0 until computed.</summary>
    public int scaleWidth;

    /// <summary>Stored low-resolution height, 0 until computed.</summary>
    public int scaleHeight;

    /// <summary>
    /// The full-screen size to apply for a <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// screen, or null when the design size is not smaller than the screen (nothing to apply; computed
    /// again next time).
    /// </summary>
    public (int Width, int Height)? NextResolution(int screenWidth, int screenHeight)
    {
        if (scaleWidth == 0 && scaleHeight == 0 && screenWidth > 0 && screenHeight > 0)
        {
            int w = lowPixelWidth, h = lowPixelHeight;

            // Compared and scaled in integers: design aspect < screen aspect ⇔ dw·sh < sw·dh.
            long designCross = (long)lowPixelWidth * screenHeight, screenCross = (long)screenWidth * lowPixelHeight;
            if (designCross < screenCross)
            {
                w = (int)(screenCross / screenHeight);
            }
            else if (designCross > screenCross)
            {
                h = (int)(designCross / screenWidth);
            }

            if (w < screenWidth)
            {
                scaleWidth = w;
                scaleHeight = h;
            }
        }

        if (scaleWidth <= 0 || scaleHeight <= 0)
        {
            return null;
        }

        scaleWidth = scaleWidth % 2 == 0 ? scaleWidth + 1 : scaleWidth - 1;
        return (scaleWidth, scaleHeight);
    }
}
