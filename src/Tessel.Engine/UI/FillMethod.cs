namespace Tessel.Engine.UI;

/// <summary>How a filled image is cut.</summary>
public enum FillMethod
{
    /// <summary>Cut from the left or right edge.</summary>
    Horizontal = 0,

    /// <summary>Cut from the bottom or top edge.</summary>
    Vertical = 1,

    /// <summary>A quarter turn about a corner.</summary>
    Radial90 = 2,

    /// <summary>A half turn about the middle of an edge.</summary>
    Radial180 = 3,

    /// <summary>A whole turn about the centre.</summary>
    Radial360 = 4,
}
