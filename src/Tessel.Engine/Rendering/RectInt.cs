namespace Tessel.Engine.Rendering;

/// <summary>A rectangle in whole pixels, origin at the bottom-left.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    /// <summary>True when the rectangle has no area.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
