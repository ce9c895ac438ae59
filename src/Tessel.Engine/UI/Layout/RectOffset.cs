namespace Tessel.Engine.UI;

/// <summary>Insets from the four edges of a rectangle, in canvas units (layout group padding).</summary>
public sealed class RectOffset
{
    /// <summary>Makes an offset of zero on every side.</summary>
    public RectOffset()
    {
    }

    /// <summary>Makes an offset with the given insets.</summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>Inset from the left edge.</summary>
    public int Left { get; set; }

    /// <summary>Inset from the right edge.</summary>
    public int Right { get; set; }

    /// <summary>Inset from the top edge.</summary>
    public int Top { get; set; }

    /// <summary>Inset from the bottom edge.</summary>
    public int Bottom { get; set; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;
}
