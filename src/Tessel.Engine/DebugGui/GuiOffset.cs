using Tessel.Engine.Mathematics;

namespace Tessel.Engine.DebugGui;

/// <summary>Space kept inside a rectangle on each side, in pixels (top-left origin, y down).</summary>
public sealed class GuiOffset
{
    /// <summary>Makes an offset of the given sides.</summary>
    public GuiOffset(int left = 0, int right = 0, int top = 0, int bottom = 0)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>Left side.</summary>
    public int Left { get; set; }

    /// <summary>Right side.</summary>
    public int Right { get; set; }

    /// <summary>Top side.</summary>
    public int Top { get; set; }

    /// <summary>Bottom side.</summary>
    public int Bottom { get; set; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;

    /// <summary>The rectangle shrunk by this offset (never below zero size).</summary>
    public Rect Remove(Rect r) => new(
        r.X + Left,
        r.Y + Top,
        MathF.Max(0f, r.Width - Horizontal),
        MathF.Max(0f, r.Height - Vertical));

    /// <summary>A copy.</summary>
    public GuiOffset Clone() => new(Left, Right, Top, Bottom);
}
