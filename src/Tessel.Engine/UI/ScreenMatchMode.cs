namespace Tessel.Engine.UI;

/// <summary>How <see cref="ScaleMode.ScaleWithScreenSize"/> treats a screen whose aspect differs from the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and matching the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>Grow the canvas so the reference resolution fits inside (the smaller screen ratio).</summary>
    Expand,

    /// <summary>Shrink the canvas so it fits inside the reference resolution (the larger screen ratio).</summary>
    Shrink,
}
