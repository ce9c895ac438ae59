namespace Tessel.Engine.Text;

/// <summary>Where text sits in its rectangle: upper, middle or lower, each left, centre or right.</summary>
public enum TextAnchor
{
    /// <summary>Top, left.</summary>
    UpperLeft = 0,

    /// <summary>Top, centred.</summary>
    UpperCenter = 1,

    /// <summary>Top, right.</summary>
    UpperRight = 2,

    /// <summary>Middle, left.</summary>
    MiddleLeft = 3,

    /// <summary>Middle, centred.</summary>
    MiddleCenter = 4,

    /// <summary>Middle, right.</summary>
    MiddleRight = 5,

    /// <summary>Bottom, left.</summary>
    LowerLeft = 6,

    /// <summary>Bottom, centred.</summary>
    LowerCenter = 7,

    /// <summary>Bottom, right.</summary>
    LowerRight = 8,
}
