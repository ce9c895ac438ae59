namespace Tessel.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine parts: corners keep their size, edges stretch along one axis, the centre along both (the sprite's border says where).</summary>
    Sliced = 1,

    /// <summary>The sprite repeated at its natural size from the lower-left corner (its border is not used).</summary>
    Tiled = 2,

    /// <summary>Part of the sprite shown, cut by fill amount, method and origin.</summary>
    Filled = 3,
}
