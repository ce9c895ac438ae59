namespace Tessel.Engine.UI;

/// <summary>The corner a quarter-turn fill turns about.</summary>
public enum Origin90
{
    /// <summary>Lower-left corner.</summary>
    BottomLeft = 0,

    /// <summary>Upper-left corner.</summary>
    TopLeft = 1,

    /// <summary>Upper-right corner.</summary>
    TopRight = 2,

    /// <summary>Lower-right corner.</summary>
    BottomRight = 3,
}
