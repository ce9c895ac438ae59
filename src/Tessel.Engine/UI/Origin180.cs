namespace Tessel.Engine.UI;

/// <summary>The edge a half-turn fill turns about.</summary>
public enum Origin180
{
    /// <summary>Middle of the bottom edge.</summary>
    Bottom = 0,

    /// <summary>Middle of the left edge.</summary>
    Left = 1,

    /// <summary>Middle of the top edge.</summary>
    Top = 2,

    /// <summary>Middle of the right edge.</summary>
    Right = 3,
}
